using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Today's dungeons over 300 dungeon records of three windows each: 100 daily records (50 groups
/// of two difficulties) and 200 raids spread over the three raid kinds, a third of them open now, a
/// third opening later today and a third whose windows of today have ended (the free-for-all ones then count to tomorrow's). The
/// lists are built once, as a game start builds them. Measured: the red-dot evaluation the main
/// menu runs on its short cycle, and one frame of the shown dungeon panel's four buttons. The clock
/// stands still, so no shown text changes. Target: at most 1.5 times the baseline of its group,
/// 0 B allocated per call.
/// The baselines walk the same lists with the entry rules alone: the red dots' with the mission
/// and time checks (and the daily entries), the panel's once per raid button with the same checks.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TodayMissionBench
{
    public const int Records = 300;
    public const int DailyGroups = 50;
    public const int WindowsPerRecord = 3;

    private static readonly DateTime Noon = new(2024, 5, 10, 12, 0, 0);

    private static readonly IndunTabType[] s_raidKinds = [IndunTabType.Raid, IndunTabType.WeeklyRaid, IndunTabType.FreeForAll];

    private sealed class StillClock : IDeviceClock
    {
        public DateTime LocalNow { get; set; } = Noon;
    }

    private readonly StillClock m_clock = new();
    private Runtime m_runtime = null!;
    private TodayMissionUI m_window = null!;
    private TodayMissionIndunArea m_state = null!;
    private ObjectTable? m_savedIndun;
    private ObjectTable? m_savedAccount;
    private double[]? m_savedShared;

    [GlobalSetup]
    public void Setup()
    {
        RZTime.SetDeviceClock(m_clock);
        RZTime.InitTime(Noon, Noon);
        RZTime.Update(0f);
        TestServices.Reset();
        m_savedShared = SharedTable.m_values;
        SharedTable.m_values = new double[(int)eSharedName.Count];
        SharedTable.m_values[(int)eSharedName.RaidEnterCount] = 3;
        SharedTable.m_values[(int)eSharedName.FreeForAll_EarlyOpenMin] = 10;
        m_savedIndun = Manager.GetTable("Indun");
        Manager.AddTable("Indun", new IndunTable());
        if (!Manager.Load(RZFileLib.ParseXml(Document()), false, false))
        {
            throw new InvalidOperationException("The benchmark's dungeon table did not load");
        }
        Manager.PostProcess(false);

        m_savedAccount = Manager.GetTable("Account");
        Manager.AddTable("Account", new AccountTable());
        if (!Manager.Load(RZFileLib.ParseXml("""<DERureve Group="Account"><Object ID="1" Name="Account" MaxInventoryCount="30" MaxWeight="100" /></DERureve>"""), false, false))
        {
            throw new InvalidOperationException("The benchmark's account table did not load");
        }
        Manager.PostProcess(false);
        ClientData.data.Init(true);

        TodayMissionUI.InitIndunDataList();
        m_state = ClientServices.Current.Area<TodayMissionIndunArea>();
        if (m_state.m_dailyIndunRealDataList.Count != DailyGroups || m_state.m_raidScheduleList.Count < (Records - 2 * DailyGroups) / 2)
        {
            throw new InvalidOperationException("Today's dungeon lists did not take the benchmark's dungeons");
        }

        m_runtime = new Runtime(new HeadlessBackend(1f / 60f, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        m_window = BuildWindow(ui.Transform);
        // The first calls make the texts and turn the dots on; later ones find nothing changed.
        TodayMissionUI.GetIndunRedDotStateRealTime();
        TodayMissionUI.GetIndunRedDotStateRealTime();
        m_window.UpdateLabelState();
        m_window.UpdateLabelState();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        if (m_savedIndun != null)
        {
            Manager.AddTable("Indun", m_savedIndun);
        }
        if (m_savedAccount != null)
        {
            Manager.AddTable("Account", m_savedAccount);
        }
        SharedTable.m_values = m_savedShared;
        RZTime.SetDeviceClock(null);
    }

    /// <summary>The main menu's evaluation of every dungeon's red dot.</summary>
    [Benchmark]
    [BenchmarkCategory("RedDots")]
    public bool RedDots()
    {
        RZTime.Update(0f);
        return TodayMissionUI.GetIndunRedDotStateRealTime();
    }

    /// <summary>The same lists walked with the entry rules alone.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("RedDots")]
    public int RedDotsBaseline()
    {
        RZTime.Update(0f);
        AccountData accountData = ClientData.data;
        int on = 0;
        foreach (IndunRZData record in m_state.m_dailyIndunRealDataList)
        {
            IndunRZData baseData = IndunTableUtil.GetBaseData(record);
            if (IndunUtil.IsEnterableIndunQuest(record, accountData) && IndunUI.GetEnterCount(baseData) < baseData.DailyCount.value)
            {
                on++;
            }
        }
        foreach (IndunUI_RaidTab.IndunSchedule schedule in m_state.m_raidScheduleList)
        {
            if (IndunUtil.IsEnterableIndunQuest(schedule.data, accountData) && IndunUtil.IsEnterableTime(schedule.data))
            {
                on++;
            }
        }
        return on;
    }

    /// <summary>One frame of the shown dungeon panel: its four buttons redrawn.</summary>
    [Benchmark]
    [BenchmarkCategory("Panel")]
    public int PanelFrame()
    {
        RZTime.Update(0f);
        m_window.UpdateLabelState();
        return m_window.m_raidButtonList.Length;
    }

    /// <summary>The raid list walked once per raid button with the mission and time checks, and the daily list once.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Panel")]
    public int PanelBaseline()
    {
        RZTime.Update(0f);
        AccountData accountData = ClientData.data;
        int open = 0;
        foreach (IndunTabType kind in s_raidKinds)
        {
            foreach (IndunUI_RaidTab.IndunSchedule schedule in m_state.m_raidScheduleList)
            {
                IndunRZData record = schedule.data;
                if (record.TabType.value == kind && IndunUtil.IsEnterableIndunQuest(record, accountData) && IndunUtil.IsEnterableTime(record))
                {
                    open++;
                }
            }
        }
        foreach (IndunRZData record in m_state.m_dailyIndunRealDataList)
        {
            IndunRZData baseData = IndunTableUtil.GetBaseData(record);
            if (IndunUtil.IsEnterableIndunQuest(record, accountData) && IndunUI.GetEnterCount(baseData) < baseData.DailyCount.value)
            {
                open++;
                break;
            }
        }
        return open;
    }

    // Daily groups of two difficulties (the first listed), then raids of the three kinds, each with
    // three windows: open now, later today, or ended this morning, by turns.
    private static string Document()
    {
        var doc = new StringBuilder("<DERureve Group=\"Indun\">");
        int id = 100;
        for (int i = 0; i < DailyGroups; i++)
        {
            for (int level = 0; level < 2; level++)
            {
                doc.Append(CultureInfo.InvariantCulture,
                    $"<Object ID=\"{id++}\" Name=\"daily_{i}_{level}\" Group=\"d{i}\" IndunType=\"Layer\" TabType=\"Daily\" DailyCount=\"3\">");
                AppendWindows(doc, 6);
                doc.Append("</Object>");
            }
        }
        for (int i = 0; id < 100 + Records; i++)
        {
            IndunTabType kind = s_raidKinds[i % s_raidKinds.Length];
            int first = (i / s_raidKinds.Length % 3) switch { 0 => 11, 1 => 14, _ => 5 };
            string days = i % 2 == 0 ? " DayOfWeeks=\"Friday/Saturday\"" : "";
            doc.Append(CultureInfo.InvariantCulture,
                $"<Object ID=\"{id++}\" Name=\"raid_{i}\" Group=\"r{i}\" IndunType=\"WorldBoss\" TabType=\"{kind}\" RaidType=\"offence\"{days}>");
            AppendWindows(doc, first);
            doc.Append("</Object>");
        }
        return doc.Append("</DERureve>").ToString();
    }

    private static void AppendWindows(StringBuilder doc, int firstHour)
    {
        for (int w = 0; w < WindowsPerRecord; w++)
        {
            doc.Append(CultureInfo.InvariantCulture, $"<Schedule Hour=\"{firstHour + w}\" Min=\"0\" OperatingMin=\"45\" />");
        }
    }

    // The panel as its layout makes it: four buttons with their state and time labels.
    private static TodayMissionUI BuildWindow(Transform parent)
    {
        var root = new SceneObject(nameof(TodayMissionUI));
        root.Transform.SetParent(parent, false);
        var window = root.AddComponent<TodayMissionUI>();
        IndunTabType[] kinds = [IndunTabType.Daily, .. s_raidKinds];
        window.m_raidButtonList = new TodayMissionIndunButton[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var obj = new SceneObject(i.ToString(CultureInfo.InvariantCulture));
            obj.Transform.SetParent(root.Transform, false);
            obj.AddComponent<Button>();
            var button = obj.AddComponent<TodayMissionIndunButton>();
            button.m_tabType = kinds[i];
            button.m_missionState = Label(obj.Transform, "State");
            button.m_missionTime = Label(obj.Transform, "Time");
            window.m_raidButtonList[i] = button;
        }
        return window;
    }

    private static Label Label(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<Label>();
    }
}
