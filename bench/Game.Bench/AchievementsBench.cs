using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The achievement window's list refresh (<see cref="AchieveUI.RefreshAchieveObjects"/>) on its
/// battle page, open, over a quest table of 5,000 quests: 350 battle achievements, 300 of them
/// shown (waiting rewards, offered, in progress and claimed ones) and 50 hidden; beside them
/// contents and social achievements and missions in every state. The rows were made by the
/// page's first build, so a measured refresh is the steady refresh of an open window: the walk,
/// the sort, the rows found, the badges, the grid's layout and the scroll reset. The baseline
/// filters the same records to the page's 300 in a plain loop and sorts them by (state rank, id).
/// Target: at most twice the baseline.
/// </summary>
/// <remarks>
/// The set-up checks that both give the same 300 quests in the same order, that the rows stand in
/// that order under the grid, waiting rewards first and claimed ones last, and that nothing was
/// logged as an error, the engine's warnings included.
/// </remarks>
[MemoryDiagnoser]
public class AchievementsBench
{
    public const int AllQuests = 5000;
    public const int BattleAchievements = 350;
    public const int ShownRows = 300;

    /// <summary>The first press of the frame's tabs that is a list: the battle page.</summary>
    public const int BattleTab = 1;

    private FieldSetup m_field = null!;
    private AchieveUI m_window = null!;
    private QuestSession m_session = null!;
    private QuestRZData[] m_records = [];
    private QuestRZData[] m_listed = [];
    private long[] m_keys = [];

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("achievements-bench", 1f / 30f, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);

        // The demo's tables stay; the quest table is the benchmark's own.
        var table = new QuestTable();
        Manager.AddTable("Quest", table);
        if (!Manager.Load(RZFileLib.ParseXml(Quests()), false, false))
        {
            throw new InvalidOperationException("the benchmark's quest table did not load");
        }
        Manager.PostProcess(false);
        ClientData.data.Init(true);
        m_session = ClientData.data.m_questSession ?? throw new InvalidOperationException("no quest session");
        SetStates();
        m_records = [.. table.m_objectByID.Values.Cast<QuestRZData>()];
        m_listed = new QuestRZData[m_records.Length];
        m_keys = new long[m_records.Length];

