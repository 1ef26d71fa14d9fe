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
}
