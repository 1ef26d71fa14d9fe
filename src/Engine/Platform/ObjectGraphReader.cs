/*
 * Turns MessagePack bytes into objects by walking a TypeLayout tree in step with the payload. Read
 * makes one reader per payload, and ReadValue handles nil, sharing and simple values, then hands
 * containers and objects to methods that call it again for their parts. The position in the
 * payload, the list of objects read so far and the path are shared by the whole walk, so parts
 * must be read in exactly the order they were written.
 */
using System.Collections;
using System.Globalization;
using MessagePack;

namespace Engine.Platform;

/// <summary>
/// Reads an object file's payload back into objects of the declared types, as <see cref="ObjectGraphWriter"/> wrote it.
/// A map's unknown keys are skipped and a missing key leaves the member as the constructor made it. In the shared-objects
/// format a reference to a number not read yet, or to an object still being read or of another type, makes the payload
/// damaged. Every failure is a <see cref="MessagePackSerializationException"/> naming where it was met.
/// </summary>
internal sealed class ObjectGraphReader
{
    /// <summary>
    /// The index is the object's number. A null entry is an object whose contents are still being
    /// read; a null list means the plain format, without numbers.
    /// </summary>
    private readonly List<object?>? _read;
    private readonly MessagePackSecurity _security;
    private readonly ObjectPath _path;

    private ObjectGraphReader(bool numbered, MessagePackSecurity security, string root)
    {
        _read = numbered ? [] : null;
        _security = security;
        _path = new ObjectPath(root);
    }

    /// <summary>The value the payload holds as <paramref name="declared"/>, and the count of bytes it took.</summary>
    public static object? Read(ReadOnlyMemory<byte> payload, Type declared, bool numbered, MessagePackSecurity security, out int consumed)
    {
        var reader = new MessagePackReader(payload);
        var graph = new ObjectGraphReader(numbered, security, TypeLayout.NameOf(declared));
        try
        {
            // Bytes left after the value are not refused here; consumed lets the caller notice
            // them.
            var value = graph.ReadValue(ref reader, TypeLayout.Of(declared));
            consumed = checked((int)reader.Consumed);
            return value;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The path still points at the failing place because the Leave calls are skipped when
            // a read throws. Putting them in a finally would lose it.
            throw new MessagePackSerializationException($"the payload cannot be read at {graph._path}:", e);
        }
    }

    private object? ReadValue(ref MessagePackReader reader, TypeLayout layout)
    {
        switch (layout.Kind)
        {
            case LayoutKind.Enum:
                // The number is read as the enum's underlying kind, so a value without a named
                // constant is accepted too.
                return Enum.ToObject(layout.Type, ReadScalar(ref reader, layout.Element.Kind));
            case LayoutKind.Nullable:
                return reader.TryReadNil() ? null : ReadValue(ref reader, layout.Element);
            case LayoutKind.String:
                return reader.ReadString();
        }
        // Unshared layouts carry no number in either format, so they must branch off before the
        // reference header is read.
        if (!layout.IsShared)
            return layout.Kind == LayoutKind.Object ? ReadObject(ref reader, layout) : ReadScalar(ref reader, layout.Kind);
        if (reader.TryReadNil())
            return null;
        if (_read is null)
            return ReadReference(ref reader, layout);
        // One part, [3], refers back to object 3; two parts, [3, value], introduce it.
        var count = reader.ReadArrayHeader();
        var number = reader.ReadInt32();
        if (count == 1)
        {
            // A null entry fails this pattern, so a reference from inside an object to itself or
            // to a container still being read is refused.
            if (number >= 0 && number < _read.Count && _read[number] is { } shared && layout.Type.IsInstanceOfType(shared))
                return shared;
            throw new MessagePackSerializationException($"a reference to object {number}, which is not a {layout} read before it");
        }
        // A new object must take the next free number: with two objects read, only [2, value] is
        // accepted.
        if (count != 2 || number != _read.Count)
            throw new MessagePackSerializationException($"object {number} of {count} parts where object {_read.Count} of 2 parts belongs");
        // The slot is taken before the contents are read, since objects nested in number 0 count
        // on from 1. Adding it afterwards would shift their numbers.
        _read.Add(null);
        var value = ReadReference(ref reader, layout);
        _read[number] = value;
        return value;
    }

    private object ReadReference(ref MessagePackReader reader, TypeLayout layout) =>
        layout.Kind switch
        {
            LayoutKind.Bytes => ReadBytes(ref reader) ?? throw new MessagePackSerializationException("nil inside a reference"),
            LayoutKind.Array or LayoutKind.List => ReadSequence(ref reader, layout),
            LayoutKind.Dictionary => ReadDictionary(ref reader, layout),
            _ => ReadObject(ref reader, layout),
        };

    private IList ReadSequence(ref MessagePackReader reader, TypeLayout layout)
    {
        // Counts one nesting level and throws past the security limit, so deep data fails before
        // it exhausts the stack. The decrement at the end must match it.
        _security.DepthStep(ref reader);
        var count = reader.ReadArrayHeader();
        var isArray = layout.Kind == LayoutKind.Array;
        // An array gets its full length now and is filled by index; a list starts empty and grows.
        var items = isArray ? Array.CreateInstance(layout.Element.Type, count) : (IList)Activator.CreateInstance(layout.Type, nonPublic: true)!;
        for (var i = 0; i < count; i++)
        {
            _path.Enter(i);
            var item = ReadValue(ref reader, layout.Element);
            if (isArray)
                items[i] = item;
            else
                items.Add(item);
            _path.Leave();
        }
        reader.Depth--;
        return items;
    }

