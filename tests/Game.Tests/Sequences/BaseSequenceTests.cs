/*
 * Tests how BaseSequence runs its steps: their timing, what a failing step does, restarting, and
 * what the trace reports. SequenceRig.Start puts the steps on an inactive object and switches it
 * on, which runs the first step at once, inside the call. FrameMark steps write a label and frame
 * number to a shared log, so the expected lists show exactly when each step began. The
 * HeadlessHost must exist before a sequence starts, and its frames move the run along.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Tests.Modules.UI;
using Modules.UI;

namespace Game.Tests.Sequences;

using PanelManager = global::Modules.UI.UI;

public class BaseSequenceTests
{
    [Fact]
    public void Run_WithNoSteps_EndsAtOnce()
    {
        using var host = new HeadlessHost();

        // With nothing to run, the sequence is already over when Start returns, so there is no
        // current step even before the first frame.
        var sequence = SequenceRig.Start();

        Assert.Null(sequence.CurrentStep);
        Assert.Null(BaseSequence.RunningStep);
        host.Step();
        Assert.Empty(host.LogCapture.Messages);
    }

    [Fact]
    public void Steps_RunOneAfterAnother_EachStartingInTheFrameThePreviousOneCompletes()
    {
        using var host = new HeadlessHost();
        host.RunFrames(3);
        var log = new List<(string, int)>();

        // Mark a runs in frame 3, during Start. WaitOneFrame moves b to frame 4, and LoadBanner
        // also takes one frame, so c lands in frame 5. The marks themselves take no time.
        SequenceRig.Start(new FrameMark("a", log), new WaitOneFrame(), new FrameMark("b", log), new LoadBanner(), new FrameMark("c", log));
        host.RunFrames(4);

        Assert.Equal([("a", 3), ("b", 4), ("c", 5)], log);
    }

    /// <summary>
    /// With frames of 0.25 s, 1 second takes 4 frames and 2 seconds take 8. Zero and negative times
    /// still cost one frame.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1, 4)]
    [InlineData(2, 8)]
    public void WaitForSecond_WaitsItsSecondsOfGameTime_AndZeroOrLessUntilTheNextFrame(int seconds, int frames)
    {
        using var host = new HeadlessHost { FrameTime = 0.25 };
        host.Step();
        var log = new List<(string, int)>();

        SequenceRig.Start(new WaitForSecond(seconds), new FrameMark("after", log));
        host.RunFrames(10);

        // The sequence starts in frame 1, so a wait of 1 second puts the mark in frame 1 + 4 = 5.
        Assert.Equal([("after", 1 + frames)], log);
    }

    [Fact]
    public void TwoOpenPanelSteps_OpenBothPanelsOneFrameApart_AndTheSecondEndsOnTop()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host, 'A', canvasPanels: "ABCD", templates: "");
        var opened = new List<(int Id, int Frame)>();
        stage.Manager.OnPanelChanged += id => opened.Add((id, Time.FrameCount));
        // Taken before the start, because the first panel opens during Start and therefore in this
        // same frame.
        var start = host.Frame;

        SequenceRig.Start(new OpenPanel(PanelId.GamePlayPanel), new OpenPanel(PanelId.WinPanel));
        host.RunFrames(3);

        Assert.Equal([((int)PanelId.GamePlayPanel, start), ((int)PanelId.WinPanel, start + 1)], opened);
        Assert.Equal((int)PanelId.WinPanel, PanelManager.Instance!.CurrentPanelId);
        // The panel that was open at first stays at the bottom, with the two new ones stacked on
        // it in the order they opened.
        Assert.Equal("ABC", stage.StackText);
    }

    /// <summary>
    /// Steps are given as factories so that each is built inside the test, once the host exists.
    /// The first value is the step's type name as the error prints it, and the last is a fragment
    /// of the reason.
    /// </summary>
    public static TheoryData<string, Func<ISequence>, string> FailingSteps() => new()
    {
        { "OpenPanel", () => new OpenPanel(PanelId.StartPanel), "no panel manager" },
        { "LoadScene", () => new LoadScene("nowhere"), "No scene named 'nowhere'" },
        { "LoadSceneAsync", () => new LoadSceneAsync("nowhere"), "No scene named 'nowhere'" },
        { "UnLoadSceneAsync", () => new UnLoadSceneAsync("nowhere"), "No scene named 'nowhere'" },
        { "FadeAlphaUiImage", () => new FadeAlphaUiImage(), "the image to fade is not set" },
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void AFailingStep_EndsTheRunWithAnErrorNamingIt_AndTheLaterStepsDoNotRun(string kind, Func<ISequence> step, string reason)
    {
        using var host = new HeadlessHost();
        // One scene is registered so that the lookup has a source to search and 'nowhere' is still
        // not found.
        host.Scenes.AddSource(new CodeSceneSource().Add("known", _ => { }));
        var log = new List<(string, int)>();

        // The leading wait makes the failing step number 2 of 3 and lets it fail during a frame,
        // not inside Start.
        var sequence = SequenceRig.Start(new WaitOneFrame(), step(), new FrameMark("after", log));
        host.RunFrames(3);

        Assert.Empty(log);
        Assert.Null(sequence.CurrentStep);
        var error = Assert.Single(host.LogCapture.Messages, m => m.Level == LogLevel.Error);
        Assert.Contains($"'Sequence' stopped at step 2 of 3 ({kind})", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadSceneAsync_WhoseSceneFailsToBuild_EndsTheRunInsteadOfWaitingForever()
    {
        using var host = new HeadlessHost();
        // The builder's exception is expected as a logged error, so rethrowing is switched off for
        // this run.
        host.Runtime.RethrowExceptions = false;
        host.Scenes.AddSource(new CodeSceneSource().Add("broken", _ => throw new InvalidOperationException("the floor is missing")));
        var log = new List<(string, int)>();
        host.Step();

        var sequence = SequenceRig.Start(new WaitOneFrame(), new LoadSceneAsync("broken"), new FrameMark("after", log));
        host.RunFrames(4);

        Assert.Empty(log);
        Assert.Null(sequence.CurrentStep);
        Assert.Null(host.Scenes.GetLoaded("broken"));
        Assert.Contains(host.LogCapture.Messages, m => m.Level == LogLevel.Error && m.Message.Contains("scene 'broken' could not be loaded: the floor is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void EachEnable_StartsANewRunFromTheFirstStep()
    {
        using var host = new HeadlessHost();
        var log = new List<(string, int)>();
        // The wait of 100 seconds keeps the run unfinished, so switching the object off interrupts
        // it halfway.
        var sequence = SequenceRig.Start(new FrameMark("first", log), new WaitForSecond(100));
        host.RunFrames(2);
        Assert.IsType<WaitForSecond>(BaseSequence.RunningStep);

        sequence.SceneObject.SetActive(false);
        Assert.Null(BaseSequence.RunningStep);
        host.Step();
        sequence.SceneObject.SetActive(true);

        // The first run starts in frame 0. Two frames plus the one stepped while the object is off
        // make 3, and the new run begins again at the first step instead of resuming the wait.
        Assert.Equal([("first", 0), ("first", 3)], log);
        Assert.IsType<WaitForSecond>(sequence.CurrentStep);
    }

    [Fact]
    public void Trace_NamesTheStepTheRunningSequenceIsAt_AndNullOnceNoneRuns()
    {
        using var host = new HeadlessHost { FrameTime = 0.25 };
        var output = new MemoryStream();
        StartupTrace.Register(host.Runtime.Trace);
        host.Runtime.Trace.Open(output);

        // The trace has one line per frame. The wait of 1 second is still current in the first
        // three lines, ends in the fourth frame where WaitOneFrame takes over, and by the fifth
        // nothing runs, hence null.
        SequenceRig.Start(new WaitForSecond(1), new WaitOneFrame());
        host.RunFrames(5);
        var bytes = output.ToArray();
        host.Runtime.Trace.Close();

        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var steps = lines.Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty(StartupTrace.SequenceStep))
            .Select(value => value.ValueKind == System.Text.Json.JsonValueKind.Null ? null : value.GetString());
        Assert.Equal(["WaitForSecond", "WaitForSecond", "WaitForSecond", "WaitOneFrame", null], steps);
        // No consent has been stored, so the value is 0 throughout.
        Assert.All(lines, line => Assert.Contains("\"saves.privacyPolicy\":0", line, StringComparison.Ordinal));
    }
}
