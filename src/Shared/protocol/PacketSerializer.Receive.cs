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
/// <para>What waits idle is bounded (<see cref="MaxIdleChunkBytes"/>): a burst given back fills the
/// spares, the pool keeps <see cref="PoolKeepChunks"/> free chunks and lets the rest go at once, a
/// grown chunk past the large spares goes back at the standard size, and the arrays made for single
/// frames of a deep backlog are never pooled.</para>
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
    /// The most memory one connection may hold in frames not yet cut (16 MiB), counted as each
    /// frame's array plus <see cref="FrameOverhead"/>, not as bytes received: a peer that sends faster
    /// than the main loop cuts, past this, loses the connection instead of the process running out of
    /// memory, however small its frames.
    /// </summary>
    public const int MaxBufferedBytes = 16 * 1024 * 1024;

    /// <summary>
    /// What a held frame costs beside its array's contents: the chunk object (32 bytes), the
    /// array's header (24), and its reference in the assembler's list and the caller's (16), rounded up.
    /// </summary>
    public const int FrameOverhead = 80;

    /// <summary>
    /// The backlog held in pooled chunks (2 MiB, 128 chunks): an ordinary pass cuts far fewer
    /// frames, so it allocates nothing. Past it a body under <see cref="Packet.Mgr.PacketBufferSize"/>
    /// gets an array of its own size, so a flood of tiny frames is not held at 16 KiB a frame, and the
    /// pool does not grow with the flood.
    /// </summary>
    public const int PooledBacklogBytes = 2 * 1024 * 1024;

    /// <summary>
    /// Free chunks the pool keeps once a burst is given back (its first growth on a client): enough
    /// for the next ordinary passes; the rest is let go at once.
    /// </summary>
    public const int PoolKeepChunks = 128;

    private static readonly object s_initLock = new();
    private static ObjectPool<PacketChunk>? s_chunkPool;
    private static ObjectPool<PacketByteBuffer>? s_byteBufferPool;

    // Spare chunks in front of the pool (128 chunks of 16 KiB, 2 MiB; 16 large ones, 0.8 MB), under
    // their own lock: what a few passes need; a burst beyond them goes to the pool, which trims it.
    private const int SpareCapacity = 128;
    private const int LargeSpareCapacity = 16;

    /// <summary>
    /// The most chunk memory left idle once a burst is given back, over the shared spares, the
    /// pool, and the given-back chunks waiting with one thread (about 6 MB). Each assembler in use
    /// keeps up to 32 spares of its own beside this.
    /// </summary>
    public const long MaxIdleChunkBytes =
        (long)(SpareCapacity + PoolKeepChunks + FreedChunks.Capacity) * Packet.Mgr.PacketBufferSize
        + (long)LargeSpareCapacity * (MaxFrameSize - HeaderSize);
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
    /// lock. Each frame's body is copied straight into the chunk that will carry it. False when a
    /// frame would take what the connection holds uncut past <see cref="MaxBufferedBytes"/>: that
    /// frame and every byte after it are dropped (the frames before it stay for the cut), one error
    /// line is written for the connection, and the caller should stop feeding it and close it.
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

        PacketByteBuffer buffer = AllocateBuffer(byteBufferList);
        bool wasFull = buffer.IsFull;
        if (buffer.Append(bytes, offset, byteLen))
        {
            return true;
        }
        if (!wasFull)
        {
            Log.Error("Receive backlog past {0} bytes held in frames not yet cut; the connection's data is dropped", MaxBufferedBytes);
        }
        return false;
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
                    Log.Error("Frame length {0} at stream byte {1} is below the {2}-byte header; the stream cannot be followed",
                        length, head.BadPosition, HeaderSize);
                }
                else
                {
                    Log.Error("Frame length {0} at stream byte {1} is over the limit of {2} bytes; the stream cannot be followed ({3} bytes after its header)",
                        length, head.BadPosition, MaxFrameSize, head.BytesAfterBadHeader);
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

    /// <summary>
    /// What a connection holds of a frame not complete: the bytes that arrived of it (its header's
    /// included; 0 between frames) and its length field (0 while the header itself is in part).
    /// The caller holds the list's lock.
    /// </summary>
    public static void PartialFrame(List<PacketByteBuffer> byteBufferList, out int arrived, out int frameLength)
    {
        PacketByteBuffer? head = byteBufferList.Count > 0 ? byteBufferList[0] : null;
        arrived = head?.PartialFrameBytes ?? 0;
        frameLength = head?.PartialFrameLength ?? 0;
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
    /// large body, and what the spares cannot hold goes to the pool, which keeps
    /// <see cref="PoolKeepChunks"/> free. A chunk whose array was made for one frame (smaller than
    /// a pooled chunk's) is let go.
    /// </summary>
    internal static void GiveBack(ReadOnlySpan<PacketChunk> chunks, bool shared)
    {
        if (Core.DebugObjectPool)
        {
            ObjectPool<PacketChunk> checkedPool = m_chunkPool;
            foreach (PacketChunk chunk in chunks)
            {
                if (IsPooled(chunk))
                {
                    checkedPool.Free(chunk);
                }
            }
            checkedPool.TrimFree(PoolKeepChunks);
            return;
        }

        bool anyOdd = false;
        foreach (PacketChunk chunk in chunks)
        {
            anyOdd |= chunk.buffer.Length != Packet.Mgr.PacketBufferSize;
        }
        FreedChunks freed = t_freed ??= new FreedChunks();
        int count = freed.count;
        if (!shared && !anyOdd && chunks.Length <= FreedChunks.Capacity - count)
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
        bool anyToPool = !waitingLeft.IsEmpty || !chunks.IsEmpty;
        foreach (PacketChunk chunk in waitingLeft)
        {
            ToPool(pool, chunk);
        }
        foreach (PacketChunk chunk in chunks)
        {
            ToPool(pool, chunk);
        }
        if (anyToPool)
        {
            pool.TrimFree(PoolKeepChunks);
        }
        freed.items.AsSpan().Clear();
        freed.count = 0;
    }

    /// <summary>The chunk and its array are the pool's: an array made for one frame is smaller.</summary>
    private static bool IsPooled(PacketChunk chunk) => chunk.buffer.Length >= Packet.Mgr.PacketBufferSize;

    /// <summary>A chunk the spares could not take goes to the pool at the standard size; one made for a single frame is let go.</summary>
    private static void ToPool(ObjectPool<PacketChunk> pool, PacketChunk chunk)
    {
        if (!IsPooled(chunk))
        {
            return;
        }
        if (chunk.buffer.Length > Packet.Mgr.PacketBufferSize)
        {
            // The large spares are full: the pool must not keep a burst of large arrays.
            chunk.buffer = new byte[Packet.Mgr.PacketBufferSize];
        }
        pool.Free(chunk);
    }

    /// <summary>
    /// Chunk memory waiting idle beyond the assemblers: the shared spares, the pool's free chunks,
    /// and the calling thread's given-back chunks (for checking <see cref="MaxIdleChunkBytes"/>).
    /// </summary>
    internal static long IdleChunkBytes()
    {
        long bytes = 0;
        lock (s_spareLock)
        {
            for (int i = 0; i < s_spareCount; i++)
            {
                bytes += s_spare[i].buffer.Length;
            }
            foreach (PacketChunk chunk in s_largeSpare)
            {
                bytes += chunk.buffer.Length;
            }
        }
        FreedChunks? freed = t_freed;
        for (int i = 0; freed != null && i < freed.count; i++)
        {
            bytes += freed.items[i].buffer.Length;
        }
        return bytes + (long)m_chunkPool.GetFreeObjectCount() * Packet.Mgr.PacketBufferSize;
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

    /// <summary>
    /// Pushes chunks on the shared spares (the caller holds their lock); what did not fit, from the
    /// first that did not on (a chunk made for one frame is passed over: the pool lets it go).
    /// </summary>
    private static ReadOnlySpan<PacketChunk> PushSpares(ReadOnlySpan<PacketChunk> chunks)
    {
        int kept = 0;
        foreach (PacketChunk chunk in chunks)
        {
            bool pooled = IsPooled(chunk);
            if (pooled && chunk.buffer.Length > Packet.Mgr.PacketBufferSize)
            {
                if (s_largeSpare.Count == LargeSpareCapacity)
                {
                    break;
                }
                s_largeSpare.Push(chunk);
            }
            else if (pooled)
            {
                if (s_spareCount == SpareCapacity)
                {
                    break;
                }
                s_spare[s_spareCount++] = chunk;
            }
            kept++;
        }
        return chunks[kept..];
    }


    /// <summary>One thread's given-back chunks.</summary>
    private sealed class FreedChunks
    {
        /// <summary>A few passes' chunks (1 MiB): more at once go through the shared spares.</summary>
        public const int Capacity = 64;

        public readonly PacketChunk[] items = new PacketChunk[Capacity];
        public int count;
    }
}
