using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box given by its smallest and largest corner: a mesh's local extent or a renderer's world extent.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static MeshBounds FromCenterSize(Vector3 center, Vector3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Intersects(MeshBounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public MeshBounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Vector3 Corner(int index) => new(
        (index & 1) == 0 ? Min.X : Max.X,
        (index & 2) == 0 ? Min.Y : Max.Y,
        (index & 4) == 0 ? Min.Z : Max.Z);

    /// <summary>The axis-aligned box around this box's eight corners after the transform.</summary>
    public MeshBounds Transformed(in Matrix4x4 matrix)
    {
        var first = Vector3.Transform(Min, matrix);
        var min = first;
        var max = first;
        for (var i = 1; i < 8; i++)
        {
            var p = Vector3.Transform(Corner(i), matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new MeshBounds(min, max);
    }

    /// <summary>The box around a set of points; an empty set gives a zero box at the origin.</summary>
    public static MeshBounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
            return default;
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new MeshBounds(min, max);
    }
}
