using Engine.Core;

namespace Engine.Animation;

/// <summary>The runtime's animators: advanced once a frame in <see cref="FramePhase.Animators"/>, in the order they were enabled.</summary>
public sealed class AnimatorSystem : IRuntimeService, IEngineSystem
{
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _running = [];
    private readonly HashSet<(Asset? Source, string Name)> _warned = [];

    public IReadOnlyList<Animator> Animators => _animators;

    public void Attach(EngineRuntime runtime) => runtime.AddSystem(FramePhase.Animators, this);

    public void Run(FramePhase phase)
    {
        // An animation event may switch animators on or off: walk a copy, and skip those switched off on the way.
        _running.Clear();
        _running.AddRange(_animators);
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < _running.Count; i++)
        {
            var animator = _running[i];
            if (animator.IsActiveAndEnabled)
                animator.Advance(deltaTime);
        }
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    /// <summary>True the first time a name is reported as missing from a controller or clip, so each such mistake is logged once however many animators share it.</summary>
    internal bool IsFirstWarning(Asset? source, string name) => _warned.Add((source, name));
}
