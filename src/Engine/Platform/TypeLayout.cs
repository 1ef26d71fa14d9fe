using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// How the values of one declared type are written in an object file's payload, found once per type by plain reflection:
/// primitives, strings, enums (as their underlying integer), nullables, byte arrays (one binary block), arrays and
/// <c>List&lt;T&gt;</c> (arrays), <c>Dictionary&lt;K,V&gt;</c> (maps), and classes and structs (maps of their fields and
/// settable properties by name, private ones included). Values are always written as their declared type, never as the
/// type of the object a member happens to hold. A type the payload cannot hold is refused with a
/// <see cref="NotSupportedException"/> naming it.
/// </summary>
internal sealed partial class TypeLayout
{
    private static readonly ConcurrentDictionary<Type, TypeLayout> Cache = new();

    private static readonly Dictionary<Type, LayoutKind> Scalars = new()
    {
        [typeof(bool)] = LayoutKind.Bool,
        [typeof(char)] = LayoutKind.Char,
        [typeof(sbyte)] = LayoutKind.SByte,
        [typeof(byte)] = LayoutKind.Byte,
        [typeof(short)] = LayoutKind.Int16,
        [typeof(ushort)] = LayoutKind.UInt16,
        [typeof(int)] = LayoutKind.Int32,
        [typeof(uint)] = LayoutKind.UInt32,
        [typeof(long)] = LayoutKind.Int64,
        [typeof(ulong)] = LayoutKind.UInt64,
        [typeof(float)] = LayoutKind.Single,
        [typeof(double)] = LayoutKind.Double,
        [typeof(decimal)] = LayoutKind.Decimal,
        [typeof(string)] = LayoutKind.String,
        [typeof(DateTime)] = LayoutKind.DateTime,
        [typeof(TimeSpan)] = LayoutKind.TimeSpan,
        [typeof(Guid)] = LayoutKind.Guid,
        [typeof(byte[])] = LayoutKind.Bytes,
    };

    private readonly Type? _elementType;
    private readonly Type? _keyType;
    private TypeLayout? _element;
    private TypeLayout? _key;

    private TypeLayout(Type type, LayoutKind kind, Type? elementType = null, Type? keyType = null)
    {
        Type = type;
        Kind = kind;
        _elementType = elementType;
        _keyType = keyType;
        IsShared = !type.IsValueType && kind != LayoutKind.String;
    }

    public Type Type { get; }

    public LayoutKind Kind { get; }

    /// <summary>A reference type other than string: numbered in a file of the shared-objects format.</summary>
    public bool IsShared { get; }

    /// <summary>The element type's layout (array, list), the value type's (dictionary), the underlying type's (nullable, enum).</summary>
    public TypeLayout Element => _element ??= Of(_elementType ?? throw new InvalidOperationException($"{Type} has no element type."));

    /// <summary>The key type's layout of a dictionary.</summary>
    public TypeLayout Key => _key ??= Of(_keyType ?? throw new InvalidOperationException($"{Type} has no key type."));

    /// <summary>Every member the payload's map may hold, in the order they are written (only readable ones are).</summary>
    public IReadOnlyList<MemberLayout> Members { get; private init; } = [];

    /// <summary>The members by key, for reading.</summary>
    public IReadOnlyDictionary<string, MemberLayout> MembersByKey { get; private init; } = new Dictionary<string, MemberLayout>();

    /// <summary>The constructor an object is made with (null: a struct starts as its default value).</summary>
    public ConstructorInfo? Constructor { get; private init; }

    /// <summary>The members handed to <see cref="Constructor"/>, one per parameter, in parameter order.</summary>
    public IReadOnlyList<MemberLayout> ConstructorMembers { get; private init; } = [];

    /// <summary>Makes a struct's value when it has no constructor to call.</summary>
    public Func<object>? CreateDefault { get; private init; }

    /// <summary>The count of members written.</summary>
    public int ReadableCount { get; private init; }

    public static TypeLayout Of(Type type) => Cache.TryGetValue(type, out var found) ? found : Cache.GetOrAdd(type, Create(type));

    public override string ToString() => NameOf(Type);

    /// <summary>A type's name as it reads in C#: <c>List&lt;Int32&gt;</c>.</summary>
    public static string NameOf(Type type) =>
        type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(NameOf))}>"
            : type.Name;

    private static TypeLayout Create(Type type)
    {
        if (Scalars.TryGetValue(type, out var scalar))
            return new TypeLayout(type, scalar);
        if (type.IsEnum)
            return new TypeLayout(type, LayoutKind.Enum, Enum.GetUnderlyingType(type));
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return new TypeLayout(type, LayoutKind.Nullable, underlying);
        if (type.IsArray)
        {
            if (!type.IsSZArray)
                throw Refused(type, "only one-dimensional arrays are");
            return new TypeLayout(type, LayoutKind.Array, type.GetElementType());
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new TypeLayout(type, LayoutKind.List, type.GetGenericArguments()[0]);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var arguments = type.GetGenericArguments();
            return new TypeLayout(type, LayoutKind.Dictionary, arguments[1], arguments[0]);
        }
        if (NumericsLayout(type) is { } numerics)
            return numerics;
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsByRefLike || type.IsGenericParameter)
            throw Refused(type, "primitives other than integers, floats, doubles, bools and chars are not");
        if (type.IsInterface || type.IsAbstract)
            throw Refused(type, "interfaces and abstract classes are not: a member is written as its declared type, so it must be one that can be made");
        if (typeof(Delegate).IsAssignableFrom(type))
            throw Refused(type, "delegates are not");
        if (typeof(IEnumerable).IsAssignableFrom(type))
            throw Refused(type, "the only collections are arrays, List<T> and Dictionary<K,V>");
        if (type.Namespace is "System" || type.Namespace?.StartsWith("System.", StringComparison.Ordinal) == true)
            throw Refused(type, "of the system's types only the primitives, decimal, string, DateTime, TimeSpan, Guid and the numerics vectors and quaternion are");
        return ObjectLayout(type);
    }

    private static NotSupportedException Refused(Type type, string allowed) =>
        new($"{NameOf(type)} cannot be held by an object file: {allowed}.");
}
