/*
 * Builds the node tree in one forward pass over the bytes. Parse indexes the line starts first,
 * then ReadValue recurses through the reader and looks up each token's line from its byte offset.
 * Failures inside the recursion travel as exceptions, and Parse turns them into a null result with
 * a line and a message.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>Parses JSON into <see cref="ContentNode"/>s with line numbers (comments and trailing commas allowed).</summary>
internal static class ContentParser
{
    /// <summary>
    /// The reader throws a JsonException for nesting deeper than MaxDepth, which also bounds the
    /// recursion of ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>Parses <paramref name="bytes"/>; on malformed JSON returns null and the 1-based line and the reader's message.</summary>
    public static ContentNode? Parse(ReadOnlySpan<byte> bytes, out int errorLine, out string error)
    {
        errorLine = 0;
        error = "";
        // The reader rejects a byte order mark. It is cut before the lines are indexed so that the
        // reader's offsets and the line starts count from the same byte.
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        var lines = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!reader.Read())
            {
                errorLine = 1;
                error = "expected a JSON object, found an empty file";
                return null;
            }
            var root = ReadValue(ref reader, lines);
            // ReadValue stops at the last token of the root, so this extra read is what makes text
            // after it, as in {} x, an error.
            if (reader.Read())
            {
                errorLine = LineOf(lines, reader.TokenStartIndex);
                error = "expected the end of the file after the top-level value, found more";
                return null;
            }
            return root;
        }
        catch (InvalidOperationException exception)
        {
            // GetString throws this type for text that is not valid Unicode. It carries no line,
            // so the line comes from the token the reader still stands on.
            errorLine = LineOf(lines, reader.TokenStartIndex);
            error = "malformed JSON: " + exception.Message.TrimEnd('.');
            return null;
        }
        catch (JsonException exception)
        {
            errorLine = (int)(exception.LineNumber ?? 0) + 1;
            error = "malformed JSON: " + TrimReaderMessage(exception.Message);
            return null;
        }
    }

    private static ContentNode ReadValue(ref Utf8JsonReader reader, List<int> lines)
    {
        // Taken before any child is read, because the reader moves on and the node must keep the
        // line of its first token.
        var line = LineOf(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var properties = new List<KeyValuePair<string, ContentNode>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var keyLine = LineOf(lines, reader.TokenStartIndex);
                    var key = reader.GetString()!;
                    foreach (var existing in properties)
                        if (existing.Key == key)
                            throw new JsonException($"the key \"{key}\" appears twice in one object", null, keyLine - 1, null);
                    // Steps from the key to its value, since ReadValue expects the reader on the
                    // value's first token and leaves it on the last.
                    reader.Read();
                    properties.Add(new(key, ReadValue(ref reader, lines)));
                }
                return new ContentNode(ContentNodeKind.Object, line) { Properties = properties };
            case JsonTokenType.StartArray:
                var items = new List<ContentNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, lines));
                return new ContentNode(ContentNodeKind.Array, line) { Items = items };
            case JsonTokenType.String:
                return new ContentNode(ContentNodeKind.String, line) { Text = reader.GetString()! };
            case JsonTokenType.Number:
                // This fails for 3.0 and for numbers outside the range of long, which are then
                // kept only as a double.
                var isInteger = reader.TryGetInt64(out var integer);
                return new ContentNode(ContentNodeKind.Number, line) { Number = reader.GetDouble(), IsInteger = isInteger, Integer = integer };
            case JsonTokenType.True:
                return new ContentNode(ContentNodeKind.True, line);
            case JsonTokenType.False:
                return new ContentNode(ContentNodeKind.False, line);
            default:
                return new ContentNode(ContentNodeKind.Null, line);
        }
    }

    private static List<int> LineStarts(ReadOnlySpan<byte> bytes)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n')
                starts.Add(i + 1);
        return starts;
    }

    private static int LineOf(List<int> starts, long offset)
    {
        var index = starts.BinarySearch((int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    private static string TrimReaderMessage(string message)
    {
        // Cuts the position that the reader appends to its message, as the line is reported
        // separately.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = cut > 0 ? message[..cut] : message;
        return text.TrimEnd('.', ' ');
    }
}
