using System.Globalization;
using Engine.Content;
using Engine.Core;

/// <summary>
/// The bend of one level's road, kept on the level's root: the sideways and vertical curves over one road pattern (sampled
/// at 0..1), the amplitude that scales both, and the pattern's length in world units. While it is enabled, the road warp
/// bends the road with it instead of its own curves; the last one enabled counts.
/// </summary>
public sealed class RoadCurve : Component, IOnEnabled, IOnDisabled, IContentChecked
{
    private static readonly List<RoadCurve> EnabledCurves = [];

#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private Curve curveX = Curve.Constant(0f);
    [EditorSet] private Curve curveY = Curve.Constant(0f);
    [EditorSet] private float roadAmplitude = 1f;
    [EditorSet] private float roadPatternLength = 100f;
#pragma warning restore IDE0044, CS0649

    static RoadCurve() => StaticState.RegisterReset(EnabledCurves.Clear);

    /// <summary>The road bend of the level enabled last, or none.</summary>
    public static RoadCurve? Current => EnabledCurves.Count == 0 ? null : EnabledCurves[^1];

    public Curve CurveX => curveX;

    public Curve CurveY => curveY;

    public float RoadAmplitude => roadAmplitude;

    public float RoadPatternLength => roadPatternLength;

    public void OnEnabled()
    {
        EnabledCurves.Remove(this);
        EnabledCurves.Add(this);
    }

    public void OnDisabled() => EnabledCurves.Remove(this);

    public void CheckContent(ICollection<(string Field, string Message)> problems) =>
        CheckBend(roadAmplitude, roadPatternLength, problems);

    /// <summary>The checks a road bend's numbers must pass: a finite amplitude and a pattern length above 0.</summary>
    internal static void CheckBend(float amplitude, float patternLength, ICollection<(string Field, string Message)> problems)
    {
        if (!float.IsFinite(amplitude))
            problems.Add((nameof(roadAmplitude), $"expected a finite amplitude, found {amplitude.ToString(CultureInfo.InvariantCulture)}"));
        if (!(patternLength > 0f) || !float.IsFinite(patternLength))
            problems.Add((nameof(roadPatternLength), $"expected a pattern length above 0, found {patternLength.ToString(CultureInfo.InvariantCulture)}"));
    }
}