        FieldSetup.OpenUi();
        m_window = AchieveUI.Inst ?? throw new InvalidOperationException("the achievement window was not made");
        if (!m_window.Open())
        {
            throw new InvalidOperationException("the achievement window did not open");
        }
        m_field.Warm(2);
        BackgroundUI frame = BackgroundUI.Inst ?? throw new InvalidOperationException("the window has no frame");
        (frame.GetButton(BattleTab) ?? throw new InvalidOperationException("the frame has no battle tab")).m_toggle.Set(true, true);
        m_field.Warm(5);
        for (int i = 0; i < 20; i++)
        {
            RefreshAchieveObjects();
            PlainFilterAndSort();
        }
        Check();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Check();
        }
        finally
        {
            m_field.Dispose();
        }
    }

    /// <summary>The battle page's rows: the quests found, sorted, their rows looked up, the badges, the grid laid out and the scroll reset.</summary>
    [Benchmark]
    public int RefreshAchieveObjects()
    {
        m_window.RefreshAchieveObjects();
        return m_window.m_objects.Count;
    }

    /// <summary>The same records filtered to the page's shown achievements in a plain loop, sorted once by (state rank, id).</summary>
    [Benchmark(Baseline = true)]
    public int PlainFilterAndSort()
    {
        int tab = m_window.m_tab;
        int n = 0;
        foreach (QuestRZData quest in m_records)
        {
            if (quest.QuestType.value != QuestTypeEnum.Achieve || (int)quest.AchieveType.value != tab)
            {
                continue;
            }
            QuestStateEnum state = m_session.GetState(quest.ID);
            if (state == QuestStateEnum.Hidden)
            {
                continue;
            }
            long rank = state switch
            {
                QuestStateEnum.WaitComplete => 0,
                QuestStateEnum.Complete => 2,
                _ => 1,
            };
            m_keys[n] = (rank << 32) | (uint)quest.ID;
            m_listed[n] = quest;
            n++;
        }
        Array.Sort(m_keys, m_listed, 0, n);
        return n;
    }

    // Every 14th quest (14 to 4,900) is a battle achievement; those at 7 past are contents ones and
    // those at 3 past social ones; the rest are missions. A few rows have rewards to draw.
    private static string Quests()
    {
        var doc = new StringBuilder("<DERureve Group=\"Quest\">");
        for (int id = 1; id <= AllQuests; id++)
        {
            string kind = (id % 14, id <= BattleAchievements * 14) switch
            {
                (0, true) => """QuestType="Achieve" AchieveType="Battle" """,
                (7, _) => """QuestType="Achieve" AchieveType="Contents" """,
                (3, _) => """QuestType="Achieve" AchieveType="Social" """,
                _ => """QuestType="Mission" AchieveType="_" """,
            };
            string reward = id % 5 == 0 ? $"""<Reward Money="{id}" EXP="5" />""" : string.Empty;
            doc.Append(CultureInfo.InvariantCulture, $"""
                <Object ID="{id}" Name="bench_quest_{id}" TRName="Quest {id}" {kind}AchievePoint="{id % 30}">
                  <CondMonster Step="1" MonName="mon_{id % 7}" MonCount="{1 + id % 20}" />{reward}
                </Object>
                """);
        }
        return doc.Append("</DERureve>").ToString();
    }

    private static readonly QuestStateEnum[] s_states =
    [
        QuestStateEnum.WaitComplete, QuestStateEnum.Able, QuestStateEnum.Progress, QuestStateEnum.Complete,
        QuestStateEnum.Progress, QuestStateEnum.Complete, QuestStateEnum.Hidden,
    ];

    // The states go round the list above by the quest's place in its kind; one battle achievement in
    // seven is hidden. The missions skip the waiting state.
    private void SetStates()
    {
        int battle = 0;
        for (int id = 1; id <= AllQuests; id++)
        {
            QuestStateEnum state = id % 14 == 0 && id <= BattleAchievements * 14
                ? s_states[battle++ % s_states.Length]
                : s_states[(id / 14 + id) % s_states.Length];
            if (state == QuestStateEnum.WaitComplete && id % 14 is not (0 or 7 or 3))
            {
                state = QuestStateEnum.Progress;
            }
            m_session.SetState(id, state, DateTime.UnixEpoch);
        }
    }

    /// <summary>The window's 300 rows in the baseline's order under the grid, waiting first and claimed last; no error line.</summary>
    private void Check()
    {
        int n = PlainFilterAndSort();
        List<int> rows = [.. m_window.m_grid.Transform.Children
            .Select(c => c.SceneObject.GetComponent<AchieveObject>())
            .Where(r => r is { SceneObject.IsDestroyed: false, m_questData: not null })
            .Select(r => r!.m_questData!.ID)];
        if (n != ShownRows || rows.Count != ShownRows || m_window.m_objects.Count != ShownRows || m_window.m_tab != (int)AchieveTypeEnum.Battle)
        {
            throw new InvalidOperationException($"the page shows {rows.Count} rows ({m_window.m_objects.Count} kept) of tab {m_window.m_tab}, the loop {n}");
        }
        for (int i = 0; i < n; i++)
        {
            if (rows[i] != m_listed[i].ID)
            {
                throw new InvalidOperationException($"the orders part at {i}: row {rows[i]}, loop {m_listed[i].ID}");
            }
        }
        if (m_session.GetState(rows[0]) != QuestStateEnum.WaitComplete || m_session.GetState(rows[^1]) != QuestStateEnum.Complete)
        {
            throw new InvalidOperationException("the page does not start with a waiting reward and end with a claimed one");
        }
        if (!m_window.m_isVisible || !m_window.m_achieveObjects.IsActive)
        {
            throw new InvalidOperationException("the battle page is not shown");
        }
        m_field.ThrowIfLogged("the achievement page");
    }
}
