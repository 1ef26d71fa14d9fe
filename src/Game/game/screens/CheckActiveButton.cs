using Engine.Core;

/// <summary>One of two alternative controls: when enabled while the watched object is active, it hides its own object (and never shows it again).</summary>
public class CheckActiveButton : Component, IOnEnabled
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private SceneObject _watchedObject = null!;
#pragma warning restore IDE0044, CS0649

    public void OnEnabled()
    {
        if (_watchedObject.ActiveSelf)
            SceneObject.SetActive(false);
    }
}
