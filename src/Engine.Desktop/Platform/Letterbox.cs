namespace Engine.Desktop.Platform;

/// <summary>The game's picture inside the window: the largest rectangle of the game's aspect, centred, with bars around it.</summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Fits a picture of <paramref name="aspectWidth"/>:<paramref name="aspectHeight"/> into a window, in whole pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int aspectWidth, int aspectHeight)
    {
        if (aspectWidth <= 0 || aspectHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(aspectWidth), $"The picture's aspect must be positive, got {aspectWidth}:{aspectHeight}.");
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var width = windowWidth;
        var height = (int)Math.Round((double)windowWidth * aspectHeight / aspectWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)Math.Round((double)windowHeight * aspectWidth / aspectHeight);
        }
        width = Math.Clamp(width, 1, windowWidth);
        height = Math.Clamp(height, 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window position in pixels as a position in the picture, from its top left.</summary>
    public System.Numerics.Vector2 ToPicture(System.Numerics.Vector2 window) => new(window.X - X, window.Y - Y);
}
