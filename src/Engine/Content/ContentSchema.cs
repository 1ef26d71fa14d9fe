using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// The JSON Schema of the content files, one per kind: <c>scene</c>, <c>template</c>, and one per asset type
/// (<c>PlayerSettings</c> files follow <c>player-settings.schema.json</c>). Built from the component, asset and plain types
/// of the given assemblies: their editor-set fields, enums and layers by name, references, curves and <c>"$type"</c> lists,
/// with each field's documentation summary as its description. Editors complete and check a file that names its schema
/// with <c>"$schema"</c>; the loader ignores that key.
/// </summary>
public static class ContentSchema
{
    /// <summary>The end of every schema file's name.</summary>
    public const string Extension = ".schema.json";

    private static readonly JsonSerializerOptions Output = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions Reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The schema texts by file name, in name order. <paramref name="layerNames"/> defaults to the layers named with <see cref="Layers.Name"/>.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Generate(IEnumerable<Assembly> assemblies, IReadOnlyList<string>? layerNames = null)
    {
        var searched = assemblies.Prepend(typeof(Component).Assembly).Distinct().ToList();
        var types = searched.SelectMany(LoadableTypes)
            .Where(t => t.FullName is not null && !t.Name.StartsWith('<') && !t.IsGenericTypeDefinition)
            .OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
        var layers = layerNames ?? [.. Enumerable.Range(0, Layers.Count).Select(Layers.LayerToName).Where(n => n.Length > 0)];
        var docs = new ContentDocs(searched);
        var files = new List<KeyValuePair<string, string>>
        {
            new("scene" + Extension, Text(new ContentSchemaBuilder(types, layers, docs).Scene())),
            new("template" + Extension, Text(new ContentSchemaBuilder(types, layers, docs).Template())),
        };
        foreach (var asset in types.Where(ContentSchemaBuilder.IsConcreteAsset))
            files.Add(new(KindOfAsset(asset.Name) + Extension, Text(new ContentSchemaBuilder(types, layers, docs).Asset(asset, asset.Name))));
        return [.. files.OrderBy(f => f.Key, StringComparer.Ordinal)];
    }

    /// <summary>Writes every schema into <paramref name="folder"/> and removes schema files there that no kind has any more; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder, IEnumerable<Assembly> assemblies, IReadOnlyList<string>? layerNames = null)
    {
        Directory.CreateDirectory(folder);
        var files = Generate(assemblies, layerNames);
        var names = files.Select(f => f.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var stale in Directory.EnumerateFiles(folder, "*" + Extension))
            if (!names.Contains(Path.GetFileName(stale)))
                File.Delete(stale);
        foreach (var (name, text) in files)
            File.WriteAllText(Path.Combine(folder, name), text);
        return [.. files.Select(f => Path.Combine(folder, f.Key))];
    }

    /// <summary>The schema kind of a content file's text (<c>"scene"</c>, <c>"template"</c>, <c>"player-settings"</c>), or null when it names none.</summary>
    public static string? KindOf(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Reading);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String)
                return null;
            return kind.GetString() switch
            {
                "scene" => "scene",
                "template" => "template",
                "asset" when root.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String => KindOfAsset(type.GetString()!),
                _ => null,
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A content file parsed as the schemas see it: comments skipped, trailing commas allowed.</summary>
    public static JsonDocument Parse(string text) => JsonDocument.Parse(text, Reading);

    /// <summary>
    /// Makes every content file under <paramref name="contentRoot"/> name its schema in <paramref name="schemaFolder"/> by a
    /// relative path (<c>"$schema": "../../../docs/schema/template.schema.json"</c>), added as the last key or corrected in
    /// place, leaving the rest of the text as it is. Returns the content paths of the files changed.
    /// </summary>
    public static IReadOnlyList<string> Stamp(string contentRoot, string schemaFolder)
    {
        var changed = new List<string>();
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            if (KindOf(text) is not { } kind)
                continue;
            var reference = Path.GetRelativePath(Path.GetDirectoryName(file)!, Path.Combine(schemaFolder, kind + Extension)).Replace('\\', '/');
            var stamped = StampText(text, reference);
            if (stamped == text)
                continue;
            File.WriteAllText(file, stamped);
            changed.Add(Path.GetRelativePath(contentRoot, file).Replace('\\', '/'));
        }
        return changed;
    }

    /// <summary>The text with its top-level <c>"$schema"</c> set to <paramref name="reference"/>: a new key goes last, after
    /// the root's last value, so that no line of the file moves and error lines stay as they were.</summary>
    internal static string StampText(string text, string reference)
    {
        var written = $"\"{JsonEncodedText.Encode(reference, Output.Encoder)}\"";
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        long lastEnd = -1;
        (long Start, long End)? existing = null;
        var schemaValueNext = false;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0)
                break;
            if (schemaValueNext)
            {
                if (reader.TokenType == JsonTokenType.String && reader.GetString() == reference)
                    return text;
                existing = (reader.TokenStartIndex, reader.BytesConsumed);
                schemaValueNext = false;
            }
            else if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && reader.ValueTextEquals("$schema"))
                schemaValueNext = true;
            lastEnd = reader.BytesConsumed;
        }
        if (existing is { } value)
            return Splice(bytes, value.Start, value.End, written);
        if (lastEnd < 0)
            return text;
        var newline = text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var insertion = lastEnd == 1 ? $"\"$schema\": {written}" : $",{newline}  \"$schema\": {written}";
        return Splice(bytes, lastEnd, lastEnd, insertion);
    }

    private static string Splice(byte[] bytes, long start, long end, string insertion) =>
        Encoding.UTF8.GetString(bytes, 0, (int)start) + insertion + Encoding.UTF8.GetString(bytes, (int)end, bytes.Length - (int)end);

    /// <summary>The schema kind of an asset type name: its short name in lower case, words joined by "-".</summary>
    public static string KindOfAsset(string typeName)
    {
        var name = typeName[(typeName.LastIndexOf('.') + 1)..];
        var kind = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0 && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1]))))
                kind.Append('-');
            kind.Append(char.ToLowerInvariant(name[i]));
        }
        return kind.ToString();
    }

    private static string Text(JsonObject schema) => schema.ToJsonString(Output).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return [.. exception.Types.Where(t => t is not null).Select(t => t!)];
        }
    }
}
