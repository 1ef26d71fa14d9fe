namespace Engine.Platform;

/// <summary>How a value of one declared type is written in an object file's payload.</summary>
internal enum LayoutKind
{
    Bool,
    Char,
    SByte,
    Byte,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Int64,
    UInt64,
    Single,
    Double,
    Decimal,
    String,
    DateTime,
    TimeSpan,
    Guid,

    /// <summary>Its underlying integer (<see cref="TypeLayout.Element"/>).</summary>
    Enum,

    /// <summary>Nil, or the value as its underlying type (<see cref="TypeLayout.Element"/>).</summary>
    Nullable,

    /// <summary>A byte array, written as one binary block.</summary>
    Bytes,

    /// <summary>A one-dimensional array: an array of its elements.</summary>
    Array,

    /// <summary>A <c>List&lt;T&gt;</c>: an array of its elements.</summary>
    List,

    /// <summary>A <c>Dictionary&lt;K,V&gt;</c>: a map of its entries in enumeration order.</summary>
    Dictionary,

    /// <summary>A class or struct: a map of its members by name.</summary>
    Object,
}
