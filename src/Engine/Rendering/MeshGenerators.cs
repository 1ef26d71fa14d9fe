using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin, with outward normals and texture coordinates. Every triangle (a, b, c) faces
/// the side that cross(b − a, c − a) points to: its front is seen turning clockwise.
/// </summary>
public static partial class MeshGenerators
{
    /// <summary>A box of the given full size: four vertices per face, so each face has flat normals and its own 0..1 uvs.</summary>
    public static Mesh Box(Vector3 size)
    {
        if (!(size.X >= 0 && size.Y >= 0 && size.Z >= 0))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box's size must be at least 0 on every axis.");
        var half = size * 0.5f;
        var builder = new MeshBuilder(24, 36);
        AddBoxFace(builder, half, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        AddBoxFace(builder, half, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        AddBoxFace(builder, half, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        AddBoxFace(builder, half, -Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitX);
        AddBoxFace(builder, half, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        AddBoxFace(builder, half, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        return builder.Build("Box");
    }

    /// <summary>
    /// A flat grid in the XZ plane facing +Y, <paramref name="width"/> along X and <paramref name="length"/> along Z, cut into
    /// columns × rows quads so that a vertex shader can bend it smoothly. U runs across the width, V along the length.
    /// </summary>
    public static Mesh Plane(float width, float length, int columns, int rows)
    {
        if (!(width >= 0) || !(length >= 0))
            throw new ArgumentOutOfRangeException(nameof(width), "A plane's width and length must be at least 0.");
        if (columns < 1 || rows < 1)
            throw new ArgumentOutOfRangeException(nameof(columns), "A plane needs at least one column and one row.");
        CheckVertexCount((columns + 1) * (rows + 1), "plane");
        var builder = new MeshBuilder((columns + 1) * (rows + 1), columns * rows * 6);
        for (var x = 0; x <= columns; x++)
        {
            var u = x / (float)columns;
            for (var z = 0; z <= rows; z++)
            {
                var v = z / (float)rows;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, v));
            }
        }
        // The grid runs X-major, Z-minor; Z × X is +Y, so the minor direction comes first in each triangle.
        builder.AddGrid(0, columns + 1, rows + 1, swap: true);
        return builder.Build("Plane");
    }

    /// <summary>An upright cylinder with caps, <paramref name="height"/> tall along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        if (!(radius >= 0) || !(height >= 0))
            throw new ArgumentOutOfRangeException(nameof(radius), "A cylinder's radius and height must be at least 0.");
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A cylinder needs at least 3 segments.");
        var halfHeight = height * 0.5f;
        CheckVertexCount((segments + 1) * 4 + 2, "cylinder");
        var builder = new MeshBuilder((segments + 1) * 4 + 2, segments * 12);
        Vector2[] profile = [new(radius, -halfHeight), new(radius, halfHeight)];
        Vector2[] normals = [Vector2.UnitX, Vector2.UnitX];
        AddLathe(builder, profile, normals, segments);
        AddCap(builder, radius, halfHeight, segments, up: true);
        AddCap(builder, radius, -halfHeight, segments, up: false);
        return builder.Build("Cylinder");
    }

    private static void AddBoxFace(MeshBuilder builder, Vector3 half, Vector3 normal, Vector3 up, Vector3 right)
    {
        // right × up must equal the normal, so the quad's first triangle (−,−) (+,−) (+,+) faces outward.
        var centre = normal * MathF.Abs(Vector3.Dot(normal, half));
        var extentRight = right * MathF.Abs(Vector3.Dot(right, half));
        var extentUp = up * MathF.Abs(Vector3.Dot(up, half));
        var first = builder.VertexCount;
        builder.AddVertex(centre - extentRight - extentUp, normal, new Vector2(0, 1));
        builder.AddVertex(centre + extentRight - extentUp, normal, new Vector2(1, 1));
        builder.AddVertex(centre + extentRight + extentUp, normal, new Vector2(1, 0));
        builder.AddVertex(centre - extentRight + extentUp, normal, new Vector2(0, 0));
        builder.AddTriangle(first, first + 1, first + 2);
        builder.AddTriangle(first, first + 2, first + 3);
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.VertexCount;
        builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var angle = s * MathF.Tau / segments;
            var (sin, cos) = MathF.SinCos(angle);
            builder.AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }
        for (var s = 0; s < segments; s++)
        {
            if (up)
                builder.AddTriangle(centre, centre + s + 2, centre + s + 1);
            else
                builder.AddTriangle(centre, centre + s + 1, centre + s + 2);
        }
    }

    private static void CheckVertexCount(int count, string what)
    {
        if (count > Mesh.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"This {what} would need {count} vertices, more than 16-bit indices reach ({Mesh.MaxVertices}): use fewer segments, rings, columns or rows.");
    }
}
