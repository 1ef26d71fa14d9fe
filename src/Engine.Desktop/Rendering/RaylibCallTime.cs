using Engine.Core;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The time the draw phase spends inside raylib's calls (and the driver behind them), summed over a frame while
/// <see cref="Measuring"/> is set, so that a measuring tool can tell the engine's own work in that phase from the
/// library's. The calls that hand work to the driver are bracketed (draws, uniform values, batch flushes, state changes,
/// screen UI and text); the per-vertex calls of batched quads are not, so they count as the engine's. Off, a bracket
/// costs one test.
/// </summary>
internal static class RaylibCallTime
{
    private static long _ticks;

    /// <summary>Whether the brackets read the clock.</summary>
    public static bool Measuring { get; set; }

    /// <summary>Seconds spent inside bracketed calls since the draw phase began.</summary>
    public static double Seconds => _ticks / RealClock.Frequency;

    /// <summary>The draw phase begins: the sum starts from zero.</summary>
    public static void BeginFrame() => _ticks = 0;

    /// <summary>The clock before a call, or 0 when not measuring.</summary>
    public static long Start() => Measuring ? RealClock.Timestamp : 0;

    /// <summary>Adds the time since <paramref name="start"/> (from <see cref="Start"/>).</summary>
    public static void Stop(long start)
    {
        if (start != 0)
            _ticks += RealClock.Timestamp - start;
    }
}
