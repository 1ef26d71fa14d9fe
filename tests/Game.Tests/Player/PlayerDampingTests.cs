/*
 * Checks the two corrections a physics step makes to a character that no longer runs: slowing the
 * body and turning the model upright. Each row sets one state on a tipped, moving character and
 * compares one, ten and then many frames with the expected factor. Dead only slows, Win only turns
 * upright, and Fall does both.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Player;

public class PlayerDampingTests
{
    private static readonly Quaternion Tipped = MathUtil.Euler(90f, 30f, 0f);

    [Theory]
    [InlineData(PlayerHandler.State.Dead, true, false)]
    [InlineData(PlayerHandler.State.Fall, true, true)]
    [InlineData(PlayerHandler.State.Win, false, true)]
    public void PhysicsStep_DampsVelocityAndTurnsTheModelUpright_ByFallBreakTimesStep(PlayerHandler.State state, bool damps, bool turnsUpright)
    {
        using var rig = PlayerRig.OnRoad();
        rig.Model.Rotation = Tipped;
        rig.Body.Velocity = new Vector3(3f, 0f, 4f);
        if (state == PlayerHandler.State.Dead)
            rig.Player.SetStateDead();
        else if (state == PlayerHandler.State.Fall)
            rig.Player.SetStateFall();
        else
            rig.Player.SetStateWin();

        rig.Frame();

        var k = rig.Settings.FallBreak * PlayerRig.Step;
        Assert.Equal(0.08f, k, 5);
        // With k = 0.08 the factor is 0.92, so one step takes a speed of (3, 4) to (2.76, 3.68).
        var factor = damps ? 1f - k : 1f;
        Assert.Equal(3f * factor, rig.Body.Velocity.X, 4);
        Assert.Equal(4f * factor, rig.Body.Velocity.Z, 4);
        var expectedRotation = turnsUpright ? Quaternion.Lerp(Tipped, Quaternion.Identity, k) : Tipped;
        Assert.True(MathUtil.Angle(expectedRotation, rig.Model.Rotation) < 0.01f, $"model rotation {MathUtil.ToEuler(rig.Model.Rotation)}");

        rig.Frames(9);
        // Ten steps in total, counting the one above: 4 × 0.92^10 is about 1.74. The factor is
        // applied to the current speed each time, not to the starting one.
        Assert.Equal(4f * MathF.Pow(factor, 10), rig.Body.Velocity.Z, 3);
        rig.Frames(100);
        // After 110 steps the remaining tilt rounds to 0, while a dead character keeps its full
        // starting angle.
        Assert.Equal(turnsUpright ? 0f : MathUtil.Angle(Quaternion.Identity, Tipped), MathUtil.Angle(Quaternion.Identity, rig.Model.Rotation), 1);
    }
}
