/*
 * Compares the achievement summary's own rebuild with a plain filter and sort over the same quest
 * records. Setup loads the generated quests, gives each a state and a progress value through the
 * quest session, then creates the UI and runs both paths five times. Both paths read that shared
 * session state, which the benchmarks leave unchanged, so their results stay comparable. Check
 * compares the rows last built by RefreshAchieveObjects with a new FilterAndSort, so a refresh
 * must come before it.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The achievement summary's near-completion list over 5,000 achievements counting to 1,000, most
/// in progress at mixed counts and summary weights, some waiting, some hidden.
/// <c>RefreshAchieveObjects</c>: the page's rebuild, rows made for the first ten.
/// <c>FilterAndSort</c> (the baseline): the same records filtered by the same state and percent,
/// sorted by the same keys with a comparison, the first ten taken.
/// </summary>
/// <remarks>The set-up checks that both give the same ten achievements in the same order and fails on a logged error.</remarks>
[MemoryDiagnoser]
public class AchieveSummaryBench
{
    public const int Count = 5000;

    private FieldSetup m_field = null!;
    private AchieveSummaryUI m_summary = null!;
    /// <summary>
    /// Kept between calls and sized for all the quests, so the baseline does not grow a list while
    /// it is measured.
    /// </summary>
    private readonly List<(QuestRZData quest, int state, int percent, int show)> m_plain = new(Count);
    private readonly int[] m_plainTop = new int[AchieveSummaryUI.MaxNearRows];

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("achieve-summary-bench", 1f / 30f, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);
        Manager.AddTable("Quest", new QuestTable());
        var quests = new StringBuilder("""<DERureve Group="Quest">""");
        for (int id = 1; id <= Count; id++)
        {
            // ShowInSummary cycles through 1, 2 and 0, which gives the sort three weights to
            // separate.
            quests.Append(System.Globalization.CultureInfo.InvariantCulture,
                $"""<Object ID="{id}" Name="a{id}" QuestType="Achieve" AchieveType="Battle" ShowInSummary="{id % 3}"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1000" /></Object>""");
        }
        QuestBenchTables.Load(quests.Append("</DERureve>").ToString());
        Manager.PostProcess(false);
        ClientData.data.Init(true);
        // Taken only after Init above, and the states set through it below are what both paths
        // read.
        QuestSession session = ClientData.data.m_questSession ?? throw new InvalidOperationException("no quest session");
        for (int id = 1; id <= Count; id++)
        {
            // The test for 97 comes first, so id 1067 (11 × 97) is waiting, not hidden. Over 5,000
            // ids this gives 51 waiting, 450 hidden and 4,499 in progress.
            QuestStateEnum state = id % 97 == 0 ? QuestStateEnum.WaitComplete : id % 11 == 0 ? QuestStateEnum.Hidden : QuestStateEnum.Progress;
            session.SetState(id, state, DateTime.UnixEpoch);
            // Spreads the values over 0 to 999 without random numbers: id 1 gets 919, id 2 gets
            // 838. Each run of 1,000 consecutive ids meets each value once.
            session.ChangeStep(id, id * 7919 % 1000, true);
        }
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        UIManager.CreateOn(ui);
        m_summary = (AchieveUI.Inst ?? throw new InvalidOperationException("no achievement window")).m_summary;
        m_summary.Init();
        for (int i = 0; i < 5; i++)
        {
            RefreshAchieveObjects();
            FilterAndSort();
        }
        Check();
    }

    private void Check()
    {
        // Inactive rows are skipped, so only what the page currently shows is compared, in the
        // order of the grid's children.
        int[] ours = [.. m_summary.m_grid.Transform.Children.Select(c => c.SceneObject.GetComponent<AchieveObject>())
            .Where(r => r != null && r.SceneObject.IsActive).Select(r => r!.m_questData!.ID)];
        if (!ours.SequenceEqual(FilterAndSort()))
        {
            throw new InvalidOperationException("the page and the baseline list different achievements");
        }
        m_field.ThrowIfLogged("the summary list");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            // Checks the state left by the measured runs too; the finally block disposes the field
            // even if this throws.
            Check();
        }
        finally
        {
            m_field.Dispose();
        }
    }

    [Benchmark]
    public void RefreshAchieveObjects() => m_summary.RefreshAchieveObjects();

    [Benchmark(Baseline = true)]
    public int[] FilterAndSort()
    {
        m_plain.Clear();
        foreach (QuestRZData quest in Manager.GetTable<QuestTable>()!.GetSortedList())
        {
            QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);
            if (quest.QuestType.value != QuestTypeEnum.Achieve || state is not (QuestStateEnum.Progress or QuestStateEnum.WaitComplete))
            {
                continue;
            }
            ClientQuestUtil.GetPrograssCount(quest, out int current, out int max);
            // Strictly more than one percent: with max 1000, a count of 10 is dropped and 11 is
            // kept. The long factor keeps the product from overflowing an int, and max > 0 guards
            // the division below.
            if (max > 0 && current * 100L > max)
            {
                m_plain.Add((quest, (int)state, (int)(current * 100L / max), quest.ShowInSummary.value));
            }
        }
        // Waiting quests come first, then higher ShowInSummary, then higher whole percent, then
        // lower ID. Counts 910 and 919 of 1000 both give 91, so the ID decides between them.
        // List.Sort is not stable, and the unique ID is what makes the order repeatable.
        m_plain.Sort(static (a, b) =>
        {
            bool aWaits = a.state == (int)QuestStateEnum.WaitComplete, bWaits = b.state == (int)QuestStateEnum.WaitComplete;
            if (aWaits != bWaits)
            {
                return aWaits ? -1 : 1;
            }
            if (a.show != b.show)
            {
                return b.show.CompareTo(a.show);
            }
            return a.percent != b.percent ? b.percent.CompareTo(a.percent) : a.quest.ID.CompareTo(b.quest.ID);
        });
        int shown = Math.Min(m_plainTop.Length, m_plain.Count);
        for (int i = 0; i < shown; i++)
        {
            m_plainTop[i] = m_plain[i].quest.ID;
        }
        // The range copies the filled part into a new array, so the result has no stale entries
        // when fewer quests pass, and this copy counts in the baseline's allocations.
        return m_plainTop[..shown];
    }
}
