/*
 * Drives the title screen, server choice, waiting line and reconnecting notice through their
 * static windows, and checks labels, flags and stored settings. The constructor swaps process-wide
 * state (two tables, clock, SDK bridge, sessions) for its own before each test, and Dispose undoes
 * it, so the tests share one collection. A typical test shows the title, signs in through the
 * local platform account, feeds server packets straight into the window and reads what is shown.
 * No login server is needed: a connection attempt is seen as the lobby session's m_needConnection
 * flag, not as traffic.
 */
using Game.Session;
using System.Text;
using Game.Common;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tables;
using Game.Tests.Startup.Platform;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The title screen, the server window and the two session windows on the headless engine, with
/// a server-list and a language table of their own and the local platform SDK.
/// </summary>
[Collection("Sessions")]
public sealed class ServerSelectTests : IDisposable
{
    /// <summary>
    /// Each region covers one case: 2 lacks the _LIVE ending and must not be offered, 3 lists NZ
    /// among two countries, 4 has no country at all. The ports differ because the address is the
    /// same, so 7002 alone proves that region 3 was picked.
    /// </summary>
    private const string Regions = """
        <DERureve Group="ServerList">
          <Object ID="1" Name="home_LIVE" Title="Home" IP="127.0.0.1" Port="7001" CountryInfos="KR" />
          <Object ID="2" Name="qa_QA" Title="QA" IP="127.0.0.1" Port="7101" CountryInfos="NZ" />
          <Object ID="3" Name="far_LIVE" Title="Far" IP="127.0.0.1" Port="7002" CountryInfos="NZ/AU" />
          <Object ID="4" Name="bare_LIVE" Title="Bare" IP="127.0.0.1" Port="7003" />
        </DERureve>
        """;

    /// <summary>
    /// Holds just the texts these tests read. A key without a record here is shown as itself, which
    /// is why the account question below is expected to read "AccountChange".
    /// </summary>
    private const string Texts = """
        <DERureve Group="Lang">
          <Object ID="1" Name="SelectServer" Text="Pick" />
          <Object ID="2" Name="Achieve{Point}" Text="A{Point}" />
          <Object ID="3" Name="WaitConnecting_TotalWaiter:{Count}" Text="Ahead {Count}" />
          <Object ID="4" Name="ServerCheckUpText" Text="Check-up" />
          <Object ID="5" Name="UITEXT_10885" Text=" *" />
        </DERureve>
        """;

    /// <summary>
    /// Field initializers run before the constructor body, so this takes the table that was there
    /// before the test's own replaces it. Dispose puts it back.
    /// </summary>
    private readonly ObjectTable? m_oldRegions = Manager.GetTable("ServerList");
    private readonly ObjectTable? m_oldTexts = Manager.GetTable(Lang.GroupName);
    private readonly UiHost m_ui = new();
    /// <summary>
    /// Answers stay on the calling thread, so Pump decides when they are handled and the tests need
    /// no waiting. The country matches region 3, which makes it the recommended one.
    /// </summary>
    private readonly LocalZVAccount m_account = new(null) { AnswerOnWorkerThread = false, CountryCode = "NZ" };

