using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>JSON of plain records: public fields (and properties) by name, compact, e.g. <c>{"Array":[4,0,7]}</c>.</summary>
public static class PlainJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> for text that is not JSON of a <typeparamref name="T"/>.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Reads a record, or gives the reason it could not be read.</summary>
    public static bool TryFromJson<T>(string json, [MaybeNullWhen(false)] out T value, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            var read = JsonSerializer.Deserialize<T>(json, Options);
            if (read is null)
            {
                value = default;
                error = "the text holds JSON null";
                return false;
            }
            value = read;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }
}
