using Game.Common;

namespace Game.Tables;

/// <summary>
/// The starting values of every account attribute; only the record named "Account" is used. Columns
/// marked server-kept in the docs are read by no client logic but bound all the same, so that
/// setting them by name reaches an attribute and not the key-value store.
/// </summary>
public sealed partial class AccountRZData : RZData
{
    public readonly IntData Level;
    public readonly LongData EXP;
    public readonly IntData BlueDia;
    public readonly IntData RedDia;
    public readonly IntData PurpleDia;
    public readonly CurrencyData Mileage;
    public readonly CurrencyData Gold;
    public readonly IntData TotalCharacterCount;
    public readonly IntData MaxInventoryCount;
    public readonly IntData MaxWeight;
    public readonly IntData MaxCharacterSlotCount;
    public readonly IntData MaxLodgeCount;
    public readonly IntData IndunZoneID;
    public readonly Vector2Data IndunStartPos;
    public readonly IntData AutoQuestID;
    public readonly IntListData AutoQuestPath;
    public readonly IntData DEV_MS;
    public readonly BoolData DEV_SAFE;
    public readonly BoolData DEV_MARKET;
    public readonly BoolData DEV_ONEKILL;
    public readonly IntData NewPostBox;
    public readonly RealData Sta_MaxAvgDamage;
    public readonly RealData Sta_MaxDamage;
    public readonly RealData Sta_KPS;
    public readonly IntData IndunTeamIndex;
    public readonly IntData KeepState;
    public readonly BoolData IndividualTargetMode;
    public readonly BoolData StrategyItemUseInSafeZone;
    public readonly IntData InfiniteIndunStage;
    public readonly TimeData InfiniteIndunLastDate;
    public readonly IntData InfiniteIndunTotalTime;
    public readonly IntData Duvera_LastLevel;
    public readonly IntData Duvera_MaxLevel;
    public readonly RealData SessionOATime;
    public readonly StringData TutorialState;
    public readonly IntData AutoPathDestMapID;
    public readonly IntListData AutoPath;
    public readonly IntData TodayPlayTime;
    public readonly TimeData TodayPlayDate;
    public readonly TimeData LastPlayDate;
    public readonly StringData LoadRedDotTime;
    public readonly IntData ManualChannel;
    public readonly TimeData NextChangeLeagueTime;
    public readonly StringData QuestMini;
    public readonly TimeData GuildQuestStartTime;
    public readonly BoolData RestoreDailyGold;
    public readonly BoolData RestoreDailyRedDia;
    public readonly BoolData RestoreTaemLevelPack;
    public readonly IntData MaxWarehouseCount;
    public readonly IntListData SellOptionAuto;
    public readonly IntListData SellOptionKind;
    public readonly IntListData SellOptionGrade;
    public readonly IntListData SellOptionDetail;
    public readonly TimeData DuveraSaveTime;
    public readonly IntData DuveraRoomIndex;
    public readonly IntData DuveraLevel;
    public readonly IntData DuveraRemainTime;
    public readonly IntData BeforeCampZoneID;
    public readonly Vector2Data BeforeCampPos;
    public readonly TimeData GuildFieldLastDate;
    public readonly FloatData GuildFieldRemainSec;
    public readonly TimeData GuildScrollLastDate;
    public readonly TimeData LastRegisteMarketTime;
    public readonly StringData AchieveTitleName;
    public readonly StringData TeamPreset;
    public readonly IntData TeamPresetIndex;
    public readonly TimeData LastChageNameDate;
    public readonly StringData LodgeGuildName;
    public readonly IntData AchievePointByDB;
    public readonly LongListData DuelOfTrialTeam;
    public readonly TimeData DuelOfTrialDate;
    public readonly IntData DuelOfTrialStage;
    public readonly CurrencyData DuelOfTrialPoint;
    public readonly LongData CurrentPetID;
    public readonly TimeData NextPetScriptTime;
    public readonly StringData ZVA;
    public readonly StringData MarketInfo;
    public readonly StringData OSVersion;
    public readonly StringData DeviceInfo;
    public readonly IntData TotalPayment;
    public readonly TimeData LastLoginTime;
    public readonly TimeData LastLogoutTime;
    public readonly IntData AccountState;
    public readonly IntData RestrictionType;
    public readonly IntData RestrictionDay;
    public readonly TimeData RestrictionTime;
    public readonly TimeData RestrictionEndTime;
    public readonly StringData AccountLinkState;
    public readonly TimeData AccountLinkDate;
    public readonly TimeData AccountCreationDate;
    public readonly StringData Language;
    public readonly StringData Countrycode;
    public readonly IntData AutoPVPMMR;
    public readonly IntData AutoPVPSeason;
    public readonly IntData AutoPVPGameCount;
    public readonly IntData AutoPVPGameLastDate;
    public readonly IntData AutoPVPWin;
    public readonly IntData AutoPVPLose;
    public readonly IntData ChangeLeagueCount;
    public readonly IntData ChangeLeagueSeason;
    public readonly IntData RewardPrevWeekPVPRank;
    public readonly IntData RewardPrevWeekPVPGuildRank;
    public readonly IntData RewardPrevWeekDuveraRank;
    public readonly TimeData PremiumTokenEndTime;
}

