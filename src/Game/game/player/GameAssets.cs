using Engine.Core;

/// <summary>Holds the character's template; the scene has one, found on first use and then cached.</summary>
public sealed class GameAssets : Component
{
    private static GameAssets? _instance;

    /// <summary>The root transform of the character's template.</summary>
    [EditorSet] public Transform PfPlayerTransform = null!;

    static GameAssets() => StaticState.RegisterReset(static () => _instance = null);

    /// <summary>The cached instance if it is alive, else the first one in the loaded scenes (possibly none); never creates one.</summary>
    public static GameAssets? Instance
    {
        get
        {
            if (!_instance.IsAlive())
                _instance = Scenes.FindFirst<GameAssets>();
            return _instance;
        }
    }
}
