using Packet.PKS;

namespace Game.Session;

/// <summary>The quest and party tracker.</summary>
public interface IQuestAndPartyUI
{
    // What the death window asks of the quest tracker and of the tutorial manager.
    /// <summary>Switches the touches of the tracker's quest rows (off while the party is dead).</summary>
    void EnableMiniQuestColliders(bool enable);

    void OnGameStart();

    /// <summary>Clears the tracker's cut-scene state.</summary>
    void OnEndCutScene();

    void SetVisible(bool visible);

    /// <summary>Recomputes the auto quest's destination and distance.</summary>
    void UpdateDestPos();

    /// <summary>Refreshes the condition text of a tracked quest's row.</summary>
    void UpdateQuest(int questID);

    /// <summary>Rebuilds the tracker's rows.</summary>
    void UpdateQuestInfoList();

    /// <summary>Plays the state effect on the quest's tracker row.</summary>
    void ShowQuestCompleteEffect(int questID);
}
