/*
 * Asks the panel manager to open the panel chosen by _panelId, as one step of a sequence, and ends
 * a frame later without following what the panel does.
 */
using System.Collections;
using Engine.Core;
using Modules.UI;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Opens a panel through the panel manager, then waits one frame.</summary>
public sealed class OpenPanel : ISequence
{
    [EditorSet] private PanelId _panelId;

    public OpenPanel()
    {
    }

    public OpenPanel(PanelId panelId) => _panelId = panelId;

    public void Init()
    {
    }

    public IEnumerator Do()
    {
        // Looked up when the routine runs, not when the step is built, so an earlier step may load
        // the scene that brings the manager.
        var manager = UI.Instance ?? throw new InvalidOperationException($"there is no panel manager to open {_panelId} on; load the scene with the canvas first.");
        manager.Open((int)_panelId, null);
        yield return null;
    }
}
