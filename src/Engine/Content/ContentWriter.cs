using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Writes built content back in the content format: a template hierarchy, a scene's roots or an asset. Template instances
/// are written expanded (as the objects they produced); fields equal to their type's defaults are left out; references
/// inside the hierarchy get ids, references to cached templates and to assets are written as their paths.
/// </summary>
public sealed partial class ContentWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ContentLibrary? _library;
    private readonly Dictionary<object, string> _ids = new(ReferenceEqualityComparer.Instance);

    private ContentWriter(ContentLibrary? library) => _library = library;

    /// <summary>The template file text of the hierarchy under <paramref name="root"/>. <paramref name="library"/> names the paths of templates it refers to.</summary>
    public static string WriteTemplate(SceneObject root, ContentLibrary? library = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = new ContentWriter(library);
        writer.CollectIds(root);
        return writer.Write(json =>
        {
            Header(json, "template");
            json.WritePropertyName("root");
            writer.WriteObject(json, root);
        });
    }

    /// <summary>The scene file text of <paramref name="roots"/>.</summary>
    public static string WriteScene(IReadOnlyList<SceneObject> roots, ContentLibrary? library = null)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var writer = new ContentWriter(library);
        foreach (var root in roots)
            writer.CollectIds(root);
        return writer.Write(json =>
        {
            Header(json, "scene");
            json.WriteStartArray("objects");
            foreach (var root in roots)
                writer.WriteObject(json, root);
            json.WriteEndArray();
        });
    }

    /// <summary>The asset file text of <paramref name="asset"/>: its type and its editor-set fields that differ from the defaults.</summary>
    public static string WriteAsset(Asset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var writer = new ContentWriter(null);
        return writer.Write(json =>
        {
            Header(json, "asset");
            json.WriteString("type", TypeName(asset.GetType(), typeof(Asset)));
            writer.WriteFields(json, asset, asset.GetType());
        });
    }

    /// <summary>Writes twice: the first pass finds which ids are referred to, the second writes only those.</summary>
    private string Write(Action<Utf8JsonWriter> body)
    {
        WriteOnce(body);
        return WriteOnce(body);
    }

    private string WriteOnce(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, Options))
        {
            json.WriteStartObject();
            body(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void Header(Utf8JsonWriter json, string kind)
    {
        json.WriteNumber("format", ContentLibrary.FormatVersion);
        json.WriteString("kind", kind);
    }

    /// <summary>Gives every object and component of the hierarchy an id, used only where something refers to it.</summary>
    private void CollectIds(SceneObject sceneObject)
    {
        _ids[sceneObject] = "o" + _ids.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var component in sceneObject.Components)
            _ids[component] = "c" + _ids.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var child in sceneObject.Transform.Children)
            CollectIds(child.SceneObject);
    }

    /// <summary>The short name when it names <paramref name="type"/> unambiguously among <paramref name="baseType"/>s, else the full name.</summary>
    private static string TypeName(Type type, Type baseType) =>
        ContentTypes.Resolve(type.Name, baseType, out _) == type ? type.Name : type.FullName!;
}
