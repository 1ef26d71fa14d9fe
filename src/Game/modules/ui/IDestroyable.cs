namespace Modules.UI;

/// <summary>Marks a panel that the manager destroys once it has been hidden, and creates anew from its template at the next open.</summary>
public interface IDestroyable
{
    /// <summary>Called just before the manager destroys the panel's scene object.</summary>
    void Destroy();
}
