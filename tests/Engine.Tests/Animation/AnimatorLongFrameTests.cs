/*
 * Drives an animator through single steps that cover more clip time than a state has left, and
 * through calls that interrupt or restart playback. The first two tests share one two-state
 * controller and scale the animator's speed so that one step spans 0.7 s. They differ in whether
 * an event handler changes the state during that step. The other two use the fixture's controller
 * to check unknown state names and the reset on re-enabling.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatorLongFrameTests
{
    private sealed class Replayer : Component
    {
        public int Lands;

        /// <summary>
        /// Reached by name from the clip's "Land" event, so Play runs while the animator is still
        /// working through the Jump clip.
        /// </summary>
        public void Land()
        {
            Lands++;
            SceneObject.GetComponent<Animator>()!.Play("Idle");
        }
    }

    /// <summary>
    /// Jump lasts 0.5 s with an event at 0.4 s, and its transition has no conditions, so the clip's
    /// end alone leads to Idle. Idle has its event at 0.1 s, early enough for a carried rest of 0.2
    /// s to pass it.
    /// </summary>
    private static AnimatorController JumpThenIdle()
    {
        var jump = new AnimationClip { Name = "Jump", Length = 0.5f };
        jump.AddEvent(0.4f, "Land");
        var idle = new AnimationClip { Name = "Idle", Length = 1f, Loop = true };
        idle.AddEvent(0.1f, "Hit");
        var controller = new AnimatorController { Name = "c", DefaultState = "Jump" };
        controller.AddState("Idle", idle);
        controller.AddState("Jump", jump);
        controller.AddTransition(new AnimatorTransition { From = "Jump", To = "Idle", HasExitTime = true });
        return controller;
    }

    [Fact]
    public void LongFrame_PastAClipEnd_CarriesTheRestIntoTheNextState()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(JumpThenIdle());
        var recorder = animator.SceneObject.AddComponent<EventRecorder>();
        host.Step(0.0);
        // Dividing by the step length makes the next step worth 0.7 s of clip time, whatever
        // MaxDeltaTime is.
        animator.Speed = 0.7f / host.Runtime.Time.MaxDeltaTime;
        host.Step(host.Runtime.Time.MaxDeltaTime);

        // Both events fall in frame 2, the step of 0.0 being frame 1. Jump uses 0.5 s of the 0.7
        // s, and the remaining 0.2 s runs in Idle past its event at 0.1 s.
        Assert.Equal(["Land@2", "Hit@2"], recorder.Calls);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0.2f, animator.StateTime, 3);
    }

    [Fact]
    public void Event_ThatChangesTheState_EndsTheOldClipsEvents()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(JumpThenIdle());
        var replayer = animator.SceneObject.AddComponent<Replayer>();
        var recorder = animator.SceneObject.AddComponent<EventRecorder>();
        host.Step(0.0);
        animator.Speed = 0.7f / host.Runtime.Time.MaxDeltaTime;
        host.Step(host.Runtime.Time.MaxDeltaTime);

        Assert.Equal(1, replayer.Lands);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Play puts Idle at zero, and the 0.3 s left after the event at 0.4 s is not carried into
        // it.
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void Play_UnknownState_WarnsOnce_AndKeepsPlaying()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(AnimatorFixture.Controller());
        animator.Play("Dance");
        animator.Play("Dance");
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, host.LogCapture.Count("'Dance'"));
    }

    [Fact]
    public void ReEnabling_StartsAfreshInTheDefaultState()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(AnimatorFixture.Controller());
        animator.SetBool("isRun", true);
        host.Step();
        Assert.Equal("Run", animator.CurrentStateName);

        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        // No step runs between the switch and these checks, so the state and the parameters are
        // already reset when SetActive returns.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("isRun"));
    }
}
