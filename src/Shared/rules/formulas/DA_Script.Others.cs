/*
 * Keeps the stat formulas of six kinds of instance as rows of column name, formula name and
 * function; the longer functions are methods the rows point to. On the first read of s_functions,
 * Build calls AddOtherFormulas, which hands the lists to AddAll, and that enters each function
 * under its formula name as an int or a real formula. s_otherColumns reads the same lists for the
 * column and formula pairs, so a row added to a list reaches both, while a new list must be added
 * to AddOtherFormulas and to OtherColumns. Formula names must be unique across all kinds, because
 * the dictionary of result kinds throws on a repeated key.
 */
using Game.Tables;

namespace Game.Rules;

// The formulas over monsters (any world object that is not a character), summons, skills,
// abilities, items and guilds. Most scale a record column by a ratio or give a constant.
public static partial class DA_Script
{
    // ---- monsters ----------------------------------------------------------------------------

    private static Monster_BaseStatRZData? MonsterRow(WorldObjectInstance o) => Manager.GetTable<Monster_BaseStatTable>()?.GetObject(o.Level.Get());

    /// <summary>
    /// Finds the grade row by the monster's current level. The result is null when the table or the
    /// row is absent, and the two grade formulas then give 0.
    /// </summary>
    private static BattleGradeRZData? GradeRow(WorldObjectInstance o) => Manager.GetTable<BattleGradeTable>()?.GetObject(o.Level.Get());

    /// <summary>The base attack of the level (1 without a row) x (ratio + buff rate) + buff value. The buff rate adds to the ratio.</summary>
    public static int GetMonsterAttack(WorldObjectInstance o) =>
        (int)((MonsterRow(o)?.ATK.value ?? 1) * (o.baseData.ATKRatio.value + o.AtkBuffRate.Get()) + o.AtkBuffValue.Get());

    /// <summary>
    /// The buff rate is added to the speed as a flat amount, not as a percentage: base 6 with 0.5
    /// gives 6.5. A slowing buff stops at the minimum, so 6 with -2 gives 5, not 4.
    /// </summary>
    public static double GetMonsterMoveSpeed(WorldObjectInstance o) => Math.Max(s_MinMoveSpeed, o.baseData.BaseSpeed.value + o.MoveSpeedBuffRate.Get());

    /// <summary>
    /// The buff scales the finished product instead of joining the ratio as in the attack and
    /// defence formulas. With HP 1000, ratio 1.5 and buff 0.5 the result is 1.5 x 1500 = 2250;
    /// adding buff to ratio would give 2000. Without a row the result is 0.
    /// </summary>
    public static int GetMonsterMaxHP(WorldObjectInstance o) => (int)(Rate(o.MaxHPBuffRate.Get()) * ((MonsterRow(o)?.HP.value ?? 0) * o.baseData.HPRatio.value));

    /// <summary>
    /// Ratio and buff are summed before they scale the row's value: DEF 100, ratio 1.5 and buff 0.5
    /// give 200. Unlike attack, there is no flat buff value, and a missing row gives 0 whatever the
    /// buffs are.
    /// </summary>
    public static int GetMonsterDefence(WorldObjectInstance o) => (int)((MonsterRow(o)?.DEF.value ?? 0) * (o.baseData.DEFRatio.value + o.DefBuffRate.Get()));

    /// <summary>
    /// Stays a double and must remain in the real list, since truncating would wipe out a
    /// fractional chance. The buff adds to the ratio, so it has no effect when the row is missing
    /// or its value is 0.
    /// </summary>
    public static double GetMonsterCritical(WorldObjectInstance o) => (MonsterRow(o)?.Critical.value ?? 0) * (o.baseData.CRTRatio.value + o.CriticalBuffRate.Get());

    /// <summary>
    /// Same shape as GetMonsterCritical, with the resistance ratio of the base record as the part
    /// the buff adds to.
    /// </summary>
    public static double GetMonsterCriticalEvade(WorldObjectInstance o) =>
        (MonsterRow(o)?.CriticalEvade.value ?? 0) * (o.baseData.CRTRESRatio.value + o.CriticalEvadeBuffRate.Get());

