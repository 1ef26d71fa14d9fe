using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Modules.Saves;

/// <summary>
/// The win screen's coins: each time the panel is shown the level's coins are shown and credited at once, and the bonus
/// button is primed to show the total with the bonus and to credit the bonus (the coins times the factor) when pressed.
/// </summary>
public sealed class WinGameLogic : Component, IOnEnabled
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private ScreenText _moneyCount = null!;
    [EditorSet] private int _coins;
    [EditorSet] private int _rewardIncrease = 2;
    [EditorSet] private AddRewardedCoinsButton _addRewardedCoinsButton = null!;
#pragma warning restore IDE0044, CS0649

    public void OnEnabled()
    {
        _moneyCount.Text = _coins.ToString(CultureInfo.InvariantCulture);
        SavedCounter.Credit(Saves.SoftCurrency, _coins);
        var bonus = SavedCounter.Product(_coins, _rewardIncrease);
        _addRewardedCoinsButton.RewardedCoinsForButton = SavedCounter.Sum(_coins, bonus);
        _addRewardedCoinsButton.RewardedCoins = bonus;
        GameAudio.Win();
    }
}
