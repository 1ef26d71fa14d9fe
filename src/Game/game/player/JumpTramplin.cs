using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>A jump that is one upward impulse: the vertical speed is cancelled, then the body is pushed up. The marks are not used.</summary>
public sealed class JumpTramplin : IJumpBehavior
{
    private float _forceUp;
    private PlayerHandler _playerHandler = null!;

    public void Init(PlayerHandler playerHandler, float force)
    {
        ArgumentNullException.ThrowIfNull(playerHandler);
        _playerHandler = playerHandler;
        _forceUp = force;
    }

    public void Jump(Transform source, Transform destination, Transform high, bool isXoffset)
    {
        var body = _playerHandler.GetRigidbody();
        var velocity = body.Velocity;
        body.Velocity = velocity with { Y = 0f };
        _playerHandler.GetAnimator().SetTrigger(AnimationName.Jump.Text());
        GameAudio.TakeOff();
        body.AddForce(Vector3.UnitY * _forceUp, ForceMode.Impulse);
    }

    /// <summary>An impulse cannot be taken back: nothing to end.</summary>
    public void Deactivate()
    {
    }
}
