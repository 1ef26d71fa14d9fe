namespace Engine.Physics;

/// <summary>The 32 physics layers of scene objects and their names, kept in this one place. A layer mask has bit n set for layer n.</summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Player = 3;
    public const int Water = 4;
    public const int UI = 5;
    public const int Road = 6;
    public const int Obstacle = 7;
    public const int Trigger = 8;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    private static readonly string[] Names = CreateNames();

    /// <summary>The layer with this name, or -1 if no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < Names.Length; i++)
            if (Names[i].Length > 0 && Names[i] == name)
                return i;
        return -1;
    }

    /// <summary>The name of a layer; the empty text for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        return Names[layer];
    }

    /// <summary>The mask of the named layers. An unknown name is an error (a typo would otherwise silently mask nothing).</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
                throw new ArgumentException($"There is no physics layer named \"{name}\"; the named layers are listed in {nameof(Layers)}.", nameof(names));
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
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "IgnoreRaycast";
        names[Player] = "Player";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Road] = "Road";
        names[Obstacle] = "Obstacle";
        names[Trigger] = "Trigger";
        return names;
    }
}
