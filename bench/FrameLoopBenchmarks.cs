/*
 * Builds 100 parents with ten children each in one headless host, then times a single Step of that
 * host per benchmark call, so the scene's state carries on from call to call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>One steady-state frame over 1,000 components (half with an every-frame moment) and 100 waiting routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Ticker : Component, IEveryFrame
    {
        public int Ticks;

        public void EveryFrame() => Ticks++;
    }

    private sealed class Idle : Component;

    private sealed class Waiter : Component
    {
        /// <summary>
        /// One wait object shared by all routines, so yielding it creates nothing.
        /// </summary>
        private static readonly WaitSeconds LongWait = new(3600f);

        public IEnumerator WaitForever()
        {
            while (true)
                yield return LongWait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < 100; i++)
        {
            var parent = new SceneObject($"group{i}");
            for (var j = 0; j < 10; j++)
            {
                var child = new SceneObject($"item{i}.{j}", parent.Transform);
                // Even j gets a Ticker: five of each kind per group, 500 of each in all.
                if (j % 2 == 0)
                    child.AddComponent<Ticker>();
                else
                    child.AddComponent<Idle>();
            }
            var waiter = parent.AddComponent<Waiter>();
            waiter.StartRoutine(waiter.WaitForever());
        }
        // Keeps the components' first frames and the routines' first steps out of the measurement.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
