public sealed partial class PlayerHandler
{
    private PlayerFX _playerFX = null!;

    /// <summary>The effects component on the character or one of its children.</summary>
    public PlayerFX GetPlayerFX() => _playerFX;

    partial void FindEffects() =>
        _playerFX = SceneObject.GetComponentInChildren<PlayerFX>(includeInactive: true)
            ?? throw new InvalidOperationException($"The character '{SceneObject.Name}' has no PlayerFX on itself or a child; add one to its template.");

    partial void InitEffects() => _playerFX.Init(_healthSystem.GetHealthPercent());
}
