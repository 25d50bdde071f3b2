/*
 * Drives the guild window from both ends: packets go in through the host's session dispatch, and
 * tabs, buttons and the back key are worked on the window itself. Results are read from the
 * window's fields, the toasts, the lines noted in Seam and the requests a scripted server
 * receives. GuildUIHost holds the shared world, and its Window is the current instance, so it
 * names another object after GuildUI.Destroy. Seam.Clear before a step limits the later checks to
 * what that step caused. Run is enough where only incoming records matter; Play or a script of its
 * own is used where requests count.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild window in the host's UI root, through the real frame: the guild/no-guild switch of
/// its tabs, its page states and the back key, its watches on the guild, the requests it sends
/// (as the scripted game server receives them; any request not expected fails the script) and
/// what it forwards to its pages.
/// </summary>
[Collection("Sessions")]
public sealed class GuildUITests : IDisposable
{
    private readonly GuildUIHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Shown when a camp entry is refused, so the tests use it to count the tries.
    /// </summary>
    private const string NoCampToast = "The guild has no camp yet.";

    /// <summary>
    /// In tab order, as the tests compare it with tabs 0 to TabCount - 1. The third entry is the
    /// real applications page, which serves players with and without a guild and so has no
    /// placeholder.
    /// </summary>
    private static readonly string[] s_placeholders =
        ["NonGuildRoot", "NonGuildRootForMemberList", "Application", "NonGuildRootForGuildWar", "NonGuildRootForQuest", "NonGuildRootForGuestBook"];

    /// <summary>
    /// The same tab order with a guild; only the third entry is the same in both lists.
    /// </summary>
    private static readonly string[] s_pages = ["Information", "Members", "Application", "GuildWar", "Quest", "GuestBook"];

    /// <summary>The game session up: <paramref name="act"/> runs, and the server reads <paramref name="sentOnAct"/> and nothing else.</summary>
    private void Play(Action act, Action<ScriptedServer>? sentOnAct = null, params object[] before)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            // The answered ping shows that the client has handled the records in "before" by the
            // time act runs. The script then stops at "acted" until act and one frame are done.
            s.Send([.. before, new PKS_PING()]).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            // Marks the end of what act may send: a request beyond those expected would arrive
            // ahead of the ping's answer and break the script.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        // The order matters: connect, pump until the script waits, act, let a frame run so that
        // requests made in updates go out too, and only then release the script to read them.
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        act();
        m_host.Ui.Frames();
        game.Release("acted");
        m_host.Net.RunToEnd(game);
    }

    // ---- guild and no guild ---------------------------------------------------------------------

    [Fact]
    public void Without_a_guild_the_tabs_show_placeholders_but_the_applications_and_a_joined_guild_brings_the_pages_back()
    {
        m_host.Open();

        // Each tab's list must hold exactly one object. A tab with both page and placeholder would
        // fail here, before its name is compared.
        Assert.Equal(s_placeholders, Enumerable.Range(0, GuildUI.TabCount).Select(t => Assert.Single(TabObjects(t))));
        Assert.Equal(["NonGuildRoot"], ActivePages());
        Assert.Equal(["Information", "Members", "Applications", "Guild War", "Guild Quests", "Guest Book"],
            BackgroundUI.Inst!.m_currentButtonList.Select(b => b.m_text.Text));
        // The placeholder and its four copies name the quest that opens guild play (none in these tables).
        NonGuildUserRoot[] placeholders = [Window.m_nonGuildRoot, Window.m_nonGuildRootForMemberList!, Window.m_nonGuildRootForGuildWar!,
            Window.m_nonGuildRootForQuest!, Window.m_nonGuildRootForGuestBook!];
        // No quest opens the guild window here: there is no condition to tell, not "Opens after .".
        Assert.All(placeholders, p => Assert.Equal(string.Empty, p.m_guildCreateCondition!.Text));
        Assert.False(Window.m_information.m_activeEffects.SceneObject.IsActive);

        // This page is shared by both states, so it can stay open while the guild arrives and show
        // that the refresh does not throw the player off the tab.
        m_host.Tab(GuildUI.ApplicationTab);
        Assert.Equal(["Application"], ActivePages());

        // The server's guild state: the facade refreshes the window, the applications tab stays on.
        Seam.Clear();
        m_host.Run(GuildInfo(joinedNow: true));
        Assert.Equal(s_pages, Enumerable.Range(0, GuildUI.TabCount).Select(t => Assert.Single(TabObjects(t))));
        // The lists of all tabs have changed by now, but the page on screen is still the selected
        // tab's.
        Assert.Equal(["Application"], ActivePages());
        Assert.True(Window.m_guildApplication.m_guildUserTypeRoot.IsActive);
        Assert.False(Window.m_guildApplication.m_nonGuildUserTypeRoot.IsActive);

        // Another tab switches the real page now.
        m_host.Tab(GuildUI.MemberTab);
        // The lists decide what a tab shows when it is pressed, so this confirms that the new
        // entries are really used.
        Assert.Equal(["Members"], ActivePages());
    }

    [Fact]
    public void A_tab_switch_empties_the_hidden_objects_entries_and_the_shown_one_takes_the_first_empty_entry_or_is_appended()
    {
        m_host.Open();
        GuildUI window = Window;
        Game.Engine.SceneGraph.SceneObject page = window.m_guildWar.SceneObject, placeholder = window.m_nonGuildRootForGuildWar!.SceneObject;
        BackgroundUI_TabToggleEvent tab = window.m_onToggleTabs[GuildUI.WarTab];

        tab.activate = [page, window.m_guestBook.SceneObject, page];
        window.UpdateToggledObject(page, placeholder, GuildUI.WarTab, noGuild: true);
        // Both entries of the page are emptied first, giving null, guest book, null; the
        // placeholder then takes the first gap. The second gap stays, so code that reads the list
        // has to allow for null entries.
        Assert.Equal(new[] { placeholder, window.m_guestBook.SceneObject, null }, tab.activate);
        Assert.False(page.IsActive);

        // A list without a gap and without the placeholder: nothing is emptied, so the page is
        // added at the end.
        tab.activate = [window.m_guestBook.SceneObject];
        window.UpdateToggledObject(page, placeholder, GuildUI.WarTab, noGuild: false);
        Assert.Equal([window.m_guestBook.SceneObject, page], tab.activate);
        // The tab is not the selected one: what it shows stays hidden until it is.
        Assert.False(page.IsActive);
        Assert.False(placeholder.IsActive);

        // Before the first opening the tabs are not touched (the first opening switches them).
        GuildUI.Destroy();
        m_host.Run(GuildInfo());
        GuildUI fresh = Window;
        // This instance has not been opened, so the call must leave the quest tab's own page in
        // place, and the placeholder copy for that tab does not exist yet.
        fresh.ResetGuildState();
        Assert.Equal(["Quest"], fresh.m_onToggleTabs[GuildUI.QuestTab].activate.Select(o => o.Name));
        Assert.Null(fresh.m_nonGuildRootForQuest);
    }

    [Fact]
    public void The_guild_is_watched_once_per_instance_and_a_new_guild_is_watched_anew()
    {
        m_host.Run(GuildInfo());
        m_host.Open();
        // Closing and opening again must not start a second set of watches for the same guild.
        Window.Close();
        m_host.Open();

        const string Join = "RZPluginHelper.CreateOfferwallPlacement(JoinGuild, True)";
        // The line is noted once when a guild is taken up, so its count over two openings tells
        // how often that happened.
        Assert.Single(Calls(Join));
        Assert.Equal("0", Window.m_information.m_gold.Text);
        // Starting to watch must not count as a change of the camp channel, or opening the window
        // would try to enter a camp.
        Assert.DoesNotContain(NoCampToast, m_host.Toasts);

        // One watch: a changed attribute reaches the page once.
        Seam.Clear();
        m_host.Run(new PKS_UPDATE_PARTY_ATTR { partyType = (int)PartyType.Guild, partyID = Owls, attrName = "Gold", attrValue = "700" });
        Assert.Equal("700", Window.m_information.m_gold.Text);

        // Leaving ends the watches; the next guild is watched again, once.
        GuildInstance owls = ClientData.GetGuild()!.m_guildInst!;
        // Taken before leaving, because the party data no longer leads to this guild afterwards.
        m_host.Run(Leave());
        Assert.Null(Window.m_inst);
        Seam.Clear();
        owls.Gold.Set(5);
        // The old guild's gold is now 5, but the text keeps the 700 from before: the page no
        // longer listens to the instance that was left.
        Assert.Equal("700", Window.m_information.m_gold.Text);

        m_host.Run(GuildInfo(Larks));
        Assert.Single(Calls(Join));
        // Larks comes without attributes, so its gold reads 0; a 700 here would mean that the page
        // had not been filled anew.
        Assert.Equal("0", Window.m_information.m_gold.Text);
        Assert.Same(ClientData.GetGuild()!.m_guildInst, Window.m_inst);
        Assert.Equal(["Information", "Members", "Application", "GuildWar", "Quest", "GuestBook"],
            Enumerable.Range(0, GuildUI.TabCount).Select(t => Assert.Single(TabObjects(t))));
    }

    [Fact]
    public void Clearing_the_guild_shows_the_placeholders_empties_the_applications_and_ends_the_pages_watches()
    {
        m_host.Run(GuildInfo());
        m_host.Open();
        Seam.Clear();
        // Puts a row on the applications page so that the emptying after the leave has something
        // to remove.
        m_host.Services.GuildUI.AddMemberWaitingRequest(new PartyMember(PartyType.Guild) { aid = Bo, name = "Bo" });
        Assert.Equal(1, Window.m_guildApplication.m_guildJoiners.Count);

        m_host.Run(Leave());

        Assert.Equal(s_placeholders, Enumerable.Range(0, GuildUI.TabCount).Select(t => Assert.Single(TabObjects(t))));
        Assert.Equal(["NonGuildRoot"], ActivePages());
        Assert.Equal(0, Window.m_guildApplication.m_guildJoiners.Count);
        Assert.False(Window.m_information.m_activeEffects.SceneObject.IsActive);
        Assert.False(Window.m_information.m_progressableQuest.SceneObject.IsActive);
    }

    // ---- requests -------------------------------------------------------------------------------

    [Fact]
    public void Opening_asks_for_the_guild_and_the_pending_list_is_asked_only_without_a_guild()
    {
        PKS_CZ_REQ_PENDING_LIST? pending = null;
        Play(() =>
        {
            // Opening sends the guild request first and the explicit call adds the pending list,
            // the order in which the script expects them.
            m_host.Open();
            GuildUI.SessionView.ReqPendingList();
        }, s => s.Expect<PKS_CZ_REQ_GUILD_INFO>().Expect<PKS_CZ_REQ_PENDING_LIST>(p => pending = p));
        Assert.Equal(GuildUI.InvitedPendingType, pending!.pendingType);
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(EnterGuild, False)", Seam.Calls);

        Window.Close();
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(ExitGuild, False)", Seam.Calls);
    }

    /// <summary>
    /// The guild is passed in "before", so it is known when act runs. With no expected request
    /// given, a pending-list request would reach the server in place of the ping's answer and fail
    /// the test.
    /// </summary>
    [Fact]
    public void With_a_guild_the_pending_list_is_not_asked()
        => Play(() => GuildUI.SessionView.ReqPendingList(), null, GuildInfo());

    [Fact]
    public void A_guild_quest_renewal_of_another_day_is_asked_once_a_second_until_the_server_moves_it_to_today()
    {
        // Taken from the game's own clock, which the window goes by as well. One day less makes
        // the renewal due whatever the date of the run.
        DateTime today = RZTime.LocalNow;
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            s.Send(GuildInfo(lastQuestDate: today.AddDays(-1)), new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("opened");
            // The first renewal request follows the opening, the second comes after the interval.
            // The request carries guild ID 0, not the ID of the guild the player is in.
            s.Expect<PKS_CZ_REQ_GUILD_INFO>().Expect<PKS_REQ_UPDATE_GUILD_QUEST>(p => Assert.Equal(0UL, p.guildID))
                .Expect<PKS_REQ_UPDATE_GUILD_QUEST>().WaitFor("renewed");
            // The new date ends the need for renewal, and the ping behind it makes sure the client
            // has taken it in before the clock moves on.
            s.Send(new PKS_UPDATE_PARTY_ATTR { partyType = (int)PartyType.Guild, partyID = Owls, attrName = "LastGuildQuestDate", attrValue = RZTime.ToRZString(today) },
                new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("later");
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "opened", "the guild");
        game.Release("opened");
        m_host.Open();
        // Half a second later nothing more; a second after the first, the second.
        UiHost.Advance(0.5f);
        m_host.Ui.Frames();
        // 0.5 and 0.6 make 1.1 seconds since the opening, just past the one-second interval, so
        // this frame sends the second request.
        UiHost.Advance(0.6f);
        m_host.Ui.Frames();
        m_host.Net.PumpUntil(() => game.WaitingFor == "renewed", "two renewal requests");
        game.Release("renewed");
        m_host.Net.PumpUntil(() => game.WaitingFor == "later", "the renewal");
        // Three steps of 1.1 seconds each pass the interval, so a window that still asked would
        // send more requests, and the server would read one of them where it expects the last
        // ping's answer.
        for (int i = 0; i < 3; i++)
        {
            UiHost.Advance(1.1f);
            m_host.Ui.Frames();
        }
        game.Release("later");
        m_host.Net.RunToEnd(game);
    }

    // ---- searches -------------------------------------------------------------------------------

    [Fact]
    public void Searches_reach_their_pages_and_an_empty_result_says_so()
    {
        m_host.Run(GuildInfo());
        m_host.Open();
        Seam.Clear();
        var found = new PacketPartyMemberInfo { aid = Bo, accountName = "Bo" };

        GuildApplication page = Window.m_guildApplication;
        // Functions rather than numbers, so that the rows are counted after each packet has been
        // handled.
        Func<int> players = () => page.m_recommendedMembers.m_recommendedMemberObjs.Count, guilds = () => page.m_recommendedGuild.m_objects.Count;
        (object packet, Func<int> rows, int expected, bool toast)[] cases =
        [
            (new PKS_ACCOUNT_SEARCH_RESULT { memberInfo = found }, players, 1, false),
            (new PKS_ACCOUNT_SEARCH_RESULT { memberInfo = new PacketPartyMemberInfo { aid = 0, accountName = "Nobody" } }, players, 0, true),
            (new PKS_ACCOUNT_SEARCH_RESULT(), players, 0, true),
            (new PKS_GUILD_SEARCH_RESULT { guilds = [new SimpleGuildInfo()] }, guilds, 1, false),
            (new PKS_GUILD_SEARCH_RESULT { guilds = [] }, guilds, 0, true),
            (new PKS_RECOMMENDED_MEMBERS { members = [found, found] }, players, 2, false),
        ];
        // The order of the cases matters: the results run on the same page, so each expected 0
        // also shows that the row found before it is gone. A member with account ID 0 counts as
        // nobody found, just like a result without a member.
        foreach ((object packet, Func<int> rows, int expected, bool toast) in cases)
        {
            // Toasts add up over the loop, so only those after this count belong to the current
            // packet.
            int toasts = m_host.Toasts.Count;
            m_host.Run(packet);
            Assert.Equal(expected, rows());
            Assert.Equal(toast ? ["Nothing was found."] : [], m_host.Toasts.Skip(toasts));
        }
    }

    // ---- pages and the back key -----------------------------------------------------------------

    [Theory]
    [InlineData(GuildUI.PageState.Creation)]
    [InlineData(GuildUI.PageState.Appointment)]
    [InlineData(GuildUI.PageState.Exile)]
    [InlineData(GuildUI.PageState.ChangeLeader)]
    public void The_back_key_on_a_sub_page_returns_to_the_main_page_and_on_the_main_page_closes(GuildUI.PageState state)
    {
        m_host.Run(GuildInfo());
        m_host.Open();
        BackgroundUI frame = BackgroundUI.Inst!;
        Seam.Clear();

        Window.ShowPage(state);
        // A sub-page covers the whole window: the main page and the frame's tab table go away
        // together and must come back together.
        Assert.False(Window.m_schemaRoot.IsActive);
        Assert.False(frame.m_table.SceneObject.IsActive);
        // Creation has an object of its own; the other three states share the management page.
        Assert.Equal(state == GuildUI.PageState.Creation, Window.m_guildCreator.SceneObject.IsActive);
        Assert.Equal(state != GuildUI.PageState.Creation, Window.m_management.SceneObject.IsActive);

        // On a sub-page the frame's custom back function takes the key and returns to the main
        // page instead of closing.
        BackbuttonEvent.Inst!.OnBackKey();
        Assert.True(GuildUI.IsVisible());
        Assert.Equal(GuildUI.PageState.Schema, Window.m_pageState);
        Assert.True(Window.m_schemaRoot.IsActive);
        Assert.False(Window.m_guildCreator.SceneObject.IsActive);
        Assert.True(frame.m_table.SceneObject.IsActive);
        // The function has to be gone by now, or the second key press would lead to the main page
        // again and the window could not be closed this way.
        Assert.Null(frame.CustomBackFunc);

        BackbuttonEvent.Inst!.OnBackKey();
        Assert.False(GuildUI.IsVisible());
    }

    [Fact]
    public void The_member_lists_buttons_and_the_placeholders_create_button_open_their_pages()
    {
        // Opened without a guild on purpose, since the quest tab's placeholder, whose button is
        // among the cases, is made for that state.
        m_host.Open();
        (Game.Engine.UI.Button button, GuildUI.PageState state)[] cases =
        [
            (Window.m_members.m_appointmentBtn, GuildUI.PageState.Appointment),
            (Window.m_members.m_exileBtn, GuildUI.PageState.Exile),
            (Window.m_members.m_changeMasterBtn, GuildUI.PageState.ChangeLeader),
            (Window.m_createGuildBtn, GuildUI.PageState.Creation),
            (Window.m_nonGuildRootForQuest!.SceneObject.GetComponentInChildren<Game.Engine.UI.Button>(true)!, GuildUI.PageState.Creation),
        ];
        foreach ((Game.Engine.UI.Button button, GuildUI.PageState state) in cases)
        {
            // Back to the main page before each press, so that a state left by the previous button
            // cannot pass for the result of this one.
            Window.ShowPage(GuildUI.PageState.Schema);
            button.OnClick!(button);
            Assert.Equal(state, Window.m_pageState);
        }
    }

    [Fact]
    public void A_window_closed_on_a_sub_page_leaves_the_frames_back_key_to_the_next_window()
    {
        m_host.Open();
        Window.ShowPage(GuildUI.PageState.Exile);
        // The frame is shared by windows, so a function left behind would send the next window's
        // back key to this one.
        Assert.NotNull(BackgroundUI.Inst!.CustomBackFunc);

        Window.Close();

        Assert.Null(BackgroundUI.Inst!.CustomBackFunc);
        // Closing resets the state as well, which lets the next opening start on the main page.
        Assert.Equal(GuildUI.PageState.Schema, Window.m_pageState);
        m_host.Open();
        Assert.True(Window.m_schemaRoot.IsActive);

        // Destroyed while open on a sub-page: no close hook runs, the frame lets go all the same.
        Window.ShowPage(GuildUI.PageState.Appointment);
        GuildUI.Destroy();
        Assert.Null(BackgroundUI.Inst!.CustomBackFunc);
    }

    [Fact]
    public void The_emblem_change_of_the_leader_draws_the_information_emblem_and_returns_to_the_main_page()
    {
        // Disposed when the method ends, before the class's Dispose runs, so this swap is undone
        // ahead of the host's own tables.
        using var emblems = new SwappedTables();
        SymbolHost.LoadEmblems(emblems);
        // The assets must be in place before the packet arrives, because the emblem is drawn while
        // the packet is handled.
        m_host.Services.RZAssetManager = new EmblemAssets();
        m_host.Run(GuildInfo());
        // GuildInfo names Ann as leader; the test needs the local account in that place.
        ClientData.GetGuild()!.SetLeaderAID(Me);
        m_host.Open();
        // Left on the creation page so that the return to the main page can be seen.
        Window.ShowPage(GuildUI.PageState.Creation);
        Seam.Clear();

        m_host.Run(new PKS_CHANGE_GUILD_ICON { data = new SymbolData { iconID = 4, patternID = 13, frameID = 8 } });
        Assert.Equal(GuildUI.PageState.Schema, Window.m_pageState);
        Assert.Equal(["icon_star", "pattern_dots", "frame_shield"], SymbolHost.Shown(Window.m_information.m_symbol));
        Assert.False(Window.m_management.SceneObject.IsActive);
    }

    // ---- forwarding, the camp retry and red dots -----------------------------------------------

    [Fact]
    public void Member_and_waiting_events_reach_the_applications_page_and_a_joined_member_leaves_both_waiting_lists()
    {
        m_host.Run(GuildInfo());
        m_host.Open();
        Seam.Clear();
        IGuildUI view = m_host.Services.GuildUI;
        // One object stands behind the joiner row, the invitee row and the later rename, so a row
        // shows the new name only if it is drawn again.
        var bo = new PartyMember(PartyType.Guild) { aid = Bo, name = "Bo" };

        GuildApplication page = Window.m_guildApplication;

        view.AddMemberWaitingRequest(bo);
        view.AddMemberWaitingInvite(bo);
        bo.name = "Bo the Second";
        // Only the invited list is told of the change. The joiner's row therefore still reads "Bo"
        // below, and refreshing the member list does not redraw it either.
        view.OnChangeWaitingMemberAttribute(WaitingType.Invited, bo);
        Window.RefreshGuildMemberList();
        // Guilds that invited the player go to a third list, apart from the two lists of waiting
        // players.
        m_host.Run(new PKS_PENDING_LIST { pendingType = 1, guilds = [new SimpleGuildInfo()] });

        Assert.Equal((1, 1, 1), (page.m_guildJoiners.Count, page.m_guildInvitees.Count, page.m_invitedGuilds.Count));
        Assert.Equal("Bo the Second", page.m_guildInvitees.GetRow(Bo)!.m_name.Text);
        Assert.Equal("Bo", page.m_guildJoiners.GetRow(Bo)!.m_name.Text);

        // The player joins: both waiting rows go.
        view.AddMember(bo);
        Assert.Equal((0, 0), (page.m_guildJoiners.Count, page.m_guildInvitees.Count));
    }

    [Fact]
    public void A_camp_entry_is_tried_again_on_the_first_camp_channel_change_only()
    {
        m_host.Run(GuildInfo());
        m_host.Open();
        GuildInstance guild = ClientData.GetGuild()!.m_guildInst!;
        Seam.Clear();

        // Without a camp the page's retry only refuses, so its refusal counts the retries.
        guild.CampChannel.Set(1);
        // A channel change without a pending entry must do nothing; the page only tries again
        // after SetJoiningGuildCamp.
        Assert.DoesNotContain(NoCampToast, m_host.Toasts);

        Window.SetJoiningGuildCamp();
        // The first change uses up the pending entry and gives one refusal. The flag is cleared
        // with it, so the change to 3 adds no second toast.
        guild.CampChannel.Set(2);
        guild.CampChannel.Set(3);
        Assert.Single(m_host.Toasts, NoCampToast);
        Assert.False(Window.m_joiningGuildCamp);
    }

    [Fact]
    public void The_tabs_and_the_page_marks_take_their_red_dot_names_at_game_start()
    {
        // Called without opening the window: the names have to be there from game start, so that
        // the dots can follow their state while the window is closed.
        m_host.Services.GuildUI.OnStartGame();

        // The first two tabs, information and members, have no red dot, hence the empty names.
        Assert.Equal(["", "", "RedDot_InvitedOrRequestGuild", "RedDot_GuildWar", "RedDot_GuildQuest", "RedDot_GuildGuestBook"],
            Window.m_onToggleTabs.Select(t => t.redDotName));
        Assert.Equal(["RedDot_GuildRequest", "RedDot_InvitedGuild", "RedDot_GuildWarState", "RedDot_GuildWarHistory"],
            new[] { Window.m_guildApplication.m_requestMark, Window.m_guildApplication.m_invitedMark, Window.m_guildWar.m_newWarStateMark, Window.m_guildWar.m_newWarHistoryMark }
                .Select(m => m.Name));
        // Giving out the names needs the window's objects but must not bring the window on screen.
        Assert.False(GuildUI.IsVisible());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_first_opening_turns_the_guild_quest_red_dot_off_only_without_a_guild(bool inGuild, bool stillOn)
    {
        if (inGuild)
        {
            // The guild has to arrive before the opening, since the first opening is the moment at
            // which the dot is decided.
            m_host.Run(GuildInfo());
        }
        // Turned on and checked first, so that a dot found off afterwards was turned off by the
        // opening and not off from the start.
        RedDotManagerTest.SetRedDotObjectState(GuildUI.QuestRedDot, true);
        Assert.True(RedDotManagerTest.GetRedDotObject(GuildUI.QuestRedDot)!.enable);

        m_host.Open();

        Assert.Equal(stillOn, RedDotManagerTest.GetRedDotObject(GuildUI.QuestRedDot)!.enable);
    }
}
