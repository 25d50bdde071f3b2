using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// What the log lists: the categories of the tab, the mission quests of the category in their
// order, the progress the rows show and the three tab red dots.
public sealed partial class QuestUI
{
    public const string UnrepeatableDot = "RedDot_UnrepeatableQuest", RecruitmentDot = "RedDot_RecruitmentQuest", RepeatableDot = "RedDot_RepeatableQuest";

    /// <summary>A quest record with a precomputed sort point.</summary>
    public struct QuestSortData
    {
        public QuestRZData data;
        public int point;
    }

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class SortScratch : Game.Session.IClientArea
    {
        public List<QuestSortData> listForSort = [];
    }

    private static SortScratch SortScratchOf => S.Area<SortScratch>();

    /// <summary>Scratch pairs the achievement window's collections tab sorts with <see cref="SortQuestDataFunc"/>.</summary>
    public static List<QuestSortData> listForSort => SortScratchOf.listForSort;

    /// <summary>Ascending by point.</summary>
    public static int SortQuestDataFunc(QuestSortData a, QuestSortData b) => a.point.CompareTo(b.point);

    /// <summary>
    /// The quest list's order: unfinished quests first by their place in the category, completed
    /// ones after them. Quests sharing a place have no set order.
    /// </summary>
    public sealed class QuestOrderingForUI : IComparer<QuestRZData>
    {
        public const int CompletePoint = 100000, CategoryPoint = 1000;

        public static readonly QuestOrderingForUI Instance = new();

        public int Compare(QuestRZData? x, QuestRZData? y) => Point(x) - Point(y);

        public static int Point(QuestRZData? quest)
        {
            if (quest == null)
            {
                return 0;
            }
            int done = ClientQuestUtil.GetQuestState(quest) == QuestStateEnum.Complete ? CompletePoint : 0;
            return done + quest.MissionCategoryID.value * CategoryPoint + quest.MissionCategorySubID.value;
        }
    }

    /// <summary>The categories of the current tab that run now, in id order.</summary>
    public void InitCategoryList()
    {
        FillCategories(m_selectedSubCategoryIndex, m_categories);
        m_ctegoryID2Index.Clear();
        for (int i = 0; i < m_categories.Count; i++)
        {
            m_ctegoryID2Index[m_categories[i].ID] = i;
        }
    }

    private static void FillCategories(int subCategory, List<MissionCategoryRZData> into)
    {
        into.Clear();
        if (Manager.GetTable<MissionCategoryTable>() is not MissionCategoryTable table)
        {
            return;
        }
        foreach (MissionCategoryRZData category in table.GetSortedList())
        {
            if (category.SubCategory.value == subCategory && category.IsProgressing())
            {
                into.Add(category);
            }
        }
    }

    /// <summary>
    /// The selected category's mission quests, sorted: a one-time category lists its quests in
    /// every state (a quest not offered yet shows locked), a repeating one only those offered.
    /// </summary>
    public void CreateSortedQuestList()
    {
        if (m_selectedCategoryIndex < 0 || m_selectedCategoryIndex >= m_categories.Count)
        {
            return;
        }
        FillQuests(m_categories[m_selectedCategoryIndex], m_sortedQuestData);
        SortByPoint(m_sortedQuestData, m_sortScratch);
    }

    /// <summary>
    /// Sorts in the order of <see cref="QuestOrderingForUI"/>, each quest's point worked out once
    /// rather than at every comparison (a point reads the quest's state).
    /// </summary>
    public static void SortByPoint(List<QuestRZData> quests, List<QuestSortData> scratch)
    {
        ArgumentNullException.ThrowIfNull(quests);
        ArgumentNullException.ThrowIfNull(scratch);
        scratch.Clear();
        foreach (QuestRZData quest in quests)
        {
            scratch.Add(new QuestSortData { data = quest, point = QuestOrderingForUI.Point(quest) });
        }
        scratch.Sort(s_byPoint);
        for (int i = 0; i < scratch.Count; i++)
        {
            quests[i] = scratch[i].data;
        }
        scratch.Clear();
    }

