/*
 * Checks the moments components receive when objects change in unusual ways: moved between active
 * and inactive parents, enabled while their object is inactive, or extended and destroyed from
 * inside a moment. Each test runs its own headless host and lets MomentRecorder write into a list,
 * whose contents show which calls came and in what order. Where a change has to happen inside a
 * moment, the recorder's OnMoment hook makes it.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class MomentEdgeCaseTests
{
    [Fact]
    public void Reparenting_BetweenActiveAndInactiveParents_DisablesAndEnablesAgain()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var active = new SceneObject("active");
        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        var item = new SceneObject("item", active.Transform);
        item.AddComponent(new MomentRecorder { Record = record });
        host.Step();
        // Drops the created, enabled and first-run entries, so the list below shows only what the
        // two moves cause.
        record.Clear();

        item.Transform.SetParent(inactive.Transform);
        // A whole frame under the inactive parent must add nothing to the record after the
        // disabled entry.
        host.Step();
        item.Transform.SetParent(active.Transform);
        host.Step();

        // No second created or first-run entry may appear, because those come once in a
        // component's life. Physics steps are left out, since their number in a frame depends on
        // accumulated time.
        Assert.Equal(["item:disabled", "item:enabled", "item:every-frame", "item:after-all-updates", "item:before-cull"], record.Where(m => !m.EndsWith("physics-step", StringComparison.Ordinal)));
    }

    [Fact]
    public void EnablingAComponent_OnAnInactiveObject_WaitsForTheObjectToBecomeActive()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var obj = new SceneObject("obj");
        obj.SetActive(false);
        var recorder = obj.AddComponent(new MomentRecorder { Record = record });
        // Switching the component off and on while its object is inactive must produce neither
        // call.
        recorder.Enabled = false;
        recorder.Enabled = true;
        host.Step();
        Assert.Empty(record);

        obj.SetActive(true);

        // Both calls come inside SetActive, before any further frame: being created was put off
        // too, not just being enabled.
        Assert.Equal(["obj:created", "obj:enabled"], record);
    }

    [Fact]
    public void ComponentAddedInsideOnEnabled_IsCreatedAndEnabledOnce()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var obj = new SceneObject("obj");
        obj.SetActive(false);
        obj.AddComponent(new MomentRecorder
        {
            Record = record,
            OnMoment = (self, moment) =>
            {
                // The count lets only the first component add another. The second arrives while
                // the object is still being activated, so it could be reached both by its own
                // adding and by the activation under way.
                if (moment == "enabled" && self.SceneObject.Components.Count == 1)
                    self.SceneObject.AddComponent(new MomentRecorder { Record = record });
            },
        });

        obj.SetActive(true);
        host.Step();

        // Two components give two entries for each moment; a third would mean that the added one
        // was called twice.
        Assert.Equal(2, record.Count(m => m == "obj:created"));
        Assert.Equal(2, record.Count(m => m == "obj:enabled"));
        Assert.Equal(2, record.Count(m => m == "obj:first-run"));
    }

    [Fact]
    public void DestroyRequestedInsideOnDestroyed_IsCarriedOutInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var second = new SceneObject("second");
        second.AddComponent(new MomentRecorder { Record = record });
        var first = new SceneObject("first");
        first.AddComponent(new MomentRecorder
        {
            Record = record,
            OnMoment = (self, moment) =>
            {
                if (moment == "destroyed")
                {
                    // Both requests arrive while the end-of-frame destruction is already running.
                    // The one for second must still be carried out in that pass, and the repeated
                    // one for first must not destroy it twice.
                    second.Destroy();
                    self.SceneObject.Destroy();
                }
            },
        });
        host.Step();
        record.Clear();

        first.Destroy();
        host.Step();

        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Equal(1, record.Count(m => m == "first:destroyed"));
        Assert.Equal(1, record.Count(m => m == "second:destroyed"));
    }
}
