using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>
/// The achievement window as the menu, the quest helpers and the overhead title reach it:
/// every call recorded under "AchieveUI." and its parts' names; the window's own tests install the real one.
/// </summary>
public sealed class AchieveUIDouble : CallRecorder, IAchieveUI
{
    public override string StandsFor => "AchieveUI";

    public ICollectionUI m_collection { get; } = new CollectionUIDouble();

    public IAchieveObject m_objectBase { get; } = new AchieveObjectDouble();

    public IAchieveSummaryUI m_summary { get; } = new AchieveSummaryUIDouble();

    public void OnStartGame() => Called(nameof(OnStartGame));

    public void UpdateAchieveRedDot() => Called(nameof(UpdateAchieveRedDot));
}

/// <summary>The collection page: its check reads the inventory as the page does (not recorded, it runs for every collection).</summary>
public sealed class CollectionUIDouble : ICollectionUI
{
    public bool IsCompletable(QuestRZData quest) => CollectionUI.IsCompletable(quest);
}

public sealed class AchieveObjectDouble : CallRecorder, IAchieveObject
{
    public override string StandsFor => "AchieveObject";

    public void ResetRewardIcon() => Called(nameof(ResetRewardIcon));
}

public sealed class AchieveSummaryUIDouble : CallRecorder, IAchieveSummaryUI
{
    public override string StandsFor => "AchieveSummaryUI";

    public void Init() => Called(nameof(Init));

    public void StateChanged(QuestRZData quest, QuestStateEnum state) => Called(nameof(StateChanged), quest?.ID, state);

    public void UpdateCount(int questID) => Called(nameof(UpdateCount), questID);

    public void UpdateAchieveTitle(string title) => Called(nameof(UpdateAchieveTitle), title);

    public void Refresh() => Called(nameof(Refresh));
}
