using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Sets its body's velocity to (0, current y, <see cref="Speed"/>) every physics step, as the runner's controller does.</summary>
public sealed class ForwardDriver : Component, IEveryPhysicsStep
{
    public float Speed { get; set; } = 5f;

    public List<Vector3> VelocitiesSeen { get; } = [];

    public void EveryPhysicsStep()
    {
        var body = SceneObject.GetComponent<RigidBody>()!;
        VelocitiesSeen.Add(body.Velocity);
        body.Velocity = new Vector3(0, body.Velocity.Y, Speed);
    }
}