    /// <summary>
    /// The fraction is dropped, not rounded: accuracy 15 with ratio 1 and buff 0.25 is 18.75 and
    /// gives 18.
    /// </summary>
    public static int GetMonsterAccuracy(WorldObjectInstance o) => (int)((MonsterRow(o)?.Accuracy.value ?? 0) * (o.baseData.ACURatio.value + o.AccuracyBuffRate.Get()));

    /// <summary>
    /// A negative buff rate lowers the ratio directly: evade 40 with ratio 1 and buff -0.5 gives
    /// 20.
    /// </summary>
    public static int GetMonsterEvade(WorldObjectInstance o) => (int)((MonsterRow(o)?.Evade.value ?? 0) * (o.baseData.DGRatio.value + o.EvaBuffRate.Get()));

    /// <summary>
    /// Computes the amount without asking whether the monster can block at all; GetMonsterBlockAble
    /// answers that as a separate column.
    /// </summary>
    public static int GetMonsterBlock(WorldObjectInstance o) => (int)((MonsterRow(o)?.Block.value ?? 0) * (o.baseData.BLKRatio.value + o.BlockBuffRate.Get()));

    /// <summary>
    /// The condition covers both sides of the "or", so either source is enough for 1. A buff can
    /// only switch blocking on: with Blockable set, a zero or negative buff still gives 1.
    /// </summary>
    public static int GetMonsterBlockAble(WorldObjectInstance o) => o.baseData.Blockable.value || o.BlockAbleBuff.Get() > 0 ? 1 : 0;

    /// <summary>
    /// All or nothing by rank: Normal gives 0, and every other rank gives 1. No buff is read.
    /// </summary>
    public static double GetMonsterCastingResist(WorldObjectInstance o) => o.baseData.Rank.value == RankEnum.Normal ? 0.0 : 1.0;

    /// <summary>
    /// Rows whose function is an int formula; AddAll records the result kind from the list a row
    /// sits in. Where nameof is used, renaming the method also renames the formula the documents
    /// look up. Rows with a plain string have no method of that name, only the lambda beside it.
    /// </summary>
    private static readonly (string Column, string Formula, Func<WorldObjectInstance, int> F)[] s_monsterInts =
    [
        ("MaxHP", nameof(GetMonsterMaxHP), GetMonsterMaxHP),
        ("MaxMP", "GetMonsterMaxMP", _ => 0),
        ("Attack", nameof(GetMonsterAttack), GetMonsterAttack),
        ("Defence", nameof(GetMonsterDefence), GetMonsterDefence),
        ("Accuracy", nameof(GetMonsterAccuracy), GetMonsterAccuracy),
        ("Evade", nameof(GetMonsterEvade), GetMonsterEvade),
        ("Block", nameof(GetMonsterBlock), GetMonsterBlock),
        ("BlockIgnore", "GetMonsterBlockIgnore", _ => 0),
        ("BlockAble", nameof(GetMonsterBlockAble), GetMonsterBlockAble),
        ("AddArmorPenetration", "GetMonsterAddArmorPenetration", _ => 0),
    ];

