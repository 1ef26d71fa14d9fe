/*
 * Drives a player on a test road through PlayerRig and checks which state values OnStateChanged
 * delivers, and whether each arrives in a frame update or in a physics step. Enter puts the player
 * into the state under test, the rig then advances whole frames, and Summarise folds the recorded
 * reports into one text that a theory row can state. Repeats are counted, so a state that reports
 * again every frame can be told from one that reports once.
 */
namespace Game.Tests.Player;

public class PlayerStateReportTests
{
    // Eight frames of one physics step each, on the road; the pointer is pressed at the first frame or never.
    [Theory]
    [InlineData(PlayerHandler.State.Normal, true, "")]
    [InlineData(PlayerHandler.State.Move, true, "frame Move ×7, step Move ×8")]
    [InlineData(PlayerHandler.State.Move, false, "frame Normal ×8, step Move ×8")]
    [InlineData(PlayerHandler.State.Jump, true, "frame Move ×7")]
    [InlineData(PlayerHandler.State.Jump, false, "frame Normal ×8")]
    [InlineData(PlayerHandler.State.Fall, true, "")]
    [InlineData(PlayerHandler.State.Dead, true, "")]
    [InlineData(PlayerHandler.State.Win, true, "")]
    [InlineData(PlayerHandler.State.FallWater, true, "")]
    public void OnStateChanged_ReportsPerFrameAndPerStep_ByStateAndPointer(PlayerHandler.State state, bool held, string expected)
    {
        using var rig = PlayerRig.OnRoad();
        Enter(rig.Player, state);
        if (held)
            rig.Press();

        // One of the eight frames adds no frame report when the pointer is pressed, hence "frame
        // Move ×7"; without a press all eight report Normal.
        rig.Frames(8);

        Assert.Equal(expected, Summarise(rig.Reports));
        Assert.All(rig.Reports, r => Assert.Same(rig.Player, r.Sender));
    }

    [Fact]
    public void OnStateChanged_NeverReportsJumpDeadOrWin()
    {
        // Thirty frames of 0.02 s at 5 units per second cover about 3 units, more than this road's
        // 2, so the run passes the end before the jump is set.
        using var rig = PlayerRig.OnRoad(roadEnd: 2f);
        rig.Player.SetStateMove();
        rig.Press();
        rig.Frames(30);
        rig.Player.SetStateJump();
        rig.Frames(30);
        rig.Player.SetStateWin();
        rig.Frames(5);
        rig.Player.SetStateDead();
        rig.Frames(5);

        Assert.DoesNotContain(rig.Reports, r => r.Value is PlayerHandler.State.Jump or PlayerHandler.State.Dead or PlayerHandler.State.Win);
    }

    private static void Enter(PlayerHandler player, PlayerHandler.State state)
    {
        switch (state)
        {
            case PlayerHandler.State.Move: player.SetStateMove(); break;
            case PlayerHandler.State.Jump: player.SetStateJump(); break;
            case PlayerHandler.State.Fall: player.SetStateFall(); break;
            case PlayerHandler.State.Dead: player.SetStateDead(); break;
            case PlayerHandler.State.Win: player.SetStateWin(); break;
            // The state is written straight into the field here, so no setter code runs. Normal
            // has no case and leaves the player as the rig built it.
            case PlayerHandler.State.FallWater: player.SetRuntime("state", PlayerHandler.State.FallWater); break;
        }
    }

    /// <summary>
    /// Order of arrival is lost in the grouping; the ordinal sort puts "frame" groups before "step"
    /// groups, and an empty list gives an empty text.
    /// </summary>
    private static string Summarise(List<StateReport> reports) =>
        string.Join(", ", reports
            .GroupBy(r => (r.InPhysicsStep ? "step" : "frame") + " " + r.Value)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} ×{g.Count()}"));
}
