using System.Numerics;
using Engine.Core;

/// <summary>
/// Flies the character along a parabola from a ramp's start mark to its landing mark, computed afresh each physics
/// step: the horizontal speed is constant, the vertical speed brings the body onto the curve within one step. The
/// landing animation starts when 0.2 s of flight remain; gravity comes back on when the landing point is passed.
/// A flight that has no length or no speed lands on the mark at once.
/// </summary>
public sealed class JumpPhysics : Component, IJumpBehavior, IEveryPhysicsStep
{
    /// <summary>Below this horizontal distance between start and landing (or with no flight speed) there is nothing to fly.</summary>
    public const float MinFlightDistance = 0.001f;

    private PlayerHandler _playerHandler = null!;
    private float _ds;
    private float _dh;
    private float _speed;
    private Vector3 _startPos;
    private Vector3 _endPos;
    private float _h;
    private Vector3 _dirXZ;
    private bool _isJump;
    private float l;
    private bool isJumpSecondPart;
    private readonly float jumpSecondPartTime = 0.2f;
    private bool isGrounding;

    /// <summary>Whether a flight is in progress.</summary>
    public bool IsJumping => _isJump;

    /// <summary>Fraction of the horizontal distance after which the landing animation starts.</summary>
    public float LandingFraction => l;

    /// <summary>Horizontal flight speed, units per second.</summary>
    public float Speed => _speed;

    public void Init(PlayerHandler playerHandler, float force)
    {
        ArgumentNullException.ThrowIfNull(playerHandler);
        _playerHandler = playerHandler;
        _speed = force;
    }

    public void Jump(Transform source, Transform destination, Transform high, bool isXoffset)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(high);
        var character = _playerHandler.Transform;
        if (isXoffset)
            destination.Position = destination.Position with { X = character.Position.X };
        _startPos = source.Position;
        _endPos = destination.Position;
        _h = high.Position.Y - _startPos.Y;
        var v = (_endPos - _startPos) with { Y = 0f };
        _ds = v.Length();
        _dh = _endPos.Y - _startPos.Y;
        isJumpSecondPart = false;
        isGrounding = false;
        if (!(_ds >= MinFlightDistance) || !(_speed > 0f) || !float.IsFinite(_speed))
        {
            LandAtOnce(character);
            return;
        }
        _dirXZ = v / _ds;
        character.Position = isXoffset ? _startPos with { X = character.Position.X } : _startPos;
        l = _speed * ((_ds / _speed) - jumpSecondPartTime) / _ds;
        _playerHandler.GetRigidbody().UseGravity = false;
        _playerHandler.GetAnimator().SetTrigger(AnimationName.Jump.Text());
        GameAudio.TakeOff();
        _isJump = true;
    }

    /// <summary>Ends the flight at once; gravity stays as the flight set it.</summary>
    public void Deactivate() => _isJump = false;

    public void EveryPhysicsStep()
    {
        if (!_isJump)
            return;
        var body = _playerHandler.GetRigidbody();
        var position = _playerHandler.Transform.Position;
        var t = ((position - _startPos) with { Y = 0f }).Length() / _ds;
        var y = _startPos.Y + (t * _dh) + (4f * t * (1f - t) * (_h - (_dh / 2f)));
        body.Velocity = new Vector3(0f, (y - position.Y) / Time.FixedDeltaTime, 0f) + (_dirXZ * _speed);
        if (t > l && !isJumpSecondPart)
            StartLanding();
        if (t > 1f && !isGrounding)
            EndFlight(body);
    }

    /// <summary>Nothing to fly: the character stands on the landing mark, the take-off and landing play, and gravity never goes off.</summary>
    private void LandAtOnce(Transform character)
    {
        _dirXZ = Vector3.Zero;
        l = 0f;
        character.Position = _endPos;
        var body = _playerHandler.GetRigidbody();
        body.Velocity = Vector3.Zero;
        _playerHandler.GetAnimator().SetTrigger(AnimationName.Jump.Text());
        StartLanding();
        EndFlight(body);
    }

    private void StartLanding()
    {
        isJumpSecondPart = true;
        _playerHandler.GetAnimator().SetTrigger(AnimationName.JumpEnd.Text());
        Log.Info("LandingAnimation");
    }

    private void EndFlight(Engine.Physics.RigidBody body)
    {
        isGrounding = true;
        body.UseGravity = true;
        _isJump = false;
        GameAudio.Landing();
        Log.Info("Ground");
    }
}
