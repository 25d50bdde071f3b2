using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The raid tab's frame over 300 raid records of three windows each, of which 20 have a window
/// ahead today and are listed: the tab re-lists every record, finds nothing changed, re-binds its
/// rows (the time text of each row) and recomputes its countdown. The clock stands still, so no
/// shown text changes. The records are drawn as the game's are: each a group of its own with a
/// background, half of them naming their days, on an account that cleared them. Target: at most
/// three times the baseline, 0 B allocated per frame.
/// The baseline computes the same windows (each record's earliest window of today not yet ended)
/// into a reused array.
/// </summary>
[MemoryDiagnoser]
public class RaidTabBench
{
    public const int Records = 300;
    public const int Listed = 20;
    public const int WindowsPerRecord = 3;

    private static readonly DateTime Noon = new(2024, 5, 10, 12, 0, 0);

    private sealed class StillClock : IDeviceClock
    {
        public DateTime LocalNow { get; set; } = Noon;
    }

    private readonly StillClock m_clock = new();
    private Runtime m_runtime = null!;
    private IndunUI_RaidTab m_tab = null!;
    private IndunRZData[] m_records = [];
    private readonly DateTime[] m_from = new DateTime[Records];
    private readonly DateTime[] m_to = new DateTime[Records];
    private ObjectTable? m_savedIndun;
    private ObjectTable? m_savedAccount;
    private double[]? m_savedShared;

