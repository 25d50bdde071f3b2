/*
 * Drives the guild window's applications tab from both ends: packets go in through a scripted game
 * server or straight through the host, and labels, row lists, badges and captured requests are
 * compared afterwards. Play wraps one connected session around an action and fixes the order in
 * which the server reads what that action sent. OpenApplications is the usual first step of such
 * an action, since opening the tab sends requests that the script has to list. GuildWithMe, Guild
 * and SeenAgo build the packet contents. Page and the extension method at the end reach the live
 * widgets, so assertions read the state at the moment they run.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The applications tab inside the real guild window: the searches of both views, the player rows
/// and their invitations, the pending lists of the guild and of a player without one, their rows'
/// buttons and the badges, with every request read by the scripted game server (a request not
/// expected fails the script).
/// </summary>
[Collection("Sessions")]
public sealed class GuildApplicationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own host and
    /// Dispose ends it.
    /// </summary>
    private readonly GuildUIHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Looked up through Window at each use instead of being kept in a field.
    /// </summary>
    private static GuildApplication Page => Window.m_guildApplication;

    /// <summary>The game session up: the server sends <paramref name="before"/>, <paramref name="act"/> runs, and the server reads <paramref name="sentOnAct"/> and nothing else.</summary>
    private void Play(Action act, Action<ScriptedServer>? sentOnAct = null, params object[] before)
    {
        // The lambda is the server's half of the session and the lines after it are the client's;
        // the name "acted" is where the two meet.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            // The ping travels behind the packets in before, so its acknowledgement shows that the
            // client has got through them by the time the script waits for the action.
            s.Send([.. before, new PKS_PING()]).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            // This ping closes the script: a request that sentOnAct did not list would be read
            // where the acknowledgement is due, and the test would fail.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        // Acting before the script reaches its wait would mix the action's requests with the
        // opening exchange.
        m_host.Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        act();
        // Frames run before the release, so requests raised by a frame update, not by the action
        // itself, also fall inside what the script checks.
        m_host.Ui.Frames();
        game.Release("acted");
        m_host.Net.RunToEnd(game);
    }

    /// <summary>
    /// Opening the tab sends the guild info request first. A guild member's tab then asks for
    /// recommended members; a player without a guild asks for recommended guilds and two pending
    /// lists, type 0 before type 1. A script around this call must expect them in that order.
    /// </summary>
    private void OpenApplications()
    {
        m_host.Open();
        m_host.Tab(GuildUI.ApplicationTab);
    }

    /// <summary>
    /// A guild led by Ann in which the player holds the given position, carried as the enum's name
    /// in a member attribute. The guild itself gets no attributes here.
    /// </summary>
    private static PKS_PARTY_INFO GuildWithMe(GuildPositionEnum myPosition) => new()
    {
        partyType = (int)PartyType.Guild,
        partyID = Owls,
        partyName = "Owls",
        leaderAID = Ann,
        members =
        [
            new PacketPartyMemberInfo { aid = Ann, accountName = "Ann" },
            new PacketPartyMemberInfo { aid = Me, accountName = "Me", attributes = [new InstanceAttribute { name = "GuildPosition", value = myPosition.ToString() }] },
        ],
    };

    /// <summary>
    /// The session time travels as a count of days in text form. The round-trip format keeps the
    /// fraction, which matters because 30 seconds are only about 0.00035 of a day; the invariant
    /// culture keeps the decimal point a dot.
    /// </summary>
    private static string SeenAgo(double secondsAgo) => RZTime.ToOADate(RZTime.Now.AddSeconds(-secondsAgo)).ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Only id and name vary. The level of 3, the 4 of 12 members and the marked-up description are
    /// what the escaping test reads back from the row.
    /// </summary>
    private static SimpleGuildInfo Guild(ulong id, string name) => new() { guildID = id, guildName = name, guildLevel = 3, currentMember = 4, maxMember = 12, desc = "[b]ours[/b]" };

    // ---- searches -------------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_search_says_so_a_search_counts_its_result_and_emptying_the_input_brings_recommendations_back(bool inGuild)
    {
        // Filled by the server's callback and read after Play has returned; the one that belongs
        // to the other view stays null.
        PKS_CZ_REQ_ACCOUNT_SEARCH? playerSearch = null;
        PKS_CZ_REQ_GUILD_SEARCH? guildSearch = null;
        InputField input = null!;
        Label count = null!;
        // A delegate, because the rows are counted at the end of the test, after further packets
        // have refilled the list.
        Func<int> rows = null!;
        Play(() =>
        {
            OpenApplications();
            if (inGuild)
            {
                (input, count, rows) = (Page.m_recommendedMembers.m_input, Page.m_recommendedMembers.m_resultCnt, () => Page.m_recommendedMembers.m_recommendedMemberObjs.Count);
                // The input is still empty here, so this call ends in a toast; the script lists a
                // single search request, which belongs to the second call.
                Page.m_recommendedMembers.ReqAccountSearch();
                // Without notification the change handler stays out of it, and the explicit search
                // call is the only source of a request.
                input.Set("Bo", notify: false);
                Page.m_recommendedMembers.ReqAccountSearch();
            }
            else
            {
                (input, count, rows) = (Page.m_recommendedGuild.m_input, Page.m_recommendedGuild.m_searchCnt, () => Page.m_recommendedGuild.m_objects.Count);
                Page.m_recommendedGuild.ReqGuildSearch();
                input.Set("Owl", notify: false);
                Page.m_recommendedGuild.ReqGuildSearch();
            }
            // A search that was sent clears the input. This clearing must not ask for
            // recommendations again, or the script would read a request it does not list.
            Assert.Equal("", input.Value);
        }, s =>
        {
            s.Expect<PKS_CZ_REQ_GUILD_INFO>();
            if (inGuild)
            {
                s.Expect<PKS_CZ_REQ_RECOMMENDED_MEMBERS>(p => Assert.Equal(0, p.page)).Expect<PKS_CZ_REQ_ACCOUNT_SEARCH>(p => playerSearch = p);
            }
            else
            {
                // Pending type 0 holds the guilds the player asked to join, type 1 the guilds that
                // invited the player.
                s.Expect<PKS_CZ_REQ_RECOMMENDED_GUILD>(p => Assert.Equal(0, p.page))
                    .Expect<PKS_CZ_REQ_PENDING_LIST>(p => Assert.Equal(0u, p.pendingType))
                    .Expect<PKS_CZ_REQ_PENDING_LIST>(p => Assert.Equal(1u, p.pendingType))
                    .Expect<PKS_CZ_REQ_GUILD_SEARCH>(p => guildSearch = p);
            }
        }, inGuild ? [GuildInfo(lastQuestDate: RZTime.LocalNow)] : []);

        // Exactly one toast in total: the empty search gives it and the search with text adds
        // none.
        Assert.Equal([Lang.Get(inGuild ? "InputNickName" : "GuildNameIsEmpty")], m_host.Toasts);
        Assert.Equal(inGuild ? "Bo" : null, playerSearch?.accountName);
        Assert.Equal(inGuild ? null : "Owl", guildSearch?.guildName);

        // The result: its count shows.
        m_host.Run(inGuild
            ? new PKS_ACCOUNT_SEARCH_RESULT { memberInfo = new PacketPartyMemberInfo { aid = Bo, accountName = "Bo" } }
            : new PKS_GUILD_SEARCH_RESULT { guilds = [Guild(Owls, "Owls"), Guild(Larks, "Larks")] });
        // The player result carries a single member, hence 1; the guild result carries a list,
        // here of 2.
        Assert.Equal(Lang.Get("SearchResult{Count}", inGuild ? "1" : "2"), count.Text);

        // Typing, then emptying the input: recommendations are asked again and the count goes.
        Play(() =>
        {
            // Typing comes first so that the emptying is a real change. The script expects one
            // request for both steps, so the typed letter must send nothing.
            input.Set("x");
            input.Set("");
            Assert.Equal("", count.Text);
        }, s =>
        {
            if (inGuild)
            {
                s.Expect<PKS_CZ_REQ_RECOMMENDED_MEMBERS>();
            }
            else
            {
                s.Expect<PKS_CZ_REQ_RECOMMENDED_GUILD>();
            }
        });

        // Recommendations with rows show no count either.
        m_host.Run(inGuild
            ? new PKS_RECOMMENDED_MEMBERS { members = [new() { aid = Bo, accountName = "Bo" }, new() { aid = Ann, accountName = "Ann" }] }
            : new PKS_RECOMMENDED_GUILDS { guilds = [Guild(Owls, "Owls")] });
        // The rows are counted first, so the empty count text cannot be explained by an empty
        // list.
        Assert.Equal(inGuild ? 2 : 1, rows());
        Assert.Equal("", count.Text);
    }

    // ---- the players to invite ------------------------------------------------------------------

    [Fact]
    public void Player_rows_tell_when_each_last_played_and_invite_with_the_level_they_read()
    {
        (string name, InstanceAttribute[] attrs, string? session, long level)[] cases =
        [
            ("Cy", [new() { name = "SessionOATime", value = "ago:30" }, new() { name = "Level", value = "42" }], Lang.Get("PlayingGame"), 42),
            ("Di", [new() { name = "SessionOATime", value = "ago:10805" }], Lang.Get("Logout{Time}Ago", UIUtil.GetTranslateTimeOneUnit(TimeSpan.FromHours(3))), 1),
            ("Ed", [new() { name = "Level", value = "x" }, new() { name = "Level", value = "7" }], null, 0),
            ("Fy", [new() { name = "SessionOATime", value = "yesterday" }], null, 1),
            ("Gu", [new() { name = "SessionOATime", value = "1e12" }], null, 1),
        ];
        var got = new List<PKS_CZ_PARTY_COMMAND>();
        // "ago:s" stands for the session time s seconds before now on the server-corrected clock, read once the session is up.
        static InstanceAttribute At(InstanceAttribute a) => a.value!.StartsWith("ago:", StringComparison.Ordinal)
            ? new InstanceAttribute { name = a.name, value = SeenAgo(double.Parse(a.value[4..], CultureInfo.InvariantCulture)) }
            : a;
        Play(() =>
        {
            OpenApplications();
            // Delivered inside the action, so that At computes the session times while the
            // server-corrected clock is in force.
            m_host.Run(new PKS_RECOMMENDED_MEMBERS
            {
                members = [.. cases.Select((c, i) => new PacketPartyMemberInfo { aid = 100 + (ulong)i, accountName = c.name, attributes = [.. c.attrs.Select(At)] })],
            });
            foreach (RecommendedMemberObject row in Page.m_recommendedMembers.m_recommendedMemberObjs)
            {
                // The click runs while the row list is being enumerated. That works because an
                // invitation leaves its row in place; a handler that removed the row would break
                // the loop.
                row.m_inviteBtn.OnClick!(row.m_inviteBtn);
            }
        }, s =>
        {
            s.Expect<PKS_CZ_REQ_GUILD_INFO>().Expect<PKS_CZ_REQ_RECOMMENDED_MEMBERS>();
            // One command for each row, gathered in sending order, which is also the order of the
            // cases.
            foreach (var _ in cases)
            {
                s.Expect<PKS_CZ_PARTY_COMMAND>(got.Add);
            }
        }, GuildInfo(lastQuestDate: RZTime.LocalNow));

        List<RecommendedMemberObject> rows = Page.m_recommendedMemberObjs();
        // The row order must follow the packet order, because the later comparisons pair rows,
        // commands and cases by index.
        Assert.Equal(cases.Select(c => c.name), rows.Select(r => r.m_name.Text));
        // A session time that is no date, or none in the calendar, leaves the text as it was.
        Assert.Equal(cases.Select(c => c.session ?? ""), rows.Select(r => r.m_session.Text));
        // Only "1e12" causes this line: it reads as a number but lies beyond the dates an OLE date
        // can hold. The text "yesterday" is no number and leaves no such line.
        Assert.Single(m_host.Net.Log.Lines, l => l.Contains("Invalid OLE automation date", StringComparison.Ordinal));
        // The level comes from the first Level attribute: "42" gives 42, a missing one gives 1,
        // and "x" gives 0 even though a readable "7" follows it.
        Assert.Equal(cases.Select((c, i) => ((int)PartyType.Guild, 2, 100 + (ulong)i, c.name, c.level)),
            got.Select(p => (p.partyType, p.cmdType, p.argAID, p.argStr ?? "", p.argValue)));

        // The rows stay after their invitations, until the invitation list names the player.
        Assert.Equal(cases.Length, rows.Count);
        // Account 101 is the second case, Di: the player leaves the recommended rows and becomes
        // the one row of the invitation list.
        m_host.Services.GuildUI.AddMemberWaitingInvite(new PartyMember(PartyType.Guild) { aid = 101, name = "Di" });
        Assert.Equal(["Cy", "Ed", "Fy", "Gu"], Page.m_recommendedMemberObjs().Select(r => r.m_name.Text));
        Assert.Equal(1, Page.m_guildInvitees.Count);
    }

    /// <summary>
    /// Names and descriptions may contain markup characters; they have to appear as typed and must
    /// not format the label.
    /// </summary>
    [Fact]
    public void Player_and_guild_names_reach_their_labels_escaped()
    {
        // No guild packet is sent beforehand, so the tab opens in the view of a player without a
        // guild.
        Play(OpenApplications, s => s.Expect<PKS_CZ_REQ_GUILD_INFO>().Expect<PKS_CZ_REQ_RECOMMENDED_GUILD>()
            .Expect<PKS_CZ_REQ_PENDING_LIST>().Expect<PKS_CZ_REQ_PENDING_LIST>());
        m_host.Run(new PKS_RECOMMENDED_GUILDS { guilds = [Guild(Owls, "[ff0000]Owls")] });
        RecommendedGuildObject row = Assert.Single(Page.m_recommendedGuild.m_objects);
        Assert.Equal(TextMarkup.Escape("[ff0000]Owls"), row.m_name.Text);
        Assert.Equal(TextMarkup.Escape("[b]ours[/b]"), row.m_desc.Text);
        Assert.Equal(Lang.Get("Level") + " 3", row.m_level.Text);
        Assert.Equal(Lang.Get("CurrentMember{Count}", "4/12"), row.m_member.Text);
    }

    // ---- the guild's pending lists --------------------------------------------------------------

    [Theory]
    [InlineData(GuildPositionEnum.SubMaster, true)]
    [InlineData(GuildPositionEnum.Member, false)]
    public void A_join_request_switches_the_request_badge_for_a_sub_master_only_on_with_rows_off_with_none(GuildPositionEnum position, bool badged)
    {
        m_host.Run(GuildWithMe(position));
        RedDotObjectNode badge = RedDotManagerTest.GetRedDotObject(GuildUI.RequestMarkRedDot)!;
        IGuildUI view = m_host.Services.GuildUI;
        // The badge starts the other way round: a sub-master's request switches it on, a plain
        // member's leaves it exactly as it was (on) through every add and remove.
        RedDotManagerTest.SetRedDotObjectState(GuildUI.RequestMarkRedDot, !badged);

        // For a sub-master this add turns the badge from off to on; for a plain member it was on
        // already and stays so. The same assertion therefore holds in both cases.
        view.AddMemberWaitingRequest(new PartyMember(PartyType.Guild) { aid = Bo, name = "Bo" });
        Assert.True(badge.enable);
        view.AddMemberWaitingRequest(new PartyMember(PartyType.Guild) { aid = Ann + 100, name = "Cy" });
        // Bo is added a second time: the account already has a row, so the count stays at 2 and
        // the text at "2/30".
        view.AddMemberWaitingRequest(new PartyMember(PartyType.Guild) { aid = Bo, name = "Bo" });
        Assert.Equal(2, Page.m_guildJoiners.Count);
        Assert.Equal(Lang.Get(GuildJoiners.ApplicationProgressKey, "2/30"), Page.m_guildJoiners.m_progressCount.Text);

        // Cy's row is still there, so the badge must not go out yet.
        view.RemoveMemberWaitingRequest(Bo);
        Assert.True(badge.enable);
        // Removing an account that has no row any more changes nothing; the next removal is the
        // one that empties the list.
        view.RemoveMemberWaitingRequest(Bo);
        view.RemoveMemberWaitingRequest(Ann + 100);
        // With no rows left the badge is off for the sub-master and still on for the plain member,
        // whose badge is left alone.
        Assert.Equal(!badged, badge.enable);
        Assert.Equal(Lang.Get(GuildJoiners.ApplicationProgressKey, "0/30"), Page.m_guildJoiners.m_progressCount.Text);
    }

    [Theory]
    [InlineData(GuildPositionEnum.SubMaster, true)]
    [InlineData(GuildPositionEnum.Member, false)]
    public void Showing_the_join_requests_sets_the_request_badge_from_the_rows_for_a_sub_master_only(GuildPositionEnum position, bool badged)
    {
        PKS_PARTY_INFO guild = GuildWithMe(position);
        // GuildWithMe sets no guild attributes, so the quest date that other tests pass through
        // GuildInfo is added here.
        guild.attributes = [new InstanceAttribute { name = "LastGuildQuestDate", value = RZTime.ToRZString(RZTime.LocalNow) }];
        Play(OpenApplications, s => s.Expect<PKS_CZ_REQ_GUILD_INFO>().Expect<PKS_CZ_REQ_RECOMMENDED_MEMBERS>(), guild);
        RedDotObjectNode badge = RedDotManagerTest.GetRedDotObject(GuildUI.RequestMarkRedDot)!;
        m_host.Services.GuildUI.AddMemberWaitingRequest(new PartyMember(PartyType.Guild) { aid = Bo, name = "Bo" });
        SceneObject panel = Page.m_guildJoiners.SceneObject;

        // Each case starts with the badge the wrong way round for a sub-master; a plain member's stays as set.
        foreach ((bool rows, bool before) in new[] { (true, false), (false, true) })
        {
            if (!rows)
            {
                // The second case needs an empty list, and the removal must come before the badge
                // is set, because removing a row can itself switch the badge.
                m_host.Services.GuildUI.RemoveMemberWaitingRequest(Bo);
            }
            RedDotManagerTest.SetRedDotObjectState(GuildUI.RequestMarkRedDot, before);
            // Switching the panel off and on again makes it go through being shown, whatever state
            // the open tab left it in.
            panel.SetActive(false);
            panel.SetActive(true);
            // A sub-master's badge follows the rows, on in the first case and off in the second; a
            // plain member's keeps the value set just before.
            Assert.Equal(badged ? rows : before, badge.enable);
        }
    }

    [Fact]
    public void The_elapsed_texts_of_the_pending_rows_change_at_most_once_a_minute()
    {
        Play(OpenApplications, s => s.Expect<PKS_CZ_REQ_GUILD_INFO>().Expect<PKS_CZ_REQ_RECOMMENDED_MEMBERS>(), GuildInfo(lastQuestDate: RZTime.LocalNow));
        m_host.Services.GuildUI.AddMemberWaitingInvite(new PartyMember(PartyType.Guild) { aid = Bo, name = "Bo" });
        // These frames let the row write its first text, which is the baseline for the comparisons
        // below.
        m_host.Ui.Frames();
        GuildMemberWaitingInviteObject row = Page.m_guildInvitees.GetRow(Bo)!;
        string before = row.m_sessionTime.Text;
        Assert.Equal(Lang.Get(GuildInvitees.ApplicationProgressKey, "1/20"), Page.m_guildInvitees.m_progressCount.Text);

        // The wall clock moves two days on: the text follows only once a minute of game clock has passed.
        m_host.Net.Device.LocalNow = m_host.Net.Device.LocalNow.AddDays(2);
        // 30 seconds of game clock are less than the minute, so the two-day jump must not show
        // yet.
        UiHost.Advance(30f);
        m_host.Ui.Frames();
        Assert.Equal(before, row.m_sessionTime.Text);
        // Together with the first step this makes 61 seconds, just past the minute, so the text is
        // now rewritten from the moved wall clock.
        UiHost.Advance(31f);
        m_host.Ui.Frames();
        Assert.NotEqual(before, row.m_sessionTime.Text);
    }

    // ---- a player without a guild ---------------------------------------------------------------

    [Fact]
    public void Each_guild_row_leaves_before_its_request_goes_and_a_join_keeps_the_search_count()
    {
        var commands = new List<PKS_CZ_PARTY_COMMAND>();
        Play(() =>
        {
            OpenApplications();
            // Set by hand in place of a real search, so that the guilds received next are taken as
            // a search result and not as recommendations.
            Page.m_recommendedGuild.m_searchState = true;
            Page.m_recommendedGuild.OnReceiveGuildInfos([Guild(Owls, "Owls"), Guild(Larks, "Larks")]);
            // Each list is filled directly with guild ids of its own (30, 40 and 41), so that
            // every command below can be traced to its row.
            Page.m_joiningGuilds.OnPacket(new PKS_PENDING_LIST { pendingType = 0, guilds = [Guild(30, "Wrens")] });
            Page.m_invitedGuilds.OnPacket(new PKS_PENDING_LIST { pendingType = 1, guilds = [Guild(40, "Crows"), Guild(41, "Rooks")] });
            // Taken before the join, while both found guilds still have their rows.
            string count = Page.m_recommendedGuild.m_searchCnt.Text;

            RecommendedGuildObject join = Page.m_recommendedGuild.m_objects[0];
            join.m_joinBtn.OnClick!(join.m_joinBtn);
            Assert.Equal(["Larks"], Page.m_recommendedGuild.m_objects.Select(r => r.m_info!.guildName));
            // The count describes the search result, so it stays although one of the two rows has
            // gone.
            Assert.Equal(count, Page.m_recommendedGuild.m_searchCnt.Text);
            JoiningGuildObject cancel = Page.m_joiningGuilds.m_joiningGuildObjs[0];
            cancel.m_cancelBtn.OnClick!(cancel.m_cancelBtn);
            InvitedGuildObject accept = Page.m_invitedGuilds.m_invitedGuildObjs[0];
            accept.m_acceptBtn.OnClick!(accept.m_acceptBtn);
            // Index 0 again: accepting Crows removed its row, so Rooks has moved up to the front.
            InvitedGuildObject reject = Page.m_invitedGuilds.m_invitedGuildObjs[0];
            reject.m_rejectBtn.OnClick!(reject.m_rejectBtn);
            // Checked inside the action, while the script is still waiting, so the rows are gone
            // without any answer from the server.
            Assert.True(join.IsDestroyed && cancel.IsDestroyed && accept.IsDestroyed && reject.IsDestroyed);
        }, s =>
        {
            s.Expect<PKS_CZ_REQ_GUILD_INFO>().Expect<PKS_CZ_REQ_RECOMMENDED_GUILD>().Expect<PKS_CZ_REQ_PENDING_LIST>().Expect<PKS_CZ_REQ_PENDING_LIST>();
            for (int i = 0; i < 4; i++)
            {
                s.Expect<PKS_CZ_PARTY_COMMAND>(commands.Add);
            }
        });

        // In click order: command 3 joins Owls, 10 withdraws the request to guild 30, 5 accepts
        // the invitation of guild 40 and 6 rejects that of guild 41.
        Assert.Equal([(3, Owls), (10, 30UL), (5, 40UL), (6, 41UL)], commands.Select(c => (c.cmdType, c.argAID)));
        Assert.All(commands, c => Assert.Equal((int)PartyType.Guild, c.partyType));
        Assert.Equal(Lang.Get(JoiningGuilds.PendingProgressKey, "0/5"), Page.m_joiningGuilds.m_progressCount.Text);
        Assert.Equal(Lang.Get(InvitedGuilds.PendingProgressKey, "0/5"), Page.m_invitedGuilds.m_progressCount.Text);
    }

    [Fact]
    public void The_placeholder_and_each_of_its_copies_name_the_quest_that_opens_the_guild_window_in_yellow()
    {
        // The quest is tied to the guild window by its reward's UIOpen value, and the placeholder
        // shows its TRName, not its Name.
        Assert.True(Manager.Load(RZFileLib.ParseXml("""
            <DERureve Group="Quest"><Object ID="77" Name="q_guild" TRName="Friends in Need" QuestType="Story" AchieveType="_"><Reward UIOpen="GuildUI" /></Object></DERureve>
            """), false, false));
        Manager.PostProcess(false);
        // The completed quest unlocks the guild window, so this is set before the window is
        // opened.
        ClientData.data.m_questSession!.SetState(77, QuestStateEnum.Complete, DateTime.Now);
        m_host.Open();

        // The first placeholder is the one the others are copied from; the other four belong to
        // the window's other tabs.
        NonGuildUserRoot[] placeholders = [Window.m_nonGuildRoot, Window.m_nonGuildRootForMemberList!, Window.m_nonGuildRootForGuildWar!,
            Window.m_nonGuildRootForQuest!, Window.m_nonGuildRootForGuestBook!];
        string expected = Lang.Get(NonGuildUserRoot.CanUseAchieveKey, UIUtil.GetYellowText("Friends in Need"));
        Assert.All(placeholders, p => Assert.Equal(expected, p.m_guildCreateCondition!.Text));
        // Every copy fills its own label, not the one it was copied from.
        Assert.Equal(placeholders.Length, placeholders.Select(p => p.m_guildCreateCondition).Distinct().Count());
    }

    [Fact]
    public void A_new_guild_name_in_the_invitation_list_sets_the_badge_on_while_the_window_is_unlocked_and_off_while_it_is_locked()
    {
        Assert.True(Manager.Load(RZFileLib.ParseXml("""
            <DERureve Group="Quest"><Object ID="77" Name="q_guild" TRName="Friends in Need" QuestType="Story" AchieveType="_"><Reward UIOpen="GuildUI" /></Object></DERureve>
            """), false, false));
        Manager.PostProcess(false);
        RedDotObjectNode badge = RedDotManagerTest.GetRedDotObject(GuildUI.InvitedMarkRedDot)!;
        // Ids follow the position in the list, not the name: Rooks has id 51 after Crows but 50
        // when alone. A badge that stays off for Rooks alone therefore shows that guilds are
        // recognised by name.
        PKS_PENDING_LIST List(params string[] names) => new() { pendingType = 1, guilds = [.. names.Select((n, i) => Guild(50 + (ulong)i, n))] };

        // Locked by the quest: the first list puts the badge off.
        RedDotManagerTest.SetRedDotObjectState(GuildUI.InvitedMarkRedDot, true);
        m_host.Run(List("Crows"));
        Assert.False(badge.enable);
        // The lock affects only the badge; the invitation still gets its row.
        Assert.Equal(1, Page.m_invitedGuilds.Count);

        // Unlocked; the rows cleared, a first list again sets it.
        ClientData.data.m_questSession!.SetState(77, QuestStateEnum.Complete, DateTime.Now);
        // Crows is already known from the locked step, so without clearing the rows the first case
        // below would not count as a new name.
        m_host.Run(new PKS_CLEAR_PENDING_LIST());
        (PKS_PENDING_LIST list, bool on)[] cases =
        [
            (List("Crows"), true),
            (List("Crows"), false),
            (List("Crows", "Rooks"), true),
            (List("Rooks"), false),
            (List(), false),
        ];
        foreach ((PKS_PENDING_LIST list, bool on) in cases)
        {
            // Reset before each list, so a lit badge can only come from the list just delivered.
            RedDotManagerTest.SetRedDotObjectState(GuildUI.InvitedMarkRedDot, false);
            m_host.Run(list);
            Assert.Equal(on, badge.enable);
            // Each list replaces the rows instead of adding to them: the counts run 1, 1, 2, 1, 0.
            Assert.Equal(list.guilds!.Count, Page.m_invitedGuilds.Count);
        }

        // Shown, an invitation row puts the badge out.
        m_host.Run(List("Crows", "Rooks", "Owls"));
        // The last case left the list empty, so all three names are new and light the badge.
        Assert.True(badge.enable);
        // Opened without a scripted session, since only the badge and the rows matter here and no
        // request is checked.
        OpenApplications();
        Assert.Equal(3, Page.m_invitedGuilds.Count);
        Assert.False(badge.enable);
    }
}

/// <summary>
/// Lets a test write the row list as a call on the page itself.
/// </summary>
internal static class GuildApplicationPages
{
    /// <summary>
    /// Hands out the view's own list, not a copy, so later changes to it show through a reference a
    /// test has kept.
    /// </summary>
    public static List<RecommendedMemberObject> m_recommendedMemberObjs(this GuildApplication page) => page.m_recommendedMembers.m_recommendedMemberObjs;
}
