using System.Buffers.Binary;
using System.Text;
using MessagePack;
using MessagePack.Resolvers;

namespace Engine.Platform;

/// <summary>
/// Whole objects to bytes and back, typed only: the caller names the type, and a type named by the data is never looked
/// up or made. Layout: the magic bytes "GRBO", a format-version byte, the stored type's full name (16-bit little-endian
/// byte count, then UTF-8), the payload's byte count (32-bit little-endian), then the payload (MessagePack maps of the
/// object's fields, private ones included, and settable properties, by name; types need not be public). Bytes after the payload are ignored.
/// </summary>
public static class BinaryObjectSerializer
{
    public const byte FormatVersion = 1;

    private static readonly byte[] Magic = "GRBO"u8.ToArray();

    private static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolverAllowPrivate.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    public static string TypeNameOf<T>() => typeof(T).FullName ?? typeof(T).Name;

    public static byte[] Serialize<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        var payload = MessagePackSerializer.Serialize(value, Options);
        var name = Encoding.UTF8.GetBytes(TypeNameOf<T>());
        if (name.Length > ushort.MaxValue)
            throw new ArgumentException($"BinaryObjectSerializer: the type name of {typeof(T).Name} is longer than {ushort.MaxValue} bytes.", nameof(value));
        var bytes = new byte[Magic.Length + 1 + 2 + name.Length + 4 + payload.Length];
        var at = 0;
        Magic.CopyTo(bytes, at);
        at += Magic.Length;
        bytes[at++] = FormatVersion;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), (ushort)name.Length);
        at += 2;
        name.CopyTo(bytes, at);
        at += name.Length;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), payload.Length);
        at += 4;
        payload.CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>Reads the header only: the full name of the stored type.</summary>
    public static bool TryReadTypeName(ReadOnlySpan<byte> data, out string typeName, out string error) =>
        TryReadHeader(data, out typeName, out _, out error);

    public static ObjectReadStatus TryDeserialize<T>(ReadOnlyMemory<byte> data, out T? value, out string error) where T : class
    {
        value = null;
        if (!TryReadHeader(data.Span, out var typeName, out var payloadStart, out error))
            return ObjectReadStatus.Damaged;
        if (!string.Equals(typeName, TypeNameOf<T>(), StringComparison.Ordinal))
        {
            error = $"the file holds a {typeName}, not a {TypeNameOf<T>()}";
            return ObjectReadStatus.OtherType;
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(data.Span[(payloadStart - 4)..]);
        var payload = data.Slice(payloadStart, length);
        try
        {
            value = MessagePackSerializer.Deserialize<T>(payload, Options, out var read);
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

    private static bool TryReadHeader(ReadOnlySpan<byte> data, out string typeName, out int payloadStart, out string error)
    {
        typeName = "";
        payloadStart = 0;
        var fixedPart = Magic.Length + 1 + 2;
        if (data.Length < fixedPart || !data[..Magic.Length].SequenceEqual(Magic))
        {
            error = "not an object file (no GRBO header)";
            return false;
        }
        if (data[Magic.Length] != FormatVersion)
        {
            error = $"format version {data[Magic.Length]} is not known (this build reads version {FormatVersion})";
            return false;
        }
        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(data[(Magic.Length + 1)..]);
        if (data.Length < fixedPart + nameLength + 4)
        {
            error = "the file ends inside its header";
            return false;
        }
        typeName = Encoding.UTF8.GetString(data.Slice(fixedPart, nameLength));
        var length = BinaryPrimitives.ReadInt32LittleEndian(data[(fixedPart + nameLength)..]);
        payloadStart = fixedPart + nameLength + 4;
        if (length < 0 || data.Length - payloadStart < length)
        {
            error = $"the file is truncated: its payload should be {length} bytes, {data.Length - payloadStart} are there";
            return false;
        }
        error = "";
        return true;
    }
}
