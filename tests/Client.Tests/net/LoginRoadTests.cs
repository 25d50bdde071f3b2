/*
 * Checks how the client logs in and moves on to the game server, with scripted servers on loopback
 * playing the other side. A test lays out the server's steps with ScriptedServer, connects a
 * NetTestHost through ConnectLogin or ConnectGameLobby, then pumps the client until the script has
 * run out. A WaitFor step holds the script until the test calls Release, while WaitingFor and
 * Completed tell the test how far the script has come. Assertions inside Expect judge the packets
 * the client sends; those after RunToEnd judge the session, screens and log left behind.
 */
using Game.Net;
using Game.Protocol;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Net;

/// <summary>The road from the login server to the game server's lodge, on loopback.</summary>
[Collection("Sessions")]
public class LoginRoadTests
{
    /// <summary>
    /// A device login carries its token in pw and leaves id empty. Both flags stay false here,
    /// unlike firstLogin in the verify that the game server gets later on the same road.
    /// </summary>
    private static void CheckDeviceLogin(PKS_CLIENT_LOGIN p)
    {
        Assert.Equal("", p.id);
        Assert.Equal("token-secret", p.pw);
        Assert.Equal(4242, p.zvsn);
        Assert.Equal(("Phone-7", "OS 14", "Guest", "zva", "NZ", "EN_US"), (p.deviceInfo, p.osVersion, p.sdkType, p.zva, p.countrycode, p.language));
        Assert.Equal((1, "ad-1"), (p.pushState, p.adid));
        Assert.Equal(10203, p.version);
        Assert.False(p.reconnect);
        Assert.False(p.firstLogin);
    }

    /// <summary>
    /// The names double as the switch labels in the test below; a name without its own label falls
    /// to the default branch, which is where "request alone" runs.
    /// </summary>
    public static TheoryData<string> LoginRequestCuts => new() { "one write", "two writes frames apart", "request alone" };

