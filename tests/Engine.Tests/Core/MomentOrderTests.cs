using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class MomentOrderTests
{
    [Fact]
    public void Moments_RunInFrameOrder_WithFirstRunBeforeFirstUpdate()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent<MomentRecorder>().Record = record;
        Assert.Empty(record);

        host.Step(0.02);
        Assert.Equal(["a:first-run", "a:every-frame", "a:after-all-updates", "a:before-cull"], record);

        record.Clear();
        host.Step(0.02);
        Assert.Equal(["a:physics-step", "a:every-frame", "a:after-all-updates", "a:before-cull"], record);
    }
}
