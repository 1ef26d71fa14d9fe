/*
 * Covers how an animator picks its next state from triggers, bools, clip ends and transitions that
 * leave any state. Most tests set parameters on an animator built from the fixture's controller,
 * step the host and read the state, the clip name or the trigger. Parameter changes take effect at
 * a step, and a trigger stays set until a transition uses it. Several tests first run frames in
 * which nothing changes, so that they also catch an animator that fails to ask its conditions
 * again.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    [Fact]
    public void Trigger_MovesToItsState_AndClipNameFollows_ThenReturnsAtClipEnd()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(AnimatorFixture.Controller());
        host.Step();
        Assert.Equal("Bottle_Idle", AnimatorFixture.ClipName(animator));

        animator.SetTrigger("Jump");
        host.Step();
        Assert.Equal("Bottle_Jump", AnimatorFixture.ClipName(animator));
        // Taking the transition uses up the trigger; left set, it would send the animator back
        // into Jump after the clip ends.
        Assert.False(animator.IsTriggerSet("Jump"));

        // No parameter is touched here: 0.6 s is enough for the Jump clip to end, and that alone
        // leads back to Idle.
        host.RunSeconds(0.6);
        Assert.Equal("Bottle_Idle", AnimatorFixture.ClipName(animator));
    }

    [Fact]
    public void Trigger_StaysSet_UntilATransitionUsesIt()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(AnimatorFixture.Controller());
        animator.SetBool("isRun", true);
        host.Step();
        Assert.Equal("Run", animator.CurrentStateName);

        animator.SetTrigger("Jump");
        // Run has no transition that uses Jump, so the trigger stays pending through these ten
        // frames.
        host.RunFrames(10);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Jump"));

        animator.SetBool("isRun", false);
        // One step takes one of these transitions: the first goes from Run to Idle although Jump
        // is already waiting, and the second uses the trigger.
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        host.Step();
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void AnyStateTransition_LeavesEveryState_AndDoesNotRestartItself()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(AnimatorFixture.Controller());
        foreach (var start in new[] { "Idle", "Jump", "Run" })
        {
            animator.Play(start);
            // Keeps isRun in agreement with the starting state, so no transition between Idle and
            // Run competes with the one to Hit.
            animator.SetBool("isRun", start == "Run");
            animator.SetTrigger("Hit");
            host.Step();
            Assert.Equal("Bottle_Hit", AnimatorFixture.ClipName(animator));
        }

        var timeInHit = animator.StateTime;
        animator.SetTrigger("Hit");
        host.Step();
        Assert.Equal("Hit", animator.CurrentStateName);
        // Hit is already playing, so the second trigger must not restart it. A restart would put
        // the time back to one frame's worth, while here it grows.
        Assert.True(animator.StateTime > timeInHit);
    }

    [Theory]
    [InlineData(true, "Run")]
    [InlineData(false, "Idle")]
    public void BoolCondition_ChoosesTheState(bool isRun, string expected)
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(AnimatorFixture.Controller());
        animator.SetBool("isRun", isRun);
        host.RunFrames(3);
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(isRun, animator.GetBool("isRun"));
    }

    /// <summary>
    /// Both animators share one controller and repeat the wrong calls over three frames, six calls
    /// for each name, yet each name may be logged once.
    /// </summary>
    [Fact]
    public void UnknownParameterNames_WarnOncePerName_EvenAcrossAnimators_AndChangeNothing()
    {
        using var host = new HeadlessHost();
        var controller = AnimatorFixture.Controller();
        var animator = AnimatorFixture.Create(controller);
        var twin = AnimatorFixture.Create(controller, "twin");
        host.Step();
        for (var i = 0; i < 3; i++)
        {
            foreach (var a in new[] { animator, twin })
            {
                a.SetTrigger("Jmup");
                a.SetBool("isRunning", true);
                // isRun exists but is a bool, so setting it as a trigger gets its own warning and
                // leaves the bool false.
                a.SetTrigger("isRun");
            }
            host.Step();
        }

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("isRun"));
        var warnings = host.LogCapture.Messages.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Single(warnings, w => w.Contains("'Jmup'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'isRunning'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("trigger parameter 'isRun'", StringComparison.Ordinal));
    }

    [Fact]
    public void Animator_WithoutController_PlaysNoClip()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("empty").AddComponent<Animator>();
        host.Step();
        // An animator with nothing to play reports a null clip and an empty state name, and
        // stepping it does not throw.
        Assert.Null(animator.GetCurrentClip(0));
        Assert.Equal("", animator.CurrentStateName);
    }

    [Fact]
    public void Crossfade_BlendsThePoses_AndReportsTheNewClipAtOnce()
    {
        using var host = new HeadlessHost();
        var low = new AnimationClip { Name = "Low", Length = 1f, Loop = true };
        low.AddCurve("Lid", AnimatedProperty.PositionY, Curve.Constant(0f));
        var high = new AnimationClip { Name = "High", Length = 1f, Loop = true };
        high.AddCurve("Lid", AnimatedProperty.PositionY, Curve.Constant(1f));
        var controller = new AnimatorController { Name = "lid" }.AddTrigger("Up");
        controller.AddState("Low", low);
        controller.AddState("High", high);
        controller.AddTransition(new AnimatorTransition { From = "Low", To = "High", Duration = 0.2f, Conditions = [new() { Parameter = "Up" }] });
        var animator = AnimatorFixture.Create(controller);
        // The curves address their target by the path "Lid", so this child's name must match it
        // for the pose to arrive.
        var lid = new SceneObject("Lid", animator.Transform);
        host.Step(0.05);

        animator.SetTrigger("Up");
        host.Step(0.1);
        Assert.Equal("High", AnimatorFixture.ClipName(animator));
        Assert.True(animator.IsInTransition);
        // The blend is 0.1 s into its 0.2 s, about half way from 0 to 1. The range leaves room for
        // the shape of the blend, yet rules out either pose alone.
        Assert.InRange(lid.Transform.LocalPosition.Y, 0.3f, 0.7f);

        // Brings the blend to 0.25 s, past its 0.2 s, so the High pose must stand alone.
        host.Step(0.15);
        Assert.False(animator.IsInTransition);
        Assert.Equal(1f, lid.Transform.LocalPosition.Y, 5);
    }

    [Theory]
    [InlineData("isRun on", "Run")]
    [InlineData("isRun on, isRun on", "Run")]
    [InlineData("isRun on, isRun off", "Idle")]
    [InlineData("Jump set", "Jump")]
    [InlineData("Jump set, Jump reset", "Idle")]
    [InlineData("Jump reset, Jump set", "Jump")]
    public void Conditions_AreAskedAgain_OnceAParameterChanges_AfterFramesInWhichNoneHeld(string changes, string expected)
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(AnimatorFixture.Controller());
        // Ten frames in which no condition holds come first, so an animator that remembers that
        // result must drop it when a parameter changes.
        host.RunFrames(10);
        Assert.Equal("Idle", animator.CurrentStateName);

        // The changes are applied in order with no step between them, so the values left at the
        // end decide: on and then off stays in Idle.
        foreach (var change in changes.Split(", "))
        {
            switch (change)
            {
                case "isRun on": animator.SetBool("isRun", true); break;
                case "isRun off": animator.SetBool("isRun", false); break;
                case "Jump set": animator.SetTrigger("Jump"); break;
                default: animator.ResetTrigger("Jump"); break;
            }
        }
        host.Step(0.01);

        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void Conditions_AreAskedAgain_InTheStateAnExitTimeLeadsTo_ThoughNoParameterChanged()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(AnimatorFixture.Controller());
        animator.SetTrigger("Jump");
        host.Step(0.1);
        // Jump does not react to isRun, so the bool is set and then left alone for two frames
        // before the state changes.
        animator.SetBool("isRun", true);
        host.Step(0.1);
        host.Step(0.1);
        Assert.Equal("Jump", animator.CurrentStateName);

        // Crosses the end of the Jump clip. Idle is seen for one frame, and the following step
        // must ask its conditions although isRun changed long before.
        host.Step(0.3);
        Assert.Equal("Idle", animator.CurrentStateName);
        host.Step(0.1);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransition_RefusedToRestartItsState_IsTakenOnceItsTransitionMayRestartIt()
    {
        using var host = new HeadlessHost();
        var controller = AnimatorFixture.Controller();
        // Single throws unless exactly one transition leads to Hit, so a second one in the fixture
        // would fail the test here.
        var toHit = controller.Transitions.Single(t => t.To == "Hit");
        var animator = AnimatorFixture.Create(controller);
        animator.SetTrigger("Hit");
        host.Step(0.02);
        animator.SetTrigger("Hit");
        host.Step(0.02);
        host.Step(0.02);
        // Three steps of 0.02 s add up without a restart: the step that enters Hit counts towards
        // its time, and the second trigger is refused but stays set.
        Assert.Equal(0.06f, animator.StateTime, 5);
        Assert.True(animator.IsTriggerSet("Hit"));

        // Changes the transition object itself and no parameter, so the waiting trigger has to be
        // looked at again without a parameter change to prompt it.
        toHit.CanTransitionToSelf = true;
        host.Step(0.02);

        Assert.Equal("Hit", animator.CurrentStateName);
        // Entering Hit anew resets the time, and the same step then adds its 0.02 s.
        Assert.Equal(0.02f, animator.StateTime, 5);
        Assert.False(animator.IsTriggerSet("Hit"));
    }
}
