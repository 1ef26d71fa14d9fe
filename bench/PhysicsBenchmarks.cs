using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One physics step of the level-sized world of <see cref="LevelPhysicsWorld"/>, and the character's ground check on its
/// road, 0.2 m further along at each call (a step's run at 10 m/s), so that it meets a new road box every fifth call.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private LevelPhysicsWorld _world = null!;
    private float _groundZ;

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

    [Benchmark]
    public bool GroundCheck()
    {
        _groundZ = _groundZ > 390f ? 1f : _groundZ + 0.2f;
        return _world.GroundCheck(_groundZ);
    }
}
