/*
 * Checks how a held and dragged pointer steers the running player: the forward speed, the sideways
 * target Tx, the pull of the body toward that target, and the yaw of the model. A steering test
 * enters Move, presses, and runs a frame before it drags, because a new press sets the target to
 * the character's current X and the drag is measured from there. Tx changes within one frame while
 * the position follows over several, so the two are asserted at different moments.
 */
using Engine.Core;

namespace Game.Tests.Player;

public class PlayerSteeringTests
{
    [Fact]
    public void HoldingStill_RunsStraightAhead_AtSpeedForward()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();

        rig.Press();
        rig.Frames(50);

        Assert.Equal(5f, rig.Body.Velocity.Z, 4);
        Assert.Equal(0f, rig.Body.Velocity.X);
        // Fifty frames at 5 units per second end at Z = 5, which makes the rig's default frame
        // 0.02 s long.
        Assert.Equal(5f, rig.Position.Z, 1);
        Assert.Equal(0f, rig.Position.X);
        Assert.Equal(0f, rig.Tx);
        Assert.True(rig.Animator.GetBool("isRun"));
    }

    /// <summary>
    /// The target moves 10 units per screen width and is cut off at 1.8 on either side: 0.02 gives
    /// 0.2, while 0.5 would give 5 and ends at 1.8.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.2f)]
    [InlineData(0.1f, 1f)]
    [InlineData(-0.1f, -1f)]
    [InlineData(0.5f, 1.8f)]
    [InlineData(-0.5f, -1.8f)]
    public void Drag_MovesTheTargetBySideSpeedPerScreenWidth_WithinClampX(float fraction, float expectedTx)
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frame();

        rig.DragBy(fraction);
        rig.Frame();

        Assert.Equal(expectedTx, rig.Tx, 4);
        // The body needs more frames than the target, so its X is compared only after it has had
        // time to arrive.
        rig.Frames(30);
        Assert.Equal(expectedTx, rig.Position.X, 3);
    }

    [Fact]
    public void DragBack_FromTheClamp_MovesTheTargetAtOnce()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frame();
        var x = rig.DragBy(0.5f);
        rig.Frame();
        Assert.Equal(1.8f, rig.Tx, 4);

        // The second drag starts from the pointer x the first one returned. Going back 0.05 of the
        // width takes 0.5 off the clamped 1.8 and gives 1.3; if the overshoot to 5 were
        // remembered, the target would still sit at 1.8.
        rig.DragBy(-0.05f, x);
        rig.Frame();

        Assert.Equal(1.3f, rig.Tx, 4);
    }

    [Fact]
    public void NewPress_TargetsTheCurrentX_SoTheCharacterNeverJumpsSideways()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frame();
        rig.DragBy(0.1f);
        rig.Frames(3);
        rig.Release();
        rig.Frame();
        var xAtRelease = rig.Position.X;
        // The release has to come while the body is still on its way to the target of 1. Once it
        // had arrived, an old target left in place would look the same as one taken from the
        // current X.
        Assert.InRange(xAtRelease, 0.1f, 0.99f);

        rig.Press(10f);
        rig.Frame();

        Assert.Equal(xAtRelease, rig.Tx);
        Assert.Equal(xAtRelease, rig.Position.X);
        rig.Frames(20);
        Assert.Equal(xAtRelease, rig.Position.X);
    }

    [Fact]
    public void Release_StopsForwardMotionAtTheNextStep_AndReportsNormalEveryFrame()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frames(20);
        Assert.Equal(5f, rig.Body.Velocity.Z, 4);

        rig.Release();
        rig.Frame();
        Assert.Equal(0f, rig.Body.Velocity.Z);
        var z = rig.Position.Z;
        // Reports from the run are dropped so that the count of ten covers only the frames after
        // the release. Physics step reports are filtered out below, because a step goes on
        // reporting Move without the pointer.
        rig.Reports.Clear();
        rig.Frames(10);

        Assert.Equal(z, rig.Position.Z, 4);
        Assert.False(rig.Animator.GetBool("isRun"));
        Assert.False(rig.IsRun);
        Assert.Equal(10, rig.Reports.Count(r => !r.InPhysicsStep && r.Value == PlayerHandler.State.Normal));
        Assert.DoesNotContain(rig.Reports, r => !r.InPhysicsStep && r.Value != PlayerHandler.State.Normal);
    }

    [Theory]
    [InlineData(1.0 / 60.0, false)]
    [InlineData(0.05, true)]
    [InlineData(0.06, true)]
    public void SidewaysPull_ReachesTheTargetInOneFrame_OnlyWhenTheFrameIsLong(double frameSeconds, bool reachesTarget)
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frame();

        rig.DragBy(0.1f);
        rig.Frame(frameSeconds);

        Assert.Equal(1f, rig.Tx, 4);
        // From X = 0 a frame covers 20 × its seconds of the distance: a third of it at 1/60 s and
        // the whole of it at 0.05 s. At 0.06 s the factor would be 1.2, but the body stops on the
        // target instead of passing it.
        if (reachesTarget)
            Assert.Equal(rig.Tx, rig.Position.X);
        else
            Assert.Equal(20f * (float)frameSeconds * rig.Tx, rig.Position.X, 4);
    }

    [Fact]
    public void Model_FacesForwardAtRest_AndTurnsTowardTheSidewaysMotion()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frames(30);
        Assert.Equal(0f, rig.Yaw, 2);

        // The target goes to 1.5 and later, 3 units back, to -1.5, both inside the clamp. Yaw is
        // read after three frames, while the body still moves sideways, and again after sixty,
        // when it has settled.
        var x = rig.DragBy(0.15f);
        rig.Frames(3);
        var turnedRight = rig.Yaw;
        rig.Frames(60);
        var settled = rig.Yaw;
        rig.DragBy(-0.3f, x);
        rig.Frames(3);
        var turnedLeft = rig.Yaw;

        Assert.InRange(turnedRight, 5f, 89f);
        Assert.Equal(0f, settled, 1);
        Assert.InRange(turnedLeft, -89f, -5f);
        Assert.Equal(0f, MathUtil.ToEuler(rig.Model.Rotation).X, 3);
        // Comparing by DeltaAngle goes the short way round, so a roll read as just under 360
        // degrees still counts as zero.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, MathUtil.ToEuler(rig.Model.Rotation).Z), 3);
    }

    [Fact]
    public void StandingStill_InMoveWithoutThePointer_KeepsTheModelFacingForward()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.SetStateMove();

        rig.Frames(30);

        Assert.Equal(0f, rig.Yaw, 2);
        Assert.Equal(0f, rig.Position.Z, 4);
    }
}
