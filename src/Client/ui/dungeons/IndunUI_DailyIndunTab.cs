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
/// The daily dungeons: one row per group, difficulties unlocking one by one. A difficulty can be
/// chosen once the group's highest cleared difficulty is at least its level less one; the tab opens
/// on the highest such difficulty. The list is built once per window and the selection kept while
/// the window closes and opens again.
/// </summary>
public sealed partial class IndunUI_DailyIndunTab : UIObject
{
    /// <summary>The toast of a difficulty whose previous one is not cleared yet.</summary>
    public const string MustClearPrevLevelKey = "MustClearPrevLevel";

    /// <summary>The toast at the edge of an event dungeon's difficulties.</summary>
    public const string CannotChangeEventIndunLevelKey = "CannotChangeEventIndunLevel";

    /// <summary>The monster level text.</summary>
    public const string DailyMonsterLevelKey = "{Lv}";

    /// <summary>The groups of event dungeons, whose difficulty cannot be stepped past their edge.</summary>
    public const string EventGroup = "Event", EventIndunGroup = "Indun_event";

    public static readonly Color EntriesLeftColor = Color.White;
    public static readonly Color NoEntryLeftColor = new(255, 0, 0);

    public CUIListView m_listView = new();
    public QuestRewardIcon[] m_rewardIcons = [];
    public Label? m_requredLevel;
    public Label m_enterCount = null!;
    public Label m_level = null!;
    public Label m_enterWeek = null!;
    public Label m_monsterLevel = null!;
    public Label m_indunName = null!;
    public Label m_missionName_R = null!;
    public Label m_missionName_L = null!;
    public Label m_recordLevel = null!;
    public Sprite m_typeSprite = null!;
    public SceneObject m_prevButton = null!;
    public SceneObject m_nextButton = null!;
    public int m_selectedIndex;
    public List<IndunRZData> m_dailyIndunBaseList = [];
    public IndunRZData? realData;

    // The list's scroll view, the row it copies and the enter button, set once by the template builder.
    public ScrollView m_list = null!;
    public IndunUI_IndunButton m_row = null!;
    public Button m_enterButton = null!;

    private bool m_handlersBound;

