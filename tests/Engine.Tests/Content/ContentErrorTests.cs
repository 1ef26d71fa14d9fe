/*
 * Checks that broken content files are reported with the file, line, object path and field at
 * fault, and with the right ContentErrorKind. Most tests copy the fixtures into a temporary
 * folder, write one or two files over them, load through a ContentLibrary and inspect the errors
 * carried by the ContentException. SceneWith and MoverObject build the scene texts so that line
 * numbers are predictable. Other tests cover references that form a circle, which assets may do
 * and templates may not, and how several errors are gathered and ordered.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ContentErrorTests
{
    /// <summary>
    /// Loading the scene named "bad" opens this path, so the tests that write here must load by
    /// that name.
    /// </summary>
    private const string Scene = "scenes/bad.json";

    /// <summary>A scene whose third line holds <paramref name="objects"/>, so every problem in it is on line 3 or later.</summary>
    private static string SceneWith(string objects) =>
        "{ \"format\": 1, \"kind\": \"scene\",\n  \"objects\": [\n" + objects + "\n] }\n";

    private static string MoverObject(string fields, string extra = "") =>
        "    { \"name\": \"A\", \"components\": [ { \"type\": \"Mover\", \"fields\": { " + fields + " } } ] }" + extra;

    public static TheoryData<string, string, string, ContentErrorKind, string> Families => new()
    {
        {
            "malformed JSON", Scene, "{ \"format\": 1, \"kind\": \"scene\",\n  \"objects\": [ { \"name\": \"A\" ]\n}",
            ContentErrorKind.MalformedJson, "scenes/bad.json:2: malformed JSON"
        },
        {
            "wrong format version", Scene, "{ \"format\": 2, \"kind\": \"scene\", \"objects\": [] }",
            ContentErrorKind.WrongFormatVersion, "scenes/bad.json:1 format: expected format 1, found 2"
        },
        {
            "unknown component type", Scene, SceneWith("    { \"name\": \"A\", \"components\": [ { \"type\": \"Mvoer\" } ] }"),
            ContentErrorKind.UnknownComponentType, "scenes/bad.json:3 /A: expected a component type, found \"Mvoer\" (no such type is loaded)"
        },
        {
            "ambiguous short type name", Scene, SceneWith("    { \"name\": \"A\", \"components\": [ { \"type\": \"Twin\" } ] }"),
            ContentErrorKind.UnknownComponentType, "(the name is ambiguous; write one of Engine.Tests.Content.Types."
        },
        {
            "unknown field", Scene, SceneWith(MoverObject("\"_sped\": 2")),
            ContentErrorKind.UnknownField, "scenes/bad.json:3 /A Mover._sped: expected one of _partner, _settings, _speed, found \"_sped\""
        },
        {
            "unknown key of an object", Scene, SceneWith("    { \"name\": \"A\", \"colour\": 2 }"),
            ContentErrorKind.UnknownField, "scenes/bad.json:3 /A colour: expected one of the keys of an object"
        },
        {
            "wrong value type", Scene, SceneWith(MoverObject("\"_speed\": \"fast\"")),
            ContentErrorKind.WrongValueType, "scenes/bad.json:3 /A Mover._speed: expected a number, found \"fast\""
        },
        {
            "wrong enum name", Scene, SceneWith("    { \"name\": \"A\", \"components\": [ { \"type\": \"KindsHolder\", \"fields\": { \"_mood\": \"Sad\" } } ] }"),
            ContentErrorKind.WrongValueType, "/A KindsHolder._mood: expected one of Calm, Cheerful, Grumpy (a TestMood), or its number, found \"Sad\""
        },
        {
            "enum number that names no member", Scene, SceneWith("    { \"name\": \"A\", \"components\": [ { \"type\": \"KindsHolder\", \"fields\": { \"_mood\": 7 } } ] }"),
            ContentErrorKind.WrongValueType, "/A KindsHolder._mood: expected one of Calm, Cheerful, Grumpy (a TestMood), or its number, found 7"
        },
        {
            "named integer with a wrong name", Scene, SceneWith("    { \"name\": \"A\", \"components\": [ { \"type\": \"KindsHolder\", \"fields\": { \"_moodId\": \"Sad\" } } ] }"),
            ContentErrorKind.WrongValueType, "/A KindsHolder._moodId: expected an integer or one of Calm, Cheerful, Grumpy (a TestMood), found \"Sad\""
        },
        {
            "unknown layer in a mask", Scene, SceneWith("    { \"name\": \"A\", \"components\": [ { \"type\": \"KindsHolder\", \"fields\": { \"_mask\": [\"Road\", \"Raod\"] } } ] }"),
            ContentErrorKind.WrongValueType, "/A KindsHolder._mask: expected a known layer name, found \"Raod\" (no layer has this name)"
        },
        {
            "dangling reference", Scene, SceneWith(MoverObject("\"_partner\": \"#gate9\"")),
            ContentErrorKind.DanglingReference, "scenes/bad.json:3 /A Mover._partner: expected a reference to a Mover, found \"#gate9\" (no such object)"
        },
        {
            "wrongly typed reference", Scene, SceneWith(MoverObject("\"_partner\": \"#b\"", ",\n    { \"id\": \"b\", \"name\": \"B\" }")),
            ContentErrorKind.WrongReferenceType, "scenes/bad.json:3 /A Mover._partner: expected a reference to a Mover, found \"#b\" (object 'B' has no Mover)"
        },
        {
            "asset of the wrong type", Scene, SceneWith(MoverObject("\"_settings\": \"meshes/cube.json\"")),
            ContentErrorKind.WrongReferenceType, "/A Mover._settings: expected the content path of a TestSettings asset, found \"meshes/cube.json\" (a TestMesh asset)"
        },
        {
            "missing file", Scene, SceneWith(MoverObject("\"_settings\": \"settings/nothing.json\"")),
            ContentErrorKind.MissingFile, "scenes/bad.json:3 /A Mover._settings: expected the content path of a TestSettings asset, found \"settings/nothing.json\" (no such file"
        },
        {
            "unknown $type", Scene, SceneWith("    { \"name\": \"A\", \"components\": [ { \"type\": \"KindsHolder\", \"fields\": { \"_steps\": [ { \"$type\": \"SkipStep\" } ] } } ] }"),
            ContentErrorKind.UnknownType, "scenes/bad.json:3 /A KindsHolder._steps[0].$type: expected a type that is a TestStep, found \"SkipStep\""
        },
        {
            "plain object of an abstract type without $type", Scene, SceneWith("    { \"name\": \"A\", \"components\": [ { \"type\": \"KindsHolder\", \"fields\": { \"_steps\": [ { \"Seconds\": 1 } ] } } ] }"),
            ContentErrorKind.UnknownType, "/A KindsHolder._steps[0]: expected an object with \"$type\" naming a TestStep, found an object without \"$type\""
        },
        {
            "override of a missing child", Scene, SceneWith("    { \"instance\": \"templates/piece.json\", \"overrides\": [ { \"path\": \"Leg\", \"active\": false } ] }"),
            ContentErrorKind.DanglingReference, "scenes/bad.json:3 /Piece/Leg path: expected the path of an object inside templates/piece.json, found \"Leg\" (no such object)"
        },
        {
            "layer name nobody knows", Scene, SceneWith("    { \"name\": \"A\", \"layer\": \"Lava\" }"),
            ContentErrorKind.WrongValueType, "scenes/bad.json:3 /A layer: expected a layer number 0 to 31 or a known layer name, found \"Lava\" (no layer has this name)"
        },
    };

    /// <summary>
    /// Each row breaks one thing, so asking for a single error also proves that one mistake does
    /// not set off follow-up errors.
    /// </summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void BrokenFile_GivesOneErrorNamingWhereAndWhat(string family, string path, string text, ContentErrorKind kind, string expected)
    {
        using var content = ContentFixtures.WithFiles((path, text));
        var library = new ContentLibrary(content.Root);

        var exception = Assert.Throws<ContentException>(() => library.LoadSceneRoots("bad"));

        var error = Assert.Single(exception.Errors);
        // A plain condition with its own message is used so that a failure names the family and
        // prints the whole error.
        Assert.True(error.Kind == kind, $"{family}: expected {kind}, got {error}");
        // Only a part is compared, since some rows leave out the location or the end of a long
        // message.
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"format\": 1, \"kind\": \"asset\", \"type\": \"Nope\" }", ContentErrorKind.UnknownType, "assets/bad.json:1 type: expected an asset type, found \"Nope\" (no such type is loaded)")]
    [InlineData("{ \"format\": 1, \"kind\": \"asset\", \"type\": \"Mover\" }", ContentErrorKind.UnknownType, "expected an asset type, found \"Mover\" (Engine.Tests.Content.Types.Mover is not a concrete asset)")]
    [InlineData("{ \"format\": 1, \"kind\": \"asset\", \"type\": \"TestMesh\",\n \"generator\": { \"method\": \"TestMeshes.Cube\", \"args\": { \"size\": -1 } } }", ContentErrorKind.FailedToBuild, "assets/bad.json:2 TestMesh.generator: expected TestMeshes.Cube to build the asset, found it failing")]
    [InlineData("{ \"format\": 1, \"kind\": \"asset\", \"type\": \"TestMesh\",\n \"generator\": { \"method\": \"TestMeshes.Cube\", \"args\": { \"edge\": 1 } } }", ContentErrorKind.UnknownField, "assets/bad.json:2 TestMesh.generator.method: expected a public static TestMeshes.Cube returning a TestMesh with the given arguments (Cube(size, detail)), found arguments (edge)")]
    [InlineData("{ \"format\": 1, \"kind\": \"asset\", \"type\": \"TestSettings\", \"fields\": { \"_fallback\": \"#other\" } }", ContentErrorKind.WrongReferenceType, "TestSettings._fallback: expected the content path of a TestSettings asset, found \"#other\" (an object of this file is not an asset)")]
    [InlineData("{ \"format\": 1, \"kind\": \"stage\" }", ContentErrorKind.BadStructure, "assets/bad.json:1 kind: expected \"asset\", \"template\" or \"scene\", found \"stage\"")]
    public void BrokenAssetFile_GivesOneErrorNamingWhereAndWhat(string text, ContentErrorKind kind, string expected)
    {
        using var content = ContentFixtures.WithFiles(("assets/bad.json", text));
        var library = new ContentLibrary(content.Root);

        // Asset is asked for in every row, whatever type the file names, so the error comes from
        // the file and not from a mismatch with the requested type.
        var exception = Assert.Throws<ContentException>(() => library.Load<Engine.Core.Asset>("assets/bad.json"));

        var error = Assert.Single(exception.Errors);
        Assert.Equal(kind, error.Kind);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AssetsReferringToEachOther_AreBothLoaded_AsOneObjectEach()
    {
        // The two files name each other as fallback, a circle that can only be built if one object
        // is handed out before its own references are complete.
        using var content = ContentFixtures.WithFiles(
            ("settings/a.json", "{ \"format\": 1, \"kind\": \"asset\", \"type\": \"TestSettings\", \"fields\": { \"_fallback\": \"settings/b.json\" } }"),
            ("settings/b.json", "{ \"format\": 1, \"kind\": \"asset\", \"type\": \"TestSettings\", \"fields\": { \"_fallback\": \"settings/a.json\" } }"));
        var library = new ContentLibrary(content.Root);

        var a = library.Load<Types.TestSettings>("settings/a.json");

        // Going from a to b and back must arrive at the very same object, not at an equal second
        // copy.
        Assert.Same(a, a.Fallback!.Fallback);
        // Loading b by its path afterwards gives the object that was already made while loading a.
        Assert.Same(library.Load<Types.TestSettings>("settings/b.json"), a.Fallback);
    }

    [Fact]
    public void TemplateInstanceCycle_IsOneErrorNamingTheChain()
    {
        using var content = ContentFixtures.WithFiles(
            ("templates/a.json", "{ \"format\": 1, \"kind\": \"template\", \"root\": { \"name\": \"A\", \"children\": [ { \"instance\": \"templates/b.json\" } ] } }"),
            ("templates/b.json", "{ \"format\": 1, \"kind\": \"template\",\n \"root\": { \"name\": \"B\", \"children\": [\n { \"instance\": \"templates/a.json\" } ] } }"));
        var library = new ContentLibrary(content.Root);

        var exception = Assert.Throws<ContentException>(() => library.LoadTemplate("templates/a.json"));

        var error = Assert.Single(exception.Errors);
        Assert.Equal(ContentErrorKind.TemplateCycle, error.Kind);
        // The error is placed where the chain closes, in b.json and not in the a.json that was
        // asked for. The instance has no name of its own, so the object path shows "(instance)".
        Assert.Equal("templates/b.json:3 /B/(instance) instance: expected a template that does not contain this one, found \"templates/a.json\" (cycle: templates/a.json → templates/b.json → templates/a.json)", error.ToString());
    }

    [Fact]
    public void MissingTopLevelFile_IsAMissingFileError()
    {
        // Nothing is written here, so the fixtures are read in place without a temporary copy.
        var library = new ContentLibrary(ContentFixtures.Root);

        var exception = Assert.Throws<ContentException>(() => library.LoadTemplate("templates/nothing.json"));

        Assert.Equal(ContentErrorKind.MissingFile, Assert.Single(exception.Errors).Kind);
        // A path that leads out of the content folder must fail with the same exception type; its
        // kind is left open.
        Assert.Throws<ContentException>(() => library.LoadTemplate("../outside.json"));
    }

    [Fact]
    public void EveryProblemOfAFile_IsReportedTogether_WithThoseOfTheFilesItNeeds()
    {
        // Four mistakes in two files: a list as speed, a reference to nobody and an unknown
        // component in the scene, and a boolean as speed in the settings file the scene needs.
        using var content = ContentFixtures.WithFiles(
            ("settings/broken.json", "{ \"format\": 1, \"kind\": \"asset\", \"type\": \"TestSettings\", \"fields\": { \"_speed\": true } }"),
            (Scene, SceneWith(
                MoverObject("\"_speed\": [1], \"_partner\": \"#nobody\", \"_settings\": \"settings/broken.json\"") + ",\n" +
                "    { \"name\": \"B\", \"components\": [ { \"type\": \"Nope\" } ] }")));
        var library = new ContentLibrary(content.Root);

        var exception = Assert.Throws<ContentException>(() => library.LoadSceneRoots("bad"));

        // The order matters: the scene's own problems come first, as they stand in the file, and
        // those of the needed file last, even though "_settings" is written before object B.
        Assert.Equal(
            [ContentErrorKind.WrongValueType, ContentErrorKind.DanglingReference, ContentErrorKind.UnknownComponentType, ContentErrorKind.WrongValueType],
            exception.Errors.Select(e => e.Kind));
        Assert.Equal("settings/broken.json", exception.Errors[^1].File);
        // The exception's message has one line for each error, so here four. An error text with a
        // line break in it would fail this.
        Assert.Equal(exception.Errors.Count, exception.Message.Split(Environment.NewLine).Length);
    }

    [Fact]
    public void LoadingABrokenFileAgain_ReportsTheSameProblems()
    {
        using var content = ContentFixtures.WithFiles((Scene, SceneWith(MoverObject("\"_speed\": \"fast\""))));
        // Both loads go through the same library, so whatever it keeps from the failed first
        // attempt must neither hide the errors nor add to them.
        var library = new ContentLibrary(content.Root);

        var first = Assert.Throws<ContentException>(() => library.LoadSceneRoots("bad"));
        var second = Assert.Throws<ContentException>(() => library.LoadSceneRoots("bad"));

        // The lists are compared element by element, so the order must match too.
        Assert.Equal(first.Errors, second.Errors);
    }
}
