/*
 * Builds a session around a runtime from the launch options, and can instead check the content
 * without a session. Start creates the session first and hands it what must be closed, so one
 * Dispose releases whatever a failed start had opened. The folders come before the log, the
 * content before its watcher, and the first scene near the end. Launch errors leave as
 * LaunchException: code 2 for a missing content folder or unknown scene, 1 for a scene that fails
 * while loading.
 */
using Engine.Content;
using Engine.Core;
using Engine.Platform;

/// <summary>Everything a run of the game sets up around a runtime, whichever host runs it.</summary>
public static class GameSetup
{
    /// <summary>The game's name: its window title and the folder name of its preferences and data.</summary>
    public const string GameName = "Glassrun";

    /// <summary>Names the game's layers, configures the runtime's folders and logs, builds the input chain, opens the trace and loads the first scene.</summary>
    public static GameSession Start(EngineRuntime runtime, LaunchOptions options)
    {
        var session = new GameSession(runtime, options);
        try
        {
            GameLayers.Name();
            // The log path below reads DataFolder.Path, so the folders are chosen before it.
            if (options.DataDir is { } dataDir)
                PlatformSetup.UseDataDirectory(dataDir);
            else
                PlatformSetup.UseUserFolders(GameName);
            // Or-assignment keeps a development build the host has already set, even without
            // --dev.
            runtime.App.IsDevelopmentBuild |= options.Dev;
            runtime.Service<ShaderTrace>();
            // Wins and losses share one counter, which ShouldStop compares with --levels: with
            // --levels 3, two wins and a loss end the run.
            GameEvents.OnGameWin += session.CountResult;
            GameEvents.OnGameLose += session.CountResult;
            Log.AddSink(new Terminal { MinimumLevel = options.Dev ? LogLevel.Plain : LogLevel.Warning });
            var logFile = new FileLogSink(Path.Combine(DataFolder.Path, "logs", "glassrun.log"));
            session.Own(logFile);
            Log.AddSink(logFile);
            StartupTimeline.Mark("folders and log ready");
            // Wraps the source the runtime already holds, so the host sets its own before calling
            // Start.
            InputChain.Attach(runtime, options, session);
            StartupTrace.Register(runtime.Trace);
            if (options.Trace is not null)
                runtime.Trace.Open(LaunchFiles.Create(options.Trace, "--trace"));
            InstallContent(options);
            StartupTimeline.Mark("content library installed");
            GameAudio.StartMusic();
            StartupTimeline.Mark("music started");
            // Needs the installed library, because the watcher takes its root folder from
            // ContentLibrary.Current.
            if (options.Dev)
                session.Own(ContentReloader.Install(runtime, new ContentFolderWatcher(ContentLibrary.Current.Root)));
            if (options.Dev)
                GameDebugConsole.Install(runtime);
            LoadFirstScene(runtime, options);
            StartupWarmUp.Release();
            StartupTimeline.Mark("game set up");
            return session;
        }
        catch
        {
            // The caller never receives this session, so it is closed here; the bare throw keeps
            // the exception and its exit code.
            session.Dispose();
            throw;
        }
    }

    /// <summary>Loads every content file and prints every problem, one a line; 1 if there is any.</summary>
    public static int Validate(LaunchOptions options)
    {
        GameLayers.Name();
        IReadOnlyList<string> problems;
        try
        {
            problems = ContentLibrary.Validate(options.Content);
        }
        catch (DirectoryNotFoundException exception)
        {
            // Code 2 tells a missing folder apart from code 1, which means the content was read
            // and has problems.
            throw new LaunchException(exception.Message, 2);
        }
        foreach (var problem in problems)
            Terminal.Out(problem);
        if (problems.Count > 0)
            Terminal.Error($"content: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}.");
        else
            Terminal.Out("content: no problems.");
        return problems.Count > 0 ? 1 : 0;
    }

    private static void InstallContent(LaunchOptions options)
    {
        try
        {
            ContentLibrary.Install(options.Content);
        }
        catch (DirectoryNotFoundException exception)
        {
            throw new LaunchException(exception.Message, 2);
        }
    }

    private static void LoadFirstScene(EngineRuntime runtime, LaunchOptions options)
    {
        var scenes = runtime.Scenes;
        var name = options.SceneOrDefault;
        // Checked before loading so that a mistyped name gets the list of known scenes and code 2.
        if (!scenes.HasScene(name))
        {
            if (name == Samples.DesktopDemo.DesktopDemoScene.Name)
                throw new LaunchException($"scene '{name}' draws with the renderer and needs the window; leave out --headless.", 2);
            var known = scenes.KnownSceneNames;
            throw new LaunchException($"no scene named '{name}'. Known scenes: {(known.Count == 0 ? "none" : string.Join(", ", known))}.", 2);
        }
        try
        {
            scenes.Load(name);
        }
        catch (Exception exception)
        {
            // Summary cuts the failure to one line, and a content error to its first problem plus
            // a count of the others.
            throw new LaunchException($"scene '{name}' cannot be loaded: {LaunchException.Summary(exception)}", 1);
        }
    }
}
