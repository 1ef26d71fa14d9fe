/*
 * Converts content nodes to typed values and writes them into an object's fields by reflection.
 * FillFields looks up each property among the type's known fields, has TryRead convert it (or
 * TryReadNamedInteger, for text in an integer field), and sets the field only if CheckContentFile
 * agrees. TryRead chooses a reader by the field's type, and the readers share one contract: true
 * with the value, or false with a null value. A failed property does not stop the ones after it.
 */
using System.Collections;
using System.Reflection;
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
            // Only plain targets may carry this key beside their fields; for others it is looked
            // up like a field name.
            if (plain && name == TypeKey)
                continue;
            if (!known.TryGetValue(name, out var field))
            {
                Error(ContentErrorKind.UnknownField, value.Line, where.WithField(name), $"expected {ContentFields.Known(type)}, found \"{name}\"");
                continue;
            }
            var read = value.IsString && IsInteger(field.FieldType)
                ? TryReadNamedInteger(value, field.FieldType, field.GetCustomAttribute<EditorSetAttribute>()?.NamedBy, where.WithField(name), out var converted)
                : TryRead(value, field.FieldType, where.WithField(name), out converted);
            if (read && CheckContentFile(field, value, converted, where.WithField(name)))
            {
                // A struct target arrives boxed and SetValue changes that box, so the caller must
                // take the result from the same object it passed in.
                field.SetValue(target, converted);
                // Runs after the value is set and does not undo it; a wrong content path, by
                // contrast, has already been kept out of the field by CheckContentFile.
                CheckSceneName(field, converted, value, where.WithField(name));
            }
            else
                RememberUnread(target, name);
        }
    }

    private void CheckSceneName(FieldInfo field, object? value, ContentNode node, ContentWhere where)
    {
        if (value is not string scene || !field.IsDefined(typeof(SceneNameAttribute), inherit: true))
            return;
        if (library.HasScene(scene))
        {
            // The named scene is needed like a template: a broken one fails this file too, so a start-up that would load it
            // later fails at its own load instead.
            Need(ContentLibrary.ScenePath(scene));
            return;
        }
        var known = library.SceneNames;
        Error(ContentErrorKind.DanglingReference, node.Line, where,
            $"expected the name of a scene ({(known.Count == 0 ? "there are none" : "one of " + string.Join(", ", known))}), found \"{scene}\" (no file {ContentLibrary.ScenePath(scene)})");
    }

    /// <summary>A field marked <see cref="ContentFileAttribute"/> must name a file inside the content folder (or be empty).</summary>
    private bool CheckContentFile(FieldInfo field, ContentNode node, object? value, ContentWhere where)
    {
        if (value is not string { Length: > 0 } path || !field.IsDefined(typeof(ContentFileAttribute), inherit: false))
            return true;
        // Used only for the look-up: FillFields stores the path as written, not in this form.
        var normalised = ContentLibrary.Normalise(path);
        if (normalised is null)
            Error(ContentErrorKind.MissingFile, node.Line, where, $"expected a path inside the content folder, found {node.Describe()}, which leads out of it");
        else if (!library.Exists(normalised))
            Error(ContentErrorKind.MissingFile, node.Line, where, $"expected the content path of a file, found {node.Describe()} (no such file in the content folder)");
        else
            return true;
        return false;
    }

    /// <summary>Converts a node to a value of <paramref name="type"/>; false (with the problem reported) when it cannot.</summary>
    private bool TryRead(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        // A T? field accepts null and is otherwise read as T; reflection can store a boxed T in a
        // T? field.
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
        // Specific types must come before the general cases at the end: Vector3, for example, is a
        // struct and an array is a class, so both would otherwise be read as plain objects by
        // TryReadPlain.
        if (type == typeof(LayerMask))
            return TryReadLayerMask(node, where, out value);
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
            return TryReadList(node, type, element, where, out value);
        if (DictionaryValueType(type) is { } dictionaryValue)
            return TryReadDictionary(node, type, dictionaryValue, where, out value);
        if (IsReferenceType(type))
            return TryReadReference(node, type, where, out value);
        // Text here is taken as a reference, so a component or asset that fits the interface or
        // abstract class can be named by id or path. Other nodes in an interface field go to
        // TryReadPlain.
        if ((type.IsInterface || type.IsAbstract) && node.Kind is ContentNodeKind.String)
            return TryReadReference(node, type, where, out value);
        if (type.IsInterface)
            return TryReadPlain(node, type, where, out value);
        // The type object, delegates, and EngineObject types that no case above took are held back
        // here and reach the error at the end.
        if (type.IsClass && type != typeof(object) && !typeof(Delegate).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type))
            return TryReadPlain(node, type, where, out value);
        if (type.IsValueType && !type.IsPrimitive)
            return TryReadPlain(node, type, where, out value);
        Error(ContentErrorKind.WrongValueType, node.Line, where, $"expected a field type content can fill, found a field of type {type.Name}");
        return false;
    }

    /// <summary>
    /// Fields of these types take null or a reference, never an object written in place. Component
    /// and Asset include their subclasses.
    /// </summary>
    private static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type);

    /// <summary>
    /// Accepts a member's exact name or its number. Flags enums need no defined member, since a
    /// combination such as 3 (1 | 2) may have no name of its own. Text that starts with a digit or
    /// '-' is kept from Enum.TryParse, which would read "7" as a number.
    /// </summary>
    private bool TryReadEnum(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        if (node is { Kind: ContentNodeKind.Number, IsInteger: true })
        {
            var underlying = Enum.GetUnderlyingType(type);
            // The range check comes first: 300 for an enum based on byte overflows here and is
            // reported below, instead of being cut down to 44.
            if (TryConvertInteger(node.Integer, underlying, out var number)
                && (Enum.IsDefined(type, Enum.ToObject(type, number!)) || type.IsDefined(typeof(FlagsAttribute), false)))
            {
                value = Enum.ToObject(type, number!);
                return true;
            }
        }
        else if (node.IsString && node.Text.Length > 0 && !char.IsAsciiDigit(node.Text[0]) && node.Text[0] != '-'
            && Enum.TryParse(type, node.Text, ignoreCase: false, out var parsed)
            && (Enum.IsDefined(type, parsed!) || type.IsDefined(typeof(FlagsAttribute), false)))
        {
            value = parsed;
            return true;
        }
        WrongType(node, where, $"one of {string.Join(", ", Enum.GetNames(type))} (a {type.Name}), or its number");
        return false;
    }

    /// <summary>
    /// Nullable forms, char and decimal are not included, so FillFields leaves text for them to
    /// TryRead.
    /// </summary>
    internal static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    /// <summary>
    /// Convert.ChangeType checks the range and boxes the number as exactly this type: 255 to byte
    /// succeeds, while 256 or -1 gives false and null.
    /// </summary>
    private static bool TryConvertInteger(long number, Type type, out object? value)
    {
        try
        {
            value = Convert.ChangeType(number, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>An integer field written as a member name of its <see cref="EditorSetAttribute.NamedBy"/> enum, or as "EnumType.Member".</summary>
    private bool TryReadNamedInteger(ContentNode node, Type type, Type? namedBy, ContentWhere where, out object? value)
    {
        value = null;
        var text = node.Text;
        var dot = text.LastIndexOf('.');
        var enumType = namedBy;
        var member = text;
        // "Team.Red" is split at its last dot into the type "Team" and the member "Red". If the
        // first part names no enum, the whole text stays the member name and namedBy stays in use.
        if (dot > 0)
        {
            var named = ContentTypes.ResolveAny(text[..dot], out _);
            if (named is { IsEnum: true })
            {
                enumType = named;
                member = text[(dot + 1)..];
            }
        }
        if (enumType is null)
        {
            WrongType(node, where, $"an integer, or a qualified enum member such as \"TypeName.Member\"");
            return false;
        }
        // A member whose value does not fit the field, such as 300 in a byte field, also ends in
        // the report below. Unlike TryReadEnum, this makes no exception for flags, so the value
        // must be that of a defined member.
        if (member.Length > 0 && !char.IsAsciiDigit(member[0]) && member[0] != '-'
            && Enum.TryParse(enumType, member, ignoreCase: false, out var parsed) && Enum.IsDefined(enumType, parsed!)
            && TryConvertInteger(Convert.ToInt64(parsed, System.Globalization.CultureInfo.InvariantCulture), type, out value))
            return true;
        WrongType(node, where, $"an integer or one of {string.Join(", ", Enum.GetNames(enumType))} (a {enumType.Name})");
        return false;
    }

    /// <summary>A layer mask: a list of layer names, or the mask's number.</summary>
    private bool TryReadLayerMask(ContentNode node, ContentWhere where, out object? value)
    {
        value = null;
        // The range spans signed and unsigned 32-bit numbers; -1 and 4294967295 both give a mask
        // with all bits set.
        if (node is { Kind: ContentNodeKind.Number, IsInteger: true, Integer: >= int.MinValue and <= uint.MaxValue })
        {
            value = new LayerMask(unchecked((int)node.Integer));
            return true;
        }
        if (!node.IsArray)
        {
            WrongType(node, where, "a list of layer names, or the mask's number");
            return false;
        }
        // Each named layer sets the bit at its index: layers 0 and 3 give 1 | 8 = 9, and an empty
        // list gives 0.
        var mask = 0;
        var ok = true;
        foreach (var item in node.Items)
        {
            var layer = item.IsString ? library.LayerNames(item.Text) : -1;
            if (layer is >= 0 and < Layers.Count)
                mask |= 1 << layer;
            else
            {
                WrongType(item, where, "a known layer name", item.IsString ? "no layer has this name" : "");
                ok = false;
            }
        }
        // One bad item voids the mask, but the loop has gone through all of them, so each bad one
        // is reported.
        if (ok)
            value = new LayerMask(mask);
        return ok;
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
            // A larger double, such as 1e39, would become infinity in the cast.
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
            // A char counts as a primitive type, and Convert would turn 65 into 'A'; throwing here
            // sends it to the catch block, which reports the field's type as one content cannot
            // fill. Other integer types get their range check from Convert.
            value = type == typeof(char) ? throw new OverflowException() : Convert.ChangeType(node.Integer, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            WrongType(node, where, type == typeof(char) ? "a field type content can fill" : $"an integer that fits a {type.Name}");
            return false;
        }
    }
}
