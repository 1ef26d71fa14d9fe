/*
 * Runs the game through GameLauncher.Run with a scripted input file and checks what it leaves
 * behind: the trace, the analytics events and the stored preferences. ControlPlaces first measures
 * in a host of its own where the two taps must go, and disposes that host before the launcher
 * starts. Press and Release turn frame numbers and points into the script's JSON lines. Everything
 * is written to a temporary folder, so the run begins without stored consent and has to accept it
 * first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Game.Tests.Launcher;

namespace Game.Tests.Screens;

public sealed class LauncherTapToPlayTests
{
    [Fact]
    public void HeadlessRun_FromAFreshDataFolder_AcceptTapAndHold_OpensPlay_RunsTheCharacter_AndReportsOneStart()
    {
        var (accept, tapText) = ControlPlaces();
        using var data = new TempFolder();
        var script = Path.Combine(data.Path, "tap.jsonl");
        var trace = Path.Combine(data.Path, "trace.jsonl");
        // The frames between the taps give the next screen time to come up: consent at 20, the
        // start screen at 90, and the steering hold from 110 to 230.
        File.WriteAllLines(script,
        [
            Press(20, accept), Release(24),
            Press(90, tapText), Release(94),
            Press(110, new Vector2(270, 700)), Release(230),
        ]);

        using (new ConsoleCapture())
            Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "300", "--input", script, "--trace", trace, "--data-dir", data.Path]));

        var frames = File.ReadLines(trace).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
        // Frames count from 1 and the list from 0, so frame 90 is the item at index 89.
        JsonElement At(int frame) => frames[frame - 1];
        // At frame 90 the finger has only just gone down, so the start screen is still in front;
        // by 100, after the release at 94, play is open.
        Assert.Equal("StartPanel", At(90).GetProperty("ui.panel").GetString());
        Assert.Equal("GamePlayPanel", At(100).GetProperty("ui.panel").GetString());
        var before = At(110).GetProperty("player.position")[2].GetSingle();
        // 229 is the last frame before the release, and index 2 of the position is Z.
        var held = At(229).GetProperty("player.position")[2].GetSingle();
        Assert.Equal("Move", At(229).GetProperty("player.state").GetString());
        Assert.True(held > before + 5f, $"the character should run while held ({before} to {held})");
        Assert.Equal(held, At(300).GetProperty("player.position")[2].GetSingle(), 0.5f);

        // Exactly one line may be in the file, so a second start event or any other event fails
        // the test.
        var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(data.Path, "analytics", "events.jsonl")))).RootElement;
        Assert.Equal("level_start", line.GetProperty("event").GetString());
        Assert.Equal(
            [("level_number", 1), ("level_name", "Level01"), ("level_count", 1), ("level_random", 0), ("level_type", "Normal")],
            ScreensRun.Parameters(line));
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "preferences.json"))).RootElement;
        Assert.Equal(1, stored.GetProperty("LevelCount").GetInt32());
        Assert.Equal(1, stored.GetProperty("PrivacyPolicy").GetInt32());
    }

    /// <summary>Where the consent screen's Accept and the start screen's "TAP TO PLAY" text are, as the shipped content places them.</summary>
    private static (Vector2 Accept, Vector2 TapText) ControlPlaces()
    {
        using var host = new HeadlessHost();
        ContentLibrary.Install();
        // Accept belongs to the "boot" scene and the play prompt to "game", so each scene is
        // loaded and stepped before its rectangle is read.
        Scenes.Load("boot");
        host.Step();
        var accept = ScreensRun.TapPoint("AcceptButton");
        Scenes.Load("game");
        host.Step();
        var title = ScreensRun.Find("TapToPlay").Transform.Find("Prompt")!.Find("Title")!.SceneObject;
        var rect = title.GetComponent<Engine.Ui.RectTransform>()!.ScreenRect;
        var middle = rect.Min + (rect.Size * 0.5f);
        // The rectangle measures Y from the bottom and the pointer from the top: on a screen 960
        // high, a middle at 240 becomes 720.
        return (accept, new Vector2(middle.X, Input.ScreenHeight - middle.Y));
    }

    /// <summary>
    /// Invariant culture keeps the decimal point; a comma from the machine's culture would break
    /// the JSON.
    /// </summary>
    private static string Press(int frame, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"frame":{{frame}},"pointer":"down","x":{{at.X}},"y":{{at.Y}}}""");

    private static string Release(int frame) => string.Create(CultureInfo.InvariantCulture, $$"""{"frame":{{frame}},"pointer":"up"}""");
}
