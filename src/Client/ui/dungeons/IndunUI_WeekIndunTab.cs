using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The weekly dungeons: those open today first, every difficulty on offer, and the entry reset.
/// The list is made afresh at every opening and starts on its first row, at the top difficulty.
/// </summary>
public sealed partial class IndunUI_WeekIndunTab : IndunUI_LayerIndunTab
{
    /// <summary>The entries while some are left: the weekly yellow.</summary>
    public static readonly Color EntriesLeftColor = new(255, 236, 71, 255);

    public List<IndunRZData> m_weekIndunBaseList = [];

    // The difficulty steps and the reset, set once by the template builder.
    public Button m_prevButton = null!;
    public Button m_nextButton = null!;
    public Button m_resetButton = null!;

    protected override List<IndunRZData> BaseList => m_weekIndunBaseList;

    protected override (Button Prev, Button Next) StepButtons => (m_prevButton, m_nextButton);

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_weekIndunBaseList = [];
    }

    protected override void OnFirstOpen()
    {
        BindHandlers();
        InitList();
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

    protected override void BindOtherHandlers() => m_resetButton.OnClick += _ => OnClickResetIndun();

    // ---- the list -------------------------------------------------------------------------------

    /// <summary>Every row but the selected one is grey; each binding selects the top difficulty again.</summary>
    public override void OnUpdateItem(int index, SceneObject row)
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
    public void OnClickWeekIndun(Button pressed) => SelectRow(pressed);

    // ---- difficulty -----------------------------------------------------------------------------

    /// <summary>The weekly tab offers every difficulty, with no cleared-level check: it opens on the group's last.</summary>
    protected override IndunRZData ChooseDifficulty(IndunRZData baseData, List<IndunRZData> difficulties) => difficulties[^1];

    // ---- entries, entry and reset -----------------------------------------------------------------

    /// <summary>Today's entries over the allowed; nothing while hidden.</summary>
    public override void UpdateEnterCount() => ShowEnterCount(false, EntriesLeftColor, out _);

    public override void OnClickEnterIndun() => IndunUI.ReqEnterWeekIndun(SelectedBase, realData);

    /// <summary>The reset is offered only while the selected dungeon is open.</summary>
    public void OnClickResetIndun()
    {
        if (SelectedBase is IndunRZData baseData && IndunUtil.IsEnterableTime(baseData))
        {
            IndunUI.ReqResetIndun(baseData);
        }
    }
}
