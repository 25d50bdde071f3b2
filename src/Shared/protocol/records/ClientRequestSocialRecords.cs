using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// A chat line that begins with "/", sent whole as a command; set it with <see cref="SetCommand"/>,
/// which keeps it within <see cref="PKS_CZ_CHAT.MaxLength"/>.
/// </summary>
[PacketRecord(1008)]
public class PKS_CZ_EXEC_COMMAND
{
    [Key(0)] public string? cmd;

    /// <summary>Sets <see cref="cmd"/> to the whole chat line, slash included, cut as a chat text is.</summary>
    public void SetCommand(string? line) => cmd = PKS_CZ_CHAT.CutText(line, PKS_CZ_CHAT.MaxLength);
}

/// <summary>
/// Say <see cref="text"/> on chat channel <see cref="chatType"/> (a <c>ChatType</c>); set the text
/// with <see cref="SetText"/>, which keeps it within <see cref="MaxLength"/>.
/// </summary>
[PacketRecord(1025)]
public class PKS_CZ_CHAT
{
    [Key(0)] public int chatType;
    [Key(1)] public string? text;

    /// <summary>Longest chat text sent, in UTF-16 code units.</summary>
    public const int MaxLength = 75;

    /// <summary>Sets <see cref="text"/> to the player's input, cut to <see cref="MaxLength"/>.</summary>
    public void SetText(string? input) => text = CutText(input, MaxLength);

    /// <summary>
    /// The first <paramref name="maxLength"/> UTF-16 code units of <paramref name="input"/>, one
    /// fewer when the cut would split a surrogate pair, so that the text never ends in half a
    /// character.
    /// </summary>
    public static string? CutText(string? input, int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        if (input == null || input.Length <= maxLength)
        {
            return input;
        }
        int length = maxLength > 0 && char.IsSurrogatePair(input[maxLength - 1], input[maxLength]) ? maxLength - 1 : maxLength;
        return input[..length];
    }
}

/// <summary>
/// A guild guestbook command: cmdType 0 adds text, 1 removes entry guestBookID, 2 loads the
/// guestbook; aid is the own account.
/// </summary>
[PacketRecord(1026)]
public class PKS_CZ_GUESTBOOK_COMMAND
{
    [Key(0)] public int cmdType;
    [Key(1)] public ulong aid;
    [Key(2)] public string? text;
    [Key(3)] public ulong guestBookID;
}

/// <summary>
/// A command on a player group: <see cref="partyType"/> is a <c>PartyType</c> (party 0, guild 1,
/// community group 2), <see cref="cmdType"/> a <c>PartyCmdType</c>; <see cref="argStr"/>,
/// <see cref="argAID"/> and <see cref="argValue"/> are the arguments the command needs, the others
/// stay 0 or null.
/// </summary>
[PacketRecord(1027)]
public class PKS_CZ_PARTY_COMMAND
{
    [Key(0)] public int partyType;
    [Key(1)] public int cmdType;
    [Key(2)] public string? argStr;
    [Key(3)] public ulong argAID;
    [Key(4)] public long argValue;
}

/// <summary>
/// Found a guild: name, description (the guild creator sends it empty) and the symbol's icon,
/// background and border ids.
/// </summary>
[PacketRecord(1028)]
public class PKS_CZ_CREATE_GUILD
{
    [Key(0)] public string? guildName;
    [Key(1)] public string? guildDesc;
    [Key(2)] public uint iconType;
    [Key(3)] public uint backgroundType;
    [Key(4)] public uint borderType;
}

/// <summary>Make member aid a sub-master (set true) or take the rank away.</summary>
[PacketRecord(1029)]
public class PKS_CZ_SET_GUILD_SUBMASTER
{
    [Key(0)] public ulong aid;
    [Key(1)] public bool set;
}

/// <summary>Ask for page page of recommended guilds.</summary>
[PacketRecord(1030)]
public class PKS_CZ_REQ_RECOMMENDED_GUILD
{
    [Key(0)] public int page;
}

/// <summary>Search guilds by name.</summary>
[PacketRecord(1031)]
public class PKS_CZ_REQ_GUILD_SEARCH
{
    [Key(0)] public string? guildName;
}

