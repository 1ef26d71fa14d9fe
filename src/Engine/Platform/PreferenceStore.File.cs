using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;

namespace Engine.Platform;

/// <summary>The file form: one JSON object, keys in ordinal order; integers as JSON integers, floats always with a
/// decimal point or exponent (so that 1.0 stays a float), texts as JSON strings.</summary>
public sealed partial class PreferenceStore
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var value = _values[key];
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber(key, value.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WritePropertyName(key);
                        writer.WriteRawValue(FloatText(value.Float), skipInputValidation: true);
                        break;
                    default:
                        writer.WriteString(key, value.Text);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string FloatText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? text + ".0" : text;
    }

    private void Load(string file)
    {
        byte[] bytes;
        try
        {
            if (!System.IO.File.Exists(file))
                return;
            bytes = System.IO.File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileLocked = true;
            Log.Warning($"Preferences: could not read {file} ({e.Message}); starting with an empty store; this run's changes stay in memory and the file is left as it is, so nothing in it is lost.");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException)
        {
            _values.Clear();
            MoveAside(file, e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the file holds a JSON {document.RootElement.ValueKind}, not an object");
        foreach (var property in document.RootElement.EnumerateObject())
            _values[property.Name] = ParseValue(property);
    }

    private static PreferenceValue ParseValue(JsonProperty property)
    {
        var element = property.Value;
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return PreferenceValue.Of(element.GetString()!);
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                if (raw.AsSpan().IndexOfAny('.', 'E', 'e') >= 0)
                    return PreferenceValue.Of(float.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture));
                if (element.TryGetInt32(out var integer))
                    return PreferenceValue.Of(integer);
                throw new FormatException($"\"{property.Name}\" holds {raw}, which is not a 32-bit integer");
            default:
                throw new FormatException($"\"{property.Name}\" holds a JSON {element.ValueKind}; only integers, floats and texts are stored");
        }
    }

    private static void MoveAside(string file, string reason)
    {
        var stamp = RealClock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{file}.unreadable-{stamp}";
        for (var n = 2; System.IO.File.Exists(aside); n++)
            aside = $"{file}.unreadable-{stamp}-{n}";
        try
        {
            System.IO.File.Move(file, aside);
            Log.Warning($"Preferences: {file} could not be parsed ({reason}); moved it to {aside} and started with an empty store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: {file} could not be parsed ({reason}) nor moved aside ({e.Message}); started with an empty store.");
        }
    }
}
