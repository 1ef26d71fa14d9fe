/*
 * Breaks one value in a temporary copy of the content and checks what the launcher reports and
 * which exit code it gives. CopyOfContent makes the copy, which is also used by the schema tests,
 * and --content points the launcher at it. Validation problems are read from standard output, and
 * those of a real run from standard error.
 */
using Engine.Content;

namespace Game.Tests.Launcher;

public sealed class ValidateTests
{
    /// <summary>A copy of the shipped content with one text of one file replaced.</summary>
    internal static TempFolder CopyOfContent(string file, string from, string to)
    {
        // The caller owns the folder and must dispose it.
        var folder = new TempFolder();
        var root = ContentRoot.Find();
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder.Path, Path.GetRelativePath(root, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
        var changed = Path.Combine(folder.Path, file);
        var text = File.ReadAllText(changed);
        // Without this check a text that no longer occurs in the file would leave the copy
        // unbroken, and the test would fail later for a misleading reason.
        Assert.Contains(from, text, StringComparison.Ordinal);
        // Replaces every occurrence in the file, so the text must be specific enough to hit only
        // the value meant.
        File.WriteAllText(changed, text.Replace(from, to, StringComparison.Ordinal));
        return folder;
    }

    [Fact]
    public void AGameManagerWithoutHealth_IsRefusedByValidate_AsByTheRealStart_AtItsFileAndLine()
    {
        using var content = CopyOfContent("scenes/game.json", "\"_maxHealth\": 3", "\"_maxHealth\": 0");
        using var data = new TempFolder();

        using (var console = new ConsoleCapture())
        {
            Assert.Equal(1, GameLauncher.Run(["--validate", "--content", content.Path]));
            Assert.Contains("scenes/game.json:10 /Game Manager GameManager._maxHealth: expected at least 1, found 0", console.Out, StringComparison.Ordinal);
        }
        using (var console = new ConsoleCapture())
        {
            Assert.Equal(1, GameLauncher.Run(["--headless", "--scene", "game", "--frames", "5", "--content", content.Path, "--data-dir", data.Path]));
            // Single also proves that the real start stops at this one line, with no further
            // errors after it.
            var line = Assert.Single(console.ErrorLines);
            Assert.Contains("scenes/game.json:10 /Game Manager GameManager._maxHealth: expected at least 1, found 0", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ALevelTemplateThatFailsToLoad_IsReportedAlone_NotAlsoAsAnEmptyLevelPool()
    {
        // Moves the ramp's landing mark onto its take-off mark, which makes the level fail to
        // load.
        using var content = CopyOfContent("templates/levels/level-01.json", "\"position\": [0, 0, 10]", "\"position\": [0, 0, 0]");
        using var console = new ConsoleCapture();

        Assert.Equal(1, GameLauncher.Run(["--validate", "--content", content.Path]));

        // Only lines that give a file and a position count as problems, so a summary line does not
        // upset the count. A second complaint about the level pool would.
        var problems = console.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => l.Contains(".json:", StringComparison.Ordinal));
        var line = Assert.Single(problems);
        Assert.StartsWith("templates/levels/level-01.json:82 /Level01/Jump Ramp 1 JumpObstacle._destination: expected a landing mark away from the take-off mark", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AHeadlessRunWhoseComponentsThrew_ExitsNonZero_SayingHowManyExceptionsWereLogged()
    {
        // This value is not caught on loading: the run goes on and the exception is logged, so the
        // exit code has to come from the log.
        using var content = CopyOfContent("scenes/test-road.json", "\"_maxHealth\": 10", "\"_maxHealth\": 0");
        using var data = new TempFolder();
        using var console = new ConsoleCapture();

        Assert.Equal(1, GameLauncher.Run(["--headless", "--scene", "test-road", "--frames", "30", "--content", content.Path, "--data-dir", data.Path]));

        // The summary is the last line on standard error; earlier lines are not checked.
        Assert.StartsWith("error: 1 exception was logged during the run (see the log); the first: CreatePlayer needs a maximum health of at least 1", console.ErrorLines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_OfAnEmptyContentFolder_SaysThereIsNoContent_AndExits1()
    {
        // The folder exists but is empty, which is a different case from a missing path.
        using var content = new TempFolder();
        using var console = new ConsoleCapture();

        Assert.Equal(1, GameLauncher.Run(["--validate", "--content", content.Path]));

        Assert.Contains("no content", console.Out, StringComparison.Ordinal);
        // Both streams are searched, so the success message cannot slip out on either one.
        Assert.DoesNotContain("no problems", console.Out + console.Error, StringComparison.Ordinal);
    }
}
