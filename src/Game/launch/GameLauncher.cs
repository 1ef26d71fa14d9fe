using Engine.Content;
using System.Reflection;
using Engine.Core;

/// <summary>
/// Reads the command line and runs the game: headless on a fixed clock (<c>GameLauncher.Headless.cs</c>) or in the window
/// (<c>GameLauncher.Window.cs</c>). Both loops take their input from <see cref="InputChain"/> and set the game up with
/// <see cref="GameSetup.Start"/>.
/// </summary>
public static partial class GameLauncher
{
    /// <summary>The game's version, as <c>--version</c> prints it.</summary>
    public static string Version => _version ??= ReadVersion();

    private static string? _version;

    /// <summary>Runs the game as the process (from Main): like <see cref="Run(string[])"/>, and a run that plays first starts the
    /// warm-up on another core (<see cref="WarmUp"/>), which keeps the runtime's compile profile in the data folder: only a
    /// process of its own may do that, so tests call <see cref="Run(string[])"/>.</summary>
    public static int RunProcess(string[] args) => RunCommandLine(args, ownsProcess: true);

    /// <summary>Reads the command line and runs what it asks for; the exit code of the process.</summary>
    public static int Run(string[] args) => RunCommandLine(args, ownsProcess: false);

    private static int RunCommandLine(string[] args, bool ownsProcess)
    {
        var (options, exitCode) = LaunchOptionsParser.Parse(args);
        // A process keeps what it recorded since Main; a run inside another program (a test) starts its own record.
        if (options is not { StartupTrace: true } || !ownsProcess)
            StartupTimeline.Stop();
        if (options is { StartupTrace: true })
        {
            StartupTimeline.Start();
            StartupTimeline.Mark("options parsed");
        }
        if (options is null)
            return exitCode;
        if (ownsProcess && options is { Version: false, Validate: false, Report: false, WriteSchema: null })
            WarmUp(options);
        if (!options.StartupTrace)
            return Run(options);
        try
        {
            return Run(options);
        }
        finally
        {
            StartupTimeline.Mark("run ended");
            StartupTimeline.Print();
            StartupTimeline.Stop();
        }
    }

    /// <summary>What a playing process starts on another core before anything else: the compile profile of the last start,
    /// the window's work ahead, and the content read ahead.</summary>
    private static void WarmUp(LaunchOptions options)
    {
        var content = options.Content ?? Path.Combine(AppContext.BaseDirectory, ContentRoot.FolderName);
        StartupWarmUp.Start(content, () =>
        {
            StartupJitProfile.Start(options);
            if (!options.Headless)
                WindowWarmUp();
        });
        StartupTimeline.Mark("warm-up started");
    }

    private static int Run(LaunchOptions options)
    {
        if (options.Version)
        {
            Terminal.Out(Version);
            return 0;
        }
        try
        {
            if (options.Validate)
                return GameSetup.Validate(options);
            if (options.WriteSchema is not null)
                return SchemaCommand.Run(options);
            if (options.Report)
                return ReportCommand.Run(options);
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (LaunchException exception)
        {
            Terminal.Error($"error: {exception.Message}");
            return exception.ExitCode;
        }
        catch (ContentException exception)
        {
            // Content the set-up itself needs (not a scene) is missing or broken.
            Terminal.Error($"error: the content cannot be used: {LaunchException.Summary(exception)}");
            return 1;
        }
    }

    private static string ReadVersion()
    {
        var assembly = typeof(GameLauncher).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "0.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
