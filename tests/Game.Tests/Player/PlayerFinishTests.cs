/*
 * Runs a character into a finish line and follows its win report through. Touching the line sets
 * the Win state at once, while OnWin comes about six seconds later, counted on a separate root
 * object. Each test therefore waits for the state first and then runs the clock past the due time,
 * so that a missing, early or repeated report shows.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Player;

public class PlayerFinishTests
{
    [Fact]
    public void FinishLine_StopsTheCharacterAndItDances_OnWinComesSixSecondsLater_AndOnDeadNever()
    {
        using var rig = new ContactRig();
        rig.Place("finish-line", new Vector3(0, 0, 3));
        // The trap stands half a unit behind the line, so a character that kept running after the
        // finish would meet it.
        rig.Place("spring-trap", new Vector3(0, 0, 3.5f));
        rig.Run();
        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Win, 200);
        var finishedAt = Time.GameTime;
        var stoppedAt = rig.Player.Transform.Position;

        rig.Host.RunSeconds(5.9);
        Assert.Empty(rig.WonAt);
        Assert.Equal(stoppedAt, rig.Player.Transform.Position);
        Assert.Equal("Dance", rig.Model.CurrentStateName);
        Assert.True(rig.Player.GetRigidbody().IsKinematic);

        // This brings the total to 9.9 s, well past the report, so a second one would fail
        // Assert.Single.
        rig.Host.RunSeconds(4);
        Assert.InRange(Assert.Single(rig.WonAt) - finishedAt, 6f, 6.03f);
        Assert.Empty(rig.DeadAt);
        Assert.Equal(PlayerHandler.State.Win, rig.State);
        Assert.Equal(stoppedAt, rig.Player.Transform.Position);
    }

    [Fact]
    public void WinReport_CountsDownOnTheCharactersTimerObject_LastAmongTheRootsFromTheFinishOn_AndGoneWithTheCharacter()
    {
        using var rig = new ContactRig();
        var timer = Assert.Single(rig.Host.Scenes.ActiveScene.Roots, r => r.SceneObject.Name == PlayerHandler.ReportTimerName).SceneObject;
        Assert.False(timer.ActiveSelf);
        rig.Place("finish-line", new Vector3(0, 0, 3));
        rig.Run();

        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Win, 200);

        Assert.True(timer.ActiveSelf);
        Assert.Same(timer.Transform, rig.Host.Scenes.ActiveScene.Roots[^1]);
        rig.Host.RunSeconds(6.1);
        Assert.Single(rig.WonAt);
        Assert.False(timer.ActiveSelf);
        // The timer is a root and not a child of the character, so its removal has to be checked
        // separately.
        rig.Player.SceneObject.Destroy();
        rig.Host.Step();
        Assert.True(timer.IsDestroyed);
    }

    [Fact]
    public void CharacterDestroyedBeforeItsWinReport_IsLeftAlone_AndReportsNothing()
    {
        using var rig = new ContactRig();
        rig.Place("finish-line", new Vector3(0, 0, 3));
        rig.Run();
        rig.Host.RunUntil(() => rig.State == PlayerHandler.State.Win, 200);
        rig.Host.RunSeconds(2);

        // Two of the six seconds are gone here, and the six that follow carry the clock past the
        // moment the report was due.
        rig.Player.SceneObject.Destroy();
        rig.Host.RunSeconds(6);

        Assert.Empty(rig.WonAt);
        Assert.Empty(rig.DeadAt);
        Assert.DoesNotContain(rig.Host.LogCapture.Messages, m => m.Level is LogLevel.Error);
    }
}
