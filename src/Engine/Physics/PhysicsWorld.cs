using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime, on a single-threaded, deterministic library world. Once per fixed step (right after the
/// physics-step moment) it pushes transforms that game code wrote to their bodies, steps the world, pulls the bodies'
/// positions back into their transforms, and reports trigger overlaps that began or ended in that step.
/// Reach it with <c>EngineRuntime.Current.Service&lt;PhysicsWorld&gt;()</c> or through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeService, IEngineSystem, IDisposable
{
    private static PhysicsWorld? _latest;

    private readonly World _world;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private EngineRuntime? _runtime;
    private int _nextColliderId = 1;

    static PhysicsWorld() => StaticState.RegisterReset(static () =>
    {
        _latest?.Dispose();
        _latest = null;
    });

    public PhysicsWorld()
    {
        _world = new World
        {
            AllowDeactivation = false,
            BroadPhaseFilter = new TriggerPairFilter(),
        };
        _world.Gravity = new Vector3(0, -9.81f, 0);
        BroadPhasePairs.StartSmall(_world.DynamicTree);
        _rayPre = RayPre;
        _rayPost = RayPost;
        _latest = this;
    }

    /// <summary>World gravity in units per second squared; (0, -9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = PhysicsGuard.Finite(value, nameof(PhysicsWorld), "world", nameof(Gravity));
    }

    /// <summary>The number of bodies and colliders switched on.</summary>
    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>The slots of the library's potential-pair set and the pairs it holds; every step walks all the slots.</summary>
    internal (int Slots, int Pairs) PairSet => _world.DynamicTree.HashSetInfo;

    public bool IsDisposed { get; private set; }

    public void Attach(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FramePhase.PhysicsSteps, this);
    }

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.PhysicsSteps)
            Step(_runtime?.Time.FixedStep ?? FrameClock.DefaultFixedStep);
    }

    /// <summary>One step: transforms to bodies, the world step, bodies to transforms, trigger reports.</summary>
    public void Step(float step)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        PushTransforms();
        PushVelocities(step);
        BeginBodySteps();
        _world.Step(step, multiThread: false);
        PullBodies();
        DetectOverlaps();
        DispatchTriggerReports();
    }

    /// <summary>Adds the outline of every collider and trigger switched on to <paramref name="drawer"/>.</summary>
    public void DrawColliders(IPhysicsDebugDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        for (var i = 0; i < _colliders.Count; i++)
            _colliders[i].DrawOutline(drawer);
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        _runtime?.RemoveSystem(FramePhase.PhysicsSteps, this);
        _world.Dispose();
    }

    /// <summary>Trigger shapes never make contacts: their overlaps are found after each step instead.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not ColliderShape { Owner.IsTrigger: true } && proxyB is not ColliderShape { Owner.IsTrigger: true };
    }
}
