using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The six planes of a culling matrix in world space, each as (normal, offset) with the inside where the value is not
/// below 0, for testing many boxes against one volume by centre and extent rather than by eight corners.
/// </summary>
internal readonly struct CullingPlanes
{
    // Rounding may put a box that the corner test finds just inside a hair outside here: only a clear miss counts.
    private const float Tolerance = 1e-5f;

    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <summary>The planes of the clip-space tests of <see cref="Camera.IsVisible(in MeshBounds, in Matrix4x4)"/>: −w ≤ x ≤ w, −w ≤ y ≤ w, 0 ≤ z ≤ w.</summary>
    public CullingPlanes(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = z;
        _far = w - z;
    }

    /// <summary>Where the box, grown by <paramref name="margin"/> on every side, lies against the volume.</summary>
    public CullingClass Classify(in MeshBounds box, float margin)
    {
        var centre = (box.Min + box.Max) * 0.5f;
        var extent = ((box.Max - box.Min) * 0.5f) + new Vector3(margin);
        var partial = false;
        if (Against(_left, centre, extent, ref partial)
            || Against(_right, centre, extent, ref partial)
            || Against(_bottom, centre, extent, ref partial)
            || Against(_top, centre, extent, ref partial)
            || Against(_near, centre, extent, ref partial)
            || Against(_far, centre, extent, ref partial))
            return CullingClass.Outside;
        return partial ? CullingClass.Partial : CullingClass.Inside;
    }

    /// <summary>Whether the box lies wholly outside the plane; notes when it lies only partly inside.</summary>
    private static bool Against(in Vector4 plane, Vector3 centre, Vector3 extent, ref bool partial)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var distance = Vector3.Dot(normal, centre) + plane.W;
        var absolute = Vector3.Abs(normal);
        var reach = Vector3.Dot(absolute, extent);
        if (distance + reach < -Tolerance * (Vector3.Dot(absolute, Vector3.Abs(centre)) + reach + MathF.Abs(plane.W)))
            return true;
        if (distance - reach < 0f)
            partial = true;
        return false;
    }
}
