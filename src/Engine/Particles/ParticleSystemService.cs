using Engine.Core;

namespace Engine.Particles;

/// <summary>The runtime's enabled particle systems, in the order they were enabled: each one is simulated once a frame in
/// <see cref="FramePhase.Particles"/>, and the renderer draws them from <see cref="Systems"/>.</summary>
public sealed class ParticleSystemService : IRuntimeService, IEngineSystem
{
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<ParticleSystem> _running = [];

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public void Attach(EngineRuntime runtime) => runtime.AddSystem(FramePhase.Particles, this);

    public void Run(FramePhase phase)
    {
        _running.Clear();
        _running.AddRange(_systems);
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].IsActiveAndEnabled)
                _running[i].Simulate(deltaTime);
    }

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
