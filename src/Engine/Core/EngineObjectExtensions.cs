using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>A reference to a destroyed object counts as none: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
