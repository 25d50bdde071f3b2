namespace Game.Tables;

/// <summary>The kind of a quest condition, and of a quest's last condition.</summary>
public enum QuestConditionType
{
    Monster = 0,
    Item = 1,
    Area = 2,
    Dialog = 3,
    Object = 4,
    CutScene = 5,
    Script = 6,
    CustomValue = 7,
    Collection = 8,
    Indun = 9,
    Tutorial = 10,
    _ = 11,
}

/// <summary>
/// What a quest asks of the player. Every condition kind derives from this record, so its step
/// and key come first; the bare "Condition" element is this class itself and never counts as a
/// condition of its quest.
/// </summary>
public partial class Quest_Condition_RZData : RZData
{
    /// <summary>The condition's kind, set once when its quest attaches it; not a column.</summary>
    public QuestConditionType m_type;

    /// <summary>The quest step the condition belongs to, from 1.</summary>
    public readonly IntData Step;

    /// <summary>A name; only a counter condition gives it a meaning (the counter).</summary>
    public readonly StringData Key;

    public void SetType(QuestConditionType type) => m_type = type;
}

/// <summary>Kill monsters.</summary>
public sealed partial class Quest_CondMonster_RZData : Quest_Condition_RZData
{
    public readonly StringListData MonName;
    public readonly IntData MonCount;
    public readonly StringData MapName;

    /// <summary>Names a kill check; the client binds none and only builds display names from the name.</summary>
    public readonly MethodData CheckFunc;
}

/// <summary>Collect items: <c>Count</c> pieces of each named item.</summary>
public sealed partial class Quest_CondItem_RZData : Quest_Condition_RZData
{
    public readonly StringListData ItemName;
    public readonly IntData Count;
    public readonly StringData MonName;
    public readonly StringData MapName;
    public readonly IntData DropRatio;
}

/// <summary>
/// Reach a place: a Position record (<c>PositionID</c>), or a whole map (<c>MapID</c>, read only
/// when there is no position).
/// </summary>
public sealed partial class Quest_CondArea_RZData : Quest_Condition_RZData
{
    public readonly IntData PositionID;
    public readonly IntData MapID;

    /// <summary>The name of the map to reach, once the place resolved; none while it did not.</summary>
    public string? mapName { get; set; }

    /// <summary>The Position record reached for; none for a whole map or an unknown id.</summary>
    public PositionRZData? positionData { get; set; }

    /// <summary>Resolves the place once every table is loaded; a failed lookup leaves the map name as it was.</summary>
    public override void PreCalculate(ObjectTable table)
    {
        if (PositionID.value != 0)
        {
            positionData = Manager.GetTable<PositionTable>()?[PositionID.value];
            if (positionData != null)
            {
                mapName = positionData.MapName.value;
            }
            return;
        }
        positionData = null;
        if (Manager.GetTable<MapTable>()?[MapID.value] is MapRZData map)
        {
            mapName = map.Name;
        }
    }
}

/// <summary>Talk to a placed character (<c>NPCGenID</c>) or to a partner the servers place for the quest.</summary>
[TableChild("Monster", typeof(Quest_Monster_RZData))]
public sealed partial class Quest_CondDialog_RZData : Quest_Condition_RZData
{
    public readonly StringData MapName;
    public readonly StringData MonName;
    public readonly IntData NPCGenID;
    public readonly IntData DialogCount;
    public readonly EnumData<DialogTypeEnum> DialogType;
    public readonly IntData DialogTime;
    public readonly IntData GenTime;
}

/// <summary>Where a partner placed for a dialogue condition stands.</summary>
public sealed partial class Quest_Monster_RZData : RZData
{
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
}

/// <summary>Use the objects of a QuestObject record.</summary>
public sealed partial class Quest_CondObject_RZData : Quest_Condition_RZData
{
    public readonly IntData ObjectID;
    public readonly IntData Count;
    public readonly StringData Type;
    public readonly RealData InteractionTime;
    public readonly IntData QuestObjectID;
}

/// <summary>Set off a cut scene, at a QuestObject record or at a Position record (<c>ObjectID</c>).</summary>
public sealed partial class Quest_CondCutScene_RZData : Quest_Condition_RZData
{
    public readonly EnumData<QuestCondTriggerTypeEnum> QuestCondTriggerType;
    public readonly IntData ObjectID;
    public readonly StringData Type;

    /// <summary>A cut-scene name; it selects assets only through the cut-scene registry.</summary>
    public readonly StringData CutSceneName;
    public readonly FloatData InteractionTime;
}

/// <summary>Pass a scripted check.</summary>
public sealed partial class Quest_CondScript_RZData : Quest_Condition_RZData
{
    /// <summary>Names the check; the client binds none and only builds display names from the name.</summary>
    public readonly MethodData CheckScript;
    public readonly IntData ArgNum;
    public readonly IntData ArgNum2;
    public readonly EnumData<QuestCondCheckTypeEnum> QuestCondCheckType;
}

/// <summary>Raise the counter named by <c>Key</c> to <c>Count</c>.</summary>
public sealed partial class Quest_CondCustomValue_RZData : Quest_Condition_RZData
{
    public readonly IntData Count;
}

/// <summary>Register an item in a collection.</summary>
public sealed partial class Quest_CondCollection_RZData : Quest_Condition_RZData
{
    public readonly StringData ItemName;
    public readonly IntData Reinforce;
    public readonly IntData Level;
}

/// <summary>Clear a dungeon.</summary>
public sealed partial class Quest_CondIndun_RZData : Quest_Condition_RZData
{
    public readonly IntData IndunID;
    public readonly IntData IndunCount;
    public readonly IntData CheckComplete;
}

/// <summary>Finish a tutorial; the name selects the tutorial only through the tutorial table.</summary>
public sealed partial class Quest_CondTutorial_RZData : Quest_Condition_RZData
{
    public readonly StringData TutoName;
}
