using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>One frame of playback: transitions, time, events, pose. Called while the animator is active and enabled;
    /// only an event's receiver can change that on the way, so it is asked again only after one was called.</summary>
    internal void Advance(float deltaTime)
    {
        EnsureStarted();
        if (_boundController is null || _state < 0)
            return;
        var generation = _generation;
        var calls = _receiverCalls;
        TakeConditionTransition();
        var remaining = MathF.Max(0f, deltaTime) * _speed;
        var fadeTime = remaining;
        for (var step = 0; step < MaxStepsPerFrame && (calls == _receiverCalls || IsActiveAndEnabled); step++)
        {
            generation = _generation;
            var state = PlayingState();
            var stateSpeed = MathF.Max(0f, state.Speed);
            var advance = remaining * stateSpeed;
            var end = _time + advance;
            var exit = FindExitTransition(state, end, out var exitAt);
            if (exit < 0)
            {
                FireEvents(state, _time, end, generation);
                if (generation == _generation)
                    _time = end;
                break;
            }
            FireEvents(state, _time, exitAt, generation);
            if (generation != _generation)
                break;
            remaining = stateSpeed > 0f ? MathF.Max(0f, remaining - ((exitAt - _time) / stateSpeed)) : 0f;
            _time = exitAt;
            Take(exit);
            if (remaining <= 0f)
                break;
        }
        if (_fromState >= 0)
        {
            _fromTime += fadeTime * MathF.Max(0f, _boundController.StateList[_fromState].Speed);
            _fadeElapsed += fadeTime;
            if (_fadeElapsed >= _fadeDuration)
                _fromState = -1;
        }
        if (calls == _receiverCalls || IsActiveAndEnabled)
            ApplyPose();
    }

    /// <summary>Takes the first transition that needs no exit time and whose conditions hold: from any state first, then from the current one.</summary>
    private void TakeConditionTransition()
    {
        if (_state == _quietState && _parameterChanges == _quietParameterChanges)
            return;
        EnsureTransitionsSorted();
        var candidates = _conditionTransitionsFrom[_state];
        var refusedBySource = false;
        for (var k = 0; k < candidates.Length; k++)
        {
            ref readonly var t = ref _transitions[candidates[k]];
            if ((t.From >= 0 && t.From != _state) || !ConditionsHold(t))
                continue;
            if (t.From < 0 && t.To == _state && !t.Source.CanTransitionToSelf)
            {
                refusedBySource = true;
                continue;
            }
            Take(candidates[k]);
            return;
        }
        // None holds, and none will while the state and the parameters stay as they are, unless one was refused only
        // because it may not restart the state, which its source says and may change.
        if (!refusedBySource)
        {
            _quietState = _state;
            _quietParameterChanges = _parameterChanges;
        }
    }

    /// <summary>The exit-time transition that fires first before <paramref name="end"/>, and the state time it fires at.</summary>
    private int FindExitTransition(AnimatorState state, float end, out float exitAt)
    {
        exitAt = 0f;
        var candidates = PlayingExits();
        if (candidates.Length == 0)
            return -1;
        var found = -1;
        var length = state.Clip is null ? 0f : state.Clip.Length;
        for (var k = 0; k < candidates.Length; k++)
        {
            ref readonly var t = ref _transitions[candidates[k]];
            if (!Applies(t))
                continue;
            var at = MathF.Max(_time, MathF.Max(0f, t.Source.ExitTime) * length);
            if (at <= end && (found < 0 || at < exitAt))
            {
                found = candidates[k];
                exitAt = at;
            }
        }
        return found;
    }

    /// <summary>Sorts the transitions again for a state added to the controller after it was bound.</summary>
    private void EnsureTransitionsSorted()
    {
        if (_state >= _conditionTransitionsFrom.Length)
            SortTransitionsByState(_boundController!.StateList.Count);
    }

    private bool Applies(in ResolvedTransition t)
    {
        if (t.From >= 0 && t.From != _state)
            return false;
        if (t.From < 0 && t.To == _state && !t.Source.CanTransitionToSelf)
            return false;
        return ConditionsHold(t);
    }

    private void Take(int transitionIndex)
    {
        ref readonly var t = ref _transitions[transitionIndex];
        ConsumeTriggers(t);
        Enter(t.To, MathF.Max(0f, t.Source.Duration));
    }
}
