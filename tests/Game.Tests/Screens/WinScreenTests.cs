/*
 * Covers the coins on the win screen and the level label that follows a win. Each test builds a
 * ScreensRun and mostly reaches the win screen through Win, which starts play from the start panel
 * and raises the character's OnWin event instead of playing the level out. Balances are then
 * compared in the saved value, the preference store and the on-screen text.
 */
using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Game.Tests.Player;
using Modules.Saves;
using Modules.UI;

namespace Game.Tests.Screens;

public sealed class WinScreenTests
{
    private const string WinTemplate = "templates/screens/win-panel.json";

    /// <summary>
    /// The total is coins × (1 + factor): 7 coins with factor 4 give 7 + 28 = 35, and zero coins
    /// stay zero whatever the factor.
    /// </summary>
    [Theory]
    [InlineData(50, 2, "150", 150)]
    [InlineData(0, 2, "0", 0)]
    [InlineData(7, 4, "35", 35)]
    public void Win_CreditsTheLevelsCoins_ShowsTheTotalWithTheBonus_AndOnePressCreditsTheBonusOnce(int coins, int factor, string onButton, int balanceAfterBonus)
    {
        // The values go into the template, so the win screen that opens later shows them.
        using var run = new ScreensRun(() =>
            ContentLibrary.Current.LoadTemplate(WinTemplate).GetComponent<WinGameLogic>()!.Set("_coins", coins).Set("_rewardIncrease", factor));
        var shown = coins.ToString(CultureInfo.InvariantCulture);
        Win(run);

        Assert.Equal(shown, ScreensRun.TextOf("LevelCoins"));
        // The level's own coins are credited on winning, before any button is pressed.
        Assert.Equal(coins, Saves.SoftCurrency.Value);
        Assert.Equal(shown, ScreensRun.TextOf("CoinBalance"));
        Assert.Equal(onButton, BonusAmount());
        Assert.Null(Scenes.FindByName("ContinueButton"));

        run.Tap("BonusButton");

        Assert.Equal(balanceAfterBonus, Saves.SoftCurrency.Value);
        // The stored preference is checked besides the cached value, so a bonus that reached only
        // memory would fail.
        Assert.Equal(balanceAfterBonus, Preferences.GetInt(Saves.SoftCurrencyKey));
        Assert.Equal(balanceAfterBonus.ToString(CultureInfo.InvariantCulture), ScreensRun.TextOf("CoinBalance"));
        Assert.Null(Scenes.FindByName("BonusButton"));
        Assert.Null(Scenes.FindByName("NoThanksButton"));
        Assert.NotNull(Scenes.FindByName("BonusCollected"));

        run.Tap("ContinueButton");

        Assert.Equal(PanelId.StartPanel, run.Panel);
        // Continuing must not credit anything more.
        Assert.Equal(balanceAfterBonus, Saves.SoftCurrency.Value);
        Assert.Equal("LEVEL 2", ScreensRun.TextOf("LevelLabel"));
    }

    [Fact]
    public void EveryWin_CreditsTheCoinsAgain_AndOffersTheBonusAgainOnAFreshScreen()
    {
        using var run = new ScreensRun();
        Win(run);
        // Kept so the second win can be shown to use a new screen object and not this one.
        var firstScreen = Scenes.FindFirst<WinGameLogic>()!.SceneObject;
        Assert.Same(ScreensRun.Find("Game Screens").Transform, firstScreen.Transform.Parent);
        run.Tap("BonusButton");
        run.Tap("ContinueButton");
        run.Host.Step();
        Assert.True(firstScreen.IsDestroyed);

        Win(run);

        // First win 50, its bonus 100, second win 50.
        Assert.Equal(50 + 100 + 50, Saves.SoftCurrency.Value);
        Assert.NotSame(firstScreen, Scenes.FindFirst<WinGameLogic>()!.SceneObject);
        Assert.Equal("150", BonusAmount());
        Assert.NotNull(Scenes.FindByName("NoThanksButton"));
        Assert.Null(Scenes.FindByName("ContinueButton"));
        run.Tap("NoThanksButton");
        Assert.Equal(PanelId.StartPanel, run.Panel);
        // Declining the bonus leaves the balance at 200.
        Assert.Equal(200, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void LevelLabel_ShowsLevel1WithNothingCompleted_AndFollowsAWinAtOnce()
    {
        using var run = new ScreensRun();
        Assert.Equal("LEVEL 1", ScreensRun.TextOf("LevelLabel"));
        run.Tap("TapToPlay");
        // The component is held and no frame is stepped after OnWin, so the label has to change
        // during the event itself.
        var label = ScreensRun.Find("LevelLabel").GetComponentInChildren<ScreenText>()!;
        Assert.Equal("LEVEL 1", label.Text);

        run.RaiseCharacterEvent("OnWin");

        Assert.Equal("LEVEL 2", label.Text);
    }

    /// <summary>
    /// Needs the start panel to be showing, because it begins by tapping TapToPlay. The step after
    /// the event precedes the check that the win panel is open.
    /// </summary>
    private static void Win(ScreensRun run)
    {
        run.Tap("TapToPlay");
        run.Host.RunFrames(30);
        run.RaiseCharacterEvent("OnWin");
        run.Host.Step();
        Assert.Equal(PanelId.WinPanel, run.Panel);
    }

    private static string BonusAmount() => ScreensRun.Find("BonusButton").Transform.Find("Amount")!.SceneObject.GetComponent<ScreenText>()!.Text;
}
