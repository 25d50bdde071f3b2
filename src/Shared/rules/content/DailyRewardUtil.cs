using System.Runtime.CompilerServices;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Reward campaigns: daily ones pay out as the day's play time grows, weekly and monthly ones one
/// reward a day in order; some must be bought first. These rules say whether a campaign is visible,
/// what can be collected now and which position comes next; the server grants and writes the keys.
/// Now is the server-local time; today is its calendar date.
/// </summary>
public static class DailyRewardUtil
{
    public const string ADRewardFormat = "AD_GACHA_{0}";

    public const string Daily = "Daily";
    public const string Weekly = "Weekly";
    public const string Monthly = "Monthly";
    public const string Basic = "Basic";
    public const string BasicCross = "BasicCross";

    public const string MonthlyKindKey = "Reward_MonthlyKind";
    public const string MonthlyPeriodEndKey = "RewardDate_Monthly_PeriodEnd";

    /// <summary>Rewards collected in the current run (the next position).</summary>
    public static string GetIndexAttributeName(DailyRewardRZData campaign) => Names(campaign).Index;

    /// <summary>When a reward of the campaign was last collected.</summary>
    public static string GetDateAttributeName(DailyRewardRZData campaign) => Names(campaign).Date;

    public static string GetCashAttributeName(DailyRewardRZData campaign) => Names(campaign).Cash;

    public static string GetCashPeriodAttributeName(DailyRewardRZData campaign) => Names(campaign).CashPeriod;

