using Engine.Core;

namespace Engine.Ui;

/// <summary>The per-runtime screen facts behind <see cref="Screen"/>: a safe area and an orientation that a host or a test may set.</summary>
public sealed class ScreenState
{
    /// <summary>The safe area in pixels from the bottom left; null means the whole screen.</summary>
    public UiRect? SafeAreaOverride { get; set; }

    /// <summary>The orientation; null means the window's shape decides (taller than wide: portrait).</summary>
    public ScreenOrientation? OrientationOverride { get; set; }

    public UiRect SafeArea => SafeAreaOverride ?? new UiRect(0, 0, Input.ScreenWidth, Input.ScreenHeight);

    public ScreenOrientation Orientation =>
        OrientationOverride ?? (Input.ScreenHeight >= Input.ScreenWidth ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft);
}
