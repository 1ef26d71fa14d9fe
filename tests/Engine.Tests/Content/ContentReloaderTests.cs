/*
 * Exercises live reloading of content from a changed file through to the objects that use it. The
 * constructor writes a small content folder, loads its scene on a headless host and installs the
 * reloader with a scripted change source. Tests then save a file, report it through that source
 * and run the host for a while, because the reloader acts only as frames pass. Settings assets are
 * expected to change in place, templates to be replaced by new roots, and broken saves to leave
 * the last good version in use. xUnit creates the class anew for each test, so each starts from
 * speed 5 and a piece with a Spikes child.
 */
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Content.Types;

namespace Engine.Tests.Content;

public sealed class ContentReloaderTests : IDisposable
{
    private const string Settings = "settings/speed.json";

    private readonly TempContent _content = new();
    private readonly HeadlessHost _host = new();
    private readonly ScriptedContentChanges _changes = new();
    private readonly ContentReloader _reloader;

    /// <summary>
    /// The files come first because loading the scene resolves its settings and its template, and
    /// the level template in turn places the piece. The reloader comes last, once there is loaded
    /// content for it to replace.
    /// </summary>
    public ContentReloaderTests()
    {
        _content.Write(Settings, SettingsFile("\"_speed\": 5"));
        _content.Write("templates/piece.json", PieceFile("Spikes"));
        _content.Write("templates/level.json", """
            { "format": 1, "kind": "template", "root": { "name": "Level", "children": [ { "instance": "templates/piece.json", "name": "Piece" } ] } }
            """);
        _content.Write("scenes/main.json", """
            { "format": 1, "kind": "scene", "objects": [ { "name": "Holder", "components": [
              { "type": "KindsHolder", "fields": { "_settings": "settings/speed.json", "_piece": "templates/level.json" } } ] } ] }
            """);
        ContentLibrary.Install(_content.Root);
        _host.Scenes.Load("main");
        _host.Step();
        _reloader = ContentReloader.Install(_host.Runtime, _changes);
    }

    /// <summary>
    /// Searched for again on each use, so it gives the holder of the scene as it is now. A test
    /// that wants to compare before and after must keep the old value itself.
    /// </summary>
    private static KindsHolder Holder => Scenes.FindFirst<KindsHolder>()!;

    private static string SettingsFile(string fields) =>
        "{\n  \"$schema\": \"../schema/test-settings.schema.json\",\n  \"format\": 1,\n  \"kind\": \"asset\",\n  \"type\": \"TestSettings\",\n  \"fields\": {\n    " + fields + "\n  }\n}\n";

    private static string PieceFile(string childName) =>
        $$"""{ "format": 1, "kind": "template", "root": { "name": "Piece", "children": [ { "name": "{{childName}}" } ] } }""";

    /// <summary>
    /// Writing alone goes unnoticed here, since the scripted source reports only the paths it is
    /// told of. The text is written first, so it is in place when the path is handed over.
    /// </summary>
    private void Save(string path, string text)
    {
        _content.Write(path, text);
        _changes.Saved(path);
    }

    [Fact]
    public void ASavedSettingsFile_ChangesTheSharedAssetInPlace_OnceTheFileIsQuiet()
    {
        var settings = Holder.Settings!;
        Save(Settings, SettingsFile("\"_speed\": 6"));
        // The saves fall at 0 s and 0.1 s. At 0.3 s, only 0.2 s after the second, the old speed
        // must still hold; at 0.5 s, 0.4 s after it, the new one must be in.
        _host.RunSeconds(0.1);
        Save(Settings, SettingsFile("\"_speed\": 7.5"));
        _host.RunSeconds(0.2);

        Assert.Equal(5f, settings.Speed);

        _host.RunSeconds(0.2);

        Assert.Same(settings, Holder.Settings);
        Assert.Same(settings, ContentLibrary.Current.Load<TestSettings>(Settings));
        Assert.Equal(7.5f, settings.Speed);
        // Both saves end in a single reload, so the value 6 is skipped.
        Assert.Equal(1, _reloader.ReloadCount);
        Assert.Empty(_reloader.Problems);
        Assert.True(_host.LogCapture.Contains("content: reloaded settings/speed.json: TestSettings changed in place."));
    }

