using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Passes a client's market listing request on: <c>aid</c> (the asking account) and <c>reqPks</c> (the
/// client's <c>PKS_CZ_REQ_MARKET_ITEMS</c>). Between servers.
/// </summary>
[PacketRecord(8001)]
public class PKS_REQ_MARKET_ITEMS
{
    [Key(0)] public ulong aid;
    [Key(1)] public PKS_CZ_REQ_MARKET_ITEMS? reqPks = new();
}

/// <summary>
/// Game server to client. One page of market listings: <c>aid</c>, <c>page</c>, <c>myItem</c> (the
/// account's own listings), <c>list</c> (one <c>MarketItemPacketInfo</c> per listing). The client
/// ignores it.
/// </summary>
[PacketRecord(8003)]
public class PKS_MARKET_ITEMS
{
    [Key(0)] public ulong aid;
    [Key(1)] public int page;
    [Key(2)] public bool myItem;
    [Key(3)] public List<MarketItemPacketInfo>? list = [];
}

/// <summary>
/// Game server to client. A listing was registered (<c>info</c>). The client ignores it.
/// </summary>
[PacketRecord(8004)]
public class PKS_MARKET_ITEM_REGISTER
{
    [Key(0)] public MarketItemPacketInfo? info = new();
}

/// <summary>
/// Checks a purchase of <c>count</c> items of the listing <c>marketID</c> for the account <c>aid</c>;
/// <c>cmdID</c> matches the answer. Between servers.
/// </summary>
[PacketRecord(8005)]
public class PKS_MARKET_BUY_CHECK_ITEM
{
    [Key(0)] public ulong aid;
    [Key(1)] public uint cmdID;
    [Key(2)] public ulong marketID;
    [Key(3)] public int count;
}

/// <summary>
/// Checks whether the account <c>aid</c> may register a listing; <c>cmdID</c> matches the answer.
/// Between servers.
/// </summary>
[PacketRecord(8006)]
public class PKS_MARKET_REGISTER_CHECK
{
    [Key(0)] public ulong aid;
    [Key(1)] public uint cmdID;
}

/// <summary>
/// Checks the withdrawal of the listing <c>marketID</c> by the account <c>aid</c>. Between servers.
/// </summary>
[PacketRecord(8007)]
public class PKS_MARKET_UNREGISTER_CHECK
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong marketID;
}

/// <summary>
/// Answers <c>PKS_MARKET_BUY_CHECK_ITEM</c>: <c>aid</c>, <c>cmdID</c>, <c>info</c> (the listing).
/// Between servers.
/// </summary>
[PacketRecord(8008)]
public class PKS_RESPONSE_MARKET_BUY_CHECK_ITEM
{
    [Key(0)] public ulong aid;
    [Key(1)] public uint cmdID;
    [Key(2)] public MarketItemPacketInfo? info = new();
}

/// <summary>
/// Answers <c>PKS_MARKET_REGISTER_CHECK</c>: <c>aid</c>, <c>cmdID</c>, <c>count</c> (the account's
/// current listings). Between servers.
/// </summary>
[PacketRecord(8009)]
public class PKS_RESPONSE_MARKET_REGISTER_CHECK
{
    [Key(0)] public ulong aid;
    [Key(1)] public uint cmdID;
    [Key(2)] public int count;
}

/// <summary>
/// <c>count</c> items of the listing <c>marketID</c> were sold. Between servers.
/// </summary>
[PacketRecord(8010)]
public class PKS_MARKET_ITEM_BUY_SUCCESS
{
    [Key(0)] public ulong marketID;
    [Key(1)] public int count;
}

/// <summary>
/// Game server to client. The result of a market transaction: <c>type</c>, <c>errorCode</c> (a failure
/// key; empty on success), <c>marketID</c>, <c>count</c>. The client ignores it.
/// </summary>
[PacketRecord(8011)]
public class PKS_MARKET_TX_RESULT
{
    [Key(0)] public int type;
    [Key(1)] public string? errorCode = string.Empty;
    [Key(2)] public ulong marketID;
    [Key(3)] public int count;
}

/// <summary>
/// Asks for the listings of the account <c>aid</c>. Between servers.
/// </summary>
[PacketRecord(8012)]
public class PKS_REQ_MY_MARKET_ITEMS
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// Game server to client. The listing <c>marketID</c> was withdrawn and <c>count</c> items of the item
/// <c>itemID</c> returned to the account <c>aid</c>. The client ignores it.
/// </summary>
[PacketRecord(8013)]
public class PKS_MARKET_UNREGISTER_SUCCESS
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong marketID;
    [Key(2)] public ulong itemID;
    [Key(3)] public int count;
}
