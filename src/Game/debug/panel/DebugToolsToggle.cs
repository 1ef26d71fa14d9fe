using Engine.Core;

namespace DebugPanel;

/// <summary>Shows or hides the debug screen's tools panel, bound to the "Tools" toggle.</summary>
public sealed class DebugToolsToggle : Component
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private SceneObject _target = null!;
#pragma warning restore IDE0044, CS0649

    public void SetShown(bool shown) => _target.SetActive(shown);
}
