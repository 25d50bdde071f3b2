using System.Buffers.Binary;

namespace Game.Protocol;

/// <summary>
/// The frame assembler of one connection: the single entry of its receive-buffer list while any
/// received byte is held. Appended bytes go straight to where they stay: each frame's body into the
/// pooled <see cref="PacketChunk"/> that will carry it, so a frame is copied once, whatever way TCP
/// sliced it. The cut takes the completed chunks from here.
/// </summary>
/// <remarks>
/// The append reads each frame's header to know where its body goes; it never delivers a frame or
/// logs. A header whose length no frame can have stops the assembly there: later bytes are counted
/// against the backlog but not kept, and the cut reports the error. Every member is used under the
/// receive-buffer list's lock.
/// </remarks>
public sealed class PacketByteBuffer
{
    /// <summary>Chunks taken from the shared spares at once, so the append pays one lock per this many frames.</summary>
    private const int SpareBatch = 16;

    /// <summary>The most spare chunks an assembler keeps between frames (512 KiB of arrays).</summary>
    private const int MaxSpares = 32;

    /// <summary>Chunks given back in one pass below which they are moved to serve the next frames first.</summary>
    private const int FewFreed = 4;

    private static int s_byteBufferIndex = 1;

    /// <summary>Serial number, for tracing a buffer through the pool.</summary>
    public readonly int m_byteBufferIndex;

    // This connection's chunks in stream order: the frames completed since the last cut in
    // [m_first, m_next), then the frame whose body is arriving when m_inFrame (its body bytes so far
    // in m_fill), then spares for the next frames up to m_slotCount. A new frame takes the slot
    // after the completed ones, so completing it is only a count, and a cut only moves m_first.
    private PacketChunk[] m_slots = new PacketChunk[64];
    private int m_first;
    private int m_next;
    private int m_slotCount;
    private bool m_inFrame;
    private int m_fill;

    // A header split over appends.
    private readonly byte[] m_header = new byte[PacketSerializer.HeaderSize];
    private int m_headerFill;

    // Bytes appended and not yet taken by a cut; bytes since the connection's first; the completed frames' bytes.
    private long m_held;
    private long m_received;
    private long m_readyBytes;

    // A header no frame can have: its length field and stream position. Nothing after it is kept.
    private bool m_broken;
    private int m_badLength;
    private long m_badPosition;

    public PacketByteBuffer()
    {
        m_byteBufferIndex = Interlocked.Increment(ref s_byteBufferIndex) - 1;
    }

    /// <summary>Bytes appended and not yet cut, those after a bad header included.</summary>
    public long HeldBytes => m_held;

    /// <summary>True when the stream met a length field no frame can have.</summary>
    internal bool IsBroken => m_broken;

    /// <summary>The bad header's length field.</summary>
    internal int BadLength => m_badLength;

    /// <summary>Stream position of the bad header, in bytes since the connection's first.</summary>
    internal long BadPosition => m_badPosition;

    /// <summary>Bytes received after the bad header's length field and id.</summary>
    internal long BytesAfterBadHeader => m_received - m_badPosition - PacketSerializer.HeaderSize;

    /// <summary>True when nothing is held: no frame in part, no frame completed, no bad header.</summary>
    internal bool IsEmpty => m_held == 0 && !m_broken;

    /// <summary>
    /// Forgets every byte. The chunks held stay as this assembler's spares, the frames' contents
    /// dropped; beyond <see cref="MaxSpares"/> they go back to the shared spares.
    /// </summary>
    public void Init()
    {
        Compact();
        if (m_slotCount > MaxSpares)
        {
            Span<PacketChunk> excess = m_slots.AsSpan(MaxSpares, m_slotCount - MaxSpares);
            PacketSerializer.GiveBack(excess, shared: true);
            excess.Clear();
            m_slotCount = MaxSpares;
        }
        m_next = 0;
        m_inFrame = false;
        m_fill = 0;
        m_headerFill = 0;
        m_held = 0;
        m_received = 0;
        m_readyBytes = 0;
        m_broken = false;
        m_badLength = 0;
        m_badPosition = 0;
    }

