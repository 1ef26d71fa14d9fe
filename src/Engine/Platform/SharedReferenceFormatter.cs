using MessagePack;
using MessagePack.Formatters;

namespace Engine.Platform;

/// <summary>
/// Writes an object the first time it is reached as <c>[number, fields]</c> and every later time as <c>[number]</c>, and
/// reads both back as the one object, so that objects shared by two fields stay shared. Numbers count up in the order
/// objects are first reached; a reference to a number not read yet, or to an object still being read (a cycle, which the
/// writer never makes), makes the file damaged.
/// </summary>
internal sealed class SharedReferenceFormatter<T>(IMessagePackFormatter<T> inner) : IMessagePackFormatter<T>
    where T : class
{
    public void Serialize(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var graph = (ObjectGraphOptions)options;
        if (graph.Written.TryGetValue(value, out var number))
        {
            writer.WriteArrayHeader(1);
            writer.Write(number);
            return;
        }
        number = graph.Written.Count;
        graph.Written[value] = number;
        writer.WriteArrayHeader(2);
        writer.Write(number);
        inner.Serialize(ref writer, value, options);
    }

    public T Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null!;
        var graph = (ObjectGraphOptions)options;
        var count = reader.ReadArrayHeader();
        var number = reader.ReadInt32();
        if (count == 1)
        {
            if (number >= 0 && number < graph.Read.Count && graph.Read[number] is T shared)
                return shared;
            throw new MessagePackSerializationException($"a reference to object {number}, which is not a {typeof(T).Name} read before it");
        }
        if (count != 2 || number != graph.Read.Count)
            throw new MessagePackSerializationException($"object {number} of {count} parts where object {graph.Read.Count} of 2 parts belongs");
        graph.Read.Add(null);
        var value = inner.Deserialize(ref reader, options);
        graph.Read[number] = value;
        return value;
    }
}
