/*
 * Taps to play in the shipped game, holds the pointer for two seconds and lets go for one, then
 * compares the character's way with the progress bar.
 */
using Engine.Ui;
using Modules.UI;

namespace Game.Tests.Screens;

public sealed class GameplayScreenTests
{
    [Fact]
    public void TapToPlay_OpensTheGameplayScreen_WhoseBarFollowsTheCharacterTowardTheFinishArea_WhileItRunsHeld()
    {
        using var run = new ScreensRun();
        run.Tap("TapToPlay");
        Assert.Equal(PanelId.GamePlayPanel, run.Panel);
        var player = run.Manager.PlayerHandler!;
        var from = player.Transform.Position.Z;

        run.Host.PointerDown(270, 700);
        run.Host.RunSeconds(2.0);
        var held = player.Transform.Position.Z;
        run.Host.PointerUp();
        run.Host.RunSeconds(1.0);

        Assert.True(held > from + 5f, $"the character should run while held (from {from} to {held})");
        // After the release the character may roll on by up to 1.5 units, but never back.
        Assert.InRange(player.Transform.Position.Z - held, 0f, 1.5f);
        var finish = run.Manager.Level!.Transform.Find("Finish Area")!.Position.Z;
        var fill = ScreensRun.Find("Progress Bar").Transform.Find("Fill")!.SceneObject.GetComponent<Image>()!;
        // The fill is the character's Z as a share of the finish area's Z, so 10 of 100 units
        // would show 0.1.
        Assert.Equal(player.Transform.Position.Z / finish, fill.FillAmount, 0.001f);
    }
}
