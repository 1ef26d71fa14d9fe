/*
 * Maps an engine key to ImGui's key code and, separately, to a plain character, by two stateless
 * switches that shift runs of keys by offset and list the rest one by one.
 */
using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging;

/// <summary>The engine's keys as ImGui keys and as the characters they type without modifiers.</summary>
public static class ConsoleKeys
{
    /// <summary>
    /// The range arms add the key's distance from the start of its run, so letters, digits and F1
    /// to F12 must be consecutive and in the same order in both enums: a key 2 past Key.A gives
    /// ImGuiKey.A + 2, which is ImGuiKey.C. A key without an arm gives None, so a new engine key
    /// needs one to be translated.
    /// </summary>
    public static ImGuiKey ToImGui(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ImGuiKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => ImGuiKey._0 + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => ImGuiKey.F1 + (key - Key.F1),
        Key.Space => ImGuiKey.Space,
        Key.Enter => ImGuiKey.Enter,
        Key.Escape => ImGuiKey.Escape,
        Key.Tab => ImGuiKey.Tab,
        Key.Backspace => ImGuiKey.Backspace,
        Key.Delete => ImGuiKey.Delete,
        Key.BackQuote => ImGuiKey.GraveAccent,
        Key.Minus => ImGuiKey.Minus,
        Key.Equals => ImGuiKey.Equal,
        Key.Left => ImGuiKey.LeftArrow,
        Key.Right => ImGuiKey.RightArrow,
        Key.Up => ImGuiKey.UpArrow,
        Key.Down => ImGuiKey.DownArrow,
        Key.Home => ImGuiKey.Home,
        Key.End => ImGuiKey.End,
        Key.PageUp => ImGuiKey.PageUp,
        Key.PageDown => ImGuiKey.PageDown,
        Key.LeftShift => ImGuiKey.LeftShift,
        Key.RightShift => ImGuiKey.RightShift,
        Key.LeftControl => ImGuiKey.LeftCtrl,
        Key.RightControl => ImGuiKey.RightCtrl,
        Key.LeftAlt => ImGuiKey.LeftAlt,
        Key.RightAlt => ImGuiKey.RightAlt,
        _ => ImGuiKey.None,
    };

    /// <summary>The character the key types (lower-case letters), or '\0' for a key that types none.</summary>
    public static char TypedCharacter(Key key) => key switch
    {
        >= Key.A and <= Key.Z => (char)('a' + (key - Key.A)),
        >= Key.Digit0 and <= Key.Digit9 => (char)('0' + (key - Key.Digit0)),
        Key.Space => ' ',
        Key.Minus => '-',
        Key.Equals => '=',
        Key.BackQuote => '`',
        _ => '\0',
    };
}
