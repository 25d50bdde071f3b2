using Game.Protocol;

namespace Packet.PKS;

/// <summary>The whole state of one account, sent in pieces as <see cref="PKS_ACCOUNT_INFO_BINARY"/>.</summary>
[PacketRecord(10)]
public class PKS_ACCOUNT_INFO
{
    [Key(0)] public int index;
    [Key(1)] public InstanceInfo? account;
    [Key(2)] public List<InstanceInfo>? players = [];
    [Key(3)] public List<ItemInstanceInfo>? items = [];
    [Key(4)] public List<EquipItemInstanceInfo>? equips = [];
    [Key(5)] public List<InstanceInfo>? skills = [];
    [Key(6)] public List<QuickSlotPacketData>? quickSlots = [];
    [Key(7)] public List<CooldownPacketData>? cooldowns = [];
    [Key(8)] public List<TacticsConditionPacketData>? tacticsConditions = [];
    [Key(9)] public List<PKS_CHARACTER_LODGE_INFO>? lodgeDatas = [];
    [Key(10)] public TeamPacketData? teamData = new();
    [Key(11)] public List<InstanceInfo>? abilities = [];
    [Key(12)] public string? accountName;
    [Key(13)] public int mapKind;
    [Key(14)] public int channelID;
    [Key(15)] public List<QuestStatePacketData>? questStates = [];
    [Key(16)] public List<QuestCountingPacketData>? questCounts = [];
    [Key(17)] public List<QuestObjectPacketData>? questObjects = [];
    [Key(18)] public List<IndunEnterancePacketData>? indun = [];
    [Key(19)] public InstanceInfo? config;
    [Key(20)] public List<PCTargettingTypeData>? targettingData = [];
    [Key(21)] public List<PCStrategyItemSettings>? strategyItemData = [];
    [Key(22)] public List<RunePagePacketData>? runePageData = [];
    [Key(23)] public List<ItemBuyCountPacketData>? buyCountData = [];
    [Key(24)] public List<PetInfoData>? petInfoData = [];
    [Key(25)] public List<EquipItemInstanceInfo>? petEquips = [];

    /// <summary>
    /// Prepares the snapshot for rebuilding: map and channel 0, no account or configuration
    /// instance, an empty account name and every list (the team's guids included) empty. A list
    /// that is absent, as after decoding a body that lacks it, is made anew. <see cref="index"/>
    /// keeps its value.
    /// </summary>
    public void Clear()
    {
        mapKind = 0;
        channelID = 0;
        account = null;
        config = null;
        accountName = string.Empty;
        Empty(ref players);
        Empty(ref items);
        Empty(ref equips);
        Empty(ref skills);
        Empty(ref quickSlots);
        Empty(ref cooldowns);
        Empty(ref tacticsConditions);
        Empty(ref lodgeDatas);
        teamData ??= new TeamPacketData();
        Empty(ref teamData.cids);
        Empty(ref abilities);
        Empty(ref questStates);
        Empty(ref questCounts);
        Empty(ref questObjects);
        Empty(ref indun);
        Empty(ref targettingData);
        Empty(ref strategyItemData);
        Empty(ref runePageData);
        Empty(ref buyCountData);
        Empty(ref petInfoData);
        Empty(ref petEquips);
    }

    private static void Empty<T>(ref List<T>? list)
    {
        if (list == null)
        {
            list = [];
        }
        else
        {
            list.Clear();
        }
    }
}

/// <summary>
/// One piece of a <see cref="PKS_ACCOUNT_INFO"/> body: piece <see cref="index"/> (from 0) of
/// <see cref="count"/>. <see cref="AccountSnapshotAssembler"/> joins them.
/// </summary>
[PacketRecord(11)]
public class PKS_ACCOUNT_INFO_BINARY
{
    [Key(0)] public int index;
    [Key(1)] public int count;
    [Key(2)] public List<byte>? datas = [];

    /// <summary>
    /// Makes <see cref="datas"/> the first <paramref name="length"/> bytes of
    /// <paramref name="bytes"/>, in order; a length below 1 leaves it empty, and one beyond the
    /// array takes the whole array.
    /// </summary>
    public void SetByte(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        datas ??= [];
        datas.Clear();
        if (length < 1)
        {
            return;
        }
        datas.AddRange(bytes.AsSpan(0, Math.Min(length, bytes.Length)));
    }
}

/// <summary>
/// The lodge slot of character <see cref="cid"/>; received alone, a slot of -1 means the lodge is
/// full.
/// </summary>
[PacketRecord(21)]
public class PKS_CHARACTER_LODGE_INFO
{
    [Key(0)] public ulong cid;
    [Key(1)] public int slot;
}

