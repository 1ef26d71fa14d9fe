/*
 * Checks how the level pieces react when they are touched, passed, reset by a restart or activated
 * before their first frame. PieceRig places a piece from its template and moves a runner that
 * records the names of the volumes it enters and leaves; some tests call the activation method
 * directly instead. Effects are read after stepping the host, because timers and animators advance
 * with its frames. Restarts are raised through the static GameEvents.OnRestartGame.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Player;

namespace Game.Tests.Level;

public class PieceBehaviourTests
{
    [Fact]
    public void Barrier_HitAtTen_StaysOffUntilTheFirstFrameAfterEleven_AndIsOnFromThen()
    {
        using var rig = new PieceRig();
        var barrier = rig.Place("barrier", new Vector3(0, 0, 40));
        var volume = barrier.GetComponent<BoxCollider>()!;
        // Ten seconds is far beyond the barrier's delay of one second, so this also shows that a
        // barrier without a hit does not mistake elapsed game time for a delay.
        rig.Host.RunUntil(() => Time.GameTime >= 10f, 1000);
        var hitAt = Time.GameTime;
        Assert.True(volume.Enabled, "a barrier never hit keeps its volume on once the game has run longer than its delay");

        barrier.GetComponent<BarrierObstacle>()!.ActivationObstacle();
        var offUntil = new List<float>();
        while (!volume.Enabled)
        {
            // Collects the times of the frames in which the volume was still off, so the upper
            // limit can be checked for the whole wait.
            offUntil.Add(Time.GameTime);
            rig.Host.Step();
        }

        Assert.Equal(10f, hitAt, 3);
        Assert.All(offUntil, t => Assert.True(t - hitAt <= 1f));
        Assert.True(Time.GameTime - hitAt > 1f);
        // The volume returns on the first frame strictly after one second. With frames of 0.02 s,
        // a hit at 10 is still off at 11.00 and on at 11.02.
        Assert.InRange(Time.GameTime - hitAt, 1.0001f, 1.0201f);
        // Thirty more frames show that the return is lasting and not a single frame's flicker.
        rig.Host.RunFrames(30);
        Assert.True(volume.Enabled);
    }

    [Fact]
    public void ThornField_OnePassAlongItsSeam_SwitchesTheGroupOffOnce_AndBackOnAfterItsDelay()
    {
        using var rig = new PieceRig();
        var field = rig.Place("thorn-field", Vector3.Zero);
        var group = field.GetComponent<ThornSquaresParentObstacle>()!;
        var squares = new List<BoxCollider>();
        field.GetComponentsInChildren(squares);

        // Down the middle the runner overlaps two squares at once, then the next two, and is past the field 0.8 s later.
        rig.RunAlong(0f, -1f, 0.1f, 40);

        // One entry for the whole pass: the first square touched switches off its group, so the
        // squares after it report nothing.
        Assert.Single(rig.Runner.Entered);
        Assert.StartsWith("Square ", rig.Runner.Entered[0], StringComparison.Ordinal);
        Assert.True(group.IsDisabled);
        Assert.All(squares, s => Assert.False(s.Enabled));

        // Brackets the delay: the group is still off 0.2 s after the pass and on again by 0.6 s
        // after it.
        rig.Host.RunSeconds(0.2);
        Assert.True(group.IsDisabled);
        rig.Host.RunSeconds(0.4);
        Assert.All(squares, s => Assert.True(s.Enabled));
        Assert.False(group.IsDisabled);
    }

    [Fact]
    public void RoadGates_InsideOneGate_TheOtherReportsNothing_AndLeavingSwitchesItBackOn()
    {
        using var rig = new PieceRig();
        var gates = rig.Place("road-gates", new Vector3(0, 0, 10));
        var left = gates.Transform.Find("Gate Left")!.SceneObject;
        var right = gates.Transform.Find("Gate Right")!.SceneObject;

        // Along the seam the runner touches both gates in the same step: only the first one counts.
        rig.RunAlong(0f, 9f, 0.05f, 14);
        // Which gate reports first is left open, and the other one is worked out from the recorded
        // name.
        var first = Assert.Single(rig.Runner.Entered);
        var other = first == left.Name ? right : left;
        Assert.False(other.GetComponent<BoxCollider>()!.Enabled);
        // The link is checked on the gate that was entered, since it reaches its partner through
        // this reference.
        Assert.Same(other.GetComponent<RoadGateObstacle>(), gates.Transform.Find(first)!.SceneObject.GetComponent<RoadGateObstacle>()!.MirrorRoadGate);

        // Continues from z 9.7, where 14 steps of 0.05 from z 9 lead, so the runner leaves the
        // gate without a jump in position.
        rig.RunAlong(0f, 9.7f, 0.05f, 30);
        Assert.Contains(first, rig.Runner.Left);
        Assert.True(other.GetComponent<BoxCollider>()!.Enabled);
        Assert.DoesNotContain(other.Name, rig.Runner.Entered);
    }

    [Fact]
    public void JumpRamp_PlaysPlayAtItsFirstUseAndRePlayAfter_AndARestartSetsIdleLeavingItActive()
    {
        using var rig = new PieceRig();
        var ramp = rig.Place("jump-ramp", new Vector3(0, 0, 30)).GetComponent<JumpObstacle>()!;
        var animator = ramp.SceneObject.GetComponent<Animator>()!;
        // One frame before the first use lets the ramp and its animator run once, so the states
        // below come from the uses alone.
        rig.Host.Step();

        var states = new List<string>();
        // The order matters: the ramp tells its first use from later ones, and the restart comes
        // last. With no subscriber the restart call does nothing, and the final state would not
        // become Idle.
        foreach (var use in new Action[] { ramp.ActivationObstacle, ramp.ActivationObstacle, () => GameEvents.OnRestartGame?.Invoke() })
        {
            use();
            // The animator takes up a trigger when it is stepped, so the state name is read only
            // after a frame.
            rig.Host.Step();
            states.Add(animator.CurrentStateName);
        }

        Assert.Equal(["Play", "RePlay", "Idle"], states);
        Assert.True(ramp.IsActive);
        Assert.False(ramp.IsCriticalObstacle());
        // Eleven units from take-off to landing is the length that level roads and their gaps have
        // to match.
        Assert.Equal(11f, ramp.Destination.Position.Z - ramp.Source.Position.Z, 3);
    }

    [Fact]
    public void WaterDrop_CollectedIsHidden_AndShownAgainAfterARestart_UnlessItIsBeingDestroyed()
    {
        using var rig = new PieceRig();
        var drop = rig.Place("water-drop", new Vector3(0, 0, 2));
        var gone = rig.Place("water-drop", new Vector3(1, 0, 2));
        rig.Host.Step();

        foreach (var subject in new[] { drop, gone })
            subject.GetComponent<ISubjects>()!.TakeSubject();
        Assert.False(drop.ActiveSelf);
        // Destruction completes in a later frame. Until the step below, the drop still exists and
        // can receive the restart, which must not show it again.
        gone.Destroy();
        GameEvents.OnRestartGame?.Invoke();

        Assert.True(drop.ActiveSelf);
        Assert.False(gone.ActiveSelf);
        rig.Host.Step();
        Assert.True(gone.IsDestroyed);
        // Raised once more after the drop is really gone: a handler still acting on the destroyed
        // object should show up as a warning or error in the log.
        GameEvents.OnRestartGame?.Invoke();
        Assert.DoesNotContain(rig.Host.LogCapture.Messages, m => m.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void SpringTrap_SpringsItsCombWhenPassed_AndStaysSprung()
    {
        using var rig = new PieceRig();
        var trap = rig.Place("spring-trap", new Vector3(0, 0, 5));
        var comb = trap.Transform.Find("Comb")!.SceneObject;
        var animator = trap.GetComponent<Animator>()!;
        rig.Host.Step();
        // The comb starts hidden, so its being active later is due to the runner passing.
        Assert.False(comb.ActiveSelf);

        rig.RunAlong(0.5f, 3f, 0.1f, 60);

        // The trap's root is the one volume the runner enters; the springing comb adds no second
        // entry.
        Assert.Equal(["Spring Trap" + SceneObject.CopySuffix], rig.Runner.Entered);
        Assert.True(animator.GetBool(LevelAnimation.Play));
        Assert.Equal("Sprung", animator.CurrentStateName);
        Assert.True(comb.ActiveSelf);
        // Height above zero shows that the animation has moved the comb, not merely switched it
        // on.
        Assert.True(comb.Transform.LocalPosition.Y > 0f);
    }

    [Fact]
    public void RubberBand_CentresItsBandBetweenThePosts_AndStretchesWhenHit()
    {
        using var rig = new PieceRig();
        var piece = rig.Place("rubber-band", new Vector3(-2.2f, 0, 8));
        var band = piece.Transform.Find("Band")!;
        // Taken before the first frame, so the comparison shows that centring changes x alone and
        // keeps y and z.
        var before = band.LocalPosition;
        rig.Host.Step();

        // The piece stands at x -2.2, so a local x of 2.2 puts the band at world x 0, the middle
        // of the road.
        Assert.Equal(new Vector3(2.2f, before.Y, before.Z), band.LocalPosition);
        piece.GetComponent<IObstacle>()!.ActivationObstacle();
        rig.Host.RunFrames(6);
        Assert.Equal("Stretch", piece.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(band.LocalPosition.Z > 0.3f, "the band is pulled forward with the runner");
        // Stretching moves the band along z only; an animation that also wrote x would undo the
        // centring.
        Assert.Equal(2.2f, band.LocalPosition.X);
    }

    [Fact]
    public void PiecesTouchedInTheFrameTheyAreMade_BeforeTheirFirstRun_StillAct()
    {
        using var rig = new PieceRig();
        var band = rig.Place("rubber-band", new Vector3(-2.2f, 0, 0));
        var ramp = rig.Place("jump-ramp", new Vector3(0, 0, 10));
        var field = rig.Place("thorn-field", new Vector3(0, 0, 20));
        var gates = rig.Place("road-gates", new Vector3(0, 0, 30));

        // No frame has run since the pieces were placed, so activation can't depend on anything
        // prepared in a first update.
        band.GetComponent<IObstacle>()!.ActivationObstacle();
        ramp.GetComponent<IObstacle>()!.ActivationObstacle();
        field.Transform.Find("Square 1")!.SceneObject.GetComponent<IObstacle>()!.ActivationObstacle();
        gates.Transform.Find("Gate Left")!.SceneObject.GetComponent<IObstacle>()!.ActivationObstacle();

        // The triggers are read directly because no frame has passed in which the animator could
        // turn them into a state.
        Assert.True(band.GetComponent<Animator>()!.IsTriggerSet(LevelAnimation.Play));
        Assert.True(ramp.GetComponent<Animator>()!.IsTriggerSet(LevelAnimation.Play));
        Assert.True(field.GetComponent<ThornSquaresParentObstacle>()!.IsDisabled);
        Assert.False(gates.Transform.Find("Gate Right")!.SceneObject.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Piece file, the exact obstacle type expected in it, and whether touching it is critical.
    /// WaterObstacle occurs twice because puddle and deep water differ only in that flag.
    /// </summary>
    public static TheoryData<string, Type, bool> Kinds() => new()
    {
        { "jump-ramp", typeof(JumpObstacle), false },
        { "road-gates", typeof(RoadGateObstacle), false },
        { "rubber-band", typeof(RubberObstacle), false },
        { "thorn-field", typeof(ThornSquareObstacle), false },
        { "puddle", typeof(WaterObstacle), false },
        { "deep-water", typeof(WaterObstacle), true },
        { "spring-trap", typeof(ActivatedObstacle), false },
        { "barrier", typeof(BarrierObstacle), false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Piece_CarriesItsKindOnItsTriggerVolumes_AndOnlyDeepWaterIsDeadly(string piece, Type kind, bool critical)
    {
        using var rig = new PieceRig();
        var placed = rig.Place(piece, Vector3.Zero);
        var obstacles = new List<IObstacle>();
        placed.GetComponentsInChildren(obstacles);

        // An empty list would satisfy the checks below without testing anything.
        Assert.NotEmpty(obstacles);
        // IsType demands the exact type, so a derived obstacle class would fail as well.
        Assert.All(obstacles, o => Assert.IsType(kind, o));
        Assert.All(obstacles, o => Assert.Equal(critical, o.IsCriticalObstacle()));
        // The volume must sit on the same object as the obstacle component, not on a parent or
        // child.
        Assert.All(obstacles, o => Assert.True(((Component)o).SceneObject.GetComponent<Collider>() is { IsTrigger: true }));
    }
}
