/*
 * Turns a field value into JSON, and a reference to an object into the text that names it.
 * ValueText runs WriteValue on a writer of its own; WriteValue picks the form by the runtime type
 * and calls itself for items and nested fields. The declared type travels along because it decides
 * whether a "$type" key is needed. ReferenceText looks in _ids and then among the library's
 * templates, and records in _used which targets need an id. A reference that neither can name ends
 * in an InvalidOperationException.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

public sealed partial class ContentWriter
{
    private string ValueText(object? value, Type declared)
    {
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, because it buffers; without that
        // the text would be missing or cut short.
        using (var json = new Utf8JsonWriter(stream))
            WriteValue(json, value, declared);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void WriteValue(Utf8JsonWriter json, object? value, Type declared)
    {
        // The order of the cases matters: strings and dictionaries are sequences too, so they must
        // be caught before the general IEnumerable case.
        switch (value)
        {
            case null:
                json.WriteNullValue();
                return;
            case string text:
                json.WriteStringValue(text);
                return;
            case bool flag:
                json.WriteBooleanValue(flag);
                return;
            // Combined flags give a text such as "A, B", and a value without a member gives its
            // number as text, such as "9".
            case Enum member:
                json.WriteStringValue(member.ToString());
                return;
            case LayerMask mask:
                WriteLayerMask(json, mask);
                return;
            // Utf8JsonWriter throws ArgumentException on NaN and infinity, so such a value stops
            // the writing.
            case float number:
                json.WriteNumberValue(number);
                return;
            case double number:
                json.WriteNumberValue(number);
                return;
            case decimal number:
                json.WriteNumberValue(number);
                return;
            case Vector2 v:
                WriteArray(json, v.X, v.Y);
                return;
            case Vector3 v:
                WriteArray(json, v.X, v.Y, v.Z);
                return;
            case Vector4 v:
                WriteArray(json, v.X, v.Y, v.Z, v.W);
                return;
            case Quaternion q:
                var euler = EulerOf(q);
                WriteArray(json, euler.X, euler.Y, euler.Z);
                return;
            case Color c:
                WriteArray(json, c.R, c.G, c.B, c.A);
                return;
            case Keyframe key:
                WriteKey(json, key);
                return;
            case Curve curve:
                json.WriteStartArray();
                foreach (var key in curve.Keys)
                    WriteKey(json, key);
                json.WriteEndArray();
                return;
            case Asset asset:
                if (asset.Path.Length == 0)
                    throw new InvalidOperationException($"{asset} was made in code and has no content path; save it as an asset file first.");
                json.WriteStringValue(asset.Path);
                return;
            case SceneObject or Transform or Component:
                json.WriteStringValue(ReferenceText(value));
                return;
            case IDictionary dictionary:
                json.WriteStartObject();
                // The values of a Dictionary<string, Shape> count as declared Shape, so an item of
                // exactly that type gets no "$type". For a type that is not generic, object is
                // assumed. Keys must be strings; the cast below throws on others.
                var valueType = declared.IsGenericType ? declared.GetGenericArguments()[^1] : typeof(object);
                foreach (DictionaryEntry item in dictionary)
                {
                    json.WritePropertyName((string)item.Key);
                    WriteValue(json, item.Value, valueType);
                }
                json.WriteEndObject();
                return;
            case IEnumerable items:
                // Shape[] and List<Shape> both give Shape here, against which the type of each
                // item is compared.
                var element = declared.IsArray ? declared.GetElementType()! : declared.IsGenericType ? declared.GetGenericArguments()[0] : typeof(object);
                json.WriteStartArray();
                foreach (var item in items)
                    WriteValue(json, item, element);
                json.WriteEndArray();
                return;
        }
        var type = value.GetType();
        // What remains here is the integers and char, so 'A' is written as 65. A ulong above
        // long.MaxValue makes the conversion throw OverflowException.
        if (type.IsPrimitive)
        {
            json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            return;
        }
        json.WriteStartObject();
        // A boxed nullable has the type of its value, so a field declared as Shape? holds a plain
        // Shape. Unwrapping the declared type keeps that from being taken for a different type.
        if (type != (Nullable.GetUnderlyingType(declared) ?? declared))
            json.WriteString("$type", TypeName(type, declared));
        // Nested values get all their fields, defaults included, unlike the component fields that
        // WriteFields filters.
        foreach (var (name, field) in ContentFields.Of(type).OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            json.WritePropertyName(name);
            WriteValue(json, field.GetValue(value), field.FieldType);
        }
        json.WriteEndObject();
    }

    private string ReferenceText(object value)
    {
        if (_ids.TryGetValue(value, out var id))
        {
            _used.Add(value);
            return "#" + id;
        }
        var sceneObject = value switch
        {
            Transform transform => transform.SceneObject,
            Component component => component.SceneObject,
            _ => (SceneObject)value,
        };
        // A transform without an id of its own is named by the id of its object, so it is the
        // object that is marked as used.
        if (value is Transform && _ids.TryGetValue(sceneObject, out var objectId))
        {
            _used.Add(sceneObject);
            return "#" + objectId;
        }
        var path = _library?.PathOfTemplate(sceneObject);
        // A path names a template but none of its components, so a component is accepted only if
        // it is the first on the root that fits its type. Of two BoxColliders on the root, a
        // reference to the first gives the path and one to the second throws.
        if (path is not null && (value is not Component component2 || ReferenceEquals(MatchOnRoot(sceneObject, component2.GetType()), component2)))
            return path;
        throw new InvalidOperationException($"'{sceneObject.Name}' is outside the hierarchy being written and is no cached template root; only references inside the file or to templates can be written.");
    }

    private static Component? MatchOnRoot(SceneObject root, Type type)
    {
        foreach (var component in root.Components)
            if (type.IsInstanceOfType(component))
                return component;
        return null;
    }

    /// <summary>Euler angles rounded to 1/10000 degree, so that writing what was read gives the same text again.</summary>
    private static Vector3 EulerOf(Quaternion rotation)
    {
        var euler = MathUtil.ToEuler(rotation);
        return new Vector3(Round(euler.X), Round(euler.Y), Round(euler.Z));
    }

    private static float Round(float degrees)
    {
        var rounded = MathF.Round(degrees, 4);
        // Rounding can reach a full turn: 359.99997 becomes 360 and is returned as 0.
        return rounded >= 360f ? rounded - 360f : rounded;
    }

    /// <summary>The names of the mask's layers, or its number when a layer in it has no name.</summary>
    private static void WriteLayerMask(Utf8JsonWriter json, LayerMask mask)
    {
        // Unnamed layers are looked for in a pass of their own, because the writer cannot take
        // back an array it has begun. An empty mask passes this check and is written as [].
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if (mask.Contains(layer) && Layers.LayerToName(layer).Length == 0)
            {
                json.WriteNumberValue(mask.Value);
                return;
            }
        }
        json.WriteStartArray();
        for (var layer = 0; layer < Layers.Count; layer++)
            if (mask.Contains(layer))
                json.WriteStringValue(Layers.LayerToName(layer));
        json.WriteEndArray();
    }

    private static void WriteArray(Utf8JsonWriter json, params float[] values)
    {
        json.WriteStartArray();
        foreach (var value in values)
            json.WriteNumberValue(value);
        json.WriteEndArray();
    }

    /// <summary>
    /// A key is the array [time, value, in tangent, out tangent]. Position alone tells the four
    /// apart, so the order is part of the format.
    /// </summary>
    private static void WriteKey(Utf8JsonWriter json, Keyframe key)
    {
        json.WriteStartArray();
        json.WriteNumberValue(key.Time);
        json.WriteNumberValue(key.Value);
        WriteTangent(json, key.InTangent);
        WriteTangent(json, key.OutTangent);
        json.WriteEndArray();
    }

    private static void WriteTangent(Utf8JsonWriter json, float tangent)
    {
        // JSON has no number for infinity, so an infinite tangent is written as text with its sign
        // kept.
        if (float.IsInfinity(tangent))
            json.WriteStringValue(tangent > 0 ? "Infinity" : "-Infinity");
        else
            json.WriteNumberValue(tangent);
    }
}
