using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A library shape placed in its carrier body's frame, that knows the collider it stands for.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix orientation)
    : TransformedShape(shape, translation, orientation)
{
    public Collider Owner { get; } = owner;

    /// <summary>
    /// Room added on every side of the box the tree keeps for this shape; a static shape that code moves gets some, so
    /// that small moves stay inside its leaf. Queries, ray casts and contacts still test the shape itself.
    /// </summary>
    public float Margin { get; set; }

    /// <summary>The box around the shape itself, without <see cref="Margin"/>.</summary>
    public JBoundingBox TightBox { get; private set; }

    /// <summary>The library id of the shape this one was last tested against exactly (an id rather than the shape, so a
    /// shape that left the world is not kept alive), what the test read, and its answer.</summary>
    public ulong? LastTestedWith { get; set; }

    public ExactTestInputs LastTestInputs;

    public bool LastTestAnswer { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        TightBox = box;
        if (Margin > 0)
            box = new JBoundingBox(box.Min - new JVector(Margin), box.Max + new JVector(Margin));
    }
}
