/*
 * Gives the collider base a box: the guarded size feeds the library shape, the bounds and the
 * debug outline, each multiplied by the scale passed in.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full size along the object's local axes, before the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    [EditorSet]
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = PhysicsGuard.Positive(value, nameof(BoxCollider), Name, nameof(Size));
            ShapeChanged();
        }
    }

    internal override void Validate() => PhysicsGuard.Positive(_size, nameof(BoxCollider), Name, nameof(Size));

    /// <summary>
    /// Part of the shape's recipe, so a different size counts as a different shape.
    /// </summary>
    internal override Vector4 Measures => new(_size, 0);

    /// <summary>
    /// The floor keeps every side above zero when an axis of the scale is 0.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Vector3.Max(_size * scale, new Vector3(1e-4f)));

    /// <summary>
    /// Halved because extents run from the centre: size 2 at scale 3 gives 3.
    /// </summary>
    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        Bounds.FromCenterExtents(worldCenter, OutlineGeometry.RotatedExtents(rotation, _size * scale * 0.5f));

    internal override void DrawShape(IPhysicsDebugDrawer drawer, Vector3 worldCenter, Quaternion rotation, Vector3 scale, Color color) =>
        OutlineGeometry.Box(drawer, worldCenter, rotation, _size * scale * 0.5f, color);
}
