/*
 * Checks the eight shipped levels as geometry and content, without playing them. One test reads
 * the pool the game scene has loaded and compares lengths and piece kinds. The others place one
 * level template at the origin of a headless host and take its solid colliders as the road. Road
 * under a point is found with downward rays, which need that host alive, while gaps and water are
 * compared through collider bounds.
 */
using System.Numerics;
using System.Reflection;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Flow;

namespace Game.Tests.Level;

public class LevelPoolTests
{
    /// <summary>Half the character's width and its reach sideways (the steering clamp), and the ground test's four rays.</summary>
    private const float Radius = 0.36f;
    private const float ClampX = 1.8f;
    /// <summary>
    /// Turns a finish line's z into seconds of running: a finish at z 75 counts as 15 seconds.
    /// </summary>
    private const float DefaultSpeed = 5f;

    /// <summary>
    /// The two-digit format gives level-01.json to level-08.json, so a ninth level is not covered
    /// until the range grows.
    /// </summary>
    public static TheoryData<string> LevelFiles() => [.. Enumerable.Range(1, 8).Select(n => $"templates/levels/level-{n:00}.json")];

    [Fact]
    public void LevelPool_PlaysEightLevelsInOrderOfRisingLength_From15SecondsToUnderAMinute()
    {
        using var run = new GameSceneRun();
        // The pool is a private field read by name, so renaming it compiles and then fails here at
        // run time.
        var pool = (List<SceneObject>)typeof(GameManager).GetField("_levelPool", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(GameManager.Instance)!;

        Assert.Equal([.. Enumerable.Range(1, 8).Select(n => $"Level{n:00}")], pool.Select(level => level.Name));
        var seconds = pool.Select(level => FinishLineZ(level) / DefaultSpeed).ToList();
        // Sorting alone would accept equal lengths: 15, 15, 20 is in order. The distinct count
        // after it makes the rise strict.
        Assert.Equal(seconds.Order(), seconds);
        Assert.Equal(seconds.Count, seconds.Distinct().Count());
        // At speed 5 these ranges put the first finish between z 60 and 100 and the last between z
        // 200 and 300.
        Assert.InRange(seconds[0], 12f, 20f);
        Assert.InRange(seconds[^1], 40f, 60f);

        var kinds = pool.SelectMany(level => KindsIn(level)).ToHashSet();
        // The listed kinds must all occur somewhere in the pool, not in one level; further kinds
        // are allowed.
        Assert.Superset(new HashSet<Type> { typeof(JumpObstacle), typeof(RoadGateObstacle), typeof(RubberObstacle), typeof(ThornSquareObstacle),
            typeof(WaterObstacle), typeof(ActivatedObstacle), typeof(BarrierObstacle), typeof(WaterSubject), typeof(FinishLineLogic) }, kinds);
        // KindsIn yields a type once per level, so three ramps count as one kind. The finish line
        // is left out because it adds no variety to the run.
        Assert.All(pool, level => Assert.True(KindsIn(level).Count(k => k != typeof(FinishLineLogic)) >= 4, $"{level.Name} should mix its pieces"));
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Level_HasRoadOnTheRoadLayerUnderTheStart_AndAJumpRampBeforeEveryGapThatLandsOnRoad(string file)
    {
        using var host = new HeadlessHost();
        var (level, road) = PlaceLevel(file, host);

        Assert.Equal(GameManager.LevelTag, level.Tag);
        Assert.All(road, c => Assert.Equal(GameLayers.Road, c.SceneObject.Layer));
        // The level is placed at the origin, so this is the point on the road where a run starts.
        Assert.True(OnRoad(Vector3.Zero));
        Assert.NotNull(level.GetComponent<LevelRoute>());
        var ramps = new List<JumpObstacle>();
        level.GetComponentsInChildren(ramps);
        var gaps = Gaps(road);
        Assert.NotEmpty(gaps);
        foreach (var (start, end) in gaps)
        {
            // Exactly one ramp may span a gap, with its marks strictly outside both edges. For a
            // gap from z 3 to 9, a ramp from 0 to 11 fits and one from 3 to 11 does not.
            var ramp = Assert.Single(ramps, r => r.Source.Position.Z < start && r.Destination.Position.Z > end);
            Assert.True(OnRoad(ramp.Source.Position) && OnRoad(ramp.Destination.Position), $"{file}: {ramp.SceneObject.Name} should take off and land on road");
            Assert.True(ramp.High.Position.Y > 1.5f, $"{file}: {ramp.SceneObject.Name} should throw the runner well above the road");
            Assert.True(ramp.IsLongJump);
        }
        // Once the gaps have their ramps, a ramp standing on unbroken road shows up as a surplus
        // in this count.
        Assert.Equal(gaps.Count, ramps.Count);
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Level_EveryPlaceWhereTheRunnerCanLeaveTheRoad_HasDeadlyWaterBelow_AndItsRoadBends(string file)
    {
        using var host = new HeadlessHost();
        var (level, road) = PlaceLevel(file, host);
        var deadly = new List<Bounds>();
        var water = new List<WaterObstacle>();
        level.GetComponentsInChildren(water);
        // Shallow water is skipped: only a critical obstacle ends the run of someone who falls
        // into it.
        foreach (var piece in water.Where(w => w.IsCriticalObstacle()))
            deadly.Add(piece.SceneObject.GetComponent<Collider>()!.Bounds);
        Assert.NotEmpty(deadly);
        // Highest top and lowest bottom over the whole road, so the depth limits below are the
        // same at every sample.
        var roadTop = road.Max(c => c.Bounds.Max.Y);
        var roadBottom = road.Min(c => c.Bounds.Min.Y);

        var offRoad = 0;
        // The samples start 2 before the first road piece and go on 2 past the last, so running
        // off either end is covered too.
        var end = road.Max(c => c.Bounds.Max.Z) + 2f;
        for (var z = road.Min(c => c.Bounds.Min.Z) - 2f; z <= end; z += 0.5f)
        {
            // Sideways the grid goes half a unit past the steering clamp on both sides, from -2.3
            // to 2.3.
            for (var x = -ClampX - 0.5f; x <= ClampX + 0.5f; x += 0.2f)
            {
                if (Grounded(new Vector3(x, 0, z)))
                    continue;
                offRoad++;
                var below = new Vector3(x, roadBottom - 1f, z);
                // One deadly box must hold the point in x and z, with its surface under the lowest
                // road and less than 12 below the highest. For a road from y -1 to 0 the surface
                // must lie between -12 and -1.
                Assert.True(deadly.Any(b => b.Min.X <= x && b.Max.X >= x && b.Min.Z <= z && b.Max.Z >= z && b.Max.Y < roadBottom && b.Max.Y > roadTop - 12f),
                    $"{file}: nothing deadly below {below} where the runner leaves the road");
            }
        }
        // Without a single sample off the road, the water check above would have passed without
        // testing anything.
        Assert.True(offRoad > 0);

        var renderers = new List<MeshRenderer>();
        level.GetComponentsInChildren(renderers, includeInactive: true);
        // Only meshes on the Road layer are measured, switched-off ones included; a row spacing of
        // exactly 1 still passes.
        foreach (var renderer in renderers.Where(r => r.SceneObject.Layer == GameLayers.Road))
            Assert.True(LargestStepAlongZ(renderer) <= 1f, $"{file}: {renderer.SceneObject.Name} of {renderer.Transform.Parent?.SceneObject.Name} is too coarse to bend with the road");
    }

    /// <summary>The character's ground test at a place: four rays from its centre height at its edges, as long as it reaches.</summary>
    private static bool Grounded(Vector3 feet)
    {
        // The feet height plus 0.575 is the centre, and the ray goes 1.5 further down than the
        // feet, so road slightly lower than the runner still counts as ground.
        var centre = feet + new Vector3(0, 0.575f, 0);
        var length = 0.575f + 1.5f;
        // One hit is enough. With a road edge at x 2, a runner at x 2.2 is still grounded, because
        // the ray on the inner side falls at 1.84.
        return OnRoadRay(centre + new Vector3(0, 0, -Radius), length) || OnRoadRay(centre + new Vector3(0, 0, Radius), length)
            || OnRoadRay(centre + new Vector3(-Radius, 0, 0), length) || OnRoadRay(centre + new Vector3(Radius, 0, 0), length);
    }

    /// <summary>
    /// The mask limits hits to the Road layer, so water and obstacles never pass for ground.
    /// </summary>
    private static bool OnRoadRay(Vector3 origin, float length) => Physics.Raycast(origin, -Vector3.UnitY, length, Layers.MaskOf(GameLayers.Road));

    /// <summary>
    /// Starts half a unit above the mark and ends half a unit below it, so a mark may sit slightly
    /// over or under the surface but not float high above it.
    /// </summary>
    private static bool OnRoad(Vector3 mark) => OnRoadRay(mark + new Vector3(0, 0.5f, 0), 1f);

    private static float FinishLineZ(SceneObject level)
    {
        var finishes = new List<FinishLineLogic>();
        level.GetComponentsInChildren(finishes, includeInactive: true);
        // A level with no finish line, or with two, fails here instead of giving a misleading
        // length.
        return Assert.Single(finishes).Transform.Position.Z;
    }

    private static IEnumerable<Type> KindsIn(SceneObject level)
    {
        var pieces = new List<Component>();
        level.GetComponentsInChildren(pieces, includeInactive: true);
        // The three interfaces pick out the playable pieces; renderers, colliders and other plain
        // components drop out.
        return pieces.Where(c => c is IObstacle or ISubjects or IFinish).Select(c => c.GetType()).Distinct();
    }

    /// <summary>A copy of the level template at the origin, and its solid colliders (the road).</summary>
    private static (SceneObject Level, List<BoxCollider> Road) PlaceLevel(string file, HeadlessHost host)
    {
        // The level goes through one frame before it is handed out, so callers measure and cast
        // rays against it after that step and not at the moment of its creation.
        var level = SceneObject.Instantiate(ContentLibrary.Install().LoadTemplate(file), Vector3.Zero, Quaternion.Identity);
        host.Step();
        var colliders = new List<BoxCollider>();
        level.GetComponentsInChildren(colliders, includeInactive: true);
        // Trigger volumes belong to obstacles and water; what is solid is taken as road, and the
        // layer check in the road test holds the levels to that.
        return (level, colliders.Where(c => !c.IsTrigger).ToList());
    }

    /// <summary>The stretches along z that no road piece covers, between the first piece's start and the last one's end.</summary>
    private static List<(float Start, float End)> Gaps(List<BoxCollider> road)
    {
        // Sorted by start, so one pass is enough. The list must not be empty, as the first span
        // seeds the reach.
        var spans = road.Select(c => (c.Bounds.Min.Z, c.Bounds.Max.Z)).OrderBy(s => s.Item1).ToList();
        var gaps = new List<(float, float)>();
        var reach = spans[0].Item2;
        foreach (var (start, end) in spans.Skip(1))
        {
            // The margin of 0.01 keeps pieces that merely abut from being reported as a gap
            // through rounding.
            if (start > reach + 0.01f)
                gaps.Add((reach, start));
            // The furthest end so far is kept, not the last one. Spans -1 to 3, 0 to 2 and 9 to 15
            // give one gap from 3 to 9; taking the last end would start it at 2.
            reach = Math.Max(reach, end);
        }
        return gaps;
    }

    /// <summary>The widest spacing between neighbouring vertex rows of the mesh along the world z axis.</summary>
    private static float LargestStepAlongZ(MeshRenderer renderer)
    {
        // Vertices are measured in world space, so the object's scale and turn count. Rounding to
        // three decimals merges vertices of one row that differ only by float error; rows at 0,
        // 0.5 and 2 then give 1.5.
        var rows = renderer.Mesh!.Vertices.Select(v => MathF.Round(renderer.Transform.TransformPoint(v).Z, 3)).Distinct().Order().ToList();
        var largest = 0f;
        for (var i = 1; i < rows.Count; i++)
            largest = Math.Max(largest, rows[i] - rows[i - 1]);
        return largest;
    }
}
