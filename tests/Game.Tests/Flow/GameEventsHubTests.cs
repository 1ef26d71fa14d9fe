/*
 * Follows taps and character events through to saved counters, analytics lines and log echoes.
 * ScreensRun sets up the game screens, and the tests drive it by button name or by raising OnWin
 * and OnDead, then read the results from Saves, Preferences and the analytics file. Level start
 * and level end share the same leading parameters, whose order is checked as well. The later tests
 * cover odd level names, counters at their limit and a hub that has been destroyed.
 */
using Engine.Core;
using Engine.Platform;
using Game.Tests.Screens;
using Modules.Saves;
using Modules.UI;

namespace Game.Tests.Flow;

public sealed class GameEventsHubTests
{
    [Fact]
    public void TapToPlay_OnAFreshInstall_StoresLevelCount1_AndWritesOneStartLineWithTheParametersInOrder()
    {
        using var run = new ScreensRun();

        run.Tap("TapToPlay");

        Assert.Equal(PanelId.GamePlayPanel, run.Panel);
        Assert.Equal(1, Saves.LevelCount.Value);
        // The stored preference is read as well as the live value, so a counter changed only in
        // memory would fail.
        Assert.Equal(1, Preferences.GetInt(Saves.LevelCountKey));
        var line = Assert.Single(run.AnalyticsLines());
        Assert.Equal(GameEvents.EVENT_LEVEL_START, line.GetProperty("event").GetString());
        Assert.Equal(
            [("level_number", 1), ("level_name", "Level01"), ("level_count", 1), ("level_random", 0), ("level_type", "Normal")],
            ScreensRun.Parameters(line));
    }

    /// <summary>
    /// A win is counted before its line is built, so level_number is already 2 while level_count
    /// stays 1. A loss leaves LevelComplete at 0 and the number at 1.
    /// </summary>
    [Theory]
    [InlineData("OnWin", "win", 2, 1)]
    [InlineData("OnDead", "lose", 1, 0)]
    public void LevelEnd_OnAFreshInstall_IsInTheFileAtOnce_WithResultAndWholeSeconds(string characterEvent, string result, int levelNumber, int completed)
    {
        using var run = new ScreensRun();
        run.Tap("TapToPlay");
        // 2.5 seconds of play are expected as the whole number 2 in the time parameter.
        run.Host.RunSeconds(2.5);

        run.RaiseCharacterEvent(characterEvent);

        var lines = run.AnalyticsLines();
        Assert.Equal(2, lines.Count);
        Assert.Equal(GameEvents.EVENT_LEVEL_COMPLETE, lines[1].GetProperty("event").GetString());
        Assert.Equal(
            [("level_number", levelNumber), ("level_name", "Level01"), ("level_count", 1), ("level_random", 0), ("level_type", "Normal"), ("result", result), ("time", 2)],
            ScreensRun.Parameters(lines[1]));
        Assert.Equal(completed, Saves.LevelComplete.Value);
        Assert.Equal(completed, Preferences.GetInt(Saves.LevelCompleteKey));
        // Nothing is left waiting in the buffer, so the result would survive the game being closed
        // right after the level.
        Assert.Empty(Analytics.Service.Buffered);
    }

