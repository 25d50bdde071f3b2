using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Put on (<see cref="equip"/> true) or take off item <see cref="itemID"/> in part
/// <see cref="part"/> of the character or pet <see cref="characterID"/> (<see cref="dataType"/>
/// names which); <see cref="destroyEquip"/> destroys the item the new one replaces.
/// </summary>
[PacketRecord(1018)]
public class PKS_CZ_EQUIP
{
    [Key(0)] public int dataType;
    [Key(1)] public ulong characterID;
    [Key(2)] public ulong itemID;
    [Key(3)] public bool equip;
    [Key(4)] public int part;
    [Key(5)] public bool destroyEquip;
}

/// <summary>
/// Use item <see cref="itemID"/> by character <see cref="userCID"/> on the object
/// <see cref="target"/>, with the choice <see cref="index"/> and the argument text
/// <see cref="arg"/> (a new name for a rename item); <see cref="isRepetition"/> marks the repeated
/// uses of a use-many command.
/// </summary>
[PacketRecord(1019)]
public class PKS_CZ_USE_ITEM
{
    [Key(0)] public ulong itemID;
    [Key(1)] public ulong userCID;
    [Key(2)] public int target;
    [Key(3)] public int index;
    [Key(4)] public string? arg;
    [Key(5)] public bool isRepetition;
}

/// <summary>Sell the items items in the counts counts (pairwise). Created with empty lists.</summary>
[PacketRecord(1020)]
public partial class PKS_CZ_ITEM_SELL
{
    [Key(0)] public List<ulong>? items = [];
    [Key(1), PairedWith(nameof(items))] public List<int>? counts = [];
}

/// <summary>
/// Level up item <see cref="itemID"/> of character <see cref="cid"/> with the materials
/// <see cref="materials"/> in the counts <see cref="counts"/>, pairwise. The constructor leaves
/// both lists absent; <see cref="Init"/> creates them.
/// </summary>
[PacketRecord(1021)]
public partial class PKS_CZ_ITEM_LEVEL_UP
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public List<ulong>? materials;
    [Key(3), PairedWith(nameof(materials))] public List<int>? counts;

    /// <summary>Gives the record new empty material lists; the item level-up screen calls it before filling them.</summary>
    public void Init()
    {
        materials = [];
        counts = [];
    }
}

/// <summary>Promote item itemID of character cid with material material (also used for costumes).</summary>
[PacketRecord(1022)]
public class PKS_CZ_ITEM_PROMOTION
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public ulong material;
}

/// <summary>Buy buyCount of shop product pid with in-game currency.</summary>
[PacketRecord(1038)]
public class PKS_CZ_ITEM_BUY
{
    [Key(0)] public string? pid;
    [Key(1)] public int buyCount;
}

/// <summary>
/// Reinforce item itemID of character cid with material materialID, optionally with the guard item
/// (useGuardItem) and useAssistItemCount assist items.
/// </summary>
[PacketRecord(1039)]
public class PKS_CZ_ITEM_REINFORCE
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public ulong materialID;
    [Key(3)] public bool useGuardItem;
    [Key(4)] public int useAssistItemCount;
}

/// <summary>Reset the options of item itemID of character cid with material matID.</summary>
[PacketRecord(1040)]
public class PKS_CZ_ITEM_OPTIONRESET
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public ulong matID;
}

/// <summary>
/// Take back the last option reset of item itemID with material matID; fixedAttributes keeps the
/// fixed options.
/// </summary>
[PacketRecord(1041)]
public class PKS_CZ_ITEM_OPTIONROLLBACK
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public ulong matID;
    [Key(3)] public bool fixedAttributes;
}

