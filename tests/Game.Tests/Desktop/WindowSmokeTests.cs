/*
 * Runs the built game from outside and judges it by exit code, printed output, log file and
 * screenshot. Each test hands its temporary folder to WindowRun, which puts the log and the data
 * there, and two of them open the resulting picture with PngImage. Colour counts stand in for a
 * stored reference image, so the checks ask whether an area has content, not whether it matches
 * pixel for pixel.
 */
namespace Game.Tests.Desktop;

/// <summary>The real window under Xvfb: the demo scene runs a few hundred frames with the pointer held, and its last frame is a picture.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no two tests share a folder; Dispose removes
    /// it with everything the run left.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("glassrun-window-").FullName;

    [WindowFact]
    public void Window_DrawsRoadAndUi_WhenPointerIsHeldForHundredsOfFrames()
    {
        var script = Path.Combine(_folder, "input.jsonl");
        // One JSON object per line: the pointer goes down at frame 30, moves twice and is not
        // released, so it is still held at frame 300.
        File.WriteAllLines(script,
        [
            """{"frame":30,"pointer":"down","x":270,"y":700}""",
            """{"frame":90,"pointer":"move","x":330,"y":700}""",
            """{"frame":150,"pointer":"move","x":220,"y":700}""",
        ]);
        var shot = Path.Combine(_folder, "shots", "last.png");

        var (exitCode, output) = WindowRun.Run(_folder, withDisplay: true, "--scene", "desktop-demo", "--frames", "300", "--input", script, "--screenshot", shot);

        // The exit code comes first and the output goes into the message, since a failed run would
        // otherwise show up only as a missing picture.
        Assert.True(exitCode == 0, $"the window run exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Columns 135 to 404 and rows 528 to 767. An area filled with one flat colour would count
        // as 1.
        var road = image.DistinctColours(0.25, 0.55, 0.75, 0.8);
        var ui = image.DistinctColours(0.05, 0.02, 0.95, 0.1);
        Assert.True(road >= 8, $"the road area shows only {road} distinct colours");
        Assert.True(ui >= 4, $"the UI area shows only {ui} distinct colours");
    }

    [WindowFact]
    public void GameScene_ShowsTheFirstLevelAndTheStartScreen()
    {
        var shot = Path.Combine(_folder, "game.png");

        // No scene is named, so this covers what the game opens by default.
        var (exitCode, output) = WindowRun.Run(_folder, withDisplay: true, "--frames", "240", "--screenshot", shot);

        Assert.True(exitCode == 0, $"the window run exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        var image = PngImage.Load(shot);
        var road = image.DistinctColours(0.25, 0.3, 0.75, 0.6);
        var startScreen = image.DistinctColours(0.1, 0.7, 0.9, 0.85);
        Assert.True(road >= 8, $"the road area shows only {road} distinct colours");
        Assert.True(startScreen >= 4, $"the start screen area shows only {startScreen} distinct colours");
        // WindowRun passes the data folder under the work folder, so a log found here shows that
        // --data-dir was obeyed.
        Assert.True(File.Exists(Path.Combine(_folder, "data", "logs", "glassrun.log")), "the run kept no log under its data folder");
    }

    /// <summary>
    /// A plain Fact, because this case needs neither a display nor xvfb-run.
    /// </summary>
    [Fact]
    public void Window_PrintsOneLineAndExits1_WithoutDisplay()
    {
        var (exitCode, output) = WindowRun.Run(_folder, withDisplay: false, "--scene", "desktop-demo", "--frames", "5");

        Assert.Equal(1, exitCode);
        // The whole output is compared, so a stack trace or an extra start-up line fails the test
        // too.
        Assert.Equal("no display: set DISPLAY or use --headless", output.Trim());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
