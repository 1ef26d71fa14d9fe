using System.Collections;
using Engine.Core;

namespace Modules.UI;

/// <summary>The plain panel: showing sets its scene object active, hiding sets it inactive, both at once.</summary>
public sealed class Panel : Component, IPanel
{
    [EditorSet] private PanelId _id;

    public int Id
    {
        get => (int)_id;
        set => _id = (PanelId)value;
    }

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
}
