/*
 * Checks the world-space bounds that colliders report, which body owns a collider as bodies come
 * and go, and the outlines handed to a debug drawer. Each test opens a HeadlessHost, builds scene
 * objects inside it, and either reads the collider at once or runs frames first when attachment or
 * movement is under test. LineRecorder collects the drawn lines, while Inside and AssertNear
 * absorb float rounding with a margin of 1e-4.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class ColliderTests
{
    /// <summary>
    /// Direction 0, 1 and 2 select X, Y and Z. Height counts the round caps, so height 3 gives a
    /// half-length of 1.5 along the axis, not 1.5 plus the radius, and 0.5 across it.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 0.5f, 0.5f)]
    [InlineData(1, 0.5f, 1.5f, 0.5f)]
    [InlineData(2, 0.5f, 0.5f, 1.5f)]
    public void CapsuleBounds_RunAlongItsAxis_WithFullHeight(int direction, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Capsule");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;

        var bounds = capsule.Bounds;

        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        AssertNear(new Vector3(ex, ey, ez), bounds.Extents);
    }

    [Fact]
    public void Bounds_FollowScaleCentreAndRotation_AndHeightStaysAsSet()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Character");
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1f;
        capsule.Center = new Vector3(0, 0.5f, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);

        // Scale 2 doubles everything in world space: the centre goes from 0.5 to 1, the radius
        // from 0.3 to 0.6 and the half-height from 0.5 to 1. The Height property must still read
        // back as the unscaled 1.
        AssertNear(new Vector3(0, 1, 0), capsule.Bounds.Center);
        AssertNear(new Vector3(0.6f, 1f, 0.6f), capsule.Bounds.Extents);
        Assert.Equal(1f, capsule.Height);

        var box = new SceneObject("Plank").AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 1);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // A quarter turn about Y swaps the X and Z extents, so a plank of half-size (1, 0.5, 0.5)
        // reports (0.5, 0.5, 1).
        AssertNear(new Vector3(0.5f, 0.5f, 1f), box.Bounds.Extents);
    }

    [Fact]
    public void ColliderOnChildOfBody_MovesWithBody_AndIsNotStatic()
    {
        using var host = new HeadlessHost();
        var road = PhysicsScene.Road(20f);
        var character = new SceneObject("Character");
        character.Transform.Position = new Vector3(0, 1f, 1f);
        var body = character.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        var model = new SceneObject("Model", character.Transform);
        // The sphere's centre lies at 1 - 0.5 = 0.5 and its radius is 0.5, so it just touches the
        // road at y = 0. If the child collider did not hold the body up, the character would fall
        // out of the range checked below.
        model.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var sphere = model.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;

        host.RunFrames(40);

        Assert.Same(body, sphere.AttachedBody);
        Assert.Null(road.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.InRange(character.Transform.Position.Y, 0.95f, 1.05f);
        Assert.InRange(sphere.Bounds.Min.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void BodyAddedAfterCollider_TakesItOver_AndBodyRemovedLeavesItStatic()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(0, 5, 0);
        var box = obj.AddComponent<BoxCollider>();
        Assert.Null(box.AttachedBody);

        var body = obj.AddComponent<RigidBody>();
        Assert.Same(body, box.AttachedBody);
        host.RunFrames(10);
        Assert.True(obj.Transform.Position.Y < 5f);

        // Switching the body off must both hand the box back as static and stop the fall, which is
        // why the height is compared exactly after ten more frames.
        body.Enabled = false;
        var y = obj.Transform.Position.Y;
        host.RunFrames(10);
        Assert.Null(box.AttachedBody);
        Assert.Equal(y, obj.Transform.Position.Y);
    }

    [Fact]
    public void DebugDrawer_GetsOutlinesOfEnabledColliders_WithinTheirBounds()
    {
        using var host = new HeadlessHost();
        var box = PhysicsScene.Trigger("Gate", new Vector3(0, 1, 5), new Vector3(2, 2, 1));
        var (_, _, capsule) = PhysicsScene.Runner();
        var disabled = new SceneObject("Off").AddComponent<SphereCollider>();
        // Far from the other colliders, so an outline drawn for it by mistake would fail the
        // bounds checks below.
        disabled.Transform.Position = new Vector3(50, 0, 0);
        disabled.Enabled = false;
        var drawer = new LineRecorder();

        PhysicsQueries.DrawColliders(drawer);

        var triggerLines = drawer.Lines.Where(l => l.Color == Collider.TriggerOutlineColor).ToList();
        var solidLines = drawer.Lines.Where(l => l.Color == Collider.OutlineColor).ToList();
        // A box outline is its 12 edges.
        Assert.Equal(12, triggerLines.Count);
        Assert.All(triggerLines, l => Assert.True(Inside(box.Bounds, l.From) && Inside(box.Bounds, l.To)));
        Assert.NotEmpty(solidLines);
        Assert.All(solidLines, l => Assert.True(Inside(capsule.Bounds, l.From) && Inside(capsule.Bounds, l.To)));
        // The two colours must account for every recorded line, so nothing is drawn in a third
        // one.
        Assert.Equal(drawer.Lines.Count, triggerLines.Count + solidLines.Count);
    }

    /// <summary>
    /// Corner points lie exactly on the faces, so the box is grown by 1e-4 on each side before the
    /// test.
    /// </summary>
    private static bool Inside(Bounds bounds, Vector3 point) =>
        Bounds.FromCenterExtents(bounds.Center, bounds.Extents + new Vector3(1e-4f)).Contains(point);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class LineRecorder : IPhysicsDebugDrawer
    {
        public List<(Vector3 From, Vector3 To, Color Color)> Lines { get; } = [];

        public void DrawLine(Vector3 from, Vector3 to, Color color) => Lines.Add((from, to, color));
    }
}
