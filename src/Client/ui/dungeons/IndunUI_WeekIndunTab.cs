using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The weekly dungeons: those open today first, every difficulty on offer, and the entry reset.
/// The list is made afresh at every opening and starts on its first row, at the top difficulty.
/// </summary>
public sealed partial class IndunUI_WeekIndunTab : UIObject
{
    /// <summary>The entries while some are left: the weekly yellow.</summary>
    public static readonly Color EntriesLeftColor = new(255, 236, 71, 255);
    public static readonly Color NoEntryLeftColor = new(255, 0, 0);

    public CUIListView m_listView = new();
    public QuestRewardIcon[] m_rewardIcons = [];
    public Label? m_requredLevel;
    public Label m_enterCount = null!;
    public Label m_level = null!;
    public int m_selectedIndex;
    public List<IndunRZData> m_weekIndunBaseList = [];
    public IndunRZData? realData;

    // The list's scroll view, the row it copies and the buttons, set once by the template builder.
    public ScrollView m_list = null!;
    public IndunUI_IndunButton m_row = null!;
    public Button m_prevButton = null!;
    public Button m_nextButton = null!;
    public Button m_enterButton = null!;
    public Button m_resetButton = null!;

    private bool m_handlersBound;

    /// <summary>The selected row's base record; none while the list is empty.</summary>
    public IndunRZData? SelectedBase =>
        (uint)m_selectedIndex < (uint)m_weekIndunBaseList.Count ? m_weekIndunBaseList[m_selectedIndex] : null;

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_weekIndunBaseList = [];
        realData = null;
        m_selectedIndex = 0;
        m_handlersBound = false;
    }

    protected override void OnInit() => BindHandlers();

    protected override void OnFirstOpen()
    {
        BindHandlers();
        IndunTabLayout.InitList(m_listView, m_row, m_list, OnGetItemCount, OnUpdateItem);
    }

    /// <summary>
    /// The list made afresh: every weekly dungeon open today first, then the others, each part in
    /// table order; the first row selected.
    /// </summary>
    protected override void OnOpen()
    {
        m_weekIndunBaseList.Clear();
        var others = new List<IndunRZData>();
        IndunTabLayout.AddBaseRecords(others, IndunTabType.Week);
        DayOfWeek today = RZTime.LocalNow.DayOfWeek;
        // Every dungeon open today leads, not only the last of them: none of them drops out of the list.
        foreach (IndunRZData data in others)
        {
            if (data.DayOfWeeks.value.Contains(today))
            {
                m_weekIndunBaseList.Add(data);
            }
        }
        foreach (IndunRZData data in others)
        {
            if (!data.DayOfWeeks.value.Contains(today))
            {
                m_weekIndunBaseList.Add(data);
            }
        }
        m_selectedIndex = 0;
        realData = null;
        m_listView.Reset();
        UpdateEnterCount();
    }

    // Bound on the copy, once, whether the window set the tab up or its first opening does.
    private void BindHandlers()
    {
        if (m_handlersBound)
        {
            return;
        }
        m_handlersBound = true;
        m_prevButton.OnClick += _ => OnClickSubLevel();
        m_nextButton.OnClick += _ => OnClickAddLevel();
        m_enterButton.OnClick += _ => OnClickEnterIndun();
        m_resetButton.OnClick += _ => OnClickResetIndun();
        m_row.SceneObject.SetActive(false);
    }

    // ---- the list -------------------------------------------------------------------------------

    public int OnGetItemCount() => m_weekIndunBaseList.Count;

    /// <summary>Every row but the selected one is grey; each binding selects the top difficulty again.</summary>
    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_weekIndunBaseList.Count || row.GetComponent<IndunUI_IndunButton>() is not IndunUI_IndunButton button)
        {
            return;
        }
        button.Init(m_weekIndunBaseList[index]);
        button.SetGrayScale(index != m_selectedIndex);
        UpdateDifficultyButtons();
    }

    /// <summary>A row's button: the row's index is the pressed object's name.</summary>
    public void OnClickWeekIndun(Button pressed)
    {
        int index = IndunTabLayout.RowIndex(pressed);
        if (index == m_selectedIndex || (uint)index >= (uint)m_weekIndunBaseList.Count)
        {
            return;
        }
        m_selectedIndex = index;
        m_listView.Refresh();
    }

    // ---- difficulty -----------------------------------------------------------------------------

    /// <summary>The weekly tab offers every difficulty: it opens on the group's last.</summary>
    public void UpdateDifficultyButtons()
    {
        if (SelectedBase is not IndunRZData baseData
            || Manager.GetTable<IndunTable>()?.GetDifficulties(baseData.Group.value) is not { Count: > 0 } difficulties)
        {
            return;
        }
        realData = difficulties[^1];
        DrawDifficulty(baseData);
    }

    private void DrawDifficulty(IndunRZData baseData)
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

    /// <summary>Steps to the neighbouring record of the group; no cleared-level check here.</summary>
    public void AdjustSubLevel(int step)
    {
        if (realData is not IndunRZData current || SelectedBase is not IndunRZData baseData)
        {
            return;
        }
        if (Manager.GetTable<IndunTable>()?.GetObject(current.ID + step) is IndunRZData target
            && string.Equals(target.Group.value, current.Group.value, StringComparison.Ordinal))
        {
            realData = target;
            DrawDifficulty(baseData);
        }
    }

    // ---- entries, entry and reset -----------------------------------------------------------------

    /// <summary>Today's entries over the allowed; nothing while hidden.</summary>
    public void UpdateEnterCount()
    {
        if (!m_isVisible || SelectedBase is not IndunRZData baseData)
        {
            return;
        }
        int allowed = baseData.DailyCount.value;
        int entered = IndunUI.GetEnterCount(baseData);
        m_enterCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", entered, allowed);
        m_enterCount.Color = entered < allowed ? EntriesLeftColor : NoEntryLeftColor;
    }

    public void OnClickEnterIndun() => IndunUI.ReqEnterWeekIndun(SelectedBase, realData);

    /// <summary>The reset is offered only while the selected dungeon is open.</summary>
    public void OnClickResetIndun()
    {
        if (SelectedBase is IndunRZData baseData && IndunUtil.IsEnterableTime(baseData))
        {
            IndunUI.ReqResetIndun(baseData);
        }
    }

    /// <summary>Selects the difficulty again.</summary>
    public void Refresh()
    {
        if (m_weekIndunBaseList.Count > 0)
        {
            UpdateDifficultyButtons();
        }
    }
}
