/*
 * Turns analytics events into JSON lines and appends them to one file. Send formats the whole
 * batch in memory before it touches the file, so an event that fails to format leaves the file as
 * it was. FormatLine shares WriteEvent with Send but uses its own buffer, and returns the line
 * without a newline. The buffer and writer are reused between sends, so calls to Send on one sink
 * must not overlap.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The default delivery: appends one JSON object per event to a file,
/// <c>{"event":"level_start","params":{"level_number":1},"at":"2026-12-22T18:00:00.000Z"}</c>, with "params" left out for
/// an event without data. A send writes its lines into a buffer the sink keeps and appends them in one write at the
/// file's end, synced.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    public const string FolderName = "analytics";

    public const string FileName = "events.jsonl";

    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const int StampLength = 32;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> _lines;
    private readonly Utf8JsonWriter _writer;
    private readonly string _folder;

    public AnalyticsFileSink(string file)
    {
        File = file ?? throw new ArgumentNullException(nameof(file));
        // A bare file name has no folder part; the empty string then makes Send skip creating one.
        _folder = Path.GetDirectoryName(file) ?? "";
        _lines = new ArrayBufferWriter<byte>(1024);
        _writer = new Utf8JsonWriter(_lines, WriterOptions);
    }

    public string File { get; }

    public void Send(IReadOnlyList<AnalyticsEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        // Also drops lines left by an earlier send that threw.
        _lines.ResetWrittenCount();
        for (var i = 0; i < events.Count; i++)
        {
            ArgumentNullException.ThrowIfNull(events[i], nameof(events));
            // The writer accepts one root object, so it is reset for each event.
            _writer.Reset(_lines);
            WriteEvent(_writer, events[i]);
            // Commits the writer's pending bytes to the buffer, so that the newline lands after
            // the object.
            _writer.Flush();
            _lines.Write("\n"u8);
        }
        if (_folder.Length > 0 && !Directory.Exists(_folder))
            Directory.CreateDirectory(_folder);
        using var handle = System.IO.File.OpenHandle(File, FileMode.Append, FileAccess.Write, FileShare.Read);
        RandomAccess.Write(handle, _lines.WrittenSpan, RandomAccess.GetLength(handle));
        // Runs before Send returns, since AnalyticsService drops its buffered events on a normal
        // return and keeps them on an exception.
        RandomAccess.FlushToDisk(handle);
    }

    public static string FormatLine(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteEvent(writer, analyticsEvent);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteEvent(Utf8JsonWriter writer, AnalyticsEvent analyticsEvent)
    {
        writer.WriteStartObject();
        writer.WriteString("event", analyticsEvent.Name);
        var parameters = analyticsEvent.Parameters;
        if (parameters.Count > 0)
        {
            writer.WriteStartObject("params");
            for (var i = 0; i < parameters.Count; i++)
            {
                var (key, value) = parameters[i];
                // AnalyticsService.Report admits only int and string values; in an event built
                // elsewhere, another type fails at the cast.
                if (value is int number)
                    writer.WriteNumber(key, number);
                else
                    writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        Span<char> stamp = stackalloc char[StampLength];
        // The format yields 24 characters, so the 32 reserved suffice. Converting to UTC makes the
        // literal Z true: 20:00 at +02:00 is written as 18:00.
        analyticsEvent.At.UtcDateTime.TryFormat(stamp, out var written, StampFormat, CultureInfo.InvariantCulture);
        writer.WriteString("at", stamp[..written]);
        writer.WriteEndObject();
    }
}
