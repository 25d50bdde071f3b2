using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class QuestUIRecorder
{
    public void StateChanged(int questID, QuestStateEnum state) => Called(nameof(StateChanged), questID, state);

    public void UpdateCount(int questID) => Called(nameof(UpdateCount), questID);

    public void UpdateStep(int questID) => Called(nameof(UpdateStep), questID);

    public void UpdateRedDot() => Called(nameof(UpdateRedDot));

    public void UpdateVisibleQuestList() => Called(nameof(UpdateVisibleQuestList));
}

public sealed partial class SelectedQuestUIRecorder
{
    /// <summary>False unless a test sets it.</summary>
    public bool IsVisible { get; set; }

    public bool m_singleMode { get; set; }

    public QuestUI_DailyProgressRecorder DailyProgress { get; } = new();

    public IQuestUI_DailyProgress m_dailyProgress => DailyProgress;

    public void Hide()
    {
        Called(nameof(Hide));
        IsVisible = false;
    }
}

public sealed partial class QuestUI_DailyProgressRecorder : CallRecorder, IQuestUI_DailyProgress
{
    public override string StandsFor => "QuestUI_DailyProgress";

    /// <summary>False unless a test sets it.</summary>
    public bool IsActive { get; set; }

    public void Refresh() => Called(nameof(Refresh));
}

public sealed partial class QuestAndPartyUIRecorder
{
    public void UpdateQuest(int questID) => Called(nameof(UpdateQuest), questID);

    public void UpdateQuestInfoList() => Called(nameof(UpdateQuestInfoList));

    public void UpdateAchieveState() => Called(nameof(UpdateAchieveState));

    public void ShowQuestCompleteEffect(int questID) => Called(nameof(ShowQuestCompleteEffect), questID);
}

public sealed partial class ClientQuestUtilRecorder
{
    public void ShowQuestDialogText(QuestRZData quest, QuestStateEnum state) => Called(nameof(ShowQuestDialogText), Id(quest), state);

    public void UpdateQuestClientObject(QuestRZData quest) => Called(nameof(UpdateQuestClientObject), Id(quest));

    public void StartQuestTutorial(QuestRZData quest, bool review) => Called(nameof(StartQuestTutorial), Id(quest), review);

    public bool ShowQuestCutScene(QuestRZData quest, QuestStateEnum state, out bool deleteCutSceneFlag)
    {
        Called(nameof(ShowQuestCutScene), Id(quest), state);
        deleteCutSceneFlag = false;
        return false;
    }

    private static int Id(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return quest.ID;
    }
}

public sealed partial class DialogUIRecorder
{
    public void SetOverlayEffectQuestID(int questID) => Called(nameof(SetOverlayEffectQuestID), questID);
}

public sealed partial class UIManagerRecorder
{
    public IUIObject? GetUI(string uiName)
    {
        Called(nameof(GetUI), uiName);
        return null;
    }
}
