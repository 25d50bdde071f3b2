using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;

namespace Game.Session;

/// <summary>The client's quest helpers.</summary>
public interface IClientQuestUtil
{
    // Members the badges read from neighbours that exist already.
    /// <summary>The names of the collection categories with new entries.</summary>
    IReadOnlyCollection<string> s_newCollectionCategories { get; }

    /// <summary>Adds the quest's talk pages to the dialogue window; false when the quest has none.</summary>
    bool AddTalkText(IDialogUI ui, QuestRZData questData);

    void UpdateNPCList();

    void UpdateNewCollection(bool updateUI);

    void UpdateCollectableItems();

    /// <summary>Checks again the collection quests that need items of record <paramref name="kind"/> (at <paramref name="level"/>).</summary>
    void UpdateNewCollection(int kind, int level);

    /// <summary>
    /// Plays or requests the quest's cut scene for that state: true when the server was asked for
    /// it; <paramref name="deleteCutSceneFlag"/> is set when the client played (or plays) it itself.
    /// </summary>
    bool ShowQuestCutScene(QuestRZData quest, QuestStateEnum state, out bool deleteCutSceneFlag);

    /// <summary>Sends the automatic-path setting with 0 while the account has a destination.</summary>
    void CancelAutoPath();

    /// <summary>Sends the automatic-quest setting with 0 while the account has an automatic quest.</summary>
    void CancelAutoQuestProgress();

    /// <summary>The quest-NPC entry of that placement id in the current quest-NPC list; none when it has none.</summary>
    QuestNPCInfo? GetQuestInfo(int npcGenID);

    /// <summary>Adds the entry's quest to the non-player character's dialogue.</summary>
    void SetQuestDialog(IWorldObject obj, QuestNPCInfo entry);

    /// <summary>The item meets an unfinished collection quest.</summary>
    bool IsCollectionConditionSatisfied(ItemInstance item);

    // What the tutorial manager tells the client's quest props and tick.
    /// <summary>The quest's attached tutorial ended complete: the tick stops offering it until the next map or layer load.</summary>
    void CompleteQuestTutorial(int questID);

    /// <summary>Sends every held checker registration, once each, and forgets them.</summary>
    void RuRegisterCheckers();

    /// <summary>Forgets the client-only quest objects and resets its update time.</summary>
    void ClearQuestClientObjects();

    /// <summary>The client-side quest bookkeeping; called every frame, it works once a second.</summary>
    void Update();
}
