using System.Text;
using System.Text.RegularExpressions;
using Game.Net;
using Game.Protocol;
using Game.Screens;
using Game.Startup;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Startup;

/// <summary>
/// The login road on the demo content as both its runs script it (headless in the test process,
/// and in the window of the test-screen process): the demo server list served on loopback with
/// every region's port moved to a scripted login server, which connects, lists six servers, puts
/// the chosen one's login in a waiting line of 3, then 0, and hands over to a scripted game server.
/// </summary>
internal static class LoginRoadScript
{
    /// <summary>The cue the test gives once the game clock has moved on, so that the line's poll follows a ping.</summary>
    public const string PingCue = "ping";
    /// <summary>The cue a held server list waits for.</summary>
    public const string ListCue = "list";

    /// <summary>The server the rows list first (its points), which the road picks.</summary>
    public const int ChosenServerID = 12;

    /// <summary>The line's length in the first answer to the chosen server's login.</summary>
    public const int WaitingLine = 3;

    public static ServerInfo Server(int id, string name, int state) => new() { serverID = id, serverName = name, state = state };

    /// <summary>The demo server list with every region's port moved to <paramref name="port"/>.</summary>
    public static byte[] DemoServerList(int port)
    {
        string path = Path.Combine(RepositoryFolders.Root, "content", "tables", "ServerList.xml");
        string text = Regex.Replace(File.ReadAllText(path), "Port=\"\\d+\"", $"Port=\"{port}\"");
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Serves the demo server list for <paramref name="login"/> where the title downloads it from <paramref name="source"/>.</summary>
    public static void ServeServerList(PatchSourceServer source, ScriptedServer login)
        => source.Put(ServerListService.Address(source.Base)[source.Base.Length..], DemoServerList(login.Port));

    /// <summary>The account snapshot in one piece, named <paramref name="accountName"/> (empty: not named yet).</summary>
    public static PKS_ACCOUNT_INFO_BINARY AccountSnapshot(string accountName) => AccountSnapshot(new PKS_ACCOUNT_INFO { accountName = accountName });

    /// <summary>That snapshot in one piece.</summary>
    public static PKS_ACCOUNT_INFO_BINARY AccountSnapshot(PKS_ACCOUNT_INFO snapshot)
    {
        byte[] body = new PacketSerializer(16384).SerializeWithoutHeader(snapshot, out int length)[..length];
        return new PKS_ACCOUNT_INFO_BINARY { index = 0, count = 1, datas = [.. body] };
    }

    /// <summary>The cue a game server that goes on past the verify waits for before its further steps.</summary>
    public const string LodgeCue = "lodge";

    /// <summary>
    /// The game server: the handshake, then the verify of the hand-over in lobby mode; with
    /// <paramref name="then"/>, it waits for <see cref="LodgeCue"/> and goes on with those steps.
    /// </summary>
    public static ScriptedServer StartGameServer(Action<ScriptedServer>? then = null) => ScriptedServer.Start(s =>
    {
        s.Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>(p => Assert.True(p.lobby));
        if (then != null)
        {
            then(s.WaitFor(LodgeCue));
        }
    });

    /// <summary>The login server of the whole road, handing over to <paramref name="game"/> with <paramref name="authKey"/>.</summary>
    /// <remarks>With <paramref name="listCue"/>, the list waits for that cue after it is asked for.</remarks>
    public static ScriptedServer StartLoginServer(ScriptedServer game, int authKey = 5, string? listCue = null) => ScriptedServer.Start(s => s
        // The region tab connects first: login, then the list (asked once, by the open window).
        .Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>()
        .Send(new PKS_LC_LOGIN_SERVER_CONNECTED())
        .Expect<PKS_CL_REQ_SERVER_LIST>()
        .Then(x => listCue == null ? x : x.WaitFor(listCue))
        .Send(new PKS_LC_SERVER_ACHIEVE_POINT { serverID = ChosenServerID, achievePoint = 5 })
        .Send(new PKS_LC_SERVER_LIST
        {
            serverList = [Server(10, "Amber", 0), Server(11, "Birch", 9000), Server(ChosenServerID, "Cedar", 9500),
                Server(13, "Dune", 6000), Server(3000, "Fern", 100), Server(14, "Elm", 2000)],
        })
        // Start closes that connection and opens a new one for the chosen server.
        .ExpectClosed()
        .Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>()
        .Send(new PKS_LC_WAITING_LINE { remainUserCount = WaitingLine })
        .WaitFor(PingCue).Send(new PKS_PING()).Expect<PKS_ACK_PING>()
        .Expect<PKS_CL_TRY_WAITING_LINE>(p => Assert.Equal(ChosenServerID, p.serverID))
        .Send(new PKS_LC_WAITING_LINE { remainUserCount = 0 })
        .Expect<PKS_CLIENT_LOGIN>()
        .Send(new PKS_LC_LOGIN_SERVER_CONNECTED())
        .Expect<PKS_CL_CONNECT_TO_GAME_SERVER>(p => Assert.Equal(ChosenServerID, p.serverID))
        .Send(new PKS_LC_VERIFY_INFO { globalAID = "g-1", zvsn = 77, authKey = authKey, ip = game.Host, port = game.Port })
        .ExpectClosed());

    private static ScriptedServer Then(this ScriptedServer s, Func<ScriptedServer, ScriptedServer> step) => step(s);

    /// <summary>The server ids in the order the rows must show them: points first, then the load; closed and hidden last.</summary>
    public static readonly int[] RowOrder = [ChosenServerID, 14, 13, 11, 10, 3000];

    /// <summary>The region tabs for the local SDK's country "US": the three near regions recommended, then the local one; no QA region.</summary>
    public static string[] Tabs(string recommended) => ["Near" + recommended, "Near 2" + recommended, "Near 3" + recommended, "Local"];
}
