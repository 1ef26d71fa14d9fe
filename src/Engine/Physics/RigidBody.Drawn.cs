using System.Numerics;

namespace Engine.Physics;

public sealed partial class RigidBody
{
    private Vector3 _stepStart;
    private Quaternion _stepStartRotation = Quaternion.Identity;
    private Vector3 _stepMotion;
    private Quaternion _stepTurn = Quaternion.Identity;

    /// <summary>
    /// Where the body is drawn: its position less the part of its last physics step that the frame's clock has not reached
    /// yet (the clock's remainder over the step). Drawn motion then advances evenly whatever the frame rate, one step behind
    /// the body; what physics and game code compute is untouched. Without physics motion it is <see cref="Position"/>.
    /// </summary>
    public Vector3 DrawnPosition => Transform.Position - (_stepMotion * (1f - StepFraction));

    /// <summary>The rotation the body is drawn at, eased back along its last physics step's turn like <see cref="DrawnPosition"/>.</summary>
    public Quaternion DrawnRotation => _stepTurn.IsIdentity
        ? Transform.Rotation
        : Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, Quaternion.Inverse(_stepTurn), 1f - StepFraction) * Transform.Rotation);

    /// <summary>True while the last physics step moved or turned the body, so that it is drawn off its transform.</summary>
    internal bool IsDrawnOffItsTransform => _stepMotion != Vector3.Zero || !_stepTurn.IsIdentity;

    private float StepFraction => Binding.World?.StepFraction ?? 1f;

    /// <summary>The pose physics starts a step from (after game code's writes were pushed).</summary>
    internal void BeginStep(Vector3 position, Quaternion rotation)
    {
        _stepStart = position;
        _stepStartRotation = rotation;
    }

    /// <summary>The pose physics left at the end of the step: the step's own motion is what drawing eases over.</summary>
    internal void EndStep(Vector3 position, Quaternion rotation, bool turned)
    {
        _stepMotion = position - _stepStart;
        _stepTurn = turned ? Quaternion.Normalize(rotation * Quaternion.Inverse(_stepStartRotation)) : Quaternion.Identity;
    }

    /// <summary>Nothing of a step to ease over: a body that physics does not move, or one that left the world.</summary>
    internal void ForgetStep()
    {
        _stepMotion = Vector3.Zero;
        _stepTurn = Quaternion.Identity;
    }
}
