/*
 * Assembles the JSON Schema that lets an editor check asset, template and scene files. Asset,
 * Template and Scene fill a property list that starts from FileHead and hand it to File, which
 * wraps it into a finished schema. On the way the methods ending in Def put shared shapes into
 * _defs once and return their name, which Ref turns into a $ref; this is how entries can nest
 * inside entries. File moves the gathered definitions out of _defs, so the properties must be
 * complete before it is called, and the next schema starts from an empty set.
 */
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Builds the JSON Schema of one kind of content file. Every schema is self-contained: the component, asset and plain
/// types it needs are in its <c>$defs</c>, so an editor resolves it from the file alone.
/// </summary>
internal sealed partial class ContentSchemaBuilder
{
    private const string Draft = "https://json-schema.org/draft/2020-12/schema";
    private const string TypeKey = "$type";

    /// <summary>
    /// ComponentShape picks the concrete components out of this list, so it may hold other types as
    /// well.
    /// </summary>
    private readonly IReadOnlyList<Type> _types;
    private readonly IReadOnlyList<string> _layerNames;
    private readonly ContentDocs _docs;
    /// <summary>
    /// The definitions gathered for the schema being built, by name. A null value marks a
    /// definition whose building has begun but not ended.
    /// </summary>
    private readonly JsonObject _defs = [];

    public ContentSchemaBuilder(IReadOnlyList<Type> types, IReadOnlyList<string> layerNames, ContentDocs docs)
    {
        _types = types;
        _layerNames = layerNames;
        _docs = docs;
    }

