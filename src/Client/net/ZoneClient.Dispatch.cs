using Game.Common;
using Game.Protocol;
using Packet.PKS;
using Game.Session;

namespace Game.Net;

// Dispatch of the game session: each chunk goes by its record type's name to the sync set while
// a bundle collects, else to the lobby set or the game set by the session's mode.
public sealed partial class ZoneClient
{
    // Name to game-set ordinal, built once for the process; the ordinal selects the handler.
    private static readonly Dictionary<string, int> s_gameSet = IndexOf(ZoneDispatchNames.Game);
    private static readonly Dictionary<string, int> s_syncSet = GameOrdinals(s_gameSet, ZoneDispatchNames.Sync);
    private static readonly Dictionary<string, int> s_lobbySet = GameOrdinals(s_gameSet, ZoneDispatchNames.Lobby);

    /// <summary>The handler of each game-set name by its ordinal; null until its handler is registered.</summary>
    private readonly Action<PacketChunk>?[] m_handlers = new Action<PacketChunk>?[ZoneDispatchNames.Game.Length];

    /// <summary>Names that arrived before their handler was registered, each reported once.</summary>
    private readonly HashSet<string> m_reportedMissing = [];

    /// <summary>True when the name is one the game session routes (its game set).</summary>
    public static bool IsDispatched(string typeName) => s_gameSet.ContainsKey(typeName);

    public static bool IsInSyncSet(string typeName) => s_syncSet.ContainsKey(typeName);

    public static bool IsInLobbySet(string typeName) => s_lobbySet.ContainsKey(typeName);

    /// <summary>True when a handler is registered for the name.</summary>
    public bool HasHandler(string typeName) => s_gameSet.TryGetValue(typeName, out int i) && m_handlers[i] != null;

    /// <summary>
    /// Registers the handler of a record type of the game set; it then serves that name in every set
    /// that lists it. A later registration replaces an earlier one. False (logged) for a type the
    /// game session does not route.
    /// </summary>
    public bool RegisterHandler<T>(Action<T> handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Register(typeof(T).Name, chunk =>
        {
            if (Decode<T>(chunk) is { } record)
            {
                handler(record);
            }
        });
    }

    /// <summary>As <see cref="RegisterHandler{T}(Action{T})"/> for a handler that also takes the raw chunk.</summary>
    public bool RegisterHandler<T>(Action<T, PacketChunk> handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Register(typeof(T).Name, chunk =>
        {
            if (Decode<T>(chunk) is { } record)
            {
                handler(record, chunk);
            }
        });
    }

    private bool Register(string name, Action<PacketChunk> invoke)
    {
        if (!s_gameSet.TryGetValue(name, out int ordinal))
        {
            Log.Error("{0} is not dispatched by the game session; its handler is not registered", name);
            return false;
        }
        m_handlers[ordinal] = invoke;
        return true;
    }

