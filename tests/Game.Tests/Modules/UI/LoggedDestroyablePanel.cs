/*
 * Adds a "destroy" line to the shared log when it is destroyed through IDestroyable.
 */
using Modules.UI;

namespace Game.Tests.Modules.UI;

public sealed class LoggedDestroyablePanel : LoggedPanel, IDestroyable
{
    void IDestroyable.Destroy() => Write("destroy");
}
