using Game.Common;

namespace Game.Tables;

/// <summary>
/// The run-time object of one character: the world-object attributes, then the character's own (and
/// 54 world-object attributes bound again over the character record), its learned skills and
/// abilities, eleven equipment slots, quick slots, cooldowns, statistics, lodge slot, auto-battle
/// settings and buff records. The objects made by the constructor live as long as the instance and
/// are reset with it, never replaced.
/// </summary>
public sealed partial class CharacterInstance : WorldObjectInstance
{
    /// <summary>Equipment slots: <see cref="EquipPartEnum.MWeapon"/> (0) to <see cref="EquipPartEnum.Costume_2"/> (10).</summary>
    public const int EquipSlotCount = 11;

    public const int QuickSlotLineCount = 4;

    public const int QuickSlotColumnCount = 8;

    public CharacterInstance()
    {
        m_quickSlotData.Init(QuickSlotLineCount, QuickSlotColumnCount);
    }

    /// <summary>The inventory is over its weight limit (the move-speed formula reads it).</summary>
    public bool m_inventoryOverWeight { get; set; }

    public LodgeInfo m_lodgeInfo { get; set; } = new LodgeInfo();

    public CharacterQuickSlot m_quickSlotData { get; set; } = new CharacterQuickSlot();

    public CooldownData m_cooldownData { get; set; } = new CooldownData();

    /// <summary>The item in each equipment slot, by <see cref="EquipPartEnum"/>; a two-handed weapon that is not unlocked stands in MWeapon and SWeapon.</summary>
    public ItemInstance?[] m_equips { get; set; } = new ItemInstance?[EquipSlotCount];

    /// <summary>The equipped items, each once, in equip order.</summary>
    public List<ItemInstance> m_equipedItem { get; set; } = [];

    public Statistics m_statistics { get; set; } = new Statistics();

    /// <summary>One model part per slot an equip filled (never the SWeapon slot a two-handed weapon also takes).</summary>
    public List<CharacterEquipShape> m_equipShapes { get; set; } = [];

    public StrategyTargetData m_strategyTargetData { get; set; } = new StrategyTargetData();

    public StrategyItemData m_strategyItemData { get; set; } = new StrategyItemData();

    public List<PCBuffData> m_pcBuffDatas { get; set; } = [];

    /// <summary>The character's current pet; null after a reset.</summary>
    public PetInstance? m_currentPet { get; set; }

    /// <summary>Position in the player's party list.</summary>
    public int m_index;

    public int m_equipTxCount;

