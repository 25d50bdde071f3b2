using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Premium services: the built-in premium token and the premium reward packages, each paying a row
/// of rewards over its service period (one a day, or unlocked by achievement points). End times are
/// exclusive and compared with the server time.
/// </summary>
public static class PremiumRewardUtil
{
    public const string premiumServiceKey = "PremiumToken";

    public const string ConditionDay = "Day";
    public const string ConditionAchievePoint = "AchievePoint";

    // Read from the tables once per table set (the process's, or a flow's own).
    private static List<string>? s_dailyRewardDataNames { get => TableSet.Current.m_dailyRewardNames; set => TableSet.Current.m_dailyRewardNames = value; }

    public static bool IsPremiumService(string? serviceName) => string.Equals(serviceName, premiumServiceKey, StringComparison.Ordinal);

    /// <summary>Premium while the token's end lies after now.</summary>
    public static bool IsPremiumServiceUser(AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(account);
        return account.PremiumTokenEndTime.Get() > RZTime.Now;
    }

    /// <summary>The token's end, a package's end, or the minimum date for any other name.</summary>
    public static DateTime ShopServiceProductEndTime(string? serviceName, AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(account);
        if (IsPremiumService(serviceName))
        {
            return account.PremiumTokenEndTime.Get();
        }
        PremiumRewardRZData? package = Manager.GetTable<PremiumRewardTable>()?[serviceName];
        return package != null ? GetPremiumRewardEndTime(package, account) : RZTime.NullTime;
    }

    /// <summary>The package's end as the account stores it; the minimum date when absent or no date.</summary>
    public static DateTime GetPremiumRewardEndTime(PremiumRewardRZData package, AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(account);
        return account.GetKeyValueTime(GetPremiumRewardEndTimeKey(package));
    }

    public static string GetPremiumRewardEndTimeKey(PremiumRewardRZData package) => Named(package) + "EndTime";

    public static string GetPremiumRewardStateKey(PremiumRewardRZData package) => Named(package) + "State";

    public static string GetPremiumRewardLogCashKey(PremiumRewardRZData package) => Named(package) + "LogCash";

    /// <summary>The end minus one day per reward; the minimum date when the end is unset.</summary>
    public static DateTime GetPremiumRewardStartTime(PremiumRewardRZData package, AccountInstance account)
        => AddDays(GetPremiumRewardEndTime(package, account), -RewardCount(package));

    /// <summary>The claim mark of each reward position in order; null when the account has no state.</summary>
    public static List<int>? GetPremiumRewardState(PremiumRewardRZData package, AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(account);
        if (!AccountKeys.TryText(account, GetPremiumRewardStateKey(package), out string text))
        {
            return null;
        }
        var marks = new List<int>();
        foreach (string piece in text.Split('/'))
        {
            if (int.TryParse(piece, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int mark))
            {
                marks.Add(mark);
            }
        }
        return marks;
    }

    /// <summary>The day of reward <paramref name="index"/>: the last reward falls on the day before the end.</summary>
    public static DateTime GetPremiumRewardDateTime(PremiumRewardRZData? package, int index, DateTime endTime)
        => package == null ? RZTime.NullTime : AddDays(endTime, index - RewardCount(package));

    /// <summary>Today's reward position: a service that ends tomorrow is at its last reward; -1 without a package.</summary>
    public static int GetTodayPremiumRewardIndex(PremiumRewardRZData? package, DateTime endTime)
    {
        if (package == null)
        {
            return -1;
        }
        int daysLeft = (int)(RZUtil.RemoveHours(endTime) - RZUtil.RemoveHours(RZTime.Now)).TotalDays;
        return RewardCount(package) - daysLeft;
    }

    /// <summary>The names of the one-reward-a-day packages in id order, gathered once for the process.</summary>
    public static List<string> GetDailyRewardDataNames()
    {
        if (s_dailyRewardDataNames == null)
        {
            List<PremiumRewardRZData> packages = Manager.GetTable<PremiumRewardTable>()?.GetSortedList() ?? [];
            s_dailyRewardDataNames = [.. packages.Where(p => p.Condition.value == ConditionDay).Select(p => p.Name)];
        }
        return s_dailyRewardDataNames;
    }

    private static string Named(PremiumRewardRZData package)
    {
        ArgumentNullException.ThrowIfNull(package);
        return package.Name;
    }

    private static int RewardCount(PremiumRewardRZData package) => package.PremiumReward_Item_RZDataList?.Count ?? 0;

    /// <summary>
    /// Shifts by whole days. An unset end (the minimum date) has no days before it: the shifted day is
    /// then the minimum date too, as is any shift past either end of the calendar.
    /// </summary>
    private static DateTime AddDays(DateTime time, int days)
    {
        if (time == RZTime.NullTime)
        {
            return RZTime.NullTime;
        }
        double limit = days < 0 ? (time - DateTime.MinValue).TotalDays : (DateTime.MaxValue - time).TotalDays;
        return Math.Abs((double)days) > limit ? RZTime.NullTime : time.AddDays(days);
    }
}
