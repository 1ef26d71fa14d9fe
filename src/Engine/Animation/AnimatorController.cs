/*
 * Holds the parameters, states and transitions that animators play, filled from content or built
 * in code through the Add methods. Lookups by name scan the lists in order, are case-sensitive and
 * return the first match. Playback then works with the index of a state, so a state's place in the
 * list is its identity while it plays.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>The designer's state machine for animators: parameters, states with clips, transitions and the state to start in (the first when none is named).</summary>
public sealed class AnimatorController : Asset
{
#pragma warning disable IDE0044 // filled by the content loader
    [EditorSet] private List<AnimatorParameter> _parameters = [];
    /// <summary>
    /// Add only at the end, as AddState does: an animator's current and fading states are indices
    /// into this list.
    /// </summary>
    [EditorSet] private List<AnimatorState> _states = [];
    [EditorSet] private List<AnimatorTransition> _transitions = [];
#pragma warning restore IDE0044
    [EditorSet] private string _defaultState = "";

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The states as the list itself, for playback's look-ups by index.</summary>
    internal List<AnimatorState> StateList => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>
    /// Null is stored as the empty text, which DefaultStateIndex takes as no state named.
    /// </summary>
    public string DefaultState { get => _defaultState; set => _defaultState = value ?? ""; }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, false);

    /// <summary>
    /// Returns the state, not the controller, so the caller can go on to set Looping. A negative
    /// speed is accepted here, but playback counts it as 0.
    /// </summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) >= 0)
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState { Name = name, Clip = clip, Speed = speed };
        _states.Add(state);
        return state;
    }

    /// <summary>
    /// Only null is refused; From and To are not looked up here, so a transition can be added
    /// before the states it names.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>The index of the state of that name, or −1.</summary>
    public int FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    /// <summary>The index of the parameter of that name, or −1.</summary>
    public int FindParameter(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (string.Equals(_parameters[i].Name, name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    internal int DefaultStateIndex
    {
        get
        {
            // With states Idle and Run, the name Run gives 1, while an empty or unknown name falls
            // back to 0. Without states the result is −1, and Restart then enters none.
            var index = _defaultState.Length > 0 ? FindState(_defaultState) : -1;
            return index >= 0 ? index : (_states.Count > 0 ? 0 : -1);
        }
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Bools and triggers share one set of names, since FindParameter ignores the type and
        // could never reach a second parameter of the same name.
        if (FindParameter(name) >= 0)
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter { Name = name, Type = type, DefaultBool = value });
        return this;
    }
}
