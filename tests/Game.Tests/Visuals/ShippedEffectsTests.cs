/*
 * Loads the shipped content and checks that its effects are wired up and play as intended, and
 * that a trace line carries the shader values and the character's scale. Two tests go through
 * StartTestRunner, which installs the content, loads the scene and steps once, then find the
 * PlayerFX in it and read its fields by name. The trace test uses a PlayerRig instead and reads
 * back what the runtime wrote to a stream. Timings matter: the assertions sample an effect midway
 * and again after it has settled.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game.Tests.Player;

namespace Game.Tests.Visuals;

/// <summary>The character's shipped look and the test-runner scene, loaded from content.</summary>
public class ShippedEffectsTests
{
    [Fact]
    public void ShippedBody_HasAClipBehindEveryEffectTrigger_AndCrackedGlassToBreakInto()
    {
        using var host = StartTestRunner();
        var fx = Scenes.FindFirst<PlayerFX>()!;

        // The fluid range must be strictly ordered and above zero, so that a full and an empty
        // level differ on screen.
        Assert.True(fx.MinFluidLevel > 0f && fx.MinFluidLevel < fx.MaxFluidLevel && fx.MaxFluidLevel < 1.06f);
        AssertTriggersLeadToClips(fx.Get<Animator>("animFX"), "BreakUp", "Hit", "Get", "LevelUp");
        AssertTriggersLeadToClips(fx.Get<Animator>("plugAnim"), "Play");
        // Exactly one replacement material is expected, with breakable at 1, while the intact
        // bottle must have 0; otherwise swapping them would show no cracks.
        var broken = Assert.Single(fx.Get<List<Material>>("GlassBrockenUp"));
        Assert.Equal("glass", broken.Shader);
        Assert.Equal(1f, broken.GetFloat("breakable"));
        Assert.Equal(0f, fx.Get<SkinnedMeshRenderer>("bottle").Material!.GetFloat("breakable"));
    }

    [Fact]
    public void TestRunner_BreaksOnF_MostOfTheGlassFallsAwayAndTheStopperFlies_ThenRespawnsWholeAndFlashingOnA()
    {
        using var host = StartTestRunner();
        var fx = Scenes.FindFirst<PlayerFX>()!;
        var bottle = fx.Get<SkinnedMeshRenderer>("bottle");
        // The list is copied before the break, so the final comparison still has the intact
        // materials after the renderer's have been swapped.
        var whole = bottle.Materials.ToList();
        var stopper = fx.Get<Animator>("plugAnim").Transform.Find("Stopper")!;
        host.RunSeconds(1.5);
        Assert.True(Scenes.FindFirst<global::Player>()!.IsRunning);

        host.PressKey(Key.F);
        host.RunSeconds(0.5);
        Assert.Equal(fx.Get<List<Material>>("GlassBrockenUp"), bottle.Materials);
        // Half a second in, the break is under way: the stopper is still active and has risen
        // above 1. After two seconds it must be hidden.
        Assert.InRange(ShaderGlobals.GetFloat("BreakUp_FX"), 0.2f, 0.8f);
        Assert.True(stopper.SceneObject.ActiveSelf);
        Assert.True(stopper.LocalPosition.Y > 1f, $"the stopper is at {stopper.LocalPosition}");
        Assert.True(fx.Get<Engine.Particles.ParticleSystem>("breakFX").ParticleCount > 20);
        host.RunSeconds(1.5);
        Assert.InRange(ShaderGlobals.GetFloat("BreakUp_FX"), 0.6f, 0.8f); // a cracked shell stays standing
        Assert.False(stopper.SceneObject.ActiveSelf);

        host.PressKey(Key.A);
        host.RunSeconds(0.15);
        // The flash is sampled at its full value shortly after the key and again a second later,
        // when it must have returned to 0.
        Assert.Equal(1f, ShaderGlobals.GetFloat("BlinkAll_FX"));
        host.RunSeconds(1);
        Assert.Equal(whole, bottle.Materials);
        Assert.True(fx.Get<SceneObject>("plug").ActiveSelf);
        Assert.Equal(0f, ShaderGlobals.GetFloat("BlinkAll_FX"));
    }

    [Fact]
    public void Trace_CarriesEveryShaderValue_AndTheCharactersScale()
    {
        // The expected scale of 1.5 lies halfway between 1 and this maximum of 2, with StepUpScale
        // set to 2.
        using var rig = PlayerRig.OnRoad(tune: s => { s.MaxScale = new System.Numerics.Vector3(2f); s.StepUpScale = 2; });
        var output = new MemoryStream();
        rig.Host.Runtime.Trace.Open(output);
        ShaderGlobals.SetVector("pos", new System.Numerics.Vector4(1f, 2f, 3f, 0f));
        rig.Player.GetHealthSystem().Heal(11);
        rig.Frames(3);
        // The text is read before the trace is closed, so each frame's line must already have
        // reached the stream. Trimming removes the final newline; without that, the last split
        // item would be empty.
        var last = System.Text.Encoding.UTF8.GetString(output.ToArray()).Trim().Split('\n')[^1];
        rig.Host.Runtime.Trace.Close();

        Assert.Contains("\"player.scale\":[1.5,1.5,1.5]", last, StringComparison.Ordinal);
        Assert.Contains("\"shader.level\":", last, StringComparison.Ordinal);
        Assert.Contains("\"shader.Blink_FX\":0", last, StringComparison.Ordinal);
        Assert.Contains("\"shader.BlinkAll_FX\":0", last, StringComparison.Ordinal);
        Assert.Contains("\"shader.pos\":[1,2,3,0]", last, StringComparison.Ordinal);
    }

    /// <summary>
    /// The content must be installed before a scene can be loaded by name, and the step lets the
    /// scene's components run once. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost StartTestRunner()
    {
        var host = new HeadlessHost();
        ContentLibrary.Install();
        Scenes.Load("test-runner");
        host.Step();
        return host;
    }

    /// <summary>
    /// Follows each trigger through the transition conditioned on it to the state it names, and
    /// requires a clip there with a length and curves. Single throws when a trigger drives no
    /// transition or more than one, so an ambiguous controller fails too.
    /// </summary>
    private static void AssertTriggersLeadToClips(Animator animator, params string[] triggers)
    {
        var controller = animator.Controller!;
        foreach (var trigger in triggers)
        {
            var transition = controller.Transitions.Single(t => t.Conditions.Any(c => c.Parameter == trigger));
            var state = controller.States.Single(s => s.Name == transition.To);
            Assert.True(state.Clip is { Length: > 0f } clip && clip.Curves.Count > 0, $"{controller.Name}: {trigger} plays nothing");
        }
    }
}
