using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Runs the character: keeps its <see cref="State"/>, moves the rigid body forward while the pointer is held, steers it
/// toward the horizontal drag, tests the road under it, turns the model toward its motion and reports state changes.
/// The road runs along world +z; sideways is world x.
/// </summary>
public sealed partial class PlayerHandler : Component, IEveryFrame, IEveryPhysicsStep
{
    /// <summary>Raised 3 seconds after the character dies.</summary>
    public event EventHandler? OnDead;

    /// <summary>Raised 6 seconds after the character crosses the finish line.</summary>
    public event EventHandler? OnWin;

    /// <summary>State reports for the camera: Move or Normal while steering, FallWater or Fall when the road is lost.</summary>
    public event EventHandler<State>? OnStateChanged;

#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private Animator _anim = null!;
    [EditorSet] private PlayerSettings _playerSettings = null!;
    [EditorSet] private LayerMask _roadLayerMask;
#pragma warning restore IDE0044, CS0649

    private RigidBody _rigidbody = null!;
    private CapsuleCollider _collider = null!;
    private bool isRun;
    private bool _isFallWater;
    private float xOld;
    private float tx;
    private Vector3 posOld;
    private HealthSystem _healthSystem = null!;
    private State state = State.Normal;

    /// <summary>
    /// Time stamp of the jump ground test: the jump's start, then the last step of the jump without road. Kept to the
    /// clock's full precision (<see cref="Now"/>), so that exactly DelayGround on the road never rounds up to more.
    /// </summary>
    private double _durationJump;

    /// <summary>The wanted velocity: world forward × SpeedForward while the pointer is held, else zero.</summary>
    private Vector3 _movementVector => Input.PointerHeld ? Vector3.UnitZ * _playerSettings.SpeedForward : Vector3.Zero;

    public HealthSystem GetHealthSystem() => _healthSystem;

    public RigidBody GetRigidbody() => _rigidbody;

    public Animator GetAnimator() => _anim;

    public Vector3 GetPosition() => Transform.Position;

    public bool IsDead() => state == State.Dead;

    public void SetStateMove() => state = State.Move;

    public void SetStateFall() => state = State.Fall;

    public void SetStateJump() => state = State.Jump;

    public void SetStateNormal() => state = State.Normal;

    public void SetStateDead() => state = State.Dead;

    public void SetStateWin() => state = State.Win;

    private void ReportState(State value) => OnStateChanged?.Invoke(this, value);

    private static float PointerFraction() => Input.PointerPosition.X / Input.ScreenWidth;
}