    private IDictionary ReadDictionary(ref MessagePackReader reader, TypeLayout layout)
    {
        _security.DepthStep(ref reader);
        var count = reader.ReadMapHeader();
        var dictionary = (IDictionary)Activator.CreateInstance(layout.Type, nonPublic: true)!;
        for (var i = 0; i < count; i++)
        {
            _path.Enter(i);
            var key = ReadValue(ref reader, layout.Key) ?? throw new MessagePackSerializationException("a dictionary key is nil");
            // The key is read before its value, as written. Add, unlike the indexer, makes a
            // Dictionary throw on a repeated key.
            dictionary.Add(key, ReadValue(ref reader, layout.Element));
            _path.Leave();
        }
        reader.Depth--;
        return dictionary;
    }

    private object ReadObject(ref MessagePackReader reader, TypeLayout layout)
    {
        var constructor = layout.Constructor;
        var parameters = layout.ConstructorMembers;
        // An argument whose key is missing stays null, which reflection passes as the default for
        // a value type.
        var arguments = parameters.Count > 0 ? new object?[parameters.Count] : null;
        // Members set after a constructor with parameters ran: read first, set once the object exists.
        List<(MemberLayout Member, object? Value)>? later = arguments is null ? null : [];
        // Without constructor parameters the object exists before its members are read, so members
        // not in the map keep their initial values.
        var value = arguments is not null ? null : layout.CreateDefault?.Invoke() ?? constructor!.Invoke(null);
        _security.DepthStep(ref reader);
        var count = reader.ReadMapHeader();
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString() ?? throw new MessagePackSerializationException("a member's key is nil");
            if (!layout.MembersByKey.TryGetValue(key, out var member) || (!member.IsWritable && !member.IsWrittenByConstructor))
            {
                reader.Skip();
                continue;
            }
            _path.Enter(member.Name);
            // A member's byte array has no number even in the shared format, so it must bypass
            // ReadValue, which would expect a reference header.
            var read = member.Layout.Kind == LayoutKind.Bytes ? ReadBytes(ref reader) : ReadValue(ref reader, member.Layout);
            _path.Leave();
            // Tested first, so a member that is also writable goes only to the constructor.
            if (member.IsWrittenByConstructor)
                arguments![IndexOf(parameters, member)] = read;
            else if (later is not null)
                later.Add((member, read));
            else
                value = member.Set(value!, read);
        }
        reader.Depth--;
        if (arguments is not null)
        {
            value = constructor!.Invoke(arguments);
            foreach (var (member, read) in later!)
                value = member.Set(value, read);
        }
        return value!;
    }

    /// <summary>
    /// Matches by instance, so the constructor's members must be the same objects that MembersByKey
    /// holds.
    /// </summary>
    private static int IndexOf(IReadOnlyList<MemberLayout> members, MemberLayout member)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (ReferenceEquals(members[i], member))
                return i;
        }
        throw new InvalidOperationException($"{member.Name} is not given to the constructor.");
    }

    /// <summary>
    /// Also reads an enum's underlying number. Decimals and Guids travel as text and a TimeSpan as
    /// its ticks, mirroring WriteScalar; the invariant culture keeps "1.5" readable under every
    /// locale.
    /// </summary>
    private static object ReadScalar(ref MessagePackReader reader, LayoutKind kind) =>
        kind switch
        {
            LayoutKind.Bool => reader.ReadBoolean(),
            LayoutKind.Char => reader.ReadChar(),
            LayoutKind.SByte => reader.ReadSByte(),
            LayoutKind.Byte => reader.ReadByte(),
            LayoutKind.Int16 => reader.ReadInt16(),
            LayoutKind.UInt16 => reader.ReadUInt16(),
            LayoutKind.Int32 => reader.ReadInt32(),
            LayoutKind.UInt32 => reader.ReadUInt32(),
            LayoutKind.Int64 => reader.ReadInt64(),
            LayoutKind.UInt64 => reader.ReadUInt64(),
            LayoutKind.Single => reader.ReadSingle(),
            LayoutKind.Double => reader.ReadDouble(),
            LayoutKind.Decimal => decimal.Parse(ReadText(ref reader), NumberStyles.Float, CultureInfo.InvariantCulture),
            LayoutKind.DateTime => reader.ReadDateTime(),
            LayoutKind.TimeSpan => new TimeSpan(reader.ReadInt64()),
            LayoutKind.Guid => Guid.Parse(ReadText(ref reader)),
            _ => throw new InvalidOperationException($"{kind} is not a scalar."),
        };

    /// <summary>
    /// Copies the bytes into an array of their own, so the result does not keep or alias the
    /// payload; nil gives null.
    /// </summary>
    private static byte[]? ReadBytes(ref MessagePackReader reader) =>
        reader.ReadBytes() is { } bytes ? System.Buffers.BuffersExtensions.ToArray(bytes) : null;

    private static string ReadText(ref MessagePackReader reader) =>
        reader.ReadString() ?? throw new MessagePackSerializationException("nil where a text belongs");
}
