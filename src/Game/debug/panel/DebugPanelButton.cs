using Engine.Core;

namespace DebugPanel;

/// <summary>Starts with <c>_button</c> hidden: on first run it is deactivated if active.</summary>
public sealed class DebugPanelButton : Component, IOnFirstRun
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private SceneObject _button = null!;
#pragma warning restore IDE0044, CS0649

    public void OnFirstRun()
    {
        if (_button.ActiveSelf)
            _button.SetActive(false);
    }
}
