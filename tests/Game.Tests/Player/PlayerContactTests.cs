/*
 * Brings the character into contact with level pieces and checks the effect on its state, health,
 * effects and log lines. A test places pieces on a ContactRig, heals if it needs health to lose,
 * calls Run and steps the host until a state or a time is reached. Characters that cannot run are
 * carried through the pieces instead. Effects are read through Shown, and log lines tell how many
 * obstacle contacts were counted.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Player;

public class PlayerContactTests
{
    public static TheoryData<PlayerHandler.State> StillStates() => [PlayerHandler.State.Fall, PlayerHandler.State.Dead, PlayerHandler.State.Win];

    [Theory]
    [MemberData(nameof(StillStates))]
    public void FallenBrokenOrWinning_IgnoresPickupsAndObstacles_ButSetsOffATrap_AndLeavingAGateStillReachesIt(PlayerHandler.State state)
    {
        using var rig = new ContactRig();
        var drop = rig.Place("water-drop", new Vector3(0, 0, 2));
        var barrier = rig.Place("barrier", new Vector3(0, 0, 4)).GetComponent<BoxCollider>()!;
        // The shift of -0.7 puts the right gate in the character's path at X = 0; the left gate is
        // the mirror checked below.
        var gates = rig.Place("road-gates", new Vector3(-0.7f, 0, 6));
        var trap = rig.Place("spring-trap", new Vector3(0, 0, 8)).GetComponent<Animator>()!;
        var mirror = gates.Transform.Find("Gate Left")!.SceneObject.GetComponent<BoxCollider>()!;
        rig.Host.Step();
        if (state == PlayerHandler.State.Fall)
        {
            // Knocked over for good: the fall clip is held, so the character never gets up.
            rig.Heal(1);
            rig.Player.Fall();
            rig.Model.Speed = 0f;
        }
        else
        {
            // The method name is built from the state, so Dead calls SetStateDead. Renaming a
            // setter breaks this at run time and not at compile time.
            typeof(PlayerHandler).GetMethod("SetState" + state)!.Invoke(rig.Player, null);
        }
        // Switched off by hand, so finding it enabled at the end proves that leaving the other
        // gate was handled.
        mirror.Enabled = false;
        // Read after the state is set up, so a health change made by the fall itself is not
        // mistaken for one made by a piece.
        var health = rig.Health;

        // The character does not run in these states, so it is moved through the pieces, the last
        // of which stands at Z = 8.
        rig.Carry(0.1f, 110);

        Assert.True(drop.ActiveSelf);
        Assert.Equal(health, rig.Health);
        Assert.True(barrier.Enabled);
        Assert.Equal(0, rig.ObstacleLogLines);
        Assert.True(trap.GetBool(LevelAnimation.Play));
        Assert.True(mirror.Enabled, "leaving the right gate switches its mirror back on, in any state");
        Assert.Equal(state, rig.State);
    }

    [Fact]
    public void ObjectThatIsBothPickupAndObstacle_IsCollectedAsAPickup_AndNeverHurts()
    {
        using var rig = new ContactRig();
        var both = new SceneObject("Drop Barrier");
        both.Transform.Position = new Vector3(0, 0, 3);
        // One trigger volume serves both components, so a single contact offers the character a
        // pickup and an obstacle at once.
        var volume = both.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1, 1, 0.4f);
        volume.Center = new Vector3(0, 0.5f, 0);
        both.AddComponent<BarrierObstacle>().Set("_colliderTrigger", volume).Set("_timeNotHit", 1f);
        both.AddComponent<WaterSubject>();
        rig.Run();

        rig.Host.RunSeconds(1);

        Assert.False(both.ActiveSelf);
        // Health starts at 0, where an obstacle hit would kill. One health and the Move state
        // together show that the pickup alone was applied.
        Assert.Equal(1, rig.Health);
        Assert.Equal(0, rig.ObstacleLogLines);
        Assert.Equal(PlayerHandler.State.Move, rig.State);
    }

    [Fact]
    public void SecondRampDuringAJump_StartsANewFlightFromIt_AndTheJumpClockRestarts()
    {
        using var rig = new ContactRig();
        var first = rig.Place("jump-ramp", new Vector3(0, 0, 2)).GetComponent<JumpObstacle>()!;
        var second = rig.Place("jump-ramp", new Vector3(0, 0, 3)).GetComponent<JumpObstacle>()!;
        rig.Run();
        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Jump, 200);
        // Holds the time of the take-off, which is compared with the value after the second ramp.
        var firstTakeOff = rig.Player.Get<double>("_durationJump");
        var flight = rig.Player.GetJumpBehavior();
        Assert.Equal(first.Source.Position.Z, flight.Get<Vector3>("_startPos").Z);

        // One step later the rising character is inside the second ramp's volume.
        rig.Host.Step();

        Assert.Equal(PlayerHandler.State.Jump, rig.State);
        // The second contact came one step later, so the stored time moves on by exactly one step.
        // The state stays Jump throughout and could not show the restart.
        Assert.Equal(firstTakeOff + ContactRig.Step, rig.Player.Get<double>("_durationJump"), 6);
        Assert.Equal(second.Source.Position.Z, flight.Get<Vector3>("_startPos").Z);
        Assert.Equal(second.Destination.Position.Z, flight.Get<Vector3>("_endPos").Z);
        Assert.True(first.IsActive && second.IsActive);
        Assert.Equal(2, rig.ObstacleLogLines);
        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Move, 300);
        Assert.True(rig.Player.Transform.Position.Z > second.Destination.Position.Z - 0.5f, "the character lands past the second ramp's landing mark");
    }

    /// <summary>
    /// Health 0 is still alive: a hit at 1 leaves 0 and the character runs on, while a hit at 0
    /// kills. The last row shows that a trap does not kill even then.
    /// </summary>
    public static TheoryData<string, int, PlayerHandler.State, int> Hits() => new()
    {
        // piece, health before, state after, health after
        { "barrier", 1, PlayerHandler.State.Move, 0 },
        { "puddle", 2, PlayerHandler.State.Move, 1 },
        { "thorn-field", 1, PlayerHandler.State.Move, 0 },
        { "road-gates", 1, PlayerHandler.State.Move, 0 },
        { "barrier", 0, PlayerHandler.State.Dead, 0 },
        { "spring-trap", 0, PlayerHandler.State.Move, 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void OrdinaryObstacle_CostsOneHitPerPass_ATrapCostsNothing_AndTheFirstHitAtNoHealthKills(string piece, int before, PlayerHandler.State after, int healthAfter)
    {
        using var rig = new ContactRig();
        // The gates are shifted sideways so that one of them, and not the gap between them, stands
        // in the path at X = 0.
        rig.Place(piece, new Vector3(piece == "road-gates" ? 0.7f : 0f, 0, 3));
        rig.Heal(before);
        rig.Run();

        // Long enough to run well past Z = 3, so a second hit in the same pass would show up as
        // another log line.
        rig.Host.RunSeconds(1.6);

        Assert.Equal(after, rig.State);
        Assert.Equal(healthAfter, rig.Health);
        Assert.Equal(1, rig.ObstacleLogLines);
        // The hit effect needs a hit that was survived: true for a barrier at health 1, false for
        // a barrier at health 0 and for the trap.
        Assert.Equal(after != PlayerHandler.State.Dead && piece != "spring-trap", rig.Shown("hitFX"));
    }

    [Fact]
    public void DeathOnTheRoad_InMoveShattersAtOnce_InAJumpPlaysTheFallAndShattersAtItsMark()
    {
        // The inner block disposes the first rig before the second is created, so the two hosts do
        // not overlap.
        using (var running = new ContactRig())
        {
            running.Place("barrier", new Vector3(0, 0, 2));
            running.Run();
            running.Host.RunUntil(() => running.State == PlayerHandler.State.Dead, 100);
            Assert.True(running.Shown("breakFX"));
            Assert.False(running.Shown("fallFX"));
        }

        // Landing, the character is still in Jump while it has been on the road for less than 0.2 s.
        using var jumping = new ContactRig();
        var ramp = jumping.Place("jump-ramp", new Vector3(0, 0, 2)).GetComponent<JumpObstacle>()!;
        jumping.Place("barrier", ramp.Destination.Position + new Vector3(0, 0, 2.5f));
        jumping.Run();
        jumping.Host.RunUntil(() => jumping.State == PlayerHandler.State.Dead, 200);
        Assert.Equal(PlayerHandler.State.Dead, jumping.State);
        Assert.False(jumping.Shown("breakFX"));
        // At the moment of death neither effect is shown. The shatter waits for its mark in the
        // fall clip, so the test has to step on until it appears.
        Assert.False(jumping.Shown("fallFX"));
        jumping.Host.RunUntil(() => jumping.Shown("fallFX"), 100);
        Assert.Equal("Bottle_Fall", jumping.Clip);
        Assert.False(jumping.Shown("breakFX"));
        Assert.False(jumping.Shown("hitFX"));
    }

    [Fact]
    public void DeepWater_BreaksTheCharacterInTheWater_AndTheLoseReportComesThreeSecondsLater()
    {
        using var rig = new ContactRig();
        // Starts far along Z, where the character runs into deep water instead of meeting an
        // obstacle.
        rig.Player.Transform.Position = new Vector3(0, 0, 75);
        rig.Run();
        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Dead, 300);
        var diedAt = Time.GameTime;

        Assert.True(rig.Player.GetRigidbody().IsKinematic);
        Assert.True(rig.Player.Transform.Position.Y < -7f);
        rig.Host.RunSeconds(4);
        // Running 4 s goes beyond the 3 s delay, and Single also fails if the report comes twice.
        Assert.InRange(Assert.Single(rig.DeadAt) - diedAt, 2.99f, 3.03f);
        Assert.Empty(rig.WonAt);
    }
}
