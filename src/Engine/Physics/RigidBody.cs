using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Makes its object move under physics: dynamic (gravity, forces, contacts) or kinematic (stays where it is unless game
/// code moves its transform; its velocity is ignored). Colliders on the object and its children move with it.
/// Friction is zero and the body never sleeps, so a velocity set every step is kept.
/// </summary>
public sealed partial class RigidBody : Component, IOnEnabled, IOnDisabled, IOnDestroyed
{
    [EditorSet]
    private float _mass = 1f;

    [EditorSet]
    private bool _useGravity = true;

    [EditorSet]
    private bool _isKinematic;

    [EditorSet]
    private bool _freezeRotation;

    private Vector3 _velocity;
    private Vector3 _pendingAcceleration;

    /// <summary>Mass in kilograms, above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = PhysicsGuard.Positive(value, nameof(RigidBody), Name, nameof(Mass));
            Binding.World?.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Binding.World?.ApplySettings(this);
        }
    }

    /// <summary>A kinematic body is moved only by writing its transform; velocity, forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Binding.World?.ApplySettings(this);
        }
    }

    /// <summary>True: physics never turns the body (it never tips over); its transform's rotation is still written by game code.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Binding.World?.ApplySettings(this);
        }
    }

    /// <summary>World velocity in units per second; after each physics step, the velocity the step left.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = PhysicsGuard.Finite(value, nameof(RigidBody), Name, nameof(Velocity));
            Binding.World?.ApplyVelocity(this);
        }
    }

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 Position => Transform.Position;

    internal BodyBinding Binding { get; } = new();

    internal Vector3 PendingAcceleration => _pendingAcceleration;

    /// <summary>
    /// <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act through the next physics step (add them every
    /// step for a continuous push); <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the
    /// velocity at once. A kinematic body ignores them all.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(force, nameof(RigidBody), Name, nameof(force));
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity = _velocity + (force / _mass);
                break;
            case ForceMode.VelocityChange:
                Velocity = _velocity + force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, $"{nameof(RigidBody)} of '{Name}': unknown force mode.");
        }
    }

    void IOnEnabled.OnEnabled()
    {
        PhysicsGuard.Positive(_mass, nameof(RigidBody), Name, nameof(Mass));
        EngineRuntime.Current.Service<PhysicsWorld>().AddBody(this);
    }

    void IOnDisabled.OnDisabled() => Binding.World?.RemoveBody(this);

    void IOnDestroyed.OnDestroyed() => Binding.World?.RemoveBody(this);

    /// <summary>Takes the forces gathered since the last step into the velocity, for a step of <paramref name="step"/> seconds.</summary>
    internal void ApplyPendingForces(float step)
    {
        if (_pendingAcceleration == Vector3.Zero)
            return;
        _velocity += _pendingAcceleration * step;
        _pendingAcceleration = Vector3.Zero;
    }

    internal void ClearPendingForces() => _pendingAcceleration = Vector3.Zero;

    internal void SetVelocityFromStep(Vector3 velocity) => _velocity = velocity;
}
