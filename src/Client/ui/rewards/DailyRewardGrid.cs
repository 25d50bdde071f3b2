using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The reward icons of one campaign, in order: which are claimed, which are due now, and the hint
/// to tap while one is due. The icons are kept and reused for the next campaign shown.
/// </summary>
public sealed class DailyRewardGrid : Component
{
    /// <summary>The weekly reward that always stands in the grid's own fixed icon.</summary>
    public const int FixedWeeklyIndex = 6;

    /// <summary>Every this many monthly rewards, the icon is of the second template.</summary>
    public const int MonthlyMarkEvery = 7;

    public DailyRewardIcon m_iconBase = null!;
    public DailyRewardIcon? m_iconBase2;
    public GridWidget m_grid = null!;
    public DailyRewardIcon? m_fixedIcon;
    public SceneObject m_touchScreenText = null!;
    public DailyRewardRZData? m_data;
    public List<DailyRewardIcon> m_icons = [];

    protected override void OnCloned(Component original)
    {
        m_icons = [];
        m_data = null;
    }

    /// <summary>Shows the campaign's rewards: icon i is reused when there is one, else made (icons past the rewards keep their state).</summary>
    public void Init(DailyRewardRZData? data)
    {
        if (data == null)
        {
            return;
        }
        m_data = data;
        List<DailyReward_Item_RZData> rewards = data.DailyReward_Item_RZDataList ?? [];
        string duration = data.Duration.value;
        for (int i = 0; i < rewards.Count; i++)
        {
            DailyRewardIcon icon;
            if (i < m_icons.Count)
            {
                icon = m_icons[i];
            }
            else
            {
                icon = MakeIcon(duration, i);
                icon.Bind();
                m_icons.Add(icon);
            }
            icon.SceneObject.SetActive(true);
            icon.Init(data, rewards[i], i);
        }
        m_grid.Reposition();
    }

    private DailyRewardIcon MakeIcon(string duration, int index)
    {
        if (duration == DailyRewardUtil.Weekly && index == FixedWeeklyIndex && m_fixedIcon != null)
        {
            // The fixed icon stands in the grid from the template on: it goes after the six made before it.
            m_fixedIcon.Transform.SetAsLastSibling();
            return m_fixedIcon;
        }
        DailyRewardIcon template = duration == DailyRewardUtil.Monthly && (index + 1) % MonthlyMarkEvery == 0 && m_iconBase2 != null
            ? m_iconBase2
            : m_iconBase;
        return SceneObject.Instantiate(template, m_grid.Transform);
    }

    /// <summary>Redraws every icon's claimed and due state from the account's counters of the campaign.</summary>
    public void UpdateRewardIcons()
    {
        if (m_data is not DailyRewardRZData data || ClientData.data.account is not AccountInstance account)
        {
            return;
        }
        int playTime = UIUtil.GetTodayPlayTime();
        (int claimed, int dueBound) = ClaimState(account, data, playTime);
        for (int i = 0; i < m_icons.Count; i++)
        {
            m_icons[i].UpdateState(claimed, dueBound);
        }
    }

    /// <summary>
    /// The claimed count and the exclusive bound of the due rewards (-1 when none is due). A basic
    /// monthly campaign runs round: both wrap at its reward count, and a due bound that wraps to 0
    /// is the end of the row.
    /// </summary>
    public static (int Claimed, int DueBound) ClaimState(AccountInstance account, DailyRewardRZData data, int playTime)
    {
        int claimed = DailyRewardUtil.GetLastRewardIndex(account, data, playTime);
        bool due = DailyRewardUtil.AbleToGet(account, data, playTime);
        int bound = due ? DailyRewardUtil.GetNextRewardIndex(account, data, playTime) : -1;
        int count = data.DailyReward_Item_RZDataList?.Count ?? 0;
        if (data.Duration.value == DailyRewardUtil.Monthly && data.Classfy.value.Contains(DailyRewardUtil.Basic, StringComparison.Ordinal) && count > 0)
        {
            claimed %= count;
            if (due)
            {
                bound %= count;
                if (bound == 0)
                {
                    bound = count;
                }
            }
        }
        return (claimed, bound);
    }

    /// <summary>The tap hint shows while the campaign has a due reward.</summary>
    public void ShowTouchHint(bool due) => m_touchScreenText.SetActive(due);
}
