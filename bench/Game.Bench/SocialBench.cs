using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The mailbox and the guild information page. <c>Rebuild</c>: <see cref="PostBoxUI.UpdateItems"/>
/// over 200 mails (sorted newest first, the list reset and its visible rows bound, the take-all
/// button and count redrawn), against a baseline that copies the same mails into a plain list and
/// sorts them with the same order. Target: at most 3 times the baseline. <c>MailFrame</c> and
/// <c>GuildFrame</c>: one frame of the open mailbox's and of the guild window's components on its
/// information page (the relic, shop and level effects listed) with nothing due, against
/// baselines comparing the same due times. Target: 0 B.
/// </summary>
/// <remarks>
/// The mails were made over the last 100 hours, two by two at the same minute (the id breaks the
/// tie), a third of them with gold, a third with blue diamonds and the rest plain. The clocks stand
/// still during the measure, so no row's time left and no effect's countdown comes due; the set-up
/// checks the window's order against the baseline's and fails on any logged error.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class SocialBench
{
    public const int Mails = 200;
    private const ulong Me = 1001;

    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0);

    private sealed class StillClock : IDeviceClock
    {
        public DateTime LocalNow { get; set; } = Noon;
    }

    /// <summary>Newest first, the higher id first among mails of the same moment: the window's order.</summary>
    private static readonly Comparison<PostBoxData> s_newestFirst = static (a, b) =>
    {
        int byTime = b.createdTime.CompareTo(a.createdTime);
        return byTime != 0 ? byTime : b.postBoxID.CompareTo(a.postBoxID);
    };

    private readonly StillClock m_clock = new();
    private FieldSetup m_field = null!;
    private PostBoxUI m_mailbox = null!;
    private GuildUI m_guildWindow = null!;
    private readonly List<PostBoxData> m_baseList = [];
    private FrameHook[] m_mailHooks = [];
    private FrameHook[] m_guildHooks = [];
    private PostBoxItem[] m_mailRows = [];
    private GuildEffect_Active_Text[] m_effectRows = [];
    private float[] m_mailDue = [];
    private float[] m_effectDue = [];

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("social-bench", 1f / 60f, keepEngineLines: true);
        // The client's set gives the flow a clock of its own: the still clock is set on that one.
        ClientServices services = m_field.Reset();
        RZTime.SetDeviceClock(m_clock);
        RZTime.InitTime(Noon, Noon);
        RZTime.Update(0f);
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        ClientData.data.account!.SetGuid(Me);

        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        FillPostBox(ClientData.data.account.m_postBox);
        m_mailbox = PostBoxUI.Inst ?? throw new InvalidOperationException("the mailbox was not made");
        if (!m_mailbox.Open())
        {
            throw new InvalidOperationException("the mailbox did not open");
        }
        m_mailbox.UpdateItems();

        MakeGuild();
        m_guildWindow = GuildUI.Inst ?? throw new InvalidOperationException("the guild window was not made");
        if (!m_guildWindow.Open())
        {
            throw new InvalidOperationException("the guild window did not open");
        }
        m_field.Warm(10);

        m_mailHooks = Hooks(m_mailbox.SceneObject);
        m_guildHooks = Hooks(m_guildWindow.SceneObject);
        m_mailRows = [.. m_mailbox.SceneObject.GetComponentsInChildren<PostBoxItem>(includeInactive: false).Where(r => r.m_data != null)];
        m_effectRows = [.. m_guildWindow.m_information.SceneObject.GetComponentsInChildren<GuildEffect_Active_Text>(includeInactive: false).Where(r => r.m_data != null)];
        if (m_mailRows.Length < 5 || m_effectRows.Length != 3)
        {
            throw new InvalidOperationException($"{m_mailRows.Length} mail rows and {m_effectRows.Length} effect rows show");
        }
        m_mailDue = [.. m_mailRows.Select(r => r.m_nextUpdateTime)];
        m_effectDue = [.. m_effectRows.Select(r => r.m_updateTime)];
        for (int i = 0; i < 100; i++)
        {
            UpdateItems();
            SortIntoList();
            MailFrame();
            GuildFrame();
        }
        Check();
    }

    private static FrameHook[] Hooks(SceneObject root) => [.. FrameHook.Under(root, "Update"), .. FrameHook.Under(root, "LateUpdate")];

    /// <summary>200 mails over the last 100 hours, two at each moment, a third with gold, a third with diamonds.</summary>
    private static void FillPostBox(PostBox box)
    {
        box.Clear();
        for (int i = 0; i < Mails; i++)
        {
            ulong id = (ulong)(5000 + i * 7919 % Mails);
            PostBoxData mail = box.Create(id);
            mail.text = "Bench mail " + id;
            mail.subText = "from the bench";
            mail.createdTime = Noon.AddMinutes(-30 * (i * 37 % (Mails / 2)) - 1);
            mail.destroyTime = Noon.AddDays(3);
            switch (i % 3)
            {
                case 0: mail.gold = 100 + (ulong)i; break;
                case 1: mail.bdia = 5; break;
            }
        }
    }

    /// <summary>The account leads a guild with the relic, the bought supply and the level effect active.</summary>
    private static void MakeGuild()
    {
        var guild = new Guild(80, "Owls", Me, 0, 0, 0, "");
        ClientServices.Current.Session.m_parties[(int)PartyType.Guild] = guild;
        GuildInstance inst = guild.m_guildInst!;
        inst.Set("relic_moss", RZTime.ToRZString(Noon.AddDays(1)));
        inst.Set("guild_supply", RZTime.ToRZString(Noon.AddHours(2)));
        inst.Set(GuildUtil.GetRelicMakeTimeKey(20), RZTime.ToRZString(Noon.AddHours(1)));
    }

    /// <summary>The window lists what the baseline lists, in its order; no row came due; nothing logged.</summary>
    private void Check()
    {
        SortIntoList();
        List<PostBoxData> ours = m_mailbox.m_sortList;
        if (ours.Count != Mails || ours.Count != m_baseList.Count)
        {
            throw new InvalidOperationException($"the mailbox lists {ours.Count} mails, the baseline {m_baseList.Count}");
        }
        for (int i = 0; i < ours.Count; i++)
        {
            if (!ReferenceEquals(ours[i], m_baseList[i]))
            {
                throw new InvalidOperationException($"the mailbox's order differs from the baseline's at {i}");
            }
        }
        for (int i = 0; i < m_effectRows.Length; i++)
        {
            if (m_effectRows[i].m_updateTime != m_effectDue[i])
            {
                throw new InvalidOperationException("an effect row came due during the measure");
            }
        }
        m_field.ThrowIfLogged("the mailbox and the guild page");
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
            ClientServices.Current.Session.m_parties[(int)PartyType.Guild] = null;
            ClientData.data.account?.m_postBox.Clear();
            RZTime.SetDeviceClock(null);
            m_field.Dispose();
        }
    }

    /// <summary>The mailbox rebuilt from the post box.</summary>
    [Benchmark, BenchmarkCategory("Rebuild")]
    public int UpdateItems()
    {
        m_mailbox.UpdateItems();
        return m_mailbox.m_sortList.Count;
    }

    /// <summary>The same mails copied into a plain list and sorted newest first.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Rebuild")]
    public int SortIntoList()
    {
        m_baseList.Clear();
        foreach (PostBoxData mail in ClientData.data.account!.m_postBox.m_postBoxDatas.Values)
        {
            m_baseList.Add(mail);
        }
        m_baseList.Sort(s_newestFirst);
        return m_baseList.Count;
    }

    /// <summary>One frame of the open mailbox, no row's time left due.</summary>
    [Benchmark, BenchmarkCategory("MailFrame")]
    public void MailFrame() => FrameHook.Run(m_mailHooks);

    /// <summary>The shown rows' due times compared with the game clock.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("MailFrame")]
    public int MailDueTimes() => Due(m_mailDue);

    /// <summary>One frame of the guild window on its information page, no effect's label due.</summary>
    [Benchmark, BenchmarkCategory("GuildFrame")]
    public void GuildFrame() => FrameHook.Run(m_guildHooks);

    /// <summary>The effect rows' due times compared with the game clock.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("GuildFrame")]
    public int EffectDueTimes() => Due(m_effectDue);


    private static int Due(float[] times)
    {
        float now = RZTime.Get();
        int due = 0;
        foreach (float time in times)
        {
            if (now >= time)
            {
                due++;
            }
        }
        return due;
    }
}
