using Game.Tables;

namespace Game.Rules;

/// <summary>The kind of game event a server-side quest checker listens to.</summary>
public enum QuestCheckDelegateType
{
    Monster = 0,
    Item = 1,
    ItemDropMonster = 2,
    Map = 3,
    CutScene = 4,
    Indun = 5,
    Count = 6,
}

/// <summary>The command of a quest request the quest screens send.</summary>
public enum QuestCommandType
{
    Cancel = 0,
    Start = 1,
    CompleteMission = 2,
    CompleteTutorialQuest = 3,
}

/// <summary>
/// The server's subscription callback of the quest checkers: <paramref name="register"/> true starts
/// listening to the event of <paramref name="type"/> about record <paramref name="mon"/> (0 when the
/// condition names none), false stops; <paramref name="argObject"/> is the condition record.
/// </summary>
public delegate void QuestCheckDelegate(object? obj, QuestRZData questData, QuestCheckDelegateType type, int mon, object? argObject, bool register);

/// <summary>A dialogue NPC of a quest in progress: the quest and the NPC's placement id.</summary>
public sealed class QuestNPCInfo
{
    public QuestRZData? questData;
    public int npcGenID;
}

/// <summary>A server-side counter of a custom quest; the client makes none.</summary>
public sealed class CustomQuestInfo
{
    public int m_id;
    public QuestConditionType m_type;
    public int m_arg;
    public int m_currentCount;
    public int m_maxCount;
}
