using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Game.Protocol;

/// <summary>
/// The frame assembler of one connection: the single entry of its receive-buffer list while any
/// received byte is held. Appended bytes go straight to where they stay: each frame's body into the
/// pooled <see cref="PacketChunk"/> that will carry it, so a frame is copied once, whatever way TCP
/// sliced it. The cut takes the completed chunks from here.
/// </summary>
/// <remarks>
/// <para>The append reads each frame's header to know where its body goes; it never delivers a frame or
/// logs. A header whose length no frame can have stops the assembly there: later bytes are counted
/// against the backlog but not kept, and the cut reports the error. Every member is used under the
/// receive-buffer list's lock.</para>
/// <para>The backlog is counted in memory held, not in bytes received: each frame begun costs its
/// chunk's array and <see cref="PacketSerializer.FrameOverhead"/>. While the backlog is under
/// <see cref="PacketSerializer.PooledBacklogBytes"/>, every frame goes into a pooled chunk; past it, a
/// body under <see cref="Packet.Mgr.PacketBufferSize"/> gets an array of its own size, made for it and
/// never pooled, so a flood of tiny frames costs about what it sends. A frame that would take the
/// backlog past <see cref="PacketSerializer.MaxBufferedBytes"/> is not begun: the assembler is full,
/// and it takes no more bytes until it is cleared.</para>
/// </remarks>
public sealed class PacketByteBuffer
{
    /// <summary>Chunks taken from the shared spares at once, so the append pays one lock per this many frames.</summary>
    private const int SpareBatch = 16;

    /// <summary>The most spare chunks an assembler keeps between frames (512 KiB of arrays).</summary>
    private const int MaxSpares = 32;

    /// <summary>
    /// Spares used before a cut restocks: passes of one or two large frames look up the chunks
    /// their thread gave back only every few passes, and the few chunks they cycle through stay in cache.
    /// </summary>
    private const int FewUsed = 4;

    /// <summary>
    /// The ready list's length kept when the assembler is cleared: a burst that waited in a longer
    /// one does not keep its array for good.
    /// </summary>
    private const int ReadyKeep = 1024;

    private static int s_byteBufferIndex = 1;

    /// <summary>Serial number, for tracing a buffer through the pool.</summary>
    public readonly int m_byteBufferIndex;

    // The frames completed since the last cut, in stream order; a cut only copies their references out.
    private PacketChunk[] m_ready = new PacketChunk[64];
    private int m_readyCount;

    // The frame whose body is arriving (its body bytes so far in m_fill), or null.
    private PacketChunk? m_current;
    private int m_fill;

    // Chunks for the next frames, a stack: the ones given back last are on top, so the next frames
    // write into arrays still in cache. Only the first m_spareCount entries count.
    private readonly PacketChunk[] m_spares = new PacketChunk[MaxSpares];
    private int m_spareCount;

    // A header split over appends.
    private readonly byte[] m_header = new byte[PacketSerializer.HeaderSize];
    private int m_headerFill;

    // Memory held for the frames begun and not yet taken by a cut (plus the bytes counted after a
    // bad header); bytes since the connection's first; the completed frames' share of m_held.
    private long m_held;
    private long m_received;
    private long m_readyBytes;

    // A frame was refused because the backlog would pass the cap: nothing more is taken.
    private bool m_full;

    // A header no frame can have: its length field and stream position. Nothing after it is kept.
    private bool m_broken;
    private int m_badLength;
    private long m_badPosition;

    public PacketByteBuffer()
    {
        m_byteBufferIndex = Interlocked.Increment(ref s_byteBufferIndex) - 1;
    }

    /// <summary>
    /// Memory held for the frames not yet cut: each frame's array and <see cref="PacketSerializer.FrameOverhead"/>,
    /// the bytes counted after a bad header included.
    /// </summary>
    public long HeldBytes => m_held;

    /// <summary>True once a frame was refused for the backlog cap; cleared with the assembler.</summary>
    internal bool IsFull => m_full;

    /// <summary>Bytes of the frame in part that have arrived, its header's included; 0 between frames.</summary>
    internal int PartialFrameBytes => m_current != null ? PacketSerializer.HeaderSize + m_fill : m_headerFill;

    /// <summary>The length field of the frame in part; 0 between frames or while its header is in part.</summary>
    internal int PartialFrameLength => m_current != null ? PacketSerializer.HeaderSize + m_current.len : 0;

