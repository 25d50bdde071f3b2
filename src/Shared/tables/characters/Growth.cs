namespace Game.Tables;

// The numbers characters grow by: base stats per level (one sub-table per character grade, "1"
// the fallback), the experience curves (one named sub-table each), awakening and promotion steps,
// and per-level battle grades. The shared rules read them; none binds instance attributes.

/// <summary>Base combat stats of a character at the level given by the record id.</summary>
public sealed partial class Character_BaseStatRZData : RZData
{
    public readonly IntData ATK;
    public readonly IntData DEF;
    public readonly IntData Accuracy;
    public readonly IntData Evade;
    public readonly IntData Block;
    public readonly IntData Critical;
    public readonly IntData CriticalEvade;
    public readonly IntData HP;
    public readonly IntData MP;
}

/// <summary>The base stats; each character grade's levels are the sub-table named by the grade in decimal.</summary>
[TableFamily(SubTables = true)]
public sealed partial class Character_BaseStatTable : ObjectTable<Character_BaseStatRZData, Character_BaseStatInstance>
{
}

public sealed partial class Character_BaseStatInstance : Instance
{
}

/// <summary>One step of an experience curve: the experience that completes the level before the record's id.</summary>
public sealed partial class EXPRZData : RZData
{
    // Not readonly: the rune-page curves share the EXP holder of their source child.
    public LongData EXP;
}

/// <summary>The experience curves, one sub-table each ("CharEXP", "TeamEXP", "GuildEXP", "SkillEXP_n", one per rune page kind).</summary>
[TableFamily(SubTables = true)]
public sealed partial class EXPTable : ObjectTable<EXPRZData, EXPInstance>
{
}

public sealed partial class EXPInstance : Instance
{
}

/// <summary>An awakening step: at exactly <c>TotalStat</c> the character has <c>Grade</c>; <c>Price</c> buys the awakening taken there.</summary>
public sealed partial class CharacterEvolutionRZData : RZData
{
    public readonly IntData TotalStat;
    public readonly IntData Price;
    public readonly IntData Grade;
}

[TableFamily]
public sealed partial class CharacterEvolutionTable : ObjectTable<CharacterEvolutionRZData, CharacterEvolutionInstance>
{
}

public sealed partial class CharacterEvolutionInstance : Instance
{
}

/// <summary>A promotion step (the id, from 1) with the HP and MP it adds and its price.</summary>
public sealed partial class CharacterPromotionRZData : RZData
{
    public readonly StringData TRName;
    public readonly IntData MaxHP;
    public readonly IntData MaxMP;
    public readonly IntData Price;
}

[TableFamily]
public sealed partial class CharacterPromotionTable : ObjectTable<CharacterPromotionRZData, CharacterPromotionInstance>
{
}

public sealed partial class CharacterPromotionInstance : Instance
{
}

/// <summary>Loaded and kept; no client reader.</summary>
public sealed partial class CharacterMaxAttributeRZData : RZData
{
    public readonly IntData DEF;
}

[TableFamily]
public sealed partial class CharacterMaxAttributeTable : ObjectTable<CharacterMaxAttributeRZData, CharacterMaxAttributeInstance>
{
}

public sealed partial class CharacterMaxAttributeInstance : Instance
{
}

/// <summary>Attack and defence grade of the level given by the record id.</summary>
public sealed partial class BattleGradeRZData : RZData
{
    public readonly IntData AttackGrade;
    public readonly IntData DefenceGrade;
}

[TableFamily]
public sealed partial class BattleGradeTable : ObjectTable<BattleGradeRZData, BattleGradeInstance>
{
}

public sealed partial class BattleGradeInstance : Instance
{
}

/// <summary>Attribute dependencies for the servers: records and their "Attr" and "PrevSend" children carry only ids and names.</summary>
[TableChild("Attr", typeof(AttrDependancy_Attr_RZData))]
[TableChild("PrevSend", typeof(AttrDependancy_PrevSend_RZData))]
public sealed partial class AttrDependancyRZData : RZData
{
}

public sealed partial class AttrDependancy_Attr_RZData : RZData
{
}

public sealed partial class AttrDependancy_PrevSend_RZData : RZData
{
}

[TableFamily]
public sealed partial class AttrDependancyTable : ObjectTable<AttrDependancyRZData, AttrDependancyInstance>
{
}

public sealed partial class AttrDependancyInstance : Instance
{
}