    /// <summary>
    /// The formula strings are lookup keys matched exactly, so keep each spelling even where it
    /// does not follow the column name. Neutral constants differ by use: factors such as
    /// SpendMPRate give 1, additions such as SkillDamageRate give 0. AttackSpeed adds its buff to
    /// 1, so 0.25 gives 1.25, unlike the summon formula.
    /// </summary>
    private static readonly (string Column, string Formula, Func<WorldObjectInstance, double> F)[] s_monsterReals =
    [
        ("MoveSpeed", nameof(GetMonsterMoveSpeed), GetMonsterMoveSpeed),
        ("AttackGrade", "GetMonsterAttackGrade", o => GradeRow(o)?.AttackGrade.value ?? 0),
        ("DefenceGrade", "GetMonsterDefenceGrade", o => GradeRow(o)?.DefenceGrade.value ?? 0),
        ("AdditionalAttack", "GetMonsterAdditionalAttack", _ => 0),
        ("AttackSpeed", "GetMonsterAttackSpeed", o => 1 + o.AttackSpeedBuffRate.Get()),
        ("Critical", nameof(GetMonsterCritical), GetMonsterCritical),
        ("CriticalEvade", nameof(GetMonsterCriticalEvade), GetMonsterCriticalEvade),
        ("CastingResist", nameof(GetMonsterCastingResist), GetMonsterCastingResist),
        ("SpendMPRate", "GetMonsterSpendMPRate", _ => 1),
        ("DamageRateToMonster", "GetMonsterDamageRateToMonster", _ => 0),
        ("DamageRateFromMonster", "GetMonsterDamageRateMonster", _ => 1),
        ("DamageRateToPC", "GetMonsterDamageRateToPC", _ => 0),
        ("BasicAttackDamageRate", "GetMonsterBasicAttackDamageRate", _ => 0),
        ("SkillDamageRate", "GetMonsterSkillDamageRate", _ => 0),
        ("HealSkillBonus", "GetMonsterHealSkillBonus", o => o.AddHealBuffRate.Get()),
        ("AddDamageToBoss", "GetMonsterAddDamageToBoss", _ => 0),
        ("SubtractDamageFromBoss", "GetMonsterSubtractDamageFromBoss", _ => 0),
        ("CriticalMultiplyValue", "GetMonsterCliticalMultiplyValue", _ => 1.5),
        ("DoubleHitRate", "GetMonsterDoubleHitRate", _ => 0),
        ("CancelBasicAttackDelay", "GetMonsterCancelBasicAttackDelay", _ => 0),
        ("AddMeleeSkillDamageToEnemy", "GetMonsterAddMeleeSkillDamageToEnemy", o => o.AddMeleeSkillDamageFromEnemyBuffRate.Get()),
        ("AddMagicSkillDamageToEnemy", "GetMonsterAddMagicSkillDamageToEnemy", o => o.AddMagicSkillDamageFromEnemyBuffRate.Get()),
        ("AddMissileSkillDamageToEnemy", "GetMonsterAddMissileSkillDamageToEnemy", o => o.AddMissileSkillDamageFromEnemyBuffRate.Get()),
        ("SubtractMeleeSkillDamageFromEnemy", "GetMonsterSubtractMeleeSkillDamageFromEnemy", o => o.SubtractMeleeSkillDamageFromEnemyBuffRate.Get()),
        ("SubtractMagicSkillDamageFromEnemy", "GetMonsterSubtractMagicSkillDamageFromEnemy", o => o.SubtractMagicSkillDamageFromEnemyBuffRate.Get()),
        ("SubtractMissileSkillDamageFromEnemy", "GetMonsterSubtractMissileSkillDamageFromEnemy", o => o.SubtractMissileSkillDamageFromEnemyBuffRate.Get()),
        ("AddFireSkillDamageToEnemy", "GetMonsterAddFireSkillDamageToEnemy", o => o.AddFireSkillDamageFromEnemyBuffRate.Get()),
        ("AddIceSkillDamageToEnemy", "GetMonsterAddIceSkillDamageToEnemy", o => o.AddIceSkillDamageFromEnemyBuffRate.Get()),
        ("AddLightningSkillDamageToEnemy", "GetMonsterAddLightningSkillDamageToEnemy", o => o.AddLightningSkillDamageFromEnemyBuffRate.Get()),
        ("AddEarthSkillDamageToEnemy", "GetMonsterAddEarthSkillDamageToEnemy", o => o.AddEarthSkillDamageFromEnemyBuffRate.Get()),
        ("AddHolySkillDamageToEnemy", "GetMonsterAddHolySkillDamageToEnemy", o => o.AddHolySkillDamageFromEnemyBuffRate.Get()),
        ("AddDarkSkillDamageToEnemy", "GetMonsterAddDarkSkillDamageToEnemy", o => o.AddDarkSkillDamageFromEnemyBuffRate.Get()),
        ("SubtractFireSkillDamageFromEnemy", "GetMonsterSubtractFireSkillDamageFromEnemy", o => o.SubtractFireSkillDamageFromEnemyBuffRate.Get()),
        ("SubtractIceSkillDamageFromEnemy", "GetMonsterSubtractIceSkillDamageFromEnemy", o => o.SubtractIceSkillDamageFromEnemyBuffRate.Get()),
        ("SubtractLightningSkillDamageFromEnemy", "GetMonsterSubtractLightningSkillDamageFromEnemy", o => o.SubtractLightningSkillDamageFromEnemyBuffRate.Get()),
        ("SubtractEarthSkillDamageFromEnemy", "GetMonsterSubtractEarthSkillDamageFromEnemy", o => o.SubtractEarthSkillDamageFromEnemyBuffRate.Get()),
        ("SubtractHolySkillDamageFromEnemy", "GetMonsterSubtractHolySkillDamageFromEnemy", o => o.SubtractHolySkillDamageFromEnemyBuffRate.Get()),
        ("SubtractDarkSkillDamageFromEnemy", "GetMonsterSubtractDarkSkillDamageFromEnemy", o => o.SubtractDarkSkillDamageFromEnemyBuffRate.Get()),
    ];

