/*
 * Turns the argument list into LaunchOptions with System.CommandLine, then applies range and
 * blank-value checks the library is not asked to make. Parse builds the command from the static
 * option fields and uses the same fields as keys to read the values back. It returns either
 * options with code 0, or null options with the code to leave with, so callers must test the
 * options and not the code: help also gives 0. A new option needs a field, an entry in
 * BuildCommand, a line in Parse and a mention in Usage, plus one in Check if it takes text.
 */
using System.CommandLine;
using System.CommandLine.Help;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>. An unknown or malformed option is one line of error and the usage.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Written by hand and printed after each error; the --help text is generated from the option
    /// descriptions instead, so the two must be kept in step.
    /// </summary>
    public const string Usage = "usage: Glassrun [--scene NAME] [--headless] [--autoplay] [--levels N] [--frames N] [--screenshot FILE] " +
        "[--data-dir DIR] [--dev] [--validate] [--input FILE] [--record FILE] [--trace FILE] [--content DIR] (--help for details)";

    private static readonly Option<string?> SceneOption = new("--scene") { Description = "Start in another scene of the content (a test road, a UI sample, a demo)", HelpName = "NAME" };
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "Run the game loop without a window, on a fixed 1/60 s clock" };
    private static readonly Option<bool> AutoplayOption = new("--autoplay") { Description = "A built-in player taps to play, holds and steers, and plays on after each result" };
    /// <summary>
    /// Nullable, so that an absent option (null, no limit asked for) differs from a typed 0, which
    /// Check rejects.
    /// </summary>
    private static readonly Option<int?> LevelsOption = new("--levels") { Description = "Stop after N level results", HelpName = "N" };
    private static readonly Option<int?> FramesOption = new("--frames") { Description = "Stop after N frames", HelpName = "N" };
    private static readonly Option<string?> ScreenshotOption = new("--screenshot") { Description = "Write a PNG of the last frame to FILE", HelpName = "FILE" };
    private static readonly Option<string?> DataDirOption = new("--data-dir") { Description = "Keep preferences, save files, analytics and logs under DIR", HelpName = "DIR" };
    private static readonly Option<bool> DevOption = new("--dev") { Description = "Development-build behaviour (debug console, overlays, test keys)" };
    private static readonly Option<bool> ValidateOption = new("--validate") { Description = "Load every content file and print every problem; exit 1 if there is any" };
    private static readonly Option<string?> InputOption = new("--input") { Description = "Feed input from a script of JSON lines", HelpName = "FILE" };
    private static readonly Option<string?> RecordOption = new("--record") { Description = "Write the run's input as a script that --input replays", HelpName = "FILE" };
    private static readonly Option<string?> TraceOption = new("--trace") { Description = "Write one JSON line per frame of the registered values", HelpName = "FILE" };
    private static readonly Option<string?> ContentOption = new("--content") { Description = "Load the content from DIR instead of the folder next to the executable", HelpName = "DIR" };

    /// <summary>The parsed options, or the exit code to leave with (0 after --help, 2 for a bad command line).</summary>
    public static (LaunchOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args)
    {
        var root = BuildCommand();
        var result = root.Parse(args);
        // Only the first error is printed, which keeps the output to one line and the usage even
        // when several arguments are wrong.
        if (result.Errors.Count > 0)
        {
            Engine.Core.Terminal.Error($"error: {result.Errors[0].Message}");
            Engine.Core.Terminal.Error(Usage);
            return (null, 2);
        }
        // RootCommand brings the help option itself; invoking the result prints the help, and the
        // null options tell the caller not to start a run.
        if (result.Action is HelpAction)
        {
            result.Invoke();
            return (null, 0);
        }
        var options = new LaunchOptions
        {
            Scene = result.GetValue(SceneOption),
            Headless = result.GetValue(HeadlessOption),
            Autoplay = result.GetValue(AutoplayOption),
            Levels = result.GetValue(LevelsOption),
            Frames = result.GetValue(FramesOption),
            Screenshot = result.GetValue(ScreenshotOption),
            DataDir = result.GetValue(DataDirOption),
            Dev = result.GetValue(DevOption),
            Validate = result.GetValue(ValidateOption),
            Input = result.GetValue(InputOption),
            Record = result.GetValue(RecordOption),
            Trace = result.GetValue(TraceOption),
            Content = result.GetValue(ContentOption),
        };
        // Runs on values that already parsed: "--frames abc" fails above as a malformed number,
        // while "--frames 0" gets this far and fails here.
        var problem = Check(options);
        if (problem is not null)
        {
            Engine.Core.Terminal.Error($"error: {problem}");
            Engine.Core.Terminal.Error(Usage);
            return (null, 2);
        }
        return (options, 0);
    }

    /// <summary>
    /// Gives the first problem found, or null when there is none; frames come before levels, and
    /// both before the text options.
    /// </summary>
    private static string? Check(LaunchOptions options)
    {
        // A null never matches the pattern, so an omitted option passes; 0 yields "--frames must
        // be at least 1, got 0."
        if (options.Frames is < 1)
            return $"--frames must be at least 1, got {options.Frames}.";
        if (options.Levels is < 1)
            return $"--levels must be at least 1, got {options.Levels}.";
        // Catches an argument that is present but blank, such as --scene "", before it is used as
        // a name or path. Omitted options are null and pass.
        foreach (var (name, value) in new[] { ("--scene", options.Scene), ("--screenshot", options.Screenshot), ("--data-dir", options.DataDir), ("--input", options.Input), ("--record", options.Record), ("--trace", options.Trace), ("--content", options.Content) })
            if (value is not null && value.Trim().Length == 0)
                return $"{name} needs a value.";
        return null;
    }

    private static RootCommand BuildCommand()
    {
        var root = new RootCommand("Glassrun: a 3D runner. Hold the mouse button to run, drag to steer.");
        // An option left out of this array is unknown to the parser, so typing it ends in an error
        // even though its field exists.
        foreach (var option in new Option[] { SceneOption, HeadlessOption, AutoplayOption, LevelsOption, FramesOption, ScreenshotOption, DataDirOption, DevOption, ValidateOption, InputOption, RecordOption, TraceOption, ContentOption })
            root.Options.Add(option);
        return root;
    }
}
