/*
 * Checks the validator, which reads a whole content folder and returns one line of text for each
 * problem, and the search for that folder beside the executable. Most tests replace one fixture
 * file with a broken version and compare the exact line, so a change to the message format shows
 * up here. A missing folder is an exception, not a reported problem.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ContentValidationTests
{
    [Fact]
    public void Validate_OnSoundContent_ReportsNothing()
    {
        Assert.Empty(ContentLibrary.Validate(ContentFixtures.Root));
    }

    [Fact]
    public void Validate_OnABrokenReference_PrintsOneLineNamingFileObjectComponentAndField()
    {
        var level = File.ReadAllText(Path.Combine(ContentFixtures.Root, "templates/level.json"));
        // No object is called gate9, so the partner of Second's Mover can no longer be found.
        using var content = ContentFixtures.WithFiles(("templates/level.json", level.Replace("\"#first\"", "\"#gate9\"", StringComparison.Ordinal)));

        var problems = ContentLibrary.Validate(content.Root);

        var line = Assert.Single(problems);
        Assert.Equal("templates/level.json:15 /Level/Second Mover._partner: expected a reference to a Mover, found \"#gate9\" (no such object)", line);
    }

    [Fact]
    public void Validate_ReportsEachBrokenFileOnce_EvenWhenOthersNeedIt()
    {
        // The sample scene uses these settings too. The expected list still has one line, so files
        // that depend on a broken one do not repeat its problem.
        using var content = ContentFixtures.WithFiles(("settings/speed.json", "{ \"format\": 1, \"kind\": \"asset\", \"type\": \"TestSettings\", \"fields\": { \"_speed\": \"quick\" } }"));

        var problems = ContentLibrary.Validate(content.Root);

        Assert.Equal(["settings/speed.json:1 TestSettings._speed: expected a number, found \"quick\""], problems);
    }

    [Fact]
    public void ContentRoot_IsTheContentFolderBesideTheExecutable()
    {
        using var content = new TempContent();
        Directory.CreateDirectory(Path.Combine(content.Root, ContentRoot.FolderName));

        // The name is spelled out here while the folder was made from the constant, so changing
        // the constant fails this test.
        Assert.Equal(Path.Combine(content.Root, "content"), ContentRoot.Find(content.Root));
        Assert.Throws<DirectoryNotFoundException>(() => ContentRoot.Find(Path.Combine(content.Root, "elsewhere")));
    }

    [Fact]
    public void Validate_WithoutAContentFolder_SaysWhichFolderIsMissing()
    {
        using var content = new TempContent();
        // Only the path is built; the folder is never created.
        var missing = Path.Combine(content.Root, "missing");

        var error = Assert.Throws<DirectoryNotFoundException>(() => ContentLibrary.Validate(missing));

        Assert.Contains(missing, error.Message, StringComparison.Ordinal);
    }
}