[TableFamily]
public sealed partial class AccountTable : ObjectTable<AccountRZData, AccountInstance>
{
    /// <summary>The record the account instance is made from.</summary>
    public const string AccountRecordName = "Account";
}

/// <summary>
/// An instance whose key-value store is made afresh, and switched on, before any attribute is bound,
/// so that every name the class does not bind lands in the store from the first set on.
/// </summary>
public abstract class KeyValueStoreInstance : Instance
{
    public override void Init(RZData data)
    {
        base.Init(data);
        m_keyValueAttr = new KeyValueAttr();
        m_useKeyValueAttr = true;
    }
}

/// <summary>
/// The logged-in account: 104 attributes, the free-form key-value attributes the server keeps, and
/// the run-time components (mail, dungeon entrances, lodge slots, statistics, auto-battle tally,
/// rune book, purchases, buy-back list, quest bonuses, premium state, guild requests, pets, team).
/// </summary>
public sealed partial class AccountInstance : KeyValueStoreInstance
{
    /// <summary>The party-id slot of the account's guild.</summary>
    public const int GuildPartySlot = 1;

    public readonly PostBox m_postBox = new();
    public readonly IndunEnteranceInfos m_indun = new();
    public readonly AccountLodgeInfo m_lodgeInfo = new();
    public readonly Statistics m_statistics = new();
    public readonly BattleResult m_battleResult = new();
    public readonly RuneBook m_runeBook = new();
    public readonly ShopPurchaseHistory m_purchaseHistory = new();
    public readonly RepurchaseDatas m_repurcaseDatas = new();
    public readonly Dictionary<string, double> m_addAttributes = new(StringComparer.Ordinal);
    public readonly PremiumData m_premium = new();
    public readonly GuildPendingInfo m_guildPendingInfo = new();
    public readonly PetInfos m_petInfos = new();
    public readonly TeamData m_teamData = new();
    public readonly List<CharacterInstance> m_charactersInZone = [];
    public readonly List<ulong> m_charactersCidList = [];
    public int m_mapKind;
    public int m_channel;
    public float m_xPos;
    public float m_zPos;
    public int m_angle;

    /// <summary>The id of the account's group of each kind: 0 party, 1 guild, 2 community group; 0 for none.</summary>
    public readonly ulong[] m_partyID = new ulong[3];
    public string m_guildName = string.Empty;
    public uint m_guildSymbolIconType;
    public uint m_guildSymbolBGType;
    public uint m_guildSymbolBorderType;
    public readonly HashSet<int> m_visitedMaps = [];

