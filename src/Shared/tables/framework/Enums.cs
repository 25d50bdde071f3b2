// The closed sets of names that table documents may use in enumeration columns. Member names and
// values are part of the document format: never rename or renumber them. The week-day columns use
// System.DayOfWeek.

namespace Game.Tables;

public enum AchieveTypeEnum
{
    Battle = 0,
    Contents = 1,
    Equipment = 2,
    Social = 3,
    Collection = 4,
    /// <summary>
    /// An EnumData column reads a null or empty text as "_", so a blank cell stores 5 here, while a
    /// holder never set still holds 0, which is Battle.
    /// </summary>
    _ = 5,
}

public enum ActionEnum
{
    ON = 0,
    OFF = 1,
    None = 2,
}

/// <summary>
/// With no "_" member, an empty text in an EnumData column fails to parse: the failure is logged
/// and the value stays, which is 0 (Value) on a fresh holder.
/// </summary>
public enum AddAttrUITypeEnum
{
    Value = 0,
    Percent = 1,
    Percent2 = 2,
    Double = 3,
}

public enum ArgDataTypeEnum
{
    String = 0,
    Float = 1,
    Vector3 = 2,
    None = 3,
}

public enum ArgTypeEnum
{
    Enum = 0,
    Float = 1,
    Bool = 2,
    None = 3,
}

/// <summary>
/// Each member is one bit, so names can be joined: "Fire,Ice" gives 1 | 2 = 3. No member has 3, so
/// its text form is "3", which reads back as the same value. Joining with "/" adds instead, so
/// "Fire/Fire" gives 2, which is Ice.
/// </summary>
public enum AttributeEnum
{
    Fire = 1,
    Ice = 2,
    Lightning = 4,
    Earth = 8,
    Holy = 16,
    Dark = 32,
    Poison = 64,
    /// <summary>
    /// A bit of its own, not zero: a holder never set holds 0, which is no member and differs from
    /// None.
    /// </summary>
    None = 128,
}

/// <summary>
/// None is 0 here, so a fresh holder already equals it; an empty text is still logged as a failure
/// because no member is named "_".
/// </summary>
public enum AutoTypeEnum
{
    None = 0,
    Always = 1,
    HP = 2,
    MP = 3,
}

/// <summary>
/// Bit values with 32 left unused. "Critical,Die" gives 512 | 1024 = 1536; the number 32 would also
/// be accepted, since numbers are not checked against the members.
/// </summary>
public enum BlowTypeEnum
{
    Basic = 1,
    Miss = 2,
    Block = 4,
    Heal_HP = 8,
    Heal_MP = 16,
    Force = 64,
    Force_Splash = 128,
    Dot = 256,
    Critical = 512,
    Die = 1024,
    Force_Pierce = 2048,
    Reflect = 4096,
    None = 8192,
}

public enum BuffTypeEnum
{
    Mesmerize = 1,
    Bind = 2,
    Physical = 4,
    Magical = 8,
    None = 16,
}

public enum BuyLimitEnum
{
    None = 0,
    Day = 1,
    Week = 2,
    Month = 3,
    AllTime = 4,
    Service = 5,
    Level = 6,
}

public enum DailyRepeatType
{
    Once = 0,
    Daily = 1,
    Weekly = 2,
    None = 3,
}

public enum DialogTypeEnum
{
    Talk = 0,
    Collect = 1,
    None = 2,
}

public enum DistributeEnum
{
    TopDamage = 0,
    None = 1,
}

public enum DynamicLightEnum
{
    /// <summary>
    /// Off is bit 1, so code testing for Off must not expect it from a holder that was never set,
    /// which holds 0.
    /// </summary>
    Off = 1,
    Me = 2,
    MeAndEnemy = 4,
    MeAndParty = 8,
}

public enum EffectPositionEnum
{
    Basic = 0,
    SkillPosition = 1,
}

/// <summary>
/// Consecutive values, not bits, so joined names land on another member: "SWeapon,Armor" gives 1 |
/// 2 = 3, which is Pants.
/// </summary>
public enum EquipPartEnum
{
    MWeapon = 0,
    SWeapon = 1,
    Armor = 2,
    Pants = 3,
    Necklace = 4,
    Ring = 5,
    Belt = 6,
    Earring = 7,
    Bracelet = 8,
    Costume_1 = 9,
    Costume_2 = 10,
    None = 11,
}

