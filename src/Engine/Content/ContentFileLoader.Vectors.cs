/*
 * Reads the values that content writes as arrays of numbers: vectors, rotations, colours, curve
 * keys and whole curves. TryReadVector and TryReadColor take their numbers from TryReadFloats,
 * which insists on an exact count; a colour may also be hex text. TryReadCurve calls TryReadKey
 * for each item, and TryReadKey reads its own numbers because tangents may be infinite. A value
 * that cannot be read is reported and gives false.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    /// <summary>
    /// The whole array is checked before any number is converted: exact count, numbers only, and
    /// within float range, since 1e39 would become infinity in the cast. After a false result,
    /// values holds zeros.
    /// </summary>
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
        // The type is tested first in each branch, so TryReadFloats runs and reports at most once.
        // A rotation is three angles, so [0, 90, 0] is read and the four-part [0, 0, 0, 1] is
        // refused.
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
            // Three numbers give an opaque colour: alpha is then 1.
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
        // The loop goes on after a bad key so that each is reported at its own index; ok then
        // keeps a curve with unread keys from being built.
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
            // Infinity is allowed only from index 2 on, the tangents, and only as text: [0, 1, 0,
            // "Infinity"] is a valid key, ["Infinity", 1] is not.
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
}
