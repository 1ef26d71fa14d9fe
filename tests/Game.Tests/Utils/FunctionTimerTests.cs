/*
 * Drives FunctionTimer on a HeadlessHost, where time passes only when a test steps frames, and
 * checks when timers fire, how they are stopped by name, and what a scene change or a failing
 * action does to them. The last tests cover two neighbours, Console.Print and
 * UtilsClass.AnimatorClipName. Timers, scenes and time are reached through statics, so each test
 * creates its host before anything else and disposes it at the end.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Quorvex.Utils;

namespace Game.Tests.Utils;

public class FunctionTimerTests
{
    /// <summary>
    /// The delay is rounded up to whole frames: 0.5 s at 0.25 s a frame fires in frame 2, while 0.6
    /// s has to wait for 0.75 s, frame 3. Zero and negative delays still wait for the next frame.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.0 / 60.0, 180)]
    [InlineData(0.5f, 0.25, 2)]
    [InlineData(0.6f, 0.25, 3)]
    [InlineData(0f, 1.0 / 60.0, 1)]
    [InlineData(-1f, 1.0 / 60.0, 1)]
    public void Timer_FiresOnce_InTheFirstFrameWhoseDurationsReachTheDelay(float delay, double frameTime, int expectedFrame)
    {
        using var host = new HeadlessHost { FrameTime = frameTime };
        // Running 600 frames first shows that the delay counts from the timer's creation, not from
        // the host's start.
        host.RunFrames(600);
        var fired = new List<int>();
        var created = host.Frame;
        FunctionTimer.Create(() => fired.Add(host.Frame - created), delay);

        // The 60 extra frames would reveal a second firing.
        host.RunFrames(expectedFrame + 60);

        Assert.Equal([expectedFrame], fired);
        Assert.Empty(FunctionTimer.PendingTimers);
        Assert.Null(Scenes.FindByName(FunctionTimer.TimerObjectPrefix));
    }

    [Fact]
    public void Timers_AreStoppedByExactName_NeighboursIncluded_AndStoppedOnesNeverRun()
    {
        using var host = new HeadlessHost();
        var fired = new List<string>();
        FunctionTimer.Create(() => fired.Add("a1"), 0.1f, "a");
        FunctionTimer.Create(() => fired.Add("a2"), 0.1f, "a");
        FunctionTimer.Create(() => fired.Add("A"), 0.1f, "A");
        FunctionTimer.Create(() => fired.Add("b1"), 0.1f, "b");
        FunctionTimer.Create(() => fired.Add("b2"), 0.1f, "b");
        // The final true stops the earlier timers named "a" before this one is added. Both a1 and
        // a2 go although they sit side by side, where removing entries while walking forward could
        // skip one, and "A" stays because case counts.
        FunctionTimer.Create(() => fired.Add("a3"), 0.1f, "a", false, true);
        FunctionTimer.StopFirstTimerWithName("b");

        // Only b1 was stopped by the call above, so the "b" left here is b2; the registry keeps
        // creation order.
        Assert.Equal(["A", "b", "a"], FunctionTimer.PendingTimers.Select(t => t.FunctionName));
        host.RunSeconds(0.5);
        Assert.Equal(["A", "b2", "a3"], fired);
    }

    [Fact]
    public void TwoTimersOfOneName_BothFire_WhenNotAskedToStopTheOther()
    {
        using var host = new HeadlessHost();
        var fired = 0;
        FunctionTimer.Create(() => fired++, 0.1f, "report");
        FunctionTimer.Create(() => fired++, 0.2f, "report");

        host.RunSeconds(0.5);

        Assert.Equal(2, fired);
    }

    [Fact]
    public void RemovedTimer_LeavesTheRegistry_ButStillFires()
    {
        using var host = new HeadlessHost();
        var fired = 0;
        var timer = FunctionTimer.Create(() => fired++, 0.1f, "kept");

        // RemoveTimer takes only the registry entry away. The stop by name that follows finds
        // nothing under "kept", so the timer runs on and fires.
        FunctionTimer.RemoveTimer(timer);
        FunctionTimer.StopAllTimersWithName("kept");
        host.RunSeconds(0.5);

        Assert.Empty(FunctionTimer.PendingTimers);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void SceneChange_DropsPendingTimers_AndTheNextTimerStartsAFreshRegistry()
    {
        using var host = new HeadlessHost();
        host.Scenes.AddSource(new CodeSceneSource().Add("other", _ => { }));
        var fired = new List<string>();
        FunctionTimer.Create(() => fired.Add("old"), 0.5f, "old");
        var firstMarker = Scenes.FindByName(FunctionTimer.GlobalMarkerName);
        Assert.NotNull(firstMarker);

        Scenes.Load("other");
        // The step carries the scene change through before the next timer is made. The old timer
        // had 0.5 s to wait and would fire within the second run below if it had survived.
        host.Step();
        FunctionTimer.Create(() => fired.Add("new"), 0.1f, "new");
        host.RunSeconds(1);

        Assert.Equal(["new"], fired);
        Assert.False(firstMarker.IsAlive());
        var marker = Scenes.FindByName(FunctionTimer.GlobalMarkerName);
        Assert.NotNull(marker);
        Assert.Same(Scenes.ActiveScene, marker.Scene);
    }

    [Fact]
    public void TimerWithoutAction_LogsOneError_AndStops()
    {
        using var host = new HeadlessHost();
        FunctionTimer.Create(null, 0.1f, "empty");

        host.RunSeconds(1);

        // A count of one over a whole second shows that the timer does not stay and log again in
        // later frames.
        Assert.Equal(1, host.LogCapture.Count("FunctionTimer 'empty' fired with no action to run"));
        Assert.Empty(FunctionTimer.PendingTimers);
    }

    [Fact]
    public void TimerWhoseActionThrows_ThrowsOnce_AndStops()
    {
        using var host = new HeadlessHost();
        var runs = 0;
        // With a delay of 0 the action is due in the first step, and its exception passes out
        // through Step. The timer must already be dropped by then, or the 30 further frames would
        // run it again.
        FunctionTimer.Create(() =>
        {
            runs++;
            throw new InvalidOperationException("broken report");
        }, 0f);

        Assert.Throws<InvalidOperationException>(() => host.Step());
        host.RunFrames(30);

        Assert.Equal(1, runs);
        Assert.Empty(FunctionTimer.PendingTimers);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void StoppedGameTime_HoldsGameTimeTimers_ButNotRealTimeOnes(bool useUnscaledDeltaTime, bool fires)
    {
        using var host = new HeadlessHost();
        var fired = false;
        FunctionTimer.Create(() => fired = true, 0.5f, "", useUnscaledDeltaTime);
        // The scale is set after the timer was created, so it has to be applied while the timer
        // counts. With unscaled time, one second still passes the 0.5 s delay.
        Time.TimeScale = 0f;

        host.RunSeconds(1);

        Assert.Equal(fires, fired);
    }

    [Theory]
    [InlineData(true, LogLevel.Plain, true)]
    [InlineData(true, LogLevel.Error, true)]
    [InlineData(true, LogLevel.Warning, false)]
    [InlineData(true, LogLevel.Assert, false)]
    [InlineData(true, LogLevel.Exception, false)]
    [InlineData(false, LogLevel.Plain, false)]
    [InlineData(false, LogLevel.Error, false)]
    public void Print_WritesPlainLinesAndErrors_OnlyInDevelopmentBuilds(bool development, LogLevel logType, bool printed)
    {
        using var host = new HeadlessHost();
        host.Runtime.App.IsDevelopmentBuild = development;

        // The full name keeps this apart from System.Console.
        Quorvex.Utils.Console.Print("level_start 3", logType);

        var lines = host.LogCapture.Messages.Where(m => m.Message == "level_start 3").ToList();
        Assert.Equal(printed ? 1 : 0, lines.Count);
        if (printed)
            Assert.Equal(logType, lines[0].Level);
    }

    [Fact]
    public void AnimatorClipName_NamesTheClipOfTheFirstLayer_OrNothing()
    {
        using var host = new HeadlessHost();
        var idle = new AnimationClip { Name = "Bottle_Idle" };
        var controller = new AnimatorController { Name = "Clips" };
        // The state added first is the one the animator starts in; it has no clip, which gives the
        // empty name expected below.
        controller.AddState("Empty", null);
        controller.AddState("Idle", idle);
        var animator = new SceneObject("Model").AddComponent<Animator>();
        animator.Controller = controller;
        host.Step();

        Assert.Equal("", UtilsClass.AnimatorClipName(animator));
        animator.Play("Idle");
        // Play shows its clip only after a frame has run.
        host.Step();
        Assert.Equal("Bottle_Idle", UtilsClass.AnimatorClipName(animator));
    }
}
