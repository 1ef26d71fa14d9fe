using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Platform;

namespace Bench;

/// <summary>
/// The built-in player's look at the road ahead, on the pool's last level a few seconds into the run: one plan (the
/// road's costs, the pieces in view and the cheapest path over the lanes) as it makes one every tenth of a second, and the
/// scan of a level copy it makes once per level.
/// </summary>
[MemoryDiagnoser]
public class RoadPlannerBenchmarks
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"glassrun-bench-planner-{Guid.NewGuid():N}");
    private readonly RoadPlanner _planner = new();
    private HeadlessHost _host = null!;
    private SceneObject _level = null!;
    private int _roadLayerMask;
    private Bounds _body;
    private int _hitsLeft;
    private float _clampX;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "preferences.json"), "{\"Level\": 7, \"PrivacyPolicy\": 1}");
        _host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(_data);
        _host.Runtime.InputSource = new BuiltInPlayer(_host.Input);
        ContentLibrary.Install();
        Scenes.Load("game");
        _host.RunFrames(60 * 8);
        var manager = GameManager.Instance ?? throw new InvalidOperationException("the game scene has no game manager");
        var player = manager.PlayerHandler ?? throw new InvalidOperationException("the game scene has no character");
        if (player.CurrentState != PlayerHandler.State.Move)
            throw new InvalidOperationException($"the character is not running ({player.CurrentState}) after eight seconds");
        _level = manager.Level ?? throw new InvalidOperationException("no level is playing");
        _roadLayerMask = player.RoadLayerMask;
        _body = player.BodyBounds;
        _hitsLeft = player.GetHealthSystem().Health / Math.Max(1, player.Settings.Damage);
        _clampX = player.Settings.ClampX * 0.98f;
        _planner.Scan(_level, _roadLayerMask);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public float Plan() => _planner.Plan(_body, _hitsLeft, _clampX);

    [Benchmark]
    public void ScanLevel() => _planner.Scan(_level, _roadLayerMask);
}
