/*
 * Checks LogCapture, which keeps the latest lines up to a fixed capacity and counts those it had
 * to let go. Tests write lines and then read them back through Messages, Count and Contains, which
 * must agree on the same oldest-first view wherever the ring currently starts. Clearing resets
 * both the lines and the dropped count, and keeping a line must not allocate.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LogCaptureTests
{
    [Theory]
    [InlineData(4, 3, new[] { "0", "1", "2" }, 0)]
    [InlineData(4, 4, new[] { "0", "1", "2", "3" }, 0)]
    [InlineData(4, 5, new[] { "1", "2", "3", "4" }, 1)]
    [InlineData(4, 11, new[] { "7", "8", "9", "10" }, 7)]
    [InlineData(1, 3, new[] { "2" }, 2)]
    public void Capture_KeepsTheLatestLinesOldestFirst_AndCountsThoseLetGo(int capacity, int written, string[] kept, long dropped)
    {
        var capture = new LogCapture(capacity);

        for (var i = 0; i < written; i++)
            capture.Write(new LogMessage(i % 2 == 0 ? LogLevel.Plain : LogLevel.Warning, $"{i}", ""));

        Assert.Equal(kept, capture.Messages.Select(m => m.Message));
        // Reading by index goes another way than enumerating, and has to apply the same shift from
        // the ring's start.
        Assert.Equal(kept, Enumerable.Range(0, capture.Messages.Count).Select(i => capture.Messages[i].Message));
        Assert.Equal(dropped, capture.Dropped);
        Assert.Equal(kept.Length, capture.Count(""));
        Assert.Equal(kept.Contains("2"), capture.Contains("2", LogLevel.Plain));
        Assert.Equal(kept.Select(k => int.Parse(k) % 2 == 0 ? LogLevel.Plain : LogLevel.Warning), capture.Messages.Select(m => m.Level));
        // The index is checked against the number of kept lines, not the capacity: with 3 of 4
        // places filled, index 3 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => capture.Messages[kept.Length]);
    }

    [Fact]
    public void Cleared_Capture_StartsAgainFromAnEmptyRing()
    {
        var capture = new LogCapture(2);
        // Five lines in a ring of two leave it wrapped, so clearing has to reset the start
        // position as well as the count.
        for (var i = 0; i < 5; i++)
            capture.Write(new LogMessage(LogLevel.Plain, $"old {i}", ""));

        capture.Clear();
        capture.Write(new LogMessage(LogLevel.Error, "new", "at somewhere"));

        var line = Assert.Single(capture.Messages);
        Assert.Equal(new LogMessage(LogLevel.Error, "new", "at somewhere"), line);
        Assert.Equal(0, capture.Dropped);
        Assert.False(capture.Contains("old"));
    }

    [Fact]
    public void KeepingALine_AllocatesNothing_AlsoOnceTheRingIsFull()
    {
        var capture = new LogCapture(8);
        // One message is built up front and reused, so that only the capture's own allocations are
        // measured.
        var line = new LogMessage(LogLevel.Plain, "Obstacle Trigger", "");
        capture.Write(line);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            capture.Write(line);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(8, capture.Messages.Count);
        // One line before the measurement and 20 during it make 21, of which 8 are kept and 13
        // dropped.
        Assert.Equal(13, capture.Dropped);
    }
}
