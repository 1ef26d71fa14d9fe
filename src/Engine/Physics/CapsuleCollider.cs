/*
 * Gives the collider base a capsule along a chosen local axis. Measure turns radius, height and
 * scale into a world radius and half the length of the straight middle part, and the library
 * shape, the bounds and the outline all start from those two numbers. The axis choice is spelled
 * out separately in AxisRotation, LocalAxis and Measure, which have to agree. Setters check a
 * value before storing it, then call ShapeChanged so that a registered collider is rebuilt.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule collider along one local axis (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z). <see cref="Height"/> is the full
/// height, end to end, before the object's scale; a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [EditorSet]
    private float _radius = 0.5f;

    [EditorSet]
    private float _height = 2f;

    [EditorSet]
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsGuard.Positive(value, nameof(CapsuleCollider), Name, nameof(Radius));
            ShapeChanged();
        }
    }

    /// <summary>The full height, end to end, as set (not multiplied by the object's scale).</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = PhysicsGuard.Positive(value, nameof(CapsuleCollider), Name, nameof(Height));
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // A bad value throws before the assignment, so the old direction and shape stay in
            // place.
            _direction = CheckDirection(value);
            ShapeChanged();
        }
    }

    internal override void Validate()
    {
        PhysicsGuard.Positive(_radius, nameof(CapsuleCollider), Name, nameof(Radius));
        PhysicsGuard.Positive(_height, nameof(CapsuleCollider), Name, nameof(Height));
        CheckDirection(_direction);
    }

    /// <summary>
    /// Turns the library's capsule, which stands along Y, onto the chosen axis: -90° about Z takes
    /// +Y to +X, and 90° about X takes +Y to +Z.
    /// </summary>
    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Direction is included because turning the capsule changes its shape even when radius and
    /// height stay the same.
    /// </summary>
    internal override Vector4 Measures => new(_radius, _height, _direction, 0);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Measure(scale, out var radius, out var halfLength);
        radius = MathF.Max(radius, 1e-4f);
        // The library takes the length of the straight part without the caps; with none left, the
        // capsule is a sphere.
        return halfLength > 0 ? new CapsuleShape(radius, 2 * halfLength) : new SphereShape(radius);
    }

    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        Measure(scale, out var radius, out var halfLength);
        var axis = Vector3.Transform(LocalAxis(), rotation);
        // A capsule is a sphere swept along a segment, so its box is the segment's extents plus
        // the radius on each axis. Lying along X with radius 0.5 and half length 0.5, it gives (1,
        // 0.5, 0.5).
        return Bounds.FromCenterExtents(worldCenter, (Vector3.Abs(axis) * halfLength) + new Vector3(radius));
    }

    internal override void DrawShape(IPhysicsDebugDrawer drawer, Vector3 worldCenter, Quaternion rotation, Vector3 scale, Color color)
    {
        Measure(scale, out var radius, out var halfLength);
        var axis = Vector3.Transform(LocalAxis(), rotation);
        // Has to be perpendicular to the capsule's axis, so X serves for Y and Z, and Y for X.
        var u = Vector3.Transform(_direction == 0 ? Vector3.UnitY : Vector3.UnitX, rotation);
        var v = Vector3.Cross(axis, u);
        OutlineGeometry.Capsule(drawer, worldCenter, axis, u, v, radius, halfLength, color);
    }

    private Vector3 LocalAxis() => _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    /// <summary>
    /// The larger cross scale sets the radius, keeping the section round. Radius 0.5 and height 2
    /// along Y at scale (1, 3, 1) give radius 0.5 and half length 2.5; at (2, 1, 1) the radius is 1
    /// and the half length 0, a sphere.
    /// </summary>
    private void Measure(Vector3 scale, out float radius, out float halfLength)
    {
        var (along, across) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        radius = _radius * across;
        halfLength = MathF.Max(0, (_height * along * 0.5f) - radius);
    }

    private int CheckDirection(int value) =>
        value is < 0 or > 2
            ? throw new ArgumentOutOfRangeException(nameof(Direction), value, $"{nameof(CapsuleCollider)} of '{Name}': {nameof(Direction)} must be 0 (X), 1 (Y) or 2 (Z), got {value}.")
            : value;
}
