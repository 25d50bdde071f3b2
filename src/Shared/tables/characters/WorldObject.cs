/*
 * Gives the objects of a zone one common set of stats in two parallel forms: a record holding the
 * columns of a table, and a run-time instance holding attributes for part of them. The two sides
 * pair up by name and by kind, so an IntData column answers to an IntAttr and a DynamicRealData
 * column to a DynamicRealAttr. Summon records extend the record class, and summon and pet
 * instances extend the instance class, so a change here reaches them too. Columns without an
 * attribute are read from the record, through baseData. The one piece of logic decides by level
 * whether a summon shows an effect.
 */
namespace Game.Tables;

/// <summary>
/// The columns every zone entity shares (characters, monsters, non-player characters, summons, pets
/// and other objects). The WorldObject table's own records serve only as the template: its first
/// record gives every derived record the world-object columns its document leaves unset.
/// </summary>
[TableChild("SubShape", typeof(WorldObject_SubShape_RZData))]
[TableChild("Effect", typeof(WorldObject_Effect_RZData))]
public partial class WorldObjectRZData : RZData
{
    /// <summary>
    /// TRName has no attribute in the instance, and neither do Shape, ModelScale, LightPower,
    /// HairMaxAngle, HairWeight and BaseSpeed. Run-time code reaches them through baseData, so what
    /// it reads belongs to the record and not to the single object.
    /// </summary>
    public readonly StringData TRName;
    /// <summary>
    /// A plain integer column, unlike the thirteen formula columns that SummonInstance binds again
    /// together with it. That list gives the names as strings, so renaming Level or one of those
    /// formulas means changing the list as well.
    /// </summary>
    public readonly IntData Level;
    public readonly StringData Shape;
    public readonly RealData ModelScale;
    public readonly FloatData LightPower;
    public readonly FloatData HairMaxAngle;
    public readonly FloatData HairWeight;
    public readonly IntData BaseSpeed;
    public readonly RealData MoveSpeedBuffRate;
    /// <summary>
    /// BaseHP stays on the record only, while HP next to it also has an attribute. Code that wants
    /// the value of one living object takes HP from the instance.
    /// </summary>
    public readonly IntData BaseHP;
    public readonly IntData HP;
    public readonly IntData MP;
    /// <summary>
    /// Size is read from the record, whereas Race below it is copied by name into an attribute of
    /// the instance. The two enum columns are therefore reached by different routes at run time.
    /// </summary>
    public readonly EnumData<SizeEnum> Size;
    public readonly EnumData<RaceEnum> Race;
    public readonly StringData BasicAttackName;
    public readonly FloatData BasicAttackTime;
    public readonly RealData AtkBuffRate;
    public readonly RealData AtkBuffValue;
    /// <summary>
    /// The Dynamic types mark columns that hold a formula, and the plain RealData and IntData
    /// columns around them hold single values. MaxHP has such a plain partner in MaxHPBuffRate, but
    /// MaxMP has none, so the pairing can't be assumed for each formula.
    /// </summary>
    public readonly DynamicIntData MaxHP;
    public readonly RealData MaxHPBuffRate;
    public readonly DynamicIntData MaxMP;
    public readonly DynamicRealData MoveSpeed;
    public readonly DynamicRealData AttackGrade;
    public readonly DynamicIntData Attack;
    public readonly DynamicRealData AdditionalAttack;
    public readonly RealData AttackGradeBuffRate;
    public readonly IntData AttackBonus;
    public readonly DynamicRealData DefenceGrade;
    public readonly DynamicIntData Defence;
    public readonly RealData DefenceGradeBuffRate;
    public readonly IntData DefenceBonus;
    public readonly RealData DefBuffRate;
    public readonly DynamicRealData Critical;
    public readonly RealData CriticalBuffRate;
    public readonly DynamicRealData CriticalEvade;
    public readonly RealData CriticalEvadeBuffRate;
    public readonly DynamicIntData Accuracy;
    public readonly RealData AccuracyBuffRate;
    public readonly DynamicIntData Evade;
    public readonly RealData EvaBuffRate;
    /// <summary>
    /// Differs from the Blockable column further down only in the case of one letter. This one is a
    /// formula with an attribute, the other a flag that lives on the record alone, so a lookup by
    /// column name has to respect case to keep them apart.
    /// </summary>
    public readonly DynamicIntData BlockAble;
    public readonly RealData BlockAbleBuff;
    public readonly DynamicIntData Block;
    public readonly RealData BlockBuffRate;
    public readonly DynamicIntData BlockIgnore;
    public readonly DynamicRealData AttackSpeed;
    public readonly RealData AttackSpeedBuffRate;
    public readonly IntData Radius;
    /// <summary>
    /// Attribute and DebuffResistRate have no counterpart in the instance, where the attributes go
    /// straight from Radius to HealSkillBonus.
    /// </summary>
    public readonly EnumData<AttributeEnum> Attribute;
    public readonly RealData DebuffResistRate;
    public readonly DynamicRealData HealSkillBonus;
    public readonly RealData AddHealBuffRate;
    public readonly DynamicRealData DamageRateToMonster;
    public readonly DynamicRealData DamageRateFromMonster;
    public readonly DynamicRealData SpendMPRate;
    public readonly DynamicRealData CastingResist;
    public readonly DynamicRealData DamageRateToPC;
    public readonly DynamicRealData DamageRateFromPC;
    public readonly DynamicRealData BasicAttackDamageRate;
    public readonly DynamicRealData BasicAttackDamageResist;
    public readonly DynamicRealData SkillDamageRate;
    public readonly DynamicRealData SkillDamageResist;
    /// <summary>
    /// The boss pair here holds plain values, while the monster and PC pairs above are formulas. A
    /// second boss pair, AddDamageToBoss and SubtractDamageFromBoss, comes later and is made of
    /// formulas, so check which pair a calculation means before changing it.
    /// </summary>
    public readonly RealData DamageRateToBoss;
    public readonly RealData DamageRateFromBoss;
    public readonly RealData DamageRateToCharacter;
    /// <summary>
    /// A vector column kept on the record only; the instance has no attribute for it.
    /// </summary>
    public readonly Vector3Data ColliderSize;
    public readonly RealData KnockDownImmuneRate;
    public readonly RealData MeleeDamageRate;
    public readonly RealData MagicDamageRate;
    public readonly RealData MissileDamageRate;
    public readonly RealData MeleeResist;
    public readonly RealData MagicResist;
    public readonly RealData MissileResist;
    /// <summary>
    /// Seven elements follow in the same order three times: as DamageRate, as Damage and as Resist.
    /// Another element in this scheme needs three columns here and three attributes of the same
    /// names in the instance.
    /// </summary>
    public readonly RealData FireDamageRate;
    public readonly RealData IceDamageRate;
    /// <summary>
    /// Spelled Lighting here and in LightingDamage, but Lightning in LightningResist and in the
    /// skill damage columns. The attributes repeat each spelling, so a search for one form misses
    /// the others.
    /// </summary>
    public readonly RealData LightingDamageRate;
    public readonly RealData EarthDamageRate;
    public readonly RealData HolyDamageRate;
    public readonly RealData DarkDamageRate;
    public readonly RealData PoisonDamageRate;
    public readonly RealData FireDamage;
    public readonly RealData IceDamage;
    public readonly RealData LightingDamage;
    public readonly RealData EarthDamage;
    public readonly RealData HolyDamage;
    public readonly RealData DarkDamage;
    public readonly RealData PoisonDamage;
    public readonly RealData FireResist;
    public readonly RealData IceResist;
    public readonly RealData LightningResist;
    public readonly RealData EarthResist;
    public readonly RealData HolyResist;
    public readonly RealData DarkResist;
    public readonly RealData PoisonResist;
    public readonly RealData AddDamageToSmall;
    public readonly RealData AddDamageToMedium;
    public readonly RealData AddDamageToLarge;
    public readonly RealData SmallResist;
    public readonly RealData MediumResist;
    public readonly RealData LargeResist;
    public readonly RealData DefencePiercing;
    public readonly RealData AddDamageToHuman;
    public readonly RealData AddDamageToBeast;
    public readonly RealData AddDamageToInanimate;
    public readonly RealData AddDamageToGhost;
    /// <summary>
    /// From this column to AddDamageToDevil the values exist on the record only. The four before
    /// them, from AddDamageToHuman to AddDamageToGhost, also have attributes, so code working on an
    /// instance must take these five through baseData.
    /// </summary>
    public readonly RealData AddDamageToLiving;
    public readonly RealData AddDamageToNature;
    public readonly RealData AddDamageToMachine;
    public readonly RealData AddDamageToGodness;
    public readonly RealData AddDamageToDevil;
    /// <summary>
    /// This flag and UnAttackable have no attributes, so they are the same for all objects that
    /// share the record.
    /// </summary>
    public readonly BoolData ExceptCalcLevelDamage;
    public readonly BoolData UnAttackable;
    public readonly DynamicRealData CriticalMultiplyValue;
    public readonly RealData HitDamageAdjust;
    public readonly RealData SuperArmor;
    /// <summary>
    /// An integer and not a BoolData like the flags above, as is IgnoreMPRecovery; both keep that
    /// kind in the instance as IntAttr.
    /// </summary>
    public readonly IntData IgnoreHPRecovery;
    public readonly IntData IgnoreMPRecovery;
    public readonly DynamicIntData AddArmorPenetration;
    public readonly DynamicRealData AddDamageToBoss;
    public readonly DynamicRealData SubtractDamageFromBoss;
    /// <summary>
    /// Twelve columns cover melee, magic and missile in four groups. AddToEnemy and
    /// SubtractFromEnemy are formulas, and the two groups ending in BuffRate are plain values. The
    /// AddFromEnemy group exists only with that ending: there is no AddMeleeSkillDamageFromEnemy
    /// formula to go with it.
    /// </summary>
    public readonly DynamicRealData AddMeleeSkillDamageToEnemy;
    public readonly DynamicRealData AddMagicSkillDamageToEnemy;
    public readonly DynamicRealData AddMissileSkillDamageToEnemy;
    public readonly RealData AddMeleeSkillDamageFromEnemyBuffRate;
    public readonly RealData AddMagicSkillDamageFromEnemyBuffRate;
    public readonly RealData AddMissileSkillDamageFromEnemyBuffRate;
    public readonly DynamicRealData SubtractMeleeSkillDamageFromEnemy;
    public readonly DynamicRealData SubtractMagicSkillDamageFromEnemy;
    public readonly DynamicRealData SubtractMissileSkillDamageFromEnemy;
    public readonly RealData SubtractMeleeSkillDamageFromEnemyBuffRate;
    public readonly RealData SubtractMagicSkillDamageFromEnemyBuffRate;
    public readonly RealData SubtractMissileSkillDamageFromEnemyBuffRate;
    /// <summary>
    /// The same four groups as for melee, magic and missile, now for six elements, which makes 24
    /// columns. Poison is not among them, although it has its own DamageRate, Damage and Resist
    /// columns above.
    /// </summary>
    public readonly DynamicRealData AddFireSkillDamageToEnemy;
    public readonly DynamicRealData AddIceSkillDamageToEnemy;
    public readonly DynamicRealData AddLightningSkillDamageToEnemy;
    public readonly DynamicRealData AddEarthSkillDamageToEnemy;
    public readonly DynamicRealData AddHolySkillDamageToEnemy;
    public readonly DynamicRealData AddDarkSkillDamageToEnemy;
    public readonly RealData AddFireSkillDamageFromEnemyBuffRate;
    public readonly RealData AddIceSkillDamageFromEnemyBuffRate;
    public readonly RealData AddLightningSkillDamageFromEnemyBuffRate;
    public readonly RealData AddEarthSkillDamageFromEnemyBuffRate;
    public readonly RealData AddHolySkillDamageFromEnemyBuffRate;
    public readonly RealData AddDarkSkillDamageFromEnemyBuffRate;
    public readonly DynamicRealData SubtractFireSkillDamageFromEnemy;
    public readonly DynamicRealData SubtractIceSkillDamageFromEnemy;
    public readonly DynamicRealData SubtractLightningSkillDamageFromEnemy;
    public readonly DynamicRealData SubtractEarthSkillDamageFromEnemy;
    public readonly DynamicRealData SubtractHolySkillDamageFromEnemy;
    public readonly DynamicRealData SubtractDarkSkillDamageFromEnemy;
    public readonly RealData SubtractFireSkillDamageFromEnemyBuffRate;
    public readonly RealData SubtractIceSkillDamageFromEnemyBuffRate;
    public readonly RealData SubtractLightningSkillDamageFromEnemyBuffRate;
    public readonly RealData SubtractEarthSkillDamageFromEnemyBuffRate;
    public readonly RealData SubtractHolySkillDamageFromEnemyBuffRate;
    public readonly RealData SubtractDarkSkillDamageFromEnemyBuffRate;
    /// <summary>
    /// The eight ratios from here to CRTRESRatio, and Rank and Blockable after them, have no
    /// attributes. The instance passes from the last elemental BuffRate directly to DoubleHitRate.
    /// </summary>
    public readonly RealData ATKRatio;
    public readonly RealData HPRatio;
    public readonly RealData DEFRatio;
    public readonly RealData DGRatio;
    public readonly RealData ACURatio;
    public readonly RealData BLKRatio;
    public readonly RealData CRTRatio;
    public readonly RealData CRTRESRatio;
    public readonly EnumData<RankEnum> Rank;
    public readonly BoolData Blockable;
    public readonly DynamicRealData DoubleHitRate;
    public readonly DynamicRealData CancelBasicAttackDelay;
    /// <summary>
    /// Stands apart from DefBuffRate, while AtkBuffRate and AtkBuffValue are neighbours. The
    /// instance keeps it in last place too.
    /// </summary>
    public readonly RealData DefBuffValue;
}

