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
            if (state == WaitComplete)
            {
                return -1;
            }
            if (other.state == WaitComplete)
            {
                return 1;
            }
            if (state == Complete)
            {
                return 1;
            }
            if (other.state == Complete)
            {
                return -1;
            }
        }
        return data.ID < other.data.ID ? -1 : 1;
    }
}

/// <summary>What the achievement rows share per client: the sort list, empty between uses, and the reward cell last handed out.</summary>
public sealed class AchieveArea : IClientArea
{
    public readonly List<AchievementSimpleSortData> sortList = [];

    public int rewardIconIndex = -1;
}
