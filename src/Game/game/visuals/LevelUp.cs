/*
 * Carries animated values to the shaders in two steps: a clip's value name becomes an index, the
 * setter stores the value under that index in a field, and the frame update copies the fields to
 * the global shader values. The copy runs even when nothing changed, so a value written elsewhere
 * under the same shader names lasts only until the next update; the respawn blink in PlayerFX
 * therefore writes its 1 again each frame.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Relays three values to the shaders every frame: <c>blinkAll</c> to "BlinkAll_FX", <c>blinkFluids</c> to "Blink_FX"
/// and <c>breakUp</c> to "BreakUp_FX". The effect animator's clips move them, by those names.
/// </summary>
public sealed class LevelUp : Component, IOnCreated, IEveryFrame, IAnimatedValues
{
    /// <summary>
    /// A name's position here is the index both accessors switch on ("breakUp" is 2, so case 2), so
    /// a change of order must be made in all three places.
    /// </summary>
    private static readonly string[] ValueNames = ["blinkAll", "blinkFluids", "breakUp"];

#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private float blinkAll;
    [EditorSet] private float blinkFluids;
    [EditorSet] private float breakUp;
#pragma warning restore IDE0044, CS0649
    private ShaderFloatSlot _blinkAllSlot;
    private ShaderFloatSlot _blinkSlot;
    private ShaderFloatSlot _breakUpSlot;

    public float BlinkAll { get => blinkAll; set => blinkAll = value; }

    public float BlinkFluids { get => blinkFluids; set => blinkFluids = value; }

    public float BreakUp { get => breakUp; set => breakUp = value; }

    public void OnCreated() => ShaderTrace.Install();

    public void EveryFrame()
    {
        var shaders = ShaderGlobals.Values;
        shaders.SetFloat(ref _blinkAllSlot, PlayerFX.BlinkAllName, blinkAll);
        shaders.SetFloat(ref _blinkSlot, PlayerFX.BlinkName, blinkFluids);
        shaders.SetFloat(ref _breakUpSlot, PlayerFX.BreakUpName, breakUp);
    }

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name gives -1, which both accessors reject
    /// by throwing.
    /// </summary>
    public int FindAnimatedValue(string name) => Array.IndexOf(ValueNames, name);

    public float GetAnimatedValue(int index) => index switch
    {
        0 => blinkAll,
        1 => blinkFluids,
        2 => breakUp,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "LevelUp has three values: blinkAll, blinkFluids, breakUp."),
    };

    /// <summary>
    /// Only the field changes here; the shaders get the value at the next EveryFrame.
    /// </summary>
    public void SetAnimatedValue(int index, float value)
    {
        switch (index)
        {
            case 0:
                blinkAll = value;
                break;
            case 1:
                blinkFluids = value;
                break;
            case 2:
                breakUp = value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "LevelUp has three values: blinkAll, blinkFluids, breakUp.");
        }
    }
}
