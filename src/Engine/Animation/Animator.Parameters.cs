using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Counts the changes of a parameter's value, so that transitions found not to hold need not be asked again while none changed.</summary>
    private int _parameterChanges;
    private int _quietState = -1;
    private int _quietParameterChanges;

    /// <summary>Sets a trigger; it stays set until a transition uses it. A name the controller lacks logs a warning once and changes nothing.</summary>
    public void SetTrigger(string name)
    {
        var index = FindParameter(name, AnimatorParameterType.Trigger);
        if (index >= 0 && !_triggers[index])
        {
            _triggers[index] = true;
            _parameterChanges++;
        }
    }

    public void ResetTrigger(string name)
    {
        var index = FindParameter(name, AnimatorParameterType.Trigger);
        if (index >= 0 && _triggers[index])
        {
            _triggers[index] = false;
            _parameterChanges++;
        }
    }

    /// <summary>Sets a bool parameter. A name the controller lacks logs a warning once and changes nothing.</summary>
    public void SetBool(string name, bool value)
    {
        var index = FindParameter(name, AnimatorParameterType.Bool);
        if (index >= 0 && _bools[index] != value)
        {
            _bools[index] = value;
            _parameterChanges++;
        }
    }

    /// <summary>The value of a bool parameter; false (and a warning once) for a name the controller lacks.</summary>
    public bool GetBool(string name)
    {
        var index = FindParameter(name, AnimatorParameterType.Bool);
        return index >= 0 && _bools[index];
    }

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        var index = FindParameter(name, AnimatorParameterType.Trigger);
        return index >= 0 && _triggers[index];
    }

    private int FindParameter(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        EnsureStarted();
        var index = _boundController?.FindParameter(name) ?? -1;
        if (index >= 0 && _boundController!.Parameters[index].Type == type)
            return index;
        if (EngineRuntime.Current.Service<AnimatorSystem>().IsFirstWarning(_boundController, name))
        {
            var kind = type == AnimatorParameterType.Trigger ? "trigger" : "bool";
            Log.Warning(_boundController is null
                ? $"Animator on '{Name}' has no controller: the {kind} '{name}' changes nothing."
                : $"Animator on '{Name}': controller '{_boundController.Name}' has no {kind} parameter '{name}'; nothing changes.");
        }
        return -1;
    }

    private bool ConditionsHold(in ResolvedTransition transition)
    {
        var wants = transition.ConditionWants;
        var indices = transition.ConditionParameters;
        for (var i = 0; i < indices.Length; i++)
        {
            var p = indices[i];
            var isSet = _isTrigger[p] ? _triggers[p] : _bools[p];
            if (isSet != wants[i])
                return false;
        }
        return true;
    }

    private void ConsumeTriggers(in ResolvedTransition transition)
    {
        var indices = transition.ConditionParameters;
        for (var i = 0; i < indices.Length; i++)
        {
            if (_isTrigger[indices[i]] && _triggers[indices[i]])
            {
                _triggers[indices[i]] = false;
                _parameterChanges++;
            }
        }
    }
}
