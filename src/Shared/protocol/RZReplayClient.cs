using Game.Common;

namespace Game.Protocol;

/// <summary>
/// Plays a recorded session back: every <see cref="Update"/> feeds the next record of the file
/// (the bytes one live pass received) to the cutter, so frames come out grouped by pass as they
/// were recorded. Everything runs on the main thread; nothing is ever sent.
/// </summary>
public class RZReplayClient : RZClientBase
{
    private static readonly List<RZClientPacketReplayData> s_packetDataList = [];

    private RZClientReplayData? m_saveData;

    /// <summary>True until the recording has been read to its end or was found damaged.</summary>
    public bool IsReplaying => m_saveData != null && !m_saveData.IsEnded;

    public override void InitReplayInfo(string serverType, int procID)
        => InitReplayInfo(serverType, procID, ServerReplayType.Replay, RZClientReplay.g_replayPath);

    /// <summary>Opens the recording of this session below <paramref name="folder"/> (none: the process-wide switch's).</summary>
    public override void InitReplayInfo(string serverType, int procID, ServerReplayType type, string? folder)
    {
        m_saveData?.Dispose();
        m_saveData = null;
        var recording = new RZClientReplayData();
        if (recording.Init(serverType, procID, false, folder))
        {
            m_saveData = recording;
        }
    }

    public override void Update(List<PacketChunk> packetChunks)
    {
        s_packetDataList.Clear();
        m_saveData?.ReadPacketDatas(s_packetDataList);
        foreach (RZClientPacketReplayData block in s_packetDataList)
        {
            if (block.m_len > 0 && !PacketSerializer.SaveBuffer(block.m_data, 0, block.m_len, m_packetByteBuffers))
            {
                break;
            }
        }
        s_packetDataList.Clear();

        int before = packetChunks.Count;
        if (!PacketSerializer.GetPacketChunks(packetChunks, m_packetByteBuffers))
        {
            // As the live transport does on a broken stream; the recording goes on with what the
            // next connection received.
            PacketSerializer.FreeChunks(packetChunks, before);
            PacketSerializer.ClearAllBuffer(m_packetByteBuffers);
        }
    }

    public override bool IsConnected() => true;

    public override bool CanSendPacket() => true;

    public override void Connect(string host, int port, bool largeSize) => Close();

    public override void Close()
    {
    }

    public override void Send(byte[] sendBuffer, int offset, int len)
    {
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
        {
            m_saveData?.Dispose();
            m_saveData = null;
        }
    }
}
