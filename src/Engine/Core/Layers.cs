namespace Engine.Core;

/// <summary>
/// The 32 layers of scene objects. The engine names none of them: the game names its layers once when it starts
/// (<see cref="Name"/>), and content and <see cref="GetMask"/> then refer to them by name. A layer mask has bit n set for layer n.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>The layer of a new scene object.</summary>
    public const int Default = 0;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    private static readonly Lock Gate = new();
    private static readonly string[] Names = CreateNames();

    /// <summary>Gives <paramref name="layer"/> its name. Naming a layer again with the same name does nothing; a name held by another layer is an error.</summary>
    public static void Name(int layer, string name)
    {
        LayerGuard(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            var holder = NameToLayer(name);
            if (holder >= 0 && holder != layer)
                throw new ArgumentException($"The layer name \"{name}\" is already given to layer {holder}; give each layer its own name.", nameof(name));
            Names[layer] = name;
        }
    }

    /// <summary>The layer with this name, or -1 if no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
            return -1;
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name)
                return i;
        return -1;
    }

    /// <summary>The name of a layer; the empty text for an unnamed one.</summary>
    public static string LayerToName(int layer) => Names[LayerGuard(layer)];

    /// <summary>The mask of the named layers. An unknown name is an error (a typo would otherwise silently mask nothing).</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
                throw new ArgumentException($"There is no layer named \"{name}\"; name it with {nameof(Layers)}.{nameof(Name)} first.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static int MaskOf(int layer) => 1 << LayerGuard(layer);

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private static int LayerGuard(int layer) =>
        layer is < 0 or >= Count ? throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.") : layer;

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        return names;
    }
}
