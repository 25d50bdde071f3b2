/*
 * Feeds group packets (snapshot, members, leader, invitations, HP, attributes, quests) to the game
 * client and checks what they leave behind. One test sends them through a connection to a scripted
 * server; the others hand them to Run, which executes them directly on the client. A test then
 * looks at two things: the group objects held by Session, and the ordered list of calls that
 * WindowCalls picks out of the host's log by prefix. Since that list is compared whole, an extra,
 * missing or reordered call fails the test. Setup steps make calls too, so Seam.Clear has to run
 * between the setup and the records under test.
 */
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Game.Tests.Screens.Chat;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The account's party, guild and community group as the game session's dispatch applies the
/// server's group records (against a scripted game server where the order of arrival matters).
/// The session joins a UI root of its own: the windows the handlers reach typed (the party, guild
/// and chat windows and the ticker) are the real ones, the facade and the window slots record.
/// </summary>
[Collection("Sessions")]
public sealed class GroupTests : IDisposable
{
    /// <summary>
    /// Account ids. The expected call strings below spell them out as 1001, 1002 and 1003, so a new
    /// value here must be carried into those strings too.
    /// </summary>
    private const ulong Me = 1001;
    private const ulong Tamsin = 1002;
    private const ulong Bram = 1003;
    /// <summary>
    /// Character ids, not account ids: they go into a member's pcInfos and into the cids of an HP
    /// update, while aid names the account.
    /// </summary>
    private const ulong TamsinWarden = 500021;
    private const ulong TamsinRanger = 500022;
    /// <summary>
    /// The first test expects this id as the 70 in "PrintPartyInfo(Party, 70)". Tests that need the
    /// id of some other guild use GuildId + 1 or GuildId + 5.
    /// </summary>
    private const ulong PartyId = 70;
    private const ulong GuildId = 80;

    /// <summary>
    /// Field initializers run in the order written and before the constructor body, so the tables
    /// are there before the UI root, and both before the host.
    /// </summary>
    private readonly ContentTables m_tables = ContentTables.Groups();
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_host;

    public GroupTests()
    {
        // Built here and not in an initializer, because it needs m_ui.Services and an instance
        // field initializer cannot read another instance field.
        m_host = new NetTestHost(client: m_ui.Services);
        MakeAccount();
    }

