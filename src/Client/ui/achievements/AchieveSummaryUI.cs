using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The summary page of the achievement window. Its points, rank, bonuses and near-finished list
/// are not drawn yet: every call reports once that it does nothing.
/// </summary>
public sealed class AchieveSummaryUI : Component, IAchieveSummaryUI
{
    public void Init() => Seam.Called("AchieveSummaryUI.Init");

    public void StateChanged(QuestRZData quest, QuestStateEnum state) => Seam.Called("AchieveSummaryUI.StateChanged", quest?.ID, state);

    public void UpdateCount(int questID) => Seam.Called("AchieveSummaryUI.UpdateCount", questID);

    public void UpdateAchieveTitle(string title) => Seam.Called("AchieveSummaryUI.UpdateAchieveTitle", title);

    public void Refresh() => Seam.Called("AchieveSummaryUI.Refresh");
}

/// <summary>The title-selection panel over the achievement window; its list is not drawn yet, so opening it reports once that it does nothing.</summary>
public sealed class AchieveTitleSelectUI : Component
{
    public void Init() => Seam.Called("AchieveTitleSelectUI.Init");
}
