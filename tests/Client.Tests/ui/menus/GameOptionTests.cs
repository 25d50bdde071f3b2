/*
 * Drives the game options window with pointer clicks and checks the account's stored choices, the
 * push switches and the account page. OptionHost puts a logged-in client, a UI root and a scripted
 * pointer together, and OptionUser stands for the platform user whose member type the tests
 * change. A test opens the window, clicks controls and then reads the widgets, DeviceSettings or
 * the calls collected in Seam. Push switches reach the SDK when the window closes, so those tests
 * must call Close before they look. Seam is static and gathers calls until cleared, which is why
 * some tests clear it midway.
 */
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>The platform user the options window reads: a member type by its enumerator name and a user code.</summary>
internal sealed class OptionUser : ISdkUserInfo
{
    public string ZvaCode { get; set; } = "ZV77";

    /// <summary>
    /// Tests change this between openings, or while the page is open. LoginId stays "Guest"
    /// throughout, so what the page shows about the login has to come from this value.
    /// </summary>
    public string MemType { get; set; } = "Guest";

    public string Language => "EN_US";

    public string Countrycode => "NZ";

    public string AdID => "";

    public string ZvToken => "token-secret";

    public string Zvsn => "4242";

    public string LoginId => "Guest";

    public bool IsSignedIn => true;

    public void UpdateNAFunnelInfo() { }
}

/// <summary>
/// The options window over the plates' world: the logged-in account 4242 with its guild and
/// party, a UI root the engine's pointer reaches, the login server "Mossreach" (short name "MR")
/// stored as chosen, and the platform glue's calls recorded as stand-in calls.
/// </summary>
internal sealed class OptionHost : IDisposable
{
    /// <summary>
    /// The ID must match the number the constructor stores under LoginServerIDKey, since that is
    /// how the window finds the short name "MR" for the user code.
    /// </summary>
    public const string Regions = """
        <DERureve Group="ServerList">
          <Object ID="31" Name="moss_LIVE" Title="Mossreach" ShortName="MR" IP="127.0.0.1" Port="7001" CountryInfos="NZ" />
        </DERureve>
        """;

    /// <summary>
    /// Made first and disposed last, because the services, the runtime and the world used by the
    /// rest of the host belong to it.
    /// </summary>
    public readonly PlateHost Plates = new();
    public readonly OptionUser User = new();
    public readonly TestClock Clock = new();
    private readonly SwappedTables m_regions = new();
    private readonly SceneObject m_root;
    private readonly PointerScript m_pointer;

    public OptionHost()
    {
        // The fresh table goes in before the load, so that the row lands in it.
        m_regions.Swap("ServerList", new ServerListTable());
        SwappedTables.Load(Regions);
        DeviceSettings.SetInt(LobbyServerUI.LoginServerIDKey, 31);
        Plates.LogIn();
        // The name carries markup characters on purpose, so that the account page test can tell
        // escaped text from raw text. It is written after LogIn, so it stands whatever the login
        // sets.
        Services.Session.accountName = "Ann <b>";
        Services.Session.currentServer = "Mossreach - Fern";
        Services.SdkUserInfo = User;
        Services.Clock = Clock;
        m_root = new SceneObject("UIRoot");
        m_root.AddComponent<UiRoot>();
        m_root.AddComponent<UiCamera>();
        // The root has its UiRoot and UiCamera before the manager is created on it.
        UIManager.CreateOn(m_root);
        Runtime runtime = Plates.Overhead.Objects.Runtime;
        // The pointer writes to the scripted input of the very runtime that steps the window;
        // input of another runtime would not reach it.
        m_pointer = new PointerScript(runtime, ((HeadlessBackend)runtime.Backend).ScriptedInput);
        // Comes last, so calls recorded during login and while the UI was built do not count in a
        // test.
        Seam.Clear();
    }

    public ClientServices Services => Plates.Services;

    /// <summary>
    /// Reading Inst builds the window when there is none: the push report test sees Exists() false
    /// and then opens the window through this property.
    /// </summary>
    public static GameOptionUI Window => GameOptionUI.Inst!;

