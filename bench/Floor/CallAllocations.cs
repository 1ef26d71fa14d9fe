using Engine.Core;

namespace Floor;

/// <summary>
/// Keeps, without allocating, the calls of the counted frames that allocated (moments, systems, routine steps, as the
/// runtime reports them): frame, phase, target and bytes, up to a fixed number; a frame that is not counted is dropped.
/// </summary>
internal sealed class CallAllocations : IAllocationWatcher
{
    private const int Capacity = 4096;

    private readonly int[] _frames = new int[Capacity];
    private readonly FramePhase[] _phases = new FramePhase[Capacity];
    private readonly object?[] _targets = new object?[Capacity];
    private readonly long[] _bytes = new long[Capacity];
    private int _count;
    private int _frameStart;
    private int _frame;

    public void Allocated(FramePhase phase, object target, long bytes)
    {
        if (_count == Capacity)
            return;
        _frames[_count] = _frame;
        _phases[_count] = phase;
        _targets[_count] = target;
        _bytes[_count] = bytes;
        _count++;
    }

    /// <summary>Once a frame has run: keeps its calls, or drops them; the next frame is <paramref name="next"/>.</summary>
    public void EndFrame(bool keep, int next)
    {
        if (!keep)
        {
            Array.Clear(_targets, _frameStart, _count - _frameStart);
            _count = _frameStart;
        }
        _frameStart = _count;
        _frame = next;
    }

    /// <summary>Every kept call as "frame N Phase Target bytes B", in the order they ran.</summary>
    public IEnumerable<string> Calls()
    {
        for (var i = 0; i < _count; i++)
            yield return $"frame {_frames[i]} {_phases[i]} {Describe(_targets[i]!)} {_bytes[i]} B";
    }

    private static string Describe(object target) => target switch
    {
        Component component => $"{component.GetType().Name} on '{component.SceneObject.Name}'",
        _ => target.GetType().Name,
    };
}
