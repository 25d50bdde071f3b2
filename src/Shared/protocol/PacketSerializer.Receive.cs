using System.Buffers.Binary;
using Game.Common;

namespace Game.Protocol;

/// <summary>
/// The receive side: the two shared pools, the append that the socket thread calls for every
/// block of received bytes, and the cutter that the main thread calls on every pass.
/// </summary>
/// <remarks>
/// A connection's receive-buffer list is one byte stream laid over pooled buffers: bytes are
/// appended at the end of the last buffer (a new buffer follows when it is full) and frames are
/// cut from the head, across buffer boundaries where a frame spans them. Every frame from 8 bytes
/// up to <see cref="MaxFrameSize"/> is therefore delivered whole, however the bytes were sliced.
/// Both operations run under the list's lock, which the transport takes.
/// </remarks>
public sealed partial class PacketSerializer
{
    /// <summary>Frame header: total length and packet id, both int32 little-endian.</summary>
    public const int HeaderSize = 8;

    /// <summary>
    /// The largest frame accepted, header included. A length field above it (or negative, or below
    /// the header) is a framing error that closes the connection. It is the largest length the
    /// servers' own receive check lets through.
    /// </summary>
    public const int MaxFrameSize = 49999;

    /// <summary>
    /// The most bytes one connection may hold uncut (16 MiB). A peer that sends faster than the main
    /// loop cuts, past this, loses the connection instead of the process running out of memory.
    /// </summary>
    public const int MaxBufferedBytes = 16 * 1024 * 1024;

    private static readonly object s_initLock = new();
    private static ObjectPool<PacketChunk>? s_chunkPool;
    private static ObjectPool<PacketByteBuffer>? s_byteBufferPool;

    /// <summary>The shared pool of received frames.</summary>
    public static ObjectPool<PacketChunk> m_chunkPool
    {
        get
        {
            EnsurePools(true);
            return s_chunkPool!;
        }
    }

    /// <summary>The shared pool of receive buffers.</summary>
    public static ObjectPool<PacketByteBuffer> m_byteBufferPool
    {
        get
        {
            EnsurePools(true);
            return s_byteBufferPool!;
        }
    }

    /// <summary>The pools' creation callback: every chunk carries its payload array from birth.</summary>
    public static void AllocatePacketChunk(PacketChunk chunk)
    {
        chunk.buffer = new byte[Packet.Mgr.PacketBufferSize];
    }

    /// <summary>The pools' creation callback: every receive buffer carries its array from birth.</summary>
    public static void AllocateTempChunk(PacketByteBuffer buffer)
    {
        buffer.m_buffer = new byte[Packet.Mgr.PacketBufferSize];
    }

    /// <summary>A chunk from the shared pool (its <c>len</c> and <c>id</c> are left over from its last use).</summary>
    public static PacketChunk AllocateChunk() => m_chunkPool.Allocate();

    /// <summary>Returns one chunk to the shared pool.</summary>
    public static void FreeChunk(PacketChunk chunk) => m_chunkPool.Free(chunk);

    /// <summary>Returns the chunks of <paramref name="chunkList"/> from index <paramref name="from"/> on to the pool and removes them.</summary>
    public static void FreeChunks(List<PacketChunk> chunkList, int from = 0)
    {
        ObjectPool<PacketChunk> pool = m_chunkPool;
        // Last first, so the pool hands the same chunks out in the same order next time and a
        // chunk that grew for a large frame keeps serving the large frames.
        for (int i = chunkList.Count - 1; i >= from; i--)
        {
            pool.Free(chunkList[i]);
        }
        if (from < chunkList.Count)
        {
            chunkList.RemoveRange(from, chunkList.Count - from);
        }
    }

    /// <summary>Trims idle receive buffers with the pool's reduce step.</summary>
    public static void Update()
    {
        s_byteBufferPool?.UpdateReduce();
    }

    /// <summary>
    /// The list's last buffer when it is still empty; otherwise a fresh buffer from the pool,
    /// appended to the list.
    /// </summary>
    public static PacketByteBuffer AllocateBuffer(List<PacketByteBuffer> byteBufferList)
    {
        if (byteBufferList.Count > 0 && byteBufferList[^1].m_len == 0)
        {
            return byteBufferList[^1];
        }
        PacketByteBuffer buffer = m_byteBufferPool.Allocate();
        buffer.Init();
        byteBufferList.Add(buffer);
        return buffer;
    }

    /// <summary>Returns every buffer of the list to the pool and empties the list: all buffered bytes are dropped.</summary>
    public static void ClearAllBuffer(List<PacketByteBuffer> byteBufferList)
    {
        if (byteBufferList.Count == 0)
        {
            return;
        }
        ObjectPool<PacketByteBuffer> pool = m_byteBufferPool;
        foreach (PacketByteBuffer buffer in byteBufferList)
        {
            pool.Free(buffer);
        }
        byteBufferList.Clear();
    }

