/*
 * Writes messages through FileLogSink and reads the file back to check its layout, then measures
 * what a repeated plain line allocates. The sink is disposed before the file is read.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class FileLogSinkTests
{
    [Fact]
    public void EachLine_IsItsTimeLevelAndText_WithTheStackIndentedBelowErrors()
    {
        using var folder = new TempFolder();
        var path = folder.File("logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            foreach (var level in Enum.GetValues<LogLevel>())
                sink.Write(new LogMessage(level, $"a {level} line", "at One()\nat Two()"));
        }

        var lines = File.ReadAllLines(path);
        var expected = new List<string>();
        foreach (var level in Enum.GetValues<LogLevel>())
        {
            expected.Add($"{level} a {level} line");
            // Levels from Error upwards are expected to carry their stack, one indented line per
            // frame; for lower levels the same stack text must be absent.
            if (level >= LogLevel.Error)
                expected.AddRange(["    at One()", "    at Two()"]);
        }
        // The timestamp takes 24 characters and a separator one, so the level starts at index 25.
        // Stack lines start with a space and are compared whole.
        Assert.Equal(expected, lines.Select(l => l.StartsWith(' ') ? l : l[25..]));
        foreach (var line in lines.Where(l => !l.StartsWith(' ')))
            Assert.True(DateTime.TryParseExact(line[..24], "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), line);
    }

    [Fact]
    public void WritingAPlainLine_AllocatesNothing()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.File("game.log"));
        var line = new LogMessage(LogLevel.Plain, "Obstacle Trigger", "");
        // The first write happens before measuring, so one-time costs such as JIT compilation and
        // buffer growth stay out of the count.
        sink.Write(line);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            sink.Write(line);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
