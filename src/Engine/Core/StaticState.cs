namespace Engine.Core;

/// <summary>Static state that must start fresh with every host (game-wide events, registries, singleton caches) registers its reset here.</summary>
public static class StaticState
{
    private static readonly List<Action> Resets = [];

    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets)
            if (!Resets.Contains(reset))
                Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
            resets = [.. Resets];
        foreach (var reset in resets)
            reset();
    }
}
