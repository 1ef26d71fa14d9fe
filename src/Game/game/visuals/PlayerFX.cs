using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

/// <summary>
/// Turns the character's events into what the player sees: the fluid level inside the glass body (the global shader
/// value "level"), the whole or broken-glass materials, the break, hit, fall and water-splash particles, the triggers of
/// the effect animator and of the flying plug, the body's shadow, and the respawn blink. It holds no game rules: the
/// controller decides when each effect shows and passes the health as a fraction.
/// </summary>
public sealed partial class PlayerFX : Component, IOnCreated, IOnFirstRun, IEveryFrame
{
    /// <summary>Global shader value: the fluid's height above the body's origin, in world units.</summary>
    public const string LevelName = "level";

    /// <summary>Global shader value: 0–1 flash of the fluid.</summary>
    public const string BlinkName = "Blink_FX";

    /// <summary>Global shader value: 0–1 flash of the whole body; 1 during the respawn blink.</summary>
    public const string BlinkAllName = "BlinkAll_FX";

    /// <summary>Global shader value: 0–1 break-up of the glass into falling shards.</summary>
    public const string BreakUpName = "BreakUp_FX";

    /// <summary>The rate at which a falling level is shown: any frame longer than 0.01 s reaches it.</summary>
    public const float DropRate = 100f;

    /// <summary>The rate at which a rising level fills.</summary>
    public const float FillRate = 10f;

#pragma warning disable IDE0044, CS0649, IDE1006 // the content loader fills editor-set fields after construction; GlassBrockenUp is the designers' name
    [EditorSet] private ParticleSystem breakFX = null!;
    [EditorSet] private ParticleSystem hitFX = null!;
    [EditorSet] private ParticleSystem fallFX = null!;
    [EditorSet] private ParticleSystem waterFX = null!;
    [EditorSet] private SkinnedMeshRenderer bottle = null!;
    [EditorSet] private SceneObject plug = null!;
    [EditorSet] private Animator plugAnim = null!;
    [EditorSet] private float maxFluidLevel = 1f;
    [EditorSet] private float minFluidLevel;
    private float level;
    private float levelSmooth;
    private float levelGrowSpeed = DropRate;
    [EditorSet] private Animator animFX = null!;
    private List<Material>? mats;
    private ShaderFloatSlot _levelSlot;
    [EditorSet] private List<Material> GlassBrockenUp = [];
#pragma warning restore IDE0044, CS0649, IDE1006

    /// <summary>The target fluid level.</summary>
    public float Level => level;

    /// <summary>The fluid level shown now (before the world scale).</summary>
    public float LevelSmooth => levelSmooth;

    /// <summary>The rate at which the shown level approaches the target.</summary>
    public float LevelGrowSpeed => levelGrowSpeed;

    public float MinFluidLevel => minFluidLevel;

    public float MaxFluidLevel => maxFluidLevel;

    /// <summary>The fluid level for a health fraction: min + (max − min) × p, not clamped.</summary>
    public float FluidLevel(float healthPercent) => minFluidLevel + ((maxFluidLevel - minFluidLevel) * healthPercent);

    public void OnCreated() => ShaderTrace.Install();

    public void OnFirstRun()
    {
        CaptureMaterials();
        breakFX.SceneObject.SetActive(false);
        hitFX.SceneObject.SetActive(false);
        fallFX.SceneObject.SetActive(false);
        ShaderGlobals.SetFloat(BlinkName, 0f);
        ShaderGlobals.SetFloat(BlinkAllName, 0f);
    }

    public void EveryFrame()
    {
        levelSmooth = MathUtil.Lerp(levelSmooth, level, MathUtil.Clamp01(Time.DeltaTime * levelGrowSpeed));
        ShaderGlobals.Values.SetFloat(ref _levelSlot, LevelName, levelSmooth * Transform.LossyScale.Y);
    }

    /// <summary>The body's own materials, kept once so that a respawn can put them back.</summary>
    private void CaptureMaterials() => mats ??= [.. bottle.Materials];
}
