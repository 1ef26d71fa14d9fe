/*
 * Exercises the scene graph through a headless host: lookups, transform maths, parenting,
 * destruction, and loading scenes by name. Each test makes its host first, because the scene
 * objects and the static Scenes calls work against the runtime that host sets up. Destruction has
 * two stages that several tests rely on: lookups skip an object as soon as Destroy is called, and
 * the next host.Step finishes the job. Vector results go through AssertNear, which allows for
 * float rounding.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class SceneGraphTests
{
    private interface IMarker;

    private sealed class Marked : Component, IMarker;

    [Fact]
    public void Lookups_SkipDestroyedObjects_FromTheRequestOn()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first") { Tag = "Level" };
        first.AddComponent<Marked>();
        var second = new SceneObject("second") { Tag = "Level" };
        second.AddComponent<Marked>();

        Assert.Same(first, Scenes.FindWithTag("Level"));
        Assert.Same(first.GetComponent<Marked>(), Scenes.FindFirst<IMarker>());

        // No frame runs between this call and the next two lookups, so they show that the request
        // alone hides the object. Only after the Step are IsDestroyed and the loss of its
        // components checked.
        first.Destroy();
        Assert.Same(second, Scenes.FindWithTag("Level"));
        Assert.Same(second.GetComponent<Marked>(), Scenes.FindFirst<Marked>());
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Null(first.GetComponent<Marked>());
        Assert.Same(second, Scenes.FindWithTag("Level"));
    }

    [Fact]
    public void ComponentLookups_SearchChildrenAndParents()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        var hidden = new SceneObject("hidden", root.Transform);
        // An inactive object is passed over by the default child search, so the first lookup gives
        // null until includeInactive is set.
        hidden.SetActive(false);
        var hiddenMark = hidden.AddComponent<Marked>();

        Assert.Null(root.GetComponentInChildren<Marked>());
        Assert.Same(hiddenMark, root.GetComponentInChildren<Marked>(includeInactive: true));
        var rootMark = root.AddComponent<Marked>();
        // The search climbs from leaf past middle, which has no mark, to root, and matches by
        // interface as well as by concrete type.
        Assert.Same(rootMark, leaf.GetComponentInParent<IMarker>());
    }

    [Fact]
    public void Transform_ComposesParentPlacement_AndConvertsPoints()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.Rotation = MathUtil.Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the 90 degree yaw to
        // (2, 0, 0), then moved by the parent's (0, 0, 10), giving (2, 0, 10).
        AssertNear(new Vector3(2, 0, 10), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // The inverse undoes move, turn and scale in that order, which leads back to the local
        // position set above.
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Detaching keeps the world placement, so the scale of 2 that came from the parent is now
        // written into the child's own local scale.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(2, 0, 10), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        using var host = new HeadlessHost();
        var eye = new SceneObject("eye");
        eye.Transform.Position = new Vector3(0, 5, -5);
        eye.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        // From (0, 5, -5) to the origin the offset is (0, -5, 5). It drops as far as it goes
        // forward, hence the pitch of 45 degrees below, with positive X meaning downwards.
        AssertNear(Vector3.Normalize(new Vector3(0, -5, 5)), eye.Transform.Forward);
        Assert.True(eye.Transform.Up.Y > 0);
        AssertNear(new Vector3(45, 0, 0), eye.Transform.EulerAngles);
    }

    [Fact]
    public void SetParent_UnderADescendant_IsRefused()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        // Either call would close a loop in the hierarchy, and a walk up the parents would then
        // never end. The refusal must also leave the existing link as it was.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
        Assert.Same(parent.Transform, child.Transform.Parent);
    }

    [Fact]
    public void Destroy_Twice_IsANoOp()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var obj = new SceneObject("twice");
        obj.AddComponent(new MomentRecorder { Record = record });
        obj.Destroy();
        obj.Destroy();
        host.Step();
        // The third request comes after the object is already gone, so both a repeat within one
        // frame and a late one are covered by the single recorded entry.
        obj.Destroy();
        host.Step();
        Assert.Equal(1, record.Count(r => r == "twice:destroyed"));
    }

    [Fact]
    public void SiblingOrder_CanMoveAnElementToTheFirstPlace()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var a = new SceneObject("a", parent.Transform);
        var b = new SceneObject("b", parent.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal([b.Transform, a.Transform], parent.Transform.Children);
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    [Fact]
    public void SceneLoad_Single_ReplacesLoadedScenes_ButKeepsObjectsKeptAcrossLoads()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        host.Scenes.AddSource(new CodeSceneSource()
            .Add("one", _ => new SceneObject("in-one").AddComponent(new MomentRecorder { Record = record }))
            .Add("two", _ => new SceneObject("in-two")));
        // Between frames a load is complete when the call returns, so no Step is needed before the
        // checks.
        Scenes.Load("one");
        // Made while "one" is the loaded scene, so it would go away with that scene if it were not
        // marked to be kept.
        var kept = new SceneObject("kept");
        kept.KeepAcrossSceneLoads();

        Scenes.Load("two");
        Assert.Contains("in-one:destroyed", record);
        Assert.Null(Scenes.FindByName("in-one"));
        Assert.NotNull(Scenes.FindByName("in-two"));
        Assert.Same(kept, Scenes.FindByName("kept"));

        Scenes.Load("one", LoadSceneMode.Additive);
        Assert.NotNull(Scenes.FindByName("in-two"));
        Assert.NotNull(Scenes.FindByName("in-one"));
        Assert.Throws<ArgumentException>(() => Scenes.Load("three"));
    }

    /// <summary>
    /// Claims the name "broken" so that the load reaches this source, then throws from Prepare.
    /// </summary>
    private sealed class BrokenSceneSource : ISceneSource
    {
        public IReadOnlyCollection<string> SceneNames => ["broken"];

        public bool HasScene(string name) => name == "broken";

        public void Prepare(string name) => throw new InvalidOperationException("broken scene");

        public void Build(string name, Scene scene) => throw new InvalidOperationException("never built");
    }

    [Fact]
    public void SceneLoad_OfASceneThatCannotBeBuilt_LeavesTheLoadedScenesInPlace()
    {
        using var host = new HeadlessHost();
        host.Scenes.AddSource(new CodeSceneSource().Add("good", _ => new SceneObject("in-good")));
        host.Scenes.AddSource(new BrokenSceneSource());
        Scenes.Load("good");
        // The default mode replaces loaded scenes, so "in-good" survives only if the old scene is
        // not removed before the new one is known to be usable.
        Assert.Throws<InvalidOperationException>(() => Scenes.Load("broken"));
        Assert.NotNull(Scenes.FindByName("in-good"));
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, since rotations leave small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