/// <summary>Search accounts by name.</summary>
[PacketRecord(1032)]
public class PKS_CZ_REQ_ACCOUNT_SEARCH
{
    [Key(0)] public string? accountName;
}

/// <summary>Ask for page page of recommended members.</summary>
[PacketRecord(1033)]
public class PKS_CZ_REQ_RECOMMENDED_MEMBERS
{
    [Key(0)] public int page;
}

/// <summary>
/// Ask for pending requests: pendingType 0 from the list of guilds the account asked to join, 1
/// from the list of guilds that invited it and from the guild screen.
/// </summary>
[PacketRecord(1034)]
public class PKS_CZ_REQ_PENDING_LIST
{
    [Key(0)] public uint pendingType;
}

/// <summary>Join the colony war.</summary>
[PacketRecord(1051)]
public class PKS_CZ_JOIN_COLONY_WAR
{
}

/// <summary>
/// Ask for the guild warehouse: warehouseType a GuildWarehouseType (Warehouse 0), hisType a
/// GuildHistoryType (All 0, Input 1, Output 2).
/// </summary>
[PacketRecord(1090)]
public class PKS_CZ_REQ_GUILD_WAREHOUSE
{
    [Key(0)] public int warehouseType;
    [Key(1)] public int hisType;
}

/// <summary>
/// Ask for the guild leagues; uiOpen is false only when the list is asked again because the league
/// schedule changed.
/// </summary>
[PacketRecord(1091)]
public class PKS_CZ_REQ_GUILD_LEAGUE_INFO
{
    [Key(0)] public bool uiOpen;
}

/// <summary>
/// Give count of guild-warehouse item itemID to each of the accounts idList. Created with an empty
/// list.
/// </summary>
[PacketRecord(1092)]
public class PKS_CZ_DISTRIBUTE_GUILD_WAREHOUSE_ITEM
{
    [Key(0)] public ulong itemID;
    [Key(1)] public int count;
    [Key(2)] public List<ulong>? idList = [];
}

/// <summary>
/// Ask for page page of the guild warehouse history of warehouseType, history type historyType and
/// map mapKind.
/// </summary>
[PacketRecord(1093)]
public class PKS_CZ_REQ_GUILD_WAREHOUSE_HISTORY
{
    [Key(0)] public int page;
    [Key(1)] public int warehouseType;
    [Key(2)] public int historyType;
    [Key(3)] public int mapKind;
}

/// <summary>Search an opponent guild by name.</summary>
[PacketRecord(1096)]
public class PKS_CZ_REQ_GUILD_SEARCH_FOR_WAR
{
    [Key(0)] public string? guildName;
}

/// <summary>
/// A guild war command: cmdType a GuildWarCommand (DeclarationWar 0, Surrender 1, SetWarState 2,
/// LoadHistory 3) against guild targetGuildID with the number argument argValue.
/// </summary>
[PacketRecord(1097)]
public class PKS_CZ_GUILD_WAR_COMMAND
{
    [Key(0)] public int cmdType;
    [Key(1)] public ulong targetGuildID;
    [Key(2)] public long argValue;
}

/// <summary>Ask for the own guild's information.</summary>
[PacketRecord(1098)]
public class PKS_CZ_REQ_GUILD_INFO
{
}

/// <summary>Ask for the guild's war history.</summary>
[PacketRecord(1100)]
public class PKS_CZ_REQ_GUILD_WAR_HISTORY
{
}

/// <summary>Change the guild's description.</summary>
[PacketRecord(1102)]
public class PKS_CZ_REQ_CHANGE_GUILD_DESC
{
    [Key(0)] public string? desc;
}

/// <summary>Ask for the parliament; the client never sends it.</summary>
[PacketRecord(1109)]
public class PKS_CZ_REQ_PARLIAMENT_INFO
{
}

/// <summary>
/// Propose parliament topic kind (a topic record id) with the argument choice argIndex (an index
/// into the topic's arguments, or -1).
/// </summary>
[PacketRecord(1110)]
public class PKS_CZ_SUGGEST_TOPIC
{
    [Key(0)] public int kind;
    [Key(1)] public int argIndex;
}

