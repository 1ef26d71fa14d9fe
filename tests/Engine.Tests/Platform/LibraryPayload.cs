/*
 * Writes and reads payloads through MessagePack's contractless resolver, either plain or with
 * objects numbered. In numbered form each call makes a new GraphOptions, and the resolver wraps
 * the library's formatters in NumberingFormatter, which finds the numbers given so far in those
 * options. Nested values pass through the same options, so the numbers run through the whole
 * graph.
 */
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Engine.Tests.Platform;

/// <summary>
/// The payloads the formatter library's contractless resolver (private members allowed) writes, the reference the object
/// file's own formatter is held to: plain maps (file versions 1 and 2), and with every reference type but string numbered,
/// <c>[number, value]</c> where first reached and <c>[number]</c> after (version 3). Its formatters are made at run time,
/// so it serves the tests only.
/// </summary>
internal static class LibraryPayload
{
    public static readonly MessagePackSerializerOptions Plain = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolverAllowPrivate.Instance);

    public static byte[] Write(object? value, Type type, bool numbered) =>
        MessagePackSerializer.Serialize(type, value, numbered ? new GraphOptions(Numbered) : Plain);

    public static object? Read(byte[] payload, Type type, bool numbered) =>
        MessagePackSerializer.Deserialize(type, payload, numbered ? new GraphOptions(Numbered) : Plain);

    private static readonly MessagePackSerializerOptions Numbered = MessagePackSerializerOptions.Standard.WithResolver(NumberingResolver.Instance);

    /// <summary>
    /// Formatters are cached and shared between calls, so the numbers of one call travel in its
    /// options. A clone starts with empty tables.
    /// </summary>
    private sealed class GraphOptions(MessagePackSerializerOptions copyFrom) : MessagePackSerializerOptions(copyFrom)
    {
        /// <summary>
        /// Compares by reference, so two equal but separate objects get different numbers.
        /// </summary>
        public Dictionary<object, int> Written { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// Indexed by object number, with entries in the order in which the objects begin in the
        /// payload.
        /// </summary>
        public List<object?> Read { get; } = [];

        protected override MessagePackSerializerOptions Clone() => new GraphOptions(this);
    }

    private sealed class NumberingResolver : IFormatterResolver
    {
        public static readonly NumberingResolver Instance = new();

        public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

        /// <summary>
        /// A generic static class gives each type its own field, so a wrapper is made by reflection
        /// once per type.
        /// </summary>
        private static class Cache<T>
        {
            public static readonly IMessagePackFormatter<T>? Formatter = Create();

            private static IMessagePackFormatter<T>? Create()
            {
                var inner = ContractlessStandardResolverAllowPrivate.Instance.GetFormatter<T>();
                if (inner is null || typeof(T).IsValueType || typeof(T) == typeof(string))
                    return inner;
                var wrapper = typeof(NumberingFormatter<>).MakeGenericType(typeof(T));
                return (IMessagePackFormatter<T>)Activator.CreateInstance(wrapper, inner)!;
            }
        }
    }

    private sealed class NumberingFormatter<T>(IMessagePackFormatter<T> inner) : IMessagePackFormatter<T>
        where T : class
    {
        public void Serialize(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options)
        {
            if (value is null)
            {
                writer.WriteNil();
                return;
            }
            var graph = (GraphOptions)options;
            if (graph.Written.TryGetValue(value, out var number))
            {
                writer.WriteArrayHeader(1);
                writer.Write(number);
                return;
            }
            // The number is taken before the content is written, so a parent comes before its
            // children. The root is [0, …], the next new object [1, …], and meeting that one again
            // writes [1].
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
            var graph = (GraphOptions)options;
            var count = reader.ReadArrayHeader();
            var number = reader.ReadInt32();
            if (count == 1)
                return (T)graph.Read[number]!;
            // Holds the object's place while its content is read. Nested objects add entries of
            // their own meanwhile, and without this one their numbers would no longer match their
            // indexes.
            graph.Read.Add(null);
            var value = inner.Deserialize(ref reader, options);
            graph.Read[number] = value;
            return value;
        }
    }
}