    public ServerSelectTests()
    {
        // The empty tables must be in place before the two LoadText calls, which fill them by
        // their Group names. Loading first would put the test's records into tables that are then
        // replaced.
        Manager.AddTable("ServerList", new ServerListTable());
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadText(Regions, false, false, "regions"));
        Assert.True(Manager.LoadText(Texts, false, false, "texts"));
        // The real neighbours answer the glue and the sessions, as the client start wires them.
        ClientWiring.Install(ClientServices.Current);
        ClientServices.Current.Clock = m_clock;
        Sdk.UseBridge(() => m_account);
        PubSdkMainThread.Clear();
        ServerListService.Loaded = true;
        // This static flag outlives a window, so a start requested in an earlier test would
        // otherwise still count as pending here.
        LobbyServerUI.m_requestGameStart = false;
        // The client root answers the glue and holds the login server's address; its start-up stays
        // off (switching it off also ends the sessions, so they are made after).
        var root = new SceneObject("ClientRoot");
        root.AddComponent<RZClientCore>().Enabled = false;
        m_root = root;
        TCP.Mgr.Init(HandlerModules.Sessions);
    }

    private readonly SceneObject m_root;
    private readonly Game.Tests.Net.TestClock m_clock = new();

    /// <summary>
    /// Ends the sessions while the client root and the services they use still exist, then takes
    /// down the scene and the UI, and restores the shared state last. If a table was absent before
    /// the test, an empty one stays in its place.
    /// </summary>
    public void Dispose()
    {
        TCP.Mgr.Exit();
        SceneObject.Destroy(m_root);
        m_ui.Dispose();
        ServerListService.Loaded = false;
        Manager.AddTable("ServerList", m_oldRegions ?? new ServerListTable());
        Manager.AddTable(Lang.GroupName, m_oldTexts ?? new LangTable());
        TestServices.Reset();
        Sdk.Reset();
    }

    /// <summary>The platform session entered and, when asked, a guest signed in: the glue tells the title screen.</summary>
    private void SignIn(string country = "NZ")
    {
        // The country has to be set before EnterSdk, since the signed-in session's country decides
        // the recommended region and the logos. Each SDK call is followed by a Pump so that its
        // answer is handled before the next step relies on it.
        m_account.CountryCode = country;
        RZSdk.Inst.EnterSdk();
        Pump();
        RZSdk.Inst.GetUserInfo();
        Pump();
        Assert.True(SdkUserInfo.Inst.IsSignedIn);
    }

    /// <summary>
    /// Each round runs the queued platform answers before the UI frames, so the windows see their
    /// result in the same round. Several rounds leave room for an answer that queues another one.
    /// </summary>
    private void Pump(int frames = 3)
    {
        for (int i = 0; i < frames; i++)
        {
            PubSdkMainThread.RunQueued();
            m_ui.Frames();
        }
    }

    private static bool Active(Component widget) => widget.SceneObject.IsActive;

    private static List<string> RowNames(ServerChangeUI window)
        => window.ShownRows.Select(r => r.GetComponent<ServerChangeObject>()!.m_serverName.Text).ToList();

    [Fact]
    public void A_first_start_opens_the_server_window_after_the_sign_in_with_live_regions_recommended_first()
    {
        LobbyServerUI.Show();
        Assert.False(ServerChangeUI.IsVisible());
        SignIn();
        Assert.True(ServerChangeUI.IsVisible());
        // Nothing is chosen yet, so the title shows the SelectServer text, although the window
        // already has its first tab on.
        Assert.Equal("Pick", LobbyServerUI.Inst!.m_currentServerName.Text);
        ServerChangeUI window = ServerChangeUI.Inst!;
        // No QA region; the region of the player's country first, then table order.
        // The tabs are the shared frame's, named by their index.
        List<BackgroundUI_TabButton> tabs = BackgroundUI.Inst!.m_currentButtonList;
        Assert.True(BackgroundUI.IsVisible());
        // Far moves ahead of Home because NZ is one of its countries, and takes the " *" of
        // UITEXT_10885. Home and Bare keep table order, and the QA region gets no tab.
        Assert.Equal(["Far *", "Home", "Bare"], tabs.Select(t => t.m_text!.Text));
        Assert.Equal(["0", "1", "2"], tabs.Select(t => t.m_toggle!.SceneObject.Name));
        Assert.Equal([true, false, false], tabs.Select(t => t.m_toggle!.Value));
        Assert.Equal(3, window.m_currentLoginServerID);
        Assert.Equal(("127.0.0.1", 7002), (RZClientCore.Inst!.m_lobbyIP, RZClientCore.Inst.m_lobbyPort));
        Assert.True(TCP.Mgr.lobby!.m_needConnection);
        // The window waits up to 3 s for the list, behind the wait window.
        Assert.True(Game.World.RZInput.m_uiLock.TryGetValue("PKS_LC_SERVER_LIST", out float expiry));
        // The lock entry holds the moment it runs out, not a duration, so it is compared with the
        // current time and three seconds past it.
        Assert.InRange(expiry, Game.Common.RZTime.Get(), Game.Common.RZTime.Get() + 3f);
        Assert.True(WaitUI.IsVisible());
    }

    [Fact]
    public void A_stored_region_whose_name_lost_live_is_forgotten_with_its_server()
    {
        // Region 2 is still in the table but is named qa_QA. The stored choice is set before Show,
        // as if left by an earlier run.
        LobbyServerUI.m_currentLoginServerID = 2;
        LobbyServerUI.m_currentServerID = 55;
        LobbyServerUI.StoredServerName = "Old";
        LobbyServerUI.Show();
        SignIn();
        Assert.Equal((0, 0), (LobbyServerUI.m_currentLoginServerID, LobbyServerUI.m_currentServerID));
        Assert.Equal("Pick", LobbyServerUI.Inst!.m_currentServerName.Text);
        Assert.True(ServerChangeUI.IsVisible());
    }

    /// <summary>
    /// Row 1: loads 4000, 6000 and 9000 rise, and state 0 goes last, giving 2, 3, 4, 1. Row 2: one
    /// point puts server 5 first despite the highest load. Row 3: 150 counts as 100 and ties with
    /// server 2, whose load of 100 beats 9000; server 3 has no points and follows. Row 4: server
    /// 3000 comes last although its load is the lower one.
    /// </summary>
    public static TheoryData<int[], int[], int[]> Orders => new()
    {
        // ids, states, points (0 = none) -> ids in list order
        { new[] { 1, 2, 3, 4 }, new[] { 0, 4000, 6000, 9000 }, new int[4] },
        { new[] { 1, 2, 3, 4, 5 }, new[] { 0, 4000, 6000, 9000, 9500 }, new[] { 0, 0, 0, 0, 1 } },
        { new[] { 1, 2, 3 }, new[] { 9000, 100, 200 }, new[] { 150, 100, 0 } },
        { new[] { 3000, 2 }, new[] { 100, 7000 }, new int[2] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Servers_list_by_points_up_to_a_hundred_then_load_with_closed_and_hidden_last(int[] ids, int[] states, int[] points)
    {
        var infos = ids.Select((id, i) => new ServerInfo { serverID = id, serverName = "S" + id, state = states[i] }).ToList();
        // The expected order is picked by the number of ids alone, so a new data row needs a
        // length of its own or it is compared with another row's answer.
        var expected = ids.Length switch
        {
            4 => new[] { 2, 3, 4, 1 },
            5 => new[] { 5, 2, 3, 4, 1 },
            // 150 points rank as 100: the load decides between the two.
            3 => new[] { 2, 1, 3 },
            _ => new[] { 2, 3000 },
        };
        ServerChangeUI.SetVisible(true);
        ServerChangeUI window = ServerChangeUI.Inst!;
        for (int i = 0; i < ids.Length; i++)
        {
            if (points[i] != 0)
            {
                // Points are sent ahead of the list, so the window already holds them when
                // SetServerList puts the servers in order. A zero in the data means that no packet
                // is sent for that server.
                window.SetServerAchievePoint(new PKS_LC_SERVER_ACHIEVE_POINT { serverID = ids[i], achievePoint = points[i] });
            }
        }
        window.SetServerList(new PKS_LC_SERVER_LIST { serverList = infos });
        Assert.Equal(expected, window.m_serverList.Select(s => s.serverID));
    }

    /// <summary>
    /// State 0 is no light load but a server that can't be entered, which agrees with its last
    /// place in the list. Of the values tried, 3000 and 5000 read Smooth, 6000 and 8000 Normal, and
    /// 9000 Busy.
    /// </summary>
    [Theory]
    [InlineData(0, "UnableToEnter", 0)]
    [InlineData(9000, "Busy", 0)]
    [InlineData(8000, "Normal", 1)]
    [InlineData(6000, "Normal", 1)]
    [InlineData(5000, "Smooth", 2)]
    [InlineData(3000, "Smooth", 2)]
    public void The_load_text_follows_the_state(int state, string key, int colour)
        => Assert.Equal((key, colour), ServerChangeObject.StateText(state));

    [Fact]
    public void Rows_show_the_name_and_the_points_less_one_and_later_points_refresh_rows_not_the_order()
    {
        ServerChangeUI.SetVisible(true);
        m_ui.Frames();
        ServerChangeUI window = ServerChangeUI.Inst!;
        window.SetServerAchievePoint(new PKS_LC_SERVER_ACHIEVE_POINT { serverID = 7, achievePoint = 150 });
        window.SetServerList(new PKS_LC_SERVER_LIST { serverList = [new() { serverID = 8, serverName = "[b]Eight", state = 100 }, new() { serverID = 7, serverName = "Seven", state = 9000 }] });
        // The cap of 100 touches the ranking only: 150 points still show as 149. The bracket in
        // "[b]Eight" is doubled so that the label prints it instead of reading it as markup. A
        // server without points gets no second line.
        Assert.Equal(["Seven\n(A149)", "[[b]Eight"], RowNames(window));
        // One point is enough to add the line, and it reads A0 because the row shows one less than
        // it was sent.
        window.SetServerAchievePoint(new PKS_LC_SERVER_ACHIEVE_POINT { serverID = 8, achievePoint = 1 });
        Assert.Equal(["Seven\n(A149)", "[[b]Eight\n(A0)"], RowNames(window));
        Assert.Equal([7, 8], window.m_serverList.Select(s => s.serverID));
    }

    [Fact]
    public void A_row_click_stores_the_choice_and_the_title_shows_region_and_server()
    {
        LobbyServerUI.Show();
        SignIn();
        ServerChangeUI window = ServerChangeUI.Inst!;
        // The first start has already selected region 3, so this list belongs to Far and the click
        // stores region 3 with server 21.
        window.SetServerList(new PKS_LC_SERVER_LIST { serverList = [new() { serverID = 21, serverName = "Ember", state = 100 }] });
        window.ShownRows.First().GetComponent<ServerChangeObject>()!.OnClickThis();
        Assert.False(ServerChangeUI.IsVisible());
        Assert.Equal((3, 21, "Ember"), (DeviceSettings.GetInt("RZLoginServerID"), DeviceSettings.GetInt("RZServerID"), DeviceSettings.GetString("RZServerName")));
        // The title uses the region's plain title, without the " *" that its tab carries.
        Assert.Equal("Far - Ember", LobbyServerUI.Inst!.m_currentServerName.Text);
        Assert.Equal("Far - Ember", ClientData.currentServer);
    }

    [Fact]
    public void Start_twice_quickly_connects_once_and_works_again_after_the_login_session_closed()
    {
        LobbyServerUI.m_currentLoginServerID = 1;
        LobbyServerUI.m_currentServerID = 21;
        LobbyServerUI.Show();
        SignIn();
        LobbyServerUI title = LobbyServerUI.Inst!;
        LobbyClient lobby = TCP.Mgr.lobby!;
        int connects = 0;
        title.OnGameStart();
        Assert.True(LobbyServerUI.m_requestGameStart);
        if (lobby.m_needConnection)
        {
            connects++;
        }
        // Cleared by hand so that the second click can be judged: if it asked for a connection
        // again, the flag would be back up. No frame runs in between, so only the clicks are
        // measured.
        lobby.m_needConnection = false;
        title.OnGameStart();
        Assert.False(lobby.m_needConnection);
        Assert.Equal(1, connects);
        // The login session closes: its report drops the request, and start connects again.
        lobby.Close(false);
        ClientServices.Current.LobbyServerUI.OnLoginServerClose();
        Assert.False(LobbyServerUI.m_requestGameStart);
        title.OnGameStart();
        Assert.True(lobby.m_needConnection);
        Assert.True(LobbyServerUI.m_requestGameStart);
    }

    [Theory]
    [InlineData(ZVLoginType.Guest, "NZ", true, false, false, true)]
    [InlineData(ZVLoginType.Guest, "TW", true, false, true, false)]
    public void The_account_buttons_and_marks_follow_the_account_kind_and_country(ZVLoginType kind, string country, bool link, bool logout, bool age, bool globalLogo)
    {
        // The local account signs in as a guest, so a data row with another kind stops here rather
        // than checking the wrong buttons.
        Assert.Equal(ZVLoginType.Guest, kind);
        LobbyServerUI.Show();
        SignIn(country);
        LobbyServerUI title = LobbyServerUI.Inst!;
        Assert.Equal((link, logout, false), (Active(title.m_accountLink), Active(title.m_logout), Active(title.m_login)));
        Assert.Equal((age, age, globalLogo), (Active(title.m_age), Active(title.m_twLogo), Active(title.m_glLogo)));
        Assert.True(Active(title.m_guest));
        // Logout as a guest does nothing: still signed in.
        title.OnClickLogout();
        Pump();
        Assert.True(SdkUserInfo.Inst.IsSignedIn);
        // The account link asks first; its yes answer opens the platform's account menu.
        title.OnClickAccountLink();
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(("", "AccountChange"), (box.m_title!.Text, box.m_text!.Text));
        // The box keeps the title screen as the object that its yes answer calls back, so the
        // platform menu must stay unopened until OkButtonClick.
        Assert.Same(title, box.m_obj);
        Assert.Empty(m_account.CallsOf("showAccountMenu"));
        box.OkButtonClick();
        Pump();
        Assert.Single(m_account.CallsOf("showAccountMenu"));
        Assert.False(box.m_isVisible);
    }

    /// <summary>
    /// "ID" and "PW" count as nothing typed, just like empty inputs. The notices ask for the id and
    /// for the password, and a null notice marks the case that starts.
    /// </summary>
    [Theory]
    [InlineData("", "secret", "아이디를 입력해주세요.")]
    [InlineData("ID", "secret", "아이디를 입력해주세요.")]
    [InlineData("me", "", "비밀번호를 입력해주세요.")]
    [InlineData("me", "PW", "비밀번호를 입력해주세요.")]
    [InlineData("me", "secret", null)]
    public void A_development_build_starts_with_a_typed_id_and_password_and_names_the_missing_one(string id, string pw, string? notice)
    {
        m_clock.IsDevelopment = true;
        // The typed id and password are kept in statics, so they are emptied first. Otherwise the
        // later check that a refused start handed over no password could fail on an earlier test's
        // value.
        ClientNetUtil.SetIDPW("", "");
        LobbyServerUI.m_currentLoginServerID = 1;
        LobbyServerUI.m_currentServerID = 21;
        LobbyServerUI.Show();
        LobbyServerUI title = LobbyServerUI.Inst!;
        // The development road has the two inputs and no platform account buttons; no sign-in is needed.
        Assert.Equal((true, true, false, false), (Active(title.m_id), Active(title.m_pw), Active(title.m_logout), Active(title.m_login)));
        Assert.False(SdkUserInfo.Inst.IsSignedIn);
        title.m_id!.Set(id, notify: false);
        title.m_pw!.Set(pw, notify: false);
        title.OnGameStart();

        // The box may not exist at all if nothing has opened it, so the pattern below treats null
        // and hidden alike.
        MsgBox? box = MsgBox.Inst;
        if (notice != null)
        {
            Assert.True(box is { m_isVisible: true });
            Assert.Equal(("[FFEC47]에러[-]", notice), (box!.m_title!.Text, box.m_text!.Text));
            Assert.False(TCP.Mgr.lobby!.m_needConnection);
            Assert.False(LobbyServerUI.m_requestGameStart);
            Assert.Equal("", ClientNetUtil.m_pw);
        }
        else
        {
            Assert.False(box is { m_isVisible: true });
            Assert.True(TCP.Mgr.lobby!.m_needConnection);
            Assert.True(LobbyServerUI.m_requestGameStart);
            Assert.Equal(("me", "secret"), (ClientNetUtil.m_id, ClientNetUtil.m_pw));
        }
        // The password is handed to the login session only, never written to the log.
        Assert.DoesNotContain(m_ui.Log.Lines, l => l.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Outside_a_development_build_there_are_no_inputs_and_nothing_starts_without_a_platform_user()
    {
        // With a region and a server chosen, the missing platform user is what is left to hold the
        // connection back.
        LobbyServerUI.m_currentLoginServerID = 1;
        LobbyServerUI.m_currentServerID = 21;
        LobbyServerUI.Show();
        LobbyServerUI title = LobbyServerUI.Inst!;
        Assert.Equal((false, false), (Active(title.m_id), Active(title.m_pw)));
        title.ConnectToLoginServer(true);
        Assert.False(TCP.Mgr.lobby!.m_needConnection);
        Assert.False(LobbyServerUI.m_requestGameStart);
    }

    [Fact]
    public void The_waiting_line_groups_its_count_shows_a_question_mark_and_closes_itself_without_a_login_connection()
    {
        WaitingLineUI.Show(12345);
        Assert.Equal("Ahead 12,345", WaitingLineUI.Inst!.m_label!.Text);
        WaitingLineUI.Show(-1);
        Assert.Equal("Ahead ?", WaitingLineUI.Inst!.m_label!.Text);
        Assert.True(WaitingLineUI.IsVisible());
        // The session wants a connection but has none. Within two frames the window must close and
        // also withdraw that wish, or the client would go on connecting behind the title.
        TCP.Mgr.lobby!.m_needConnection = true;
        m_ui.Frames(2);
        Assert.False(WaitingLineUI.IsVisible());
        Assert.False(TCP.Mgr.lobby.m_needConnection);
    }

    [Fact]
    public void The_reconnecting_text_blinks_and_check_up_mode_acts_only_on_a_change()
    {
        ReconnectingUI.SetVisible(true);
        ReconnectingUI window = ReconnectingUI.Inst!;
        var shown = new List<bool>();
        // The samples fall in alternate halves of a second: 0.2 and 1.1 in a first half, where the
        // text shows, 0.7 and 1.6 in a second half, where it is hidden. The clock is set before
        // the frames run, because they decide by it.
        foreach (float at in new[] { 0.2f, 0.7f, 1.1f, 1.6f })
        {
            m_clock.GameTime = at;
            m_ui.Frames();
            shown.Add(window.m_text.IsActive);
        }
        Assert.Equal([true, false, true, false], shown);

        Label label = window.m_textValue!;
        window.SetServerCheckUpMode(true);
        Assert.Equal("Check-up", label.Text);
        // The marker reveals a rewrite: a second call with true that set the label again would
        // bring "Check-up" back. Turning the mode off is a real change, so it replaces the marker
        // with the default label.
        label.Text = "changed by hand";
        window.SetServerCheckUpMode(true);
        Assert.Equal("changed by hand", label.Text);
        window.SetServerCheckUpMode(false);
        Assert.Equal(ReconnectingUI.DefaultLabel, label.Text);
    }
}
