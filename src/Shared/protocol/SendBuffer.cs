using Game.Common;

namespace Game.Protocol;

/// <summary>
/// One outgoing batch of complete frames in a fixed 4096-byte array, from <see cref="SendBufferPool"/>.
/// A batch never holds part of a frame: a frame that does not fit is refused before any byte moves.
/// </summary>
public sealed class SendBuffer
{
    public const int MaxSendBufferSize = 4096;

    /// <summary>The serializer shared by every batch; used by one writer at a time.</summary>
    private static readonly PacketSerializer g_parser = new(MaxSendBufferSize);

    public byte[] m_buf = [];

    /// <summary>Bytes used from the start of <see cref="m_buf"/>.</summary>
    public int m_len;

    /// <summary>
    /// A batch dropped without <see cref="SendBufferPool.Free"/> goes back to the pool rather than
    /// taking its array with it.
    /// </summary>
    ~SendBuffer()
    {
        if (SendBufferPool.IsInitialised && m_buf.Length == MaxSendBufferSize)
        {
            SendBufferPool.Free(this);
            GC.ReRegisterForFinalize(this);
        }
    }

    /// <summary>Appends the record's frame; a frame that does not fit, or a record that fails to encode, is logged and the batch is unchanged.</summary>
    public void AddPacket<T>(T record)
    {
        try
        {
            byte[] frame = g_parser.Serialize(record, out int length);
            if (length > m_buf.Length - m_len)
            {
                throw new InvalidOperationException(
                    $"A frame of {length} bytes does not fit into the {m_buf.Length - m_len} bytes left in the send batch.");
            }
            Buffer.BlockCopy(frame, 0, m_buf, m_len, length);
            m_len += length;
        }
        catch (Exception e)
        {
            Log.Error("{0}", e.ToString());
        }
    }

    /// <summary>Appends the first <paramref name="length"/> bytes of <paramref name="bytes"/>; a block that does not fit throws and the batch is unchanged.</summary>
    public void AddBuffer(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (length < 0 || length > bytes.Length || length > m_buf.Length - m_len)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"A block of {length} bytes does not fit into the {m_buf.Length - m_len} bytes left in the send batch.");
        }
        Buffer.BlockCopy(bytes, 0, m_buf, m_len, length);
        m_len += length;
    }

    public void Reset() => m_len = 0;

    /// <summary>The pool's creation callback.</summary>
    internal static void Initialize(SendBuffer buffer)
    {
        buffer.m_buf = new byte[MaxSendBufferSize];
        buffer.m_len = 0;
    }

    /// <summary>The pool's return callback.</summary>
    internal static void Reset(SendBuffer buffer) => buffer.Reset();
}

/// <summary>The pool of send batches.</summary>
public static class SendBufferPool
{
    private static ObjectPool<SendBuffer>? g_pool;

    internal static bool IsInitialised => g_pool != null;

    /// <summary>Sets the pool up, growing by <paramref name="poolCount"/> batches at a time; the first chunk is made at once.</summary>
    public static void Init(int poolCount)
    {
        var pool = new ObjectPool<SendBuffer>();
        pool.Init(typeof(SendBuffer), false, false, SendBuffer.Initialize, SendBuffer.Reset, poolCount);
        g_pool = pool;
    }

    /// <summary>An empty batch. Before <see cref="Init"/> the pool is set up with chunks of 16.</summary>
    public static SendBuffer Allocate()
    {
        if (g_pool == null)
        {
            Init(16);
        }
        return g_pool!.Allocate();
    }

    public static void Free(SendBuffer buffer) => g_pool?.Free(buffer);
}
