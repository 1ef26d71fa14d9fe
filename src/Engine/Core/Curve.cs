namespace Engine.Core;

/// <summary>
/// A keyframed curve: between two keys the value follows a cubic Hermite segment shaped by the out-tangent of the first
/// and the in-tangent of the second; before the first key and after the last the end values hold.
/// </summary>
public sealed class Curve
{
    private static int _keyChanges;
    private Keyframe[] _keys;

    public Curve(params Keyframe[] keys)
    {
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    /// <summary>Counts every change of any curve's keys, so that a reader that keeps values of curves can tell at once
    /// that none of them changed since it last looked.</summary>
    internal static int KeyChanges => _keyChanges;

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public void SetKeys(Keyframe[] keys)
    {
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        Interlocked.Increment(ref _keyChanges);
    }

    public float Evaluate(float time) => Evaluate(_keys, time);

    /// <summary>The keys themselves, for a reader that keeps them beside other data and watches <see cref="KeyChanges"/>; never to be written.</summary>
    internal Keyframe[] KeyArray => _keys;

    /// <summary>The value at <paramref name="time"/> of a curve of these keys, sorted by time.</summary>
    internal static float Evaluate(Keyframe[] keys, float time)
    {
        if (keys.Length == 0)
            return 0f;
        if (keys.Length == 1 || time <= keys[0].Time)
            return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time)
            return last.Value;
        var hi = 1;
        while (keys[hi].Time < time)
            hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}
