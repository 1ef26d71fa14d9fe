using Engine.Ui;

namespace Game.Tests.Screens;

/// <summary>Comparisons of screen rectangles for tests of what covers what on screen.</summary>
internal static class ScreenRects
{
    /// <summary>Whether two rectangles share any area (touching edges do not count).</summary>
    public static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
