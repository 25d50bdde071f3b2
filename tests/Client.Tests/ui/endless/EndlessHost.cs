using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.Endless;

/// <summary>
/// The endless dungeon's screens over tables of the test's own, in a UI root of its own with the
/// real language table: the dungeon record "infinite" (three entries a day), stages 1, 2, 12, 15
/// and the closing record 16 (so the deepest stage is 15; stage 2 has rooms 1 and 2), the revival
/// scroll, and optionally a quest that opens the dungeon. The device clock stands at Monday
/// 6 May 2024, so this week's Sunday is the 5th.
/// </summary>
internal sealed class EndlessHost : IDisposable
{
    public const int DungeonID = 45;

    public static readonly DateTime Sunday = new(2024, 5, 5, 10, 0, 0);

    private const string Dungeons = """
        <DERureve Group="Indun">
          <Object ID="45" Name="infinite" TRName="Endless Descent" IndunType="Layer" TabType="Infinite" DailyCount="3" />
        </DERureve>
        """;

    private const string Stages = """
        <DERureve Group="InfiniteDungeon">
          <Object ID="1" Name="floor_1" RecommendedMember="1"><Room ID="1" /></Object>
          <Object ID="2" Name="floor_2" RecommendedMember="2"><Room ID="1" /><Room ID="2" /></Object>
          <Object ID="12" Name="floor_12" RecommendedMember="3"><Room ID="1" /></Object>
          <Object ID="15" Name="floor_15" RecommendedMember="3"><Room ID="1" /></Object>
          <Object ID="16" Name="floor_end" RecommendedMember="3" />
        </DERureve>
        """;

    public const string OpeningQuest = """
        <Object ID="77" Name="q_descent" TRName="Into the Deep" QuestType="Story" AchieveType="_"><Reward MissionOpen="infinite" /></Object>
        """;

    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly PlayerControllerDouble Party = new();

    public EndlessHost(bool missionClosed = false)
    {
        Net = new NetTestHost(client: Ui.Services);
        SyncClock();
        Ui.Services.RZAssetManager = new AnyAtlas();
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(quests: missionClosed ? OpeningQuest : null,
            items: """<Object ID="2801" Name="RevivalScroll" TRName="Revival Scroll" MaxAmount="9999" />""");
        m_tables.Swap("Indun", new IndunTable());
        m_tables.Swap("InfiniteDungeon", new InfiniteDungeonTable());
        SwappedTables.Load(Dungeons);
        SwappedTables.Load(Stages);
        Manager.PostProcess(false);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.RZPlayerController = Party;
        Services.InfiniteDungeonFailUI = InfiniteDungeonFailUI.SessionView;
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static AccountInstance AccountInst => ClientData.data.account!;

    /// <summary>Server time is the device's, also after a connection set the server's own.</summary>
    public void SyncClock()
    {
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
    }

    /// <summary>The game session up: <paramref name="setUp"/>, then <paramref name="act"/>; the server reads what <paramref name="sent"/> asks for and nothing else.</summary>
    public void Play(Action setUp, Action act, Action<ScriptedServer>? sent = null)
        => ScriptedServe.Run(Net, () =>
        {
            SyncClock();
            setUp();
        }, act, sent);

    /// <summary>The saved progress: <paramref name="stage"/> reached on <paramref name="date"/>.</summary>
    public static void Progress(int stage, DateTime date)
    {
        AccountInst.InfiniteIndunStage.Set(stage);
        AccountInst.InfiniteIndunLastDate.Set(date);
    }

    public static void Entered(int count) => AccountInst.m_indun.Add(DungeonID, RZTime.LocalToDBTime(RZTime.LocalNow), count);

    /// <summary>An own character in the party, alive or dead.</summary>
    public WorldObjectDouble Character(int handle, bool dead, ulong guid)
    {
        var pc = new WorldObjectDouble(ObjectType.Character, handle) { IsDead = dead, m_charInst = Account.Character(guid) };
        Party.AddMyPC(pc);
        return pc;
    }

    public void Dispose()
    {
        InfiniteDungeonUI.Destroy();
        InfiniteDungeonGameUI.Destroy();
        InfiniteDungeonClearUI.Destroy();
        InfiniteDungeonFailUI.Destroy();
        MuhanDungeonFont.Destroy();
        m_tables.Dispose();
        Account.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
