/*
 * Runs the launcher twice on the same scene, with and without --dev, and looks at the last trace
 * line. The content.reloads and content.problems keys must be present in the first case and absent
 * in the second, whatever their values.
 */
using System.Text.Json;

namespace Game.Tests.Launcher;

public sealed class LiveReloadTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheContentIsWatched_OnlyInADevelopmentRun(bool dev)
    {
        using var data = new TempFolder();
        var trace = Path.Combine(data.Path, "trace.jsonl");
        string[] args = ["--headless", "--frames", "3", "--scene", "test-road", "--data-dir", data.Path, "--trace", trace];

        using (new ConsoleCapture())
            Assert.Equal(0, GameLauncher.Run(dev ? [.. args, "--dev"] : args));

        using var last = JsonDocument.Parse(File.ReadLines(trace).Last());
        Assert.Equal(dev, last.RootElement.TryGetProperty("content.reloads", out _));
        Assert.Equal(dev, last.RootElement.TryGetProperty("content.problems", out _));
    }
}
