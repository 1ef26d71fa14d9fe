using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Makes its object look soft: a lagging anchor follows the object's world position, overshoots and rings down, and the
/// swing is handed to the shaders every physics step as "dfOld" (the wobble offset, at most 0.5 long) and "pos" (the
/// object's position), both 4-vectors with 0 as fourth component. Being global, they hold the last stepped body's values.
/// </summary>
public sealed class SoftBody : Component, IOnFirstRun, IEveryPhysicsStep
{
    /// <summary>Name of the global shader vector that carries the wobble offset.</summary>
    public const string WobbleValueName = "dfOld";

    /// <summary>Name of the global shader vector that carries the body's position.</summary>
    public const string PositionValueName = "pos";

    private const float MaxWobble = 0.5f;
    private const float WobbleRate = 30f;

#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    /// <summary>How fast the anchor's velocity follows the displacement.</summary>
    [EditorSet] private float rigidity = 5f;
#pragma warning restore IDE0044, CS0649

    private Vector3 df;
    private Vector3 dfOld;
    private Vector3 dfOldOld;
    private Vector3 d;
    private Vector3 pos;
    private ShaderVectorSlot _wobbleSlot;
    private ShaderVectorSlot _positionSlot;

    public void OnFirstRun() => pos = Transform.Position;

    public void EveryPhysicsStep()
    {
        var h = Time.FixedDeltaTime;
        var position = Transform.Position;
        df = position - pos;
        dfOld += (df - dfOld) * rigidity * h;
        // The reversed change of the anchor's velocity: dfOldOld still holds the previous step's velocity here.
        var swing = dfOldOld - dfOld;
        d = Vector3.Lerp(d, swing, MathUtil.Clamp01(h * WobbleRate));
        if (d.LengthSquared() > MaxWobble * MaxWobble)
            d = Vector3.Normalize(d) * MaxWobble;
        var shaders = ShaderGlobals.Values;
        shaders.SetVector(ref _wobbleSlot, WobbleValueName, new Vector4(d, 0f));
        // The anchor moves by the whole new velocity, not scaled by the step: it is a distance per step.
        pos += dfOld;
        dfOldOld = dfOld;
        shaders.SetVector(ref _positionSlot, PositionValueName, new Vector4(position, 0f));
    }
}
