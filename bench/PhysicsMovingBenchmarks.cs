using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;

namespace Bench;

/// <summary>
/// One physics step of the level-sized world of <see cref="LevelPhysicsWorld"/> in which <see cref="Moved"/> static
/// colliders without a body are moved by code before every step, as animated obstacles and swaying triggers are: half
/// of them road boxes sliding sideways, half of them triggers, all along the runner's path.
/// </summary>
[MemoryDiagnoser]
public class PhysicsMovingBenchmarks
{
    private readonly List<Transform> _moving = [];
    private readonly List<Vector3> _homes = [];
    private LevelPhysicsWorld _world = null!;
    private int _steps;

    [Params(0, 20)]
    public int Moved { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new LevelPhysicsWorld();
        for (var i = 0; i < Moved; i++)
        {
            var moving = i % 2 == 0 ? _world.RoadBoxes[(i * 19) + 7] : _world.Gates[(i * 9) + 3];
            _moving.Add(moving);
            _homes.Add(moving.Position);
        }
        for (var i = 0; i < 200; i++)
            StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void StepWithMovingStatics() => StepOnce();

    private void StepOnce()
    {
        _steps++;
        var sway = 0.4f * MathF.Sin(_steps * 0.05f);
        for (var i = 0; i < _moving.Count; i++)
            _moving[i].Position = _homes[i] + new Vector3(sway, 0, 0);
        _world.StepRunner();
    }
}