    private static readonly Comparison<QuestSortData> s_byPoint = SortQuestDataFunc;

    private List<QuestSortData> m_sortScratch = [];

    /// <summary>The mission quests of <paramref name="category"/> that its log lists, unsorted.</summary>
    public static void FillQuests(MissionCategoryRZData category, List<QuestRZData> into)
    {
        ArgumentNullException.ThrowIfNull(category);
        into.Clear();
        if (Manager.GetTable<QuestTable>() is not QuestTable table)
        {
            return;
        }
        bool once = category.RepeatType.value == DailyRepeatType.Once;
        foreach (QuestRZData quest in table.GetSortedList())
        {
            if (quest.QuestType.value == QuestTypeEnum.Mission && quest.MissionCategoryID.value == category.ID
                && (once || ClientQuestUtil.GetQuestState(quest) != QuestStateEnum.Hidden))
            {
                into.Add(quest);
            }
        }
    }

    /// <summary>
    /// The progress fraction a quest row's gauge shows. A target of 0 (a quest without a counted
    /// condition) would divide into a value that is no number, so such a quest shows 0.
    /// </summary>
    public static float GetProgressingPercent(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.QuestType.value == QuestTypeEnum.Guild)
        {
            int count = ClientData.GetGuild()?.m_guildInst?.GetChildByKind<GuildQuestInstance>(DataType.GuildQuest, quest.ID)?.Count.Get() ?? 0;
            return Ratio(count, quest.m_maxCount);
        }
        if (ClientData.data.m_questSession?.GetInfo(quest.ID) is not QuestInfo info)
        {
            return 0f;
        }
        if (quest.m_conditions.Count > 0 && quest.m_conditions[0] is Quest_CondItem_RZData item)
        {
            return Ratio(QuestUtil.GetCurrentItemCount(item, ClientData.data), info.m_currentMaxCount);
        }
        return Ratio(info.m_currentCount, info.m_currentMaxCount);
    }

    private static float Ratio(int count, int target) => target == 0 ? 0f : (float)count / target;

    // ---- red dots -------------------------------------------------------------------------------

    /// <summary>Evaluates the three tab red dots and writes them to the red-dot tree.</summary>
    public static void UpdateRedDots()
    {
        QuestSession? session = ClientData.data.m_questSession;
        List<MissionCategoryRZData> categories = Manager.GetTable<MissionCategoryTable>()?.GetSortedList() ?? [];
        int achievements = session?.GetStateCount(QuestTypeEnum.Achieve, QuestStateEnum.WaitComplete) ?? 0;
        bool repeatable = false, recruitment = false, unrepeatable = false;
        foreach (MissionCategoryRZData category in categories)
        {
            bool once = category.RepeatType.value == DailyRepeatType.Once;
            if (!repeatable && !once)
            {
                repeatable = Waiting(session, category) > 0;
            }
            if (!recruitment && once && category.SubCategory.value == 1)
            {
                recruitment = Waiting(session, category) > 0;
            }
            if (!unrepeatable)
            {
                // The always-marked category counts alone; ordinary one-time categories count
                // beyond the waiting achievements, which their count also holds.
                if (category.ID == QuestGradeButton.AlwaysMarkedCategoryID)
                {
                    unrepeatable = Waiting(session, category) > 0;
                }
                else if (once)
                {
                    unrepeatable = Waiting(session, category) > achievements;
                }
            }
        }
        IRedDotManagerTest dots = S.RedDotManagerTest;
        dots.SetRedDotObjectState(RepeatableDot, repeatable);
        dots.SetRedDotObjectState(RecruitmentDot, recruitment);
        dots.SetRedDotObjectState(UnrepeatableDot, unrepeatable);
    }

    private static int Waiting(QuestSession? session, MissionCategoryRZData category) =>
        session?.GetCategoryStateCount(category, QuestStateEnum.WaitComplete) ?? 0;
}
