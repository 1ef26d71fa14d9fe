using System.Numerics;

namespace Engine.Rendering;

public static partial class MeshGenerators
{
    /// <summary>
    /// A surface of revolution: each profile point (radius, y) is swept round the Y axis in <paramref name="segments"/>
    /// steps. List the profile from bottom to top so the normals point outward. U runs round the axis, V along the profile
    /// by arc length. The seam is doubled so the texture wraps once.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2)
            throw new ArgumentException("A lathe profile needs at least 2 points (radius, y).", nameof(profile));
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A lathe needs at least 3 segments.");
        var points = new Vector2[profile.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = profile[i];
            if (!(points[i].X >= 0) || !float.IsFinite(points[i].Y))
                throw new ArgumentOutOfRangeException(nameof(profile), points[i], $"Lathe profile point {i} needs a radius of at least 0 and a finite y.");
        }
        var builder = NewLatheBuilder(points.Length, segments, "lathe");
        AddLathe(builder, points, ProfileNormals(points), segments);
        return builder.Build("Lathe");
    }

    /// <summary>A UV sphere: <paramref name="rings"/> bands from pole to pole, <paramref name="segments"/> round the axis.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        if (!(radius >= 0))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius must be at least 0.");
        if (rings < 2 || segments < 3)
            throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least 2 rings and 3 segments.");
        var profile = new Vector2[rings + 1];
        var normals = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / rings);
            normals[i] = new Vector2(sin, -cos);
            profile[i] = normals[i] * radius;
        }
        var builder = NewLatheBuilder(profile.Length, segments, "sphere");
        AddLathe(builder, profile, normals, segments);
        return builder.Build("Sphere");
    }

    /// <summary>
    /// An upright capsule <paramref name="height"/> tall in all (at least two radii), with round ends of
    /// <paramref name="rings"/> bands each.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int rings, int segments)
    {
        if (!(radius >= 0) || !(height >= 0))
            throw new ArgumentOutOfRangeException(nameof(radius), "A capsule's radius and height must be at least 0.");
        if (rings < 1 || segments < 3)
            throw new ArgumentOutOfRangeException(nameof(rings), "A capsule needs at least 1 ring per end and 3 segments.");
        var halfCylinder = MathF.Max(0, (height * 0.5f) - radius);
        var count = (rings + 1) * 2;
        var profile = new Vector2[count];
        var normals = new Vector2[count];
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI * 0.5f / rings);
            normals[i] = new Vector2(sin, -cos);
            profile[i] = (normals[i] * radius) - new Vector2(0, halfCylinder);
            var top = rings + 1 + i;
            (sin, cos) = MathF.SinCos((MathF.PI * 0.5f) + (i * MathF.PI * 0.5f / rings));
            normals[top] = new Vector2(sin, -cos);
            profile[top] = (normals[top] * radius) + new Vector2(0, halfCylinder);
        }
        var builder = NewLatheBuilder(profile.Length, segments, "capsule");
        AddLathe(builder, profile, normals, segments);
        return builder.Build("Capsule");
    }

    private static MeshBuilder NewLatheBuilder(int profileCount, int segments, string what)
    {
        var vertices = profileCount * (segments + 1);
        CheckVertexCount(vertices, what);
        return new MeshBuilder(vertices, (profileCount - 1) * segments * 6);
    }

    /// <summary>Adds the swept surface. A profile normal (n, ny) becomes (n·cos, ny, n·sin) at each angle.</summary>
    private static void AddLathe(MeshBuilder builder, Vector2[] profile, Vector2[] normals, int segments)
    {
        var arc = new float[profile.Length];
        for (var i = 1; i < profile.Length; i++)
            arc[i] = arc[i - 1] + Vector2.Distance(profile[i - 1], profile[i]);
        var total = arc[^1] > 0 ? arc[^1] : 1f;
        var first = builder.VertexCount;
        for (var i = 0; i < profile.Length; i++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var (sin, cos) = MathF.SinCos(u * MathF.Tau);
                var p = profile[i];
                var n = normals[i];
                builder.AddVertex(new Vector3(p.X * cos, p.Y, p.X * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2(u, arc[i] / total));
            }
        }
        // Major index runs along the profile (upward), minor round the axis: up × around points outward.
        builder.AddGrid(first, profile.Length, segments + 1, swap: false);
    }

    /// <summary>Outward 2D normals of a bottom-to-top profile from the direction between each point's neighbours.</summary>
    private static Vector2[] ProfileNormals(Vector2[] profile)
    {
        var normals = new Vector2[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var before = profile[Math.Max(0, i - 1)];
            var after = profile[Math.Min(profile.Length - 1, i + 1)];
            var along = after - before;
            var normal = new Vector2(along.Y, -along.X);
            normals[i] = normal.LengthSquared() > 1e-12f ? Vector2.Normalize(normal) : Vector2.UnitX;
        }
        return normals;
    }
}
