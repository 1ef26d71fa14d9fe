using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles for the generators.</summary>
internal sealed class MeshBuilder(int vertexCapacity, int indexCapacity)
{
    private readonly List<Vector3> _vertices = new(vertexCapacity);
    private readonly List<Vector3> _normals = new(vertexCapacity);
    private readonly List<Vector2> _uvs = new(vertexCapacity);
    private readonly List<ushort> _indices = new(indexCapacity);

    public int VertexCount => _vertices.Count;

    public void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>
    /// Triangulates a grid of vertices laid out major-by-minor from <paramref name="first"/>. The triangles face the side
    /// major × minor points to, or minor × major when <paramref name="swap"/> is set.
    /// </summary>
    public void AddGrid(int first, int majorCount, int minorCount, bool swap)
    {
        for (var i = 0; i + 1 < majorCount; i++)
        {
            for (var j = 0; j + 1 < minorCount; j++)
            {
                var a = first + (i * minorCount) + j;
                var b = a + minorCount;
                var c = b + 1;
                var d = a + 1;
                if (swap)
                {
                    AddTriangle(a, d, c);
                    AddTriangle(a, c, b);
                }
                else
                {
                    AddTriangle(a, b, c);
                    AddTriangle(a, c, d);
                }
            }
        }
    }

    public Mesh Build(string name) => new([.. _vertices], [.. _normals], [.. _uvs], [.. _indices]) { Name = name };
}
