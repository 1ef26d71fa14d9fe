/*
 * Walks an object's fields by reflection and passes each value through Convert, which shares it,
 * swaps it for its mapped copy, or copies it and recurses into its contents. One map runs through
 * the whole walk: the caller's entries pair originals with their copies, and Convert adds the
 * arrays, lists and plain objects it duplicates. Two fields holding the same list therefore still
 * share one list afterwards. Hierarchy copies must be in the map before fields are copied, because
 * an unmapped scene reference stays pointing at the original.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies the editor-set fields of one component onto another. References to objects, transforms and components inside the
/// copied hierarchy are remapped to their copies; references outside it and assets are shared; lists, arrays and plain data
/// objects are copied deeply.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> EditorSetFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFields = new();

    /// <summary>
    /// Returns the cached array itself, so a caller that changed it would change later copies of
    /// that type.
    /// </summary>
    public static FieldInfo[] EditorSetFieldsOf(Type type) => EditorSetFields.GetOrAdd(type, static t => Collect(t, editorSetOnly: true));

    /// <summary>
    /// The fields come from the source's runtime type, so the target must be of that type or
    /// derived from it, or SetValue throws.
    /// </summary>
    public static void CopyEditorSet(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in EditorSetFieldsOf(source.GetType()))
            field.SetValue(target, Convert(field.GetValue(source), map));
    }

    private static object? Convert(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Asset or Delegate:
                return value;
            case Vector2 or Vector3 or Vector4 or Quaternion or Color or LayerMask or Keyframe:
                // Structs of plain numbers, which the struct copy below would hand back as they are: told apart without reflection.
                return value;
            case EngineObject or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (type.IsValueType)
            return CopyStruct(value, type, map);
        if (map.TryGetValue(value, out var already))
            return already;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Registered before the elements are converted, so an element that leads back to this
            // array finds the copy instead of recursing forever.
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(Convert(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            // The parameterless constructor: made through a cached pointer, where one with arguments goes through the binder.
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in source)
                copy.Add(Convert(item, map));
            return copy;
        }
        // Other collections, such as dictionaries, stay shared with the source; without this stop
        // their internal fields would be copied one by one as plain data.
        if (value is IEnumerable)
            return value;
        return CopyPlainObject(value, type, map);
    }

    private static object CopyStruct(object value, Type type, Dictionary<object, object> map)
    {
        var fields = AllFields.GetOrAdd(type, static t => Collect(t, editorSetOnly: false));
        // A struct of an int and a string is returned as is; one with a Vector3 or list field has
        // its fields converted.
        var needsDeepCopy = false;
        foreach (var field in fields)
            if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && field.FieldType != typeof(string))
                needsDeepCopy = true;
        if (!needsDeepCopy)
            return value;
        var copy = value;
        foreach (var field in fields)
            field.SetValue(copy, Convert(field.GetValue(value), map));
        return copy;
    }

    private static object CopyPlainObject(object value, Type type, Dictionary<object, object> map)
    {
        // The clone runs no constructor, so the type needs no parameterless one; it is shallow,
        // hence the pass over every field below.
        var copy = MemberwiseCloneOf(value);
        map[value] = copy;
        foreach (var field in AllFields.GetOrAdd(type, static t => Collect(t, editorSetOnly: false)))
            field.SetValue(copy, Convert(field.GetValue(value), map));
        return copy;
    }

    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCloneOf(object value) => CloneMethod.Invoke(value, null)!;

    /// <summary>
    /// Goes up one base class at a time because GetFields omits inherited private fields. Stopping
    /// at Component and EngineObject keeps the fields declared there, and above them, out of the
    /// copy.
    /// </summary>
    private static FieldInfo[] Collect(Type type, bool editorSetOnly)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!editorSetOnly || field.IsDefined(typeof(EditorSetAttribute), inherit: true))
                    fields.Add(field);
        return [.. fields];
    }
}
