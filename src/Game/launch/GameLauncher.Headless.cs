using Engine.Core;
using Engine.Hosting;

public static partial class GameLauncher
{
    /// <summary>Frames a headless run lasts when neither --frames nor --levels nor an input script bounds it.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>The longest a headless run waiting for --levels results goes on (ten minutes of game time) before it gives up.</summary>
    public const int MaxHeadlessFrames = 36_000;

    /// <summary>The game loop without a window, on the headless host's fixed 1/60 s clock.</summary>
    private static int RunHeadless(LaunchOptions options)
    {
        if (options.Screenshot is not null)
            throw new LaunchException("--screenshot needs the window; leave out --headless.", 2);
        var script = InputChain.LoadScript(options.Input);
        using var host = new HeadlessHost(script: script);
        host.Runtime.RethrowExceptions = false;
        StartupTimeline.Mark("headless host created");
        var session = GameSetup.Start(host.Runtime, options);
        try
        {
            var lastFrame = options.Frames
                ?? (options.Levels is not null ? MaxHeadlessFrames
                : options.Input is not null ? host.Input.LastScriptedFrame + 60
                : DefaultHeadlessFrames);
            while (host.Frame < lastFrame && !session.ShouldStop)
            {
                host.Step();
                if (host.Frame == 1)
                    StartupTimeline.Mark("first frame done");
            }
        }
        finally
        {
            StartupTimeline.Mark("last frame done");
            session.Dispose();
            StartupTimeline.Mark("session closed");
        }
        ThrowIfTheRunFailed(host.Runtime, session);
        if (options.Frames is null && options.Levels is { } levels && session.LevelResults < levels)
            throw new LaunchException($"--levels {levels}: only {session.LevelResults} level result{(session.LevelResults == 1 ? "" : "s")} in {host.Frame} frames.", 1);
        return 0;
    }

    /// <summary>A run whose files could not be written, or whose components threw, has failed, however it ended: one line says
    /// which files and why, or how many exceptions were logged and the first one's message.</summary>
    private static void ThrowIfTheRunFailed(EngineRuntime runtime, GameSession session)
    {
        if (session.WriteFailures.Count > 0)
            throw new LaunchException(string.Join("; ", session.WriteFailures), 1);
        if (runtime.ExceptionCount > 0)
        {
            var count = runtime.ExceptionCount;
            var first = runtime.FirstException is { } exception ? LaunchException.Summary(exception) : "";
            throw new LaunchException($"{count} exception{(count == 1 ? " was" : "s were")} logged during the run (see the log); the first: {first}", 1);
        }
    }
}
