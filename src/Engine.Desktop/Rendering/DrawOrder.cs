namespace Engine.Desktop.Rendering;

/// <summary>
/// The order a frame's draw list is drawn in, as one sort key per item: the item's index in its list in the low bits,
/// so that equal items keep the order they were collected in and the keys sort as plain numbers, without a comparer
/// and without moving the items.
/// </summary>
internal static class DrawOrder
{
    private const int IndexBits = 20;
    private const ulong IndexMask = (1UL << IndexBits) - 1;
    private const int DistanceBits = 31;

    /// <summary>The most items one list can order.</summary>
    public const int MaxItems = 1 << IndexBits;

    /// <summary>Opaque items: by program (its name's ordinal rank), then near to far; the keys, in a buffer grown as needed.</summary>
    public static ulong[] Opaque(ReadOnlySpan<DrawItem> items, ulong[] keys)
    {
        keys = Room(keys, items.Length);
        for (var i = 0; i < items.Length; i++)
            keys[i] = OpaqueKey(items[i].Program.SortRank, items[i].Distance, i);
        keys.AsSpan(0, items.Length).Sort();
        return keys;
    }

    /// <summary>See-through items: far to near, whatever their program.</summary>
    public static ulong[] BackToFront(ReadOnlySpan<DrawItem> items, ulong[] keys)
    {
        keys = Room(keys, items.Length);
        for (var i = 0; i < items.Length; i++)
            keys[i] = BackToFrontKey(items[i].Distance, i);
        keys.AsSpan(0, items.Length).Sort();
        return keys;
    }

    /// <summary>An opaque item's key: its program's rank, then its squared distance to the camera, then its index.</summary>
    public static ulong OpaqueKey(int programRank, float squaredDistance, int index) =>
        ((ulong)programRank << (DistanceBits + IndexBits)) | (DistanceKey(squaredDistance) << IndexBits) | (uint)index;

    /// <summary>A see-through item's key: the farther first, then its index.</summary>
    public static ulong BackToFrontKey(float squaredDistance, int index) =>
        ((((1UL << DistanceBits) - 1) - DistanceKey(squaredDistance)) << IndexBits) | (uint)index;

    /// <summary>The item a key stands for.</summary>
    public static int IndexOf(ulong key) => (int)(key & IndexMask);

    /// <summary>
    /// A squared distance as a number that sorts like it: a non-negative float's bits do; a distance that is not a number
    /// comes before every other, as the floats' own comparison puts it.
    /// </summary>
    private static ulong DistanceKey(float squaredDistance) =>
        float.IsNaN(squaredDistance) ? 0UL : (ulong)BitConverter.SingleToUInt32Bits(MathF.Max(squaredDistance, 0f)) + 1UL;

    private static ulong[] Room(ulong[] keys, int count)
    {
        if (count > MaxItems)
            throw new InvalidOperationException($"A frame's draw list holds at most {MaxItems} items, found {count}.");
        return keys.Length >= count ? keys : new ulong[Math.Max(count, keys.Length * 2)];
    }
}
