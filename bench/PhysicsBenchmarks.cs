using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>One physics step of the level-sized world of <see cref="LevelPhysicsWorld"/>.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private LevelPhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new LevelPhysicsWorld();
        for (var i = 0; i < 200; i++)
            _world.StepRunner();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void StepLevelWorld() => _world.StepRunner();
}