    // ---- summons -----------------------------------------------------------------------------

    private static readonly (string Column, string Formula, Func<SummonInstance, int> F)[] s_summonInts =
    [
        ("MaxHP", "GetSummonMaxHP", s => s.baseData.BaseHP.value),
        ("MaxMP", "GetSummonMaxMP", _ => 0),
        ("Attack", "GetSummonAttack", _ => 11),
        ("Defence", "GetSummonDefence", _ => 10),
        ("Accuracy", "GetSummonAccuracy", _ => 0),
        ("Evade", "GetSummonEvade", _ => 0),
        ("Block", "GetSummonBlock", _ => 0),
        ("BlockIgnore", "GetSummonBlockIgnore", _ => 0),
    ];

    /// <summary>
    /// Move speed follows the monster rule, a flat addition with the same minimum. For attack speed
    /// a buff of 0.25 gives 0.25 itself, and zero or a negative value falls back to 1.
    /// </summary>
    private static readonly (string Column, string Formula, Func<SummonInstance, double> F)[] s_summonReals =
    [
        ("MoveSpeed", "GetSummonMoveSpeed", s => Math.Max(s_MinMoveSpeed, s.baseData.BaseSpeed.value + s.MoveSpeedBuffRate.Get())),
        // The buff rate is the speed itself once set, not an addition to 1.
        ("AttackSpeed", "GetSummonAttackSpeed", s => s.AttackSpeedBuffRate.Get() > 0 ? s.AttackSpeedBuffRate.Get() : 1),
        ("Critical", "GetSummonCritical", _ => 0),
        ("CriticalEvade", "GetSummonCriticalEvade", _ => 0),
    ];

    // ---- skills ------------------------------------------------------------------------------

    /// <summary>Own levels, plus the owner's buff level, quick-slot level and all-slot level.</summary>
    public static double GetSkillLevel(SkillInstance s)
    {
        // Example for the whole sum: 3 stored and 1 from a buff make 4; an owner with buff level
        // 1, slot bonus 2 and all-slot bonus 1 brings it to 8.
        int level = s.LevelByDB.Get() + s.LevelByBuff.Get();
        // A skill without an owner keeps just its own two parts; the slot is not looked at.
        if (s.m_ownerInstance != null)
        {
            // An owner that is no character is a data fault; the cast fails and the attribute keeps its value.
            var owner = (CharacterInstance)s.m_ownerInstance;
            // Applies to each skill of the owner, whichever slot it is in.
            level += owner.SkillLevelByBuff.Get();
            // Slot ids count from 0 while the owner's attributes count from 1, so id 2 reads
            // SkillLevelSlot3. Any other id, such as -1 or 4, adds nothing.
            level += s.QuickSlotID.Get() switch
            {
                0 => owner.SkillLevelSlot1.Get(),
                1 => owner.SkillLevelSlot2.Get(),
                2 => owner.SkillLevelSlot3.Get(),
                3 => owner.SkillLevelSlot4.Get(),
                _ => 0,
            };
            // Added outside the switch, so a skill that sits in none of the four slots gets it
            // too.
            level += owner.SkillLevelSlotAll.Get();
        }
        // The sum is whole but returned as a double, because Level is registered as a real column.
        // No upper or lower limit is applied here.
        return level;
    }

