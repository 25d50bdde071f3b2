using Game.Protocol;

namespace Packet.PKS;

/// <summary>The game server accepted the connection.</summary>
[PacketRecord(12001)]
public class PKS_ZC_CONNECTED
{
}

/// <summary>
/// The account's own characters present in the zone, as parallel lists: <c>handles</c> (world handles)
/// and <c>guids</c> (character guids), same length and order.
/// </summary>
[PacketRecord(12002)]
public partial class PKS_ZC_START_INFO
{
    [Key(0)] public List<int>? handles = [];
    [Key(1), PairedWith(nameof(handles))] public List<ulong>? guids = [];
}

/// <summary>
/// The map to load: <c>mapID</c> (map record id), <c>channel</c>, <c>layer</c> (the map layer the
/// account is on).
/// </summary>
[PacketRecord(12003)]
public class PKS_ZC_SET_MAP_INFO
{
    [Key(0)] public int mapID;
    [Key(1)] public int channel;
    [Key(2)] public int layer;
}

/// <summary>
/// Play begins in the loaded zone: <c>time</c> (server time), <c>autoPVPMode</c> (the zone is an
/// auto-PvP match: the minimap and the auto-mode display stay hidden), <c>taxRate</c> (the parliament's
/// current tax rate), <c>serverVersion</c> (kept in the session state).
/// </summary>
[PacketRecord(12004)]
public class PKS_ZC_START_GAME
{
    [Key(0)] public long time;
    [Key(1)] public bool autoPVPMode;
    [Key(2)] public double taxRate;
    [Key(3)] public int serverVersion;
}

/// <summary>
/// The account enters its first map: the client plays the start cut scene of the map, if there is one,
/// before it asks for its sight.
/// </summary>
[PacketRecord(12082)]
public class PKS_ZC_FIRST_MAP
{
}

/// <summary>
/// Orders a move to another game server or zone: <c>ip</c> and <c>port</c> of the game server,
/// <c>mapKind</c> and <c>channel</c> to enter, <c>observer</c> (enter as an observer),
/// <c>indunServer</c> (the target is an instance server).
/// </summary>
[PacketRecord(12024)]
public class PKS_ZC_MOVE_ZONE
{
    [Key(0)] public string? ip;
    [Key(1)] public int port;
    [Key(2)] public int mapKind;
    [Key(3)] public int channel;
    [Key(4)] public bool observer;
    [Key(5)] public bool indunServer;

    /// <summary>A new record with the six members of this one (the address text is shared, not copied).</summary>
    public PKS_ZC_MOVE_ZONE CloneThis() => new()
    {
        ip = ip,
        port = port,
        mapKind = mapKind,
        channel = channel,
        observer = observer,
        indunServer = indunServer,
    };
}

/// <summary>The zone move is complete; the client reconnects to the game server.</summary>
[PacketRecord(12025)]
public class PKS_ZC_MOVE_ZONE_END
{
}

/// <summary>Sends the client back to the character lodge.</summary>
[PacketRecord(12087)]
public class PKS_ZC_MOVE_TO_LOBBY
{
}

/// <summary>
/// The connection was accepted in observer mode (watching another player's match): the client loads the
/// watched map and answers with <c>PKS_CZ_OBSERVER_SET_LAYER</c> carrying its map kind, channel and the
/// layer to watch.
/// </summary>
[PacketRecord(12114)]
public class PKS_ZC_CONNECTED_AS_OBSERVER
{
}

/// <summary>
/// After the application returned from the background, names a screen to show again; the client knows
/// "ReConnection_IndunTimer" (the dungeon timer).
/// </summary>
[PacketRecord(12196)]
public class PKS_ZC_RECONNECTION_FROM_BACKGROUND
{
    [Key(0)] public string? uiName;
}

/// <summary>
/// The server clock: <c>ticks</c> (date-time ticks of the server's UTC time) and <c>utc</c> (the
/// server's offset from UTC in hours).
/// </summary>
[PacketRecord(12180)]
public class PKS_ZC_SERVER_TIME
{
    [Key(0)] public long ticks;
    [Key(1)] public int utc;
}

