/*
 * Runs the main menu without a screen and checks its modes, its entries, the leave questions, the
 * timed cycles and the badge marks. MenuHost sets up the UI host, the account tables and the
 * dialogs, and makes the menu only when Menu is first read. Tests usually open the menu, expand
 * it, clear Seam.Calls and then call an entry, so that the recorded calls belong to that entry
 * alone. Results are read from the menu's mode, the last toast, the message box and the recorded
 * calls. Much of this state is static, so each host has to be disposed before the next test
 * starts.
 */
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>The main menu headless: an account, a map the test chooses, the real toasts and boxes.</summary>
internal sealed class MenuHost : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host already exists when the
    /// account tables are made and the dialog slots are set.
    /// </summary>
    public readonly UiHost Host = new();
    public readonly AccountTables Account;

    public MenuHost()
    {
        Account = new AccountTables();
        // The toasts of the content switches and of the window core land in the same toast window.
        ClientServices.Current.SysMsg = new SessionDialogs();
        ClientServices.Current.MsgBox = new SessionDialogs();
    }

    /// <summary>
    /// The first read makes the menu. A test about the time before the menu exists must go through
    /// SessionView and leave this property alone.
    /// </summary>
    public AllMenuUI Menu => AllMenuUI.Inst!;

    /// <summary>
    /// The text stays until another toast replaces it, so a test that expects the same message
    /// twice has to blank it in between.
    /// </summary>
    public static string LastToast => SysMsg.Inst!.lastText;

    public static MsgBox Box => MsgBox.Inst!;

    /// <summary>
    /// Puts a fresh map into the session's slot. Tests call it before opening the menu, so that the
    /// leave button's label and question are built from this map.
    /// </summary>
    public void Map(MapTypeEnum type, ResurrectTypeEnum resurrect = ResurrectTypeEnum.Basic)
    {
        var map = new MapRZData { Name = "t_" + type };
        map.MapType.value = type;
        map.ResurrectType.value = resurrect;
        ClientServices.Current.RZWorldMap = new CurrentMap(map);
    }

    /// <summary>A window of the host's registry under a feature window's name, as the menu opens it.</summary>
    public HookWindow Feature(string name)
    {
        // The menu finds windows by registry name, so a plain HookWindow added under a name such
        // as "PostBoxUI" is opened in place of the real class. It has to be registered before the
        // entry is called.
        HookWindow window = Host.Manager.GetUI<HookWindow>(TestTemplates.Window<HookWindow>())!;
        Host.Manager.m_horScp!.AddUI(name, window);
        return window;
    }

    public void Expand()
    {
        // ToggleMainMenu flips the mode, so calling it on an expanded menu would collapse it. The
        // assertion after it also catches a refused toggle, as in a tutorial area.
        if (Menu.m_mode != AllMenuUI.MenuMode.Open_All)
        {
            Menu.ToggleMainMenu();
        }
        Assert.Equal(AllMenuUI.MenuMode.Open_All, Menu.m_mode);
    }

    /// <summary>
    /// Matches the whole recorded string, for example
    /// "ZoneClient.SendPacket(PKS_CZ_RETURN_TO_GAMESERVER)". Clear Seam.Calls before the action, or
    /// an earlier send counts as well.
    /// </summary>
    public static bool Sent<T>() => Seam.Calls.Contains("ZoneClient.SendPacket(" + typeof(T).Name + ")");

    /// <summary>One event running now, until disposed: the status plate's events tab closes itself when it has nothing to list.</summary>
    public static SwappedTables RunningEvent()
    {
        // The empty table goes in before the load, so the event below is its only row. The caller
        // must dispose the result to end the swap.
        var tables = new SwappedTables();
        tables.Swap("InGameEvent", new InGameEventTable());
        SwappedTables.Load("""
            <DERureve Group="InGameEvent">
              <Object ID="5" Name="ev_plate" TRName="Plate Event" StartDate="20000101000000" EndDate="20991231235959" OpenAfter="0"
                      WebLink_LIVE="_" WebLink_STAGE="_" TextureName="_" />
            </DERureve>
            """);
        return tables;
    }

    /// <summary>No event, and one weekly attendance campaign whose first reward a new account can take today, until disposed.</summary>
    public static SwappedTables AttendanceDue()
    {
        var tables = new SwappedTables();
        // The event table is swapped for an empty one and left so, which keeps the event badge
        // dark while the attendance badge is lit.
        tables.Swap("InGameEvent", new InGameEventTable());
        tables.Swap("DailyReward", new DailyRewardTable());
        SwappedTables.Load("""
            <DERureve Group="DailyReward">
              <Object ID="2" Name="weekly_menu" TRName="Weekly Attendance" Duration="Weekly" Classfy="Basic" NeedBuy="false" Period="0">
                <Item ItemName="Gold" Count="1000" Bundle="_" Minute="0" />
              </Object>
            </DERureve>
            """);
        // Comes after the load so that the campaign row is already in the table when the
        // post-processing runs.
        Manager.PostProcess(false);
        return tables;
    }

    public void Dispose()
    {
        // Opening the menu locks the camera zoom in static state. It is released here so that the
        // lock does not carry over into the next test.
        UIUtil.LockCameraZoom(false);
        Account.Dispose();
        Host.Dispose();
    }
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These need that, since they share
/// Seam.Calls, ClientServices.Current and the static ClientData.
/// </summary>
[Collection("Sessions")]
public sealed class MainMenuTests
{
    /// <summary>
    /// While the account's map kind has this value the menu treats the place as a tutorial area:
    /// the menu and leave buttons only show a message.
    /// </summary>
    private static readonly int[] s_tutorialMapKinds = [8];