    /// <summary>
    /// Two frames pass before the window is handed back, so a test's first click does not fall in
    /// the frame of the opening.
    /// </summary>
    public GameOptionUI Open()
    {
        Assert.True(Window.ShowWindow(true, null));
        m_pointer.Frames(2);
        return Window;
    }

    public void Close()
    {
        Window.Close();
        m_pointer.Frames(1);
    }

    /// <summary>A press and release on the control, as the player's pointer makes it.</summary>
    public void Click(Component control) => m_pointer.Click(control.SceneObject);

    /// <summary>The calls the window made of the platform glue since the last clear.</summary>
    public static List<string> SdkCalls() => Seam.Calls.Where(c => c.StartsWith("RZSdk.", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The default of -1 tells a choice that was never written from one stored as off (0) or on
    /// (1).
    /// </summary>
    public static int Stored(string format) => DeviceSettings.GetInt(AccountChoices.Key(format, PlateHost.Me), -1);

    /// <summary>
    /// The UI root goes while the runtime that owns its objects is still alive; the plates, which
    /// hold that runtime, go last.
    /// </summary>
    public void Dispose()
    {
        SceneObject.Destroy(m_root);
        m_regions.Dispose();
        Plates.Dispose();
    }
}

/// <summary>
/// Shares its collection name with the world map tests, so xUnit does not run the two classes side
/// by side. Both create a UI on the static UIManager.
/// </summary>
[Collection("Sessions")]
public sealed class GameOptionTests : IDisposable
{
    private readonly OptionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Looks at the whole parent chain, so a control on a tab page that is switched off counts as
    /// not shown.
    /// </summary>
    private static bool Shows(Component c) => c.SceneObject.IsActiveInHierarchy;

    // ---- per-account choices --------------------------------------------------------------------

    [Fact]
    public void World_chat_off_is_stored_under_the_accounts_decimal_key_and_clears_the_shout_ticker_at_once()
    {
        GameOptionUI window = m_host.Open();
        // Nothing is stored yet, so the three toggles show the default, on. The next line makes
        // sure that showing the default did not write it.
        Assert.True(window.m_worldChatToggle.Value && window.m_worldChatMonToggle.Value && window.m_otherCharHPToggle.Value);
        Assert.Equal(-1, OptionHost.Stored(AccountChoices.WorldChat));

        m_host.Click(window.m_worldChatToggle);
        // The key is spelled out instead of built with AccountChoices.Key, so a change of the key
        // format, which would lose players' stored choices, fails here.
        Assert.Equal(0, DeviceSettings.GetInt("worldChat_4242", -1));
        Assert.Equal(["WaveChatUI.OffWaveType(3)"], Seam.Calls.Where(c => c.StartsWith("WaveChatUI.", StringComparison.Ordinal)));

        // On again: stored, and the ticker is left to show the shouts that come from now on.
        m_host.Click(window.m_worldChatToggle);
        Assert.Equal(1, DeviceSettings.GetInt("worldChat_4242", -1));
        Assert.Single(Seam.Calls, c => c.StartsWith("WaveChatUI.", StringComparison.Ordinal));

        m_host.Click(window.m_worldChatMonToggle);
        Assert.Equal(0, DeviceSettings.GetInt("worldChat_Mon_4242", -1));
        Assert.False(AccountChoices.IsOn(AccountChoices.WorldChatMonster, PlateHost.Me));
    }

    [Fact]
    public void The_next_opening_shows_the_stored_choices_and_writes_nothing()
    {
        AccountChoices.Set(AccountChoices.WorldChat, PlateHost.Me, false);
        AccountChoices.Set(AccountChoices.OtherCharHPHud, PlateHost.Me, false);
        GameOptionUI window = m_host.Open();
        Assert.False(window.m_worldChatToggle.Value);
        Assert.True(window.m_worldChatMonToggle.Value);
        Assert.False(window.m_otherCharHPToggle.Value);
        // This choice was left unset and is shown as on. Had the opening written what it shows, 1
        // would be stored instead of -1.
        Assert.Equal(-1, OptionHost.Stored(AccountChoices.WorldChatMonster));
        // Setting the toggles to off while opening must not run the code for a player's click,
        // which would clear the ticker.
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("WaveChatUI.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_HP_choice_off_in_a_crowded_town_takes_the_gauges_of_characters_outside_party_and_guild_at_once()
    {
        // Four cases: our party, our guild, neither id set, and a guild that is not ours. The last
        // one shows that belonging to some guild is not enough to keep the gauge.
        WorldObject partner = Character("Partner", party: PlateHost.OurParty);
        WorldObject guildmate = Character("Guildmate", guild: PlateHost.OurGuild);
        WorldObject stranger = Character("Stranger");
        WorldObject other = Character("Other", guild: 99);
        WorldObject[] crowd = [partner, guildmate, stranger, other];
        Assert.All(crowd, c => Assert.True(Shows(PlateHost.Plate(c).HP)));

        GameOptionUI window = m_host.Open();
        m_host.Click(window.m_otherCharHPToggle);
        Assert.Equal(0, DeviceSettings.GetInt("otherCharHPHud_4242", -1));
        // Read straight after the click, with the window still open: the change must reach
        // characters that already exist, not just those created later.
        Assert.Equal([true, true, false, false], crowd.Select(c => Shows(PlateHost.Plate(c).HP)));

        m_host.Click(window.m_otherCharHPToggle);
        Assert.All(crowd, c => Assert.True(Shows(PlateHost.Plate(c).HP)));
    }

    /// <summary>
    /// All characters are allies, so party and guild are what sets them apart. The object is also
    /// entered in the world's m_objects under its handle, where a change to existing characters can
    /// find it.
    /// </summary>
    private WorldObject Character(string name, ulong guild = 0, ulong party = 0)
    {
        WorldObject obj = m_host.Plates.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: name, guild: guild, party: party);
        m_host.Plates.Overhead.Objects.World.m_objects[obj.Handle] = obj;
        return obj;
    }

    // ---- push switches --------------------------------------------------------------------------

    [Fact]
    public void The_switches_start_off_off_and_on_four_times_per_client_and_opening_and_closing_sends_nothing()
    {
        // The order is game, guild, weekly raid, co-op raid, coliseum, world boss.
        Assert.Equal([false, false, true, true, true, true], Switches());
        GameOptionUI window = m_host.Open();
        Assert.Equal([false, false, true, true, true, true], Toggles(window).Select(t => t.Value));
        m_host.Close();
        Assert.Empty(OptionHost.SdkCalls());
        // Opening and closing each queue one placement of their own, even though no push call is
        // made.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterSettingPopup, False)", "RZPluginHelper.CreateOfferwallPlacement(ExitSettingPopup, False)"],
            Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)));

        // Another client keeps switches of its own.
        GameOptionUI.SessionView.SetPushSwitch(GamePushSwitch.Coliseum, false);
        // The switches live in an area of the client's services and not in one static set, so a
        // new client still has the coliseum on after this one turned it off.
        Assert.True(TestServices.New().Area<GameOptionUI.PushArea>().Switches[(int)GamePushSwitch.Coliseum]);
        Assert.False(m_host.Services.Area<GameOptionUI.PushArea>().Switches[(int)GamePushSwitch.Coliseum]);
    }