    /// <summary>True when the stream met a length field no frame can have.</summary>
    internal bool IsBroken => m_broken;

    /// <summary>The bad header's length field.</summary>
    internal int BadLength => m_badLength;

    /// <summary>Stream position of the bad header, in bytes since the connection's first.</summary>
    internal long BadPosition => m_badPosition;

    /// <summary>Bytes received after the bad header's length field and id.</summary>
    internal long BytesAfterBadHeader => m_received - m_badPosition - PacketSerializer.HeaderSize;

    /// <summary>True when nothing is held: no frame or header in part, no frame completed, no bad header.</summary>
    internal bool IsEmpty => m_held == 0 && m_headerFill == 0 && !m_broken;

    /// <summary>
    /// Forgets every byte. The pooled chunks held (the frames' contents dropped) become this
    /// assembler's spares; beyond <see cref="MaxSpares"/> they go back to the shared spares, and the
    /// arrays made for single frames are let go.
    /// </summary>
    public void Init()
    {
        if (m_current != null)
        {
            AddReady(m_current);
            m_current = null;
        }
        if (m_readyCount > 0)
        {
            Span<PacketChunk> held = m_ready.AsSpan(0, m_readyCount);
            int back = 0;
            foreach (PacketChunk chunk in held)
            {
                if (chunk.buffer.Length >= Packet.Mgr.PacketBufferSize && m_spareCount < MaxSpares)
                {
                    m_spares[m_spareCount++] = chunk;
                }
                else
                {
                    held[back++] = chunk;
                }
            }
            if (back > 0)
            {
                PacketSerializer.GiveBack(held[..back], shared: true);
            }
            held.Clear();
            m_readyCount = 0;
        }
        if (m_ready.Length > ReadyKeep)
        {
            m_ready = new PacketChunk[64];
        }
        m_fill = 0;
        m_headerFill = 0;
        m_held = 0;
        m_received = 0;
        m_readyBytes = 0;
        m_broken = false;
        m_badLength = 0;
        m_badPosition = 0;
        m_full = false;
    }

    /// <summary>
    /// Appends received bytes: bodies are copied into their chunks, headers read. False when the
    /// assembler is full (<see cref="IsFull"/>): the frame that would have passed the cap and every
    /// byte after it are dropped; the frames completed before it stay for the cut.
    /// </summary>
    /// <remarks>
    /// Kept out of its callers: inlined into a caller's loop, its own loop loses the registers and
    /// the inlining of the copy that make it fast.
    /// </remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal bool Append(byte[] bytes, int offset, int count)
    {
        long start = m_received - offset;
        m_received += count;
        if (m_full)
        {
            return false;
        }
        if (m_broken)
        {
            // The stream cannot be followed past a bad header: the bytes are counted, not read.
            return CountUnread(count);
        }
        int end = offset + count;
        if (m_current != null || m_headerFill > 0)
        {
            offset = ContinueFrame(bytes, offset, end, start);
        }

        // Whole headers from here on; a frame whose header arrived is begun at once.
        while (offset >= 0 && end - offset >= PacketSerializer.HeaderSize)
        {
            offset = AppendWholeFrames(bytes, offset, end);
            if (end - offset < PacketSerializer.HeaderSize)
            {
                break;
            }
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
            int id = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            offset = StartFrame(bytes, offset + PacketSerializer.HeaderSize, end, length, id, start);
        }
        if (offset >= 0 && offset < end)
        {
            Buffer.BlockCopy(bytes, offset, m_header, 0, end - offset);
            m_headerFill = end - offset;
        }
        return !m_full;
    }

    /// <summary>Counts bytes after a bad header against the cap; false (and full) past it.</summary>
    private bool CountUnread(long count)
    {
        if (m_held + count > PacketSerializer.MaxBufferedBytes)
        {
            m_full = true;
            return false;
        }
        m_held += count;
        return true;
    }

    /// <summary>Moves the completed frames, in order, to <paramref name="chunkList"/>.</summary>
    internal void TakeReady(List<PacketChunk> chunkList)
    {
        int ready = m_readyCount;
        if (ready == 0)
        {
            return;
        }
        if (ready > 4)
        {
            chunkList.AddRange(new ReadOnlySpan<PacketChunk>(m_ready, 0, ready));
        }
        else
        {
            // The one or two frames of a pass that carries large ones: a bulk copy of references
            // costs more in its fixed set-up than these adds.
            PacketChunk[] readyChunks = m_ready;
            for (int i = 0; i < ready && i < readyChunks.Length; i++)
            {
                chunkList.Add(readyChunks[i]);
            }
        }
        // The references left behind are overwritten by the next frames; every chunk is the pool's anyway.
        m_readyCount = 0;
        m_held -= m_readyBytes;
        m_readyBytes = 0;
    }

