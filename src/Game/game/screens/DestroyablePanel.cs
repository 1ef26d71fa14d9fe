using System.Collections;
using Engine.Core;
using Modules.UI;

/// <summary>
/// A game screen that the panel manager destroys once it is hidden and creates anew from its template at the next open,
/// so every showing starts from the layout the template gives (the win screen's bonus button is offered again).
/// </summary>
public sealed class DestroyablePanel : Component, IPanel, IDestroyable
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private PanelId _id;
#pragma warning restore IDE0044, CS0649

    public int Id => (int)_id;

    public IEnumerator Show()
    {
        SceneObject.SetActive(true);
        yield break;
    }

    public IEnumerator Hide()
    {
        SceneObject.SetActive(false);
        yield break;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Nothing to let go of: the screen's objects go with its scene object.</summary>
    void IDestroyable.Destroy()
    {
    }
}
