/*
 * Sends guild, war, warehouse, parliament and guild-field records to a game session, then checks
 * the state the client holds and the window calls it recorded. The constructor loads the tables
 * and sets the player's id. A war test makes the guild with MakeGuild, puts a war in place with
 * AtWarWith, sends records with Run and compares WindowCalls with the exact expected list, so an
 * extra or reordered call fails it. Tables, parties, budget and tax rate are static and outlive
 * the test object, so Dispose has to put them back, and the shared collection keeps these tests
 * from running in parallel with others in it.
 */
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
/// The held guild's wars, the warehouse's distribution box, the parliament and the guild-field
/// timer through the game session's dispatch: the guild in the session state over the demo guild,
/// war and language tables, the facade and the boxes recording each call, and no window registry
/// (the warehouse, league and war-history windows' own tests run these records against the real
/// windows).
/// </summary>
[Collection("Sessions")]
public sealed class GuildWarTests : IDisposable
{
    /// <summary>
    /// The constructor gives this id to the account, so a guild whose leader is Me is one the
    /// player leads; with OtherMember as leader the player is an ordinary member.
    /// </summary>
    private const ulong Me = 4001;
    private const ulong OtherMember = 4002;
    private const ulong OwnGuild = 77;
    private const ulong EnemyGuild = 88;
    private const int Potion = 7;
    private const int Anvil = 9;

    /// <summary>
    /// A recorded call counts as a window call when it starts with one of these prefixes. Calls
    /// with another prefix are dropped by WindowCalls and cannot fail a test.
    /// </summary>
    private static readonly string[] s_windowCalls =
    [
        "SysMsg.Show", "ClientUI.", "MsgBox.", "GuildUI.",
    ];

    /// <summary>
    /// Field initializers run in order and before the constructor body, so this copy is taken
    /// before the host, the account tables and the loads below can change the static table map.
    /// </summary>
    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    private readonly NetTestHost m_host = new();
    private readonly AccountTables m_account = new();

    public GuildWarTests()
    {
        Load(Lang.GroupName, new LangTable());
        Load("Guild", new GuildTable());
        Load("GuildWarInfo", new GuildWarInfoTable());
        // Runs once all three tables are filled, so post-processing sees the complete set.
        Manager.PostProcess(false);
        m_account.Data.account!.SetGuid(Me);
    }

    public void Dispose()
    {
        // Static values that the parliament tests change; left alone, they would leak into the
        // next test of the process.
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        UIUtil.SetParliamentBudget(0);
        UIUtil.SetRelicCount(0);
        ClientData.ClearParty(PartyType.Guild);
        m_account.Dispose();
        m_host.Dispose();
        // Clearing first also removes groups a test added that were not in the saved copy; the
        // loop then puts back the same table objects as before.
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }

