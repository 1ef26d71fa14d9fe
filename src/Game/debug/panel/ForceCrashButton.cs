using Engine.Core;
using Engine.Platform;

namespace DebugPanel;

/// <summary>Crashes the process at once with a fatal error, to try crash reporting.</summary>
public sealed class ForceCrashButton : Component
{
    public void OnClick() => Memory.ForceCrash();
}
