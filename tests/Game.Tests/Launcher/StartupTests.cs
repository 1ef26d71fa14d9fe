/*
 * Follows one data folder through three headless starts: one that never accepts the privacy
 * policy, one that taps Accept, and one after that. The order matters, because each start reads
 * the preferences the earlier ones left in the folder. Each run writes its own trace, which Read
 * turns into one JSON element per frame.
 */
using System.Text.Json;
using Engine.Platform;

namespace Game.Tests.Launcher;

public class StartupTests
{
    [Fact]
    public void DefaultStart_FromAFreshDataFolder_WaitsOnConsent_ThenPlaysAfterAccept_AndTheNextStartDoesNotWait()
    {
        using var data = new TempFolder();
        var waiting = Path.Combine(data.Path, "waiting.jsonl");
        Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "300", "--data-dir", data.Path, "--trace", waiting]));
        var lines = Read(waiting);
        Assert.Equal(300, lines.Count);
        // Every frame is checked, not only the last, so a start that passes the consent step for a
        // moment also fails.
        Assert.All(lines, line =>
        {
            Assert.Equal("ShowPrivacyPolicy", line.GetProperty("sequence.step").GetString());
            Assert.Equal(0, line.GetProperty("saves.privacyPolicy").GetInt32());
            Assert.False(line.TryGetProperty("player.position", out _));
        });

        // The Accept button's middle: across the screen, 610 of 960 pixels down.
        var script = Path.Combine(data.Path, "accept.jsonl");
        File.WriteAllLines(script, ["{\"frame\":30,\"pointer\":\"down\",\"x\":270,\"y\":610}", "{\"frame\":36,\"pointer\":\"up\"}"]);
        var accepted = Path.Combine(data.Path, "accepted.jsonl");
        Assert.Equal(0, GameLauncher.Run(["--headless", "--input", script, "--data-dir", data.Path, "--trace", accepted]));
        var last = Read(accepted)[^1];
        // The key must be there with a null value, meaning that no step is running; GetProperty
        // throws if it is missing.
        Assert.Equal(JsonValueKind.Null, last.GetProperty("sequence.step").ValueKind);
        Assert.Equal(1, last.GetProperty("saves.privacyPolicy").GetInt32());
        Assert.Equal("StartPanel", last.GetProperty("ui.panel").GetString());
        // Reads the file on disk, since the next start can only know of the consent from there.
        using (var stored = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Path, PlatformFolders.PreferencesFileName))))
            Assert.Equal(1, stored.RootElement.GetProperty("PrivacyPolicy").GetInt32());

        var next = Path.Combine(data.Path, "next.jsonl");
        // Five frames are enough to reach the level because nothing waits for a tap any more.
        Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "5", "--data-dir", data.Path, "--trace", next]));
        Assert.Equal("Level01(Spawn)", Read(next)[^1].GetProperty("level.name").GetString());
    }

    private static List<JsonElement> Read(string trace) =>
        [.. File.ReadLines(trace).Select(line => JsonDocument.Parse(line).RootElement.Clone())];
}
