using System.Numerics;
using Engine.Core;

/// <summary>
/// The designer's line through a level that wins it: points on the road in the level's space (x sideways, z along the
/// road), in order of z. It dodges what can be dodged, collects the drops that pay for the hits that cannot, and takes
/// every ramp. The built-in player and the level tests steer along it; nothing in play reads it.
/// </summary>
public sealed class LevelRoute : Component
{
#pragma warning disable IDE0044 // editor-set: filled by the content loader
    [EditorSet] private List<Vector3> _points = [];
#pragma warning restore IDE0044

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The line's x at <paramref name="z"/> (level space): straight between neighbouring points, level before the first and after the last; 0 without points.</summary>
    public float XAt(float z)
    {
        if (_points.Count == 0)
            return 0f;
        if (z <= _points[0].Z)
            return _points[0].X;
        for (var i = 1; i < _points.Count; i++)
        {
            var b = _points[i];
            if (z > b.Z)
                continue;
            var a = _points[i - 1];
            var span = b.Z - a.Z;
            return span <= 0f ? b.X : MathUtil.Lerp(a.X, b.X, (z - a.Z) / span);
        }
        return _points[^1].X;
    }
}
