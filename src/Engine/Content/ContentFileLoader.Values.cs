using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    private const string TypeKey = "$type";

    /// <summary>Sets the fields named in <paramref name="fields"/> on <paramref name="target"/>; each problem is reported and the rest still set.</summary>
    private void FillFields(object target, Type type, ContentNode fields, ContentWhere where, bool plain)
    {
        if (!fields.IsObject)
        {
            WrongType(fields, where, "an object of field values");
            return;
        }
        var known = ContentFields.Of(type);
        foreach (var (name, value) in fields.Properties)
        {
            if (plain && name == TypeKey)
                continue;
            if (!known.TryGetValue(name, out var field))
            {
                Error(ContentErrorKind.UnknownField, value.Line, where.WithField(name), $"expected {ContentFields.Known(type)}, found \"{name}\"");
                continue;
            }
            if (TryRead(value, field.FieldType, where.WithField(name), out var converted))
                field.SetValue(target, converted);
        }
    }

    /// <summary>Converts a node to a value of <paramref name="type"/>; false (with the problem reported) when it cannot.</summary>
    private bool TryRead(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            if (node.IsNull)
                return true;
            type = underlying;
        }
        if (type == typeof(string))
        {
            if (node.IsString)
                value = node.Text;
            else
                WrongType(node, where, "a text");
            return node.IsString;
        }
        if (type == typeof(bool))
        {
            if (node.Kind is ContentNodeKind.True or ContentNodeKind.False)
                value = node.Kind == ContentNodeKind.True;
            else
                WrongType(node, where, "true or false");
            return value is not null;
        }
        if (type.IsEnum)
            return TryReadEnum(node, type, where, out value);
        if (type.IsPrimitive || type == typeof(decimal))
            return TryReadNumber(node, type, where, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color))
            return TryReadVector(node, type, where, out value);
        if (type == typeof(Curve))
            return TryReadCurve(node, where, out value);
        if (type == typeof(Keyframe))
            return TryReadKey(node, where, out value);
        if (type.IsArray && type.GetArrayRank() == 1)
            return TryReadArray(node, type, where, out value);
        if (ListElementType(type) is { } element)
            return TryReadList(node, element, where, out value);
        if (DictionaryValueType(type) is { } dictionaryValue)
            return TryReadDictionary(node, dictionaryValue, where, out value);
        if (IsReferenceType(type))
            return TryReadReference(node, type, where, out value);
        if ((type.IsInterface || type.IsAbstract) && node.Kind is ContentNodeKind.String)
            return TryReadReference(node, type, where, out value);
        if (type.IsClass && type != typeof(object) && !typeof(Delegate).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type))
            return TryReadPlain(node, type, where, out value);
        if (type.IsValueType && !type.IsPrimitive)
            return TryReadPlain(node, type, where, out value);
        Error(ContentErrorKind.WrongValueType, node.Line, where, $"expected a field type content can fill, found a field of type {type.Name}");
        return false;
    }

    private static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type);

    private bool TryReadEnum(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        if (node.IsString && node.Text.Length > 0 && !char.IsAsciiDigit(node.Text[0]) && node.Text[0] != '-'
            && Enum.TryParse(type, node.Text, ignoreCase: false, out var parsed)
            && (Enum.IsDefined(type, parsed!) || type.IsDefined(typeof(FlagsAttribute), false)))
        {
            value = parsed;
            return true;
        }
        WrongType(node, where, $"one of {string.Join(", ", Enum.GetNames(type))} (a {type.Name})");
        return false;
    }

    private bool TryReadNumber(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        if (node.Kind != ContentNodeKind.Number)
        {
            WrongType(node, where, type == typeof(float) || type == typeof(double) ? "a number" : "an integer");
            return false;
        }
        if (type == typeof(float))
        {
            if (Math.Abs(node.Number) > float.MaxValue)
            {
                WrongType(node, where, "a number that fits a float");
                return false;
            }
            value = (float)node.Number;
            return true;
        }
        if (type == typeof(double))
        {
            value = node.Number;
            return true;
        }
        if (type == typeof(decimal))
        {
            value = (decimal)node.Number;
            return true;
        }
        if (!node.IsInteger)
        {
            WrongType(node, where, "an integer");
            return false;
        }
        try
        {
            value = type == typeof(char) ? throw new OverflowException() : Convert.ChangeType(node.Integer, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            WrongType(node, where, type == typeof(char) ? "a field type content can fill" : $"an integer that fits a {type.Name}");
            return false;
        }
    }

    private bool TryReadFloats(ContentNode node, int count, ContentWhere where, string expected, out float[] values)
    {
        values = new float[count];
        if (!node.IsArray || node.Items.Count != count || node.Items.Any(i => i.Kind != ContentNodeKind.Number || Math.Abs(i.Number) > float.MaxValue))
        {
            WrongType(node, where, expected);
            return false;
        }
        for (var i = 0; i < count; i++)
            values[i] = (float)node.Items[i].Number;
        return true;
    }

    private bool TryReadVector(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        if (type == typeof(Color))
            return TryReadColor(node, where, out value);
        if (type == typeof(Vector2) && TryReadFloats(node, 2, where, "[x, y]", out var v2))
            value = new Vector2(v2[0], v2[1]);
        else if (type == typeof(Vector3) && TryReadFloats(node, 3, where, "[x, y, z]", out var v3))
            value = new Vector3(v3[0], v3[1], v3[2]);
        else if (type == typeof(Vector4) && TryReadFloats(node, 4, where, "[x, y, z, w]", out var v4))
            value = new Vector4(v4[0], v4[1], v4[2], v4[3]);
        else if (type == typeof(Quaternion) && TryReadFloats(node, 3, where, "Euler angles in degrees [x, y, z]", out var e))
            value = MathUtil.Euler(e[0], e[1], e[2]);
        return value is not null;
    }

    private bool TryReadColor(ContentNode node, ContentWhere where, out object? value)
    {
        value = null;
        const string Expected = "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a]";
        if (node.IsString && Color.TryParseHex(node.Text, out var parsed))
        {
            value = parsed;
            return true;
        }
        if (node.IsArray && node.Items.Count is 3 or 4)
        {
            if (!TryReadFloats(node, node.Items.Count, where, Expected, out var c))
                return false;
            value = new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
            return true;
        }
        WrongType(node, where, Expected);
        return false;
    }

    private bool TryReadCurve(ContentNode node, ContentWhere where, out object? value)
    {
        value = null;
        if (!node.IsArray)
        {
            WrongType(node, where, "a curve: an array of keys [time, value] or [time, value, inTangent, outTangent]");
            return false;
        }
        var keys = new Keyframe[node.Items.Count];
        var ok = true;
        for (var i = 0; i < keys.Length; i++)
        {
            if (TryReadKey(node.Items[i], where.WithIndex(i), out var key))
                keys[i] = (Keyframe)key!;
            else
                ok = false;
        }
        if (ok)
            value = new Curve(keys);
        return ok;
    }

    private bool TryReadKey(ContentNode node, ContentWhere where, out object? value)
    {
        value = null;
        const string Expected = "a key [time, value] or [time, value, inTangent, outTangent]";
        if (!node.IsArray || node.Items.Count is not (2 or 4))
        {
            WrongType(node, where, Expected);
            return false;
        }
        var k = new float[node.Items.Count];
        for (var i = 0; i < k.Length; i++)
        {
            var item = node.Items[i];
            if (item.Kind == ContentNodeKind.Number && Math.Abs(item.Number) <= float.MaxValue)
                k[i] = (float)item.Number;
            else if (i >= 2 && item.IsString && item.Text is "Infinity" or "-Infinity")
                k[i] = item.Text[0] == '-' ? float.NegativeInfinity : float.PositiveInfinity;
            else
            {
                WrongType(node, where, Expected + " (tangents may be \"Infinity\" for a step)");
                return false;
            }
        }
        value = k.Length == 2 ? new Keyframe(k[0], k[1]) : new Keyframe(k[0], k[1], k[2], k[3]);
        return true;
    }

    private bool TryReadArray(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        var element = type.GetElementType()!;
        if (!TryReadItems(node, element, where, out var items))
            return false;
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        value = array;
        return true;
    }

    private bool TryReadList(ContentNode node, Type element, ContentWhere where, out object? value)
    {
        value = null;
        if (!TryReadItems(node, element, where, out var items))
            return false;
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), items.Count)!;
        foreach (var item in items)
            list.Add(item);
        value = list;
        return true;
    }

    private bool TryReadItems(ContentNode node, Type element, ContentWhere where, out List<object?> items)
    {
        items = [];
        if (!node.IsArray)
        {
            WrongType(node, where, $"an array of {TypeName(element)}");
            return false;
        }
        var ok = true;
        for (var i = 0; i < node.Items.Count; i++)
        {
            if (TryRead(node.Items[i], element, where.WithIndex(i), out var item))
                items.Add(item);
            else
                ok = false;
        }
        return ok;
    }

    private bool TryReadDictionary(ContentNode node, Type valueType, ContentWhere where, out object? value)
    {
        value = null;
        if (!node.IsObject)
        {
            WrongType(node, where, $"an object of {TypeName(valueType)} by name");
            return false;
        }
        var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType))!;
        var ok = true;
        foreach (var (key, item) in node.Properties)
        {
            if (TryRead(item, valueType, where.WithKey(key), out var converted))
                dictionary[key] = converted;
            else
                ok = false;
        }
        if (ok)
            value = dictionary;
        return ok;
    }

    private bool TryReadPlain(ContentNode node, Type declared, ContentWhere where, out object? value)
    {
        value = null;
        if (node.IsNull && !declared.IsValueType)
            return true;
        var polymorphic = declared.IsInterface || declared.IsAbstract;
        if (!node.IsObject)
        {
            WrongType(node, where, polymorphic ? $"an object with \"$type\" naming a {declared.Name}" : $"an object of {declared.Name} fields");
            return false;
        }
        var type = declared;
        var typeNode = node.Get(TypeKey);
        if (typeNode is not null)
        {
            if (!typeNode.IsString)
            {
                WrongType(typeNode, where.WithField(TypeKey), $"the name of a {declared.Name} type");
                return false;
            }
            var resolved = ContentTypes.Resolve(typeNode.Text, declared, out var problem);
            if (resolved is null)
            {
                Error(ContentErrorKind.UnknownType, typeNode.Line, where.WithField(TypeKey), $"expected a type that is a {declared.Name}, found \"{typeNode.Text}\" ({problem})");
                return false;
            }
            type = resolved;
        }
        else if (polymorphic)
        {
            Error(ContentErrorKind.UnknownType, node.Line, where, $"expected an object with \"$type\" naming a {declared.Name}, found an object without \"$type\"");
            return false;
        }
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type))
        {
            WrongType(node, where, $"a reference to a {type.Name}");
            return false;
        }
        var instance = TryCreate(type, node, where);
        if (instance is null)
            return false;
        var before = entry.Errors.Count;
        FillFields(instance, type, node, where, plain: true);
        if (entry.Errors.Count > before)
            return false;
        NotifyLoaded(instance, node, where);
        value = instance;
        return true;
    }

    private static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    private static Type? DictionaryValueType(Type type)
    {
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        return (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>)) && args[0] == typeof(string)
            ? args[1]
            : null;
    }
}
