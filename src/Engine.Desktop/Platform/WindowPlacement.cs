namespace Engine.Desktop.Platform;

/// <summary>Where the window was and how big, in screen pixels, and whether it filled the screen: remembered between runs.</summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