public enum EventTypeEnum
{
    Attack = 0,
    TeamAttack = 1,
    BeAttacked = 2,
    EvadeAdd = 3,
    Block = 4,
    Critical = 5,
    CriticalKill = 6,
    CriticalRate = 7,
    HitCritical = 8,
    HitDebuff = 9,
    ForceAttackCriticalRate = 10,
    TeamAlive = 11,
    Buff = 12,
    /// <summary>
    /// Letter case counts: "Debuff", a member of StrategyTriggerTypeEnum, does not match this name.
    /// </summary>
    DeBuff = 13,
    AttackBuff = 14,
    AllianceDie = 15,
    Provoke = 16,
    Aggro = 17,
    HoldMode = 18,
    Update = 19,
    Equip = 20,
    ItemCoolDown = 21,
    HPCHANGED = 22,
    HPPotionRate = 23,
    UseHPPotion = 24,
    HPPotionShare = 25,
    HealHP = 26,
    MPRate = 27,
    CastingTimeRate = 28,
    SkillLevel = 29,
    _ = 30,
}

public enum ForceTypeEnum
{
    Normal = 0,
    Diagonal = 1,
    Fall = 2,
    Parabola = 3,
    Attach = 4,
    Piercing = 5,
    None = 6,
}

public enum GuildBossPriceOptionEnum
{
    GuildPoint = 0,
    BlueDia = 1,
    /// <summary>
    /// Equals the number of members before it, yet it parses like the others: the text "Count"
    /// stores 2.
    /// </summary>
    Count = 2,
}

public enum GuildPositionEnum
{
    Master = 0,
    SubMaster = 1,
    Member = 2,
}

public enum HoldSkillEnum
{
    Melee = 0,
    Magic = 1,
    All = 2,
    None = 3,
}

public enum IndunClearConditionEnum
{
    Basic = 0,
    Survive = 1,
    Defence = 2,
    Count = 3,
}

public enum IndunTabType
{
    /// <summary>
    /// Placed at 0, so a blank cell and a holder never set give the same value; only their text
    /// forms differ, "_" against the empty text.
    /// </summary>
    _ = 0,
    Daily = 1,
    Infinite = 2,
    Week = 3,
    DuelOfTrial = 4,
    Raid = 5,
    WeeklyRaid = 6,
    FreeForAll = 7,
}

public enum IndunTypeEnum
{
    Layer = 0,
    WorldBoss = 1,
    GroupPVP = 2,
    SingleInstance = 3,
    Week = 4,
}

public enum MapTypeEnum
{
    Field = 0,
    City = 1,
    Dungeon = 2,
    Indun = 3,
    AutoPVP = 4,
    Individual = 5,
    GuildCamp = 6,
    GuildField = 7,
    GuildBoss = 8,
    None = 9,
}

public enum MissionFuncTypeEnum
{
    Condition = 0,
    Action = 1,
    None = 2,
}

public enum MonsterTypeEnum
{
    Sandbag = 1,
    NPC = 2,
    None = 4,
}

public enum MoveTypeEnum
{
    Walk = 1,
    Flying = 2,
    Hold = 4,
    None = 8,
}

public enum NodeTypeEnum
{
    LHand = 0,
    RHand = 1,
    ALL = 2,
    None = 3,
}

public enum PartyExpOptionEnum
{
    Distribute = 0,
    Personal = 1,
    None = 2,
}

public enum PartyItemOptionEnum
{
    Random = 0,
    /// <summary>
    /// Names are matched letter by letter, so documents must use exactly this spelling.
    /// </summary>
    Sequencial = 1,
    Personal = 2,
    None = 3,
}

public enum QuestCondCheckTypeEnum
{
    LevelUp = 0,
    SkillLevelUp = 1,
    AbilityLevelUp = 2,
    ItemReinforce = 3,
    TeamLevel = 4,
    Sta_KPS = 5,
    AchievePoint = 6,
    ItemBoxUseRepetition = 7,
    TotalCharacterCount = 8,
    QuestComplete = 9,
    HasPetKind = 10,
    _ = 11,
}

public enum QuestCondTriggerTypeEnum
{
    QuestObject = 0,
    Position = 1,
    _ = 2,
}

public enum QuestStateEnum
{
    Hidden = 0,
    Able = 1,
    Progress = 2,
    WaitComplete = 3,
    Complete = 4,
}

public enum QuestTypeEnum
{
    Mission = 0,
    Story = 1,
    Achieve = 2,
    Guild = 3,
    /// <summary>
    /// The empty text becomes "_" only in EnumData; EnumAttr parses its text directly and throws on
    /// an empty one.
    /// </summary>
    _ = 4,
}

public enum RaceEnum
{
    Human = 1,
    Beast = 2,
    Ghost = 4,
    Inanimate = 8,
    None = 16,
}

