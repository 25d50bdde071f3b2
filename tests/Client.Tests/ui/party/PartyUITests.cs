/*
 * Calls the live party window directly and reads its rows, toggles and anchors, with the session,
 * world and network supplied by test hosts. MakeParty gives the account a party and opens the
 * window, and Member and Invite build the data passed in. Tests about requests run their steps
 * inside Play, which connects to a scripted server and compares what was sent with a list of Sent
 * steps in order. The party and the content switches live in static ClientData, so a test that
 * changes them has to restore them; the shared collection keeps its classes from running in
 * parallel.
 */
using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.PartyWindow;

/// <summary>
/// The party window on a headless UI root with a fake game clock: the member rows and their
/// cells, the invite button's limit, the nearby list, and the invitations and allocation whose
/// requests a scripted game server reads as records (a request not expected fails the script).
/// </summary>
[Collection("Sessions")]
public sealed class PartyUITests : IDisposable
{
    private const ulong Me = 1001, Tamsin = 1002, Bram = 1003, Cy = 1004, Dag = 1005, PartyId = 70;

    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly ContentTables m_tables = ContentTables.Groups();

    public PartyUITests()
    {
        // Assigned here because a field initializer cannot read another instance field, and the
        // net host needs the services of m_ui.
        m_net = new NetTestHost(client: m_ui.Services);
        m_ui.Services.ZoneClient = new ZoneClientAdapter();
        m_ui.Services.ClientUI = ClientUI.SessionView;
        m_ui.Services.PartyUI = PartyUI.SessionView;
        m_ui.Services.LeftTopMenu = LeftTopMenu.SessionView;
        var account = new AccountInstance();
        account.SetGuid(Me);
        m_ui.Services.Session.data.account = account;
        // Drops whatever the set-up recorded, so Seam.Calls starts with the test's own actions.
        Seam.Clear();
    }

    public void Dispose()
    {
        // The static party goes first, while the services still stand. The UI host goes last
        // because the net host was built on its services.
        ClientData.ClearParty();
        m_net.Dispose();
        m_tables.Dispose();
        m_ui.Dispose();
    }

    private static PartyUI Window => PartyUI.Inst!;

    /// <summary>
    /// The position in kinds is the character slot, and the character id is the account id times
    /// ten plus that slot: Tamsin's third character is 10022. With the few slots used here, ids of
    /// neighbouring accounts cannot meet, as Bram's begin at 10030.
    /// </summary>
    private static PartyMember Member(ulong aid, string name, params int[] kinds)
    {
        var member = new PartyMember(PartyType.Party) { aid = aid, name = name };
        for (int i = 0; i < kinds.Length; i++)
        {
            member.pcInfos[i].kind = kinds[i];
            member.pcInfos[i].cid = aid * 10 + (ulong)i;
            member.pcInfos[i].hp = 100;
        }
        return member;
    }

    /// <summary>The account's party with <paramref name="leader"/> at its head and room for <paramref name="max"/>, the window open.</summary>
    private Game.Rules.Party MakeParty(ulong leader, int max = 4)
    {
        Game.Rules.Party party = m_ui.Services.Session.CreateParty(PartyType.Party, PartyId, "Hunters", leader, 0, 0, 0, "");
        // The limit is set before a test adds members, because AddMember compares the row count
        // with it to set the invite button.
        party.m_partyInst!.MaxPCCount.Set(max);
        Assert.True(PartyUI.Inst!.Open());
        m_ui.Frames();
        return party;
    }

    /// <summary>
    /// The characters get the levels 10, 11 and so on. Their number decides how many level labels
    /// the invitation row shows.
    /// </summary>
    private static PKS_PARTY_INVITE Invite(ulong inviter, string name, int characters = 1)
        => new()
        {
            partyType = 0,
            partyID = PartyId,
            target = Me,
            inviterID = inviter,
            inviterName = name,
            charInfos = [.. Enumerable.Range(0, characters).Select(i => new PartyInvitePCInfo { kind = 0, level = 10 + i })],
        };

    /// <summary>
    /// Counts only the rows a player would see. m_inviteInfo is left out by identity, and inactive
    /// or destroyed rows are skipped because they may still be among the children.
    /// </summary>
    private static List<PartyInviteInfo> Invitations()
        => [.. Window.m_invitations.Transform.Children.Select(c => c.SceneObject.GetComponent<PartyInviteInfo>())
            .Where(r => r != null && r != Window.m_inviteInfo && r.SceneObject.IsActive && !r.SceneObject.IsDestroyed).Cast<PartyInviteInfo>()];