    /// <summary>
    /// The cut is at the first bracket, not the last: Road(2)(Spawn) gives Road, and a name that
    /// starts with a bracket gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Level01(Spawn)", "Level01")]
    [InlineData("Hand placed", "Hand placed")]
    [InlineData("(Spawn)", "")]
    [InlineData("Road(2)(Spawn)", "Road")]
    [InlineData(null, "Null")]
    public void LevelName_IsCutAtTheFirstBracket_AndNullWithoutALevel(string? levelName, string reported)
    {
        using var run = new ScreensRun();
        var level = run.Manager.Level!;
        if (levelName is null)
        {
            level.Destroy();
            // A frame is run after Destroy so that the level is gone before the tap reports it.
            run.Host.Step();
        }
        else
        {
            level.Name = levelName;
        }

        run.Tap("TapToPlay");

        // The cast gives the tuple the (string, object) type of the parameter list, so the two can
        // be compared by value.
        Assert.Contains(("level_name", (object)reported), ScreensRun.Parameters(run.AnalyticsLines().Single()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LogEvent_WithoutData_ReportsTheNameOnly_AndEchoesItInDevelopmentBuildsOnly(bool development)
    {
        // The callback sets the flag on the current runtime while the run is being set up, before
        // the event is logged.
        using var run = new ScreensRun(() => EngineRuntime.Current.App.IsDevelopmentBuild = development);

        GameEvents.LogEvent("tutorial_seen", null);

        // Unlike the end of a level, a plain event stays in the buffer, which is where it is read
        // here.
        var reported = Assert.Single(Analytics.Service.Buffered);
        Assert.Equal("tutorial_seen", reported.Name);
        Assert.Empty(reported.Parameters);
        Assert.Equal(development, run.Host.LogCapture.Contains("LogEvent: tutorial_seen", LogLevel.Plain));
    }

    [Fact]
    public void Reports_AreEchoedKeyByKey_InDevelopmentBuilds()
    {
        using var run = new ScreensRun(ScreensRun.Development);
        run.Tap("TapToPlay");
        var echo = run.Host.LogCapture.Messages.Where(m => m.Message.StartsWith("LogEvent: ", StringComparison.Ordinal)).Select(m => m.Message);
        // One echo line per parameter, in the order of the analytics line.
        Assert.Equal(
        [
            "LogEvent: level_start key: level_number value: 1",
            "LogEvent: level_start key: level_name value: Level01",
            "LogEvent: level_start key: level_count value: 1",
            "LogEvent: level_start key: level_random value: 0",
            "LogEvent: level_start key: level_type value: Normal",
        ], echo);
    }

    [Fact]
    public void CountersAtTheirMaximum_StayThere_InsteadOfWrappingToNegativeLevelNumbersOrCoins()
    {
        using var run = new ScreensRun(() =>
        {
            Saves.LevelCount.Value = int.MaxValue;
            Saves.LevelComplete.Value = int.MaxValue;
            // Ten below the maximum, so the coins for the win have to reach the limit and stop
            // there.
            Saves.SoftCurrency.Value = int.MaxValue - 10;
        });
        run.Tap("TapToPlay");
        run.RaiseCharacterEvent("OnWin");

        // The coins are read only after one more frame.
        run.Host.Step();
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (Saves.LevelCount.Value, Saves.LevelComplete.Value, Saves.SoftCurrency.Value));
        Assert.All(run.AnalyticsLines(), line =>
        {
            var parameters = ScreensRun.Parameters(line);
            // A boxed int equals only another int of the same value, so the type is checked too.
            // level_number normally lies one above LevelComplete and has to stop at the maximum as
            // well.
            Assert.Contains(("level_number", (object)int.MaxValue), parameters);
            Assert.Contains(("level_count", (object)int.MaxValue), parameters);
        });
        run.Tap("NoThanksButton");
        // The label for the next level is held at the same limit.
        Assert.Equal("LEVEL 2147483647", ScreensRun.TextOf("LevelLabel"));
    }

    [Fact]
    public void DestroyedHub_NoLongerCountsReportsOrStartsLevels()
    {
        using var run = new ScreensRun();
        ScreensRun.Find("Game Events").Destroy();
        run.Host.Step();

        // The events are raised directly, without a button, and the null check covers an event
        // left with no subscriber.
        GameEvents.OnGameStart?.Invoke();
        GameEvents.OnRestartGame?.Invoke();

        Assert.Equal(0, Saves.LevelCount.Value);
        Assert.Empty(run.AnalyticsLines());
        // The start panel is still showing although a game start was raised.
        Assert.Equal(PanelId.StartPanel, run.Panel);
        // FirstOrDefault gives null when no trace entry is named coins, so no coins were traced.
        Assert.Null(run.Host.Runtime.Trace.Names.FirstOrDefault(n => n == "coins"));
    }
}