public enum RangePosEnum
{
    Target = 0,
    Self = 1,
    Front = 2,
    None = 3,
}

public enum RangeTypeEnum
{
    Circle = 0,
    Square = 1,
    Fan = 2,
    Team = 3,
    Donut = 4,
    None = 5,
}

public enum RankEnum
{
    Normal = 0,
    Elite = 1,
    Boss = 2,
    None = 3,
}

public enum RelationEnum
{
    Self = 1,
    Netural = 2,
    Alliance = 4,
    Team = 8,
    Hostile = 16,
    None = 32,
}

public enum ResurrectTypeEnum
{
    Basic = 0,
    ColonyWar = 1,
    Disable = 2,
    Duvera = 3,
    ItemOnly = 4,
    WorldBoss = 5,
    FreeForAll = 6,
    Never = 7,
    DuelOfTrial = 8,
    OnlyThisMap = 9,
    None = 10,
}

/// <summary>
/// None takes the lowest bit, so "None,Melee" gives 1 | 2 = 3 and not plain Melee.
/// </summary>
public enum RoleEnum
{
    None = 1,
    Melee = 2,
    Range = 4,
    Tanker = 8,
    Supporter = 16,
}

public enum SizeEnum
{
    Small = 1,
    Medium = 2,
    Large = 4,
    None = 8,
}

/// <summary>
/// The separator's meaning depends on the holder: "IgnoreMiss/IgnoreBlock" makes two items in an
/// EnumListData column, but in an EnumData column it adds up to 1 + 2 = 3, which is ForcedCritical.
/// </summary>
public enum SkillOptionEnum
{
    IgnoreCritical = 0,
    IgnoreMiss = 1,
    IgnoreBlock = 2,
    ForcedCritical = 3,
    ArmorPenetration = 4,
}

public enum SkillPosEnum
{
    Skill = 0,
    Self = 1,
    Straight = 2,
    None = 3,
}

public enum SkillTypeEnum
{
    Melee = 0,
    Missile = 1,
    Magic = 2,
    None = 3,
}

public enum StrategyTriggerTypeEnum
{
    None = 1,
    Heal = 2,
    Buff = 4,
    Debuff = 8,
}

public enum TargetingTypeEnum
{
    Target = 0,
    Ground = 1,
    Front = 2,
    Self = 3,
    SelfPos = 4,
    None = 5,
}

public enum TriggerTypeEnum
{
    Die = 0,
    Hit = 1,
    CustomUpdate = 2,
    None = 3,
}

/// <summary>
/// The numbers do not follow X, Y, Z order: a document number 0 means Y and 2 means X.
/// </summary>
public enum UPEnum
{
    Y = 0,
    Z = 1,
    X = 2,
}

public enum WarStateEnum
{
    Neutral = 0,
    Offensive = 1,
}

/// <summary>
/// Numbers are taken without a range check, so "47" would be stored although the last member is 46,
/// and code that switches on the value needs a default case.
/// </summary>
public enum WebEventCheckTypeEnum
{
    Custom = 0,
    CharacterLevelUp = 1,
    CharacterPromotion = 2,
    SkillLevelUp = 3,
    AbilityLevelUp = 4,
    UseItem = 5,
    ChangeTitle = 6,
    EquipmentLevelUp = 7,
    EnterDailyIndun = 8,
    ClearDailyIndun = 9,
    EnterCoOpRaid = 10,
    ClearCoOpRaid = 11,
    ClearDuvera = 12,
    ClearTrial = 13,
    BuyItem = 14,
    UseWarehouse = 15,
    ClearCollection = 16,
    ClearWeeklyRaid = 17,
    ClearGuildQuest = 18,
    ClearDailyQuest = 19,
    ClearQuest = 20,
    ItemReinforce = 21,
    EnterFreeForAll = 22,
    EnterPVP = 23,
    JoinParty = 24,
    EnterTrial = 25,
    DonateGuildGold = 26,
    CreateCharacter = 27,
    ItemOptionReset = 28,
    AccExtract = 29,
    AccComposition = 30,
    EnterGuildPVP = 31,
    AccReinforce = 32,
    ItemPromotion = 33,
    ItemDecomposition = 34,
    CraftCard = 35,
    RunePageLevelUp = 36,
    CraftItem = 37,
    AchievePoint = 38,
    CharacterAttack = 39,
    UseGuardItem = 40,
    ClearWorldBoss = 41,
    ClearGuildBoss = 42,
    PetComposition = 43,
    KillMonster = 44,
    ClearRaid = 45,
    WatchAd = 46,
}
