using System.Reflection;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Sizes the library's set of potential pairs to what a level needs. The library starts that set at 16,384 slots
/// and never shrinks it below, and every step walks all of its slots to find the pairs, so a world with a handful of
/// moving shapes paid a 128 KB scan per step. A fresh, empty set can start smaller: the library grows it (to its usual
/// size) as soon as it is half full, so only the scan changes, never which pairs are found.
/// </summary>
internal static class BroadPhasePairs
{
    /// <summary>The slots a new world's pair set starts with (a power of two, as the set's hashing needs).</summary>
    public const int StartingSlots = 512;

    private static readonly FieldInfo? PairSetField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField = PairSetField?.FieldType.GetField("Slots");

    /// <summary>
    /// Gives the empty pair set of <paramref name="tree"/> <see cref="StartingSlots"/> slots. Leaves the tree as it is
    /// when the set already holds pairs or the library's layout is not the one this was written for (the physics tests
    /// check that a new world's set is the small one).
    /// </summary>
    public static void StartSmall(DynamicTree tree)
    {
        if (PairSetField is null || SlotsField is null || tree.HashSetInfo.Count != 0)
            return;
        var pairSet = PairSetField.GetValue(tree);
        var pairType = SlotsField.FieldType.GetElementType();
        if (pairSet is not null && pairType is not null)
            SlotsField.SetValue(pairSet, Array.CreateInstance(pairType, StartingSlots));
    }
}
