using System.Globalization;
using Game.Common;
using Game.Protocol;
using Game.Screens;
using Packet.PKS;
using Game.Session;

namespace Game.Net;

/// <summary>
/// The common part of the client's two TCP sessions (login and game): the transport and the
/// server address, the frame's received chunks, the connecting phase with its handshake, silence
/// detection and reconnection with a retry budget, the packets every server may send, the forced
/// return to the title, and the verify packet. A subclass adds its dispatch and its hooks.
/// Everything runs on the main thread; <see cref="TCP.Mgr"/> pumps both sessions once per frame.
/// </summary>
public abstract partial class Client
{
    public const int m_defaultRetryCount = 60;

    /// <summary>
    /// Seconds of silence after which an open connection is replaced. Silence counts from the last
    /// packet, the accepted handshake, or a first connection's attempt; a connection that is open
    /// without a handshake is silent, so after a first loss the attempts follow every
    /// <see cref="ReconnectInterval"/> until a server answers.
    /// </summary>
    public const float SilenceSeconds = 10f;

    /// <summary>Seconds between two reconnection attempts.</summary>
    public const float ReconnectInterval = 2f;

    /// <summary>Seconds between a restriction or kick in the game and the return to the title.</summary>
    public const float ShutDownDelay = 2f;

    public static bool s_serverCheckUpMode => S.Sessions.ServerCheckUpMode;
    public static int s_leagueMapKind => S.Sessions.LeagueMapKind;
    /// <summary>The PvP window to restore after observing or replaying.</summary>
    public static object? s_prevPVPUI => S.Sessions.PrevPVPUI;
    public static bool s_restorePVPUI => S.Sessions.RestorePVPUI;

    protected readonly PacketSerializer m_packetParser = new(4096);
    public float m_lastPacketReceieveTime;
    public ServerType m_serverType;
    protected RZClientBase? m_SocketSession;
    public string m_strIP = string.Empty;
    public int m_port;
    public string m_lastConnectedIP = string.Empty;
    public int m_lastConnectedPort;
    public bool m_reconnect;
    public bool m_lobby;
    public bool m_connectAsGameUser;
    public int m_tryReconnectingCount = m_defaultRetryCount;
    public bool m_needConnection;
    public bool m_connecting;
    public float m_nextReconnectTime;
    public bool m_observeMode;
    public bool m_indunServer;
    public bool m_firstLogin = true;

    protected readonly List<PacketChunk> m_chunks = [];

    // The chunks of the frame being handled. A handler may close this session, which must not
    // pull the list from under the loop; the chunks after a close are dropped.
    private readonly List<PacketChunk> m_walk = [];
    private int m_closeCount;
    private float m_shutDownTime = -1f;

    // What the log has said about a lost server, so that a loss, the end of the budget and the
    // server's return are one line each however many attempts and frames lie between them.
    private enum LossReport
    {
        None,
        Reconnecting,
        GaveUp,
    }

    private LossReport m_lossReport;

    /// <summary>Received chunks go to the dispatch of the established phase.</summary>
    public abstract void ExecChunk(PacketChunk chunk);

    /// <summary>The handlers of the names this session routes in its established phase.</summary>
    private protected abstract HandlerTable Handlers { get; }

    /// <summary>
    /// Registers the handler of a record type the session routes (handler modules call this from
    /// <see cref="IZoneHandlers.Register"/> or <see cref="ILobbyHandlers.Register"/>). A later
    /// registration replaces an earlier one.
    /// </summary>
    /// <exception cref="ArgumentException">The session does not route that record type: the handler would never run.</exception>
    public void RegisterHandler<T>(Action<T> handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        Handlers.Add<T>((record, _) => handler(record));
    }

    /// <summary>As <see cref="RegisterHandler{T}(Action{T})"/> for a handler that also takes the raw chunk.</summary>
    public void RegisterHandler<T>(Action<T, PacketChunk> handler)
        where T : class => Handlers.Add(handler);

