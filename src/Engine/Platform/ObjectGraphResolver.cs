using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Engine.Platform;

/// <summary>The formatters of the object file: those of <see cref="ContractlessStandardResolverAllowPrivate"/> (fields by
/// name, private ones included), each reference type's wrapped in a <see cref="SharedReferenceFormatter{T}"/>.</summary>
internal sealed class ObjectGraphResolver : IFormatterResolver
{
    public static readonly ObjectGraphResolver Instance = new();

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = Create();

        private static IMessagePackFormatter<T>? Create()
        {
            var inner = ContractlessStandardResolverAllowPrivate.Instance.GetFormatter<T>();
            if (inner is null || typeof(T).IsValueType || typeof(T) == typeof(string))
                return inner;
            var wrapper = typeof(SharedReferenceFormatter<>).MakeGenericType(typeof(T));
            return (IMessagePackFormatter<T>)Activator.CreateInstance(wrapper, inner)!;
        }
    }
}
