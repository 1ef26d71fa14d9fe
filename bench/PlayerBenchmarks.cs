using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>Steady frames of the test road with the character running and steering: its frame and physics-step work on top of the engine's.</summary>
[MemoryDiagnoser]
public class PlayerBenchmarks
{
    private HeadlessHost _host = null!;
    private PlayerHandler _player = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ContentLibrary.Install();
        Scenes.Load("test-road");
        _host.Step();
        _player = Scenes.FindFirst<PlayerHandler>()!;
        _host.PointerDown(270f, 480f);
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of 1/60 s with the pointer swaying, the character kept on the road.</summary>
    [Benchmark]
    public void RunningFrame()
    {
        _frame++;
        _host.PointerMove(270f + (40f * MathF.Sin(_frame * 0.05f)), 480f);
        _host.Step();
        if (_player.GetPosition().Z > 35f)
            _player.Transform.Position = _player.GetPosition() with { Z = 0f };
    }
}
