using Engine.Core;

namespace Floor;

/// <summary>
/// Runs at the end of the frame phases that run systems and counts the main thread's allocation since the previous
/// probe, so that allocation is put down to the stretch of the frame it happened in (a stretch is named after the phase
/// it ends with: "every frame" holds the physics steps, first runs and every-frame moments before it).
/// </summary>
internal sealed class AllocationProbe : IEngineSystem
{
    private static readonly FramePhase[] Probed =
    [
        FramePhase.ReadInput, FramePhase.AdvanceTime, FramePhase.EveryFrame, FramePhase.Animators, FramePhase.Particles,
        FramePhase.AfterAllUpdates, FramePhase.BeforeCull, FramePhase.Draw, FramePhase.EndOfFrameRoutines, FramePhase.Destruction,
    ];

    private readonly long[] _bytes = new long[Enum.GetValues<FramePhase>().Length];
    private readonly long[] _frame = new long[Enum.GetValues<FramePhase>().Length];
    private long _last = GC.GetAllocatedBytesForCurrentThread();

    public static AllocationProbe Attach(EngineRuntime runtime)
    {
        var probe = new AllocationProbe();
        foreach (var phase in Probed)
            runtime.AddSystem(phase, probe);
        return probe;
    }

    public void Run(FramePhase phase)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        _frame[(int)phase] += now - _last;
        _last = now;
    }

    /// <summary>Once a frame has run: keeps what it allocated, or drops it (a frame that is not counted).</summary>
    public void EndFrame(bool keep)
    {
        for (var i = 0; i < _frame.Length; i++)
        {
            if (keep)
                _bytes[i] += _frame[i];
            _frame[i] = 0;
        }
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Every stretch that allocated, as "phase: bytes", or "none".</summary>
    public string Summary()
    {
        var parts = Probed.Where(p => _bytes[(int)p] > 0).Select(p => $"{p}: {_bytes[(int)p]} B").ToList();
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }
}
