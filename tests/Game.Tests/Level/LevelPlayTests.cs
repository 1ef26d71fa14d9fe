/*
 * Plays levels one to eight from the start screen to a result screen, once steering along the
 * route and once holding still, then replays one recorded win through the launcher. Both tests
 * drive LevelPlayRun, which counts wins and losses from static game events, so one run is disposed
 * before the next begins. The replay test turns the pilot's pointer events into a script file and
 * judges the launcher by its exit code and by the analytics and trace files it writes.
 */
using Engine.Hosting;
using Game.Tests.Launcher;
using Modules.UI;

namespace Game.Tests.Level;

public class LevelPlayTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, 8)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_IsWonByAPlayerWhoSteersAlongItsRoute_AndLostByOneWhoHoldsStraightDownTheMiddle(int level)
    {
        // The block closes before the second run is built: the events are static, so a live first
        // run would count the second run's loss as its own.
        using (var good = new LevelPlayRun(level))
        {
            good.Play(steer: true);
            Assert.True(good.Wins == 1 && good.Losses == 0, $"level {level}: the route should win (states {string.Join(", ", good.States)}, at z {good.Player.Transform.Position.Z:0.0}, x {good.Player.Transform.Position.X:0.00}, health {good.Player.GetHealthSystem().Health})");
            Assert.Equal(PanelId.WinPanel, good.Panel);
            Assert.Contains(PlayerHandler.State.Jump, good.States);
            Assert.Equal(PlayerHandler.State.Win, good.States[^1]);
            // From level 2 on, even the winning route has to pass through Fall; level 1 makes no
            // such demand.
            if (level > 1)
                Assert.Contains(PlayerHandler.State.Fall, good.States);
        }

        using var straight = new LevelPlayRun(level);
        straight.Play(steer: false);
        Assert.True(straight.Losses == 1 && straight.Wins == 0, $"level {level}: holding straight should lose (states {string.Join(", ", straight.States)}, at z {straight.Player.Transform.Position.Z:0.0})");
        Assert.Equal(PanelId.LosePanel, straight.Panel);
    }

    [Fact]
    public void FirstLevel_PlayedHeadlessFromAnInputScript_GoesFromTheTapToTheWinReport()
    {
        List<string> script;
        using (var pilot = new LevelPlayRun(1))
        {
            pilot.Play(steer: true);
            Assert.Equal(1, pilot.Wins);
            // The events become text while the pilot is alive; only these lines outlast it.
            script = [.. pilot.Script.Select(InputScript.Format)];
        }
        using var data = new TempFolder();
        var input = Path.Combine(data.Path, "level-01.jsonl");
        var trace = Path.Combine(data.Path, "trace.jsonl");
        File.WriteAllLines(input, script);
        using var console = new ConsoleCapture();

        var exit = GameLauncher.Run(["--headless", "--scene", "game", "--input", input, "--levels", "1", "--data-dir", data.Path, "--trace", trace]);

        Assert.True(exit == 0, console.Error);
        var events = File.ReadAllLines(Path.Combine(data.Path, "analytics", "events.jsonl"));
        Assert.Equal(2, events.Length);
        Assert.Contains("\"level_start\"", events[0], StringComparison.Ordinal);
        Assert.Contains("\"result\":\"win\"", events[1], StringComparison.Ordinal);
        var states = File.ReadLines(trace).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(frame => frame.TryGetProperty("player.state", out _)).Select(frame => frame.GetProperty("player.state").GetString()).ToList();
        // Neighbouring repeats are collapsed, so Move, Move, Jump, Move becomes Move, Jump, Move.
        // A return to Move stays visible, which LevelPlayRun.States would hide.
        Assert.Equal(["Normal", "Move", "Jump", "Move", "Win"], states.Where((s, i) => i == 0 || s != states[i - 1]));
    }
}
