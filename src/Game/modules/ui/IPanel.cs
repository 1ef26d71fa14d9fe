using System.Collections;

namespace Modules.UI;

/// <summary>A screen the panel manager shows, implemented by a component on the panel's scene object.</summary>
public interface IPanel
{
    int Id { get; }

    /// <summary>A routine that brings the panel on screen; the manager runs it.</summary>
    IEnumerator Show();

    /// <summary>A routine that takes the panel off screen; the manager runs it.</summary>
    IEnumerator Hide();

    /// <summary>The component of kind T on the panel's own scene object, or null.</summary>
    T? GetComponent<T>() where T : class;
}
