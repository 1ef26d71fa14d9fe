/*
 * Plays one long session through the game's screens and then checks what that session left behind.
 * LevelPlayRun steers level 1 to a win, and its ScreensRun taps the bonus and continue buttons,
 * holds straight on level 2 until it is lost, and restarts. The file and log checks come last
 * because they cover the whole session: analytics lines, stored preferences and timer log lines.
 * Both level times are captured along the way, since those checks compare against them.
 */
using System.Text.Json;
using Engine.Core;
using Game.Tests.Level;
using Modules.UI;

namespace Game.Tests.Screens;

public sealed class TapToPlayEndToEndTests
{
    [Fact]
    public void FreshInstall_PlayToAWin_BonusContinue_HoldStraightToALoss_Restart_LeavesEveryReportAndSavedValueInItsFiles()
    {
        using var play = new LevelPlayRun(levelNumber: 1, development: true);
        var run = play.Screens;
        Assert.Equal(PanelId.StartPanel, run.Panel);

        play.Play(steer: true);

        Assert.Equal((1, 0), (play.Wins, play.Losses));
        Assert.Equal(PanelId.WinPanel, run.Panel);
        // Read now because the same static value is read again after the loss, when it holds the
        // time of level 2.
        var winTime = TimerLevelDebug.SecondsLevel;
        Assert.InRange(play.SecondsToResult - winTime, 0f, 1.1f);
        Assert.Equal("50", ScreensRun.TextOf("LevelCoins"));
        Assert.Equal("50", ScreensRun.TextOf("CoinBalance"));
        run.Tap("BonusButton");
        // The win has already credited 50, and the bonus adds 100 on top, giving 150.
        Assert.Equal("150", ScreensRun.TextOf("CoinBalance"));
        run.Tap("ContinueButton");
        run.Host.Step();
        Assert.Equal(PanelId.StartPanel, run.Panel);
        Assert.Equal("Level02" + SceneObject.CopySuffix, run.Manager.Level!.Name);
        Assert.Equal("LEVEL 2", ScreensRun.TextOf("LevelLabel"));

        // The cap of 3600 frames is one minute of play at 60 frames a second.
        run.TapAndHoldUntilAResult(maxFrames: 60 * 60);

        Assert.Equal(PanelId.LosePanel, run.Panel);
        var loseTime = TimerLevelDebug.SecondsLevel;
        Assert.True(loseTime > 0);
        run.Host.RunSeconds(2.5);
        run.Tap("RestartButton");
        run.Host.Step();
        Assert.Equal(PanelId.StartPanel, run.Panel);
        // A loss does not advance the level, so the restart brings up Level02 again.
        Assert.Equal("Level02" + SceneObject.CopySuffix, run.Manager.Level!.Name);
        Assert.Equal("LEVEL 2", ScreensRun.TextOf("LevelLabel"));

        var lines = run.AnalyticsLines();
        Assert.Equal(4, lines.Count);
        Expect(lines[0], "level_start", [("level_number", 1), ("level_name", "Level01"), ("level_count", 1), ("level_random", 0), ("level_type", "Normal")]);
        // The win's finish line is expected to pair the advanced number 2 with the name Level01,
        // whereas the loss below keeps number 2 with Level02.
        Expect(lines[1], "level_finish", [("level_number", 2), ("level_name", "Level01"), ("level_count", 1), ("level_random", 0), ("level_type", "Normal"), ("result", "win"), ("time", winTime)]);
        Expect(lines[2], "level_start", [("level_number", 2), ("level_name", "Level02"), ("level_count", 2), ("level_random", 0), ("level_type", "Normal")]);
        Expect(lines[3], "level_finish", [("level_number", 2), ("level_name", "Level02"), ("level_count", 2), ("level_random", 0), ("level_type", "Normal"), ("result", "lose"), ("time", loseTime)]);

        var stored = JsonDocument.Parse(File.ReadAllText(Engine.Platform.PlatformSetup.Folders.PreferencesFile!)).RootElement;
        // The whole key list is compared, so an extra or missing preference fails too. Level holds
        // 1, the levels completed, while the label shows one more.
        Assert.Equal(
            [("CurrentApplicationVersion", ""), ("Level", "1"), ("LevelCount", "2"), ("SoftCurrency", "150"), ("SoundSetting", "1"), ("VibrationSetting", "1")],
            stored.EnumerateObject().Select(p => (p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText())).OrderBy(p => p.Name, StringComparer.Ordinal));

        // Two lines are expected for each level. The minutes are a literal 0, so both times must
        // stay under a minute.
        var timerLines = run.Host.LogCapture.Messages.Where(m => m.Message.StartsWith("Game Timer:", StringComparison.Ordinal)).Select(m => m.Message).ToList();
        Assert.Equal(4, timerLines.Count);
        Assert.All(timerLines.Take(2), line => Assert.StartsWith($"Game Timer: Level01 0:{winTime:00}:", line, StringComparison.Ordinal));
        Assert.All(timerLines.Skip(2), line => Assert.StartsWith($"Game Timer: Level02 0:{loseTime:00}:", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Parameters are compared in order, while the timestamp only has to parse because its value
    /// differs from run to run.
    /// </summary>
    private static void Expect(JsonElement line, string name, (string, object)[] parameters)
    {
        Assert.Equal(name, line.GetProperty("event").GetString());
        Assert.Equal(parameters, ScreensRun.Parameters(line));
        Assert.True(DateTimeOffset.TryParse(line.GetProperty("at").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
    }
}
