using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Bench;

/// <summary>
/// A level-sized physics world for the physics benchmarks: 400 static road boxes, 200 trigger volumes and one dynamic
/// capsule that runs along the road at 10 m/s (velocity set every step), entering and leaving a trigger every 2 m.
/// </summary>
internal sealed class LevelPhysicsWorld : IDisposable
{
    public const float Step = 0.02f;

    private readonly HeadlessHost _host = new();
    private readonly PhysicsWorld _world;
    private readonly RigidBody _body;
    private readonly Transform _runner;

    public LevelPhysicsWorld()
    {
        for (var i = 0; i < 400; i++)
        {
            var tile = new SceneObject("Road") { Layer = GameLayers.Road };
            tile.Transform.Position = new Vector3(0, -0.5f, i + 0.5f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
            RoadBoxes.Add(tile.Transform);
        }
        for (var i = 0; i < 200; i++)
        {
            var gate = new SceneObject("Gate") { Layer = GameLayers.Trigger };
            gate.Transform.Position = new Vector3(0, 1, (2 * i) + 1);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 0.5f);
            box.IsTrigger = true;
            Gates.Add(gate.Transform);
        }
        var runner = new SceneObject("Runner") { Layer = GameLayers.Player };
        runner.Transform.Position = new Vector3(0, 0.5f, 0.5f);
        _body = runner.AddComponent<RigidBody>();
        _body.FreezeRotation = true;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1f;
        runner.AddComponent<TriggerCounter>();
        _runner = runner.Transform;
        _world = _host.Runtime.Service<PhysicsWorld>();
    }

    public List<Transform> RoadBoxes { get; } = [];

    public List<Transform> Gates { get; } = [];

    /// <summary>One full physics step, with the runner sent back to the start before it leaves the road.</summary>
    public void StepRunner()
    {
        if (_runner.Position.Z > 395f)
            _runner.Position = new Vector3(0, 0.5f, 0.5f);
        _body.Velocity = new Vector3(0, _body.Velocity.Y, 10f);
        _world.Step(Step);
    }

    /// <summary>The runner stopped (as a finished or fallen character is) inside the first gate, where it stays step after step.</summary>
    public void StopRunnerInGate()
    {
        _body.IsKinematic = true;
        _runner.Position = new Vector3(0, 0.5f, 1f);
    }

    /// <summary>One full physics step, the runner left as it is.</summary>
    public void StepStill() => _world.Step(Step);

    /// <summary>
    /// The character's ground check at <paramref name="z"/> along the road: four rays straight down from a capsule's centre
    /// height at its rear, front, left and right edges, 0.6 long, on the road layer; true at the first that meets road.
    /// </summary>
    public bool GroundCheck(float z)
    {
        var down = -Vector3.UnitY;
        var mask = Layers.MaskOf(GameLayers.Road);
        return _world.Raycast(new Vector3(0, 0.5f, z - 0.3f), down, 0.6f, mask)
            || _world.Raycast(new Vector3(0, 0.5f, z + 0.3f), down, 0.6f, mask)
            || _world.Raycast(new Vector3(-0.3f, 0.5f, z), down, 0.6f, mask)
            || _world.Raycast(new Vector3(0.3f, 0.5f, z), down, 0.6f, mask);
    }

    public void Dispose() => _host.Dispose();

    private sealed class TriggerCounter : Component, IOnTriggerEntered, IOnTriggerLeft
    {
        public int Entered { get; private set; }

        public int Left { get; private set; }

        public void OnTriggerEntered(Collider other) => Entered++;

        public void OnTriggerLeft(Collider other) => Left++;
    }
}