    [Fact]
    public void The_weekly_raid_switched_off_and_on_again_sends_nothing_and_switched_off_sends_once_on_close()
    {
        GameOptionUI window = OpenPushPage();
        m_host.Click(window.m_weeklyRaidPushToggle);
        // The second click brings the toggle back to the stored switch. Closing compares the two,
        // finds them equal and sends nothing.
        m_host.Click(window.m_weeklyRaidPushToggle);
        Assert.Empty(OptionHost.SdkCalls());
        m_host.Close();
        Assert.Empty(OptionHost.SdkCalls());

        m_host.Open();
        // No click on the push tab is needed this time: the window object outlives Close and comes
        // back with the tab last chosen.
        m_host.Click(window.m_weeklyRaidPushToggle);
        Assert.Empty(OptionHost.SdkCalls());
        m_host.Close();
        Assert.Equal(["RZSdk.SetPushPolicy(False, 5)"], OptionHost.SdkCalls());
        // The close also takes the sent value over as the stored switch, and that is what the next
        // comparison starts from.
        Assert.False(GameOptionUI.m_weeklyRaidPushEnable);

        // The switch is now what the SDK knows: the next opening shows it and a close sends nothing again.
        Seam.Clear();
        m_host.Open();
        Assert.False(window.m_weeklyRaidPushToggle.Value);
        m_host.Close();
        Assert.Empty(OptionHost.SdkCalls());
    }

