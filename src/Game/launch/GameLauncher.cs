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

    public static int Run(string[] args)
    {
        var (options, exitCode) = LaunchOptionsParser.Parse(args);
        if (options is not { StartupTrace: true })
        {
            StartupTimeline.Stop();
            return options is null ? exitCode : Run(options);
        }
        StartupTimeline.Start();
        StartupTimeline.Mark("options parsed");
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