    /// <summary>Appends received bytes: bodies are copied into their chunks, headers read.</summary>
    internal void Append(byte[] bytes, int offset, int count)
    {
        long start = m_received - offset;
        m_held += count;
        m_received += count;
        int end = offset + count;
        if (m_inFrame || m_headerFill > 0)
        {
            offset = ContinueFrame(bytes, offset, end, start);
        }

        // Whole headers from here on; a frame whose header arrived is begun at once.
        while (offset >= 0 && end - offset >= PacketSerializer.HeaderSize)
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
            int id = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            offset = StartFrame(bytes, offset + PacketSerializer.HeaderSize, end, length, id, start);
        }
        if (offset >= 0 && offset < end)
        {
            Buffer.BlockCopy(bytes, offset, m_header, 0, end - offset);
            m_headerFill = end - offset;
        }
    }

    /// <summary>Moves the completed frames, in order, to <paramref name="chunkList"/>.</summary>
    internal void TakeReady(List<PacketChunk> chunkList)
    {
        int first = m_first;
        int ready = m_next - first;
        if (ready == 0)
        {
            return;
        }
        if (ready > 4)
        {
            chunkList.AddRange(new ReadOnlySpan<PacketChunk>(m_slots, first, ready));
        }
        else
        {
            // The one or two frames of a pass that carries large ones: a bulk copy of references
            // costs more in its fixed set-up than these adds.
            for (int i = first; i < m_next; i++)
            {
                chunkList.Add(m_slots[i]);
            }
        }
        m_first = m_next;
        m_held -= m_readyBytes;
        m_readyBytes = 0;
    }

    /// <summary>
    /// Once <see cref="FewFreed"/> spares are used, tops them up, to <see cref="MaxSpares"/>, with
    /// the chunks the calling thread gave back since: the cut's own thread returns a pass's chunks
    /// and the next frames reuse them, with no lock between the two threads.
    /// </summary>
    internal void Restock()
    {
        int spares = m_slotCount - m_next - (m_inFrame ? 1 : 0);
        if (spares > MaxSpares - FewFreed)
        {
            // Enough for the next frames: the few chunks given back meanwhile wait with the
            // thread, and a later cut takes them in one go instead of one or two at every cut.
            return;
        }
        int room = MaxSpares - spares;
        MakeRoom(room);
        int n = PacketSerializer.TakeFreed(m_slots.AsSpan(m_slotCount, room));
        m_slotCount += n;
        if (n <= FewFreed && spares > 0)
        {
            // A pass that gave back only a few chunks carried large frames: the chunks just given
            // back are still in cache, so they serve the next frames first. (Many small frames'
            // chunks are not worth the moves: each touched only a line or two.)
            int next = m_slotCount - n - spares;
            for (int i = 0; i < n && i < spares; i++)
            {
                (m_slots[next + i], m_slots[m_slotCount - n + i]) = (m_slots[m_slotCount - n + i], m_slots[next + i]);
            }
        }
    }

    /// <summary>
    /// Begins the frame whose header was just read and copies what arrived of its body; the offset
    /// after it, or -1 when nothing more of this append is kept (a bad header, or a body still arriving).
    /// </summary>
    private int StartFrame(byte[] bytes, int offset, int end, int length, int id, long start)
    {
        if (length < PacketSerializer.HeaderSize || length > PacketSerializer.MaxFrameSize)
        {
            m_broken = true;
            m_badLength = length;
            m_badPosition = start + offset - PacketSerializer.HeaderSize;
            return -1;
        }
        int bodyLength = length - PacketSerializer.HeaderSize;
        int slot = m_next;
        if (slot == m_slotCount)
        {
            TakeSpares();
            slot = m_next;
        }
        PacketChunk chunk = m_slots[slot];
        if (chunk.buffer.Length < bodyLength)
        {
            chunk = Enlarge(slot, bodyLength);
        }
        chunk.len = bodyLength;
        chunk.id = id;

        int n = Math.Min(bodyLength, end - offset);
        bytes.AsSpan(offset, n).CopyTo(chunk.buffer);
        if (n < bodyLength)
        {
            m_inFrame = true;
            m_fill = n;
            return -1;
        }
        m_next = slot + 1;
        m_readyBytes += length;
        return offset + n;
    }

    /// <summary>Goes on with the header or body that an earlier append left in part; the offset after it, or -1.</summary>
    private int ContinueFrame(byte[] bytes, int offset, int end, long start)
    {
        if (m_inFrame)
        {
            PacketChunk chunk = m_slots[m_next];
            int n = Math.Min(chunk.len - m_fill, end - offset);
            bytes.AsSpan(offset, n).CopyTo(chunk.buffer.AsSpan(m_fill));
            m_fill += n;
            if (m_fill < chunk.len)
            {
                return -1;
            }
            m_inFrame = false;
            m_next++;
            m_readyBytes += chunk.len + PacketSerializer.HeaderSize;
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

    /// <summary>Adds spares after the last slot.</summary>
    private void TakeSpares()
    {
        MakeRoom(SpareBatch);
        m_slotCount += PacketSerializer.TakeSpareChunks(m_slots.AsSpan(m_slotCount, SpareBatch));
    }

    /// <summary>Room for <paramref name="count"/> more slots: the cut slots are dropped first, and the slots grow only when the frames since the last cut fill them.</summary>
    private void MakeRoom(int count)
    {
        if (m_slotCount + count <= m_slots.Length)
        {
            return;
        }
        Compact();
        if (m_slotCount + count > m_slots.Length)
        {
            Array.Resize(ref m_slots, Math.Max(m_slots.Length * 2, m_slotCount + count));
        }
    }

    /// <summary>Moves the uncut slots to the front.</summary>
    private void Compact()
    {
        int first = m_first;
        if (first == 0)
        {
            return;
        }
        int rest = m_slotCount - first;
        Array.Copy(m_slots, first, m_slots, 0, rest);
        Array.Clear(m_slots, rest, first);
        m_slotCount = rest;
        m_next -= first;
        m_first = 0;
    }

    /// <summary>
    /// A chunk for the body of <paramref name="bodyLength"/> bytes in <paramref name="slot"/>: a
    /// large spare when one waits (the slot's chunk moves behind the spares), else the slot's own chunk, grown.
    /// </summary>
    private PacketChunk Enlarge(int slot, int bodyLength)
    {
        PacketChunk? large = PacketSerializer.TakeLargeSpare();
        if (large == null)
        {
            m_slots[slot].EnsureCapacity(bodyLength);
            return m_slots[slot];
        }
        if (m_slotCount == m_slots.Length)
        {
            Array.Resize(ref m_slots, m_slots.Length * 2);
        }
        m_slots[m_slotCount++] = m_slots[slot];
        m_slots[slot] = large;
        large.EnsureCapacity(bodyLength);
        return large;
    }
}
