/*
 * Plays the shipped levels with the built-in player, through the launcher or directly in a
 * headless host. One test wins the whole pool and compares three separate records of it: the
 * console's result lines, the analytics events and the saved preferences. Another switches
 * steering off and expects a loss on each level, which shows that the wins are owed to steering.
 * The last runs the same session several times and compares the traces as text. Fresh data folders
 * keep saves from one run out of the next.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Launcher;

/// <summary>The built-in player proves the level pool: a good player wins every level in order from a fresh install, and
/// one that never steers loses each of them.</summary>
public sealed class BuiltInPlayerTests
{
    private static readonly string[] LevelFiles = PoolLevelFiles.All;

    [Fact]
    public void Autoplay_WinsEveryLevelOfThePoolInOrder_FromAFreshInstall_AsTheResultLinesAnalyticsAndSavesAgree()
    {
        using var data = new TempFolder();
        using var console = new ConsoleCapture();
        var levels = LevelFiles.Length;

        var exitCode = GameLauncher.Run(["--headless", "--autoplay", "--levels", $"{levels}", "--data-dir", data.Path]);

        Assert.True(exitCode == 0, $"exit {exitCode}: {console.Error}");
        var results = console.Out.Split('\n').Where(line => line.StartsWith("result ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(levels, results.Length);
        var events = File.ReadAllLines(Path.Combine(data.Path, "analytics", "events.jsonl")).Select(line => JsonDocument.Parse(line)).ToArray();
        // Two events for each level, a start and a finish, so level i has its pair at 2i and 2i +
        // 1.
        Assert.Equal(2 * levels, events.Length);
        for (var i = 0; i < levels; i++)
        {
            var start = Parameters(events[2 * i], "level_start");
            var finish = Parameters(events[(2 * i) + 1], "level_finish");
            var name = LevelName(i);
            Assert.Equal((i + 1, name, i + 1), (start.GetProperty("level_number").GetInt32(), start.GetProperty("level_name").GetString(), start.GetProperty("level_count").GetInt32()));
            // The finish carries a number one higher than the start: the first level starts as 1
            // and finishes as 2, because a win has already raised the counter when the event is
            // written. The result line prints the same higher number.
            Assert.Equal((i + 2, name, "win"), (finish.GetProperty("level_number").GetInt32(), finish.GetProperty("level_name").GetString(), finish.GetProperty("result").GetString()));
            Assert.Equal($"result {i + 2} {name} win {finish.GetProperty("time").GetInt32()}", results[i]);
        }
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "preferences.json")));
        Assert.Equal(levels, preferences.RootElement.GetProperty("Level").GetInt32());
        Assert.Equal(levels, preferences.RootElement.GetProperty("LevelCount").GetInt32());
    }

    [Fact]
    public void PlayerThatNeverSteers_LosesEveryLevel()
    {
        var won = new List<string>();
        for (var level = 0; level < LevelFiles.Length; level++)
        {
            using var data = new TempFolder();
            // Written before the data directory is put to use, so the game starts at the wanted
            // level, counted from 0, as if the earlier ones had been completed.
            File.WriteAllText(Path.Combine(data.Path, "preferences.json"), $"{{\"Level\": {level}, \"PrivacyPolicy\": 1}}");
            using var host = new HeadlessHost();
            PlatformSetup.UseDataDirectory(data.Path);
            host.Runtime.InputSource = new BuiltInPlayer(host.Input) { Steers = false };
            ContentLibrary.Install();
            Scenes.Load("game");
            string? result = null;
            GameEvents.OnGameWin += () => result = "win";
            GameEvents.OnGameLose += () => result = "lose";
            // A limit of 7200 frames, two minutes at 60 frames a second, keeps a level that never
            // ends from hanging the test.
            for (var frame = 0; frame < 60 * 120 && result is null; frame++)
                host.Step();
            // Having no result counts as a failure just as a win does. The names are collected, so
            // a single run reports every level concerned.
            if (result != "lose")
                won.Add($"{LevelName(level)}: {result ?? "no result in two minutes"}");
        }
        Assert.Empty(won);
    }

    /// <summary>
    /// Three runs have to give identical traces: two with autoplay, and one without it that is fed
    /// only the input recorded in the first. Anything that depends on real time or unseeded chance
    /// would break the equality.
    /// </summary>
    [Fact]
    public void Autoplay_GivesTheSameTraceRunAfterRun_AndItsRecordingReplaysIt()
    {
        using var folder = new TempFolder();
        string Run(string name, params string[] extra)
        {
            var trace = Path.Combine(folder.Path, $"{name}.jsonl");
            using var console = new ConsoleCapture();
            // Each run gets a data folder named after itself, since progress saved by one run
            // would change the start of the next.
            var exitCode = GameLauncher.Run(["--headless", "--frames", "900", "--data-dir", Path.Combine(folder.Path, name), "--trace", trace, .. extra]);
            Assert.True(exitCode == 0, $"{name}: exit {exitCode}: {console.Error}");
            return File.ReadAllText(trace);
        }

        var first = Run("first", "--autoplay", "--record", Path.Combine(folder.Path, "input.jsonl"));
        var second = Run("second", "--autoplay");
        var replay = Run("replay", "--input", Path.Combine(folder.Path, "input.jsonl"));

        // Makes sure the character really moved; three traces of a game waiting on its start
        // screen would be equal as well.
        Assert.Contains("\"player.state\":\"Move\"", first, StringComparison.Ordinal);
        Assert.Equal(first, second);
        Assert.Equal(first, replay);
    }

    /// <summary>
    /// Checks the event's name before returning its parameters, so a start and a finish in the
    /// wrong order fail here.
    /// </summary>
    private static JsonElement Parameters(JsonDocument line, string expectedEvent)
    {
        Assert.Equal(expectedEvent, line.RootElement.GetProperty("event").GetString());
        return line.RootElement.GetProperty("params");
    }

    /// <summary>The name the pool's level is reported under: its template's root name.</summary>
    private static string LevelName(int index)
    {
        // Comments and trailing commas are allowed because the template files may contain them,
        // which strict JSON parsing would reject.
        using var template = JsonDocument.Parse(File.ReadAllText(LevelFiles[index]), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return template.RootElement.GetProperty("root").GetProperty("name").GetString()!;
    }
}
