/*
 * Sorts the keys DrawOrder builds for one awkward set of items and compares the indices read back
 * from them with a LINQ sort of the same items. LINQ ordering is stable, so it also says where
 * equal items must end up.
 */
using Engine.Desktop.Rendering;

namespace Game.Tests.Desktop;

public sealed class DrawOrderTests
{
    /// <summary>Program ranks and squared distances of a frame's items, in the order they were collected.</summary>
    private static readonly (int Rank, float Distance)[] Items =
    [
        (2, 40f), (0, 9f), (1, 9f), (0, 0f), (2, 40f), (0, float.NaN), (1, 1e9f), (0, 9f), (2, float.PositiveInfinity),
        (1, 0.25f), (0, 9f), (2, 3f), (1, float.NaN), (0, 1e-30f), (2, 40f),
    ];

    [Fact]
    public void OpaqueKeys_SortByProgramThenNearToFar_AndEqualItemsKeepTheirCollectedOrder()
    {
        // Comparer<float>.Default puts NaN before every number. Rank 0 therefore comes out as
        // indices 5 (NaN), 3, 13, then the three items at distance 9 as 1, 7, 10.
        var expected = Enumerable.Range(0, Items.Length)
            .OrderBy(i => Items[i].Rank)
            .ThenBy(i => Items[i].Distance, Comparer<float>.Default)
            .ToArray();

        var keys = Items.Select((item, i) => DrawOrder.OpaqueKey(item.Rank, item.Distance, i)).Order().ToArray();

        Assert.Equal(expected, keys.Select(DrawOrder.IndexOf));
    }

    [Fact]
    public void BackToFrontKeys_SortFarToNear_WhateverTheProgram_AndEqualItemsKeepTheirCollectedOrder()
    {
        // Descending order moves NaN to the very end, behind distance 0, while the ties at 40 stay
        // 0, 4, 14.
        var expected = Enumerable.Range(0, Items.Length)
            .OrderByDescending(i => Items[i].Distance, Comparer<float>.Default)
            .ToArray();

        var keys = Items.Select((item, i) => DrawOrder.BackToFrontKey(item.Distance, i)).Order().ToArray();

        Assert.Equal(expected, keys.Select(DrawOrder.IndexOf));
    }
}
