using System.Numerics;

namespace Engine.Core;

/// <summary>The input interface of the current runtime: the primary pointer and the keys that went down this frame.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerDown => State.PointerWentDown;

    /// <summary>The pointer is held (including the frame it went down).</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>The pointer went up this frame.</summary>
    public static bool PointerUp => State.PointerWentUp;

    /// <summary>Pixels from the top left of the screen.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static int ScreenWidth => State.ScreenWidth;

    public static int ScreenHeight => State.ScreenHeight;

    public static bool GetKeyDown(Key key) => State.WentDown(key);

    /// <summary>The key is held (including the frame it went down).</summary>
    public static bool GetKey(Key key) => State.IsHeld(key);

    public static bool GamepadConnected => State.GamepadConnected;

    /// <summary>The first gamepad's left stick, each axis from -1 to 1, +x to the right.</summary>
    public static Vector2 GamepadLeftStick => State.GamepadLeftStick;

    public static bool GetGamepadButton(GamepadButtons button) => State.IsHeld(button);

    public static bool GetGamepadButtonDown(GamepadButtons button) => State.WentDown(button);
}
