using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Mailbox contents: <c>type</c> 1 clears the mailbox, 2 only refreshes the mailbox window, any other
/// value adds the mails in <c>datas</c> (one <c>PostBoxPacketData</c> each).
/// </summary>
[PacketRecord(12101)]
public class PKS_ZC_POSTBOX_DATAS
{
    [Key(0)] public int type;
    [Key(1)] public List<PostBoxPacketData>? datas = [];
}

/// <summary>
/// The attachment of mail <c>postBoxID</c> was taken: <c>item</c> true removes its item, false its
/// money.
/// </summary>
[PacketRecord(12102)]
public class PKS_ZC_REMOVE_POSTBOX_ITEM
{
    [Key(0)] public ulong postBoxID;
    [Key(1)] public bool item;
}

/// <summary>Removes the mail <c>postBoxID</c>.</summary>
[PacketRecord(12103)]
public class PKS_ZC_REMOVE_POSTBOX
{
    [Key(0)] public ulong postBoxID;
}

/// <summary>
/// A premium service changed: <c>type</c> (its name), <c>enable</c>, <c>endTime</c> (date-time ticks).
/// </summary>
[PacketRecord(12141)]
public class PKS_ZC_PREMIUM_STATE
{
    [Key(0)] public string? type;
    [Key(1)] public bool enable;
    [Key(2)] public long endTime;
}

/// <summary>
/// The result of claiming a premium reward: <c>result</c> 1 is success; any other value shows the
/// translated "PremiumRewardError_{0}" with the value.
/// </summary>
[PacketRecord(12160)]
public class PKS_ZC_RES_PREMIUM_REWARD
{
    [Key(0)] public int result;
}

/// <summary>
/// The result of entering a coupon: <c>errorCode</c> 1 shows "COUPON_ERROR"; any other value shows
/// "Error {0}\n{1}" (the \n being a line break) with the code and the translated "COUPON_ERROR_{0}".
/// </summary>
[PacketRecord(12163)]
public class PKS_ZC_RES_COUPON
{
    [Key(0)] public int errorCode;
}

/// <summary>
/// A rewarded advertisement was paid out: <c>adtype</c> (1 event advertisement, 2 gacha advertisement)
/// selects the tracking events sent.
/// </summary>
[PacketRecord(12204)]
public class PKS_ZC_RESULT_AD_REWARD
{
    [Key(0)] public int adtype;
}

/// <summary>The server allows the rewarded advertisement <c>adguid</c> to be shown.</summary>
[PacketRecord(12206)]
public class PKS_ZC_RES_SHOWAD
{
    [Key(0)] public long adguid;
}

/// <summary>Today's play time of the account (<c>playTime</c>); daily-reward displays refresh.</summary>
[PacketRecord(12137)]
public class PKS_ZC_TODAY_PLAYTIME
{
    [Key(0)] public int playTime;
}

/// <summary>
/// The first login of the day: <c>dayInterval</c> (days since the previous login) selects the
/// returning-player promotions: 2 to 6 days "ShortTermoutUser", 7 or more "LongTermoutUser".
/// </summary>
[PacketRecord(12139)]
public class PKS_ZC_ON_TODAY_FIRST_PLAY
{
    [Key(0)] public int dayInterval;
}

/// <summary>The daily rewards changed; their notification badge is re-evaluated.</summary>
[PacketRecord(12178)]
public class PKS_ZC_UPDATE_DAILY_REWARD
{
}

/// <summary>A daily reward was received; the daily-reward displays refresh.</summary>
[PacketRecord(12138)]
public class PKS_ZC_UPDATE_DAILY_REWARD_UI
{
}

/// <summary>Notification badges: parallel lists <c>list</c> (badge ids) and <c>values</c>.</summary>
[PacketRecord(12155)]
public partial class PKS_ZC_REDDOT_INFO
{
    [Key(0)] public List<int>? list = [];
    [Key(1), PairedWith(nameof(list))] public List<ulong>? values = [];
}

/// <summary>One notification badge: <c>id</c> and <c>value</c>.</summary>
[PacketRecord(12157)]
public class PKS_ZC_ADD_REDDOT
{
    [Key(0)] public int id;
    [Key(1)] public ulong value;
}

/// <summary>Sets the notification badge named <c>key</c> on or off (<c>value</c>).</summary>
[PacketRecord(12156)]
public class PKS_ZC_ADD_REDDOT_TEST
{
    [Key(0)] public string? key;
    [Key(1)] public bool value;
}
