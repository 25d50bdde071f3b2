using Game.Protocol;
using Game.Session;

namespace Game.Net;

// Dispatch of the game session: each chunk goes by its record type's name to the sync set while
// a bundle collects, else to the lobby set or the game set by the session's mode.
public sealed partial class ZoneClient
{
    // Name to game-set ordinal, built once for the process; the ordinal selects the handler.
    private static readonly Dictionary<string, int> s_gameSet = HandlerTable.IndexOf(ZoneDispatchNames.Game);
    private static readonly Dictionary<string, int> s_syncSet = GameOrdinals(s_gameSet, ZoneDispatchNames.Sync);
    private static readonly Dictionary<string, int> s_lobbySet = GameOrdinals(s_gameSet, ZoneDispatchNames.Lobby);

    /// <summary>The handler of each game-set name; a name serves in every set that lists it. Filled by the handler modules.</summary>
    private readonly HandlerTable m_handlers = new("game session", s_gameSet);

    private protected override HandlerTable Handlers => m_handlers;

    /// <summary>True when the name is one the game session routes (its game set).</summary>
    public static bool IsDispatched(string typeName) => s_gameSet.ContainsKey(typeName);

    public static bool IsInSyncSet(string typeName) => s_syncSet.ContainsKey(typeName);

    public static bool IsInLobbySet(string typeName) => s_lobbySet.ContainsKey(typeName);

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
                m_handlers.Invoke(syncOrdinal, name, chunk);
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
                m_handlers.Invoke(lobbyOrdinal, name, chunk);
            }
            else
            {
                m_lobbyHandler.HandlePacket(name, m_packetParser, chunk);
            }
        }
        else if (s_gameSet.TryGetValue(name, out int gameOrdinal))
        {
            m_handlers.Invoke(gameOrdinal, name, chunk);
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
