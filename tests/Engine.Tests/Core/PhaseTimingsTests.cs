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
        new SceneObject("piece").AddComponent<MomentRecorder>();
        host.RunFrames(2);
        Assert.Equal(0, host.Runtime.Timings.Total);

        using var tab = new PerformanceTab(host.Runtime);
        host.RunFrames(2);

        Assert.True(host.Runtime.Timings.Total > 0);
        Assert.True(host.Runtime.Timings[FramePhase.EveryFrame] > 0);
        Assert.True(tab.PhaseMilliseconds(FramePhase.EveryFrame) > 0);
    }
}
