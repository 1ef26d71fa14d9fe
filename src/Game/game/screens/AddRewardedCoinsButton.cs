using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Modules.Saves;

/// <summary>
/// The win screen's bonus button: shows the coins with the bonus, and a press credits the bonus once, then hides the
/// button and the "no thanks" choice and shows the continue text and button instead.
/// </summary>
public sealed class AddRewardedCoinsButton : Component, IOnEnabled
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private ScreenText _buttonText = null!;
    [EditorSet] private SceneObject _noThanksText = null!;
    [EditorSet] private SceneObject _continueText = null!;
    [EditorSet] private SceneObject _continueButton = null!;
#pragma warning restore IDE0044, CS0649

    private int _rewardedCoinsForButton;

    /// <summary>The number shown on the button; setting it writes the button's text.</summary>
    public int RewardedCoinsForButton
    {
        get => _rewardedCoinsForButton;
        set
        {
            _rewardedCoinsForButton = value;
            WriteButtonText();
        }
    }

    /// <summary>The coins a press credits.</summary>
    public int RewardedCoins { get; set; }

    public void OnEnabled() => WriteButtonText();

    public void OnClick() => AddCoins();

    private void AddCoins()
    {
        SavedCounter.Credit(Saves.SoftCurrency, RewardedCoins);
        _noThanksText.SetActive(false);
        _continueText.SetActive(true);
        _continueButton.SetActive(true);
        SceneObject.SetActive(false);
    }

    private void WriteButtonText() => _buttonText.Text = _rewardedCoinsForButton.ToString(CultureInfo.InvariantCulture);
}
