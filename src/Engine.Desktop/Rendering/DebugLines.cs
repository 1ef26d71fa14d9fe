/*
 * Buffers coloured segments while enabled, with physics lines and box edges both going through
 * Add, until Clear empties the list for the next frame.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Desktop.Rendering;

/// <summary>World-space lines gathered for one frame and drawn over the scene (collider outlines).</summary>
internal sealed class DebugLines : IPhysicsDebugDrawer
{
    private readonly List<(Vector3 From, Vector3 To, Engine.Core.Color Color)> _lines = [];

    public bool Enabled { get; set; }

    public int Count => _lines.Count;

    /// <summary>Lines drawn in the last frame.</summary>
    public int LastCount { get; private set; }

    public void Add(Vector3 from, Vector3 to, Engine.Core.Color color)
    {
        if (Enabled)
            _lines.Add((from, to, color));
    }

    public void DrawLine(Vector3 from, Vector3 to, Engine.Core.Color color) => Add(from, to, color);

    /// <summary>The twelve edges of a box given by its corners.</summary>
    public void AddBox(Vector3 min, Vector3 max, Engine.Core.Color color)
    {
        // Corners 0 to 3 ring the face at min.Y; corner i + 4 lies at max.Y over corner i.
        Span<Vector3> c =
        [
            new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z),
            new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z),
        ];
        for (var i = 0; i < 4; i++)
        {
            // The modulo closes each ring: at i = 3 the edges are 3 to 0, 7 to 4 and the upright 3
            // to 7.
            Add(c[i], c[(i + 1) % 4], color);
            Add(c[i + 4], c[((i + 1) % 4) + 4], color);
            Add(c[i], c[i + 4], color);
        }
    }

    internal (Vector3 From, Vector3 To, Engine.Core.Color Color) this[int index] => _lines[index];

    internal void Clear()
    {
        // Taken before the list is emptied, or it would read 0.
        LastCount = _lines.Count;
        _lines.Clear();
    }
}
