namespace Engine.Core;

/// <summary>Real seconds spent in each phase of the last frame, when a reader asks for them (the window host for its development
/// overlay, the debug console's performance tab); and, when a measuring tool asks for it, the managed bytes each phase
/// allocated on the frame's thread.</summary>
public sealed class PhaseTimings
{
    private readonly double[] _seconds = new double[Enum.GetValues<FramePhase>().Length];
    private readonly long[] _allocated = new long[Enum.GetValues<FramePhase>().Length];

    public double this[FramePhase phase] => _seconds[(int)phase];

    public double Total { get; private set; }

    /// <summary>Whether the frames read the clock at each phase (off unless a reader turns it on; a headless run left alone reads
    /// no clock). Off, the seconds keep the last measured frame's values.</summary>
    public bool MeasureTime { get; set; }

    /// <summary>Whether the frames count the managed bytes allocated in each phase (off unless a measuring tool turns it on).</summary>
    public bool CountAllocations { get; set; }

    /// <summary>The managed bytes allocated on the frame's thread in <paramref name="phase"/> of the last frame (0 unless <see cref="CountAllocations"/> was on).</summary>
    public long AllocatedBytes(FramePhase phase) => _allocated[(int)phase];

    /// <summary>The managed bytes allocated on the frame's thread in the whole of the last frame (0 unless <see cref="CountAllocations"/> was on).</summary>
    public long TotalAllocatedBytes { get; private set; }

    internal void Set(FramePhase phase, double seconds) => _seconds[(int)phase] = seconds;

    internal void SetAllocated(FramePhase phase, long bytes) => _allocated[(int)phase] = bytes;

    internal void SetTotal(double seconds) => Total = seconds;

    internal void SetTotalAllocated(long bytes) => TotalAllocatedBytes = bytes;

    internal void ClearAllocated()
    {
        Array.Clear(_allocated);
        TotalAllocatedBytes = 0;
    }
}
