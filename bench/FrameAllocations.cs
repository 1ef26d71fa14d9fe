/*
 * Fills three parallel arrays up to Count while a frame runs and rewinds them with Clear, so that
 * recording a call reuses the same memory.
 */
using Engine.Core;

namespace Bench;

/// <summary>Keeps, without allocating, the calls of one frame that allocated (up to 256): phase, target and bytes.</summary>
internal sealed class FrameAllocations : IAllocationWatcher
{
    private const int Capacity = 256;

    private readonly FramePhase[] _phases = new FramePhase[Capacity];
    private readonly object?[] _targets = new object?[Capacity];
    private readonly long[] _bytes = new long[Capacity];

    public int Count { get; private set; }

    public FramePhase PhaseAt(int index) => _phases[index];

    public object TargetAt(int index) => _targets[index]!;

    public long BytesAt(int index) => _bytes[index];

    public void Allocated(FramePhase phase, object target, long bytes)
    {
        // From the 257th call on, calls are dropped, so the recorded bytes can add up to less than
        // the frame allocated.
        if (Count == Capacity)
            return;
        _phases[Count] = phase;
        _targets[Count] = target;
        _bytes[Count] = bytes;
        Count++;
    }

    public void Clear()
    {
        // Drops the references, so that finished targets can be collected.
        Array.Clear(_targets, 0, Count);
        Count = 0;
    }
}
