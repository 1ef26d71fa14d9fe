using Engine.Core;

/// <summary>A lose-screen button behaviour: <see cref="OnClick"/> rebuilds the level.</summary>
public sealed class GameplayLosePanel : Component
{
    public void OnClick() => GameEvents.OnRestartGame?.Invoke();
}
