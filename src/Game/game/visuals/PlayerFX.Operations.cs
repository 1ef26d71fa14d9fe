using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

public sealed partial class PlayerFX
{
    /// <summary>The trigger names of the effect animator and of the flying plug.</summary>
    public const string BreakUpTrigger = "BreakUp";
    public const string HitTrigger = "Hit";
    public const string GetTrigger = "Get";
    public const string LevelUpTrigger = "LevelUp";
    public const string PlugTrigger = "Play";

    /// <summary>Height of the water splash, whatever the character's height.</summary>
    public const float WaterSurfaceY = -10f;

    /// <summary>How far below the stopper the flying plug starts.</summary>
    public const float PlugDrop = 0.3f;

    /// <summary>Shows the fluid for the health fraction at once.</summary>
    public void Init(float healthPercent)
    {
        level = FluidLevel(healthPercent);
        ShaderGlobals.SetFloat(LevelName, level);
        levelGrowSpeed = DropRate;
    }

    /// <summary>Health rose: the fluid fills slowly; with <paramref name="isFX"/> the pickup flash plays.</summary>
    public void HealthUp(float healthPercent, bool isFX)
    {
        if (isFX)
            animFX.SetTrigger(GetTrigger);
        levelGrowSpeed = FillRate;
        level = FluidLevel(healthPercent);
    }

    /// <summary>Health fell: the fluid drops almost at once.</summary>
    public void HealthDown(float healthPercent)
    {
        levelGrowSpeed = DropRate;
        level = FluidLevel(healthPercent);
    }

    /// <summary>Damage taken while alive: the droplets burst again from the start and the body flinches.</summary>
    public void Hit()
    {
        Restart(hitFX);
        animFX.SetTrigger(HitTrigger);
        GameAudio.Hit();
    }

    /// <summary>A survived fall struck the ground: the droplets burst again.</summary>
    public void Fall() => Restart(hitFX);

    /// <summary>A deadly fall: the body shatters with the fall's shards.</summary>
    public void FallDead() => Shatter(fallFX);

    /// <summary>The body shatters on solid ground.</summary>
    public void Break() => Shatter(breakFX);

    /// <summary>The body bursts into the water: nothing of it is drawn, and the splash plays on the water's surface.</summary>
    public void BreakWater()
    {
        CaptureMaterials();
        bottle.CastShadows = false;
        bottle.Materials = [];
        plug.SetActive(false);
        var position = Transform.Position;
        waterFX.Transform.Position = new Vector3(position.X, WaterSurfaceY, position.Z);
        waterFX.Clear();
        waterFX.Play();
        GameAudio.Splash();
    }

    /// <summary>Health passed its maximum and the character grows a step.</summary>
    public void LevelUp()
    {
        animFX.SetTrigger(LevelUpTrigger);
        GameAudio.LevelUp();
    }

    /// <summary>The body is whole again (from either state) and blinks twice.</summary>
    public void Respawn()
    {
        CaptureMaterials();
        breakFX.SceneObject.SetActive(false);
        hitFX.SceneObject.SetActive(false);
        fallFX.SceneObject.SetActive(false);
        plug.SetActive(true);
        bottle.Materials = mats!;
        bottle.CastShadows = true;
        StartRoutine(Respawn_Timer());
    }

    private void Shatter(ParticleSystem shards)
    {
        CaptureMaterials();
        shards.SceneObject.SetActive(true);
        bottle.Materials = GlassBrockenUp;
        animFX.SetTrigger(BreakUpTrigger);
        bottle.CastShadows = false;
        plugAnim.Transform.Position = plug.Transform.Position - (Vector3.UnitY * PlugDrop);
        plugAnim.SetTrigger(PlugTrigger);
        plug.SetActive(false);
        GameAudio.GlassBreak();
    }

    private static void Restart(ParticleSystem particles)
    {
        particles.SceneObject.SetActive(false);
        particles.SceneObject.SetActive(true);
    }
}
