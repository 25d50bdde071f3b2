using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// <c>Sorting</c>: the quest log's list of one category (<see cref="QuestUI.CreateSortedQuestList"/>)
/// over 5,000 mission quests in 25 one-time categories of 200, a third of the selected category's
/// quests complete, a third in progress and the rest not offered. The baseline walks the same
/// records with the same filter, works each point out from the session's state as it goes and
/// sorts the pairs by point, so the ratio is what the log's own steps add.
/// </summary>
/// <remarks>
/// The set-up checks that both give the same points in the same order (the sort is unstable, so
/// the order of quests sharing a point is not compared), that the list holds the category's 200
/// quests with the completed ones last, and that nothing was logged as an error.
/// </remarks>
public partial class QuestTrackerBench
{
    public const int SortQuests = 5000, SortCategories = 25, SortCategoryID = 7;

    private readonly FieldSetup.SetupLog m_sortLog = new();
    private readonly List<QuestRZData> m_plainSorted = [];
    private readonly List<QuestUI.QuestSortData> m_plainPairs = [];
    private QuestTable m_sortQuests = null!;
    private QuestSession m_sortSession = null!;
    private MissionCategoryRZData m_sortCategory = null!;
    private QuestUI m_log = null!;

    private static readonly Comparison<QuestUI.QuestSortData> s_plainByPoint = static (a, b) => a.point - b.point;

    [GlobalSetup(Targets = [nameof(SortPrecomputedPoints), nameof(CreateSortedQuestList)])]
    public void SetupSorting()
    {
        Log.Init(m_sortLog, null, null);
        TestServices.Reset();
        Manager.AddTable("MissionCategory", new MissionCategoryTable());
        m_sortQuests = QuestBenchTables.AddAccountTables();

        var categories = new StringBuilder("<DERureve Group=\"MissionCategory\">");
        for (int c = 1; c <= SortCategories; c++)
        {
            categories.Append(CultureInfo.InvariantCulture, $"<Object ID=\"{c}\" Name=\"bench_cat_{c}\" RepeatType=\"Once\" TRName=\"c{c}\" SubCategory=\"0\" QuestCount=\"1\" />");
        }
        QuestBenchTables.Load(categories.Append("</DERureve>").ToString());

        // Quest id goes round the categories; the place in the category is scrambled so the sort has work.
        var quests = new StringBuilder("<DERureve Group=\"Quest\">");
        for (int id = 1; id <= SortQuests; id++)
        {
            int category = 1 + id % SortCategories;
            int place = (id * 7919) % 997;
            quests.Append(CultureInfo.InvariantCulture, $"""
                <Object ID="{id}" Name="bench_mission_{id}" QuestType="Mission" AchieveType="_" MissionCategoryID="{category}" MissionCategorySubID="{place}"><CondMonster Step="1" MonName="mon_a" MonCount="3" /></Object>
                """);
        }
        QuestBenchTables.Load(quests.Append("</DERureve>").ToString());
        Manager.PostProcess(false);

        ClientData.data.Init(true);
        m_sortSession = ClientData.data.m_questSession ?? throw new InvalidOperationException("no quest session");
        for (int id = 1; id <= SortQuests; id++)
        {
            switch (id / SortCategories % 3)
            {
                case 0:
                    m_sortSession.SetState(id, QuestStateEnum.Complete, DateTime.MinValue);
                    break;
                case 1:
                    m_sortSession.SetState(id, QuestStateEnum.Progress, DateTime.MinValue);
                    break;
            }
        }
        m_sortCategory = Manager.GetTable<MissionCategoryTable>()!.GetObject(SortCategoryID)
            ?? throw new InvalidOperationException("no bench category");
        m_log = SceneObject.CreateTemplate("BenchQuestLog").AddComponent<QuestUI>();
        m_log.m_categories.Add(m_sortCategory);
        m_log.m_selectedCategoryIndex = 0;
        CheckSorting();
    }

    private void CheckSorting()
    {
        CreateSortedQuestList();
        SortPrecomputedPoints();
        int[] ours = [.. m_log.m_sortedQuestData.Select(QuestUI.QuestOrderingForUI.Point)];
        int[] plain = [.. m_plainSorted.Select(QuestUI.QuestOrderingForUI.Point)];
        if (ours.Length != SortQuests / SortCategories || !ours.SequenceEqual(plain)
            || m_sortSession.GetState(m_log.m_sortedQuestData[^1].ID) != QuestStateEnum.Complete
            || m_sortSession.GetState(m_log.m_sortedQuestData[0].ID) == QuestStateEnum.Complete)
        {
            throw new InvalidOperationException($"the log lists {ours.Length} quests and the baseline {plain.Length}, or in another order");
        }
        if (m_sortLog.Errors.Count > 0)
        {
            throw new InvalidOperationException("the setup logged errors: " + string.Join("; ", m_sortLog.Errors));
        }
    }

    [GlobalCleanup(Targets = [nameof(SortPrecomputedPoints), nameof(CreateSortedQuestList)])]
    public void CleanupSorting() => TestServices.Reset();

    [Benchmark(Baseline = true), BenchmarkCategory("Sorting")]
    public int SortPrecomputedPoints()
    {
        m_plainPairs.Clear();
        int id = m_sortCategory.ID;
        foreach (QuestRZData quest in m_sortQuests.GetSortedList())
        {
            if (quest.QuestType.value == QuestTypeEnum.Mission && quest.MissionCategoryID.value == id)
            {
                int done = m_sortSession.GetState(quest.ID) == QuestStateEnum.Complete ? QuestUI.QuestOrderingForUI.CompletePoint : 0;
                m_plainPairs.Add(new QuestUI.QuestSortData
                {
                    data = quest,
                    point = done + id * QuestUI.QuestOrderingForUI.CategoryPoint + quest.MissionCategorySubID.value,
                });
            }
        }
        m_plainPairs.Sort(s_plainByPoint);
        m_plainSorted.Clear();
        foreach (QuestUI.QuestSortData pair in m_plainPairs)
        {
            m_plainSorted.Add(pair.data);
        }
        return m_plainSorted.Count;
    }

    [Benchmark, BenchmarkCategory("Sorting")]
    public int CreateSortedQuestList()
    {
        m_log.CreateSortedQuestList();
        return m_log.m_sortedQuestData.Count;
    }
}
