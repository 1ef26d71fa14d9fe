using System.Numerics;
using Engine.Core;

namespace Engine.CameraRig;

/// <summary>
/// A smooth path that passes through its waypoints (given in the track's local space), open from the first to the last
/// waypoint or looped back to the first. Places on it are measured as a distance along the path in world units from the
/// first waypoint. The path bends as a Catmull-Rom spline; its length is measured on a table of samples per segment,
/// rebuilt when the waypoints or the track's placement change.
/// </summary>
public sealed partial class DollyTrack : Component
{
    [EditorSet]
    private List<Vector3> _waypoints = [];

    [EditorSet]
    private bool _looped;

    [EditorSet]
    private int _samplesPerSegment = 16;

    private float[] _lengths = [];
    private int _measuredVersion = -1;
    private bool _dirty = true;

    public IReadOnlyList<Vector3> Waypoints => _waypoints;

    public bool Looped
    {
        get => _looped;
        set
        {
            _looped = value;
            _dirty = true;
        }
    }

    /// <summary>How finely each segment is measured; more samples give distances closer to the true arc length.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1, nameof(SamplesPerSegment));
            _samplesPerSegment = value;
            _dirty = true;
        }
    }

    /// <summary>The number of curved pieces between waypoints: one fewer than the waypoints when open, as many when looped.</summary>
    public int SegmentCount => _waypoints.Count < 2 ? 0 : _looped ? _waypoints.Count : _waypoints.Count - 1;

    /// <summary>The length of the whole path in world units.</summary>
    public float PathLength
    {
        get
        {
            Measure();
            return _lengths.Length == 0 ? 0f : _lengths[^1];
        }
    }

    /// <summary>Replaces the waypoints (local space).</summary>
    public void SetWaypoints(IEnumerable<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        _waypoints = [.. waypoints];
        _dirty = true;
    }

    /// <summary>A distance brought onto the path: wrapped round a looped track, clamped to the ends of an open one.</summary>
    public float StandardizeDistance(float distance)
    {
        var length = PathLength;
        if (length <= 0f || !float.IsFinite(distance))
            return 0f;
        return _looped ? MathUtil.Repeat(distance, length) % length : Math.Clamp(distance, 0f, length);
    }

    /// <summary>
    /// <see cref="EvaluatePosition"/> and <see cref="EvaluateTangent"/> at one distance, the same values, with the place on
    /// the path found once for both.
    /// </summary>
    public (Vector3 Position, Vector3 Tangent) EvaluatePlace(float distance)
    {
        if (_waypoints.Count < 2)
            return (EvaluatePosition(distance), Vector3.Zero);
        var (p0, p1, p2, p3, t) = Neighbours(ToPathUnit(distance));
        var world = Transform.LocalToWorldMatrix;
        var direction = Vector3.TransformNormal(LocalTangent(p0, p1, p2, p3, t), world);
        var tangent = direction.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(direction);
        return (Transform.TransformPoint(LocalPoint(p0, p1, p2, p3, t)), tangent);
    }

    /// <summary>The world position at a distance along the path.</summary>
    public Vector3 EvaluatePosition(float distance)
    {
        if (_waypoints.Count == 0)
            return Transform.Position;
        if (_waypoints.Count == 1)
            return Transform.TransformPoint(_waypoints[0]);
        return Transform.TransformPoint(LocalPoint(ToPathUnit(distance)));
    }

    /// <summary>The world direction of travel at a distance along the path (unit length; zero for a path of fewer than two waypoints).</summary>
    public Vector3 EvaluateTangent(float distance)
    {
        if (_waypoints.Count < 2)
            return Vector3.Zero;
        var direction = Vector3.TransformNormal(LocalTangent(ToPathUnit(distance)), Transform.LocalToWorldMatrix);
        return direction.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(direction);
    }
}