    public IntAttr Level = null!;
    public LongAttr EXP = null!;
    public IntAttr BlueDia = null!;
    public IntAttr RedDia = null!;
    public IntAttr PurpleDia = null!;
    public CurrencyAttr Mileage = null!;
    public CurrencyAttr Gold = null!;
    public IntAttr TotalCharacterCount = null!;
    public IntAttr MaxInventoryCount = null!;
    public IntAttr MaxWeight = null!;
    public IntAttr MaxCharacterSlotCount = null!;
    public IntAttr MaxLodgeCount = null!;
    public IntAttr IndunZoneID = null!;
    public Vector2Attr IndunStartPos = null!;
    public IntAttr AutoQuestID = null!;
    public IntListAttr AutoQuestPath = null!;
    public IntAttr DEV_MS = null!;
    public BoolAttr DEV_SAFE = null!;
    public BoolAttr DEV_MARKET = null!;
    public BoolAttr DEV_ONEKILL = null!;
    public IntAttr NewPostBox = null!;
    public RealAttr Sta_MaxAvgDamage = null!;
    public RealAttr Sta_MaxDamage = null!;
    public RealAttr Sta_KPS = null!;
    public IntAttr IndunTeamIndex = null!;
    public IntAttr KeepState = null!;
    public BoolAttr IndividualTargetMode = null!;
    public BoolAttr StrategyItemUseInSafeZone = null!;
    public IntAttr InfiniteIndunStage = null!;
    public TimeAttr InfiniteIndunLastDate = null!;
    public IntAttr InfiniteIndunTotalTime = null!;
    public IntAttr Duvera_LastLevel = null!;
    public IntAttr Duvera_MaxLevel = null!;
    public RealAttr SessionOATime = null!;
    public StringAttr TutorialState = null!;
    public IntAttr AutoPathDestMapID = null!;
    public IntListAttr AutoPath = null!;
    public IntAttr TodayPlayTime = null!;
    public TimeAttr TodayPlayDate = null!;
    public TimeAttr LastPlayDate = null!;
    public StringAttr LoadRedDotTime = null!;
    public IntAttr ManualChannel = null!;
    public TimeAttr NextChangeLeagueTime = null!;
    public StringAttr QuestMini = null!;
    public TimeAttr GuildQuestStartTime = null!;
    public BoolAttr RestoreDailyGold = null!;
    public BoolAttr RestoreDailyRedDia = null!;
    public BoolAttr RestoreTaemLevelPack = null!;
    public IntAttr MaxWarehouseCount = null!;
    public IntListAttr SellOptionAuto = null!;
    public IntListAttr SellOptionKind = null!;
    public IntListAttr SellOptionGrade = null!;
    public IntListAttr SellOptionDetail = null!;
    public TimeAttr DuveraSaveTime = null!;
    public IntAttr DuveraRoomIndex = null!;
    public IntAttr DuveraLevel = null!;
    public IntAttr DuveraRemainTime = null!;
    public IntAttr BeforeCampZoneID = null!;
    public Vector2Attr BeforeCampPos = null!;
    public TimeAttr GuildFieldLastDate = null!;
    public FloatAttr GuildFieldRemainSec = null!;
    public TimeAttr GuildScrollLastDate = null!;
    public TimeAttr LastRegisteMarketTime = null!;
    public StringAttr AchieveTitleName = null!;
    public StringAttr TeamPreset = null!;
    public IntAttr TeamPresetIndex = null!;
    public TimeAttr LastChageNameDate = null!;
    public StringAttr LodgeGuildName = null!;
    public IntAttr AchievePointByDB = null!;
    public LongListAttr DuelOfTrialTeam = null!;
    public TimeAttr DuelOfTrialDate = null!;
    public IntAttr DuelOfTrialStage = null!;
    public CurrencyAttr DuelOfTrialPoint = null!;
    public LongAttr CurrentPetID = null!;
    public TimeAttr NextPetScriptTime = null!;
    public StringAttr ZVA = null!;
    public StringAttr MarketInfo = null!;
    public StringAttr OSVersion = null!;
    public StringAttr DeviceInfo = null!;
    public IntAttr TotalPayment = null!;
    public TimeAttr LastLoginTime = null!;
    public TimeAttr LastLogoutTime = null!;
    public IntAttr AccountState = null!;
    public IntAttr RestrictionType = null!;
    public IntAttr RestrictionDay = null!;
    public TimeAttr RestrictionTime = null!;
    public TimeAttr RestrictionEndTime = null!;
    public StringAttr AccountLinkState = null!;
    public TimeAttr AccountLinkDate = null!;
    public TimeAttr AccountCreationDate = null!;
    public StringAttr Language = null!;
    public StringAttr Countrycode = null!;
    public IntAttr AutoPVPMMR = null!;
    public IntAttr AutoPVPSeason = null!;
    public IntAttr AutoPVPGameCount = null!;
    public IntAttr AutoPVPGameLastDate = null!;
    public IntAttr AutoPVPWin = null!;
    public IntAttr AutoPVPLose = null!;
    public IntAttr ChangeLeagueCount = null!;
    public IntAttr ChangeLeagueSeason = null!;
    public IntAttr RewardPrevWeekPVPRank = null!;
    public IntAttr RewardPrevWeekPVPGuildRank = null!;
    public IntAttr RewardPrevWeekDuveraRank = null!;
    public TimeAttr PremiumTokenEndTime = null!;