    /// <summary>
    /// One click flips a switch from its start value. Game and guild start off, so their calls
    /// carry True; the other four start on and carry False. Those four share SetPushPolicy and
    /// differ in its number.
    /// </summary>
    public static TheoryData<string, string> PushCalls => new()
    {
        { nameof(GameOptionUI.m_gamePushToggle), "RZSdk.SetGamePushPolicy(True)" },
        { nameof(GameOptionUI.m_guildPushToggle), "RZSdk.SetGuildPushPolicy(True)" },
        { nameof(GameOptionUI.m_weeklyRaidPushToggle), "RZSdk.SetPushPolicy(False, 5)" },
        { nameof(GameOptionUI.m_coOpRaidPushToggle), "RZSdk.SetPushPolicy(False, 6)" },
        { nameof(GameOptionUI.m_coliseumPushToggle), "RZSdk.SetPushPolicy(False, 7)" },
        { nameof(GameOptionUI.m_worldBossPushToggle), "RZSdk.SetPushPolicy(False, 8)" },
    };

    [Theory]
    [MemberData(nameof(PushCalls))]
    public void Each_changed_switch_reaches_the_sdk_by_its_own_call(string toggle, string call)
    {
        GameOptionUI window = OpenPushPage();
        // The theory data names the toggle as a string, so it is fetched by reflection. GetField
        // without flags finds public fields only.
        m_host.Click((ToggleWidget)typeof(GameOptionUI).GetField(toggle)!.GetValue(window)!);
        m_host.Close();
        // Comparing the whole list also shows that the five switches left alone are not sent.
        Assert.Equal([call], OptionHost.SdkCalls());
    }

    [Fact]
    public void A_push_report_sets_the_switches_without_the_window_and_the_next_opening_shows_them()
    {
        IGameOptionUI view = m_host.Services.GameOptionUI = GameOptionUI.SessionView;
        view.SetPushSwitch(GamePushSwitch.Game, true);
        view.SetPushSwitch(GamePushSwitch.WorldBoss, false);
        // A report may arrive before the player ever opens the options, and it must not build the
        // window as a side effect.
        Assert.False(GameOptionUI.Exists());
        Assert.Equal([true, false, true, true, true, false], Switches());

        GameOptionUI window = m_host.Open();
        Assert.Equal([true, false, true, true, true, false], Toggles(window).Select(t => t.Value));
        // A report while the window shows is what the SDK knows when it closes: the toggle the player left differs and is sent.
        view.SetPushSwitch(GamePushSwitch.Guild, true);
        m_host.Close();
        // The guild report stored true while the open toggle still says false, so the close sends
        // False. Game and world boss agree with their toggles and stay quiet.
        Assert.Equal(["RZSdk.SetGuildPushPolicy(False)"], OptionHost.SdkCalls());
    }

    /// <summary>
    /// The push toggles can be clicked only while their page is in front. The assertion also proves
    /// that the click on the tab arrived, so a later failure points at the switch itself.
    /// </summary>
    private GameOptionUI OpenPushPage()
    {
        GameOptionUI window = m_host.Open();
        m_host.Click(window.m_pushTabToggle);
        Assert.True(window.m_tabPush.IsActive && !window.m_tabSystem.IsActive);
        return window;
    }

    /// <summary>
    /// Same order as Toggles, so that tests can hold both against one expected array, position by
    /// position.
    /// </summary>
    private static bool[] Switches() =>
    [
        GameOptionUI.m_gamePushEnable, GameOptionUI.m_guildPushEnable, GameOptionUI.m_weeklyRaidPushEnable,
        GameOptionUI.m_coOpRaidPushEnable, GameOptionUI.m_coliseumPushEnable, GameOptionUI.m_worldBossPushEnable,
    ];

