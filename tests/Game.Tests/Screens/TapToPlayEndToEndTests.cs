using System.Text.Json;
using Engine.Core;
using Modules.Saves;
using Modules.UI;

namespace Game.Tests.Screens;

public sealed class TapToPlayEndToEndTests
{
    [Fact]
    public void FreshInstall_TapRunWinBonusContinueLoseRestart_LeavesEveryReportAndSavedValueInItsFiles()
    {
        using var run = new ScreensRun(ScreensRun.Development);
        Assert.Equal(PanelId.StartPanel, run.Panel);

        run.Tap("TapToPlay");
        Assert.Equal(PanelId.GamePlayPanel, run.Panel);
        var player = run.Manager.PlayerHandler!;
        var from = player.Transform.Position.Z;
        run.Host.PointerDown(270, 700);
        run.Host.RunSeconds(2.0);
        var held = player.Transform.Position.Z;
        run.Host.PointerUp();
        run.Host.RunSeconds(1.0);
        Assert.True(held > from + 2f, $"the character should run while held (from {from} to {held})");
        Assert.InRange(player.Transform.Position.Z - held, 0f, 1.5f);
        var finish = run.Manager.Level!.Transform.Find("Finish Area")!.Position.Z;
        var progress = ScreensRun.Find("Progress Bar").Transform.Find("Fill")!.SceneObject.GetComponent<Engine.Ui.Image>()!;
        Assert.Equal(player.Transform.Position.Z / finish, progress.FillAmount, 0.001f);

        run.RaiseCharacterEvent("OnWin");
        run.Host.Step();
        Assert.Equal(PanelId.WinPanel, run.Panel);
        Assert.Equal("50", ScreensRun.TextOf("LevelCoins"));
        run.Tap("BonusButton");
        Assert.Equal("150", ScreensRun.TextOf("CoinBalance"));
        run.Tap("ContinueButton");
        run.Host.Step();
        Assert.Equal(PanelId.StartPanel, run.Panel);
        Assert.Equal("Level02" + SceneObject.CopySuffix, run.Manager.Level!.Name);
        Assert.Equal("LEVEL 2", ScreensRun.TextOf("LevelLabel"));

        run.Tap("TapToPlay");
        run.Host.RunSeconds(1.5);
        run.RaiseCharacterEvent("OnDead");
        Assert.Equal(PanelId.LosePanel, run.Panel);
        run.Host.RunSeconds(2.5);
        run.Tap("RestartButton");
        run.Host.Step();
        Assert.Equal(PanelId.StartPanel, run.Panel);
        Assert.Equal("Level02" + SceneObject.CopySuffix, run.Manager.Level!.Name);

        var lines = run.AnalyticsLines();
        Assert.Equal(4, lines.Count);
        Expect(lines[0], "level_start", [("level_number", 1), ("level_name", "Level01"), ("level_count", 1), ("level_random", 0), ("level_type", "Normal")]);
        Expect(lines[1], "level_finish", [("level_number", 2), ("level_name", "Level01"), ("level_count", 1), ("level_random", 0), ("level_type", "Normal"), ("result", "win"), ("time", 3)]);
        Expect(lines[2], "level_start", [("level_number", 2), ("level_name", "Level02"), ("level_count", 2), ("level_random", 0), ("level_type", "Normal")]);
        Expect(lines[3], "level_finish", [("level_number", 2), ("level_name", "Level02"), ("level_count", 2), ("level_random", 0), ("level_type", "Normal"), ("result", "lose"), ("time", 1)]);

        var stored = JsonDocument.Parse(File.ReadAllText(Engine.Platform.PlatformSetup.Folders.PreferencesFile!)).RootElement;
        Assert.Equal(
            [("CurrentApplicationVersion", ""), ("Level", "1"), ("LevelCount", "2"), ("SoftCurrency", "150"), ("SoundSetting", "1"), ("VibrationSetting", "1")],
            stored.EnumerateObject().Select(p => (p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText())).OrderBy(p => p.Name, StringComparer.Ordinal));

        Assert.Equal(
            ["Game Timer: Level01 0:03:0", "Game Timer: Level01 0:03:0", "Game Timer: Level02 0:01:5", "Game Timer: Level02 0:01:5"],
            run.Host.LogCapture.Messages.Where(m => m.Message.StartsWith("Game Timer:", StringComparison.Ordinal)).Select(m => m.Message));
    }

    private static void Expect(JsonElement line, string name, (string, object)[] parameters)
    {
        Assert.Equal(name, line.GetProperty("event").GetString());
        Assert.Equal(parameters, ScreensRun.Parameters(line));
        Assert.True(DateTimeOffset.TryParse(line.GetProperty("at").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
    }
}
