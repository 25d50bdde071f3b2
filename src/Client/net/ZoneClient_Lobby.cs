using Game.Protocol;
using Packet.PKS;
using Game.Session;

namespace Game.Net;

/// <summary>
/// The lobby-phase handlers of the game session: the names lobby mode receives beyond its lobby
/// set. The handler modules register them with the session's other handlers; a name without one
/// ends in the common fallback.
/// </summary>
public sealed class ZoneClient_Lobby
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>An account has to be created before the lodge is shown.</summary>
    public static bool s_createAccount => S.Sessions.CreateAccount;

    /// <summary>The lobby-phase handler object of this client's game session; none before the session is made.</summary>
    public static ZoneClient_Lobby? Inst => S.Sessions.Game?.LobbyHandler;

    private readonly ZoneClient m_client;
    private readonly Dictionary<string, Action<PacketChunk>> m_table = new(StringComparer.Ordinal);

    public ZoneClient_Lobby(ZoneClient client)
    {
        m_client = client;
    }

    /// <summary>Registers (or replaces) the handler of a record type received in lobby mode.</summary>
    /// <exception cref="ArgumentException">The lobby set lists the name: lobby mode hands it to the session's own handler, never here.</exception>
    public void Register<T>(Action<T> handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        string name = typeof(T).Name;
        if (ZoneClient.IsInLobbySet(name))
        {
            throw new ArgumentException(name + " is in the game session's lobby set, so lobby mode never hands it to the lobby-phase handlers; register it with ZoneClient.RegisterHandler", nameof(handler));
        }
        m_table[name] = chunk =>
        {
            if (Client.Decode<T>(chunk) is { } record)
            {
                handler(record);
            }
        };
    }

    // ---- the lodge screen's start requests ----------------------------------------------------

    /// <summary>
    /// Asks to enter the field (or the town) with the characters of <paramref name="pcIDs"/>, in
    /// that order, on <paramref name="channel"/> (-1: the session's current channel). With no
    /// character chosen the player is told, and the server still gets the request: it answers it.
    /// </summary>
    public void ReqNewGame(IReadOnlyList<ulong> pcIDs, int channel, bool town)
    {
        ArgumentNullException.ThrowIfNull(pcIDs);
        var pks = new PKS_CL_START_GAME
        {
            channel = channel == -1 ? m_client.m_channel : channel,
            town = town,
            pcIDs = [.. pcIDs],
        };
        if (!pcIDs.Any(static id => id != 0))
        {
            S.SysMsg.Show(S.Texts.Lang("PleaseTakePartInUrCharacters"));
        }
        m_client.SendPacket(pks);
    }

    /// <summary>Asks to start with the account's default team <paramref name="teamID"/>.</summary>
    public void ReqStartDefaultTeam(int teamID) => m_client.SendPacket(new PKS_CL_START_DEFAULT_TEAM { startTeam = teamID });

    /// <summary>Whether lobby mode has a handler of its own for <paramref name="typeName"/>.</summary>
    public bool Has(string typeName) => m_table.ContainsKey(typeName);

    public void HandlePacket(string typeName, PacketSerializer serializer, PacketChunk chunk)
    {
        if (m_table.TryGetValue(typeName, out Action<PacketChunk>? handler))
        {
            handler(chunk);
            return;
        }
        m_client.HandleCommonPacket(typeName, chunk);
    }
}