    /// <summary>True when a handler is registered for the name.</summary>
    public bool HasHandler(string typeName) => Handlers.Has(typeName);

    protected virtual void OnClose()
    {
    }

    protected abstract void OnReconnected();

    protected abstract void OnStartReconnecting();

    /// <summary>A chunk of the connecting phase that is none of the common connection packets.</summary>
    protected abstract void HandleConnectingPacket(string typeName, PacketChunk chunk);

    protected virtual void OnTryToConnect()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>True while the session is moving to another server that it will connect to by itself.</summary>
    protected virtual bool MoveUnderway => false;

    /// <summary>
    /// Creates the transport by the client's replay switch: the replaying one while a recorded
    /// session is replayed, else the live one, which records in recording mode.
    /// </summary>
    public void Init()
    {
        IRZClientReplay replay = S.RZClientReplay;
        m_SocketSession = replay.g_type == ServerReplayType.Replay ? new RZReplayClient() : new RZClient();
        m_SocketSession.InitReplayInfo(m_serverType.ToString(), 0, replay.g_type, replay.g_replayPath);
    }

    /// <summary>
    /// True while this session plays a recording back: its transport is always open and never
    /// hears a live server, so the silence rule does not apply, and where the recording ends the
    /// session simply holds.
    /// </summary>
    public bool IsPlayingRecording => m_SocketSession is RZReplayClient;

    /// <summary>The address of the next <see cref="Connect"/>.</summary>
    public void SetIP(string ip, int port)
    {
        m_strIP = ip;
        m_port = port;
    }

    public void Connect(bool reconnect, bool lobby, bool connectAsGameUser)
    {
        m_reconnect = reconnect;
        m_lobby = lobby;
        m_connectAsGameUser = connectAsGameUser;
        m_needConnection = true;
        m_SocketSession?.Close();
        m_SocketSession?.Connect(m_strIP, m_port, false);
        m_connecting = true;
        m_lastConnectedIP = m_strIP;
        m_lastConnectedPort = m_port;
        // A reconnection attempt leaves the silence clock where it was: a server that accepts and
        // never speaks stays silent, so the next attempt follows 2 s later instead of 10.
        if (!reconnect)
        {
            m_lastPacketReceieveTime = S.Clock.GameTime;
        }
        OnTryToConnect();
    }

    /// <summary>Closes the connection; with <paramref name="needConnection"/> it comes back by the reconnection rule.</summary>
    public void Close(bool needConnection)
    {
        m_SocketSession?.Close();
        m_needConnection = needConnection;
        m_connecting = true;
        if (!needConnection)
        {
            m_lossReport = LossReport.None;
        }
        OnClose();
        m_closeCount++;
        ClearChunk();
    }

    public bool IsConnected() => m_SocketSession?.IsConnected() == true;

    public bool ServerIsChanged() => m_strIP != m_lastConnectedIP || m_port != m_lastConnectedPort;

    public bool IsReplayMode() => m_observeMode;

    public bool m_tryReconnecting => S.FadeOutUI.IsVisible || m_tryReconnectingCount > 0;

    /// <summary>The transport of this session (for the tests and the session recorder).</summary>
    internal RZClientBase? Transport => m_SocketSession;

    /// <summary>The per-frame step: cut the received chunks, handle them, then the silence rule.</summary>
    public void Update()
    {
        RZClientBase? transport = m_SocketSession;
        if (transport != null)
        {
            if (!transport.IsConnected())
            {
                transport.Close();
            }
            transport.Update(m_chunks);
        }
        HandleChunks();
        CheckReconnect();
        RunShutDown();
        OnUpdate();
    }

    /// <summary>A chunk handled as if the transport had just cut it, by the same step a frame's chunks take (the tests' way in without a socket).</summary>
    internal void HandleReceived(PacketChunk chunk)
    {
        m_chunks.Add(chunk);
        HandleChunks();
    }

