using Engine.Core;
using Engine.Debugging;
using Engine.Desktop.Platform;
using ImGuiNET;
using Raylib_cs;

namespace Engine.Desktop.Debugging;

/// <summary>
/// Feeds the console from the window's own devices: the mouse (in pixels of the game's picture) with its three buttons
/// and wheel, the keys ImGui uses as edges of their held state, the modifiers, and typed text from raylib's character
/// queue. Keys are polled, not taken from raylib's key queue, so the engine's input still receives every key (and a tap
/// too short to be polled is taken from what the engine's input got).
/// </summary>
internal sealed class ImGuiWindowInput : IDebugConsoleInput
{
    private static readonly (KeyboardKey Raylib, ImGuiKey ImGui)[] Keys =
    [
        (KeyboardKey.Tab, ImGuiKey.Tab), (KeyboardKey.Left, ImGuiKey.LeftArrow), (KeyboardKey.Right, ImGuiKey.RightArrow),
        (KeyboardKey.Up, ImGuiKey.UpArrow), (KeyboardKey.Down, ImGuiKey.DownArrow), (KeyboardKey.PageUp, ImGuiKey.PageUp),
        (KeyboardKey.PageDown, ImGuiKey.PageDown), (KeyboardKey.Home, ImGuiKey.Home), (KeyboardKey.End, ImGuiKey.End),
        (KeyboardKey.Insert, ImGuiKey.Insert), (KeyboardKey.Delete, ImGuiKey.Delete), (KeyboardKey.Backspace, ImGuiKey.Backspace),
        (KeyboardKey.Space, ImGuiKey.Space), (KeyboardKey.Enter, ImGuiKey.Enter), (KeyboardKey.KpEnter, ImGuiKey.KeypadEnter),
        (KeyboardKey.Escape, ImGuiKey.Escape), (KeyboardKey.A, ImGuiKey.A), (KeyboardKey.C, ImGuiKey.C),
        (KeyboardKey.V, ImGuiKey.V), (KeyboardKey.X, ImGuiKey.X), (KeyboardKey.Y, ImGuiKey.Y), (KeyboardKey.Z, ImGuiKey.Z),
        (KeyboardKey.LeftShift, ImGuiKey.LeftShift), (KeyboardKey.RightShift, ImGuiKey.RightShift),
        (KeyboardKey.LeftControl, ImGuiKey.LeftCtrl), (KeyboardKey.RightControl, ImGuiKey.RightCtrl),
        (KeyboardKey.LeftAlt, ImGuiKey.LeftAlt), (KeyboardKey.RightAlt, ImGuiKey.RightAlt),
    ];

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly bool[] _buttonDown = new bool[Buttons.Length];

    public Letterbox Picture { get; set; }

    public void Feed(ImGuiIOPtr io, InputState engineInput)
    {
        var mouse = Picture.ToPicture(Raylib.GetMousePosition());
        io.AddMousePosEvent(mouse.X, mouse.Y);
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(Buttons[i]);
            if (down != _buttonDown[i])
                io.AddMouseButtonEvent(i, down);
            _buttonDown[i] = down;
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f)
            io.AddMouseWheelEvent(wheel.X, wheel.Y);
        for (var i = 0; i < Keys.Length; i++)
        {
            var down = Raylib.IsKeyDown(Keys[i].Raylib);
            if (down != _keyDown[i])
                io.AddKeyEvent(Keys[i].ImGui, down);
            _keyDown[i] = down;
        }
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Ctrl, Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Alt, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            io.AddInputCharacter((uint)c);
        FeedShortPresses(io, engineInput);
    }

    /// <summary>
    /// A key pressed and released between two polls (a quick tap on a slow frame) is never seen held, but raylib's key
    /// queue, which the engine's input reads, has it: such keys are given to ImGui as a press and a release.
    /// </summary>
    private void FeedShortPresses(ImGuiIOPtr io, InputState engineInput)
    {
        for (var i = 0; i < engineInput.KeyCount; i++)
        {
            var key = engineInput.KeyAt(i);
            if (ConsoleKeys.TypedCharacter(key) != '\0')
                continue;
            var imguiKey = ConsoleKeys.ToImGui(key);
            var polled = PolledIndex(imguiKey);
            if (polled < 0 || _keyDown[polled])
                continue;
            io.AddKeyEvent(imguiKey, true);
            io.AddKeyEvent(imguiKey, false);
        }
    }

    private static int PolledIndex(ImGuiKey key)
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i].ImGui == key)
                return i;
        return -1;
    }
}
