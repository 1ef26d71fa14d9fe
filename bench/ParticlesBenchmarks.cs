/*
 * Measures one host frame while 20 particle systems emit. Setup builds them and runs them to a
 * steady load, then each Frame call advances the same host, so the particles carry over from call
 * to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;

namespace Bench;

/// <summary>One frame of 20 looping particle systems (capacity 500, 300 a second plus a burst each second, gravity, size and colour over life), half simulated in world space.</summary>
[MemoryDiagnoser]
public class ParticlesBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < 20; i++)
        {
            var obj = new SceneObject($"fx{i}");
            // Inactive while the component is added and configured, so the system first becomes
            // active with all its settings in place.
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(i, 0, 0);
            var system = obj.AddComponent<ParticleSystem>();
            // 300 a second living 1.5 s keep about 450 alive; one burst of 50 brings that to 500.
            system.Capacity = 500;
            system.RateOverTime = 300f;
            system.StartLifetime = 1.5f;
            system.GravityModifier = 1f;
            system.EmitRadius = 0.2f;
            system.Bursts.Add(new ParticleBurst { Time = 0.5f, Count = 50 });
            system.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
            system.ColorOverLifetime = [Color.White, Color.Yellow, Color.Clear];
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            obj.SetActive(true);
        }
        // 240 frames of 1/60 s are 4 s, well past the 1.5 s lifetime, so particles already die as
        // fast as they are born.
        _host.RunFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