    private void HandleChunks()
    {
        if (m_chunks.Count == 0)
        {
            return;
        }
        if (m_lossReport != LossReport.None)
        {
            Log.Info("{0} session: {1}:{2} answers again", m_serverType, m_lastConnectedIP, m_lastConnectedPort);
            m_lossReport = LossReport.None;
        }
        m_walk.AddRange(m_chunks);
        m_chunks.Clear();
        int closes = m_closeCount;
        IPacketTrace? trace = S.PacketTrace;
        try
        {
            foreach (PacketChunk chunk in m_walk)
            {
                if (m_closeCount != closes)
                {
                    break;
                }
                trace?.Received(m_serverType.ToString(), TypeName(chunk) ?? "?");
                try
                {
                    // The phase is decided for each chunk: what follows an accepted PKS_CONNECTED
                    // in the same frame belongs to the established phase.
                    if (m_connecting)
                    {
                        HandleConnectingChunk(chunk);
                        if (!m_connecting)
                        {
                            // The handshake is what makes an open connection alive; silence counts from it.
                            m_lastPacketReceieveTime = S.Clock.GameTime;
                        }
                    }
                    else
                    {
                        ExecChunk(chunk);
                    }
                }
                catch (Exception e)
                {
                    LogChunkFailure(chunk, e);
                }
            }
        }
        finally
        {
            PacketSerializer.FreeChunks(m_walk);
        }
    }

    /// <summary>One line for a chunk whose handling failed: the record's name and the exception.</summary>
    internal static void LogChunkFailure(PacketChunk chunk, Exception e)
    {
        Log.Error("Packet {0} (id {1}) failed: {2}", Packet.Mgr.GetType(chunk.id)?.Name ?? "?", chunk.id, e);
    }

    /// <summary>The record type name registered for the chunk's id; null (logged by the registry) for an unknown id.</summary>
    protected static string? TypeName(PacketChunk chunk) => Packet.Mgr.GetType(chunk.id)?.Name;

    /// <summary>The chunk's record, or null (logged) for a nil body.</summary>
    internal static T? Decode<T>(PacketChunk chunk)
        where T : class
    {
        T? record = PacketSerializer.DeSerialize<T>(chunk);
        if (record == null)
        {
            Log.Warning("{0} arrived with a nil body; skipped", typeof(T).Name);
        }
        return record;
    }

    private void HandleConnectingChunk(PacketChunk chunk)
    {
        string? name = TypeName(chunk);
        if (name == null)
        {
            return;
        }
        switch (name)
        {
            case nameof(PKS_CONNECTED):
                if (Decode<PKS_CONNECTED>(chunk) is { } connected)
                {
                    HandlePacket(connected);
                }
                break;
            case nameof(PKS_LOGIN_RESULT):
                if (Decode<PKS_LOGIN_RESULT>(chunk) is { } result)
                {
                    HandlePacket(result);
                }
                break;
            case nameof(PKS_Maintenance):
                HandlePacket(new PKS_Maintenance());
                break;
            default:
                HandleConnectingPacket(name, chunk);
                break;
        }
        HandleCommonPacket(name, chunk);
    }

    /// <summary>The fallback for a name no table of the session knows; only the check-up switch is read.</summary>
    public void HandleCommonPacket(string? typeName, PacketChunk chunk)
    {
        if (typeName == nameof(PKS_SERVER_CHECK_UP_MODE) && Decode<PKS_SERVER_CHECK_UP_MODE>(chunk) is { } mode)
        {
            S.Sessions.ServerCheckUpMode = mode.serverCheckUpMode;
        }
    }

    /// <summary>Frames and sends one record; dropped while connecting or while the transport cannot send.</summary>
    public void SendPacket<T>(T record)
    {
        RZClientBase? transport = m_SocketSession;
        if (transport == null || m_connecting)
        {
            return;
        }
        // What the client means to send, whether or not a live transport takes it now.
        S.PacketTrace?.Sent(m_serverType.ToString(), record?.GetType().Name ?? typeof(T).Name);
        if (!transport.CanSendPacket())
        {
            return;
        }
        byte[] frame = m_packetParser.Serialize(record, out int length);
        if (length < 1)
        {
            return;
        }
        transport.Send(frame.AsSpan(0, length).ToArray(), 0, length);
    }

