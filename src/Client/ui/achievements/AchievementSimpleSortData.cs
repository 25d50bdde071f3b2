using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// An achievement as the lists order it: rewards waiting first, claimed ones last, everything else
/// between, each group by ascending id. Two records never compare equal, so a sort of them has one
/// result whatever the sorting algorithm.
/// </summary>
public readonly record struct AchievementSimpleSortData(QuestRZData data, int state) : IComparable<AchievementSimpleSortData>
{
    private const int WaitComplete = (int)QuestStateEnum.WaitComplete, Complete = (int)QuestStateEnum.Complete;

    public int CompareTo(AchievementSimpleSortData other)
    {
        if (state != other.state)
        {
            int byState = CompareStates(state, other.state);
            if (byState != 0)
            {
                return byState;
            }
        }
        return data.ID < other.data.ID ? -1 : 1;
    }

    /// <summary>Two different states: a waiting reward before anything, a claimed one after anything; 0 for two others.</summary>
    internal static int CompareStates(int state, int other)
    {
        if (state == WaitComplete)
        {
            return -1;
        }
        if (other == WaitComplete)
        {
            return 1;
        }
        if (state == Complete)
        {
            return 1;
        }
        return other == Complete ? -1 : 0;
    }
}

/// <summary>
/// An achievement as the summary's near-completion list orders it: rewards waiting first, claimed
/// ones last, then the larger <see cref="showInSummary"/>, then the larger percent, then by
/// ascending id. Like the lists' order it never compares equal.
/// </summary>
public readonly record struct AchievementSortData(QuestRZData data, int state, int clearPercent, int showInSummary) : IComparable<AchievementSortData>
{
    public int CompareTo(AchievementSortData other)
    {
        if (state != other.state)
        {
            int byState = AchievementSimpleSortData.CompareStates(state, other.state);
            if (byState != 0)
            {
                return byState;
            }
        }
        if (showInSummary != other.showInSummary)
        {
            return showInSummary > other.showInSummary ? -1 : 1;
        }
        if (clearPercent != other.clearPercent)
        {
            return clearPercent > other.clearPercent ? -1 : 1;
        }
        return data.ID < other.data.ID ? -1 : 1;
    }
}

/// <summary>What the achievement rows share per client: the sort lists, empty between uses, and the reward cell last handed out.</summary>
public sealed class AchieveArea : IClientArea
{
    public readonly List<AchievementSimpleSortData> sortList = [];

    /// <summary>The summary's near-completion candidates.</summary>
    public readonly List<AchievementSortData> summarySortList = [];

    public int rewardIconIndex = -1;
}
