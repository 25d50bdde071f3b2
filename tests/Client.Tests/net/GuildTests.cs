/*
 * Checks what guild records do once the game session dispatches them: the state of the held Guild,
 * the window calls recorded on the host, and the log. A typical test makes the guild with
 * HoldGuild, or leaves it out on purpose, notes m_host.Calls.Count, feeds records through Run and
 * compares WindowCalls from that mark. One test sends its records from a scripted server instead,
 * so they pass through a real connection. The held party and the single windows are reached
 * through static classes, so state outlives a test unless it is cleared; Dispose does that for the
 * party, and the shared collection keeps its test classes from running in parallel.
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
using Game.Tests.Screens.Guilds;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The packets about the account's own guild, through the game session's dispatch (and against a
/// scripted game server where a guild's request is accepted and a grade changes). The session
/// joins a UI root of its own: the windows the handlers reach typed (the guild window, the chat
/// window and ticker, the quest tracker) are the real ones, the facade and the guild slot record.
/// </summary>
[Collection("Sessions")]
public sealed class GuildTests : IDisposable
{
    /// <summary>
    /// The ids differ so that the number in a recorded call, such as GuildUI.AddMember(22), tells
    /// which account it is about. Me is the id the constructor gives to the local account.
    /// </summary>
    private const ulong Me = 501;
    private const ulong Ann = 21;
    private const ulong Bo = 22;
    private const ulong Owls = 9;
    /// <summary>
    /// Never the id of the held guild; records carry it to show that a mismatch does not stop them
    /// from being applied.
    /// </summary>
    private const ulong OtherGuild = 44;
    /// <summary>
    /// Used both as the quest's ID in the test table and as questKind in the packets, so the two
    /// cannot drift apart.
    /// </summary>
    private const int GuildQuestKind = 1;

    /// <summary>
    /// Both texts are compared whole with the logged assertion, so their spelling has to match the
    /// handlers' exactly. Removal logs a text of its own, add and move share the other.
    /// </summary>
    private const string NoGuild = "Party should not be null";
    private const string NoGuildOnRemove = "Guild sholud not be null";

    // The host's fresh session state takes the account the tables make.
    private readonly UiHost m_ui = new();
    /// <summary>
    /// Assigned in the constructor because it needs m_ui.Services, and a field initializer cannot
    /// read another instance field. The initializers of m_ui and m_tables have already run by then,
    /// so the tables exist before the host does.
    /// </summary>
    private readonly NetTestHost m_host;
    private readonly GuildTables m_tables = new();
    private readonly LevelLog m_log;

    /// <summary>
    /// xUnit makes a new instance for each fact and each theory row, so this and Dispose surround
    /// every single case. The account gets its id here, before any record runs, which makes aid 501
    /// mean the local player.
    /// </summary>
    public GuildTests()
    {
        m_host = new NetTestHost(client: m_ui.Services);
        m_log = new LevelLog();
        m_tables.Account.SetGuid(Me);
    }

    /// <summary>
    /// The party goes first, while the host and tables it may touch still exist. m_ui goes last,
    /// because the host was built on its services.
    /// </summary>
    public void Dispose()
    {
        ClientData.ClearParty();
        m_log.Dispose();
        m_tables.Dispose();
        m_host.Dispose();
        m_ui.Dispose();
    }

    /// <summary>The guild "Owls" of Ann (the leader unless given) and the local account, held by the session state.</summary>
    private static Guild HoldGuild(ulong leader = Ann)
    {
        // The cast fails the test at once if the session state makes anything but a Guild. The
        // given leader is not added as a member: with leader 77 the members are still only Ann and
        // Me. Tests that compare WindowCalls take their mark after this call, so nothing recorded
        // during the setup is counted.
        var guild = (Guild)ClientData.CreateParty(PartyType.Guild, Owls, "Owls", leader, 1, 2, 3, "nest");
        guild.AddMember(Ann, "Ann");
        guild.AddMember(Me, "Me");
        return guild;
    }

    /// <summary>
    /// Wraps each record in a chunk of its own and executes it before taking the next, with no
    /// connection involved. Later records therefore see the effects of earlier ones, and a test can
    /// assert as soon as this returns.
    /// </summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>The facade, guild slot and toast calls since <paramref name="from"/>, in order.</summary>
    private List<string> WindowCalls(int from) => [.. m_host.Calls.Skip(from).Where(c =>
        c.StartsWith("ClientUI.", StringComparison.Ordinal) || c.StartsWith("GuildUI.", StringComparison.Ordinal)
        || c.StartsWith("SysMsg.", StringComparison.Ordinal))];

    /// <summary>
    /// The level and time are the values a test reads back from the waiting entry. The cast to uint
    /// lets a test send a list value outside the two named ones, such as (WaitingType)2.
    /// </summary>
    private static PKS_ADD_GUILD_MEMBER_WAITING Add(ulong aid, string name, WaitingType type, ulong guildID = Owls) =>
        new() { guildID = guildID, aid = aid, accountName = name, waitingType = (uint)type, teamLevel = 30, sessionOATime = 45000.5 };

    private static PKS_MOVE_GUILD_MEMBER_WAITING Move(ulong aid, string name, WaitingType type) =>
        new() { guildID = Owls, aid = aid, accountName = name, waitingType = (uint)type };

    private static PKS_REMOVE_GUILD_MEMBER_WAITING Remove(ulong aid, WaitingType type) =>
        new() { guildID = Owls, aid = aid, waitingType = (uint)type };

    [Fact]
    public void A_request_accepted_and_a_grade_change_reach_the_guild_and_its_windows_in_order_from_the_server()
    {
        // The first ping and its answer show that the connection works before the script stops at
        // "guild". It stays there until Release, so no guild record can arrive before the guild is
        // held and the mark is taken. The last ping follows the three records, so its answer is
        // awaited before the script ends.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("guild")
            .Send(Add(Bo, "Bo", WaitingType.Request), Move(Bo, "Bo", WaitingType.Request),
                new PKS_GUILD_GRADE_CHANGE { partyID = Owls, aid = Bo, grade = GuildHandlers.SubMasterGrade })
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.PumpUntil(() => game.WaitingFor == "guild", "the connection");
        Guild guild = HoldGuild();
        int from = m_host.Calls.Count;
        game.Release("guild");
        m_host.RunToEnd(game);

        // Three records give eight calls: two for the add, four for the move (off the request
        // list, then into the members) and two for the grade. In each pair the facade is called
        // before the guild window.
        Assert.Equal(
        [
            "ClientUI.AddPartyMemberWaitingRequest(Guild, 22)", "GuildUI.AddMemberWaitingRequest(22)",
            "ClientUI.RemovePartyMemberWaitingRequest(Guild, 22)", "GuildUI.RemoveMemberWaitingRequest(22)",
            "ClientUI.AddPartyMember(Guild, 22)", "GuildUI.AddMember(22)",
            "ClientUI.ChangePartyMemberAttribute(Guild, 22, GuildPosition)", "GuildUI.OnChangeMemberAttribute(22)",
        ], WindowCalls(from));
        Assert.Null(guild.GetMemberWaitingRequest(Bo));
        Assert.Equal(GuildPositionEnum.SubMaster, guild.GetMember(Bo)!.GetGuildMemberInst()!.GuildPosition.Get());
        Assert.Equal(["Bo is now a sub-master."], ShownChat.Lines(ChatType.Guild));
        Assert.Equal(["Bo is now a sub-master."], ShownChat.Ticker(ChatType.Guild));
        Assert.Empty(m_log.Asserts);
    }

    [Fact]
    public void Waiting_entries_are_added_moved_and_removed_by_their_list_and_another_list_value_does_nothing()
    {
        Guild guild = HoldGuild();
        int from = m_host.Calls.Count;
        // Counts lines of every level, so the comparison below would also catch a mere debug line.
        int lines = m_log.Lines.Count;

        // A third list value: nothing at all, not even a line.
        Run(Add(40, "Cy", (WaitingType)2), Remove(Ann, (WaitingType)2));
        Assert.Empty(WindowCalls(from));
        Assert.Equal(lines, m_log.Lines.Count);

        Run(Add(Bo, "Bo", WaitingType.Request), Add(40, "Cy", WaitingType.Invited), Add(41, "Di", WaitingType.Invited));
        GuildMemberInstance request = guild.GetMemberWaitingRequest(Bo)!.GetGuildMemberInst()!;
        // The packet's teamLevel ends up in Level, and its sessionOATime in SessionOATime.
        Assert.Equal((30, 45000.5), (request.Level.Get(), request.SessionOATime.Get()));
        Assert.Equal("Cy", guild.GetMemberWaitingInvite(40)!.name);

        Run(Move(40, "Cy", WaitingType.Invited),
            Move(Bo, "Bo", WaitingType.Invited),     // Bo asked, he was not invited: refused
            Move(41, "Di", (WaitingType)2),          // refused by the guild rules
            Remove(41, WaitingType.Invited),
            Remove(Bo, WaitingType.Request));
        // The three adds give six calls, Cy's move four, the two refused moves none, and the two
        // removals two each. Bo and Di are still waiting after their refused moves, which is why
        // the removals find them.
        Assert.Equal(
        [
            "ClientUI.AddPartyMemberWaitingRequest(Guild, 22)", "GuildUI.AddMemberWaitingRequest(22)",
            "ClientUI.AddPartyMemberWaitingInvite(Guild, 40)", "GuildUI.AddMemberWaitingInvite(40)",
            "ClientUI.AddPartyMemberWaitingInvite(Guild, 41)", "GuildUI.AddMemberWaitingInvite(41)",
            "ClientUI.RemovePartyMemberWaitingInvite(Guild, 40)", "GuildUI.RemoveMemberWaitingInvite(40)",
            "ClientUI.AddPartyMember(Guild, 40)", "GuildUI.AddMember(40)",
            "ClientUI.RemovePartyMemberWaitingInvite(Guild, 41)", "GuildUI.RemoveMemberWaitingInvite(41)",
            "ClientUI.RemovePartyMemberWaitingRequest(Guild, 22)", "GuildUI.RemoveMemberWaitingRequest(22)",
        ], WindowCalls(from));
        // Ann is still a member, so the removal sent for her with list value 2 did not touch the
        // members. Cy came in through his move, while Bo and Di left without joining. The keys are
        // sorted so that the check does not depend on the order of the collection.
        Assert.Equal([Ann, 40ul, Me], guild.m_members.Keys.Order());
        Assert.Empty(guild.m_membersWaitingRequest);
        Assert.Empty(guild.m_membersWaitingInvite);
        Assert.Empty(m_log.Asserts);
    }

    [Fact]
    public void A_record_for_another_guild_id_logs_the_ids_at_assert_level_and_is_applied_to_the_held_guild()
    {
        Guild guild = HoldGuild();
        Run(Add(Bo, "Bo", WaitingType.Request, OtherGuild));

        // The held guild's id comes first, the packet's second. Comparing the whole list also
        // shows that the assertion is logged just once.
        Assert.Equal(["Client Guild ID(9) is different with pks' guildID(44)"], m_log.Asserts);
        Assert.NotNull(guild.GetMemberWaitingRequest(Bo));
        Assert.Equal(1, m_host.Count("ClientUI.AddPartyMemberWaitingRequest(Guild, 22)"));
    }

    public static TheoryData<object, string> WaitingWithoutGuild => new()
    {
        { Add(Bo, "Bo", WaitingType.Request), NoGuild },
        { Move(Bo, "Bo", WaitingType.Request), NoGuild },
        { Remove(Bo, WaitingType.Request), NoGuildOnRemove },
    };

    [Theory]
    [MemberData(nameof(WaitingWithoutGuild))]
    public void Without_a_guild_a_waiting_record_logs_its_assertion_and_does_nothing_else(object record, string assertion)
    {
        int from = m_host.Calls.Count;
        // The parameter is typed object, so the call wraps it as the only element of the params
        // array.
        Run(record);
        Assert.Equal([assertion], m_log.Asserts);
        Assert.Empty(WindowCalls(from));
    }

    [Fact]
    public void Without_a_guild_the_other_guild_records_change_and_show_nothing()
    {
        int from = m_host.Calls.Count;
        // The grade change names the local account, the case that would otherwise produce a "You
        // are now" line in the chat.
        Run(new PKS_GUILD_GRADE_CHANGE { aid = Me, grade = GuildHandlers.SubMasterGrade },
            new PKS_GUILD_BUY_COUNT { list = [new ItemBuyCountPacketData { productName = "p", buyCount = 2 }] },
            new PKS_UPDATE_GUILD_QUEST_COUNT { questKind = GuildQuestKind, count = 3 },
            new PKS_ON_CHANGED_GUILD_DESC { desc = "new" },
            new PKS_CHANGE_GUILD_ICON { data = new SymbolData { iconID = 3, patternID = 7, frameID = 2 } });
        Assert.Empty(WindowCalls(from));
        // Asks with Made, which can answer null, and not with Get, so that the check itself does
        // not bring the window into being.
        Assert.Null(SingleWindow.Made<ChatUI>());
        Assert.Null(SingleWindow.Made<WaveChatUI>());
        Assert.Null(SingleWindow.Made<GuildUI>());
        Assert.DoesNotContain(m_log.Lines, l => l.level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("SubMaster", Me, "You are now a sub-master of Owls.")]
    [InlineData("SubMaster", Ann, "Ann is now a sub-master.")]
    [InlineData("Member", Me, "You are no longer a sub-master of Owls.")]
    [InlineData("Member", Ann, null)]                 // another member's demotion: the grade only
    public void A_grade_change_sets_the_position_and_tells_the_guild_chat_by_grade_and_by_whom(string grade, ulong aid, string? text)
    {
        // Leader 77 keeps Ann an ordinary member, so her rows are not about a leader's grade.
        Guild guild = HoldGuild(leader: 77);
        int from = m_host.Calls.Count;
        // The first record carries another guild's id and is applied to the held guild all the
        // same. The second names nobody in the guild, so the two calls expected below both belong
        // to the first.
        Run(new PKS_GUILD_GRADE_CHANGE { partyID = OtherGuild, aid = aid, grade = grade },
            new PKS_GUILD_GRADE_CHANGE { aid = 99, grade = grade });     // no member: nothing

        // Works because the grade strings in the rows are spelled like the enum's members.
        Assert.Equal(Enum.Parse<GuildPositionEnum>(grade), guild.GetMember(aid)!.GetGuildMemberInst()!.GuildPosition.Get());
        Assert.Equal([$"ClientUI.ChangePartyMemberAttribute(Guild, {aid}, GuildPosition)", $"GuildUI.OnChangeMemberAttribute({aid})"], WindowCalls(from));
        Assert.Equal(text == null ? [] : [text], ShownChat.Lines(ChatType.Guild));
        Assert.Equal(text == null ? [] : [text], ShownChat.Ticker(ChatType.Guild));
    }

    [Fact]
    public void A_quest_count_is_set_for_any_member_and_only_the_own_quest_redraws_its_tracker_row()
    {
        // The counts sent later, 3 and 4, stay below the MonCount of 5.
        SwappedTables.Load($"""
            <DERureve Group="Quest">
              <Object ID="{GuildQuestKind}" Name="q_guild_hunt" QuestType="Guild" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="5" /></Object>
            </DERureve>
            """);
        Manager.PostProcess(false);
        Guild guild = HoldGuild();
        var quest = (GuildQuestInstance)guild.m_guildInst!.m_GuildQuestChilds.CreateInst(GuildQuestKind, 7001)!;
        quest.QuestState.Set(QuestStateEnum.Progress);
        // The quest's AID decides whether the tracker row is redrawn. It starts as Ann's and is
        // switched to Me for the second run.
        quest.AID.Set(Ann);
        // The tracker shows the guild quest pinned on the account; a row that redraws loses the mark.
        m_tables.Account.QuestMini.Set($"{GuildQuestKind}/0/0");
        QuestAndPartyUI.SetVisible(true);
        QuestInfo_Mini row = SingleWindow.Made<QuestAndPartyUI>()!.GetQuest(GuildQuestKind)!;
        const string Stale = "not redrawn";
        row.m_condition.Text = Stale;
        int from = m_host.Calls.Count;

        Run(new PKS_UPDATE_GUILD_QUEST_COUNT { questKind = GuildQuestKind, count = 3 },
            new PKS_UPDATE_GUILD_QUEST_COUNT { questKind = 99, count = 8 });   // no such quest: nothing
        // A count of 3 and not 8 also shows that the record for the unknown kind 99 did not fall
        // on the only quest there is.
        Assert.Equal(3, quest.Count.Get());
        Assert.Equal(Stale, row.m_condition.Text);

        quest.AID.Set(Me);
        Run(new PKS_UPDATE_GUILD_QUEST_COUNT { questKind = GuildQuestKind, count = 4 });
        Assert.Equal(4, quest.Count.Get());
        // Ann's update left the marker in place although the count changed; with the quest now the
        // local account's own, the row was written again.
        Assert.NotEqual(Stale, row.m_condition.Text);
        Assert.Empty(WindowCalls(from));
    }

    [Fact]
    public void A_new_emblem_is_redrawn_for_a_member_silently_and_the_leader_is_told_and_sees_the_main_page()
    {
        // The emblem tables and the asset manager are set up before the window is made and any
        // record runs, since the sprite names checked below depend on them.
        using var emblems = new SwappedTables();
        SymbolHost.LoadEmblems(emblems);
        m_host.Services.RZAssetManager = new EmblemAssets();
        Guild guild = HoldGuild();
        GuildUI window = SingleWindow.Get<GuildUI>()!;
        // Starting away from the main page makes both outcomes visible: a member stays on Exile,
        // the leader is taken to Schema.
        window.ShowPage(GuildUI.PageState.Exile);
        int from = m_host.Calls.Count;

        Run(new PKS_CHANGE_GUILD_ICON { data = new SymbolData { iconID = 3, patternID = 12, frameID = 7 } });
        // The order is icon, pattern, frame. Three different numbers would reveal a swapped pair.
        Assert.Equal("3/12/7", guild.m_symbol.ConvertToString());
        Assert.Equal(["icon_oak", "pattern_stripes", "frame_ring"], SymbolHost.Shown(window.m_information.m_symbol));
        Assert.Equal(GuildUI.PageState.Exile, window.m_pageState);
        Assert.Empty(WindowCalls(from));

        // Ann led the guild until here, so the local account was a plain member for the first
        // record.
        guild.SetLeaderAID(Me);
        Run(new PKS_CHANGE_GUILD_ICON { data = new SymbolData { iconID = 4, patternID = 13, frameID = 8 } });
        Assert.Equal(["icon_star", "pattern_dots", "frame_shield"], SymbolHost.Shown(window.m_information.m_symbol));
        Assert.Equal(["SysMsg.Show(The guild emblem has changed.)"], WindowCalls(from));
        Assert.Equal(GuildUI.PageState.Schema, window.m_pageState);

        // A record without an emblem keeps the one held, with a line.
        Run(new PKS_CHANGE_GUILD_ICON { data = null });
        Assert.Equal("4/13/8", guild.m_symbol.ConvertToString());
        Assert.Equal(["icon_star", "pattern_dots", "frame_shield"], SymbolHost.Shown(window.m_information.m_symbol));
        Assert.Single(m_log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("carries no emblem", StringComparison.Ordinal));
    }

    [Fact]
    public void The_description_and_the_purchase_counts_are_kept_on_the_held_guild()
    {
        Guild guild = HoldGuild();
        int from = m_host.Calls.Count;
        var day = new DateTime(2024, 5, 6);
        // The list ends in a null entry, which the handler has to pass over without losing the
        // valid one before it.
        Run(new PKS_ON_CHANGED_GUILD_DESC { desc = "[b]we fly[/b]" },
            new PKS_GUILD_BUY_COUNT { list = [new ItemBuyCountPacketData { productName = "guild_box", lastBuyDay = day.ToOADate(), buyDayType = 1, buyCount = 2 }, null!] });

        Assert.Equal("[b]we fly[/b]", guild.m_desc);         // as written: the window escapes it
        Assert.Equal(["ClientUI.UpdatePartyUI(Guild)", "GuildUI.ResetGuildState"], WindowCalls(from));
        ItemBuyCountInfo bought = guild.m_purchaseHistory.GetCountInfo("guild_box")!;
        // The day travels as an OLE Automation number and must come back as the same DateTime; a
        // midnight value converts exactly.
        Assert.Equal((2, 1, day), (bought.buyCount, bought.buyDayType, bought.lastBuyDate));
    }

    /// <summary>
    /// Carries the "toast " prefix that the theory puts before the text it reads from the toast
    /// window.
    /// </summary>
    private const string NoResult = "toast Nothing was found.";

    /// <summary>What the guild window's pages hold: the guest book's entries, the guilds and players offered, the inviting guilds and the war search.</summary>
    private static string Shown(GuildUI window) => string.Join("; ",
        "book " + string.Join(",", window.m_guestBook.m_guestBookList.Select(e => $"{e.aid}:{e.guestBookID}")),
        $"guilds {window.m_guildApplication.m_recommendedGuild.m_objects.Count}",
        $"members {window.m_guildApplication.m_recommendedMembers.m_recommendedMemberObjs.Count}",
        $"invited {window.m_guildApplication.m_invitedGuilds.m_invitedGuildObjs.Count}",
        $"war {window.m_guildWar.m_warState.m_guildWarInfoUISearchResults.Count}");

    /// <summary>
    /// Static because xUnit reads Forwarded without an instance of the class. In the text made by
    /// Shown this entry appears as 21:12, the writer's aid and then the entry's id.
    /// </summary>
    private static readonly PKS_PARTY_ADD_GUESTBOOK s_annWrote =
        new() { aid = Ann, name = "Ann", text = "[i]hi[/i]", partyID = Owls, date = "2024-05-06", guestBookID = 12 };

    private static readonly PKS_PENDING_LIST s_invitedBy =
        new() { aid = Me, pendingType = 1, guilds = [new SimpleGuildInfo { guildID = Owls, guildName = "Owls" }] };

    /// <summary>
    /// Each row holds the records in order, the window's content afterwards and the calls expected.
    /// Rows that add and then remove or clear rely on the row with the add alone, which proves
    /// there was something to take away. The loaded guest book arrives as Ann's 12, Bo's 13 and is
    /// held the other way round, as 22:13,21:12. An empty guild list and a missing member both end
    /// in the "nothing found" toast.
    /// </summary>
    public static TheoryData<object[], string, string[]> Forwarded => new()
    {
        { [s_annWrote], "book 21:12; guilds 0; members 0; invited 0; war 0", [] },
        { [s_annWrote, new PKS_PARTY_REMOVE_GUESTBOOK { aid = Me, argAID = Ann, name = "Ann", partyID = Owls, guestBookID = 12 }], "book ; guilds 0; members 0; invited 0; war 0", [] },
        { [new PKS_ZC_LOAD_GUESTBOOK { list = [new PKS_GUESTBOOK_INFO { aid = Ann, gustBookID = 12 }, new PKS_GUESTBOOK_INFO { aid = Bo, gustBookID = 13 }], totalCount = 30, isFirst = true }],
            "book 22:13,21:12; guilds 0; members 0; invited 0; war 0", [] },
        { [new PKS_CREATE_GUILD_RESULT { aid = Me, success = false, reason = 4 }], "book ; guilds 0; members 0; invited 0; war 0", ["ClientUI.ReceiveCreationGuildResult(501, False, 4)"] },
        { [new PKS_RECOMMENDED_GUILDS { aid = Me, guilds = [new SimpleGuildInfo { guildID = Owls }] }], "book ; guilds 1; members 0; invited 0; war 0", [] },
        { [new PKS_RECOMMENDED_MEMBERS { aid = Me, members = [new PacketPartyMemberInfo { aid = Bo }, new PacketPartyMemberInfo { aid = 40 }] }], "book ; guilds 0; members 2; invited 0; war 0", [] },
        { [s_invitedBy], "book ; guilds 0; members 0; invited 1; war 0", [] },
        { [s_invitedBy, new PKS_CLEAR_PENDING_LIST { aid = Me }], "book ; guilds 0; members 0; invited 0; war 0", [] },
        { [new PKS_GUILD_SEARCH_RESULT { aid = Me, guilds = [] }], "book ; guilds 0; members 0; invited 0; war 0", [NoResult] },
        { [new PKS_GUILD_SEARCH_RESULT_ABOUT_WAR { aid = Me, guilds = [new GuildInfoAboutWar { guildID = 61 }, new GuildInfoAboutWar { guildID = 62 }] }], "book ; guilds 0; members 0; invited 0; war 2", [] },
        { [new PKS_ACCOUNT_SEARCH_RESULT { aid = Me, memberInfo = new PacketPartyMemberInfo { aid = Bo, accountName = "Bo" } }], "book ; guilds 0; members 1; invited 0; war 0", [] },
        { [new PKS_ACCOUNT_SEARCH_RESULT { aid = Me, memberInfo = null }], "book ; guilds 0; members 0; invited 0; war 0", [NoResult] },
    };

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void A_forwarded_record_reaches_its_window_once_also_without_a_guild(object[] records, string shown, string[] calls)
    {
        int from = m_host.Calls.Count;
        // An object[] is passed on as the params array itself, so each element is run as a record
        // of its own.
        Run(records);
        Assert.Equal(shown, Shown(SingleWindow.Get<GuildUI>()!));
        List<string> reached = [.. WindowCalls(from)];
        // This toast does not show up among the recorded SysMsg calls, so it is read from the real
        // window and added last. If no toast window was made, or it has no text, the pattern does
        // not match and nothing is added.
        if (SingleWindow.Made<SysMsg>()?.lastText is string toast)
        {
            reached.Add("toast " + toast);
        }
        Assert.Equal(calls, reached);
        Assert.DoesNotContain(m_log.Lines, l => l.level >= LogLevel.Warning);
    }
}
