/*
 * Pins how ObstacleCreator lays copies of a template ahead of a moving carrier and recycles the
 * hindmost one. Rig builds the host, template and carrier, fills the creator's fields and runs a
 * frame, so a test begins with the copies in place. After that, a MoveTo call sets the carrier's
 * position and runs exactly one frame, which makes the number of calls part of what is tested.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Tests.Player;

namespace Game.Tests.Level;

/// <summary>The creator on a carrier that the test moves along z, copying a plain template.</summary>
public sealed class ObstacleCreatorTests
{
    /// <summary>
    /// In ascending order, which the last assertion of the seed test relies on.
    /// </summary>
    private static readonly float[] Lanes = [-1.5f, -0.5f, 0.5f, 1.5f];

    private sealed class Rig : IDisposable
    {
        public Rig(int seed = 1)
        {
            Host = new HeadlessHost();
            var template = SceneObject.CreateTemplate("Crate");
            Carrier = new SceneObject("Runner").Transform;
            // The template and seed are set by field name before the step below, since that frame
            // already places copies with them.
            Creator = Carrier.SceneObject.AddComponent<ObstacleCreator>().Set("obstacle1", template).Set("_seed", seed);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Transform Carrier { get; }

        public ObstacleCreator Creator { get; }

        /// <summary>
        /// Keeps the order of Copies without sorting, so comparing this array also checks that a
        /// recycled copy goes to the back of the queue.
        /// </summary>
        public float[] Zs => [.. Creator.Copies.Select(c => c.Transform.Position.Z)];

        public void MoveTo(float z)
        {
            // The x of 0.3 is no lane, so a copy that took its x from the carrier would fail the
            // lane checks.
            Carrier.Position = new Vector3(0.3f, 0f, z);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void FirstRun_PlacesFiveCopiesTwentyApart_InTheLanes_WithoutParentOrTurn()
    {
        using var rig = new Rig();

        Assert.Equal([20f, 40f, 60f, 80f, 100f], rig.Zs);
        foreach (var copy in rig.Creator.Copies)
        {
            Assert.Contains(copy.Transform.Position.X, Lanes);
            Assert.Equal(0.5f, copy.Transform.Position.Y);
            Assert.Null(copy.Transform.Parent);
            Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
            Assert.EndsWith(SceneObject.CopySuffix, copy.Name, StringComparison.Ordinal);
        }
        Assert.Null(rig.Creator.LastMoved);
    }

    [Fact]
    public void Carrier_RecyclesNothingUpToTwenty_ThenMovesTheHindmostCopyAHundredAhead()
    {
        using var rig = new Rig();
        var first = rig.Creator.Copies.First();
        // Steps of 2.5 are exact in a float, so the last call lands on exactly 20, the distance
        // that must not yet trigger a move.
        for (var z = 0f; z <= 20f; z += 2.5f)
            rig.MoveTo(z);
        Assert.Equal([20f, 40f, 60f, 80f, 100f], rig.Zs);

        rig.MoveTo(20.5f);

        Assert.Same(first, rig.Creator.LastMoved);
        // The new place is measured from the carrier, 20.5 + 100 = 120.5, and not from the copy's
        // old place, which would give 120.
        Assert.Equal(new Vector3(first.Transform.Position.X, 0.5f, 120.5f), first.Transform.Position);
        Assert.Contains(first.Transform.Position.X, Lanes);
        Assert.Equal([40f, 60f, 80f, 100f, 120.5f], rig.Zs);
    }

    [Fact]
    public void JumpOfAHundred_RecyclesOneCopyThatFrame_AndTheNextOnlyAfterTwentyMore()
    {
        using var rig = new Rig();

        // Copies at 40, 60 and 80 are behind the carrier too, yet one frame moves only the
        // hindmost, to 100 + 100 = 200.
        rig.MoveTo(100f);
        Assert.Equal([40f, 60f, 80f, 100f, 200f], rig.Zs);

        // Distance now counts from 100, where the last move happened: standing still, 110 and
        // exactly 120 move nothing, while 120.25 does.
        rig.MoveTo(100f);
        rig.MoveTo(110f);
        rig.MoveTo(120f);
        Assert.Equal([40f, 60f, 80f, 100f, 200f], rig.Zs);

        rig.MoveTo(120.25f);
        Assert.Equal([60f, 80f, 100f, 200f, 220.25f], rig.Zs);
        // Five different objects remain, so recycling reuses copies and does not list one twice.
        Assert.Equal(5, rig.Creator.Copies.Distinct().Count());
    }

    [Fact]
    public void CopySwitchedOff_ComesBackOn_WhenItIsMovedAhead()
    {
        using var rig = new Rig();
        var collected = rig.Creator.Copies.First();
        collected.SetActive(false);
        // Ten units are too few for a move, so the copy must stay off: frames alone do not switch
        // it back on.
        rig.MoveTo(10f);
        Assert.False(collected.ActiveSelf);

        rig.MoveTo(21f);

        Assert.Same(collected, rig.Creator.LastMoved);
        Assert.True(collected.ActiveSelf);
        Assert.Equal(121f, collected.Transform.Position.Z);
    }

    [Fact]
    public void Lanes_AreFixedByTheSeed()
    {
        static float[] LanesOfARun(int seed)
        {
            using var rig = new Rig(seed);
            var lanes = new List<float>(rig.Creator.Copies.Select(c => c.Transform.Position.X));
            for (var i = 1; i <= 60; i++)
            {
                // Steps of 21 exceed the 20 needed, so each call moves one copy and LastMoved is
                // fresh. With the five first copies that gives 65 lanes.
                rig.MoveTo(i * 21f);
                lanes.Add(rig.Creator.LastMoved!.Transform.Position.X);
            }
            return [.. lanes];
        }

        var run = LanesOfARun(7);
        Assert.Equal(run, LanesOfARun(7));
        // A different seed must change the sequence, which rules out a creator that ignores its
        // seed.
        Assert.NotEqual(run, LanesOfARun(8));
        Assert.All(run, x => Assert.Contains(x, Lanes));
        // Sorted and without repeats, the run must give all four lanes, so none is left out by the
        // random choice.
        Assert.Equal(Lanes, run.Distinct().Order());
    }
}
