/*
 * Declares the record of a playable character kind, the table that holds those records and the
 * flags for two-handed weapons carried as a pair. CharacterTable ties CharacterRZData to
 * CharacterInstance, and each TableChild attribute maps one element name to the type that receives
 * it. SubShapeChangeWeapon is the one child kind here with columns of its own. A CharacterInstance
 * reads its record through data: IsSecondWeapon looks at the record's Name and CanUseDualWeapon to
 * decide whether SWeapon may take a second weapon. The slot rules themselves are in
 * CharacterInstance, so a column changed here affects equipping only where that code reads it.
 */
namespace Game.Tables;

/// <summary>
/// A playable character kind. Its record is a world-object record: the world-object columns come
/// first (and take the WorldObject template's values where the document leaves them unset), then the
/// character's own columns, which never take anything from the template. Element names that are none
/// of the sixteen kinds below go to the world-object record ("SubShape", "Effect").
/// </summary>
/// <remarks>Children without columns carry their value in their name: a voice asset, a set or item record name.</remarks>
[TableChild("SoundTeamJoin", typeof(Character_SoundTeamJoin_RZData))]
[TableChild("SoundTeamClear", typeof(Character_SoundTeamClear_RZData))]
[TableChild("SoundMove", typeof(Character_SoundMove_RZData))]
[TableChild("SoundSelect", typeof(Character_SoundSelect_RZData))]
[TableChild("SoundCreate", typeof(Character_SoundCreate_RZData))]
[TableChild("SoundDead", typeof(Character_SoundDead_RZData))]
[TableChild("SoundTeamJoin_en", typeof(Character_SoundTeamJoin_en_RZData))]
[TableChild("SoundTeamClear_en", typeof(Character_SoundTeamClear_en_RZData))]
[TableChild("SoundMove_en", typeof(Character_SoundMove_en_RZData))]
[TableChild("SoundSelect_en", typeof(Character_SoundSelect_en_RZData))]
[TableChild("SoundCreate_en", typeof(Character_SoundCreate_en_RZData))]
[TableChild("SoundDead_en", typeof(Character_SoundDead_en_RZData))]
[TableChild("AbilitySet", typeof(Character_AbilitySet_RZData))]
[TableChild("SkillSet", typeof(Character_SkillSet_RZData))]
[TableChild("StartItem", typeof(Character_StartItem_RZData))]
[TableChild("SubShapeChangeWeapon", typeof(Character_SubShapeChangeWeapon_RZData))]
public sealed partial class CharacterRZData : WorldObjectRZData
{
    /// <summary>
    /// A LongData, like MaxEXP and StoredEXP, where most counts here are IntData, whose value is an
    /// int and ends at 2,147,483,647; sums and comparisons of the three must stay in the wider
    /// type.
    /// </summary>
    public readonly LongData EXP;
    public readonly LongData MaxEXP;
    public readonly IntData TeamLevel;
    public readonly FloatData HairCycleSpeed;
    /// <summary>
    /// The hair colour is three separate integers, while a HairColorRZData range is two vectors
    /// (MinHSV and MaxHSV), so checking one against the other has to go component by component.
    /// </summary>
    public readonly IntData HairColorH;
    public readonly IntData HairColorS;
    public readonly IntData HairColorV;
    public readonly Vector2Data HeadScale;
    public readonly RealData LightPowerValue;
    public readonly RealData CastingFactor;
    public readonly RealData MaxMPBuffRate;
    public readonly RealData MaxMPBuffValue;
    public readonly DynamicRealData BaseAttackSpeed;
    public readonly RealData WeaponAtkBuffRate;
    /// <summary>
    /// The five stats occur three times in this record: here as DynamicIntData, then with the
    /// suffix Add and with the suffix Value as IntData. AllStat has an Add column but no Value
    /// column, so code that builds names from stat and suffix must leave that pair out.
    /// </summary>
    public readonly DynamicIntData Power;
    public readonly DynamicIntData Health;
    public readonly DynamicIntData Wisdom;
    public readonly DynamicIntData Technic;
    public readonly DynamicIntData Dexterity;
    public readonly DynamicIntData AllStat;
    public readonly IntData PowerAdd;
    public readonly IntData HealthAdd;
    public readonly IntData WisdomAdd;
    public readonly IntData TechnicAdd;
    public readonly IntData DexterityAdd;
    public readonly IntData AllStatAdd;
    public readonly RealData AddMesmerizeResistRate;
    public readonly RealData AddBindResistRate;
    public readonly RealData AddPhysicalResistRate;
    public readonly RealData AddMagicalResistRate;
    public readonly RealData DamageRateToMonsterBuffRate;
    public readonly DynamicRealData HPRegen;
    public readonly DynamicRealData MPRegen;
    public readonly DynamicRealData PotionBonus;
    public readonly RealData HPPotionBuffRate;
    public readonly IntData SmallArmorLevel;
    public readonly IntData MediumArmorLevel;
    public readonly IntData LargeArmorLevel;
    public readonly DynamicIntData MaxLevel;
    public readonly IntData Awaken;
    public readonly RealData RegenHPBuffRate;
    public readonly RealData RegenMPBuffRate;
    public readonly IntData HoldState;
    public readonly RealData KeepActiveAreaRatio;
    public readonly RealData RearguardThresholdRatio;
    public readonly IntData SkillLevelByBuff;
    public readonly RealData SpendMPBuffRate;
    public readonly RealData ArmorPenetrationBuffValue;
    public readonly RealData EXPBuffRate;
    public readonly RealData DropBuffRate;
    public readonly DynamicIntData SkillLevelSlot1;
    public readonly DynamicIntData SkillLevelSlot2;
    public readonly DynamicIntData SkillLevelSlot3;
    public readonly DynamicIntData SkillLevelSlot4;
    public readonly TimeData CreateDate;
    public readonly TimeData LastLevelUpDate;
    /// <summary>
    /// A holder of its own, declared apart from SkillLevelSlot1 to SkillLevelSlot4; a loop over the
    /// four numbered columns does not reach it.
    /// </summary>
    public readonly DynamicIntData SkillLevelSlotAll;
    public readonly RealData CriticalMultiplyValueBuffRate;
    public readonly DynamicRealData ReduceSkillCoolDownSlot1;
    public readonly DynamicRealData ReduceSkillCoolDownSlot2;
    public readonly DynamicRealData ReduceSkillCoolDownSlot3;
    public readonly DynamicRealData ReduceSkillCoolDownSlot4;
    /// <summary>
    /// Not the same column as ReduceSkillCoolDownSlotAll, which is a DynamicRealData; the two names
    /// are easily swapped.
    /// </summary>
    public readonly RealData ReduceSkillCoolDownAll;
    public readonly DynamicRealData ReduceSkillCoolDownSlotAll;
    public readonly DynamicIntData MaxSkillQuickSlot;
    /// <summary>
    /// Equip does not read this column: it takes the unlock flags as an argument, so the caller
    /// decides which value counts. UnEquip ignores its flags and empties whichever slots hold the
    /// item.
    /// </summary>
    public readonly DynamicIntData UnlockDoubleWeapons;
    public readonly RealData DoubleHitBuffRate;
    public readonly DynamicRealData DoubleKillRate;
    public readonly DynamicRealData OverHitRate;
    public readonly DynamicIntData MaxOverHit;
    public readonly StringData SkillPreset;
    public readonly IntData SkillPresetIndex;
    public readonly IntData HeadCostume;
    public readonly IntData BodyCostume;
    public readonly IntData OptionCostume;
    public readonly IntData DuelOfTrialHP;
    public readonly IntData DuelOfTrialMP;
    public readonly IntData AdventureID;
    public readonly LongData StoredEXP;
    public readonly StringData Description;
    public readonly StringData CreateChat;
    public readonly IntData Grade;
    public readonly EnumData<RoleEnum> Role;
    public readonly BoolData FreeCharacter;
    public readonly IntData PieceCount;
    public readonly IntData CharBookUISort;
    public readonly TimeData CharBookOpenDate;
    public readonly StringData ArmorType;
    /// <summary>
    /// Equip does not consult this list or EquipCategories. FitsPart decides from the item's
    /// EquipPart list and IsSecondWeapon, so adding a name here does not make a slot accept an
    /// item.
    /// </summary>
    public readonly StringListData WeaponType;
    public readonly EnumData<MoveTypeEnum> MoveType;
    public readonly StringListData EquipCategories;
    /// <summary>
    /// When true, an item that ItemUtil.IsDualWeapon accepts also fits SWeapon, provided its record
    /// lists MWeapon. When false, SWeapon takes only items that list it, except a Spear on the
    /// record named amazon.
    /// </summary>
    public readonly BoolData CanUseDualWeapon;
    public readonly IntData PowerValue;
    public readonly IntData HealthValue;
    public readonly IntData WisdomValue;
    public readonly IntData TechnicValue;
    public readonly IntData DexterityValue;
    public readonly StringData StartSkill;
    /// <summary>
    /// The double t belongs to the column name; a corrected spelling would name a different column.
    /// </summary>
    public readonly IntData DefaultTargettingType1;
    public readonly IntData DefaultTargettingType2;
    public readonly IntData DefaultTargettingType3;
    public readonly IntData DefaultTargettingType4;
}

