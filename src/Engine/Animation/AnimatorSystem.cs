using Engine.Core;

namespace Engine.Animation;

/// <summary>The runtime's animators: advanced once a frame in <see cref="FramePhase.Animators"/>, in the order they were enabled.</summary>
public sealed class AnimatorSystem : IRuntimeService, IEngineSystem
{
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _walkCopy = [];
    private readonly HashSet<(Asset? Source, string Name)> _warned = [];
    private bool _walking;
    private bool _walkCopied;

    public IReadOnlyList<Animator> Animators => _animators;

    public void Attach(EngineRuntime runtime) => runtime.AddSystem(FramePhase.Animators, this);

    public void Run(FramePhase phase)
    {
        // An animation event may switch animators on or off: the walk goes on over the list as it was when it began (copied
        // at the first change), and skips those switched off on the way.
        _walkCopied = false;
        _walking = true;
        var deltaTime = Time.DeltaTime;
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = (_walkCopied ? _walkCopy : _animators)[i];
            if (animator.IsActiveAndEnabled)
                animator.Advance(deltaTime);
        }
        _walking = false;
        if (_walkCopied)
            _walkCopy.Clear();
    }

    internal void Add(Animator animator)
    {
        if (_animators.Contains(animator))
            return;
        KeepWalkedList();
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        KeepWalkedList();
        _animators.Remove(animator);
    }

    /// <summary>True the first time a name is reported as missing from a controller or clip, so each such mistake is logged once however many animators share it.</summary>
    internal bool IsFirstWarning(Asset? source, string name) => _warned.Add((source, name));

    private void KeepWalkedList()
    {
        if (!_walking || _walkCopied)
            return;
        _walkCopy.Clear();
        _walkCopy.AddRange(_animators);
        _walkCopied = true;
    }
}