    /// <summary>Binds the premium state and the pets to this account, then empties every component (this sizes the lodge slots).</summary>
    public override void OnInit()
    {
        m_premium.Init(this);
        m_petInfos.Init(this);
        ResetComponents();
    }

    public override void ResetInst()
    {
    }

    public override void OnResetInst()
    {
        base.OnResetInst();
        ResetComponents();
    }

    /// <summary>The account has no child instances.</summary>
    public override ChildInstances? GetChilds(DataType type) => null;

    /// <summary>Empties the run-time components, in this order; zone, channel, position, guild name and symbol and the character lists stay.</summary>
    public void ResetComponents()
    {
        Array.Clear(m_partyID);
        m_teamData.Reset();
        m_lodgeInfo.Reset(data);
        m_visitedMaps.Clear();
        m_postBox.Clear();
        m_indun.Clear();
        m_statistics.Reset();
        m_runeBook.Reset();
        m_battleResult.Clear();
        m_addAttributes.Clear();
        m_purchaseHistory.Clear();
        m_repurcaseDatas.Clear();
        m_premium.Clear();
        m_guildPendingInfo.ClearAll();
        m_petInfos.Clear();
    }

    /// <summary>The first empty lodge slot below <paramref name="maxSlot"/> (and below the slot count); slot 0 and false when there is none.</summary>
    public bool GetEmptyLodgeSlot(out int slotIndex, int maxSlot)
    {
        ulong[] slots = m_lodgeInfo.m_slots;
        for (int i = 0; i < maxSlot && i < slots.Length; i++)
        {
            if (slots[i] == 0)
            {
                slotIndex = i;
                return true;
            }
        }
        slotIndex = 0;
        return false;
    }

    public bool IsVisitMap(int mapID) => m_visitedMaps.Contains(mapID);

    /// <summary>Adds to the quest-granted bonus of that name; an entry, once made, stays (at 0 when it nets out).</summary>
    public void AddAttribute(string name, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_addAttributes[name] = GetAttribute(name) + value;
    }

    /// <summary>The quest-granted bonus of that name; 0 for none.</summary>
    public double GetAttribute(string name) => name != null && m_addAttributes.TryGetValue(name, out double value) ? value : 0;

    /// <summary>Applies (or, leaving, withdraws) the quest's "Attribute" bonuses, in document order.</summary>
    public void EnterQuestAttribute(QuestRZData quest, bool enter)
    {
        ArgumentNullException.ThrowIfNull(quest);
        foreach (Quest_Attribute_RZData bonus in quest.Quest_Attribute_RZDataList ?? [])
        {
            AddAttribute(bonus.AttrName.value, enter ? bonus.Value.value : -bonus.Value.value);
        }
    }