    private void CheckReconnect()
    {
        if (IsPlayingRecording)
        {
            return;
        }
        float now = S.Clock.GameTime;
        // A session on its way to another server waits for that move's own connection: an attempt
        // now would reach the new address in the old mode, in the middle of the fade. The silence
        // rule still bounds the wait, as it does for an open connection.
        if (((IsConnected() || MoveUnderway) && now <= m_lastPacketReceieveTime + SilenceSeconds) || !m_needConnection)
        {
            return;
        }
        if (m_tryReconnecting)
        {
            if (m_lossReport == LossReport.None)
            {
                Log.Info("{0} session: no answer from {1}:{2}; trying again every {3} s, {4} attempts left",
                    m_serverType, m_strIP, m_port, ReconnectInterval, s_serverCheckUpMode ? "unlimited" : m_tryReconnectingCount.ToString(CultureInfo.InvariantCulture));
                m_lossReport = LossReport.Reconnecting;
            }
            S.ReconnectingUI.SetVisible(true);
            S.ReconnectingUI.SetServerCheckUpMode(s_serverCheckUpMode);
            OnStartReconnecting();
            if (now > m_nextReconnectTime)
            {
                m_tryReconnectingCount = s_serverCheckUpMode ? m_defaultRetryCount : m_tryReconnectingCount - 1;
                m_nextReconnectTime = now + ReconnectInterval;
                Connect(true, m_lobby, S.RZClientCore.GameType == GameType.Game);
            }
            if (m_tryReconnectingCount < 0 && S.FadeOutUI.IsVisible)
            {
                S.FadeOutUI.Close();
                S.AllMenuUI.MoveToTitle();
            }
            return;
        }

        if (m_lossReport != LossReport.GaveUp)
        {
            Log.Warning("{0} session: {1}:{2} did not answer in {3} attempts; the player is asked to return to the title",
                m_serverType, m_lastConnectedIP, m_lastConnectedPort, m_defaultRetryCount);
            m_lossReport = LossReport.GaveUp;
        }
        ITexts texts = S.Texts;
        string title = string.Format(CultureInfo.InvariantCulture, "[FFEC47]{0}[-]", texts.Resource("Error"));
        string text = S.RZClientCore.GameType == GameType.Server
            ? texts.Resource("ConnectingToServerFailed")
            : string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", texts.Resource("ConnectingToServerFailed"), texts.Resource("MoveToTitle"));
        S.MsgBox.ShowForceMoveToTitle(title, text);
    }

    /// <summary>After a restriction or a kick: outside the game the session ends; in the game the title follows 2 seconds later.</summary>
    protected void ForcedExit()
    {
        if (S.RZClientCore.GameType != GameType.Game)
        {
            Close(false);
            return;
        }
        ShutDownGame();
    }

    /// <summary>Returns to the title screen after <see cref="ShutDownDelay"/> seconds of game clock.</summary>
    public void ShutDownGame()
    {
        if (m_shutDownTime < 0f)
        {
            m_shutDownTime = S.Clock.GameTime + ShutDownDelay;
        }
    }

    private void RunShutDown()
    {
        if (m_shutDownTime >= 0f && S.Clock.GameTime >= m_shutDownTime)
        {
            m_shutDownTime = -1f;
            S.AllMenuUI.MoveToTitle();
        }
    }

    /// <summary>Returns every chunk of the frame to the shared pool.</summary>
    protected void ClearChunk() => PacketSerializer.FreeChunks(m_chunks);

    /// <summary>Closes the transport for good and gives its buffers back (the end of the process).</summary>
    internal void DisposeTransport()
    {
        m_SocketSession?.Dispose();
        m_SocketSession = null;
    }
}
