/*
 * Runs the community-group panel and the invitation prompt against packets from a scripted server,
 * then checks the widgets shown and the requests sent back. The constructor builds the network
 * host on the UI host's services, so the packet handlers and the windows work on the same session.
 * A test that needs a server goes through Play: it delivers the records, holds the script at a
 * gate while the test's action runs, then lets the script check what was sent. Small builders make
 * the records and the expected requests. The windows are reached through the static ChatUI.Inst,
 * so their state can still be read after Play has returned.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Community;

/// <summary>
/// The community-group panel and the invitation prompt as the chat window hosts them, with the
/// group and invitation records from a scripted game server through the real dispatch, and the
/// requests as that server receives them (a request not expected fails the script).
/// </summary>
[Collection("Sessions")]
public sealed class CommunityGroupTests : IDisposable
{
    /// <summary>
    /// The member ids follow on from Me, and two tests rely on that: members made as Me + i give
    /// Tamsin index 1 and Bram index 2.
    /// </summary>
    private const ulong Me = 1001, Tamsin = 1002, Bram = 1003, GroupId = 90;

    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly ContentTables m_tables = ContentTables.Groups();

    public CommunityGroupTests()
    {
        m_net = new NetTestHost(client: m_ui.Services);
        m_ui.Services.ZoneClient = new ZoneClientAdapter();
        m_ui.Services.ClientUI = ClientUI.SessionView;
        m_ui.Services.ChatUI = ChatUI.SessionView;
        Seam.Clear();
    }

    public void Dispose()
    {
        // The group is held in static client data that does not belong to either host, so it is
        // cleared here or the next test would start with it.
        ClientData.ClearParty();
        m_net.Dispose();
        m_tables.Dispose();
        m_ui.Dispose();
    }

    private static CommunityGroupUI Panel => ChatUI.Inst!.m_communityGroupUI;

    private static CommunityGroupInvitationUI Prompt => ChatUI.Inst!.m_cgInvitaqtionUI;

    /// <summary>
    /// Keeps only the notice lines of the chat window, in their order, so a test can compare the
    /// whole list and also catch an extra notice.
    /// </summary>
    private static List<string> Toasts => [.. ChatUI.Inst!.m_chatInfos.Where(c => c.chatType == ChatType.Notice).Select(c => c.text)];

    /// <summary>The panel shows inside the shown chat window.</summary>
    private static bool OpenPanel()
    {
        ChatUI.SetVisible(true);
        return Panel.Open();
    }

    /// <summary>
    /// The member lists no characters; the first panel test expects an empty team level for such
    /// members.
    /// </summary>
    private static PacketPartyMemberInfo Member(ulong aid, string name) => new() { aid = aid, accountName = name, pcInfos = [] };

    /// <summary>
    /// The group kind is cast from the enum here, while other records and the request check write
    /// it as 2; both must stay the same number for the records to meet the same group.
    /// </summary>
    private static PKS_PARTY_INFO Info(ulong leader, string name, params PacketPartyMemberInfo[] members)
        => new() { partyType = (int)PartyType.CommunityGroup, partyID = GroupId, partyName = name, leaderAID = leader, members = [.. members] };

    private static PKS_PARTY_INVITE Invite(ulong inviter, string inviterName, string group)
        => new() { partyType = (int)PartyType.CommunityGroup, partyName = group, target = Me, inviterID = inviter, inviterName = inviterName, partyID = GroupId };

    /// <summary>A request the server must read next, with exactly these fields.</summary>
    private static Action<ScriptedServer> Sent(PartyCmd cmd, string? argStr = null, ulong argAID = 0)
        => s => s.Expect<PKS_CZ_PARTY_COMMAND>(r => Assert.Equal((2, (int)cmd, argStr, argAID, 0L), (r.partyType, r.cmdType, r.argStr, r.argAID, r.argValue)));

    /// <summary>
    /// The numbers are compared with the command field of the request as the server reads it, so
    /// changing one changes what the tests demand. The enum is public because a public theory
    /// method takes it as a parameter.
    /// </summary>
    public enum PartyCmd { Delete = 1, Invite = 2, Fire = 4, Accept = 5, Reject = 6, Exit = 11 }

    /// <summary>
    /// The game session up and <paramref name="records"/> handled, a frame run; then <paramref name="act"/>
    /// runs and the server reads the requests of <paramref name="sent"/> and nothing else.
    /// </summary>
    private void Play(object[] records, Action act, params Action<ScriptedServer>[] sent)
    {
        // Each call starts its own server, but the panel and the group data outlive it, so a test
        // can call Play twice to send later records to a group already drawn.
        using var game = ScriptedServer.Start(s =>
        {
            // The ping goes out behind the records, so its answer shows that the client has got
            // through them before the script stops at the gate.
            s.Opening().Send([.. records, new PKS_PING()]).Expect<PKS_ACK_PING>().WaitFor("acted");
            // The requests are expected in the order given, so a test must list them in the order
            // its action causes them.
            foreach (Action<ScriptedServer> request in sent)
            {
                request(s);
            }
            // With this ping the script expects the answer as the very next packet. A surplus
            // request from the action would arrive in its place and fail the script, which is how
            // a test with no listed requests proves that nothing was sent.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_net.ConnectGame(game);
        // Pumping stops only once the script stands at the gate, so the action cannot run on a
        // half-delivered group.
        m_net.PumpUntil(() => game.WaitingFor == "acted", "the group records");
        m_ui.Frames(2);
        act();
        m_ui.Frames();
        // The gate opens after the action and its frame, so the closing ping cannot overtake a
        // request the action makes.
        game.Release("acted");
        m_net.RunToEnd(game);
    }

    /// <summary>The account's group records as the server sends them on entering: the account is made first.</summary>
    private object[] Group(ulong leader, params PacketPartyMemberInfo[] members)
    {
        // The account must be in the session before the records are handled, since the panel
        // compares the leader with it. This holds because the call stands in Play's argument list
        // and so runs before Play's body.
        var account = new AccountInstance();
        account.SetGuid(Me);
        m_ui.Services.Session.data.account = account;
        return [Info(leader, "[ff0000]Owls", members)];
    }

    /// <summary>
    /// The lookup throws for a member without a cell, so a missing cell fails the test instead of
    /// reading as a hidden button.
    /// </summary>
    private static CommunityMemberCell Cell(ulong aid) => Panel.m_memberDic[aid];

    private static bool RemoveShown(ulong aid) => Cell(aid).m_button.SceneObject.IsActive;

    // ---- the group on the panel -------------------------------------------------------------------

    [Fact]
    public void The_leader_sees_remove_buttons_on_every_cell_but_their_own_and_a_member_sees_none()
    {
        Play(Group(Me, Member(Me, "me"), Member(Tamsin, "[b]Tamsin"), Member(Bram, "Bram")), () =>
        {
            Assert.True(OpenPanel());
            m_ui.Frames();
        });

        Assert.True(Panel.m_activeRoot.IsActive);
        // The group name was sent as "[ff0000]Owls"; the doubled opening bracket makes the label
        // print the tag as text instead of colouring the name.
        Assert.Equal(("[[ff0000]Owls", "me", "3/50"), (Panel.m_groupName.Text, Panel.m_managerName.Text, Panel.m_connectingMemberCount.Text));
        Assert.Equal("[[b]Tamsin", Cell(Tamsin).m_accountName.Text);
        Assert.Equal([false, true, true], new[] { Me, Tamsin, Bram }.Select(RemoveShown));
        Assert.Equal((true, false), (Panel.m_managerBtnRoot.IsActive, Panel.m_memberBtnRoot.IsActive));
        Assert.Equal(["", "", ""], new[] { Me, Tamsin, Bram }.Select(a => Cell(a).m_teamLevel.Text));
    }

    [Fact]
    public void A_change_of_leader_switches_the_button_groups_but_the_cells_keep_the_buttons_they_got()
    {
        // Tamsin leads at first, so the cells are made for an ordinary member, without remove
        // buttons.
        Play(Group(Tamsin, Member(Me, "me"), Member(Tamsin, "Tamsin"), Member(Bram, "Bram")), () =>
        {
            Assert.Equal((false, true), (Panel.m_managerBtnRoot.IsActive, Panel.m_memberBtnRoot.IsActive));
            Assert.Equal("Tamsin", Panel.m_managerName.Text);
        });
        // The new leader, then the group's redraw: its state again, its members re-added.
        Play([new PKS_PARTY_LEADER_CHANGE { partyType = 2, partyID = GroupId, aid = Me, name = "me" },
                Info(Me, "Owls", Member(Me, "me"), Member(Tamsin, "Tamsin"), Member(Bram, "Bram"))], () => { });

        Assert.Equal("me", Panel.m_managerName.Text);
        Assert.Equal((true, false), (Panel.m_managerBtnRoot.IsActive, Panel.m_memberBtnRoot.IsActive));
        // Me leads now, yet no button shows: re-adding a known member keeps the cell made while
        // Tamsin led. Compare the first panel test, where the same leader gets false, true, true.
        Assert.Equal([false, false, false], new[] { Me, Tamsin, Bram }.Select(RemoveShown));
        // Three active cells, not six, show that the redraw did not add the members a second time.
        Assert.Equal(3, Panel.m_grid.Transform.Children.Count(c => c.SceneObject.IsActive));
    }

    [Fact]
    public void Members_joining_and_leaving_redraw_the_count_and_a_removed_or_unknown_member_changes_nothing()
    {
        // Ids 1001 to 1007, so neither 2000 nor 4242 used below belongs to the starting group.
        PacketPartyMemberInfo[] seven = [.. Enumerable.Range(0, 7).Select(i => Member(Me + (ulong)i, "m" + i))];
        // The count goes from 7 to 8 with Cy and back to 7 on the removal; the last record names
        // an id that is not in the group and leaves it at 7.
        Play([.. Group(Me, seven),
                new PKS_ADD_PARTY_MEMBER { partyType = 2, partyID = GroupId, aid = 2000, accountName = "Cy" },
                new PKS_REMOVE_PARTY_MEMBER { partyType = 2, partyID = GroupId, aid = 2000 },
                new PKS_REMOVE_PARTY_MEMBER { partyType = 2, partyID = GroupId, aid = 4242 }],
            () => Assert.Equal("7/50", Panel.m_connectingMemberCount.Text));

        Assert.Equal(7, Panel.m_memberDic.Count);
        // Calls the panel directly, past the packet handlers, so its own handling of a listed
        // member and an unknown id is tested.
        Panel.AddMember(ClientData.GetParty(PartyType.CommunityGroup)!.GetMember(Me)!);
        Panel.RemoveMember(4242);
        m_ui.Frames();
        Assert.Equal(7, Panel.m_grid.Transform.Children.Count(c => c.SceneObject.IsActive));
        Assert.Equal("7/50", Panel.m_connectingMemberCount.Text);
    }

    [Fact]
    public void The_group_ending_hides_the_content_and_empties_the_list()
    {
        Play([.. Group(Me, Member(Me, "me"), Member(Tamsin, "Tamsin")), new PKS_REMOVE_PARTY { partyType = 2, partyID = GroupId }], () => { });

        Assert.False(Panel.m_activeRoot.IsActive);
        Assert.Empty(Panel.m_memberDic);
        // Destroyed cells may still hang in the grid, so they are left out; only a live, active
        // one fails the check.
        Assert.Equal(0, Panel.m_grid.Transform.Children.Count(c => c.SceneObject.IsActive && !c.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Without_a_group_ever_shown_its_end_never_makes_the_panel()
    {
        Play([new PKS_REMOVE_PARTY { partyType = 2, partyID = GroupId }], () => { });

        // Asks whether the window exists rather than reading Panel, which goes through ChatUI.Inst
        // and expects a window.
        Assert.False(ChatUI.Exists());
    }

    // ---- the requests -------------------------------------------------------------------------

    [Fact]
    public void Disbanding_is_refused_with_its_reason_while_others_are_in_the_group()
    {
        // No request is listed, so a disband command reaching the server would fail the script;
        // the refusal has to happen on the client.
        Play(Group(Me, Member(Me, "me"), Member(Tamsin, "Tamsin")), () => Panel.m_disbandButton.OnClick!(Panel.m_disbandButton));

        Assert.Equal([Lang.Get(CommunityGroup.ReasonOtherMembers)], Toasts);
        // Without this, a missing text could pass unnoticed: if the lookup handed back the key
        // itself, the comparison above would still hold.
        Assert.NotEqual(CommunityGroup.ReasonOtherMembers, Toasts[0]);
    }

    [Fact]
    public void Disbanding_a_group_of_the_player_alone_is_sent()
        => Play(Group(Me, Member(Me, "me")), () => Panel.m_disbandButton.OnClick!(Panel.m_disbandButton), Sent(PartyCmd.Delete));

    [Fact]
    public void An_empty_invite_name_sends_nothing_and_keeps_the_window_and_a_name_is_invited_and_the_window_shuts()
    {
        Play(Group(Me, Member(Me, "me")), () =>
        {
            Assert.True(OpenPanel());
            m_ui.Frames();
            Panel.m_inviteButton.OnClick!(Panel.m_inviteButton);
            // The input is still empty here. Only the "abc" invitation is listed below, so a
            // request from this press would be read first and fail on its argument.
            Panel.m_inviteOkButton.OnClick!(Panel.m_inviteOkButton);
            Assert.True(Panel.m_inviteWindow.IsActive);

            Panel.m_inviteInput.Set("abc");
            Panel.m_inviteOkButton.OnClick!(Panel.m_inviteOkButton);
            Assert.False(Panel.m_inviteWindow.IsActive);
            Assert.Equal("", Panel.m_inviteInput.Value);
        }, Sent(PartyCmd.Invite, "abc"));
    }

    [Fact]
    public void Cancelling_the_invite_window_empties_the_name_and_sends_nothing()
    {
        Play(Group(Me, Member(Me, "me")), () =>
        {
            // Opens the invite window by calling the handler itself; the button that leads to it
            // is pressed in the test above.
            Panel.OnClickInvite();
            Panel.m_inviteInput.Set("abc");
            Panel.m_inviteCancelButton.OnClick!(Panel.m_inviteCancelButton);
            Assert.Equal(("", false), (Panel.m_inviteInput.Value, Panel.m_inviteWindow.IsActive));
        });
    }

    [Fact]
    public void Leaving_and_removing_a_member_name_the_command_and_the_member()
    {
        Play(Group(Me, Member(Me, "me"), Member(Tamsin, "Tamsin")), () =>
        {
            Panel.m_exitButton.OnClick!(Panel.m_exitButton);
            // The cell is still there after the exit press because the client drops the group on
            // the server's record, and this script sends none.
            Cell(Tamsin).m_button.OnClick!(Cell(Tamsin).m_button);
        }, Sent(PartyCmd.Exit), Sent(PartyCmd.Fire, null, Tamsin));
    }

    [Fact]
    public void Reopening_forgets_the_toggles_shuts_the_invite_window_and_goes_back_to_the_top_of_the_list()
    {
        Play(Group(Me, [.. Enumerable.Range(0, 12).Select(i => Member(Me + (ulong)i, "m" + i))]), () =>
        {
            // The top is where a reopening puts the list: the first showing leaves it where the layout did.
            Assert.True(OpenPanel());
            m_ui.Frames();
            Panel.Close();
            Assert.True(Panel.Open());
            m_ui.Frames();
            // The notification is what carries the change into m_toggledMemberIDs. Bram goes on
            // and off again, so only Tamsin's id is left.
            ToggleOf(Tamsin).Set(true, notify: true);
            ToggleOf(Bram).Set(true, notify: true);
            ToggleOf(Bram).Set(false, notify: true);
            Assert.Equal([Tamsin], Panel.m_toggledMemberIDs);
            Panel.OnClickInvite();
            // Read after a reopening, so it is the position the next reopening must restore; 200
            // units of scrolling are then added to it.
            float top = Panel.m_scrollView.Transform.LocalPosition.Y;
            Panel.m_scrollView.MoveRelative(new System.Numerics.Vector2(0f, 200f));
            float scrolled = Panel.m_scrollView.Transform.LocalPosition.Y;
            Panel.Close();
            Assert.True(Panel.Open());
            m_ui.Frames();

            Assert.Empty(Panel.m_toggledMemberIDs);
            Assert.False(Panel.m_inviteWindow.IsActive);
            Assert.Equal((top + 200f, top), (scrolled, Panel.m_scrollView.Transform.LocalPosition.Y));
        });
    }

    private static Game.Engine.UI.ToggleWidget ToggleOf(ulong aid) => Cell(aid).m_manageToggle;

    // ---- the invitation -----------------------------------------------------------------------

    [Fact]
    public void An_unanswered_invitation_hides_after_ten_seconds_of_game_clock_and_a_second_one_restarts_them()
    {
        Play([Invite(Tamsin, "[i]Tamsin", "[u]Owls")], () =>
        {
            Assert.True(Prompt.m_isVisible);
            Assert.Equal(("[[u]Owls", "[[i]Tamsin"), (Prompt.m_groupName.Text, Prompt.m_leaderName.Text));
            // Six of the ten seconds are gone, so the gauge should stand near (10 - 6) / 10 = 0.4;
            // the range leaves room for a frame either way.
            Step(6f);
            Assert.True(Prompt.m_isVisible);
            Assert.InRange(Prompt.m_timeGauge.Value, 0.35f, 0.45f);
            Prompt.Invited(Invite(Bram, "Bram", "Foxes"));
            // Twelve seconds after the first invitation but six after the second: the prompt would
            // be gone by now if the second had not restarted the time.
            Step(6f);
            Assert.True(Prompt.m_isVisible);
            Assert.Equal((Bram, "Bram"), (Prompt.m_inviterID, Prompt.m_leaderName.Text));
            // Brings the second invitation to 10.5 seconds, just past its limit.
            Step(4.5f);
            Assert.False(Prompt.m_isVisible);
        });
    }

    /// <summary>Frames of a tenth of a second each, over <paramref name="seconds"/> of game clock.</summary>
    private void Step(float seconds)
    {
        // Rounding keeps the frame count whole when the float product falls slightly short; a
        // plain cast would then drop a frame. For 4.5 seconds it gives 45 frames.
        for (int i = 0; i < (int)MathF.Round(seconds * 10f); i++)
        {
            UiHost.Advance(0.1f);
            m_ui.Frames();
        }
    }

    [Theory]
    [InlineData(true, PartyCmd.Accept)]
    [InlineData(false, PartyCmd.Reject)]
    public void Answering_the_invitation_names_the_inviter_and_hides_the_prompt(bool accept, PartyCmd answer)
    {
        Play([Invite(Tamsin, "Tamsin", "Owls")], () =>
        {
            Game.Engine.UI.Button button = accept ? Prompt.m_acceptButton : Prompt.m_declineButton;
            button.OnClick!(button);
            // Checked inside the action, before the server has read the answer, so the prompt
            // hides on the press and does not wait for a reply.
            Assert.False(Prompt.m_isVisible);
        }, Sent(answer, null, Tamsin));
    }

    [Fact]
    public void The_chat_slot_reaches_the_chat_window_that_holds_the_panel()
    {
        // Goes through the interface in the services, the way code without access to the window
        // class reaches the chat, and needs no server.
        IChatUI slot = m_ui.Services.ChatUI;
        slot.AddChat((int)ChatType.Notice, "hello", "");
        slot.SetVisible(true);

        Assert.True(ChatUI.IsVisible());
        Assert.Equal(["hello"], Toasts);
        // The argument true includes inactive objects; the panel has not been opened here, so the
        // search must not depend on it showing.
        Assert.Same(Panel, ChatUI.Inst!.SceneObject.GetComponentInChildren<CommunityGroupUI>(true));
        slot.SetVisible(false);
        Assert.False(ChatUI.IsVisible());
    }
}
