using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>Steady frames of the test runner while its effects play: the fluid filling and draining, the flashes, the hit droplets.</summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private static readonly Key[] Keys = [Key.S, Key.D, Key.X, Key.D];

    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ContentLibrary.Install();
        Scenes.Load("test-runner");
        _host.RunFrames(120);
        for (var i = 0; i < 240; i++)
            RunningFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of 1/60 s; every 20th frame an effect key, so something is always filling, flashing or bursting.</summary>
    [Benchmark]
    public void RunningFrame()
    {
        _frame++;
        if (_frame % 20 == 0)
            _host.PressKey(Keys[(_frame / 20) % Keys.Length]);
        _host.Step();
    }
}