    [Fact]
    public void The_menu_button_switches_modes_but_not_in_a_tutorial_area()
    {
        using var host = new MenuHost();
        AllMenuUI menu = host.Menu;
        menu.Open();
        Assert.Equal(AllMenuUI.MenuMode.Open_1, menu.m_mode);
        // The collapsed menu locks the camera zoom and the expanded one releases it, as the two
        // zoom checks in this test show.
        Assert.False(menu.m_open_All.IsActive);
        Assert.True(UIUtil.IsLockCameraZoom());

        menu.ToggleMainMenu();
        Assert.Equal(AllMenuUI.MenuMode.Open_All, menu.m_mode);
        // Expanding adds the large panel to the small one: open_1 stays active next to open_All,
        // with the background behind them.
        Assert.True(menu.m_open_All.IsActive && menu.m_open_1.IsActive && menu.m_background.Enabled);
        Assert.False(UIUtil.IsLockCameraZoom());
        Assert.Equal(1, AllMenuUI.SessionView.MenuMode);

        // The kind changes while the menu is expanded, so a refused toggle can be told from a
        // working one: the mode stays Open_All instead of going back to Open_1.
        host.Account.Data.account!.m_mapKind = s_tutorialMapKinds[0];
        menu.ToggleMainMenu();
        Assert.Equal(AllMenuUI.MenuMode.Open_All, menu.m_mode);
        Assert.Equal(Lang.Get(UIUtil.CanNotUseThisAreaKey), MenuHost.LastToast);

        host.Account.Data.account!.m_mapKind = 1;
        menu.CloseMainManu();
        Assert.Equal(AllMenuUI.MenuMode.Open_1, menu.m_mode);
        Assert.False(menu.m_background.Enabled);
    }

    [Fact]
    public void Before_any_map_is_loaded_the_menu_opens_and_collapses()
    {
        using var host = new MenuHost();
        // A null slot is the state before the first map. Opening, expanding and collapsing must
        // all cope with it.
        ClientServices.Current.RZWorldMap = null!;
        AllMenuUI menu = host.Menu;
        menu.Open();
        menu.ToggleMainMenu();
        Assert.Equal(AllMenuUI.MenuMode.Open_All, menu.m_mode);
        menu.CloseMainManu();
        Assert.Equal(AllMenuUI.MenuMode.Open_1, menu.m_mode);
    }

    [Theory]
    [InlineData(nameof(AllMenuUI.ToggleStatusPlate), "Event")]
    [InlineData(nameof(AllMenuUI.ToggleDailyReward), "DailyReward")]
    public void A_switched_off_status_plate_says_so_and_neither_opens_nor_collapses(string entry, string tab)
    {
        using var host = new MenuHost();
        using var events = MenuHost.RunningEvent();
        host.Menu.Open();
        host.Expand();
        // Switches the content off together with the text that the toast must show.
        ClientData.contentsOnOff.Set(ContentsType.StatusPlate, false, "The status plate is closed.");
        Seam.Clear();
        host.Menu.Methods.Find(entry)!.Invoke(host.Menu, []);
        Assert.Equal("The status plate is closed.", MenuHost.LastToast);
        // Exists is asked instead of Inst, because Inst would make the very window that must not
        // be there.
        Assert.False(StatusPlateUI.Exists());
        Assert.Equal(AllMenuUI.MenuMode.Open_All, host.Menu.m_mode);

        // With the entry deleted the content counts as on, so the same call now opens the plate
        // and collapses the menu.
        ClientData.contentsOnOff.Delete(ContentsType.StatusPlate);
        host.Menu.Methods.Find(entry)!.Invoke(host.Menu, []);
        StatusPlateUI plate = StatusPlateUI.Inst!;
        Assert.True(StatusPlateUI.IsVisible());
        // The plate remembers the tab it opened last. Comparing the object itself proves that the
        // entry chose its own tab and did not merely open the plate.
        Assert.Same(plate.TabOfKey(tab), plate.m_lastOpenedTab);
        Assert.True(plate.m_lastOpenedTab!.m_isVisible);
        Assert.Equal(AllMenuUI.MenuMode.Open_1, host.Menu.m_mode);
    }

