/*
 * Steps a headless host with the autoplay input and checks how a result in the middle of a tap
 * shifts the next one.
 */
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Launcher;

public sealed class AutoplayInputTests
{
    [Fact]
    public void ResultDuringATap_CancelsTheHold_SoTheNextTapGoesDownAfterTheWait()
    {
        using var host = new HeadlessHost();
        using var autoplay = new AutoplayInput(host.Input);
        host.Runtime.InputSource = autoplay;
        var downs = new List<int>();
        for (var i = 0; i < 200; i++)
        {
            if (host.Frame == AutoplayInput.FramesBeforeFirstTap + 2)
                GameEvents.OnGameWin?.Invoke();
            host.Step();
            if (Input.PointerDown)
                downs.Add(host.Frame);
        }

        // The win is raised while the frame counter stands at two past the first tap, and the step
        // that follows is frame three, so the wait is counted from there.
        var resultSeenAt = AutoplayInput.FramesBeforeFirstTap + 3;
        Assert.Equal([AutoplayInput.FramesBeforeFirstTap, resultSeenAt + AutoplayInput.FramesAfterResult], downs.Take(2));
    }
}