    /// <summary>
    /// The test framework makes a new instance for each test case and disposes it afterwards.
    /// Things are released in the reverse order of their making: the host first, since it was built
    /// on the UI root's services.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        m_ui.Dispose();
        m_tables.Dispose();
    }

    /// <summary>The logged-in account; a game-mode connection starts a new one, so it is made again after connecting.</summary>
    private void MakeAccount()
    {
        // With Me as the account's guid, a record whose leaderAID is Me describes a group this
        // account leads; the Removals cases depend on that.
        var account = new AccountInstance();
        account.SetGuid(Me);
        Session.data.account = account;
    }

    /// <summary>
    /// Looked up through the host at each use and not kept in a field, so a test reads the session
    /// the host has at that moment.
    /// </summary>
    private SessionState Session => m_host.Services.Session;

    /// <summary>The real party window in the party slot too, so the facade's member rows reach it.</summary>
    private void RealPartyWindow() => m_host.Services.PartyUI = PartyUI.SessionView;

    /// <summary>The HP gauges of a member's character cells in the party window, by character id.</summary>
    private static float Gauge(ulong aid, ulong cid) => MathF.Round(SingleWindow.Made<PartyUI>()!.GetMemberUI(aid)!.GetCharacterUI(cid)!.m_hpGauge.Value, 3);

    /// <summary>
    /// Executes the records in argument order, with a chunk for each one. No server or pumping is
    /// involved: the effects are there when the call returns, which is why the tests assert right
    /// after it.
    /// </summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>The calls of the group windows and helpers, in order, without the look-ups.</summary>
    private List<string> WindowCalls(params string[] prefixes)
        => m_host.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>
    /// Without cids the member has an empty character list, which is enough for tests that look
    /// only at accounts. Characters start with hp 100, which the gauges show as 1.
    /// </summary>
    private static PacketPartyMemberInfo Member(ulong aid, string name, params ulong[] cids)
        => new() { aid = aid, accountName = name, pcInfos = [.. cids.Select(cid => new PartyPCInfo { kind = 1, level = 3, hp = 100, cid = cid })] };

    /// <summary>
    /// Sets only what the kinds of group have in common. Waiting members, attributes and wars stay
    /// unset, and a test that needs them adds them to the returned record.
    /// </summary>
    private static PKS_PARTY_INFO Info(PartyType type, ulong id, string name, ulong leader, bool joinedNow, params PacketPartyMemberInfo[] members)
        => new() { partyType = (int)type, partyID = id, partyName = name, leaderAID = leader, members = [.. members], joinedNow = joinedNow };

    /// <summary>A guild led by <paramref name="leader"/> with me and Tamsin as members, Bram asking to join.</summary>
    private Guild MakeGuild(ulong leader = Me)
    {
        // joinedNow is false, so the guild arrives as one already belonged to, without the joining
        // announcement.
        PKS_PARTY_INFO info = Info(PartyType.Guild, GuildId, "Owls", leader, false, Member(Me, "me"), Member(Tamsin, "Tamsin"));
        // Bram goes only into the waiting list. He is therefore not in m_members, which tests rely
        // on when they expect just Me and Tamsin there.
        info.membersWaitingRequest = [Member(Bram, "Bram")];
        Run(info);
        // Drops the calls made while the guild was filled, so a later WindowCalls shows only what
        // the test's own records caused.
        Seam.Clear();
        // Checks that the guild slot holds a Guild and not just a Party, and returns it already
        // cast.
        return Assert.IsType<Guild>(Session.GetGuild());
    }

    // ---- the must-show road: a party of two forms, one member's HP falls -------------------------

    [Fact]
    public void A_party_of_two_forms_and_a_falling_HP_fills_the_members_gauge_by_its_percentage()
    {
        // The pings pace the script: the server sends the HP update only after the client has
        // answered the ping that followed the party record, and it finishes only after the answer
        // to the ping that followed the HP update.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(Info(PartyType.Party, PartyId, "Hunters", Me, true, Member(Me, "me"), Member(Tamsin, "Tamsin", TamsinWarden, TamsinRanger)))
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>()
            .Send(new PKS_PARTY_MEMBER_HP_UPDATE { aid = Tamsin, cids = [TamsinWarden, TamsinRanger, 0], hp = [55, 100, 30] })
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        // The party window shows Tamsin's row with both characters once the party is drawn.
        RealPartyWindow();
        // RealPartyWindow has to come before the party record arrives. Without it no party window
        // is made, as the HP test without a window shows, and Gauge would have no row to read.
        m_host.ConnectGame(game);
        m_host.RunToEnd(game);

        Party party = Session.GetParty(PartyType.Party)!;
        Assert.Equal(("Hunters", Me), (party.m_name, party.m_leaderAID));
        // Sorted before comparing, so the test does not depend on the order in which the
        // dictionary gives its keys.
        Assert.Equal([Me, Tamsin], party.m_members.Keys.Order());
        // joinedNow was true, hence the PrintPartyInfo between the members and the redraw. Nothing
        // follows UpdatePartyUI, so the HP update reaches the gauges without a ClientUI call.
        Assert.Equal(
        [
            "ClientUI.AddPartyMember(Party, 1001)", "ClientUI.AddPartyMember(Party, 1002)",
            "ClientUI.PrintPartyInfo(Party, 70)", "ClientUI.UpdatePartyUI(Party)",
        ], WindowCalls("ClientUI.", "RZPluginHelper."));
        Assert.Equal([Me, Tamsin], SingleWindow.Made<PartyUI>()!.m_memberList.Select(r => r.m_aid).Order());
        // 55 percent becomes 0.55 and 100 becomes 1. Gauge rounds to three decimals, so the floats
        // can be compared exactly.
        Assert.Equal((0.55f, 1f), (Gauge(Tamsin, TamsinWarden), Gauge(Tamsin, TamsinRanger)));
    }

    // ---- the group snapshot ----------------------------------------------------------------------

    [Fact]
    public void Group_info_for_the_held_id_keeps_the_group_renames_it_and_re_adds_the_listed_members()
    {
        // The party must be held before the second snapshot, because the case under test is a
        // record that names the id already held.
        Run(Info(PartyType.Party, PartyId, "Hunters", Me, false, Member(Me, "me"), Member(Tamsin, "Tamsin")));
        Party held = Session.GetParty(PartyType.Party)!;
        Seam.Clear();

        // Differs from the first record in three ways: a new group name, Me left out of the list,
        // and another name for Tamsin. The asserts below take these one at a time.
        Run(Info(PartyType.Party, PartyId, "Night hunters", Me, false, Member(Tamsin, "Tamsin again")));

        Assert.Same(held, Session.GetParty(PartyType.Party));
        Assert.Equal("Night hunters", held.m_name);
        Assert.Equal([Me, Tamsin], held.m_members.Keys.Order());      // nobody is dropped
        Assert.Equal("Tamsin", held.GetMember(Tamsin)!.name);         // a held member is not filled again
        // Tamsin is announced again although she was held already, while Me, who is not in the
        // second list, is not. The redraw comes once, after the members.
        Assert.Equal(["ClientUI.AddPartyMember(Party, 1002)", "ClientUI.UpdatePartyUI(Party)"], WindowCalls("ClientUI."));
    }

    [Fact]
    public void Group_info_for_another_id_clears_the_old_group_first()
    {
        // The reference is kept so that the old object can still be inspected after the session
        // has replaced it.
        Guild old = MakeGuild();

        // Id 81 against the held 80. Me is not among the new members, so nothing of the old list
        // may carry over.
        Run(Info(PartyType.Guild, GuildId + 1, "Larks", Bram, false, Member(Bram, "Bram")));

        Guild next = Assert.IsType<Guild>(Session.GetGuild());
        Assert.NotSame(old, next);
        Assert.Empty(old.m_members);
        Assert.Null(old.m_inst);                                      // its instance went back to the table
        Assert.Equal([Bram], next.m_members.Keys);
        // m_partyID is indexed by the numeric value of the group kind and must follow the group
        // held for that kind.
        Assert.Equal(GuildId + 1, Session.m_partyID[(int)PartyType.Guild]);
        Assert.Equal(2, m_host.Count("RuneBookUI.UpdateRunePage"));   // once for the clearing, once for the new guild
    }

    /// <summary>
    /// The columns are the kind, joinedNow and the exact calls expected. The test gives every kind
    /// the same two wars, so the Party and CommunityGroup rows, which list no AddGuildWarInfo, also
    /// show that wars are passed on for a guild only.
    /// </summary>
    public static TheoryData<PartyType, bool, string[]> Snapshots() => new()
    {
        // Not joined just now: no toast and no placement, but the window still redraws.
        { PartyType.Party, false, ["ClientUI.AddPartyMember(Party, 1001)", "ClientUI.UpdatePartyUI(Party)"] },
        { PartyType.CommunityGroup, true,
            ["ClientUI.AddPartyMember(CommunityGroup, 1001)", "ClientUI.PrintPartyInfo(CommunityGroup, 90)", "ClientUI.UpdatePartyUI(CommunityGroup)"] },
        // A guild queues its placement each time (no once-per-account check), then shows its wars and the channel.
        { PartyType.Guild, true,
            ["ClientUI.AddPartyMember(Guild, 1001)", "RZPluginHelper.CreateOfferwallPlacement(CreateGuild, False)", "ClientUI.PrintPartyInfo(Guild, 90)",
             "ClientUI.UpdatePartyUI(Guild)", "ClientUI.ClearEnemyInfo", "ClientUI.AddGuildWarInfo(501, Hostile)", "ClientUI.AddGuildWarInfo(502, PendingWar)"] },
        { PartyType.Guild, false,
            ["ClientUI.AddPartyMember(Guild, 1001)", "ClientUI.UpdatePartyUI(Guild)", "ClientUI.ClearEnemyInfo",
             "ClientUI.AddGuildWarInfo(501, Hostile)", "ClientUI.AddGuildWarInfo(502, PendingWar)"] },
    };

    [Theory]
    [MemberData(nameof(Snapshots))]
    public void Group_info_announces_the_members_then_the_joining_then_the_window_and_a_guilds_wars(PartyType type, bool joinedNow, string[] expected)
    {
        // One member only, so each expected list has a single AddPartyMember line; the 90 in the
        // PrintPartyInfo lines is the id given here.
        PKS_PARTY_INFO info = Info(type, 90, "Kin", Me, joinedNow, Member(Me, "me"));
        info.attributes = [new InstanceAttribute { name = "Level", value = "4" }];
        info.warInfos =
        [
            new GuildInfoAboutWar { guildID = 501, guildName = "Crows", guildRelationState = (int)GuildRelationState.Hostile },
            new GuildInfoAboutWar { guildID = 502, guildName = "Rooks", guildRelationState = (int)GuildRelationState.PendingWar },
        ];
        // The minimap of a field in channel 0, its channel label not drawn yet: only a guild redraws it.
        using var maps = new SwappedTables();
        // The swap lasts until the using variable is disposed at the end of the test. The test
        // thereby depends only on the one map it loads itself, number 20.
        maps.Swap("Map", new MapTable());
        SwappedTables.Load("""<DERureve Group="Map"><Object ID="20" Name="field_moss" MapType="Field" /></DERureve>""");
        ((WorldDouble)m_host.Services.RZWorld).Load(20);
        MinimapUI minimap = SingleWindow.Get<MinimapUI>()!;
        const string NotDrawn = "not drawn";
        // Text put in by hand, to be compared after the record: if it is still there, the label
        // was left alone.
        minimap.m_channel.Text = NotDrawn;

        Run(info);

        Assert.Equal(expected, WindowCalls("ClientUI.", "RZPluginHelper."));
        // The label counts from one, so channel 0 is shown with "1". For the other two kinds the
        // text set above must survive.
        Assert.Equal(type == PartyType.Guild ? Lang.Get(MinimapUI.ChannelKey, "1") : NotDrawn, minimap.m_channel.Text);
        Party group = Session.GetParty(type)!;
        if (group is Guild guild)
        {
            // The attribute was sent as the text "4" and is read back as text from the guild's
            // instance. The relation is looked up by the other guild's id.
            Assert.Equal("4", guild.m_inst!.Get("Level"));
            Assert.Equal(GuildRelationState.Hostile, guild.GetGuildRelationState(501));
        }
    }

    [Fact]
    public void Group_info_of_a_kind_that_does_not_exist_is_one_line_and_makes_nothing()
    {
        // One value above the known kinds and one below. A negative kind could not serve as an
        // index into the session's arrays, so the handlers have to refuse it before any look-up.
        Run(new PKS_PARTY_INFO { partyType = 7, partyID = 1, partyName = "x" }, new PKS_REMOVE_PARTY { partyType = -1 });

        // The slots for the kinds exist but hold nothing, so neither record created a group.
        Assert.All(Session.m_parties, Assert.Null);
        Assert.Empty(WindowCalls("ClientUI."));
        // Two records, two warnings: the snapshot and the removal each report the bad kind once.
        Assert.Equal(2, m_host.Log.Warnings.Count(l => l.Contains("group kind", StringComparison.Ordinal)));
    }

    // ---- members -------------------------------------------------------------------------------

    [Fact]
    public void The_member_packet_adds_and_announces_only_accounts_not_yet_held()
    {
        Guild guild = MakeGuild();

        // Each list pairs an account the guild has with a new one: Tamsin and 2001 as members,
        // Bram and 2002 as waiting. The second record names GuildId + 5, so its member 2003 must
        // not be taken.
        Run(new PKS_PARTY_MEMBER_INFO
        {
            partyType = (int)PartyType.Guild,
            partyID = GuildId,
            members = [Member(Tamsin, "renamed"), Member(2001, "Wren")],
            membersWaitingRequest = [Member(Bram, "Bram"), Member(2002, "Finch")]
        },
            new PKS_PARTY_MEMBER_INFO { partyType = (int)PartyType.Guild, partyID = GuildId + 5, members = [Member(2003, "Stray")] });

        // The name sent with a held account is ignored, so "renamed" does not replace "Tamsin".
        Assert.Equal("Tamsin", guild.GetMember(Tamsin)!.name);
        Assert.Equal("Wren", guild.GetMember(2001)!.name);
        Assert.Null(guild.GetMember(2003));
        Assert.Equal(["ClientUI.AddPartyMember(Guild, 2001)", "ClientUI.AddPartyMemberWaitingRequest(Guild, 2002)"], WindowCalls("ClientUI."));
    }

    /// <summary>
    /// The columns are leader, managementPage, byMyself, expected calls and reloaded. The last
    /// argument of PrintRemoveMember repeats byMyself. In the second row reloaded is not checked,
    /// since the page is not open there.
    /// </summary>
    public static TheoryData<ulong, bool, bool, string[], bool> Removals() => new()
    {
        // The leader is told who left or was fired; a guild's open management page reloads its lists.
        { Me, true, true, ["ClientUI.RemovePartyMember(Guild, 1002)", "GuildUI.RemoveMember(1002)", "ClientUI.PrintRemoveMember(Guild, 1002, True)"], true },
        { Me, false, false, ["ClientUI.RemovePartyMember(Guild, 1002)", "GuildUI.RemoveMember(1002)", "ClientUI.PrintRemoveMember(Guild, 1002, False)"], false },
        // Seen by a member who does not lead: the row goes silently, whatever the page.
        { Bram, true, true, ["ClientUI.RemovePartyMember(Guild, 1002)", "GuildUI.RemoveMember(1002)"], false },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_removed_member_leaves_its_row_and_only_the_leader_is_told(ulong leader, bool managementPage, bool byMyself, string[] expected, bool reloaded)
    {
        // The leader decides the outcome: with Me the account leads the guild, with Bram it is an
        // ordinary member.
        Guild guild = MakeGuild(leader);
        GuildUI window = SingleWindow.Get<GuildUI>()!;
        if (managementPage)
        {
            // The guild window open on its appointment page, which lists Tamsin among the members.
            guild.GetMember(Tamsin)!.m_inst!.Set("GuildPosition", "Member");
            // The window is opened before its page is chosen, and the next asserts confirm the
            // starting point: if Tamsin were not listed now, her absence later would prove
            // nothing.
            Assert.True(window.Open());
            window.ShowPage(GuildUI.PageState.Appointment);
            Assert.True(window.IsManagementPageActive);
            Assert.Contains(Tamsin, window.m_management.m_currentBehavior!.m_originLeftAids);
        }
        // Opening the window and switching pages may have added calls of their own, which must not
        // mix with those of the removal.
        Seam.Clear();

        Run(new PKS_REMOVE_PARTY_MEMBER { partyType = (int)PartyType.Guild, partyID = GuildId, aid = Tamsin, byMyself = byMyself });

        Assert.Null(guild.GetMember(Tamsin));
        Assert.Equal(expected, WindowCalls("ClientUI.", "GuildUI."));
        if (managementPage)
        {
            // When the page reloads, Tamsin is gone from its list. Without a reload the list still
            // contains her although the guild no longer does, hence the negation.
            Assert.Equal(!reloaded, window.m_management.m_currentBehavior!.m_originLeftAids.Contains(Tamsin));
        }
    }

    [Fact]
    public void Removal_and_addition_for_another_group_id_or_an_account_not_concerned_change_nothing()
    {
        Guild guild = MakeGuild();

        // Each record is wrong in one respect: a removal with another guild id, for an unknown
        // account, and for a kind not held; then an addition with another guild id, and for an
        // account already a member.
        Run(new PKS_REMOVE_PARTY_MEMBER { partyType = (int)PartyType.Guild, partyID = GuildId + 1, aid = Tamsin },
            new PKS_REMOVE_PARTY_MEMBER { partyType = (int)PartyType.Guild, partyID = GuildId, aid = 4444 },
            new PKS_REMOVE_PARTY_MEMBER { partyType = (int)PartyType.Party, partyID = GuildId, aid = Tamsin },
            new PKS_ADD_PARTY_MEMBER { partyType = (int)PartyType.Guild, partyID = GuildId + 1, aid = 2001, accountName = "Wren" },
            new PKS_ADD_PARTY_MEMBER { partyType = (int)PartyType.Guild, partyID = GuildId, aid = Tamsin, accountName = "Tamsin" });

        Assert.Equal([Me, Tamsin], guild.m_members.Keys.Order());
        Assert.Empty(WindowCalls("ClientUI.", "GuildUI."));

        // The same kind of record with the right id and a new account does work, so the silence
        // above comes from the checks and not from a handler that does nothing. Unlike the member
        // packet, this one also announces the addition with PrintAddMember.
        Run(new PKS_ADD_PARTY_MEMBER { partyType = (int)PartyType.Guild, partyID = GuildId, aid = 2001, accountName = "Wren" });
        Assert.Equal("Wren", guild.GetMember(2001)!.name);
        Assert.Equal(["ClientUI.AddPartyMember(Guild, 2001)", "ClientUI.PrintAddMember(Guild, 2001)"], WindowCalls("ClientUI."));
    }

    /// <summary>The name Tamsin's row shows in the party or guild window; none where no window has her row.</summary>
    private static string? TamsinsRow(PartyType type) => type switch
    {
        PartyType.Party => SingleWindow.Made<PartyUI>()?.GetMemberUI(Tamsin)?.m_accountName.Text,
        PartyType.Guild => SingleWindow.Made<GuildUI>()?.m_members.GetPartyMember(Tamsin)?.m_name.Text,
        _ => SingleWindow.Made<PartyUI>()?.GetMemberUI(Tamsin)?.m_accountName.Text ?? SingleWindow.Made<GuildUI>()?.m_members.GetPartyMember(Tamsin)?.m_name.Text,
    };

    /// <summary>
    /// The second column is the name expected in Tamsin's row. It is null for a community group,
    /// because neither window shows a row for its members.
    /// </summary>
    public static TheoryData<PartyType, string?> MemberUpdates() => new()
    {
        { PartyType.Party, "Tamsin the Bold" },
        { PartyType.Guild, "Tamsin the Bold" },
        { PartyType.CommunityGroup, null },
    };

    [Theory]
    [MemberData(nameof(MemberUpdates))]
    public void A_members_new_state_is_taken_and_its_row_redrawn_in_the_party_or_guild_window(PartyType type, string? shown)
    {
        // The facade draws the rows in the real windows, which the handler then redraws.
        RealPartyWindow();
        // Both slots are filled before the snapshot, since the rows are drawn while the group is
        // being added; the update then needs an existing row to redraw.
        m_host.Services.GuildUI = GuildUI.SessionView;
        Run(Info(type, 90, "Kin", Me, false, Member(Me, "me"), Member(Tamsin, "Tamsin")));
        Seam.Clear();

        // A held member, a stranger and a record without a member. Only the first may change
        // something; the last must be survived and reported.
        Run(new PKS_UPDATE_PARTY_MEMBER { partyType = (int)type, memberInfo = Member(Tamsin, "Tamsin the Bold", TamsinWarden) },
            new PKS_UPDATE_PARTY_MEMBER { partyType = (int)type, memberInfo = Member(4444, "stranger") },
            new PKS_UPDATE_PARTY_MEMBER { partyType = (int)type, memberInfo = null });

        PartyMember tamsin = Session.GetParty(type)!.GetMember(Tamsin)!;
        // Tamsin was added without characters, so finding TamsinWarden at index 0 shows that the
        // character list was taken over along with the name.
        Assert.Equal(("Tamsin the Bold", TamsinWarden), (tamsin.name, tamsin.pcInfos[0].cid));
        Assert.Equal(shown, TamsinsRow(type));
        Assert.Single(m_host.Log.Warnings, l => l.Contains("carries no member", StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_attribute_Name_renames_a_waiting_entry_but_is_an_attribute_of_a_full_member()
    {
        Guild guild = MakeGuild();

        // Bram is only waiting and Tamsin is a full member, so the same attribute "Name" takes two
        // different paths. Account 4444 is in neither list.
        Run(new PKS_UPDATE_PARTY_MEMBER_ATTR { partyType = (int)PartyType.Guild, aid = Bram, attrName = "Name", attrValue = "Bram the Elder" },
            new PKS_UPDATE_PARTY_MEMBER_ATTR { partyType = (int)PartyType.Guild, aid = Bram, attrName = "Level", attrValue = "12" },
            new PKS_UPDATE_PARTY_MEMBER_ATTR { partyType = (int)PartyType.Guild, aid = Tamsin, attrName = "Name", attrValue = "Tamsin the Bold" },
            new PKS_UPDATE_PARTY_MEMBER_ATTR { partyType = (int)PartyType.Guild, aid = Tamsin, attrName = "GuildPosition", attrValue = "SubMaster" },
            new PKS_UPDATE_PARTY_MEMBER_ATTR { partyType = (int)PartyType.Guild, aid = 4444, attrName = "Name", attrValue = "nobody" });

        PartyMember bram = guild.GetMemberWaitingRequest(Bram)!;
        // Only "Name" goes to the entry's own name. "Level" is stored in the member's instance,
        // where the text "12" is read as the number 12.
        Assert.Equal(("Bram the Elder", 12), (bram.name, bram.GetGuildMemberInst()!.Level.Get()));
        PartyMember tamsin = guild.GetMember(Tamsin)!;
        // For a full member the name field stays as it was, although the change is still announced
        // with the attribute "Name".
        Assert.Equal("Tamsin", tamsin.name);
        Assert.Equal(GuildPositionEnum.SubMaster, tamsin.GetGuildMemberInst()!.GuildPosition.Get());
        // Five records but four calls, as 4444 matches nobody. The first two lines are equal
        // because the call for a waiting entry does not name the attribute.
        Assert.Equal(
        [
            "ClientUI.ChangeWaitingMemberAttribute(Guild, Request, 1003)", "ClientUI.ChangeWaitingMemberAttribute(Guild, Request, 1003)",
            "ClientUI.ChangePartyMemberAttribute(Guild, 1002, Name)", "ClientUI.ChangePartyMemberAttribute(Guild, 1002, GuildPosition)",
        ], WindowCalls("ClientUI."));
    }

    [Fact]
    public void A_member_attribute_reaches_an_account_that_is_both_asked_and_invited_in_both_lists()
    {
        Guild guild = MakeGuild();
        // MakeGuild has already put Bram on the request list; this adds him to the invite list as
        // well, from a newly built record, so that he has an entry in both.
        guild.AddMemberWaitingInvite(Member(Bram, "Bram"));

        // One record has to update both entries. The look-up may not stop at the first list that
        // contains the account, and the request list is announced before the invite list.
        Run(new PKS_UPDATE_PARTY_MEMBER_ATTR { partyType = (int)PartyType.Guild, aid = Bram, attrName = "Name", attrValue = "Bram II" });

        Assert.Equal(("Bram II", "Bram II"), (guild.GetMemberWaitingRequest(Bram)!.name, guild.GetMemberWaitingInvite(Bram)!.name));
        Assert.Equal(["ClientUI.ChangeWaitingMemberAttribute(Guild, Request, 1003)", "ClientUI.ChangeWaitingMemberAttribute(Guild, Invited, 1003)"],
            WindowCalls("ClientUI."));
    }

    // ---- leader, end of the group ----------------------------------------------------------------

    [Fact]
    public void A_new_guild_master_is_told_in_the_guild_channel_and_ticker_and_a_new_party_leader_silently()
    {
        Guild guild = MakeGuild();
        // A guild and a party are held at once, so the test can tell that a leader change touches
        // the group of its own kind.
        Run(Info(PartyType.Party, PartyId, "Hunters", Me, false, Member(Me, "me"), Member(Tamsin, "Tamsin")));
        Seam.Clear();

        // The guild record names 12345 although the held guild is 80, and the party record names
        // no id at all; both are applied. No community group is held, so the third record has
        // nothing to change.
        Run(new PKS_PARTY_LEADER_CHANGE { partyType = (int)PartyType.Guild, partyID = 12345, aid = Tamsin, name = "[b]Tamsin[/b]" },
            new PKS_PARTY_LEADER_CHANGE { partyType = (int)PartyType.Party, aid = Tamsin, name = "Tamsin" },
            new PKS_PARTY_LEADER_CHANGE { partyType = (int)PartyType.CommunityGroup, aid = Tamsin, name = "Tamsin" });

        Assert.Equal(Tamsin, guild.m_leaderAID);                       // the packet's group id is not read
        Assert.Equal(Tamsin, Session.GetParty(PartyType.Party)!.m_leaderAID);
        // The line has no sender, so it keeps its markup: the name it puts in is escaped there, once.
        Assert.Equal(["<[[b]Tamsin[[/b]> is now the guild master."], ShownChat.Lines(ChatType.Guild));
        // Escaping doubles the opening bracket: "[b]" becomes "[[b]" and "[/b]" becomes "[[/b]". A
        // second pass would double the brackets again, so this text fails if the chat line and the
        // ticker line escape one after the other.
        Assert.Equal(["<[[b]Tamsin[[/b]> is now the guild master."], ShownChat.Ticker(ChatType.Guild));
        // The guild window, made for it, took the guild's state; the other leaders reached no window.
        Assert.Same(guild.m_guildInst, SingleWindow.Made<GuildUI>()!.m_inst);
        Assert.Empty(WindowCalls("GuildUI."));
    }

    [Fact]
    public void The_end_of_a_held_guild_clears_it_says_why_and_puts_the_quest_red_dot_out_and_an_unheld_kind_clears_only_the_window()
    {
        MakeGuild();
        // Made with the dot on, so that finding it off at the end is the work of the removal.
        Game.Screens.RedDotObjectNode guildQuest = Badges.Leaf("RedDot_GuildQuest", true);

        // The guild is held and the party is not, so the two records show both paths. The calls
        // below differ accordingly: the guild gets a message, while the party only has its window
        // cleared.
        Run(new PKS_REMOVE_PARTY { partyType = (int)PartyType.Guild, reason = (int)PartyRemoveReason.Fired },
            new PKS_REMOVE_PARTY { partyType = (int)PartyType.Party, reason = (int)PartyRemoveReason.Exit });

        Assert.Null(Session.GetGuild());
        // The id returns to 0 together with the slot, so no id is left behind for a group that is
        // gone.
        Assert.Equal(0ul, Session.m_partyID[(int)PartyType.Guild]);
        // The removal record carries no name. "Owls" comes from the held guild, so the name has to
        // be read before the group is let go.
        Assert.Equal(
        [
            "ClientUI.ClearPartyUI(Guild)", "ClientUI.PrintRemoveParty(Guild, Fired, Owls)",
            "ClientUI.ClearPartyUI(Party)",
        ], WindowCalls("ClientUI."));
        Assert.False(guildQuest.enable);
    }

    // ---- invitations and HP ----------------------------------------------------------------------

    /// <summary>The invitations the party window and the chat window's group prompt show, by inviter.</summary>
    private static List<string> ShownInvitations()
    {
        List<string> shown = [];
        // Made does not create a window, so looking for invitations cannot itself bring about the
        // window whose absence is being tested.
        if (SingleWindow.Made<PartyUI>() is PartyUI party)
        {
            // Children without a PartyInviteInfo, the window's own m_inviteInfo row and inactive
            // rows are left out; what remains are the invitations on show.
            shown.AddRange(party.m_invitations.Transform.Children.Select(c => c.SceneObject.GetComponent<PartyInviteInfo>())
                .Where(r => r != null && r != party.m_inviteInfo && r.SceneObject.IsActive).Select(r => $"party {r!.m_inviterID} {r.m_name.Text}"));
        }
        // The pattern fails both when the chat window or its prompt is null and when the prompt is
        // hidden, so only a visible prompt is listed.
        if (SingleWindow.Made<ChatUI>()?.m_cgInvitaqtionUI is { m_isVisible: true } prompt)
        {
            shown.Add($"community {prompt.m_inviterID} {prompt.m_leaderName.Text}");
        }
        return shown;
    }

    /// <summary>
    /// The columns are the kind, the toasts and the entries returned by ShownInvitations. Party and
    /// community invitations go to different windows, so the prefix "party" or "community" shows
    /// which one was reached.
    /// </summary>
    public static TheoryData<PartyType, string[], string[]> Invitations() => new()
    {
        { PartyType.Party, ["SysMsg.Show(<Tamsin> invited you to a party.)"], ["party 1002 Tamsin"] },
        { PartyType.CommunityGroup, ["SysMsg.Show(<Tamsin> invited you to a community group.)"], ["community 1002 Tamsin"] },
        { PartyType.Guild, [], [] },
    };

    [Theory]
    [MemberData(nameof(Invitations))]
    public void An_invitation_shows_its_toast_and_reaches_its_window_and_one_into_a_guild_shows_nothing(PartyType type, string[] toasts, string[] shown)
    {
        // The group's name is sent as "Hunters" but appears in none of the expected texts, which
        // name only the inviter.
        Run(new PKS_PARTY_INVITE { partyType = (int)type, partyID = PartyId, inviterID = Tamsin, inviterName = "Tamsin", partyName = "Hunters" });

        Assert.Equal(toasts, WindowCalls("SysMsg."));
        Assert.Equal(shown, ShownInvitations());
    }

    // The gauges start full: a cell the update does not name keeps 1.
    public static TheoryData<ulong[]?, int[]?, float, float> HpUpdates() => new()
    {
        // A percentage fills the gauge as a fraction.
        { [TamsinWarden, TamsinRanger], [55, 0], 0.55f, 0f },
        // Ids and values pair up to the shorter list; a zero id is skipped.
        { [TamsinWarden, TamsinRanger], [80], 0.8f, 1f },
        { [0, TamsinRanger, TamsinWarden], [10, 20, 30, 40], 0.3f, 0.2f },
        { null, [50], 1f, 1f },
        { [TamsinWarden], null, 1f, 1f },
    };

    /// <summary>
    /// In the third case the pairs are 0 with 10, TamsinRanger with 20 and TamsinWarden with 30,
    /// while 40 has no id. The zero id is passed over, giving ranger 0.2 and warden 0.3. The
    /// columns list the warden first, whatever the order of the ids. If either list is null there
    /// are no pairs and both gauges stay at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(HpUpdates))]
    public void A_members_HP_fills_the_gauges_of_the_cells_it_names(ulong[]? cids, int[]? hp, float warden, float ranger)
    {
        RealPartyWindow();
        Run(Info(PartyType.Party, PartyId, "Hunters", Me, false, Member(Me, "me"), Member(Tamsin, "Tamsin", TamsinWarden, TamsinRanger)));
        // Fixes the starting point: both gauges are full, so a 1 in the expected values means that
        // the cell was not touched.
        Assert.Equal((1f, 1f), (Gauge(Tamsin, TamsinWarden), Gauge(Tamsin, TamsinRanger)));

        // A character the row does not show and a member the window has no row for are skipped.
        Run(new PKS_PARTY_MEMBER_HP_UPDATE { aid = Tamsin, cids = cids, hp = hp },
            new PKS_PARTY_MEMBER_HP_UPDATE { aid = Tamsin, cids = [777], hp = [5] },
            new PKS_PARTY_MEMBER_HP_UPDATE { aid = Bram, cids = [TamsinWarden], hp = [5] });

        // The record for Bram names TamsinWarden with 5. If cells were found by character id
        // alone, her gauge would now read 0.05, so the account has to match too.
        Assert.Equal((warden, ranger), (Gauge(Tamsin, TamsinWarden), Gauge(Tamsin, TamsinRanger)));
        Assert.Empty(m_host.Log.Errors);
    }

    [Fact]
    public void An_HP_update_before_the_party_window_was_made_shows_nothing_and_makes_no_window()
    {
        // RealPartyWindow is deliberately not called here, so the party slot keeps its recording
        // double and adding the members makes no real window.
        Run(Info(PartyType.Party, PartyId, "Hunters", Me, false, Member(Me, "me"), Member(Tamsin, "Tamsin", TamsinWarden, TamsinRanger)),
            new PKS_PARTY_MEMBER_HP_UPDATE { aid = Tamsin, cids = [TamsinWarden], hp = [55] });

        // The handler may use a party window that exists but must not create one just to show HP.
        Assert.False(PartyUI.Exists());
        Assert.Empty(m_host.Log.Errors);
    }

    // ---- attributes, key-value store and children -----------------------------------------------

    [Fact]
    public void Key_values_and_dates_go_to_the_group_store_a_bad_date_as_the_minimum_and_another_id_changes_nothing()
    {
        Guild guild = MakeGuild();

        // The first record fits the held guild. The second has the wrong id, and the third has the
        // guild's id but a kind the account does not hold; if either were applied, the motto would
        // read "stolen".
        Run(new PKS_PARTY_KEYVALUE_ATTR
        {
            partyType = (int)PartyType.Guild,
            partyID = GuildId,
            keyValues = new() { ["Motto"] = "Up [i]high[/i]" },
            keyTimes = new() { ["NextRaidDate"] = "20240506070809", ["Broken"] = "yesterday" }
        },
            new PKS_PARTY_KEYVALUE_ATTR { partyType = (int)PartyType.Guild, partyID = GuildId + 1, keyValues = new() { ["Motto"] = "stolen" } },
            new PKS_PARTY_KEYVALUE_ATTR { partyType = (int)PartyType.Party, partyID = GuildId, keyValues = new() { ["Motto"] = "stolen" } });

        KeyValueAttr store = guild.m_inst!.m_keyValueAttr!;
        Assert.Equal("Up [i]high[/i]", store.GetString("Motto"));
        // The text is read as year, month, day, hour, minute and second without separators:
        // 20240506070809 gives 2024-05-06 07:08:09. "yesterday" does not fit that form and is
        // stored as the minimum date instead of being dropped.
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), store.m_times["NextRaidDate"]);
        Assert.Equal(DateTime.MinValue, store.m_times["Broken"]);
    }

    [Fact]
    public void A_group_attribute_is_set_whatever_group_id_the_record_names()
    {
        Guild guild = MakeGuild();

        // Id 999 is not the guild's 80, yet the level is set: the group is found by its kind
        // alone. The second record is for a party, which is not held, so its 9 must not end up in
        // the guild.
        Run(new PKS_UPDATE_PARTY_ATTR { partyType = (int)PartyType.Guild, partyID = 999, attrName = "Level", attrValue = "6" },
            new PKS_UPDATE_PARTY_ATTR { partyType = (int)PartyType.Party, partyID = 999, attrName = "Level", attrValue = "9" });

        Assert.Equal(6, guild.m_guildInst!.Level.Get());
    }

    [Fact]
    public void A_guilds_quests_are_made_set_listed_and_cleared_and_an_unknown_child_kind_or_id_is_skipped()
    {
        Guild guild = MakeGuild();
        // The same quest data is used for both create records below, so only the child kind
        // decides whether it is accepted.
        var quest = new InstanceInfo { id = 3001, kind = 1, attributes = [new InstanceAttribute { name = "QuestState", value = "Able" }] };

        // Creates quest 3001, tries the same as a GuildBuff, sets Count on 3001 and on the unknown
        // 3002, then asks for a refresh for the guild and for a party that is not held.
        Run(new PKS_CREATE_PARTY_CHILD_OBJECT { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildQuest, info = quest },
            new PKS_CREATE_PARTY_CHILD_OBJECT { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildBuff, info = quest },
            new PKS_SET_PARTY_CHILD_ATTR { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildQuest, childID = 3001, attrName = "Count", attrValue = "4" },
            new PKS_SET_PARTY_CHILD_ATTR { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildQuest, childID = 3002, attrName = "Count", attrValue = "9" },
            new PKS_UPDATE_PARTY_CHILD_OBJECTS { partyType = (int)PartyType.Guild },
            new PKS_UPDATE_PARTY_CHILD_OBJECTS { partyType = (int)PartyType.Party });

        Instance made = guild.m_inst!.GetChild(DataType.GuildQuest, 3001)!;
        // "Able" came with the creation and "4" with the later attribute record. The 9 meant for
        // 3002 has not landed on this quest.
        Assert.Equal(("Able", "4"), (made.Get("QuestState"), made.Get("Count")));
        // Naming the unknown id 3002 in an attribute record does not create a quest for it.
        Assert.Single(guild.m_inst.GetChilds(DataType.GuildQuest)!.m_instances);
        // One refresh in all: creating a quest and setting its attribute do not redraw the list,
        // and the update for the unheld party is ignored.
        Assert.Equal(["GuildUtil_C.UpdateGuildQuestList"], WindowCalls("GuildUtil_C."));

        Seam.Clear();
        // The GuildBuff record comes first and must have no effect; the GuildQuest record then
        // empties the list.
        Run(new PKS_CLEAR_PARTY_CHILD_OBJECT { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildBuff },
            new PKS_CLEAR_PARTY_CHILD_OBJECT { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildQuest });

        Assert.Empty(guild.m_inst.GetChilds(DataType.GuildQuest)!.m_instances);
        // Two records give only one pair of calls, with the clearing before the redraw of the now
        // empty list.
        Assert.Equal(["GuildUtil_C.Clear", "GuildUtil_C.UpdateGuildQuestList"], WindowCalls("GuildUtil_C."));
    }

    [Fact]
    public void Records_for_a_kind_the_account_does_not_hold_change_nothing()
    {
        // The first record uses id 0, which is also what m_partyID contains once a group has been
        // cleared. Comparing ids alone could let it through, so the handler must also see that no
        // group is held.
        Run(new PKS_PARTY_MEMBER_INFO { partyType = (int)PartyType.Party, partyID = 0, members = [Member(Tamsin, "Tamsin")] },
            new PKS_PARTY_LEADER_CHANGE { partyType = (int)PartyType.Guild, aid = Tamsin, name = "Tamsin" },
            new PKS_UPDATE_PARTY_MEMBER_ATTR { partyType = (int)PartyType.Guild, aid = Tamsin, attrName = "Name", attrValue = "x" },
            new PKS_CLEAR_PARTY_CHILD_OBJECT { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildQuest },
            new PKS_UPDATE_PARTY_CHILD_OBJECTS { partyType = (int)PartyType.Guild });

        Assert.All(Session.m_parties, Assert.Null);
        Assert.Empty(WindowCalls("ClientUI.", "GuildUI.", "GuildUtil_C."));
        // A leader change for a guild that is not held must not create this window just to
        // announce it.
        Assert.Null(SingleWindow.Made<WaveChatUI>());
        Assert.Empty(m_host.Log.Errors);
    }
}
