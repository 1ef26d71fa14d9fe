using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One physics step of the level-sized world of <see cref="LevelPhysicsWorld"/>, and the character's ground check on its
/// road, 0.2 m further along at each call (a step's run at 10 m/s), so that it meets a new road box every fifth call; and a
/// step of such a world whose runner stands still inside a gate.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private LevelPhysicsWorld _world = null!;
    private float _groundZ;

    [GlobalSetup(Targets = [nameof(StepLevelWorld), nameof(GroundCheck)])]
    public void Setup()
    {
        _world = new LevelPhysicsWorld();
        for (var i = 0; i < 200; i++)
            _world.StepRunner();
    }

    [GlobalSetup(Target = nameof(StepStoppedRunnerInGate))]
    public void SetupStopped()
    {
        _world = new LevelPhysicsWorld();
        _world.StopRunnerInGate();
        for (var i = 0; i < 200; i++)
            _world.StepStill();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void StepLevelWorld() => _world.StepRunner();

    /// <summary>A step of the same world with the runner stopped inside a gate.</summary>
    [Benchmark]
    public void StepStoppedRunnerInGate() => _world.StepStill();

    [Benchmark]
    public bool GroundCheck()
    {
        _groundZ = _groundZ > 390f ? 1f : _groundZ + 0.2f;
        return _world.GroundCheck(_groundZ);
    }
}
