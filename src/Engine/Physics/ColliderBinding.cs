using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>A collider's place in the physics world while it is switched on: its shape and the body that carries it.</summary>
internal sealed class ColliderBinding
{
    public PhysicsWorld? World;

    /// <summary>Unique within the world; orders trigger pairs.</summary>
    public int Id;

    /// <summary>Bumped at every registration, so that reports found before a switch-off are never delivered after it.</summary>
    public int Generation;

    public ColliderShape? Shape;

    /// <summary>The body that carries the shape; null for a static collider, whose shape sits on the world's shared <see cref="StaticBody"/>.</summary>
    public RigidBody? Body;

    public JBody? StaticBody;

    public int SyncedVersion = int.MinValue;

    public System.Numerics.Vector3 SyncedScale;

    public bool IsRegistered => World is not null;
}
