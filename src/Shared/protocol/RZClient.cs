using System.Net;
using Game.Common;

namespace Game.Protocol;

/// <summary>
/// The live transport over an asynchronous TCP client session (<see cref="IRZTCPSession"/>).
/// Received bytes are appended on the session's threads under the buffer list's lock and cut into
/// frames by <see cref="Update"/> on the main thread. An error or a remote close only requests the
/// disconnect; the next <see cref="Update"/> still delivers the frames that arrived before it and
/// then closes.
/// </summary>
/// <remarks>
/// Events of a session that is no longer the current one (late events after a close or a new
/// connect) are ignored, so a new connection always starts from an empty buffer list.
/// </remarks>
public class RZClient : RZClientBase
{
    public const int ReceiveBufferSize = 262144;
    public const int SendQueueSize = 1024;
    public const int LargeReceiveBufferSize = 16777216;
    public const int LargeSendQueueSize = 16777216;

    private IRZTCPSession? m_SocketSession;
    private volatile bool m_reqDisconnect;
    private bool m_receiveStopped;
    private RZClientReplayData? m_saveData;
    // The failure last logged: the same one again (every attempt at a server that is down) is no
    // new event, so it stays quiet until a connection has been made or the failure differs.
    private string? m_lastFailure;
    // The server of the current connection, for the line a remote close writes.
    private string m_endPoint = "";

    /// <summary>
    /// Makes the TCP client session of each connection from a receive-buffer size and a send-queue
    /// size. The host may install its own; the default is <see cref="RZTCPSession"/>.
    /// </summary>
    public static Func<int, int, IRZTCPSession> SessionFactory { get; set; } = (receive, queue) => new RZTCPSession(receive, queue);

    /// <summary>The session of the current connection, or null.</summary>
    internal IRZTCPSession? SocketSession => m_SocketSession;

    /// <summary>True while a recording of what this transport receives is being written.</summary>
    public bool IsRecording => m_saveData != null;

    /// <summary>In recording mode, opens the recording of this session ("Game" or "Lobby", process 0).</summary>
    public override void InitReplayInfo(string serverType, int procID)
        => InitReplayInfo(serverType, procID, RZClientReplay.g_type, RZClientReplay.g_replayPath);

    /// <inheritdoc cref="InitReplayInfo(string, int)"/>
    public override void InitReplayInfo(string serverType, int procID, ServerReplayType type, string? folder)
    {
        if (type != ServerReplayType.Record || m_saveData != null)
        {
            return;
        }
        var recorder = new RZClientReplayData();
        if (recorder.Init(serverType, procID, true, folder))
        {
            m_saveData = recorder;
        }
    }