/// <summary>
/// Moves the account to another layer of a map: <c>layer</c>, <c>mapID</c> (below 1: only the layer's
/// objects are cleared).
/// </summary>
[PacketRecord(12098)]
public class PKS_ZC_SET_LAYER
{
    [Key(0)] public int layer;
    [Key(1)] public int mapID;
}

/// <summary>
/// Replaces the list of the account's characters in the zone; same layout as <c>PKS_ZC_START_INFO</c>.
/// </summary>
[PacketRecord(12170)]
public partial class PKS_ZC_UPDATE_MY_CHARACTERS
{
    [Key(0)] public List<int>? handles = [];
    [Key(1), PairedWith(nameof(handles))] public List<ulong>? guids = [];
}

/// <summary>
/// New formation positions of own characters: <c>guids</c> and <c>formationIndexes</c> are parallel
/// lists.
/// </summary>
[PacketRecord(12171)]
public partial class PKS_ZC_FORMATION_INDEXES
{
    [Key(0)] public List<ulong>? guids = [];
    [Key(1), PairedWith(nameof(guids))] public List<int>? formationIndexes = [];
}

/// <summary>Switches the client's optimising (reduced display) mode on or off; kept in the session state.</summary>
[PacketRecord(12207)]
public class PKS_ZC_OPTIMIZING
{
    [Key(0)] public bool optimizing;
}

/// <summary>Sets the global game-speed factor (1 is normal speed).</summary>
[PacketRecord(12106)]
public class PKS_ZC_TIME_FACTOR
{
    [Key(0)] public float factor;
}

/// <summary>
/// A non-player character comes into sight: <c>h</c>, <c>relation</c>, <c>x</c>, <c>y</c>,
/// <c>angle</c>, <c>level</c>, <c>moveSpeed</c>, <c>kind</c> (NPC record id), <c>npcgenID</c> (its
/// placement record), <c>enableClick</c> (it can be clicked).
/// </summary>
[PacketRecord(12018)]
public class PKS_ZC_ENTER_NPC
{
    [Key(0)] public int h;
    [Key(1)] public int relation;
    [Key(2)] public int x;
    [Key(3)] public int y;
    [Key(4)] public int angle;
    [Key(5)] public int level;
    [Key(6)] public float moveSpeed;
    [Key(7)] public int kind;
    [Key(8)] public int npcgenID;
    [Key(9)] public bool enableClick;
}

/// <summary>
/// A summoned monster's owner and size: <c>handle</c> (the summon), <c>owner</c> (the summoner's
/// handle), <c>size</c>, <c>rangePerOneSize</c>, <c>level</c> (selects its effect).
/// </summary>
[PacketRecord(12019)]
public class PKS_ZC_SUMMON_INFO
{
    [Key(0)] public int handle;
    [Key(1)] public int owner;
    [Key(2)] public int size;
    [Key(3)] public int rangePerOneSize;
    [Key(4)] public int level;
}

/// <summary>Sets the summoner (<c>owner</c>) of the object <c>handle</c>.</summary>
[PacketRecord(12021)]
public class PKS_ZC_SET_OWNER
{
    [Key(0)] public int handle;
    [Key(1)] public int owner;
}

/// <summary>
/// Removes an object at once: a character dies at once with HP 0; any other object leaves the world.
/// </summary>
[PacketRecord(12020)]
public class PKS_ZC_REMOVE_OBJECT_NOW
{
    [Key(0)] public int handle;
}

/// <summary>An object leaves the sight; ignored when it is already marked for removal.</summary>
[PacketRecord(12022)]
public class PKS_ZC_EXIT_OBJ
{
    [Key(0)] public int handle;
}

/// <summary>
/// An object dies: <c>willRemoved</c> (it is removed after dying), <c>doubleKill</c> and <c>overHit</c>
/// (passed on to the object's death handling).
/// </summary>
[PacketRecord(12023)]
public class PKS_ZC_DIE
{
    [Key(0)] public int handle;
    [Key(1)] public bool willRemoved;
    [Key(2)] public int doubleKill;
    [Key(3)] public int overHit;
}

/// <summary>An object comes back to life; for an own character the death window closes.</summary>
[PacketRecord(12006)]
public class PKS_ZC_REVIVE
{
    [Key(0)] public int handle;
}

