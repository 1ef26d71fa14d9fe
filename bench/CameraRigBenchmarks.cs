/*
 * Times two camera rig pieces separately: a brain in the middle of a blend, and a cart moving
 * along a closed track. Setup makes one virtual camera live first, then adds a second with higher
 * priority so that a blend begins. The benchmarks call the brain and the cart directly, so neither
 * includes a full engine frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.CameraRig;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>One brain step while blending between two virtual cameras, one of them looking at a target, and one step of a cart round a looped track.</summary>
[MemoryDiagnoser]
public class CameraRigBenchmarks
{
    private HeadlessHost _host = null!;
    private CameraBrain _brain = null!;
    private DollyCart _cart = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();
        // Long enough for the blend to stay unfinished while measuring: at 1/60 s a step,
        // 1,000,000 s takes 60 million steps.
        _brain.BlendTime = 1e6f;
        var follow = new SceneObject("follow").AddComponent<VirtualCamera>();
        follow.Transform.Position = new Vector3(0, 6, -8);
        // This step must come before the second camera exists. It lets the brain take "follow" as
        // its current camera, so there is something to blend from.
        _host.Step();

        var track = new SceneObject("track").AddComponent<DollyTrack>();
        track.SetWaypoints([new(-6, 2, -6), new(6, 2, -6), new(6, 2, 6), new(-6, 2, 6)]);
        track.Looped = true;
        _cart = new SceneObject("cart").AddComponent<DollyCart>();
        _cart.Track = track;
        _cart.Speed = 10f;
        // The camera is a child of the cart, so it is carried along the track while it looks at a
        // target that stands still.
        var finish = new SceneObject("finish", _cart.Transform).AddComponent<VirtualCamera>();
        // The higher priority is what makes the brain leave "follow" and start blending.
        finish.Priority = 20;
        finish.LookAt = new SceneObject("target").Transform;
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void BrainBlendStep() => _brain.UpdateBrain(1f / 60f);

    [Benchmark]
    public void CartStep() => _cart.EveryFrame();
}