    /// <summary>
    /// A syntax error, an unknown field name and a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("\"_speed\": 9,,", 7, "", "malformed JSON")]
    [InlineData("\"_sped\": 9", 7, "TestSettings._sped", "expected one of")]
    [InlineData("\"_speed\": \"fast\"", 7, "TestSettings._speed", "expected a number, found \"fast\"")]
    public void ABrokenSave_KeepsTheLastGoodVersion_ShowsWhereItFails_AndAFixClearsIt(string fields, int line, string field, string message)
    {
        var settings = Holder.Settings!;
        Save(Settings, SettingsFile(fields));
        _host.RunSeconds(0.5);

        Assert.Equal(5f, settings.Speed);
        Assert.Same(settings, ContentLibrary.Current.Load<TestSettings>(Settings));
        var problem = Assert.Single(_reloader.Problems);
        Assert.StartsWith($"{Settings}:{line}", problem.ToString(), StringComparison.Ordinal);
        Assert.Contains(field, problem.ToString(), StringComparison.Ordinal);
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
        Assert.True(_host.LogCapture.Contains("content: settings/speed.json does not load; the last good version stays in use:", LogLevel.Warning));
        Assert.True(_host.LogCapture.Contains(problem.ToString(), LogLevel.Warning));

        // The good save must reach the object fetched before the failure, so holders need no new
        // reference after a fix.
        Save(Settings, SettingsFile("\"_speed\": 8"));
        _host.RunSeconds(0.5);

        Assert.Equal(8f, settings.Speed);
        Assert.Empty(_reloader.Problems);
    }

    [Fact]
    public void ASavedPiece_RebuildsTheTemplatesThatPlaceIt_AndHoldersTakeTheNewRootForTheNextCopy()
    {
        var oldLevel = Holder.Piece!;
        // Copied before the save, to show below that objects already placed keep their old Spikes
        // child.
        var placed = SceneObject.Instantiate(oldLevel, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        // Only the piece is saved, yet the holder refers to the level, so the change has to travel
        // to the template that places it.
        Save("templates/piece.json", PieceFile("Saw"));
        _host.RunSeconds(0.5);

        var newLevel = Holder.Piece!;
        Assert.NotSame(oldLevel, newLevel);
        Assert.Same(ContentLibrary.Current.LoadTemplate("templates/level.json"), newLevel);
        Assert.NotNull(newLevel.Transform.Find("Piece")!.Find("Saw"));
        Assert.NotNull(placed.Transform.Find("Piece")!.Find("Spikes"));
        var copy = SceneObject.Instantiate(Holder.Piece!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.NotNull(copy.Transform.Find("Piece")!.Find("Saw"));
    }

    [Fact]
    public void ABrokenPiece_LeavesTheTemplatesThatPlaceIt_AsTheyWere()
    {
        var oldLevel = Holder.Piece!;

        // The misspelt key "nam" makes the piece fail to load.
        Save("templates/piece.json", """{ "format": 1, "kind": "template", "root": { "name": "Piece", "children": [ { "nam": "Saw" } ] } }""");
        _host.RunSeconds(0.5);

        Assert.Same(oldLevel, Holder.Piece);
        Assert.Same(oldLevel, ContentLibrary.Current.LoadTemplate("templates/level.json"));
        // The problem is listed under the saved file, not under the level that depends on it.
        Assert.Contains(_reloader.Problems, p => p.File == "templates/piece.json" && p.Field == "nam");
    }

    /// <summary>
    /// Undoes the setup in reverse: the reloader goes before the host it was installed on, and the
    /// folder goes last.
    /// </summary>
    public void Dispose()
    {
        _reloader.Dispose();
        _host.Dispose();
        _content.Dispose();
    }
}
