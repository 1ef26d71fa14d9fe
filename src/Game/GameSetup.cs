/*
 * Builds one run of the game around an engine runtime, or checks the content without one. Start
 * prepares folders, logging, input, trace and content, then loads the first scene and returns the
 * session that holds what it opened along the way. RunWindow calls Start from the desktop host's
 * callback and disposes the session once the host returns or throws. Unwritable output files, a
 * missing content folder and an unknown scene become a LaunchException carrying 2, while a scene
 * that fails to load carries 1.
 */
using Engine.Content;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Platform;

/// <summary>Everything a run of the game sets up around a runtime, whichever host runs it.</summary>
public static class GameSetup
{
    /// <summary>The game's name: its window title and the folder name of its preferences and data.</summary>
    public const string GameName = "Glassrun";

    /// <summary>Configures the runtime for the game, opens the trace and the input recording, and loads the first scene.</summary>
    public static GameSession Start(EngineRuntime runtime, LaunchOptions options)
    {
        var session = new GameSession(runtime, options);
        try
        {
            GameLayers.Name();
            // The data location is settled before logging starts, because the log file's path is
            // built from DataFolder.Path.
            if (options.DataDir is { } dataDir)
                PlatformSetup.UseDataDirectory(dataDir);
            else
                PlatformSetup.UseUserFolders(GameName);
            // The flag is only ever turned on here: a runtime already marked as a development
            // build stays one without --dev.
            runtime.App.IsDevelopmentBuild |= options.Dev;
            runtime.Service<ShaderTrace>();
            GameEvents.OnGameWin += session.CountResult;
            GameEvents.OnGameLose += session.CountResult;
            Log.AddSink(new Terminal { MinimumLevel = options.Dev ? LogLevel.Plain : LogLevel.Warning });
            var logFile = new FileLogSink(Path.Combine(DataFolder.Path, "logs", "glassrun.log"));
            session.Own(logFile);
            Log.AddSink(logFile);
            if (options.Autoplay)
            {
                // Autoplay wraps the current source and the recorder below wraps the result, so a
                // recording includes what autoplay plays. With the two blocks swapped, the file
                // would miss it.
                var autoplay = new AutoplayInput(runtime.InputSource);
                session.Own(autoplay);
                runtime.InputSource = autoplay;
            }
            // Without an input source there is nothing to wrap, so --record then creates no file.
            if (options.Record is not null && runtime.InputSource is not null)
            {
                var writer = OpenWriter(options.Record, "--record");
                session.Own(writer);
                runtime.InputSource = new RecordingInputSource(runtime.InputSource, writer);
            }
            if (options.Trace is not null)
                runtime.Trace.Open(OpenStream(options.Trace, "--trace"));
            InstallContent(options);
            LoadFirstScene(runtime, options);
            return session;
        }
        catch
        {
            // A caller gets no session when a step throws, so whatever was set up so far is
            // released here.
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
            // 2 means the content could not be looked at; 1, returned below, means it was read and
            // has problems.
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

    public static int RunWindow(LaunchOptions options)
    {
        var script = GameLauncher.LoadScript(options.Input);
        // Null until the host runs the callback, and still null if Start throws, hence the null
        // checks in ShouldStop and in the finally block.
        GameSession? session = null;
        try
        {
            return DesktopHost.Run(new DesktopHostOptions
            {
                Title = GameName,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                Input = script is null ? null : new ScriptedInputSource(script),
                Development = options.Dev,
                ShouldStop = () => session?.ShouldStop ?? false,
            }, runtime => session = Start(runtime, options));
        }
        finally
        {
            session?.Dispose();
        }
    }

    private static void LoadFirstScene(EngineRuntime runtime, LaunchOptions options)
    {
        var scenes = runtime.Scenes;
        var name = options.SceneOrDefault;
        if (!scenes.HasScene(name))
        {
            var known = scenes.KnownSceneNames;
            throw new LaunchException($"no scene named '{name}'. Known scenes: {(known.Count == 0 ? "none" : string.Join(", ", known))}.", 2);
        }
        try
        {
            scenes.Load(name);
        }
        catch (Exception exception)
        {
            throw new LaunchException($"scene '{name}' cannot be loaded: {exception.GetType().Name}: {exception.Message}", 1);
        }
    }

    /// <summary>
    /// Text waits in the writer's buffer, so the recording is complete on disk only after the
    /// writer is flushed or disposed.
    /// </summary>
    private static StreamWriter OpenWriter(string path, string option) => new(OpenStream(path, option)) { AutoFlush = false };

    private static FileStream OpenStream(string path, string option)
    {
        try
        {
            // The full path gives a bare file name the current directory as its folder; a root
            // path has no parent and skips the creation.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // An existing file is emptied, and others may read it while the run writes.
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new LaunchException($"{option} {path}: cannot write the file: {exception.Message}", 2);
        }
    }
}
