using Engine.Desktop;
using Engine.Hosting;
using Samples.DesktopDemo;

public static partial class GameLauncher
{
    /// <summary>The file in the data folder where the window's size, place and full-screen state are remembered.</summary>
    public const string WindowPlacementFileName = "window.json";

    private static byte[]? _iconDrawnAhead;

    /// <summary>The window's own work ahead, for the start-up warm-up: the desktop host's, and the icon drawn.</summary>
    private static void WindowWarmUp()
    {
        DesktopHost.WarmUp();
        Volatile.Write(ref _iconDrawnAhead, GameIcon.Draw(GameIcon.Size));
    }

    /// <summary>The icon, as the warm-up drew it if it has (taken once), or drawn now.</summary>
    private static WindowIcon Icon() =>
        new(GameIcon.Size, GameIcon.Size, Interlocked.Exchange(ref _iconDrawnAhead, null) ?? GameIcon.Draw(GameIcon.Size));

    /// <summary>The game loop in a real window, with the real elapsed time; the only place the game knows the desktop backend.
    /// The renderer's demo scene (desktop-demo) is offered here, beside the game's scenes.</summary>
    private static int RunWindow(LaunchOptions options)
    {
        var script = InputChain.LoadScript(options.Input);
        if (options.Screenshot is { } screenshot)
            LaunchFiles.CheckWritable(screenshot, "--screenshot");
        GameSession? session = null;
        int exitCode;
        try
        {
            exitCode = DesktopHost.Run(new DesktopHostOptions
            {
                Title = GameSetup.GameName,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                Input = script is null ? null : new ScriptedInputSource(script),
                Development = options.Dev,
                ContentRoot = Path.GetFullPath(options.Content ?? Path.Combine(AppContext.BaseDirectory, "content")),
                Uncapped = options.Uncapped,
                Icon = Icon,
                PlacementFileName = WindowPlacementFileName,
                ReportFocus = script is null && !options.Autoplay,
                AfterFrame = _ => session?.ShouldStop ?? false,
            }, runtime =>
            {
                runtime.Scenes.AddSource(DesktopDemoScene.Source());
                session = GameSetup.Start(runtime, options);
            });
        }
        finally
        {
            session?.Dispose();
        }
        if (exitCode != 0)
            return exitCode;
        if (session is not null)
            ThrowIfTheRunFailed(session.Runtime, session);
        return 0;
    }
}
