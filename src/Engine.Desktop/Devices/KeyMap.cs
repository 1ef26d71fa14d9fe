/*
 * Translates a raylib key code in one stateless step: letters, digits and F1 to F12 are shifted by
 * their distance from the start of their run, and other keys go through a switch.
 */
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Devices;

/// <summary>Raylib's key codes to the engine's keys.</summary>
internal static class KeyMap
{
    public static Key FromRaylib(KeyboardKey key)
    {
        var code = (int)key;
        // The range branches rely on both enums numbering these keys consecutively in the same
        // order: C is 67 and A is 65 in raylib, so C becomes Key.A + 2.
        if (code >= (int)KeyboardKey.A && code <= (int)KeyboardKey.Z)
            return Key.A + (code - (int)KeyboardKey.A);
        if (code >= (int)KeyboardKey.Zero && code <= (int)KeyboardKey.Nine)
            return Key.Digit0 + (code - (int)KeyboardKey.Zero);
        if (code >= (int)KeyboardKey.F1 && code <= (int)KeyboardKey.F12)
            return Key.F1 + (code - (int)KeyboardKey.F1);
        // Both Enter keys become the same engine key, so callers cannot tell them apart; a code
        // with no entry, such as a keypad digit, gives Key.None.
        return key switch
        {
            KeyboardKey.Space => Key.Space,
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Tab => Key.Tab,
            KeyboardKey.Backspace => Key.Backspace,
            KeyboardKey.Delete => Key.Delete,
            KeyboardKey.Grave => Key.BackQuote,
            KeyboardKey.Minus => Key.Minus,
            KeyboardKey.Equal => Key.Equals,
            KeyboardKey.Left => Key.Left,
            KeyboardKey.Right => Key.Right,
            KeyboardKey.Up => Key.Up,
            KeyboardKey.Down => Key.Down,
            KeyboardKey.Home => Key.Home,
            KeyboardKey.End => Key.End,
            KeyboardKey.PageUp => Key.PageUp,
            KeyboardKey.PageDown => Key.PageDown,
            KeyboardKey.LeftShift => Key.LeftShift,
            KeyboardKey.RightShift => Key.RightShift,
            KeyboardKey.LeftControl => Key.LeftControl,
            KeyboardKey.RightControl => Key.RightControl,
            KeyboardKey.LeftAlt => Key.LeftAlt,
            KeyboardKey.RightAlt => Key.RightAlt,
            _ => Key.None,
        };
    }
}
