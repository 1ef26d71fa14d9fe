using Engine.Core;
using Engine.Debugging;

namespace DebugPanel;

/// <summary>The debug screen's root: it shows only in development runs (where the debug console is installed) and hides itself otherwise.</summary>
public sealed class DebugScreen : Component, IOnCreated
{
    public void OnCreated()
    {
        if (DebugConsole.Current is null)
            SceneObject.SetActive(false);
    }
}
