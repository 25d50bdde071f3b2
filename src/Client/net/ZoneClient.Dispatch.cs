using Game.Common;
using Game.Protocol;
using Game.Session;

namespace Game.Net;

// Dispatch of the game session: each chunk goes by its record type's name to the sync set while
// a bundle collects, else to the lobby set or the game set by the session's mode. The session's
// method table: a name that a dialogue choice, a message box or a cut scene hands back is looked
// up there, never resolved any other way.
public sealed partial class ZoneClient
{
    /// <summary>The "Join" choice of the colony-war dialogue.</summary>
    public const string JoinColonyWarMethod = "JoinColonyWar";

    /// <summary>The accept of the party-raid invitation's question.</summary>
    public const string JoinRaidWithPartyMethod = "JoinRaidWithParty";

    /// <summary>The refusal of the party-raid invitation's question.</summary>
    public const string RejectRaidWithPartyMethod = "RejectRaidWithParty";

    /// <summary>The names a choice, a box or a scene may call back; the feature modules supply the bodies of all but the session's own.</summary>
    private static readonly HashSet<string> s_methodNames = new(StringComparer.Ordinal)
    {
        nameof(CreateSight), JoinColonyWarMethod, JoinRaidWithPartyMethod, RejectRaidWithPartyMethod,
    };

    /// <summary>The body of each callable name this session has.</summary>
    private readonly Dictionary<string, Action<object?>> m_methods = new(StringComparer.Ordinal);

    private readonly HashSet<string> m_unknownMethods = new(StringComparer.Ordinal);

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
        m_lastPacketReceieveTime = S.Clock.GameTime;
        string? name = TypeName(chunk);
        if (name == null)
        {
            return;
        }
        S.RZInput.ResponsePacket(name);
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
            m_lastPacketTimeOnLoading = S.Clock.FrameTime;
        }
    }

    /// <summary>
    /// Gives the callable name <paramref name="name"/> its body (a later registration replaces an
    /// earlier one). A name outside the table throws <see cref="ArgumentException"/>: no box or scene could reach it.
    /// </summary>
    public void RegisterMethod(string name, Action<object?> method)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(method);
        if (!s_methodNames.Contains(name))
        {
            throw new ArgumentException($"The game session's method table has no name '{name}'", nameof(name));
        }
        m_methods[name] = method;
    }

    /// <summary>Whether the session's method table has a body for <paramref name="name"/>.</summary>
    public bool HasMethod(string? name) => name != null && m_methods.ContainsKey(name);

    bool IMethodTarget.HasMethod(string name) => HasMethod(name);

    /// <summary>Runs the method of the table named <paramref name="name"/>; an unknown name is logged once and skipped.</summary>
    public bool CallMethod(string? name, object? arg)
    {
        if (name != null && m_methods.TryGetValue(name, out Action<object?>? method))
        {
            method(arg);
            return true;
        }
        if (m_unknownMethods.Count < 64 && m_unknownMethods.Add(name ?? string.Empty))
        {
            Log.Warning("Game session: no method named '{0}'; the call is skipped", name ?? "(none)");
        }
        return false;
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
