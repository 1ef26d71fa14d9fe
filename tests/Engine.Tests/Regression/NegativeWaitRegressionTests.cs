/*
 * Checks waits at the edge of their range: zero, negative and negative infinity end in the next
 * frame, while NaN is rejected by the constructor before any routine sees it.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Regression;

public sealed class NegativeWaitRegressionTests
{
    private sealed class Runner : Component
    {
        public List<int> Resumed { get; } = [];
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-2f, false)]
    [InlineData(float.NegativeInfinity, false)]
    [InlineData(-0.5f, true)]
    public void AWaitOfZeroOrLess_ResumesInTheNextFrame_InsteadOfThrowing(float seconds, bool realTime)
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("Runner").AddComponent<Runner>();

        runner.StartRoutine(Body());
        host.RunFrames(3);

        // The routine starts before the first frame and resumes in frame 1; three frames run so
        // that a late or repeated resume would show.
        Assert.Equal([1], runner.Resumed);

        IEnumerator Body()
        {
            yield return realTime ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds);
            runner.Resumed.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void AWaitOfNaNSeconds_IsRefusedWhereItIsMade()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new WaitSeconds(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WaitRealSeconds(float.NaN));
    }
}