/// <summary>One filled quick slot of character <see cref="cid"/> at <see cref="line"/>, <see cref="col"/>.</summary>
[PacketRecord(16006)]
public class QuickSlotPacketData
{
    [Key(0)] public ulong cid;
    [Key(1)] public int line;
    [Key(2)] public int col;
    [Key(3)] public int category;
    [Key(4)] public ulong id;
    [Key(5)] public int kind;
}

/// <summary>A running cooldown of character <see cref="cid"/>: its group, seconds left and full length.</summary>
[PacketRecord(16007)]
public class CooldownPacketData
{
    [Key(0)] public ulong cid;
    [Key(1)] public int groupID;
    [Key(2)] public float remainTime;
    [Key(3)] public float maxTime;
}

/// <summary>A condition of a tactics trigger on skill instance <see cref="skillID"/> of character <see cref="cid"/>.</summary>
[PacketRecord(16008)]
public class TacticsConditionPacketData
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong skillID;
    [Key(2)] public int triggerID;
    [Key(3)] public int conditionType;
    [Key(4)] public string? arg;
}

/// <summary>The guids of the account's team, in slot order (0 for an empty slot).</summary>
[PacketRecord(16009)]
public class TeamPacketData
{
    [Key(0)] public List<ulong>? cids = [];
}

/// <summary>A quest's state and when it last changed (OLE automation date).</summary>
[PacketRecord(16017)]
public class QuestStatePacketData
{
    [Key(0)] public int questID;
    [Key(1)] public int state;
    [Key(2)] public double time;
}

/// <summary>The progress counter of a quest.</summary>
[PacketRecord(16018)]
public class QuestCountingPacketData
{
    [Key(0)] public int questID;
    [Key(1)] public int count;
}

/// <summary>A handled quest object: its index in the quest's object list and when (ticks).</summary>
[PacketRecord(16019)]
public class QuestObjectPacketData
{
    [Key(0)] public int questID;
    [Key(1)] public int objectIndex;
    [Key(2)] public long time;
}

/// <summary>The control state of character <see cref="cid"/>; keep modes 1 and 3 are active.</summary>
[PacketRecord(16020)]
public class PCControlStateData
{
    [Key(0)] public ulong cid;
    [Key(1)] public int keepModeType;
}

/// <summary>The active-area setting of one character as the tactics screen sends it.</summary>
[PacketRecord(16021)]
public class PCKeepActiveAreaData
{
    [Key(0)] public ulong cid;
    [Key(1)] public bool holdState;
    [Key(2)] public float KeepAreaRatio;
    [Key(3)] public float RearguardThresholdRatio;
}

/// <summary>The targeting-type ids of character <see cref="cid"/>, in priority order.</summary>
[PacketRecord(16022)]
public class PCTargettingTypeData
{
    [Key(0)] public ulong cid;
    [Key(1)] public List<int>? targettingTypeIDs = [];
}

/// <summary>Entries into a dungeon type: the last entry (OLE automation date) and the count that day.</summary>
[PacketRecord(16023)]
public class IndunEnterancePacketData
{
    [Key(0)] public int indunType;
    [Key(1)] public double lastEnterDay;
    [Key(2)] public int enterCount;
}

/// <summary>The purchase counter of one shop product: last purchase (OLE date), counting period and count.</summary>
[PacketRecord(16024)]
public class ItemBuyCountPacketData
{
    [Key(0)] public string? productName;
    [Key(1)] public double lastBuyDay;
    [Key(2)] public int buyDayType;
    [Key(3)] public int buyCount;
}

/// <summary>One automatic item-use slot: on or off, and the HP and MP ratios below which the item is used.</summary>
[PacketRecord(16025)]
public class ItemSettingData
{
    [Key(0)] public bool autoUse;
    [Key(1)] public float hpThresholdRatio;
    [Key(2)] public float mpThresholdRatio;
}

/// <summary>The automatic item use of character <see cref="cid"/>, one entry per slot in slot order.</summary>
[PacketRecord(16026)]
public class PCStrategyItemSettings
{
    [Key(0)] public ulong cid;
    [Key(1)] public List<ItemSettingData>? itemSettingData = [];
}

/// <summary>A page of the rune book: page record id, level, experience and its runes.</summary>
[PacketRecord(16027)]
public class RunePagePacketData
{
    [Key(0)] public int kind;
    [Key(1)] public int level;
    [Key(2)] public ulong exp;
    [Key(3)] public List<RunePacketData>? runes = [];
}

/// <summary>One rune on a page: rune record id and level.</summary>
[PacketRecord(16028)]
public class RunePacketData
{
    [Key(0)] public int kind;
    [Key(1)] public int level;
}

/// <summary>One owned pet: guid and pet record id.</summary>
[PacketRecord(16033)]
public class PetInfoData
{
    [Key(0)] public ulong petID;
    [Key(1)] public int kind;
}
