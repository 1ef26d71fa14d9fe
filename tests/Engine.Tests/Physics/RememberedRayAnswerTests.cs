/*
 * Compares two Raycast overloads: the one that returns just a bool, and the one that also gives
 * the nearest hit and serves as the reference. A first bool cast makes one road piece the last to
 * answer, Change then alters that piece, and a grid of downward rays is put to both overloads.
 * Disagreements are gathered in a list, so that a failure shows them all together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Whether a ray meets anything is asked first of the collider that answered last. Whatever has become of that collider
/// since, the answer must be the one the nearest-hit cast gives, which always walks the whole tree.
/// </summary>
public sealed class RememberedRayAnswerTests
{
    /// <summary>
    /// Each name needs a case in Change, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "switched off", "object deactivated", "destroyed", "moved away", "moved a little", "made a trigger",
        "put on another layer", "scaled down", "resized", "switched off and on", "given a body",
    };

    /// <summary>
    /// The pieces reach x = -1 to 1, so two of these lie inside the edges and two just outside. 1.1
    /// also lies right at the edge of the piece once it has been moved by 0.1.
    /// </summary>
    private static readonly float[] Xs = [0f, 0.9f, 1.1f, -1.05f];
    /// <summary>
    /// The pieces meet at z = 4, so 3.95 and 4.05 fall on either side of the seam, and 9 lies
    /// beyond the end at 8.
    /// </summary>
    private static readonly float[] Zs = [0.5f, 2f, 3.95f, 4.05f, 6f, 9f];
    /// <summary>
    /// Above the pieces, inside them (they fill y = -1 to 0), and close above their top.
    /// </summary>
    private static readonly float[] Heights = [1f, -0.5f, 0.2f];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnswerAfterTheRememberedColliderChanged_IsTheNearestHitCastsAnswer(string change)
    {
        using var host = new HeadlessHost();
        var first = Piece("First", z: 2f);
        Piece("Second", z: 6f);
        host.Step();
        var road = Layers.MaskOf(TestLayers.Road);
        // Has to be the overload without a hit, as that is the one under test, and has to land on
        // First.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 2), -Vector3.UnitY, 5f, road));

        Change(first, change);
        // Destruction is given a step to take effect; the other changes are tested with no step in
        // between.
        if (change == "destroyed")
            host.Step();

        var differing = new List<string>();
        foreach (var mask in new[] { road, Layers.MaskOf(TestLayers.Obstacle), road | Layers.MaskOf(TestLayers.Obstacle) })
        {
            foreach (var origin in Origins())
            {
                // From y = 1 the top is 1 away, so 1.02 barely reaches it and is sensitive to
                // small changes in height. With 3 masks and 72 origins this makes 648 comparisons.
                foreach (var length in new[] { 5f, 1.02f, float.PositiveInfinity })
                {
                    var expected = PhysicsQueries.Raycast(origin, -Vector3.UnitY, out _, length, mask);
                    if (PhysicsQueries.Raycast(origin, -Vector3.UnitY, length, mask) != expected)
                        differing.Add($"mask {mask} from {origin} over {length}: expected {expected}");
                }
            }
        }
        Assert.True(differing.Count == 0, string.Join('\n', differing));
    }

    [Fact]
    public void RayStartingInsideTheRememberedCollider_MeetsNothing()
    {
        using var host = new HeadlessHost();
        Piece("Only", z: 2f);
        host.Step();
        var road = Layers.MaskOf(TestLayers.Road);

        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 2), -Vector3.UnitY, 5f, road));
        // The ray starts in the middle of the piece that has just answered, so remembering it must
        // not turn this into a hit.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, -0.5f, 2), -Vector3.UnitY, 5f, road));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 2), -Vector3.UnitY, 5f, road));
        // The top is exactly 1 away, so 0.99 falls short even though the remembered piece lies in
        // the ray's direction.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 1, 2), -Vector3.UnitY, 0.99f, road));
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 1, 2), Vector3.UnitY, 5f, road));
    }

    private static IEnumerable<Vector3> Origins()
    {
        foreach (var x in Xs)
            foreach (var z in Zs)
                foreach (var y in Heights)
                    yield return new Vector3(x, y, z);
    }

    /// <summary>A road box 2 wide, 1 deep and 4 long, its top at y = 0, centred on <paramref name="z"/>.</summary>
    private static SceneObject Piece(string name, float z)
    {
        var piece = new SceneObject(name) { Layer = TestLayers.Road };
        piece.Transform.Position = new Vector3(0, -0.5f, z);
        piece.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        return piece;
    }

    /// <summary>
    /// Every case acts on the piece that answered last and leaves the second one alone, so a ray
    /// may have to move on to that one.
    /// </summary>
    private static void Change(SceneObject piece, string change)
    {
        var box = piece.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "nothing":
                break;
            case "switched off":
                box.Enabled = false;
                break;
            case "object deactivated":
                piece.SetActive(false);
                break;
            case "destroyed":
                piece.Destroy();
                break;
            case "moved away":
                piece.Transform.Position = new Vector3(5, -0.5f, 2);
                break;
            case "moved a little":
                // The piece now spans x = -0.9 to 1.1 and z = 0.05 to 4.05 with its top at 0.05,
                // so it overlaps its old place and differs from it just near the edges.
                piece.Transform.Position = new Vector3(0.1f, -0.45f, 2.05f);
                break;
            case "made a trigger":
                box.IsTrigger = true;
                break;
            case "put on another layer":
                piece.Layer = TestLayers.Obstacle;
                break;
            case "scaled down":
                // Halves the footprint to x = -0.5 to 0.5 and z = 1 to 3, so origins such as (0.9,
                // 1, 2) no longer have the piece beneath them.
                piece.Transform.LocalScale = new Vector3(0.5f, 1, 0.5f);
                break;
            case "resized":
                box.Size = new Vector3(1, 1, 1);
                break;
            case "switched off and on":
                box.Enabled = false;
                // No step comes between the two, so the collider is back before the simulation has
                // run without it.
                box.Enabled = true;
                break;
            case "given a body":
                // Kinematic, so gravity does not move the piece; what changes is that the collider
                // now belongs to a body.
                piece.AddComponent<RigidBody>().IsKinematic = true;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
    }
}
