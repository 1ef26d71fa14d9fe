using System.Buffers;
using System.Collections;
using System.Globalization;
using MessagePack;

namespace Engine.Platform;

/// <summary>
/// Writes an object graph as an object file's payload, each value as its declared type's <see cref="TypeLayout"/> says,
/// with the writer's plain methods. In the shared-objects format every reference type but string is numbered: the first
/// time an object is reached it is written as <c>[number, value]</c>, every later time as <c>[number]</c>; numbers count
/// up from 0 in the order objects are first reached. A byte array that is an object's member is the one exception: it is
/// written as it is, as the format has always had it.
/// </summary>
internal sealed class ObjectGraphWriter
{
    private readonly Dictionary<object, int>? _written;
    private readonly ObjectPath _path;

    private ObjectGraphWriter(bool numbered, string root)
    {
        _written = numbered ? new Dictionary<object, int>(ReferenceEqualityComparer.Instance) : null;
        _path = new ObjectPath(root);
    }

    /// <summary>The payload of <paramref name="value"/> written as <paramref name="declared"/>; a type the payload cannot
    /// hold is refused with an <see cref="ArgumentException"/> naming where it was met.</summary>
    public static byte[] Write(object? value, Type declared, bool numbered)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        var graph = new ObjectGraphWriter(numbered, TypeLayout.NameOf(declared));
        try
        {
            graph.WriteValue(ref writer, value, TypeLayout.Of(declared));
        }
        catch (NotSupportedException e)
        {
            throw new ArgumentException($"BinaryObjectSerializer: {graph._path}: {e.Message}", nameof(value), e);
        }
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private void WriteValue(ref MessagePackWriter writer, object? value, TypeLayout layout)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        if (layout.IsShared && _written is not null)
        {
            if (_written.TryGetValue(value, out var number))
            {
                writer.WriteArrayHeader(1);
                writer.Write(number);
                return;
            }
            number = _written.Count;
            _written[value] = number;
            writer.WriteArrayHeader(2);
            writer.Write(number);
        }
        switch (layout.Kind)
        {
            case LayoutKind.Enum:
                WriteScalar(ref writer, layout.Element.Kind, value, isEnum: true);
                return;
            case LayoutKind.Nullable:
                WriteValue(ref writer, value, layout.Element);
                return;
            case LayoutKind.Bytes:
                writer.Write((byte[])value);
                return;
            case LayoutKind.Array:
            case LayoutKind.List:
                WriteSequence(ref writer, (IList)value, layout.Element);
                return;
            case LayoutKind.Dictionary:
                WriteDictionary(ref writer, (IDictionary)value, layout);
                return;
            case LayoutKind.Object:
                WriteObject(ref writer, value, layout);
                return;
            default:
                WriteScalar(ref writer, layout.Kind, value, isEnum: false);
                return;
        }
    }

    private void WriteSequence(ref MessagePackWriter writer, IList items, TypeLayout element)
    {
        writer.WriteArrayHeader(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            _path.Enter(i);
            WriteValue(ref writer, items[i], element);
            _path.Leave();
        }
    }

    private void WriteDictionary(ref MessagePackWriter writer, IDictionary entries, TypeLayout layout)
    {
        var key = layout.Key;
        var value = layout.Element;
        writer.WriteMapHeader(entries.Count);
        var index = 0;
        foreach (DictionaryEntry entry in entries)
        {
            _path.Enter(index++);
            WriteValue(ref writer, entry.Key, key);
            WriteValue(ref writer, entry.Value, value);
            _path.Leave();
        }
    }

    private void WriteObject(ref MessagePackWriter writer, object value, TypeLayout layout)
    {
        writer.WriteMapHeader(layout.ReadableCount);
        foreach (var member in layout.Members)
        {
            _path.Enter(member.Name);
            var memberLayout = member.Layout;
            if (member.IsReadable)
            {
                writer.Write(member.Key);
                // A byte array held by a member is written as it is, never numbered (elsewhere it is numbered).
                if (memberLayout.Kind == LayoutKind.Bytes)
                    writer.Write((byte[]?)member.Get(value));
                else
                    WriteValue(ref writer, member.Get(value), memberLayout);
            }
            _path.Leave();
        }
    }

    // An enum's value is converted to its underlying type; any other value is unboxed as its own type.
    private static void WriteScalar(ref MessagePackWriter writer, LayoutKind kind, object value, bool isEnum)
    {
        var culture = CultureInfo.InvariantCulture;
        switch (kind)
        {
            case LayoutKind.Bool:
                writer.Write((bool)value);
                break;
            case LayoutKind.Char:
                writer.Write(isEnum ? Convert.ToChar(value, culture) : (char)value);
                break;
            case LayoutKind.SByte:
                writer.Write(isEnum ? Convert.ToSByte(value, culture) : (sbyte)value);
                break;
            case LayoutKind.Byte:
                writer.Write(isEnum ? Convert.ToByte(value, culture) : (byte)value);
                break;
            case LayoutKind.Int16:
                writer.Write(isEnum ? Convert.ToInt16(value, culture) : (short)value);
                break;
            case LayoutKind.UInt16:
                writer.Write(isEnum ? Convert.ToUInt16(value, culture) : (ushort)value);
                break;
            case LayoutKind.Int32:
                writer.Write(isEnum ? Convert.ToInt32(value, culture) : (int)value);
                break;
            case LayoutKind.UInt32:
                writer.Write(isEnum ? Convert.ToUInt32(value, culture) : (uint)value);
                break;
            case LayoutKind.Int64:
                writer.Write(isEnum ? Convert.ToInt64(value, culture) : (long)value);
                break;
            case LayoutKind.UInt64:
                writer.Write(isEnum ? Convert.ToUInt64(value, culture) : (ulong)value);
                break;
            case LayoutKind.Single:
                writer.Write((float)value);
                break;
            case LayoutKind.Double:
                writer.Write((double)value);
                break;
            case LayoutKind.Decimal:
                writer.Write(((decimal)value).ToString(CultureInfo.InvariantCulture));
                break;
            case LayoutKind.String:
                writer.Write((string)value);
                break;
            case LayoutKind.DateTime:
                writer.Write((DateTime)value);
                break;
            case LayoutKind.TimeSpan:
                writer.Write(((TimeSpan)value).Ticks);
                break;
            case LayoutKind.Guid:
                writer.Write(((Guid)value).ToString("D"));
                break;
            default:
                throw new InvalidOperationException($"{kind} is not a scalar.");
        }
    }
}
