/*
 * Pins KeyMap.FromRaylib at both ends of the letters, digits and function keys, where a shifted
 * range would show first, and on the special cases: keypad Enter becomes plain Enter, and
 * CapsLock, which has no counterpart, becomes Key.None.
 */
using Engine.Core;
using Engine.Desktop.Devices;
using Raylib_cs;

namespace Game.Tests.Desktop;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F3, Key.F3)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Grave, Key.BackQuote)]
    [InlineData(KeyboardKey.RightAlt, Key.RightAlt)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void FromRaylib_MapsTheWindowsKeys(KeyboardKey key, Key expected) => Assert.Equal(expected, KeyMap.FromRaylib(key));
}
