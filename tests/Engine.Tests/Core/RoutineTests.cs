/*
 * Checks the life of a routine: it runs to its first yield inside StartRoutine, then resumes
 * according to what it yielded, and ends when its body finishes or its object is deactivated or
 * destroyed. CreateRunner supplies an active object with a component to own the routines, and
 * needs the test's host to exist already. The bodies are local iterators that change captured
 * variables or a log, which the tests read between frames.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Log { get; } = [];
    }

    private static Runner CreateRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void Routine_RunsToFirstYieldAtOnce_AndResumesNextFrameAfterNull()
    {
        using var host = new HeadlessHost();
        var runner = CreateRunner();
        // No frame has run yet, so "start" can only have been logged inside this call.
        runner.StartRoutine(Steps(runner.Log));
        Assert.Equal(["start"], runner.Log);
        host.Step();
        Assert.Equal(["start", $"frame {1}"], runner.Log);
        host.Step();
        Assert.Equal(["start", "frame 1", "frame 2"], runner.Log);

        static IEnumerator Steps(List<string> log)
        {
            log.Add("start");
            yield return null;
            log.Add($"frame {Time.FrameCount}");
            yield return null;
            log.Add($"frame {Time.FrameCount}");
        }
    }

    [Fact]
    public void WaitSeconds_CountsGameTime_AndFollowsTimeScale()
    {
        using var host = new HeadlessHost();
        var runner = CreateRunner();
        var done = false;
        // At half speed one game second takes two real ones: after 1.9 seconds 0.95 have passed,
        // and after 2.1 seconds 1.05.
        Time.TimeScale = 0.5f;
        runner.StartRoutine(Wait());
        host.RunSeconds(1.9);
        Assert.False(done);
        host.RunSeconds(0.2);
        Assert.True(done);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(1f);
            done = true;
        }
    }

    [Fact]
    public void WaitRealSeconds_IgnoresTimeScale()
    {
        using var host = new HeadlessHost();
        var runner = CreateRunner();
        var done = false;
        Time.TimeScale = 0f;
        runner.StartRoutine(Wait());
        // A little more than the half second waited for, so the result doesn't depend on the exact
        // frame in which the wait ends.
        host.RunSeconds(0.55);
        Assert.True(done);
        // Game time stood still throughout, so the wait can't have been counted in it.
        Assert.Equal(0f, Time.GameTime);

        IEnumerator Wait()
        {
            yield return new WaitRealSeconds(0.5f);
            done = true;
        }
    }

    [Fact]
    public void WaitForEndOfFrame_ResumesAfterDrawInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var runner = CreateRunner();
        // Starts at a value that is no frame number, so a routine that never resumed can't pass
        // the check.
        var resumedFrame = -1;
        runner.StartRoutine(Wait());
        host.Step();
        Assert.Equal(1, resumedFrame);

        IEnumerator Wait()
        {
            yield return WaitForEndOfFrame.Instance;
            resumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void WaitUntil_AndWaitForAnotherRoutine_ResumeWhenTheyAreDone()
    {
        using var host = new HeadlessHost();
        var runner = CreateRunner();
        var open = false;
        var log = new List<string>();
        // The gate has to be started first, because Follower yields this routine as the thing it
        // waits for.
        var gate = runner.StartRoutine(Gate());
        runner.StartRoutine(Follower());
        host.RunFrames(3);
        // Neither may go on while the condition is false: Gate is held by it directly and Follower
        // through Gate.
        Assert.Empty(log);
        open = true;
        // Three frames leave room for the condition to be seen and for Follower to go on after it;
        // the test fixes their order but not the frame.
        host.RunFrames(3);
        Assert.Equal(["gate", "follower"], log);
        Assert.True(gate.IsDone);

        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            log.Add("gate");
        }

        IEnumerator Follower()
        {
            yield return gate;
            log.Add("follower");
        }
    }

    [Fact]
    public void NestedEnumerator_RunsToItsEndBeforeTheOuterRoutineGoesOn()
    {
        using var host = new HeadlessHost();
        var runner = CreateRunner();
        var log = new List<string>();
        runner.StartRoutine(Outer());
        host.RunFrames(4);
        Assert.Equal(["inner 1", "inner 2", "outer"], log);

        IEnumerator Outer()
        {
            // Yielding an enumerator makes the outer routine wait for all of it, including its own
            // yields, so "outer" comes after "inner 2".
            yield return Inner();
            log.Add("outer");
        }

        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routine_Stops_WhenItsObjectIsDeactivatedOrDestroyed(bool destroy)
    {
        using var host = new HeadlessHost();
        var runner = CreateRunner();
        var ticks = 0;
        var routine = runner.StartRoutine(Forever());
        host.RunFrames(2);
        if (destroy)
            runner.SceneObject.Destroy();
        else
            runner.SceneObject.SetActive(false);
        // Destruction takes effect at the end of a frame, so the count is read only after this
        // frame has passed.
        host.RunFrames(1);
        var ticksAtStop = ticks;
        // Activating the object again must not revive the routine; it stays done and the count
        // doesn't move.
        if (!destroy)
            runner.SceneObject.SetActive(true);
        host.RunFrames(3);
        Assert.True(routine.IsDone);
        Assert.Equal(ticksAtStop, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void StartRoutine_OnInactiveObject_Throws()
    {
        using var host = new HeadlessHost();
        var runner = CreateRunner();
        runner.SceneObject.SetActive(false);
        var error = Assert.Throws<InvalidOperationException>(() => runner.StartRoutine(Empty()));
        // The message must name the object, so that the cause can be found in a scene with many of
        // them.
        Assert.Contains("runner", error.Message, StringComparison.Ordinal);

        // Has nothing to run, so the exception can only come from StartRoutine itself.
        static IEnumerator Empty()
        {
            yield break;
        }
    }
}
