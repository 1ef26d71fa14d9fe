/*
 * Checks the lose screen's refill bar from empty to full, its restart, and the buttons that raise
 * the restart event. Lose reaches the screen the way play does, by tapping to start and then
 * raising the character's OnDead, and Bar finds the fill image to read. SetGameLoseData holds the
 * bar's duration, which one test overrides before the first frame.
 */
using CompleteProjectCoverTemplate;
using Engine.Core;
using Engine.Ui;
using Game.Tests.Player;
using Modules.UI;

namespace Game.Tests.Screens;

public sealed class LoseScreenTests
{
    [Fact]
    public void Lose_RunsTheBarOverItsDuration_ThenHidesItsObjects_AndRestartPlaysTheSameLevelAgain()
    {
        using var run = new ScreensRun();
        Lose(run);
        var bar = Bar();
        Assert.Equal(0f, bar.FillAmount);

        run.Host.RunSeconds(1.0);
        // About half full after one second means a duration of two, so the bar is complete at 2.1
        // seconds.
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        Assert.NotNull(Scenes.FindByName("Refilling"));
        Assert.NotNull(Scenes.FindByName("RefillDrop"));

        run.Host.RunSeconds(1.1);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Null(Scenes.FindByName("Refilling"));
        Assert.Null(Scenes.FindByName("RefillDrop"));

        run.Tap("RestartButton");
        Assert.Equal(PanelId.StartPanel, run.Panel);
        run.Host.Step();
        Assert.Equal("Level01" + SceneObject.CopySuffix, run.Manager.Level!.Name);
        Assert.Equal("LEVEL 1", ScreensRun.TextOf("LevelLabel"));

        // The same bar image is read again: a second loss has to empty it and bring back the
        // objects that the first one hid.
        Lose(run);
        Assert.Equal(0f, bar.FillAmount);
        Assert.NotNull(Scenes.FindByName("Refilling"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Bar_WithNoDuration_IsFullInItsFirstFrame_WithBothObjectsHidden(float duration)
    {
        // The lose panel is still inactive before the first frame, so the search must include
        // inactive objects. A duration of 0 or -1 counts as already over.
        using var run = new ScreensRun(() => Scenes.FindFirst<SetGameLoseData>(includeInactive: true)!.Set("_timeDuration", duration));
        Lose(run, framesAfter: 1);

        Assert.Equal(1f, Bar().FillAmount);
        Assert.True(Scenes.FindFirst<SetGameLoseData>()!.IsComplete);
        Assert.Null(Scenes.FindByName("Refilling"));
        Assert.Null(Scenes.FindByName("RefillDrop"));
    }

    [Fact]
    public void LosePanelButtons_AndTheWinPanelsButton_EachRaiseTheRestart()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var restarts = 0;
        GameEvents.OnRestartGame += () => restarts++;
        var holder = new SceneObject("Buttons");
        holder.AddComponent<LoseGameLogic>().OnClickRestartGame();
        holder.AddComponent<GameplayLosePanel>().OnClick();
        holder.AddComponent<GameplayWinPanel>().OnClick();
        // Each of the three handlers adds one restart.
        Assert.Equal(3, restarts);
    }

    private static void Lose(ScreensRun run, int framesAfter = 0)
    {
        run.Tap("TapToPlay");
        run.RaiseCharacterEvent("OnDead");
        // The panel is checked before any further frame, so the event itself must open it. With no
        // frames after it, the caller sees the bar before it has moved.
        Assert.Equal(PanelId.LosePanel, run.Panel);
        run.Host.RunFrames(framesAfter);
    }

    private static Image Bar() => ScreensRun.Find("Refill").Transform.Find("Bar")!.Find("Fill")!.SceneObject.GetComponent<Image>()!;
}
