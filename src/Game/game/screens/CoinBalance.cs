using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Modules.Saves;

/// <summary>The coin balance on a screen: the saved soft currency, kept up to date while the label is enabled.</summary>
public sealed class CoinBalance : Component, IOnEnabled, IOnDisabled
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private ScreenText _balanceText = null!;
#pragma warning restore IDE0044, CS0649

    public void OnEnabled()
    {
        Saves.SoftCurrency.OnChanged += SoftCurrency_OnChanged;
        SoftCurrency_OnChanged(Saves.SoftCurrency.Value);
    }

    public void OnDisabled() => Saves.SoftCurrency.OnChanged -= SoftCurrency_OnChanged;

    private void SoftCurrency_OnChanged(int value) => _balanceText.Text = value.ToString(CultureInfo.InvariantCulture);
}
