using Engine.Core;

namespace DebugPanel;

/// <summary>Puts the tuning values back to the default settings (the game manager's maximum health stays).</summary>
public sealed class ResetSettingsDebug : Component
{
    /// <summary>Resets the settings and tells the console's options tab to read every option again.</summary>
    public void OnResetClick()
    {
        GameManager.Instance?.ResetDefaultSettings();
        DebugOptions.Current.OnPropertyChanged("");
    }
}