    /// <summary>
    /// The type enum holds the names of assetType alone, so the result fits files of that one asset
    /// type. Generator and fields stay optional because they are not among the required names.
    /// </summary>
    public JsonObject Asset(Type assetType, string title)
    {
        var properties = FileHead("asset");
        properties["type"] = Describe(new JsonObject { ["enum"] = Names(assetType) }, "The asset's type.");
        // The method pattern asks for at least one dot: "Shapes.Box" and "Game.Shapes.Box" match,
        // "Box" does not. The args are left open as any object, because their keys depend on the
        // method that is named.
        properties["generator"] = Describe(new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                ["method"] = Describe(new JsonObject { ["type"] = "string", ["pattern"] = @"^[A-Za-z_][\w.]*\.[A-Za-z_]\w*$" }, "A public static method, \"Type.Method\", that returns the asset."),
                ["args"] = Describe(new JsonObject { ["type"] = "object" }, "The method's arguments by parameter name; parameters with defaults may be left out."),
            },
            ["required"] = new JsonArray("method"),
            ["additionalProperties"] = false,
        }, "Builds the asset with a method instead of its constructor; the fields are set afterwards.");
        properties["fields"] = Ref(FieldsDef(assetType));
        return File(title, _docs.Of(assetType), properties, "format", "kind", "type");
    }

    public JsonObject Template()
    {
        var properties = FileHead("template");
        // Draft 2020-12 allows a description beside $ref, so a reference can be described like any
        // other schema.
        properties["root"] = Describe(Ref(EntryDef()), "The template's root: an object, or an instance of another template.");
        return File("Template", "One hierarchy of objects that scenes and other templates place as instances.", properties, "format", "kind", "root");
    }

    public JsonObject Scene()
    {
        var properties = FileHead("scene");
        properties["objects"] = Describe(new JsonObject { ["type"] = "array", ["items"] = Ref(EntryDef()) }, "The scene's root objects (plain objects or template instances).");
        return File("Scene", "A scene: its root objects, loaded by the scene's name (its path below scenes/ without .json).", properties, "format", "kind", "objects");
    }

    /// <summary>
    /// $schema has to be listed here because File forbids unlisted properties; without it, a file
    /// that names its schema would be marked as wrong.
    /// </summary>
    private static JsonObject FileHead(string kind) => new()
    {
        ["$schema"] = Describe(new JsonObject { ["type"] = "string" }, "The schema of this file, for editors; the loader ignores it."),
        ["format"] = Describe(new JsonObject { ["const"] = ContentLibrary.FormatVersion }, "The version of the content format."),
        ["kind"] = new JsonObject { ["const"] = kind },
    };

    /// <summary>
    /// Each required name must also be a key of properties. As unlisted keys are refused, a
    /// required name that is not listed could not be met by any file.
    /// </summary>
    private JsonObject File(string title, string description, JsonObject properties, params string[] required)
    {
        var schema = new JsonObject
        {
            ["$schema"] = Draft,
            ["title"] = title,
        };
        if (description.Length > 0)
            schema["description"] = description;
        schema["type"] = "object";
        schema["properties"] = properties;
        schema["required"] = new JsonArray([.. required.Select(r => (JsonNode)r)]);
        schema["additionalProperties"] = false;
        schema["$defs"] = Sorted(_defs);
        return schema;
    }

    /// <summary>
    /// Moves the definitions into a new object in ordinal key order, so that the output does not
    /// depend on the order in which they were built. The object passed in is empty afterwards.
    /// </summary>
    private static JsonObject Sorted(JsonObject defs)
    {
        var sorted = new JsonObject();
        // ToList takes a snapshot, because the loop removes entries from the object it walks.
        foreach (var (name, value) in defs.OrderBy(p => p.Key, StringComparer.Ordinal).ToList())
        {
            // A JsonNode can have one parent at a time. If the value were still in defs, the
            // assignment below would throw InvalidOperationException.
            defs.Remove(name);
            sorted[name] = value;
        }
        return sorted;
    }

    /// <summary>A template entry: a plain object, or an instance when it has <c>"instance"</c>.</summary>
    private string EntryDef()
    {
        const string Name = "entry";
        if (_defs.ContainsKey(Name))
            return Name;
        // Reserves the name before the branches are built. InstanceDef and ObjectDef ask for the
        // entry again for their children; they find the key and get the name back, where otherwise
        // the calls would recurse without end.
        _defs[Name] = null;
        // The presence of "instance" picks one branch, so an editor reports the errors of that
        // branch alone. The type test is needed because "required" says nothing about values that
        // are not objects: the entry "abc" would pass the condition without it, but now goes to
        // the else branch, which reports that an object is expected.
        _defs[Name] = new JsonObject
        {
            ["if"] = new JsonObject { ["type"] = "object", ["required"] = new JsonArray("instance") },
            ["then"] = Ref(InstanceDef()),
            ["else"] = Ref(ObjectDef()),
        };
        return Name;
    }

    private string ObjectDef()
    {
        const string Name = "object";
        if (_defs.ContainsKey(Name))
            return Name;
        _defs[Name] = null;
        var properties = new JsonObject
        {
            ["id"] = IdSchema(),
            ["name"] = Describe(new JsonObject { ["type"] = "string" }, "The object's name; child paths and references walk by it."),
        };
        Placement(properties);
        properties["components"] = Describe(new JsonObject { ["type"] = "array", ["items"] = Ref(ComponentDef()) }, "The object's components.");
        // When EntryDef called this method its name is already reserved, so this call returns at
        // once and closes the circle through a $ref.
        properties["children"] = Describe(new JsonObject { ["type"] = "array", ["items"] = Ref(EntryDef()) }, "The object's children: objects or template instances.");
        // Unlisted keys are refused, so a misspelt "postion" is reported instead of passing
        // unnoticed.
        _defs[Name] = new JsonObject { ["type"] = "object", ["properties"] = properties, ["required"] = new JsonArray("name"), ["additionalProperties"] = false };
        return Name;
    }

    /// <summary>
    /// Unlike a plain object, an instance needs no name and has no components key; changes to the
    /// components of the copy go through overrides.
    /// </summary>
    private string InstanceDef()
    {
        const string Name = "instance";
        if (_defs.ContainsKey(Name))
            return Name;
        _defs[Name] = null;
        var properties = new JsonObject
        {
            ["id"] = IdSchema(),
            ["instance"] = Describe(PathSchema(), "The content path of the template to place a copy of."),
            ["name"] = Describe(new JsonObject { ["type"] = "string" }, "Renames the copy."),
        };
        Placement(properties);
        properties["overrides"] = Describe(new JsonObject { ["type"] = "array", ["items"] = Ref(OverrideDef()) }, "Changes to objects inside the copy; the template itself is never changed.");
        properties["children"] = Describe(new JsonObject { ["type"] = "array", ["items"] = Ref(EntryDef()) }, "Objects added under the copy.");
        _defs[Name] = new JsonObject { ["type"] = "object", ["properties"] = properties, ["required"] = new JsonArray("instance"), ["additionalProperties"] = false };
        return Name;
    }

    /// <summary>
    /// No key is required, since an override without a path means the root of the copy. There is no
    /// id and no children key: an override changes an object that exists and adds none.
    /// </summary>
    private string OverrideDef()
    {
        const string Name = "override";
        if (_defs.ContainsKey(Name))
            return Name;
        _defs[Name] = null;
        var properties = new JsonObject
        {
            ["path"] = Describe(new JsonObject { ["type"] = "string" }, "The object inside the copy, by child names from its root (\"Child/Grandchild\"); left out for the root."),
            ["name"] = Describe(new JsonObject { ["type"] = "string" }, "Renames the object."),
        };
        Placement(properties);
        properties["components"] = Describe(new JsonObject { ["type"] = "array", ["items"] = Ref(ComponentOverrideDef()) }, "Field values to set on the object's components.");
        _defs[Name] = new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
        return Name;
    }

    private string ComponentDef()
    {
        const string Name = "component";
        if (_defs.ContainsKey(Name))
            return Name;
        _defs[Name] = null;
        _defs[Name] = ComponentShape(new JsonObject
        {
            ["id"] = IdSchema(),
            ["enabled"] = Describe(new JsonObject { ["type"] = "boolean" }, "Whether the component runs (default true)."),
        });
        return Name;
    }

    /// <summary>
    /// The same shape as a component, but with an index in place of the id, because it points at an
    /// existing component. Two components of one type on an object are told apart as index 0 and 1.
    /// </summary>
    private string ComponentOverrideDef()
    {
        const string Name = "componentOverride";
        if (_defs.ContainsKey(Name))
            return Name;
        _defs[Name] = null;
        _defs[Name] = ComponentShape(new JsonObject
        {
            ["index"] = Describe(new JsonObject { ["type"] = "integer", ["minimum"] = 0, ["maximum"] = 999 }, "Which of several components of the type, 0 for the first."),
            ["enabled"] = Describe(new JsonObject { ["type"] = "boolean" }, "Whether the component runs."),
        });
        return Name;
    }

    /// <summary>An object with a component <c>"type"</c> whose <c>"fields"</c> are those of the type it names.</summary>
    private JsonObject ComponentShape(JsonObject extra)
    {
        var components = _types.Where(t => typeof(Component).IsAssignableFrom(t) && IsConcrete(t)).ToList();
        // Distinct drops a short name that several components share, and the ordinal order keeps
        // the output stable.
        var properties = new JsonObject
        {
            ["type"] = Describe(new JsonObject { ["enum"] = new JsonArray([.. components.SelectMany(TypeNames).Distinct().Order(StringComparer.Ordinal).Select(n => (JsonNode)n)]) }, "The component's type."),
        };
        // The extra keys must join this property list instead of a subschema of their own, because
        // additionalProperties takes account of the properties beside it and not of those inside
        // allOf. Each node is removed first to free it from its old parent, and ToList allows that
        // during the loop.
        foreach (var (key, value) in extra.ToList())
        {
            extra.Remove(key);
            properties[key] = value;
        }
        // Any object is accepted at this point; the allOf rule of the component named in "type"
        // then decides what the fields may be.
        properties["fields"] = Describe(new JsonObject { ["type"] = "object" }, "The component's editor-set fields.");
        var byType = new JsonArray();
        foreach (var component in components)
            byType.Add((JsonNode)new JsonObject
            {
                // "required" belongs to the condition because "properties" passes when the key is
                // missing. Without it, a component that has no type yet would meet every condition
                // and be held to the field rules of all components at once.
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = Names(component) } }, ["required"] = new JsonArray("type") },
                ["then"] = new JsonObject { ["properties"] = new JsonObject { ["fields"] = Ref(FieldsDef(component)) } },
            });
        return new JsonObject
        {
            ["type"] = "object",
            ["properties"] = properties,
            ["required"] = new JsonArray("type"),
            ["additionalProperties"] = false,
            ["allOf"] = byType,
        };
    }

    /// <summary>
    /// Adds the keys that objects, instances and overrides share. New nodes are made on each call,
    /// so each of the three definitions owns its own.
    /// </summary>
    private void Placement(JsonObject properties)
    {
        properties["tag"] = Describe(new JsonObject { ["type"] = "string" }, "The object's tag.");
        // Both forms are needed, because ContentWriter writes the layer's name when it has one and
        // its number when it has none.
        properties["layer"] = Describe(new JsonObject
        {
            ["anyOf"] = new JsonArray(new JsonObject { ["enum"] = LayerNames() }, new JsonObject { ["type"] = "integer", ["minimum"] = 0, ["maximum"] = Layers.Count - 1 }),
        }, "The object's layer, by name (or its number 0 to 31).");
        properties["active"] = Describe(new JsonObject { ["type"] = "boolean" }, "Whether the object is active (default true).");
        properties["position"] = Describe(Numbers(3), "Local position [x, y, z].");
        properties["rotation"] = Describe(Numbers(3), "Local rotation as Euler angles in degrees [x, y, z].");
        properties["scale"] = Describe(Numbers(3), "Local scale [x, y, z].");
    }

    /// <summary>
    /// "door" and "a#b" match; an empty id, "#door" and "a/b" do not. The leading # is kept free
    /// for references, which are written as # followed by the id.
    /// </summary>
    private static JsonObject IdSchema() => Describe(new JsonObject { ["type"] = "string", ["pattern"] = "^[^#/][^/]*$" },
        "An id unique in the file; \"#id\" refers to this from any field of the file.");

    /// <summary>
    /// A leading # is refused, so a path cannot be confused with an id reference, and at least one
    /// character must stand before the extension: "props/box.json" matches, ".json" does not.
    /// </summary>
    private static JsonObject PathSchema() => new() { ["type"] = "string", ["pattern"] = @"^[^#].*\.json$" };

    /// <summary>
    /// The name goes into the JSON pointer unescaped, so a definition name must contain no / and no
    /// ~.
    /// </summary>
    private static JsonObject Ref(string def) => new() { ["$ref"] = "#/$defs/" + def };

    /// <summary>
    /// Changes the node it is given and returns that same node, so it can wrap an expression. An
    /// empty description adds no key.
    /// </summary>
    private static JsonObject Describe(JsonObject schema, string description)
    {
        if (description.Length > 0)
            schema["description"] = description;
        return schema;
    }

    private JsonArray LayerNames() => new([.. _layerNames.Select(n => (JsonNode)n)]);

    /// <summary>
    /// A nested type Game.Door+Panel gives "Panel" and "Game.Door.Panel"; a type outside any
    /// namespace and not nested gives its name once. The array is new on each call, as it can sit
    /// in one place only.
    /// </summary>
    private static JsonArray Names(Type type) => new([.. TypeNames(type).Select(n => (JsonNode)n)]);

    /// <summary>The names content may write for a type: its short name and its full name.</summary>
    private static IEnumerable<string> TypeNames(Type type) =>
        type.FullName == type.Name ? [type.Name] : [type.Name, type.FullName!.Replace('+', '.')];

    /// <summary>
    /// These are the conditions ContentTypes.Resolve sets as well, so the two must change together,
    /// or the schema would offer types that the resolver refuses. Static classes drop out too,
    /// because they count as abstract.
    /// </summary>
    private static bool IsConcrete(Type type) => !type.IsAbstract && !type.IsInterface && !type.ContainsGenericParameters;

    internal static bool IsConcreteAsset(Type type) => typeof(Asset).IsAssignableFrom(type) && IsConcrete(type);
}
