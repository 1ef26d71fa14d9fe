/*
 * Checks that what ContentWriter writes can be loaded again with the same meaning. A scene or
 * asset is loaded from the fixtures, written to text, placed in a temporary content folder and
 * read by a second library, whose objects are then compared. The last test covers the opposite
 * case, a hierarchy that cannot be written alone.
 */
using Engine.Content;
using Engine.Core;
using Engine.Tests.Content.Types;

namespace Engine.Tests.Content;

public sealed class ContentRoundTripTests
{
    [Fact]
    public void WrittenScene_LoadsBackWithEveryValueKindAndReference()
    {
        var library = new ContentLibrary(ContentFixtures.Root);
        var text = ContentWriter.WriteScene(library.LoadSceneRoots("sample"), library);
        using var content = ContentFixtures.WithFiles(("scenes/copy.json", text));
        // A library of its own, so the checks below see objects read from the written text and not
        // those already loaded.
        var reread = new ContentLibrary(content.Root);

        var roots = reread.LoadSceneRoots("copy");

        var holder = roots[0].GetComponent<KindsHolder>()!;
        ContentValueKindTests.AssertSampleValues(holder);
        var level = roots[1].Transform;
        Assert.Equal("Level01", level.SceneObject.Name);
        // References are compared by identity: they must lead to the very objects of the reread
        // scene, not to equal copies.
        Assert.Same(level.SceneObject, holder.Target);
        Assert.Same(level.Find("Second")!.Find("Arm"), holder.Anchor);
        Assert.Same(level.Find("Second")!.SceneObject.GetComponent<Mover>(), holder.Mover);
        // Marker is typed as an interface, and still resolves to the Mover component on First.
        Assert.Same(level.Find("First")!.SceneObject.GetComponent<Mover>(), holder.Marker);
        Assert.Same(reread.LoadTemplate("templates/piece.json"), holder.Piece);
        Assert.Same(reread.Load<TestSettings>("settings/speed.json"), holder.Settings);
        Assert.Same(reread.Load<TestMesh>("meshes/cube.json"), holder.Mesh);
        Assert.Equal(9f, level.Find("Second")!.SceneObject.GetComponent<Mover>()!.Speed);
        Assert.False(level.Find("Second")!.Find("Arm")!.SceneObject.ActiveSelf);
        // Writing the reread scene must give the same text, so nothing drifts over repeated
        // loading and saving.
        Assert.Equal(text, ContentWriter.WriteScene(roots, reread));
    }

    [Fact]
    public void WrittenAsset_LoadsBackEqual_AndLeavesDefaultsOut()
    {
        var settings = new ContentLibrary(ContentFixtures.Root).Load<TestSettings>("settings/speed.json");
        // With 5 the key is left out of the text and the copy still reads 5, so that is the type's
        // own default.
        settings.Speed = 5f;

        var text = ContentWriter.WriteAsset(settings);
        using var content = ContentFixtures.WithFiles(("settings/copy.json", text));
        var copy = new ContentLibrary(content.Root).Load<TestSettings>("settings/copy.json");

        Assert.DoesNotContain("_speed", text, StringComparison.Ordinal);
        Assert.Equal(settings.Boost.Keys, copy.Boost.Keys);
        Assert.Equal(5f, copy.Speed);
    }

    [Fact]
    public void ReferenceOutsideTheWrittenHierarchy_IsRefused()
    {
        var library = new ContentLibrary(ContentFixtures.Root);
        var level = library.LoadTemplate("templates/level.json");
        var second = level.Transform.Find("Second")!.SceneObject;

        // Second's Mover has a partner on First, its sibling. Written alone, Second would hold a
        // reference to an object that is not in the text.
        var error = Assert.Throws<InvalidOperationException>(() => ContentWriter.WriteTemplate(second, library));

        Assert.Contains("outside the hierarchy", error.Message, StringComparison.Ordinal);
    }
}
