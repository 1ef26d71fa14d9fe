/*
 * Checks the level timer that shows and logs how long a level has run. Tests raise the game's
 * static events to start, restart, win or lose, and step the host by chosen times, since the timer
 * advances with frames. Results are read from the timer's text, the shared SecondsLevel count and
 * the captured log. GameEvents.OnGameStart must come before the steps that are to be counted.
 */
using Engine.Core;
using Engine.Ui;
using Game.Tests.Screens;

namespace Game.Tests.Debug;

public sealed class TimerLevelDebugTests
{
    /// <summary>Frames of a quarter second keep the real clock exact in binary, so the start lies on an exact value.</summary>
    private const double ExactFrame = 0.25;

    /// <summary>
    /// Tenths are cut off, not rounded, so 59.95 shows 9 tenths. The colour limits include their
    /// own value: 25.99 is still white, 26.0 is yellow, 34.9 is yellow and 35.0 is red.
    /// </summary>
    [Theory]
    [InlineData(59.95, "0:59:9", "red")]
    [InlineData(25.99, "0:25:9", "white")]
    [InlineData(26.0, "0:26:0", "yellow")]
    [InlineData(34.9, "0:34:9", "yellow")]
    [InlineData(35.0, "0:35:0", "red")]
    [InlineData(65.3, "1:05:3", "red")]
    [InlineData(600.0, "10:00:0", "red")]
    public void Text_ShowsMinutesSecondsAndTenths_TurningYellowAt26AndRedAt35(double seconds, string text, string colour)
    {
        using var run = new ScreensRun(ScreensRun.Development, ExactFrame);
        GameEvents.OnGameStart?.Invoke();

        run.Host.Step(seconds);

        var timerText = ScreensRun.Find("Level Timer").GetComponentInChildren<ScreenText>()!;
        Assert.Equal(text, timerText.Text);
        Assert.Equal(colour switch { "red" => Color.Red, "yellow" => Color.Yellow, _ => Color.White }, timerText.Color);
        Assert.Equal((int)seconds, TimerLevelDebug.SecondsLevel);
    }

    [Fact]
    public void RestartMidLevel_LogsTheLevelAndTime_KeepsTheSeconds_AndTheNextStartCountsFromZero()
    {
        using var run = new ScreensRun(ScreensRun.Development, ExactFrame);
        GameEvents.OnGameStart?.Invoke();
        run.Host.Step(12.3);

        GameEvents.OnRestartGame?.Invoke();
        // These 5 seconds fall between the restart and the next start, so they must not be added
        // to the 12.3 already shown.
        run.Host.Step(5);

        Assert.True(run.Host.LogCapture.Contains("Game Timer: Level01 0:12:3", LogLevel.Plain));
        Assert.Equal(12, TimerLevelDebug.SecondsLevel);
        Assert.Equal("0:12:3", Timer().CurrentText);

        GameEvents.OnGameStart?.Invoke();
        run.Host.Step();
        // One frame of 0.25 seconds has passed since the new start, and cutting it to tenths gives
        // 2.
        Assert.Equal("0:00:2", Timer().CurrentText);
        Assert.Equal(0, TimerLevelDebug.SecondsLevel);
    }

    [Fact]
    public void Count_RunsOnRealTime_WhateverTheGameClockDoes()
    {
        using var run = new ScreensRun(frameTime: ExactFrame);
        GameEvents.OnGameStart?.Invoke();
        Time.TimeScale = 0f;

        // 40 frames of 0.25 seconds make 10 real seconds, counted although the game clock is
        // stopped.
        run.Host.RunFrames(40);

        Assert.Equal("0:10:0", Timer().CurrentText);
    }

    [Fact]
    public void OutsideDevelopmentBuilds_TheTextIsHiddenAndNothingIsLogged_ButTheSecondsAreCounted()
    {
        using var run = new ScreensRun(() => EngineRuntime.Current.App.IsDevelopmentBuild = false, ExactFrame);
        GameEvents.OnGameStart?.Invoke();
        run.Host.Step(7);
        // Ending the level is a point where the timer could log, so the missing line below means
        // something.
        GameEvents.OnGameLose?.Invoke();

        Assert.False(Timer().SceneObject.GetComponentInChildren<ScreenText>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.Equal(7, TimerLevelDebug.SecondsLevel);
        Assert.False(run.Host.LogCapture.Contains("Game Timer:"));
    }

    /// <summary>
    /// Logging cuts as many characters from the end as the copy suffix has, which is 7. "Level07"
    /// is exactly that long and leaves nothing, while "Lvl" is shorter and stays whole. A null name
    /// makes the test destroy the level, which also gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("Lvl", "Game Timer: Lvl 0:00:0")]
    [InlineData("Level07", "Game Timer:  0:00:0")]
    [InlineData(null, "Game Timer:  0:00:0")]
    public void LogLine_DropsTheCopySuffixLength_GivesAShortNameWhole_AndIsEmptyWithoutALevel(string? levelName, string line)
    {
        using var run = new ScreensRun(ScreensRun.Development);
        var level = run.Manager.Level!;
        if (levelName is null)
            level.Destroy();
        else
            level.Name = levelName;
        run.Host.Step();

        GameEvents.OnGameWin?.Invoke();

        // Pins the length the cases above rely on, so a changed suffix fails here first.
        Assert.Equal(7, SceneObject.CopySuffix.Length);
        Assert.True(run.Host.LogCapture.Contains(line), string.Join("\n", run.Host.LogCapture.Messages.Select(m => m.Message)));
    }

    private static TimerLevelDebug Timer() => ScreensRun.Find("Level Timer").GetComponent<TimerLevelDebug>()!;
}
