/*
 * Tests the guild window's management page, where members are appointed sub-master, exiled or made
 * the new master by moving rows between a left and a right list and confirming. Each test passes a
 * guild and a page to Play, which connects the client to a scripted server, opens the window, runs
 * the test's action and lets the script check what was sent. MoveRight and MoveLeft tap a row and
 * then press a move button, while Left, Right and Sides read the outcome from the grids. Packets
 * caught by the script are compared after Play returns.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;
using Position = Game.Tables.GuildPositionEnum;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild window's management editor on the real window: who each action lists on which side,
/// the moves and their refusals, and the requests the scripted game server reads on confirming
/// (any request not expected fails the script).
/// </summary>
[Collection("Sessions")]
public sealed class GuildManagementTests : IDisposable
{
    /// <summary>
    /// Ids for members that the shared host does not name; Ann, Me, Bo and the guild id Owls come
    /// from GuildUIHost through the static using. They must differ from one another, because rows
    /// are looked up by id.
    /// </summary>
    private const ulong Cy = 23, Dee = 24, Eli = 25, Fay = 26, Gus = 27;

    private readonly GuildUIHost m_host = Host();

    // Formula columns bind while the documents load: the sub-master cap's formula comes first, as in the client.
    private static GuildUIHost Host()
    {
        DA_Script.Register();
        return new GuildUIHost();
    }

    public void Dispose() => m_host.Dispose();

    private static GuildManagement Page => Window.m_management;

    /// <summary>
    /// Null once the window is back on the main page, so this and Row only work while a management
    /// page is showing.
    /// </summary>
    private static GuildManagement.ManagementBehavior Behavior => Page.m_currentBehavior!;

    private static PacketPartyMemberInfo Member(ulong aid, string name, Position position) => GuildMembersHost.Member(aid, name, position);

    /// <summary>Ann leads; the local account is a sub-master, Bo a member, Cy a sub-master.</summary>
    private static PKS_PARTY_INFO Guild(ulong leader = Ann, params PacketPartyMemberInfo[] members) => new()
    {
        partyType = (int)PartyType.Guild,
        partyID = Owls,
        partyName = "Owls",
        leaderAID = leader,
        // Renewed today: the window asks for no quest renewal.
        attributes = [new InstanceAttribute { name = "LastGuildQuestDate", value = RZTime.ToRZString(RZTime.LocalNow) }],
        members = members.Length > 0 ? [.. members] :
        [
            Member(Ann, "Ann", Position.Master), Member(Me, "Me", Position.SubMaster),
            Member(Bo, "[b]Bo", Position.Member), Member(Cy, "Cy", Position.SubMaster),
        ],
    };

    /// <summary>The local account leads; six plain members besides.</summary>
    private static PKS_PARTY_INFO BigGuild() => Guild(Me,
        Member(Me, "Me", Position.Master), Member(Bo, "Bo", Position.Member), Member(Cy, "Cy", Position.Member),
        Member(Dee, "Dee", Position.Member), Member(Eli, "Eli", Position.Member), Member(Fay, "Fay", Position.Member),
        Member(Gus, "Gus", Position.Member));

    /// <summary>
    /// The server sends <paramref name="guild"/>; the window opens on <paramref name="page"/>, then
    /// <paramref name="act"/> runs and the server reads <paramref name="sentOnAct"/> and nothing else.
    /// </summary>
    private void Play(PKS_PARTY_INFO guild, GuildUI.PageState page, Action act, Action<ScriptedServer>? sentOnAct = null)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            // The ping follows the guild on the same connection, so its acknowledgement tells that
            // the client has already taken the guild in when the script stops at "acted".
            s.Send(guild, new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            // The window asks for the guild's info by itself, so every script reads this request
            // before those the test names.
            s.Expect<PKS_CZ_REQ_GUILD_INFO>();
            sentOnAct?.Invoke(s);
            // Fences the end: a request that sentOnAct did not name would arrive where only the
            // acknowledgement is expected and fail the script. With sentOnAct null, this proves
            // that nothing was sent.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        // The window may open only after the guild is held, since its pages are filled from it.
        m_host.Net.PumpUntil(() => game.WaitingFor == "acted", "the guild");
        m_host.Open();
        Window.ShowPage(page);
        act();
        m_host.Ui.Frames();
        game.Release("acted");
        // Variables that the script's Expect callbacks fill can be read only after this has run
        // the script to its end.
        m_host.Net.RunToEnd(game);
    }

    private static List<ulong> Left() => Aids(Page.m_listGrid);

    private static void Sides(ulong[] left, ulong[] right)
    {
        Assert.Equal(left, Left());
        Assert.Equal(right, Right());
    }

    private static List<ulong> Right() => Aids(Page.m_targetGrid);

    // The rows as the grid lays them out, so rows destroyed or left outside the grid do not count.
    private static List<ulong> Aids(GridWidget grid) => [.. grid.LaidOut.Select(t => t.SceneObject.GetComponent<GuildManagementObject>()!.m_aid)];

    /// <summary>
    /// Searches the left map first, then the right, so a test need not know on which side a row
    /// stands. An id on neither side throws with the id in the message instead of passing a null
    /// on.
    /// </summary>
    private static GuildManagementObject Row(ulong aid)
        => Behavior.m_leftObjs.GetValueOrDefault(aid) ?? Behavior.m_rightObjs.GetValueOrDefault(aid) ?? throw new InvalidOperationException($"no row {aid}");

    private static void Tap(ulong aid)
    {
        Button tap = Row(aid).m_tap!;
        tap.OnClick!(tap);
    }

    private static void Press(Button button) => button.OnClick!(button);

    /// <summary>
    /// Taps before every press because a move clears the selection, and a second press alone would
    /// do nothing. A refused row stays where it is and the loop goes on to the next.
    /// </summary>
    private static void MoveRight(params ulong[] aids)
    {
        foreach (ulong aid in aids)
        {
            Tap(aid);
            Press(Page.m_moveBtn);
        }
    }

    /// <summary>
    /// The same pair of steps with the revert button; the order of the ids matters, since a moved
    /// row joins the end of the other side.
    /// </summary>
    private static void MoveLeft(params ulong[] aids)
    {
        foreach (ulong aid in aids)
        {
            Tap(aid);
            Press(Page.m_revertBtn);
        }
    }

    private List<string> Toasts() => m_host.Toasts;

    private MsgBoxRecorder Box => (MsgBoxRecorder)m_host.Services.MsgBox;

    // ---- the lists ------------------------------------------------------------------------------

    public static TheoryData<GuildUI.PageState, ulong[], ulong[], string> Lists => new()
    {
        { GuildUI.PageState.Appointment, [Bo], [Me, Cy], "Sub-masters 2/5" },
        { GuildUI.PageState.Exile, [Me, Bo, Cy], [], "Members to exile" },
        { GuildUI.PageState.ChangeLeader, [Ann, Me, Bo, Cy], [], "New guild master" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_page_lists_the_members_its_action_applies_to_in_member_order_and_rebuilds_the_sub_master_list(
        GuildUI.PageState state, ulong[] left, ulong[] right, string title)
    {
        // Opens on the main page so that the stale sub-master list can be planted before the
        // tested page is first built.
        Play(Guild(), GuildUI.PageState.Schema, () =>
        {
            Game.Rules.Guild guild = ClientData.GetGuild()!;
            guild.m_subMasters.Clear();
            guild.m_subMasters.Add(guild.GetMember(Bo)!);    // a stale list the editor replaces

            Window.ShowPage(state);

            Assert.True(Page.SceneObject.IsActive);
            // With Ann as master, exile leaves only her out and still lists the local account,
            // while a change of leader lists all four, Ann included.
            Assert.Equal(left, Left());
            Assert.Equal(right, Right());
            Assert.Equal(title, Page.m_listName.Text);
            Assert.Equal("Members 4/10", Page.m_guildMemberCnt.Text);    // a level-1 guild holds 10
            // Bo is gone and both real sub-masters are back, on the exile and leader pages too,
            // although only the appointment page shows that list.
            Assert.Equal([Me, Cy], guild.m_subMasters.Select(m => m.aid));
            Assert.False(Page.m_currentSelector.IsActive || Page.m_currentSelectorOnTarget.IsActive);
            Assert.Equal(TextMarkup.Escape("[b]Bo"), Row(Bo).m_name.Text);
        });
    }

    [Fact]
    public void Leaving_for_the_main_page_or_another_page_destroys_the_rows_and_the_selection()
    {
        Play(Guild(), GuildUI.PageState.Appointment, () =>
        {
            // Held before the page changes, because Row(Bo) would afterwards return the new exile
            // row.
            GuildManagementObject bo = Row(Bo);
            Tap(Bo);
            Assert.Same(bo, Page.m_selectedObj);

            // Straight to another page: the appointment rows go, the exile rows come once.
            Window.ShowPage(GuildUI.PageState.Exile);
            Assert.True(bo.SceneObject.IsDestroyed);
            Assert.Equal([Me, Bo, Cy], Left());
            // Showing the page that is already up must again end with three rows, not add three
            // more.
            Window.ShowPage(GuildUI.PageState.Exile);
            Assert.Equal([Me, Bo, Cy], Left());

            Window.ShowPage(GuildUI.PageState.Schema);
            Assert.False(Page.SceneObject.IsActive);
            Assert.Null(Page.m_currentBehavior);
            Assert.Null(Page.m_selectedObj);
            // Checks the children themselves rather than LaidOut, so a row left under a grid but
            // outside its layout would fail here.
            Assert.Empty(Page.m_listGrid.Transform.Children);
            Assert.Empty(Page.m_targetGrid.Transform.Children);
        });
    }

    [Fact]
    public void A_member_leaving_while_the_page_shows_rebuilds_the_lists_and_drops_the_unconfirmed_moves()
    {
        Play(BigGuild(), GuildUI.PageState.Appointment, () =>
        {
            MoveRight(Bo, Cy);
            Assert.Equal([Bo, Cy], Right());

            // Dee is not one of the moved rows, yet this departure resets both sides: Bo and Cy
            // return to the left in member order, and the counts go from 7 to 6 members and from 2
            // to 0 sub-masters.
            m_host.Run(new PKS_REMOVE_PARTY_MEMBER { partyType = (int)PartyType.Guild, partyID = Owls, aid = Dee });

            Assert.Equal([Bo, Cy, Eli, Fay, Gus], Left());
            Assert.Empty(Right());
            Assert.Equal("Members 6/10", Page.m_guildMemberCnt.Text);
            Assert.Equal("Sub-masters 0/5", Page.m_listName.Text);
            Assert.Equal([Bo, Cy, Eli, Fay, Gus], Behavior.m_originLeftAids);
        });
    }

    // ---- selecting and moving -------------------------------------------------------------------

    [Fact]
    public void A_tapped_row_takes_its_sides_marker_at_its_height_and_a_move_clears_the_selection()
    {
        Play(Guild(), GuildUI.PageState.Appointment, () =>
        {
            // Taken before the first tap: the marker must keep its own X and follow only the row's
            // Y.
            float markerX = Page.m_currentSelector.Transform.Position.X;
            Tap(Bo);
            Assert.True(Page.m_currentSelector.IsActive);
            Assert.False(Page.m_currentSelectorOnTarget.IsActive);
            Assert.Equal((markerX, Row(Bo).Transform.Position.Y), (Page.m_currentSelector.Transform.Position.X, Page.m_currentSelector.Transform.Position.Y));

            Tap(Cy);
            Assert.Same(Row(Cy), Page.m_selectedObj);
            Assert.False(Page.m_currentSelector.IsActive);
            Assert.True(Page.m_currentSelectorOnTarget.IsActive);
            Assert.Equal(Row(Cy).Transform.Position.Y, Page.m_currentSelectorOnTarget.Transform.Position.Y);

            // A right row cannot move right, but the follow-up runs: markers hidden, nothing selected.
            Press(Page.m_moveBtn);
            Assert.Equal([Me, Cy], Right());
            Assert.Null(Page.m_selectedObj);
            Assert.False(Page.m_currentSelector.IsActive || Page.m_currentSelectorOnTarget.IsActive);

            // Nothing selected: the buttons do nothing.
            Press(Page.m_revertBtn);
            Press(Page.m_moveBtn);
            Sides([Bo], [Me, Cy]);

            MoveLeft(Cy);
            Sides([Bo, Cy], [Me]);
            Assert.Equal("Sub-masters 1/5", Page.m_listName.Text);
        });
    }

    [Theory]
    [InlineData(GuildUI.PageState.Appointment, "Sub-masters 5/5")]
    [InlineData(GuildUI.PageState.Exile, "Members to exile")]
    public void The_right_side_takes_five_rows_in_every_action(GuildUI.PageState state, string title)
    {
        Play(BigGuild(), state, () =>
        {
            // BigGuild has six rows on the left for either action, so five fill the right side and
            // Gus is left over to meet the limit.
            MoveRight(Bo, Cy, Dee, Eli, Fay);
            Assert.Empty(Toasts());

            MoveRight(Gus);

            Assert.Equal(["Up to 5 members can be chosen."], Toasts());
            Assert.Equal([Bo, Cy, Dee, Eli, Fay], Right());
            Assert.Equal([Gus], Left());
            Assert.Equal(title, Page.m_listName.Text);
        });
    }

    // ---- confirming -----------------------------------------------------------------------------

    [Fact]
    public void A_sub_master_moved_down_and_back_up_changes_nothing_and_nothing_is_sent()
    {
        Play(Guild(Me, Member(Me, "Me", Position.Master), Member(Bo, "Bo", Position.Member), Member(Cy, "Cy", Position.SubMaster)),
            GuildUI.PageState.Appointment, () =>
            {
                // Cy ends where the page first had it, so the sides match their starting state and
                // there is no difference to send. Play gets no sentOnAct here, so a request would
                // fail the script.
                MoveLeft(Cy);
                MoveRight(Cy);
                Press(Page.m_applyBtn);

                Assert.Equal(["Nothing was changed."], Toasts());
                Assert.Equal(GuildUI.PageState.Appointment, Window.m_pageState);
                Assert.Equal([Cy], Right());
            });
    }

    [Fact]
    public void Confirming_sends_the_dismissals_first_then_the_appointments_and_returns_to_the_main_page()
    {
        // Filled by the four Expect callbacks in the order the server reads them, so comparing the
        // list checks order and set flag together.
        var sent = new List<(ulong, bool)>();
        Play(Guild(Me, Member(Me, "Me", Position.Master), Member(Bo, "Bo", Position.Member), Member(Cy, "Cy", Position.SubMaster),
                Member(Dee, "Dee", Position.SubMaster), Member(Eli, "Eli", Position.Member)),
            GuildUI.PageState.Appointment, () =>
            {
                MoveRight(Eli, Bo);    // the members moved up first, and in reverse order
                // Right goes from [Cy, Dee] to [Cy, Dee, Eli, Bo] and, with this step, to [Eli,
                // Bo]; left ends as [Dee, Cy]. Sending left before right gives Dee and Cy with
                // false, then Eli and Bo with true.
                MoveLeft(Dee, Cy);
                Press(Page.m_applyBtn);

                Assert.Equal(["The changes were sent."], Toasts());
                Assert.Equal(GuildUI.PageState.Schema, Window.m_pageState);
                Assert.False(Page.SceneObject.IsActive);
            },
            s => s.Expect<PKS_CZ_SET_GUILD_SUBMASTER>(p => sent.Add((p.aid, p.set))).Expect<PKS_CZ_SET_GUILD_SUBMASTER>(p => sent.Add((p.aid, p.set)))
                .Expect<PKS_CZ_SET_GUILD_SUBMASTER>(p => sent.Add((p.aid, p.set))).Expect<PKS_CZ_SET_GUILD_SUBMASTER>(p => sent.Add((p.aid, p.set))));

        // Each side in its map order: the rows moved there join at its end.
        Assert.Equal([(Dee, false), (Cy, false), (Eli, true), (Bo, true)], sent);
    }

    public static TheoryData<ulong, ulong, bool> Exiles => new()
    {
        // leader, exiled, refused
        { Ann, Cy, true },     // a sub-master exiling a sub-master
        { Ann, Bo, false },    // a sub-master exiling a member
        { Me, Cy, false },     // the leader exiling a sub-master
    };

    [Theory]
    [MemberData(nameof(Exiles))]
    public void Only_the_leader_exiles_a_sub_master(ulong leader, ulong exiled, bool refused)
    {
        PKS_CZ_PARTY_COMMAND? fire = null;
        // Keeps the member's position in step with leaderAID, so the guild has one master
        // whichever row of Exiles runs.
        Position me = leader == Me ? Position.Master : Position.SubMaster;
        Play(Guild(leader, Member(Ann, "Ann", leader == Ann ? Position.Master : Position.Member), Member(Me, "Me", me),
                Member(Bo, "Bo", Position.Member), Member(Cy, "Cy", Position.SubMaster)),
            GuildUI.PageState.Exile, () =>
            {
                MoveRight(exiled);
                Press(Page.m_applyBtn);

                // The single toast places the refusal at confirming: had the move been refused,
                // the right side would be empty and "Nothing was changed." would follow as a
                // second toast.
                Assert.Equal([refused ? "Only the guild master can exile a sub-master." : "The changes were sent."], Toasts());
                Assert.Equal(refused ? GuildUI.PageState.Exile : GuildUI.PageState.Schema, Window.m_pageState);
            },
            refused ? null : s => s.Expect<PKS_CZ_PARTY_COMMAND>(p => fire = p));

        if (!refused)
        {
            Assert.Equal(((int)PartyType.Guild, GuildManagement.FireCommand, exiled), (fire!.partyType, fire.cmdType, fire.argAID));
        }
    }

    [Fact]
    public void Confirming_an_empty_exile_list_changes_nothing()
        => Play(Guild(), GuildUI.PageState.Exile, () =>
        {
            Press(Page.m_applyBtn);
            Assert.Equal(["Nothing was changed."], Toasts());
        });

    // ---- the new master -------------------------------------------------------------------------

    [Fact]
    public void The_new_master_is_one_member_other_than_the_master_and_a_no_sends_nothing()
    {
        Play(Guild(), GuildUI.PageState.ChangeLeader, () =>
        {
            // Four steps, three messages: confirming with nobody chosen, then Ann as the present
            // master, then Cy while Bo is already on the right. Bo's own move passes silently.
            Press(Page.m_applyBtn);
            MoveRight(Ann);
            MoveRight(Bo);
            MoveRight(Cy);

            Assert.Equal(["Choose the new guild master first.", "The guild master cannot be chosen.", "A member is already chosen."], Toasts());
            Sides([Ann, Me, Cy], [Bo]);
            Assert.Empty(Box.Questions);

            Press(Page.m_applyBtn);
            MsgBoxQuestion question = Assert.Single(Box.Questions);
            Assert.Equal(("", $"Make {TextMarkup.Escape("[b]Bo")} the new guild master?", "ReqChangeLeaderCommand"), (question.Title, question.Text, question.YesMethod));
            // The candidate is stored when the question is asked, before any answer.
            Assert.Equal(Bo, ((GuildManagement.ChangeLeaderBehavior)Behavior).m_newLeaderAID);

            // No: the page stays as it was.
            Assert.False(question.No());
            Assert.Equal(GuildUI.PageState.ChangeLeader, Window.m_pageState);
            Assert.Equal([Bo], Right());
        });
    }

    [Fact]
    public void Yes_hands_the_guild_to_the_candidate_still_a_member_and_returns_to_the_main_page()
    {
        PKS_CZ_PARTY_COMMAND? sent = null;
        Play(Guild(), GuildUI.PageState.ChangeLeader, () =>
        {
            MoveRight(Bo);
            Press(Page.m_applyBtn);
            Assert.True(Box.Questions[0].Yes());
            Assert.Equal(GuildUI.PageState.Schema, Window.m_pageState);
        }, s => s.Expect<PKS_CZ_PARTY_COMMAND>(p => sent = p));

        Assert.Equal(((int)PartyType.Guild, GuildManagement.ChangeLeaderCommand, Bo), (sent!.partyType, sent.cmdType, sent.argAID));
    }

    [Fact]
    public void Yes_for_a_candidate_who_has_left_sends_nothing()
        => Play(Guild(), GuildUI.PageState.ChangeLeader, () =>
        {
            MoveRight(Bo);
            Press(Page.m_applyBtn);
            // Bo leaves the guild between the question and the answer. The stored id no longer
            // finds a member, so Yes must send nothing and the page stays.
            ClientData.GetGuild()!.RemoveMember(Bo);

            Assert.True(Box.Questions[0].Yes());
            Assert.Equal(GuildUI.PageState.ChangeLeader, Window.m_pageState);
        });
}
