using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Net;

/// <summary>
/// The held guild's wars, league, warehouse, parliament and guild-field timer through the game
/// session's dispatch: the guild in the session state over the demo guild, war and language tables,
/// the windows stand-ins that record each call.
/// </summary>
[Collection("Sessions")]
public sealed class GuildWarTests : IDisposable
{
    private const ulong Me = 4001;
    private const ulong OtherMember = 4002;
    private const ulong OwnGuild = 77;
    private const ulong EnemyGuild = 88;
    private const int Potion = 7;
    private const int Anvil = 9;

    private static readonly string[] s_windowCalls =
    [
        "SysMsg.Show", "ClientUI.", "GuildWarehouseUI.", "BackgroundUI.", "MsgBox.", "GuildLeagueUI.", "GuildLeagueListUI.",
        "UIManager.ShowUI", "GuildUI.",
    ];

    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    private readonly NetTestHost m_host = new();
    private readonly AccountTables m_account = new();

    public GuildWarTests()
    {
        Load(Lang.GroupName, new LangTable());
        Load("Guild", new GuildTable());
        Load("GuildWarInfo", new GuildWarInfoTable());
        Manager.PostProcess(false);
        m_account.Data.account!.SetGuid(Me);
    }

    public void Dispose()
    {
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        UIUtil.SetParliamentBudget(0);
        UIUtil.SetRelicCount(0);
        ClientData.ClearParty(PartyType.Guild);
        m_account.Dispose();
        m_host.Dispose();
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }

