using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Game.Protocol;

/// <summary>
/// The resolver chain of every packet body: the generated record and list formatters first, then
/// MessagePack's built-in formatters (plain values, strings, byte arrays, arrays of plain values),
/// its generic collections and arrays, and last its formatter of plain values held as untyped
/// objects. The first resolver that knows a type supplies its formatter, once per type.
/// </summary>
public sealed class PacketResolver : IFormatterResolver
{
    public static readonly PacketResolver Instance = new();

    private static readonly IFormatterResolver[] s_chain =
    [
        GeneratedResolver.Instance,
        BuiltinResolver.Instance,
        DynamicGenericResolver.Instance,
        PrimitiveObjectResolver.Instance,
    ];

    private PacketResolver()
    {
    }

    /// <summary>
    /// The options every session, serializer and test uses: this chain, and the security settings
    /// for data from the network (nesting depth capped, collision-resistant map hashing). Declared
    /// counts are checked against the bytes left by the reader before any list is allocated.
    /// </summary>
    public static MessagePackSerializerOptions Options { get; } = CreateOptions();

    /// <summary>A fresh copy of <see cref="Options"/>, for a serializer that keeps its own.</summary>
    public static MessagePackSerializerOptions CreateOptions()
        => MessagePackSerializerOptions.Standard
            .WithResolver(Instance)
            .WithSecurity(MessagePackSecurity.UntrustedData);

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = Find();

        private static IMessagePackFormatter<T>? Find()
        {
            foreach (var resolver in s_chain)
            {
                var formatter = resolver.GetFormatter<T>();
                if (formatter != null)
                {
                    return formatter;
                }
            }
            return null;
        }
    }
}
