namespace Engine.Core;

/// <summary>Real seconds spent in each phase of the last frame, for the development overlay.</summary>
public sealed class PhaseTimings
{
    private readonly double[] _seconds = new double[Enum.GetValues<FramePhase>().Length];

    public double this[FramePhase phase] => _seconds[(int)phase];

    public double Total { get; private set; }

    internal void Set(FramePhase phase, double seconds) => _seconds[(int)phase] = seconds;

    internal void SetTotal(double seconds) => Total = seconds;
}
