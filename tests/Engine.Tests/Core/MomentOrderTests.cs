/*
 * Checks the order in which the engine calls the moments of components: within a frame, across the
 * object tree and around creation, destruction and deactivation. Each test builds a small scene in
 * a headless host, attaches recorders and steps frame by frame, comparing the shared list with the
 * expected sequence. Creating and enabling are recorded at once, during the call that causes them,
 * while the other moments need a frame to run. Many tests therefore step once and clear the list
 * before the frame they examine.
 */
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
        var recorder = new MomentRecorder { Record = record };
        obj.AddComponent(recorder);
        // Both entries exist before any frame has run, because adding a component to an active
        // object calls them at once.
        Assert.Equal(["a:created", "a:enabled"], record);

        record.Clear();
        host.Step(0.02);
        // The first frame holds no physics step for the component, although its length is that of
        // a full step.
        Assert.Equal(["a:first-run", "a:every-frame", "a:after-all-updates", "a:before-cull"], record);

        record.Clear();
        host.Step(0.02);
        // From the second frame on the physics step comes first, ahead of the every-frame moment,
        // and first-run doesn't return.
        Assert.Equal(["a:physics-step", "a:every-frame", "a:after-all-updates", "a:before-cull"], record);
    }

    [Fact]
    public void MomentComponent_AddedLaterToObjectsWithoutOne_IsCalledInTreeOrder()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var parent = new SceneObject("parent");
        parent.AddComponent<Idle>();
        var child = new SceneObject("child", parent.Transform);
        // The copy becomes a root of its own after parent, so it comes last in tree order. It is
        // renamed because the recorder writes the object's name into each entry.
        var copy = SceneObject.Instantiate(parent);
        copy.Name = "copy";
        host.Step(0.02);

        // The child gets its recorder before the parent does, so calls made in the order of adding
        // would give a different result from calls in tree order.
        child.AddComponent(new MomentRecorder { Record = record });
        parent.AddComponent(new MomentRecorder { Record = record });
        copy.AddComponent(new MomentRecorder { Record = record });
        // This frame takes up the first-run calls; the one after the clearing shows only the
        // repeating moments.
        host.Step(0.02);
        record.Clear();
        host.Step(0.02);

        // Each moment goes through the whole tree before the next one starts, so the entries are
        // grouped by moment and not by object.
        Assert.Equal(
            ["parent:physics-step", "child:physics-step", "copy:physics-step",
             "parent:every-frame", "child:every-frame", "copy:every-frame"],
            record.Where(r => r.EndsWith("physics-step", StringComparison.Ordinal) || r.EndsWith("every-frame", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Receives no moments, so parent and its copy start out with a component but with nothing for
    /// the engine to call.
    /// </summary>
    private sealed class Idle : Component;

    [Fact]
    public void Moments_FollowTreeOrder_ParentBeforeChildren()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var sibling = new SceneObject("sibling");
        // The recorders are added as child, sibling, root, which differs from the expected root,
        // child, sibling.
        child.AddComponent(new MomentRecorder { Record = record });
        sibling.AddComponent(new MomentRecorder { Record = record });
        root.AddComponent(new MomentRecorder { Record = record });
        host.Step();
        record.Clear();

        host.Step();
        Assert.Equal(["root:every-frame", "child:every-frame", "sibling:every-frame"], record.Where(r => r.EndsWith(":every-frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void ObjectCreatedInsideEveryFrame_GetsFirstRunNextFrame_BeforeItsFirstUpdate()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent(new MomentRecorder { Record = record });
        var spawned = false;
        // The hook is set after the recorder was added, so it sees nothing of the spawner's own
        // created and enabled moments.
        spawner.OnMoment = (_, moment) =>
        {
            if (moment != "every-frame" || spawned)
                return;
            // Set before the new object is made, so that only one is spawned however many frames
            // follow.
            spawned = true;
            new SceneObject("new").AddComponent(new MomentRecorder { Record = record });
        };
        host.Step();
        // Created comes inside the spawning call, but the new component takes no part in the frame
        // already running.
        Assert.Contains("new:created", record);
        Assert.DoesNotContain("new:first-run", record);
        Assert.DoesNotContain("new:every-frame", record);

        record.Clear();
        host.Step();
        Assert.True(record.IndexOf("new:first-run") < record.IndexOf("new:every-frame"));
    }

    [Fact]
    public void DestructionRequestedInsideAMoment_TakesEffectAtEndOfFrame()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var victim = new SceneObject("victim");
        victim.AddComponent(new MomentRecorder { Record = record });
        // The killer keeps its own list, so the record holds only the victim's entries.
        var killer = new SceneObject("killer").AddComponent(new MomentRecorder());
        killer.OnMoment = (_, moment) =>
        {
            // Frame numbers start at 1, so this falls in the second step, after the list was
            // cleared.
            if (moment == "every-frame" && Time.FrameCount == 2)
                victim.Destroy();
        };
        host.Step();
        record.Clear();

        host.Step();
        Assert.True(victim.IsDestroyed);
        Assert.False(victim.IsAlive());
        // The victim still gets the rest of its frame after the request; it is disabled and
        // destroyed only after before-cull.
        Assert.Equal(["victim:physics-step", "victim:every-frame", "victim:after-all-updates", "victim:before-cull", "victim:disabled", "victim:destroyed"], record);
        Assert.Null(Scenes.FindByName("victim"));
    }

    [Fact]
    public void Deactivation_CascadesToChildren_AndReactivationEnablesAgain()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var hiddenChild = new SceneObject("hidden", parent.Transform);
        hiddenChild.SetActive(false);
        child.AddComponent(new MomentRecorder { Record = record });
        hiddenChild.AddComponent(new MomentRecorder { Record = record });
        // The recorder on the inactive child has not even been created yet, which is why only the
        // active child appears.
        Assert.Equal(["child:created", "child:enabled"], record);

        record.Clear();
        parent.SetActive(false);
        Assert.Equal(["child:disabled"], record);
        Assert.False(child.ActiveInHierarchy);
        // Switching the parent off changes only the answer for the hierarchy; the child keeps its
        // own switch, which is how it comes back with the parent.
        Assert.True(child.ActiveSelf);

        record.Clear();
        parent.SetActive(true);
        // The hidden child stays silent, because its own switch is still off although its parent
        // is active again.
        Assert.Equal(["child:enabled"], record);

        record.Clear();
        hiddenChild.SetActive(true);
        Assert.Equal(["hidden:created", "hidden:enabled"], record);
    }

    [Fact]
    public void DisabledComponent_IsNotCalled_ButStaysOnItsObject()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var recorder = new SceneObject("a").AddComponent(new MomentRecorder { Record = record });
        host.Step();
        recorder.Enabled = false;
        // Clearing after the switch removes the disabled entry, so the list must stay empty for
        // the whole frame.
        record.Clear();
        host.Step();
        Assert.Empty(record);
        recorder.Enabled = true;
        host.Step();
        Assert.Contains("a:every-frame", record);
    }
}
