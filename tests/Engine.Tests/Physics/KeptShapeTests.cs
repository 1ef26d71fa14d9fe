/*
 * Checks that a collider switched off holds on to its physics shape and uses it again when
 * switched on, provided nothing that defines the shape has changed. The tests take the shape from
 * the collider's Binding after a first step, toggle Enabled, and compare by reference. Collider
 * builds the subject, Change alters it while it is off, and SwitchOffAndOn runs whole off-and-on
 * cycles with a step after each flip.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Jitter2;

namespace Engine.Tests.Physics;

public sealed class KeptShapeTests
{
    [Theory]
    [InlineData(nameof(BoxCollider))]
    [InlineData(nameof(SphereCollider))]
    [InlineData(nameof(CapsuleCollider))]
    public void TriggerSwitchedOffAndOn_KeepsItsShape_ReportsEnteredEachTime_AndAllocatesNothing(string kind)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(12f);
        var (runner, body, _) = PhysicsScene.Runner(z: 3f);
        body.IsKinematic = true;
        var entries = runner.AddComponent<EntryCounter>();
        // Placed around the kinematic runner, which stays at z = 3, so each time the trigger comes
        // back it overlaps the runner and must report one entry.
        var trigger = Collider(kind, new Vector3(0, 0.5f, 3f));
        trigger.IsTrigger = true;
        host.Step(0.02);
        var shape = trigger.Binding.Shape;
        // Two warm-up cycles let first-use allocations happen before the byte count is read.
        SwitchOffAndOn(host, trigger, times: 2);
        var entriesBefore = entries.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOffAndOn(host, trigger, times: 10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(entriesBefore + 10, entries.Count);
        Assert.Same(shape, trigger.Binding.Shape);
    }

    [Fact]
    public void SolidColliderSwitchedOffAndOn_StillStopsTheRunner()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(12f);
        var (runner, _, _) = PhysicsScene.Runner(z: 1f);
        runner.AddComponent<ForwardDriver>().Speed = 5f;
        // The wall's near face is at 4 - 0.5 = 3.5, so a runner of radius 0.3 comes to rest at
        // about z = 3.2. At speed 5 it covers the 2.2 from z = 1 in 0.44 seconds, well within the
        // second that is run.
        var wall = Collider(nameof(BoxCollider), new Vector3(0, 0.5f, 4f));
        ((BoxCollider)wall).Size = new Vector3(3, 1, 1);
        host.Step(0.02);
        var shape = wall.Binding.Shape;

        wall.Enabled = false;
        host.Step(0.02);
        wall.Enabled = true;
        host.RunSeconds(1);

        Assert.Same(shape, wall.Binding.Shape);
        Assert.InRange(runner.Transform.Position.Z, 3.1f, 3.3f);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("position", true)]
    [InlineData("rotation", true)]
    [InlineData("size", false)]
    [InlineData("centre", false)]
    [InlineData("scale", false)]
    [InlineData("trigger flag", false)]
    public void ColliderChangedWhileOff_KeepsItsShapeOnlyForTheSameRecipe_PlacedWhereItIsNow(string change, bool kept)
    {
        using var host = new HeadlessHost();
        var box = (BoxCollider)Collider(nameof(BoxCollider), new Vector3(0, 0.5f, 3f));
        box.Size = new Vector3(2, 1, 0.5f);
        box.IsTrigger = true;
        host.Step(0.02);
        var shape = box.Binding.Shape;
        box.Enabled = false;

        Change(box, change);
        // RequestId itself uses up an id. If this call returns 100 and enabling takes 101 and 102,
        // the next call returns 103, hence the 3 expected below.
        var idBefore = World.RequestId();
        box.Enabled = true;
        var idAfter = World.RequestId();

        Assert.Equal(kept, ReferenceEquals(shape, box.Binding.Shape));
        Assert.Equal(idBefore + 3, idAfter); // a new shape's two ids, kept or not, so that later shapes' ids stay as they were
        // Whether the shape was kept or built anew, its box in the physics world must match the
        // collider's present bounds, with no step run since it was enabled.
        var world = box.Binding.Shape!.WorldBoundingBox;
        AssertNear(box.Bounds.Min, world.Min);
        AssertNear(box.Bounds.Max, world.Max);
    }

    [Fact]
    public void DestroyedCollider_LetsItsKeptShapeGo()
    {
        using var host = new HeadlessHost();
        var box = Collider(nameof(BoxCollider), Vector3.Zero);
        host.Step(0.02);
        box.Enabled = false;
        Assert.NotNull(box.Binding.KeptShape);

        box.SceneObject.Destroy();
        host.Step(0.02);

        Assert.Null(box.Binding.KeptShape);
    }

    /// <summary>
    /// Works without a body and leaves IsTrigger to the caller; a kind other than box or sphere
    /// yields a capsule.
    /// </summary>
    private static Collider Collider(string kind, Vector3 position)
    {
        var obj = new SceneObject(kind) { Layer = TestLayers.Trigger };
        obj.Transform.Position = position;
        return kind switch
        {
            nameof(BoxCollider) => obj.AddComponent<BoxCollider>(),
            nameof(SphereCollider) => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
    }

    /// <summary>
    /// The name "nothing" matches no case, which leaves the box as it was. Position and rotation
    /// only place the shape, while the other changes alter what it is made from.
    /// </summary>
    private static void Change(BoxCollider box, string change)
    {
        var transform = box.Transform;
        switch (change)
        {
            case "position": transform.Position += new Vector3(0.5f, 0, 1f); break;
            case "rotation": transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); break;
            case "size": box.Size = new Vector3(3, 1, 0.5f); break;
            case "centre": box.Center = new Vector3(0, 0, 1f); break;
            case "scale": transform.LocalScale = new Vector3(2, 1, 1); break;
            case "trigger flag": box.IsTrigger = false; break;
        }
    }

    /// <summary>
    /// The step after each flip lets the simulation run in both states, so every cycle can end one
    /// overlap and begin another. The loop runs inside the measured stretch and must not allocate.
    /// </summary>
    private static void SwitchOffAndOn(HeadlessHost host, Collider collider, int times)
    {
        for (var i = 0; i < times; i++)
        {
            collider.Enabled = false;
            host.Step(0.02);
            collider.Enabled = true;
            host.Step(0.02);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
