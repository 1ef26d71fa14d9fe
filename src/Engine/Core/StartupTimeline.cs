using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// The moments of a process's start-up and end (Main entered, content ready, window open, shaders compiled, first frame
/// presented, shut down), each kept with the real clock's timestamp when it happens. A process records from its start, so
/// that the moments before its command line is read are kept too; <see cref="Stop"/> ends the recording (a run that does not
/// trace its start calls it at once) and <see cref="Start"/> begins it again. At most <see cref="Capacity"/> moments are kept,
/// later ones are ignored, and marking allocates nothing. <see cref="Print"/> writes the moments not printed yet to standard
/// error, as milliseconds since the process started and since the first moment kept, with the monotonic clock's reading in
/// seconds (comparable across processes on one machine).
/// </summary>
public static class StartupTimeline
{
    /// <summary>How many moments a process keeps.</summary>
    public const int Capacity = 64;

    private static readonly string[] Names = new string[Capacity];
    private static readonly string?[] Details = new string?[Capacity];
    private static readonly long[] Timestamps = new long[Capacity];
    private static readonly Lock Gate = new();
    private static int _count;
    private static int _printed;
    private static bool _recording = true;

    /// <summary>Records the moments from now on (after those kept so far, if it was recording already).</summary>
    public static void Start()
    {
        lock (Gate)
            _recording = true;
    }

    /// <summary>Ends the recording and forgets every moment kept.</summary>
    public static void Stop()
    {
        lock (Gate)
        {
            _recording = false;
            _count = 0;
            _printed = 0;
        }
    }

    /// <summary>Keeps the moment <paramref name="milestone"/> (with an optional detail such as a scene's name) at the current time.</summary>
    public static void Mark(string milestone, string? detail = null)
    {
        var now = RealClock.Timestamp;
        lock (Gate)
        {
            if (!_recording || _count >= Capacity)
                return;
            Names[_count] = milestone;
            Details[_count] = detail;
            Timestamps[_count] = now;
            _count++;
        }
    }

    /// <summary>Writes the moments not printed yet to standard error, one a line; the first call writes a header naming the columns.</summary>
    public static void Print()
    {
        string text;
        lock (Gate)
        {
            if (_printed == _count)
                return;
            text = Format(_printed, _count, ProcessStartTimestamp());
            _printed = _count;
        }
        Terminal.Error(text);
    }

    /// <summary>The moments from <paramref name="from"/> to before <paramref name="to"/> as lines of text; the first moment kept
    /// (in the game's process, Main's) is the origin of the second column.</summary>
    internal static string Format(int from, int to, long processStart)
    {
        var text = new StringBuilder();
        if (from == 0)
            text.Append("startup: ms since the process started (to 10 ms), ms since the first moment, monotonic clock s, moment");
        var first = Timestamps[0];
        for (var i = from; i < to; i++)
        {
            if (text.Length > 0)
                text.Append('\n');
            text.Append(CultureInfo.InvariantCulture, $"startup {Milliseconds(processStart, Timestamps[i]),8:0.0} {Milliseconds(first, Timestamps[i]),8:0.0} {Timestamps[i] / RealClock.Frequency,14:0.000000}  {NameOf(i)}");
        }
        return text.ToString();
    }

    private static string NameOf(int index) => Details[index] is { } detail ? $"{Names[index]} {detail}" : Names[index];

    private static double Milliseconds(long from, long to) => RealClock.SecondsBetween(from, to) * 1000.0;

    /// <summary>When the process started, on the real clock: its start time as the system keeps it (in clock ticks, 10 ms on
    /// Linux), carried over to the real clock by reading both clocks now.</summary>
    private static long ProcessStartTimestamp()
    {
        using var process = Process.GetCurrentProcess();
        var age = RealClock.UtcNow - process.StartTime.ToUniversalTime();
        return RealClock.Timestamp - (long)(age.TotalSeconds * RealClock.Frequency);
    }
}
