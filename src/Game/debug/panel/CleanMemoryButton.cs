using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace DebugPanel;

/// <summary>Frees memory: unloads every asset nothing references, waits until that is done, then collects garbage.</summary>
public sealed class CleanMemoryButton : Component
{
    public void CleanMemory() => StartRoutine(Clean());

    private static IEnumerator Clean()
    {
        yield return Memory.UnloadUnreferencedAssets();
        Memory.CollectGarbage();
    }
}
