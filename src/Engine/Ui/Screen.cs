using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The screen's size and safe area in pixels and the device orientation. Screen coordinates of the UI are pixels measured
/// from the bottom left with y up (the pointer of <see cref="Input"/> is measured from the top left; <see cref="UiSystem"/>
/// converts). On the desktop the safe area is the whole window; tests set it with <see cref="SetSafeArea"/>.
/// </summary>
public static class Screen
{
    private static ScreenState State => EngineRuntime.Current.Service<ScreenState>();

    public static int Width => Input.ScreenWidth;

    public static int Height => Input.ScreenHeight;

    public static UiRect SafeArea => State.SafeArea;

    public static ScreenOrientation Orientation => State.Orientation;

    /// <summary>Sets the safe area (null: the whole screen again).</summary>
    public static void SetSafeArea(UiRect? area) => State.SafeAreaOverride = area;

    /// <summary>Sets the orientation (null: follow the window's shape again).</summary>
    public static void SetOrientation(ScreenOrientation? orientation) => State.OrientationOverride = orientation;

    /// <summary>Converts a position from the top left with y down (as <see cref="Input.PointerPosition"/> gives it) to UI screen coordinates.</summary>
    public static System.Numerics.Vector2 FromTopLeft(System.Numerics.Vector2 position) => new(position.X, Height - position.Y);
}
