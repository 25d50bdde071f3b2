using Game.Protocol;

namespace Packet.PKS;

/// <summary>An item was created: <c>id</c> (item guid), <c>kind</c> (item record id), <c>count</c>.</summary>
[PacketRecord(12032)]
public class PKS_ZC_CREATE_ITEM
{
    [Key(0)] public ulong id;
    [Key(1)] public int kind;
    [Key(2)] public int count;
}

/// <summary>Resets the automatic-use setting in slot <c>slotIndex</c> of the character <c>cid</c>.</summary>
[PacketRecord(12181)]
public class PKS_ZC_INIT_ITEM
{
    [Key(0)] public ulong cid;
    [Key(1)] public int slotIndex;
}

/// <summary>
/// The result of a smithy operation: <c>success</c>, <c>tuningType</c> (an <c>ItemTuningType</c>:
/// <c>Reinforce</c> 0, <c>LevelUp</c> 1, <c>Promotion</c> 2, <c>CostumePromotion</c> 3,
/// <c>Composition</c> 4, <c>OptionReset</c> 5, <c>OptionRollback</c> 6, <c>Decomposition</c> 7,
/// <c>Evolution</c> 8, <c>Awakening</c> 9, <c>MagicStone</c> 10, <c>MagicStoneComposition</c> 11,
/// <c>CharacterCardComposition</c> 12, <c>OptionScrollComposition</c> 13, <c>AccComposition</c> 14,
/// <c>AccExtraction</c> 15, <c>None</c> 16), <c>resultItemID</c> (guid of the resulting item),
/// <c>cid</c> (the character concerned), <c>isGuildEffect</c> (a guild-wide effect: the smithy screen
/// ignores it).
/// </summary>
[PacketRecord(12059)]
public class PKS_ZC_ITEM_TUNING_RESULT
{
    [Key(0)] public bool success;
    [Key(1)] public int tuningType;
    [Key(2)] public ulong resultItemID;
    [Key(3)] public ulong cid;
    [Key(4)] public bool isGuildEffect;
}

/// <summary>
/// The result of a purchase in the in-game shop: <c>productName</c> (empty: the purchase failed, shown
/// as "ServerError" unless <c>hideServerErrorMsg</c>), <c>lastBuyDay</c> (date of the purchase as an
/// OLE automation date; -1: nothing is recorded), <c>buyDayType</c> and <c>buyCount</c> (recorded with
/// the date in the purchase record of the product), <c>pointType</c> (the currency; "GuildPoint" and
/// "GuildGold" purchases go to the guild's purchase record, all others to the account's).
/// </summary>
[PacketRecord(12061)]
public class PKS_ZC_ITEM_BUY_RESULT
{
    [Key(0)] public string? productName;
    [Key(1)] public double lastBuyDay;
    [Key(2)] public int buyDayType;
    [Key(3)] public int buyCount;
    [Key(4)] public bool hideServerErrorMsg;
    [Key(5)] public string? pointType;
}

/// <summary>The result of using the item kind <c>id</c>: <c>success</c>, <c>reason</c> (failure key).</summary>
[PacketRecord(12062)]
public class PKS_ZC_ITEM_USE_RESULT
{
    [Key(0)] public int id;
    [Key(1)] public bool success;
    [Key(2)] public string? reason;
}

/// <summary>The result of selling items: <c>success</c> and <c>getGold</c> (money received).</summary>
[PacketRecord(12064)]
public class PKS_ZC_ITEM_SELL_RESULT
{
    [Key(0)] public bool success;
    [Key(1)] public long getGold;
}

/// <summary>
/// Holds back the repositioning of items in the inventory display; the next item tuning or sale result
/// releases the hold.
/// </summary>
[PacketRecord(12099)]
public class PKS_ZC_HOLD_ITEM_REPOSITION
{
}

/// <summary>
/// Queues the item-gain message for the item <c>itemID</c> of the character <c>cid</c> to be shown
/// later.
/// </summary>
[PacketRecord(12118)]
public class PKS_ZC_HOLD_ITEM_GET_MSG
{
    [Key(0)] public ulong itemID;
    [Key(1)] public ulong cid;
}

/// <summary>
/// Switches automatic use on or off (<c>autoUse</c>) for slot <c>slotIndex</c> of the character
/// <c>cid</c>.
/// </summary>
[PacketRecord(12124)]
public class PKS_ZC_CHANGE_AUTO_USE_ITEM
{
    [Key(0)] public ulong cid;
    [Key(1)] public int slotIndex;
    [Key(2)] public bool autoUse;
}

/// <summary>
/// One piece of the warehouse contents: <c>start</c> (first piece: the warehouse is emptied first),
/// <c>end</c> (last piece), <c>items</c> (the items as <c>ItemInstanceInfo</c>).
/// </summary>
[PacketRecord(12071)]
public class PKS_ZC_WAREHOUSE_ITEMS
{
    [Key(0)] public bool start;
    [Key(1)] public bool end;
    [Key(2)] public List<ItemInstanceInfo>? items;

    /// <summary>Gives the record a new empty item list; a sender calls it before filling it.</summary>
    public void Init() => items = [];
}

/// <summary>
/// Items moved between the inventory and the warehouse: <c>put</c> (true: into the warehouse, false:
/// out of it) and one <c>ItemMoveInfoPacket</c> per moved stack.
/// </summary>
[PacketRecord(12073)]
public class PKS_ZC_WAREHOUSE_RESULT
{
    [Key(0)] public bool put;
    [Key(1)] public List<ItemMoveInfoPacket>? list = [];
}

