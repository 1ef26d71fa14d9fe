using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// The fields content may set on a type, by their names in the files. Components and assets: every <see cref="EditorSetAttribute"/>
/// field, private ones and those of base classes included. Plain objects and structs: their public fields and their editor-set
/// fields. A field behind an auto-property (<c>[field: EditorSet]</c>) is named after the property.
/// </summary>
internal static class ContentFields
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Maps = new();

    public static Dictionary<string, FieldInfo> Of(Type type) => Maps.GetOrAdd(type, Collect);

    public static string Known(Type type)
    {
        var names = Of(type).Keys.Order(StringComparer.Ordinal).ToList();
        return names.Count == 0 ? $"{type.Name} has no editor-set fields" : "one of " + string.Join(", ", names);
    }

    private static Dictionary<string, FieldInfo> Collect(Type type)
    {
        var plain = !typeof(Component).IsAssignableFrom(type) && !typeof(Asset).IsAssignableFrom(type);
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(Asset) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var editorSet = field.IsDefined(typeof(EditorSetAttribute), inherit: true);
                if (!editorSet && !(plain && field.IsPublic))
                    continue;
                if (field.IsInitOnly && !editorSet && !type.IsValueType)
                    continue;
                fields.TryAdd(NameOf(field), field);
            }
        }
        return fields;
    }

    private static string NameOf(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<'))
        {
            var end = name.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
                return name[1..end];
        }
        return name;
    }
}
