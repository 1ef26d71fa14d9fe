/*
 * Checks small scene components in a headless engine: pinning x, following a sender, facing away
 * from the camera, relaying animated values to shaders, and a test runner driven by pointer and
 * keys. The tests build their objects in code, change a transform or send input, step the host and
 * then compare. Changes made between steps take effect in the following step, so the order of
 * assignment, enabling and stepping is part of what is tested.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game.Tests.Player;

namespace Game.Tests.Visuals;

public class SceneHelperTests
{
    [Fact]
    public void FixPosition_KeepsTheXItHadWhenEnabled_AndReEnablingTakesTheNewX()
    {
        using var host = new HeadlessHost();
        var pinned = new SceneObject("Pinned");
        // The position is set before the component is added, because x is captured when the
        // component becomes enabled.
        pinned.Transform.Position = new Vector3(1f, 0f, 0f);
        var fix = pinned.AddComponent<FixPosition>();
        host.Step();

        pinned.Transform.Position = new Vector3(3f, 2f, 5f);
        host.Step();
        // The move to x = 3 is undone, while y = 2 and z = 5 pass through untouched.
        Assert.Equal(new Vector3(1f, 2f, 5f), pinned.Transform.Position);

        fix.Enabled = false;
        // X is -2 at the moment of enabling and 4 by the time of the step. The expected -2 shows
        // that the capture happens on enabling, not in the next frame; z = 1 comes from the later
        // move.
        pinned.Transform.Position = new Vector3(-2f, 0f, 0f);
        fix.Enabled = true;
        pinned.Transform.Position = new Vector3(4f, 0f, 1f);
        host.Step();
        Assert.Equal(new Vector3(-2f, 0f, 1f), pinned.Transform.Position);
    }

    [Fact]
    public void LookToCamera_PointsItsForwardStraightAwayFromTheCamera_AndParentConstrain_FollowsItsSender()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(2f, 5f, -6f);
        var leader = new SceneObject("Leader");
        var sign = new SceneObject("Sign");
        sign.AddComponent<ParentConstrain>().Sender = leader.Transform;
        sign.AddComponent<LookToCamera>();
        sign.Transform.Rotation = MathUtil.Euler(new Vector3(0f, 0f, 40f));
        host.Step();

        foreach (var place in new[] { new Vector3(0f, 1f, 3f), new Vector3(-4f, 0f, 10f), new Vector3(6f, 2f, 0f) })
        {
            // Following and turning must both be finished within one step: the direction is
            // measured from the new place, so a turn worked out from the sign's old position would
            // fail.
            leader.Transform.Position = place;
            host.Step();
            Assert.Equal(place, sign.Transform.Position);
            // The vector runs from the camera to the sign, so the sign's back is to the camera. A
            // dot product above 0.9999 allows an error of about 0.8 degrees.
            var away = Vector3.Normalize(place - camera.Transform.Position);
            Assert.True(Vector3.Dot(away, sign.Transform.Forward) > 0.9999f, $"at {place} the sign faces {sign.Transform.Forward}");
        }
    }

    [Fact]
    public void LevelUp_RelaysItsValuesToTheShaders_AsTheEffectClipsMoveThem()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip { Name = "Flash", Length = 1f };
        clip.AddCurve("", AnimatedProperty.Value, Curve.Linear(0f, 0f, 1f, 1f));
        // AddCurve appends, so the last curve is the one just added; its Value names the property
        // that the curve drives.
        clip.Curves[^1].Value = "blinkFluids";
        var controller = new AnimatorController { Name = "Effects" };
        controller.AddState("Flash", clip);
        var fx = new SceneObject("FX");
        var relay = fx.AddComponent<LevelUp>();
        // No curve touches BlinkAll, so this constant must reach the shader unchanged beside the
        // animated value.
        relay.BlinkAll = 0.25f;
        fx.AddComponent<Animator>().Controller = controller;

        host.RunSeconds(0.5);

        Assert.Equal(0.25f, ShaderGlobals.GetFloat("BlinkAll_FX"));
        // The clip rises from 0 to 1 in a second, so half a second gives about 0.5. The lower
        // bound leaves a tenth of a second for start-up and frame order.
        Assert.InRange(ShaderGlobals.GetFloat("Blink_FX"), 0.4f, 0.5f);
        Assert.Equal(0f, ShaderGlobals.GetFloat("BreakUp_FX"));
    }

    [Fact]
    public void TestRunner_StartsAfterASecond_StaysWithinTheRoad_AndPlaysTheEffectsOnKeys()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("Runner");
        var fx = PlayerBodyFixture.AddBody(runner);
        var model = new SceneObject("Model", runner.Transform).AddComponent<Animator>();
        // The controller gets parameters but no states or transitions, so nothing consumes a
        // trigger and IsTriggerSet can still see it after the step.
        var controller = new AnimatorController { Name = "Parameters" };
        foreach (var trigger in new[] { "Run", "Fall", "Jump", "Respawn" })
            controller.AddTrigger(trigger);
        controller.AddBool("isRun");
        model.Controller = controller;
        // With a speed of 0 the runner does not advance along z, which lets its final position be
        // compared with a fixed point.
        var player = runner.AddComponent<global::Player>().Set("anim", model).Set("playerFX", fx).Set("playerSpeed", 0f);
        runner.Transform.Position = new Vector3(0.5f, 1f, 2f);

        // The two waits, 0.99 and then 0.05 seconds, bracket the one-second start delay from both
        // sides.
        host.RunSeconds(0.99);
        Assert.False(player.IsRunning);
        Assert.Equal(new Vector3(0.5f, 1f, 2f), runner.Transform.Position);
        host.RunSeconds(0.05);
        Assert.True(player.IsRunning);
        Assert.True(model.IsTriggerSet("Run"));

        // The press alone must leave the target at 0; it is the drag of 440 to the right that
        // pushes the target to its limit.
        host.PointerDown(100f, 480f);
        host.Step();
        Assert.Equal(0f, player.TargetX);
        host.PointerMove(540f, 480f);
        host.RunSeconds(1);
        Assert.Equal(global::Player.ClampX, player.TargetX);
        // The runner started at y = 1 and z = 2, so reaching this point also shows that both went
        // to 0 once it was running.
        Assert.True(Vector3.Distance(new Vector3(1.8f, 0f, 0f), runner.Transform.Position) < 0.01f, $"{runner.Transform.Position}");

        host.PressKey(Key.F);
        host.Step();
        Assert.Equal([PlayerBodyFixture.Broken], fx.Get<SkinnedMeshRenderer>("bottle").Materials);
        host.PressKey(Key.G);
        host.Step();
        Assert.True(model.IsTriggerSet("Fall"));
        Assert.True(fx.Get<Engine.Particles.ParticleSystem>("hitFX").SceneObject.ActiveSelf);
        host.PressKey(Key.Z);
        host.Step();
        Assert.True(model.IsTriggerSet("Jump"));
        host.PressKey(Key.A);
        host.Step();
        Assert.True(model.IsTriggerSet("Respawn"));
        // The key A must undo what F did to the bottle as well as set the trigger, so this check
        // depends on the earlier break.
        Assert.Equal([PlayerBodyFixture.Glass], fx.Get<SkinnedMeshRenderer>("bottle").Materials);
    }
}
