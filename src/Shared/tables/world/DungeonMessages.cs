namespace Game.Tables;

/// <summary>The messages the server shows inside one dungeon map (the record's Name), picked by type.</summary>
[TableChild("Msg", typeof(IndunMsg_Msg_RZData))]
public sealed partial class IndunMsgRZData : RZData
{
    /// <summary>The first message of exactly that type, in document order; none when there is none.</summary>
    public IndunMsg_Msg_RZData? GetMsg(string? type)
    {
        if (IndunMsg_Msg_RZDataList == null)
        {
            return null;
        }
        foreach (IndunMsg_Msg_RZData msg in IndunMsg_Msg_RZDataList)
        {
            if (string.Equals(msg.Type.value, type, StringComparison.Ordinal))
            {
                return msg;
            }
        }
        return null;
    }
}

/// <summary>A line of text with an optional portrait (a plain texture asset name; empty: none).</summary>
public sealed partial class IndunMsg_Msg_RZData : RZData
{
    public readonly StringData Type;
    public readonly StringData Text;
    public readonly StringData Portrait;
}

[TableFamily]
public sealed partial class IndunMsgTable : ObjectTable<IndunMsgRZData, IndunMsgInstance>
{
}

public sealed partial class IndunMsgInstance : Instance
{
}

/// <summary>The wave data of a defence dungeon: generators holding waves holding monsters; loaded and kept.</summary>
[TableChild("Gen", typeof(DefenceIndun_Gen_RZData))]
public sealed partial class DefenceIndunRZData : RZData
{
}

[TableChild("Wave", typeof(DefenceIndun_Wave_RZData))]
public sealed partial class DefenceIndun_Gen_RZData : RZData
{
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
    public readonly FloatData Loop;
}

[TableChild("Mon", typeof(DefenceIndun_Mon_RZData))]
public sealed partial class DefenceIndun_Wave_RZData : RZData
{
    public readonly FloatData Time;
    public readonly IntData Level;
}

public sealed partial class DefenceIndun_Mon_RZData : RZData
{
    public readonly StringData MonName;
    public readonly IntData Count;
}

[TableFamily]
public sealed partial class DefenceIndunTable : ObjectTable<DefenceIndunRZData, DefenceIndunInstance>
{
}

public sealed partial class DefenceIndunInstance : Instance
{
}
