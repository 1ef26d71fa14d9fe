/*
 * Checks that phases are timed only once something asks for the times. The runtime first runs
 * without a reader and must report a total of zero; creating a PerformanceTab then makes later
 * frames measured. ClockTicking makes the every-frame phase last long enough to be seen.
 */
using Engine.Core;
using Engine.Debugging.Tabs;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class PhaseTimingsTests
{
    [Fact]
    public void PhaseTimes_AreMeasured_OnlyOnceAReaderAsksForThem()
    {
        using var host = new HeadlessHost();
        new SceneObject("ticking").AddComponent<ClockTicking>();
        host.RunFrames(2);
        Assert.Equal(0, host.Runtime.Timings.Total);

        // Creating the tab is what starts the measuring here; no other setting is touched.
        using var tab = new PerformanceTab(host.Runtime);
        host.RunFrames(2);

        var timings = host.Runtime.Timings;
        Assert.True(timings[FramePhase.EveryFrame] > 0);
        // The total covers the other phases as well, so it can't be less than this one.
        Assert.True(timings.Total >= timings[FramePhase.EveryFrame]);
        Assert.True(tab.PhaseMilliseconds(FramePhase.EveryFrame) > 0);
    }

    /// <summary>Lets the real clock tick once in its every-frame moment, so that the phase lasts a measurable time.</summary>
    private sealed class ClockTicking : Component, IEveryFrame
    {
        public void EveryFrame()
        {
            var start = RealClock.Timestamp;
            // Busy waiting until the timestamp changes guarantees a difference above zero however
            // coarse the clock is, where an empty method could measure as 0.
            while (RealClock.Timestamp == start)
            {
            }
        }
    }
}
