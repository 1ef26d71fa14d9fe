using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The default delivery: appends one JSON object per event to a file,
/// <c>{"event":"level_start","params":{"level_number":1},"at":"2026-12-22T18:00:00.000Z"}</c>, with "params" left out for
/// an event without data.
/// </summary>
public sealed class AnalyticsFileSink(string file) : IAnalyticsSink
{
    public const string FolderName = "analytics";

    public const string FileName = "events.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string File { get; } = file ?? throw new ArgumentNullException(nameof(file));

    public void Send(IReadOnlyList<AnalyticsEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var text = new StringBuilder();
        foreach (var e in events)
            text.Append(FormatLine(e)).Append('\n');
        var folder = Path.GetDirectoryName(File);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var stream = new FileStream(File, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
        stream.Flush(flushToDisk: true);
    }

    public static string FormatLine(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("event", analyticsEvent.Name);
            if (analyticsEvent.Parameters.Count > 0)
            {
                writer.WriteStartObject("params");
                foreach (var (key, value) in analyticsEvent.Parameters)
                {
                    if (value is int number)
                        writer.WriteNumber(key, number);
                    else
                        writer.WriteString(key, (string)value);
                }
                writer.WriteEndObject();
            }
            writer.WriteString("at", analyticsEvent.At.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
