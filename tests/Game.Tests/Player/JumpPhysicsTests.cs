/*
 * Flies a test character between marks built in code and checks its path, its landing trigger, its
 * gravity and its log lines. Most tests create a PlayerRig, build source, destination and high
 * marks with Marks, and start the flight with the local Jump helper. They then step frames while
 * the behaviour's IsJumping holds; FlyAndRecord does this and returns the positions. The tramplin
 * test starts its own JumpTramplin instead, because that jump is a push on the body and not a
 * flight between marks.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Player;

public class JumpPhysicsTests
{
    [Fact]
    public void DefaultFlight_At40UnitsASecond_Crosses20UnitsInHalfASecond_AndStartsLandingPastSixTenths()
    {
        // A road up to Z = 60 keeps ground under the landing mark at Z = 25, which the landing and
        // its "Ground" log line need.
        using var rig = PlayerRig.OnRoad(roadEnd: 60f);
        var (source, destination, high) = Marks(new Vector3(0, 0, 5), new Vector3(0, 0, 25), new Vector3(0, 3, 15));
        var flight = (JumpPhysics)rig.Player.GetJumpBehavior();
        Assert.Equal(40f, flight.Speed);

        Jump(rig, source, destination, high);
        var progress = new List<float>();
        var landingStep = -1;
        var heights = new List<float>();
        for (var step = 0; flight.IsJumping && step < 100; step++)
        {
            // Progress is taken before the frame runs, so each entry is the fraction at which that
            // step began. Z = 17 gives (17 - 5) / 20 = 0.6.
            progress.Add((rig.Position.Z - 5f) / 20f);
            rig.Frame();
            heights.Add(rig.Position.Y);
            if (landingStep < 0 && rig.TriggerSet("JumpEnd"))
                landingStep = step;
        }

        Assert.Equal(0.6f, flight.LandingFraction, 4);
        // The landing must begin in the first step that starts beyond 0.6, so the step before it
        // must have started at or below that fraction. If the trigger was not seen, landingStep is
        // still -1 and the indexing throws, which also fails the test.
        Assert.True(progress[landingStep] > 0.6f && progress[landingStep - 1] <= 0.6f, $"landing started at t = {progress[landingStep]}");
        // 20 units at 40 units a second take 0.5 s. The upper bound leaves room for the flight
        // ending on a whole step.
        Assert.InRange(progress.Count * PlayerRig.Step, 0.5f, 0.54f);
        Assert.Equal(3f, heights.Max(), 1);
        Assert.True(rig.Body.UseGravity);
        Assert.True(rig.TriggerSet("Jump"));
        // Many steps lie beyond the landing fraction, so a count of one shows that the landing is
        // started once and not again in each of them.
        Assert.Equal(1, rig.Host.LogCapture.Count("LandingAnimation"));
        Assert.Equal(1, rig.Host.LogCapture.Count("Ground"));
    }

    [Fact]
    public void ShortFlight_StartsTheLandingInItsFirstStep()
    {
        using var rig = PlayerRig.OnRoad();
        // The marks are 6 units apart instead of 20. The landing fraction comes out negative, so a
        // flight at t = 0 is already past it and a single frame must set the trigger.
        var (source, destination, high) = Marks(new Vector3(0, 0, 2), new Vector3(0, 0, 8), new Vector3(0, 1, 5));

        Jump(rig, source, destination, high);
        rig.Frame();

        Assert.True(((JumpPhysics)rig.Player.GetJumpBehavior()).LandingFraction < 0f);
        Assert.True(rig.TriggerSet("JumpEnd"));
    }

    [Fact]
    public void FlatFlight_KeepsTheStartHeight_AndLevelLanding_TopsOutAtTheHighMarkHalfway()
    {
        using var rig = PlayerRig.OnRoad(roadEnd: 60f);
        var (source, destination, high) = Marks(new Vector3(0, 1, 5), new Vector3(0, 1, 25), new Vector3(0, 1, 15));
        Jump(rig, source, destination, high);
        var flat = FlyAndRecord(rig);

        source.Position = new Vector3(0, 1, 5);
        // Raising the high mark from 1 to 4 turns the same level flight into an arc, so the two
        // recordings can be compared.
        high.Position = new Vector3(0, 4, 15);
        Jump(rig, source, destination, high);
        var arc = FlyAndRecord(rig);

        // The first and last samples are left out, so the 0.001 tolerance applies to the steps
        // between take-off and touchdown.
        Assert.True(flat.Skip(1).SkipLast(1).All(p => MathF.Abs(p.Y - 1f) < 0.001f), string.Join(" ", flat.Select(p => p.Y)));
        var top = arc.MaxBy(p => p.Y);
        Assert.Equal(4f, top.Y, 1);
        // Halfway between 5 and 25 is 15. Precision 0 compares whole units, because the highest
        // sample falls on a step and need not sit exactly at the middle.
        Assert.Equal(15f, top.Z, 0);
    }

    [Fact]
    public void LongJump_KeepsTheSidewaysOffset_AndMovesTheLandingMarkForLaterJumps()
    {
        using var rig = PlayerRig.OnRoad(roadEnd: 60f);
        var (source, destination, high) = Marks(new Vector3(0, 0, 5), new Vector3(0, 0, 25), new Vector3(0, 3, 15));
        // The character starts 1.2 to the side and one unit short of the source, so the test can
        // tell the kept X from the Z that is taken from the mark.
        rig.Player.Transform.Position = new Vector3(1.2f, 0, 4);

        Jump(rig, source, destination, high, isXoffset: true);
        Assert.Equal(new Vector3(1.2f, 0, 5), rig.Position);
        // The offset is written into the destination transform itself, so it outlasts this jump.
        Assert.Equal(new Vector3(1.2f, 0, 25), destination.Position);
        FlyAndRecord(rig);
        rig.Player.Transform.Position = new Vector3(-0.5f, 0, 4);
        Jump(rig, source, destination, high, isXoffset: false);

        // The second jump starts from X = -0.5 without the offset flag. It neither writes its own
        // X into the mark nor restores the old 0, so the 1.2 from the first jump remains.
        Assert.Equal(new Vector3(1.2f, 0, 25), destination.Position);
    }

    /// <summary>
    /// The first two rows have no horizontal distance, and the second still has a height
    /// difference. The last two keep 20 units of distance but set one tuning value to zero, and
    /// either zero is enough to leave the flight without speed. These are the cases where dividing
    /// by length or speed could yield NaN.
    /// </summary>
    [Theory]
    [InlineData("start and landing at one point", 1f, 5f, 0f)]
    [InlineData("landing straight above the start", 1f, 5f, 0f, 2f)]
    [InlineData("ForceUp 0", 0f, 5f, 20f)]
    [InlineData("SpeedForward 0", 8f, 0f, 20f)]
    public void FlightWithNoLengthOrNoSpeed_LandsOnTheMarkAtOnce_WithoutNaN(string because, float forceUp, float speedForward, float distance, float rise = 0f)
    {
        using var rig = PlayerRig.OnRoad(roadEnd: 60f, tune: s => s.Set("_forceUp", forceUp).Set("_speedForward", speedForward));
        // With distance 0 and rise 2 this is (0, 2, 5), straight above the start at (0, 0, 5).
        var landing = new Vector3(0, rise, 5 + distance);
        var (source, destination, high) = Marks(new Vector3(0, 0, 5), landing, new Vector3(0, 3, 5 + (distance / 2)));

        Jump(rig, source, destination, high);
        // No frame has run yet, so the call to Jump must itself have put the character on the
        // mark.
        Assert.Equal(landing, rig.Position);
        // Further frames let the contact with the ground happen and would spread a NaN from the
        // velocity into the position.
        rig.Frames(30);

        var flight = (JumpPhysics)rig.Player.GetJumpBehavior();
        Assert.False(flight.IsJumping, because);
        Assert.True(rig.Body.UseGravity);
        Assert.True(float.IsFinite(rig.Position.X) && float.IsFinite(rig.Position.Y) && float.IsFinite(rig.Position.Z), $"{because}: {rig.Position}");
        Assert.True(float.IsFinite(rig.Body.Velocity.Length()), because);
        Assert.True(rig.TriggerSet("JumpEnd"));
        Assert.Equal(1, rig.Host.LogCapture.Count("Ground"));
    }

    [Theory]
    [InlineData("over the road", 20f)]
    [InlineData("over the water", 0f)]
    public void DeathInFlight_EndsTheFlight_SoTheBrokenBodyNeverFallsThroughTheWorld(string where, float roadEnd)
    {
        // A road end of 0 selects the rig without a road under the flight.
        using var rig = roadEnd > 0f ? PlayerRig.OnRoad(roadEnd) : PlayerRig.OverWater();
        var (source, destination, high) = Marks(new Vector3(0, 0, 5), new Vector3(0, 0, 25), new Vector3(0, 1.2f, 15));
        Jump(rig, source, destination, high);
        // The character must still be in the air when it dies, so this count has to stay shorter
        // than the flight.
        rig.Frames(8);

        rig.Player.GetHealthSystem().OnCriticalDamage();
        rig.Frames(200);

        Assert.Equal(PlayerHandler.State.Dead, rig.State);
        Assert.False(((JumpPhysics)rig.Player.GetJumpBehavior()).IsJumping, where);
        // Gravity stays off after this flight, unlike after a normal landing. That is what holds
        // the dead body up during the 200 frames.
        Assert.False(rig.Body.UseGravity, where);
        Assert.True(rig.Position.Y > 0f, $"{where}: the body dropped to {rig.Position.Y}");
    }

    [Fact]
    public void Tramplin_CancelsTheFall_AndPushesTheBodyUpOnce()
    {
        using var rig = PlayerRig.OnRoad();
        var tramplin = new JumpTramplin();
        tramplin.Init(rig.Player, 6f);
        rig.Body.Velocity = new Vector3(1f, -3f, 5f);
        var (source, destination, high) = Marks(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);

        tramplin.Jump(source, destination, high, isXoffset: false);

        // The upward speed is 6 and not -3 + 6 = 3, so the fall is cancelled before the push. The
        // sideways and forward speeds are kept.
        Assert.Equal(new Vector3(1f, 6f, 5f), rig.Body.Velocity);
        Assert.True(rig.TriggerSet("Jump"));
    }

    /// <summary>
    /// Sets the Jump state before starting the flight, because these tests call the behaviour
    /// directly with no ramp contact to do it.
    /// </summary>
    private static void Jump(PlayerRig rig, Transform source, Transform destination, Transform high, bool isXoffset = false)
    {
        rig.Player.SetStateJump();
        rig.Player.GetJumpBehavior().Jump(source, destination, high, isXoffset);
    }

    /// <summary>
    /// Steps until the flight ends and returns the position after each frame. The limit of 200
    /// stops a flight that does not end from hanging the test, and the list is empty if no flight
    /// is running.
    /// </summary>
    private static List<Vector3> FlyAndRecord(PlayerRig rig)
    {
        var flight = (JumpPhysics)rig.Player.GetJumpBehavior();
        var positions = new List<Vector3>();
        for (var i = 0; flight.IsJumping && i < 200; i++)
        {
            rig.Frame();
            positions.Add(rig.Position);
        }
        return positions;
    }

    private static (Transform Source, Transform Destination, Transform High) Marks(Vector3 source, Vector3 destination, Vector3 high) =>
        (Mark("Source", source), Mark("Destination", destination), Mark("High", high));

    private static Transform Mark(string name, Vector3 position)
    {
        var mark = new SceneObject(name);
        mark.Transform.Position = position;
        return mark.Transform;
    }
}