/// <summary>
/// Craft <see cref="craftCount"/> times the crafting record <see cref="craftDataID"/> from the
/// materials <see cref="materialGUID"/> in the counts <see cref="materialCounts"/>; also sent by
/// the composition screens, named by <see cref="itemTuningResult"/> (an <c>ItemTuningType</c>).
/// Created with empty lists.
/// </summary>
[PacketRecord(1042)]
public class PKS_CZ_ITEM_CRAFT
{
    [Key(0)] public int craftDataID;
    [Key(1)] public int craftCount;
    [Key(2)] public List<ulong>? materialGUID = [];
    [Key(3)] public List<int>? materialCounts = [];
    [Key(4)] public bool onlyTradable;
    [Key(5)] public int itemTuningResult;
    [Key(6)] public bool isGuildEffect;
}

/// <summary>
/// A magic-stone action (<see cref="type"/>, a <c>MagicStonePacketType</c>: OpenSocket 0,
/// UseMagicStone 1, ReplaceStone 2, RemoveStone 3, RecoverStone 4) on socket
/// <see cref="stoneSocketNumber"/> of item <see cref="itemID"/> of character <see cref="cid"/>,
/// with stone <see cref="magicStoneID"/> and guard item <see cref="GuardItemID"/> (0 for none).
/// </summary>
[PacketRecord(1043)]
public class PKS_CZ_ITEM_MAGICSTONE
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public int stoneSocketNumber;
    [Key(3)] public ulong magicStoneID;
    [Key(4)] public ulong GuardItemID;
    [Key(5)] public int type;
}

/// <summary>
/// Move items between inventory and warehouse: put true puts into the warehouse; itemID and count
/// pairwise. Created with empty lists.
/// </summary>
[PacketRecord(1047)]
public partial class PKS_CZ_WAREHOUSE
{
    [Key(0)] public bool put;
    [Key(1)] public List<ulong>? itemID = [];
    [Key(2), PairedWith(nameof(itemID))] public List<int>? count = [];
}

/// <summary>
/// Lock (isLock) or unlock item itemID: cid is the character that wears it (0 for the inventory),
/// warehouse is true for an item in the warehouse.
/// </summary>
[PacketRecord(1054)]
public class PKS_CZ_ITEM_LOCK
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public bool isLock;
    [Key(3)] public bool warehouse;
}

/// <summary>The icon of item itemID was clicked.</summary>
[PacketRecord(1055)]
public class PKS_CZ_ITEM_CLICK
{
    [Key(0)] public ulong itemID;
}

/// <summary>Decompose item itemID.</summary>
[PacketRecord(1101)]
public class PKS_CZ_ITEM_DECOMPOSITION
{
    [Key(0)] public ulong itemID;
}

/// <summary>Ask for the list of sold items that can be bought back.</summary>
[PacketRecord(1117)]
public class PKS_CZ_REQ_REPURCHASE_INFOS
{
}

/// <summary>Buy back the sold item id.</summary>
[PacketRecord(1118)]
public class PKS_CZ_REPURCHASE_ITEM
{
    [Key(0)] public ulong id;
}

/// <summary>
/// The automatic sell filter: <see cref="key"/> names the three option groups and
/// <see cref="options"/> holds each group's switches (see <see cref="Create"/>).
/// </summary>
[PacketRecord(1122)]
public partial class PKS_CZ_APPLY_SELLOPTION
{
    [Key(0)] public string[]? key;
    [Key(1), PairedWith(nameof(key))] public string[]? options;

    /// <summary>The group of item kinds: weapons, armour, accessories, other items, magic stones.</summary>
    public const string KindKey = "SellOptionKind";

    /// <summary>The group of item grades 1 to 6.</summary>
    public const string GradeKey = "SellOptionGrade";

    /// <summary>The group of details: tradable on the market, reinforced, with experience or a level.</summary>
    public const string DetailKey = "SellOptionDetail";

    public const int KindCount = 5;
    public const int GradeCount = 6;
    public const int DetailCount = 3;

