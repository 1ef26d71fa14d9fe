/*
 * Checks how the character finds road under itself and what follows from finding or losing it.
 * Four rays at the capsule's edge feed IsControllerGrounded, and the physics step turns the result
 * into reports, the isFall flag and the change from Jump back to Move. Running off a road reports
 * FallWater and adds a down force, while a jump with no road below reports Fall and leaves gravity
 * alone. The tests count frames as physics steps of 0.02 s, so their expected step numbers depend
 * on the rig keeping that frame time.
 */
using System.Numerics;
using Engine.Physics;

namespace Game.Tests.Player;

public class PlayerGroundTests
{
    /// <summary>
    /// Must equal the gravity of the physics world, since the expected velocity changes are worked
    /// out from it.
    /// </summary>
    private const float Gravity = 9.81f;

    // The capsule (radius 0.3, height 1) stands on the origin: its rays start at y = 0.5 and reach 0.5 + 1.5 = 2 down, to y = −1.5.
    [Theory]
    [InlineData("rear", 0f, -0.3f, -1f, GameLayers.Road, 1f, true)]
    [InlineData("front", 0f, 0.3f, -1f, GameLayers.Road, 1f, true)]
    [InlineData("left", -0.3f, 0f, -1f, GameLayers.Road, 1f, true)]
    [InlineData("right", 0.3f, 0f, -1f, GameLayers.Road, 1f, true)]
    [InlineData("centre only", 0f, 0f, -1f, GameLayers.Road, 1f, false)]
    [InlineData("rear, not road", 0f, -0.3f, -1f, GameLayers.Default, 1f, false)]
    [InlineData("rear, just within reach", 0f, -0.3f, -1.45f, GameLayers.Road, 1f, true)]
    [InlineData("rear, out of reach", 0f, -0.3f, -1.55f, GameLayers.Road, 1f, false)]
    [InlineData("rear of a doubled character, reach not scaled", 0f, -0.6f, -0.95f, GameLayers.Road, 2f, true)]
    [InlineData("rear of a doubled character, beyond unscaled reach", 0f, -0.6f, -1.05f, GameLayers.Road, 2f, false)]
    public void GroundTest_PassesWhenOneOfFourEdgeRaysMeetsRoad(string where, float x, float z, float top, int layer, float scale, bool grounded)
    {
        // At scale 2 the rays sit 0.6 from the middle and start at y = 1, but still reach only 2
        // down, to y = −1. A bar topped at −0.95 is found and one at −1.05 is not.
        using var rig = PlayerRig.OverWater(s => s.StartScale = new Vector3(scale));
        // Kinematic, so the frame below cannot let the character drop and change the distance to
        // the bar.
        rig.Body.IsKinematic = true;
        // The bar is 0.06 wide, thin enough to meet a single ray, so each edge is tested alone and
        // the centre case meets none.
        PlayerRig.AddBox("Bar " + where, layer, new Vector3(x, top - 0.5f, z), new Vector3(0.06f, 1f, 0.06f));
        rig.Frame();

        Assert.Equal(grounded, rig.Player.IsControllerGrounded());
    }

    [Fact]
    public void RunningOffTheRoad_ReportsFallWaterOnce_AndDropsUnderTheDownForce_WhileStayingInMove()
    {
        using var rig = PlayerRig.OnRoad(roadEnd: 3f);
        rig.Player.SetStateMove();
        rig.Press();
        Assert.True(rig.Host.RunUntil(() => rig.Reports.Any(r => r.Value == PlayerHandler.State.FallWater), 200));
        var fallStep = rig.Reports.FindIndex(r => r.Value == PlayerHandler.State.FallWater);

        // The rear ray is the last to leave the road, at the road's end plus the capsule's radius.
        Assert.InRange(rig.Position.Z, 3.3f, 3.3f + (2 * 5f * PlayerRig.Step));
        Assert.True(rig.Reports[fallStep].InPhysicsStep);
        Assert.True(rig.TriggerSet("FallWater"));
        // The down force needs a few steps to be at work in each velocity change, so the samples
        // start after them.
        rig.Frames(3);
        var velocities = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            rig.Frame();
            velocities.Add(rig.Body.Velocity.Y);
        }
        rig.Frames(20);