    [Theory]
    [MemberData(nameof(LoginRequestCuts))]
    public void The_login_request_is_answered_however_it_arrives(string cut)
    {
        using var host = new NetTestHost();
        using var login = ScriptedServer.Start(s =>
        {
            s.Accept();
            switch (cut)
            {
                case "one write":
                    // Both packets go out in one write, so the client must split them and still
                    // answer in order: the verify, then the login.
                    s.SendTogether(Connected(ServerType.Lobby), new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_VERIFY>();
                    break;
                case "two writes frames apart":
                    // The script stops at "later" once the verify is in, so client frames pass
                    // between the handshake and the login request.
                    s.Send(Connected(ServerType.Lobby)).Expect<PKS_VERIFY>().WaitFor("later").Send(new PKS_LC_REQ_LOGIN_INFO());
                    break;
                default:
                    // No connected packet comes first, so no verify is expected and the login must
                    // be the client's first answer.
                    s.Send(new PKS_LC_REQ_LOGIN_INFO());
                    break;
            }
            s.Expect<PKS_CLIENT_LOGIN>(CheckDeviceLogin);
        });

        host.ConnectLogin(login);
        if (cut == "two writes frames apart")
        {
            host.PumpUntil(() => login.WaitingFor == "later", "the handshake");
            // Runs the client on with only the handshake done: m_connecting must already be false
            // before the login request is sent.
            host.Settle(5);
            Assert.False(host.Lobby.m_connecting);
            login.Release("later");
        }
        host.RunToEnd(login);
        // The token travels in the packet but must not reach the log.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("token-secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// In development mode the device fields go out blank and pushState is 0; only the language is
    /// filled, from Client.DevelopmentLanguage.
    /// </summary>
    [Fact]
    public void A_development_verify_presents_the_development_language_and_no_device_facts()
    {
        using var host = new NetTestHost { Development = true };
        using var game = ScriptedServer.Start(s => s.Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>(p =>
            Assert.Equal(("", "", "", "", "", Client.DevelopmentLanguage, 0, ""),
                (p.deviceInfo, p.osVersion, p.sdkType, p.zva, p.countrycode, p.language, p.pushState, p.adid))));
        host.ConnectGameLobby(game);
        host.RunToEnd(game);
    }

    [Fact]
    public void A_development_login_sends_the_credentials_of_the_local_settings_file()
    {
        using var host = new NetTestHost();
        string file = Path.Combine(Path.GetTempPath(), "dev-login-" + Guid.NewGuid().ToString("N") + ".txt");
        // Covers a comment line and both spellings of a pair, with and without spaces around the
        // equals sign; the values must come out as "tester" and "s3cret".
        File.WriteAllText(file, "# local only\nid = tester\npw=s3cret\n");
        try
        {
            Assert.False(ClientNetUtil.LoadDevLogin(file), "without the development flag the file is not read");
            host.Development = true;
            Assert.True(ClientNetUtil.LoadDevLogin(file));
            using var login = ScriptedServer.Start(s => s.Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>(p =>
            {
                // The file supplies only id and pw. The other fields differ from a device login:
                // zvsn is 0 and adid is "editor".
                Assert.Equal(("tester", "s3cret", 0L, "editor"), (p.id, p.pw, p.zvsn, p.adid));
                Assert.Equal(("", "", "", 0), (p.deviceInfo, p.language, p.zva, p.pushState));
            }));
            host.ConnectLogin(login);
            host.RunToEnd(login);
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains("s3cret", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
            // The credentials are set through static calls rather than on the host, so they are
            // blanked here even when an assertion fails, or a later test could log in with them.
            ClientNetUtil.SetIDPW("", "");
        }
    }

    [Fact]
    public void A_waiting_line_polls_every_ten_seconds_with_the_server_chosen_then_and_zero_logs_in_again()
    {
        using var ui = new Game.Tests.Screens.UiHost();
        // The network host takes the screen host's services, so the waiting line packet opens the
        // real window. Declared second, it is also disposed first, while those services still
        // exist.
        using var host = new NetTestHost(client: ui.Services);
        host.Doubles.LobbyUI.m_currentServerID = 7;
        // The server pings between the polls, as a live one does, so that the login stays alive.
        using var login = ScriptedServer.Start(s => s
            .Accept()
            .Send(new PKS_LC_REQ_LOGIN_INFO())
            .Expect<PKS_CLIENT_LOGIN>()
            .Send(new PKS_LC_WAITING_LINE { remainUserCount = 3 })
            .WaitFor("ping 1").Send(new PKS_PING()).Expect<PKS_ACK_PING>()
            .Expect<PKS_CL_TRY_WAITING_LINE>(p => Assert.Equal(7, p.serverID))
            .WaitFor("ping 2").Send(new PKS_PING()).Expect<PKS_ACK_PING>()
            .Expect<PKS_CL_TRY_WAITING_LINE>(p => Assert.Equal(9, p.serverID))
            .Send(new PKS_LC_WAITING_LINE { remainUserCount = 0 })
            .Expect<PKS_CLIENT_LOGIN>());
        host.ConnectLogin(login);
        host.PumpUntil(() => host.Lobby.m_remainUserCount == 3, "the waiting line");
        Assert.True(Game.Screens.WaitingLineUI.IsVisible());

        host.Frame(5);
        login.Release("ping 1");
        // Completed counts script steps: accept, request, login, waiting line, wait, ping and its
        // answer make 7. The first poll is step 8.
        host.PumpUntil(() => login.Completed == 7, "the first ping");
        // 5 + 4.9 = 9.9 seconds bring no poll, so the count stays at 7; the next 0.2 pass ten
        // seconds and let it through.
        host.Frame(4.9);
        host.Settle(5);
        Assert.Equal(7, login.Completed);
        host.Frame(0.2);
        host.PumpUntil(() => login.Completed == 8, "the first poll");

        // Changed between two polls: the second must carry 9, which shows that the server id is
        // read when the poll is sent, not when the line began.
        host.Doubles.LobbyUI.m_currentServerID = 9;
        host.Frame(4);
        login.Release("ping 2");
        host.PumpUntil(() => login.Completed == 11, "the second ping");
        // 4 + 5.8 = 9.8 seconds after the first poll the count still stands at 11; the last 0.2
        // complete the ten.
        host.Frame(5.8);
        host.Settle(5);
        Assert.Equal(11, login.Completed);
        host.Frame(0.2);
        host.RunToEnd(login);
        Assert.Equal(0, host.Lobby.m_remainUserCount);
    }

    public static TheoryData<string> LineEnds => new() { "the line reaches 0", "the login goes through" };

    [Theory]
    [MemberData(nameof(LineEnds))]
    public void The_waiting_line_window_closes_when_the_line_clears_and_the_login_session_stays(string end)
    {
        using var ui = new Game.Tests.Screens.UiHost();
        using var host = new NetTestHost(client: ui.Services);
        using var login = ScriptedServer.Start(s =>
        {
            s.Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>()
                .Send(new PKS_LC_WAITING_LINE { remainUserCount = 1 }).WaitFor("clear");
            if (end == "the line reaches 0")
            {
                s.Send(new PKS_LC_WAITING_LINE { remainUserCount = 0 }).Expect<PKS_CLIENT_LOGIN>();
            }
            else
            {
                s.Send(new PKS_LC_LOGIN_SERVER_CONNECTED()).Expect<PKS_CL_REQ_SERVER_LIST>();
            }
            // The answer to this ping comes over the same connection, so it proves that the login
            // session outlived the closing window.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        host.ConnectLogin(login);
        host.PumpUntil(() => login.WaitingFor == "clear", "the waiting line");
        host.Settle(5);
        ui.Frames(2);
        Assert.True(Game.Screens.WaitingLineUI.IsVisible());

        login.Release("clear");
        host.RunToEnd(login);
        ui.Frames(2);
        Assert.False(Game.Screens.WaitingLineUI.IsVisible(), end);
        Assert.True(host.Lobby.IsConnected() && host.Lobby.m_needConnection, "the window's close must not end the login session");
    }

    /// <summary>
    /// A null request means that the client sends nothing of its own before the ping's answer. The
    /// last row is the edge case: start is pressed but no server is chosen, so it neither joins nor
    /// asks for the list.
    /// </summary>
    public static TheoryData<bool, int, bool, string?, bool> ServerChoices => new()
    {
        // start pressed, chosen server, server window visible, request the session sends, window refreshed
        // (a refreshing window sends the one request itself; the recorder stands in for it)
        { false, 0, false, nameof(PKS_CL_REQ_SERVER_LIST), false },
        { false, 0, true, null, true },
        { false, 5, true, null, true },
        { true, 5, true, nameof(PKS_CL_CONNECT_TO_GAME_SERVER), false },
        { true, 0, false, null, false },
    };

    [Theory]
    [MemberData(nameof(ServerChoices))]
    public void The_accepted_login_asks_for_the_list_or_joins_the_chosen_server(bool start, int serverID, bool windowVisible, string? request, bool refreshed)
    {
        using var host = new NetTestHost();
        host.Doubles.LobbyUI.m_requestGameStart = start;
        host.Doubles.LobbyUI.m_currentServerID = serverID;
        host.Doubles.ServerChange.IsVisible = windowVisible;
        using var login = ScriptedServer.Start(s =>
        {
            s.Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>().Send(new PKS_LC_LOGIN_SERVER_CONNECTED());
            if (request == nameof(PKS_CL_REQ_SERVER_LIST))
            {
                s.Expect<PKS_CL_REQ_SERVER_LIST>();
            }
            else if (request == nameof(PKS_CL_CONNECT_TO_GAME_SERVER))
            {
                s.Expect<PKS_CL_CONNECT_TO_GAME_SERVER>(p => Assert.Equal(serverID, p.serverID));
            }
            // Nothing else may come before the answer to this ping.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        host.ConnectLogin(login);
        host.RunToEnd(login);
        Assert.Equal(refreshed ? 1 : 0, host.Count("ServerChangeUI.RequestRefreshServerList"));
    }

    /// <summary>
    /// The login server hands over the game server's address and key, then expects its own
    /// connection to close. The game script accepts twice, because the drop after the first verify
    /// must make the game session reconnect by itself.
    /// </summary>
    [Fact]
    public void The_verify_info_closes_the_login_session_for_good_and_opens_the_game_session_in_lobby_mode()
    {
        using var host = new NetTestHost();
        using var game = ScriptedServer.Start(s => s
            .Accept()
            .Send(Connected(ServerType.Game))
            .Expect<PKS_VERIFY>(p =>
            {
                Assert.True(p.lobby);
                Assert.True(p.firstLogin);
                Assert.False(p.connectAsGameUser);
                Assert.Equal(("G-1", 1234, 10203), (p.globalAID, p.authKey, p.version));
                Assert.Equal(("Phone-7", "OS 14", "Guest", "zva", "NZ", "EN_US", 1, "ad-1"),
                    (p.deviceInfo, p.osVersion, p.sdkType, p.zva, p.countrycode, p.language, p.pushState, p.adid));
            })
            // The server drops the connection; the next verify of this process is no first login.
            .Drop()
            .Accept()
            .Send(Connected(ServerType.Game))
            .Expect<PKS_VERIFY>(p => Assert.False(p.firstLogin)));
        using var login = ScriptedServer.Start(s => s
            .Accept()
            .Send(new PKS_LC_REQ_LOGIN_INFO())
            .Expect<PKS_CLIENT_LOGIN>()
            .Send(new PKS_LC_VERIFY_INFO { globalAID = "G-1", zvsn = 77, authKey = 1234, ip = "127.0.0.1", port = game.Port })
            .ExpectClosed());

        host.ConnectLogin(login);
        host.RunToEnd(login);
        // Accept, connected and verify are three steps. The drop follows without a wait, so the
        // count may already be higher when it is read.
        host.PumpUntil(() => game.Completed >= 3, "the game session's verify");
        Assert.Equal(("G-1", 77ul, 1234), (host.Services.Session.globalAID, host.Services.Session.zvsn, host.Services.Session.authKey));
        Assert.Contains("Crash report: user id 77", WorldDoubles.CrashLines(host.Services));
        Assert.True(host.Game.m_lobby);
        // The device clock stands one hour behind the server: the offset is that hour.
        Assert.Equal(3600.0, Common.RZTime.DBTimeDif, 3);
        // Nine hours are 32,400 seconds, compared to three decimals.
        Assert.Equal(9 * 3600.0, Common.RZTime.LocalTimeDif, 3);

        host.PumpUntil(() => !host.Game.IsConnected(), "the dropped game connection");
        // Gives the game session time to reconnect; its second verify ends the script.
        host.Frame(2.5);
        host.RunToEnd(game);
        // Thirty more seconds in which a login session that still wanted its connection could dial
        // again; Accepted must stay at 1.
        for (int i = 0; i < 10; i++)
        {
            host.Frame(3);
        }
        Assert.False(host.Lobby.m_needConnection);
        Assert.False(host.Lobby.IsConnected());
        Assert.Equal(1, login.Accepted);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("1234", StringComparison.Ordinal));
    }

    [Fact]
    public void The_account_snapshot_in_pieces_is_decoded_once_at_the_last_piece()
    {
        using var host = new NetTestHost();
        var info = new PKS_ACCOUNT_INFO { accountName = "Ann" };
        // The serializer reports the used length separately, so the buffer is cut to it before it
        // is split.
        byte[] body = new PacketSerializer(4096).SerializeWithoutHeader(info, out int length)[..length];
        // Integer division leaves the remainder to the last piece: 100 bytes would split into 33,
        // 33 and 34.
        int third = length / 3;
        PKS_ACCOUNT_INFO_BINARY Piece(int index, int from, int to) => new() { index = index, count = 3, datas = [.. body[from..to]] };
        using var game = ScriptedServer.Start(s => s
            .Accept()
            .Send(Connected(ServerType.Game))
            .Expect<PKS_VERIFY>()
            .Send(Piece(0, 0, third), Piece(1, third, 2 * third))
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>()
            .WaitFor("last")
            .Send(Piece(2, 2 * third, length))
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectGameLobby(game);
        // The script reaches "last" only after its ping is answered, so the client has already
        // taken the first two pieces when the next line finds the account untouched.
        host.PumpUntil(() => game.WaitingFor == "last", "the first pieces");
        Assert.Equal(("", 0), (host.Services.Session.accountName, WorldDoubles.CrashLines(host.Services).Count));
        game.Release("last");
        host.RunToEnd(game);
        // Comparing the whole list, not just looking for the line, shows that the snapshot was
        // decoded a single time.
        Assert.Equal(["Crash report: key UserName = Ann"], WorldDoubles.CrashLines(host.Services));
        Assert.Equal("Ann", host.Services.Session.accountName);
        // The account model was made afresh for the snapshot.
        Assert.NotNull(host.Services.Session.data.m_characters);
    }
}
