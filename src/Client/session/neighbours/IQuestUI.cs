using Game.Tables;

namespace Game.Session;

/// <summary>The quest window.</summary>
public interface IQuestUI
{
    /// <summary>Refreshes the window at a game or layer start.</summary>
    void OnStartGame();

    /// <summary>The objective lines of the quest.</summary>
    string GetQuestObjectiveText(QuestRZData quest);
}