    /// <summary>The selected row's base record; none while the list is empty.</summary>
    public IndunRZData? SelectedBase =>
        (uint)m_selectedIndex < (uint)m_dailyIndunBaseList.Count ? m_dailyIndunBaseList[m_selectedIndex] : null;

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_dailyIndunBaseList = [];
        realData = null;
        m_selectedIndex = 0;
        m_handlersBound = false;
    }

    protected override void OnInit() => BindHandlers();

    protected override void OnFirstOpen()
    {
        BindHandlers();
        BuildList();
        IndunTabLayout.InitList(m_listView, m_row, m_list, OnGetItemCount, OnUpdateItem);
        UpdateDifficultyButtons();
    }

    protected override void OnFirstUpdate() => UpdateDifficultyButtons();

    protected override void OnOpen() => UpdateEnterCount();

    // Bound on the copy, once, whether the window set the tab up or its first opening does.
    private void BindHandlers()
    {
        if (m_handlersBound)
        {
            return;
        }
        m_handlersBound = true;
        m_prevButton.GetComponent<Button>()!.OnClick += _ => OnClickSubLevel();
        m_nextButton.GetComponent<Button>()!.OnClick += _ => OnClickAddLevel();
        m_enterButton.OnClick += _ => OnClickEnterIndun();
        m_row.SceneObject.SetActive(false);
    }

    // ---- the list -------------------------------------------------------------------------------

    private void BuildList()
    {
        m_selectedIndex = 0;
        m_dailyIndunBaseList.Clear();
        IndunTabLayout.AddBaseRecords(m_dailyIndunBaseList, IndunTabType.Daily);
    }

    public int OnGetItemCount() => m_dailyIndunBaseList.Count;

    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_dailyIndunBaseList.Count || row.GetComponent<IndunUI_IndunButton>() is not IndunUI_IndunButton button)
        {
            return;
        }
        IndunRZData data = m_dailyIndunBaseList[index];
        button.m_selectEffect?.SetActive(index == m_selectedIndex);
        button.SetGrayScale(IndunUtil_C.SetGrayScale(data));
        button.Init(data);
    }

    /// <summary>A row's button: the row's index is the pressed object's name.</summary>
    public void OnClickDailyIndun(Button pressed)
    {
        int index = IndunTabLayout.RowIndex(pressed);
        if (index == m_selectedIndex || (uint)index >= (uint)m_dailyIndunBaseList.Count)
        {
            return;
        }
        m_selectedIndex = index;
        m_listView.Refresh();
        UpdateDifficultyButtons();
    }

    // ---- difficulty -----------------------------------------------------------------------------

    /// <summary>Opens on the highest difficulty the group's record unlocks (the first when none does).</summary>
    public void UpdateDifficultyButtons()
    {
        if (SelectedBase is not IndunRZData baseData
            || Manager.GetTable<IndunTable>()?.GetDifficulties(baseData.Group.value) is not { Count: > 0 } difficulties)
        {
            return;
        }
        int cleared = IndunUtil.GetMaxClearLevel(baseData, ClientData.data?.account);
        IndunRZData chosen = difficulties[0];
        foreach (IndunRZData difficulty in difficulties)
        {
            if (IndunTableUtil.GetDifficultyLevel(difficulty) - 1 <= cleared)
            {
                chosen = difficulty;
            }
        }
        realData = chosen;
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
        UpdateIndunInfoLabel();
    }

    public void OnClickSubLevel() => AdjustSubLevel(-1);

    public void OnClickAddLevel() => AdjustSubLevel(1);

    /// <summary>Steps to the neighbouring record of the group; one whose previous difficulty is uncleared is refused.</summary>
    public void AdjustSubLevel(int step)
    {
        if (realData is not IndunRZData current || SelectedBase is not IndunRZData baseData)
        {
            return;
        }
        if (Manager.GetTable<IndunTable>()?.GetObject(current.ID + step) is IndunRZData target
            && string.Equals(target.Group.value, current.Group.value, StringComparison.Ordinal))
        {
            if (IndunUtil.GetMaxClearLevel(baseData, ClientData.data?.account) < IndunTableUtil.GetDifficultyLevel(target) - 1)
            {
                SysMsg.Show(MustClearPrevLevelKey);
                return;
            }
            realData = target;
            DrawDifficulty(baseData);
            return;
        }
        if (current.Group.value is EventGroup or EventIndunGroup)
        {
            SysMsg.Show(CannotChangeEventIndunLevelKey);
        }
    }

    // ---- entries and details ----------------------------------------------------------------------

    /// <summary>Today's entries left over the allowed, and the difficulty buttons' grey; nothing while hidden.</summary>
    public void UpdateEnterCount()
    {
        if (!m_isVisible || SelectedBase is not IndunRZData baseData)
        {
            return;
        }
        int allowed = baseData.DailyCount.value;
        int entered = IndunUI.GetEnterCount(baseData);
        m_enterCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", allowed - entered, allowed);
        m_enterCount.Color = entered < allowed ? EntriesLeftColor : NoEntryLeftColor;
        if (realData is not IndunRZData data)
        {
            return;
        }
        int level = IndunTableUtil.GetDifficultyLevel(data);
        int count = Manager.GetTable<IndunTable>()?.GetDifficulties(data.Group.value)?.Count ?? 0;
        int cleared = IndunUtil.GetMaxClearLevel(baseData, ClientData.data?.account);
        // Grey says "not now"; the buttons still answer, with the reason.
        UIUtil.SetGrayStyleByColorTint(m_prevButton, level < 2, false);
        UIUtil.SetGrayStyleByColorTint(m_nextButton, level >= count || level >= cleared + 1, false);
    }

    public void UpdateIndunInfoLabel()
    {
        if (realData is not IndunRZData data)
        {
            return;
        }
        IndunUI.UpdateIndunName(data, m_indunName);
        IndunUI.UpdateClearMaxLevel(data, m_recordLevel);
        IndunUI.UpdateBossMonsterName(data, m_missionName_R);
        IndunUI.UpdateMission(data, m_missionName_L);
        IndunUI.UpdateTypeSprite(data, m_typeSprite);
        m_enterWeek.Text = TimeUtil.GetStringFromWeek(TimeUtil.DayOfWeekToWeek(data.DayOfWeeks.value), true, true);
        UpdateMonsterLevel();
    }

    /// <summary>The record's monster level, else its first boss's; no level shows nothing.</summary>
    public void UpdateMonsterLevel()
    {
        if (realData is not IndunRZData data)
        {
            return;
        }
        int level = data.MonsterLevel.value;
        if (level < 1)
        {
            List<Indun_BossMonster_RZData>? bosses = data.Indun_BossMonster_RZDataList;
            if (bosses is not { Count: > 0 })
            {
                m_monsterLevel.Text = string.Empty;
                return;
            }
            level = bosses[0].Level.value;
        }
        m_monsterLevel.Text = level != 0 ? Lang.Get(DailyMonsterLevelKey, level.ToString(CultureInfo.InvariantCulture)) : string.Empty;
    }

    public void OnClickEnterIndun() => IndunUI.ReqEnterDailyIndun(SelectedBase, realData);

    /// <summary>Selects the difficulty again from the current record.</summary>
    public void Refresh()
    {
        if (m_dailyIndunBaseList.Count > 0)
        {
            UpdateDifficultyButtons();
        }
    }
}
