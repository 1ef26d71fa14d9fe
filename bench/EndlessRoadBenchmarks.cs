using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// Steady frames of the endless scene with the runner running and steering: the road warp, the soft body, the cork's
/// spring, the culling box, and the road pieces and water drops recycled ahead, on top of the engine's work.
/// </summary>
[MemoryDiagnoser]
public class EndlessRoadBenchmarks
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ContentLibrary.Install();
        Scenes.Load("endless");
        _host.PointerDown(270f, 700f);
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of 1/60 s with the pointer swaying.</summary>
    [Benchmark]
    public void RunningFrame()
    {
        _frame++;
        _host.PointerMove(270f + (60f * MathF.Sin(_frame * 0.05f)), 700f);
        _host.Step();
    }
}