    /// <summary>
    /// Needs both the grey-scale component and a button that takes no presses. A button without the
    /// component counts as not grey.
    /// </summary>
    private static bool Grey(Game.Engine.UI.Button button) => button.SceneObject.GetComponent<UIGrayScale>() is UIGrayScale g && g.m_button is { HasHitArea: false };

    // ---- member rows ------------------------------------------------------------------------------

    [Fact]
    public void A_member_added_twice_has_one_row_and_a_slot_of_kind_0_shows_no_cell()
    {
        MakeParty(Me);
        // Kind 0 in the middle leaves a gap between two used slots, which shows whether cells keep
        // their slot or move up.
        PartyMember tamsin = Member(Tamsin, "[b]Tamsin", 3, 0, 4);
        Window.AddMember(tamsin);
        Window.AddMember(tamsin);

        PartyMemberInfo row = Assert.Single(Window.m_memberList);
        // Text in square brackets is label markup, so the opening bracket is doubled to show the
        // name as typed.
        Assert.Equal("[[b]Tamsin", row.m_accountName.Text);
        Assert.Equal([true, false, true], row.m_characters.Select(c => c.SceneObject.IsActive));
        // The third character is still at index 2 although slot 1 is empty: cells are not packed
        // together. The id of the empty slot, 10021, finds nothing.
        Assert.Same(row.m_characters[2], row.GetCharacterUI(Tamsin * 10 + 2));
        Assert.Null(row.GetCharacterUI(Tamsin * 10 + 1));
        Assert.True(row.m_memberMark.IsActive);
        Assert.False(row.m_leaderMark.IsActive);

        // The server's HP update finds the cell; an unknown account or character is ignored.
        row.GetCharacterUI(Tamsin * 10)!.SetHPGauge(0.55f);
        Assert.Equal(0.55f, row.m_characters[0].m_hpGauge.Value, 3);
        Assert.Null(Window.GetMemberUI(Bram));
        Window.RemoveMember(Tamsin);
        Assert.Empty(Window.m_memberList);
    }

    [Theory]
    [InlineData(Tamsin, Tamsin * 10 + 2, 0.55f)]   // the member's active cell of that character
    [InlineData(Tamsin, Tamsin * 10 + 1, 1f)]      // the cell of kind 0 is inactive: ignored
    [InlineData(Bram, Bram * 10, 1f)]              // an account without a row: ignored
    public void A_member_s_world_object_sets_the_HP_of_its_own_active_cell_only(ulong aid, ulong cid, float thirdCell)
    {
        // The world object's HP comes from a CharacterTable instance, so the table must be loaded
        // before CreateInstance and is unloaded when the test ends.
        using var characters = new ContentTables(("Character", new CharacterTable()));
        MakeParty(Me);
        Window.AddMember(Member(Tamsin, "Tamsin", 3, 0, 4));
        var obj = new Game.World.WorldObject { m_aid = aid, m_guid = cid, m_inst = Manager.GetTable<CharacterTable>()!.CreateInstance("warden") };
        // The gauge takes the ratio: 55 of 100 gives 0.55. A gauge that was not touched stays at
        // 1.
        obj.m_inst!.MaxHP.Set(100);
        obj.m_inst.HP.Set(55);

        Window.UpdateMemberHP(obj);

        PartyMemberInfo row = Window.GetMemberUI(Tamsin)!;
        // All three cells are compared, so an update that reached the wrong cell fails as well.
        // Rounding to three places absorbs float error.
        Assert.Equal([1f, 1f, thirdCell], row.m_characters.Select(c => MathF.Round(c.m_hpGauge.Value, 3)));
    }