    private static void Load(string group, ObjectTable table)
    {
        // The table is registered first because LoadFile receives only a path, not the table to
        // fill. The group name is both the key and the file name, so the two must match.
        Manager.AddTable(group, table);
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false));
    }

    /// <summary>
    /// CreateParty makes the guild the one held in ClientData, where the record handlers find it;
    /// Dispose clears it. Tests of the "no guild" case therefore send their record before calling
    /// this.
    /// </summary>
    private static Guild MakeGuild(ulong leader = OtherMember)
        => (Guild)ClientData.CreateParty(PartyType.Guild, OwnGuild, "Owls", leader, 0, 0, 0, "");

    /// <summary>
    /// Sets the relation on the guild itself and not through a record, so the calls asserted later
    /// come from the record under test.
    /// </summary>
    private static Guild.EnemyGuildInfo AtWarWith(Guild guild, GuildRelationState state)
        => guild.ReceiveWarInfo(new GuildInfoAboutWar { guildID = EnemyGuild, guildName = "Crows", guildRelationState = (int)state });

    /// <summary>
    /// The surrender time of 45000 has no meaning of its own here; it reappears in the expected
    /// window calls, which shows that it was passed on.
    /// </summary>
    private static PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER Relation(GuildRelationState state, ulong id = EnemyGuild) => new()
    {
        enemyGuild = new EnemyGuildRelationStateData { guildID = id, guildName = "Crows", guildRelationState = (int)state, nextSurrenderableTime = 45000 },
    };

    /// <summary>The records through the game session's dispatch, each as a received frame.</summary>
    private void Run(params object[] records)
    {
        // Records go through one at a time, so each one sees the state the previous one left.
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

    // ---- warehouse -------------------------------------------------------------------------------

    [Fact]
    public void A_distribution_result_shows_the_translated_item_in_a_box_and_an_unknown_kind_shows_none()
    {
        Run(new PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT { itemKind = Potion, itemPerMember = 3, memberCount = 5 },
            new PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT { itemKind = 424242, itemPerMember = 3, memberCount = 5 });
        // Two records went in and one box came out: the unknown kind 424242 adds no box, and only
        // the warning below names it.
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
        // A fresh table takes the place of the one the constructor loaded, so the delay comes from
        // the row's own pending time. Seconds are divided by 60 and the rest is dropped: 3600
        // gives 60, 90 gives 1 and 59 gives 0.
        Manager.AddTable("GuildWarInfo", new GuildWarInfoTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml(
            $"""<DERureve Group="GuildWarInfo"><Object ID="1" Name="GuildWarInfo" WarPendingTime="{pendingSeconds}" /></DERureve>"""), false, false));
        Guild guild = MakeGuild();

        // The record carries the state as a number; 1 must come out as PendingWar in the calls and
        // in the guild.
        Run(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = new GuildInfoAboutWar { guildID = EnemyGuild, guildName = "Crows", guildRelationState = 1 } });

        Assert.Equal([$"SysMsg.Show(War with <Crows> is declared. It starts in {minutes} minutes.)", "ClientUI.AddGuildWarInfo(88, PendingWar)", "GuildUI.AddEnemyGuildInfo(88, PendingWar)"], WindowCalls());
        Assert.Equal(GuildRelationState.PendingWar, guild.GetGuildRelationState(EnemyGuild));
    }

    [Fact]
    public void A_declared_war_without_a_guild_or_its_information_changes_nothing()
    {
        // Sent before any guild exists. The empty pool at the end shows that this declaration was
        // not kept for the guild made afterwards.
        Run(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = new GuildInfoAboutWar { guildID = EnemyGuild, guildName = "Crows" } });
        Guild guild = MakeGuild();
        Run(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = null });
        Assert.Empty(WindowCalls());
        Assert.Empty(guild.m_enemyGuildInfoPool);
    }

    /// <summary>
    /// Expected toast texts with the enemy's name already filled in. They must match the wording of
    /// the loaded language table, so a change there means a change here.
    /// </summary>
    private const string Started = "The war with <Crows> has started.";
    private const string Ended = "The war with <Crows> has ended.";
    private const string Offered = "<Crows> offers to surrender.";
    private const string DeclinedByDecider = "The surrender was declined: the war with <Crows> goes on.";
    private const string DeclinedBySurrender = "<Crows> declined the surrender: the war goes on.";

    /// <summary>
    /// Each row holds the old state, the new state, whether the player leads the guild, and the
    /// expected toasts. The start and the end of a war are told to members and leaders alike, while
    /// an offered or declined surrender is told only to the leader: Decider to Hostile gives no
    /// toast for a member and DeclinedByDecider for the leader.
    /// </summary>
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

        // The state None removes the enemy's entry; any other state in the rows keeps it. The next
        // line relies on a guild without an entry reading as None.
        Assert.Equal(state != GuildRelationState.None, guild.ContainEnemyGuild(EnemyGuild));
        Assert.Equal(state, guild.GetGuildRelationState(EnemyGuild));
        // Both lists are updated even when no toast is due, and the toast comes last. Hostile to
        // None for a member gives the two updates, then "The war with <Crows> has ended."
        Assert.Equal([$"ClientUI.UpdateGuildWarInfo(88, {state}, 45000, 0)", $"GuildUI.UpdateEnemyGuildInfo(88, {state}, 45000, 0)", .. toasts.Select(t => $"SysMsg.Show({t})")], WindowCalls());
    }

    [Fact]
    public void A_relation_change_for_a_guild_not_at_war_without_a_guild_or_of_no_state_changes_nothing()
    {
        Run(Relation(GuildRelationState.None));
        Guild guild = MakeGuild(Me);
        AtWarWith(guild, GuildRelationState.Hostile);
        // Three records that must leave the Hostile entry alone: an enemy id that is not held, a
        // state number outside the known ones, and a missing payload. The odd state is also
        // logged.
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
        // Guild 99 is not at war with the held guild, so only the first rename reaches the two
        // lists.
        Run(new PKS_UPDATE_GUILDWAR_INFO { guildID = EnemyGuild, arg = "Ravens" },
            new PKS_UPDATE_GUILDWAR_INFO { guildID = 99, arg = "Jays" });
        Assert.Equal(["ClientUI.UpdateGuildWarInfo(88, Ravens)", "GuildUI.UpdateEnemyGuildInfo(88, Ravens)"], WindowCalls());
    }

    [Fact]
    public void The_war_reset_toasts_drops_every_relation_makes_the_guild_neutral_and_clears_the_list()
    {
        // Without a guild the reset does nothing, not even the toast.
        Run(new PKS_ON_RESET_TIME_WAR_INFO());
        Assert.Empty(WindowCalls());

        Guild guild = MakeGuild();
        AtWarWith(guild, GuildRelationState.Hostile);
        // Set away from Neutral first, so that the final check proves the reset changed it.
        guild.m_guildInst!.WarState.Set(WarStateEnum.Offensive);
        Run(new PKS_ON_RESET_TIME_WAR_INFO());

        Assert.Equal(["SysMsg.Show(The guild wars have been reset for the new week.)", "ClientUI.OnResetTimeGuildWarInfo", "GuildUI.ClearWarInfo"], WindowCalls());
        Assert.Empty(guild.m_enemyGuildInfoPool);
        Assert.Equal(WarStateEnum.Neutral, guild.GetWarState());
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
        // Both rows send the same budget and vote count; only openUI differs. With false the
        // cached values stay 0, with true they become 900 and 2.
        Run(new PKS_ZC_PARLIAMENT_INFO { openUI = openUI, budget = 900, rightToVoteCount = 2 });
        Assert.Equal(budget, UIUtil.GetParliamentBudget());
        Assert.Equal(rights, UIUtil.Modes.s_rightToVoteCount);
    }

    [Fact]
    public void The_budget_reaches_the_parliament_and_the_tax_rate_the_shared_rules()
    {
        // The budget is larger than 32 bits can hold, so a narrowing on the way would show.
        Run(new PKS_UPDATE_BUDGET_VALUE { budget = 123456789012 }, new PKS_ZC_TAX_RATE { taxRate = 0.05 });
        Assert.Equal(123456789012UL, UIUtil.GetParliamentBudget());
        Assert.Equal(0.05, ParliamentUtil.GetTaxRate());

        // NaN is refused: the 0.05 taken before stays in force and a warning is logged.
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
        // The logged line must carry the seconds from the record, and exactly one line may match.
        Assert.Single(m_host.Log.Lines, l => l.Contains("300 s countdown is not shown", StringComparison.Ordinal));
    }
}
