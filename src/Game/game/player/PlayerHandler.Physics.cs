/*
 * Once per physics step, picks the character's motion work by its state. Running tests the road
 * and then sets velocity from the pointer; falling, dying and winning ease the velocity, the
 * model's tilt or both toward rest. Normal has no case, so nothing is done in it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Debugging;
using Engine.Physics;

public sealed partial class PlayerHandler
{
    public void EveryPhysicsStep()
    {
        if (DebugConsoleState.IsPanelOpen)
            return;
        switch (state)
        {
            case State.Move:
                HandleChekedGround();
                HandleMovementFixed();
                break;
            case State.Fall:
                TurnModelUpright();
                DampVelocity();
                break;
            case State.Dead:
                DampVelocity();
                break;
            case State.Jump:
                HandleChekedGroundJump();
                break;
            case State.Win:
                TurnModelUpright();
                break;
        }
    }

    /// <summary>Forward velocity while the pointer is held; the vertical velocity is the body's own.</summary>
    private void HandleMovementFixed()
    {
        var d = _movementVector;
        // Latched by isRun: xOld takes the pointer's place once as a hold begins, not on every
        // held step.
        if (d.Z > 0f && !isRun)
        {
            xOld = PointerFraction();
            isRun = true;
        }
        var velocity = _rigidbody.Velocity;
        _rigidbody.Velocity = new Vector3(d.X, velocity.Y, d.Z);
    }

    private void TurnModelUpright()
    {
        var model = _anim.Transform;
        // With FallBreak 4 and a 0.02 s delta, 8% of the remaining turn is made; the clamp stops a
        // long delta overshooting.
        model.Rotation = Quaternion.Lerp(model.Rotation, Quaternion.Identity, MathUtil.Clamp01(_playerSettings.FallBreak * Time.DeltaTime));
    }

    /// <summary>
    /// Vertical speed is damped too, so this also slows a drop.
    /// </summary>
    private void DampVelocity() =>
        _rigidbody.Velocity = Vector3.Lerp(_rigidbody.Velocity, Vector3.Zero, MathUtil.Clamp01(_playerSettings.FallBreak * Time.DeltaTime));
}
