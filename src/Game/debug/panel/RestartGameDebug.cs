using Engine.Core;

namespace DebugPanel;

/// <summary>Rebuilds the level and the character, as the result screens' buttons do.</summary>
public sealed class RestartGameDebug : Component
{
    public void OnRestartClick() => GameEvents.OnRestartGame?.Invoke();
}
