namespace Game.Protocol;

/// <summary>
/// One pooled receive buffer of a connection's receive-buffer list. Received bytes are appended
/// at <see cref="m_len"/>; the cutter reads from <see cref="m_offset"/>. A frame may start in one
/// buffer of the list and end in a later one: the cutter reads across buffers.
/// </summary>
/// <remarks>Invariant: 0 ≤ <see cref="m_offset"/> ≤ <see cref="m_len"/> ≤ the buffer's capacity.</remarks>
public sealed class PacketByteBuffer
{
    private static int s_byteBufferIndex = 1;

    /// <summary>Serial number, for tracing a buffer through the pool.</summary>
    public readonly int m_byteBufferIndex;

    /// <summary>Read offset: the first byte not yet cut.</summary>
    public int m_offset;

    /// <summary>Filled length.</summary>
    public int m_len;

    /// <summary><see cref="Packet.Mgr.PacketBufferSize"/> bytes, given by the pool when it creates the buffer.</summary>
    public byte[] m_buffer = [];

    public PacketByteBuffer()
    {
        m_byteBufferIndex = Interlocked.Increment(ref s_byteBufferIndex) - 1;
    }

    public void Init()
    {
        m_offset = 0;
        m_len = 0;
    }

    public int GetRemainSize() => m_buffer.Length - m_len;

    /// <summary>Appends <paramref name="len"/> bytes; the caller makes sure they fit.</summary>
    public void Write(byte[] bytes, int offset, int len)
    {
        Buffer.BlockCopy(bytes, offset, m_buffer, m_len, len);
        m_len += len;
    }
}
