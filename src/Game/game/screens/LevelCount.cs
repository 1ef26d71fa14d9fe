using Engine.Core;
using Engine.Ui;
using Modules.Saves;

/// <summary>The level label: "LEVEL " and the number of the level to play, kept up to date while the label is enabled.</summary>
public sealed class LevelCount : Component, IOnEnabled, IOnDisabled
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private ScreenText _textLevel = null!;
#pragma warning restore IDE0044, CS0649

    public void OnEnabled()
    {
        Saves.LevelComplete.OnChanged += LevelComplete_OnChanged;
        LevelComplete_OnChanged(Saves.LevelComplete.Value);
    }

    public void OnDisabled() => Saves.LevelComplete.OnChanged -= LevelComplete_OnChanged;

    /// <summary>Shows the level after <paramref name="value"/> completed ones.</summary>
    public void LevelComplete_OnChanged(int value) => _textLevel.Text = "LEVEL " + SavedCounter.Next(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
