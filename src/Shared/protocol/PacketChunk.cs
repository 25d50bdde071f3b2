namespace Game.Protocol;

/// <summary>
/// One received frame: its packet id and its body, which occupies the first <see cref="len"/>
/// bytes of <see cref="buffer"/>. Chunks come from the shared chunk pool
/// (<see cref="PacketSerializer.m_chunkPool"/>) and carry their payload array for life, so cutting
/// a frame allocates nothing once the pool is warm.
/// </summary>
/// <remarks>
/// A cut chunk belongs to the list it was appended to until its owner returns it to the pool
/// (<see cref="PacketSerializer.FreeChunk"/>); a frame kept longer is cloned and the keeper
/// returns the clone.
/// </remarks>
public sealed class PacketChunk
{
    /// <summary>Body length (the frame's total length minus the 8-byte header).</summary>
    public int len;

    /// <summary>Packet id from the frame header.</summary>
    public int id;

    /// <summary>
    /// The payload array: <see cref="Packet.Mgr.PacketBufferSize"/> bytes from creation for a pooled
    /// chunk. A body longer than that (up to the largest frame accepted, <see cref="PacketSerializer.MaxFrameSize"/>)
    /// replaces it once with a larger array, which the chunk then keeps. A chunk made for one frame
    /// (a deep receive backlog, a kept copy) has an array of the body's size, and is never pooled.
    /// </summary>
    public byte[] buffer = [];

    /// <summary>
    /// A copy of this frame: a body under <see cref="Packet.Mgr.PacketBufferSize"/> in an array of its
    /// own size (a copy is kept a while, and a kept tiny frame must not hold 16 KiB), a longer one in
    /// a chunk from the shared pool. Either is given back like any chunk.
    /// </summary>
    public PacketChunk Clone()
    {
        if (len < Packet.Mgr.PacketBufferSize)
        {
            var copy = new PacketChunk { len = len, id = id, buffer = len == 0 ? [] : new byte[len] };
            Buffer.BlockCopy(buffer, 0, copy.buffer, 0, len);
            return copy;
        }
        PacketChunk clone = PacketSerializer.AllocateChunk();
        clone.EnsureCapacity(len);
        clone.len = len;
        clone.id = id;
        Buffer.BlockCopy(buffer, 0, clone.buffer, 0, len);
        return clone;
    }

    /// <summary>Makes room for a body of <paramref name="bodyLength"/> bytes; the old content is not kept.</summary>
    internal void EnsureCapacity(int bodyLength)
    {
        if (buffer.Length < bodyLength)
        {
            // Big frames are rare: give the chunk room for the largest one at once, so a chunk
            // grows at most once in its life.
            buffer = new byte[Math.Max(bodyLength, PacketSerializer.MaxFrameSize - PacketSerializer.HeaderSize)];
        }
    }
}
