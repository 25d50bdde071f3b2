using Game.Common;

namespace Game.Protocol;

/// <summary>
/// The byte-level end of one TCP session: connects and closes, hands outgoing frames to the
/// socket, takes received bytes from the socket's threads into <see cref="m_packetByteBuffers"/>
/// and cuts complete frames out of it on the main thread. A session owns one transport and pumps
/// it once per pass of the main loop.
/// </summary>
public abstract class RZClientBase : IDisposable
{
    /// <summary>The receive-buffer list; the list object is also the transport's lock.</summary>
    public readonly List<PacketByteBuffer> m_packetByteBuffers = [];

    ~RZClientBase()
    {
        // Nothing else can reach the list any more: give its buffers back to the pool.
        PacketSerializer.ClearAllBuffer(m_packetByteBuffers);
    }

    public abstract void InitReplayInfo(string serverType, int procID);

    /// <summary>
    /// As <see cref="InitReplayInfo(string, int)"/> with the mode and the recordings' folder of one
    /// client instead of the process-wide switch (several clients may live in one process).
    /// </summary>
    public abstract void InitReplayInfo(string serverType, int procID, ServerReplayType type, string? folder);

    /// <summary>Appends the frames received since the last call to <paramref name="packetChunks"/>; main thread.</summary>
    public abstract void Update(List<PacketChunk> packetChunks);

    public abstract bool IsConnected();

    public abstract bool CanSendPacket();

    public abstract void Connect(string host, int port, bool largeSize);

    public abstract void Close();

    /// <summary>Queues one frame for sending; the array must not change afterwards.</summary>
    public abstract void Send(byte[] sendBuffer, int offset, int len);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }
        Close();
        lock (m_packetByteBuffers)
        {
            PacketSerializer.ClearAllBuffer(m_packetByteBuffers);
        }
    }
}