    /// <summary>
    /// The filter as sent: <see cref="key"/> the three group names in order, and per group its
    /// switches in the group's order, each "True" or "False", joined with "/".
    /// </summary>
    public static PKS_CZ_APPLY_SELLOPTION Create(IReadOnlyList<bool> kinds, IReadOnlyList<bool> grades, IReadOnlyList<bool> details)
    {
        return new PKS_CZ_APPLY_SELLOPTION
        {
            key = [KindKey, GradeKey, DetailKey],
            options = [Join(kinds, KindCount, nameof(kinds)), Join(grades, GradeCount, nameof(grades)), Join(details, DetailCount, nameof(details))],
        };
    }

    /// <summary>
    /// The switches of the group <paramref name="groupKey"/>, read without regard to case (any
    /// other text is off); null when the record does not carry the group.
    /// </summary>
    public bool[]? GetOptions(string groupKey)
    {
        if (key == null || options == null)
        {
            return null;
        }
        int index = Array.IndexOf(key, groupKey);
        if (index < 0 || index >= options.Length || options[index] == null)
        {
            return null;
        }
        return options[index].Split('/').Select(state => string.Equals(state, bool.TrueString, StringComparison.OrdinalIgnoreCase)).ToArray();
    }

    private static string Join(IReadOnlyList<bool> states, int count, string name)
    {
        ArgumentNullException.ThrowIfNull(states, name);
        if (states.Count != count)
        {
            throw new ArgumentException($"{count} switches expected, {states.Count} given", name);
        }
        return string.Join('/', states.Select(state => state ? bool.TrueString : bool.FalseString));
    }
}

/// <summary>Ask for the warehouse contents again.</summary>
[PacketRecord(1123)]
public class PKS_CZ_REFRESH_WAREHOUSE
{
}

/// <summary>Evolve item itemID of character cid with the materials materials. Created with an empty list.</summary>
[PacketRecord(1129)]
public class PKS_CZ_ITEM_EVOLUTION
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public List<ulong>? materials = [];
}

/// <summary>
/// Ask for the shop catalogue, with the versions of the catalogue and of its products that the
/// client holds.
/// </summary>
[PacketRecord(1130)]
public class PKS_CZ_REQ_SHOP_DATA
{
    [Key(0)] public int shopDataVersion;
    [Key(1)] public int shopProductDataVersion;
}

/// <summary>Open the warehouse from anywhere (a premium service).</summary>
[PacketRecord(1134)]
public class PKS_CZ_OPEN_WAREHOUSE
{
}

/// <summary>Show or hide the costumes of character cid: head, body and option costume switches.</summary>
[PacketRecord(1139)]
public class PKS_CZ_COSTUME_CHECK_CHANGE
{
    [Key(0)] public ulong cid;
    [Key(1)] public int head;
    [Key(2)] public int body;
    [Key(3)] public int option;
}

/// <summary>
/// Extract from accessory itemID of character cid with material matID; extType is an
/// AccExtractionMode (Promotion 0, Normal 1, Reinforce 2).
/// </summary>
[PacketRecord(1141)]
public class PKS_CZ_ACC_EXTRACTION
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public ulong matID;
    [Key(3)] public int extType;
}

/// <summary>Compose accessory itemID of character cid with the two materials matID_1 and matID_2.</summary>
[PacketRecord(1142)]
public class PKS_CZ_ACC_COMPOSITION
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
    [Key(2)] public ulong matID_1;
    [Key(3)] public ulong matID_2;
}

/// <summary>Ask what drops on map mapID.</summary>
[PacketRecord(1159)]
public class PKS_CZ_REQ_MAP_DROPINFO
{
    [Key(0)] public int mapID;
}

/// <summary>Ask where item record itemID drops.</summary>
[PacketRecord(1160)]
public class PKS_CZ_REQ_ITEM_DROPINFO
{
    [Key(0)] public int itemID;
}

/// <summary>Ask what the endless dungeon drops.</summary>
[PacketRecord(1161)]
public class PKS_CZ_REQ_DUVERA_DROPINFO
{
}
