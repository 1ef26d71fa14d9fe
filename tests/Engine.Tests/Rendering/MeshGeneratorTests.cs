/*
 * Runs each generated shape through the same checks: matching array lengths, indices in range,
 * unit normals, texture coordinates within 0 to 1, the requested size, and triangles wound to face
 * outward. Separate tests cover the plane's grid and the limits on indices. A shape added to the
 * table is checked without further code, as long as its surface faces away from the centre of its
 * bounds.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshGeneratorTests
{
    /// <summary>
    /// Each row holds a name for messages, the mesh and its expected size. The capsule's height of
    /// 3 includes its caps, and the lathe's widest radius of 0.5 gives a width of 1.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Meshes => new()
    {
        { "box", MeshGenerators.Box(new Vector3(1, 2, 3)), new Vector3(1, 2, 3) },
        { "sphere", MeshGenerators.Sphere(0.5f, 12, 16), new Vector3(1, 1, 1) },
        { "cylinder", MeshGenerators.Cylinder(0.5f, 2f, 16), new Vector3(1, 2, 1) },
        { "capsule", MeshGenerators.Capsule(0.5f, 3f, 6, 16), new Vector3(1, 3, 1) },
        { "plane", MeshGenerators.Plane(2f, 10f, 4, 40), new Vector3(2, 0, 10) },
        { "lathe", MeshGenerators.Lathe([new(0.4f, 0f), new(0.5f, 0.5f), new(0.3f, 1f), new(0.1f, 1.2f)], 24), new Vector3(1, 1.2f, 1) },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Generators_GiveConsistentArrays_OutwardTriangles_AndTheAskedSize(string kind, Mesh mesh, Vector3 size)
    {
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.True(i < mesh.VertexCount, kind));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, kind));
        AssertNear(size, mesh.Bounds.Size, 0.02f);

        var centre = mesh.Bounds.Center;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The cross product's direction follows the order of the corners, so it shows which
            // way the triangle is wound.
            var face = Vector3.Cross(b - a, c - a);
            // Triangles with almost no area, as can occur where a round shape closes to a point,
            // have no dependable direction and are skipped.
            if (face.LengthSquared() < 1e-12f)
                continue;
            // Only the sign of the dot product matters, so the sum needs no averaging or
            // normalising.
            var normalSum = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normalSum) > 0f, $"{kind}: triangle {t / 3} faces against its normals");
            // A flat plane contains its own centre, which would make this product zero, so it has
            // no outward side to test.
            if (kind != "plane")
                Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - centre) > 0f, $"{kind}: triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void Plane_IsSubdivided_SoItCanBend()
    {
        var plane = MeshGenerators.Plane(2f, 10f, 2, 50);
        // A grid of 2 by 50 cells has 3 by 51 corners, 153 vertices, and two triangles per cell,
        // 200 in all.
        Assert.Equal(3 * 51, plane.VertexCount);
        Assert.Equal(2 * 50 * 2, plane.TriangleCount);
    }

    [Fact]
    public void Mesh_FromArrays_RejectsIndicesPastTheVertices()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            new Mesh(vertices, new Vector3[3], new Vector2[3], [0, 1, 3]));
        Assert.Contains("past the 3 vertices", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Generators_RefuseMoreVerticesThan16BitIndicesReach()
    {
        // 301 by 301 corners make 90,601 vertices, above the 65,536 that 16 bits can number.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshGenerators.Plane(1, 1, 300, 300));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
