using System.Collections;

namespace Engine.Core;

/// <summary>
/// Keeps the latest log lines in memory (up to <see cref="Capacity"/>, oldest first); hosts use it so tests and tools can
/// read what was logged. The lines live in a ring made when the capture is, so keeping a line allocates nothing; once the
/// ring is full, each new line takes the place of the oldest (<see cref="Dropped"/> counts them).
/// </summary>
public sealed class LogCapture : ILogSink
{
    /// <summary>Lines a capture keeps unless told otherwise: many times what a whole run of the game logs.</summary>
    public const int DefaultCapacity = 1024;

    private readonly LogMessage[] _lines;
    private int _start;
    private int _count;

    public LogCapture(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new LogMessage[capacity];
        Messages = new Lines(this);
    }

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyList<LogMessage> Messages { get; }

    public int Capacity => _lines.Length;

    /// <summary>Lines logged since the capture was made (or cleared) that no longer fit and were let go, oldest first.</summary>
    public long Dropped { get; private set; }

    public void Write(in LogMessage message)
    {
        if (_count < _lines.Length)
        {
            _lines[(_start + _count) % _lines.Length] = message;
            _count++;
            return;
        }
        _lines[_start] = message;
        _start = (_start + 1) % _lines.Length;
        Dropped++;
    }

    public void Clear()
    {
        Array.Clear(_lines);
        _start = 0;
        _count = 0;
        Dropped = 0;
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        for (var i = 0; i < _count; i++)
        {
            ref readonly var message = ref LineAt(i);
            if (message.Message.Contains(text, StringComparison.Ordinal) && (level is null || message.Level == level))
                return true;
        }
        return false;
    }

    public int Count(string text)
    {
        var count = 0;
        for (var i = 0; i < _count; i++)
            if (LineAt(i).Message.Contains(text, StringComparison.Ordinal))
                count++;
        return count;
    }

    private ref readonly LogMessage LineAt(int index) => ref _lines[(_start + index) % _lines.Length];

    /// <summary>The kept lines as a list, oldest first, read through the ring.</summary>
    private sealed class Lines(LogCapture capture) : IReadOnlyList<LogMessage>
    {
        public int Count => capture._count;

        public LogMessage this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, capture._count);
                return capture.LineAt(index);
            }
        }

        public IEnumerator<LogMessage> GetEnumerator()
        {
            for (var i = 0; i < capture._count; i++)
                yield return capture.LineAt(i);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
