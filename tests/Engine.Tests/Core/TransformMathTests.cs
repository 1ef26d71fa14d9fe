/*
 * Exercises how a transform converts between local and world space when its parent is moved,
 * rotated and unevenly scaled. RotatedScaledPair builds that hierarchy, and the two Near helpers
 * compare results within a tolerance, because the conversions round. The tests that build scene
 * objects create a HeadlessHost first and dispose it at the end. The Euler angle test needs no
 * host, as it calls only MathUtil.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class TransformMathTests
{
    /// <summary>
    /// The parent's scale differs on each axis and its rotation is oblique, so a conversion that
    /// skips a step or applies steps in the wrong order gives a visibly different result. The
    /// child's own scale is left as created.
    /// </summary>
    private static (SceneObject Parent, SceneObject Child) RotatedScaledPair()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, -2, 5);
        parent.Transform.LocalRotation = MathUtil.Euler(20, 70, -35);
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 3);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, -1);
        child.Transform.LocalRotation = MathUtil.Euler(-10, 40, 15);
        return (parent, child);
    }

    /// <summary>
    /// A NaN distance is not below the tolerance, so a NaN result fails here too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the rotations, not their components, because q and -q describe
    /// the same rotation with opposite signs.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacement_SetUnderARotatedScaledParent_ReadsBack()
    {
        using var host = new HeadlessHost();
        var (_, child) = RotatedScaledPair();
        var rotation = MathUtil.Euler(33, -120, 8);

        // Position is written before rotation, and both are read back afterwards, so turning the
        // child must not move it.
        child.Transform.Position = new Vector3(-4, 7, 1);
        child.Transform.Rotation = rotation;

        Near(new Vector3(-4, 7, 1), child.Transform.Position);
        Near(rotation, child.Transform.Rotation);
        // A setter and a getter with matching mistakes would still read back correctly. Mapping
        // the stored local position through the parent checks the same place by another route.
        Near(child.Transform.Position, child.Transform.Parent!.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void PointAndDirection_Conversions_AreInverses()
    {
        using var host = new HeadlessHost();
        var (_, child) = RotatedScaledPair();
        var v = new Vector3(0.3f, -1.2f, 2.5f);

        Near(v, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(v)));
        Near(v, child.Transform.InverseTransformDirection(child.Transform.TransformDirection(v)));
        // Forward is the local +Z axis turned into world space. It must agree with
        // TransformDirection although the parent is scaled.
        Near(child.Transform.Forward, child.Transform.TransformDirection(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_UnderARotatedScaledParent_KeepsWorldOrLocalPlacement(bool keepWorld)
    {
        using var host = new HeadlessHost();
        var (parent, _) = RotatedScaledPair();
        var item = new SceneObject("item");
        item.Transform.LocalPosition = new Vector3(1, 2, 3);
        item.Transform.LocalRotation = MathUtil.Euler(10, 20, 30);
        // The item has no parent yet, so these are its world values before the move. They must be
        // read before SetParent to serve as the reference.
        var worldPosition = item.Transform.Position;
        var worldRotation = item.Transform.Rotation;

        item.Transform.SetParent(parent.Transform, keepWorld);

        if (keepWorld)
        {
            Near(worldPosition, item.Transform.Position);
            Near(worldRotation, item.Transform.Rotation);
        }
        else
        {
            // Without keepWorld the local numbers stay as they were, and the item lands where the
            // parent maps them.
            Near(new Vector3(1, 2, 3), item.Transform.LocalPosition);
            Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), item.Transform.Position);
        }
    }

    [Fact]
    public void LookAt_UnderARotatedParent_PointsForwardAtTheTargetWithUpTowardTheHint()
    {
        using var host = new HeadlessHost();
        var (_, child) = RotatedScaledPair();
        var target = new Vector3(10, 4, -6);

        child.Transform.LookAt(target, Vector3.UnitY);

        Near(Vector3.Normalize(target - child.Transform.Position), child.Transform.Forward);
        // Forward alone leaves the roll around it free. A right axis at 90 degrees to the hint,
        // together with an up axis that has a positive Y, settles the roll.
        Assert.True(child.Transform.Up.Y > 0);
        Assert.True(MathF.Abs(Vector3.Dot(child.Transform.Right, Vector3.UnitY)) < 1e-3f);
    }

    /// <summary>
    /// Several rows lie outside 0 to 360, such as -30 and -170, so the angles that come back can
    /// differ from those put in. The test therefore rebuilds a rotation from them and compares
    /// rotations. InRange includes both ends, so exactly 360 passes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-30, 200, 10)]
    [InlineData(80, -90, -170)]
    [InlineData(0, 359, 0)]
    public void EulerAngles_RoundTrip_ToTheSameRotation(float x, float y, float z)
    {
        var rotation = MathUtil.Euler(x, y, z);
        var angles = MathUtil.ToEuler(rotation);

        Near(rotation, MathUtil.Euler(angles));
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 360f));
    }
}
