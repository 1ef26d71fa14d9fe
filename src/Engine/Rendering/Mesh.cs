using System.Numerics;
using Engine.Core;
using Color = Engine.Core.Color;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry with normals, texture coordinates, optional vertex colours and 16-bit indices (three per triangle).
/// <see cref="Version"/> bumps whenever the data changes, so a renderer knows to upload it again.
/// </summary>
public sealed class Mesh : Asset
{
    public const int MaxVertices = ushort.MaxValue + 1;

    [EditorSet] private Vector3[] _vertices = [];
    [EditorSet] private Vector3[] _normals = [];
    [EditorSet] private Vector2[] _uvs = [];
    [EditorSet] private Color[]? _colors;
    [EditorSet] private ushort[] _indices = [];

    private static int s_changeCount;

    private MeshBounds _bounds;
    private bool _boundsValid;

    public Mesh()
    {
    }

    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null) =>
        SetData(vertices, normals, uvs, indices, colors);

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _vertices = value;
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _normals = value;
            Changed();
        }
    }

    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _uvs = value;
            Changed();
        }
    }

    public Color[]? Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            Changed();
        }
    }

    public ushort[] Indices
    {
        get => _indices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _indices = value;
            Changed();
        }
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    public int Version { get; private set; }

    /// <summary>Bumps whenever any mesh's data changes, so that a holder of world boxes knows when to measure again.</summary>
    internal static int ChangeCount => Volatile.Read(ref s_changeCount);

    /// <summary>The local box around every vertex.</summary>
    public MeshBounds Bounds
    {
        get
        {
            if (!_boundsValid)
            {
                _bounds = MeshBounds.Around(_vertices);
                _boundsValid = true;
            }
            return _bounds;
        }
    }

    /// <summary>Replaces all data at once after checking that the arrays fit together.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length > MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(vertices), vertices.Length, $"Mesh '{Name}' has more than {MaxVertices} vertices: 16-bit indices cannot reach them; split the mesh.");
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
            throw new ArgumentException($"Mesh '{Name}': normals, uvs and colours need one entry per vertex ({vertices.Length}).", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': the index count {indices.Length} is not a multiple of 3 (three per triangle).", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
            if (indices[i] >= vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), indices[i], $"Mesh '{Name}': index {i} points past the {vertices.Length} vertices.");
        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        _colors = colors;
        Changed();
    }

    /// <summary>Call after editing the arrays in place: bounds are measured again and the version bumps.</summary>
    public void MarkChanged() => Changed();

    /// <summary>Sets every normal to the normalised sum of the normals of the triangles that use the vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        _normals = normals;
        Changed();
    }

    private void Changed()
    {
        _boundsValid = false;
        Version++;
        Interlocked.Increment(ref s_changeCount);
    }
}
