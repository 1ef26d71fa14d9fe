using Engine.Desktop;
using Engine.Hosting;

public static partial class GameLauncher
{
    /// <summary>The game loop in a real window, with the real elapsed time; the only place the game knows the desktop backend.</summary>
    private static int RunWindow(LaunchOptions options)
    {
        var script = InputChain.LoadScript(options.Input);
        GameSession? session = null;
        try
        {
            return DesktopHost.Run(new DesktopHostOptions
            {
                Title = GameSetup.GameName,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                Input = script is null ? null : new ScriptedInputSource(script),
                Development = options.Dev,
                ShouldStop = () => session?.ShouldStop ?? false,
            }, runtime => session = GameSetup.Start(runtime, options));
        }
        finally
        {
            session?.Dispose();
        }
    }
}
