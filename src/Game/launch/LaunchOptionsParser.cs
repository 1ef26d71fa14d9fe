using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Engine.Core;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Every option is declared once below; the usage line, the help and
/// the checks come from those declarations. An unknown or malformed option is one line of error and the usage.
/// </summary>
public static class LaunchOptionsParser
{
    private static readonly Option<string?> SceneOption = Text("--scene", "NAME", "Start in another scene of the content (a test road, a UI sample, a demo)");
    private static readonly Option<bool> HeadlessOption = Flag("--headless", "Run the game loop without a window, on a fixed 1/60 s clock");
    private static readonly Option<bool> AutoplayOption = Flag("--autoplay", "A built-in player taps to play, holds and steers, and plays on after each result");
    private static readonly Option<int?> LevelsOption = Count("--levels", "Stop after N level results");
    private static readonly Option<int?> FramesOption = Count("--frames", "Stop after N frames");
    private static readonly Option<string?> ScreenshotOption = Text("--screenshot", "FILE", "Write a PNG of the last frame to FILE");
    private static readonly Option<string?> DataDirOption = Text("--data-dir", "DIR", "Keep preferences, save files, analytics and logs under DIR");
    private static readonly Option<bool> DevOption = Flag("--dev", "Development-build behaviour (debug console, overlays, test keys)");
    private static readonly Option<bool> UncappedOption = Flag("--uncapped", "For measuring: no vsync and no frame cap in the window");
    private static readonly Option<bool> ValidateOption = Flag("--validate", "Load every content file and print every problem; exit 1 if there is any");
    private static readonly Option<string?> InputOption = Text("--input", "FILE", "Feed input from a script of JSON lines");
    private static readonly Option<string?> RecordOption = Text("--record", "FILE", "Write the run's input as a script that --input replays");
    private static readonly Option<string?> TraceOption = Text("--trace", "FILE", "Write one JSON line per frame of the registered values");
    private static readonly Option<bool> StartupTraceOption = Flag("--startup-trace", "Print the start-up's moments (content, window, shaders, first frame) with their times to standard error");
    private static readonly Option<string?> ContentOption = Text("--content", "DIR", "Load the content from DIR instead of the folder next to the executable");
    private static readonly Option<bool> ReportOption = Flag("--report", "Print starts, wins, losses, win rate and median win time per level from the analytics file, then exit");
    private static readonly Option<string?> WriteSchemaOption = Text("--write-schema", "DIR", "Write the JSON Schema of each kind of content file into DIR (with --content: name it in each file there), then exit");
    private static readonly Option<string?> ReportChartOption = Text("--report-chart", "FILE", "With --report: also draw the levels' funnel as a PNG chart in FILE");

    private static readonly Option[] All =
        [SceneOption, HeadlessOption, AutoplayOption, LevelsOption, FramesOption, ScreenshotOption, DataDirOption, DevOption, UncappedOption, ValidateOption, InputOption, RecordOption, TraceOption, StartupTraceOption, ContentOption, ReportOption, ReportChartOption, WriteSchemaOption];

    /// <summary>The one-line usage printed after a command-line error.</summary>
    public static string Usage { get; } =
        "usage: " + GameSetup.GameName + " " + string.Join(" ", All.Select(o => o.HelpName is null ? $"[{o.Name}]" : $"[{o.Name} {o.HelpName}]")) + " [--version] (--help for details)";

    /// <summary>The parsed options, or the exit code to leave with (0 after --help, 2 for a bad command line).</summary>
    public static (LaunchOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args)
    {
        var root = new RootCommand($"{GameSetup.GameName}: a 3D runner. Hold the mouse button to run, drag to steer.");
        foreach (var option in All)
            root.Options.Add(option);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            Terminal.Error($"error: {result.Errors[0].Message}");
            Terminal.Error(Usage);
            return (null, 2);
        }
        if (result.Action is HelpAction)
        {
            result.Invoke();
            return (null, 0);
        }
        var version = root.Options.OfType<VersionOption>().FirstOrDefault();
        return (new LaunchOptions
        {
            Scene = result.GetValue(SceneOption),
            Headless = result.GetValue(HeadlessOption),
            Autoplay = result.GetValue(AutoplayOption),
            Levels = result.GetValue(LevelsOption),
            Frames = result.GetValue(FramesOption),
            Screenshot = result.GetValue(ScreenshotOption),
            DataDir = result.GetValue(DataDirOption),
            Dev = result.GetValue(DevOption),
            Uncapped = result.GetValue(UncappedOption),
            Validate = result.GetValue(ValidateOption),
            Input = result.GetValue(InputOption),
            Record = result.GetValue(RecordOption),
            Trace = result.GetValue(TraceOption),
            StartupTrace = result.GetValue(StartupTraceOption),
            Content = result.GetValue(ContentOption),
            Report = result.GetValue(ReportOption) || result.GetValue(ReportChartOption) is not null,
            ReportChart = result.GetValue(ReportChartOption),
            WriteSchema = result.GetValue(WriteSchemaOption),
            Version = version is not null && result.GetResult(version) is not null,
        }, 0);
    }

    private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    /// <summary>A text option; a blank value, or another option's name where the value belongs, is an error.</summary>
    private static Option<string?> Text(string name, string helpName, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && IsOptionName(token.Value))
                result.AddError($"{name} needs a value, found the option {token.Value}.");
            else if (result.GetValueOrDefault<string?>() is { } value && value.Trim().Length == 0)
                result.AddError($"{name} needs a value.");
        });
        return option;
    }

    /// <summary>A whole number of at least 1, read here so that a bad value gets a plain message.</summary>
    private static Option<int?> Count(string name, string description)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = "N" };
        option.CustomParser = result =>
        {
            if (result.Tokens is not [var token])
                return null;
            if (IsOptionName(token.Value))
                result.AddError($"{name} needs a whole number, found the option {token.Value}.");
            else if (!int.TryParse(token.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
                result.AddError($"{name} needs a whole number from 1 to {int.MaxValue}, got '{token.Value}'.");
            else if (value < 1)
                result.AddError($"{name} must be at least 1, got {value}.");
            else
                return value;
            return null;
        };
        return option;
    }

    private static bool IsOptionName(string token) =>
        token is "--help" or "-h" or "-?" or "--version" || Array.Exists(All, o => o.Name == token);
}
