/*
 * Checks the query that collects the colliders meeting an axis-aligned box: what it finds, that it
 * sees present positions, and that it allocates nothing once warmed up. The tests place unit boxes
 * with the Box helper, run two frames so the world holds them, and then query into a list they
 * own.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class OverlapBoundsTests
{
    [Fact]
    public void Box_FindsSolidsTriggersAndBodiesThatMeetIt_AtWhereTheyAreNow_AndNothingSwitchedOff()
    {
        using var host = new HeadlessHost();
        var near = Box("Near", new Vector3(0, 0.5f, 5));
        Box("Far", new Vector3(0, 0.5f, 40));
        var gate = PhysicsScene.Trigger("Gate", new Vector3(1, 0.5f, 6), Vector3.One);
        var off = Box("Off", new Vector3(-1, 0.5f, 6));
        off.Enabled = false;
        var moved = Box("Moved", new Vector3(0, 0.5f, 60));
        var (runner, _, _) = PhysicsScene.Runner(z: 7f);
        // Kinematic, so the runner does not fall while the frames run, as there is no road under
        // it.
        runner.GetComponent<RigidBody>()!.IsKinematic = true;
        host.RunFrames(2);
        // Moved from z = 60 into the queried range of 4 to 9 with no step afterwards, so the query
        // itself has to take account of the new place.
        moved.Transform.Position = new Vector3(0, 0.5f, 8);

        var found = new List<Collider>();
        PhysicsQueries.OverlapBounds(new Bounds(new Vector3(-3, -1, 4), new Vector3(3, 2, 9)), found);

        // Names are sorted because the order of the results is not part of what is checked.
        Assert.Equal(["Gate", "Moved", "Near", "Runner"], found.Select(c => c.SceneObject.Name).Order());
        Assert.Contains(gate, found);
        Assert.Contains(near, found);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            PhysicsQueries.OverlapBounds(new Bounds(new Vector3(float.NaN, 0, 0), Vector3.One), found));
    }

    [Fact]
    public void Box_MeetingManyMoreCollidersThanTheLastOne_AllocatesNothing_IntoAListWithRoom()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 40; i++)
            Box($"Piece {i}", new Vector3((i % 8) * 2f, 0.5f, 10 + ((i / 8) * 2f)));
        host.RunFrames(2);
        // Room for 64 means that adding 40 colliders cannot make the list grow and spoil the byte
        // count.
        var found = new List<Collider>(64);
        // A small query first gets one-time costs out of the way. It meets just the piece at (0,
        // 10), as its neighbours begin at x = 1.5 and z = 11.5.
        PhysicsQueries.OverlapBounds(new Bounds(new Vector3(-0.5f, 0, 9.5f), new Vector3(0.5f, 1, 10.5f)), found);
        Assert.Single(found);
        found.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The pieces form 5 rows of 8, reaching x = 14.5 and z = 18.5, so this box takes in all
        // 40.
        PhysicsQueries.OverlapBounds(new Bounds(new Vector3(-1, -1, 9), new Vector3(16, 2, 20)), found);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(40, found.Count);
    }

    private static BoxCollider Box(string name, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Obstacle };
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }
}