public sealed partial class Character_SoundTeamJoin_RZData : RZData
{
}

public sealed partial class Character_SoundTeamClear_RZData : RZData
{
}

public sealed partial class Character_SoundMove_RZData : RZData
{
}

public sealed partial class Character_SoundSelect_RZData : RZData
{
}

public sealed partial class Character_SoundCreate_RZData : RZData
{
}

public sealed partial class Character_SoundDead_RZData : RZData
{
}

public sealed partial class Character_SoundTeamJoin_en_RZData : RZData
{
}

public sealed partial class Character_SoundTeamClear_en_RZData : RZData
{
}

public sealed partial class Character_SoundMove_en_RZData : RZData
{
}

public sealed partial class Character_SoundSelect_en_RZData : RZData
{
}

public sealed partial class Character_SoundCreate_en_RZData : RZData
{
}

public sealed partial class Character_SoundDead_en_RZData : RZData
{
}

public sealed partial class Character_AbilitySet_RZData : RZData
{
}

public sealed partial class Character_SkillSet_RZData : RZData
{
}

public sealed partial class Character_StartItem_RZData : RZData
{
}

/// <summary>Where and how large the shape of an unlocked two-handed weapon of that category is attached, instead of its sub-shape's own node and scale.</summary>
public sealed partial class Character_SubShapeChangeWeapon_RZData : RZData
{
    /// <summary>
    /// Plain text, not an UnlockDoubleWeaponFlag, so the compiler does not catch a category name
    /// that matches no weapon.
    /// </summary>
    public readonly StringData WeaponCategory;
    public readonly StringData NodeName;
    public readonly FloatData Scale;
}

[TableFamily(BaseGroup = "WorldObject")]
public sealed partial class CharacterTable : ObjectTable<CharacterRZData, CharacterInstance>
{
}

/// <summary>The two-handed weapon categories (item <c>Category</c> names) a character may carry as a pair.</summary>
[Flags]
public enum UnlockDoubleWeaponFlag
{
    /// <summary>
    /// Each category is one bit, so a set is a sum: sword and bow together are 1 + 64 = 65. In
    /// Equip, a two-handed weapon that HasUnlockDoubleWeaponAbil finds unlocked takes only its own
    /// slot, while one still locked fills SWeapon as well and releases a different item held there.
    /// </summary>
    TwoHandedSword = 1,
    TwoHandedAxe = 2,
    TwoHandedMace = 4,
    TwoHandedSpear = 8,
    Tachi = 16,
    Gloves = 32,
    Bow = 64,
    Crossbow = 128,
    /// <summary>
    /// A bit of its own and not zero: an integer of 0 has no named member and does not equal None,
    /// and combining None with Bow gives 320. A further category would need 512, the next free bit.
    /// </summary>
    None = 256,
}
