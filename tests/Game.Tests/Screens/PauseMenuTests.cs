/*
 * Checks that a running level can be paused by key, gamepad or loss of focus, that nothing moves
 * meanwhile, and that resuming or restarting leaves normal time behind. RunningLevel brings the
 * game to a moving character with the pointer held, and Pause plays one of the inputs named in
 * Pausers and then returns the devices to neutral. The same inputs are also tried on the start
 * screen, where they must do nothing.
 */
using System.Numerics;
using Engine.Core;
using Modules.UI;

namespace Game.Tests.Screens;

public sealed class PauseMenuTests
{
    /// <summary>
    /// These names must match the cases in Pause. A name without a case would press nothing, and
    /// NothingPauses_BeforeTheRunStarts would then pass without testing it.
    /// </summary>
    public static TheoryData<string> Pausers => ["Escape", "P", "GamepadStart", "FocusLost"];

    [Theory]
    [MemberData(nameof(Pausers))]
    public void APause_StopsGameTimeAndTheCharacter_AndResumingRunsOnFromThere(string pauser)
    {
        using var run = RunningLevel();
        var host = run.Host;

        Pause(run, pauser);
        // Pause has already given the focus back and let go of the gamepad, so this also shows
        // that neither ends the pause.
        Assert.True(GamePause.IsPaused);
        Assert.True(ScreensRun.Find("Overlay").ActiveInHierarchy);
        var position = run.Manager.PlayerHandler!.GetPosition();
        var gameTime = Time.GameTime;
        host.RunFrames(90);
        Assert.Equal(position, run.Manager.PlayerHandler!.GetPosition());
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(PanelId.GamePlayPanel, run.Panel);

        // Pauses from the gamepad and from lost focus are ended with Escape, so the way out need
        // not match the way in.
        host.PressKey(pauser == "P" ? Key.P : Key.Escape);
        host.Step();
        Assert.False(GamePause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Scenes.FindByName("Overlay"));
        host.PointerDown(270, 700);
        host.RunFrames(30);
        // Thirty frames are about half a second, or some 2.5 units at running speed, well over the
        // one unit asked for.
        Assert.True(run.Manager.PlayerHandler!.GetPosition().Z > position.Z + 1f);
    }

    [Fact]
    public void TheResumeButton_Resumes_AndTheRestartButton_BuildsTheLevelAgainFromTheStartScreen()
    {
        using var run = RunningLevel();
        Pause(run, "Escape");
        // RunningLevel leaves the pointer down; without this release the tap would not begin with
        // a fresh press.
        run.Host.PointerUp();
        run.Tap("ResumeButton");
        Assert.False(GamePause.IsPaused);
        Assert.Equal(PanelId.GamePlayPanel, run.Panel);

        Pause(run, "Escape");
        var before = run.Manager.PlayerHandler;
        run.Tap("RestartButton");
        Assert.False(GamePause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(PanelId.StartPanel, run.Panel);
        // A different character standing at the origin shows that the level was built again and
        // not just resumed.
        Assert.NotSame(before, run.Manager.PlayerHandler);
        Assert.Equal(Vector3.Zero, run.Manager.PlayerHandler!.GetPosition());
    }

    [Theory]
    [MemberData(nameof(Pausers))]
    public void NothingPauses_BeforeTheRunStarts(string pauser)
    {
        using var run = new ScreensRun();
        Pause(run, pauser);
        Assert.False(GamePause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    private static ScreensRun RunningLevel()
    {
        var run = new ScreensRun();
        run.Tap("TapToPlay");
        run.Host.PointerDown(270, 700);
        run.Host.RunFrames(30);
        // Pause tests would prove little on a character that stands still, so the run must be
        // under way here. The caller disposes the returned run.
        Assert.Equal(PlayerHandler.State.Move, run.Manager.PlayerHandler!.CurrentState);
        return run;
    }

    private static void Pause(ScreensRun run, string pauser)
    {
        var host = run.Host;
        switch (pauser)
        {
            case "Escape":
                host.PressKey(Key.Escape);
                break;
            case "P":
                host.PressKey(Key.P);
                break;
            case "GamepadStart":
                host.SetGamepad(Vector2.Zero, GamepadButtons.Start);
                break;
            case "FocusLost":
                host.Runtime.App.IsFocused = false;
                break;
        }
        // The first step lets the game see the input. The devices are then set back for every
        // pauser and a second step runs, so a held Start button or missing focus cannot affect
        // what the test does next.
        host.Step();
        host.SetGamepad(Vector2.Zero, GamepadButtons.None);
        host.Runtime.App.IsFocused = true;
        host.Step();
    }
}
