using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Raylib_cs;

namespace Engine.Desktop.Devices;

/// <summary>
/// The window's devices as the engine's input: the left mouse button or the first touch is the primary pointer (in
/// pixels of the game's picture, bars excluded), every key of raylib's key queue goes down, the keys held are held, and
/// the first gamepad connected gives its left stick and face buttons.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private const int GamepadSlots = 4;
    private static readonly KeyboardKey[] RaylibKeys = BuildRaylibKeys();

    private static readonly (GamepadButton Button, GamepadButtons EngineButton)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South),
        (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West),
        (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Select),
    ];

    private readonly DevicePointer _pointer = new();
    private bool _touching;

    public Letterbox Picture { get; set; } = new(0, 0, 540, 960);

    public void Poll(InputState state, int frame)
    {
        state.SetScreenSize(Picture.Width, Picture.Height);
        PollPointer(state);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            state.PressKey(KeyMap.FromRaylib((KeyboardKey)code));
        PollHeldKeys(state);
        PollGamepad(state);
    }

    private static void PollHeldKeys(InputState state)
    {
        for (var key = 1; key < RaylibKeys.Length; key++)
        {
            if (RaylibKeys[key] == KeyboardKey.Null)
                continue;
            // A press and release within one frame still holds the key for that frame.
            if (Raylib.IsKeyDown(RaylibKeys[key]) || state.WentDown((Key)key))
                state.HoldKey((Key)key);
            else
                state.ReleaseKey((Key)key);
        }
    }

    /// <summary>The first gamepad slot that has a pad in it is the one read.</summary>
    private static void PollGamepad(InputState state)
    {
        for (var pad = 0; pad < GamepadSlots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
                continue;
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            var held = GamepadButtons.None;
            foreach (var (button, engineButton) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, button))
                    held |= engineButton;
            state.SetGamepad(true, stick, held);
            return;
        }
        state.SetGamepad(false, Vector2.Zero, GamepadButtons.None);
    }

    /// <summary>For each engine key, the raylib key that reports it (the first, where several do).</summary>
    private static KeyboardKey[] BuildRaylibKeys()
    {
        var keys = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var raylibKey in Enum.GetValues<KeyboardKey>())
        {
            var key = KeyMap.FromRaylib(raylibKey);
            if (key != Key.None && keys[(int)key] == KeyboardKey.Null)
                keys[(int)key] = raylibKey;
        }
        return keys;
    }

    /// <summary>
    /// The left mouse button or the first touch. Raylib reports a button's state at each poll, so a press and release
    /// between two polls leave no trace in it; the button events themselves (<see cref="MouseButtonEvents"/>) still show
    /// the press.
    /// </summary>
    private void PollPointer(InputState state)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var clicks = MouseButtonEvents.TakePresses();
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var wentDown = touching ? !_touching : Raylib.IsMouseButtonPressed(MouseButton.Left) || clicks > 0;
        var position = Picture.ToPicture(touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());
        _touching = touching;
        _pointer.Apply(state, held, wentDown, position);
    }
}
