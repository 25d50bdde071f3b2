using System.Globalization;
using Game.Common;
using Game.Protocol;
using Game.Screens;
using Packet.PKS;
using Game.Session;

namespace Game.Net;

/// <summary>
/// The session to the login server: it sends the login the platform provided (or the development
/// credentials), lets the player pick a game server and wait in line, and ends with the verify
/// information that hands the account to the game session in lobby mode.
/// </summary>
public sealed class LobbyClient : Client
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Seconds of game clock between two waiting-line polls.</summary>
    public const float TicketCheckInterval = 10f;

    /// <summary>The advertising id a development login sends.</summary>
    public const string DevelopmentAdId = "editor";

    private static readonly PKS_CL_TRY_WAITING_LINE s_checkTicketPks = new();

    /// <summary>The record type names the established phase hands to a handler; every other name goes to the common fallback.</summary>
    private static readonly Dictionary<string, int> s_dispatched = HandlerTable.IndexOf(
    [
        nameof(PKS_LC_LOGIN_SERVER_CONNECTED),
        nameof(PKS_LC_WAITING_LINE),
        nameof(PKS_LC_SERVER_LIST),
        nameof(PKS_LC_SERVER_ACHIEVE_POINT),
        nameof(PKS_LC_VERIFY_INFO),
        nameof(PKS_LOGIN_RESULT),
        nameof(PKS_GOTOSTORE),
        nameof(PKS_PING),
        nameof(PKS_ACK_PING),
        nameof(PKS_Maintenance),
        // The login request may come after the handshake has ended the connecting phase (it
        // follows PKS_CONNECTED): it is answered in either phase.
        nameof(PKS_LC_REQ_LOGIN_INFO),
    ]);

    public float m_nextTicketCheckTime;
    public int m_remainUserCount;

    /// <summary>The handler of each dispatched name, filled by the handler modules.</summary>
    private readonly HandlerTable m_handlers = new("login session", s_dispatched);

    private protected override HandlerTable Handlers => m_handlers;

    /// <summary>True when the name is one the login session hands to a handler in its established phase.</summary>
    public static bool IsDispatched(string typeName) => s_dispatched.ContainsKey(typeName);

    public LobbyClient()
    {
        m_serverType = ServerType.Lobby;
    }

    protected override void OnReconnected() => S.RZInput.InitUILock();

    protected override void OnStartReconnecting()
    {
    }

    protected override void OnClose() => S.LobbyServerUI.OnLoginServerClose();

    protected override void HandleConnectingPacket(string typeName, PacketChunk chunk)
    {
        switch (typeName)
        {
            case nameof(PKS_LC_REQ_LOGIN_INFO):
                HandlePacket(new PKS_LC_REQ_LOGIN_INFO());
                break;
            case nameof(PKS_GOTOSTORE):
                HandlePacket(new PKS_GOTOSTORE());
                break;
            case nameof(PKS_KICK):
                if (Decode<PKS_KICK>(chunk) is { } kick)
                {
                    HandlePacket(kick);
                }
                break;
        }
    }

    /// <summary>The established phase: one lookup by the record type's name, the rest to the common fallback.</summary>
    public override void ExecChunk(PacketChunk chunk)
    {
        m_lastPacketReceieveTime = S.Clock.GameTime;
        string? name = TypeName(chunk);
        if (name != null && m_handlers.TryGetOrdinal(name, out int ordinal))
        {
            m_handlers.Invoke(ordinal, name, chunk);
            return;
        }
        HandleCommonPacket(name, chunk);
    }

    /// <summary>The server asks for the login.</summary>
    public void HandlePacket(PKS_LC_REQ_LOGIN_INFO pks)
    {
        m_connecting = false;
        SendLoginPacket();
    }

    /// <summary>The login: the platform's token on a device, the development credentials in a development run.</summary>
    public void SendLoginPacket()
    {
        var pks = new PKS_CLIENT_LOGIN
        {
            reconnect = m_reconnect,
            version = VersionNumber(),
            firstLogin = false,
        };
        ClientServices services = ClientServices.Current;
        LoginFacts facts;
        if (services.Clock.IsDevelopment)
        {
            pks.id = ClientNetUtil.m_id;
            pks.pw = ClientNetUtil.m_pw;
            pks.zvsn = 0;
            facts = LoginFacts.Development(string.Empty, DevelopmentAdId);
        }
        else
        {
            ISdkUserInfo user = services.SdkUserInfo;
            pks.id = string.Empty;
            pks.pw = user.ZvToken;
            if (!long.TryParse(user.Zvsn, NumberStyles.Integer, CultureInfo.InvariantCulture, out pks.zvsn))
            {
                pks.zvsn = 0;
                Log.Warning("The platform user's serial number is not a number; 0 is sent");
            }
            facts = LoginFacts.OfDevice(services);
        }
        (pks.zva, pks.deviceInfo, pks.osVersion, pks.sdkType, pks.language, pks.countrycode, pks.pushState, pks.adid) = facts;
        SendPacket(pks);
    }

    /// <summary>The login was accepted: a requested start goes to the chosen server, otherwise the server list is asked for once.</summary>
    public void HandlePacket(PKS_LC_LOGIN_SERVER_CONNECTED pks)
    {
        // The login went through: a waiting line shown before it is over.
        S.WaitingLineUI.SetVisible(false);
        ILobbyServerUI serverUI = S.LobbyServerUI;
        int serverID = serverUI.m_currentServerID;
        if (serverUI.m_requestGameStart)
        {
            if (serverID != 0)
            {
                SendPacket(new PKS_CL_CONNECT_TO_GAME_SERVER { serverID = serverID });
            }
            return;
        }
        // One request per login: an open server window asks itself (it also empties its rows and
        // waits for the reply); otherwise the session asks when no server is chosen yet.
        if (S.ServerChangeUI.IsVisible)
        {
            S.ServerChangeUI.RequestRefreshServerList();
        }
        else if (serverID == 0)
        {
            SendPacket(new PKS_CL_REQ_SERVER_LIST());
        }
    }

    /// <summary>The place in the waiting line; 0 closes the line's window and sends the login again at once.</summary>
    public void HandlePacket(PKS_LC_WAITING_LINE pks)
    {
        m_remainUserCount = pks.remainUserCount;
        if (m_remainUserCount == 0)
        {
            // Only the window: the login session stays for the login that follows.
            S.WaitingLineUI.SetVisible(false);
            SendLoginPacket();
            return;
        }
        m_nextTicketCheckTime = S.Clock.GameTime + TicketCheckInterval;
        S.WaitingLineUI.Show(m_remainUserCount);
    }

    /// <summary>The hand-over: the identifiers go to the session state and the game session connects in lobby mode.</summary>
    public void HandlePacket(PKS_LC_VERIFY_INFO pks)
    {
        SessionState session = S.Session;
        session.globalAID = pks.globalAID;
        session.zvsn = pks.zvsn;
        session.authKey = pks.authKey;
        S.CrashReporter.SetUserId(pks.zvsn.ToString(CultureInfo.InvariantCulture));
        Close(false);

        ZoneClient? game = TCP.Mgr.game;
        if (game == null)
        {
            Log.Error("PKS_LC_VERIFY_INFO: there is no game session to hand over to");
            return;
        }
        if (string.IsNullOrWhiteSpace(pks.ip) || pks.port is < 1 or > 65535)
        {
            Log.Error("PKS_LC_VERIFY_INFO names no usable game server (port {0}); the game session is not opened", pks.port);
            return;
        }
        game.m_strIP = pks.ip;
        game.m_port = pks.port;
        game.Connect(false, true, false);
    }

    protected override void OnUpdate()
    {
        if (m_remainUserCount == 0)
        {
            return;
        }
        if (S.Clock.GameTime > m_nextTicketCheckTime)
        {
            m_nextTicketCheckTime += TicketCheckInterval;
            s_checkTicketPks.serverID = S.LobbyServerUI.m_currentServerID;
            SendPacket(s_checkTicketPks);
        }
    }
}
