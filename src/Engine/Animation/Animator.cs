using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays a controller's states on its object's hierarchy. Each frame, in the animators phase: transitions whose
/// conditions hold are taken, the state's clip advances by the frame time × <see cref="Speed"/> × the state's speed, the
/// events passed on the way are called, and the clip's curves pose the child transforms. Enabling the animator starts
/// it afresh in the default state with the parameters at their defaults.
/// </summary>
public sealed partial class Animator : Component, IOnEnabled, IOnDisabled
{
    private const int MaxStepsPerFrame = 8;

    [EditorSet] private AnimatorController? _controller;
    [EditorSet] private float _speed = 1f;

    private AnimatorController? _boundController;
    private bool[] _bools = [];
    private bool[] _triggers = [];
    private bool[] _isTrigger = [];
    private ResolvedTransition[] _transitions = [];
    private int[][] _conditionTransitionsFrom = [];
    private int[][] _exitTransitionsFrom = [];
    private ClipBinding[]?[] _stateBindings = [];
    private bool _clipsBound;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    private int _state = -1;
    private float _time;
    private bool _endEventsFired;
    private int _generation;

    private int _fromState = -1;
    private float _fromTime;
    private float _fadeDuration;
    private float _fadeElapsed;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (IsActiveAndEnabled)
                Restart();
        }
    }

    /// <summary>A multiplier on the frame time for every state, at least 0.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The speed of the animator on '{Name}' must be a finite number of at least 0.");
            _speed = value;
        }
    }

    /// <summary>The clip of the state playing on a layer (only layer 0 exists), or none.</summary>
    public AnimationClip? GetCurrentClip(int layer = 0)
    {
        EnsureStarted();
        if (layer != 0 || _boundController is null || _state < 0)
            return null;
        return _boundController.States[_state].Clip;
    }

    /// <summary>The name of the state playing, or the empty text.</summary>
    public string CurrentStateName
    {
        get
        {
            EnsureStarted();
            return _boundController is null || _state < 0 ? "" : _boundController.States[_state].Name;
        }
    }

    /// <summary>Seconds played in the current state (scaled by the speeds).</summary>
    public float StateTime => _time;

    /// <summary>How many clip lengths of the current state have played (1 at the end of the first pass).</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = _boundController is null || _state < 0 ? null : _boundController.States[_state].Clip;
            return clip is null || clip.Length <= 0f ? 1f : _time / clip.Length;
        }
    }

    public bool IsInTransition => _fromState >= 0;

    public bool IsInState(string stateName) => string.Equals(CurrentStateName, stateName, StringComparison.Ordinal);

    /// <summary>Jumps straight to a state, from its start, without a crossfade.</summary>
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        EnsureStarted();
        var index = _boundController?.FindState(stateName) ?? -1;
        if (index < 0)
        {
            if (EngineRuntime.Current.Service<AnimatorSystem>().IsFirstWarning(_boundController, "state " + stateName))
                Log.Warning($"Animator on '{Name}': the controller {(_boundController is null ? "is missing" : $"'{_boundController.Name}' has no state")} '{stateName}'; nothing changes.");
            return;
        }
        Enter(index, 0f);
    }

    public void OnEnabled()
    {
        Restart();
        EngineRuntime.Current.Service<AnimatorSystem>().Add(this);
    }

    public void OnDisabled() => EngineRuntime.CurrentOrNull?.Service<AnimatorSystem>().Remove(this);

    private void EnsureStarted()
    {
        if (!ReferenceEquals(_boundController, _controller))
            Restart();
    }

    private void Restart()
    {
        Bind(_controller);
        _state = -1;
        _fromState = -1;
        if (_boundController is not null)
        {
            var index = _boundController.DefaultStateIndex;
            if (index >= 0)
                Enter(index, 0f);
        }
    }

    private void Enter(int state, float fadeDuration)
    {
        if (fadeDuration > 0f && _state >= 0)
        {
            _fromState = _state;
            _fromTime = _time;
            _fadeDuration = fadeDuration;
            _fadeElapsed = 0f;
        }
        else
        {
            _fromState = -1;
        }
        _state = state;
        _time = 0f;
        _endEventsFired = false;
        _generation++;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
            Log.Warning(message);
    }
}