    [Fact]
    public void Every_start_of_the_game_with_the_status_plate_off_shows_the_content_message_and_hides_its_button()
    {
        using var host = new MenuHost();
        ClientData.contentsOnOff.Set(ContentsType.StatusPlate, false, "The status plate is closed.");
        // Two rounds show that the message belongs to each start and not just the first.
        for (int start = 0; start < 2; start++)
        {
            // Blanked so that the second round cannot pass on the text left by the first.
            SysMsg.Inst!.lastText = "";
            AllMenuUI.SessionView.OnStartGame();
            Assert.Equal("The status plate is closed.", MenuHost.LastToast);
            Assert.False(host.Menu.m_statusPlate.IsActive);
        }
        // The start also hands the session's account to the menu, as the same object.
        Assert.Same(host.Account.Data.account, host.Menu.m_inst);

        ClientData.contentsOnOff.Delete(ContentsType.StatusPlate);
        AllMenuUI.SessionView.OnStartGame();
        Assert.True(host.Menu.m_statusPlate.IsActive);
    }

    /// <summary>
    /// Each row holds the map type, the resurrect type, then the language keys of the box title,
    /// the question and the button label. The first row shows that the resurrect type overrides the
    /// map: a field with DuelOfTrial asks about the characters' death under the "ExitIndun" title,
    /// while its button still reads "BackToSelectCharacter".
    /// </summary>
    public static TheoryData<MapTypeEnum, ResurrectTypeEnum, string, string, string> Questions => new()
    {
        { MapTypeEnum.Field, ResurrectTypeEnum.DuelOfTrial, "ExitIndun", "AllCharacterWillBeDead_Exit?", "BackToSelectCharacter" },
        { MapTypeEnum.Indun, ResurrectTypeEnum.Basic, "ExitIndun", "ExitIndun?", "BackToField" },
        { MapTypeEnum.GuildCamp, ResurrectTypeEnum.Basic, "ExitIndun", "ExitGuildCamp?", "ExitGuildCamp" },
        { MapTypeEnum.GuildField, ResurrectTypeEnum.Basic, "ExitIndun", "ExitGuildField?", "ExitGuildField" },
        { MapTypeEnum.GuildBoss, ResurrectTypeEnum.Basic, "ExitIndun", "ExitGuildBossSummon?", "ExitGuildBossSummon" },
        { MapTypeEnum.AutoPVP, ResurrectTypeEnum.Basic, "Lobby", "GotoLobby?", "BackToSelectCharacter" },
        { MapTypeEnum.Individual, ResurrectTypeEnum.Basic, "Lobby", "GotoLobby?", "BackToSelectCharacter" },
        { MapTypeEnum.City, ResurrectTypeEnum.Basic, "Lobby", "GotoLobby?", "BackToSelectCharacter" },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void The_leave_button_reads_and_asks_by_the_map(MapTypeEnum type, ResurrectTypeEnum resurrect, string title, string text, string label)
    {
        using var host = new MenuHost();
        host.Map(type, resurrect);
        host.Menu.Open();
        host.Expand();
        Assert.Equal(Lang.Get(label), host.Menu.m_BackLable.Text);

        host.Menu.ToggleLogout();
        Assert.True(MenuHost.Box.m_isVisible);
        Assert.Equal((Lang.Get(title), Lang.Get(text)), (MenuHost.Box.m_title.Text, MenuHost.Box.m_text.Text));
        // Asking the question is enough to collapse the menu; no answer has been given yet.
        Assert.Equal(AllMenuUI.MenuMode.Open_1, host.Menu.m_mode);
    }

    [Fact]
    public void On_an_auto_PvP_map_yes_goes_to_the_lodge_and_the_dungeon_exit_does_nothing()
    {
        using var host = new MenuHost();
        host.Map(MapTypeEnum.AutoPVP);
        host.Menu.Open();
        host.Menu.ToggleLogout();
        // Cleared after the question is up, so that the calls checked below come from the answer
        // alone.
        Seam.Clear();
        // The flag is static, so it is checked before the answer too; a value left over from
        // elsewhere would make the later check worthless.
        Assert.False(Game.Net.ClientNetUtil.s_gameToLobby);
        MenuHost.Box.OkButtonClick();
        Assert.Contains("RZWorld.ClearAll", Seam.Calls);
        Assert.True(Game.Net.ClientNetUtil.s_gameToLobby);

        Seam.Clear();
        // The exit entry goes by the map type. The map is still AutoPVP, which it does not handle,
        // so it records no call at all.
        host.Menu.ExitIndun();
        Assert.Empty(Seam.Calls);
    }

    /// <summary>The endless dungeon's failure window as the menu finds it.</summary>
    private sealed class FailWindow(bool canBeMade) : CallRecorder, IInfiniteDungeonFailUI
    {
        bool IInfiniteDungeonFailUI.IsVisible => false;

        /// <summary>
        /// The recorded calls carry this name as their prefix, which gives
        /// "InfiniteDungeonFailUI.OnClickExit" in the expected effects.
        /// </summary>
        public override string StandsFor => "InfiniteDungeonFailUI";

        /// <summary>
        /// Stays false even when the window can be made, so the exit has to decide by CanBeMade and
        /// not by whether the window is there already.
        /// </summary>
        public bool Exists => false;

        public bool CanBeMade => canBeMade;

        public void OnClickExit() => Called(nameof(OnClickExit));

        public void InitIndunCommand(uint cmdID) => Called(nameof(InitIndunCommand), cmdID);

        public void Open() => Called(nameof(Open));

        public void Close() => Called(nameof(Close));
    }

    /// <summary>
    /// The bool says whether the failure window can be made, and a null effect means that nothing
    /// may be recorded. A Duvera dungeon with the window clicks its exit and without it sends the
    /// return packet, while a Basic dungeon sends the packet even when the window is available.
    /// </summary>
    public static TheoryData<MapTypeEnum, ResurrectTypeEnum, bool, string?> Exits => new()
    {
        // The endless dungeon leaves through its failure window when that window can be had.
        { MapTypeEnum.Indun, ResurrectTypeEnum.Duvera, true, "InfiniteDungeonFailUI.OnClickExit" },
        { MapTypeEnum.Indun, ResurrectTypeEnum.Duvera, false, "ZoneClient.SendPacket(PKS_CZ_RETURN_TO_GAMESERVER)" },
        { MapTypeEnum.Indun, ResurrectTypeEnum.Basic, true, "ZoneClient.SendPacket(PKS_CZ_RETURN_TO_GAMESERVER)" },
        { MapTypeEnum.GuildCamp, ResurrectTypeEnum.Basic, false, "ZoneClient.SendPacket(PKS_CZ_RETURN_TO_GAMESERVER)" },
        { MapTypeEnum.GuildField, ResurrectTypeEnum.Basic, false, "ZoneClient.SendPacket(PKS_CZ_RETURN_TO_GAMESERVER)" },
        { MapTypeEnum.GuildBoss, ResurrectTypeEnum.Basic, false, "ZoneClient.SendPacket(PKS_CZ_RETURN_TO_GAMESERVER)" },
        // Only those four map types are left this way.
        { MapTypeEnum.Field, ResurrectTypeEnum.Duvera, true, null },
        { MapTypeEnum.Dungeon, ResurrectTypeEnum.Basic, false, null },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void The_dungeon_exit_acts_only_on_dungeon_and_guild_maps(MapTypeEnum type, ResurrectTypeEnum resurrect, bool failWindow, string? effect)
    {
        using var host = new MenuHost();
        host.Map(type, resurrect);
        ClientServices.Current.InfiniteDungeonFailUI = new FailWindow(failWindow);
        host.Menu.Open();
        Seam.Clear();
        host.Menu.ExitIndun();
        // The whole list is compared, so a second effect next to the expected one fails as well.
        Assert.Equal(effect == null ? [] : [effect], Seam.Calls);
    }

    [Fact]
    public void A_trial_duel_map_asks_whether_all_characters_may_die_and_yes_leaves_it()
    {
        using var host = new MenuHost();
        host.Map(MapTypeEnum.Indun, ResurrectTypeEnum.DuelOfTrial);
        host.Menu.Open();
        host.Menu.ToggleLogout();
        // The trial question wins over the dungeon's usual "ExitIndun?", though the map type is
        // Indun.
        Assert.Equal(Lang.Get("AllCharacterWillBeDead_Exit?"), MenuHost.Box.m_text.Text);
        Seam.Clear();
        MenuHost.Box.OkButtonClick();
        Assert.True(MenuHost.Sent<Packet.PKS.PKS_CZ_RETURN_TO_GAMESERVER>());
    }

    [Fact]
    public void In_a_tutorial_area_the_leave_button_only_shows_the_message()
    {
        using var host = new MenuHost();
        host.Map(MapTypeEnum.Indun);
        host.Account.Data.account!.m_mapKind = s_tutorialMapKinds[0];
        host.Menu.Open();
        host.Menu.ToggleLogout();
        // Exists comes first and stops the expression there, because reading Box would make the
        // message box.
        Assert.False(MsgBox.Exists() && MenuHost.Box.m_isVisible);
        Assert.Equal(Lang.Get(UIUtil.CanNotUseThisAreaKey), MenuHost.LastToast);
    }

    [Fact]
    public void The_title_and_quit_questions_answer_through_the_menu()
    {
        using var host = new MenuHost();
        // The party gives the return to the title something to clear; its absence afterwards shows
        // that the session data was dropped.
        ClientData.CreateParty(PartyType.Party, 5, "Five", 1, 0, 0, 0, "");
        // The back key asks through the slot, which makes the menu for its answers.
        AllMenuUI.SessionView.ToggleMoveToTitle();
        Assert.Equal(Lang.Get("MoveToTitleScreen?"), MenuHost.Box.m_text.Text);
        MenuHost.Box.OkButtonClick();
        Assert.Null(ClientData.GetParty(PartyType.Party));
        // The reconnection window is hidden only when it exists; the return never makes it.
        Assert.False(ReconnectingUI.Exists());

        AllMenuUI.SessionView.ToggleExit();
        Assert.Equal(Lang.Get("ExitGame?"), MenuHost.Box.m_text.Text);
        // The question alone must not request the quit, only the OK button that follows.
        Assert.False(host.Host.Runtime.QuitRequested);
        MenuHost.Box.OkButtonClick();
        Assert.True(host.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Both_cycles_run_in_the_first_frame_then_on_their_own_periods_and_the_plate_mark_waits_while_the_plate_shows()
    {
        using var host = new MenuHost();
        host.Menu.Open();
        // Opening may record calls of its own. From here on the counts cover only what the frames
        // run.
        Seam.Clear();
        host.Host.Frames();
        // The status-plate mark (short cycle) and the raid tabs (long cycle).
        Assert.Equal(1, Count("TodayMissionUI.GetIndunRedDotStateRealTime"));
        Assert.Equal(1, Count("IndunUI.CheckIsEnterable(Raid)"));

        (float seconds, int shortRuns, int longRuns)[] steps =
        [
            (1.0f, 1, 1),   // 1.0 s: nothing due
            (0.5f, 2, 1),   // 1.5 s: the short cycle
            (1.0f, 2, 1),   // 2.5 s
            (0.5f, 3, 1),   // 3.0 s
            (5.0f, 4, 2),   // 8.0 s: both
        ];
        // The counts add up from the first frame, since the calls are not cleared between steps.
        // The five-second jump spans several short periods but takes the short count only from 3
        // to 4, so a late frame runs the cycle once and does not make up for the missed ones.
        foreach ((float seconds, int shortRuns, int longRuns) in steps)
        {
            UiHost.Advance(seconds);
            host.Host.Frames();
            Assert.Equal((shortRuns, longRuns), (Count("TodayMissionUI.GetIndunRedDotStateRealTime"), Count("IndunUI.CheckIsEnterable(Raid)")));
        }

        // While the status plate shows, the short cycle leaves its mark alone.
        StatusPlateUI.Inst!.Open();
        Seam.Clear();
        // Enough time for the short cycle to fall due, so the count of zero comes from the visible
        // plate and not from a timer still waiting.
        UiHost.Advance(1.5f);
        host.Host.Frames();
        Assert.Equal(0, Count("TodayMissionUI.GetIndunRedDotStateRealTime"));
        StatusPlateUI.Inst!.Close();
        // After the plate closes, one more period gives exactly one run; the skipped one is not
        // added.
        UiHost.Advance(1.5f);
        host.Host.Frames();
        Assert.Equal(1, Count("TodayMissionUI.GetIndunRedDotStateRealTime"));
    }

    /// <summary>
    /// Compares the whole string including the arguments, so "IndunUI.CheckIsEnterable(Raid)" does
    /// not count checks for other tabs.
    /// </summary>
    private static int Count(string call) => Seam.Calls.Count(c => c == call);

    [Fact]
    public void A_tab_badge_outside_the_map_still_lights_the_status_plate_mark()
    {
        using var host = new MenuHost();
        using var tables = MenuHost.AttendanceDue();
        AllMenuUI menu = host.Menu;
        menu.UpdateStatusPlateMark();
        // The map holds one flag for each tab, and the two assertions compare keys and flags in
        // the same order.
        Assert.Equal(["Event", "TodayMission", "PremiumReward", "DailyReward"], menu.m_statusPlateRedDotList.Keys);
        // The account has today's attendance reward waiting: the badges' helper says so through its slot.
        Assert.Equal([false, false, false, true], menu.m_statusPlateRedDotList.Values);
        Assert.True(menu.m_newStatusPlateMark.IsActive);
        // The daily reward was the only flag set, so clearing it puts the mark out.
        menu.SetStatusPlateMarkWithKey("DailyReward", false);
        Assert.False(menu.m_newStatusPlateMark.IsActive);

        // An unknown key lights the mark directly and is not stored, so the map's four flags stay
        // as they were.
        menu.SetStatusPlateMarkWithKey("Unknown", true);
        Assert.True(menu.m_newStatusPlateMark.IsActive);
        Assert.False(menu.m_statusPlateRedDotList.ContainsKey("Unknown"));

        // Now a stored flag is on. Turning the unknown key off must not hide it: the mark stays
        // lit until "Event" itself is cleared.
        menu.SetStatusPlateMarkWithKey("Event", true);
        menu.SetStatusPlateMarkWithKey("Unknown", false);
        Assert.True(menu.m_newStatusPlateMark.IsActive);
        menu.SetStatusPlateMarkWithKey("Event", false);
        Assert.False(menu.m_newStatusPlateMark.IsActive);
    }

    [Fact]
    public void Entries_collapse_when_their_window_shows_and_an_unbuilt_window_opens_nothing()
    {
        using var host = new MenuHost();
        host.Menu.Open();
        host.Expand();
        Seam.Clear();
        // A class no template is registered for opens nothing and reports itself under its name.
        Assert.False(UIManager.Show<UnbuiltUI>());
        Assert.Equal(["UnbuiltUI.ShowWindow(True)"], Seam.Calls);
        Assert.False(UIManager.IsShown<UnbuiltUI>());
        Assert.False(host.Host.Manager.GetAllUI().ContainsKey(nameof(UnbuiltUI)));
        // Nothing was shown, so the menu has no reason to collapse and stays expanded.
        Assert.Equal(AllMenuUI.MenuMode.Open_All, host.Menu.m_mode);

        host.Menu.ToggleAchieve();
        Assert.True(AchieveUI.IsVisible());
        Assert.Equal(AllMenuUI.MenuMode.Open_1, host.Menu.m_mode);
        // Hidden again before the menu is expanded, so the next entry starts without an open
        // window.
        AchieveUI.SetVisible(false);
        host.Expand();

        // The market entry opens the card book.
        HookWindow book = host.Feature("CharacterBookUI");
        host.Menu.ToggleMarket();
        Assert.True(book.m_isVisible);
        Assert.Equal(AllMenuUI.MenuMode.Open_1, host.Menu.m_mode);

        // "Always": the pet entry collapses even though its window is not built.
        host.Expand();
        // No HookWindow is registered for the pet window here, so only the menu's mode is checked.
        host.Menu.TogglePet();
        Assert.Equal(AllMenuUI.MenuMode.Open_1, host.Menu.m_mode);
    }

    [Fact]
    public void The_shop_queues_its_placements_only_once_it_shows()
    {
        using var host = new MenuHost();
        host.Menu.Open();
        // The server switched the shop off: the screen refuses to show.
        ClientData.contentsOnOff.Set(ContentsType.CashShop, false, "The shop is closed.");
        Seam.Clear();
        host.Menu.ToggleCashshop();
        // The placements hang on the shop really being visible. A refused opening must leave the
        // plugin untouched.
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal));

        ClientData.contentsOnOff.Delete(ContentsType.CashShop);
        // A plain window under the shop's name is enough to count as shown, without building the
        // real shop screen.
        host.Feature("CashShopMainUI");
        host.Menu.ToggleCashshop();
        // The order matters: the SDK placement first, then the four lobby offerwalls from 1 to 4.
        // Other recorded calls are filtered out, since opening a window may add some.
        Assert.Equal(
            ["RZPluginHelper.CreateSdkPlacement(3, False)", "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby1, False)",
             "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby2, False)", "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby3, False)",
             "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby4, False)"],
            Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Named_tabs_are_handed_to_the_frame_for_one_open_only()
    {
        using var host = new MenuHost();
        // This window copies the frame's tab name while it opens, which is the only moment at
        // which the name can be seen from here.
        TabWindow quests = host.Host.Manager.GetUI<TabWindow>(TestTemplates.Window<TabWindow>())!;
        host.Host.Manager.m_horScp!.AddUI("QuestUI", quests);
        host.Menu.Open();
        host.Expand();
        host.Menu.ToggleQuestWithTab("Repeat");
        Assert.Equal("Repeat", quests.TabOnOpen);
        // The name is emptied once the window is open. If it stayed, the next window to open would
        // take "Repeat" for its own tab.
        Assert.Equal("", BackgroundUI.Inst!.m_tabNameOnOpen);
        Assert.Equal(AllMenuUI.MenuMode.Open_1, host.Menu.m_mode);

        // The dungeon window's named open shows the window on that tab and then collapses.
        host.Expand();
        host.Menu.ToggleIndunWithTab("Raid");
        Assert.Equal("", BackgroundUI.Inst!.m_tabNameOnOpen);
        Assert.True(IndunUI.Inst!.m_isVisible);
        // The name has been used up by now, so the raid tab being visible is the proof that the
        // window received it.
        Assert.True(IndunUI.Inst.m_raid.m_isVisible);
        Assert.Equal(AllMenuUI.MenuMode.Open_1, host.Menu.m_mode);
    }

    [Fact]
    public void The_zoom_entry_closes_the_framed_window_first_and_always_collapses()
    {
        using var host = new MenuHost();
        // The default background makes this a framed window: opening it brings up BackgroundUI,
        // which the zoom entry then has to take down.
        HookWindow framed = host.Host.Manager.GetUI<HookWindow>(TestTemplates.Window<HookWindow>(setUp: w => w.m_useDefaultBG = true))!;
        host.Menu.Open();
        host.Expand();
        framed.Open();
        Assert.True(BackgroundUI.IsVisible());

        // The zoom window is the registered one, shown by its registry name, and frameless.
        host.Menu.ZoomUI();
        Assert.False(framed.m_isVisible);
        // The frame goes with its window and does not return for the zoom window, which has none.
        Assert.False(BackgroundUI.IsVisible());
        Assert.True(ZoomUI.IsVisible());
        Assert.Equal(AllMenuUI.MenuMode.Open_1, host.Menu.m_mode);
    }

    /// <summary>A window class whose name no template carries.</summary>
    private sealed class UnbuiltUI : UIObject
    {
    }

    /// <summary>Each entry of the panel and the window class it opens, which the client registers a template for.</summary>
    public static TheoryData<string, Type> EntryWindows => new()
    {
        { nameof(AllMenuUI.ToggleWorldMap), typeof(WorldMapUI) },
        { nameof(AllMenuUI.ToggleQuest), typeof(QuestUI) },
        { nameof(AllMenuUI.ToggleGuildUI), typeof(GuildUI) },
        { nameof(AllMenuUI.ToggleMarket), typeof(CharacterBookUI) },
        { nameof(AllMenuUI.TogglePostBox), typeof(PostBoxUI) },
        { nameof(AllMenuUI.ToggleIndun), typeof(IndunUI) },
        { nameof(AllMenuUI.ToggleDuvera), typeof(DuveraUI) },
        { nameof(AllMenuUI.ToggleDuelOfTrial), typeof(DuelOfTrialUI) },
        { nameof(AllMenuUI.ToggleAchieve), typeof(AchieveUI) },
        { nameof(AllMenuUI.TogglePVP), typeof(AutoPVPLobbyUI) },
        { nameof(AllMenuUI.ToggleOption), typeof(GameOptionUI) },
        { nameof(AllMenuUI.ToggleCraft), typeof(CraftUI) },
        { nameof(AllMenuUI.ToggleStrategy), typeof(StrategySettingUI) },
        { nameof(AllMenuUI.ToggleCharacterBook), typeof(CharacterBookUI) },
        { nameof(AllMenuUI.ToggleCostume), typeof(CostumeUI) },
        { nameof(AllMenuUI.ToggleBattleResult), typeof(BattleResultUI) },
        { nameof(AllMenuUI.ToggleSkill), typeof(SkillUINew) },
        { nameof(AllMenuUI.ToggleCharacter), typeof(CharacterUI) },
        { nameof(AllMenuUI.ToggleInven), typeof(InventoryUI) },
        { nameof(AllMenuUI.ToggleRune), typeof(RuneBookUI) },
        { nameof(AllMenuUI.TogglePet), typeof(PetUI) },
        { nameof(AllMenuUI.ToggleCashshop), typeof(CashShopMainUI) },
        { nameof(AllMenuUI.ZoomUI), typeof(ZoomUI) },
    };

    /// <summary>
    /// Runs once for each row of EntryWindows with the real window classes. Two rows, market and
    /// character book, lead to the same CharacterBookUI.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntryWindows))]
    public void Every_entry_makes_its_window_from_a_registered_template(string entry, Type window)
    {
        using var host = new MenuHost();
        host.Menu.Open();
        host.Expand();
        // Checked first so that a missing template fails with the window's name instead of an
        // obscure error further on.
        Assert.True(UITemplates.Contains(window.Name), window.Name + " has no template");
        Seam.Clear();

        // The entries are reached as the template's buttons reach them: by their method's name.
        Assert.NotNull(host.Menu.Methods.Find(entry));
        host.Menu.Methods.Find(entry)!.Invoke(host.Menu, []);

        // A class without a template reports itself as "Name.ShowWindow(True)", so the absence of
        // such a call shows that a window was really built.
        Assert.DoesNotContain(Seam.Calls, c => c.EndsWith(".ShowWindow(True)", StringComparison.Ordinal));
        // GetValueOrDefault turns a missing registration into null, which fails the type check
        // instead of throwing. IsType wants the exact class, so a derived window would fail.
        Assert.IsType(window, host.Host.Manager.GetAllUI().GetValueOrDefault(window.Name));
    }

    [Theory]
    [MemberData(nameof(EntryWindows))]
    public void The_back_key_closes_the_window_an_entry_opened_and_asks_nothing(string entry, Type window)
    {
        using var host = new MenuHost();
        host.Menu.Open();
        host.Expand();
        host.Menu.Methods.Find(entry)!.Invoke(host.Menu, []);
        UIObject opened = host.Host.Manager.GetAllUI()[window.Name]!;
        // Without this check an entry that opened nothing would pass, since its window would not
        // be visible after the back key either.
        Assert.True(opened.m_isVisible, window.Name + " did not open");
        Seam.Clear();

        // One press has to be enough, and it must be spent on the window without reaching the
        // question about the title screen.
        BackbuttonEvent.Inst!.OnBackKey();

        Assert.False(opened.m_isVisible, window.Name + " stayed open");
        Assert.DoesNotContain(Seam.Calls, c => c.Contains("ToggleMoveToTitle", StringComparison.Ordinal));
    }

    /// <summary>A window that notes the frame's tab name at its opening.</summary>
    public sealed class TabWindow : UIObject
    {
        /// <summary>
        /// Null until the window opens, which tells "never opened" apart from an opening without a
        /// tab name, where the value is empty.
        /// </summary>
        public string? TabOnOpen;

        protected override void OnOpen() => TabOnOpen = BackgroundUI.Inst!.m_tabNameOnOpen;
    }

    /// <summary>The server badges as the market mark asks them.</summary>
    private sealed class Badges(string name, ulong value) : IRedDotUtil
    {
        /// <summary>
        /// Recorded under the name "RedDotUtil.GetNewDailyReward" and answered with false, so no
        /// daily reward badge is reported.
        /// </summary>
        bool IRedDotUtil.GetNewDailyReward(string rewardName, string classify)
        {
            Seam.Called("RedDotUtil.GetNewDailyReward", rewardName, classify);
            return false;
        }

        bool IRedDotUtil.GetNewRepeatQuest()
        {
            Seam.Called("RedDotUtil.GetNewRepeatQuest");
            return false;
        }

        public void ResetRedDot() { }

        public void AddRedDot(int id, ulong value) { }

        /// <summary>
        /// Says yes only when asked for exactly the configured badge and value. The menu asks for
        /// "MarketHistory" with 1, so a badge holding 2, or a "PostBox" badge holding 1, leaves the
        /// mark off.
        /// </summary>
        public bool HasRedDotInfo(string badge, ulong held) => badge == name && held == value;
    }

    [Theory]
    [InlineData("MarketHistory", 1ul, true)]
    [InlineData("MarketHistory", 2ul, false)]
    [InlineData("PostBox", 1ul, false)]
    public void The_market_mark_shows_while_the_market_history_badge_holds_one(string name, ulong value, bool shown)
    {
        using var host = new MenuHost();
        ClientServices.Current.RedDotUtil = new Badges(name, value);
        host.Menu.UpdateNewMarketMark(0);
        Assert.Equal(shown, host.Menu.m_newMarketMark.IsActive);
    }

    /// <summary>
    /// With no menu the slot answers 0 for the mode and drops the calls. The last check proves that
    /// none of them made the menu as a side effect, which is why host.Menu is not read in this
    /// test.
    /// </summary>
    [Fact]
    public void The_slot_skips_state_updates_before_the_menu_exists()
    {
        using var host = new MenuHost();
        IAllMenuUI slot = AllMenuUI.SessionView;
        Assert.Equal(0, slot.MenuMode);
        slot.ToggleMainMenu();
        slot.UpdateMenuState(false);
        slot.UpdateNewQuestCount();
        Assert.False(AllMenuUI.Exists());
    }

    /// <summary>
    /// Each pair joins a field of the menu with the badge name its object must carry. Both skill
    /// marks share "RedDot_Skill", while the second inventory and character marks have "_GameView"
    /// names of their own.
    /// </summary>
    [Fact]
    public void Each_badge_mark_of_the_template_is_bound_to_the_badge_it_is_named_after()
    {
        using var host = new MenuHost();
        AllMenuUI menu = host.Menu;
        (SceneObject mark, string key)[] bound =
        [
            (menu.m_newMark, "RedDot_AllMenu"), (menu.m_newQuestMark, "RedDot_Quest"), (menu.m_newPostBox, "RedDot_NewPostBox"),
            (menu.m_newAchieveMark, "RedDot_Achieve"), (menu.m_newDailyReward, "RedDot_PlayTimeReward"), (menu.m_newSkillMark, "RedDot_Skill"),
            (menu.m_newSkillMark2, "RedDot_Skill"), (menu.m_newRuneMark, "RedDot_Rune"), (menu.m_newMissionMark, "RedDot_Mission"),
            (menu.m_newPVPMark, "RedDot_PVP"), (menu.m_newInventoryMark, "RedDot_Inventory"), (menu.m_newInventoryMark2, "RedDot_Inventory_GameView"),
            (menu.m_newCharacterMark, "RedDot_Character"), (menu.m_newCharacterMark2, "RedDot_Character_GameView"), (menu.m_newGuildMark, "RedDot_Guild"),
            (menu.m_newCharacterBookMark, "RedDot_CharacterBook"), (menu.m_newDuveraMark, "RedDot_Duvera"), (menu.m_newCraftMark, "RedDot_Craft"),
            (menu.m_newDuelOfTrialMark, "RedDot_DuelOfTrial"),
        ];
        Assert.All(bound, b =>
        {
            // The object's name shows that the field points at the right mark, and the subscriber
            // below shows that the mark follows a badge by itself.
            Assert.Equal(b.key, b.mark.Name);
            Assert.NotNull(b.mark.GetComponent<RedDotSubscriber>());
        });
        // The two marks the menu switches itself carry none.
        Assert.Null(menu.m_newMarketMark.GetComponent<RedDotSubscriber>());
        // The menu switches this mark from its own map of tab flags, so a subscriber would be a
        // second hand on the same state.
        Assert.Null(menu.m_newStatusPlateMark.GetComponent<RedDotSubscriber>());
        // Entries are found by method name at run time, so a renamed or missing method would
        // compile and fail only when its button is pressed. Looking up each name here brings that
        // forward.
        Assert.All(menu.m_entryMethods, m => Assert.NotNull(menu.Methods.Find(m)));
    }
}