    [Theory]
    [InlineData(Me, 4, new[] { false, false, false, false, true })]     // the 4th row has 3 before it: usable; the 5th: grey
    [InlineData(Tamsin, 4, new[] { true, true, true, true, true })]     // not the leader: always grey
    public void The_invite_button_counts_the_rows_before_the_new_one_against_the_size_limit(ulong leader, int max, bool[] greyAfterEach)
    {
        MakeParty(leader, max);
        var grey = new List<bool>();
        foreach (ulong aid in (ulong[])[Me, Tamsin, Bram, Cy, Dag])
        {
            Window.AddMember(Member(aid, "p" + aid, 1));
            // Read after every add, so the entry at index i is the state with i rows before the
            // new one. For the leader with a limit of 4, index 3 is usable (3 is below 4) and
            // index 4 is grey.
            grey.Add(Grey(Window.m_inviteInPartyState));
        }
        Assert.Equal(greyAfterEach, grey);
        // A removal leaves the button as it is.
        Window.RemoveMember(Dag);
        Assert.Equal(greyAfterEach[^1], Grey(Window.m_inviteInPartyState));
    }

    [Fact]
    public void The_views_follow_the_party_and_a_reset_takes_every_row()
    {
        Assert.True(PartyUI.Inst!.Open());
        m_ui.Frames();
        Assert.Equal((false, true), (Window.m_partyState.SceneObject.IsActive, Window.m_nonPartyState.SceneObject.IsActive));
        // The window is already open, and MakeParty asserts that Open returns true once more.
        MakeParty(Me);
        Window.AddMember(Member(Me, "me", 1));
        Window.ResetPartyState();
        Assert.Equal((true, false), (Window.m_partyState.SceneObject.IsActive, Window.m_nonPartyState.SceneObject.IsActive));
        // The party is removed before the reset, so that the reset finds none and shows the view
        // for players without a party.
        ClientData.ClearParty();
        Window.ResetPartyInfo();
        Assert.Empty(Window.m_memberList);
        Assert.Equal((false, true), (Window.m_partyState.SceneObject.IsActive, Window.m_nonPartyState.SceneObject.IsActive));
    }

    // ---- nearby players ---------------------------------------------------------------------------

    [Fact]
    public void The_nearby_list_has_one_row_per_other_account_with_at_most_three_icons_and_never_the_own()
    {
        MakeParty(Me);
        var world = (WorldDouble)m_ui.Services.RZWorld;
        int handle = 1;
        // Each object gets its own handle while several may share an account, as the characters of
        // one player do.
        void Add(ulong aid, string name, ObjectType type = ObjectType.Character)
        {
            var obj = (Game.Tests.Net.WorldObjectDouble)world.CreateObject(type, handle++, name, 1, 0, 0, 100, Vector2.Zero, 1f, 1f, 100, 0, null, false, false)!;
            obj.m_aid = aid;
        }
        Add(Me, "mine");
        Add(Tamsin, "[i]Tamsin");
        // A second own character after Tamsin's, under another name, so the own account must be
        // recognised by its id and not by name or place.
        Add(Me, "mine too");
        // Four characters of one account must end in one row, with icons for three of them.
        for (int i = 0; i < 4; i++)
        {
            Add(Bram, "Bram");
        }
        // Cy has no character here, only a monster carrying the id, so a row for Cy would mean
        // that the object type was not checked.
        Add(Cy, "a monster", ObjectType.Monster);

        Window.OpenInvitationWindow();

        Assert.True(Window.m_inviteWindow.IsActive);
        Assert.Equal(["[[i]Tamsin", "Bram"], Window.m_nearByUserList.Select(r => r.m_name.Text));
        // The row keeps the raw name beside the escaped label, because the invitation sent to the
        // server must carry the name unescaped.
        Assert.Equal(["[i]Tamsin", "Bram"], Window.m_nearByUserList.Select(r => r.m_accountName));
        Assert.Equal([1, 3], Window.m_nearByUserList.Select(r => r.m_charIcons.Count(i => i.SceneObject.IsActive)));

        // Opening again replaces the rows.
        Window.OpenInvitationWindow();
        Assert.Equal(2, Window.m_nearByUserList.Count);
    }

    /// <summary>Frames of a tenth of a second each, over <paramref name="seconds"/> of game clock.</summary>
    private void Step(float seconds)
    {
        // Rounds before the cast, which would otherwise drop a whole frame when the float product
        // lands just below an integer. 5.9 seconds make 59 frames, 0.3 make 3.
        for (int i = 0; i < (int)MathF.Round(seconds * 10f); i++)
        {
            UiHost.Advance(0.1f);
            m_ui.Frames();
        }
    }

    // ---- requests, read by the server -------------------------------------------------------------

