using System.Reflection;

namespace Engine.Platform;

/// <summary>One field or property of an object as the payload holds it: its key, whether it is written (readable) and
/// read back (writable), and how to get and set it without code made at run time.</summary>
internal sealed class MemberLayout
{
    private readonly Func<object, object?> _get;
    private readonly Func<object, object?, object> _set;
    private TypeLayout? _layout;

    public MemberLayout(string name, Type type, bool isReadable, bool isWritable, Func<object, object?> get, Func<object, object?, object> set)
    {
        Name = name;
        Key = name;
        Type = type;
        IsReadable = isReadable;
        IsWritable = isWritable;
        _get = get;
        _set = set;
    }

    public static MemberLayout Of(FieldInfo field) =>
        new(field.Name, field.FieldType, true, true, field.GetValue, (target, value) =>
        {
            field.SetValue(target, value);
            return target;
        });

    public static MemberLayout Of(PropertyInfo property, bool isReadable, bool isWritable) =>
        new(property.Name, property.PropertyType, isReadable, isWritable, property.GetValue, (target, value) =>
        {
            property.SetValue(target, value);
            return target;
        });

    /// <summary>The member's own name.</summary>
    public string Name { get; }

    /// <summary>The map key: the name, or "DeclaringType.Name" for a member hidden by a derived one of the same name.</summary>
    public string Key { get; set; }

    public Type Type { get; }

    public bool IsReadable { get; }

    public bool IsWritable { get; }

    /// <summary>Given to the object's constructor rather than set afterwards.</summary>
    public bool IsWrittenByConstructor { get; set; }

    /// <summary>The layout of the member's declared type, looked up on first use (a type may hold members of its own type).</summary>
    public TypeLayout Layout => _layout ??= TypeLayout.Of(Type);

    public object? Get(object target) => _get(target);

    /// <summary>Sets the member and returns the object: the same one for a class, a new box for a struct whose copy was set.</summary>
    public object Set(object target, object? value) => _set(target, value);
}
