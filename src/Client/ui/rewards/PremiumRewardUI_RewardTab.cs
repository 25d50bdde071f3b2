using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The right side of the premium reward window for a track: its condition line and its rewards,
/// day by day or by achievement points, each claimable once. The class also answers, for every
/// track, whether something waits to be claimed (the badges of the main menu and the status plate).
/// </summary>
public sealed class PremiumRewardUI_RewardTab : Component
{
    public const float RowGap = 8f;

    /// <summary>The reply a claim waits for, and how long at most.</summary>
    public const string ClaimReply = "PKS_ZC_RES_PREMIUM_REWARD";
    public const float ClaimLockSeconds = 3f;

    /// <summary>The offerwall placements two package claims report once their reply came.</summary>
    public const string FirstPackagePlacement = "Enterpackage1";
    public const string SecondPackagePlacement = "Enterpackage2";

    /// <summary>The cash shop's category the premium-shop button opens.</summary>
    public const string PremiumShopCategory = "PremiumService";

    public const string RewardGameViewBadge = "RedDot_Reward_GameView";

    /// <summary>The reward tab as the main menu and the status plate ask it (its slot).</summary>
    public static IPremiumRewardUI_RewardTab SessionView { get; } = new View();

    public PremiumRewardUI m_parent = null!;
    public CUIListView m_listView = new();
    public Label m_condition = null!;

    // The list widgets, set once by the template builder.
    public ScrollView m_scroll = null!;
    public PremiumRewardUI_RewardTabButton m_row = null!;

    /// <summary>The track shown; none before the first selection and for the premium service.</summary>
    public PremiumRewardRZData? m_data;

    public DateTime m_endTime;

    // What the day track's remaining-time label was last written for: its text changes by the
    // whole minute at most, so a frame within the same minute of the same end has nothing to write.
    private DateTime m_shownEndTime;
    private long m_shownMinutes = long.MinValue;
    public DateTime m_nextUpdateTime;
    public DateTime m_nextUpdateTimeWithPremium;

    private static ClientServices S => ClientServices.Current;

    private sealed class View : IPremiumRewardUI_RewardTab
    {
        public int GetRewardCount() => PremiumRewardUI_RewardTab.GetRewardCount() ? 1 : 0;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_data = null;
    }