/// <summary>Changes an object's relation to the viewer.</summary>
[PacketRecord(12079)]
public class PKS_ZC_RELATION
{
    [Key(0)] public int handle;
    [Key(1)] public int relation;
}

/// <summary>
/// New guild membership of several objects: <c>handle</c> is an array of handles (0 entries are
/// skipped), then <c>guildID</c>, <c>guildSymbol</c>, <c>guildName</c>.
/// </summary>
[PacketRecord(12167)]
public class PKS_ZC_UPDATE_WORLDOBJECT_GUILDINFO
{
    [Key(0)] public int[]? handle;
    [Key(1)] public ulong guildID;
    [Key(2)] public SymbolData? guildSymbol;
    [Key(3)] public string? guildName;
}

/// <summary>
/// A new account name for several objects: <c>handle</c> is an array of handles (0 entries skipped);
/// the client also stores the name as its own account name.
/// </summary>
[PacketRecord(12168)]
public class PKS_ZC_UPDATE_WORLDOBJECT_ACCOUNTINFO
{
    [Key(0)] public int[]? handle;
    [Key(1)] public string? accountName;
}

/// <summary>New hair colour of an object as hue, saturation and value (<c>h</c>, <c>s</c>, <c>v</c>).</summary>
[PacketRecord(12132)]
public class PKS_ZC_HAIRCOLOR_CHANGE
{
    [Key(0)] public int handle;
    [Key(1)] public int h;
    [Key(2)] public int s;
    [Key(3)] public int v;
}

/// <summary>Paints a guild tower with a guild symbol (<c>symbol</c>, as text).</summary>
[PacketRecord(12177)]
public class PKS_ZC_GUILD_TOWER_SHAPE
{
    [Key(0)] public int handle;
    [Key(1)] public string? symbol;

    /// <summary>The emblem that <see cref="symbol"/> spells; null (and a warning) for a text that spells none.</summary>
    public SymbolData? GetSymbol() => TextFormSymbol.Parse(symbol);
}

/// <summary>
/// Paints a guild flag: <c>guildName</c>, <c>symbol</c> (as text), <c>mapID</c>; the flag's name
/// becomes the translated "FlagOf{Name}".
/// </summary>
[PacketRecord(12183)]
public class PKS_ZC_GUILD_FLAG_SHAPE
{
    [Key(0)] public int handle;
    [Key(1)] public string? guildName;
    [Key(2)] public string? symbol;
    [Key(3)] public int mapID;

    /// <summary>The emblem that <see cref="symbol"/> spells; null (and a warning) for a text that spells none.</summary>
    public SymbolData? GetSymbol() => TextFormSymbol.Parse(symbol);
}

/// <summary>
/// Shows the pet of the object <c>handle</c>: <c>petID</c> (pet guid), <c>kind</c> (pet record id).
/// </summary>
[PacketRecord(12188)]
public class PKS_ZC_PET_PET_SHAPE
{
    [Key(0)] public int handle;
    [Key(1)] public ulong petID;
    [Key(2)] public int kind;
}

/// <summary>
/// An item was equipped or taken off: <c>dataType</c> (the kind of the owner), <c>characterID</c>
/// (owner guid), <c>itemID</c> (item guid), <c>part</c> (equipment slot), <c>equip</c> (true: put on,
/// false: taken off), <c>destroyEquipItem</c> (the item is destroyed with it).
/// </summary>
[PacketRecord(12042)]
public class PKS_ZC_EQUIP
{
    [Key(0)] public int dataType;
    [Key(1)] public ulong characterID;
    [Key(2)] public ulong itemID;
    [Key(3)] public int part;
    [Key(4)] public bool equip;
    [Key(5)] public bool destroyEquipItem;
}

/// <summary>
/// An object moves towards (<c>x</c>, <c>y</c>) at <c>speed</c>; the speed becomes the object's
/// movement speed.
/// </summary>
[PacketRecord(12009)]
public class PKS_ZC_MOVE
{
    [Key(0)] public int h;
    [Key(1)] public float x;
    [Key(2)] public float y;
    [Key(3)] public int speed;
}

/// <summary>An object stops; <c>speed</c> becomes its movement speed.</summary>
[PacketRecord(12005)]
public class PKS_ZC_STOP
{
    [Key(0)] public int h;
    [Key(1)] public float speed;
}

