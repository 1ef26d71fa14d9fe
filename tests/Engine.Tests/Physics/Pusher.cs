using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Adds a continuous force to its body every physics step.</summary>
public sealed class Pusher : Component, IEveryPhysicsStep
{
    public Vector3 Force { get; set; }

    public void EveryPhysicsStep() => SceneObject.GetComponent<RigidBody>()!.AddForce(Force);
}
