/*
 * Gives each moment interface the same call shape, IMomentCall, so generic code can run a moment
 * through a type argument. The structs hold no state and only forward to the target; FirstRunCall
 * has no matching list in MomentLists.
 */
namespace Engine.Core;

internal readonly struct PhysicsStepCall : IMomentCall<IEveryPhysicsStep>
{
    public void Call(IEveryPhysicsStep target) => target.EveryPhysicsStep();
}

internal readonly struct EveryFrameCall : IMomentCall<IEveryFrame>
{
    public void Call(IEveryFrame target) => target.EveryFrame();
}

internal readonly struct AfterAllUpdatesCall : IMomentCall<IAfterAllUpdates>
{
    public void Call(IAfterAllUpdates target) => target.AfterAllUpdates();
}

internal readonly struct BeforeCullCall : IMomentCall<IBeforeCameraCull>
{
    public void Call(IBeforeCameraCull target) => target.BeforeCameraCull();
}

internal readonly struct FirstRunCall : IMomentCall<IOnFirstRun>
{
    public void Call(IOnFirstRun target) => target.OnFirstRun();
}
