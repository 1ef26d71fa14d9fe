/*
 * Turns boxes, arcs, circles and capsules into world-space line segments and hands each segment to
 * the drawer as soon as it is computed. Arc does the round work: Circle is an Arc over a full
 * turn, and Capsule combines two circles, four side lines and four half-circle arcs.
 * RotatedExtents draws nothing and only returns a size. No state is kept between calls, so they
 * can come in any order.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Line-segment outlines of the collider shapes.</summary>
internal static class OutlineGeometry
{
    /// <summary>
    /// Segments in a full turn. Arc takes its share of them, so a half circle gets 12.
    /// </summary>
    private const int CircleSegments = 24;

    public static void Box(IPhysicsDebugDrawer drawer, Vector3 center, Quaternion rotation, Vector3 halfSize, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the sign on X, Y and Z. Corner 5 (binary 101) is
            // +X, -Y, +Z.
            var local = new Vector3((i & 1) == 0 ? -halfSize.X : halfSize.X, (i & 2) == 0 ? -halfSize.Y : halfSize.Y, (i & 4) == 0 ? -halfSize.Z : halfSize.Z);
            corners[i] = center + Vector3.Transform(local, rotation);
        }
        // Two corners share an edge when their indices differ in one bit. Going only from a clear
        // bit to a set one draws each of the 12 edges once: corner 0 leads to 1, 2 and 4, corner 7
        // to none.
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0)
                    drawer.DrawLine(corners[i], corners[i | bit], color);
    }

    /// <summary>An arc from <paramref name="fromAngle"/> to <paramref name="toAngle"/> (radians) in the plane of the unit vectors u and v.</summary>
    public static void Arc(IPhysicsDebugDrawer drawer, Vector3 center, Vector3 u, Vector3 v, float radius, float fromAngle, float toAngle, Color color)
    {
        // At least two segments, so that even a short arc shows a bend. Abs lets an arc run
        // backwards.
        var segments = Math.Max(2, (int)MathF.Ceiling(CircleSegments * MathF.Abs(toAngle - fromAngle) / (2 * MathF.PI)));
        var previous = center + (radius * ((MathF.Cos(fromAngle) * u) + (MathF.Sin(fromAngle) * v)));
        for (var i = 1; i <= segments; i++)
        {
            // Worked out from the index instead of adding a step each time, so rounding errors do
            // not pile up along the arc.
            var angle = fromAngle + ((toAngle - fromAngle) * i / segments);
            var point = center + (radius * ((MathF.Cos(angle) * u) + (MathF.Sin(angle) * v)));
            drawer.DrawLine(previous, point, color);
            previous = point;
        }
    }

    public static void Circle(IPhysicsDebugDrawer drawer, Vector3 center, Vector3 u, Vector3 v, float radius, Color color) =>
        Arc(drawer, center, u, v, radius, 0, 2 * MathF.PI, color);

    /// <summary>A capsule around the segment center ± axis × halfLength.</summary>
    public static void Capsule(IPhysicsDebugDrawer drawer, Vector3 center, Vector3 axis, Vector3 u, Vector3 v, float radius, float halfLength, Color color)
    {
        // The axis, u and v must be unit vectors at right angles to each other, or the circles,
        // side lines and caps do not join up.
        var top = center + (axis * halfLength);
        var bottom = center - (axis * halfLength);
        Circle(drawer, top, u, v, radius, color);
        Circle(drawer, bottom, u, v, radius, color);
        drawer.DrawLine(top + (u * radius), bottom + (u * radius), color);
        drawer.DrawLine(top - (u * radius), bottom - (u * radius), color);
        drawer.DrawLine(top + (v * radius), bottom + (v * radius), color);
        drawer.DrawLine(top - (v * radius), bottom - (v * radius), color);
        // Each arc runs from +u (or +v) over the axis to the opposite side. The bottom pair takes
        // the negated axis so that its caps bulge outwards too.
        Arc(drawer, top, u, axis, radius, 0, MathF.PI, color);
        Arc(drawer, top, v, axis, radius, 0, MathF.PI, color);
        Arc(drawer, bottom, u, -axis, radius, 0, MathF.PI, color);
        Arc(drawer, bottom, v, -axis, radius, 0, MathF.PI, color);
    }

    /// <summary>The half-size of the world box around a box of <paramref name="halfSize"/> turned by <paramref name="rotation"/>.</summary>
    public static Vector3 RotatedExtents(Quaternion rotation, Vector3 halfSize)
    {
        // The matrix rows are the box's turned axes. Summing their absolute parts, each times its
        // half-size, gives the farthest reach on each world axis: (2, 1, 1) turned 45° about Y
        // gives about (2.12, 1, 2.12).
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return (Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * halfSize.X)
            + (Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * halfSize.Y)
            + (Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * halfSize.Z);
    }
}
