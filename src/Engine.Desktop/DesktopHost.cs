using Engine.Core;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine in a real window: opens it (after checking that a display exists), then runs one engine frame per
/// window frame with the real elapsed time until the window closes, the game quits or the frames asked for have run;
/// the last frame goes to a PNG when asked.
/// </summary>
public static class DesktopHost
{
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
