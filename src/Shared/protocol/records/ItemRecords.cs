using Game.Protocol;

namespace Packet.PKS;

/// <summary>An item record id and a count to buy; the client never builds or reads it.</summary>
[PacketRecord(1036)]
public class BuyItemInfo
{
    [Key(0)] public int id;
    [Key(1)] public int count;
}

/// <summary>One market listing; the times are ticks.</summary>
[PacketRecord(8002)]
public class MarketItemPacketInfo
{
    [Key(0)] public ulong marketID;
    [Key(1)] public int price;
    [Key(2)] public ulong aid;
    [Key(3)] public string? accountName;
    [Key(4)] public long registerTime;
    [Key(5)] public long destroyTime;
    [Key(6)] public int registerCount;
    [Key(7)] public ItemInstanceInfo? itemInfo = new();
    [Key(8)] public long unregisterableTime;
}

/// <summary>
/// One item moved between inventory and warehouse, with the guids of the stack it merges into and
/// of the stack newly made (0 for none).
/// </summary>
[PacketRecord(12072)]
public class ItemMoveInfoPacket
{
    [Key(0)] public ulong itemID;
    [Key(1)] public int kind;
    [Key(2)] public int count;
    [Key(3)] public ulong mergeItemID;
    [Key(4)] public ulong newItemID;
}

/// <summary>
/// One mail: id, kind of text, text and sub-text, the four attached amounts, when it was sent and
/// when it expires (ticks), the delay before it can be taken, and the attached item (info id 0: none).
/// </summary>
[PacketRecord(12100)]
public class PostBoxPacketData
{
    [Key(0)] public ulong postBoxID;
    [Key(1)] public int textType;
    [Key(2)] public string? text;
    [Key(3)] public string? subText;
    [Key(4)] public ulong gold;
    [Key(5)] public ulong bdia;
    [Key(6)] public ulong rdia;
    [Key(7)] public ulong pdia;
    [Key(8)] public long createdTime;
    [Key(9)] public long destroyTime;
    [Key(10)] public int delayGetTime;
    [Key(11)] public ItemInstanceInfo? itemInfo = new();
}

/// <summary>One market transaction; no packet carries it.</summary>
[PacketRecord(16032)]
public class MarketHistoryInfo
{
    [Key(0)] public InstanceInfo? info = new();
    [Key(1)] public int count;
    [Key(2)] public long price;
    [Key(3)] public long fee;
    [Key(4)] public bool sell;
}

/// <summary>One switched-off content (a content type) and why it is off.</summary>
[PacketRecord(34)]
public class CONTENTS_OFF_DATA
{
    [Key(0)] public int type;
    [Key(1)] public string? reason;
}
