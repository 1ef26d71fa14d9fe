/*
 * Tracks one component from attachment to destruction and calls its created, enabled, disabled and
 * destroyed moments in matched order. Attach binds it to an owner, Activate and Deactivate follow
 * the object's active state, and the Enabled setter switches the component alone. Destroy only
 * queues the removal when the object is in a scene; the runtime later calls DestroyComponentNow.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>
/// A piece of behaviour attached to a scene object. The engine calls the moments a component implements
/// (<see cref="IOnCreated"/>, <see cref="IEveryFrame"/>, …) and no others.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    /// <summary>
    /// True between the enabled moment and its disabled moment; it keeps the two paired however
    /// often activation is repeated.
    /// </summary>
    private bool _enabledCalled;
    /// <summary>
    /// Routines counted as running, so StopAllRoutines can return at once when there are none.
    /// </summary>
    private int _routineCount;
    private bool _destroyedCalled;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public bool IsCreated { get; private set; }

    public bool HasStarted { get; internal set; }

    /// <summary>The moments of the runtime's call lists this component implements.</summary>
    internal MomentKinds Moments { get; private set; }

    /// <summary>Whether the component takes part in the moments while its object is active. Switching it calls the enabled or disabled moment.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_sceneObject is null || _sceneObject.Scene is null)
                return;
            // Marked even when the object is inactive, because the flag itself has changed; the
            // moments below are called only on an active object.
            EngineRuntime.CurrentOrNull?.MarkStructureChanged();
            if (!_sceneObject.ActiveInHierarchy)
                return;
            if (value)
                Activate();
            else
                CallDisabled();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    /// <summary>Requests removal of this component at the end of the frame; a second request is a no-op.</summary>
    public void Destroy()
    {
        if (IsDestroyRequested || IsDestroyed)
            return;
        IsDestroyRequested = true;
        IsDestroyRequestedItself = true;
        // Outside a scene there is no end of frame to wait for: the component is removed at once,
        // and no disabled or destroyed moment is called.
        if (_sceneObject?.Scene is null)
        {
            _sceneObject?.RemoveComponent(this);
            IsDestroyed = true;
            return;
        }
        EngineRuntime.Current.RequestDestroy(this);
    }

    /// <summary>Starts a routine on this component: it runs at once up to its first yield. The object must be active.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // Tests the object's active state, not this component's Enabled flag, so a disabled
        // component may still start routines.
        if (IsDestroyed || _sceneObject is null || !_sceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {GetType().Name} of '{_sceneObject?.Name}': its object is inactive or destroyed.");
        return EngineRuntime.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        // A routine owned by another component is ignored, as is null.
        if (routine is not null && ReferenceEquals(routine.Owner, this))
            routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routineCount == 0)
            return;
        EngineRuntime.CurrentOrNull?.Routines.StopAll(this);
        _routineCount = 0;
    }

    internal bool IsActiveAndEnabledForRoutines() => !IsDestroyed && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    internal void OnRoutineStarted() => _routineCount++;

    internal void OnRoutineEnded()
    {
        // StopAllRoutines sets the count to zero itself, so an end reported after that must not
        // take it below zero.
        if (_routineCount > 0)
            _routineCount--;
    }

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject is not null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Name}'.");
        _sceneObject = owner;
        // Worked out once here from the component's own type; the owner is told as well.
        Moments = MomentLists.KindsOf(this);
        owner.NoteComponentMoments(Moments);
    }

    /// <summary>A component is named after its scene object.</summary>
    public override string Name
    {
        get => _sceneObject?.Name ?? GetType().Name;
        set
        {
            if (_sceneObject is not null)
                _sceneObject.Name = value;
        }
    }

    internal void Activate()
    {
        if (IsDestroyed)
            return;
        // Created comes once, before the enabled check, so a component that starts disabled still
        // gets it.
        if (!IsCreated)
        {
            IsCreated = true;
            (this as IOnCreated)?.OnCreated();
        }
        // Checked after OnCreated, which may have changed the state. If it switches Enabled off
        // and on again, the nested Activate has already called the enabled moment, and this call
        // stops here.
        if (!_enabled || _enabledCalled || _sceneObject is null || !_sceneObject.ActiveInHierarchy)
            return;
        _enabledCalled = true;
        var runtime = EngineRuntime.CurrentOrNull;
        runtime?.MarkStructureChanged();
        // A component disabled before its first run is queued again when re-enabled; the runtime
        // skips entries that have already started.
        if (!HasStarted)
            runtime?.QueueFirstRun(this);
        (this as IOnEnabled)?.OnEnabled();
    }

    internal void Deactivate()
    {
        // Routines stop when the object goes inactive, whereas setting Enabled to false leaves
        // them running.
        StopAllRoutines();
        CallDisabled();
    }

    internal void CallDestroyed()
    {
        if (IsDestroyed || _destroyedCalled)
            return;
        _destroyedCalled = true;
        // The nested finally blocks carry the teardown through even if a moment throws: disabled,
        // routines stopped, destroyed, then IsDestroyed. The flag comes last, so OnDestroyed still
        // sees the component as not destroyed.
        try
        {
            if (_enabledCalled)
                CallDisabled();
        }
        finally
        {
            StopAllRoutines();
            try
            {
                // A component that never got its created moment gets no destroyed moment either.
                if (IsCreated)
                    (this as IOnDestroyed)?.OnDestroyed();
            }
            finally
            {
                IsDestroyed = true;
            }
        }
    }

    internal void DestroyComponentNow()
    {
        if (IsDestroyed)
            return;
        try
        {
            CallDestroyed();
        }
        finally
        {
            _sceneObject?.RemoveComponent(this);
        }
    }

    private void CallDisabled()
    {
        if (!_enabledCalled)
            return;
        // Cleared before the call, so disabling again from inside OnDisabled does not repeat it.
        _enabledCalled = false;
        EngineRuntime.CurrentOrNull?.MarkStructureChanged();
        (this as IOnDisabled)?.OnDisabled();
    }
}