/// <summary>An object jumps to (<c>x</c>, <c>y</c>).</summary>
[PacketRecord(12010)]
public class PKS_ZC_WARP
{
    [Key(0)] public int handle;
    [Key(1)] public int x;
    [Key(2)] public int y;
}

/// <summary>Turns an object to <c>angle</c> (whole degrees).</summary>
[PacketRecord(12035)]
public class PKS_ZC_SET_DIR
{
    [Key(0)] public int handle;
    [Key(1)] public int angle;
}

/// <summary>New movement speed <c>mspd</c> of an object.</summary>
[PacketRecord(12078)]
public class PKS_ZC_MOVE_SPEED
{
    [Key(0)] public int handle;
    [Key(1)] public int mspd;
}

/// <summary>New attack speed <c>aspd</c> of an object, in thousandths.</summary>
[PacketRecord(12077)]
public class PKS_ZC_ATTACK_SPEED
{
    [Key(0)] public int handle;
    [Key(1)] public int aspd;
}

/// <summary>Sets an object's own update (time) factor.</summary>
[PacketRecord(12095)]
public class PKS_ZC_UPDATE_FACTOR
{
    [Key(0)] public int handle;
    [Key(1)] public float factor;
}

/// <summary>
/// Makes <c>handle</c> the leader of the own party; <c>prevLeaderHandle</c> (0 for none) passes its
/// displayed name to the new leader; <c>keepModeState</c> is shown by the auto-mode display.
/// </summary>
[PacketRecord(12033)]
public class PKS_ZC_SET_LEADER
{
    [Key(0)] public int handle;
    [Key(1)] public int prevLeaderHandle;
    [Key(2)] public int keepModeState;
}

/// <summary>
/// Changes the party leader during play (<c>handle</c> new leader, <c>prevLeaderHandle</c>); ignored
/// while the new leader is dead.
/// </summary>
[PacketRecord(12189)]
public class PKS_ZC_SET_LEADER_REALTIME
{
    [Key(0)] public int handle;
    [Key(1)] public int prevLeaderHandle;
}

/// <summary>The displayed name and title of a party leader: <c>accountName</c>, <c>achieveTitle</c>.</summary>
[PacketRecord(12076)]
public class PKS_ZC_LEADER
{
    [Key(0)] public int handle;
    [Key(1)] public string? accountName;
    [Key(2)] public string? achieveTitle;
}

/// <summary>
/// The control state of the own characters: <c>individualMode</c> (each character acts alone) and one
/// <c>PCControlStateData</c> per character.
/// </summary>
[PacketRecord(12034)]
public class PKS_ZC_CHANGE_CONTROL_STATE
{
    [Key(0)] public bool individualMode;
    [Key(1)] public List<PCControlStateData>? PCControlStateList;
}

/// <summary>
/// Shows a tactics notice above an object: <c>traceType</c> (a <c>KeepTraceType</c>:
/// <c>StrategyTarget</c> 0, <c>StrategyItem</c> 1, <c>Readguard</c> 2, <c>LeaderTarget</c> 3) and
/// <c>subID</c>; the sound "ui_autostrategy" accompanies it.
/// </summary>
[PacketRecord(12143)]
public class PKS_ZC_KEEP_TRACE
{
    [Key(0)] public int handle;
    [Key(1)] public int traceType;
    [Key(2)] public int subID;
}

/// <summary>Locks (<c>isLock</c> true) or frees an object's movement.</summary>
[PacketRecord(12149)]
public class PKS_ZC_LOCK_MOVE
{
    [Key(0)] public int handle;
    [Key(1)] public bool isLock;
}

/// <summary>
/// Locks (true) or releases (false) the field input; the locks are counted, so each lock needs one
/// release.
/// </summary>
[PacketRecord(12120)]
public class PKS_ZC_LOCK_INPUT
{
    [Key(0)] public bool lockInput;
}

/// <summary>Locks a skill slot: <c>index</c>, <c>value</c>.</summary>
[PacketRecord(12122)]
public class PKS_ZC_LOCK_SKILL
{
    [Key(0)] public int index;
    [Key(1)] public string? value;
}
