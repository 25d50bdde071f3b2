/*
 * Drives the guild battle window by calling its click handlers and reading back labels, marks and
 * the records it sends. The constructor wires a UI host and a network host to the same services; a
 * test then fills the guild with MakeGuild before the window opens, and Play runs the clicks while
 * a scripted server waits. A seat travels as one number, ten times the spot's ID plus the position
 * from 0, so 37 is position 7 on spot 3, and 0 means no seat. Party data and input locks are
 * static, so Dispose clears them, and the shared collection keeps these tests from running beside
 * others that use them.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild battle window on a headless UI root with a fake game clock, over the demo guild,
/// battle-spot and character tables: its pages, the line-up editor's rows, spots and detail panel,
/// and the seating commands a scripted game server reads as records.
/// </summary>
[Collection("Sessions")]
public sealed class GuildBattleUITests : IDisposable
{
    /// <summary>
    /// Me is both the local account and the leader MakeGuild passes to CreateParty; the others only
    /// ever appear as members.
    /// </summary>
    private const ulong Me = 501, Tamsin = 502, Bram = 503, Cy = 504, GuildId = 90;

    private readonly UiHost m_ui = new();
    /// <summary>
    /// Built in the constructor because it needs the services of m_ui, which a field initializer
    /// cannot reach.
    /// </summary>
    private readonly NetTestHost m_net;
    private readonly ChatRecorder m_chat;
    private readonly ContentTables m_tables = new(
        (Lang.GroupName, new LangTable()),
        ("Guild", new GuildTable()),
        ("GuildMember", new GuildMemberTable()),
        ("GuildBattleSpot", new GuildBattleSpotTable()),
        ("Character", new CharacterTable()));

    /// <summary>
    /// The UI host and the tables already exist here, since field initializers run before the
    /// constructor body. The services are replaced by the real adapters, so a dispatched packet
    /// reaches the real window and the real lock.
    /// </summary>
    public GuildBattleUITests()
    {
        m_net = new NetTestHost(client: m_ui.Services);
        m_ui.Services.ZoneClient = new ZoneClientAdapter();
        m_ui.Services.ClientUI = ClientUI.SessionView;
        m_ui.Services.GuildBattleUI = GuildBattleUI.SessionView;
        // The dispatch releases the lock of a received record on the real input lock.
        m_ui.Services.RZInput = RZInput.SessionView;
        SetAccount();
        m_chat = new ChatRecorder();
        Seam.Clear();
    }

    /// <summary>
    /// The hosts and tables go in the reverse of the order they were made in, the UI host last
    /// because the network host uses its services. The lock table is static: an entry left by the
    /// seating test would break the test that expects it empty.
    /// </summary>
    public void Dispose()
    {
        ClientData.ClearParty();
        m_chat.Dispose();
        RZInput.m_uiLock.Clear();
        m_net.Dispose();
        m_tables.Dispose();
        m_ui.Dispose();
    }

    /// <summary>
    /// The first read of Inst makes the window, so a test about a window not yet made has to ask
    /// GuildBattleUI.Exists() instead.
    /// </summary>
    private static GuildBattleUI Window => GuildBattleUI.Inst!;

    private static GuildBattleUI_Edit Editor => Window.m_editUI;

    private void SetAccount()
    {
        var account = new AccountInstance();
        account.SetGuid(Me);
        m_ui.Services.Session.data.account = account;
    }

    /// <summary>The account's guild with these members: (aid, name, team level, battle seat, first class or 0).</summary>
    private Guild MakeGuild(params (ulong Aid, string Name, int Level, int Seat, int Kind)[] members)
    {
        var guild = (Guild)m_ui.Services.Session.CreateParty(PartyType.Guild, GuildId, "Owls", Me, 0, 0, 0, "");
        foreach ((ulong aid, string name, int level, int seat, int kind) in members)
        {
            Assert.True(guild.AddMember(aid, name));
            PartyMember member = guild.GetMember(aid)!;
            member.GetGuildMemberInst()!.Level.Set(level);
            member.GetGuildMemberInst()!.BattleSpot.Set(seat);
            // Only whether Kind is 0 counts. Any other value gives the slots the classes of the
            // sorted table from its start, and the modulo begins again at the first class when
            // there are more slots than classes.
            List<CharacterRZData> classes = Manager.GetTable<CharacterTable>()!.GetSortedList();
            for (int i = 0; i < PartyMember.CharacterSlots; i++)
            {
                // The first summary of 0 marks a member sent without character information.
                member.pcInfos[i].kind = kind == 0 ? 0 : classes[i % classes.Count].ID;
            }
        }
        return guild;
    }

    /// <summary>
    /// The first opening asks for the running battles before the editor page is reached, so a Play
    /// around this call has to list PKS_CZ_REQ_AUTOPVP_INFO as its first request.
    /// </summary>
    private void OpenEditor()
    {
        Assert.True(Window.Open());
        m_ui.Frames();
        Window.OnClickEditTeam();
        m_ui.Frames();
    }

    /// <summary>The member rows the list shows, top first.</summary>
    private static List<GuildBattleUI_Edit_MemberButton> Rows()
        => [.. Editor.m_guildMemberView.GetList().Where(i => i.m_Obj.IsActive && i.m_Index < Editor.m_members.Count)
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<GuildBattleUI_Edit_MemberButton>()!)];

    /// <summary>
    /// Single throws when the member has no row or has two, so a lookup also checks that he is
    /// listed exactly once.
    /// </summary>
    private static GuildBattleUI_Edit_MemberButton RowOf(ulong aid) => Rows().Single(r => r.m_member!.aid == aid);

    /// <summary>
    /// Spot IDs count from 1 and the list from 0: Marks(3) reads m_spotList[2]. The result has one
    /// flag per position, true where a member sits.
    /// </summary>
    private static bool[] Marks(int spotID) => [.. Editor.m_spotList[spotID - 1].m_members.Select(m => m.m_on.IsActive)];

    /// <summary>The game session up, then <paramref name="act"/>; the server reads the requests of <paramref name="sent"/> and nothing else.</summary>
    private void Play(Action act, params Action<ScriptedServer>[] sent)
    {
        using var game = ScriptedServer.Start(s =>
        {
            // The first ping is answered before the server starts to wait, so its answer cannot
            // mix with the requests that act sends.
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            foreach (Action<ScriptedServer> request in sent)
            {
                request(s);
            }
            // Records arrive in the order they were sent. If act sent one request too many, the
            // server would read it here in place of the ping's answer and the script would fail.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_net.ConnectGame(game);
        // Clicking earlier would send before the session stands; WaitingFor turns to "acted" only
        // after the opening and the first ping are through.
        m_net.PumpUntil(() => game.WaitingFor == "acted", "the session");
        // Set again after the connection, so that act runs with Me as the account whatever the
        // opening left in the session data.
        SetAccount();
        act();
        m_ui.Frames();
        // The server reads nothing of act's requests until this release, so the frames above must
        // already have run for requests sent while drawing to count.
        game.Release("acted");
        m_net.RunToEnd(game);
    }

    /// <summary>
    /// The guild ID and command type are expected as 0 in each command; only the member and the
    /// seat code tell a seating from an unseating, whose code is 0.
    /// </summary>
    private static Action<ScriptedServer> Command(ulong memberAID, int arg)
        => s => s.Expect<PKS_GUILD_BATTLE_COMMAND>(r => Assert.Equal((0ul, 0, memberAID, arg), (r.guildID, r.cmdType, r.memberAID, r.arg)));

    // ---- pages -------------------------------------------------------------------------------------

    [Fact]
    public void The_first_opening_shows_the_running_battles_and_asks_for_them_and_later_openings_keep_the_page()
    {
        MakeGuild((Me, "me", 10, 0, 1));
        Play(() =>
        {
            Assert.True(Window.Open());
            m_ui.Frames();
            // The flags follow the page order: running battles first, the editor in the middle,
            // ranking last.
            Assert.Equal([true, false, false], Window.m_uiList.Select(p => p.IsActive));
            Window.OnClickRanking();
            Assert.Equal([false, false, true], Window.m_uiList.Select(p => p.IsActive));
            Window.Close();
            Assert.True(Window.Open());
            m_ui.Frames();
            // The ranking page asks nothing; a reopening keeps it.
            Assert.Equal([false, false, true], Window.m_uiList.Select(p => p.IsActive));
        }, s => s.Expect<PKS_CZ_REQ_AUTOPVP_INFO>(r => Assert.Equal((2, 0), (r.autoPVPType, r.mapKind))));
        // The script sends no room list in answer, so a lock taken by the request would still be
        // here.
        Assert.Empty(RZInput.m_uiLock);
    }

    /// <summary>
    /// The same packet is run twice, before and after the window exists, so the only difference
    /// between the two outcomes is the window itself.
    /// </summary>
    [Fact]
    public void A_guild_battle_room_list_fills_the_main_page_of_a_made_window_only()
    {
        PKS_AUTOPVP_ROOM_LIST rooms = new() { autoPVPType = 2, zoneID = 4, maxRoomCount = 4 };
        // No window yet: the list makes none.
        m_net.Game.ExecChunk(NetTestHost.ChunkOf(rooms));
        Assert.False(GuildBattleUI.Exists());

        MakeGuild((Me, "me", 10, 0, 1));
        Play(() =>
        {
            Assert.True(Window.Open());
            m_ui.Frames();
        }, s => s.Expect<PKS_CZ_REQ_AUTOPVP_INFO>());
        m_net.Game.ExecChunk(NetTestHost.ChunkOf(rooms));
        // A maxRoomCount of 4 gives three rows, named 1 to 3.
        Assert.Equal(["1", "2", "3"], Window.m_mainUI.m_games.m_objects.Select(r => r.SceneObject.Name));
    }

    // ---- the editor --------------------------------------------------------------------------------

    [Fact]
    public void The_editor_lists_members_by_team_level_and_shows_each_seat_on_its_spot_and_row()
    {
        // Seat 37 is spot 3, position 7; seat 10 is spot 1, position 0; seat 99 would be spot 9,
        // which the table lacks. The levels 12, 30, 20 and 25 are out of order on purpose for the
        // sort: joining order and list order differ.
        MakeGuild((Me, "me", 12, 0, 1), (Tamsin, "[b]Tamsin", 30, 37, 1), (Bram, "Bram", 20, 10, 1), (Cy, "Cy", 25, 99, 1));
        Play(OpenEditor, s => s.Expect<PKS_CZ_REQ_AUTOPVP_INFO>());

        Assert.Equal([Tamsin, Cy, Bram, Me], Rows().Select(r => r.m_member!.aid));
        GuildBattleUI_Edit_MemberButton tamsin = RowOf(Tamsin);
        // The opening bracket of a name is doubled, so the label draws "[b]" as text and does not
        // take it as markup.
        Assert.Equal(("[[b]Tamsin", "Team level 30", "Keep"), (tamsin.m_memberName.Text, tamsin.m_memberTeamLevel.Text, tamsin.m_positionText.Text));
        // The two buttons exclude each other: m_undisposeButton shows for a member with a seat,
        // m_disposeButton for one without.
        Assert.Equal((false, true), (tamsin.m_disposeButton.SceneObject.IsActive, tamsin.m_undisposeButton.SceneObject.IsActive));
        Assert.Equal((true, false), (RowOf(Me).m_disposeButton.SceneObject.IsActive, RowOf(Me).m_undisposeButton.SceneObject.IsActive));
        // A seat that names no spot's seat: the member is listed as seated, on no spot, with no spot name.
        Assert.Equal((true, ""), (RowOf(Cy).m_undisposeButton.SceneObject.IsActive, RowOf(Cy).m_positionText.Text));

        Assert.Equal(["Gate", "Bridge", "Keep"], Editor.m_spotList.Select(s => s.m_label.Text));
        Assert.Equal([true, false, false, false, false, false, false, false], Marks(1));
        Assert.Equal([false, false, false, false, false, false, false, true], Marks(3));
        // Counts the guild's members, not the seated ones: Me has no seat and Cy is on no spot,
        // yet both are in the 4.
        Assert.Equal("Members 4", Editor.m_memberText.Text);

        // The detail panel starts on spot 1; a spot cell shows its own.
        Assert.Equal(("Gate", "Bram"), (Editor.m_spotDetail.m_spotName.Text, Editor.m_spotDetail.m_memberList[0].m_memberName.Text));
        Editor.OnClickSpot(Editor.m_spotList[2]);
        Assert.Equal("Keep", Editor.m_spotDetail.m_spotName.Text);
        // The panel keeps a row for each of the eight positions, so Tamsin at position 7 is the
        // last row and the seven before her are blank, not left out.
        Assert.Equal([.. Enumerable.Repeat("", 7), "[[b]Tamsin"], Editor.m_spotDetail.m_memberList.Select(r => r.m_memberName.Text));
        Assert.Equal(Enumerable.Range(0, 8), Editor.m_spotDetail.m_memberList.Select(r => r.m_index));
        Assert.Equal([false, false, false], Editor.m_spotDetail.m_memberList[0].m_charIcons.Select(i => i.SceneObject.IsActive));
        Assert.Equal([true, true, true], Editor.m_spotDetail.m_memberList[7].m_charIcons.Select(i => i.SceneObject.IsActive));
    }

    /// <summary>
    /// Covers the whole path of a choice: the row picks the member, the spot cell changes the
    /// panel, the seat row sends the command. Choosing another spot in between must not drop the
    /// chosen member.
    /// </summary>
    [Fact]
    public void Seating_on_spot_3_position_7_and_unseating_send_the_seat_code_and_lock_until_the_member_update()
    {
        MakeGuild((Me, "me", 12, 0, 1), (Tamsin, "Tamsin", 30, 21, 1));
        Play(() =>
        {
            OpenEditor();
            Editor.OnClickMemberButton(RowOf(Me));
            Assert.Contains(m_chat.Lines, l => l.text == "Choose a seat for the member.");
            Assert.True(Editor.m_spotDetail.m_selectMode);
            Editor.OnClickSpot(Editor.m_spotList[2]);
            Editor.OnClickDetailMember(Editor.m_spotDetail.m_memberList[7]);
            Assert.False(Editor.m_spotDetail.m_selectMode);
            // The lock's value is the game time at which it runs out, three seconds from now. The
            // exact comparison holds because the fake clock does not move between the click and
            // this line.
            Assert.Equal(RZTime.Get() + 3f, RZInput.m_uiLock["PKS_UPDATE_PARTY_MEMBER_ATTR"]);
            // The same seat tapped again after one choice sends the same member again.
            Editor.OnClickDetailMember(Editor.m_spotDetail.m_memberList[7]);
            // Tamsin holds seat 21, and for a seated member this handler sends code 0, which
            // empties the seat.
            Editor.OnClickDisposeButton(RowOf(Tamsin));
        }, s => s.Expect<PKS_CZ_REQ_AUTOPVP_INFO>(), Command(Me, 37), Command(Me, 37), Command(Tamsin, 0));
        Assert.True(RZInput.m_uiLock.ContainsKey("PKS_UPDATE_PARTY_MEMBER_ATTR"));
        // The server's member update releases the lock.
        m_net.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_UPDATE_PARTY_MEMBER_ATTR()));
        Assert.False(RZInput.m_uiLock.ContainsKey("PKS_UPDATE_PARTY_MEMBER_ATTR"));
    }

    [Fact]
    public void An_attribute_change_redraws_spots_and_rows_in_place_without_a_new_sort()
    {
        // Equal levels leave the order to the sort's handling of ties, so it is read from the
        // window below instead of being written out.
        Guild guild = MakeGuild((Me, "me", 10, 0, 1), (Tamsin, "Tamsin", 10, 0, 1), (Bram, "Bram", 10, 0, 1), (Cy, "Cy", 10, 0, 1));
        Play(OpenEditor, s => s.Expect<PKS_CZ_REQ_AUTOPVP_INFO>());
        List<ulong> order = [.. Rows().Select(r => r.m_member!.aid)];
        // The last row is the telling one: level 99 would move it to the top if the change sorted
        // the list again.
        ulong last = order[^1];
        Editor.OnClickSpot(Editor.m_spotList[1]);

        PartyMember member = guild.GetMember(last)!;
        member.GetGuildMemberInst()!.BattleSpot.Set(24);
        member.GetGuildMemberInst()!.Level.Set(99);
        // Only "BattleSpot" is named, yet the new level must show too, since the row is redrawn as
        // a whole from the member. Code 24 is spot 2, position 4, the spot the panel is showing.
        ClientUI.ChangePartyMemberAttribute(PartyType.Guild, member, "BattleSpot");

        Assert.Equal(order, Rows().Select(r => r.m_member!.aid));
        Assert.Equal([false, false, false, false, true, false, false, false], Marks(2));
        Assert.Equal((true, "Bridge", "Team level 99"), (RowOf(last).m_undisposeButton.SceneObject.IsActive, RowOf(last).m_positionText.Text, RowOf(last).m_memberTeamLevel.Text));
        Assert.Equal(member.name, Editor.m_spotDetail.m_memberList[4].m_memberName.Text);

        // Unseated again: the spot empties, the row keeps the spot's name but offers the seat again.
        member.GetGuildMemberInst()!.BattleSpot.Set(0);
        ClientUI.ChangePartyMemberAttribute(PartyType.Guild, member, "BattleSpot");
        Assert.All(Marks(2), on => Assert.False(on));
        Assert.Equal((true, false), (RowOf(last).m_disposeButton.SceneObject.IsActive, RowOf(last).m_undisposeButton.SceneObject.IsActive));
        Assert.Equal("", Editor.m_spotDetail.m_memberList[4].m_memberName.Text);
    }

    /// <summary>
    /// Tamsin's seat code 12 puts her on spot 1, position 2. The panel starts on that spot, so her
    /// list row and her seat row are both drawn and can be compared.
    /// </summary>
    [Fact]
    public void A_member_without_characters_shows_the_same_placeholder_classes_in_both_rows_and_keeps_his_summaries()
    {
        MakeGuild((Me, "me", 10, 0, 1), (Tamsin, "Tamsin", 20, 12, 0));
        Play(() =>
        {
            OpenEditor();
            // A seat tapped before any member was chosen sends account 0.
            Editor.OnClickDetailMember(Editor.m_spotDetail.m_memberList[5]);
        }, s => s.Expect<PKS_CZ_REQ_AUTOPVP_INFO>(), Command(0, 15));

        PartyMember tamsin = ClientData.GetGuild()!.GetMember(Tamsin)!;
        // The placeholders live in the editor's own table, keyed by account; writing them into
        // pcInfos would make her look like a member with characters.
        Assert.All(tamsin.pcInfos, c => Assert.Equal(0, c.kind));
        int[] placeholders = Editor.m_placeholderKinds[Tamsin];
        List<CharacterRZData> sorted = Manager.GetTable<CharacterTable>()!.GetSortedList();
        // Picked at an index from 1 to the count - 3 (the demo's three classes leave none: index 0).
        Assert.All(placeholders, id => Assert.Contains(sorted, c => c.ID == id));
        Assert.DoesNotContain("", RowOf(Tamsin).m_charIcons.Select(i => i.SpriteName));
        string[] rowSprites = [.. RowOf(Tamsin).m_charIcons.Select(i => i.SpriteName)];
        string[] seatSprites = [.. Editor.m_spotDetail.m_memberList[2].m_charIcons.Select(i => i.SpriteName)];
        // Both rows have to read the one stored choice; a separate pick for each could show two
        // different teams for the same member.
        Assert.Equal(rowSprites, seatSprites);
        Assert.All(RowOf(Tamsin).m_charIcons, i => Assert.True(i.SceneObject.IsActive));

        // Redrawn: the same classes again, the summaries still empty.
        Window.OnClickEditTeam();
        ClientUI.ChangePartyMemberAttribute(PartyType.Guild, tamsin, "Level");
        Assert.Equal(placeholders, Editor.m_placeholderKinds[Tamsin]);
        Assert.Equal(rowSprites, RowOf(Tamsin).m_charIcons.Select(i => i.SpriteName));
        Assert.Equal(rowSprites, Editor.m_spotDetail.m_memberList[2].m_charIcons.Select(i => i.SpriteName));
        Assert.All(tamsin.pcInfos, c => Assert.Equal(0, c.kind));
        // A member with characters draws his own and gets no placeholders.
        Assert.All(RowOf(Me).m_charIcons, i => Assert.True(i.SceneObject.IsActive));
        Assert.False(Editor.m_placeholderKinds.ContainsKey(Me));
    }
}
