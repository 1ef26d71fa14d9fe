using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One physics step of the level-sized world of <see cref="PhysicsBenchmarks"/> (400 static road boxes, 200 trigger
/// volumes, one dynamic capsule running at 10 m/s) in which <see cref="Moved"/> static colliders without a body are
/// moved by code before every step, as animated obstacles and swaying triggers are: half of them road boxes sliding
/// sideways, half of them triggers, all along the runner's path.
/// </summary>
[MemoryDiagnoser]
public class PhysicsMovingBenchmarks
{
    private const float Step = 0.02f;

    private readonly List<Transform> _moving = [];
    private readonly List<Vector3> _homes = [];
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private RigidBody _body = null!;
    private Transform _runner = null!;
    private int _steps;

    [Params(0, 20)]
    public int Moved { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var boxes = new List<Transform>();
        var gates = new List<Transform>();
        for (var i = 0; i < 400; i++)
        {
            var tile = new SceneObject("Road") { Layer = Layers.Road };
            tile.Transform.Position = new Vector3(0, -0.5f, i + 0.5f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
            boxes.Add(tile.Transform);
        }
        for (var i = 0; i < 200; i++)
        {
            var gate = new SceneObject("Gate") { Layer = Layers.Trigger };
            gate.Transform.Position = new Vector3(0, 1, (2 * i) + 1);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 0.5f);
            box.IsTrigger = true;
            gates.Add(gate.Transform);
        }
        for (var i = 0; i < Moved; i++)
        {
            var moving = i % 2 == 0 ? boxes[(i * 19) + 7] : gates[(i * 9) + 3];
            _moving.Add(moving);
            _homes.Add(moving.Position);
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
    public void StepWithMovingStatics() => StepOnce();

    private void StepOnce()
    {
        _steps++;
        var sway = 0.4f * MathF.Sin(_steps * 0.05f);
        for (var i = 0; i < _moving.Count; i++)
            _moving[i].Position = _homes[i] + new Vector3(sway, 0, 0);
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
