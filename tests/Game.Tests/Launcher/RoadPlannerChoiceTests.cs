using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Launcher;

/// <summary>
/// The built-in player's choices on every level of the pool: plans from a grid of places along each level, with hits to
/// spare and with none, hashed per level and compared with the values the planner gave when they were stored. A change
/// to how the planner searches must keep every choice, bit for bit; a change to what it chooses updates the values.
/// </summary>
public sealed class RoadPlannerChoiceTests
{
    private static readonly string[] LevelNames = PoolLevelFiles.All.Select(file => Path.GetFileName(file)).ToArray();

    private static readonly Dictionary<string, uint> StoredChoices = new()
    {
        ["level-01.json"] = 0xf59afad1,
        ["level-02.json"] = 0xa9a081bf,
        ["level-03.json"] = 0x7a6a7b95,
        ["level-04.json"] = 0xdf1b518d,
        ["level-05.json"] = 0xa1b41ddb,
        ["level-06.json"] = 0xb772e32b,
        ["level-07.json"] = 0xd876e5fd,
        ["level-08.json"] = 0x55c8e8ae,
    };

    private static readonly float[] StartXs = [-1.6f, -0.7f, 0f, 0.55f, 1.3f];

    [Fact]
    public void PlansAlongEachLevel_GiveTheStoredChoices()
    {
        using var host = new HeadlessHost();
        var content = ContentLibrary.Install();
        var planner = new RoadPlanner();
        var differing = new List<string>();
        foreach (var name in LevelNames)
        {
            var level = SceneObject.Instantiate(content.LoadTemplate($"templates/levels/{name}"));
            host.Step();
            planner.Scan(level, Layers.MaskOf(GameLayers.Road));
            var hash = HashOfChoices(planner);
            var stored = StoredChoices.TryGetValue(name, out var value) ? value : 0u;
            if (hash != stored)
                differing.Add($"{name}: 0x{hash:x8}, stored 0x{stored:x8}");
            level.Destroy();
            host.Step();
        }
        Assert.True(differing.Count == 0, string.Join('\n', differing));
    }

    /// <summary>FNV-1a over the bits of every choice, in a fixed order of places.</summary>
    private static uint HashOfChoices(RoadPlanner planner)
    {
        var hash = 2166136261u;
        var extents = new Vector3(0.36f, 0.5f, 0.36f);
        for (var z = -2f; z < 140f; z += 0.45f)
        {
            foreach (var x in StartXs)
            {
                for (var hitsLeft = 0; hitsLeft <= 2; hitsLeft += 2)
                {
                    var centre = new Vector3(x, 0.5f, z);
                    var choice = planner.Plan(new Bounds(centre - extents, centre + extents), hitsLeft, 1.9f);
                    hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(choice)) * 16777619u;
                }
            }
        }
        return hash;
    }
}