    private static ToggleWidget[] Toggles(GameOptionUI w) =>
        [w.m_gamePushToggle, w.m_guildPushToggle, w.m_weeklyRaidPushToggle, w.m_coOpRaidPushToggle, w.m_coliseumPushToggle, w.m_worldBossPushToggle];

    // ---- the account page -----------------------------------------------------------------------

    private GameOptionUI OpenAccountPage()
    {
        GameOptionUI window = m_host.Open();
        m_host.Click(window.m_accountTabToggle);
        Assert.True(window.m_tabAccount.IsActive);
        Assert.False(window.m_tabSystem.IsActive || window.m_tabLanguage.IsActive || window.m_tabPush.IsActive);
        return window;
    }

    [Theory]
    [InlineData(false, "MR-ZV77")]
    [InlineData(true, "MR-EDITOR")]
    public void The_user_code_is_the_login_servers_short_name_and_the_users_code_and_copy_takes_it(bool editor, string code)
    {
        // Must be set before the page opens, because the opening fills in the code. In development
        // "EDITOR" takes the place of the user's own code, while the server's short name stays in
        // front.
        m_host.Clock.IsDevelopment = editor;
        GameOptionUI window = OpenAccountPage();
        Assert.Equal(code, window.m_zvaCode.Text);
        Assert.Equal("Mossreach - Fern", window.m_regionServer.Text);
        Assert.Equal(TextMarkup.Escape("Ann <b>"), window.m_accountName.Text);
        m_host.Click(window.m_copyBtn);
        Assert.Equal(code, DeviceInfo.Clipboard);
    }

    /// <summary>
    /// A linked account marks its own label and greys the other link: a store account gives "Google
    /// (linked)" and a grey Facebook button, an email account the reverse. A guest has neither, and
    /// no logout or withdrawal.
    /// </summary>
    public static TheoryData<string, bool, string, string, string, bool, bool> Members => new()
    {
        // member type, logout and withdrawal shown, login state key, Google label, Facebook label, Google grey, Facebook grey
        { "Guest", false, GameOptionUI.GuestKey, "Google", "Facebook", false, false },
        { "StoreAccount", true, GameOptionUI.GoogleKey, "Google (linked)", "Facebook", false, true },
        { "Email", true, GameOptionUI.FacebookKey, "Google", "Facebook (linked)", true, false },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Each_member_type_shows_its_login_state_its_labels_and_greys_the_other_link(string member, bool accountButtons, string stateKey,
        string google, string facebook, bool googleGrey, bool facebookGrey)
    {
        m_host.User.MemType = member;
        GameOptionUI window = OpenAccountPage();
        Assert.Equal(accountButtons, Shows(window.m_logoutBtn));
        Assert.Equal(accountButtons, Shows(window.m_unregistSdkBtn));
        Assert.Equal(Lang.Get(stateKey), window.m_loginState.Text);
        Assert.Equal((google, facebook), (window.m_google.Text, window.m_facebook.Text));
        Assert.Equal((googleGrey, facebookGrey), (Grey(window.m_googleBtn), Grey(window.m_facebookBtn)));
    }

    [Fact]
    public void Another_member_type_keeps_the_labels_and_grey_of_the_previous_opening()
    {
        m_host.User.MemType = "StoreAccount";
        GameOptionUI window = OpenAccountPage();
        m_host.Close();
        // "Social" is none of the member types in the table above, so the opening leaves texts and
        // greys as they were. That the store account's state is still there relies on the same
        // window object being shown again.
        m_host.User.MemType = "Social";
        m_host.Open();
        Assert.Equal(Lang.Get(GameOptionUI.GoogleKey), window.m_loginState.Text);
        Assert.Equal("Google (linked)", window.m_google.Text);
        Assert.True(Grey(window.m_facebookBtn));
        Assert.True(Shows(window.m_logoutBtn));
    }

    [Fact]
    public void In_the_editor_the_page_reads_as_a_guest_but_keeps_logout_and_withdrawal()
    {
        m_host.Clock.IsDevelopment = true;
        m_host.User.MemType = "StoreAccount";
        GameOptionUI window = OpenAccountPage();
        // Development overrides the login state but not the two buttons: they stay shown, as they
        // would not for a member of type Guest.
        Assert.Equal(Lang.Get(GameOptionUI.GuestKey), window.m_loginState.Text);
        Assert.True(Shows(window.m_logoutBtn) && Shows(window.m_unregistSdkBtn));
    }

    [Fact]
    public void A_guests_link_asks_first_and_only_the_yes_opens_the_account_menu_other_members_get_nothing()
    {
        GameOptionUI window = OpenAccountPage();
        m_host.Click(window.m_googleBtn);
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get(GameOptionUI.AccountChangeKey), box.m_text!.Text);
        Assert.Empty(OptionHost.SdkCalls());
        box.OkButtonClick();
        Assert.Equal(["RZSdk.ShowAccountMenu"], OptionHost.SdkCalls());

        // The page stays open while the member type changes, so the click has to read the user at
        // that moment and not what was known at the opening.
        m_host.User.MemType = "Email";
        Seam.Clear();
        m_host.Click(window.m_facebookBtn);
        // The yes has closed the box, so its being hidden here means the second click asked no new
        // question.
        Assert.False(box.m_isVisible);
        Assert.Empty(OptionHost.SdkCalls());
    }

