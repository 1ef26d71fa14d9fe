/*
 * Checks what PlayerFX shows for health, breaking, respawning and hits, on a body built by
 * PlayerBodyFixture. EffectsStage makes a host and a body and steps one frame; a test then calls
 * an effect method and reads the outcome from ShaderGlobals, from materials and active flags, or
 * from animator triggers. Effects that take time are followed by stepping the host frame by frame.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Game.Tests.Player;

namespace Game.Tests.Visuals;

public class PlayerFXTests
{
    /// <summary>
    /// The level is minimum plus fraction times the span from minimum to maximum. It is not
    /// clamped: 1.25 lands a quarter of the span above the maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, PlayerBodyFixture.MinFluid)]
    [InlineData(0.5f, (PlayerBodyFixture.MinFluid + PlayerBodyFixture.MaxFluid) / 2f)]
    [InlineData(1f, PlayerBodyFixture.MaxFluid)]
    [InlineData(1.25f, PlayerBodyFixture.MaxFluid + (0.25f * (PlayerBodyFixture.MaxFluid - PlayerBodyFixture.MinFluid)))]
    public void HealthFraction_MapsStraightOntoTheFluidLevel(float healthPercent, float level)
    {
        using var stage = new EffectsStage();

        stage.Fx.Init(healthPercent);

        Assert.Equal(level, ShaderGlobals.GetFloat("level"), 5);
        Assert.Equal(level, stage.Fx.Level, 5);
    }

    [Fact]
    public void FallingLevel_ShowsWithinAFrame_RisingLevel_FillsOverSeveralFrames_BothTimesTheWorldHeight()
    {
        using var stage = new EffectsStage();
        // A vertical scale of 2 doubles the shown level, hence the factor 2 in the expected values
        // below.
        stage.Root.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        stage.Fx.Init(1f);
        stage.Host.RunFrames(30);

        stage.Fx.HealthDown(0f);
        stage.Host.Step();
        Assert.Equal(PlayerBodyFixture.MinFluid * 2f, ShaderGlobals.GetFloat("level"), 4);

        stage.Fx.HealthUp(1f, false);
        var shown = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            stage.Host.Step();
            shown.Add(ShaderGlobals.GetFloat("level"));
        }
        // One frame after HealthUp the level has left the empty mark, twice the minimum, but is at
        // most half of its goal, twice the maximum.
        Assert.InRange(shown[0], PlayerBodyFixture.MinFluid * 2.1f, PlayerBodyFixture.MaxFluid);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), "the fluid never dips while it fills");
        // The sixth frame must be at least halfway yet still 0.05 short, which rules out both a
        // jump and a crawl.
        Assert.InRange(shown[5], 0.5f * 2f * PlayerBodyFixture.MaxFluid, 2f * PlayerBodyFixture.MaxFluid - 0.05f);
        Assert.Equal(2f * PlayerBodyFixture.MaxFluid, shown[^1], 2);
    }

    [Fact]
    public void Break_ShowsTheShards_CracksTheBody_AndThrowsTheSpareStopperFromBelowTheRealOne()
    {
        using var stage = new EffectsStage();
        stage.Root.Transform.Position = new Vector3(1f, 2f, 30f);
        // Parking the spare stopper far away proves that Break itself places it.
        stage.Get<Animator>("plugAnim").Transform.Position = new Vector3(50f, 50f, 50f);

        stage.Fx.Break();

        Assert.True(stage.Get<ParticleSystem>("breakFX").SceneObject.ActiveSelf);
        Assert.False(stage.Get<ParticleSystem>("fallFX").SceneObject.ActiveSelf);
        Assert.Equal([PlayerBodyFixture.Broken], stage.Bottle.Materials);
        Assert.False(stage.Bottle.CastShadows);
        Assert.False(stage.Plug.ActiveSelf);
        Assert.True(stage.Get<Animator>("plugAnim").IsTriggerSet("Play"));
        Assert.True(stage.Get<Animator>("animFX").IsTriggerSet("BreakUp"));
        // The root stands at height 2; adding 1.06 and taking off 0.3 gives 2.76.
        var expected = new Vector3(1f, 2f + 1.06f - 0.3f, 30f);
        Assert.True(Vector3.Distance(expected, stage.Get<Animator>("plugAnim").Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Respawn_AfterBreakWater_PutsTheBodyBack_AndBlinksItTwiceIn028Seconds()
    {
        // Frames of 0.01 s are short enough to resolve the blink's waits of 0.07 s.
        using var stage = new EffectsStage(frameTime: 0.01);
        stage.Root.Transform.Position = new Vector3(0.5f, 3f, 12f);
        stage.Fx.BreakWater();
        var water = stage.Get<ParticleSystem>("waterFX");
        Assert.Empty(stage.Bottle.Materials);
        // The splash takes x and z from the body but sits at height -10, although the body is at
        // 3.
        Assert.Equal(new Vector3(0.5f, -10f, 12f), water.Transform.Position);
        Assert.True(water.IsPlaying);
        stage.Host.Step();

        stage.Fx.Respawn();
        var blink = new List<(float BlinkAll, bool Shown)>();
        for (var i = 0; i < 40; i++)
        {
            // The state is recorded before each step, so entry 0 is what Respawn sets at once,
            // without a frame passing.
            blink.Add((ShaderGlobals.GetFloat("BlinkAll_FX"), stage.Bottle.SceneObject.ActiveSelf));
            stage.Host.Step();
        }

        Assert.Equal([PlayerBodyFixture.Glass], stage.Bottle.Materials);
        Assert.True(stage.Bottle.CastShadows);
        Assert.True(stage.Plug.ActiveSelf);
        Assert.Equal(1f, blink[0].BlinkAll);
        // Each wait takes 7 frames, or 8 if rounding leaves it just short. Four of them give 28 to
        // 32 flashing entries, so the last has an index from 27 to 31.
        var lastFlash = blink.FindLastIndex(b => b.BlinkAll > 0f);
        Assert.InRange(lastFlash, 27, 31); // four waits of 0.07 s, each ending on a frame of 0.01 s
        // Counts changes from shown to hidden, so a hide lasting several frames counts once.
        var hides = blink.Zip(blink.Skip(1)).Count(p => p.First.Shown && !p.Second.Shown);
        Assert.Equal(2, hides);
        Assert.True(blink.Skip(lastFlash + 1).All(b => b.Shown && b.BlinkAll == 0f));
    }

    [Fact]
    public void Hit_ReplaysTheDroplets_FromTheStart_EvenWhileTheyStillPlay()
    {
        using var stage = new EffectsStage();
        var droplets = stage.Get<ParticleSystem>("hitFX");
        stage.Fx.Hit();
        stage.Host.Step();
        var first = droplets.ParticleCount;
        stage.Host.RunFrames(10);

        stage.Fx.Hit();
        stage.Host.Step();

        // Equal counts one frame after each Hit show a clean restart: leftover droplets would
        // raise the second count. The check for more than zero keeps two empty bursts from
        // passing.
        Assert.True(first > 0);
        Assert.Equal(first, droplets.ParticleCount);
        Assert.True(stage.Get<Animator>("animFX").IsTriggerSet("Hit"));
    }

    /// <summary>A body alone on a headless host, past its first run.</summary>
    private sealed class EffectsStage : IDisposable
    {
        public EffectsStage(double frameTime = 1.0 / 60.0)
        {
            Host = new HeadlessHost { FrameTime = frameTime };
            Root = new SceneObject("Character");
            Fx = PlayerBodyFixture.AddBody(Root);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public SceneObject Root { get; }

        public PlayerFX Fx { get; }

        public SkinnedMeshRenderer Bottle => Get<SkinnedMeshRenderer>("bottle");

        public SceneObject Plug => Get<SceneObject>("plug");

        /// <summary>
        /// Fields of PlayerFX are fetched by name, so renaming one there breaks these tests when
        /// they run, not when they compile.
        /// </summary>
        public T Get<T>(string field) => Fx.Get<T>(field);

        public void Dispose() => Host.Dispose();
    }
}
