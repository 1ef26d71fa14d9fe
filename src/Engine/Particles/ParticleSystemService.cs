using Engine.Core;

namespace Engine.Particles;

/// <summary>The runtime's enabled particle systems, in the order they were enabled: each one is simulated once a frame in
/// <see cref="FramePhase.Particles"/>, and the renderer draws them from <see cref="Systems"/>.</summary>
public sealed class ParticleSystemService : IRuntimeService, IEngineSystem
{
    private readonly List<ParticleSystem> _systems = [];
    /// <summary>The systems as this frame's run began: a system enabled or disabled while others simulate waits for the next frame.</summary>
    private readonly List<ParticleSystem> _running = [];
    private bool _runningIsStale = true;

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public void Attach(EngineRuntime runtime) => runtime.AddSystem(FramePhase.Particles, this);

    public void Run(FramePhase phase)
    {
        if (_runningIsStale)
        {
            _running.Clear();
            _running.AddRange(_systems);
            _runningIsStale = false;
        }
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].IsActiveAndEnabled)
                _running[i].Simulate(deltaTime);
    }

    internal void Add(ParticleSystem system)
    {
        if (_systems.Contains(system))
            return;
        _systems.Add(system);
        _runningIsStale = true;
    }

    internal void Remove(ParticleSystem system)
    {
        if (_systems.Remove(system))
            _runningIsStale = true;
    }
}
