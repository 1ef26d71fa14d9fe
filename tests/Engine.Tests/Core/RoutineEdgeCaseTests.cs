/*
 * Checks routines in less common situations: waits that are yielded while the frame is already
 * ending, and routines started, stopped and awaited by another routine. Runner supplies the
 * component that owns them and logs its every-frame moment with the frame number, so the log shows
 * where in a frame a routine resumed. The routine bodies are local iterators that write into the
 * same log.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class RoutineEdgeCaseTests
{
    private sealed class Runner : Component, IEveryFrame
    {
        public List<string> Log { get; } = [];

        public void EveryFrame() => Log.Add($"{Time.FrameCount}:update");
    }

    [Fact]
    public void WaitsYieldedAtTheEndOfAFrame_ResumeInLaterFrames()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        // Frame 1 is used up here and its entry cleared, so the expected log starts at frame 2.
        host.Step();
        runner.Log.Clear();
        runner.StartRoutine(Body());

        host.RunFrames(4);

        // An end-of-frame wait yielded at the end of frame 2 means the end of frame 3, not the
        // same one again. The null yielded there resumes in frame 4 after the update, early enough
        // for the next end-of-frame wait to finish in frame 4 too.
        Assert.Equal(
        [
            "2:update", "2:end", "3:update", "3:end again", "4:update", "4:after null", "4:end", "5:update", "5:after until",
        ], runner.Log);

        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            runner.Log.Add($"{Time.FrameCount}:end");
            yield return WaitForEndOfFrame.Instance;
            runner.Log.Add($"{Time.FrameCount}:end again");
            yield return null;
            runner.Log.Add($"{Time.FrameCount}:after null");
            yield return WaitForEndOfFrame.Instance;
            runner.Log.Add($"{Time.FrameCount}:end");
            // The condition is already true, but it was yielded at the end of frame 4, so it is
            // first looked at in frame 5.
            yield return new WaitUntil(() => true);
            runner.Log.Add($"{Time.FrameCount}:after until");
        }
    }

    [Fact]
    public void RoutineStartedInsideARoutine_RunsOnItsOwn_AndAStoppedOneCanBeAwaited()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        Routine? inner = null;
        var outer = runner.StartRoutine(Outer());
        host.RunFrames(3);

        Assert.True(outer.IsDone);
        // The variable was set inside Outer, which ran up to its first yield during StartRoutine.
        Assert.True(inner!.WasStopped);
        Assert.Contains("outer resumed", runner.Log);

        IEnumerator Outer()
        {
            inner = runner.StartRoutine(Forever());
            yield return null;
            runner.StopRoutine(inner);
            // Waiting for a routine that was stopped must end the wait; since Forever never
            // finishes by itself, Outer would otherwise hang here.
            yield return inner;
            runner.Log.Add("outer resumed");
        }

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }
}
