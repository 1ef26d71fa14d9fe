using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Moves its object by <see cref="Delta"/> every physics step, as code driving an obstacle does; optionally casts a ray down onto the new place right after.</summary>
public sealed class StepMover : Component, IEveryPhysicsStep
{
    public Vector3 Delta { get; set; }

    public bool CastAfterMove { get; set; }

    /// <summary>The collider each cast hit (null for a miss), one entry per step.</summary>
    public List<Collider?> HitsAfterMove { get; } = [];

    public void EveryPhysicsStep()
    {
        Transform.Position += Delta;
        if (!CastAfterMove)
            return;
        var hit = Engine.Physics.Physics.Raycast(Transform.Position + new Vector3(0, 3, 0), -Vector3.UnitY, out var found, 10f, Layers.AllMask);
        HitsAfterMove.Add(hit ? found.Collider : null);
    }
}