    /// <summary>
    /// Appends received bytes to a connection's receive-buffer list; the caller holds the list's
    /// lock. False when the connection already holds <see cref="MaxBufferedBytes"/> uncut: nothing is
    /// appended, one error line is written, and the caller should stop feeding this connection and
    /// close it.
    /// </summary>
    public static bool SaveBuffer(byte[] bytes, int offset, int byteLen, List<PacketByteBuffer> byteBufferList)
    {
        if (byteLen < 1)
        {
            Log.Error("Create zero buffer I_1");
            return true;
        }
        ArgumentNullException.ThrowIfNull(bytes);
        if ((uint)offset > (uint)bytes.Length || byteLen > bytes.Length - offset)
        {
            throw new ArgumentOutOfRangeException(nameof(byteLen), "The byte range lies outside the array.");
        }

        long held = (long)byteBufferList.Count * Packet.Mgr.PacketBufferSize;
        if (held + byteLen > MaxBufferedBytes)
        {
            Log.Error("Receive backlog above {0} bytes; the connection's data is dropped", MaxBufferedBytes);
            return false;
        }

        while (byteLen > 0)
        {
            PacketByteBuffer target = byteBufferList.Count > 0 && byteBufferList[^1].GetRemainSize() > 0
                ? byteBufferList[^1]
                : AllocateBuffer(byteBufferList);
            int n = Math.Min(byteLen, target.GetRemainSize());
            target.Write(bytes, offset, n);
            offset += n;
            byteLen -= n;
        }
        return true;
    }

    /// <summary>
    /// Cuts every complete frame at the head of the list into a pooled chunk appended to
    /// <paramref name="chunkList"/>, in stream order; the caller holds the list's lock. A partial
    /// frame stays in place for a later call. False on a framing error (a length field below the
    /// header or above <see cref="MaxFrameSize"/>) or any other failure, after one error line: the
    /// stream can no longer be followed and the caller closes the connection. Chunks cut before the
    /// failure stay in the list.
    /// </summary>
    public static bool GetPacketChunks(List<PacketChunk> chunkList, List<PacketByteBuffer> byteBufferList)
    {
        try
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            while (true)
            {
                ReleaseConsumed(byteBufferList);
                if (byteBufferList.Count == 0 || !Peek(byteBufferList, header))
                {
                    return true;
                }

                int length = BinaryPrimitives.ReadInt32LittleEndian(header);
                if (length < HeaderSize)
                {
                    Log.Error("GetPacketChunks Error {0}", $"frame length {length} is shorter than the {HeaderSize}-byte header");
                    return false;
                }
                if (length > MaxFrameSize)
                {
                    PacketByteBuffer head = byteBufferList[0];
                    Log.Error("Negative Length {0} {1} {2}", length, head.m_offset, head.m_len);
                    return false;
                }
                if (!HasBytes(byteBufferList, length))
                {
                    return true;
                }

                int bodyLength = length - HeaderSize;
                PacketChunk chunk = AllocateChunk();
                chunk.EnsureCapacity(bodyLength);
                chunk.len = bodyLength;
                chunk.id = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
                Consume(byteBufferList, null, HeaderSize);
                Consume(byteBufferList, chunk.buffer, bodyLength);
                chunkList.Add(chunk);
            }
        }
        catch (Exception e)
        {
            Log.Error("GetPacketChunks Error {0}", e.Message);
            return false;
        }
    }

    internal static void EnsurePools(bool isClient)
    {
        if (s_chunkPool != null)
        {
            return;
        }
        lock (s_initLock)
        {
            if (s_chunkPool != null)
            {
                return;
            }
            var bufferPool = new ObjectPool<PacketByteBuffer>();
            bufferPool.Init(typeof(PacketByteBuffer), false, false, AllocateTempChunk, null, isClient ? 32 : 128);
            var chunkPool = new ObjectPool<PacketChunk>();
            chunkPool.Init(typeof(PacketChunk), false, false, AllocatePacketChunk, null, isClient ? 128 : 512);
            s_byteBufferPool = bufferPool;
            Volatile.Write(ref s_chunkPool, chunkPool);
        }
    }

    /// <summary>Releases the head buffers whose bytes have all been cut.</summary>
    private static void ReleaseConsumed(List<PacketByteBuffer> list)
    {
        while (list.Count > 0 && list[0].m_offset >= list[0].m_len)
        {
            if (list[0].m_len == 0)
            {
                Log.Error("Buffer length is zero, please check packet parser bug");
            }
            m_byteBufferPool.Free(list[0]);
            list.RemoveAt(0);
        }
    }

    /// <summary>Copies the next <c>dest.Length</c> bytes without consuming them; false when fewer are buffered.</summary>
    private static bool Peek(List<PacketByteBuffer> list, Span<byte> dest)
    {
        int filled = 0;
        for (int i = 0; i < list.Count && filled < dest.Length; i++)
        {
            PacketByteBuffer b = list[i];
            int n = Math.Min(dest.Length - filled, b.m_len - b.m_offset);
            b.m_buffer.AsSpan(b.m_offset, n).CopyTo(dest[filled..]);
            filled += n;
        }
        return filled == dest.Length;
    }

    private static bool HasBytes(List<PacketByteBuffer> list, int count)
    {
        long available = 0;
        for (int i = 0; i < list.Count && available < count; i++)
        {
            available += list[i].m_len - list[i].m_offset;
        }
        return available >= count;
    }

    /// <summary>Consumes <paramref name="count"/> bytes from the head, copying them to <paramref name="dest"/> unless it is null.</summary>
    private static void Consume(List<PacketByteBuffer> list, byte[]? dest, int count)
    {
        int written = 0;
        while (written < count)
        {
            PacketByteBuffer b = list[0];
            int n = Math.Min(count - written, b.m_len - b.m_offset);
            if (dest != null)
            {
                Buffer.BlockCopy(b.m_buffer, b.m_offset, dest, written, n);
            }
            b.m_offset += n;
            written += n;
            if (b.m_offset >= b.m_len)
            {
                m_byteBufferPool.Free(b);
                list.RemoveAt(0);
            }
        }
    }
}
