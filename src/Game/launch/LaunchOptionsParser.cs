using System.Globalization;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Every option is declared once below. A plain command line (each
/// option known, given once, with a good value) is read here directly; anything else (an error, --help, --version, another
/// spelling) goes to <see cref="LaunchCommand"/>, whose usage line, help and checks come from the same declarations. Both
/// read the same command line into the same options; the direct reading only spares a start the command-line library's
/// set-up.
/// </summary>
public static class LaunchOptionsParser
{
    internal static readonly LaunchOption[] All =
    [
        LaunchOption.Text("--scene", "NAME", "Start in another scene of the content (a test road, a UI sample, a demo)"),
        LaunchOption.Flag("--headless", "Run the game loop without a window, on a fixed 1/60 s clock"),
        LaunchOption.Flag("--autoplay", "A built-in player taps to play, holds and steers, and plays on after each result"),
        LaunchOption.Count("--levels", "Stop after N level results"),
        LaunchOption.Count("--frames", "Stop after N frames"),
        LaunchOption.Text("--screenshot", "FILE", "Write a PNG of the last frame to FILE"),
        LaunchOption.Text("--data-dir", "DIR", "Keep preferences, save files, analytics and logs under DIR"),
        LaunchOption.Flag("--dev", "Development behaviour (debug console and screen, F3 overlay, frame-rate counter, level timer text)"),
        LaunchOption.Flag("--uncapped", "For measuring: no vsync and no frame cap in the window"),
        LaunchOption.Flag("--validate", "Load every content file and print every problem; exit 1 if there is any"),
        LaunchOption.Text("--input", "FILE", "Feed input from a script of JSON lines"),
        LaunchOption.Text("--record", "FILE", "Write the run's input as a script that --input replays"),
        LaunchOption.Text("--trace", "FILE", "Write one JSON line per frame of the registered values"),
        LaunchOption.Flag("--startup-trace", "Print the start-up's moments (content, window, shaders, first frame) with their times to standard error"),
        LaunchOption.Text("--content", "DIR", "Load the content from DIR instead of the folder next to the executable"),
        LaunchOption.Flag("--report", "Print starts, wins, losses, win rate and median win time per level from the analytics file, then exit"),
        LaunchOption.Text("--report-chart", "FILE", "With --report: also draw the levels' funnel as a PNG chart in FILE"),
        LaunchOption.Text("--write-schema", "DIR", "Write the JSON Schema of each kind of content file into DIR (with --content: name it in each file there), then exit"),
    ];

    /// <summary>The one-line usage printed after a command-line error.</summary>
    public static string Usage => LaunchCommand.Usage;

    /// <summary>The parsed options, or the exit code to leave with (0 after --help, 2 for a bad command line).</summary>
    public static (LaunchOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args) =>
        TryReadPlain(args) is { } values ? (Build(values, version: false), 0) : LaunchCommand.Parse(args);

    /// <summary>The options from their values by name (a flag's value is a bool, a text's a string, a count's an int; an absent option has none).</summary>
    internal static LaunchOptions Build(IReadOnlyDictionary<string, object?> values, bool version)
    {
        bool Flag(string name) => values.TryGetValue(name, out var value) && value is true;
        string? Text(string name) => values.TryGetValue(name, out var value) ? value as string : null;
        int? Count(string name) => values.TryGetValue(name, out var value) ? value as int? : null;
        return new LaunchOptions
        {
            Scene = Text("--scene"),
            Headless = Flag("--headless"),
            Autoplay = Flag("--autoplay"),
            Levels = Count("--levels"),
            Frames = Count("--frames"),
            Screenshot = Text("--screenshot"),
            DataDir = Text("--data-dir"),
            Dev = Flag("--dev"),
            Uncapped = Flag("--uncapped"),
            Validate = Flag("--validate"),
            Input = Text("--input"),
            Record = Text("--record"),
            Trace = Text("--trace"),
            StartupTrace = Flag("--startup-trace"),
            Content = Text("--content"),
            Report = Flag("--report") || Text("--report-chart") is not null,
            ReportChart = Text("--report-chart"),
            WriteSchema = Text("--write-schema"),
            Version = version,
        };
    }

    /// <summary>Whether <paramref name="token"/> is the name of an option (the declared ones, help and version).</summary>
    internal static bool IsOptionName(string token) =>
        token is "--help" or "-h" or "-?" or "--version" || Array.Exists(All, o => o.Name == token);

    /// <summary>
    /// The values of a command line whose every token is a declared option given once, a flag followed by another option or
    /// the end, a text by one that is neither blank nor starts with '-' or '@' (a response file), a count by a whole number of at least 1; null for
    /// anything else, which the command-line library then reads (and reports, when it is wrong).
    /// </summary>
    private static Dictionary<string, object?>? TryReadPlain(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var option = Array.Find(All, o => o.Name == args[i]);
            if (option is null || values.ContainsKey(option.Name))
                return null;
            if (option.Kind == LaunchOptionKind.Flag)
            {
                if (i + 1 < args.Count && !IsOptionName(args[i + 1]))
                    return null;
                values[option.Name] = true;
                continue;
            }
            if (i + 1 >= args.Count)
                return null;
            var value = args[++i];
            if (value.Trim().Length == 0 || value.StartsWith('-') || value.StartsWith('@'))
                return null;
            if (option.Kind == LaunchOptionKind.Text)
                values[option.Name] = value;
            else if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count >= 1)
                values[option.Name] = count;
            else
                return null;
        }
        return values;
    }
}
