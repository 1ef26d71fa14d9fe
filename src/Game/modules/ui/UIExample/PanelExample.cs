using System.Collections;
using Engine.Core;
using Modules.UI;

namespace UIExample;

/// <summary>A sample panel with an <see cref="EnumExample"/> id: shown and hidden by switching its scene object.</summary>
public class PanelExample : Component, IPanel
{
    [EditorSet] private EnumExample _id;

    public int Id
    {
        get => (int)_id;
        set => _id = (EnumExample)value;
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
