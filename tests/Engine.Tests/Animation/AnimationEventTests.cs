using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private static (Animator Animator, EventRecorder Recorder) Create(bool loop, params (float Time, string Name)[] events)
    {
        var clip = new AnimationClip { Name = "Clip", Length = 1f, Loop = loop };
        foreach (var (time, name) in events)
            clip.AddEvent(time, name);
        var controller = new AnimatorController { Name = "events" };
        controller.AddState("Play", clip);
        var animator = AnimatorFixture.Create(controller);
        return (animator, animator.SceneObject.AddComponent<EventRecorder>());
    }

    [Fact]
    public void Event_FiresOnceAtItsTime()
    {
        using var host = new HeadlessHost();
        var (_, recorder) = Create(false, (0.5f, "Hit"));
        host.RunSeconds(0.45);
        Assert.Empty(recorder.Calls);
        host.RunSeconds(2);
        Assert.Single(recorder.Calls);
    }

    [Theory]
    [InlineData(false, 2.0, 1)]
    [InlineData(true, 0.3, 0)]
    [InlineData(true, 0.7, 1)]
    [InlineData(true, 3.2, 3)]
    public void Event_FiresOncePerPass_AlsoAcrossOneLongFrame(bool loop, double frame, int expected)
    {
        using var host = new HeadlessHost();
        var (animator, recorder) = Create(loop, (0.5f, "Hit"));
        host.Step(0.0);
        animator.Speed = (float)(frame / host.Runtime.Time.MaxDeltaTime);
        host.Step(host.Runtime.Time.MaxDeltaTime);
        Assert.Equal(expected, recorder.Calls.Count);
    }

    [Fact]
    public void Events_InOneFrame_FireInTimeOrder_IncludingOneAtTheClipEnd()
    {
        using var host = new HeadlessHost();
        var (animator, recorder) = Create(false, (1f, "Land"), (0.2f, "Hit"));
        host.Step(0.0);
        animator.Speed = 10f;
        host.Step(0.2);
        Assert.Equal(["Hit@2", "Land@2"], recorder.Calls);
        host.RunFrames(5);
        Assert.Equal(2, recorder.Calls.Count);
    }

    [Fact]
    public void Event_ReachesNonPublicMethods()
    {
        using var host = new HeadlessHost();
        var (_, recorder) = Create(false, (0.1f, "Secret"));
        host.RunSeconds(0.2);
        Assert.Equal(["Secret"], recorder.Calls);
    }

    [Fact]
    public void Event_WithoutReceiver_LogsOnce()
    {
        using var host = new HeadlessHost();
        Create(true, (0.1f, "Nobody"));
        host.RunSeconds(3);
        Assert.Equal(1, host.LogCapture.Count("Nobody"));
    }

    [Fact]
    public void Event_OfAStateEnteredByTrigger_FiresAfterTheTrigger()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(IdleAndJumpLanding());
        var recorder = animator.SceneObject.AddComponent<EventRecorder>();
        host.RunSeconds(1);
        Assert.Empty(recorder.Calls);

        animator.SetTrigger("Jump");
        host.RunSeconds(1);
        animator.SetTrigger("Jump");
        host.RunSeconds(1);
        Assert.Equal(2, recorder.Calls.Count);
    }

    [Fact]
    public void StatePlayedForTheFirstTime_CallsItsEvents_WithoutAllocating()
    {
        using var host = new HeadlessHost();
        var animator = AnimatorFixture.Create(IdleAndJumpLanding());
        var counter = animator.SceneObject.AddComponent<LandingCounter>();
        host.RunFrames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetTrigger("Jump");
        host.RunSeconds(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, counter.Landings);
    }

    /// <summary>Idle (looping) and Jump (0.5 s, "Land" at 0.25 s) on the trigger "Jump", back to Idle at its end.</summary>
    private static AnimatorController IdleAndJumpLanding()
    {
        var jump = new AnimationClip { Name = "Jump", Length = 0.5f };
        jump.AddEvent(0.25f, "Land");
        var controller = new AnimatorController { Name = "c" }.AddTrigger("Jump");
        controller.AddState("Idle", new AnimationClip { Name = "Idle", Loop = true });
        controller.AddState("Jump", jump);
        controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Jump", Conditions = [new() { Parameter = "Jump" }] });
        controller.AddTransition(new AnimatorTransition { From = "Jump", To = "Idle", HasExitTime = true });
        return controller;
    }

    private sealed class LandingCounter : Component
    {
        public int Landings { get; private set; }

        public void Land() => Landings++;
    }
}
