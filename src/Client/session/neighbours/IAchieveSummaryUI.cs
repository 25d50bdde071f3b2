using Game.Tables;

namespace Game.Session;

/// <summary>The summary page of the achievement window.</summary>
public interface IAchieveSummaryUI
{
    /// <summary>Draws the page: the summary tab was selected.</summary>
    void Init();

    /// <summary>An achievement's new state.</summary>
    void StateChanged(QuestRZData quest, QuestStateEnum state);

    /// <summary>An achievement's count changed.</summary>
    void UpdateCount(int questID);

    /// <summary>Shows the selected achievement title (a text key).</summary>
    void UpdateAchieveTitle(string title);

    /// <summary>Redraws the page after the window opened.</summary>
    void Refresh();
}
