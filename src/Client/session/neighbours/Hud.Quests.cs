using Game.Tables;

namespace Game.Session;

// What the quest helpers, the dialogue and the guild quests ask of the achievement window, the
// tracker, the menu and the quest helpers.

/// <summary>The achievement window with its collection page.</summary>
public partial interface IAchieveUI
{
    ICollectionUI m_collection { get; }
}

public partial interface IQuestAndPartyUI
{
    /// <summary>Refreshes the condition text of a tracked quest's row.</summary>
    void UpdateQuest(int questID);

    /// <summary>Rebuilds the tracker's rows.</summary>
    void UpdateQuestInfoList();

    /// <summary>Plays the state effect on the quest's tracker row.</summary>
    void ShowQuestCompleteEffect(int questID);
}

public partial interface IAllMenuUI
{
    /// <summary>The quest red dot of the menu.</summary>
    void UpdateNewQuestCount();
}

public partial interface IClientQuestUtil
{
    /// <summary>
    /// Plays or requests the quest's cut scene for that state: true when the server was asked for
    /// it; <paramref name="deleteCutSceneFlag"/> is set when the client played (or plays) it itself.
    /// </summary>
    bool ShowQuestCutScene(QuestRZData quest, QuestStateEnum state, out bool deleteCutSceneFlag);
}