    /// <summary>The end of the campaign's run: a bought period's end, else the record's end.</summary>
    public static DateTime GetEndTime(AccountInstance account, DailyRewardRZData campaign)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(campaign);
        if (campaign.Period.value > 0)
        {
            string duration = campaign.Duration.value;
            if (duration == Monthly && !campaign.Classfy.value.Contains(Basic, StringComparison.Ordinal))
            {
                return AccountKeys.Time(account, MonthlyPeriodEndKey);
            }
            if (duration == Weekly && campaign.NeedBuy.value)
            {
                return AccountKeys.Time(account, GetCashPeriodAttributeName(campaign));
            }
        }
        return campaign.EndTime.value;
    }

    /// <summary>Open while now lies in the run: closed from the end on (when set), and only after the start (when set).</summary>
    public static bool TimeCheck(AccountInstance account, DailyRewardRZData campaign)
    {
        DateTime now = RZTime.LocalNow;
        DateTime end = GetEndTime(account, campaign);
        if (end != RZTime.NullTime && now >= end)
        {
            return false;
        }
        return campaign.StartTime.value == RZTime.NullTime || now > campaign.StartTime.value;
    }

    /// <summary>
    /// Whether the campaign is shown to the account. A bought monthly campaign that still runs and
    /// still has rewards hides the basic monthly ones; a "BasicCross" one is hidden while any monthly
    /// kind is stored. A bought-only campaign of another duration waits for its purchase.
    /// </summary>
    public static bool IsAbleToAccessCategory(AccountInstance account, DailyRewardRZData campaign)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(campaign);
        if (campaign.Duration.value == Monthly)
        {
            int kind = AccountKeys.Int(account, MonthlyKindKey);
            if (kind >= 1 && campaign.Classfy.value != BasicCross && !BoughtMonthlyRuns(account, kind))
            {
                kind = 0;
            }
            if (kind != 0)
            {
                return campaign.ID == kind;
            }
            if (!campaign.Classfy.value.Contains(Basic, StringComparison.Ordinal))
            {
                return false;
            }
        }
        else if (campaign.NeedBuy.value && AccountKeys.Int(account, GetCashAttributeName(campaign)) == 0)
        {
            return false;
        }
        return TimeCheck(account, campaign);
    }

    /// <summary>Whether a reward can be collected now with <paramref name="playTime"/> seconds played today.</summary>
    public static bool AbleToGet(AccountInstance account, DailyRewardRZData campaign, int playTime)
    {
        if (!IsAbleToAccessCategory(account, campaign))
        {
            return false;
        }
        switch (campaign.Duration.value)
        {
            case Daily:
                return ReachedFrom(campaign, DailyStart(account, campaign), Minutes(playTime)) > 0;
            case Weekly:
            case Monthly:
                return NextDayIndex(account, campaign, out int index) && index < Rewards(campaign).Count;
            default:
                return false;
        }
    }

    /// <summary>Rewards waiting in this campaign.</summary>
    public static int GetNewRewardCount(AccountInstance account, DailyRewardRZData campaign, int playTime)
    {
        if (!IsAbleToAccessCategory(account, campaign))
        {
            return 0;
        }
        return campaign.Duration.value switch
        {
            Daily => ReachedFrom(campaign, DailyStart(account, campaign), Minutes(playTime)),
            Weekly or Monthly => AbleToGet(account, campaign, playTime) ? 1 : 0,
            _ => 0,
        };
    }

    /// <summary>Rewards waiting over every campaign.</summary>
    public static int GetNewRewardCount(AccountInstance account, int playTime)
        => Campaigns().Sum(c => GetNewRewardCount(account, c, playTime));

    public static bool HasNewReward(AccountInstance account, int playTime)
        => Campaigns().Any(c => AbleToGet(account, c, playTime));

    /// <summary>Rewards already collected in the current run.</summary>
    public static int GetLastRewardIndex(AccountInstance account, DailyRewardRZData campaign, int playTime)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(campaign);
        DateTime date = AccountKeys.Time(account, GetDateAttributeName(campaign));
        if (date == RZTime.NullTime)
        {
            return 0;
        }
        int index = AccountKeys.Int(account, GetIndexAttributeName(campaign));
        return campaign.Duration.value switch
        {
            Daily => AccountKeys.SameDay(date, RZTime.LocalNow) ? index : 0,
            Weekly or Monthly => RunRestarted(campaign, date) ? 0 : index,
            _ => index,
        };
    }

    /// <summary>The position the next claim reaches.</summary>
    public static int GetNextRewardIndex(AccountInstance account, DailyRewardRZData campaign, int playTime)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(campaign);
        switch (campaign.Duration.value)
        {
            case Daily:
                return DailyNext(account, campaign, Minutes(playTime));
            case Weekly:
            case Monthly:
                DateTime date = AccountKeys.Time(account, GetDateAttributeName(campaign));
                return RunRestarted(campaign, date) ? 1 : AccountKeys.Int(account, GetIndexAttributeName(campaign)) + 1;
            default:
                return 0;
        }
    }

    // The attendance window asks every second: a record's key names are built once and built again
    // only when a reload gave it another name, duration or classification.
    private static KeyNames Names(DailyRewardRZData campaign)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        string name = campaign.Name;
        string duration = campaign.Duration.value;
        string classfy = campaign.Classfy.value;
        if (!s_keyNames.TryGetValue(campaign, out KeyNames? names)
            || !ReferenceEquals(names.Name, name) || !ReferenceEquals(names.Duration, duration) || !ReferenceEquals(names.Classfy, classfy))
        {
            names = new KeyNames(name, duration, classfy);
            s_keyNames.AddOrUpdate(campaign, names);
        }
        return names;
    }

    private static readonly ConditionalWeakTable<DailyRewardRZData, KeyNames> s_keyNames = new();

    private sealed class KeyNames(string name, string duration, string classfy)
    {
        public readonly string Name = name;
        public readonly string Duration = duration;
        public readonly string Classfy = classfy;
        public readonly string Index = "Reward_" + duration + (classfy == Basic ? string.Empty : classfy);
        public readonly string Date = "RewardDate_" + duration + (classfy == Basic ? string.Empty : classfy);
        public readonly string Cash = "DailyRewardCash_" + name;
        public readonly string CashPeriod = "DailyRewardCashDate_" + name;
    }

    private static List<DailyReward_Item_RZData> Rewards(DailyRewardRZData campaign) => campaign.DailyReward_Item_RZDataList ?? [];

    private static List<DailyRewardRZData> Campaigns() => Manager.GetTable<DailyRewardTable>()?.GetSortedList() ?? [];

    private static int Minutes(int playTime) => playTime / 60;

    /// <summary>A daily campaign starts at the stored position when collected today, else at 0.</summary>
    private static int DailyStart(AccountInstance account, DailyRewardRZData campaign)
        => AccountKeys.SameDay(AccountKeys.Time(account, GetDateAttributeName(campaign)), RZTime.LocalNow)
            ? AccountKeys.Int(account, GetIndexAttributeName(campaign))
            : 0;

    /// <summary>Rewards from <paramref name="start"/> on that need no more than <paramref name="minutes"/>.</summary>
    private static int ReachedFrom(DailyRewardRZData campaign, int start, int minutes)
    {
        List<DailyReward_Item_RZData> rewards = Rewards(campaign);
        int reached = 0;
        for (int i = Math.Max(0, start); i < rewards.Count; i++)
        {
            if (rewards[i].Minute.value <= minutes)
            {
                reached++;
            }
        }
        return reached;
    }

    /// <summary>The position after the last reward, from the day's start on, that the minutes reach; 0 for none.</summary>
    private static int DailyNext(AccountInstance account, DailyRewardRZData campaign, int minutes)
    {
        List<DailyReward_Item_RZData> rewards = Rewards(campaign);
        int next = 0;
        for (int i = Math.Max(0, DailyStart(account, campaign)); i < rewards.Count; i++)
        {
            if (rewards[i].Minute.value <= minutes)
            {
                next = i + 1;
            }
        }
        return next;
    }

    /// <summary>Collected before the campaign's (new) start: the run starts over.</summary>
    private static bool RunRestarted(DailyRewardRZData campaign, DateTime date)
        => campaign.StartTime.value != RZTime.NullTime && date < campaign.StartTime.value;

    /// <summary>
    /// The position a weekly or monthly campaign would pay today; false when it pays nothing today
    /// (already collected today, or outside a run with both ends set). A basic monthly row repeats.
    /// </summary>
    private static bool NextDayIndex(AccountInstance account, DailyRewardRZData campaign, out int index)
    {
        DateTime now = RZTime.LocalNow;
        DateTime date = AccountKeys.Time(account, GetDateAttributeName(campaign));
        index = AccountKeys.Int(account, GetIndexAttributeName(campaign));
        if (AccountKeys.SameDay(date, now))
        {
            return false;
        }
        DateTime start = campaign.StartTime.value;
        DateTime end = GetEndTime(account, campaign);
        if (start != RZTime.NullTime && end != RZTime.NullTime)
        {
            if (start > now || end < now)
            {
                return false;
            }
            if (date < start)
            {
                index = 0;
            }
        }
        int count = Rewards(campaign).Count;
        if (campaign.Duration.value == Monthly && campaign.Classfy.value.Contains(Basic, StringComparison.Ordinal) && count > 0)
        {
            index %= count;
        }
        return true;
    }

    /// <summary>The bought monthly campaign <paramref name="kind"/> exists, has not ended and has rewards left.</summary>
    private static bool BoughtMonthlyRuns(AccountInstance account, int kind)
    {
        DailyRewardRZData? bought = Manager.GetTable<DailyRewardTable>()?[kind];
        return bought != null
            && RZTime.LocalNow <= GetEndTime(account, bought)
            && AccountKeys.Int(account, GetIndexAttributeName(bought)) < Rewards(bought).Count;
    }
}
