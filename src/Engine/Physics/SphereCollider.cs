/*
 * Supplies the sphere-specific parts of a collider: its library shape, world bounds and outline.
 * All three take their size from ScaledRadius, so they follow the object's scale together.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [EditorSet]
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsGuard.Positive(value, nameof(SphereCollider), Name, nameof(Radius));
            // Called after the assignment, because Measures and ScaledRadius read the stored
            // field.
            ShapeChanged();
        }
    }

    internal override void Validate() => PhysicsGuard.Positive(_radius, nameof(SphereCollider), Name, nameof(Radius));

    internal override Vector4 Measures => new(_radius, 0, 0, 0);

    /// <summary>
    /// A zero scale gives radius 0; the floor hands the library 0.0001 instead. Bounds and outline
    /// use the radius without this floor.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(ScaledRadius(scale), 1e-4f));

    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        Bounds.FromCenterExtents(worldCenter, new Vector3(ScaledRadius(scale)));

    internal override void DrawShape(IPhysicsDebugDrawer drawer, Vector3 worldCenter, Quaternion rotation, Vector3 scale, Color color)
    {
        var r = ScaledRadius(scale);
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        OutlineGeometry.Circle(drawer, worldCenter, x, y, r, color);
        OutlineGeometry.Circle(drawer, worldCenter, y, z, r, color);
        OutlineGeometry.Circle(drawer, worldCenter, z, x, r, color);
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 1.5: the sphere stays round instead of stretching.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
