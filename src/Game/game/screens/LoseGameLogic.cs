using Engine.Core;

/// <summary>The lose screen's restart: its button calls <see cref="OnClickRestartGame"/>, which rebuilds the level.</summary>
public sealed class LoseGameLogic : Component
{
    public void OnClickRestartGame() => GameEvents.OnRestartGame?.Invoke();
}
