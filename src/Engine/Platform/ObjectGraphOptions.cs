using MessagePack;

namespace Engine.Platform;

/// <summary>The serializer's options for one call, holding the objects written or read so far, so that an object reached
/// by two paths is written once and read back as one object.</summary>
internal sealed class ObjectGraphOptions(MessagePackSerializerOptions copyFrom) : MessagePackSerializerOptions(copyFrom)
{
    /// <summary>Each object written so far, by its number (numbers count up from 0 in the order objects are first written).</summary>
    public Dictionary<object, int> Written { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Each object read so far, by its number; null while the object is still being read.</summary>
    public List<object?> Read { get; } = [];

    protected override MessagePackSerializerOptions Clone() => new ObjectGraphOptions(this);
}
