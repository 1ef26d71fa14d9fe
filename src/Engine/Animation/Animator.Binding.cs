/*
 * Turns a controller's names into indices and object references, so that playback need not search
 * by name. Bind handles parameters and transitions at once and only marks the clips as unbound;
 * EnsureClipsBound later resolves clip paths to transforms through BindClips, which also fills the
 * event receiver cache. A transition or curve whose names cannot be resolved is left out with a
 * warning, and the rest still work. The resulting arrays are indexed by the controller's parameter
 * and state order.
 */
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Looks up, once per controller, the parameters, the transitions' states and the clips' target transforms.</summary>
    private void Bind(AnimatorController? controller)
    {
        _boundController = controller;
        // No state has the index -1, so the transitions are asked again even if no parameter has
        // changed since.
        _quietState = -1;
        if (controller is null)
        {
            // Empty arrays stand in for a missing controller, so code that loops over them needs
            // no null check.
            _bools = [];
            _triggers = [];
            _isTrigger = [];
            _transitions = [];
            _conditionTransitionsFrom = [];
            _exitTransitionsFrom = [];
            _stateBindings = [];
            return;
        }
        var parameters = controller.Parameters;
        // These three arrays run parallel to the controller's parameters. Rebinding replaces them,
        // so bools return to their defaults and set triggers are lost.
        _bools = new bool[parameters.Count];
        _triggers = new bool[parameters.Count];
        _isTrigger = new bool[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _bools[i] = parameters[i].DefaultBool;
            _isTrigger[i] = parameters[i].Type == AnimatorParameterType.Trigger;
        }

        var resolved = new List<ResolvedTransition>(controller.Transitions.Count);
        foreach (var transition in controller.Transitions)
            if (TryResolve(controller, transition, out var result))
                resolved.Add(result);
        _transitions = [.. resolved];
        // Must follow the assignment of _transitions, since the lists built here store indices
        // into that array.
        SortTransitionsByState(controller.StateList.Count);

        _stateBindings = [];
        // Defers the search for targets to EnsureClipsBound, as children may not exist yet.
        _clipsBound = false;
    }

    /// <summary>Sorts, for each state, the transitions that may leave it into those taken on conditions alone and those
    /// waiting for an exit time: from any state first, then its own, each in the controller's order.</summary>
    private void SortTransitionsByState(int stateCount)
    {
        _quietState = -1;
        _conditionTransitionsFrom = new int[stateCount][];
        _exitTransitionsFrom = new int[stateCount][];
        var onConditions = new List<int>(_transitions.Length);
        var onExit = new List<int>(_transitions.Length);
        for (var state = 0; state < stateCount; state++)
        {
            onConditions.Clear();
            onExit.Clear();
            // Pass 0 takes the any-state transitions, marked by a negative From, and pass 1 the
            // state's own. If transitions 0 and 2 leave this state, 1 leaves any state and all are
            // taken on conditions, the list becomes 1, 0, 2.
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < _transitions.Length; i++)
                {
                    ref readonly var t = ref _transitions[i];
                    if (pass == 0 ? t.From >= 0 : t.From != state)
                        continue;
                    // An exit time takes precedence: a transition that has both an exit time and
                    // conditions is listed only here. One that is neither kind goes in no list.
                    if (t.HasExitTime)
                        onExit.Add(i);
                    else if (t.IsOnConditions)
                        onConditions.Add(i);
                }
            }
            _conditionTransitionsFrom[state] = [.. onConditions];
            _exitTransitionsFrom[state] = [.. onExit];
        }
    }

    /// <summary>Finds the clips' target transforms at the first pose, when the object's hierarchy is complete, and
    /// again once the controller has gained states since (added by code, or by a reload of its file).</summary>
    private void EnsureClipsBound()
    {
        // Comparing lengths notices states added after the last binding; all states are then bound
        // again, not just the new ones.
        if (_boundController is { } controller && (!_clipsBound || _stateBindings.Length < controller.StateList.Count))
            BindClips(controller);
    }

    private void BindClips(AnimatorController controller)
    {
        _clipsBound = true;
        var states = controller.StateList;
        // One entry per state, null where the state has no clip or its clip has no curves.
        _stateBindings = new ClipBinding[]?[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            _stateBindings[i] = BindClip(states[i].Clip);
            FindEventReceivers(states[i].Clip);
        }
    }

    /// <summary>Sorts the clip's events and finds their receivers ahead, so that the first time a state plays allocates nothing.</summary>
    private void FindEventReceivers(AnimationClip? clip)
    {
        if (clip is null)
            return;
        // The returned receivers are ignored; the call is made for its side effect of filling the
        // cache.
        foreach (var animationEvent in clip.SortedEvents)
            ReceiversOf(animationEvent.FunctionName);
    }

    private bool TryResolve(AnimatorController controller, AnimatorTransition transition, out ResolvedTransition result)
    {
        result = default;
        // -1 stands for any state here, but it is also what a failed lookup gives, so the check
        // below must ask IsFromAnyState before treating it as an error.
        var from = transition.IsFromAnyState ? -1 : controller.FindState(transition.From);
        var to = controller.FindState(transition.To);
        if ((!transition.IsFromAnyState && from < 0) || to < 0)
        {
            WarnOnce($"transition {transition.From}->{transition.To}",
                $"Animator on '{Name}': controller '{controller.Name}' has a transition from '{transition.From}' to '{transition.To}' naming a state it lacks; the transition is left out.");
            return false;
        }
        // The two arrays are parallel: conditions holds the parameter's index and wants the value
        // it must have for the condition to hold. ConditionsHold compares them pair by pair.
        var conditions = new int[transition.Conditions.Count];
        var wants = new bool[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            wants[i] = transition.Conditions[i].Mode == AnimatorConditionMode.If;
            conditions[i] = controller.FindParameter(transition.Conditions[i].Parameter);
            // One unknown parameter rejects the whole transition; dropping just the condition
            // would let the transition fire more easily than authored.
            if (conditions[i] < 0)
            {
                WarnOnce($"condition {transition.Conditions[i].Parameter}",
                    $"Animator on '{Name}': controller '{controller.Name}' has a transition to '{transition.To}' on the parameter '{transition.Conditions[i].Parameter}', which it does not define; the transition is left out.");
                return false;
            }
        }
        result = new ResolvedTransition(transition, from, to, conditions, wants);
        return true;
    }

    private ClipBinding[]? BindClip(AnimationClip? clip)
    {
        if (clip is null || clip.Curves.Count == 0)
            return null;
        var bindings = new List<ClipBinding>();
        // Curves are grouped by target, so three position curves on "Body" share one ClipBinding
        // with three channels filled.
        foreach (var curve in clip.Curves)
        {
            var target = FindTarget(curve.Path);
            if (target is null)
            {
                WarnOnce($"path {clip.Name}/{curve.Path}", $"Clip '{clip.Name}' on the animator of '{Name}' animates '{curve.Path}', which is not found under '{Name}'; that curve is left out.");
                continue;
            }
            // Compared by reference, so different spellings of a path that reach the same
            // transform still share a binding.
            var binding = bindings.Find(b => ReferenceEquals(b.Target, target));
            if (binding is null)
            {
                binding = new ClipBinding(target);
                bindings.Add(binding);
            }
            if (curve.Property == AnimatedProperty.Value)
                BindValue(clip, curve, binding);
            else
                binding.Channels[(int)curve.Property] = curve.Curve;
        }
        // Runs only after all curves are assigned, when each binding's channels are final.
        foreach (var binding in bindings)
            binding.NoteChannels();
        return [.. bindings];
    }

    private void BindValue(AnimationClip clip, AnimationCurveBinding curve, ClipBinding binding)
    {
        // The first component that knows the name gets the curve; later ones with the same name
        // are not driven.
        foreach (var component in binding.Target.SceneObject.Components)
        {
            if (component is not IAnimatedValues owner)
                continue;
            var index = owner.FindAnimatedValue(curve.Value);
            if (index < 0)
                continue;
            // The index is kept with its owner because it has meaning only for the component that
            // returned it.
            binding.Values.Add((owner, index, curve.Curve));
            return;
        }
        WarnOnce($"value {clip.Name}/{curve.Path}/{curve.Value}",
            $"Clip '{clip.Name}' on the animator of '{Name}' animates the value '{curve.Value}' of '{binding.Target.SceneObject.Name}', which no component there has; that curve is left out.");
    }

    /// <summary>
    /// Walks down one child per path segment and gives null as soon as one is missing. Empty
    /// segments are dropped, so "Body//Lid" finds the same transform as "Body/Lid".
    /// </summary>
    private Transform? FindTarget(string path)
    {
        var current = Transform;
        if (string.IsNullOrEmpty(path))
            return current;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = current.Find(part);
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }
}