    /// <summary>A request the server must read next, with exactly these fields.</summary>
    private static Action<ScriptedServer> Sent(int cmd, string? argStr = null, ulong argAID = 0, long argValue = 0)
        => s => s.Expect<PKS_CZ_PARTY_COMMAND>(r => Assert.Equal((0, cmd, argStr, argAID, argValue), (r.partyType, r.cmdType, r.argStr, r.argAID, r.argValue)));

    /// <summary>The game session up, then <paramref name="act"/>; the server reads the requests of <paramref name="sent"/> and nothing else.</summary>
    private void Play(Action act, params Action<ScriptedServer>[] sent)
    {
        // The script stops at "acted" until the client has finished. The closing ping is what
        // catches surplus requests: its acknowledgement must be the next record after the expected
        // ones, so anything in between breaks the script.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            foreach (Action<ScriptedServer> request in sent)
            {
                request(s);
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_net.ConnectGame(game);
        m_net.PumpUntil(() => game.WaitingFor == "acted", "the session");
        // Set again once the connection is up, so the steps run with Me as the own account
        // whatever the opening left in the session.
        var account = new AccountInstance();
        account.SetGuid(Me);
        m_ui.Services.Session.data.account = account;
        act();
        // Gives the window a frame to finish its work before the server goes on reading.
        m_ui.Frames();
        game.Release("acted");
        m_net.RunToEnd(game);
    }

    [Fact]
    public void Invitations_replace_those_of_the_same_inviter_run_out_unanswered_and_an_accept_names_the_inviter()
    {
        Play(() =>
        {
            Assert.True(PartyUI.Inst!.Open());
            m_ui.Frames();
            Window.Invited(Invite(Tamsin, "[b]Tamsin", 2));
            // Sent with three characters instead of two, so the three level labels below prove
            // that the newer invitation is the one shown. Its row still comes before Bram's.
            Window.Invited(Invite(Tamsin, "[b]Tamsin", 3));
            Window.Invited(Invite(Bram, "Bram"));
            m_ui.Frames();
            List<PartyInviteInfo> rows = Invitations();
            Assert.Equal([Tamsin, Bram], rows.Select(r => r.m_inviterID));
            Assert.Equal("[[b]Tamsin", rows[0].m_name.Text);
            Assert.Equal([true, true, true], rows[0].m_charLevels.Select(l => l.SceneObject.IsActive));
            Assert.Equal([true, false, false], rows[1].m_charLevels.Select(l => l.SceneObject.IsActive));

            // Four seconds on, the bar is near 0.6.
            Step(4f);
            Assert.InRange(rows[1].m_timer.Value, 0.55f, 0.65f);

            // Accepting Tamsin's answers her and takes the row; Bram's runs out, answering nobody.
            Window.AcceptInvitation(rows[0]);
            Assert.Equal([Bram], Invitations().Select(r => r.m_inviterID));
            // The clock runs on from the 4 seconds above. At 9.9 seconds Bram's row is still there
            // and at 10.2 it is gone, which brackets a life of ten seconds.
            Step(5.9f);
            Assert.Single(Invitations());
            Step(0.3f);
            Assert.Empty(Invitations());
        }, Sent(5, argAID: Tamsin));
    }

    [Fact]
    public void An_empty_typed_name_or_switched_off_parties_send_nothing_and_a_name_is_invited_and_closes_the_popup()
    {
        Play(() =>
        {
            MakeParty(Me);
            Window.OpenInvitationWindow();
            // The input is still empty here: nothing is sent and the popup stays open, so the
            // player can go on typing.
            Window.InvoteByInput();
            Assert.True(Window.m_inviteWindow.IsActive);
            Window.m_input.Set("Bram", notify: false);

            // Parties switched off by the server: its message shows, nothing goes, the popup stays.
            ClientData.contentsOnOff.Set(ContentsType.Party, false, "Parties are closed.");
            Seam.Clear();
            Window.InvoteByInput();
            Assert.Contains("SysMsg.Show(Parties are closed.)", Seam.Calls);
            Assert.True(Window.m_inviteWindow.IsActive);
            // The switch is static and would outlast the test. Removing it also lets the next
            // call, with the same typed name, go through.
            ClientData.contentsOnOff.Delete(ContentsType.Party);

            Window.InvoteByInput();
            Assert.False(Window.m_inviteWindow.IsActive);
            // Sends command 11 after the invitation. Had one of the refused attempts sent
            // something, the server would have read it before "Bram" and failed.
            Window.ExitParty();
        }, Sent(2, "Bram"), Sent(11));
    }

    [Fact]
    public void A_nearby_row_asks_with_the_escaped_name_and_its_yes_invites_that_player()
    {
        Play(() =>
        {
            MakeParty(Me);
            var world = (WorldDouble)m_ui.Services.RZWorld;
            var obj = (Game.Tests.Net.WorldObjectDouble)world.CreateObject(ObjectType.Character, 7, "[b]Bram", 1, 0, 0, 100, Vector2.Zero, 1f, 1f, 100, 0, null, false, false)!;
            obj.m_aid = Bram;
            Window.OpenInvitationWindow();
            NearByUser_Party row = Assert.Single(Window.m_nearByUserList);
            row.InviteThis();
            m_ui.Frames();
            // The question shows the doubled bracket, while the request read by the server holds
            // "[b]Bram" as the world object has it.
            Assert.Equal(Lang.Get(PartyUI.ReallyInviteKey, "[[b]Bram"), MsgBox.Inst!.m_text.Text);
            MsgBox.Inst!.OkButtonClick();
            Assert.False(Window.m_inviteWindow.IsActive);
        }, Sent(2, "[b]Bram"));
    }

    [Fact]
    public void Saving_the_allocation_unchanged_sends_nothing_and_both_changed_send_EXP_then_Item()
    {
        Play(() =>
        {
            Game.Rules.Party party = MakeParty(Me);
            party.m_partyInst!.PartyExpOption.Set(PartyExpOptionEnum.Personal);
            party.m_partyInst.PartyItemOption.Set(PartyItemOptionEnum.Sequencial);
            Window.ConfigParty();
            // Each toggle stands for the option with its own index, and that index is the value
            // sent: toggle 2 goes out as 2 and toggle 3 as 3.
            Assert.True(Window.m_expConfigs[1].Value);
            Assert.True(Window.m_itemConfigs[1].Value);
            Assert.True(Window.m_configSaveButton.SceneObject.IsActive);
            Assert.False(Window.m_configConfirmButton.SceneObject.IsActive);
            // Nothing was changed since ConfigParty set the toggles, so this closes the menu and
            // the server must see no request for it.
            Window.SaveConfig();
            Assert.False(Window.m_configMenu.IsActive);

            Window.ConfigParty();
            // Lets the reopened menu run untouched for a while. The changed mark has to stay off,
            // so that its appearance below is due to the toggles.
            for (int i = 0; i < 12; i++)
            {
                m_ui.Frames();
            }
            Assert.False(Window.m_modifiedConfig.IsActive);
            // With notify on, the change handlers run as they would for a player's press, and they
            // turn the mark on.
            Window.m_expConfigs[2].Set(true, notify: true);
            Window.m_itemConfigs[3].Set(true, notify: true);
            Assert.True(Window.m_modifiedConfig.IsActive);
            Window.SaveConfig();
        }, Sent(13, "EXP", argValue: 2), Sent(13, "Item", argValue: 3));
    }

    [Fact]
    public void A_member_sees_the_allocation_without_save_and_the_chat_window_shifts_both_views_from_the_first_anchors()
    {
        // Tamsin leads, so the own account is a plain member: it gets the confirm button instead
        // of save, and toggles that take no presses.
        MakeParty(Tamsin);
        Window.ConfigParty();
        Assert.False(Window.m_configSaveButton.SceneObject.IsActive);
        Assert.True(Window.m_configConfirmButton.SceneObject.IsActive);
        Assert.All(Window.m_expConfigs, t => Assert.False(t.Widget!.HasHitArea));

        Assert.Equal(PartyUI.NotRecorded, Window.m_absoluteLeft);
        // Read before the first shift, because the window records this value once and measures
        // later shifts from it.
        int left = (int)Window.m_nonPartyState.LeftAnchor.Absolute;
        Window.OnChangeChatUIVisibleState(300, 0);
        // The second width replaces the first: the anchors end at left + 500. Adding to the
        // shifted position would give left + 800, and the views would drift with each change of
        // the chat window.
        Window.OnChangeChatUIVisibleState(500, 0);
        Assert.Equal(left, Window.m_absoluteLeft);
        Assert.Equal(left + 500, Window.m_partyState.LeftAnchor.Absolute);
        Assert.Equal(left + 500, Window.m_nonPartyState.LeftAnchor.Absolute);
    }
}
