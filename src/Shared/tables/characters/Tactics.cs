namespace Game.Tables;

/// <summary>A condition a player can attach to a skill trigger. Its test method binds only on a server.</summary>
public sealed partial class TacticsConditionRZData : RZData
{
    public readonly StringData Category;
    public readonly StringData TRName;
    public readonly BoolData BasicCond;
    public readonly ServerMethodData ScriptFunc;
    public readonly EnumData<ArgTypeEnum> ArgType;
    public readonly StringData EnumType;
    public readonly IntData MinValue;
    public readonly IntData MaxValue;
    public readonly StringData Unit;
}

[TableFamily]
public sealed partial class TacticsConditionTable : ObjectTable<TacticsConditionRZData, TacticsConditionInstance>
{
}

public sealed partial class TacticsConditionInstance : Instance
{
}

/// <summary>A way the auto battle picks a target; id 1 is every targeting slot's default. The client only shows it.</summary>
public sealed partial class TargettingTypeRZData : RZData
{
    public readonly StringData TRName;
    public readonly MethodData TargetCalcScript;
}

[TableFamily]
public sealed partial class TargettingTypeTable : ObjectTable<TargettingTypeRZData, TargettingTypeInstance>
{
}

public sealed partial class TargettingTypeInstance : Instance
{
}
