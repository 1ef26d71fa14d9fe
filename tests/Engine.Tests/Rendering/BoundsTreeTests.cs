/*
 * Compares a bounding-box tree with a plain test of each box. A dictionary from the tree's proxies
 * to exact boxes mirrors every add, move and remove, and both sides must give the same proxies
 * after an exact test narrows the tree's wider answer. A second test checks that boxes added in
 * road order, a hard case for balance, leave the tree shallow and queries selective.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class BoundsTreeTests
{
    /// <summary>
    /// View times projection, in the row-vector order of System.Numerics: a portrait view of 60
    /// degrees, from 0.3 to 120 units.
    /// </summary>
    private static readonly Matrix4x4 LookingDownTheRoad =
        Matrix4x4.CreateLookAt(new Vector3(0, 4, -7), new Vector3(0, 0, 20), Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 9f / 16f, 0.3f, 120f);

    private static MeshBounds RandomBox(Random random, float length)
    {
        // Centres lie within 20 units of the axis in x, 3 in y, and from 0 up to the length in z.
        var centre = new Vector3((random.NextSingle() - 0.5f) * 40f, (random.NextSingle() - 0.5f) * 6f, random.NextSingle() * length);
        var size = new Vector3(0.1f + (random.NextSingle() * 6f), 0.1f + (random.NextSingle() * 3f), 0.1f + (random.NextSingle() * 12f));
        return MeshBounds.FromCenterSize(centre, size);
    }

    [Fact]
    public void Queries_FindWhatATestOfEveryBoxFinds_ThroughAddsMovesAndRemoves()
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(7);
        var tree = new BoundsTree<string>();
        var live = new Dictionary<int, MeshBounds>();
        for (var i = 0; i < 600; i++)
        {
            var box = RandomBox(random, 2000f);
            live[tree.Add($"piece {i}", box)] = box;
        }

        var found = new List<int>();
        for (var round = 0; round < 40; round++)
        {
            // Move some, remove some, add some, as moving obstacles and recycled road pieces do.
            foreach (var proxy in live.Keys.Where(_ => random.NextDouble() < 0.1).ToList())
            {
                // Half the moves jump anywhere on the road; the others slide by less than 0.8 in x
                // and z, under the 1 passed to Move, so both long and short moves are tried.
                var moved = random.NextDouble() < 0.5 ? RandomBox(random, 2000f) : Shift(live[proxy], random.NextSingle() * 0.8f);
                tree.Move(proxy, moved, 1f);
                live[proxy] = moved;
            }
            // ToList makes the choice before the loop starts removing entries from the dictionary
            // it chose from.
            foreach (var proxy in live.Keys.Where(_ => random.NextDouble() < 0.03).ToList())
            {
                tree.Remove(proxy);
                live.Remove(proxy);
            }
            for (var i = 0; i < 15; i++)
            {
                var box = RandomBox(random, 2000f);
                live[tree.Add($"new {round}.{i}", box)] = box;
            }

            // The tree keeps boxes at least as large as each item's, so it finds a superset that an exact test narrows.
            var view = Matrix4x4.CreateTranslation(0, 0, -round * 45f) * LookingDownTheRoad;
            found.Clear();
            // Moving the world back by 45 a round equals moving the camera forward: in round 2 it
            // stands at z = -7 + 90 = 83.
            tree.FindVisible(new CullingPlanes(view), 0f, found);
            Assert.Equal(
                live.Where(p => Camera.IsVisible(p.Value, view)).Select(p => p.Key).Order(),
                found.Where(p => Camera.IsVisible(live[p], view)).Order());

            // A vertical line rather than a box: no width in x or z, running down without end from
            // y = 0.5.
            var column = new MeshBounds(new Vector3(1f, float.NegativeInfinity, round * 45f), new Vector3(1f, 0.5f, round * 45f));
            found.Clear();
            tree.FindOverlapping(column, found);
            Assert.Equal(
                live.Where(p => p.Value.Intersects(column)).Select(p => p.Key).Order(),
                found.Where(p => live[p].Intersects(column)).Order());
        }
        // A proxy given out twice would overwrite a dictionary entry and make the counts differ.
        Assert.Equal(live.Count, tree.Count);
        foreach (var (proxy, box) in live)
            Assert.True(Contains(tree.BoxOf(proxy), box), $"leaf {tree.ItemOf(proxy)} keeps a box that has lost its item");
    }

    [Fact]
    public void PiecesAddedOneAfterAnotherAlongTheRoad_StayInAShallowTree_AndAQueryVisitsFew()
    {
        var tree = new BoundsTree<string>();
        for (var i = 0; i < 4096; i++)
            tree.Add($"piece {i}", MeshBounds.FromCenterSize(new Vector3((i % 3) - 1f, 0f, i * 2f), new Vector3(1f, 1f, 1.5f)));
        // 4096 is 2 to the power 12, so an even binary tree is 12 high; the limit allows twice
        // that, where a chain would reach thousands.
        Assert.InRange(tree.Height, 12, 24);

        var found = new List<int>();
        tree.FindVisible(new CullingPlanes(LookingDownTheRoad), 0f, found);
        // With pieces 2 apart and a far plane at 120, about 60 can be in view, so the limit leaves
        // room for a loose answer.
        Assert.InRange(found.Count, 1, 120);
    }

    private static MeshBounds Shift(MeshBounds box, float by) => new(box.Min + new Vector3(by, 0, by), box.Max + new Vector3(by, 0, by));

    /// <summary>
    /// Equal faces count as contained, so a box contains itself.
    /// </summary>
    private static bool Contains(MeshBounds outer, MeshBounds inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;
}
