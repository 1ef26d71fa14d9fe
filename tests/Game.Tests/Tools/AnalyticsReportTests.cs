/*
 * Writes a small analytics log into a temporary folder and follows it through AnalyticsReport.Read
 * to the level rows, the text table and the PNG chart, first directly and then through the
 * launcher's --report option. The tests share the same eleven lines, built by Start and Finish, so
 * changing one line shifts the expected counts in several tests.
 */
using Game.Tests.Launcher;

namespace Game.Tests.Tools;

public sealed class AnalyticsReportTests
{
    /// <summary>
    /// A win here carries the number after the level's own (Level01 is won with 2), yet the
    /// expected rows show 1 and 2, so a report grouped by the number in the finish lines would
    /// fail.
    /// </summary>
    private static readonly string[] Lines =
    [
        Start(1, "Level01", 1),
        Finish(1, "Level01", 1, "lose", 9),
        Start(1, "Level01", 2),
        Finish(2, "Level01", 2, "win", 16),
        Start(2, "Level02", 3),
        "{\"event\":\"level_finish\",\"params\":{\"level_number\":3,", // cut off by a crash
        Finish(3, "Level02", 3, "win", 30),
        "{\"event\":\"app_open\"}",
        Start(2, "Level02", 4),
        Finish(3, "Level02", 4, "win", 40),
        Start(3, "Level03", 5),
    ];

    [Fact]
    public void Report_CountsStartsWinsLossesAndTheMedianWin_PerLevel_SkippingADamagedLineByNumber()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "events.jsonl");
        File.WriteAllLines(path, Lines);

        var report = AnalyticsReport.Read(path);

        // Level02 has wins of 30 and 40 seconds, so its median is 35; Level01's lost run of 9
        // seconds stays out of its median of 16.
        Assert.Equal(
            [
                new LevelReport("Level01", 1, 2, 1, 1, 16),
                new LevelReport("Level02", 2, 2, 2, 0, 35),
                new LevelReport("Level03", 3, 1, 0, 0, null),
            ],
            report.Levels);
        Assert.Equal(0.5, report.Levels[0].WinRate);
        // Level03 was started but has neither a win nor a loss, so its rate is null rather than 0.
        Assert.Null(report.Levels[2].WinRate);
        var warning = Assert.Single(report.Warnings);
        Assert.StartsWith($"{path}:6: skipped: not JSON", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Table_HasAHeaderAndOneLinePerLevel_AndTheChartIsAPng()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "events.jsonl");
        File.WriteAllLines(path, Lines);
        var report = AnalyticsReport.Read(path);

        var table = report.ToTable().Split('\n');
        // Two heading lines and three levels; a trailing newline would add an empty element and
        // fail the count.
        Assert.Equal(2 + 3, table.Length);
        Assert.Matches(@"^level\s+name\s+starts\s+wins\s+losses\s+win rate\s+median win$", table[0]);
        Assert.Matches(@"^\s*1\s+Level01\s+2\s+1\s+1\s+50%\s+16 s$", table[2]);
        Assert.Matches(@"^\s*3\s+Level03\s+1\s+0\s+0\s+-\s+-$", table[4]);

        // The test does not create the "chart" folder, so Write has to do it.
        var chart = Path.Combine(folder.Path, "chart", "funnel.png");
        FunnelChart.Write(report, chart);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(chart).Take(4));
    }

    [Fact]
    public void ReportOption_PrintsTheTableOfTheDataFoldersAnalytics_WarnsOfTheDamagedLine_AndDrawsTheChart()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "analytics"));
        File.WriteAllLines(Path.Combine(folder.Path, "analytics", "events.jsonl"), Lines);
        var chart = Path.Combine(folder.Path, "funnel.png");
        using var console = new ConsoleCapture();

        // A damaged line only causes a warning on the error stream; the exit code stays 0.
        Assert.Equal(0, GameLauncher.Run(["--report", "--data-dir", folder.Path, "--report-chart", chart]));

        Assert.Contains("Level02", console.Out, StringComparison.Ordinal);
        Assert.Matches(@"warning: .*events\.jsonl:6: skipped", console.Error);
        Assert.True(File.Exists(chart));
    }

    [Fact]
    public void ReportOption_WithoutAnAnalyticsFile_SaysSoAndExits1()
    {
        using var folder = new TempFolder();
        using var console = new ConsoleCapture();
        Assert.Equal(1, GameLauncher.Run(["--report", "--data-dir", folder.Path]));
        Assert.Contains("no analytics file", console.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Doubled braces in the interpolated string give literal JSON braces.
    /// </summary>
    private static string Start(int number, string name, int count) =>
        $"{{\"event\":\"level_start\",\"params\":{{\"level_number\":{number},\"level_name\":\"{name}\",\"level_count\":{count},\"level_random\":0,\"level_type\":\"Normal\"}},\"at\":\"2026-12-23T10:00:00.000Z\"}}";

    private static string Finish(int number, string name, int count, string result, int time) =>
        $"{{\"event\":\"level_finish\",\"params\":{{\"level_number\":{number},\"level_name\":\"{name}\",\"level_count\":{count},\"level_random\":0,\"level_type\":\"Normal\",\"result\":\"{result}\",\"time\":{time}}},\"at\":\"2026-12-23T10:00:00.000Z\"}}";
}
