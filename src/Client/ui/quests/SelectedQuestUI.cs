using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One quest in detail: its name, description and progress, start conditions, rewards and the
/// button that starts, gives up or completes it; a daily panel with its category rewards for
/// quests whose category has them.
/// </summary>
// Only a window already made has a panel to close.
[SessionView(typeof(ISelectedQuestUI))]
public sealed partial class SelectedQuestUI : SingletonUIObject<SelectedQuestUI>
{
    private static readonly UIMethodTable<SelectedQuestUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public SelectedQuestInfo m_info = null!;
    public SelectedQuestInfo m_daily = null!;
    public QuestUI_DailyProgress m_dailyProgress = null!;

    /// <summary>The panel in use.</summary>
    public SelectedQuestInfo m_currentUI = null!;

    /// <summary>The panel in use was opened alone from the tracker.</summary>
    public bool m_singleMode => m_currentUI?.m_singleMode ?? false;

    protected override void OnInit() => m_currentUI = m_info;

    /// <summary>Shows <paramref name="quest"/>; <paramref name="singleMode"/> when opened alone from the tracker.</summary>
    public void Init(QuestRZData quest, bool singleMode)
    {
        ArgumentNullException.ThrowIfNull(quest);
        MissionCategoryRZData? category = Manager.GetTable<MissionCategoryTable>()?[quest.MissionCategoryID.value];
        if (category?.MissionCategory_Reward_RZDataList is { Count: > 0 })
        {
            m_currentUI = m_daily;
            m_dailyProgress.Init(quest);
        }
        else
        {
            m_currentUI = m_info;
        }
        SelectedQuestInfo other = ReferenceEquals(m_currentUI, m_info) ? m_daily : m_info;
        m_currentUI.SceneObject.SetActive(true);
        other.SceneObject.SetActive(false);
        m_currentUI.Init(quest, singleMode);
    }

    /// <summary>Redraws the panel in use.</summary>
    public void UpdateData() => m_currentUI.UpdateData();

    /// <summary>The main menu or the dialogue covers the field: the panel goes unless the quest log shows it.</summary>
    public void CloseDaily()
    {
        if (SingleWindow.Made<QuestUI>()?.SceneObject.IsActive != true)
        {
            m_currentUI.SceneObject.SetActive(false);
        }
    }
}