    [GlobalSetup]
    public void Setup()
    {
        // The client's set gives the flow a clock of its own: the still clock is set on that one.
        TestServices.Reset();
        RZTime.SetDeviceClock(m_clock);
        RZTime.InitTime(Noon, Noon);
        RZTime.Update(0f);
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
        m_records = [.. Manager.GetTable<IndunTable>()!.GetSortedList()];

        // An account that cleared every group's first difficulty: the rows show their record.
        m_savedAccount = Manager.GetTable("Account");
        Manager.AddTable("Account", new AccountTable());
        if (!Manager.Load(RZFileLib.ParseXml("""<DERureve Group="Account"><Object ID="1" Name="Account" MaxInventoryCount="30" MaxWeight="100" /></DERureve>"""), false, false))
        {
            throw new InvalidOperationException("The benchmark's account table did not load");
        }
        Manager.PostProcess(false);
        ClientData.data.Init(true);
        AccountInstance account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");
        foreach (IndunRZData record in m_records)
        {
            account.m_keyValueAttr!.Set(IndunUtil.GetMaxClearLevelAttrName(record), "1");
        }

        m_runtime = new Runtime(new HeadlessBackend(1f / 60f, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        m_tab = BuildTab(ui.Transform);
        m_tab.SetTabType(IndunTabType.Raid);
        m_tab.Init(false);
        if (!m_tab.Open(null) || m_tab.m_visibleDatas.Count != Listed)
        {
            throw new InvalidOperationException("The raid tab did not list the benchmark's raids");
        }
        // The first frames make the row texts; later ones find them unchanged.
        m_tab.StepFrame();
        m_tab.StepFrame();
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

    /// <summary>One frame of the shown raid tab.</summary>
    [Benchmark]
    public int TabFrame()
    {
        RZTime.Update(0f);
        m_tab.StepFrame();
        return m_tab.m_visibleDatas.Count;
    }

    /// <summary>The same windows written into a reused array: the earliest window of today not yet ended, per record.</summary>
    [Benchmark(Baseline = true)]
    public int WindowsIntoArray()
    {
        RZTime.Update(0f);
        DateTime now = RZTime.LocalNow;
        int found = 0;
        for (int i = 0; i < m_records.Length; i++)
        {
            DateTime bestFrom = DateTime.MaxValue, bestTo = RZTime.NullTime;
            foreach (Indun_Schedule_RZData schedule in m_records[i].Indun_Schedule_RZDataList!)
            {
                IndunUtil.GetDateTimeFromSchedule(schedule, out DateTime from, out DateTime to, 0);
                if (to > now && from < bestFrom)
                {
                    bestFrom = from;
                    bestTo = to;
                }
            }
            m_from[i] = bestFrom;
            m_to[i] = bestTo;
            if (bestTo != RZTime.NullTime)
            {
                found++;
            }
        }
        return found;
    }

    // Every record a raid of its own; the listed ones open this evening, the others ended this morning.
    private static string Document()
    {
        var doc = new StringBuilder("<DERureve Group=\"Indun\">");
        for (int i = 0; i < Records; i++)
        {
            int first = i % (Records / Listed) == 0 ? 17 : 5;
            // Each raid a group of its own with its background; every other one names its days (the
            // benchmark's day among them), as the rows then draw the days rather than the objective.
            string days = i % 2 == 0 ? " DayOfWeeks=\"Friday/Saturday\"" : "";
            doc.Append(CultureInfo.InvariantCulture,
                $"<Object ID=\"{100 + i}\" Name=\"raid_{i}\" TRName=\"Raid {i}\" Objective=\"Defeat boss {i}\" Group=\"g{i}\" IndunType=\"WorldBoss\" TabType=\"Raid\" RaidType=\"offence\" IconTexture=\"icon_raid{i % 4}\" Level=\"-1\"{days}>");
            for (int w = 0; w < WindowsPerRecord; w++)
            {
                doc.Append(CultureInfo.InvariantCulture, $"<Schedule Hour=\"{first + w}\" Min=\"0\" OperatingMin=\"30\" />");
            }
            doc.Append("</Object>");
        }
        return doc.Append("</DERureve>").ToString();
    }

    // The tab's parts as its layout makes them: labels, sprites, the list with its row, the buttons.
    private static IndunUI_RaidTab BuildTab(Transform parent)
    {
        var root = new SceneObject("Raid");
        root.Transform.SetParent(parent, false);
        var tab = root.AddComponent<IndunUI_RaidTab>();
        Label Text(string name) => Child(root.Transform, name).AddComponent<Label>();
        tab.m_requredLevel = Text("RequiredLevel");
        tab.m_timeStatus = Text("TimeStatus");
        tab.m_enterTime = Text("EnterTime");
        tab.m_missionName = Text("Mission");
        tab.m_raidName = Text("RaidName");
        tab.m_raidEnterCount = Text("EnterCount");
        tab.m_ticketCount = Text("TicketCount");
        tab.m_roles = Text("Roles");
        tab.m_difficulty = Text("Difficulty");
        tab.m_reqCombatPower = Text("CombatPower");
        tab.m_typeSprite = Child(root.Transform, "TypeSprite").AddComponent<Sprite>();
        tab.m_ticketSprite = Child(root.Transform, "TicketSprite").AddComponent<Sprite>();
        tab.m_prevButton = ButtonOf(root.Transform, "Prev");
        tab.m_nextButton = ButtonOf(root.Transform, "Next");
        tab.m_enterButton = ButtonOf(root.Transform, "Enter");
        tab.m_bottomUI = Child(root.Transform, "Bottom");

        SceneObject list = Child(root.Transform, "List");
        var panel = list.AddComponent<Panel>();
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 560, 760);
        tab.m_scrollView = list.AddComponent<ScrollView>();
        tab.m_scrollView.Movement = ScrollMovement.Vertical;
        tab.m_rowBase = BuildRow();
        return tab;
    }

    // The row with every part the dungeon rows draw: name, days, backgrounds, grey, time, records, red dot.
    private static IndunUI_IndunButton BuildRow()
    {
        SceneObject row = SceneObject.CreateTemplate("RaidRow");
        var landscape = row.AddComponent<Sprite>();
        landscape.SetSize(540, 110);
        row.AddComponent<Button>();
        var button = row.AddComponent<IndunUI_IndunButton>();
        button.m_LbgSprite = landscape;
        button.m_PbgSprite = Child(row.Transform, "PortraitBg").AddComponent<Sprite>();
        button.m_indunName = Child(row.Transform, "Name").AddComponent<Label>();
        button.m_indunType = Child(row.Transform, "Type").AddComponent<Label>();
        button.m_startTime = Child(row.Transform, "StartTime").AddComponent<Label>();
        button.m_maxClearLevel = Child(row.Transform, "MaxClearLevel").AddComponent<Label>();
        button.m_maxClearLevel_Raid = Child(row.Transform, "MaxClearLevelRaid").AddComponent<Label>();
        button.m_newMark = Child(row.Transform, "NewMark");
        button.m_newMark.AddComponent<RedDotSubscriber>().m_redDotSprite = button.m_newMark.AddComponent<Sprite>();
        button.m_selectEffect = Child(row.Transform, "Select");
        button.m_grayScale = row.AddComponent<UIGrayScale>();
        return button;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    private static Button ButtonOf(Transform parent, string name)
    {
        SceneObject obj = Child(parent, name);
        obj.AddComponent<TextureWidget>().HasHitArea = true;
        return obj.AddComponent<Button>();
    }
}
