/*
 * Checks that warming up content ahead of time changes no result. The same library root is read
 * cold, then again after the warm-up and a change to one file; the tree must follow the change
 * while the errors stay equal.
 */
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Content;

namespace Engine.Tests.Core;

public sealed class StartupWarmUpTests
{
    private const string Scene = """
        { "format": 1, "kind": "scene", "objects": [ { "name": "Start", "children": [ { "instance": "templates/piece.json", "name": "First" } ] } ] }
        """;

    private static string Piece(string child) => $$"""{ "format": 1, "kind": "template", "root": { "name": "Piece", "children": [ { "name": "{{child}}" } ] } }""";

    [Fact]
    public void LibraryAfterTheWarmUp_BuildsWhatTheFilesSayNow_AndReportsTheSameProblems()
    {
        using var content = new TempContent();
        content.Write("scenes/start.json", Scene);
        content.Write("templates/piece.json", Piece("Saw"));
        // The object named "A" is closed by a square bracket, so this file cannot be parsed,
        // before or after the warm-up.
        content.Write("scenes/broken.json", "{ \"format\": 1, \"kind\": \"scene\",\n  \"objects\": [ { \"name\": \"A\" ]\n}");
        var cold = Read(content.Root);

        // Waiting matters: the template must be rewritten only after the warm-up has finished with
        // the old text.
        StartupWarmUp.Start(content.Root).Wait();
        content.Write("templates/piece.json", Piece("Blade"));
        var warm = Read(content.Root);

        Assert.Equal(cold.Broken, warm.Broken);
        Assert.Equal("Start/First/Saw", cold.Tree);
        Assert.Equal("Start/First/Blade", warm.Tree);
    }

    /// <summary>
    /// Each call installs the library in a new host. The tree shows "First" rather than "Piece",
    /// since the scene's name for the instance wins over the template's.
    /// </summary>
    private static (string Tree, string Broken) Read(string root)
    {
        using var host = new HeadlessHost();
        ContentLibrary.Install(root);
        var start = Assert.Single(ContentLibrary.Current.LoadSceneRoots("start"));
        var first = start.Transform.GetChild(0).SceneObject;
        var tree = $"{start.Name}/{first.Name}/{first.Transform.GetChild(0).SceneObject.Name}";
        var broken = Assert.Throws<ContentException>(() => ContentLibrary.Current.LoadSceneRoots("broken"));
        return (tree, string.Join("\n", broken.Errors));
    }
}
