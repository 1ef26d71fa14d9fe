using Engine.Core;

namespace Engine.Desktop;

/// <summary>How the desktop host runs: window size, how many frames, where the last frame goes, where input comes from.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The game's picture in pixels: its aspect is kept (with bars) however the window is sized.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The window's size when it opens; null opens it at the picture's size.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>The window's title, named by the application.</summary>
    public required string Title { get; init; }

    /// <summary>Draws the window's icon (the application's own); asked once the setup has run, so that drawing it does not
    /// hold up the window's opening. Null, or an icon of null, keeps the system's.</summary>
    public Func<WindowIcon?>? Icon { get; init; }

    /// <summary>A file name in the data folder (as the setup configures it) where the window's size, place and full-screen
    /// state are remembered between runs; null remembers nothing.</summary>
    public string? PlacementFileName { get; init; }

    /// <summary>Tell the application when the window loses the keyboard's focus (<c>Application.IsFocused</c>); off, it
    /// always reads as focused (a scripted or self-playing run that must not stop when someone clicks elsewhere).</summary>
    public bool ReportFocus { get; init; } = true;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame to this path.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Input from a script (or a recorder) instead of the window's mouse, touch and keys.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Called after every frame is drawn, before it is presented; true makes it the last frame (its picture goes to
    /// <see cref="ScreenshotPath"/>), e.g. once the level results asked for are in. Benchmarks read frame times and allocations from it.</summary>
    public Func<DesktopFrame, bool>? AfterFrame { get; init; }

    /// <summary>Development-build behaviour (the F3 overlay among it).</summary>
    public bool Development { get; init; }

    /// <summary>Folder with shaders/ and fonts/; defaults to content/ beside the executable.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Smooth edges with 4× multisampling (costs about 4 ms a frame on a software renderer).</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Ignore the game's frame pacing and run as fast as possible (frame-time measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Every frame advances the game by this many seconds instead of the real time that passed, so that two runs
    /// draw the same frames (pictures compared between builds); null follows the real clock.</summary>
    public double? FixedFrameSeconds { get; init; }
}
