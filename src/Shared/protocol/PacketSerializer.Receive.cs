using System.Runtime.InteropServices;
using Game.Common;

namespace Game.Protocol;

/// <summary>
/// The receive side: the two shared pools, the append that the socket thread calls for every
/// block of received bytes, and the cutter that the main thread calls on every pass.
/// </summary>
/// <remarks>
/// <para>A connection's receive-buffer list holds, while any received byte is held, one
/// <see cref="PacketByteBuffer"/>: the frame assembler. The append copies each frame's body, once,
/// straight into the pooled chunk that will carry it, reading the headers to know where bodies
/// begin and end; the cut hands the completed chunks over in stream order. Every frame from 8 bytes
/// up to <see cref="MaxFrameSize"/> is therefore delivered whole, however the bytes were sliced.
/// Both operations run under the list's lock, which the transport takes.</para>
/// <para>A frame pays no pool work of its own. Each assembler keeps up to 32 spare chunks, the last
/// given back on top; chunks given back wait with the thread that gave them back, and that thread's
/// cuts restock its assembler from them, so a pass's chunks serve the next passes without a lock. Beyond that, chunks go
/// through a shared stack of spares in front of the pool, in batches under one lock; a chunk that
/// grew for a large body waits apart for the next large body. With the pool's debug checks on,
/// every chunk goes through the pool, which refuses double returns.</para>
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

    // Spare chunks in front of the pool (1024 chunks of 16 KiB; 64 large ones), under their own lock.
    private const int SpareCapacity = 1024;
    private const int LargeSpareCapacity = 64;
    private static readonly Lock s_spareLock = new();
    private static readonly PacketChunk[] s_spare = new PacketChunk[SpareCapacity];
    private static readonly Stack<PacketChunk> s_largeSpare = new(LargeSpareCapacity);
    private static int s_spareCount;

    // Chunks the thread gave back, waiting to restock the assembler its next cut serves.
    [ThreadStatic]
    private static FreedChunks? t_freed;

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

    /// <summary>The pools' creation callback: every receive buffer starts empty.</summary>
    public static void AllocateTempChunk(PacketByteBuffer buffer)
    {
        buffer.Init();
    }

    /// <summary>A chunk from the shared pool (its <c>len</c> and <c>id</c> are left over from its last use).</summary>
    public static PacketChunk AllocateChunk()
    {
        if (!Core.DebugObjectPool)
        {
            FreedChunks? freed = t_freed;
            if (freed != null && freed.count > 0)
            {
                PacketChunk mine = freed.items[--freed.count];
                freed.items[freed.count] = null!;
                return mine;
            }
            lock (s_spareLock)
            {
                if (s_spareCount > 0)
                {
                    PacketChunk chunk = s_spare[--s_spareCount];
                    s_spare[s_spareCount] = null!;
                    return chunk;
                }
            }
        }
        return m_chunkPool.Allocate();
    }

    /// <summary>Returns one chunk to the shared pool.</summary>
    public static void FreeChunk(PacketChunk chunk) => GiveBack(new ReadOnlySpan<PacketChunk>(in chunk), shared: false);

    /// <summary>Returns the chunks of <paramref name="chunkList"/> from index <paramref name="from"/> on to the pool and removes them.</summary>
    public static void FreeChunks(List<PacketChunk> chunkList, int from = 0)
    {
        if (from < chunkList.Count)
        {
            GiveBack(CollectionsMarshal.AsSpan(chunkList)[from..], shared: false);
            if (from == 0)
            {
                chunkList.Clear();
            }
            else
            {
                chunkList.RemoveRange(from, chunkList.Count - from);
            }
        }
    }

    /// <summary>Trims idle receive buffers with the pool's reduce step.</summary>
    public static void Update()
    {
        s_byteBufferPool?.UpdateReduce();
    }

    /// <summary>The list's frame assembler; a fresh one from the pool, added to the list, when it has none.</summary>
    public static PacketByteBuffer AllocateBuffer(List<PacketByteBuffer> byteBufferList)
    {
        if (byteBufferList.Count > 0)
        {
            return byteBufferList[0];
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
            // The assembler keeps its chunks as spares: the next connection's frames reuse them.
            buffer.Init();
            pool.Free(buffer);
        }
        byteBufferList.Clear();
    }

    /// <summary>
    /// Appends received bytes to a connection's receive-buffer list; the caller holds the list's
    /// lock. Each frame's body is copied straight into the pooled chunk that will carry it. False
    /// when the connection already holds <see cref="MaxBufferedBytes"/> uncut: nothing is appended,
    /// one error line is written, and the caller should stop feeding this connection and close it.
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

        long held = byteBufferList.Count > 0 ? byteBufferList[0].HeldBytes : 0;
        if (held + byteLen > MaxBufferedBytes)
        {
            Log.Error("Receive backlog above {0} bytes; the connection's data is dropped", MaxBufferedBytes);
            return false;
        }

        AllocateBuffer(byteBufferList).Append(bytes, offset, byteLen);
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
            if (byteBufferList.Count == 0)
            {
                return true;
            }
            PacketByteBuffer head = byteBufferList[0];
            head.TakeReady(chunkList);
            if (head.IsBroken)
            {
                int length = head.BadLength;
                if (length < HeaderSize)
                {
                    Log.Error("GetPacketChunks Error {0}", $"frame length {length} is shorter than the {HeaderSize}-byte header");
                }
                else
                {
                    Log.Error("Negative Length {0} {1} {2}", length, head.BadPosition, head.BytesAfterBadHeader);
                }
                return false;
            }
            if (head.IsEmpty)
            {
                // Nothing held: the assembler goes back to the pool, its spare chunks with it.
                ClearAllBuffer(byteBufferList);
            }
            else
            {
                head.Restock();
            }
            return true;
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

    /// <summary>
    /// Fills the start of <paramref name="into"/> with spare chunks for an assembler, the most
    /// recently given back last (on top of its stack); the count taken (at least one: from the pool
    /// when no spare waits).
    /// </summary>
    internal static int TakeSpareChunks(Span<PacketChunk> into)
    {
        if (!Core.DebugObjectPool)
        {
            lock (s_spareLock)
            {
                int n = Math.Min(into.Length, s_spareCount);
                if (n > 0)
                {
                    Span<PacketChunk> top = s_spare.AsSpan(s_spareCount - n, n);
                    top.CopyTo(into);
                    top.Clear();
                    s_spareCount -= n;
                    return n;
                }
            }
        }
        into[0] = m_chunkPool.Allocate();
        return 1;
    }

    /// <summary>A spare chunk that already grew for a large body, or null when none waits.</summary>
    internal static PacketChunk? TakeLargeSpare()
    {
        if (Core.DebugObjectPool)
        {
            return null;
        }
        lock (s_spareLock)
        {
            return s_largeSpare.Count > 0 ? s_largeSpare.Pop() : null;
        }
    }

    /// <summary>Moves up to <c>into.Length</c> of the chunks this thread gave back into <paramref name="into"/>; the count.</summary>
    internal static int TakeFreed(Span<PacketChunk> into)
    {
        FreedChunks? freed = t_freed;
        if (freed == null || freed.count == 0)
        {
            return 0;
        }
        int count = freed.count;
        int n = Math.Min(count, into.Length);
        // The slots left behind keep their references until overwritten; every chunk is the pool's anyway.
        CopyFew(freed.items.AsSpan(count - n, n), into);
        freed.count = count - n;
        return n;
    }

    /// <summary>
    /// Gives chunks back. Unless <paramref name="shared"/>, they wait with the calling thread, for
    /// the next assembler its cuts restock, while they fit there. Otherwise, with what waits there,
    /// they go to the shared spares, under one lock: a chunk that grew waits apart for the next
    /// large body, and what the spares cannot hold goes to the pool.
    /// </summary>
    internal static void GiveBack(ReadOnlySpan<PacketChunk> chunks, bool shared)
    {
        if (Core.DebugObjectPool)
        {
            ObjectPool<PacketChunk> checkedPool = m_chunkPool;
            foreach (PacketChunk chunk in chunks)
            {
                checkedPool.Free(chunk);
            }
            return;
        }

        bool anyLarge = false;
        foreach (PacketChunk chunk in chunks)
        {
            anyLarge |= chunk.buffer.Length > Packet.Mgr.PacketBufferSize;
        }
        FreedChunks freed = t_freed ??= new FreedChunks();
        int count = freed.count;
        if (!shared && !anyLarge && chunks.Length <= FreedChunks.Capacity - count)
        {
            CopyFew(chunks, freed.items.AsSpan(count));
            freed.count = count + chunks.Length;
            return;
        }

        Span<PacketChunk> waiting = freed.items.AsSpan(0, count);
        ReadOnlySpan<PacketChunk> waitingLeft;
        lock (s_spareLock)
        {
            waitingLeft = PushSpares(waiting);
            chunks = PushSpares(chunks);
        }
        ObjectPool<PacketChunk> pool = m_chunkPool;
        foreach (PacketChunk chunk in waitingLeft)
        {
            pool.Free(chunk);
        }
        foreach (PacketChunk chunk in chunks)
        {
            pool.Free(chunk);
        }
        freed.items.AsSpan().Clear();
        freed.count = 0;
    }

    /// <summary>
    /// Copies chunk references: the few of a pass that carried large frames one at a time, since a
    /// bulk copy of references costs more in its fixed set-up than the copy of one or two; more in bulk.
    /// </summary>
    private static void CopyFew(ReadOnlySpan<PacketChunk> from, Span<PacketChunk> to)
    {
        if (from.Length > 4)
        {
            from.CopyTo(to);
            return;
        }
        to = to[..from.Length];
        for (int i = 0; i < from.Length; i++)
        {
            to[i] = from[i];
        }
    }

    /// <summary>Pushes chunks on the shared spares (the caller holds their lock); what did not fit.</summary>
    private static ReadOnlySpan<PacketChunk> PushSpares(ReadOnlySpan<PacketChunk> chunks)
    {
        int kept = 0;
        foreach (PacketChunk chunk in chunks)
        {
            if (chunk.buffer.Length > Packet.Mgr.PacketBufferSize && s_largeSpare.Count < LargeSpareCapacity)
            {
                s_largeSpare.Push(chunk);
            }
            else if (s_spareCount < SpareCapacity)
            {
                s_spare[s_spareCount++] = chunk;
            }
            else
            {
                break;
            }
            kept++;
        }
        return chunks[kept..];
    }


    /// <summary>One thread's given-back chunks.</summary>
    private sealed class FreedChunks
    {
        public const int Capacity = 256;

        public readonly PacketChunk[] items = new PacketChunk[Capacity];
        public int count;
    }
}
