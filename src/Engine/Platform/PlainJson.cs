using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Platform;

/// <summary>
/// JSON of plain records: public fields (and properties) by name, compact, e.g. <c>{"Array":[4,0,7]}</c>. The record's
/// description comes from a serializer context made at compile time (<c>[JsonSourceGenerationOptions(IncludeFields =
/// true)]</c>), so that reading and writing need no code made at run time.
/// </summary>
public static class PlainJson
{
    public static string ToJson<T>(T value, JsonTypeInfo<T> record) => JsonSerializer.Serialize(value, record);

    /// <summary>Reads a record; throws <see cref="JsonException"/> for text that is not JSON of a <typeparamref name="T"/>.</summary>
    public static T? FromJson<T>(string json, JsonTypeInfo<T> record) => JsonSerializer.Deserialize(json, record);

    /// <summary>Reads a record, or gives the reason it could not be read.</summary>
    public static bool TryFromJson<T>(string json, JsonTypeInfo<T> record, [MaybeNullWhen(false)] out T value, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            var read = JsonSerializer.Deserialize(json, record);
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
