using Modules.UI;

namespace Game.Tests.Level;

public class LevelPlayTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, 8)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_IsWonByAPlayerWhoSteersAlongItsRoute_AndLostByOneWhoHoldsStraightDownTheMiddle(int level)
    {
        using (var good = new LevelPlayRun(level))
        {
            good.Play(steer: true);
            Assert.True(good.Wins == 1 && good.Losses == 0, $"level {level}: the route should win (states {string.Join(", ", good.States)}, at z {good.Player.Transform.Position.Z:0.0}, x {good.Player.Transform.Position.X:0.00}, health {good.Player.GetHealthSystem().Health})");
            Assert.Equal(PanelId.WinPanel, good.Panel);
            Assert.Contains(PlayerHandler.State.Jump, good.States);
            Assert.Equal(PlayerHandler.State.Win, good.States[^1]);
            if (level > 1)
                Assert.Contains(PlayerHandler.State.Fall, good.States);
        }

        using var straight = new LevelPlayRun(level);
        straight.Play(steer: false);
        Assert.True(straight.Losses == 1 && straight.Wins == 0, $"level {level}: holding straight should lose (states {string.Join(", ", straight.States)}, at z {straight.Player.Transform.Position.Z:0.0})");
        Assert.Equal(PanelId.LosePanel, straight.Panel);
    }
}
