namespace Game.Tables;

/// <summary>
/// An object a skill summons into the world: a world-object record (the WorldObject template fills
/// what its document leaves out) with growth and movement settings, the blows it deals and the buffs
/// it gives. Removing, clearing, writing and walking take its own two kinds only.
/// </summary>
[TableChild("Damage", typeof(Summon_Damage_RZData))]
[TableChild("Buff", typeof(Summon_Buff_RZData))]
public sealed partial class SummonRZData : WorldObjectRZData
{
    public readonly LongData EXP;
    public readonly LongData MaxEXP;
    public readonly BoolData HoldMove;
    public readonly FloatData UpdateDuration;
}

/// <summary>One blow the summon deals (carried for the shared rules).</summary>
public sealed partial class Summon_Damage_RZData : RZData
{
    public readonly EnumData<BlowTypeEnum> BlowType;
    public readonly IntData Frame;
    public readonly RealData Ratio;
    public readonly StringData AttachNode;
    public readonly StringData HitEffect;
    public readonly FloatData Scale;
}

/// <summary>One buff the summon gives; skill descriptions find it by <c>BuffName</c>.</summary>
public sealed partial class Summon_Buff_RZData : RZData
{
    public readonly StringData BuffName;
    public readonly IntData BuffTime;
    public readonly IntData BuffTimePerSkillLevel;
    public readonly RealData Arg1Value;
    public readonly RealData Arg1ValuePerSkillLevel;
    public readonly RealData Arg2Value;
    public readonly RealData Arg2ValuePerSkillLevel;
    public readonly IntData Ratio;
    public readonly BoolData OnlyOnce;
}

[TableFamily(BaseGroup = "WorldObject")]
public sealed partial class SummonTable : ObjectTable<SummonRZData, SummonInstance>
{
    /// <summary>The first "Buff" child of that buff name, going through the summons in loading order; none when no summon gives it.</summary>
    public Summon_Buff_RZData? FindBuff(string? buffName)
    {
        if (string.IsNullOrEmpty(buffName))
        {
            return null;
        }
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is SummonRZData summon && summon.Summon_Buff_RZDataList?.Find(b => b.BuffName.value == buffName) is { } buff)
            {
                return buff;
            }
        }
        return null;
    }
}

/// <summary>
/// A summoned object at run time: the world-object attributes, with the level and the summon's
/// thirteen stat formulas bound again over the summon record, so its own formulas answer for them.
/// </summary>
[TableRebind("Level", "MaxHP", "MaxMP", "MoveSpeed", "Attack", "AdditionalAttack", "AttackSpeed", "Defence",
    "Critical", "CriticalEvade", "Accuracy", "Evade", "Block", "BlockIgnore")]
public sealed partial class SummonInstance : WorldObjectInstance
{
}
