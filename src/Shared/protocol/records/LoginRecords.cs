using System.Globalization;
using Game.Protocol;

namespace Packet.PKS;

/// <summary>The lodge (or the account-creation scene) has loaded.</summary>
[PacketRecord(2002)]
public class PKS_CL_LOADING_COMPLETE
{
}

/// <summary>Enter a zone from the lodge side; registered but never built by the client.</summary>
[PacketRecord(2003)]
public class PKS_CL_ENTER_ZONE
{
    [Key(0)] public int mapKind;
    [Key(1)] public int channel;
}

/// <summary>
/// Leave the lodge for the world with the characters of the three team slots in order (0 for an
/// empty slot), on <see cref="channel"/>, in town when <see cref="town"/>.
/// </summary>
[PacketRecord(2004)]
public class PKS_CL_START_GAME
{
    [Key(0)] public int channel;
    [Key(1)] public bool town;
    [Key(2)] public List<ulong>? pcIDs = [];
}

/// <summary>Create a character of the character record <see cref="pcID"/>.</summary>
[PacketRecord(2005)]
public class PKS_CL_REQ_NEW_CHAR
{
    [Key(0)] public int pcID;
}

/// <summary>The characters of two lodge slots exchange places.</summary>
[PacketRecord(2006)]
public class PKS_CL_SWAP_CHANGE_SLOT
{
    [Key(0)] public ulong pcID_A;
    [Key(1)] public ulong pcID_B;
}

/// <summary>The account's team: three character guids in slot order, 0 for an empty slot.</summary>
[PacketRecord(2007)]
public class PKS_CL_SAVE_TEAM_INFO
{
    [Key(0)] public List<ulong>? pcIDs = [];
}

/// <summary>Delete the character <see cref="pcID"/>.</summary>
[PacketRecord(2008)]
public class PKS_CL_REMOVE_CHARACTER
{
    [Key(0)] public ulong pcID;
}

/// <summary>Start with the ready-made team <see cref="startTeam"/>.</summary>
[PacketRecord(2009)]
public class PKS_CL_START_DEFAULT_TEAM
{
    [Key(0)] public int startTeam;
}

/// <summary>Registered but never built by the client.</summary>
[PacketRecord(2010)]
public class PKS_CL_RECONNECT
{
}

/// <summary>Asks the login server for the game-server list.</summary>
[PacketRecord(2011)]
public class PKS_CL_REQ_SERVER_LIST
{
}

/// <summary>Join the chosen game server.</summary>
[PacketRecord(2012)]
public class PKS_CL_CONNECT_TO_GAME_SERVER
{
    [Key(0)] public int serverID;
}

/// <summary>Asks again for a place in the waiting line of server <see cref="serverID"/>.</summary>
[PacketRecord(2013)]
public class PKS_CL_TRY_WAITING_LINE
{
    [Key(0)] public int serverID;
}

/// <summary>Re-enter the mission the account left.</summary>
[PacketRecord(2014)]
public class PKS_CL_REENTER_MISSION
{
}

/// <summary>All team presets of the account as one text (see <see cref="FormatPresets"/>).</summary>
[PacketRecord(2015)]
public class PKS_CL_SET_CHARACTER_PRESET
{
    [Key(0)] public string? str;

    /// <summary>
    /// The text of <see cref="str"/>: each preset is the character guids of its slots in slot
    /// order, in decimal, joined with "#" (0 for an empty slot); the presets are joined with "/"
    /// in preset order. A first preset with characters 12 and 15 in its first and third slot and
    /// an empty second preset give "12#0#15/0#0#0".
    /// </summary>
    public static string FormatPresets(IEnumerable<IReadOnlyList<ulong>> presets)
    {
        ArgumentNullException.ThrowIfNull(presets);
        return string.Join('/', presets.Select(preset => string.Join('#', preset.Select(guid => guid.ToString(CultureInfo.InvariantCulture)))));
    }

    /// <summary>
    /// The presets of a text written by <see cref="FormatPresets"/>, in order; a slot that is no
    /// number reads as 0 (empty) and an empty text as no presets.
    /// </summary>
    public static List<ulong[]> ParsePresets(string? text)
    {
        var presets = new List<ulong[]>();
        if (string.IsNullOrEmpty(text))
        {
            return presets;
        }
        foreach (string preset in text.Split('/'))
        {
            presets.Add(preset.Split('#').Select(slot => ulong.TryParse(slot, NumberStyles.None, CultureInfo.InvariantCulture, out ulong guid) ? guid : 0).ToArray());
        }
        return presets;
    }
}

