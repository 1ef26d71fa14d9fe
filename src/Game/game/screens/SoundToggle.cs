using Engine.Core;
using Engine.Ui;
using Modules.Saves;

/// <summary>
/// The start screen's sound switch: it shows the saved <c>SoundSetting</c> (1 on, 0 off) when it first runs and stores
/// each change there, which mutes or unmutes the game's sounds and music; its label and colour say which.
/// </summary>
public sealed class SoundToggle : Component, IOnFirstRun, IOnDestroyed
{
    public const string OnText = "SOUND ON";
    public const string OffText = "SOUND OFF";

#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private Toggle _toggle = null!;
    [EditorSet] private ScreenText _label = null!;
    [EditorSet] private Image _background = null!;
    [EditorSet] private Color _onColor = new(0.24f, 0.8f, 0.5f, 0.85f);
    [EditorSet] private Color _offColor = new(0.11f, 0.12f, 0.23f, 0.6f);
#pragma warning restore IDE0044, CS0649

    public void OnFirstRun()
    {
        _toggle.SetIsOnWithoutNotify(Saves.SoundSetting.Value != 0);
        Show(_toggle.IsOn);
        _toggle.AddListener(OnToggled);
    }

    public void OnDestroyed() => _toggle.RemoveListener(OnToggled);

    private void OnToggled(bool isOn)
    {
        Saves.SoundSetting.Value = isOn ? 1 : 0;
        Show(isOn);
    }

    private void Show(bool isOn)
    {
        _label.Text = isOn ? OnText : OffText;
        _background.Color = isOn ? _onColor : _offColor;
    }
}
