using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Game.Tests.Player;

/// <summary>
/// The look of a character built in code: a <see cref="PlayerFX"/> on a "Body" child with a glass bottle, a plug, the
/// flying plug, the four particle bursts and an effect animator whose triggers stay set once fired; and a one-plus
/// template. Fluid from 0.1 (health 0) to 0.9 (full).
/// </summary>
internal static class PlayerBodyFixture
{
    public const float MinFluid = 0.1f;
    public const float MaxFluid = 0.9f;

    public static readonly Material Glass = new("glass", Color.White) { Name = "Glass" };
    public static readonly Material Broken = new("glass", Color.White) { Name = "Broken glass" };

    /// <summary>Adds the body under <paramref name="root"/> and returns its effects component.</summary>
    public static PlayerFX AddBody(SceneObject root)
    {
        var body = new SceneObject("Body", root.Transform);
        var bottle = new SceneObject("Bottle", body.Transform).AddComponent<SkinnedMeshRenderer>();
        bottle.Mesh = MeshGenerators.Cylinder(0.3f, 1f, 8);
        bottle.Materials = [Glass];
        var plug = new SceneObject("Plug", body.Transform);
        plug.Transform.LocalPosition = new System.Numerics.Vector3(0, 1.06f, 0);
        var flyingPlug = new SceneObject("Flying Plug", body.Transform).AddComponent<Animator>();
        flyingPlug.Controller = Triggers("Flying plug", "Play");
        var fx = new SceneObject("FX", body.Transform).AddComponent<Animator>();
        fx.Controller = Triggers("Effects", "BreakUp", "Hit", "Get", "LevelUp");
        return body.AddComponent<PlayerFX>()
            .Set("breakFX", Burst(body, "Break FX"))
            .Set("hitFX", Burst(body, "Hit FX"))
            .Set("fallFX", Burst(body, "Fall FX"))
            .Set("waterFX", Burst(body, "Water FX", playOnActivate: false))
            .Set("bottle", bottle)
            .Set("plug", plug)
            .Set("plugAnim", flyingPlug)
            .Set("maxFluidLevel", MaxFluid)
            .Set("minFluidLevel", MinFluid)
            .Set("animFX", fx)
            .Set("GlassBrockenUp", new List<Material> { Broken });
    }

    /// <summary>A template of the "+1" effect.</summary>
    public static SceneObject OnePlusTemplate()
    {
        var root = SceneObject.CreateTemplate("OnePlus");
        root.Transform.LocalPosition = new System.Numerics.Vector3(0, 1.5f, 0);
        var text = root.AddComponent<TextMesh3D>();
        text.Text = "+1";
        root.AddComponent<OnePlusFx>().Set("_text", text);
        return root;
    }

    private static ParticleSystem Burst(SceneObject body, string name, bool playOnActivate = true)
    {
        var system = new SceneObject(name, body.Transform).AddComponent<ParticleSystem>();
        system.Looping = false;
        system.PlayOnActivate = playOnActivate;
        system.RateOverTime = 0f;
        system.StartLifetime = 0.5f;
        system.Bursts.Add(new ParticleBurst { Time = 0f, Count = 10 });
        return system;
    }

    private static AnimatorController Triggers(string name, params string[] triggers)
    {
        var controller = new AnimatorController { Name = name };
        foreach (var trigger in triggers)
            controller.AddTrigger(trigger);
        return controller;
    }
}