/// <summary>
/// The list of sold items that can be bought back: <c>isFirst</c> (first piece: the list is cleared),
/// and parallel lists <c>idList</c> (buy-back entry ids), <c>items</c> (the items) and <c>goldList</c>
/// (the price of each).
/// </summary>
[PacketRecord(12158)]
public partial class PKS_ZC_REPURCHASE_ITEM_LIST
{
    [Key(0)] public bool isFirst;
    [Key(1)] public List<ulong>? idList = [];
    [Key(2), PairedWith(nameof(idList))] public List<ItemInstanceInfo>? items = [];
    [Key(3), PairedWith(nameof(idList))] public List<long>? goldList = [];
}

/// <summary>
/// The result of a buy-back: <c>success</c> ("RepurchaseItem" or "NotExistRepurchaseItem") and
/// <c>id</c> (the entry removed from the list).
/// </summary>
[PacketRecord(12159)]
public class PKS_ZC_REPURCHASE_RESULT
{
    [Key(0)] public bool success;
    [Key(1)] public ulong id;
}

/// <summary>
/// Opens the item-box window for the box <c>guid</c> of the character <c>cid</c> with the item kind
/// <c>kind</c> and <c>count</c>.
/// </summary>
[PacketRecord(12161)]
public class PKS_ZC_RES_USE_ITEMBOX
{
    [Key(0)] public ulong guid;
    [Key(1)] public ulong cid;
    [Key(2)] public int kind;
    [Key(3)] public int count;
}

/// <summary>The automatic-sell options changed; the option window reloads them.</summary>
[PacketRecord(12166)]
public class PKS_ZC_UPDATE_SELLOPTIONS
{
}

/// <summary>The result of crafting (<c>success</c>); the crafting window refreshes its recipe list.</summary>
[PacketRecord(12129)]
public class PKS_ZC_CRAFT_RESULT
{
    [Key(0)] public bool success;
}

/// <summary>
/// One chunk of the shop category catalogue: chunk index <c>id</c> from 0, the whole blob's
/// <c>length</c>, this chunk's <c>bytes</c> (4000, the last one shorter) and the catalogue
/// <c>version</c>; <see cref="Game.Protocol.CatalogueTransfer"/> joins and decodes them.
/// </summary>
[PacketRecord(12173)]
public class PKS_ZC_SHOP_DATA
{
    [Key(0)] public int id;
    [Key(1)] public int length;
    [Key(2)] public byte[]? bytes;
    [Key(3)] public int version;
}

/// <summary>
/// One chunk of the shop product catalogue, with the same members and the same chunking as
/// <c>PKS_ZC_SHOP_DATA</c>.
/// </summary>
[PacketRecord(12174)]
public class PKS_ZC_SHOP_PRODUCT_DATA
{
    [Key(0)] public int id;
    [Key(1)] public int length;
    [Key(2)] public byte[]? bytes;
    [Key(3)] public int version;
}

/// <summary>
/// The result of a gacha draw: parallel lists <c>kind</c> (item kinds) and <c>count</c>, and <c>pid</c>
/// (product id).
/// </summary>
[PacketRecord(12197)]
public partial class PKS_ZC_RES_GACHA
{
    [Key(0)] public List<int>? kind;
    [Key(1), PairedWith(nameof(kind))] public List<int>? count;
    [Key(2)] public string? pid;
}

/// <summary>
/// The result of a daily-reward draw: parallel lists <c>kind</c> and <c>count</c>, and <c>itemkind</c>,
/// <c>rewardkind</c>, <c>rewardindex</c> of the reward drawn.
/// </summary>
[PacketRecord(12205)]
public partial class PKS_ZC_RES_DAILYREWARD_GACHA
{
    [Key(0)] public List<int>? kind;
    [Key(1), PairedWith(nameof(kind))] public List<int>? count;
    [Key(2)] public int itemkind;
    [Key(3)] public int rewardkind;
    [Key(4)] public int rewardindex;
}

/// <summary>The lowest (<c>min</c>) and highest (<c>max</c>) market price of the item kind <c>kind</c>.</summary>
[PacketRecord(12147)]
public class PKS_ZC_MARKET_PRICE_INFO
{
    [Key(0)] public int kind;
    [Key(1)] public int min;
    [Key(2)] public int max;
}

/// <summary>
/// A piece of the market history: <c>index</c>, <c>count</c>, <c>buffer</c> (a list of byte values),
/// <c>time</c>.
/// </summary>
[PacketRecord(12148)]
public class PKS_ZC_MARKET_HISTORY
{
    [Key(0)] public int index;
    [Key(1)] public int count;
    [Key(2)] public List<byte>? buffer;
    [Key(3)] public long time;
}

/// <summary>The item kinds that can drop on the current map, for the drop-list window.</summary>
[PacketRecord(12209)]
public class PKS_ZC_MAP_DROPINFO
{
    [Key(0)] public List<int>? itemList = [];
}

/// <summary>
/// The rewards of endless-dungeon level <c>level</c>: parallel lists <c>itemList</c> (item names) and
/// <c>itemCount</c>.
/// </summary>
[PacketRecord(12210)]
public partial class PKS_ZC_DUVERA_DROPINFO
{
    [Key(0)] public int level;
    [Key(1)] public List<string>? itemList = [];
    [Key(2), PairedWith(nameof(itemList))] public List<int>? itemCount = [];
}

/// <summary>Where an item drops: one text per place (<c>infos</c>), shown in the item tooltip.</summary>
[PacketRecord(12211)]
public class PKS_ZC_ITEM_DROPINFO
{
    [Key(0)] public List<string>? infos = [];
}
