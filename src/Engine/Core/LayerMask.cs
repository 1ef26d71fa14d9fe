namespace Engine.Core;

/// <summary>
/// A set of layers, bit n for layer n. Content writes it as a list of layer names (<c>["Ground"]</c>) or as the number;
/// it converts to the <c>int</c> mask that ray casts take.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>The mask of the named layers (names given with <see cref="Layers.Name"/>).</summary>
    public static LayerMask Of(params string[] names) => new(Layers.GetMask(names));

    public bool Contains(int layer) => Layers.InMask(layer, Value);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask FromInt32(int value) => new(value);

    public int ToInt32() => Value;
}