/// <summary>Select team preset <see cref="index"/>.</summary>
[PacketRecord(2016)]
public class PKS_CL_SET_CHARACTER_PRESET_INDEX
{
    [Key(0)] public int index;
}

/// <summary>Result of a lodge login; the client reads none of its members. <see cref="authKey"/> is a secret.</summary>
[PacketRecord(7001)]
public partial class PKS_LC_LOGIN_RESULT
{
    [Key(0)] public ulong id;
    [Key(1), Secret] public string? authKey;
    [Key(2)] public string? name;
}

/// <summary>The lodge phase starts.</summary>
[PacketRecord(7002)]
public class PKS_LC_INIT
{
}

/// <summary>
/// Go to the game server at <see cref="ip"/>:<see cref="port"/> and enter map
/// <see cref="mapKind"/>, channel <see cref="channel"/>.
/// </summary>
[PacketRecord(7003)]
public class PKS_LC_MOVE_ZONE
{
    [Key(0)] public string? ip;
    [Key(1)] public int port;
    [Key(2)] public int mapKind;
    [Key(3)] public int channel;
}

/// <summary>The saved team: the character guids of the three slots in order, 0 for an empty slot.</summary>
[PacketRecord(7004)]
public class PKS_LC_TEAM_INFO
{
    [Key(0)] public List<ulong>? pcIDs = [];
}

/// <summary>The lodge may be shown.</summary>
[PacketRecord(7005)]
public class PKS_LC_START_LOBBY
{
}

/// <summary>Character <see cref="cid"/> was deleted.</summary>
[PacketRecord(7006)]
public class PKS_LC_REMOVE_CHARACTER
{
    [Key(0)] public ulong cid;
}

/// <summary>Character <see cref="cid"/> now wears item <see cref="itemID"/> in slot <see cref="part"/>.</summary>
[PacketRecord(7007)]
public class PKS_LC_EQUIP
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public int part;
}

/// <summary>Result of the account creation: 1 created, 2 the name is taken; other values change nothing.</summary>
[PacketRecord(7008)]
public class PKS_LC_CREATE_ACCOUNT_RESULT
{
    [Key(0)] public int ret;
}

/// <summary>The login server asks for the login (<see cref="PKS_CLIENT_LOGIN"/>).</summary>
[PacketRecord(7009)]
public class PKS_LC_REQ_LOGIN_INFO
{
}

/// <summary>
/// The login succeeded: the account identifiers, the authentication key for
/// <see cref="PKS_VERIFY"/> and the address of the game server to join. <see cref="authKey"/> is a
/// secret.
/// </summary>
[PacketRecord(7010)]
public partial class PKS_LC_VERIFY_INFO
{
    [Key(0)] public string? globalAID;
    [Key(1)] public ulong zvsn;
    [Key(2), Secret] public int authKey;
    [Key(3)] public string? ip;
    [Key(4)] public int port;
}

/// <summary>The login server accepted the login; the server choice begins.</summary>
[PacketRecord(7011)]
public class PKS_LC_LOGIN_SERVER_CONNECTED
{
}

/// <summary>The game servers to choose from.</summary>
[PacketRecord(7012)]
public class PKS_LC_SERVER_LIST
{
    [Key(0)] public List<ServerInfo>? serverList = [];
}

/// <summary>The number of accounts ahead in the waiting line; 0 ends the wait.</summary>
[PacketRecord(7015)]
public class PKS_LC_WAITING_LINE
{
    [Key(0)] public int remainUserCount;
}

/// <summary>The account's achievement figure on one game server: 0 for none, otherwise the figure plus 1.</summary>
[PacketRecord(7016)]
public class PKS_LC_SERVER_ACHIEVE_POINT
{
    [Key(0)] public int serverID;
    [Key(1)] public int achievePoint;
}

/// <summary>Keep-alive of the login session and the lodge; an empty body.</summary>
[PacketRecord(2001)]
public class PKS_CL_PING
{
}

/// <summary>One game server of the server list; <see cref="state"/> is its load figure.</summary>
[PacketRecord(7013)]
public class ServerInfo
{
    [Key(0)] public int serverID;
    [Key(1)] public string? serverName;
    [Key(2)] public int state;
}