    /// <summary>
    /// Growth starts after level 1, where the basic ratio stands alone: basic 1.5 with 0.25 per
    /// level gives 2.0 at level 3. It reads the Level attribute instead of calling GetSkillLevel,
    /// so it follows whichever level formula the skill's column names.
    /// </summary>
    public static double CalcSkillDamageRatio(SkillInstance s) => s.data.DamageRatioBasic.value + (s.Level.Get() - 1) * s.data.DamageRatioByLevel.value;

    /// <summary>The mana a use costs; the buff rate is a factor here, not added to 1.</summary>
    public static double GetSpendMP(SkillInstance s) => (s.data.SpendMPValue.value + s.data.SpendMPByLevel.value * (s.Level.Get() - 1)) * s.SpendMPBuffRate.Get();

    /// <summary>
    /// A column may appear twice here because only formula names must be unique; the document's
    /// choice of name decides which one runs. The monster versions leave out levels and buffs:
    /// level is always 1, mana cost 0, and the damage ratio stays at its basic value.
    /// </summary>
    private static readonly (string Column, string Formula, Func<SkillInstance, double> F)[] s_skillReals =
    [
        ("Level", nameof(GetSkillLevel), GetSkillLevel),
        ("Level", "GetMonsterSkillLevel", _ => 1),
        ("DamageRatio", nameof(CalcSkillDamageRatio), CalcSkillDamageRatio),
        ("DamageRatio", "GetMonsterSkillDamageRatio", s => s.data.DamageRatioBasic.value),
        ("SpendMP", nameof(GetSpendMP), GetSpendMP),
        ("SpendMP", "GetMonsterSpendMP", _ => 0),
        ("Range", "GetRange", s => s.data.RangeValue.value),
        ("TargetingDist", "GetTargetingDist", s => s.data.TargetingDistValue.value + s.TargetingDistAdd.Get()),
        ("TargetingDist", "GetMonsterTargetingDist", s => s.data.TargetingDistValue.value),
    ];

    /// <summary>
    /// Disable gives the counter itself, not 0 or 1, so several disabling effects can overlap and
    /// the value falls back to 0 only when the count does.
    /// </summary>
    private static readonly (string Column, string Formula, Func<SkillInstance, int> F)[] s_skillInts =
    [
        ("MaxCount", "GetMaxCount", s => s.data.MaxCountValue.value + s.MaxCountBuffAdd.Get()),
        ("Disable", "GetSkillIsDisable", s => s.DisableCount.Get()),
    ];

    // ---- abilities ---------------------------------------------------------------------------

    private static readonly (string Column, string Formula, Func<AbilityInstance, double> F)[] s_abilityReals =
    [
        ("Level", "GetAbilityLevel", a => a.LevelByDB.Get()),
        ("CachedArg1Value", "GetAbilityCachedArg1Value", a => a.data.Arg1.value + a.data.Arg1ByLevel.value * (a.LevelByDB.Get() - 1)),
        ("CachedArg2Value", "GetAbilityCachedArg2Value", a => a.data.Arg2.value + a.data.Arg2ByLevel.value * (a.LevelByDB.Get() - 1)),
        ("CachedArg3Value", "GetAbilityCachedArg3Value", a => a.data.Arg3.value + a.data.Arg3ByLevel.value * (a.LevelByDB.Get() - 1)),
        // Whole seconds: the sum is formed in integers.
        ("CachedBuffTime", "GetAbilityCachedBuffTime", a => a.data.BuffTime.value + a.data.BuffTimeByLevel.value * (a.LevelByDB.Get() - 1)),
    ];

    // ---- items and guilds --------------------------------------------------------------------

    /// <summary>base x (level bonus + 1 + awakening bonus) x (reinforce bonus + 1), truncated.</summary>
    public static int ItemStat(ItemInstance item, int baseValue) =>
        (int)(baseValue * (AccountData_Item.CalcLevel(item) + 1 + AccountData_Item.CalcAwakening(item)) * (AccountData_Item.CalcReinforce(item) + 1));

