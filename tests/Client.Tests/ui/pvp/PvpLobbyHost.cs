using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Pvp;

/// <summary>
/// The PvP lobby's world: a UI root of its own with the demo language table and the real red-dot
/// tree, the local account, a small map table with the fallback arena "i_pvp_01" and a league
/// table whose field maps lead to league arenas (one of them missing), and the real lobby, zone
/// and red-dot slots, so records of the scripted game server reach the lobby through the dispatch.
/// </summary>
internal sealed class PvpLobbyHost : IDisposable
{
    public const int Arena = 50, Moss = 3, Marsh = 4, Ring = 60, MarshRing = 61, Town = 1;

    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="1" Name="town_a" Env="town_a" TRName="Town A" MapType="City" />
          <Object ID="3" Name="field_moss" Env="field_moss" TRName="Moss" MapType="Field" />
          <Object ID="4" Name="field_marsh" Env="field_marsh" TRName="Marsh" MapType="Field" />
          <Object ID="50" Name="i_pvp_01" Env="i_pvp_01" TRName="Arena" MapType="Dungeon" />
          <Object ID="60" Name="arena_ring" Env="arena_ring" TRName="Ring" MapType="Dungeon" />
          <Object ID="61" Name="arena_marsh" Env="arena_marsh" TRName="Marsh Ring" MapType="Dungeon" />
        </DERureve>
        """;

    // The marsh's first league map is not in the map table: the next entry for the marsh answers.
    private const string League = """
        <DERureve Group="GuildLeague">
          <Object ID="1" Name="GuildLeague" StartDayOfWeek="Sunday" EndDayOfWeek="Sunday" EnterDayOfWeek="Sunday" StartHour="20"
                  StartMinute="0" EndHour="22" EndMinute="30" EnterHour="19" EnterMinute="50">
            <Map MapName="field_moss" Relic="relic_moss" LeagueMap="arena_ring" FlagTexture="emblem" />
            <Map MapName="field_marsh" Relic="relic_marsh" LeagueMap="arena_gone" FlagTexture="emblem" />
            <Map MapName="field_marsh" Relic="relic_marsh" LeagueMap="arena_marsh" FlagTexture="emblem" />
          </Object>
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public PvpLobbyHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        SyncClock();
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables();
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("GuildLeague", new GuildLeagueTable());
        SwappedTables.Load(Maps);
        SwappedTables.Load(League);
        Manager.PostProcess(false);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.UIManager = UIManager.SessionView;
        Services.AutoPVPLobbyUI = AutoPVPLobbyUI.SessionView;
        Services.AutoPVPPlayingGameObject = AutoPVPPlayingGameObject.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        RedDotManagerTest.Init();
        Holder = new SceneObject("Panels");
        Holder.Transform.SetParent(Ui.Root.Transform, false);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public SceneObject Holder { get; }

    public static AutoPVPLobbyUI Lobby => AutoPVPLobbyUI.Inst!;

    /// <summary>Server time is the device's, also after a connection set the server's own.</summary>
    public void SyncClock()
    {
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
    }

    /// <summary>Moves the wall clock (device and server) by <paramref name="by"/>, the game clock not.</summary>
    public void Wall(TimeSpan by)
    {
        Net.Device.LocalNow += by;
        UiHost.Advance(0);
    }

    public void Open()
    {
        Assert.True(Lobby.Open());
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
    /// the server reads what <paramref name="sent"/> asks for between two pings and nothing else.
    /// </summary>
    public void Play(Action setUp, Action act, Action<ScriptedServer>? sent = null)
        => ScriptedServe.Run(Net, () =>
        {
            SyncClock();
            setUp();
        }, act, sent);

    /// <summary>A live copy of the main panel alone, hidden until a test shows it.</summary>
    public AutoPVP_MainTab MainTab()
    {
        SceneObject template = SceneObject.CreateTemplate("MainTabTemplate");
        AutoPVP_MainTab built = AutoPVP_MainTab.Build(template.Transform, new System.Numerics.Vector2(-600, 400), new System.Numerics.Vector2(1200, 800), 10);
        return SceneObject.Instantiate(built, Holder.Transform);
    }

    // ---- the requests as the server reads them ------------------------------------------------

    /// <summary>The matching targets and the own info the Fight list asks for, of the lobby's kind.</summary>
    public static void FightTargets(ScriptedServer s, int rankingType = 1, int uiType = 8, int map = 0)
    {
        s.Expect<PKS_CZ_REQ_RANKING_INFO>(p =>
        {
            Assert.Equal((rankingType, uiType, 3, 0, 0, true, map), (p.rankingType, p.uiType, p.periodType, p.page, p.countPerPage, p.findByMyRanking, p.mapType));
        });
        if (rankingType == 1)
        {
            s.Expect<PKS_REQ_AUTOPVP_MY_INFO>(p => Assert.Equal(1, p.rankingType));
        }
        else
        {
            Info(s, 1, map);
        }
    }

    public static void Info(ScriptedServer s, int pvpType = 0, int map = 0)
        => s.Expect<PKS_CZ_REQ_AUTOPVP_INFO>(p => Assert.Equal((pvpType, map), (p.autoPVPType, p.mapKind)));

    public static void PlayingList(ScriptedServer s, int pvpType = 0, int map = 0)
        => s.Expect<PKS_REQUEST_PLAYING_PVP>(p => Assert.Equal((pvpType, map), (p.autoPVPType, p.mapKind)));

    /// <summary>What opening the lobby asks: targets, the PvP info, and the targets again as the PvP tab applies its sub-tab.</summary>
    public static void Opening(ScriptedServer s)
    {
        FightTargets(s);
        Info(s);
        FightTargets(s);
    }

    public void Dispose()
    {
        AutoPVPLobbyUI.Destroy();
        m_tables.Dispose();
        Account.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