    /// <summary>The handlers this session gives itself; the others are registered by the handler files as they come.</summary>
    private void BuildHandlers()
    {
        RegisterHandler<PKS_CONNECTED>(HandlePacket);
        RegisterHandler<PKS_LOGIN_RESULT>(HandlePacket);
        RegisterHandler<PKS_PING>(HandlePacket);
        RegisterHandler<PKS_ACK_PING>(HandlePacket);
        RegisterHandler<PKS_CONTENTS_OFF>(HandlePacket);
        RegisterHandler<PKS_PRODUCTS_OFF>(HandlePacket);
        RegisterHandler<PKS_RESTRICTION_INFO>(HandlePacket);
        RegisterHandler<PKS_KICK>(HandlePacket);
        RegisterHandler<PKS_GOTOSTORE>(HandlePacket);
        RegisterHandler<PKS_Maintenance>(HandlePacket);

        RegisterHandler<PKS_ACCOUNT_INFO_BINARY>(HandlePacket);
        RegisterHandler<PKS_CHARACTER_LODGE_INFO>(HandlePacket);
        RegisterHandler<PKS_ZC_SERVER_TIME>(HandlePacket);

        RegisterHandler<PKS_ZC_SYNC_START>(HandlePacket);
        RegisterHandler<PKS_ZC_SKILL_SYNC_START>(HandlePacket);
        RegisterHandler<PKS_ZC_SYNC_END>(HandlePacket);
        RegisterHandler<PKS_ZC_SYNC_EXEC_AFTER_SEC>(HandlePacket);

        RegisterHandler<PKS_ZC_MOVE_TO_LOBBY>(_ => ClientNetUtil.MoveToLobby());
        RegisterHandler<PKS_ZC_MOVE_ZONE_END>(_ => ConnectToGameServer(false, true));

        // Decoded; nothing more is done with them.
        RegisterHandler<PKS_ZC_TEST>(static _ => { });
        RegisterHandler<PKS_ZC_POTIONARY_START>(static _ => { });
        RegisterHandler<PKS_MARKET_ITEMS>(static _ => { });
        RegisterHandler<PKS_MARKET_TX_RESULT>(static _ => { });
        RegisterHandler<PKS_ZC_MARKET_PRICE_INFO>(static _ => { });
        RegisterHandler<PKS_MARKET_ITEM_REGISTER>(static _ => { });
        RegisterHandler<PKS_ZC_MARKET_HISTORY>(static _ => { });
        RegisterHandler<PKS_MARKET_UNREGISTER_SUCCESS>(static _ => { });
        RegisterHandler<PKS_RES_CHECK_RAID>(static _ => { });
        RegisterHandler<PKS_ZC_ADD_REDDOT>(static _ => { });
    }

    /// <summary>
    /// Dispatch of one chunk: stamps the receive time, releases the UI lock of its name, then
    /// defers it into the collecting bundle or hands it to its handler.
    /// </summary>
    public override void ExecChunk(PacketChunk chunk)
    {
        m_lastPacketReceieveTime = ClientServices.Current.Clock.GameTime;
        string? name = TypeName(chunk);
        if (name == null)
        {
            return;
        }
        ClientServices.Current.RZInput.ResponsePacket(name);
        Route(name, chunk);
    }

    private void Route(string name, PacketChunk chunk)
    {
        // While a bundle is set, its own start, end and the other sync-set names are handled at
        // once, also when that bundle has already run: its end must still reach it in either mode.
        // Only the bundle that collects the other chunks skips bundles that have run.
        if (m_currentSyncPacketBundle != null)
        {
            if (s_syncSet.TryGetValue(name, out int syncOrdinal))
            {
                Invoke(syncOrdinal, name, chunk);
                return;
            }
            if (CollectingBundle() is SyncPacketBundle collecting)
            {
                Defer(collecting, name, chunk);
                return;
            }
        }

        if (m_lobby)
        {
            if (s_lobbySet.TryGetValue(name, out int lobbyOrdinal))
            {
                Invoke(lobbyOrdinal, name, chunk);
            }
            else
            {
                m_lobbyHandler.HandlePacket(name, m_packetParser, chunk);
            }
        }
        else if (s_gameSet.TryGetValue(name, out int gameOrdinal))
        {
            Invoke(gameOrdinal, name, chunk);
        }
        else
        {
            HandleCommonPacket(name, chunk);
        }

        if (m_waitingZoneConnectionPacket)
        {
            m_lastPacketTimeOnLoading = ClientServices.Current.Clock.FrameTime;
        }
    }

    private void Invoke(int ordinal, string name, PacketChunk chunk)
    {
        Action<PacketChunk>? handler = m_handlers[ordinal];
        if (handler != null)
        {
            handler(chunk);
            return;
        }
        if (m_reportedMissing.Add(name))
        {
            Log.Warning("No handler for {0} yet; such packets are dropped", name);
        }
    }

    private static Dictionary<string, int> IndexOf(string[] names)
    {
        var index = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
        {
            index.Add(names[i], i);
        }
        return index;
    }

    private static Dictionary<string, int> GameOrdinals(Dictionary<string, int> game, string[] names)
    {
        var index = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        foreach (string name in names)
        {
            index.Add(name, game[name]);
        }
        return index;
    }
}
