namespace Game.Tests.Launcher;

/// <summary>The level templates of the pool, as the build copies them, in the order the pool plays them.</summary>
internal static class PoolLevelFiles
{
    public static readonly string[] All = Directory
        .GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "templates", "levels"), "level-*.json")
        .Order(StringComparer.Ordinal)
        .ToArray();
}
