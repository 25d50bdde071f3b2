namespace Game.Tables;

/// <summary>A buff or debuff that can sit on a world object ("Debuff" in <c>Category</c>, exactly, marks a debuff).</summary>
[TableChild("Effect", typeof(Buff_Effect_RZData))]
[TableChild("ScriptEffect", typeof(Buff_ScriptEffect_RZData))]
public sealed partial class BuffRZData : RZData
{
    public readonly EnumData<RankEnum> ImmuneRank;
    public readonly StringData Category;
    public readonly StringData TRName;
    public readonly StringData Atlas;
    public readonly StringData Icon;
    public readonly IntData Tier;
    public readonly EnumData<BuffTypeEnum> BuffType;
    public readonly BoolData DeadRemove;
    public readonly BoolData HoldMove;
    public readonly BoolData HoldRotate;
    public readonly EnumData<HoldSkillEnum> HoldSkill;
    public readonly MethodData EnterScript;
    public readonly MethodData LeaveScript;
    public readonly MethodData UpdateScript;
    public readonly FloatData UpdateTime;
    public readonly MethodData HitScript;
    public readonly MethodData PostAttackScript;
    public readonly MethodData AttackScript;
    public readonly MethodData PreHitScript;
    public readonly MethodData SkillUseScript;
    public readonly MethodData SkillUseEndScript;
    public readonly MethodData BuffHitScript;
    public readonly BoolData Duplicate;
    public readonly StringData ShaderEffect;
}

/// <summary>A visual effect shown while the buff lasts; one not attached plays on the object at offset zero.</summary>
public sealed partial class Buff_Effect_RZData : RZData
{
    public readonly StringData name;
    public readonly StringData AttachNode;
    public readonly FloatData Scale;
    public readonly BoolData Attach;
    public readonly EnumData<DynamicLightEnum> DynamicLight;
    public readonly Vector3Data LightColor;
    public readonly Vector3Data Position;
}

public sealed partial class Buff_ScriptEffect_RZData : RZData
{
    public readonly StringData name;
    public readonly FloatData Scale;
}

[TableFamily]
public sealed partial class BuffTable : ObjectTable<BuffRZData, BuffInstance>
{
}

public sealed partial class BuffInstance : Instance
{
}

/// <summary>A cooldown group: skills name it in their <c>CooldownGroup</c>, the server's cooldown packets by its id.</summary>
public sealed partial class CooldownRZData : RZData
{
    public readonly StringData Category;
    public readonly IntData CoolTime;
}

[TableFamily]
public sealed partial class CooldownTable : ObjectTable<CooldownRZData, CooldownInstance>
{
}

public sealed partial class CooldownInstance : Instance
{
}
