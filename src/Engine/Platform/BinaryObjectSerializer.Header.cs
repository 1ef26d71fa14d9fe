/*
 * Packs a type name and payload behind the header of an object file, and takes that header apart
 * again. WithHeader runs last when saving, once the payload is complete, because its length and
 * checksum come before it. TryReadHeader runs first when loading and reports bad data through its
 * result and error text instead of throwing. Both must agree on field order and widths, so a
 * change to one needs the same change in the other, plus a branch on the version for files already
 * saved.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Platform;

public static partial class BinaryObjectSerializer
{
    private static readonly byte[] Magic = "GRBO"u8.ToArray();

    private static byte[] WithHeader(string typeName, byte[] payload)
    {
        var name = Encoding.UTF8.GetBytes(typeName);
        // Counted in UTF-8 bytes, not characters, since the stored count has 16 bits and the cast
        // below would silently drop the higher ones.
        if (name.Length > ushort.MaxValue)
            throw new ArgumentException($"BinaryObjectSerializer: the type name {typeName} is longer than {ushort.MaxValue} bytes.", nameof(typeName));
        var bytes = new byte[Magic.Length + 1 + 2 + name.Length + 4 + 4 + payload.Length];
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
        // Covers the name and payload only; the magic, version and length fields stay outside the
        // sum.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), Crc32.Of(name, payload));
        at += 4;
        payload.CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>
    /// On false, typeName is empty, but version, payloadStart and length may already hold values
    /// read before the failing check.
    /// </summary>
    private static bool TryReadHeader(ReadOnlySpan<byte> data, out string typeName, out byte version, out int payloadStart, out int length, out string error)
    {
        typeName = "";
        version = 0;
        payloadStart = 0;
        length = 0;
        var fixedPart = Magic.Length + 1 + 2;
        if (data.Length < fixedPart || !data[..Magic.Length].SequenceEqual(Magic))
        {
            error = "not an object file (no GRBO header)";
            return false;
        }
        version = data[Magic.Length];
        if (version is < OldestReadVersion or > FormatVersion)
        {
            error = $"format version {version} is not known (this build reads versions {OldestReadVersion} to {FormatVersion})";
            return false;
        }
        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(data[(Magic.Length + 1)..]);
        var checksumLength = version >= ChecksumVersion ? 4 : 0;
        // Proves that the length and checksum fields are present before they are read. With a
        // 10-byte name, version 1 needs 7 + 10 + 4 = 21 bytes, later versions 25.
        if (data.Length < fixedPart + nameLength + 4 + checksumLength)
        {
            error = "the file ends inside its header";
            return false;
        }
        var name = data.Slice(fixedPart, nameLength);
        length = BinaryPrimitives.ReadInt32LittleEndian(data[(fixedPart + nameLength)..]);
        payloadStart = fixedPart + nameLength + 4 + checksumLength;
        // Subtracting cannot overflow, as payloadStart is already known to lie within the data,
        // while adding a huge stored length to it could.
        if (length < 0 || data.Length - payloadStart < length)
        {
            error = $"the file is truncated: its payload should be {length} bytes, {data.Length - payloadStart} are there";
            return false;
        }
        if (checksumLength > 0)
        {
            var stored = BinaryPrimitives.ReadUInt32LittleEndian(data[(fixedPart + nameLength + 4)..]);
            var actual = Crc32.Of(name, data.Slice(payloadStart, length));
            if (stored != actual)
            {
                error = $"the checksum does not match (stored {stored:X8}, computed {actual:X8}): the file is damaged";
                return false;
            }
        }
        // Strict decoding, because the default UTF-8 decoder would replace bad bytes and yield a
        // different name without an error.
        try
        {
            typeName = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(name);
        }
        catch (DecoderFallbackException)
        {
            error = "the stored type name is not valid UTF-8";
            return false;
        }
        error = "";
        return true;
    }
}
