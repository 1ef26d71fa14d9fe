/*
 * Checks when overlaps with triggers are reported, to whom and in what order, including changes
 * made while reports are being delivered. Runner builds the road and a character that is either
 * driven by velocity or kinematic, and RunTo advances the host until that character passes a given
 * z. TriggerLog components append to the shared _lines, so a test compares the whole history
 * rather than a single event. Handlers set through OnEntered switch off, deactivate or destroy
 * objects in the middle of a report.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _lines = [];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PassingThroughTrigger_ReportsOneEnterAndOneExit_ToBothObjects(bool kinematic)
    {
        using var host = new HeadlessHost();
        var runner = Runner(kinematic);
        var gate = PhysicsScene.Trigger("Gate", new Vector3(0, 0.5f, 5f), new Vector3(2, 2, 0.5f));
        gate.SceneObject.AddComponent<TriggerLog>().Lines = _lines;

        var enteredAtZ = float.NaN;
        runner.GetComponent<TriggerLog>()!.OnEntered = _ => enteredAtZ = runner.Transform.Position.Z;
        RunTo(host, runner, 9f);

        // Both objects are told, and for each event the runner's line comes before the gate's.
        Assert.Equal(["Runner entered Gate", "Gate entered Runner", "Runner left Gate", "Gate left Runner"], _lines);
        // The gate's near face is at 4.75 and the capsule touches it 0.3 earlier, at z = 4.45.
        // Both kinds of runner advance 0.1 per step, so the report may come up to one step later,
        // plus a little for rounding.
        Assert.InRange(enteredAtZ, 5f - 0.25f - 0.3f, 5f - 0.25f - 0.3f + 0.11f);
    }

    [Fact]
    public void FirstOverlapsOfAWorld_WithSeveralTriggersAtOnce_AreReportedWithoutAllocating()
    {
        using var host = new HeadlessHost();
        var runner = Runner(kinematic: true);
        // TriggerLog builds strings, which would count as allocations in the measured step, so
        // EntryCounter does the counting instead.
        runner.Obj.GetComponent<TriggerLog>()!.Enabled = false;
        var entries = runner.Obj.AddComponent<EntryCounter>();
        // Three columns at x -0.4, 0 and 0.4 and two rows at z 5.3 and 5.7, each box 0.8 wide, so
        // a capsule at z = 5.5 overlaps all six at once.
        for (var i = 0; i < 6; i++)
            PhysicsScene.Trigger($"Drop {i}", new Vector3(((i % 3) - 1) * 0.4f, 0.5f, 5.3f + (i / 3 * 0.4f)), new Vector3(0.8f, 1, 0.8f));
        // Steps once while the runner is still far from the triggers, so the measured step is the
        // first with overlaps but not the world's first step.
        host.Step(0.02);

        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Transform.Position = new Vector3(0, 0.5f, 5.5f);
        host.Step(0.02);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(6, entries.Count);
    }

    [Fact]
    public void TriggerSwitchedOff_GivesNoReports_AndSwitchedOnInside_ReportsEnteredAgain()
    {
        using var host = new HeadlessHost();
        var runner = Runner(kinematic: false);
        var gate = PhysicsScene.Trigger("Gate", new Vector3(0, 0.5f, 4f), new Vector3(2, 2, 4f));
        gate.Enabled = false;

        // The gate spans z 2 to 6, so the runner is already inside it when this returns.
        RunTo(host, runner, 3f);
        Assert.Empty(_lines);

        gate.Enabled = true;
        host.Step(0.02);
        Assert.Equal(["Runner entered Gate"], _lines);

        // Switching off is no exit: neither this nor passing the far side at z = 6 may add a
        // "left" line.
        gate.Enabled = false;
        RunTo(host, runner, 7f);
        Assert.Equal(["Runner entered Gate"], _lines);
    }

    [Fact]
    public void RunnerColliderSwitchedOffInsideTrigger_ReportsNoLeft_AndOnAgainReportsEntered()
    {
        using var host = new HeadlessHost();
        var runner = Runner(kinematic: true);
        var water = PhysicsScene.Trigger("Water", new Vector3(0, 0.5f, 3f), new Vector3(2, 2, 3f));
        water.SceneObject.AddComponent<TriggerLog>().Lines = _lines;
        RunTo(host, runner, 3f);
        Assert.Equal(["Runner entered Water", "Water entered Runner"], _lines);

        var capsule = runner.GetComponent<CapsuleCollider>()!;
        capsule.Enabled = false;
        // The count staying at 2 shows that the overlap ended without a "left" for either side.
        host.RunFrames(5);
        Assert.Equal(2, _lines.Count);

        capsule.Enabled = true;
        host.Step(0.02);
        Assert.Equal(["Runner entered Water", "Water entered Runner", "Runner entered Water", "Water entered Runner"], _lines);
    }

    [Fact]
    public void ObjectDeactivatedDuringOverlap_EndsItSilently_AndReactivatedReportsEnteredAgain()
    {
        using var host = new HeadlessHost();
        var runner = Runner(kinematic: true);
        var pickup = PhysicsScene.Trigger("Pickup", new Vector3(0, 0.5f, 2f), new Vector3(1, 1, 1));
        // The pickup is deactivated from within the report about it, while the step is still
        // delivering.
        runner.GetComponent<TriggerLog>()!.OnEntered = other => other.SceneObject.SetActive(false);

        host.Step(0.02);
        runner.Transform.Position = new Vector3(0, 0.5f, 2f);
        host.Step(0.02);
        // The extra step would expose a late "left" or a repeated "entered".
        host.Step(0.02);
        Assert.Equal(["Runner entered Pickup"], _lines);
        Assert.False(pickup.SceneObject.ActiveSelf);

        // With the handler still in place, the next entry would deactivate the pickup again.
        runner.GetComponent<TriggerLog>()!.OnEntered = null;
        pickup.SceneObject.SetActive(true);
        Assert.True(pickup.IsActiveAndEnabled);
        // The shape must exist as soon as the object is active again, before any step runs.
        Assert.NotNull(pickup.Binding.Shape);
        host.Step(0.02);
        Assert.Equal(["Runner entered Pickup", "Runner entered Pickup"], _lines);
    }

    [Fact]
    public void HandlerSwitchingOffOtherTriggers_DropsTheirPendingReports()
    {
        using var host = new HeadlessHost();
        var runner = Runner(kinematic: true);
        var first = PhysicsScene.Trigger("First", new Vector3(0, 0.5f, 3f), new Vector3(1, 1, 1));
        var second = PhysicsScene.Trigger("Second", new Vector3(0, 0.5f, 3.2f), new Vector3(1, 1, 1));
        // Both boxes are entered in the same step. Whichever is reported first switches off the
        // other, so the test does not depend on the delivery order.
        runner.GetComponent<TriggerLog>()!.OnEntered = other =>
        {
            var mirror = ReferenceEquals(other, first) ? second : first;
            mirror.Enabled = false;
        };

        host.Step(0.02);
        runner.Transform.Position = new Vector3(0, 0.5f, 3.1f);
        host.Step(0.02);

        Assert.Single(_lines);
        Assert.False(first.Enabled && second.Enabled);
    }

    /// <summary>
    /// The same scenario runs with short frames and with a long frame of 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(0.02)]
    [InlineData(0.3)]
    public void ObjectDestroyedInHandler_IsSafe_AndNothingMoreIsReportedAboutIt(double frameTime)
    {
        using var host = new HeadlessHost { FrameTime = frameTime };
        var runner = Runner(kinematic: false);
        var trap = PhysicsScene.Trigger("Trap", new Vector3(0, 0.5f, 3f), new Vector3(2, 2, 1f));
        trap.SceneObject.AddComponent<TriggerLog>().Lines = _lines;
        runner.GetComponent<TriggerLog>()!.OnEntered = other => other.SceneObject.Destroy();

        RunTo(host, runner, 6f, frameTime);

        // The trap has a log too, yet its own "entered Runner" is missing, as is any "left":
        // destroying it in the runner's handler drops both.
        Assert.Equal(["Runner entered Trap"], _lines);
        Assert.False(trap.SceneObject.IsAlive());
    }

    [Fact]
    public void TriggerFlagSwitchedOnDuringContact_StopsPushing_AndReportsEntered()
    {
        using var host = new HeadlessHost();
        var runner = Runner(kinematic: false);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 0.5f, 4f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, 1, 1);
        host.RunSeconds(1);
        // The wall's near face is at 3.5 and the capsule's radius 0.3, so it is stopped near 3.2.
        // Unblocked, one second at speed 5 would have taken it to about 6.
        Assert.InRange(runner.Transform.Position.Z, 3.1f, 3.3f);

        box.IsTrigger = true;
        RunTo(host, runner, 6f);

        // The list has no line for the second spent pushing against the solid wall; reports begin
        // once the flag is set.
        Assert.Equal(["Runner entered Wall", "Runner left Wall"], _lines);
    }

    [Fact]
    public void SolidCollidersWithoutTrigger_ReportNothing_AndTriggersNeverPush()
    {
        using var host = new HeadlessHost();
        var runner = Runner(kinematic: false);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(3f, 0.5f, 1f);
        wall.AddComponent<BoxCollider>();
        PhysicsScene.Trigger("Gate", new Vector3(0, 0.5f, 3f), new Vector3(2, 2, 0.5f));

        RunTo(host, runner, 5f);

        Assert.Equal(["Runner entered Gate", "Runner left Gate"], _lines);
        // An unchanged x shows that passing through the gate gave no sideways push.
        Assert.Equal(0f, runner.Transform.Position.X, 4);
    }

    /// <summary>
    /// Only the non-kinematic runner gets a driver; a kinematic one stands still unless RunTo or
    /// the test moves it.
    /// </summary>
    private GameObjectRunner Runner(bool kinematic)
    {
        PhysicsScene.Road(12f);
        var (obj, body, _) = PhysicsScene.Runner(z: 1f);
        body.IsKinematic = kinematic;
        if (!kinematic)
            obj.AddComponent<ForwardDriver>().Speed = 5f;
        obj.AddComponent<TriggerLog>().Lines = _lines;
        return new GameObjectRunner(obj, kinematic);
    }

    /// <summary>Runs 0.02 s frames until the runner passes <paramref name="z"/>; a kinematic runner is moved 0.1 per frame by hand.</summary>
    private static void RunTo(HeadlessHost host, GameObjectRunner runner, float z, double frameTime = 0.02)
    {
        // The limit of 1000 frames ends the loop if the runner is stuck, leaving the caller's
        // assertions to fail instead of hanging.
        for (var i = 0; i < 1000 && runner.Transform.Position.Z < z; i++)
        {
            // Moved before the step, so that this frame's overlap test already sees the new place.
            if (runner.Kinematic)
                runner.Transform.Position += new Vector3(0, 0, 0.1f);
            host.Step(frameTime);
        }
    }

    private sealed record GameObjectRunner(SceneObject Obj, bool Kinematic)
    {
        public Transform Transform => Obj.Transform;

        public T? GetComponent<T>() where T : class => Obj.GetComponent<T>();
    }
}
