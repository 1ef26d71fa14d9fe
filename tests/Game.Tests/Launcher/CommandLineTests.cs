/*
 * Feeds argument lists to the launcher or directly to the parsers and checks the exit code, the
 * console text and the parsed options. Exit code 0 stands for success, including help and version,
 * and 2 for input that cannot be used: bad arguments, an unknown scene or a malformed script. Each
 * test opens a ConsoleCapture before the call, as the messages can only be read from there.
 */
namespace Game.Tests.Launcher;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover unknown options, values that are not numbers or are below 1, stray words, a
    /// blank name, and options whose value is missing because another option follows, as in
    /// `--frames --headless`. `--version` is refused when combined with another option.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--levels", "-3")]
    [InlineData("--headless", "extra")]
    [InlineData("--version", "--headless")]
    [InlineData("--scene", " ")]
    [InlineData("--content", "--headless", "--frames", "3")]
    [InlineData("--frames", "--headless")]
    public void BadCommandLine_PrintsOneErrorLineAndTheUsage_AndExits2(params string[] args)
    {
        using var console = new ConsoleCapture();
        var exitCode = GameLauncher.Run(args);
        Assert.Equal(2, exitCode);
        // Exactly two lines, so several problems or a stack trace would fail: the error comes
        // first and the usage second.
        Assert.Equal(2, console.ErrorLines.Length);
        Assert.StartsWith("error: ", console.ErrorLines[0], StringComparison.Ordinal);
        Assert.StartsWith("usage: ", console.ErrorLines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Help_ListsEveryOption_AndExits0()
    {
        using var console = new ConsoleCapture();
        Assert.Equal(0, GameLauncher.Run(["--help"]));
        foreach (var option in new[] { "--scene", "--headless", "--autoplay", "--levels", "--frames", "--screenshot", "--data-dir", "--dev", "--validate", "--input", "--record", "--trace" })
            Assert.Contains(option, console.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_PrintsTheGamesVersionAlone_AndExits0()
    {
        using var console = new ConsoleCapture();

        Assert.Equal(0, GameLauncher.Run(["--version"]));

        // Only the first three parts of the assembly version are printed, and nothing else may
        // appear on the line, so scripts can read it directly.
        Assert.Equal(typeof(GameLauncher).Assembly.GetName().Version!.ToString(3), console.Out.Trim());
        Assert.Empty(console.Error);
    }

    [Fact]
    public void AllOptionsTogether_Parse()
    {
        using var console = new ConsoleCapture();
        var (options, exitCode) = LaunchOptionsParser.Parse(["--scene", "road", "--headless", "--autoplay", "--levels", "3", "--frames", "90", "--data-dir", "/tmp/x", "--dev", "--input", "in.jsonl", "--record", "out.jsonl", "--trace", "trace.jsonl"]);
        Assert.Equal(0, exitCode);
        // Compares by value over the whole object, so an option that was parsed but not stored, or
        // one set without being asked for, makes the test fail.
        Assert.Equal(new LaunchOptions
        {
            Scene = "road", Headless = true, Autoplay = true, Levels = 3, Frames = 90, DataDir = "/tmp/x", Dev = true,
            Input = "in.jsonl", Record = "out.jsonl", Trace = "trace.jsonl",
        }, options);
    }

    /// <summary>
    /// Two parsers read the same arguments and must agree on both the options and the exit code.
    /// The rows pick forms where they could drift apart: no arguments, `=` and `:` before a value,
    /// an explicit `false`, a repeated option, and an option given without a value. A new option
    /// has to be added to both.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("--headless", "--frames", "1", "--scene", "game", "--data-dir", "/tmp/x", "--startup-trace")]
    [InlineData("--autoplay", "--levels", "8", "--uncapped", "--dev", "--report-chart", "chart.png")]
    [InlineData("--validate", "--content", "some dir", "--write-schema", "out", "--screenshot", "s.png")]
    [InlineData("--headless", "false", "--frames", "3")]
    [InlineData("--scene=game", "--levels:2")]
    [InlineData("--frames", "2", "--frames", "3")]
    [InlineData("--report")]
    public void PlainReading_AndTheCommandLineLibrary_ReadTheSameOptions(params string[] args)
    {
        using var console = new ConsoleCapture();
        Assert.Equal(LaunchCommand.Parse(args), LaunchOptionsParser.Parse(args));
    }

    [Fact]
    public void UnknownScene_ListsTheKnownOnes_AndExits2()
    {
        using var console = new ConsoleCapture();
        using var data = new TempFolder();
        Assert.Equal(2, GameLauncher.Run(["--headless", "--frames", "5", "--scene", "nowhere", "--data-dir", data.Path]));
        Assert.Contains("no scene named 'nowhere'. Known scenes:", console.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers a wrong word, a number given as text, a null, and a whole number that fits an int but
    /// exceeds the limit of 10000000.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\":2,\"pointer\":\"sideways\"}", "\"pointer\" must be")]
    [InlineData("{\"frame\":\"2\",\"pointer\":\"up\"}", "\"frame\" must be a whole number from 1 to 10000000, found \"2\".")]
    [InlineData("{\"frame\":null,\"pointer\":\"up\"}", "found null.")]
    [InlineData("{\"frame\":2147483600,\"pointer\":\"up\"}", "found 2147483600.")]
    public void MalformedInputScript_IsOneErrorNamingTheLine_AndExits2(string secondLine, string expected)
    {
        var path = Path.Combine(Path.GetTempPath(), $"glassrun-input-{Guid.NewGuid():N}.jsonl");
        File.WriteAllLines(path, ["{\"frame\":1,\"pointer\":\"down\",\"x\":1,\"y\":2}", secondLine]);
        try
        {
            using var console = new ConsoleCapture();
            Assert.Equal(2, GameLauncher.Run(["--headless", "--input", path]));
            var line = Assert.Single(console.ErrorLines);
            Assert.StartsWith($"error: {path}:2: ", line, StringComparison.Ordinal);
            Assert.Contains(expected, line, StringComparison.Ordinal);
        }
        finally
        {
            // Deletes the script even when an assertion fails; the random part of its name keeps
            // runs at the same time from sharing a file.
            File.Delete(path);
        }
    }
}
