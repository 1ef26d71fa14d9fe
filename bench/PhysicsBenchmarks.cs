using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One physics step of a level-sized world: 400 static road boxes, 200 trigger volumes and one dynamic capsule that
/// runs along the road at a velocity set every step, entering and leaving a trigger every 2 m.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;

    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private RigidBody _body = null!;
    private Transform _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < 400; i++)
        {
            var tile = new SceneObject("Road") { Layer = Layers.Road };
            tile.Transform.Position = new Vector3(0, -0.5f, i + 0.5f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
        }
        for (var i = 0; i < 200; i++)
        {
            var gate = new SceneObject("Gate") { Layer = Layers.Trigger };
            gate.Transform.Position = new Vector3(0, 1, (2 * i) + 1);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 0.5f);
            box.IsTrigger = true;
        }
        var runner = new SceneObject("Runner") { Layer = Layers.Player };
        runner.Transform.Position = new Vector3(0, 0.5f, 0.5f);
        _body = runner.AddComponent<RigidBody>();
        _body.FreezeRotation = true;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1f;
        runner.AddComponent<TriggerCounter>();
        _runner = runner.Transform;
        _world = _host.Runtime.Service<PhysicsWorld>();
        for (var i = 0; i < 200; i++)
            StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StepLevelWorld() => StepOnce();

    private void StepOnce()
    {
        if (_runner.Position.Z > 395f)
            _runner.Position = new Vector3(0, 0.5f, 0.5f);
        _body.Velocity = new Vector3(0, _body.Velocity.Y, 10f);
        _world.Step(Step);
    }

    private sealed class TriggerCounter : Component, IOnTriggerEntered, IOnTriggerLeft
    {
        public int Entered { get; private set; }

        public int Left { get; private set; }

        public void OnTriggerEntered(Collider other) => Entered++;

        public void OnTriggerLeft(Collider other) => Left++;
    }
}
