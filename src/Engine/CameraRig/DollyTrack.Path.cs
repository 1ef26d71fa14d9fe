/*
 * Turns a distance along the track into a point or direction on the spline. Measure tabulates the
 * running world length at evenly spaced samples, ToPathUnit searches that table, and Neighbours
 * picks the four waypoints and local fraction the curve formulas take. Results stay in local
 * space, so callers apply the track's transform.
 */
using System.Numerics;

namespace Engine.CameraRig;

public sealed partial class DollyTrack
{
    /// <summary>Turns a distance into a path unit: the segment index plus the fraction through it.</summary>
    private float ToPathUnit(float distance)
    {
        Measure();
        var lengths = _lengths;
        if (lengths.Length < 2)
            return 0f;
        distance = StandardizeDistance(distance);
        var low = 0;
        var high = lengths.Length - 1;
        // Halves the range while keeping lengths[low] <= distance <= lengths[high], ending on two
        // adjacent samples.
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (lengths[middle] <= distance)
                low = middle;
            else
                high = middle;
        }
        var span = lengths[high] - lengths[low];
        // Coincident samples give a zero span, which must not be divided by.
        var fraction = span <= 0f ? 0f : (distance - lengths[low]) / span;
        // With 16 samples per segment, low 20 and fraction 0.5 give 20.5 / 16 = 1.28, in segment
        // 1.
        return (low + fraction) / _samplesPerSegment;
    }

    private void Measure()
    {
        // Lengths are in world units, so moving or scaling the track also outdates them.
        var version = Transform.Version;
        if (!_dirty && version == _measuredVersion)
            return;
        _dirty = false;
        _measuredVersion = version;
        var segments = SegmentCount;
        if (segments == 0)
        {
            _lengths = [];
            return;
        }
        var samples = (segments * _samplesPerSegment) + 1;
        if (_lengths.Length != samples)
            _lengths = new float[samples];
        var world = Transform.LocalToWorldMatrix;
        var previous = Vector3.Transform(LocalPoint(0f), world);
        _lengths[0] = 0f;
        for (var i = 1; i < samples; i++)
        {
            var point = Vector3.Transform(LocalPoint((float)i / _samplesPerSegment), world);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    private Vector3 LocalPoint(float pathUnit)
    {
        var (p0, p1, p2, p3, t) = Neighbours(pathUnit);
        return LocalPoint(p0, p1, p2, p3, t);
    }

    private static Vector3 LocalPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }

    private Vector3 LocalTangent(float pathUnit)
    {
        var (p0, p1, p2, p3, t) = Neighbours(pathUnit);
        return LocalTangent(p0, p1, p2, p3, t);
    }

    /// <summary>
    /// The derivative of the point formula by t, not normalised.
    /// </summary>
    private static Vector3 LocalTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        0.5f * ((p2 - p0) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * (2f * t)) + ((-p0 + (3f * p1) - (3f * p2) + p3) * (3f * t * t)));

    /// <summary>
    /// Needs at least two waypoints, which callers check first.
    /// </summary>
    private (Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, float T) Neighbours(float pathUnit)
    {
        var segments = SegmentCount;
        pathUnit = Math.Clamp(pathUnit, 0f, segments);
        // At the path's end, unit 3 of 3 segments becomes segment 2 with t = 1.
        var segment = Math.Min((int)MathF.Floor(pathUnit), segments - 1);
        var t = pathUnit - segment;
        return (Waypoint(segment - 1), Waypoint(segment), Waypoint(segment + 1), Waypoint(segment + 2), t);
    }

    private Vector3 Waypoint(int index)
    {
        var count = _waypoints.Count;
        // The remainder can be negative: index -1 of 4 gives -1, then 3.
        if (_looped)
            return _waypoints[((index % count) + count) % count];
        // An open track repeats its end waypoints as the missing outer neighbours.
        return _waypoints[Math.Clamp(index, 0, count - 1)];
    }
}
