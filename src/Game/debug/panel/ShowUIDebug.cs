using Engine.Core;
using Engine.Ui;

namespace DebugPanel;

/// <summary>A toggle that shows or hides the game's screens (and the frame-rate widget) through the game manager.</summary>
public sealed class ShowUIDebug : Component, IOnEnabled
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private Toggle _toggle = null!;
#pragma warning restore IDE0044, CS0649

    public void OnEnabled()
    {
        if (GameManager.Instance is { } manager)
            _toggle.SetIsOnWithoutNotify(manager.IsVisibleCanvas());
    }

    public void OnClickToggle() => GameManager.Instance?.OnCanvasChangedVisible(_toggle.IsOn);
}
