using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The base of every collider shape. A collider on an object with a body (or on a child of one) moves with that body; one
/// without a body is static. A trigger collider never pushes: it reports overlaps with the colliders of bodies through
/// <see cref="IOnTriggerEntered"/> and <see cref="IOnTriggerLeft"/>.
/// </summary>
/// <remarks>
/// Switching a collider off (<see cref="Component.Enabled"/> false, its object deactivated, the component or object
/// destroyed) ends its overlaps silently: neither side hears "left", and nothing more is reported while it is off.
/// Switching it on again while it overlaps reports "entered" in the next physics step. A collider whose destruction has been
/// requested reports nothing more either, though it stays solid until the end of the frame.
/// </remarks>
public abstract partial class Collider : Component, IOnEnabled, IOnDisabled, IOnDestroyed
{
    internal static readonly Color OutlineColor = new(0.2f, 1f, 0.3f);
    internal static readonly Color TriggerOutlineColor = new(1f, 0.75f, 0.1f);

    [EditorSet]
    private bool _isTrigger;

    [EditorSet]
    private Vector3 _center;

    /// <summary>A trigger reports overlaps and never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = PhysicsGuard.Finite(value, GetType().Name, Name, nameof(Center));
            ShapeChanged();
        }
    }

    /// <summary>The world-space box around the shape, from the object's current placement and scale.</summary>
    public Bounds Bounds => ComputeBounds(Transform.TransformPoint(_center), Transform.Rotation, AbsoluteScale());

    /// <summary>The body this collider moves with: the nearest enabled body on its object or a parent; null for a static collider.</summary>
    public RigidBody? AttachedBody => Binding.IsRegistered ? Binding.Body : FindBody(registeredOnly: false);

    internal ColliderBinding Binding { get; } = new();

    /// <summary>Adds the collider's outline, in world space, to <paramref name="drawer"/>.</summary>
    public void DrawOutline(IPhysicsDebugDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        DrawShape(drawer, Transform.TransformPoint(_center), Transform.Rotation, AbsoluteScale(), _isTrigger ? TriggerOutlineColor : OutlineColor);
    }

    void IOnEnabled.OnEnabled()
    {
        Validate();
        EngineRuntime.Current.Service<PhysicsWorld>().AddCollider(this);
    }

    void IOnDisabled.OnDisabled() => Binding.World?.RemoveCollider(this);

    void IOnDestroyed.OnDestroyed()
    {
        Binding.World?.RemoveCollider(this);
        Binding.KeptShape = null;
    }

    /// <summary>Checks the editor-set sizes when the collider is switched on (content bypasses the property guards).</summary>
    internal abstract void Validate();

    /// <summary>The library shape at this scale, before <see cref="AxisRotation"/> turns it to the collider's axis.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>The collider's own sizes, before the object's scale, that <see cref="CreateShape"/> makes the library shape from.</summary>
    internal abstract Vector4 Measures { get; }

    internal ShapeRecipe Recipe(Vector3 scale) => new(Measures, _center, scale, _isTrigger);

    internal abstract Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale);

    internal abstract void DrawShape(IPhysicsDebugDrawer drawer, Vector3 worldCenter, Quaternion rotation, Vector3 scale, Color color);

    internal Vector3 AbsoluteScale() => Vector3.Abs(Transform.LossyScale);

    /// <summary>Called when a size changes: a registered collider gets a new shape at once.</summary>
    protected void ShapeChanged()
    {
        if (Binding.IsRegistered)
            Binding.World!.RebuildShape(this);
    }

    /// <summary>The nearest body on this object or a parent: one switched on in the world, or (for a collider not yet switched on) any enabled one.</summary>
    internal RigidBody? FindBody(bool registeredOnly = true)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is RigidBody body && (registeredOnly ? body.Binding.IsRegistered : body.Enabled && !body.IsDestroyRequested))
                    return body;
        }
        return null;
    }
}
