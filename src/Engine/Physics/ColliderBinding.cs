using Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A collider's place in the physics world while it is switched on: its shape and the body that carries it. It watches
/// the collider's transform, so that the world hears of a move at once instead of asking every collider each step.
/// </summary>
internal sealed class ColliderBinding : ITransformWatcher
{
    public PhysicsWorld? World;

    /// <summary>The collider while it is switched on.</summary>
    public Collider? Owner;

    /// <summary>Grows with every registration in the world, so that sorting by it gives the order colliders were switched on in.</summary>
    public long Sequence;

    /// <summary>Whether the collider waits in the world's list of moved colliders.</summary>
    public bool IsMoved;

    /// <summary>Unique within the world; orders trigger pairs.</summary>
    public int Id;

    /// <summary>Bumped at every registration, so that reports found before a switch-off are never delivered after it.</summary>
    public int Generation;

    public ColliderShape? Shape;

    /// <summary>What <see cref="Shape"/>, or while the collider is switched off <see cref="KeptShape"/>, was made from.</summary>
    public ShapeRecipe Recipe;

    /// <summary>The shape of the collider's last binding, kept while it is switched off, to be used again for the same recipe.</summary>
    public ColliderShape? KeptShape;

    /// <summary>The body that carries the shape; null for a static collider, whose shape sits on the world's shared <see cref="StaticBody"/>.</summary>
    public RigidBody? Body;

    public JBody? StaticBody;

    public int SyncedVersion = int.MinValue;

    public System.Numerics.Vector3 SyncedScale;

    public bool IsRegistered => World is not null;

    void ITransformWatcher.PlacementChanged() => World?.ColliderMoved(this);
}
