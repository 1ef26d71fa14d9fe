/*
 * Runs the shipped boot scene from the consent screen to play, on a first start and on a later
 * one. Every test makes a TempFolder and opens a BootRun over it; a second BootRun over the same
 * folder stands for the next start and finds the consent saved by the first. Progress is read from
 * BaseSequence.RunningStep, the loaded scenes and the current panel, and input goes through real
 * pointer positions.
 */
using Engine.Core;
using Engine.Ui;
using Game.Tests.Launcher;
using Modules.UI;

namespace Game.Tests.Sequences;

using PanelManager = global::Modules.UI.UI;

public class BootSceneTests
{
    [Fact]
    public void FirstStart_HoldsOnTheConsentScreen_AndNoGameLoads()
    {
        // Declared before the run so that it is disposed after it, and the folder outlasts the
        // host using it.
        using var data = new TempFolder();
        using var run = new BootRun(data.Path);

        run.Host.RunFrames(300);

        Assert.IsType<ShowPrivacyPolicy>(BaseSequence.RunningStep);
        Assert.True(run.ConsentScreen.ActiveInHierarchy);
        Assert.Null(run.Host.Scenes.GetLoaded("game"));
        Assert.Null(Scenes.FindFirst<PlayerHandler>(includeInactive: true));
        Assert.Null(run.StoredConsent());
        var accept = Scenes.FindByName("AcceptButton")!;
        // The topmost element at the button's centre must belong to the button, which shows that
        // nothing lies over it.
        Assert.Same(accept, run.HitAt(BootRun.PointerAt(accept))?.GetComponentInParent<Button>()?.SceneObject);
        Assert.DoesNotContain(run.Host.LogCapture.Messages, m => m.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void Accept_RecordsTheConsent_LoadsTheGame_OpensTheStartScreen_AndFadesTheCoverAway_IntoPlay()
    {
        using var data = new TempFolder();
        using var run = new BootRun(data.Path);
        run.Host.RunFrames(10);

        run.Tap(BootRun.PointerAt(Scenes.FindByName("AcceptButton")!));

        Assert.Equal(1, run.StoredConsent());
        Assert.False(run.ConsentScreen.ActiveSelf);
        var cover = run.Cover.GetComponent<Image>()!;
        var alphas = new List<float>();
        // The condition doubles as a recorder: each time it is evaluated it notes the cover's
        // alpha, until no step is running or 120 frames have passed.
        Assert.True(run.Host.RunUntil(() =>
        {
            alphas.Add(cover.Color.A);
            return BaseSequence.RunningStep is null;
        }, 120));
        Assert.NotNull(run.Host.Scenes.GetLoaded("game"));
        // The boot scene stays loaded next to the game.
        Assert.NotNull(run.Host.Scenes.GetLoaded("boot"));
        Assert.Equal(PanelId.StartPanel, (PanelId)PanelManager.Instance!.CurrentPanelId);
        Assert.False(run.Cover.ActiveSelf);
        Assert.Equal(1f, alphas[0]);
        Assert.Equal(0f, alphas[^1]);
        // A list equal to its own descending sort never rises, so the cover cannot flicker back.
        Assert.Equal(alphas.OrderDescending(), alphas);
        // Between 30 and 40 partly transparent samples make a fade of a little over half a second
        // at 60 frames a second.
        Assert.InRange(alphas.Count(a => a is > 0f and < 1f), 30, 40);

        var tapToPlay = Scenes.FindByName("TapToPlay")!;
        run.Tap(BootRun.PointerAt(tapToPlay));
        Assert.Equal(PanelId.GamePlayPanel, (PanelId)PanelManager.Instance.CurrentPanelId);
        // Holding the pointer down for 30 frames must carry the player forward along Z.
        run.Host.PointerDown(270, 700);
        run.Host.RunFrames(30);
        Assert.True(GameManager.Instance!.PlayerHandler!.Transform.Position.Z > 1f);
        Assert.DoesNotContain(run.Host.LogCapture.Messages, m => m.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void Cover_LetsATapThroughToTheStartScreen_WhileItFades()
    {
        using var data = new TempFolder();
        // The first run only accepts and closes, leaving the consent on disk for the second.
        using (var first = new BootRun(data.Path))
            first.Tap(BootRun.PointerAt(Scenes.FindByName("AcceptButton")!));
        using var run = new BootRun(data.Path);

        Assert.True(run.Host.RunUntil(() => BaseSequence.RunningStep is FadeAlphaUiImage, 10));

        var tapToPlay = Scenes.FindByName("TapToPlay")!;
        // The cover is still being drawn at this point, yet the hit must reach the button beneath
        // it.
        Assert.Same(tapToPlay, run.HitAt(BootRun.PointerAt(tapToPlay))?.GetComponentInParent<Button>()?.SceneObject);
    }

    [Fact]
    public void NextStart_WithTheConsentOnRecord_NeverShowsTheConsentScreen_AndGoesStraightToTheGame()
    {
        using var data = new TempFolder();
        // The block disposes the first run before another opens the same folder.
        using (var first = new BootRun(data.Path))
        {
            first.Tap(BootRun.PointerAt(Scenes.FindByName("AcceptButton")!));
            first.Host.RunFrames(60);
        }

        using var run = new BootRun(data.Path);
        // Checked before any frame is stepped, so the consent screen cannot appear even briefly.
        Assert.False(run.ConsentScreen.ActiveSelf);
        run.Host.RunFrames(3);

        Assert.NotNull(run.Host.Scenes.GetLoaded("game"));
        Assert.NotNull(GameManager.Instance!.Level);
        Assert.Equal(PanelId.StartPanel, (PanelId)PanelManager.Instance!.CurrentPanelId);
    }
}
