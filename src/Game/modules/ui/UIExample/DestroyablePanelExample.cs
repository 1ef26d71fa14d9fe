using Modules.UI;

namespace UIExample;

/// <summary>A sample panel that the manager destroys after each hide and creates anew from its template at the next open.</summary>
public sealed class DestroyablePanelExample : PanelExample, IDestroyable
{
    /// <summary>Nothing to release; the interface's operation shares its name with the component's own destruction request.</summary>
    void IDestroyable.Destroy()
    {
    }
}
