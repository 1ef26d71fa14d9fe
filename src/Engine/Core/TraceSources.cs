/*
 * Turns a list of named readers into one JSON object per frame on an output stream. Register wraps
 * each typed reader in an action that writes one value, and Open pairs the stream with a JSON
 * writer over a reusable memory buffer. WriteFrame builds the whole line in that buffer before
 * touching the stream. A failed stream write sets Failure and drops the stream, while the
 * registered sources stay.
 */
using System.Buffers;
using System.Numerics;
using System.Text.Json;

namespace Engine.Core;

/// <summary>
/// Named values written as one JSON line per frame when a trace file is open (<c>--trace</c>):
/// <c>{"frame":12,"time":0.2,"runner.state":"Move",…}</c>. A source whose reader throws writes null.
/// </summary>
public sealed class TraceSources
{
    private readonly List<(string Name, Action<Utf8JsonWriter> Write)> _sources = [];
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private Utf8JsonWriter? _writer;
    private Stream? _output;

    public IReadOnlyList<string> Names => _sources.ConvertAll(s => s.Name);

    public bool IsOpen => _output is not null;

    public void Register(string name, Func<float> read) => Add(name, w => w.WriteNumberValue(read()));

    public void Register(string name, Func<int> read) => Add(name, w => w.WriteNumberValue(read()));

    public void Register(string name, Func<bool> read) => Add(name, w => w.WriteBooleanValue(read()));

    public void Register(string name, Func<string?> read) => Add(name, w =>
    {
        var value = read();
        if (value is null)
            w.WriteNullValue();
        else
            w.WriteStringValue(value);
    });

    public void Register(string name, Func<Vector3> read) => Add(name, w =>
    {
        // Read before the array is opened, so a reader that throws leaves just the property name,
        // which WriteFrame completes with null.
        var v = read();
        w.WriteStartArray();
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    });

    public void Register(string name, Func<Vector4> read) => Add(name, w =>
    {
        var v = read();
        w.WriteStartArray();
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteNumberValue(v.W);
        w.WriteEndArray();
    });

    public void Unregister(string name) => _sources.RemoveAll(s => s.Name == name);

    /// <summary>Starts writing lines to the stream; the runtime owns and closes it.</summary>
    public void Open(Stream output)
    {
        // Flushes and disposes a stream still open from an earlier call before it is replaced.
        Close();
        _output = output;
        _writer = new Utf8JsonWriter(_buffer);
    }

    /// <summary>Why writing the trace failed (a full disk, a lost device), or null while it works; after a failure the trace
    /// is closed and the run goes on without it.</summary>
    public string? Failure { get; private set; }

    public void Close()
    {
        // The fields are cleared before the flush, so IsOpen is already false if flushing fails,
        // and a second Close finds nothing to do.
        var output = _output;
        _output = null;
        _writer?.Dispose();
        _writer = null;
        if (output is null)
            return;
        try
        {
            output.Flush();
        }
        catch (IOException exception)
        {
            // Keeps the first cause: a later failure while disposing does not overwrite it.
            Failure ??= exception.Message;
        }
        finally
        {
            DisposeQuietly(output);
        }
    }

    private void DisposeQuietly(Stream output)
    {
        try
        {
            output.Dispose();
        }
        catch (IOException exception)
        {
            Failure ??= exception.Message;
        }
    }

    internal void WriteFrame(int frame, double gameTime)
    {
        if (_writer is null || _output is null)
            return;
        // Both resets are needed: the buffer drops the last frame's bytes but keeps its capacity,
        // and the writer forgets the finished root object, after which it would refuse to start
        // another.
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteNumber("frame", frame);
        _writer.WriteNumber("time", Math.Round(gameTime, 6));
        foreach (var (name, write) in _sources)
        {
            _writer.WritePropertyName(name);
            try
            {
                write(_writer);
            }
            catch (Exception)
            {
                _writer.WriteNullValue();
            }
        }
        _writer.WriteEndObject();
        // Moves the writer's pending bytes into the buffer; without it WrittenSpan would lack the
        // end of the line.
        _writer.Flush();
        try
        {
            _output.Write(_buffer.WrittenSpan);
            _output.WriteByte((byte)'\n');
        }
        catch (IOException exception)
        {
            Failure ??= exception.Message;
            Log.Info($"Trace: cannot write ({exception.Message}); the run goes on without it.");
            var output = _output;
            _output = null;
            DisposeQuietly(output);
        }
    }

    private void Add(string name, Action<Utf8JsonWriter> write)
    {
        // Keeps names unique, so a line has no duplicate source key; a name registered again moves
        // to the end of the order.
        Unregister(name);
        _sources.Add((name, write));
    }
}
