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
    /// The payload array: <see cref="Packet.Mgr.PacketBufferSize"/> bytes from creation. A body
    /// longer than that (up to the largest frame accepted, <see cref="PacketSerializer.MaxFrameSize"/>)
    /// replaces it once with a larger array, which the chunk then keeps.
    /// </summary>
    public byte[] buffer = [];

    /// <summary>A chunk from the shared pool holding a copy of this frame.</summary>
    public PacketChunk Clone()
    {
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
