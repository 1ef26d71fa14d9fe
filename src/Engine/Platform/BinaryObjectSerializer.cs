using MessagePack;

namespace Engine.Platform;

/// <summary>
/// Whole objects to bytes and back, typed only: the caller names the type, and a type named by the data is never looked
/// up or made. Layout: the magic bytes "GRBO", a format-version byte, the stored type's full name (16-bit little-endian
/// byte count, then UTF-8), the payload's byte count (32-bit little-endian), from version 2 on a CRC-32 of the type name
/// and the payload (32-bit little-endian), then the payload (MessagePack maps of the object's fields, private ones
/// included, and settable properties, by name, written and read by plain reflection so that every build, the native one
/// included, handles them (<see cref="TypeLayout"/>); types need not be public; from version 3 on every object is numbered,
/// written whole where it is first reached and as its number after that, so an object shared by two fields loads back
/// shared). Bytes after the payload are ignored; files of versions 1 (without the checksum) and 2 are still read.
/// Before anything is written the object graph is checked (<see cref="ObjectGraphCheck"/>): an object that refers back to
/// itself or a graph deeper than <see cref="MaxDepth"/> is refused with an <see cref="ArgumentException"/> naming the
/// path, so that what is saved is exactly what loads back.
/// </summary>
public static partial class BinaryObjectSerializer
{
    public const byte FormatVersion = 3;

    /// <summary>The first version with a checksum.</summary>
    private const byte ChecksumVersion = 2;

    /// <summary>The first version whose objects are numbered (shared objects stay shared).</summary>
    private const byte SharedObjectsVersion = 3;

    /// <summary>The oldest format version still read (version 1 has no checksum).</summary>
    public const byte OldestReadVersion = 1;

    /// <summary>The deepest object graph saved: nested objects and collections, the root counting as 1.</summary>
    public const int MaxDepth = 400;

    /// <summary>How deep the reader goes before it calls a payload damaged: past what the writer makes, short of what the stack holds.</summary>
    private static readonly MessagePackSecurity Security = MessagePackSecurity.UntrustedData.WithMaximumObjectGraphDepth(MaxDepth + 100);

    public static string TypeNameOf<T>() => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>The file form of <paramref name="value"/>; throws <see cref="ArgumentException"/> for a graph that would
    /// not load back as it is (a cycle, too deep, a member of a type an object file cannot hold), before anything is written.</summary>
    public static byte[] Serialize<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        ObjectGraphCheck.Check(value, typeof(T), MaxDepth);
        return WithHeader(TypeNameOf<T>(), ObjectGraphWriter.Write(value, typeof(T), numbered: true));
    }

    /// <summary>Reads the header only: the full name of the stored type.</summary>
    public static bool TryReadTypeName(ReadOnlySpan<byte> data, out string typeName, out string error) =>
        TryReadHeader(data, out typeName, out _, out _, out _, out error);

    public static ObjectReadStatus TryDeserialize<T>(ReadOnlyMemory<byte> data, out T? value, out string error) where T : class
    {
        value = null;
        if (!TryReadHeader(data.Span, out var typeName, out var version, out var payloadStart, out var length, out error))
            return ObjectReadStatus.Damaged;
        if (!string.Equals(typeName, TypeNameOf<T>(), StringComparison.Ordinal))
        {
            error = $"the file holds a {typeName}, not a {TypeNameOf<T>()}";
            return ObjectReadStatus.OtherType;
        }
        var payload = data.Slice(payloadStart, length);
        try
        {
            value = ObjectGraphReader.Read(payload, typeof(T), numbered: version >= SharedObjectsVersion, Security, out var read) as T;
            if (read != length)
                return Damaged(out value, out error, $"the payload ends after {read} of its {length} bytes");
            if (value is null)
                return Damaged(out value, out error, "the payload holds nil");
            return ObjectReadStatus.Read;
        }
        catch (MessagePackSerializationException e)
        {
            return Damaged(out value, out error, e.InnerException is null ? e.Message : $"{e.Message} {e.InnerException.Message}");
        }
    }

    private static ObjectReadStatus Damaged<T>(out T? value, out string error, string reason) where T : class
    {
        value = null;
        error = reason;
        return ObjectReadStatus.Damaged;
    }
}
