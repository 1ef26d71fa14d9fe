/*
 * Checks which colliders a ray may answer with: layer mask, an excluded body, triggers, maximum
 * distance and disabled or moved colliders all play a part. The scenes come from PhysicsScene and
 * are stepped before the first cast, while later changes are followed by a cast straight away.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Fact]
    public void DownwardRay_HitsOnlyRoadLayer_AndNeverTheCaster()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(10f);
        var (obj, body, capsule) = PhysicsScene.Runner(z: 2f);
        // On the road layer the mask no longer filters out the runner, so the first cast depends
        // on the body passed to it.
        obj.Layer = TestLayers.Road;
        body.IsKinematic = true;
        var plank = new SceneObject("Plank") { Layer = TestLayers.Obstacle };
        plank.Transform.Position = new Vector3(0, 0.05f, 2f);
        plank.AddComponent<BoxCollider>().Size = new Vector3(1, 0.1f, 1);
        // This trigger lies between the ray's start and the road and is on the road layer too, so
        // the ray must pass through it because it is a trigger.
        PhysicsScene.Trigger("Gate", new Vector3(0, 0.2f, 2f), new Vector3(2, 0.2f, 2)).SceneObject.Layer = TestLayers.Road;
        host.RunFrames(2);

        var bounds = capsule.Bounds;
        // The back edge of the capsule, at z = 2 - 0.3 = 1.7, still above the plank, which spans z
        // = 1.5 to 2.5.
        var origin = new Vector3(bounds.Center.X, bounds.Center.Y, bounds.Center.Z - bounds.Extents.Z);
        var roadMask = Layers.GetMask("Road");

        Assert.True(PhysicsQueries.Raycast(origin, -Vector3.UnitY, out var hit, 3f, roadMask, body));
        Assert.Equal("Road", hit.Collider.SceneObject.Name);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(bounds.Center.Y, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // No body is excluded here, yet the ray starts inside the capsule and still finds the
        // road, so a collider around the start is not a hit.
        Assert.True(PhysicsQueries.Raycast(bounds.Center, -Vector3.UnitY, out hit, 3f, roadMask));
        Assert.Equal("Road", hit.Collider.SceneObject.Name);
        // With obstacles in the mask, the plank's top at y = 0.1 is 0.4 away and wins over the
        // road at 0.5.
        Assert.True(PhysicsQueries.Raycast(bounds.Center, -Vector3.UnitY, out hit, 3f, Layers.GetMask("Road", "Obstacle"), body));
        Assert.Equal("Plank", hit.Collider.SceneObject.Name);
    }

    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(0.55f, true)]
    public void Ray_StopsAtMaxDistance(float maxDistance, bool hits)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(4f);
        host.Step();
        // The road's top is 0.5 below the start, between the two lengths tried.
        Assert.Equal(hits, PhysicsQueries.Raycast(new Vector3(0, 0.5f, 2f), -Vector3.UnitY, maxDistance, Layers.MaskOf(TestLayers.Road)));
    }

    [Fact]
    public void Ray_MissesDisabledColliders_AndFindsMovedStaticOnes()
    {
        using var host = new HeadlessHost();
        var road = PhysicsScene.Road(4f);
        host.Step();
        var down = -Vector3.UnitY;
        var mask = Layers.MaskOf(TestLayers.Road);

        road.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 1, 2), down, 5f, mask));

        road.GetComponent<BoxCollider>()!.Enabled = true;
        // The road now covers x = 8 to 12. No step follows, so both casts must see the move by
        // themselves.
        road.Transform.Position = new Vector3(10, -0.5f, 2);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 1, 2), down, 5f, mask));
        Assert.True(PhysicsQueries.Raycast(new Vector3(10, 1, 2), down, 5f, mask));
    }
}