/// <summary>Vote for (agree true) or against parliament topic kind.</summary>
[PacketRecord(1111)]
public class PKS_CZ_VOTE_TOPIC
{
    [Key(0)] public int kind;
    [Key(1)] public bool agree;
}

/// <summary>Change the guild symbol. Created with a fresh SymbolData.</summary>
[PacketRecord(1124)]
public class PKS_CZ_CHANGE_GUILD_ICON
{
    [Key(0)] public SymbolData? data = new();
}

/// <summary>Enter the guild camp.</summary>
[PacketRecord(1131)]
public class PKS_CZ_ENTER_GUILD_CAMP
{
}

/// <summary>
/// Summon the guild boss of record dataID for guild guildID, paid as priceOption says
/// (GuildBossPriceOptionEnum: GuildPoint 0, BlueDia 1).
/// </summary>
[PacketRecord(1156)]
public class PKS_CZ_REQ_SUMMON_GUILDBOSS
{
    [Key(0)] public ulong guildID;
    [Key(1)] public int dataID;
    [Key(2)] public int priceOption;
}

/// <summary>
/// A market search: search texts, the item record ids to find and the page. The client never sends
/// it; the servers pass it on inside their own market request. Created with an empty list.
/// </summary>
[PacketRecord(1060)]
public class PKS_CZ_REQ_MARKET_ITEMS
{
    [Key(0)] public string? classValue;
    [Key(1)] public string? findConditionString;
    [Key(2)] public List<int>? findKinds = [];
    [Key(3)] public int page;
    [Key(4)] public int countPerPage;

    /// <summary>
    /// Takes the search of <paramref name="other"/>: its texts and page, and every entry of its
    /// <see cref="findKinds"/> appended, in order, after the entries this record already holds.
    /// </summary>
    public void CopyFrom(PKS_CZ_REQ_MARKET_ITEMS other)
    {
        ArgumentNullException.ThrowIfNull(other);
        classValue = other.classValue;
        findConditionString = other.findConditionString;
        page = other.page;
        countPerPage = other.countPerPage;
        if (other.findKinds != null)
        {
            findKinds ??= [];
            findKinds.AddRange(other.findKinds);
        }
    }
}

/// <summary>Ask for the market prices of item record kind; the client never sends it.</summary>
[PacketRecord(1061)]
public class PKS_CZ_REQ_GET_MARKET_PRICE_INFO
{
    [Key(0)] public int kind;
}

/// <summary>List count of item id at pricePerItem; the client never sends it.</summary>
[PacketRecord(1062)]
public class PKS_CZ_REGISTER_MARKET_ITEM
{
    [Key(0)] public ulong id;
    [Key(1)] public int count;
    [Key(2)] public int pricePerItem;
}

/// <summary>Buy count of listing id; the client never sends it.</summary>
[PacketRecord(1063)]
public class PKS_CZ_BUY_MARKET_ITEM
{
    [Key(0)] public ulong id;
    [Key(1)] public int count;
}

/// <summary>
/// A market command: type a MarketPacketCommandType (ReqMyItems 0, UnRegister 1, RequestHistory 2)
/// on listing marketID; the client never sends it.
/// </summary>
[PacketRecord(1064)]
public class PKS_CZ_MARKET_COMMAND
{
    [Key(0)] public int type;
    [Key(1)] public ulong marketID;
}

/// <summary>Open the mailbox (ask for the mails).</summary>
[PacketRecord(1065)]
public class PKS_CZ_REQ_POSTBOX
{
}

/// <summary>Take the attachments of mail postBoxID.</summary>
[PacketRecord(1066)]
public class PKS_CZ_REQ_POSTBOX_ITEM
{
    [Key(0)] public ulong postBoxID;
}

/// <summary>Delete mail postBoxID.</summary>
[PacketRecord(1067)]
public class PKS_CZ_DELETE_POSTBOX
{
    [Key(0)] public ulong postBoxID;
}

/// <summary>Ask for the mails again.</summary>
[PacketRecord(1152)]
public class PKS_CZ_REFRESH_POST
{
}