    /// <summary>
    /// The four stats share the item's bonuses and differ in the base value alone. Base 100 with
    /// level bonus 0.5, awakening 0.25 and reinforce 0.5 gives 100 x 1.75 x 1.5 = 262.5, so 262. A
    /// base of 0 stays 0 under any bonus.
    /// </summary>
    private static readonly (string Column, string Formula, Func<ItemInstance, int> F)[] s_itemInts =
    [
        ("Attack", "GetItemATK", i => ItemStat(i, i.data.AttackValue.value)),
        ("Defence", "GetItemDef", i => ItemStat(i, i.data.DefenceValue.value)),
        ("HP", "GetItemHP", i => ItemStat(i, i.data.HPValue.value)),
        ("MP", "GetItemMP", i => ItemStat(i, i.data.MPValue.value)),
    ];

    /// <summary>
    /// Level 1 allows 10 members and each level adds one, until level 41 reaches the cap of 50;
    /// higher levels change nothing. The sub-master limit does not depend on level.
    /// </summary>
    private static readonly (string Column, string Formula, Func<GuildInstance, int> F)[] s_guildInts =
    [
        ("MaxPCCount", "GetMaxPCCount", g => Math.Min(g.Level.Get() + 9, 50)),
        ("MaxSubMaster", "GetMaxSubMaster", _ => 5),
    ];

    /// <summary>
    /// Column and formula pairs of the other kinds, by kind ("Monster", "Summon", "Skill", "Ability",
    /// "Item", "Guild"); a skill column has a character formula and a monster one.
    /// </summary>
    public static IReadOnlyDictionary<string, (string Column, string Formula)[]> s_otherColumns => s_otherColumnMap ??= OtherColumns();

    /// <summary>
    /// Null until s_otherColumns is first read. Later reads return this same dictionary and its
    /// arrays, so a change to an array would show for later readers.
    /// </summary>
    private static Dictionary<string, (string Column, string Formula)[]>? s_otherColumnMap;

    /// <summary>
    /// Keys are case-sensitive. The pairs do not say whether a formula is int or real; look its
    /// name up in s_resultKinds for that, which is filled only once s_functions has been built.
    /// </summary>
    private static Dictionary<string, (string Column, string Formula)[]> OtherColumns() => new(StringComparer.Ordinal)
    {
        ["Monster"] = [.. s_monsterInts.Select(f => (f.Column, f.Formula)), .. s_monsterReals.Select(f => (f.Column, f.Formula))],
        ["Summon"] = [.. s_summonInts.Select(f => (f.Column, f.Formula)), .. s_summonReals.Select(f => (f.Column, f.Formula))],
        ["Skill"] = [.. s_skillReals.Select(f => (f.Column, f.Formula)), .. s_skillInts.Select(f => (f.Column, f.Formula))],
        ["Ability"] = [.. s_abilityReals.Select(f => (f.Column, f.Formula))],
        ["Item"] = [.. s_itemInts.Select(f => (f.Column, f.Formula))],
        ["Guild"] = [.. s_guildInts.Select(f => (f.Column, f.Formula))],
    };

    /// <summary>
    /// Called from Build after the character formulas, into the same entries, so a name already
    /// used there throws here. A list left out of this method would still be named by
    /// s_otherColumns, yet its formulas could not be found.
    /// </summary>
    private static void AddOtherFormulas(FormulaEntries entries)
    {
        AddAll(entries, s_monsterInts, s_monsterReals);
        AddAll(entries, s_summonInts, s_summonReals);
        AddAll(entries, s_skillInts, s_skillReals);
        // Abilities have no int formulas. The empty list carries no type, so T is inferred from
        // the other argument; items and guilds below do the same with the real list.
        AddAll(entries, [], s_abilityReals);
        AddAll(entries, s_itemInts, []);
        AddAll(entries, s_guildInts, []);
    }

    /// <summary>
    /// T ties both lists to one instance type, so each function receives its own kind without a
    /// cast in the row.
    /// </summary>
    private static void AddAll<T>(FormulaEntries entries, (string Column, string Formula, Func<T, int> F)[] ints,
        (string Column, string Formula, Func<T, double> F)[] reals) where T : Instance
    {
        // The column name is ignored here: registration goes by formula name, and the link to a
        // column is made where a document names the formula.
        foreach (var f in ints)
        {
            entries.Int(f.Formula, f.F);
        }
        // Real formulas need their own loop because Real records double as the result kind; order
        // between the two loops does not matter while names are unique.
        foreach (var f in reals)
        {
            entries.Real(f.Formula, f.F);
        }
    }
}