    /// <summary>Binds the list view and sets the two refresh times (the window's first opening).</summary>
    public void Init()
    {
        m_listView.Init(m_row.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
        DateTime now = RZTime.Now;
        m_nextUpdateTime = now.Date.AddDays(2);
        m_nextUpdateTimeWithPremium = now.AddDays(1);
    }

    /// <summary>Shows a track, or nothing: its end, the condition line and the rewards from the top.</summary>
    public void OnChangeCategory(PremiumRewardRZData? data)
    {
        m_data = data;
        m_condition.Text = string.Empty;
        m_shownMinutes = long.MinValue;
        if (data != null)
        {
            m_endTime = ClientData.data.account is AccountInstance account ? PremiumRewardUtil.GetPremiumRewardEndTime(data, account) : RZTime.NullTime;
            if (data.Condition.value == PremiumRewardUtil.ConditionAchievePoint)
            {
                m_condition.Text = Lang.Get("Achieve{Point}", AchievePoints().ToString(CultureInfo.InvariantCulture));
            }
        }
        m_listView.Reset();
    }

    protected override void Update()
    {
        if (m_data == null)
        {
            return;
        }
        if (m_data.Condition.value == PremiumRewardUtil.ConditionDay)
        {
            TimeSpan left = UIUtil.GetRemainTimeSpan(m_endTime, false);
            long minutes = UIUtil.WholeMinutesLeft(left);
            if (m_endTime != m_shownEndTime || minutes != m_shownMinutes)
            {
                m_shownEndTime = m_endTime;
                m_shownMinutes = minutes;
                m_condition.Text = UIUtil.GetRemainTimeString(left, true, false, false);
            }
        }
        DateTime now = RZTime.Now;
        if (now > m_nextUpdateTime)
        {
            m_nextUpdateTime = now.Date.AddDays(1);
            m_listView.Refresh();
        }
        if (now > m_nextUpdateTimeWithPremium)
        {
            m_nextUpdateTimeWithPremium = now.AddDays(1);
            m_parent.SelectedPremiumCategory(PremiumRewardUI_CategoryTab.IsPremiumService(PremiumRewardUI_CategoryTab.m_selectIndex));
        }
    }

    public int OnGetItemCount() => m_data?.PremiumReward_Item_RZDataList?.Count ?? 0;

    public void OnUpdateItem(int index, SceneObject obj)
    {
        if (m_data != null && obj.GetComponent<PremiumRewardUI_RewardTabButton>() is PremiumRewardUI_RewardTabButton row)
        {
            row.Refresh(m_data, index, m_endTime);
        }
    }

    // ---- claiming -------------------------------------------------------------------------------

    /// <summary>
    /// A tapped reward row: only a claimable one sends the claim, its index read from the row
    /// object's name, and locks input until the reply. Two package rewards report a placement then.
    /// </summary>
    public void OnClickRewardButton(SceneObject rowObject)
    {
        ArgumentNullException.ThrowIfNull(rowObject);
        if (m_data == null || rowObject.GetComponent<PremiumRewardUI_RewardTabButton>() is not { } row || !row.m_today.IsActive)
        {
            return;
        }
        if (!int.TryParse(rowObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            Log.Warning("Premium reward row {0} has no index for a name; nothing claimed", rowObject.Name);
            return;
        }
        S.RZInput.ApplyUILock(ClaimReply, ClaimLockSeconds, true);
        var request = S.Area<PremiumRewardArea>().reqReward;
        request.id = m_data.ID;
        request.index = index;
        S.ZoneClient.SendPacket(request);
        string placement = (m_data.ID, index) switch
        {
            (1, 4) => FirstPackagePlacement,
            (2, 5) => SecondPackagePlacement,
            _ => string.Empty,
        };
        // The reply reports the single window's placement; while that window was never made the
        // placement waits on the copy that claimed, which the reply reports next.
        PremiumRewardUI waiting = SingleWindow.Made<PremiumRewardUI>() ?? m_parent;
        waiting.m_placement = placement;
    }

    /// <summary>The premium-shop button: the cash shop on the premium category, and the status plate goes.</summary>
    public void OnClickPremiumShopButton()
    {
        AllMenuUI.Inst?.ToggleTabWithTab(PremiumShopCategory);
        if (StatusPlateUI.Exists())
        {
            StatusPlateUI.Inst!.Close();
        }
    }

    // ---- what waits to be claimed -----------------------------------------------------------------

    /// <summary>
    /// The device key of a track: the account guid in decimal, "_" and the track's name. It holds
    /// the time every reward of an "AchievePoint" track was found claimed.
    /// </summary>
    public static string DeviceKey(PremiumRewardRZData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ulong guid = ClientData.data.account?.m_guid ?? 0;
        return guid.ToString(CultureInfo.InvariantCulture) + "_" + row.Name;
    }

    private static int AchievePoints() => ClientData.data.account?.GetIntAttr("AchievePointByDB") ?? 0;

    /// <summary>
    /// Whether the track has a reward to claim now. An "AchievePoint" track keeps its device key:
    /// deleted while a reward is claimable or not yet reachable or the track has no end, written
    /// once (with the current time) when every reward is found claimed.
    /// </summary>
    public static bool GetPremiumRewardRedDotState(PremiumRewardRZData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (ClientData.data.account is not AccountInstance account)
        {
            return false;
        }
        DateTime end = PremiumRewardUtil.GetPremiumRewardEndTime(row, account);
        List<int>? state = PremiumRewardUtil.GetPremiumRewardState(row, account);
        List<PremiumReward_Item_RZData> rewards = row.PremiumReward_Item_RZDataList ?? [];
        string condition = row.Condition.value;
        bool points = condition == PremiumRewardUtil.ConditionAchievePoint;
        int achieved = AchievePoints();
        string key = DeviceKey(row);
        DateTime today = RZTime.Now;
        int unreachable = 0;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (state != null && i < state.Count && state[i] == 1)
            {
                continue;
            }
            if (end != RZTime.NullTime && points)
            {
                int needed = rewards[i].AchievePoint.value;
                if (needed != 0 && achieved < needed)
                {
                    unreachable++;
                    continue;
                }
                DeviceSettings.DeleteKey(key);
                return true;
            }
            if (condition == PremiumRewardUtil.ConditionDay
                && PremiumRewardUtil.GetPremiumRewardDateTime(row, i, end) is DateTime day && SameMonthDay(day, today))
            {
                return true;
            }
        }
        if (!points)
        {
            return false;
        }
        if ((unreachable > 0 || end == RZTime.NullTime) && DeviceSettings.HasKey(key))
        {
            DeviceSettings.DeleteKey(key);
        }
        if (unreachable > 0)
        {
            return false;
        }
        if (end != RZTime.NullTime && !DeviceSettings.HasKey(key))
        {
            DeviceSettings.SetString(key, RZTime.ToRZString(today));
        }
        return false;
    }

    /// <summary>
    /// Reward dates compare by month and day. An unset date (a track without an end) is no day at
    /// all, so it never matches the first of January.
    /// </summary>
    internal static bool SameMonthDay(DateTime day, DateTime now)
        => day != RZTime.NullTime && day.Month == now.Month && day.Day == now.Day;

    /// <summary>Whether any track other than the premium service has a reward to claim, in ascending id order.</summary>
    public static bool GetRewardCount()
    {
        if (Manager.GetTable<PremiumRewardTable>() is not PremiumRewardTable table)
        {
            return false;
        }
        foreach (PremiumRewardRZData row in table.GetSortedList())
        {
            if (row.Name != PremiumRewardUI_CategoryTab.PremiumServiceEntry && GetPremiumRewardRedDotState(row))
            {
                return true;
            }
        }
        return false;
    }
}