/// <summary>A model part hung on a node of the object's model; a change of equipment finds it by <c>Part</c>, first in document order.</summary>
public sealed partial class WorldObject_SubShape_RZData : RZData
{
    public readonly StringData Part;
    public readonly StringData NodeName;
    public readonly StringData Bundle;
    public readonly FloatData Scale;
    public readonly StringData Prefab;
}

/// <summary>An effect the object plays, named by the child's name; a summon shows it only within its level range.</summary>
public sealed partial class WorldObject_Effect_RZData : RZData
{
    public readonly BoolData Attach;
    public readonly StringData AttachNode;
    public readonly Vector3Data Position;
    public readonly FloatData Scale;
    public readonly EnumData<DynamicLightEnum> DynamicLight;
    public readonly Vector3Data LightColor;
    /// <summary>
    /// The lowest level that shows the effect, itself included. It still applies when the maximum
    /// is open: 5 with a maximum of 20 hides level 4 and shows level 5 and everything above.
    /// </summary>
    public readonly IntData MinLevel;
    /// <summary>
    /// The highest level that shows the effect, itself included, except for the two open values.
    /// With 19 the effect ends after level 19 and with 21 after level 21, but with 20 a level 25
    /// summon still shows it.
    /// </summary>
    public readonly IntData MaxLevel;

