namespace Game.Tables;

/// <summary>
/// A talent a character learns and levels with gold. The formula columns name the shared rules'
/// ability formulas: level = LevelByDB, argument n = Arg n + Arg nByLevel x (LevelByDB - 1), buff
/// time likewise; the columns without a client reader are kept for the servers.
/// </summary>
public sealed partial class AbilityRZData : RZData
{
    public readonly DynamicRealData Level;
    public readonly IntData Counting;
    public readonly IntData SavedID;
    /// <summary>The learned level as the server stores it.</summary>
    public readonly IntData LevelByDB;
    public readonly DynamicRealData CachedArg1Value;
    public readonly DynamicRealData CachedArg2Value;
    public readonly DynamicRealData CachedArg3Value;
    public readonly DynamicRealData CachedBuffTime;
    public readonly RealData CachedBuffEventValue;
    public readonly StringData Category;
    public readonly StringData TRName;
    public readonly StringData Description;
    public readonly StringListData UpdateAttrs;
    /// <summary>The owner attribute argument 1 is added to.</summary>
    public readonly StringData AddAttrName;
    /// <summary>The weapon category followed by "Mastery": weapon attack x argument 1 is added to attack.</summary>
    public readonly StringData EventName;
    public readonly StringListData EventArg;
    public readonly StringData EventType;
    public readonly MethodData EnterScript;
    public readonly MethodData EventScript;
    public readonly BoolData IsTeamEvent;
    public readonly MethodData RealTimeCalcScript;
    public readonly StringData EffectName;
    public readonly FloatData EffectScale;
    public readonly StringData BuffName;
    public readonly StringData BuffAttrName;
    public readonly IntData BuffTime;
    public readonly IntData BuffTimeByLevel;
    public readonly StringData SkillName;
    public readonly StringData SkillAttrName;
    public readonly StringData Atlas;
    public readonly StringData Icon;
    public readonly IntData Price;
    public readonly IntData PriceRatioByLevel;
    public readonly RealData Arg1;
    public readonly RealData Arg1ByLevel;
    public readonly RealData Arg2;
    public readonly RealData Arg2ByLevel;
    public readonly RealData Arg3;
    public readonly RealData Arg3ByLevel;
    public readonly IntData MaxLevel;
}

[TableFamily]
public sealed partial class AbilityTable : ObjectTable<AbilityRZData, AbilityInstance>
{
}

/// <summary>A learned ability of a character: its level from the server and the level-dependent values by formula.</summary>
public sealed partial class AbilityInstance : Instance
{
    public DynamicRealAttr Level = null!;
    public IntAttr Counting = null!;
    public IntAttr SavedID = null!;
    public IntAttr LevelByDB = null!;
    public DynamicRealAttr CachedArg1Value = null!;
    public DynamicRealAttr CachedArg2Value = null!;
    public DynamicRealAttr CachedArg3Value = null!;
    public DynamicRealAttr CachedBuffTime = null!;
    public RealAttr CachedBuffEventValue = null!;
}

/// <summary>The abilities a job offers (the record name is the job's), each a "Skill" child named after an Ability record with its tier. The base check accepts every set, a child naming no ability included.</summary>
[TableChild("Skill", typeof(AbilitySet_Skill_RZData))]
public sealed partial class AbilitySetRZData : RZData
{
    public readonly StringData TRName;
}

public sealed partial class AbilitySet_Skill_RZData : RZData
{
    public readonly IntData Tier;
}

[TableFamily]
public sealed partial class AbilitySetTable : ObjectTable<AbilitySetRZData, AbilitySetInstance>
{
}

public sealed partial class AbilitySetInstance : Instance
{
}
