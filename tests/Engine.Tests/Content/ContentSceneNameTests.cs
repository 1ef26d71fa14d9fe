/*
 * Covers plain objects chosen by "$type" in a list typed by an interface, and string fields that
 * must name a scene. Each test writes scenes around the same planner object, then either loads
 * them through an installed library or validates the whole folder. A wrong name is reported at the
 * field, while a name that leads to a broken scene is reported at that scene.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Tests.Content.Types;

namespace Engine.Tests.Content;

public sealed class ContentSceneNameTests
{
    private static string Holder(string plans) => $$"""
        {
          "format": 1,
          "kind": "scene",
          "objects": [
            { "name": "Planner", "components": [ { "type": "PlanHolder", "fields": { "_plans": [
              {{plans}}
            ] } } ] }
          ]
        }
        """;

    [Fact]
    public void InterfaceTypedList_ReadsEachEntryAsThePlainObjectItsTypeNames()
    {
        using var content = new TempContent();
        // The scene names itself, so checking the name must cope with a scene that is still being
        // loaded.
        content.Write("scenes/start.json", Holder("""{ "$type": "GoToScene", "_scene": "start" }"""));
        using var host = new HeadlessHost();
        ContentLibrary.Install(content.Root);

        var roots = ContentLibrary.Current.LoadSceneRoots("start");

        var plan = Assert.IsType<GoToScene>(Assert.Single(roots[0].GetComponent<PlanHolder>()!.Plans));
        Assert.Equal("start", plan.Scene);
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData("")]
    public void SceneNameField_NamingNoSceneFile_IsAnErrorNamingFileLineObjectFieldAndTheKnownScenes(string scene)
    {
        using var content = new TempContent();
        content.Write("scenes/start.json", Holder($$"""{ "$type": "GoToScene", "_scene": "{{scene}}" }"""));
        // A second scene makes the list of known names visible: the message gives "menu, start",
        // although start was written first.
        content.Write("scenes/menu.json", """{ "format": 1, "kind": "scene", "objects": [] }""");

        var problems = ContentLibrary.Validate(content.Root);

        var problem = Assert.Single(problems);
        Assert.Equal(
            $"scenes/start.json:6 /Planner PlanHolder._plans[0]._scene: expected the name of a scene (one of menu, start), found \"{scene}\" (no file scenes/{scene}.json)",
            problem);
    }

    [Fact]
    public void SceneNameField_NamingABrokenScene_FailsTheNamingFileWithTheBrokenScenesProblems()
    {
        using var content = new TempContent();
        content.Write("scenes/start.json", Holder("""{ "$type": "GoToScene", "_scene": "menu" }"""));
        // The key "nmae" breaks only the menu scene; start is well formed and fails just because
        // it names menu.
        content.Write("scenes/menu.json", """{ "format": 1, "kind": "scene", "objects": [ { "nmae": "Menu" } ] }""");
        using var host = new HeadlessHost();
        ContentLibrary.Install(content.Root);

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Current.LoadSceneRoots("start"));

        Assert.NotEmpty(error.Errors);
        Assert.All(error.Errors, e => Assert.Equal("scenes/menu.json", e.File));
        // Validation covers both files, yet each line must point at menu, so start adds no
        // follow-on error of its own.
        Assert.All(ContentLibrary.Validate(content.Root), line => Assert.StartsWith("scenes/menu.json:1 / ", line, StringComparison.Ordinal));
    }
}