        Assert.Single(rig.Reports, r => r.Value == PlayerHandler.State.FallWater);
        // The fall is also the last report: the pointer is still pressed, yet steering adds
        // nothing in the air.
        Assert.Equal(fallStep + 1, rig.Reports.Count);
        Assert.True(rig.Animator.GetBool("isFall"));
        Assert.Equal(PlayerHandler.State.Move, rig.State);
        Assert.Equal(5f, rig.Body.Velocity.Z, 4);
        // Gravity acts as an acceleration, but DownForce is a force and is divided by the mass.
        // With the default 20 and a mass of 1, the speed would change by −(9.81 + 20) × 0.02 =
        // −0.5962 each step.
        var expected = -(Gravity + (rig.Settings.DownForce / rig.Body.Mass)) * PlayerRig.Step;
        for (var i = 1; i < velocities.Count; i++)
            Assert.Equal(expected, velocities[i] - velocities[i - 1], 3);
    }

    [Fact]
    public void RoadFoundAgain_AfterDroppingOff_ClearsIsFall_AndReportsResume()
    {
        using var rig = PlayerRig.OnRoad(roadEnd: 3f);
        // Top at y = −3, from z = 3 to z = 30. It begins where the upper road ends, but lies below
        // the rays' reach from up there, so the fall is reported before this road is found.
        PlayerRig.AddBox("Lower road", GameLayers.Road, new Vector3(0, -3.5f, 16.5f), new Vector3(4f, 1f, 27f));
        rig.Player.SetStateMove();
        rig.Press();
        Assert.True(rig.Host.RunUntil(() => rig.Reports.Any(r => r.Value == PlayerHandler.State.FallWater), 200));
        // Emptied so that the first entry from here on is the landing.
        rig.Reports.Clear();

        Assert.True(rig.Host.RunUntil(() => rig.Reports.Count > 0, 200));
        var landedAt = rig.Position;
        rig.Frames(5);

        // The rays reach 1.5 below the character's feet, so the lower road's top at y = −3 is found from y = −1.5 down.
        Assert.InRange(landedAt.Y, -2f, -1.5f);
        Assert.Equal(PlayerHandler.State.Move, rig.Reports[0].Value);
        Assert.True(rig.Reports[0].InPhysicsStep);
        Assert.False(rig.Animator.GetBool("isFall"));
        // Steering reports again from the landing frame on: that frame and the five after it.
        Assert.Equal(6, rig.Reports.Count(r => !r.InPhysicsStep && r.Value == PlayerHandler.State.Move));
        Assert.DoesNotContain(rig.Reports, r => r.Value != PlayerHandler.State.Move);
        Assert.Equal(PlayerHandler.State.Move, rig.State);
    }

    [Fact]
    public void Steering_WhileAirborne_ReportsNothing()
    {
        using var rig = PlayerRig.OnRoad(roadEnd: 1f);
        rig.Player.SetStateMove();
        rig.Press();
        Assert.True(rig.Host.RunUntil(() => rig.Reports.Any(r => r.Value == PlayerHandler.State.FallWater), 200));
        rig.Reports.Clear();

        rig.DragBy(0.1f);
        rig.Frames(5);
        rig.Release();
        rig.Frames(5);

        Assert.Empty(rig.Reports);
        // The drag still moved tx while the character fell, so only the reports are held back, not
        // the input.
        Assert.Equal(1f, rig.Tx, 4);
    }

    [Fact]
    public void JumpGroundTest_ResumesRunning_OnlyAfterMoreThanDelayGroundOnTheRoadWithoutABreak()
    {
        // 0.25 s is 12.5 steps, which keeps the limit away from a step boundary: 12 steps are too
        // few and 13 are enough.
        using var rig = PlayerRig.OnRoad(tune: s => s.Set("_delayGround", 0.25f));
        rig.Player.Transform.Position = new Vector3(0, 4f, 0);
        rig.Player.SetStateJump();

        // Each frame is one step; the handler's test at step k sees the positions after step k − 1.
        var groundedAfter = new List<bool> { false };
        var states = new List<PlayerHandler.State> { PlayerHandler.State.Jump };
        for (var i = 0; i < 120; i++)
        {
            rig.Frame();
            groundedAfter.Add(rig.Player.IsControllerGrounded());
            states.Add(rig.State);
        }

        // The last airborne position, after step k, is seen by the test at step k + 1, hence the
        // added one. Searching from the end means that a break in the contact would restart the
        // count.
        var lastAirborneTest = groundedAfter.FindLastIndex(g => !g) + 1;
        var moveAt = states.IndexOf(PlayerHandler.State.Move);
        Assert.True(lastAirborneTest > 5, "the character started out of the rays' reach");
        Assert.Equal(lastAirborneTest + 13, moveAt);
        Assert.All(states.Take(moveAt), s => Assert.Equal(PlayerHandler.State.Jump, s));
        Assert.False(rig.Animator.GetBool("isFall"));
        // Resuming from a jump changes the state without a report from the physics step.
        Assert.DoesNotContain(rig.Reports, r => r.InPhysicsStep && r.Frame <= moveAt);
    }

    // A kinematic character held in the air, then put on the road: with the default 0.2 s, ten steps of 0.02 s on the
    // road are not more than the delay, however long the game has been running.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(23)]
    [InlineData(50)]
    [InlineData(111)]
    [InlineData(301)]
    [InlineData(777)]
    public void JumpGroundTest_WithTheDefaultDelay_ResumesRunningAtTheEleventhStepOnTheRoad_AtAnyGameTime(int framesBefore)
    {
        using var rig = PlayerRig.OnRoad();
        rig.Body.IsKinematic = true;
        // Varies the clock before the jump, so that rounding in the game time cannot shift the
        // result by a step unnoticed.
        rig.Frames(framesBefore);
        rig.Player.Transform.Position = new Vector3(0, 10f, 0);
        rig.Player.SetStateJump();
        // Lets the jump's ground test run with no road in reach, so the wait starts only at the
        // move below.
        rig.Frames(3);

        rig.Player.Transform.Position = Vector3.Zero;
        var stepsOnRoad = 0;
        // The cap ends the loop if the character never resumes, and the count check then fails.
        while (rig.State == PlayerHandler.State.Jump && stepsOnRoad < 100)
        {
            rig.Frame();
            stepsOnRoad++;
        }

        // The eleven steps hold only for this delay: ten make exactly 0.2 s, which is not yet more
        // than it.
        Assert.Equal(0.2f, rig.Settings.DelayGround);
        Assert.Equal(11, stepsOnRoad);
    }

    [Fact]
    public void JumpWithoutRoad_BelowDownYFall_ReportsFallOnce_WithoutADownForce()
    {
        using var rig = PlayerRig.OverWater();
        rig.Player.Transform.Position = new Vector3(0, 2f, 0);
        rig.Player.SetStateJump();

        Assert.True(rig.Host.RunUntil(() => rig.Position.Y < rig.Settings.DownYFall, 200));
        // The step that carries the character below DownYFall tests its height before moving it,
        // so the report comes one step later.
        Assert.DoesNotContain(rig.Reports, r => r.InPhysicsStep);
        Assert.False(rig.TriggerSet("FallWater"));
        rig.Frames(2);
        var vy = rig.Body.Velocity.Y;
        rig.Frame();
        var dv = rig.Body.Velocity.Y - vy;
        rig.Frames(20);

        var report = Assert.Single(rig.Reports, r => r.InPhysicsStep);
        Assert.Equal(PlayerHandler.State.Fall, report.Value);
        Assert.DoesNotContain(rig.Reports, r => r.Frame > report.Frame);
        Assert.True(rig.TriggerSet("FallWater"));
        Assert.True(rig.Animator.GetBool("isFall"));
        Assert.Equal(PlayerHandler.State.Jump, rig.State);
        // Gravity alone gives −9.81 × 0.02 = −0.1962 per step; the down force of the run off the
        // road would make the drop larger.
        Assert.Equal(-Gravity * PlayerRig.Step, dv, 3);
    }
}
