/*
 * Opens the start and gameplay panels in a run with the debug console and checks that the debug
 * info card covers none of their graphics. It compares the card's screen rectangle with each
 * relevant item in the UI draw list after the layout has had frames to settle.
 */
using Engine.Core;
using Engine.Ui;
using Game.Tests.Launcher;
using Game.Tests.Screens;
using Modules.UI;

namespace Game.Tests.Debug;

using PanelManager = global::Modules.UI.UI;

public sealed class DebugScreenLayoutTests
{
    [Theory]
    [InlineData(PanelId.StartPanel)]
    [InlineData(PanelId.GamePlayPanel)]
    public void DebugInfoCard_LiesOverNothingTheStartAndGameplayScreensDraw(PanelId panel)
    {
        using var data = new TempFolder();
        using var run = new ConsoleRun(data.Path);
        PanelManager.Instance!.Open((int)panel, null);
        run.Host.RunFrames(2);
        var debugScreen = Scenes.FindByName("Debug Screen")!.Transform;
        var card = Scenes.FindByName("Info")!.GetComponent<RectTransform>()!.ScreenRect;
        var screenArea = Input.ScreenWidth * Input.ScreenHeight;

        var items = run.Host.Runtime.Service<UiSystem>().CollectDrawList();
        var drawn = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Nearly invisible items, the debug screen's own graphics and anything larger than
            // half the screen, such as a backdrop, don't count as covered.
            if (item.Color.A <= 0.05f || item.Graphic.Transform.IsChildOf(debugScreen) || item.Rect.Width * item.Rect.Height > screenArea / 2)
                continue;
            drawn++;
            Assert.False(ScreenRects.Overlap(card, item.Rect), $"the debug card at {card} lies over '{item.Graphic.SceneObject.Name}' at {item.Rect}");
        }
        // Without this, an empty draw list would pass.
        Assert.True(drawn > 0);
    }
}
