/*
 * Applies one write to a parent transform and checks whether the version numbers of the parent and
 * its child move. The table pairs each write with the answer expected, and the test compares
 * versions taken before and after it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>A transform's version moves when its placement changes, for it and its children, and only then.</summary>
public sealed class TransformVersionTests
{
    /// <summary>
    /// The rows marked false write what the test has already set. The doubled quaternion is the
    /// same rotation at length 2, so it counts as unchanged only if it is normalised before the
    /// comparison.
    /// </summary>
    public static TheoryData<string, Action<Transform>, bool> Writes => new()
    {
        { "same position", t => t.LocalPosition = new Vector3(1, 2, 3), false },
        { "same rotation, not normalised", t => t.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0) * 2f, false },
        { "same scale", t => t.LocalScale = new Vector3(2, 2, 2), false },
        { "same world position", t => t.Position = t.Position, false },
        { "new position", t => t.LocalPosition = new Vector3(1, 2, 3.5f), true },
        { "new rotation", t => t.LocalRotation = Quaternion.Identity, true },
        { "new scale", t => t.LocalScale = Vector3.One, true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Write_MovesTheVersionOfTheTransformAndItsChild_OnlyWhenThePlacementChanges(string what, Action<Transform> write, bool changes)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent);
        // Taken after SetParent and the setup writes, so that changes they cause are not counted.
        var (parentVersion, childVersion) = (parent.Version, child.Version);

        write(parent);

        Assert.True(changes == (parent.Version != parentVersion), what);
        // Nothing is written to the child itself; its version has to follow the parent's
        // placement.
        Assert.True(changes == (child.Version != childVersion), what);
    }
}
