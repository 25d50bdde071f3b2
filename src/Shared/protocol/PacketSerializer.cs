using System.Buffers.Binary;
using MessagePack;

namespace Game.Protocol;

/// <summary>
/// Frames records for sending and decodes received bodies. An instance owns one reusable
/// in-memory stream and is used by one owner at a time (each session, the batch writer, the blob
/// packer); the decode calls and the receive side are static.
/// </summary>
/// <remarks>
/// A frame is an int32 little-endian total length (header included), an int32 little-endian
/// packet id and the record's MessagePack body. Bodies are decoded with the untrusted-data
/// security of the options built by the record resolver's set-up.
/// </remarks>
public sealed partial class PacketSerializer
{
    private static MessagePackSerializerOptions? s_options;
    private static long s_totalSize;

    /// <summary>The reusable stream; its array is what <see cref="Serialize{T}"/> returns.</summary>
    public readonly MemoryStream m_ms;

    public PacketSerializer(int bufferSize)
    {
        m_ms = new MemoryStream(bufferSize);
    }

    /// <summary>Body bytes decoded from received chunks since start, over all serializers.</summary>
    public static long totalSize => Interlocked.Read(ref s_totalSize);

    /// <summary>The options every body is written and read with (the generated resolver first).</summary>
    public static MessagePackSerializerOptions Options => s_options ?? InstallOptions();

    /// <summary>
    /// One-time set-up before any connection exists: creates the two shared pools (client sizes
    /// when <paramref name="isClient"/>, larger server sizes otherwise) and installs the resolver
    /// chain as the serializer's default. A second call changes nothing.
    /// </summary>
    public static void Init(bool isClient)
    {
        EnsurePools(isClient);
        InstallOptions();
    }

    /// <summary>
    /// Frames <paramref name="record"/>: the returned array holds the frame in its first
    /// <paramref name="length"/> bytes (8 + body). The array is this serializer's own and is
    /// overwritten by its next call; bytes after <paramref name="length"/> may be left from an
    /// earlier, longer frame. A record type without a packet id goes out with id 0. Errors of the
    /// encoder reach the caller.
    /// </summary>
    public byte[] Serialize<T>(T record, out int length)
    {
        int id = Packet.Mgr.GetID(record?.GetType() ?? typeof(T));
        try
        {
            m_ms.Position = HeaderSize;
            MessagePackSerializer.Serialize(m_ms, record, Options);
            length = (int)m_ms.Position;
        }
        finally
        {
            m_ms.Position = 0;
        }
        byte[] buffer = m_ms.GetBuffer();
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(0, 4), length);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(4, 4), id);
        return buffer;
    }

    /// <summary>The bare body of <paramref name="record"/> in the first <paramref name="length"/> bytes of this serializer's array.</summary>
    public byte[] SerializeWithoutHeader<T>(T record, out int length)
    {
        try
        {
            m_ms.Position = 0;
            MessagePackSerializer.Serialize(m_ms, record, Options);
            length = (int)m_ms.Position;
        }
        finally
        {
            m_ms.Position = 0;
        }
        return m_ms.GetBuffer();
    }

    /// <summary>
    /// Decodes the chunk's body as a <typeparamref name="T"/> and counts its bytes in
    /// <see cref="totalSize"/>. Nil gives null; a body that does not decode as the type, or would
    /// allocate beyond its <see cref="DecodeBudget"/>, throws <see cref="MessagePackSerializationException"/>.
    /// </summary>
    public static T DeSerialize<T>(PacketChunk chunk)
    {
        Interlocked.Add(ref s_totalSize, chunk.len);
        return Decode<T>(new ReadOnlyMemory<byte>(chunk.buffer, 0, chunk.len));
    }

    /// <summary>As <see cref="DeSerialize{T}(PacketChunk)"/> for a type known only at run time (the type registered for the chunk's id).</summary>
    public static object? DeSerialize(Type type, PacketChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(type);
        Interlocked.Add(ref s_totalSize, chunk.len);
        return DecoderOf(type)(new ReadOnlyMemory<byte>(chunk.buffer, 0, chunk.len));
    }

    /// <summary>Decodes the first <paramref name="length"/> bytes of a plain array; counts nothing.</summary>
    public static T DeSerialize<T>(byte[] bytes, int length)
    {
        return Decode<T>(new ReadOnlyMemory<byte>(bytes, 0, length));
    }

    // Decoders for types known only at run time, made once per type. The library's own run-time
    // form compiles one on first use inside the decode, where its set-up would count against the
    // body's budget and refuse the first packet of its type.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<ReadOnlyMemory<byte>, object?>> s_decoders = new();

    private static readonly System.Reflection.MethodInfo s_boxedDecode =
        typeof(PacketSerializer).GetMethod(nameof(DecodeBoxed), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    private static Func<ReadOnlyMemory<byte>, object?> DecoderOf(Type type) =>
        s_decoders.GetOrAdd(type, static t => s_boxedDecode.MakeGenericMethod(t).CreateDelegate<Func<ReadOnlyMemory<byte>, object?>>());

    private static object? DecodeBoxed<T>(ReadOnlyMemory<byte> body) => Decode<T>(body);

    private static T Decode<T>(ReadOnlyMemory<byte> body)
    {
        MessagePackSerializerOptions options = Options;
        if (!Resolved<T>.done)
        {
            // Resolving the formatter makes the type's one-time set-up, which is no cost of this body.
            _ = options.Resolver.GetFormatterWithVerify<T>();
            Resolved<T>.done = true;
        }
        using var budget = DecodeBudget.Begin();
        return MessagePackSerializer.Deserialize<T>(body, options);
    }

    /// <summary>Whether a decode of the type resolved its formatter once already (the options never change once made).</summary>
    private static class Resolved<T>
    {
        public static bool done;
    }

    private static MessagePackSerializerOptions InstallOptions()
    {
        lock (s_initLock)
        {
            if (s_options == null)
            {
                MessagePackSerializerOptions options = PacketResolver.Options;
                MessagePackSerializer.DefaultOptions = options;
                s_options = options;
            }
            return s_options;
        }
    }

}
