namespace Floor;

/// <summary>Median and 99th percentile of a run's frame times, leaving out the warm-up frames.</summary>
internal readonly record struct FrameStats(double MedianMs, double P99Ms, int Frames)
{
    public const int WarmUp = 120;

    public static FrameStats Of(double[] seconds)
    {
        var steady = seconds.Skip(WarmUp).Where(s => s > 0).Select(s => s * 1000.0).Order().ToArray();
        if (steady.Length == 0)
            return new FrameStats(0, 0, 0);
        return new FrameStats(steady[steady.Length / 2], steady[Math.Min(steady.Length - 1, (int)Math.Ceiling(steady.Length * 0.99) - 1)], steady.Length);
    }
}
