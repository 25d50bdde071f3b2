using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Screens;
using Game.Tests.Startup;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The party window, the mailbox and the guild window in the client as it is wired
/// at start-up, over the real game session to a scripted loopback server: its packets go through
/// the real dispatch into the real windows, buttons are pressed with the pointer, and what the
/// client asks for is read back on the server as records (any request it did not expect fails
/// the script).
/// </summary>
[Collection("Sessions")]
public sealed class SocialEndToEndTests : IDisposable
{
    private const ulong Me = 1001, Tamsin = 1002, Bram = 1003, PartyId = 70;
    private const ulong TamsinWarden = 500021, TamsinRanger = 500023;

    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly ContentTables m_tables = ContentTables.Groups();
    private readonly SwappedTables m_curve = new();
    private readonly AccountTables m_account = new();
    private readonly (ObjectTable? table, List<RZData>? sorted) m_savedCurve;
    private readonly PointerScript m_pointer;

    public SocialEndToEndTests()
    {
        m_net = new NetTestHost(client: m_ui.Services);
        // Every slot as the client's start fills it; the host's clock stays the one the test moves.
        IClientClock clock = m_ui.Services.Clock;
        ClientWiring.Install(m_ui.Services);
        m_ui.Services.Clock = clock;
        RZInput.InitUILock();
        RedDotManagerTest.Init();
        m_account.Data.account!.SetGuid(Me);

        // The demo guild experience curve, put back afterwards.
        m_savedCurve = (Manager.GetEXPTable("GuildEXP"), Manager.GetSortedEXPTable("GuildEXP"));
        m_curve.Swap("EXP", new EXPTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "EXP", "GuildEXP.xml"), false, false));
        Manager.m_expTables?.Remove("GuildEXP");
        Manager.m_sortedExpTables?.Remove("GuildEXP");
        Manager.InitCustomTables();

        m_ui.Root.AddComponent<UiCamera>();
        m_pointer = new PointerScript(m_ui.Runtime, m_ui.Backend.ScriptedInput);
        Seam.Clear();
    }

    public void Dispose()
    {
        ClientData.ClearParty();
        RZInput.InitUILock();
        Manager.m_expTables?.Remove("GuildEXP");
        Manager.m_sortedExpTables?.Remove("GuildEXP");
        if (m_savedCurve.table != null)
        {
            Manager.m_expTables!["GuildEXP"] = m_savedCurve.table;
            Manager.m_sortedExpTables!["GuildEXP"] = m_savedCurve.sorted!;
        }
        m_curve.Dispose();
        m_account.Dispose();
        m_net.Dispose();
        m_tables.Dispose();
        m_ui.Dispose();
    }

    /// <summary>
    /// Plays a conversation: the server opens the session and then, for each step, sends the step's
    /// records and a ping, waits for the answer (every record before it handled) and for the test
    /// to run the step's action; the action's requests are what the next step's checks read.
    /// </summary>
    private void Converse(params (Action<ScriptedServer> server, Action client)[] steps)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            for (int i = 0; i < steps.Length; i++)
            {
                steps[i].server(s);
                s.Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor(Cue(i));
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_net.ConnectGame(game);
        for (int i = 0; i < steps.Length; i++)
        {
            // A script that failed (an unexpected request in place of the ping's answer) ends at
            // once: its own failure is the test's, not a wait that runs out.
            m_net.PumpUntil(() => game.WaitingFor == Cue(i) || game.Done, "step " + i);
            if (game.WaitingFor != Cue(i))
            {
                game.AssertDone();
                Assert.Fail("the server script ended before step " + i);
            }
            m_ui.Frames();
            steps[i].client();
            game.Release(Cue(i));
        }
        m_net.RunToEnd(game);
    }

    private static (Action<ScriptedServer> server, Action client) Step(Action<ScriptedServer> server, Action client) => (server, client);

    private static string Cue(int step) => "step " + step;

    /// <summary>A press where the button stands once the window's opening has settled.</summary>
    private void Click(Game.Engine.SceneGraph.Component button)
    {
        m_ui.Frames(20);
        m_pointer.Click(button.SceneObject);
    }

    /// <summary>A press of a row's button as its click handler takes it.</summary>
    private static void Tap(Button button) => ((IClickHandler)button).OnClick();

    private static void Nothing(ScriptedServer s)
    {
    }

    // ---- the party ----------------------------------------------------------------------------

    private static PacketPartyMemberInfo Member(ulong aid, string name, params (int kind, ulong cid)[] slots)
        => new() { aid = aid, accountName = name, pcInfos = [.. slots.Select(c => new PartyPCInfo { kind = c.kind, level = 3, hp = 100, cid = c.cid })] };

    [Fact]
    public void The_server_forms_a_party_of_two_drops_a_members_HP_and_its_invitation_is_accepted_from_the_window()
    {
        PartyUI window = PartyUI.Inst!;
        var party = new PKS_PARTY_INFO
        {
            partyType = (int)PartyType.Party,
            partyID = PartyId,
            partyName = "Hunters",
            leaderAID = Me,
            joinedNow = true,
            members = [Member(Me, "me", (1, 500011)), Member(Tamsin, "[b]Tamsin", (1, TamsinWarden), (0, 0), (2, TamsinRanger))],
        };
        var invite = new PKS_PARTY_INVITE
        {
            partyType = (int)PartyType.Party,
            partyID = 71,
            target = Me,
            inviterID = Bram,
            inviterName = "Bram",
            charInfos = [new PartyInvitePCInfo { kind = 1, level = 12 }],
        };

        Converse(
            // The player has the party window open when the party forms.
            Step(Nothing, () => Assert.True(window.Open())),
            Step(s => s.Send(party), () =>
            {
                Assert.Equal([Me, Tamsin], window.m_memberList.Select(r => r.m_aid));
                PartyMemberInfo row = window.GetMemberUI(Tamsin)!;
                Assert.Equal(TextMarkup.Escape("[b]Tamsin"), row.m_accountName.Text);
                // The empty middle slot shows no cell; the others start full.
                Assert.Equal([true, false, true], row.m_characters.Select(c => c.SceneObject.IsActive));
                Assert.Equal(1f, row.m_characters[0].m_hpGauge.Value, 3);
                Assert.True(window.m_partyState.SceneObject.IsActive);
            }),
            Step(s => s.Send(new PKS_PARTY_MEMBER_HP_UPDATE { aid = Tamsin, cids = [TamsinWarden], hp = [55] }), () =>
            {
                PartyMemberInfo row = window.GetMemberUI(Tamsin)!;
                Assert.Equal(0.55f, row.m_characters[0].m_hpGauge.Value, 3);
                Assert.Equal(1f, row.m_characters[2].m_hpGauge.Value, 3);
            }),
            Step(s => s.Send(invite), () =>
            {
                PartyInviteInfo row = Assert.Single(Invitations(window));
                Assert.Equal(Bram, row.m_inviterID);
                Click(row.m_acceptButton);
                Assert.Empty(Invitations(window));
            }),
            Step(s => s.Expect<PKS_CZ_PARTY_COMMAND>(c =>
                Assert.Equal(((int)PartyType.Party, (int)PartyUI.PartyCmdType.AcceptInvitation, Bram), (c.partyType, c.cmdType, c.argAID))), () => { }));

        Assert.Equal(5, (int)PartyUI.PartyCmdType.AcceptInvitation);
    }

    private static List<PartyInviteInfo> Invitations(PartyUI window)
        => [.. window.m_invitations.Transform.Children.Select(c => c.SceneObject.GetComponent<PartyInviteInfo>())
            .Where(r => r != null && r != window.m_inviteInfo && r.SceneObject.IsActive && !r.SceneObject.IsDestroyed).Cast<PartyInviteInfo>()];

    // ---- the mailbox --------------------------------------------------------------------------

    private static PostBoxPacketData Mail(ulong id, DateTime now, double minutesAgo, ulong gold = 0) => new()
    {
        postBoxID = id,
        text = "mail " + id,
        subText = "",
        gold = gold,
        createdTime = now.AddMinutes(-minutesAgo).Ticks,
        destroyTime = now.AddDays(3).Ticks,
        itemInfo = new ItemInstanceInfo { info = new InstanceInfo() },
    };

    private static List<PostBoxItem> Rows(PostBoxUI window) =>
        [.. window.m_listView.GetList().Where(r => r.m_Obj.IsActive).OrderBy(r => r.m_Index).Select(r => r.m_Obj.GetComponent<PostBoxItem>()!)];

    private static List<ulong> Shown(PostBoxUI window) => [.. Rows(window).Select(r => r.m_data!.postBoxID)];

    [Fact]
    public void Mail_waits_until_the_servers_redraw_and_a_claim_and_a_deletion_follow_the_servers_answers()
    {
        PostBoxUI window = PostBoxUI.Inst!;
        PostBox box = ClientData.data.account!.m_postBox;
        // The records are made as the script is written, before the session corrects the clock: an
        // hour either way changes neither the order nor the three days to expiry.
        DateTime now = RZTime.Now;

        Converse(
            Step(Nothing, () => Assert.True(window.Open())),
            // Every show asks for the whole box; mails of type 0 go into the box and wait there.
            Step(s => s.Expect<PKS_CZ_REQ_POSTBOX>().Send(new PKS_ZC_POSTBOX_DATAS
            {
                type = 0,
                datas = [Mail(1, now, 30, gold: 500), Mail(2, now, 10)],
            }), () =>
            {
                Assert.Equal(2, box.m_postBoxDatas.Count);
                Assert.Empty(Shown(window));
            }),
            // The redraw lists them newest first.
            Step(s => s.Send(new PKS_ZC_POSTBOX_DATAS { type = 2 }), () =>
            {
                Assert.Equal([2UL, 1UL], Shown(window));
                Assert.Equal("2", window.m_postCount.Text);
                Assert.True(window.m_getAllButton.IsEnabled);
                // The gold mail's claim.
                Tap(Rows(window).Single(r => r.m_data!.postBoxID == 1).m_reqItemButton);
            }),
            Step(s => s.Expect<PKS_CZ_REQ_POSTBOX_ITEM>(p => Assert.Equal(1UL, p.postBoxID))
                .Send(new PKS_ZC_REMOVE_POSTBOX_ITEM { postBoxID = 1, item = false }), () =>
            {
                // The answer takes the gold; no mail has an attachment left, so take-all turns grey.
                Assert.Equal(0UL, box.Get(1)!.gold);
                Assert.NotNull(window.m_getAllButton.SceneObject.GetComponent<TextureWidget>()!.Material);
                Assert.Equal([2UL, 1UL], Shown(window));
                // The plain mail opens in the read box, whose yes deletes it.
                Tap(Rows(window).Single(r => r.m_data!.postBoxID == 2).m_reqItemButton);
                MsgBoxLarge read = MsgBoxLarge.Inst!;
                read.OkButtonClick();
                // Sent only: the row stays until the server removes the mail.
                Assert.Equal([2UL, 1UL], Shown(window));
            }),
            Step(s => s.Expect<PKS_CZ_DELETE_POSTBOX>(p => Assert.Equal(2UL, p.postBoxID))
                .Send(new PKS_ZC_REMOVE_POSTBOX { postBoxID = 2 }), () =>
            {
                Assert.Equal([1UL], Shown(window));
                Assert.Null(box.Get(2));
                Assert.Equal("1", window.m_postCount.Text);
            }));
    }

    // ---- the guild ----------------------------------------------------------------------------

    private const ulong Owls = 90;

    [Fact]
    public void The_guild_window_asks_for_the_guild_and_its_information_page_shows_the_servers_state_and_a_later_gold_change()
    {
        GuildUI window = GuildUI.Inst!;
        GuildInformation page = window.m_information;
        var guild = new PKS_PARTY_INFO
        {
            partyType = (int)PartyType.Guild,
            partyID = Owls,
            partyName = "[b]Owls",
            leaderAID = Tamsin,
            members = [new PacketPartyMemberInfo { aid = Tamsin, accountName = "[i]Tamsin" }, new PacketPartyMemberInfo { aid = Me, accountName = "me" }],
            attributes =
            [
                // Level 3 while 45 experience is still inside the curve's first step: the label
                // shows the guild's own level, the gauge the step's share.
                new InstanceAttribute { name = "Level", value = "3" },
                new InstanceAttribute { name = "EXP", value = "45" },
                new InstanceAttribute { name = "Gold", value = "1234567" },
                // Renewed today: the window's once-a-second check (on a UI frame) asks for no quest update.
                new InstanceAttribute { name = "LastGuildQuestDate", value = RZTime.ToRZString(RZTime.LocalNow) },
            ],
        };

        Converse(
            // The player opens the guild window without a guild yet: opening asks the server for it
            // at once, so the request stands before the answer to the next ping.
            Step(Nothing, () =>
            {
                Assert.True(window.Open());
                Assert.False(page.SceneObject.IsActive);
            }),
            Step(s => s.Expect<PKS_CZ_REQ_GUILD_INFO>().Send(guild), () =>
            {
                Assert.True(page.SceneObject.IsActiveInHierarchy);
                Assert.False(window.m_nonGuildRoot.SceneObject.IsActive);
                Assert.Equal(TextMarkup.Escape("[b]Owls"), page.m_guildName.Text);
                Assert.Equal(TextMarkup.Escape("[i]Tamsin"), page.m_masterName.Text);
                Assert.Equal("3(45%)", page.m_level.Text);
                Assert.Equal(0.45f, page.m_expGauge.Value, 3);
                Assert.Equal("1,234,567", page.m_gold.Text);
            }),
            Step(s => s.Send(new PKS_UPDATE_PARTY_ATTR { partyType = (int)PartyType.Guild, partyID = Owls, attrName = "Gold", attrValue = "2000000" }),
                () => Assert.Equal("2,000,000", page.m_gold.Text)));
    }
}
