/*
 * Builds by hand the object layouts of Vector2, Vector3, Vector4 and Quaternion, with one float
 * member per component. NumericsLayout picks the member table by type, and Component adapts each
 * typed getter and setter to delegates that work on boxed values. A setter unboxes a copy, changes
 * one component and returns it as a new box, so the caller must keep the returned object.
 */
using System.Numerics;

namespace Engine.Platform;

internal sealed partial class TypeLayout
{
    /// <summary>The numerics vectors and quaternion, maps of their float components as any struct's fields; spelled out,
    /// as a native build keeps no reflection data for the system's own types.</summary>
    private static TypeLayout? NumericsLayout(Type type)
    {
        MemberLayout[]? members = null;
        if (type == typeof(Vector2))
        {
            members =
            [
                Component("X", v => ((Vector2)v).X, (v, x) => (Vector2)v with { X = x }),
                Component("Y", v => ((Vector2)v).Y, (v, y) => (Vector2)v with { Y = y }),
            ];
        }
        else if (type == typeof(Vector3))
        {
            members =
            [
                Component("X", v => ((Vector3)v).X, (v, x) => (Vector3)v with { X = x }),
                Component("Y", v => ((Vector3)v).Y, (v, y) => (Vector3)v with { Y = y }),
                Component("Z", v => ((Vector3)v).Z, (v, z) => (Vector3)v with { Z = z }),
            ];
        }
        else if (type == typeof(Vector4))
        {
            members =
            [
                Component("X", v => ((Vector4)v).X, (v, x) => (Vector4)v with { X = x }),
                Component("Y", v => ((Vector4)v).Y, (v, y) => (Vector4)v with { Y = y }),
                Component("Z", v => ((Vector4)v).Z, (v, z) => (Vector4)v with { Z = z }),
                Component("W", v => ((Vector4)v).W, (v, w) => (Vector4)v with { W = w }),
            ];
        }
        else if (type == typeof(Quaternion))
        {
            members =
            [
                Component("X", v => ((Quaternion)v).X, (v, x) => (Quaternion)v with { X = x }),
                Component("Y", v => ((Quaternion)v).Y, (v, y) => (Quaternion)v with { Y = y }),
                Component("Z", v => ((Quaternion)v).Z, (v, z) => (Quaternion)v with { Z = z }),
                Component("W", v => ((Quaternion)v).W, (v, w) => (Quaternion)v with { W = w }),
            ];
        }
        // The comparisons are exact, so a nullable Vector3 also ends here with null.
        if (members is null)
            return null;
        // Boxed once and handed out by every CreateDefault call. Sharing it works only because
        // setters return new boxes: setting X to 3 on (0, 0) yields (3, 0) and leaves this one at
        // (0, 0). The quaternion starts with W = 0, so it is not the identity rotation.
        object zero = type == typeof(Vector2) ? Vector2.Zero : type == typeof(Vector3) ? Vector3.Zero : type == typeof(Vector4) ? Vector4.Zero : default(Quaternion);
        return new TypeLayout(type, LayoutKind.Object)
        {
            Members = members,
            MembersByKey = members.ToDictionary(m => m.Key, StringComparer.Ordinal),
            CreateDefault = () => zero,
            ReadableCount = members.Length,
        };
    }

    /// <summary>
    /// The setter's cast unboxes, so the value must be a boxed float: a boxed int or double throws
    /// InvalidCastException, and null throws too.
    /// </summary>
    private static MemberLayout Component(string name, Func<object, float> get, Func<object, float, object> set) =>
        new(name, typeof(float), true, true, v => get(v), (v, value) => set(v, (float)value!));
}
