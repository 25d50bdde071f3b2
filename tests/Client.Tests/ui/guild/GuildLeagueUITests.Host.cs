using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Startup;
using Game.Tests.Net;
using Game.Tests.Screens.Pvp;
using Packet.PKS;

namespace Game.Tests.Screens.GuildLeague;

/// <summary>
/// The league window's world: a UI root of its own with the demo language table, the local
/// account (its one character record 101 "ranger"), two league field maps and the real league
/// window, zone and red-dot slots, so the records of a scripted game server reach the window
/// through the dispatch and its requests are read back as records.
/// </summary>
internal sealed class GuildLeagueHost : IDisposable
{
    public const int Moss = 20, Marsh = 21, Ranger = 101;

    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="20" Name="field_moss" Env="field_moss" TRName="Mossreach" MapType="Field" />
          <Object ID="21" Name="field_marsh" Env="field_marsh" TRName="Marsh" MapType="Field" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public GuildLeagueHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables();
        m_tables.Swap("Map", new MapTable());
        SwappedTables.Load(Maps);
        Manager.PostProcess(false);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.UIManager = UIManager.SessionView;
        Services.GuildLeagueUI = GuildLeagueUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        RedDotManagerTest.Init();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static GuildLeagueUI Window => GuildLeagueUI.Inst!;

    /// <summary>Records handled as the game session's dispatch handles them.</summary>
    public void Run(params object[] records)
    {
        foreach (object record in records)
        {
            Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>The game session up: <paramref name="act"/>, the server reading what <paramref name="sent"/> asks for and nothing else.</summary>
    public void Play(Action act, Action<ScriptedServer>? sent = null)
        => ScriptedServe.Run(Net, () =>
        {
            RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
            UiHost.Advance(0);
        }, act, sent);

    /// <summary>The league of <paramref name="map"/> opened, with the session up and its opening requests read.</summary>
    public void OpenLeague(int map = Moss)
        => Play(() =>
        {
            Window.OpenWithMapKind(map);
            Ui.Frames();
        }, s => Opening(s, map));

    /// <summary>What an opening asks: the league info, then the Fight tab's targets and the league info again.</summary>
    public static void Opening(ScriptedServer s, int map)
    {
        PvpLobbyHost.Info(s, 1, map);
        PvpLobbyHost.FightTargets(s, rankingType: 4, uiType: 9, map: map);
    }

    /// <summary>A character text of record 101, as the server sends a line-up character.</summary>
    public string CharacterText(ulong guid) => PVPUtil.BuildCharacterData(Account.Character(guid));

    public void Dispose()
    {
        GuildLeagueUI.Destroy();
        m_tables.Dispose();
        Account.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
