/*
 * Checks the moments that --startup-trace prints to standard error: their order, their times and
 * that nothing appears without the option. Moments parses the printed lines and AssertInOrder
 * compares them with a list of names. Two tests run the launcher inside the test process, and the
 * third starts a real window through WindowRun and reads its combined output.
 */
using System.Globalization;
using Game.Tests.Desktop;

namespace Game.Tests.Launcher;

public sealed class StartupTraceTests
{
    /// <summary>
    /// The lists name moments that must appear, not all that may. Others can stand between them
    /// without failing the test.
    /// </summary>
    [Theory]
    [InlineData("game", new[] { "options parsed", "headless host created", "content library installed", "scene read game", "scene built game", "game set up", "first frame done", "session closed", "run ended" })]
    [InlineData("boot", new[] { "options parsed", "headless host created", "scene read boot", "scene built boot", "game set up", "first frame done", "run ended" })]
    public void StartupTrace_PrintsEachMomentOnce_InTheOrderTheyHappen_WithRisingTimes(string scene, string[] expected)
    {
        using var data = new TempFolder();
        using var console = new ConsoleCapture();

        Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "3", "--scene", scene, "--data-dir", data.Path, "--startup-trace"]));

        var moments = Moments(console.ErrorLines);
        // This heading has a colon after "startup", so Moments, which looks for "startup" and a
        // space, skips it.
        Assert.StartsWith("startup: ms since the process started", console.ErrorLines[0], StringComparison.Ordinal);
        AssertInOrder(expected, moments);
        var times = moments.Select(m => m.SinceFirst).ToList();
        // Equal neighbours are allowed; only a time that falls below the one before it fails.
        Assert.Equal(times.Order(), times);
        Assert.Equal(moments.Count, moments.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void WithoutTheOption_NothingIsPrinted_AndALaterTracedRunStartsItsOwnRecord()
    {
        using var data = new TempFolder();
        // The untraced run comes first in the same process, so anything it left in the record
        // would show up in the traced run below.
        using (var console = new ConsoleCapture())
        {
            Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "2", "--scene", "game", "--data-dir", data.Path]));
            Assert.DoesNotContain("startup", console.Error, StringComparison.Ordinal);
        }
        using (var console = new ConsoleCapture())
        {
            Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "2", "--scene", "game", "--data-dir", data.Path, "--startup-trace"]));
            var moments = Moments(console.ErrorLines);
            Assert.Equal("options parsed", moments[0].Name);
            // A zero here shows that times are counted from this run's own first moment, and the
            // single "scene built game" shows that the earlier run added none.
            Assert.Equal(0, moments[0].SinceFirst);
            Assert.Single(moments, m => m.Name == "scene built game");
        }
    }

    [WindowFact]
    public void Window_TracesTheWindowTheFontTheFirstFrameAndTheClose_FromMain()
    {
        using var work = new TempFolder();

        var (exitCode, output) = WindowRun.Run(work.Path, withDisplay: true, "--frames", "2", "--startup-trace");

        Assert.True(exitCode == 0, $"the window run exited with {exitCode}:\n{output}");
        var moments = Moments(output.Split('\n'));
        AssertInOrder(["main entered", "options parsed", "window open", "font atlas ready", "debug console ready", "audio device opened", "scene built boot", "first frame begun", "first frame drawn", "first frame presented", "window closed", "run ended"], moments);
        // The bound is ten minutes in milliseconds: wide enough for a slow machine, yet it catches
        // a negative or absurd time.
        Assert.All(moments, m => Assert.InRange(m.SinceStart, 0, 600_000));
    }

    private static void AssertInOrder(string[] expected, List<(string Name, double SinceStart, double SinceFirst)> moments)
    {
        var names = moments.Select(m => m.Name).ToList();
        // IndexOf gives -1 for a missing name, which the first check refuses. Found positions such
        // as 0, 2, 5 pass because sorting leaves them unchanged, while 0, 5, 2 fails.
        var at = expected.Select(name => names.IndexOf(name)).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"expected the moments {string.Join(", ", expected)} in this order, found:\n{string.Join("\n", names)}");
    }

    /// <summary>The moments of "startup SINCE-START SINCE-FIRST CLOCK  NAME" lines.</summary>
    private static List<(string Name, double SinceStart, double SinceFirst)> Moments(IEnumerable<string> lines) =>
        [.. lines.Where(l => l.StartsWith("startup ", StringComparison.Ordinal)).Select(l =>
        {
            // At most five parts, so the name keeps its spaces: "startup 812.5 3.2 CLOCK  scene
            // built game" gives the name "scene built game", 812.5 since the start and 3.2 since
            // the first. Trim also drops a carriage return.
            var parts = l.Split(' ', 5, StringSplitOptions.RemoveEmptyEntries);
            return (parts[4].Trim(), double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
        })];
}
