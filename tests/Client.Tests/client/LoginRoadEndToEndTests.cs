using Game.Common;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;
using Game.Session;

namespace Game.Tests.Startup;

/// <summary>
/// The login road on the demo content: the real start-up, the local SDK signing a guest in, the
/// demo server list served on loopback with its regions pointing at a scripted login server, the
/// server window, a row chosen, start, a waiting line, the hand-over and the game session's verify.
/// </summary>
[Collection("Sessions")]
public class LoginRoadEndToEndTests
{
    [Fact]
    public void A_plain_start_reads_the_server_list_the_build_published_in_the_local_patch_source()
    {
        ServerListService.Loaded = false;
        string previousVersion = Game.Engine.Platform.DeviceInfo.ApplicationVersion;
        // The version the client reports, as its program sets it; the configuration keeps its defaults.
        Game.Engine.Platform.DeviceInfo.ApplicationVersion = Game.Engine.Platform.DeviceInfo.VersionText(typeof(LobbyServerUI).Assembly.GetName().Version);
        try
        {
            using var host = new StartupHost();
            Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
            Assert.True(host.RunUntil(() => LobbyServerUI.IsVisible && Game.Startup.Platform.SdkUserInfo.Inst.IsSignedIn), "the title did not show signed in");
            Assert.Equal(ClientConfig.DefaultDataPatchListAddress, ClientIO.Load<ClientConfig>(ClientConfig.FileName).dataPatchListAddress);
            Assert.True(ServerListService.Loaded, "the published server list was not loaded: " + string.Join(" | ", host.Log.Warnings));
            Assert.Empty(host.Log.Errors);
            // The demo tables' own notes are warnings of other tables; none is about the server list.
            Assert.DoesNotContain(host.Log.Warnings, l => l.Contains("Server list", StringComparison.Ordinal) || l.Contains("ServerList", StringComparison.Ordinal));
            Assert.Equal(["local_LIVE", "local_QA", "local_QA2", "near_LIVE", "near2_LIVE", "near3_LIVE"],
                Manager.GetTable<ServerListTable>()!.GetSortedList().Select(r => r.Name));
        }
        finally
        {
            Game.Engine.Platform.DeviceInfo.ApplicationVersion = previousVersion;
            ServerListService.Loaded = false;
        }
    }

    [Fact]
    public void The_guest_signs_in_picks_a_server_waits_in_line_and_reaches_the_game_server()
    {
        using var game = LoginRoadScript.StartGameServer();
        using var login = LoginRoadScript.StartLoginServer(game);
        using var source = new PatchSourceServer();
        using var host = Boot(login, source);
        Assert.True(host.RunUntil(() => ServerChangeUI.IsVisible() && ServerChangeUI.Inst!.m_serverList.Count == 6), "the server list did not show" + ScriptedServer.Failures());
        ServerChangeUI window = ServerChangeUI.Inst!;
        string recommended = Lang.Get("UITEXT_10885");
        Assert.Equal(LoginRoadScript.Tabs(recommended), BackgroundUI.Inst!.m_currentButtonList.Select(t => t.m_text!.Text));
        // Once the tab strip's scroll reset has settled, every tab stands inside the strip's clip region.
        int frames = 0;
        host.RunUntil(() => ++frames > 30);
        Panel strip = BackgroundUI.Inst.m_scrollView!.Panel!;
        Assert.All(BackgroundUI.Inst.m_currentButtonList, t =>
        {
            var at = System.Numerics.Vector3.Transform(t.Transform.Position, strip.Transform.WorldToLocalMatrix);
            Assert.True(strip.ClipRect.Contains(new System.Numerics.Vector2(at.X, at.Y)), $"tab {t.SceneObject.Name} at {at} is outside the strip {strip.ClipRect}");
        });
        Assert.Equal(LoginRoadScript.RowOrder, window.m_serverList.Select(s => s.serverID));
        Assert.StartsWith("Cedar\n(", window.ShownRows.First().GetComponent<ServerChangeObject>()!.m_serverName.Text, StringComparison.Ordinal);

        var pointer = Pointer(host);
        pointer.Click(window.ShownRows.First());
        Assert.Equal((4, 12, "Cedar"), (DeviceSettings.GetInt("RZLoginServerID"), DeviceSettings.GetInt("RZServerID"), DeviceSettings.GetString("RZServerName")));
        LobbyServerUI title = LobbyServerUI.Inst!;
        Assert.Equal("Near - Cedar", title.m_currentServerName.Text);

        pointer.Click(title.m_start.SceneObject);
        Assert.True(host.RunUntil(() => WaitingLineUI.IsVisible()), "the waiting line did not show" + ScriptedServer.Failures());
        Assert.Contains("3", WaitingLineUI.Inst!.m_label!.Text, StringComparison.Ordinal);
        float shown = RZTime.Get();
        Assert.True(host.RunUntil(() => RZTime.Get() > shown + 5), "the game clock did not move");
        login.Release(LoginRoadScript.PingCue);
        Assert.True(host.RunUntil(() => game.Done, 60), "the game session did not verify" + ScriptedServer.Failures());
        login.AssertDone();
        game.AssertDone();
        Assert.False(WaitingLineUI.IsVisible());
        Assert.False(TCP.Mgr.lobby!.m_needConnection);
        Assert.Equal(("g-1", 77ul), (Game.Session.ClientData.globalAID, Game.Session.ClientData.zvsn));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Server list", StringComparison.Ordinal));
    }

