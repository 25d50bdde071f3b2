namespace Game.Tables;

/// <summary>
/// A scripted mission run by the game servers: phases of triggers and monster placements. The
/// client loads the table and keeps its structure; its method columns bind to no client code.
/// </summary>
[TableChild("Phase", typeof(Mission_Phase_RZData))]
public sealed partial class MissionRZData : RZData
{
    public readonly StringData TRName;
}

[TableChild("Trigger", typeof(Mission_Trigger_RZData))]
[TableChild("Mon", typeof(Mission_Mon_RZData))]
public sealed partial class Mission_Phase_RZData : RZData
{
    public readonly BoolData DefaultActive;
    public readonly BoolData AutoGenMonster;
}

/// <summary>A monster placement of a phase.</summary>
public sealed partial class Mission_Mon_RZData : RZData
{
    public readonly StringData MonName;
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
    public readonly IntData Level;
    public readonly IntData Count;
    public readonly IntData Range;
    public readonly BoolData AutoGen;
    public readonly MethodData InitScript;
    public readonly MethodData DecideScript;
    public readonly RealData RespawnTime;
    public readonly IntData SearchAllUserTime;
}

/// <summary>
/// A trigger of a phase. Besides the list of each element kind it keeps its conditions and its
/// actions, each in document order across the kinds, sorted as the elements are read.
/// </summary>
[TableChild("Func", typeof(Mission_Func_RZData))]
[TableChild("ChangePhase", typeof(Mission_ChangePhase_RZData))]
[TableChild("StartTimer", typeof(Mission_StartTimer_RZData))]
[TableChild("TimeCheck", typeof(Mission_TimeCheck_RZData))]
[TableChild("EnableTrigger", typeof(Mission_EnableTrigger_RZData))]
[TableChild("CreateMonster", typeof(Mission_CreateMonster_RZData))]
[TableChild("SetUnBeatable", typeof(Mission_SetUnBeatable_RZData))]
public sealed partial class Mission_Trigger_RZData : RZData
{
    /// <summary>The elements of type <c>Condition</c>; changed only as elements are read.</summary>
    public readonly List<Mission_Func_RZData> m_conds = [];

    /// <summary>The elements of type <c>Action</c>.</summary>
    public readonly List<Mission_Func_RZData> m_actions = [];

    public readonly BoolData DefaultActive;

    /// <summary>Sorts an element just read (columns set) into the conditions or the actions; type <c>None</c> joins neither.</summary>
    public override void OnCreateSubObject(string name, RZData child)
    {
        if (child is not Mission_Func_RZData element)
        {
            return;
        }
        switch (element.MissionFuncType.value)
        {
            case MissionFuncTypeEnum.Condition:
                m_conds.Add(element);
                break;
            case MissionFuncTypeEnum.Action:
                m_actions.Add(element);
                break;
        }
    }
}

/// <summary>A plain function call of a trigger; every other trigger element starts with these columns.</summary>
public partial class Mission_Func_RZData : RZData
{
    public readonly EnumData<MissionFuncTypeEnum> MissionFuncType;
    public readonly MethodData Func;
    public readonly RealData Arg1;
    public readonly StringData Monster;
    public readonly StringData StrArg;
    public readonly StringData StrArg2;
}

public sealed partial class Mission_ChangePhase_RZData : Mission_Func_RZData
{
    public readonly StringData PhaseName;
}

public sealed partial class Mission_StartTimer_RZData : Mission_Func_RZData
{
    public readonly FloatData Time;
    public readonly StringData Message;
    public readonly StringData UIName;
}

public sealed partial class Mission_TimeCheck_RZData : Mission_Func_RZData
{
    public readonly FloatData Time;
}

public sealed partial class Mission_EnableTrigger_RZData : Mission_Func_RZData
{
    public readonly StringData TriggerName;
}

public sealed partial class Mission_CreateMonster_RZData : Mission_Func_RZData
{
    public readonly StringData MonsterName;
    public readonly Vector2Data Pos;
    public readonly IntData Level;
    public readonly IntData Count;
    public readonly IntData Range;
}

public sealed partial class Mission_SetUnBeatable_RZData : Mission_Func_RZData
{
    public readonly FloatData Time;
}

[TableFamily]
public sealed partial class MissionTable : ObjectTable<MissionRZData, MissionInstance>
{
}

public sealed partial class MissionInstance : Instance
{
}

/// <summary>A function mission triggers may use, with the description of each argument; kept for the servers and tools.</summary>
[TableChild("Arg", typeof(MissionFuncs_Arg_RZData))]
public sealed partial class MissionFuncsRZData : RZData
{
    public readonly StringData Target;
    public readonly StringData Type;
    public readonly EnumData<TriggerTypeEnum> TriggerType;
}

public sealed partial class MissionFuncs_Arg_RZData : RZData
{
    public readonly EnumData<ArgDataTypeEnum> ArgDataType;
    public readonly StringData Desc;
    public readonly StringData AttrName;
    public readonly StringData Group;
}

[TableFamily]
public sealed partial class MissionFuncsTable : ObjectTable<MissionFuncsRZData, MissionFuncsInstance>
{
}

public sealed partial class MissionFuncsInstance : Instance
{
}
