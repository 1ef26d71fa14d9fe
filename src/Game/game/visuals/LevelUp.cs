using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Relays three values to the shaders every frame: <c>blinkAll</c> to "BlinkAll_FX", <c>blinkFluids</c> to "Blink_FX"
/// and <c>breakUp</c> to "BreakUp_FX". The effect animator's clips move them.
/// </summary>
public sealed class LevelUp : Component, IOnCreated, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private float blinkAll;
    [EditorSet] private float blinkFluids;
    [EditorSet] private float breakUp;
#pragma warning restore IDE0044, CS0649

    public float BlinkAll { get => blinkAll; set => blinkAll = value; }

    public float BlinkFluids { get => blinkFluids; set => blinkFluids = value; }

    public float BreakUp { get => breakUp; set => breakUp = value; }

    public void OnCreated() => ShaderTrace.Install();

    public void EveryFrame()
    {
        ShaderGlobals.SetFloat(PlayerFX.BlinkAllName, blinkAll);
        ShaderGlobals.SetFloat(PlayerFX.BlinkName, blinkFluids);
        ShaderGlobals.SetFloat(PlayerFX.BreakUpName, breakUp);
    }
}
