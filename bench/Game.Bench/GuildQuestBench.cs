using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Packet.PKS;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The guild quest page's frame with 20 quests under way, every row on screen: each row redraws its
/// gauge from the quest's count, and the page runs its once-a-second check (the game clock moves a
/// sixtieth of a second a frame, the device clock stands still, so the time left keeps its text).
/// Target: at most three times the baseline, 0 B allocated per frame. The baseline computes the
/// same 20 fractions into a reused array.
/// </summary>
[MemoryDiagnoser]
public class GuildQuestBench
{
    public const int Quests = 20;

    private static readonly DateTime Evening = new(2024, 5, 10, 19, 20, 0);

    private sealed class StillClock : IDeviceClock
    {
        public DateTime LocalNow { get; set; } = Evening;
    }

    private static readonly string[] Groups = ["Quest", "Guild", "GuildMember", "GuildQuest"];

    private readonly StillClock m_clock = new();
    private readonly Dictionary<string, ObjectTable?> m_saved = [];
    private readonly float[] m_fractions = new float[Quests];
    private Runtime m_runtime = null!;
    private GuildQuestUI m_page = null!;
    private GuildQuestButton[] m_rows = [];
    private QuestRZData[] m_records = [];

    [GlobalSetup]
    public void Setup()
    {
        // The client's set gives the flow a clock of its own: the still clock is set on that one.
        TestServices.Reset();
        RZTime.SetDeviceClock(m_clock);
        RZTime.InitTime(Evening, Evening);
        RZTime.Update(0f);
        m_saved["Quest"] = Manager.GetTable("Quest");
        Manager.AddTable("Quest", new QuestTable());
        m_saved["Guild"] = Manager.GetTable("Guild");
        Manager.AddTable("Guild", new GuildTable());
        m_saved["GuildMember"] = Manager.GetTable("GuildMember");
        Manager.AddTable("GuildMember", new GuildMemberTable());
        m_saved["GuildQuest"] = Manager.GetTable("GuildQuest");
        Manager.AddTable("GuildQuest", new GuildQuestTable());
        foreach (string group in Groups[1..])
        {
            if (!Manager.LoadFile(Path.Combine(DemoContent.Folder(), "tables", group + ".xml"), false, false))
            {
                throw new InvalidOperationException("The benchmark's " + group + " table did not load");
            }
        }
        if (!Manager.Load(RZFileLib.ParseXml(QuestDocument()), false, false))
        {
            throw new InvalidOperationException("The benchmark's quest table did not load");
        }
        Manager.PostProcess(false);
        m_records = [.. Enumerable.Range(1, Quests).Select(i => Manager.GetTable<QuestTable>()!.GetObject(100 + i)!)];

        const ulong Me = 1001;
        ClientData.data.Init(true);
        ClientData.data.account?.SetGuid(Me);
        var guild = new Guild(80, "Owls", Me, 0, 0, 0, "");
        ClientServices.Current.Session.m_parties[(int)PartyType.Guild] = guild;
        ChildInstances quests = guild.m_guildInst!.GetChilds(DataType.GuildQuest)!;
        for (int i = 0; i < Quests; i++)
        {
            quests.CreateInst(new InstanceInfo
            {
                id = 9000UL + (ulong)i,
                kind = 101 + i,
                attributes =
                [
                    new InstanceAttribute { name = "QuestState", value = "Progress" },
                    new InstanceAttribute { name = "AID", value = (2000 + i).ToString(CultureInfo.InvariantCulture) },
                    new InstanceAttribute { name = "Count", value = (i % 10).ToString(CultureInfo.InvariantCulture) },
                ],
            });
        }
        GuildUtil_C.UpdateGuildQuestList();

        m_runtime = new Runtime(new HeadlessBackend(1f / 60f, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        SceneObject template = SceneObject.CreateTemplate("GuildPages");
        GuildQuestUI built = GuildQuestUI.Build(template.Transform);
        // A list tall enough to hold every row.
        built.m_questScroll.GetComponent<Panel>()!.BaseClipRegion =
            new Vector4(0, 0, GuildQuestUI.ListArea.X, (Quests + 1) * (GuildQuestButton.Height + GuildQuestUI.RowGap));
        m_page = SceneObject.Instantiate(built, ui.Transform);
        m_page.SceneObject.SetActive(false);
        m_page.SceneObject.SetActive(true);
        m_runtime.Step();
        m_runtime.Step();
        m_rows = [.. m_page.m_questView.GetList().Select(item => item.m_Obj.GetComponent<GuildQuestButton>()!).Where(r => r.m_data != null)];
        if (m_rows.Length != Quests)
        {
            throw new InvalidOperationException($"The quest page shows {m_rows.Length} rows, not {Quests}");
        }
        PageFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        ClientServices.Current.Session.m_parties[(int)PartyType.Guild] = null;
        GuildUtil_C.Clear();
        foreach ((string group, ObjectTable? table) in m_saved)
        {
            if (table != null)
            {
                Manager.AddTable(group, table);
            }
        }
        RZTime.SetDeviceClock(null);
    }

    /// <summary>One frame of the shown page: every row's gauge and the page's check.</summary>
    [Benchmark]
    public int PageFrame()
    {
        RZTime.Update(1f / 60f);
        m_page.StepFrame();
        foreach (GuildQuestButton row in m_rows)
        {
            row.UpdateProgressGauge();
        }
        return m_rows.Length;
    }

    /// <summary>The same fractions written into a reused array.</summary>
    [Benchmark(Baseline = true)]
    public int FractionsIntoArray()
    {
        RZTime.Update(1f / 60f);
        for (int i = 0; i < m_records.Length; i++)
        {
            m_fractions[i] = QuestUI.GetProgressingPercent(m_records[i]);
        }
        return m_records.Length;
    }

    private static string QuestDocument()
    {
        var doc = new StringBuilder("<DERureve Group=\"Quest\">");
        for (int i = 1; i <= Quests; i++)
        {
            doc.Append(CultureInfo.InvariantCulture,
                $"<Object ID=\"{100 + i}\" Name=\"gq_{i}\" TRName=\"Guild quest {i}\" QuestType=\"Guild\" AchieveType=\"_\"><CondMonster Step=\"1\" MonName=\"mon_greywolf\" MonCount=\"10\" /></Object>");
        }
        return doc.Append("</DERureve>").ToString();
    }
}
