using Engine.Core;
using Engine.Desktop.Platform;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine in a real window: opens it (after checking that a display exists), then runs one engine frame per
/// window frame with the real elapsed time until the window closes, the game quits or the frames asked for have run;
/// the last frame goes to a PNG when asked.
/// </summary>
public static class DesktopHost
{
    /// <summary>Work of the window's start that can be done ahead on a background thread, before the window exists: the
    /// reading of its remembered placement (whose JSON code is slow the first time). Touches no file, window or runtime.</summary>
    public static void WarmUp() => WindowPlacementFile.WarmUp();

    /// <param name="setup">Called once the window is open and the runtime is current: add scene sources, load the first scene.</param>
    /// <returns>The process exit code: 0, or 1 when there is no display (the one-line reason is printed).</returns>
    public static int Run(DesktopHostOptions options, Action<EngineRuntime> setup)
    {
        using var window = DesktopWindow.Open(options, setup);
        if (window is null)
            return 1;
        while (window.RunFrame())
        {
        }
        return window.ScreenshotFailed ? 1 : 0;
    }
}
