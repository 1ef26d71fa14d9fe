using System.Globalization;
using System.Text.Json;

namespace Hostile;

/// <summary>
/// What a preferences file holds by the store's promise, worked out independently of the store: for a file that parses
/// as a JSON object, every value that can be read (a text, a 32-bit integer, a finite float) and whether anything cannot;
/// for any other file, that it is unreadable as a whole.
/// </summary>
public static class PreferenceOracle
{
    public sealed record Reading(bool Parsed, Dictionary<string, object> Values, bool AnyBad);

    public static Reading Read(byte[] bytes)
    {
        var body = bytes.AsMemory();
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            body = body[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
        }
        catch (JsonException)
        {
            return new Reading(false, [], true);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return new Reading(false, [], true);
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            var anyBad = false;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                string name;
                try
                {
                    name = property.Name;
                }
                catch (InvalidOperationException)
                {
                    anyBad = true;
                    continue;
                }
                var value = ValueOf(property.Value);
                if (value is null)
                {
                    anyBad = true;
                    values.Remove(name);
                }
                else
                    values[name] = value;
            }
            return new Reading(true, values, anyBad);
        }
    }

    private static object? ValueOf(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    return element.GetString();
                }
                catch (InvalidOperationException)
                {
                    return null;
                }
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                if (raw.Contains('.') || raw.Contains('e') || raw.Contains('E'))
                {
                    var number = float.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
                    return float.IsFinite(number) ? number : null;
                }
                return element.TryGetInt32(out var integer) ? integer : null;
            default:
                return null;
        }
    }
}