    /// <summary>
    /// Once <see cref="FewUsed"/> spares are used, tops them up, to <see cref="MaxSpares"/>, with the
    /// chunks the calling thread gave back since its last restock: the cut's own thread returns a pass's chunks and the next frames reuse
    /// them, still in cache, with no lock between the two threads.
    /// </summary>
    internal void Restock()
    {
        int room = MaxSpares - m_spareCount;
        if (room >= FewUsed)
        {
            m_spareCount += PacketSerializer.TakeFreed(m_spares.AsSpan(m_spareCount, room));
        }
    }

    /// <summary>
    /// Copies the frames that lie whole in the block from <paramref name="offset"/> on, while a
    /// spare large enough and a free ready slot wait; the offset of the first frame left to
    /// <see cref="StartFrame"/> (one cut by the block's end, a bad header, or a chunk to fetch or grow).
    /// </summary>
    /// <remarks>The common case, so its state stays in registers until the end.</remarks>
    private int AppendWholeFrames(byte[] bytes, int offset, int end)
    {
        PacketChunk[] spares = m_spares;
        PacketChunk[] ready = m_ready;
        int spareCount = m_spareCount;
        int readyCount = m_readyCount;
        long readyBytes = 0;
        // What the pooled chunks may still take before the backlog's frames get arrays of their own.
        long pooledRoom = PacketSerializer.PooledBacklogBytes - m_held;
        while (end - offset >= PacketSerializer.HeaderSize && (uint)(spareCount - 1) < (uint)spares.Length && (uint)readyCount < (uint)ready.Length)
        {
            ulong header = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(offset, PacketSerializer.HeaderSize));
            int bodyLength = (int)header - PacketSerializer.HeaderSize;
            // A negative length, or one below the header, is a huge unsigned one: StartFrame reports it.
            int room = Math.Min(end - offset - PacketSerializer.HeaderSize, PacketSerializer.MaxFrameSize - PacketSerializer.HeaderSize);
            PacketChunk chunk = spares[spareCount - 1];
            byte[] buffer = chunk.buffer;
            int cost = buffer.Length + PacketSerializer.FrameOverhead;
            if ((uint)bodyLength > (uint)room || buffer.Length < bodyLength || cost > pooledRoom)
            {
                break;
            }
            spareCount--;
            chunk.len = bodyLength;
            chunk.id = (int)(header >> 32);
            bytes.AsSpan(offset + PacketSerializer.HeaderSize, bodyLength).CopyTo(buffer);
            ready[readyCount++] = chunk;
            pooledRoom -= cost;
            readyBytes += cost;
            offset += bodyLength + PacketSerializer.HeaderSize;
        }
        m_spareCount = spareCount;
        m_readyCount = readyCount;
        m_readyBytes += readyBytes;
        m_held += readyBytes;
        return offset;
    }

    /// <summary>
    /// Begins the frame whose header was just read and copies what arrived of its body; the offset
    /// after it, or -1 when nothing more of this append is kept (a bad header, a frame past the
    /// backlog cap, or a body still arriving).
    /// </summary>
    private int StartFrame(byte[] bytes, int offset, int end, int length, int id, long start)
    {
        if (length < PacketSerializer.HeaderSize || length > PacketSerializer.MaxFrameSize)
        {
            m_broken = true;
            m_badLength = length;
            m_badPosition = start + offset - PacketSerializer.HeaderSize;
            CountUnread(end - offset);
            return -1;
        }
        int bodyLength = length - PacketSerializer.HeaderSize;
        PacketChunk? chunk = TakeChunk(bodyLength);
        if (chunk == null)
        {
            m_full = true;
            return -1;
        }
        int cost = chunk.buffer.Length + PacketSerializer.FrameOverhead;
        m_held += cost;
        chunk.len = bodyLength;
        chunk.id = id;

        int n = Math.Min(bodyLength, end - offset);
        bytes.AsSpan(offset, n).CopyTo(chunk.buffer);
        if (n < bodyLength)
        {
            m_current = chunk;
            m_fill = n;
            return -1;
        }
        AddReady(chunk);
        m_readyBytes += cost;
        return offset + n;
    }

    /// <summary>
    /// The chunk for a body of <paramref name="bodyLength"/> bytes: a pooled one while the backlog
    /// leaves room for it under <see cref="PacketSerializer.PooledBacklogBytes"/> (or the body needs a
    /// pooled chunk's size), else an array of the body's own size; null when the backlog would pass
    /// <see cref="PacketSerializer.MaxBufferedBytes"/> with it.
    /// </summary>
    private PacketChunk? TakeChunk(int bodyLength)
    {
        const int PooledCost = Packet.Mgr.PacketBufferSize + PacketSerializer.FrameOverhead;
        if (bodyLength < Packet.Mgr.PacketBufferSize && m_held + PooledCost > PacketSerializer.PooledBacklogBytes)
        {
            if (m_held + bodyLength + PacketSerializer.FrameOverhead > PacketSerializer.MaxBufferedBytes)
            {
                return null;
            }
            return new PacketChunk { buffer = bodyLength == 0 ? [] : new byte[bodyLength] };
        }
        int capacity = bodyLength <= Packet.Mgr.PacketBufferSize ? Packet.Mgr.PacketBufferSize : PacketSerializer.MaxFrameSize - PacketSerializer.HeaderSize;
        if (m_held + capacity + PacketSerializer.FrameOverhead > PacketSerializer.MaxBufferedBytes)
        {
            return null;
        }
        int spare = m_spareCount;
        if (spare == 0)
        {
            spare = TakeSpares();
        }
        PacketChunk chunk = m_spares[--spare];
        m_spareCount = spare;
        return chunk.buffer.Length < bodyLength ? Enlarge(chunk, bodyLength) : chunk;
    }

    /// <summary>Goes on with the header or body that an earlier append left in part; the offset after it, or -1.</summary>
    private int ContinueFrame(byte[] bytes, int offset, int end, long start)
    {
        PacketChunk? chunk = m_current;
        if (chunk != null)
        {
            int n = Math.Min(chunk.len - m_fill, end - offset);
            bytes.AsSpan(offset, n).CopyTo(chunk.buffer.AsSpan(m_fill));
            m_fill += n;
            if (m_fill < chunk.len)
            {
                return -1;
            }
            m_current = null;
            AddReady(chunk);
            m_readyBytes += chunk.buffer.Length + PacketSerializer.FrameOverhead;
            return offset + n;
        }

        int take = Math.Min(PacketSerializer.HeaderSize - m_headerFill, end - offset);
        Buffer.BlockCopy(bytes, offset, m_header, m_headerFill, take);
        m_headerFill += take;
        offset += take;
        if (m_headerFill < PacketSerializer.HeaderSize)
        {
            return -1;
        }
        m_headerFill = 0;
        int length = BinaryPrimitives.ReadInt32LittleEndian(m_header);
        int id = BinaryPrimitives.ReadInt32LittleEndian(m_header.AsSpan(4));
        return StartFrame(bytes, offset, end, length, id, start);
    }

    /// <summary>Adds a completed frame after the others; the list grows only when more frames than ever wait for a cut.</summary>
    private void AddReady(PacketChunk chunk)
    {
        int index = m_readyCount;
        if (index == m_ready.Length)
        {
            Array.Resize(ref m_ready, m_ready.Length * 2);
        }
        m_ready[index] = chunk;
        m_readyCount = index + 1;
    }

    /// <summary>Refills the empty spares from the shared ones (or the pool); the count now there.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int TakeSpares() => m_spareCount = PacketSerializer.TakeSpareChunks(m_spares.AsSpan(0, SpareBatch));

    /// <summary>
    /// A chunk for a body of <paramref name="bodyLength"/> bytes instead of <paramref name="chunk"/>,
    /// just taken from the spares: a large spare when one waits (the chunk goes back on the spares),
    /// else the chunk itself, grown.
    /// </summary>
    private PacketChunk Enlarge(PacketChunk chunk, int bodyLength)
    {
        PacketChunk? large = PacketSerializer.TakeLargeSpare();
        if (large == null)
        {
            chunk.EnsureCapacity(bodyLength);
            return chunk;
        }
        m_spares[m_spareCount++] = chunk;
        large.EnsureCapacity(bodyLength);
        return large;
    }
}
