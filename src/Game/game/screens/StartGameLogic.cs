using Engine.Core;

/// <summary>The start screen's tap to play: its control calls <see cref="OnTapToPlay"/>, which starts the level.</summary>
public sealed class StartGameLogic : Component
{
    public void OnTapToPlay() => GameEvents.OnGameStart?.Invoke();
}
