/*
 * Translates .NET types into JSON Schema fragments by reflection, so that an editor can check a
 * content file's values. Value picks the fragment for one type and calls itself for elements and
 * nullable types; object types go through Plain or Polymorphic to FieldsDef, which calls Value
 * again for their fields. Definitions of objects, colours and curve keys are stored by name in the
 * shared _defs and used through Ref, so a type met in several places is described once. The cases
 * in Value are tested in order and the first match wins.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentSchemaBuilder
{
    /// <summary>The definition of a type's editor-set fields (components, assets) or public and editor-set fields (plain objects).</summary>
    private string FieldsDef(Type type)
    {
        var name = DefName(type);
        if (_defs.ContainsKey(name))
            return name;
        // Reserves the name before the fields are walked, so that a type containing itself ends
        // the recursion: for a class Node with a Node field, the inner call finds this entry and
        // returns the name. The null is replaced once the schema is complete.
        _defs[name] = null;
        var properties = new JsonObject();
        var plain = !typeof(Component).IsAssignableFrom(type) && !typeof(Asset).IsAssignableFrom(type);
        // The closed property list below counts only keys declared in this same definition, so the
        // type key must be listed here even though ByType declares it too; otherwise a plain
        // object naming its type would be refused.
        if (plain)
            properties[TypeKey] = Describe(new JsonObject { ["enum"] = Names(type) }, "The object's type.");
        foreach (var (fieldName, field) in ContentFields.Of(type))
            properties[fieldName] = Describe(Value(field.FieldType, field), _docs.Of(field, fieldName));
        var schema = new JsonObject { ["type"] = "object" };
        var summary = _docs.Of(type);
        if (summary.Length > 0)
            schema["description"] = summary;
        schema["properties"] = properties;
        // Makes an editor flag a misspelled or unknown key.
        schema["additionalProperties"] = false;
        _defs[name] = schema;
        return name;
    }

    /// <summary>
    /// Full names keep types with the same short name apart. Reflection writes a nested type as
    /// Outer+Inner, which becomes Outer.Inner here.
    /// </summary>
    private static string DefName(Type type) => type.FullName!.Replace('+', '.');

    /// <summary>The schema of a value of <paramref name="type"/> as the loader reads it.</summary>
    private JsonObject Value(Type type, FieldInfo? field = null)
    {
        // The field is passed on so that a nullable integer still offers the names of its NamedBy
        // enum.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return OrNull(Value(underlying, field));
        if (type == typeof(string))
            return new JsonObject { ["type"] = "string" };
        if (type == typeof(bool))
            return new JsonObject { ["type"] = "boolean" };
        if (type.IsEnum)
            return EnumValue(type);
        if (type == typeof(LayerMask))
            return new JsonObject
            {
                ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["enum"] = LayerNames() } }, new JsonObject { ["type"] = "integer" }),
            };
        if (ContentFileLoader.IsInteger(type))
            return IntegerValue(field?.GetCustomAttribute<EditorSetAttribute>()?.NamedBy);
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return new JsonObject { ["type"] = "number" };
        if (type == typeof(Vector2))
            return Numbers(2);
        // A Quaternion is written with three numbers like a Vector3, not with its four components.
        if (type == typeof(Vector3) || type == typeof(Quaternion))
            return Numbers(3);
        if (type == typeof(Vector4))
            return Numbers(4);
        if (type == typeof(Color))
            return Ref(ColorDef());
        if (type == typeof(Curve))
            return new JsonObject { ["type"] = "array", ["items"] = Ref(KeyDef()) };
        if (type == typeof(Keyframe))
            return Ref(KeyDef());
        if ((type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType() : ContentFileLoader.ListElementType(type)) is { } element)
            return new JsonObject { ["type"] = "array", ["items"] = Value(element) };
        if (ContentFileLoader.DictionaryValueType(type) is { } value)
            return new JsonObject { ["type"] = "object", ["additionalProperties"] = Value(value) };
        if (typeof(Asset).IsAssignableFrom(type))
            return OrNull(PathSchema());
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return OrNull(ReferenceSchema());
        // Stands after the asset and component cases, so an abstract Asset or Component type is
        // still written as a path or reference and not as an object naming its type.
        if (type.IsInterface || type.IsAbstract)
            return Polymorphic(type);
        if (type.IsClass && type != typeof(object) && !typeof(Delegate).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type))
            return OrNull(Plain(type));
        // A struct cannot be null, so unlike a class it gets no null alternative; a nullable one
        // gained it in the first case.
        if (type.IsValueType && !type.IsPrimitive)
            return Plain(type);
        // An empty schema accepts any value. Fields of type object and of delegate types such as
        // Action end here.
        return [];
    }

    /// <summary>
    /// Accepts "#Door/Handle" or "templates/door.json"; refuses a bare "#", "#/Door" and a path
    /// without the .json ending.
    /// </summary>
    private static JsonObject ReferenceSchema() => new() { ["type"] = "string", ["pattern"] = @"^(#[^#/][^#]*|[^#].*\.json)$" };

    private static JsonObject OrNull(JsonObject schema) => new() { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };

    private static JsonObject Numbers(int count) => new()
    {
        ["type"] = "array",
        ["items"] = new JsonObject { ["type"] = "number" },
        ["minItems"] = count,
        ["maxItems"] = count,
    };

    private static JsonObject EnumValue(Type type)
    {
        var names = new JsonArray([.. Enum.GetNames(type).Select(n => (JsonNode)n)]);
        // Flags can be combined, so their members cannot be listed as whole values. The pattern
        // checks only the form: "Left, Right" passes and "Left,,Right" does not.
        JsonObject written = type.IsDefined(typeof(FlagsAttribute), false)
            ? new JsonObject { ["type"] = "string", ["pattern"] = @"^[A-Za-z_]\w*(\s*,\s*[A-Za-z_]\w*)*$" }
            : new JsonObject { ["enum"] = names };
        return new JsonObject { ["anyOf"] = new JsonArray(written, new JsonObject { ["type"] = "integer" }) };
    }

    /// <summary>An integer, a qualified enum member (<c>"Enum.Member"</c>), or a member of its naming enum.</summary>
    private static JsonObject IntegerValue(Type? namedBy)
    {
        // The text form needs a dot: "Key.Space" passes, while "Space" alone passes only if the
        // naming enum below has that member.
        var choices = new JsonArray(
            new JsonObject { ["type"] = "integer" },
            new JsonObject { ["type"] = "string", ["pattern"] = @"^[A-Za-z_][\w.]*\.[A-Za-z_]\w*$" });
        if (namedBy is { IsEnum: true })
            choices.Add((JsonNode)new JsonObject { ["enum"] = new JsonArray([.. Enum.GetNames(namedBy).Select(n => (JsonNode)n)]) });
        return new JsonObject { ["anyOf"] = choices };
    }

    private JsonObject Plain(Type type)
    {
        // The list includes the type itself when it can be created without arguments, so more than
        // one entry means that content may choose a subclass.
        var concrete = ConcreteOf(type);
        return concrete.Count > 1 ? ByType(type, concrete, requireType: false) : Ref(FieldsDef(type));
    }

    /// <summary>An interface or abstract class: a reference (a text) or an object whose <c>"$type"</c> names the concrete type.</summary>
    private JsonObject Polymorphic(Type type) => new()
    {
        ["anyOf"] = new JsonArray(ReferenceSchema(), ByType(type, ConcreteOf(type), requireType: true), new JsonObject { ["type"] = "null" }),
    };

    private JsonObject ByType(Type declared, List<Type> concrete, bool requireType)
    {
        // The prefix keeps this choice between types apart from the declared type's own field
        // definition, which may be stored under the plain name.
        var name = "any." + DefName(declared);
        if (!_defs.ContainsKey(name))
        {
            _defs[name] = null;
            var branches = new JsonArray();
            foreach (var type in concrete)
                branches.Add((JsonNode)new JsonObject
                {
                    // The required part matters: a properties test also holds when the key is
                    // absent, so without it an object with no type key would have to satisfy every
                    // branch at once.
                    ["if"] = new JsonObject { ["properties"] = new JsonObject { [TypeKey] = new JsonObject { ["enum"] = Names(type) } }, ["required"] = new JsonArray(TypeKey) },
                    ["then"] = Ref(FieldsDef(type)),
                });
            // An object that names no type is checked as the declared type.
            if (!requireType && IsConcrete(declared))
                branches.Add((JsonNode)new JsonObject
                {
                    ["if"] = new JsonObject { ["not"] = new JsonObject { ["required"] = new JsonArray(TypeKey) } },
                    ["then"] = Ref(FieldsDef(declared)),
                });
            // With no concrete type, an empty enum would refuse every name, so any text is
            // accepted instead.
            var schema = new JsonObject
            {
                ["type"] = "object",
                ["properties"] = new JsonObject { [TypeKey] = concrete.Count == 0 ? new JsonObject { ["type"] = "string" } : new JsonObject { ["enum"] = new JsonArray([.. concrete.SelectMany(TypeNames).Select(n => (JsonNode)n)]) } },
            };
            if (requireType)
                schema["required"] = new JsonArray(TypeKey);
            // JSON Schema does not allow an empty allOf.
            if (branches.Count > 0)
                schema["allOf"] = branches;
            _defs[name] = schema;
        }
        return Ref(name);
    }

    /// <summary>The concrete types of the searched assemblies that content may name for <paramref name="declared"/>, by name.</summary>
    private List<Type> ConcreteOf(Type declared) =>
        [.. _types.Where(t => declared.IsAssignableFrom(t) && IsConcrete(t) && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t)
            && (t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)];

    private string ColorDef()
    {
        const string Name = "color";
        // Needs no reserved name, since nothing in it refers to another definition; a repeated
        // call stores the same content again.
        _defs[Name] = new JsonObject
        {
            ["description"] = "A colour: \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a] from 0 to 1.",
            ["anyOf"] = new JsonArray(
                new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" },
                new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = 3, ["maxItems"] = 4 }),
        };
        return Name;
    }

    private string KeyDef()
    {
        const string Name = "key";
        // JSON numbers cannot express infinity, so it is written as text.
        var tangent = new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, new JsonObject { ["enum"] = new JsonArray("Infinity", "-Infinity") }) };
        // A key has two or exactly four items, so [0, 1, 0] is refused. The second tangent is a
        // clone because a JsonNode can have only one parent, and adding the same node twice
        // throws.
        _defs[Name] = new JsonObject
        {
            ["description"] = "A curve key: [time, value] or [time, value, inTangent, outTangent]; a tangent may be \"Infinity\" for a step.",
            ["anyOf"] = new JsonArray(
                Numbers(2),
                new JsonObject
                {
                    ["type"] = "array",
                    ["prefixItems"] = new JsonArray(new JsonObject { ["type"] = "number" }, new JsonObject { ["type"] = "number" }, tangent, tangent.DeepClone()),
                    ["minItems"] = 4,
                    ["maxItems"] = 4,
                }),
        };
        return Name;
    }
}
