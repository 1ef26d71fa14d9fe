/*
 * Checks which objects the references in loaded content point to: live objects of the scene,
 * cached templates or shared assets. Each test opens a HeadlessHost and installs a ContentLibrary,
 * then loads a scene through the host or a template through the library and compares identities
 * with Assert.Same. The later tests also cover copying a template once its files are gone, and the
 * moment at which components of a loading scene learn that they were created.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Content.Types;

namespace Engine.Tests.Content;

public sealed class ContentReferenceTests
{
    [Fact]
    public void References_PointIntoTheLoadedScene_AcrossRootsAndIntoInstances()
    {
        using var host = new HeadlessHost();
        ContentLibrary.Install(ContentFixtures.Root);
        host.Scenes.Load("sample");

        var holder = Scenes.FindFirst<KindsHolder>()!;
        var level = Scenes.FindByName("Level01")!;
        // The reference must reach the object standing in the scene and not the template it was
        // copied from, which the next line confirms.
        Assert.Same(level, holder.Target);
        Assert.False(level.IsTemplate);
        var second = level.Transform.Find("Second")!;
        Assert.Same(second.Find("Arm"), holder.Anchor);
        Assert.Same(second.SceneObject.GetComponent<Mover>(), holder.Mover);
        Assert.Same(level.Transform.Find("First")!.SceneObject.GetComponent<Mover>(), holder.Marker);
        // The list must keep its order, First's mover before Second's. The cast gives both sides
        // the element type ITestMarker.
        Assert.Equal([holder.Marker, holder.Mover], holder.Movers.Cast<ITestMarker>());
    }

    [Fact]
    public void TemplateReferences_FillTheCachedTemplateRoot_OrItsComponent()
    {
        using var host = new HeadlessHost();
        var library = ContentLibrary.Install(ContentFixtures.Root);
        host.Scenes.Load("sample");

        var holder = Scenes.FindFirst<KindsHolder>()!;
        var piece = library.LoadTemplate("templates/piece.json");
        // A reference to a template is the cached root itself, so loading by path gives the
        // identical object and no copy.
        Assert.Same(piece, holder.Piece);
        Assert.True(piece.IsTemplate);
        Assert.Same(piece.GetComponent<Mover>(), holder.PieceMover);
    }

    [Fact]
    public void InstanceOverrides_ChangeTheCopyOnly_AndReferToTheOuterFile()
    {
        using var host = new HeadlessHost();
        var library = ContentLibrary.Install(ContentFixtures.Root);
        host.Scenes.Load("sample");

        var level = Scenes.FindByName("Level01")!.Transform;
        var first = level.Find("First")!;
        var second = level.Find("Second")!;
        // First and Second are instances of one template, so their different places show that
        // overrides belong to the instance.
        Assert.Equal(new Vector3(0, 0, 10), first.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 20), second.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 100), level.LocalPosition);
        Assert.Equal(2f, first.SceneObject.GetComponent<Mover>()!.Speed);
        var secondMover = second.SceneObject.GetComponent<Mover>()!;
        Assert.Equal(9f, secondMover.Speed);
        // The partner named in Second's override is found among the objects of the file that
        // places the instances, which here is its sibling First.
        Assert.Same(first.SceneObject.GetComponent<Mover>(), secondMover.Partner);
        Assert.False(second.Find("Arm")!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), second.Find("Arm")!.LocalScale);
        // Second's arm was switched off by its override; First's must be untouched.
        Assert.True(first.Find("Arm")!.SceneObject.ActiveSelf);
        Assert.Equal("Arm", first.Find("Arm")!.SceneObject.Tag);
        Assert.Equal(7, first.SceneObject.Layer);

        // The cached template must still hold its own values: speed 2 and not 9, no partner, and
        // an active arm. Otherwise later copies would inherit the overrides.
        var template = library.LoadTemplate("templates/piece.json");
        Assert.Equal(2f, template.GetComponent<Mover>()!.Speed);
        Assert.Null(template.GetComponent<Mover>()!.Partner);
        Assert.True(template.Transform.Find("Arm")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Asset_NamedBySeveralFiles_IsOneSharedObject()
    {
        using var host = new HeadlessHost();
        var library = ContentLibrary.Install(ContentFixtures.Root);
        host.Scenes.Load("sample");

        var settings = library.Load<TestSettings>("settings/speed.json");
        var holder = Scenes.FindFirst<KindsHolder>()!;
        var movers = new List<Mover>();
        Scenes.FindAll(movers);
        Assert.Same(settings, holder.Settings);
        Assert.All(movers, m => Assert.Same(settings, m.Settings));
        // Writing through one reference and reading through a mover shows that the asset is shared
        // and not copied per component.
        settings.Speed = 11f;
        Assert.Equal(11f, movers[0].Settings!.Speed);
        // Several components name this asset, yet its loaded callback ran once.
        Assert.Equal(1, settings.LoadedCalls);
        // A second library has its own cache and reads the file again, so it sees 7.5 and not the
        // 11 set above.
        Assert.Equal(7.5f, new ContentLibrary(ContentFixtures.Root).Load<TestSettings>("settings/speed.json").Speed);
    }

    [Fact]
    public void Template_IsCopiedFromTheCache_WithoutReadingTheFileAgain()
    {
        using var host = new HeadlessHost();
        using var content = ContentFixtures.WithFiles();
        var library = ContentLibrary.Install(content.Root);
        var template = library.LoadTemplate("templates/level.json");
        // With both files gone, any further read of the level or of the piece nested in it would
        // fail.
        File.Delete(Path.Combine(content.Root, "templates/level.json"));
        File.Delete(Path.Combine(content.Root, "templates/piece.json"));

        var copy = SceneObject.Instantiate(template);

        Assert.Same(template, library.LoadTemplate("templates/level.json"));
        Assert.Equal("Level" + SceneObject.CopySuffix, copy.Name);
        // The override on the nested instance is part of the cached template, so it comes along
        // with the copy.
        Assert.Equal(9f, copy.Transform.Find("Second")!.SceneObject.GetComponent<Mover>()!.Speed);
        // References inside the copied tree are redirected to the copy: the partner is the copy's
        // own First, not the template's.
        Assert.Same(copy.Transform.Find("First")!.SceneObject.GetComponent<Mover>(), copy.Transform.Find("Second")!.SceneObject.GetComponent<Mover>()!.Partner);
    }

    [Fact]
    public void SceneLoad_RunsCreatedMoments_OnlyOnceEveryObjectIsInTheScene()
    {
        using var host = new HeadlessHost();
        // A refers to "#b", which stands after it in the file, so the reference can only be filled
        // once the later object exists.
        using var content = ContentFixtures.WithFiles(("scenes/probe.json", """
            { "format": 1, "kind": "scene", "objects": [
              { "name": "A", "components": [ { "type": "CreationProbe", "fields": { "_other": "#b" } } ] },
              { "id": "b", "name": "B" }
            ] }
            """));
        // The list is static and may hold entries from another test, so it is emptied before
        // loading.
        CreationProbe.Seen.Clear();
        ContentLibrary.Install(content.Root);

        host.Scenes.Load("probe");

        // The one entry shows that when A's probe ran, B was already linked and in the scene.
        Assert.Equal(["A:B (scene)"], CreationProbe.Seen);
        Assert.Equal(["A", "B"], host.Scenes.ActiveScene.Roots.Select(r => r.SceneObject.Name));
    }

    [Fact]
    public void SceneWithErrors_LeavesNothingInTheScene_AndNamesEveryProblem()
    {
        using var host = new HeadlessHost();
        using var content = ContentFixtures.WithFiles(("scenes/broken.json", """
            { "format": 1, "kind": "scene", "objects": [
              { "name": "A", "components": [ { "type": "CreationProbe", "fields": { "_other": "#nobody" } } ] },
              { "name": "B", "components": [ { "type": "NoSuchThing" } ] }
            ] }
            """));
        CreationProbe.Seen.Clear();
        ContentLibrary.Install(content.Root);

        var error = Assert.Throws<ContentException>(() => host.Scenes.Load("broken"));

        // Both mistakes, the reference to nobody and the unknown component, are reported at once.
        Assert.Equal(2, error.Errors.Count);
        // Object A has a valid probe type, but its created moment must not run when the scene as a
        // whole fails.
        Assert.Empty(CreationProbe.Seen);
        Assert.Empty(host.Scenes.ActiveScene.Roots);
    }
}
