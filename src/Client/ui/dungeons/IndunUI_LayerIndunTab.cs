using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the daily and weekly tabs share: a list of the tab's base records with one row selected,
/// the difficulty of the selected group shown with its step, reward cells and required level, the
/// steps to the neighbouring difficulty, the day's entries and the enter button. Which difficulty
/// a tab opens on, which step it refuses and how it counts entries are the tab's own.
/// </summary>
public abstract class IndunUI_LayerIndunTab : UIObject
{
    public static readonly Color NoEntryLeftColor = new(255, 0, 0);

    public CUIListView m_listView = new();
    public QuestRewardIcon[] m_rewardIcons = [];
    public Label? m_requredLevel;
    public Label m_enterCount = null!;
    public Label m_level = null!;
    public int m_selectedIndex;
    public IndunRZData? realData;

    // The list's scroll view, the row it copies and the enter button, set once by the template builder.
    public ScrollView m_list = null!;
    public IndunUI_IndunButton m_row = null!;
    public Button m_enterButton = null!;

    private bool m_handlersBound;

    /// <summary>The tab's base records, in the list's order.</summary>
    protected abstract List<IndunRZData> BaseList { get; }

    /// <summary>The selected row's base record; none while the list is empty.</summary>
    public IndunRZData? SelectedBase =>
        (uint)m_selectedIndex < (uint)BaseList.Count ? BaseList[m_selectedIndex] : null;

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets a list view of its own (the tab its own records).
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        realData = null;
        m_selectedIndex = 0;
        m_handlersBound = false;
    }

    protected override void OnInit() => BindHandlers();

    // Bound on the copy, once, whether the window set the tab up or its first opening does.
    protected void BindHandlers()
    {
        if (m_handlersBound)
        {
            return;
        }
        m_handlersBound = true;
        (Button prev, Button next) = StepButtons;
        prev.OnClick += _ => OnClickSubLevel();
        next.OnClick += _ => OnClickAddLevel();
        m_enterButton.OnClick += _ => OnClickEnterIndun();
        BindOtherHandlers();
        m_row.SceneObject.SetActive(false);
    }

    /// <summary>The buttons that step to the previous and the next difficulty.</summary>
    protected abstract (Button Prev, Button Next) StepButtons { get; }

    /// <summary>Handlers of the tab's own buttons, bound once with the shared ones.</summary>
    protected virtual void BindOtherHandlers()
    {
    }

    // ---- the list -------------------------------------------------------------------------------

    /// <summary>Hooks the list view to the scroll view, the row and the tab's callbacks, and builds it.</summary>
    protected void InitList() => IndunTabLayout.InitList(m_listView, m_row, m_list, OnGetItemCount, OnUpdateItem);

    public int OnGetItemCount() => BaseList.Count;

    /// <summary>Binds list row <paramref name="row"/> to record <paramref name="index"/>.</summary>
    public abstract void OnUpdateItem(int index, SceneObject row);

    /// <summary>Selects the row of a pressed row button (its index is the object's name); false when it is the selected row or none.</summary>
    protected bool SelectRow(Button pressed)
    {
        int index = IndunTabLayout.RowIndex(pressed);
        if (index == m_selectedIndex || (uint)index >= (uint)BaseList.Count)
        {
            return false;
        }
        m_selectedIndex = index;
        m_listView.Refresh();
        return true;
    }

    // ---- difficulty -----------------------------------------------------------------------------

    /// <summary>Opens the selected group on the difficulty the tab chooses.</summary>
    public void UpdateDifficultyButtons()
    {
        if (SelectedBase is not IndunRZData baseData
            || Manager.GetTable<IndunTable>()?.GetDifficulties(baseData.Group.value) is not { Count: > 0 } difficulties)
        {
            return;
        }
        realData = ChooseDifficulty(baseData, difficulties);
        DrawDifficulty(baseData);
    }

    /// <summary>The difficulty among the group's (at least one) that the tab opens on.</summary>
    protected abstract IndunRZData ChooseDifficulty(IndunRZData baseData, List<IndunRZData> difficulties);

    /// <summary>The chosen difficulty's step, reward cells and required level, and the entries.</summary>
    protected virtual void DrawDifficulty(IndunRZData baseData)
    {
        IndunRZData data = realData!;
        m_level.Text = (data.ID - baseData.ID + 1).ToString(CultureInfo.InvariantCulture);
        IndunUI.UpdateRewardUI(data, m_rewardIcons);
        if (m_requredLevel != null)
        {
            IndunUI.UpdateRequiredLevel(data, m_requredLevel);
        }
        UpdateEnterCount();
    }

    public void OnClickSubLevel() => AdjustSubLevel(-1);

    public void OnClickAddLevel() => AdjustSubLevel(1);

    /// <summary>Steps to the neighbouring record of the group, unless the tab refuses it.</summary>
    public void AdjustSubLevel(int step)
    {
        if (realData is not IndunRZData current || SelectedBase is not IndunRZData baseData)
        {
            return;
        }
        if (Manager.GetTable<IndunTable>()?.GetObject(current.ID + step) is IndunRZData target
            && string.Equals(target.Group.value, current.Group.value, StringComparison.Ordinal))
        {
            if (RefusesStep(baseData, target))
            {
                return;
            }
            realData = target;
            DrawDifficulty(baseData);
            return;
        }
        OnStepPastEdge(current);
    }

    /// <summary>Whether the tab refuses the step to <paramref name="target"/> (and says why); none is refused here.</summary>
    protected virtual bool RefusesStep(IndunRZData baseData, IndunRZData target) => false;

    /// <summary>A step found no neighbour of <paramref name="current"/> in its group.</summary>
    protected virtual void OnStepPastEdge(IndunRZData current)
    {
    }

    // ---- entries --------------------------------------------------------------------------------

    /// <summary>Today's entries of the selected dungeon as the tab shows them; nothing while hidden.</summary>
    public abstract void UpdateEnterCount();

    /// <summary>
    /// Shows the selected dungeon's entries today, as those left (<paramref name="countLeft"/>) or
    /// those made, over the allowed, in <paramref name="entriesLeft"/> while some are left; false
    /// (nothing shown) while the tab is hidden or the list empty.
    /// </summary>
    protected bool ShowEnterCount(bool countLeft, Color entriesLeft, [NotNullWhen(true)] out IndunRZData? baseData)
    {
        baseData = null;
        if (!m_isVisible || SelectedBase is not IndunRZData selected)
        {
            return false;
        }
        baseData = selected;
        int allowed = selected.DailyCount.value;
        int entered = IndunUI.GetEnterCount(selected);
        m_enterCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", countLeft ? allowed - entered : entered, allowed);
        m_enterCount.Color = entered < allowed ? entriesLeft : NoEntryLeftColor;
        return true;
    }

    public abstract void OnClickEnterIndun();

    /// <summary>Selects the difficulty again.</summary>
    public void Refresh()
    {
        if (BaseList.Count > 0)
        {
            UpdateDifficultyButtons();
        }
    }

    // ---- the layout -----------------------------------------------------------------------------

    /// <summary>The tab's object named <paramref name="name"/> under the window's tab area, with its list on the left.</summary>
    internal static T BuildTab<T>(Transform parent, string name) where T : IndunUI_LayerIndunTab, new()
    {
        SceneObject root = TemplateParts.Child(parent, name);
        var tab = root.AddComponent<T>();
        (tab.m_list, tab.m_row) = IndunTabLayout.List(root.Transform);
        return tab;
    }

    /// <summary>The difficulty's step between the previous and the next buttons, on the detail panel's line <paramref name="y"/>.</summary>
    internal static (Button Prev, Button Next) BuildLevelSteps(IndunUI_LayerIndunTab tab, float y)
    {
        Transform t = tab.SceneObject.Transform;
        float x = IndunTabLayout.DetailX;
        Button prev = IndunTabLayout.StepButton(t, "Prev", new Vector2(x - 150, y), "<");
        tab.m_level = TemplateParts.Text(t, "Level", new Vector2(x, y), new Vector2(160, 56), 36, IndunTabLayout.Depth);
        Button next = IndunTabLayout.StepButton(t, "Next", new Vector2(x + 150, y), ">");
        return (prev, next);
    }
}
