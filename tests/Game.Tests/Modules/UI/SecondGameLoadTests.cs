/*
 * Loads the game scene a second time while the panel manager of the first load is still alive. The
 * test remembers the kept manager and its root canvas, loads again, and follows the newcomer
 * canvas from switched off to destroyed. It then searches all objects for leftover managers and
 * timers, and finally clicks a button of the kept canvas to show that it still drives the manager.
 */
using Engine.Core;
using Engine.Ui;
using Game.Tests.Flow;
using Modules.UI;

namespace Game.Tests.Modules.UI;

using PanelManager = global::Modules.UI.UI;

public class SecondGameLoadTests
{
    [Fact]
    public void SecondLoadOfTheGameScene_MeetsTheKeptManager_TheNewcomerGoesDarkAndDestroysItself_AndTheKeptScreensServeTheNewGame()
    {
        using var run = new GameSceneRun();
        var host = run.Host;
        host.Step();
        var kept = PanelManager.Instance!;
        var keptCanvas = kept.Transform.Root.SceneObject;

        Scenes.Load("game");

        // Looked up before the next step, while the newcomer is only marked for destruction and
        // still among the scene's roots.
        var newcomer = host.Scenes.GetLoaded("game")!.Roots.Single(r => r.SceneObject.Name == "Canvas").SceneObject;
        Assert.False(newcomer.ActiveSelf);
        Assert.True(newcomer.IsDestroyRequested);
        Assert.DoesNotContain(host.Runtime.Service<UiSystem>().Canvases, c => c.SceneObject == newcomer);
        host.Step();

        Assert.True(newcomer.IsDestroyed);
        var canvases = host.Runtime.Service<UiSystem>().Canvases;
        Assert.Contains(canvases, c => c.SceneObject == keptCanvas);
        Assert.DoesNotContain(canvases, c => c.Transform.Root.SceneObject == newcomer || c.SceneObject.IsDestroyRequested);
        var timers = new List<TimerLevelDebug>();
        // Inactive objects are searched too, so a leftover timer on a switched-off newcomer would
        // be counted.
        Scenes.FindAll(timers, includeInactive: true);
        Assert.Single(timers);
        Assert.Same(kept, PanelManager.Instance);
        var managers = new List<PanelManager>();
        Scenes.FindAll(managers, includeInactive: true);
        Assert.Equal([kept], managers);
        Assert.Equal(host.Scenes.PersistentScene, keptCanvas.Scene);
        Assert.Equal(PanelId.StartPanel, (PanelId)kept.CurrentPanelId);

        var tapToPlay = Scenes.FindByName("TapToPlay")!;
        Assert.Same(keptCanvas, tapToPlay.Transform.Root.SceneObject);
        tapToPlay.GetComponent<Button>()!.Click();
        host.Step();
        Assert.Equal(PanelId.GamePlayPanel, (PanelId)kept.CurrentPanelId);
        Assert.DoesNotContain(host.LogCapture.Messages, m => m.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception);
    }
}
