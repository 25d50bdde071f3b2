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
public sealed partial class IndunUI_DailyIndunTab : IndunUI_LayerIndunTab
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

    public Label m_enterWeek = null!;
    public Label m_monsterLevel = null!;
    public Label m_indunName = null!;
    public Label m_missionName_R = null!;
    public Label m_missionName_L = null!;
    public Label m_recordLevel = null!;
    public Sprite m_typeSprite = null!;
    public SceneObject m_prevButton = null!;
    public SceneObject m_nextButton = null!;
    public List<IndunRZData> m_dailyIndunBaseList = [];

    protected override List<IndunRZData> BaseList => m_dailyIndunBaseList;

    protected override (Button Prev, Button Next) StepButtons => (m_prevButton.GetComponent<Button>()!, m_nextButton.GetComponent<Button>()!);

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_dailyIndunBaseList = [];
    }

    protected override void OnFirstOpen()
    {
        BindHandlers();
        BuildList();
        InitList();
        UpdateDifficultyButtons();
    }

    protected override void OnFirstUpdate() => UpdateDifficultyButtons();

    protected override void OnOpen() => UpdateEnterCount();

    // ---- the list -------------------------------------------------------------------------------

    private void BuildList()
    {
        m_selectedIndex = 0;
        m_dailyIndunBaseList.Clear();
        IndunTabLayout.AddBaseRecords(m_dailyIndunBaseList, IndunTabType.Daily);
    }

    public override void OnUpdateItem(int index, SceneObject row)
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
        if (SelectRow(pressed))
        {
            UpdateDifficultyButtons();
        }
    }

    // ---- difficulty -----------------------------------------------------------------------------

    /// <summary>Opens on the highest difficulty the group's record unlocks (the first when none does).</summary>
    protected override IndunRZData ChooseDifficulty(IndunRZData baseData, List<IndunRZData> difficulties)
    {
        int cleared = IndunUtil.GetMaxClearLevel(baseData, ClientData.data?.account);
        IndunRZData chosen = difficulties[0];
        foreach (IndunRZData difficulty in difficulties)
        {
            if (IndunTableUtil.GetDifficultyLevel(difficulty) - 1 <= cleared)
            {
                chosen = difficulty;
            }
        }
        return chosen;
    }

    // The daily tab also names the dungeon and tells its days, levels, boss, objective and record.
    protected override void DrawDifficulty(IndunRZData baseData)
    {
        base.DrawDifficulty(baseData);
        UpdateIndunInfoLabel();
    }

    /// <summary>A difficulty whose previous one is uncleared is refused, with a toast.</summary>
    protected override bool RefusesStep(IndunRZData baseData, IndunRZData target)
    {
        if (IndunUtil.GetMaxClearLevel(baseData, ClientData.data?.account) < IndunTableUtil.GetDifficultyLevel(target) - 1)
        {
            SysMsg.Show(MustClearPrevLevelKey);
            return true;
        }
        return false;
    }

    /// <summary>An event dungeon's difficulties end with a toast.</summary>
    protected override void OnStepPastEdge(IndunRZData current)
    {
        if (current.Group.value is EventGroup or EventIndunGroup)
        {
            SysMsg.Show(CannotChangeEventIndunLevelKey);
        }
    }

    // ---- entries and details ----------------------------------------------------------------------

    /// <summary>Today's entries left over the allowed, and the difficulty buttons' grey; nothing while hidden.</summary>
    public override void UpdateEnterCount()
    {
        if (!ShowEnterCount(true, EntriesLeftColor, out IndunRZData? baseData) || realData is not IndunRZData data)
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

    public override void OnClickEnterIndun() => IndunUI.ReqEnterDailyIndun(SelectedBase, realData);
}