    /// <summary>
    /// The rune pages whose attributes count for the account's characters: every page of the book,
    /// in its order, while the account belongs to a guild. The guild is tested once, at the first
    /// advance; the sequence cannot be reset.
    /// </summary>
    public IEnumerable<RunePage> GetActiveRunePage()
    {
        if (m_partyID[GuildPartySlot] == 0)
        {
            yield break;
        }
        foreach (RunePage page in m_runeBook.m_runePage.Values)
        {
            yield return page;
        }
    }

    /// <summary>The key-value time of that name: a stored time, else the stored text read as a time; the minimum date for neither.</summary>
    public DateTime GetKeyValueTime(string name)
    {
        if (m_keyValueAttr == null)
        {
            return RZTime.NullTime;
        }
        if (m_keyValueAttr.m_times.TryGetValue(name, out DateTime time))
        {
            return time;
        }
        return m_keyValueAttr.m_values.TryGetValue(name, out string? text) ? RZTime.ParseRZTime(text) : RZTime.NullTime;
    }
}

/// <summary>The character id in each lodge slot of the account, 0 for an empty slot.</summary>
public sealed class AccountLodgeInfo
{
    /// <summary>The slot count of the last reset, one value for the calling flow's table set.</summary>
    public static int m_maxSlotCount { get => TableSet.Current.m_lodgeSlotCount; set => TableSet.Current.m_lodgeSlotCount = value; }

    public ulong[] m_slots = [];

    /// <summary>Sizes the slot table by the record's lodge count × character slot count (the loaded values, not the attributes) and empties it.</summary>
    public void Reset(AccountRZData? record)
    {
        m_maxSlotCount = record == null ? 0 : Math.Max(0, record.MaxLodgeCount.value * record.MaxCharacterSlotCount.value);
        m_slots = new ulong[m_maxSlotCount];
    }

    /// <summary>Puts the character id into the slot, whatever it held; a slot outside the table is logged and ignored.</summary>
    public void SetSlot(ulong cid, int slotIndex)
    {
        if ((uint)slotIndex >= (uint)m_slots.Length)
        {
            Log.Error("Lodge slot {0} is outside the account's {1} slots; character {2} not placed", slotIndex, m_slots.Length, cid);
            return;
        }
        m_slots[slotIndex] = cid;
    }

    /// <summary>The first slot holding the id; -1 for none.</summary>
    public int GetCharacterSlot(ulong cid) => Array.IndexOf(m_slots, cid);

    /// <summary>
    /// Empties the slot the character's own lodge information names, whatever it holds. A character
    /// without a slot changes nothing; a slot outside the table is logged and ignored.
    /// </summary>
    public void RemoveCharacter(CharacterInstance character)
    {
        ArgumentNullException.ThrowIfNull(character);
        int slot = character.m_lodgeInfo.m_slot;
        if (slot == LodgeInfo.NoSlot)
        {
            return;
        }
        if ((uint)slot >= (uint)m_slots.Length)
        {
            Log.Error("Lodge slot {0} of character {1} is outside the account's {2} slots; nothing removed", slot, character.m_guid, m_slots.Length);
            return;
        }
        m_slots[slot] = 0;
    }
}

/// <summary>The achievement rank icons: a record applies from its achievement points up.</summary>
public sealed partial class AchieveRankRZData : RZData
{
    public readonly IntData AchievePoint;
    public readonly StringData Sprite;
}

[TableFamily]
public sealed partial class AchieveRankTable : ObjectTable<AchieveRankRZData, AchieveRankInstance>
{
    /// <summary>The icon shown when no rank applies.</summary>
    public const string DefaultSprite = "icon_bronze_00";

    /// <summary>The sprite of the last record (ascending id) whose points are at most <paramref name="points"/>; the default icon for none.</summary>
    public string GetRankSprite(int points)
    {
        string sprite = DefaultSprite;
        foreach (AchieveRankRZData rank in GetSortedList())
        {
            if (rank.AchievePoint.value <= points)
            {
                sprite = rank.Sprite.value;
            }
        }
        return sprite;
    }
}

public sealed partial class AchieveRankInstance : Instance
{
}
