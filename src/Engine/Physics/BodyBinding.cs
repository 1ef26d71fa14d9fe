using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>A body's place in the physics world while it is switched on.</summary>
internal sealed class BodyBinding
{
    public PhysicsWorld? World;

    public JBody? Handle;

    /// <summary>The colliders it carries, in the order they were attached.</summary>
    public readonly List<Collider> Colliders = [];

    public int SyncedVersion = int.MinValue;

    public bool IsRegistered => World is not null;
}
