using System.Globalization;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// PvP grades, rating points and today's fight counts. A grade is a tier name and a sub-grade
/// ("gold03" is the best gold, "gold01" the worst); the top three positions are the master grades.
/// </summary>
public static partial class PVPUtil
{
    /// <summary>Most points one fight can move.</summary>
    public const int Factor = 50;

    /// <summary>Rating gap at which the favourite's expected score is ten to one.</summary>
    public const int Volatility = 400;

    public const string PVPFight = "PVPFight";
    public const string GuildLeagueFight = "GuildLeagueFight";
    public const string PVPFightDia = "PVPFight_Dia";
    public const string GuildLeagueFightDia = "GuildLeagueFight_Dia";

    private static readonly string[] s_masters = ["master03", "master02", "master01"];

    /// <summary>Upper bounds (exclusive) of the position in percent, with their grade.</summary>
    private static readonly (double below, string grade)[] s_gradeBounds =
    [
        (1, "dia03"), (2, "dia02"), (3, "dia01"),
        (5, "platinum03"), (7, "platinum02"), (9, "platinum01"),
        (22, "gold03"), (35, "gold02"), (48, "gold01"),
        (58, "silver03"), (68, "silver02"), (78, "silver01"),
        (83, "bronze03"), (88, "bronze02"),
    ];

    private const string LowestGrade = "bronze01";

    /// <summary>The percentage a grade stands for when a position is wanted back. "bronze02" stands where "bronze03" does.</summary>
    private static readonly Dictionary<string, double> s_gradePercent = new(StringComparer.Ordinal)
    {
        ["dia03"] = 0.5,
        ["dia02"] = 1.5,
        ["dia01"] = 2.5,
        ["platinum03"] = 4,
        ["platinum02"] = 6,
        ["platinum01"] = 8,
        ["gold03"] = 20,
        ["gold02"] = 30,
        ["gold01"] = 40,
        ["silver03"] = 50,
        ["silver02"] = 60,
        ["silver01"] = 70,
        ["bronze03"] = 80,
        ["bronze02"] = 80,
        ["bronze01"] = 90,
    };

    /// <summary>The grade of a ranking position among <paramref name="totalUserCount"/> players.</summary>
    public static string GetGradeString(int rank, int totalUserCount)
    {
        if (rank >= 1 && rank <= s_masters.Length)
        {
            return s_masters[rank - 1];
        }
        // With no players the share is infinite (or undefined for rank 0): the lowest grade.
        double p = (double)rank / totalUserCount * 100.0;
        foreach ((double below, string grade) in s_gradeBounds)
        {
            if (p < below)
            {
                return grade;
            }
        }
        return LowestGrade;
    }

    /// <summary>A representative position of the grade; 0 for a name that is no grade.</summary>
    public static int GetRankFromGradeString(string? grade, int totalUserCount)
    {
        int master = Array.IndexOf(s_masters, grade);
        if (master >= 0)
        {
            return master + 1;
        }
        double q = grade != null && s_gradePercent.TryGetValue(grade, out double percent) ? percent : 0;
        return (int)(totalUserCount * (q / 100.0));
    }

    /// <summary>The same for a grade given as its tier ("gold") and sub-grade (3).</summary>
    public static int GetRankFromGrade(string rank, int subGrade, int totalUserCount)
        => GetRankFromGradeString(string.Format(CultureInfo.InvariantCulture, "{0}0{1}", rank, subGrade), totalUserCount);

    /// <summary>The points the winner takes from the loser: the less the win was expected, the more.</summary>
    public static int PointsExchanged(int winnerRating, int loserRating)
    {
        double expected = 1.0 / (1.0 + Math.Pow(10.0, (loserRating - (double)winnerRating) / Volatility));
        return (int)Math.Round(Factor * (1.0 - expected), MidpointRounding.AwayFromZero);
    }

    /// <summary>Free fights left today; negative once more were made than the day allows.</summary>
    public static int GetRemainPVPFightCount(AccountInstance account, int pvpType)
    {
        ArgumentNullException.ThrowIfNull(account);
        return pvpType == (int)AutoPVPType.AutoPVP
            ? SharedTable.GetInt(eSharedName.AutoPVPFightCountPerDay) - AccountUtil.GetDailyCount(account, PVPFight)
            : SharedTable.GetInt(eSharedName.GuildLeagueFightCountPerDay) - AccountUtil.GetDailyCount(account, GuildLeagueFight);
    }

    /// <summary>Fights made today.</summary>
    public static int GetCurrentPVPFightCount(AccountInstance account, int pvpType)
    {
        ArgumentNullException.ThrowIfNull(account);
        return AccountUtil.GetDailyCount(account, pvpType == (int)AutoPVPType.AutoPVP ? PVPFight : GuildLeagueFight);
    }

    /// <summary>
    /// The blue-diamond price of the next paid fight: one price step more for each paid fight of the
    /// day, capped by the shared maximum unless that is negative.
    /// </summary>
    public static int GetNeedBlueDia(AccountInstance account, int pvpType)
    {
        ArgumentNullException.ThrowIfNull(account);
        int paid = AccountUtil.GetDailyCount(account, pvpType == (int)AutoPVPType.AutoPVP ? PVPFightDia : GuildLeagueFightDia);
        int price = SharedTable.GetInt(eSharedName.AutoPVPBlueDia) * (paid + 1);
        int cap = SharedTable.GetInt(eSharedName.AutoPVPMaxBlueDia);
        return cap >= 0 ? Math.Min(price, cap) : price;
    }
}

/// <summary>One past fight as the server's history carries it.</summary>
public sealed class AutoPVPHistory
{
    /// <summary>The fight's summary text as the server wrote it.</summary>
    public string data = string.Empty;

    /// <summary>
    /// Where the fight's replay lies. Data only: code that fetches it treats it as a plain name below
    /// the configured replay address, never as a local path.
    /// </summary>
    public string replayPath = string.Empty;

    public DateTime time;
}

/// <summary>An account's fight history.</summary>
public sealed class AutoPVPHistoryInfo
{
    public readonly List<AutoPVPHistory> m_histories = [];

    public void Clear() => m_histories.Clear();

    /// <summary>Oldest fight first.</summary>
    public void Sort() => m_histories.Sort(HistorySortFunc);

    public static int HistorySortFunc(AutoPVPHistory a, AutoPVPHistory b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.time.Ticks.CompareTo(b.time.Ticks);
    }
}