    /// <summary>Presses go through the host's scripted input and the UI camera, as a mouse's do.</summary>
    private static PointerScript Pointer(StartupHost host) => new(host.Runtime, host.Backend.ScriptedInput);

    /// <summary>A client booted on the demo content with the demo server list served for <paramref name="login"/>.</summary>
    private static StartupHost Boot(ScriptedServer login, PatchSourceServer source, (int region, int server, string name)? stored = null)
        => Boot(login.Port, source, stored);

    /// <summary>As above, with every region's login server on <paramref name="loginPort"/>.</summary>
    private static StartupHost Boot(int loginPort, PatchSourceServer source, (int region, int server, string name)? stored = null)
    {
        // Each host stands for a new process, which downloads the server list again.
        ServerListService.Loaded = false;
        var host = new StartupHost();
        host.Account.CountryCode = "US";
        if (stored is { } choice)
        {
            DeviceSettings.SetInt("RZLoginServerID", choice.region);
            DeviceSettings.SetInt("RZServerID", choice.server);
            DeviceSettings.SetString("RZServerName", choice.name);
        }
        ClientIO.Save(new ClientConfig { dataPatchListAddress = source.Base }, ClientConfig.FileName);
        source.Put(ServerListService.Address(source.Base)[source.Base.Length..], LoginRoadScript.DemoServerList(loginPort));
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        return host;
    }

    [Fact]
    public void A_login_server_that_never_answers_ends_in_the_box_whose_answer_returns_to_a_working_server_select()
    {
        int dead = RefusingPort();
        using var source = new PatchSourceServer();
        using var host = Boot(dead, source);
        LobbyClient lobby = TCP.Mgr.lobby!;
        Assert.True(host.RunUntil(() => ServerChangeUI.IsVisible() && lobby.m_tryReconnectingCount < Client.m_defaultRetryCount),
            "the region tab did not try its login server");
        Assert.True(ReconnectingUI.IsVisible());

        // The retry budget on a clock the test moves: one attempt per 2 s once the refused socket is gone.
        var clock = new Game.Tests.Net.TestClock { GameTime = 1000 };
        ClientServices.Current.Clock = clock;
        int attempts = 0;
        while (lobby.m_tryReconnectingCount > 0)
        {
            Assert.True(host.RunUntil(() => !lobby.IsConnected(), 10), "a refused attempt was not dropped");
            clock.GameTime += (float)(Client.ReconnectInterval + 0.01);
            host.Runtime.Step();
            Assert.True(++attempts <= Client.m_defaultRetryCount, "more attempts than the budget");
        }
        Assert.True(host.RunUntil(() => MsgBox.Exists() && MsgBox.Inst!.m_isVisible && MsgBox.Inst!.forceMoveToTitle, 10), "the forced-return box did not show");
        MsgBox box = MsgBox.Inst!;
        // One line per real event: the refusal, the reconnecting, the end of the budget; none per
        // attempt or per frame of the box, and no line of an unanswered call in an ordinary start.
        string address = "127.0.0.1:" + dead.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(
            ["Connection error: Connection refused", $"Lobby session: no answer from {address}; trying again every 2 s, 60 attempts left",
                $"Lobby session: {address} did not answer in 60 attempts; the player is asked to return to the title"],
            host.Log.Lines.Where(l => l.Contains("Connection", StringComparison.Ordinal) || l.Contains(address, StringComparison.Ordinal)));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("reaches nothing here", StringComparison.Ordinal));

