using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The quest log window: one tab per mission sub-category, the categories of the tab, the mission
/// quests of the category and the selected quest in its panel.
/// </summary>
public sealed partial class QuestUI : SingletonUIObject<QuestUI>
{
    private static readonly UIMethodTable<QuestUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    /// <summary>Re-binds every quest row on screen (their pin toggles follow the tracker).</summary>
    public void UpdateQuestButtons() => Seam.Called("QuestUI.UpdateQuestButtons");

    /// <summary>Re-binds the category rows on screen (their new marks follow the quests' states).</summary>
    public void RebindCategoryRows() => Seam.Called("QuestUI.RebindCategoryRows");

    /// <summary>The progress fraction a quest row's gauge shows, 0 to 1.</summary>
    public static float GetProgressingPercent(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        Seam.Called("QuestUI.GetProgressingPercent", quest.ID);
        return 0f;
    }
}
