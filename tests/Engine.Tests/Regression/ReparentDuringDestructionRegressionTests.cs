/*
 * Destruction is requested first and carried out in a later step, and these tests change the
 * hierarchy in between. A child moved out in time is spared, while an object moved in shares its
 * new parent's fate and is hidden from lookups at once.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Core;

namespace Engine.Tests.Regression;

public sealed class ReparentDuringDestructionRegressionTests
{
    [Fact]
    public void ChildMovedOut_OfAnObjectWhoseDestructionIsRequested_Survives()
    {
        using var host = new HeadlessHost();
        var doomed = new SceneObject("doomed");
        var child = new SceneObject("child", doomed.Transform);
        var recorder = child.AddComponent<MomentRecorder>();
        host.Step();

        doomed.Destroy();
        // Must come before the step, which destroys whatever is still below the doomed object.
        child.Transform.SetParent(null);
        host.Step();

        Assert.False(doomed.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Same(recorder, child.GetComponent<MomentRecorder>());
        Assert.Same(child, Scenes.FindByName("child"));
        child.Destroy();
        host.Step();
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void ChildMovedUnder_AnObjectWhoseDestructionIsRequested_IsSkippedByLookups()
    {
        using var host = new HeadlessHost();
        var doomed = new SceneObject("doomed");
        var item = new SceneObject("item");
        item.AddComponent<MomentRecorder>();
        doomed.Destroy();

        item.Transform.SetParent(doomed.Transform);

        // No step has run since the request, so the item still exists and only the lookups leave
        // it out.
        Assert.Null(item.GetComponent<MomentRecorder>());
        Assert.Null(Scenes.FindByName("item"));
        host.Step();
        Assert.False(item.IsAlive());
    }
}