    /// <summary>
    /// Closes any previous connection, empties the receive-buffer list (bytes of a partial frame
    /// of the old connection must not prefix the new stream) and starts connecting. A numeric host
    /// of either family is connected to as that address; any other text is handed to the session as
    /// a host name. Success and failure arrive as events.
    /// </summary>
    public override void Connect(string host, int port, bool largeSize)
    {
        Close();
        lock (m_packetByteBuffers)
        {
            PacketSerializer.ClearAllBuffer(m_packetByteBuffers);
            m_saveData?.ResetStream();
            m_receiveStopped = false;
        }

        bool large = largeSize && !Core.DevServer;
        IRZTCPSession session = SessionFactory(large ? LargeReceiveBufferSize : ReceiveBufferSize, large ? LargeSendQueueSize : SendQueueSize);
        session.Connected += OnConnected;
        session.Closed += OnClosed;
        session.DataReceived += OnDataReceived;
        session.Error += OnError;
        lock (m_packetByteBuffers)
        {
            m_SocketSession = session;
            m_endPoint = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{host}:{port}");
        }
        m_reqDisconnect = false;

        try
        {
            if (IPAddress.TryParse(host, out IPAddress? address))
            {
                session.Connect(address, port);
            }
            else
            {
                session.Connect(host, port);
            }
        }
        catch (Exception e)
        {
            // Sessions report failures as events; one that throws is treated the same way.
            ReportFailure(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Connect to {0}:{1} failed: {2}", host, port, e.Message));
            m_reqDisconnect = true;
        }
    }

    public override void Update(List<PacketChunk> packetChunks)
    {
        lock (m_packetByteBuffers)
        {
            m_saveData?.FlushBuffer();
            int before = packetChunks.Count;
            if (!PacketSerializer.GetPacketChunks(packetChunks, m_packetByteBuffers))
            {
                // The stream cannot be followed any more: nothing of this pass is trusted.
                PacketSerializer.FreeChunks(packetChunks, before);
                PacketSerializer.ClearAllBuffer(m_packetByteBuffers);
                Close();
                return;
            }
        }
        if (m_reqDisconnect)
        {
            Close();
        }
    }

    public override bool IsConnected() => m_SocketSession != null;

    public override bool CanSendPacket() => m_SocketSession != null && !m_reqDisconnect;

    public override void Close()
    {
        IRZTCPSession? session;
        lock (m_packetByteBuffers)
        {
            session = m_SocketSession;
            m_SocketSession = null;
        }
        if (session == null)
        {
            return;
        }
        m_reqDisconnect = false;
        session.Connected -= OnConnected;
        session.Closed -= OnClosed;
        session.DataReceived -= OnDataReceived;
        session.Error -= OnError;
        session.Close();
    }

    public override void Send(byte[] sendBuffer, int offset, int len)
    {
        m_SocketSession?.Send(sendBuffer, offset, len);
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

    private void OnConnected(IRZTCPSession session)
    {
        if (IsCurrent(session))
        {
            Interlocked.Exchange(ref m_lastFailure, null);
        }
    }

    private void ReportFailure(string text)
    {
        if (Interlocked.Exchange(ref m_lastFailure, text) != text)
        {
            Log.Warning("{0}", text);
        }
    }

    private void OnDataReceived(IRZTCPSession session, byte[] data, int length)
    {
        lock (m_packetByteBuffers)
        {
            if (!ReferenceEquals(session, m_SocketSession) || m_receiveStopped)
            {
                return;
            }
            m_saveData?.SaveBuffer(data, length);
            if (!PacketSerializer.SaveBuffer(data, 0, length, m_packetByteBuffers))
            {
                m_receiveStopped = true;
                m_reqDisconnect = true;
            }
        }
    }

    private void OnError(IRZTCPSession session, string message)
    {
        if (IsCurrent(session))
        {
            ReportFailure("Connection error: " + message);
            m_reqDisconnect = true;
        }
    }

    /// <summary>
    /// The server closed the connection: one line, naming what had arrived of a frame it cut off,
    /// and the next <see cref="Update"/> delivers the whole frames and closes.
    /// </summary>
    private void OnClosed(IRZTCPSession session)
    {
        string endPoint;
        int partial;
        int frameLength;
        lock (m_packetByteBuffers)
        {
            if (!ReferenceEquals(session, m_SocketSession))
            {
                return;
            }
            endPoint = m_endPoint;
            PacketSerializer.PartialFrame(m_packetByteBuffers, out partial, out frameLength);
        }
        m_reqDisconnect = true;
        if (partial == 0)
        {
            Log.Info("Connection to {0} closed by the server", endPoint);
        }
        else if (frameLength == 0)
        {
            Log.Warning("Connection to {0} closed by the server inside a frame header: {1} of its {2} bytes had arrived",
                endPoint, partial, PacketSerializer.HeaderSize);
        }
        else
        {
            Log.Warning("Connection to {0} closed by the server inside a frame: {1} of its {2} bytes had arrived; the frame is dropped",
                endPoint, partial, frameLength);
        }
    }

    private bool IsCurrent(IRZTCPSession session)
    {
        lock (m_packetByteBuffers)
        {
            return ReferenceEquals(session, m_SocketSession);
        }
    }
}
