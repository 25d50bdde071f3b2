using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One quest in detail: its name, description and progress, start conditions, rewards and the
/// button that starts, gives up or completes it; a daily panel with its category rewards for
/// quests whose category has them.
/// </summary>
public sealed partial class SelectedQuestUI : SingletonUIObject<SelectedQuestUI>
{
    private static readonly UIMethodTable<SelectedQuestUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    /// <summary>What the sessions and the menus reach through the client's services.</summary>
    public static ISelectedQuestUI SessionView { get; } = new SessionAdapter();

    /// <summary>The panel in use was opened alone from the tracker.</summary>
    public bool m_singleMode => false;

    /// <summary>Shows <paramref name="quest"/>; <paramref name="singleMode"/> when opened alone from the tracker.</summary>
    public void Init(QuestRZData quest, bool singleMode)
    {
        ArgumentNullException.ThrowIfNull(quest);
        Seam.Called("SelectedQuestUI.Init", quest.ID, singleMode);
    }

    /// <summary>Redraws the panel in use.</summary>
    public void UpdateData() => Seam.Called("SelectedQuestUI.UpdateData");
}

public sealed partial class SelectedQuestUI
{
    private sealed partial class SessionAdapter : ISelectedQuestUI, IQuestUI_DailyProgress
    {
        public bool IsVisible => SelectedQuestUI.IsVisible();

        public bool m_singleMode => Made?.m_singleMode ?? false;

        public IQuestUI_DailyProgress m_dailyProgress => this;

        public bool IsActive => false;

        public void Refresh() => Seam.Called("QuestUI_DailyProgress.Refresh");

        public void Hide() => SetVisible(false);

        public void CloseDaily() => Seam.Called("SelectedQuestUI.CloseDaily");
    }
}