    /// <summary>
    /// A null call stands for development mode, where the client leaves for server select by itself
    /// instead of calling the SDK.
    /// </summary>
    [Theory]
    [InlineData(false, nameof(GameOptionUI.m_logoutBtn), GameOptionUI.LogoutKey, "RZSdk.Logout")]
    [InlineData(false, nameof(GameOptionUI.m_unregistSdkBtn), GameOptionUI.UnregisterKey, "RZSdk.UnregisterService")]
    [InlineData(true, nameof(GameOptionUI.m_logoutBtn), GameOptionUI.LogoutKey, null)]
    [InlineData(true, nameof(GameOptionUI.m_unregistSdkBtn), GameOptionUI.UnregisterKey, null)]
    public void Logout_and_withdrawal_ask_first_and_in_the_editor_go_back_to_server_select_themselves(bool editor, string button, string question, string? sdkCall)
    {
        m_host.Clock.IsDevelopment = editor;
        m_host.User.MemType = "StoreAccount";
        GameOptionUI window = OpenAccountPage();
        m_host.Click((Button)typeof(GameOptionUI).GetField(button)!.GetValue(window)!);
        MsgBox box = MsgBox.Inst!;
        Assert.Equal(Lang.Get(question), box.m_text!.Text);
        Assert.Empty(OptionHost.SdkCalls());
        // The party is still there while the question is open: nothing may be dropped before the
        // yes.
        Assert.NotNull(ClientData.GetParty(PartyType.Party));

        box.OkButtonClick();
        Assert.Equal(sdkCall == null ? [] : [sdkCall], OptionHost.SdkCalls());
        // In the editor both party and guild must be gone. Otherwise the SDK call is merely
        // recorded, so the client keeps its data and, as the next line checks, stays in the game.
        Assert.Equal(editor, ClientData.GetParty(PartyType.Party) == null && ClientData.GetParty(PartyType.Guild) == null);
        Assert.Equal(editor ? GameType.Server : GameType.Game, m_host.Services.RZClientCore.GameType);
    }

    [Fact]
    public void The_coupon_button_shows_from_the_first_opening_and_the_customer_centre_queues_both_placements()
    {
        // The template has the button switched off, so seeing it below proves that the opening
        // turned it on.
        Assert.False(UITemplates.Get(nameof(GameOptionUI))!.GetComponent<GameOptionUI>()!.m_couponBtn.SceneObject.IsActive);
        GameOptionUI window = OpenAccountPage();
        Assert.True(Shows(window.m_couponBtn));
        // Drops the placement queued by the opening, so that the list below holds the customer
        // button's calls alone.
        Seam.Clear();
        m_host.Click(window.m_customerBtn);
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterCustomer, False)", "RZPluginHelper.CreateSdkPlacement(8, False)"],
            Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A control counts as grey when its UIGrayScale returns a material for the widget on the same
    /// object. With no widget there, or a null material, the answer is false.
    /// </summary>
    private static bool Grey(UIGrayScale grey) =>
        grey.SceneObject.GetComponent<Widget>() is Widget face && grey.GetMaterial(face) is not null;
}
