using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;
using Packet.PKS;

namespace Game.Tests.Screens.TrialDuel;

/// <summary>
/// The trial window's world: a UI root of its own with the demo language table and the real
/// frame, five stages of the test's own over two options, three character records, the shared
/// entry level 5, and the real trial, zone, manager and frame slots, so the day's targets reach the
/// window through the game session's dispatch. The account comes as the server writes it: the test
/// fills a model, the rules' snapshot writer writes it, and the client reads it from the dispatch.
/// </summary>
internal sealed class TrialHost : IDisposable
{
    public const int Ranger = 101, Warden = 102, Mystic = 103;

    public const int EnterLevel = 5, FullHP = 100;

    private const string Stages = """
        <DERureve Group="DuelOfTrial">
          <Object ID="1" Name="team_greenhorns" Gold="500" Point="10" Map="arena_ring" />
          <Object ID="2" Name="team_ironclad" Gold="1000" Point="20" Map="arena_ring" />
          <Object ID="3" Name="team_tombguard" Gold="2000" Point="40" Map="arena_ring" />
          <Object ID="4" Name="team_greenhorns" Gold="3000" Point="60" Map="arena_ring" />
          <Object ID="5" Name="team_ironclad" Gold="4000" Point="80" Map="arena_ring" />
        </DERureve>
        """;

    private const string Options = """
        <DERureve Group="DuelOfTrialOption">
          <Object ID="1" Name="opt_guard" Role="Melee" Buff="guard_up" Arg="10" Text="Melee opponents take [Arg]% less damage" />
          <Object ID="2" Name="opt_regen" Role="Supporter" Buff="regen" Arg="5" Text="Supporters heal [Arg] HP a second" />
        </DERureve>
        """;

    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="102" Name="warden" TRName="Warden" />
          <Object ID="103" Name="mystic" TRName="Mystic" />
        </DERureve>
        """;

    /// <summary>The quest whose completion opens the window, for a host that starts with it locked.</summary>
    private const string Opener = """<Object ID="1" Name="q_trial" TRName="Into the ring" QuestType="Story" AchieveType="_"><Reward UIOpen="DuelOfTrialUI" /></Object>""";

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui;
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public TrialHost(bool locked = false, int width = 1920, int height = 1080)
    {
        Ui = new UiHost(width, height);
        Net = new NetTestHost(client: Ui.Services);
        SyncClock();
        Ui.Services.RZAssetManager = new AnyAtlas();
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(quests: locked ? Opener : null);
        m_tables.Swap("DuelOfTrial", new DuelOfTrialTable());
        m_tables.Swap("DuelOfTrialOption", new DuelOfTrialOptionTable());
        SwappedTables.Load(Stages);
        SwappedTables.Load(Options);
        SwappedTables.Load(Characters);
        Manager.PostProcess(false);
        SharedTable.Load(RZFileLib.ParseXml($"""<SharedValue><Dungeons><Value eName="DuelOfTrialEnterLevel" Value="{EnterLevel}" /></Dungeons></SharedValue>"""));
        Services.ZoneClient = new ZoneClientAdapter();
        Services.UIManager = UIManager.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.DuelOfTrialUI = DuelOfTrialUI.SessionView;
        Holder = new SceneObject("Panels");
        Holder.Transform.SetParent(Ui.Root.Transform, false);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public SceneObject Holder { get; }

    public static DuelOfTrialUI Window => DuelOfTrialUI.Inst!;

    public static DuelOfTrial_StartMode Start => Window.m_startMode;

    /// <summary>Server time is the device's, also after a connection set the server's own.</summary>
    public void SyncClock()
    {
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
    }

    /// <summary>
    /// The account as the server sends it: today's stage <paramref name="stage"/> (stored
    /// <paramref name="daysAgo"/> days ago), the characters by guid, record, level and trial HP
    /// (-1: none stored), the saved team (0 for an empty slot) and the trial points.
    /// </summary>
    public void Snapshot(int stage, IEnumerable<(ulong guid, int kind, int level, int hp)> characters, ulong[] team, int daysAgo = 0, long points = 0)
    {
        AccountData_C data = ClientData.data;
        data.Init(true);
        AccountInstance account = data.account!;
        account.DuelOfTrialStage.Set(stage);
        account.DuelOfTrialDate.Set(RZTime.Now.AddDays(-daysAgo));
        account.DuelOfTrialTeam.Set([.. team]);
        account.DuelOfTrialPoint.Set(points);
        foreach ((ulong guid, int kind, int level, int hp) in characters)
        {
            CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(kind)!;
            c.SetGuid(guid);
            c.Level.Set(level);
            c.MaxHP.Set(FullHP);
            c.DuelOfTrialHP.Set(hp);
            data.m_characters![guid] = c;
        }
        var pks = new PKS_ACCOUNT_INFO();
        PacketUtil.BuildAccountInfoPacket(data, new AccountBaseInfo { name = "Ann" }, pks);
        Run(LoginRoadScript.AccountSnapshot(pks));
    }

    /// <summary>Records handled as the game session's dispatch handles them.</summary>
    public void Run(params object[] records)
    {
        foreach (object record in records)
        {
            Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>The day's targets as the server sends them.</summary>
    public void Targets(string data) => Run(new PKS_ZC_DUELOFTRIAL_INFO { data = data });

    /// <summary>The targets of stages <paramref name="from"/> to <paramref name="to"/>, each against a ranger and a warden.</summary>
    public static string Ladder(int from, int to)
        => string.Join("@", Enumerable.Range(from, to - from + 1).Select(id => $"{id}#1#{Ranger}/{id}/{Warden}/{id + 1}/"));

    public void Open()
    {
        Assert.True(Window.Open());
        Ui.Frames(2);
    }

    /// <summary>
    /// The game session up (clocks in step): <paramref name="setUp"/>, then <paramref name="act"/>;
    /// the server reads what <paramref name="sent"/> asks for between two pings and nothing else.
    /// </summary>
    public void Play(Action setUp, Action act, Action<ScriptedServer>? sent = null)
        => ScriptedServe.Run(Net, () =>
        {
            SyncClock();
            setUp();
        }, act, sent);

    /// <summary>The list's cells as they show, by row index.</summary>
    public static List<DuelOfTrial_TargetObject> Cells()
        => [.. Start.m_listView.GetList().Where(i => i.m_Obj.IsActive).Select(i => i.m_Obj.GetComponent<DuelOfTrial_TargetObject>()!).OrderBy(c => c.m_index)];

    public void Dispose()
    {
        DuelOfTrialUI.Destroy();
        SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml"));
        m_tables.Dispose();
        Account.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
