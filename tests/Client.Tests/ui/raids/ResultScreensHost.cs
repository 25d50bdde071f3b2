using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Raids;

/// <summary>
/// The result screens' world: a UI root of its own with the demo language table, the local
/// account with two reward items, dungeons of every kind the results tell apart (a daily group of
/// two difficulties with three entries a day, a weekly dungeon, a trial, a raid and a dungeon named
/// "FreeForAll"), and the real result, zone and timer slots, so records reach the windows through
/// the game session's dispatch.
/// </summary>
internal sealed class ResultScreensHost : IDisposable
{
    public const int Daily = 1, DailyHard = 2, WeekIndun = 3, Trial = 4, Raid = 10, FreeForAll = 13;

    public const int Potion = 7, Coat = 8;

    private const string Dungeons = """
        <DERureve Group="Indun">
          <Object ID="1" Name="daily_moss" TRName="Moss Cave" Group="d_moss" IndunType="Layer" TabType="Daily" DailyCount="3" />
          <Object ID="2" Name="daily_moss_hard" TRName="Moss Cave" Group="d_moss" IndunType="Layer" TabType="Daily" DailyCount="3" />
          <Object ID="3" Name="week_cellar" TRName="Cellar" IndunType="Layer" TabType="Week" DailyCount="2" />
          <Object ID="4" Name="trial_duel" TRName="Duel" IndunType="Layer" TabType="DuelOfTrial" DailyCount="5" />
          <Object ID="10" Name="raid_golem" TRName="Golem" IndunType="WorldBoss" TabType="Raid" DailyCount="9" />
          <Object ID="13" Name="FreeForAll" TRName="Ring" IndunType="WorldBoss" TabType="FreeForAll" />
        </DERureve>
        """;

    /// <summary>A run's id as a reward carries it.</summary>
    public static readonly byte[] RunId = [.. Enumerable.Range(1, 16).Select(i => (byte)i)];

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui;
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public ResultScreensHost(int width = 1920, int height = 1080)
    {
        Ui = new UiHost(width, height);
        Net = new NetTestHost(client: Ui.Services);
        SyncClock();
        Ui.Services.RZAssetManager = new AnyAtlas();
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables();
        m_tables.Swap("Indun", new IndunTable());
        SwappedTables.Load(Dungeons);
        Manager.PostProcess(false);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.UIManager = UIManager.SessionView;
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    /// <summary>Server time is the device's, also after a connection set the server's own.</summary>
    public void SyncClock()
    {
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
    }

    /// <summary>Moves the wall clock (device and server) by <paramref name="seconds"/>, the game clock not.</summary>
    public void Wall(double seconds)
    {
        Net.Device.LocalNow = Net.Device.LocalNow.AddSeconds(seconds);
        UiHost.Advance(0);
    }

    /// <summary>Moves the game clock by <paramref name="seconds"/> and steps one frame.</summary>
    public void Game(float seconds)
    {
        UiHost.Advance(seconds);
        Ui.Frames();
    }

    /// <summary>Records handled as the game session's dispatch handles them.</summary>
    public void Run(params object[] records)
    {
        foreach (object record in records)
        {
            Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>
    /// The game session up (clocks in step): <paramref name="setUp"/>, then <paramref name="act"/>;
    /// the server reads what <paramref name="sent"/> asks for and nothing else.
    /// </summary>
    public void Play(Action setUp, Action act, Action<ScriptedServer>? sent = null)
        => ScriptedServe.Run(Net, () =>
        {
            SyncClock();
            setUp();
        }, act, sent);

    /// <summary>Today's entries of the dungeon <paramref name="id"/>.</summary>
    public static void Entered(int id, int count) =>
        ClientData.data.account!.m_indun.Add(id, RZTime.LocalToDBTime(RZTime.LocalNow), count);

    public static INDUN_DAMAGE_INFO Damage(string name, long damage, int ratio) => new() { accountName = name, aid = 1, totalDamage = damage, ratio = ratio };

    public void Dispose()
    {
        RaidResultUI.Destroy();
        WorldBossResultUI.Destroy();
        DailyIndunClearUI.Destroy();
        ReturnToGameServerUI.Destroy();
        IndunTimerUI.Destroy();
        m_tables.Dispose();
        Account.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