    public LongAttr EXP = null!;
    [TableRebind("Level")]
    public LongAttr MaxEXP = null!;
    public IntAttr TeamLevel = null!;
    public IntAttr HairColorH = null!;
    public IntAttr HairColorS = null!;
    public IntAttr HairColorV = null!;
    [TableRebind("MaxHP", "MaxMP")]
    public RealAttr CastingFactor = null!;
    public RealAttr MaxMPBuffRate = null!;
    [TableRebind("MoveSpeed", "AttackSpeed")]
    public RealAttr MaxMPBuffValue = null!;
    [TableRebind("AttackGrade", "Attack", "AdditionalAttack")]
    public DynamicRealAttr BaseAttackSpeed = null!;
    [TableRebind("DefenceGrade", "Defence", "Critical", "CriticalEvade", "Accuracy", "Evade", "BlockAble", "Block", "BlockIgnore")]
    public RealAttr WeaponAtkBuffRate = null!;
    public DynamicIntAttr Power = null!;
    public DynamicIntAttr Health = null!;
    public DynamicIntAttr Wisdom = null!;
    public DynamicIntAttr Technic = null!;
    public DynamicIntAttr Dexterity = null!;
    public DynamicIntAttr AllStat = null!;
    public IntAttr PowerAdd = null!;
    public IntAttr HealthAdd = null!;
    public IntAttr WisdomAdd = null!;
    public IntAttr TechnicAdd = null!;
    public IntAttr DexterityAdd = null!;
    public IntAttr AllStatAdd = null!;
    public RealAttr AddMesmerizeResistRate = null!;
    public RealAttr AddBindResistRate = null!;
    public RealAttr AddPhysicalResistRate = null!;
    public RealAttr AddMagicalResistRate = null!;
    [TableRebind("DamageRateToMonster", "DamageRateFromMonster")]
    public RealAttr DamageRateToMonsterBuffRate = null!;
    public DynamicRealAttr HPRegen = null!;
    [TableRebind("SpendMPRate", "CastingResist")]
    public DynamicRealAttr MPRegen = null!;
    [TableRebind("HealSkillBonus")]
    public DynamicRealAttr PotionBonus = null!;
    [TableRebind("DamageRateToPC", "DamageRateFromPC", "BasicAttackDamageRate", "BasicAttackDamageResist", "SkillDamageRate", "SkillDamageResist")]
    public RealAttr HPPotionBuffRate = null!;
    public DynamicIntAttr MaxLevel = null!;
    public IntAttr Awaken = null!;
    public RealAttr RegenHPBuffRate = null!;
    public RealAttr RegenMPBuffRate = null!;
    public IntAttr HoldState = null!;
    public RealAttr KeepActiveAreaRatio = null!;
    public RealAttr RearguardThresholdRatio = null!;
    public IntAttr SkillLevelByBuff = null!;
    [TableRebind("AddArmorPenetration")]
    public RealAttr SpendMPBuffRate = null!;
    [TableRebind("AddDamageToBoss", "SubtractDamageFromBoss", "AddMeleeSkillDamageToEnemy", "AddMagicSkillDamageToEnemy", "AddMissileSkillDamageToEnemy", "SubtractMeleeSkillDamageFromEnemy", "SubtractMagicSkillDamageFromEnemy", "SubtractMissileSkillDamageFromEnemy", "AddFireSkillDamageToEnemy", "AddIceSkillDamageToEnemy", "AddLightningSkillDamageToEnemy", "AddEarthSkillDamageToEnemy", "AddHolySkillDamageToEnemy", "AddDarkSkillDamageToEnemy", "SubtractFireSkillDamageFromEnemy", "SubtractIceSkillDamageFromEnemy", "SubtractLightningSkillDamageFromEnemy", "SubtractEarthSkillDamageFromEnemy", "SubtractHolySkillDamageFromEnemy", "SubtractDarkSkillDamageFromEnemy")]
    public RealAttr ArmorPenetrationBuffValue = null!;
    public RealAttr EXPBuffRate = null!;
    public RealAttr DropBuffRate = null!;
    public DynamicIntAttr SkillLevelSlot1 = null!;
    public DynamicIntAttr SkillLevelSlot2 = null!;
    public DynamicIntAttr SkillLevelSlot3 = null!;
    public DynamicIntAttr SkillLevelSlot4 = null!;
    public TimeAttr CreateDate = null!;
    public TimeAttr LastLevelUpDate = null!;
    [TableRebind("CriticalMultiplyValue")]
    public DynamicIntAttr SkillLevelSlotAll = null!;
    public RealAttr CriticalMultiplyValueBuffRate = null!;
    public DynamicRealAttr ReduceSkillCoolDownSlot1 = null!;
    public DynamicRealAttr ReduceSkillCoolDownSlot2 = null!;
    public DynamicRealAttr ReduceSkillCoolDownSlot3 = null!;
    public DynamicRealAttr ReduceSkillCoolDownSlot4 = null!;
    public RealAttr ReduceSkillCoolDownAll = null!;
    public DynamicRealAttr ReduceSkillCoolDownSlotAll = null!;
    public DynamicIntAttr MaxSkillQuickSlot = null!;
    [TableRebind("DoubleHitRate")]
    public DynamicIntAttr UnlockDoubleWeapons = null!;
    [TableRebind("CancelBasicAttackDelay")]
    public RealAttr DoubleHitBuffRate = null!;
    public DynamicRealAttr DoubleKillRate = null!;
    public DynamicRealAttr OverHitRate = null!;
    public DynamicIntAttr MaxOverHit = null!;
    public StringAttr SkillPreset = null!;
    public IntAttr SkillPresetIndex = null!;
    public IntAttr HeadCostume = null!;
    public IntAttr BodyCostume = null!;
    public IntAttr OptionCostume = null!;
    public IntAttr DuelOfTrialHP = null!;
    public IntAttr DuelOfTrialMP = null!;
    public IntAttr AdventureID = null!;
    [TableRebind("Race", "BasicAttackTime")]
    public LongAttr StoredEXP = null!;

    /// <summary>The learned skills (group "Skill"), made when the table hands the instance out.</summary>
    public ChildInstances m_SkillChilds = null!;

    /// <summary>The abilities (group "Ability").</summary>
    public ChildInstances m_AbilityChilds = null!;

    /// <summary>New, empty skill and ability collections, then the character's variables at their starting values.</summary>
    public override void OnInit()
    {
        m_SkillChilds = new ChildInstances("Skill", this);
        m_AbilityChilds = new ChildInstances("Ability", this);
        ResetVariables();
    }

    public override void OnResetInst() => ResetVariables();

    /// <summary>Gives every skill and ability back to its table.</summary>
    public override void ResetInst()
    {
        m_SkillChilds?.Reset();
        m_AbilityChilds?.Reset();
    }

    public override ChildInstances? GetChilds(DataType type) => type switch
    {
        DataType.Ability => m_AbilityChilds,
        DataType.Skill => m_SkillChilds,
        _ => null,
    };
}
