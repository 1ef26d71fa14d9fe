/*
 * Scans each pool level with one shared RoadPlanner and measures the bytes the scan allocates.
 * Instantiating, stepping and destroying stay outside the measured span, so only Scan is counted.
 */
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Launcher;

/// <summary>The built-in player's reading of a level: a new level copy is scanned into the lists kept from the last one.</summary>
public sealed class RoadPlannerTests
{
    private static readonly string[] LevelNames = PoolLevelFiles.All.Select(file => Path.GetFileName(file)).ToArray();

    [Fact]
    public void ScanningEachLevelOfThePoolInTurn_AllocatesNothingAfterTheFirst()
    {
        using var host = new HeadlessHost();
        var content = ContentLibrary.Install();
        var planner = new RoadPlanner();
        var allocated = new List<string>();
        for (var i = 0; i < LevelNames.Length; i++)
        {
            var level = SceneObject.Instantiate(content.LoadTemplate($"templates/levels/{LevelNames[i]}"));
            host.Step();

            // The counter covers this thread alone, so work on other threads does not disturb the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            planner.Scan(level, Layers.MaskOf(GameLayers.Road));
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // The first level may allocate while the planner's lists grow; every later one must
            // fit in what is kept.
            if (i > 0 && bytes != 0)
                allocated.Add($"{LevelNames[i]}: {bytes} B");
            level.Destroy();
            host.Step();
        }
        Assert.Empty(allocated);
    }
}