    private static void Load(string group, ObjectTable table)
    {
        Manager.AddTable(group, table);
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false));
    }

    private static Guild MakeGuild(ulong leader = OtherMember)
        => (Guild)ClientData.CreateParty(PartyType.Guild, OwnGuild, "Owls", leader, 0, 0, 0, "");

    private static Guild.EnemyGuildInfo AtWarWith(Guild guild, GuildRelationState state)
        => guild.ReceiveWarInfo(new GuildInfoAboutWar { guildID = EnemyGuild, guildName = "Crows", guildRelationState = (int)state });

    private static PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER Relation(GuildRelationState state, ulong id = EnemyGuild) => new()
    {
        enemyGuild = new EnemyGuildRelationStateData { guildID = id, guildName = "Crows", guildRelationState = (int)state, nextSurrenderableTime = 45000 },
    };

    private static GUILD_WAREHOUSE_ITEM_INFO Stored(ulong id, int kind = 0, int count = 0) => new() { warehouseID = id, kind = kind, count = count };

    /// <summary>The records through the game session's dispatch, each as a received frame.</summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(ChunkOf(record));
        }
    }

    /// <summary>The window, box and toast calls, in order, once the calls of the set-up are forgotten.</summary>
    private List<string> WindowCalls() =>
        m_host.Calls.Skip(m_mark).Where(c => s_windowCalls.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    private int m_mark;

    private void Mark() => m_mark = m_host.Calls.Count;

    private GuildWarehouseUIRecorder Warehouse => (GuildWarehouseUIRecorder)m_host.Services.GuildWarehouseUI;

    private static List<(ulong, int)> Held(Guild guild)
        => guild.m_warehouse!.m_itemsByGuid.Values.Select(i => (i.m_guid, i.Count.Get())).Order().ToList();

    // ---- the script: a war declared, started and ended; a warehouse transfer --------------------

    [Fact]
    public void A_war_declared_started_and_ended_and_a_warehouse_transfer_reach_the_windows_in_order()
    {
        Guild guild = MakeGuild();
        ((GuildWarehousePopupUIRecorder)m_host.Services.GuildWarehousePopupUI).IsVisible = true;
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = new GuildInfoAboutWar { guildID = EnemyGuild, guildName = "Crows", guildRelationState = 1 } })
            .Send(Relation(GuildRelationState.Hostile))
            .Send(new PKS_UPDATE_GUILD_WAR_STATE { guildID = OwnGuild, guildWarState = 1 })
            .Send(Relation(GuildRelationState.None))
            .Send(Stored(0), Stored(5001, Potion, 4), Stored(5002, Anvil, 1), Stored(1))
            .Send(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { guildID = OwnGuild, warehouseID = 5001, count = 2 })
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        Mark();
        m_host.ConnectGame(game);
        m_host.RunToEnd(game);

        Assert.Equal(
        [
            "SysMsg.Show(War with <Crows> is declared. It starts in 60 minutes.)",
            "ClientUI.AddGuildWarInfo(88, PendingWar)", "GuildUI.AddEnemyGuildInfo(88, PendingWar)",
            "ClientUI.UpdateGuildWarInfo(88, Hostile, 45000, 0)", "GuildUI.UpdateEnemyGuildInfo(88, Hostile, 45000, 0)",
            "SysMsg.Show(The war with <Crows> has started.)",
            "ClientUI.UpdateGuildWarInfo(88, None, 45000, 0)", "GuildUI.UpdateEnemyGuildInfo(88, None, 45000, 0)",
            "SysMsg.Show(The war with <Crows> has ended.)",
            "GuildWarehouseUI.UpdateAllItems",
            "BackgroundUI.OnClickCloseBtn",
            "GuildWarehouseUI.UpdateAllItems",
        ], WindowCalls());
        Assert.False(guild.ContainEnemyGuild(EnemyGuild));
        Assert.Equal(WarStateEnum.Offensive, guild.GetWarState());
        Assert.Equal([(5001UL, 2), (5002UL, 1)], Held(guild));
    }

    // ---- warehouse -------------------------------------------------------------------------------

    [Fact]
    public void A_full_transfer_empties_the_warehouse_fills_it_and_redraws_only_at_its_end()
    {
        Guild guild = MakeGuild();
        Run(Stored(0), Stored(6001, Anvil, 1));
        Mark();

        // A second transfer: the old contents go, the window stays as drawn until the end marker.
        Run(Stored(0));
        Assert.Empty(guild.m_warehouse!.m_itemsByGuid);
        Assert.Equal(InventoryType.GuildWarehouse, guild.m_warehouse.m_invType);
        Assert.Equal(40, guild.m_warehouse.m_maxCount);
        Run(Stored(5001, Potion, 4), Stored(5002, Anvil, 1), Stored(5001, Potion, 9));
        Assert.Empty(WindowCalls());
        Assert.Equal([(5001UL, 4), (5002UL, 1)], Held(guild));

        Run(Stored(1));
        Assert.Equal(["GuildWarehouseUI.UpdateAllItems"], WindowCalls());
    }

    [Fact]
    public void Warehouse_items_without_a_guild_a_started_transfer_or_a_known_kind_change_nothing()
    {
        Run(Stored(0), Stored(5001, Potion, 4), Stored(1));
        Assert.Empty(WindowCalls());

        Guild guild = MakeGuild();
        Run(Stored(5001, Potion, 4));
        Assert.Null(guild.m_warehouse);
        Run(Stored(0), Stored(5003, 424242, 1));
        Assert.Empty(guild.m_warehouse!.m_itemsByGuid);
        Assert.Contains(m_host.Log.Warnings, l => l.Contains("before its transfer started", StringComparison.Ordinal));
        Assert.Contains(m_host.Log.Warnings, l => l.Contains("424242", StringComparison.Ordinal));
    }

    public static TheoryData<ulong, int, bool, (ulong, int)[], string[]> CountUpdates() => new()
    {
        // The held item takes the count; 0 removes it; a count below 0 is refused.
        { 5001, 2, false, [(5001, 2), (5002, 1)], [] },
        { 5001, 0, false, [(5002, 1)], [] },
        { 5001, -3, false, [(5001, 4), (5002, 1)], [] },
        // An open distribution popup closes and the grid redraws, whether or not an item changed.
        { 5001, 2, true, [(5001, 2), (5002, 1)], ["BackgroundUI.OnClickCloseBtn", "GuildWarehouseUI.UpdateAllItems"] },
        { 9999, 2, true, [(5001, 4), (5002, 1)], ["BackgroundUI.OnClickCloseBtn", "GuildWarehouseUI.UpdateAllItems"] },
        { 9999, 0, false, [(5001, 4), (5002, 1)], [] },
    };

    [Theory]
    [MemberData(nameof(CountUpdates))]
    public void A_count_update_sets_or_removes_the_held_item_and_closes_an_open_popup(ulong id, int count, bool popupOpen, (ulong, int)[] held, string[] calls)
    {
        Guild guild = MakeGuild();
        Run(Stored(0), Stored(5001, Potion, 4), Stored(5002, Anvil, 1));
        ((GuildWarehousePopupUIRecorder)m_host.Services.GuildWarehousePopupUI).IsVisible = popupOpen;
        Mark();

        Run(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { guildID = OwnGuild, warehouseID = id, count = count });

        Assert.Equal(held, Held(guild));
        Assert.Equal(calls, WindowCalls());
    }

    [Fact]
    public void A_count_update_without_a_guild_still_closes_the_open_popup()
    {
        ((GuildWarehousePopupUIRecorder)m_host.Services.GuildWarehousePopupUI).IsVisible = true;
        Run(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { warehouseID = 5001, count = 2 });
        Assert.Equal(["BackgroundUI.OnClickCloseBtn", "GuildWarehouseUI.UpdateAllItems"], WindowCalls());
    }

    public static TheoryData<int, bool, string[]> Histories() => new()
    {
        { 0, true, ["GuildWarehouseUI.AddHistories(2, 3, 1)", "GuildWarehouseUI.OnNewHistory(2, 17)"] },
        { 1, true, [] },
        { 0, false, [] },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void Histories_reach_only_the_visible_window_of_the_guild_warehouse(int warehouseType, bool visible, string[] calls)
    {
        Warehouse.IsVisible = visible;
        Run(new PKS_GUILD_WAREHOUSE_HISTORIES { warehouseType = warehouseType, hisType = 2, page = 3, historyInfos = [new() { historyIdx = 16 }] },
            new PKS_NEW_GUILD_HISTORY { warehouseType = warehouseType, hisType = 2, info = new() { historyIdx = 17 } });
        Assert.Equal(calls, WindowCalls());
    }

    [Fact]
    public void The_servers_warehouse_change_asks_the_window_to_request_again()
    {
        Run(new PKS_GUILD_WAREHOUSE_UPDATED { guildID = OwnGuild });
        Assert.Equal(["GuildWarehouseUI.OnServerStateUpdated"], WindowCalls());
    }

    [Fact]
    public void A_distribution_result_shows_the_translated_item_in_a_box_and_an_unknown_kind_shows_none()
    {
        Run(new PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT { itemKind = Potion, itemPerMember = 3, memberCount = 5 },
            new PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT { itemKind = 424242, itemPerMember = 3, memberCount = 5 });
        Assert.Equal(["MsgBox.Show(NoticeDistributing, Red Potion x3 was handed to each of 5 members.)"], WindowCalls());
        Assert.Contains(m_host.Log.Warnings, l => l.Contains("424242", StringComparison.Ordinal));
    }

    // ---- war -------------------------------------------------------------------------------------

    [Theory]
    [InlineData(3600, 60)]
    [InlineData(90, 1)]
    [InlineData(59, 0)]
    public void A_declared_war_tells_its_delay_in_whole_minutes_and_is_held_and_listed(int pendingSeconds, int minutes)
    {
        Manager.AddTable("GuildWarInfo", new GuildWarInfoTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml(
            $"""<DERureve Group="GuildWarInfo"><Object ID="1" Name="GuildWarInfo" WarPendingTime="{pendingSeconds}" /></DERureve>"""), false, false));
        Guild guild = MakeGuild();

        Run(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = new GuildInfoAboutWar { guildID = EnemyGuild, guildName = "Crows", guildRelationState = 1 } });

        Assert.Equal([$"SysMsg.Show(War with <Crows> is declared. It starts in {minutes} minutes.)", "ClientUI.AddGuildWarInfo(88, PendingWar)", "GuildUI.AddEnemyGuildInfo(88, PendingWar)"], WindowCalls());
        Assert.Equal(GuildRelationState.PendingWar, guild.GetGuildRelationState(EnemyGuild));
    }

    [Fact]
    public void A_declared_war_without_a_guild_or_its_information_changes_nothing()
    {
        Run(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = new GuildInfoAboutWar { guildID = EnemyGuild, guildName = "Crows" } });
        Guild guild = MakeGuild();
        Run(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = null });
        Assert.Empty(WindowCalls());
        Assert.Empty(guild.m_enemyGuildInfoPool);
    }

    private const string Started = "The war with <Crows> has started.";
    private const string Ended = "The war with <Crows> has ended.";
    private const string Offered = "<Crows> offers to surrender.";
    private const string DeclinedByDecider = "The surrender was declined: the war with <Crows> goes on.";
    private const string DeclinedBySurrender = "<Crows> declined the surrender: the war goes on.";

    public static TheoryData<GuildRelationState, GuildRelationState, bool, string[]> RelationChanges() => new()
    {
        { GuildRelationState.PendingWar, GuildRelationState.Hostile, false, [Started] },
        { GuildRelationState.PendingWar, GuildRelationState.Hostile, true, [Started] },
        { GuildRelationState.Decider, GuildRelationState.Hostile, false, [] },
        { GuildRelationState.Decider, GuildRelationState.Hostile, true, [DeclinedByDecider] },
        { GuildRelationState.Surrender, GuildRelationState.Hostile, false, [] },
        { GuildRelationState.Surrender, GuildRelationState.Hostile, true, [DeclinedBySurrender] },
        { GuildRelationState.Hostile, GuildRelationState.Hostile, true, [] },
        { GuildRelationState.Hostile, GuildRelationState.Decider, false, [] },
        { GuildRelationState.Hostile, GuildRelationState.Decider, true, [Offered] },
        { GuildRelationState.Hostile, GuildRelationState.None, false, [Ended] },
        { GuildRelationState.PendingWar, GuildRelationState.None, true, [Ended] },
        { GuildRelationState.Hostile, GuildRelationState.Surrender, true, [] },
        { GuildRelationState.Decider, GuildRelationState.PendingWar, true, [] },
    };

    [Theory]
    [MemberData(nameof(RelationChanges))]
    public void A_relation_change_is_held_listed_and_toasted_by_its_old_and_new_state(GuildRelationState old, GuildRelationState state, bool leader, string[] toasts)
    {
        Guild guild = MakeGuild(leader ? Me : OtherMember);
        AtWarWith(guild, old);

        Run(Relation(state));

        Assert.Equal(state != GuildRelationState.None, guild.ContainEnemyGuild(EnemyGuild));
        Assert.Equal(state, guild.GetGuildRelationState(EnemyGuild));
        Assert.Equal([$"ClientUI.UpdateGuildWarInfo(88, {state}, 45000, 0)", $"GuildUI.UpdateEnemyGuildInfo(88, {state}, 45000, 0)", .. toasts.Select(t => $"SysMsg.Show({t})")], WindowCalls());
    }

    [Fact]
    public void A_relation_change_for_a_guild_not_at_war_without_a_guild_or_of_no_state_changes_nothing()
    {
        Run(Relation(GuildRelationState.None));
        Guild guild = MakeGuild(Me);
        AtWarWith(guild, GuildRelationState.Hostile);
        Run(Relation(GuildRelationState.None, id: 99),
            Relation((GuildRelationState)9),
            new PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER { enemyGuild = null });

        Assert.Empty(WindowCalls());
        Assert.Equal(GuildRelationState.Hostile, guild.GetGuildRelationState(EnemyGuild));
        Assert.Contains(m_host.Log.Warnings, l => l.Contains("state 9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_war_entry_is_renamed_only_for_a_guild_at_war()
    {
        AtWarWith(MakeGuild(), GuildRelationState.Hostile);
        Run(new PKS_UPDATE_GUILDWAR_INFO { guildID = EnemyGuild, arg = "Ravens" },
            new PKS_UPDATE_GUILDWAR_INFO { guildID = 99, arg = "Jays" });
        Assert.Equal(["ClientUI.UpdateGuildWarInfo(88, Ravens)", "GuildUI.UpdateEnemyGuildInfo(88, Ravens)"], WindowCalls());
    }

    [Fact]
    public void The_war_state_and_history_of_the_held_guild_are_taken_and_another_guilds_are_not()
    {
        Guild guild = MakeGuild();
        Run(new PKS_UPDATE_GUILD_WAR_STATE { guildID = 99, guildWarState = 1 },
            new PKS_GUILD_WAR_HISTORY { guildID = 99, warHistories = [new()] });
        Assert.Equal(WarStateEnum.Neutral, guild.GetWarState());
        Assert.Empty(WindowCalls());

        Run(new PKS_UPDATE_GUILD_WAR_STATE { guildID = OwnGuild, guildWarState = 1 },
            new PKS_UPDATE_GUILD_WAR_STATE { guildID = OwnGuild, guildWarState = 5 },
            new PKS_GUILD_WAR_HISTORY { guildID = OwnGuild, warHistories = [new(), new()] });
        Assert.Equal(WarStateEnum.Offensive, guild.GetWarState());
        Assert.Contains(m_host.Log.Warnings, l => l.Contains("war state 5", StringComparison.Ordinal));
        Assert.Equal(["GuildUI.OnReceiveGuildWarHistory(77, 2)"], WindowCalls());
    }

    [Fact]
    public void The_war_reset_toasts_drops_every_relation_makes_the_guild_neutral_and_clears_the_list()
    {
        Run(new PKS_ON_RESET_TIME_WAR_INFO());
        Assert.Empty(WindowCalls());

        Guild guild = MakeGuild();
        AtWarWith(guild, GuildRelationState.Hostile);
        guild.m_guildInst!.WarState.Set(WarStateEnum.Offensive);
        Run(new PKS_ON_RESET_TIME_WAR_INFO());

        Assert.Equal(["SysMsg.Show(The guild wars have been reset for the new week.)", "ClientUI.OnResetTimeGuildWarInfo", "GuildUI.ClearWarInfo"], WindowCalls());
        Assert.Empty(guild.m_enemyGuildInfoPool);
        Assert.Equal(WarStateEnum.Neutral, guild.GetWarState());
    }

    // ---- league ----------------------------------------------------------------------------------

    public static TheoryData<bool, bool, string[]> LeagueInfos() => new()
    {
        { false, true, ["UIManager.ShowUI(GuildLeagueListUI, True)", "GuildLeagueListUI.OnReceievePacket(4, 30, True)"] },
        { true, true, ["GuildLeagueListUI.OnReceievePacket(4, 30, True)"] },
        { false, false, ["GuildLeagueListUI.OnReceievePacket(4, 30, False)"] },
    };

    [Theory]
    [MemberData(nameof(LeagueInfos))]
    public void League_information_opens_the_list_first_only_when_asked_and_the_league_window_is_hidden(bool leagueVisible, bool uiOpen, string[] calls)
    {
        ((TestGuildLeagueUI)m_host.Services.GuildLeagueUI).IsVisible = leagueVisible;
        Run(new PKS_GUILD_LEAGUE_INFO { season = 4, mapKind = 30, uiOpen = uiOpen });
        Assert.Equal(calls, WindowCalls());
    }

    [Fact]
    public void Registration_rank_and_schedule_reach_the_league_windows_the_schedule_only_a_visible_list()
    {
        Run(new PKS_REGISTER_GUILD_LEAGUE { mapKind = 30 }, new PKS_GUILD_LEAGUE_RANK { guildRank = 3, endTime = 638500000000000000 },
            new PKS_UPDATE_GUILD_LEAGUE());
        ((TestGuildLeagueListUI)m_host.Services.GuildLeagueListUI).IsVisible = true;
        Run(new PKS_UPDATE_GUILD_LEAGUE());

        Assert.Equal(["GuildLeagueListUI.OnPacket(30)", "GuildLeagueUI.OnMyRank(3, 638500000000000000)", "GuildLeagueListUI.OnScheduleUpdated"], WindowCalls());
    }

    // ---- parliament and guild field --------------------------------------------------------------

    [Theory]
    [InlineData(false, 0UL, 0)]
    [InlineData(true, 900UL, 2)]
    public void Parliament_information_is_taken_while_the_window_is_closed_only_when_it_asks_to_open(bool openUI, ulong budget, int rights)
    {
        // No window registry here: the window stays unmade, and the cached values tell whether the
        // information reached it (the open window's refresh is the window's own tests').
        UIUtil.SetParliamentBudget(0);
        UIUtil.SetRelicCount(0);
        Run(new PKS_ZC_PARLIAMENT_INFO { openUI = openUI, budget = 900, rightToVoteCount = 2 });
        Assert.Equal(budget, UIUtil.GetParliamentBudget());
        Assert.Equal(rights, UIUtil.Modes.s_rightToVoteCount);
    }

    [Fact]
    public void The_budget_reaches_the_parliament_and_the_tax_rate_the_shared_rules()
    {
        Run(new PKS_UPDATE_BUDGET_VALUE { budget = 123456789012 }, new PKS_ZC_TAX_RATE { taxRate = 0.05 });
        Assert.Equal(123456789012UL, UIUtil.GetParliamentBudget());
        Assert.Equal(0.05, ParliamentUtil.GetTaxRate());

        Run(new PKS_ZC_TAX_RATE { taxRate = double.NaN });
        Assert.Equal(0.05, ParliamentUtil.GetTaxRate());
        Assert.Contains(m_host.Log.Warnings, l => l.Contains("not a finite number", StringComparison.Ordinal));
    }

    [Fact]
    public void The_guild_field_time_before_the_strip_exists_is_reported_not_shown()
    {
        // The countdown itself, with the strip made, is in the timer's own tests.
        Run(new PKS_ZC_GUILD_FIELD_REMAIN_TIME { remainSec = 300 });
        Assert.Empty(WindowCalls());
        Assert.Single(m_host.Log.Lines, l => l.Contains("300 s countdown is not shown", StringComparison.Ordinal));
    }
}
