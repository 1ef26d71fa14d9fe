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
        Close();
        _output = output;
        _writer = new Utf8JsonWriter(_buffer);
    }

    public void Close()
    {
        _output?.Flush();
        _output?.Dispose();
        _output = null;
        _writer?.Dispose();
        _writer = null;
    }

    internal void WriteFrame(int frame, double gameTime)
    {
        if (_writer is null || _output is null)
            return;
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
        _writer.Flush();
        _output.Write(_buffer.WrittenSpan);
        _output.WriteByte((byte)'\n');
    }

    private void Add(string name, Action<Utf8JsonWriter> write)
    {
        Unregister(name);
        _sources.Add((name, write));
    }
}
