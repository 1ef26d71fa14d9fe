/*
 * Turns the calls a component receives into text that tests can compare. Each moment method passes
 * a fixed word to Add, which appends an entry such as "a:every-frame" to Record and then runs the
 * optional OnMoment hook. Recorders that are given the same list interleave their entries in the
 * order of the calls.
 */
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Core;

/// <summary>Records every moment it receives, prefixed with its object's name, into a shared list.</summary>
public sealed class MomentRecorder : Component, IOnCreated, IOnEnabled, IOnDisabled, IOnFirstRun, IEveryFrame, IEveryPhysicsStep,
    IAfterAllUpdates, IBeforeCameraCull, IOnTriggerEntered, IOnTriggerLeft, IOnDestroyed
{
    /// <summary>
    /// Each recorder starts with a list of its own; tests that compare several objects set one list
    /// on all of them.
    /// </summary>
    public List<string> Record { get; set; } = [];

    /// <summary>
    /// Runs inside the engine's call, so whatever it creates, destroys or switches happens in the
    /// middle of that moment.
    /// </summary>
    public Action<MomentRecorder, string>? OnMoment { get; set; }

    public void OnCreated() => Add("created");

    public void OnEnabled() => Add("enabled");

    public void OnDisabled() => Add("disabled");

    public void OnFirstRun() => Add("first-run");

    public void EveryFrame() => Add("every-frame");

    public void EveryPhysicsStep() => Add("physics-step");

    public void AfterAllUpdates() => Add("after-all-updates");

    public void BeforeCameraCull() => Add("before-cull");

    public void OnTriggerEntered(Collider other) => Add("trigger-entered");

    public void OnTriggerLeft(Collider other) => Add("trigger-left");

    public void OnDestroyed() => Add("destroyed");

    private void Add(string moment)
    {
        // The name is read at the time of the call, so renaming an object affects only later
        // entries. The entry is written before the hook runs, so anything the hook causes is
        // recorded after it.
        Record.Add($"{SceneObject.Name}:{moment}");
        OnMoment?.Invoke(this, moment);
    }
}
