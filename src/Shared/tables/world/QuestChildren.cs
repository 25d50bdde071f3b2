namespace Game.Tables;

// A quest's other child elements: dialogue pages, rewards, start conditions, the characters,
// objects, cut scenes and tutorial tied to its states, and its lasting attribute bonuses.

/// <summary>A dialogue page spoken when the quest is offered.</summary>
public sealed partial class Quest_StartText_RZData : RZData
{
    public readonly IntData Page;
    public readonly IntData NPCID;
    public readonly StringData NPCText;
    public readonly StringData PlayerText;
}

/// <summary>A dialogue page spoken while the quest runs.</summary>
public sealed partial class Quest_TalkText_RZData : RZData
{
    public readonly IntData Page;
    public readonly IntData NPCID;
    public readonly StringData NPCText;
    public readonly StringData PlayerText;
}

/// <summary>A dialogue page spoken when the quest completes.</summary>
public sealed partial class Quest_EndText_RZData : RZData
{
    public readonly IntData Page;
    public readonly IntData NPCID;
    public readonly StringData NPCText;
    public readonly StringData PlayerText;
}

/// <summary>What completing the quest gives and opens; a window, dungeon or rune page is opened by one reward of the table.</summary>
public sealed partial class Quest_Reward_RZData : RZData
{
    /// <summary>The dungeon (Indun record name) the quest opens.</summary>
    public readonly StringData MissionOpen;

    /// <summary>The window the quest opens; it selects a window only through the window registry.</summary>
    public readonly StringData UIOpen;
    public readonly IntData Money;
    public readonly IntData EXP;
    public readonly IntData RunePageOpen;
    public readonly IntData RedDia;
    public readonly IntData Point;
    public readonly IntData GuildEXP;
}

public sealed partial class Quest_RewardItem_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
    public readonly IntData Level;
    public readonly IntData Reinforce;
}

/// <summary>An item bundle the player picks one item of.</summary>
public sealed partial class Quest_RewardItemBundle_RZData : RZData
{
    public readonly StringData BundleName;
}

/// <summary>A condition under which the quest becomes available (kinds 1 to 8).</summary>
public sealed partial class Quest_StartCondition_RZData : RZData
{
    public readonly IntData CondType;
    public readonly IntData CondValue1;
    public readonly IntData CondValue2;
}

/// <summary>An NPC placement that belongs to the quest.</summary>
public sealed partial class Quest_QuestNPC_RZData : RZData
{
    public readonly IntData NPCID;
    public readonly EnumData<QuestStateEnum> QuestState;
    public readonly BoolData Show;
}

/// <summary>From <c>QuestState</c> on, the objects of the QuestObject record are present (<c>Show</c>) or not.</summary>
public sealed partial class Quest_QuestObject_RZData : RZData
{
    public readonly IntData QuestObjectID;
    public readonly EnumData<QuestStateEnum> QuestState;
    public readonly BoolData Show;
}

/// <summary>A cut scene played at a quest state; the name selects assets only through the cut-scene registry.</summary>
public sealed partial class Quest_CutScene_RZData : RZData
{
    public readonly EnumData<QuestStateEnum> QuestState;
    public readonly StringData CutSceneName;
    public readonly BoolData RunTimeCutScene;
}

/// <summary>A tutorial that runs while the quest is in progress, named in the tutorial table.</summary>
public sealed partial class Quest_Tutorial_RZData : RZData
{
    public readonly StringData TutoName;
}

/// <summary>An amount a completed quest adds to an account attribute.</summary>
public sealed partial class Quest_Attribute_RZData : RZData
{
    public readonly StringData AttrName;
    public readonly RealData Value;
}
