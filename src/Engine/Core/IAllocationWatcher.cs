namespace Engine.Core;

/// <summary>
/// Told of every moment call, engine system run, routine step and input poll of a frame that allocated managed memory on
/// the frame's thread, for measuring tools (<see cref="EngineRuntime.AllocationWatcher"/>). It is called after the call,
/// outside of what it measures; it must not throw, and what it allocates itself counts toward the phase and the frame
/// around it.
/// </summary>
public interface IAllocationWatcher
{
    /// <param name="phase">The frame's phase the call ran in.</param>
    /// <param name="target">
    /// The component whose moment ran, the system that ran, the component owning the routine, or the input source polled.
    /// </param>
    /// <param name="bytes">The managed bytes the call allocated (more than zero).</param>
    void Allocated(FramePhase phase, object target, long bytes);
}
