using Engine.Core;

/// <summary>The lose screen's restart: its button calls <see cref="OnClickRestartGame"/>, which rebuilds the level. The
/// screen's sound plays each time it is shown.</summary>
public sealed class LoseGameLogic : Component, IOnEnabled
{
    public void OnEnabled() => GameAudio.Lose();

    public void OnClickRestartGame() => GameEvents.OnRestartGame?.Invoke();
}
