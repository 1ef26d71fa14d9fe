using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

/// <summary>
/// Feeds the shaders that bend the road: every frame after all updates it samples the sideways and vertical curves at the
/// character's place along the repeating road pattern and publishes "OffsetZ", "CurveX", "CurveY" and "Perspective"; it
/// turns the rotator against the sideways bend and scrolls the background image by the accumulated turn. The character is
/// the rotator's parent. A level's <see cref="RoadCurve"/>, while one is enabled, gives the curves instead of this warp's own.
/// </summary>
public sealed class RoadWarp : Component, IOnFirstRun, IAfterAllUpdates, IContentChecked
{
    public const string OffsetZName = "OffsetZ";
    public const string CurveXName = "CurveX";
    public const string CurveYName = "CurveY";
    public const string PerspectiveName = "Perspective";

    /// <summary>Texture widths the background scrolls per degree of accumulated turn, once a frame.</summary>
    public const float ScrollPerDegree = 0.0002f;

#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private Curve curveX = Curve.Constant(0f);
    [EditorSet] private Curve curveY = Curve.Constant(0f);
    private Transform? player;
    [EditorSet] private float roadAmplitude = 1f;
    [EditorSet] private float roadPatternLength = 100f;
    private float rotX;
    private float rotXOld;
    private float rot;
    private float rotAbs;
    [EditorSet] private Transform rotator = null!;
    [EditorSet] private Image? image;
#pragma warning restore IDE0044, CS0649
    private ShaderFloatSlot _offsetZSlot;
    private ShaderFloatSlot _curveXSlot;
    private ShaderFloatSlot _curveYSlot;

    /// <summary>The yaw in degrees given to the rotator: the current sideways bend, mirrored.</summary>
    public float Rot => rot;

    /// <summary>The sum of the rotator's yaw over all frames, which scrolls the background.</summary>
    public float RotAbs => rotAbs;

    public void OnFirstRun()
    {
        if (rotator is null)
            throw new InvalidOperationException($"The road warp on '{Name}' has no rotator: set rotator to a child of the character.");
        player = rotator.Parent ?? rotator;
        ShaderGlobals.SetFloat(PerspectiveName, 1f);
    }

    public void AfterAllUpdates()
    {
        if (player is null)
            return;
        var bend = RoadCurve.Current;
        var sideways = bend?.CurveX ?? curveX;
        var vertical = bend?.CurveY ?? curveY;
        var amplitude = bend?.RoadAmplitude ?? roadAmplitude;
        var length = bend?.RoadPatternLength ?? roadPatternLength;

        var z = player.Position.Z;
        var shaders = ShaderGlobals.Values;
        shaders.SetFloat(ref _offsetZSlot, OffsetZName, z);
        var s = PatternPosition(z, length);
        rotX = sideways.Evaluate(s) * amplitude;
        shaders.SetFloat(ref _curveXSlot, CurveXName, rotX);
        shaders.SetFloat(ref _curveYSlot, CurveYName, vertical.Evaluate(s) * amplitude);
        rot += rotXOld - rotX;
        rotator.LocalRotation = MathUtil.Yaw(rot);
        rotAbs += rot;
        if (image is not null)
            image.TextureOffset = new System.Numerics.Vector2(rotAbs * ScrollPerDegree, 0f);
        rotXOld = rotX;
    }

    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        RoadCurve.CheckBend(roadAmplitude, roadPatternLength, problems);
        if (rotator is null)
            problems.Add((nameof(rotator), "expected the rotator, a child of the character, found none"));
        else if (rotator.Parent is null)
            problems.Add((nameof(rotator), $"expected a child of the character, found '{rotator.SceneObject.Name}', which has no parent"));
    }

    /// <summary>
    /// Where along one road pattern a forward distance lies: the fractional part of z over the pattern length, keeping the
    /// sign of z (so a negative z gives a negative place). A pattern length that is not above 0 (bad data) counts as 0.
    /// </summary>
    public static float PatternPosition(float z, float patternLength) =>
        patternLength > 0f && float.IsFinite(z) ? z / patternLength % 1f : 0f;
}
