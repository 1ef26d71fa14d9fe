using Engine.Core;

namespace CompleteProjectCoverTemplate;

/// <summary>The win screen's way on: <see cref="OnClick"/> rebuilds the scene with the next level.</summary>
public sealed class GameplayWinPanel : Component
{
    public void OnClick() => GameEvents.OnRestartGame?.Invoke();
}
