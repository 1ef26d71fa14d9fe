using System.Diagnostics;

namespace Engine.Core;

/// <summary>The wall clock, for hosts that run in real time and for per-phase timings. Game code reads <see cref="Time"/> instead.</summary>
public static class RealClock
{
#pragma warning disable RS0030 // the single sanctioned reader of the wall clock
    public static long Timestamp => Stopwatch.GetTimestamp();

    public static double Frequency => Stopwatch.Frequency;

    public static DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030

    public static double SecondsBetween(long start, long end) => (end - start) / Frequency;
}
