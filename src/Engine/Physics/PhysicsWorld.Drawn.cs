using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How far the frame's clock has gone into the next physics step: the time not yet stepped over the step, 0 to 1.</summary>
    public float StepFraction
    {
        get
        {
            if (_runtime is null)
                return 1f;
            var time = _runtime.Time;
            return time.FixedStep > 0 ? (float)Math.Clamp(time.Accumulator / time.FixedStep, 0, 1) : 1f;
        }
    }

    /// <summary>
    /// The world matrix to draw <paramref name="transform"/> at: its own, unless it is (or hangs under) a dynamic body that
    /// the last physics step moved, in which case it follows that body's drawn pose (<see cref="RigidBody.DrawnPosition"/>).
    /// </summary>
    public Matrix4x4 DrawnLocalToWorld(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.LocalToWorldMatrix;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDrawnOffItsTransform || !IsAtOrUnder(transform, body.Transform))
                continue;
            var position = body.Transform.Position;
            var turn = Quaternion.Normalize(body.DrawnRotation * Quaternion.Inverse(body.Transform.Rotation));
            return world * Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(body.DrawnPosition);
        }
        return world;
    }

    private static bool IsAtOrUnder(Transform transform, Transform ancestor)
    {
        for (var t = transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, ancestor))
                return true;
        return false;
    }
}