    /// <summary>Whether a summon of that level shows the effect: 0 is no bound, and a maximum of 20 is no upper bound either.</summary>
    public bool ShowsAtLevel(int level)
    {
        int min = MinLevel.value;
        int max = MaxLevel.value;
        // Each bound is judged on its own and both must pass. With 5 and 10, levels 5 and 10 show
        // the effect and levels 4 and 11 do not; with 0 and 0 each level does. A minimum above a
        // closed maximum, such as 12 and 8, leaves no level that passes.
        return (min == 0 || level >= min) && (max == 0 || max == 20 || level <= max);
    }
}

[TableFamily]
public sealed partial class WorldObjectTable : ObjectTable<WorldObjectRZData, WorldObjectInstance>
{
}

/// <summary>
/// The run-time base of every world object: one attribute per bound world-object column. It sets no
/// <see cref="Instance.ID"/> or name of its own beyond the base; the derived instances do.
/// </summary>
public partial class WorldObjectInstance : Instance
{
    /// <summary>The record seen as a world-object record (the same object as <c>data</c>).</summary>
    public WorldObjectRZData baseData => data;

    /// <summary>
    /// The null! initializers only quiet the compiler: each attribute here starts as null and must
    /// be bound before it is read, or the read throws. Nothing in this class body assigns them, so
    /// constructors and field initializers of derived instances can't count on them. A new
    /// attribute should keep the name and kind of its column.
    /// </summary>
    public IntAttr Level = null!;
    public RealAttr MoveSpeedBuffRate = null!;
    public IntAttr HP = null!;
    public IntAttr MP = null!;
    /// <summary>
    /// The only enum attribute of the instance; the record's Size, Attribute and Rank are read
    /// through baseData.
    /// </summary>
    public EnumAttr<RaceEnum> Race = null!;
    public FloatAttr BasicAttackTime = null!;
    public RealAttr AtkBuffRate = null!;
    public RealAttr AtkBuffValue = null!;
    /// <summary>
    /// One of the formulas that SummonInstance binds again over its own record. Code holding a
    /// summon through this base type should keep in mind that the derived class has its own binding
    /// for the listed names.
    /// </summary>
    public DynamicIntAttr MaxHP = null!;
    public RealAttr MaxHPBuffRate = null!;
    public DynamicIntAttr MaxMP = null!;
    public DynamicRealAttr MoveSpeed = null!;
    /// <summary>
    /// AttackGrade and DefenceGrade are formulas too, but they are not in the summon's list of
    /// names to bind again, unlike Attack and Defence beside them.
    /// </summary>
    public DynamicRealAttr AttackGrade = null!;
    public DynamicIntAttr Attack = null!;
    public DynamicRealAttr AdditionalAttack = null!;
    public RealAttr AttackGradeBuffRate = null!;
    public IntAttr AttackBonus = null!;
    public DynamicRealAttr DefenceGrade = null!;
    public DynamicIntAttr Defence = null!;
    public RealAttr DefenceGradeBuffRate = null!;
    public IntAttr DefenceBonus = null!;
    public RealAttr DefBuffRate = null!;
    public DynamicRealAttr Critical = null!;
    public RealAttr CriticalBuffRate = null!;
    public DynamicRealAttr CriticalEvade = null!;
    public RealAttr CriticalEvadeBuffRate = null!;
    public DynamicIntAttr Accuracy = null!;
    public RealAttr AccuracyBuffRate = null!;
    public DynamicIntAttr Evade = null!;
    public RealAttr EvaBuffRate = null!;
    public DynamicIntAttr BlockAble = null!;
    public RealAttr BlockAbleBuff = null!;
    public DynamicIntAttr Block = null!;
    public RealAttr BlockBuffRate = null!;
    public DynamicIntAttr BlockIgnore = null!;
    public DynamicRealAttr AttackSpeed = null!;
    public RealAttr AttackSpeedBuffRate = null!;
    public IntAttr Radius = null!;
    public DynamicRealAttr HealSkillBonus = null!;
    public RealAttr AddHealBuffRate = null!;
    public DynamicRealAttr DamageRateToMonster = null!;
    public DynamicRealAttr DamageRateFromMonster = null!;
    public DynamicRealAttr SpendMPRate = null!;
    public DynamicRealAttr CastingResist = null!;
    public DynamicRealAttr DamageRateToPC = null!;
    public DynamicRealAttr DamageRateFromPC = null!;
    public DynamicRealAttr BasicAttackDamageRate = null!;
    public DynamicRealAttr BasicAttackDamageResist = null!;
    public DynamicRealAttr SkillDamageRate = null!;
    public DynamicRealAttr SkillDamageResist = null!;
    public RealAttr DamageRateToBoss = null!;
    public RealAttr DamageRateFromBoss = null!;
    public RealAttr DamageRateToCharacter = null!;
    public RealAttr KnockDownImmuneRate = null!;
    public RealAttr MeleeDamageRate = null!;
    public RealAttr MagicDamageRate = null!;
    public RealAttr MissileDamageRate = null!;
    public RealAttr MeleeResist = null!;
    public RealAttr MagicResist = null!;
    public RealAttr MissileResist = null!;
    public RealAttr FireDamageRate = null!;
    public RealAttr IceDamageRate = null!;
    public RealAttr LightingDamageRate = null!;
    public RealAttr EarthDamageRate = null!;
    public RealAttr HolyDamageRate = null!;
    public RealAttr DarkDamageRate = null!;
    public RealAttr PoisonDamageRate = null!;
    public RealAttr FireDamage = null!;
    public RealAttr IceDamage = null!;
    public RealAttr LightingDamage = null!;
    public RealAttr EarthDamage = null!;
    public RealAttr HolyDamage = null!;
    public RealAttr DarkDamage = null!;
    public RealAttr PoisonDamage = null!;
    public RealAttr FireResist = null!;
    public RealAttr IceResist = null!;
    public RealAttr LightningResist = null!;
    public RealAttr EarthResist = null!;
    public RealAttr HolyResist = null!;
    public RealAttr DarkResist = null!;
    public RealAttr PoisonResist = null!;
    public RealAttr AddDamageToSmall = null!;
    public RealAttr AddDamageToMedium = null!;
    public RealAttr AddDamageToLarge = null!;
    public RealAttr SmallResist = null!;
    public RealAttr MediumResist = null!;
    public RealAttr LargeResist = null!;
    public RealAttr DefencePiercing = null!;
    public RealAttr AddDamageToHuman = null!;
    public RealAttr AddDamageToBeast = null!;
    public RealAttr AddDamageToInanimate = null!;
    public RealAttr AddDamageToGhost = null!;
    public DynamicRealAttr CriticalMultiplyValue = null!;
    public RealAttr HitDamageAdjust = null!;
    public RealAttr SuperArmor = null!;
    public IntAttr IgnoreHPRecovery = null!;
    public IntAttr IgnoreMPRecovery = null!;
    public DynamicIntAttr AddArmorPenetration = null!;
    public DynamicRealAttr AddDamageToBoss = null!;
    public DynamicRealAttr SubtractDamageFromBoss = null!;
    public DynamicRealAttr AddMeleeSkillDamageToEnemy = null!;
    public DynamicRealAttr AddMagicSkillDamageToEnemy = null!;
    public DynamicRealAttr AddMissileSkillDamageToEnemy = null!;
    public RealAttr AddMeleeSkillDamageFromEnemyBuffRate = null!;
    public RealAttr AddMagicSkillDamageFromEnemyBuffRate = null!;
    public RealAttr AddMissileSkillDamageFromEnemyBuffRate = null!;
    public DynamicRealAttr SubtractMeleeSkillDamageFromEnemy = null!;
    public DynamicRealAttr SubtractMagicSkillDamageFromEnemy = null!;
    public DynamicRealAttr SubtractMissileSkillDamageFromEnemy = null!;
    public RealAttr SubtractMeleeSkillDamageFromEnemyBuffRate = null!;
    public RealAttr SubtractMagicSkillDamageFromEnemyBuffRate = null!;
    public RealAttr SubtractMissileSkillDamageFromEnemyBuffRate = null!;
    public DynamicRealAttr AddFireSkillDamageToEnemy = null!;
    public DynamicRealAttr AddIceSkillDamageToEnemy = null!;
    public DynamicRealAttr AddLightningSkillDamageToEnemy = null!;
    public DynamicRealAttr AddEarthSkillDamageToEnemy = null!;
    public DynamicRealAttr AddHolySkillDamageToEnemy = null!;
    public DynamicRealAttr AddDarkSkillDamageToEnemy = null!;
    public RealAttr AddFireSkillDamageFromEnemyBuffRate = null!;
    public RealAttr AddIceSkillDamageFromEnemyBuffRate = null!;
    public RealAttr AddLightningSkillDamageFromEnemyBuffRate = null!;
    public RealAttr AddEarthSkillDamageFromEnemyBuffRate = null!;
    public RealAttr AddHolySkillDamageFromEnemyBuffRate = null!;
    public RealAttr AddDarkSkillDamageFromEnemyBuffRate = null!;
    public DynamicRealAttr SubtractFireSkillDamageFromEnemy = null!;
    public DynamicRealAttr SubtractIceSkillDamageFromEnemy = null!;
    public DynamicRealAttr SubtractLightningSkillDamageFromEnemy = null!;
    public DynamicRealAttr SubtractEarthSkillDamageFromEnemy = null!;
    public DynamicRealAttr SubtractHolySkillDamageFromEnemy = null!;
    public DynamicRealAttr SubtractDarkSkillDamageFromEnemy = null!;
    public RealAttr SubtractFireSkillDamageFromEnemyBuffRate = null!;
    public RealAttr SubtractIceSkillDamageFromEnemyBuffRate = null!;
    public RealAttr SubtractLightningSkillDamageFromEnemyBuffRate = null!;
    public RealAttr SubtractEarthSkillDamageFromEnemyBuffRate = null!;
    public RealAttr SubtractHolySkillDamageFromEnemyBuffRate = null!;
    public RealAttr SubtractDarkSkillDamageFromEnemyBuffRate = null!;
    public DynamicRealAttr DoubleHitRate = null!;
    public DynamicRealAttr CancelBasicAttackDelay = null!;
    public RealAttr DefBuffValue = null!;
}
