/*
 * Checks the per-frame trace, which writes one JSON object per line with the frame, the time and
 * the value of each registered getter. The test registers getters, opens the trace on a memory
 * stream, runs two frames and parses the second line.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class TraceTests
{
    [Fact]
    public void Trace_WritesOneJsonLinePerFrame_WithEveryRegisteredValue()
    {
        var output = new MemoryStream();
        using (var host = new HeadlessHost())
        {
            var mover = new SceneObject("mover");
            host.Runtime.Trace.Register("mover.position", () => mover.Transform.Position);
            host.Runtime.Trace.Register("mover.name", () => mover.Name);
            // A getter that throws must cost only its own field: it is written as null, and the
            // other values still appear on the line.
            host.Runtime.Trace.Register("broken", new Func<float>(() => throw new InvalidOperationException("gone")));
            host.Runtime.Trace.Open(new NonClosingStream(output));
            mover.Transform.Position = new Vector3(1, 2, 3);
            host.RunFrames(2);
        }

        // Read after the host is disposed, so the result does not depend on when the trace flushes
        // during the run.
        var lines = System.Text.Encoding.UTF8.GetString(output.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        var root = second.RootElement;
        Assert.Equal(2, root.GetProperty("frame").GetInt32());
        // Two frames at 60 per second give 2/60, about 0.03333 seconds, compared to five decimals.
        Assert.Equal(2.0 / 60, root.GetProperty("time").GetDouble(), 5);
        Assert.Equal([1f, 2f, 3f], root.GetProperty("mover.position").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal("mover", root.GetProperty("mover.name").GetString());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("broken").ValueKind);
    }

    /// <summary>
    /// Passes writes on to the inner stream but does not override Dispose, so disposing this
    /// wrapper leaves the inner stream open. It reports that it cannot read or seek, and throws if
    /// asked to, so the trace must manage with writing forward only.
    /// </summary>
    private sealed class NonClosingStream(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
