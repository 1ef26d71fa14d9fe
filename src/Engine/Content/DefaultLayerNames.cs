using System.Reflection;

namespace Engine.Content;

/// <summary>Layer names as the engine's physics keeps them (<c>Engine.Physics.Layers.NameToLayer</c>), when that type is present.</summary>
internal static class DefaultLayerNames
{
    private static readonly Func<string, int>? Lookup = Find();

    public static int NameToLayer(string name) => Lookup?.Invoke(name) ?? -1;

    private static Func<string, int>? Find()
    {
        var method = typeof(DefaultLayerNames).Assembly.GetType("Engine.Physics.Layers")
            ?.GetMethod("NameToLayer", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
        return method is not null && method.ReturnType == typeof(int) ? method.CreateDelegate<Func<string, int>>() : null;
    }
}