        // The answer, through the box's confirm button.
        var pointer = Pointer(host);
        pointer.Click(box.m_confirmButton!);
        clock.GameTime += 10;
        for (int i = 0; i < 10; i++)
        {
            host.Runtime.Step();
        }
        Assert.False(box.m_isVisible, "the box came back");
        Assert.False(ReconnectingUI.IsVisible());
        Assert.False(lobby.m_needConnection);
        Assert.Equal(Client.m_defaultRetryCount, lobby.m_tryReconnectingCount);
        Assert.Equal(GameType.Server, RZClientCore.Inst!.GameType);
        Assert.True(LobbyServerUI.IsVisible);

        // A region tab connects again: the login server, now listening, sees the connection.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, dead);
        listener.Start();
        try
        {
            Assert.True(ServerChangeUI.IsVisible(), "the server window is not open");
            BackgroundUI_TabButton tab = BackgroundUI.Inst!.m_currentButtonList[1];
            pointer.Click(tab.m_toggle!.SceneObject);
            Assert.True(host.RunUntil(() => listener.Pending(), 10), "the tab did not connect to its login server");
            Assert.True(lobby.m_needConnection);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void A_second_start_with_the_stored_choice_shows_it_on_the_title_and_needs_only_the_start_button()
    {
        (int, int, string) stored;
        using (var first = ScriptedServer.Start(s => s
            .Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>()
            .Send(new PKS_LC_LOGIN_SERVER_CONNECTED())
            .Expect<PKS_CL_REQ_SERVER_LIST>()
            .Send(new PKS_LC_SERVER_LIST { serverList = [LoginRoadScript.Server(20, "Fir", 100), LoginRoadScript.Server(21, "Gum", 7000)] })))
        using (var source = new PatchSourceServer())
        using (var host = Boot(first, source))
        {
            Assert.True(host.RunUntil(() => ServerChangeUI.IsVisible() && ServerChangeUI.Inst!.m_serverList.Count == 2), "the server list did not show" + ScriptedServer.Failures());
            Pointer(host).Click(ServerChangeUI.Inst!.ShownRows.Last());
            stored = (DeviceSettings.GetInt("RZLoginServerID"), DeviceSettings.GetInt("RZServerID"), DeviceSettings.GetString("RZServerName"));
            Assert.Equal((4, 21, "Gum"), stored);
        }

        // The next start: the same three settings on the device, nothing else carried over.
        using var login = ScriptedServer.Start(s => s
            .Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>()
            .Send(new PKS_LC_LOGIN_SERVER_CONNECTED())
            .Expect<PKS_CL_CONNECT_TO_GAME_SERVER>(p => Assert.Equal(21, p.serverID)));
        using var source2 = new PatchSourceServer();
        using var again = Boot(login, source2, stored);
        Assert.True(again.RunUntil(() => LobbyServerUI.IsVisible() && Game.Startup.Platform.SdkUserInfo.Inst.IsSignedIn), "the title did not show signed in");
        again.RunUntil(() => false, 0.5);
        LobbyServerUI title = LobbyServerUI.Inst!;
        Assert.Equal("Near - Gum", title.m_currentServerName.Text);
        Assert.False(ServerChangeUI.IsVisible());
        Assert.Equal(0, login.Accepted);

        Pointer(again).Click(title.m_start.SceneObject);
        Assert.True(again.RunUntil(() => login.Done), "start did not reach the stored server" + ScriptedServer.Failures());
        login.AssertDone();
    }
}
