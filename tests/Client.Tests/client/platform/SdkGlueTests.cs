/*
 * Drives the platform glue against a local account double and checks what follows: SDK calls, user
 * fields, input locks, message boxes and placements. Most tests build a GlueHost, script an answer
 * code for a named SDK method, call the glue, and then call Settle so the answers arrive before
 * the assertions. A scripted code answers one call, which is why retries succeed and why a
 * repeated failure is scripted again. GlueHost.Calls, RZPluginHelper and PlatformSettings are
 * reached statically, and the class belongs to the "Sessions" collection, whose tests xUnit does
 * not run in parallel with each other.
 */
using Game.Common;
using Game.Engine.Platform.Services;
using Game.Net;
using Game.Protocol;
using Game.Startup.Platform;
using Game.Tests.Net;
using Packet.PKS;
using Game.Session;

namespace Game.Tests.Startup.Platform;

/// <summary>Signing in through the local SDK, and how the glue answers its errors.</summary>
[Collection("Sessions")]
public class SdkGlueTests
{
    /// <summary>
    /// Follows one sign-in from the launch banner to the login packet. The glue runs first and
    /// fills the user, then a scripted login server checks that the packet repeats those same
    /// values.
    /// </summary>
    [Fact]
    public void The_launch_banner_signs_in_fills_the_user_reads_the_push_policies_and_the_login_packet_carries_them()
    {
        using var net = new NetTestHost();
        using var host = new GlueHost(client: net.Services);
        // The sessions read the platform user and glue themselves, as they do outside the tests.
        host.Services.SdkUserInfo = SdkUserInfo.Inst;
        host.Services.RZSdk = RZSdk.SessionView;
        host.Account.LoginType = ZVLoginType.Guest;

        host.Glue.AfterBanner((int)RZSdk.BannerGroupCode.AppLaunch);
        // The lock is taken inside AfterBanner itself, before any SDK answer has arrived. Settle
        // then delivers the answers, and the lock must be gone by the end of the chain.
        Assert.Contains("EnterSdk", host.Input.Locks);
        host.Settle();

        // Only these four methods are compared, so other account calls may come between them, but
        // their order and number are fixed. pushInit is expected twice, once before entering and
        // once after the user information.
        Assert.Equal(["pushInit", "enterSdk", "getUserInfo", "pushInit", "getPushPolicy"],
            host.Account.Calls.Select(c => c.Method).Where(m => m is "enterSdk" or "getUserInfo" or "pushInit" or "getPushPolicy"));
        Assert.Empty(host.Input.Locks);
        SdkUserInfo user = host.User;
        Assert.Equal((ZVLoginType.Guest, "Guest", "local", "EN_US"), (user.MemType, user.LoginId, user.ZvaCode, user.Language));
        // Zvsn is kept as text but has to parse as a positive whole number, because the login
        // packet below carries it as a number.
        Assert.True(long.Parse(user.Zvsn, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.Equal(64, user.ZvToken.Length);
        Assert.True(user.AdID.Length > 0);
        // This compares the whole text, so the key order, the missing spaces and the unquoted
        // regionid are all part of what is checked.
        Assert.Equal($"{{\"regionid\":3,\"adid\":\"{user.AdID}\",\"countryname\":\"{user.Countrycode}\"}}", user.NAFunnelInfo);
        Assert.Contains("LobbyServerUI.OnSdkLogin", GlueHost.Calls);
        Assert.True(host.Glue.GetADPolicyState());
        // Walks every value of the enum, so a switch that the policy read leaves unset or off
        // fails here, including one added to the enum later.
        Assert.All(Enum.GetValues<GamePushSwitch>(), s => Assert.True(host.Options.Switches[s]));
        Assert.Contains("cohort:5=disagree_night", host.Offerwall.Calls);
        Assert.Contains("user:local", host.Offerwall.Calls);

        // Kept in a local so that the packet check and the two leak checks at the end all look for
        // the same token.
        string token = user.ZvToken;
        // The server speaks first: its request for login information is what the client answers
        // with the login packet. The checks in the callback run on the packet that arrives, not on
        // the user object.
        using var login = ScriptedServer.Start(s => s.Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>(p =>
        {
            Assert.Equal(token, p.pw);
            Assert.Equal(long.Parse(user.Zvsn, System.Globalization.CultureInfo.InvariantCulture), p.zvsn);
            Assert.Equal(("Guest", user.Language, "local", user.Countrycode, user.AdID, 1), (p.sdkType, p.language, p.zva, p.countrycode, p.adid, p.pushState));
        }));
        net.ConnectLogin(login);
        net.RunToEnd(login);
        // The token may travel in the packet but must not reach either host's log. ToString is
        // checked as well, because formatting the user into a message would otherwise expose it.
        Assert.DoesNotContain(net.Log.Lines.Concat(host.Log.Lines), l => l.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(token, user.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Signs in twice on one host. Zvsn stays the same and so identifies the guest, while the token
    /// changes with each sign-in, so a copy taken earlier no longer matches the user.
    /// </summary>
    [Fact]
    public void A_new_sign_in_gets_a_new_token_for_the_same_guest()
    {
        using var host = new GlueHost();
        host.Glue.EnterSdk();
        host.Settle();
        (string zvsn, string token) first = (host.User.Zvsn, host.User.ZvToken);
        host.Glue.EnterSdk();
        host.Settle();
        Assert.Equal(first.zvsn, host.User.Zvsn);
        Assert.NotEqual(first.token, host.User.ZvToken);
    }

    /// <summary>
    /// An expired session makes EnterSdk fall back to login, and the cancelled login ends the chain
    /// before getUserInfo. The later direct Login brings the count to 2, which shows that the
    /// cancelled attempt does not block a new one.
    /// </summary>
    [Fact]
    public void A_cancelled_login_shows_nothing_and_leaves_input_unlocked()
    {
        using var host = new GlueHost();
        host.Account.Script("enterSdk", LocalZVAccount.SessionExpired);
        host.Account.Script("login", LocalZVAccount.UserCancelled);
        host.Glue.EnterSdk();
        host.Settle();

        Assert.Single(host.Account.CallsOf("login"));
        Assert.Empty(host.Account.CallsOf("getUserInfo"));
        Assert.Empty(host.Input.Locks);
        Assert.Null(host.Box);
        Assert.False(host.Glue.isInLogin);
        host.Glue.Login();
        host.Settle();
        Assert.Equal(2, host.Account.CallsOf("login").Count);
    }

    /// <summary>
    /// Code -9 leads to a forced exit, and the other codes lead to a box that offers a retry. In
    /// the box text the title stands before the bar and the message after it: code 555 gives "error
    /// 555", while the login row has no title and its own message.
    /// </summary>
    public static TheoryData<string, string, int, string> Failures => new()
    {
        // method scripted, which request, code, what follows
        { "enterSdk", "EnterSdk", -9, "ForceExitGame(|NowServerIsExamination_ExitGame)" },
        { "getUserInfo", "GetUserInfo", -9, "ForceExitGame(|NowServerIsExamination_ExitGame)" },
        { "enterSdk", "EnterSdk", 555, "MsgBox(UITEXT_10732|error 555)" },
        { "getUserInfo", "GetUserInfo", 555, "MsgBox(UITEXT_10732|error 555)" },
        { "login", "Login", 4321, "MsgBox(|ErrorToLogin 4321)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Sdk_errors_end_in_maintenance_or_a_retry_box(string method, string request, int code, string shown)
    {
        using var host = new GlueHost();
        // Set directly so that every row starts with the same flag, including those that begin at
        // GetUserInfo or Login with no EnterSdk call before them.
        host.Glue.EnterSdkFinish = true;
        host.Account.Script(method, code);
        // The request picks the glue method to start from, while the scripted name picks the SDK
        // call that fails. Login is the default case.
        switch (request)
        {
            case "EnterSdk": host.Glue.EnterSdk(); break;
            case "GetUserInfo": host.Glue.GetUserInfo(); break;
            default: host.Glue.Login(); break;
        }
        host.Settle();

        Assert.Equal(shown, host.Box);
        Assert.Empty(host.Input.Locks);
        Assert.False(host.User.IsSignedIn);
        if (code == -9)
        {
            // The maintenance banner and offerwall placement are queued without the once-per-account mark.
            Assert.Equal(["banner 2", "ServerExamination"], host.AllPlacements);
            Assert.False(RZPluginHelper.CheckPlacementDuplication("banner_2"));
        }
        else
        {
            // Counted before the button is pressed, so the check below measures the retry alone.
            // For enterSdk with 555 the count goes from 1 to 2, and the unscripted second answer
            // lets the sign-in finish.
            int before = host.Account.CallsOf(method).Count;
            host.PressYes();
            host.Settle();
            Assert.Equal(before + 1, host.Account.CallsOf(method).Count);
            Assert.True(host.User.IsSignedIn, "the retry succeeds");
        }
    }

    /// <summary>
    /// The same SessionExpired answer is handled by game type: the host's starting type leads to a
    /// login, and GameType.Game leads to the title.
    /// </summary>
    [Fact]
    public void A_broken_sign_in_during_user_information_logs_in_at_server_select_and_goes_to_the_title_elsewhere()
    {
        using var host = new GlueHost();
        host.Glue.EnterSdkFinish = true;
        host.Account.Script("getUserInfo", LocalZVAccount.SessionExpired);
        host.Glue.GetUserInfo();
        host.Settle();
        Assert.Single(host.Account.CallsOf("login"));

        // Only the game type differs in this half. The login count must stay at the 1 left by the
        // first half, which proves that no second login was started.
        host.Net.Core.GameType = GameType.Game;
        host.Account.Script("getUserInfo", LocalZVAccount.SessionExpired);
        host.Glue.GetUserInfo();
        host.Settle();
        Assert.Single(host.Account.CallsOf("login"));
        Assert.Contains("AllMenuUI.MoveToTitle", GlueHost.Calls);
    }

    /// <summary>
    /// A portrait code is the queued code plus 10, so 1 is shown as 11 and 8 as 18, and both forms
    /// must have the same follow-up. Code 10 is a landscape code of its own and must not be reduced
    /// to 0.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Banners => new()
    {
        // placement queued, code shown, session entered, help centre opened
        { 1, 1, true, false },
        { 1, 11, true, false },
        { 10, 10, false, false },
        { 8, 8, false, true },
        { 8, 18, false, true },
        { 2, 12, false, false },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_banner_follow_up_reduces_portrait_codes_and_ends_the_queued_placement(int queued, int shown, bool entered, bool plate)
    {
        using var host = new GlueHost();
        // Derives the screen mode from the expected code: 11, 12 and 18 run in portrait, the rest
        // in landscape. The comparison is strict because the row with 10 belongs to landscape.
        host.Net.Core.IsPortraitMode = shown > 10;
        host.AddComponent<RZOfferwall>("RZOfferwall");
        host.Settle();
        // An unanswered offerwall request leaves "Next" open, so it is still the current placement
        // when the last line reads it.
        host.Offerwall.AnswerRequests = false;
        // The banner is queued first and "Next" waits behind it, so "Next" can only become current
        // once the banner's placement has ended.
        RZPluginHelper.CreateSdkPlacement(queued, false);
        RZPluginHelper.CreateOfferwallPlacement("Next", false);
        host.Settle();
        Assert.Equal([shown], host.Account.CallsOf("showBanner").Select(c => c.Args[1]));
        Assert.Equal(entered, host.Account.CallsOf("enterSdk").Count == 1);
        Assert.Equal(plate, host.Account.CallsOf("showPlate").Count == 1);
        Assert.DoesNotContain("ShowBanner", host.Input.Locks);
        // The follow-up ended the banner's placement under its own code: the next one is on screen.
        Assert.Equal("Next", RZPluginHelper.CurrentPlacement);
    }

    /// <summary>
    /// In the supported rows a name is shown before an e-mail, an e-mail is shown when the name is
    /// empty, and the privacy text stands in when both are empty. Type 555 shows the unsupported
    /// text although both values are present. Only the guest row queues "GuestLogin".
    /// </summary>
    public static TheoryData<int, string, string, string, bool> Users => new()
    {
        // login type, e-mail, name, shown account name, "GuestLogin" queued
        { 9999, "", "", "Guest", true },
        { 101, "", "", SdkUserInfo.PrivacyText, false },
        { 103, "", "", SdkUserInfo.PrivacyText, false },
        { 101, "a@b.example", "", "a@b.example", false },
        { 102, "a@b.example", "Rin", "Rin", false },
        { 555, "a@b.example", "Rin", "not support loginType", false },
    };

    [Theory]
    [MemberData(nameof(Users))]
    public void The_user_information_names_the_account_by_login_type(int type, string email, string name, string shown, bool guestPlacement)
    {
        using var host = new GlueHost();
        host.Offerwall.AnswerRequests = false;
        host.Account.LoginType = (ZVLoginType)type;
        host.Account.Email = email;
        host.Account.UserName = name;
        host.Glue.GetUserInfo();
        host.Settle();
        Assert.Equal(shown, host.User.LoginId);
        Assert.Equal(guestPlacement ? 1 : 0, host.AllPlacements.Count(s => s == "GuestLogin"));

        // Once per sign-in: a second sign-in queues it again, the same one does not.
        host.Glue.GetUserInfo();
        host.Settle();
        Assert.Equal(guestPlacement ? 2 : 0, host.AllPlacements.Count(s => s == "GuestLogin"));
    }

    /// <summary>
    /// The sign-in itself works as on a device, but no placement follows. Both the queue and the
    /// current placement are checked, since a queued entry could already have moved on to the
    /// screen.
    /// </summary>
    [Fact]
    public void In_the_editor_a_guest_queues_no_placement()
    {
        using var host = new GlueHost(editor: true);
        host.Glue.GetUserInfo();
        host.Settle();
        Assert.Equal("Guest", host.User.LoginId);
        Assert.Empty(RZPluginHelper.QueuedPlacements);
        Assert.Null(RZPluginHelper.CurrentPlacement);
    }

    /// <summary>
    /// Clearing resets the fields that belong to the account, with the login type going to
    /// SignedOut. AdID and NAFunnelInfo must survive it.
    /// </summary>
    [Fact]
    public void Clearing_the_user_keeps_the_advertising_id_and_the_funnel_information()
    {
        using var host = new GlueHost();
        host.Glue.GetUserInfo();
        host.Settle();
        (string adid, string funnel) = (host.User.AdID, host.User.NAFunnelInfo);
        host.User.ClearUserInfo();
        Assert.Equal((ZVLoginType.SignedOut, "", "", "", ""), (host.User.MemType, host.User.Zvsn, host.User.ZvToken, host.User.ZvaCode, host.User.LoginId));
        Assert.Equal((adid, funnel), (host.User.AdID, host.User.NAFunnelInfo));
        // Keeps the comparison above meaningful: without it, two empty advertising ids would also
        // count as preserved.
        Assert.NotEqual("", adid);
    }

    /// <summary>
    /// The result holds a zvsn but no login type. SaveUserInfo must log this and return without
    /// throwing, and the partial data must not count as signed in.
    /// </summary>
    [Fact]
    public void Malformed_user_information_signs_nobody_in_and_logs_a_line()
    {
        using var host = new GlueHost();
        host.User.SaveUserInfo(new JSONObject("{\"result\":{\"zvsn\":\"12\"}}"));
        Assert.False(host.User.IsSignedIn);
        Assert.Contains(host.Log.Lines, l => l.Contains("no login type", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers three stages: no policies read yet, policies read from the account, and single
    /// changes sent back to it.
    /// </summary>
    [Fact]
    public void Push_policies_set_the_switches_and_changes_send_the_whole_set()
    {
        using var host = new GlueHost();
        // Before any policy has been read the advertising state is off, and a change sends nothing
        // to the account.
        Assert.False(host.Glue.GetADPolicyState());
        host.Glue.SetGamePushPolicy(false);
        Assert.Empty(host.Account.CallsOf("setPushPolicy"));

        var policies = new PubPushPolicies
        {
            AdPolicy = new PubPushPolicy("1", true, "ad"),
            NightPolicy = new PubPushPolicy("2", true, "night"),
        };
        // The order matters, because "1" turns the shared Game switch on and "2" then turns it
        // off, which leaves it false. Swapping the two would change the expected dictionary.
        foreach (var (key, on) in new[] { ("1", true), ("2", false), ("3", true), ("5", false), ("9", false), ("8", true) })
        {
            policies.SetGamePolicyEnable(key, on);
        }

        host.Account.Script("getPushPolicy", 0);
        // Stores the set in the account so that the next getPushPolicy returns it. This also
        // records a setPushPolicy call, which the later count has to leave out.
        SetKeptPolicies(host, policies);
        host.Glue.GetPushPolicy();
        host.Settle();

        Assert.True(host.Glue.GetADPolicyState());
        // "1" and "2" share a switch: the later one wins; "9" has none.
        Assert.Equal(new Dictionary<GamePushSwitch, bool>
        {
            [GamePushSwitch.Game] = false,
            [GamePushSwitch.Guild] = true,
            [GamePushSwitch.WeeklyRaid] = false,
            [GamePushSwitch.WorldBoss] = true,
        }, host.Options.Switches);
        // With both the advertising and night policies on, the cohort value is "agree". The launch
        // test, which also ends with advertising on, expects "disagree_night".
        Assert.Contains("cohort:5=agree", host.Offerwall.Calls);

        // The store above has already recorded a setPushPolicy call, so only the calls after this
        // count belong to the two changes below.
        int before = host.Account.CallsOf("setPushPolicy").Count;
        host.Glue.SetGuildPushPolicy(false);
        host.Glue.SetPushPolicy(true, 6);
        var sent = host.Account.CallsOf("setPushPolicy").Skip(before).ToList();
        Assert.Equal(2, sent.Count);
        // Each change sends the complete set, so the second call must contain the guild change as
        // well as its own.
        var last = PubPushPolicies.Parse((string)sent[1].Args[0]!)!;
        // Existing keys keep their places and new ones go to the end. Turning the guild off
        // changes "3" and adds "4", and the second call then adds "6". Key "9" has no switch but
        // is still sent back.
        Assert.Equal(["1:True", "2:False", "3:False", "5:False", "9:False", "8:True", "4:False", "6:True"],
            last.GetGamePolicyList().Select(p => $"{p.Key}:{p.Enable}"));
        Assert.Equal(("1", true, "2", true), (last.AdPolicy!.Key, last.AdPolicy.Enable, last.NightPolicy!.Key, last.NightPolicy.Enable));
    }

    /// <summary>
    /// A nonzero code leaves the glue as it was before any read: the advertising state stays off
    /// and no switch is written, not even a default.
    /// </summary>
    [Fact]
    public void A_failed_policy_read_changes_nothing()
    {
        using var host = new GlueHost();
        host.Account.Script("getPushPolicy", 300);
        host.Glue.GetPushPolicy();
        host.Settle();
        Assert.False(host.Glue.GetADPolicyState());
        Assert.Empty(host.Options.Switches);
    }

    /// <summary>
    /// Writes to the account directly and not through the glue, so the glue's own policies stay
    /// unread until the test calls GetPushPolicy. Settle completes the store before that read.
    /// </summary>
    private static void SetKeptPolicies(GlueHost host, PubPushPolicies policies)
    {
        host.Account.Call("setPushPolicy", policies.ToJson(), ZVListener.Silent);
        host.Settle();
    }

    /// <summary>
    /// Logout clears the user even when the SDK answers with an error, whereas a failed withdrawal
    /// keeps the user and shows the code in a box. Cancelling the account menu changes nothing, and
    /// its empty text means that no follow-up is checked.
    /// </summary>
    public static TheoryData<string, int, string, bool> SignOuts => new()
    {
        // operation, scripted code, what follows, still signed in
        { "logout", 0, "ChangeGameType(Server, False)", false },
        { "logout", 77, "ChangeGameType(Server, False)", false },
        { "unregisterService", 0, "ChangeGameType(Server, False)", false },
        { "unregisterService", 77, "MsgBox(|ErrorFailedToUnregisterService{ErrorCode}|77)", true },
        { "showAccountMenu", 0, "AllMenuUI.MoveToTitle", false },
        { "showAccountMenu", LocalZVAccount.UserCancelled, "", true },
    };

    [Theory]
    [MemberData(nameof(SignOuts))]
    public void Logout_withdrawal_and_account_switch(string operation, int code, string follows, bool signedIn)
    {
        using var host = new GlueHost();
        // Signs in first, so that a signed-out user at the end is the result of the operation and
        // not the starting state.
        host.Glue.GetUserInfo();
        host.Settle();
        host.Account.Script(operation, code);
        switch (operation)
        {
            case "logout": host.Glue.Logout(); break;
            case "unregisterService": host.Glue.UnregisterService(); break;
            default: host.Glue.ShowAccountMenu(); break;
        }
        host.Settle();
        Assert.Equal(signedIn, host.User.IsSignedIn);
        // The empty row is skipped because every string ends with an empty one, so the check would
        // prove nothing.
        if (follows.Length > 0)
        {
            // The follow-up may be a recorded call or a message box, so the box is added to the
            // list, as empty text when there is none. Matching only the end lets a row leave out
            // the class name in front.
            Assert.Contains(GlueHost.Calls.Append(host.Box ?? ""), c => c.EndsWith(follows, StringComparison.Ordinal));
        }

        Assert.Equal(operation == "showAccountMenu" && code == 0, host.Glue.ChangeAccount);
        if (!signedIn && operation != "showAccountMenu")
        {
            // Checks order as well as presence: the lobby hears of the logout before the party
            // windows are cleared, and each happens once.
            Assert.Equal(["LobbyServerUI.OnSdkLogout", "ClientUI.ClearPartyUI(Party)"], GlueHost.Calls.Where(c => c is "LobbyServerUI.OnSdkLogout" or "ClientUI.ClearPartyUI(Party)"));
        }
    }

    /// <summary>
    /// Sets up every source of the account information before opening the plate, because ShowPlate
    /// reads them while it builds the JSON text passed as its third argument.
    /// </summary>
    [Fact]
    public void The_help_centre_plate_carries_the_account_in_order_and_its_close_queues_the_exit_placement()
    {
        using var host = new GlueHost();
        host.Offerwall.AnswerRequests = false;
        host.Net.LobbyUI.m_currentServerID = 9;
        // The account, two own characters, the premium end and the guild, where the account is a sub-master.
        host.Services.Session.accountName = "Hero";
        host.Session.data.account!.Set("Level", "12");
        host.Session.data.account.Set("PremiumTokenEndTime", "20250102030405");
        foreach (ulong guid in new ulong[] { 11, 12 })
        {
            host.Tables.Character(guid);
            host.Session.myChars.Add(new MyCharacterInfo { guid = guid });
        }
        var guild = (Game.Rules.Guild)ClientData.CreateParty(Game.Rules.PartyType.Guild, 9, "Owls", 1, 0, 0, 0, "");
        // The member's aid has to be the account's own for the authority to come out as
        // HelpCenterGuildSubMaster.
        guild.m_subMasters.Add(new Game.Rules.PartyMember(Game.Rules.PartyType.Guild) { aid = 77 });
        host.Glue.ShowPlate();
        var call = Assert.Single(host.Account.CallsOf("showPlate"));
        Assert.Equal(0, call.Args[1]);
        var info = new JSONObject((string)call.Args[2]!);
        // Keys that differ only by a 1 or 2, such as those of the two characters, become equal
        // once the digits are removed, and Distinct merges them. The order of first appearance is
        // still compared.
        Assert.Equal(["HelpCenterAccountName", "ZVSN", "HelpCenterDeviceInfo", "HelpCenterVersionInfo", "HelpCenterTeamLevel", "HelpCenterWorld",
            "HelpCenterTeamInfo", "TokenEndTime", "GuildName", "GuildAuthority"], info.Keys.Select(k => k.Replace("1", "").Replace("2", "")).Distinct());
        Assert.Equal(("Hero", "12", "9", "HelpCenterGuildSubMaster"), (info.getString("HelpCenterAccountName"), info.getString("HelpCenterTeamLevel"),
            info.getString("HelpCenterWorld"), info.getString("GuildAuthority")));
        // The plate call was recorded at once, but its close only arrives here, and that is what
        // queues "ExitCustomer".
        host.Settle();
        Assert.Equal(["ExitCustomer"], host.AllPlacements);
    }

    /// <summary>
    /// Plain http is accepted only without a query, and https with one. The sign-in token is
    /// refused even over https, as are other schemes and text that is not an address.
    /// </summary>
    public static TheoryData<string, bool> WebAddresses => new()
    {
        { "https://help.example.com/faq?lang=en", true },
        { "https://help.example.com/faq", true },
        { "http://help.example.com/faq", true },
        { "http://help.example.com/faq?lang=en", false },
        { "https://help.example.com/faq?t=TOKEN", false },
        { "file:///etc/passwd", false },
        { "not an address", false },
    };

    [Theory]
    [MemberData(nameof(WebAddresses))]
    public void Web_pages_with_query_values_are_https_only_and_never_carry_the_token(string address, bool opened)
    {
        using var host = new GlueHost();
        host.Glue.GetUserInfo();
        host.Settle();
        // The literal TOKEN in a row is replaced by the token of the sign-in above, since that
        // value is not known when the rows are written. Rows without it pass through unchanged.
        host.Glue.ShowWeb("Help", address.Replace("TOKEN", host.User.ZvToken, StringComparison.Ordinal));
        Assert.Equal(opened, host.Account.CallsOf("showWeb").Count == 1);
        // Holds for refused addresses too: a log line about the refusal must not repeat the token.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(host.User.ZvToken, StringComparison.Ordinal));
    }

    /// <summary>
    /// Values are percent-encoded as UTF-8, so a space becomes %20, &amp; becomes %26 and the
    /// Korean letter becomes three bytes. Build returns null for plain http and also for an https
    /// address that already has a query.
    /// </summary>
    [Fact]
    public void A_built_page_escapes_every_value_and_refuses_plain_http()
    {
        Assert.Equal("https://help.example.com/faq?q=a%20b%26c%3Dd&lang=%ED%95%9C", WebPages.Build("https://help.example.com/faq", ("q", "a b&c=d"), ("lang", "한")));
        Assert.Null(WebPages.Build("http://help.example.com/faq", ("q", "x")));
        Assert.Null(WebPages.Build("https://help.example.com/faq?already=1", ("q", "x")));
    }

    /// <summary>
    /// Looks only at the arguments recorded when each call is made, so no Settle is needed. The
    /// first argument is skipped in all three checks.
    /// </summary>
    [Fact]
    public void The_today_page_promotion_and_share_use_their_fixed_arguments()
    {
        using var host = new GlueHost();
        PlatformSettings.ShareAddress = "https://maker.example.com/";
        host.Glue.ShowToday();
        host.Glue.GetPromotion("promotion");
        host.Glue.Share();
        Assert.Equal([0, false], host.Account.CallsOf("showToday")[0].Args.Skip(1).Take(2));
        Assert.Equal(["promotion", true], host.Account.CallsOf("getPromotion")[0].Args.Skip(1).Take(2));
        Assert.Equal(["title", "description", "https://maker.example.com/"], host.Account.CallsOf("share")[0].Args.Skip(1));
        // The setting is static and outlives the host, so it is emptied again for the tests that
        // follow.
        PlatformSettings.ShareAddress = "";
    }

    /// <summary>
    /// Reading host.Glue is what creates the glue, so the language has to be chosen before that
    /// line. Comparing with a one-element list also proves that the locale is sent exactly once.
    /// </summary>
    [Fact]
    public void The_glue_sets_the_sdk_locale_of_the_chosen_language_when_created_on_a_device()
    {
        using var host = new GlueHost();
        Game.Screens.GameOption_LangText.SelectedLanguage = Game.Engine.Platform.SystemLanguage.Korean;
        _ = host.Glue;
        Assert.Equal([Game.Screens.GameOption_LangText.Codes(Game.Engine.Platform.SystemLanguage.Korean).sdkCode], host.Account.CallsOf("setLocale").Select(c => c.Args[0]));
    }
}
