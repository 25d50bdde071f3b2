/*
 * Drives the dungeon window by its frame's tabs and its static request methods, then checks what
 * came out: visible tabs, calls noted by Seam, chat lines and packets. A typical test opens the
 * window, clears Seam, acts, and compares the complete list of calls, so an extra call fails as
 * surely as a missing one. Tests about requests run inside Play, which surrounds the action with a
 * scripted server session. Window, content switches, party and Seam are static, so the class
 * shares the "Sessions" collection, whose tests do not run in parallel with each other, and
 * Dispose resets the switches and the party.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Dungeons.IndunUIHost;

namespace Game.Tests.Screens.Dungeons;

/// <summary>
/// The dungeon window in the host's UI root, through the real frame: its tabs, and the entry and
/// reset requests as the scripted game server receives them (any request not expected fails the
/// script).
/// </summary>
[Collection("Sessions")]
public sealed class IndunUITests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host, tables and clock.
    /// </summary>
    private readonly IndunUIHost m_host = new();
    private readonly Recording<IChatUI> m_chat;

    public IndunUITests()
    {
        (m_host.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        Seam.Clear();
    }

    public void Dispose()
    {
        // Content switches and the party live in static ClientData and would outlast the test, so
        // they are reset before the host goes.
        ClientData.contentsOnOff.Init();
        ClientData.ClearParty();
        m_host.Dispose();
    }

    private static IndunUI Window => IndunUI.Inst!;

    /// <summary>
    /// The text is the second argument of each recorded AddChat call, listed in the order of the
    /// calls.
    /// </summary>
    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>
    /// Keeps the order and the repeats, so comparing with a list checks both number and sequence.
    /// It only reaches back to the last Seam.Clear.
    /// </summary>
    private static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>
    /// Lists in the order of m_tabs. The weekly dungeons have no comparison of their own: any tab
    /// that is not one of the four named ones reads "week".
    /// </summary>
    private static string[] VisibleTabs() =>
        [.. Window.m_tabs.Where(t => t.m_isVisible).Select(t => t == Window.m_dailyIndun ? "daily" : t == Window.m_raid ? "raid"
            : t == Window.m_weekRaid ? "weekRaid" : t == Window.m_freeForAllIndun ? "freeForAll" : "week")];

    private void Open()
    {
        Assert.True(Window.Open());
        m_host.Ui.Frames(2);
    }

    /// <summary>Presses the frame's tab of that index as a tap would (a tab already on is pressed again).</summary>
    private void Tab(int index)
    {
        BackgroundUI frame = BackgroundUI.Inst!;
        // A toggle that is already on would not change when set on again, so it is turned off
        // first; the second call is then a real press in either case.
        if (frame.GetButton(index)!.m_toggle.Value)
        {
            frame.SetSelectTab(index, false, false);
        }
        frame.SetSelectTab(index, true, true);
        m_host.Ui.Frames();
    }

    /// <summary>The window open with the game session up: <paramref name="act"/> runs, and the server reads <paramref name="sentOnAct"/> and nothing else.</summary>
    private void Play(Action act, Action<ScriptedServer>? sentOnAct = null)
    {
        using var game = ScriptedServer.Start(s =>
        {
            // The script stops here until Play releases it, so the server checks nothing of the
            // action until the action is over.
            s.Opening().WaitFor("acted");
            sentOnAct?.Invoke(s);
            // The ping closes the script: its answer must be the next packet after the expected
            // ones, so a request that should not have been sent turns up in its place and fails
            // the test.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        // Waiting for the script to reach "acted" shows that the opening exchange is complete
        // before the window is opened.
        m_host.Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        // Connecting set the server's time, which would move the schedules away from the test's
        // clock.
        m_host.SyncClock();
        Open();
        // Leaves out the calls of connecting and opening, so assertions after Play see only what
        // the action caused.
        Seam.Clear();
        act();
        m_host.Ui.Frames();
        // By now the action and one frame have run, so whatever they sent is on its way when the
        // server starts to check it.
        game.Release("acted");
        m_host.Net.RunToEnd(game);
    }

    // ---- tabs -----------------------------------------------------------------------------------

    [Fact]
    public void The_window_opens_on_the_daily_tab_inside_the_frame_with_its_five_tab_buttons_the_weekly_dungeons_last()
    {
        Open();

        Assert.Equal(["daily"], VisibleTabs());
        Assert.Equal(["Daily Dungeons", "Raid", "Weekly Raid", "Free-for-All", "Weekly Dungeons"], BackgroundUI.Inst!.m_currentButtonList.Select(b => b.m_text.Text));
        // The fifth tab, the weekly dungeons, has an empty red-dot name, unlike the four before
        // it.
        Assert.Equal(["RedDot_DailyIndun", "RedDot_Raid", "RedDot_WeeklyRaid", "RedDot_FreeForAll", ""], Window.m_onToggleTabs.Select(t => t.redDotName));
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(EnterMission, False)", Seam.Calls);
        // The sub-UI list holds the open tab alone, although all five tabs exist.
        Assert.All(Window.m_tabs, t => Assert.Equal(t == Window.m_dailyIndun, Window.m_subUI.Contains(t)));
    }

    [Fact]
    public void The_main_menu_opens_the_window_on_a_named_tab_and_a_plain_open_lands_on_the_frames_start_tab()
    {
        AllMenuUI.Inst!.ToggleIndunWithTab(IndunUI.RaidTabKey);
        m_host.Ui.Frames();

        Assert.Equal(["raid"], VisibleTabs());
        // The requested tab name is used up by this opening, so it cannot steer the next one.
        Assert.Equal("", BackgroundUI.Inst!.m_tabNameOnOpen);
        Assert.Equal([IndunTabType.Raid, IndunTabType.WeeklyRaid, IndunTabType.FreeForAll],
            new[] { Window.m_raid, Window.m_weekRaid, Window.m_freeForAllIndun }.Select(t => t.m_tabType));

        Window.Close();
        Assert.Empty(VisibleTabs());
        // The window still remembers the raid tab after closing, yet the reopening below shows the
        // daily one: the remembered tab does not decide where a plain open lands.
        Assert.Same(Window.m_raid, Window.m_lastOpenedTab);
        // The frame turns its start tab on as the window binds it, and that tab's handler switches to it.
        Open();
        Assert.Equal(["daily"], VisibleTabs());
    }

    [Fact]
    public void Tapping_the_visible_tab_does_nothing_and_another_tab_requests_its_placement_and_opens()
    {
        Open();
        Seam.Clear();

        // Index 0 is the daily tab, already visible; the helper still delivers a real press, so
        // the empty list shows that the window itself ignores it.
        Tab(0);
        Assert.Empty(Calls("RZPluginHelper."));
        Assert.Equal(["daily"], VisibleTabs());

        Tab(3);
        // Exactly one placement is requested for the change, the one of the tab being opened.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterBrawl, False)"], Calls("RZPluginHelper."));
        Assert.Equal(["freeForAll"], VisibleTabs());
    }

    [Fact]
    public void The_weekly_raids_open_with_raids_switched_off_but_their_entry_asks_the_raid_switch()
    {
        // Only the raid switch is off; the weekly raid tab opens regardless, while the raid tab is
        // refused and leaves the daily tab showing.
        ClientData.contentsOnOff.Set(ContentsType.Raid, false, "Raids are closed for now.");
        Play(() =>
        {
            Tab(1);
            Assert.Equal(["daily"], VisibleTabs());
            Tab(2);
            Assert.Equal(["weekRaid"], VisibleTabs());
            // Forgets what the refused raid tab recorded, so the single message checked below
            // belongs to the entry.
            Seam.Clear();
            IndunUI.ReqEnterRaid(Indun(WeekRaid), true, false);
        });

        Assert.Equal(["SysMsg.Show(Raids are closed for now.)"], Calls("SysMsg."));
        Assert.Empty(Calls("RZInput.ApplyUILock"));
        // A refused entry keeps the window open, where an accepted raid entry closes it.
        Assert.True(IndunUI.IsVisible());
    }

    [Fact]
    public void A_switched_off_content_answers_even_as_its_toggle_turns_off()
    {
        Open();
        // Switched off only after the window has opened on the daily tab, so the message can come
        // only from leaving that tab.
        ClientData.contentsOnOff.Set(ContentsType.DailyIndun, false, "Daily dungeons are closed.");
        Seam.Clear();

        Tab(3);

        Assert.Equal(["SysMsg.Show(Daily dungeons are closed.)"], Calls("SysMsg."));
        Assert.Equal(["freeForAll"], VisibleTabs());
    }

    [Fact]
    public void Closing_the_window_closes_its_tab_and_leaves_the_inventory_callback()
    {
        Open();
        Seam.Clear();

        Window.Close();

        Assert.Empty(VisibleTabs());
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(ExitMission, False)", Seam.Calls);
        // Unregistering returns false when nothing was registered, so this shows that Close had
        // already removed the callback.
        Assert.False(ClientUI.UnregisterInventoryCallback(Window));
        // Open again, the callback is back (once).
        Open();
        // True means that opening registered it again. The check also removes it.
        Assert.True(ClientUI.UnregisterInventoryCallback(Window));
    }

    [Fact]
    public void A_window_destroyed_while_open_leaves_the_inventory_callback_too()
    {
        Open();
        // The reference is taken first because Window reads the current instance, and the callback
        // was registered under this one.
        IndunUI window = Window;

        IndunUI.Destroy();
        // Gives the destruction a frame to take effect before the checks.
        m_host.Ui.Frames();

        Assert.False(IndunUI.Exists());
        Assert.False(ClientUI.UnregisterInventoryCallback(window));
    }

    // ---- entries --------------------------------------------------------------------------------

    public static TheoryData<string, int, bool, bool, string?> RaidEntries => new()
    {
        // Case, record, checked with the party, sent with the party, the lock (none: nothing locked).
        { "free-for-all alone", FreeForAll, true, false, null },
        { "raid alone", Raid, true, false, "PKS_MATCHMAKER_ADD_SUCCESS" },
        { "raid confirmed with the party", Raid, false, true, "PKS_RAID_WITH_PARTY_INFO" },
    };

    [Theory]
    [MemberData(nameof(RaidEntries))]
    public void A_raid_entry_sends_its_match_making_and_party_flags_locks_for_its_reply_and_closes_the_window(
        string entry, int id, bool check, bool withParty, string? lockKey)
    {
        // Filled in by the server's script, so it can be read only after Play has run the script
        // to its end.
        PKS_CZ_ENTER_INDUN? sent = null;
        Play(() => IndunUI.ReqEnterRaid(Indun(id), check, withParty), s => s.Expect<PKS_CZ_ENTER_INDUN>(p => sent = p));

        // Match making is off for the free-for-all alone. The party case expects (10, 0, false,
        // true, true), the free-for-all (13, 0, false, false, false).
        Assert.Equal((id, 0, false, withParty, id != FreeForAll), (sent!.indunType, sent.arg, sent.retry, sent.enterWithParty, sent.isMatchMaking));
        // A null key stands for no lock at all; otherwise exactly one lock is expected, named
        // after the reply that case waits for.
        Assert.Equal(lockKey is null ? [] : [$"RZInput.ApplyUILock({lockKey}, 3)"], Calls("RZInput.ApplyUILock"));
        Assert.False(IndunUI.IsVisible(), entry);
    }

    [Fact]
    public void A_raid_entry_in_a_party_opens_the_party_raid_window_and_sends_nothing()
    {
        Play(() =>
        {
            // Made once the session is up: the connection starts without a party.
            ClientData.CreateParty(PartyType.Party, 77UL, "Wardens", ClientData.GetAID(), 0, 0, 0, "");
            // With the party check on, being in a party leads to the party window for record 10 in
            // place of a request; the confirmed case in the theory above passes false and so gets
            // past this point.
            IndunUI.ReqEnterRaid(Indun(Raid), true, false);
        });

        Assert.Equal(["RaidWithPartyUI.Show(10)"], Calls("RaidWithPartyUI."));
        Assert.Empty(Calls("RZInput.ApplyUILock"));
        Assert.True(IndunUI.IsVisible());
    }

    [Fact]
    public void A_raid_without_schedule_sends_and_shows_nothing()
    {
        // Record 14 has no Schedule element. The entry ends silently: no packet, lock, message or
        // chat line, and the window stays.
        Play(() => IndunUI.ReqEnterRaid(Indun(Unscheduled), true, false));

        Assert.Empty(Calls("RZInput.ApplyUILock"));
        Assert.Empty(Calls("SysMsg."));
        Assert.Empty(Toasts);
        Assert.True(IndunUI.IsVisible());
    }

    [Fact]
    public void A_daily_entry_sends_the_difficulty_and_waits_with_the_window_open()
    {
        PKS_CZ_ENTER_INDUN? sent = null;
        Play(() => IndunUI.ReqEnterDailyIndun(Indun(Daily), Indun(Daily)), s => s.Expect<PKS_CZ_ENTER_INDUN>(p => sent = p));

        Assert.Equal((Daily, false, false, false), (sent!.indunType, sent.retry, sent.enterWithParty, sent.isMatchMaking));
        // A daily entry waits for a different reply than the raids do, and the window is left open
        // meanwhile.
        Assert.Equal(["RZInput.ApplyUILock(PKS_ZC_CLOSE_WAITUI, 3)"], Calls("RZInput.ApplyUILock"));
        Assert.True(IndunUI.IsVisible());
    }

    [Fact]
    public void No_entry_goes_out_without_a_record_or_with_the_weekly_dungeons_switched_off()
    {
        ClientData.contentsOnOff.Set(ContentsType.WeekIndun, false, "Weekly dungeons are closed.");
        Play(() =>
        {
            // The two calls with a null record end without a word; the one message expected below
            // comes from the weekly entry and its switch.
            IndunUI.ReqEnterDailyIndun(Indun(Daily), null);
            IndunUI.ReqEnterRaid(null, true, false);
            IndunUI.ReqEnterWeekIndun(Indun(IndunUIHost.Week), Indun(IndunUIHost.Week));
        });

        Assert.Equal(["SysMsg.Show(Weekly dungeons are closed.)"], Calls("SysMsg."));
        Assert.Empty(Calls("RZInput.ApplyUILock"));
    }

    // ---- the weekly reset -----------------------------------------------------------------------

    [Fact]
    public void A_reset_without_an_entry_today_says_so_and_asks_nothing()
    {
        Open();

        IndunUI.ReqResetIndun(Indun(WeekHard));

        Assert.Equal([Lang.Get(IndunUI.IndunFullCountKey)], Toasts);
        // Exists is asked first, because the message box may never have been created in this test.
        Assert.False(MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
    }

    [Fact]
    public void A_reset_with_an_entry_asks_and_its_yes_uses_the_reset_item_on_the_leader()
    {
        // The entry is booked on record 3 while the reset is asked for record 4; both belong to
        // w_cellar.
        Entered(IndunUIHost.Week, 1);
        ItemInstance reset = m_host.Account.Add("IndunReset");
        CharacterInstance leader = m_host.Account.Character(555UL);
        // The reset item is used on the party leader's character, so the leader needs a world
        // object that carries one; its guid 555 is what the use must name.
        var world = new WorldObjectDouble(ObjectType.Character, 1) { m_charInst = leader };
        ((PlayerControllerDouble)m_host.Services.RZPlayerController).m_leader = world;
        (m_host.Services.ItemUtil_C, Recording<IItemUtil_C> use) = Recording<IItemUtil_C>.Make();
        Open();

        // The difficulty asked about counts its group's entries.
        IndunUI.ReqResetIndun(Indun(WeekHard));
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        // The item's display name goes into the question inside colour marks, whereas the
        // missing-item message further down takes it plain.
        Assert.Equal(Lang.Get(IndunUI.IndunResetQuestionKey, "[FFFF00]Dungeon Reset[-]"), box.m_text.Text);
        // Nothing has been used up to this point; the yes button is what triggers the single
        // recorded use.
        box.OkButtonClick();

        (string Name, object?[] Args) call = Assert.Single(use.Calls);
        Assert.Equal((nameof(IItemUtil_C.UseItem), reset, 555UL, 0), (call.Name, call.Args[0], call.Args[1], call.Args[2]));
        Assert.Empty(Toasts);
    }

    [Theory]
    [InlineData("no reset item")]
    // Held but with no one to use it on, the item is not said to be missing.
    [InlineData("the item, no leading character")]
    public void The_reset_answer_uses_nothing_without_the_item_or_the_leader(string situation)
    {
        (m_host.Services.ItemUtil_C, Recording<IItemUtil_C> use) = Recording<IItemUtil_C>.Make();
        bool held = situation != "no reset item";
        if (held)
        {
            m_host.Account.Add("IndunReset");
        }

        // Calls the yes answer directly, without the question, so neither an entry nor an open
        // window is needed.
        IndunUI.ExecReset();

        Assert.Empty(use.Calls);
        Assert.Equal(held ? [] : [Lang.Get(IndunUI.IndunResetNoItemKey, "Dungeon Reset")], Toasts);
        // With the item but no leader, the failure goes to the log as one line and the player sees
        // no toast; without the item it is the other way round.
        Assert.Equal(held ? 1 : 0, m_host.Net.Log.Lines.Count(l => l.Contains("dungeon reset", StringComparison.Ordinal)));
    }

    // ---- counts ---------------------------------------------------------------------------------

    [Fact]
    public void Todays_entries_count_for_the_group_and_raid_entries_for_the_raid_day()
    {
        Entered(Daily, 2);
        // Dated one day back, to Sunday 5 May on the test's clock, so these two entries must not
        // count today: the pair expected below is 2 and 0.
        AccountInst.m_indun.Add(IndunUIHost.Week, RZTime.LocalToDBTime(RZTime.LocalNow.AddDays(-1)), 2);

        Assert.Equal((2, 0), (IndunUI.GetEnterCount(Indun(Daily)), IndunUI.GetEnterCount(Indun(IndunUIHost.Week))));
        // Neither entry above is for a raid record, so the raid count stays at 0.
        Assert.Equal(0, IndunUI.GetRaidEnterCount(Indun(Raid)));
    }
}
