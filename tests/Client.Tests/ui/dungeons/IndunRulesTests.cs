/*
 * Checks which condition refuses a dungeon, in what order, and what the player then reads, by
 * calling the static checks of IndunUtil_C and IndunUI without opening a window. The constructor
 * puts small known tables, shared limits and a fixed clock in place of the process-wide ones, and
 * Dispose hands the shared values back and releases the hosts. A test brings about its situation
 * through the helpers, which change the account, the quest session, the party or the clock, then
 * compares the answer and the recorded chat calls. Preparation can write to the chat too, so the
 * recorder is cleared just before toasts are compared.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.Dungeons;

/// <summary>
/// The client's dungeon entry check over the real language table and dungeons of the test's own,
/// on Tuesday 2024-05-07 (server time and server-local time the same): the refusal toasts in the
/// order they are checked, the grey rows, the role texts, the tab names and the raid tabs' red-dot
/// answer. Entry counts arrive as the game server sends them, through the real dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class IndunRulesTests : IDisposable
{
    /// <summary>
    /// At 10:00 the noon dungeon is still two hours from opening, and a Tuesday is outside the
    /// Monday and Wednesday of "midweek", so both are closed unless a test moves the clock.
    /// </summary>
    private static readonly DateTime Tuesday = new(2024, 5, 7, 10, 0, 0);

    // "cellar": two difficulties, the harder needing a ticket; the mission of both opens with the
    // quest "Into the Cellar". "noon": one window at 12:00 for an hour. "midweek": Monday and
    // Wednesday only. "party": a melee and a tank. "raid": the shared raid limit applies. "lord":
    // a raid whose base needs the ticket and whose harder difficulty needs 5 achievement points.
    private const string Dungeons = """
        <DERureve Group="Indun">
          <Object ID="1" Name="cellar" Group="cellar" TabType="Daily" DailyCount="2" />
          <Object ID="2" Name="cellar_hard" Group="cellar" TabType="Daily" DailyCount="9" TicketName="ticket_raid" TicketCount="1" />
          <Object ID="3" Name="noon" TabType="Daily" DailyCount="1"><Schedule Hour="12" Min="0" OperatingMin="60" /></Object>
          <Object ID="4" Name="midweek" TabType="Week" DailyCount="1" DayOfWeeks="Monday/Wednesday"><Schedule Hour="12" Min="0" OperatingMin="60" /></Object>
          <Object ID="5" Name="party" TabType="Daily" DailyCount="1" Roles="Melee/Tanker" RoleCounts="1/1" />
          <Object ID="6" Name="raid" TabType="Raid" DailyCount="5" />
          <Object ID="7" Name="ranged" TabType="Daily" DailyCount="1" Roles="Range" RoleCounts="1" />
          <Object ID="8" Name="lord" Group="lord" IndunType="WorldBoss" TabType="Raid" DailyCount="1" TicketName="ticket_raid" TicketCount="1" />
          <Object ID="9" Name="lord_hard" Group="lord" IndunType="WorldBoss" TabType="Raid" DailyCount="1" Level="5" />
        </DERureve>
        """;

    /// <summary>
    /// Rewards name dungeons by their Name, so completing this one quest opens both cellar records.
    /// No quest here names the other records, so tests on those can leave quests alone.
    /// </summary>
    private const string Quests = """<Object ID="1" Name="opener" QuestType="Story" TRName="Into the Cellar"><Reward MissionOpen="cellar" /><Reward MissionOpen="cellar_hard" /></Object>""";

    /// <summary>
    /// Records 2 and 8 refer to this item by its Name, while the refusal toast shows its TRName.
    /// </summary>
    private const string Ticket = """<Object ID="2311" Name="ticket_raid" TRName="Raid Ticket" MaxAmount="99" />""";

    /// <summary>
    /// 102 and 104 together fill the party dungeon and 103 alone fills the ranged one; 105 is the
    /// odd case, with two roles in a single value.
    /// </summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="102" Name="swordsman" Role="Melee" />
          <Object ID="103" Name="archer" Role="Range" />
          <Object ID="104" Name="guardian" Role="Tanker" />
          <Object ID="105" Name="warden" Role="Melee/Tanker" />
        </DERureve>
        """;

    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly SwappedTables m_tables = new();
    private readonly AccountTables m_account;
    private readonly Recording<IChatUI> m_chat;
    /// <summary>
    /// SharedTable.m_values is static, so the array found here is kept and handed back in Dispose;
    /// otherwise later tests would run with this class's limits.
    /// </summary>
    private readonly double[]? m_savedShared = SharedTable.m_values;
    private readonly QuestSession m_quests = new(client: true);
    /// <summary>
    /// Counts on over all Party calls of a test, so characters added in separate calls do not share
    /// a guid.
    /// </summary>
    private ulong m_nextGuid = 500;

    public IndunRulesTests()
    {
        // Built here and not in a field initializer because it needs the services of m_ui, and an
        // initializer cannot read another instance field.
        m_net = new NetTestHost(client: m_ui.Services);
        // Each table is swapped in before its records are loaded, so that they land in the test's
        // own table. The assertion below stops the test at once if the real texts cannot be read.
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("Indun", new IndunTable());
        SwappedTables.Load(Dungeons);
        m_account = new AccountTables(quests: Quests, items: Ticket);
        SwappedTables.Load(Characters);
        // The new array holds zeros except for the three values set below. The raid limit of 3 is
        // lower than record 6's own DailyCount of 5, so a refusal at three entries can only come
        // from the shared limit.
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.RaidEnterCount] = 3;
        SharedTable.m_values[(int)eSharedName.FreeForAllEnterCount] = 1;
        SharedTable.m_values[(int)eSharedName.FreeForAll_EarlyOpenMin] = 10;
        (m_ui.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        // The checks have to see the same session that OpenMissions changes, so the test's own one
        // goes into the client data.
        ClientData.data.m_questSession = m_quests;
        RZPlayerController.Init();
        Now(Tuesday);
        Seam.Clear();
    }

    /// <summary>
    /// m_ui goes last because m_net was built over its services.
    /// </summary>
    public void Dispose()
    {
        SharedTable.m_values = m_savedShared;
        m_account.Dispose();
        m_tables.Dispose();
        m_net.Dispose();
        m_ui.Dispose();
    }

    private static IndunRZData Dungeon(int id) => Manager.GetTable<IndunTable>()![id]!;

    private static AccountInstance Account => ClientData.data.account!;

    /// <summary>
    /// Keeps only the AddChat calls and reads their second argument, the text; other calls on the
    /// chat do not count as toasts.
    /// </summary>
    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>
    /// Server time and server-local time get one value, so a schedule's hour can be compared with
    /// no offset in mind, and the device clock is moved along to agree with them.
    /// </summary>
    private void Now(DateTime now)
    {
        m_net.Device.LocalNow = now;
        RZTime.InitTime(now, now);
        RZTime.Update(0f);
    }

    /// <summary>
    /// Without this call records 1 and 2 stay shut by their quest, which would hide every later
    /// condition on them.
    /// </summary>
    private void OpenMissions() => m_quests.SetState(1, QuestStateEnum.Complete, RZTime.Now);

    /// <summary>
    /// The game server reports <paramref name="count"/> entries today into the dungeon group of
    /// <paramref name="baseId"/>; the test's clock is set again after the connection's time sync.
    /// </summary>
    private void EnteredToday(int baseId, int count)
    {
        // Read before serving, because the connection's time sync moves RZTime. The entry is
        // stamped with this same time, so it falls on the day on which the checks run.
        DateTime now = RZTime.Now;
        m_net.Serve(new PKS_ZC_INDUN_COUNT { indunType = baseId, lastEnterDay = RZTime.ToOADate(now), count = count });
        Now(now);
        // Fails here if the packet did not reach the account, so a wrong entry answer later cannot
        // come from a lost count.
        Assert.Equal(count, Account.m_indun.GetCurrentCount(baseId));
    }

    private void HoldTicket() => m_account.Add("ticket_raid");

    /// <summary>Own characters in the world, one of each record named.</summary>
    private void Party(params int[] records)
    {
        // Adds to the party already there, so a second call within a test extends the first. A
        // record given twice makes two characters, as in Party(102, 102).
        foreach (int record in records)
        {
            CharacterInstance character = Manager.GetTable<CharacterTable>()!.CreateInstance(record)!;
            character.SetGuid(m_nextGuid++);
            RZPlayerController.Inst!.AddMyPC(new WorldObject { m_charInst = character });
        }
    }

    /// <summary>
    /// Expected texts go through the same language table as the shown ones, so the tests fix the
    /// key and its arguments, not the wording. An argument that is itself a text has to be
    /// translated first, as the nested calls below do.
    /// </summary>
    private static string Text(string key, params string[] args) => Lang.Get(key, args);

    // ---- the first refusal, with its toast ----------------------------------------------------

    [Theory]
    // The quest comes first: entries used up as well toast only the quest, in yellow.
    [InlineData("quest closed, entries used", 1)]
    [InlineData("entries used", 1)]
    // The harder difficulty shares the base's entries and needs its own ticket.
    [InlineData("difficulty shares the base's entries", 2)]
    [InlineData("open, entries left, no ticket", 2)]
    [InlineData("opens in 40 s", 3)]
    [InlineData("opens in 2 h 0 min 30 s", 3)]
    [InlineData("not on today's days", 4)]
    [InlineData("one role pair unmet", 5)]
    [InlineData("raid limit reached", 6)]
    [InlineData("a melee is no ranged", 7)]
    public void The_first_failing_condition_alone_refuses_with_its_toast(string situation, int id)
    {
        // The two waits show the rounding: 11:59:20 leaves 40 seconds to noon, which reads as 1
        // minute, while 9:59:30 leaves 2 h 0 min 30 s, which reads as 2 hours 0 minutes with the
        // seconds dropped. The roles toast lists the whole requirement, including a role the party
        // already has.
        string expected = situation switch
        {
            "quest closed, entries used" => Text(IndunUtil_C.EntryQuestRefusedKey, "[ffec47ff]Into the Cellar[-]"),
            "entries used" or "difficulty shares the base's entries" or "raid limit reached" => Text(IndunUtil_C.EntryCountRefusedKey),
            "open, entries left, no ticket" => Text(IndunUtil_C.EntryTicketRefusedKey, "Raid Ticket"),
            "opens in 40 s" => Text(IndunUtil_C.EntryTimeRefusedKey, Text("{Minute}", "1")),
            "opens in 2 h 0 min 30 s" => Text(IndunUtil_C.EntryTimeRefusedKey, Text("{Hour}_{Minute}", "2", "0")),
            "not on today's days" => Text(IndunUtil_C.EntryDaysRefusedKey, Text("Week_Monday") + ", " + Text("Week_Wednesday")),
            "one role pair unmet" => Text(IndunUtil_C.EntryRolesRefusedKey, Text("Role_Melee") + " x1, " + Text("Role_Tanker") + " x1"),
            "a melee is no ranged" => Text(IndunUtil_C.EntryRolesRefusedKey, Text("Role_Range") + " x1"),
            _ => throw new ArgumentOutOfRangeException(nameof(situation)),
        };
        // The quest is checked first, so it must be met in the other situations for a later
        // condition to be reached at all.
        if (situation != "quest closed, entries used")
        {
            OpenMissions();
        }
        // Two situations need no step here: the account starts without the ticket, and Tuesday is
        // already outside record 4's days.
        switch (situation)
        {
            case "quest closed, entries used" or "entries used" or "difficulty shares the base's entries":
                // Two entries use up record 1's DailyCount of 2. Record 2 states 9 for itself and
                // is refused all the same, since the base's limit decides. It lacks its ticket
                // too, so the count toast also shows that entries are checked before tickets.
                EnteredToday(1, 2);
                break;
            case "opens in 40 s":
                Now(new DateTime(2024, 5, 7, 11, 59, 20));
                break;
            case "opens in 2 h 0 min 30 s":
                Now(new DateTime(2024, 5, 7, 9, 59, 30));
                break;
            case "one role pair unmet":
                // The archer leaves the tank place empty; one unmet role is enough to refuse, even
                // with the melee place filled.
                Party(102, 103);
                break;
            case "a melee is no ranged":
                Party(102, 102);
                break;
            case "raid limit reached":
                Account.m_keyValueAttr!.Set("DailyTime_Raid", RZTime.Now);
                Account.m_keyValueAttr!.Set("DailyCount_Raid", "3");
                break;
        }
        // Drops whatever the preparation wrote to the chat, so the comparison below sees only the
        // check's own toasts.
        m_chat.Calls.Clear();

        Assert.False(IndunUtil_C.IsEnterable(Dungeon(id), systemMessage: true));
        // Comparing the whole list also fails on a second toast, for instance the ticket's after
        // the count's.
        Assert.Equal([expected], Toasts);
    }

    /// <summary>
    /// Meets all conditions together: quest done, ticket held, a melee and a tank in the party, and
    /// one of the cellar's two entries still left. Records 1, 2 and 5 have no schedule and are
    /// checked at 10:00; record 3 needs the clock inside its window from 12:00 to 13:00.
    /// </summary>
    [Fact]
    public void A_dungeon_passing_every_condition_is_enterable_without_a_toast()
    {
        OpenMissions();
        HoldTicket();
        Party(102, 104);
        EnteredToday(1, 1);
        m_chat.Calls.Clear();

        Assert.True(IndunUtil_C.IsEnterable(Dungeon(1), systemMessage: true));
        Assert.True(IndunUtil_C.IsEnterable(Dungeon(2), systemMessage: true));
        Assert.True(IndunUtil_C.IsEnterable(Dungeon(5), systemMessage: true));
        Now(new DateTime(2024, 5, 7, 12, 30, 0));
        Assert.True(IndunUtil_C.IsEnterable(Dungeon(3), systemMessage: true));
        Assert.Empty(Toasts);
    }

    [Fact]
    public void The_silent_check_adds_the_cleared_difficulty_and_the_roles_and_toasts_nothing()
    {
        OpenMissions();
        HoldTicket();
        m_chat.Calls.Clear();

        // The toasting check leaves the difficulty to the tabs; the silent one asks for level 1 cleared.
        Assert.True(IndunUtil_C.IsEnterable(Dungeon(2), systemMessage: true));
        // Same dungeon and same state as the line before, but the other answer: record 2 is the
        // second difficulty of "cellar", and the account holds no clear for that group yet.
        // Storing "1" under the group's key is enough.
        Assert.False(IndunUtil_C.IsEnterable(Dungeon(2), systemMessage: false));
        Account.m_keyValueAttr!.Set("IndunClear_cellar", "1");
        Assert.True(IndunUtil_C.IsEnterable(Dungeon(2), systemMessage: false));

        // Roles count in the silent check too.
        Assert.False(IndunUtil_C.IsEnterable(Dungeon(5), systemMessage: false));
        // The tank joins first although the record lists the melee first; the order of the party
        // does not matter.
        Party(104, 102);
        Assert.True(IndunUtil_C.IsEnterable(Dungeon(5), systemMessage: false));
        Assert.Empty(Toasts);
    }

    // ---- roles ------------------------------------------------------------------------------------

    [Fact]
    public void Roles_are_met_by_exact_role_values_and_read_as_pieces_joined_by_commas()
    {
        // A record without Roles is met even by an empty party, and its text is empty rather than
        // null.
        Assert.True(IndunUtil_C.IsEnterableHaveRole(Dungeon(1)));
        Assert.Equal("", IndunUtil_C.GetRoleString(Dungeon(1)));
        Assert.Equal(Text("Role_Melee") + " x1, " + Text("Role_Tanker") + " x1", IndunUtil_C.GetRoleString(Dungeon(5)));

        // A character of both roles at once has neither of them.
        Party(105);
        Assert.False(IndunUtil_C.IsEnterableHaveRole(Dungeon(5)));
        // The melee place is now filled, but the tank place stays open even with 105 present, and
        // nobody is ranged.
        Party(102);
        Assert.False(IndunUtil_C.IsEnterableHaveRole(Dungeon(5)));
        Assert.False(IndunUtil_C.IsEnterableHaveRole(Dungeon(7)));
        // The party is now 105, 102, 103 and 104: members beyond the required ones do no harm, and
        // one party can meet both records.
        Party(103, 104);
        Assert.True(IndunUtil_C.IsEnterableHaveRole(Dungeon(5)));
        Assert.True(IndunUtil_C.IsEnterableHaveRole(Dungeon(7)));
    }

    // ---- grey rows and tab names ---------------------------------------------------------------

    [Theory]
    [InlineData("no record", false)]
    [InlineData("quest closed", true)]
    [InlineData("entries used", true)]
    [InlineData("closed now", true)]
    [InlineData("open, entries left, no ticket", false)]
    [InlineData("roles unmet", false)]
    public void A_row_is_grey_for_a_closed_quest_used_entries_or_closed_time_only(string situation, bool grey)
    {
        if (situation != "quest closed")
        {
            OpenMissions();
        }
        // Record 2 serves most cases because it has a quest, shared entries and a ticket. Record 3
        // is closed at 10:00, and record 5 finds no party to meet its roles.
        int id = situation switch { "closed now" => 3, "roles unmet" => 5, _ => 2 };
        if (situation == "entries used")
        {
            EnteredToday(1, 2);
        }
        // A missing record gives false instead of failing. A missing ticket or role leaves the row
        // in colour too, although IsEnterable refuses the same dungeon.
        Assert.Equal(grey, IndunUtil_C.SetGrayScale(situation == "no record" ? null : Dungeon(id)));
    }

    /// <summary>
    /// Record 8 opens with the ticket and record 9 with 5 points, so the rows grant neither, only
    /// the second or only the first. Record 6 is on the raid tab as well, with no ticket or level
    /// set, yet the first row still expects no.
    /// </summary>
    [Theory]
    [InlineData("neither difficulty", 0, false, false)]
    // The base alone would say no: the harder difficulty is enough.
    [InlineData("only the harder difficulty", 5, false, true)]
    [InlineData("only the base", 0, true, true)]
    public void A_raid_tab_is_enterable_when_any_of_its_difficulties_is(string situation, int points, bool ticket, bool enterable)
    {
        Account.Set("AchievePointByDB", points.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ticket)
        {
            HoldTicket();
        }

        Assert.Equal(enterable, IndunUI.CheckIsEnterable(IndunTabType.Raid));
        // No record of the table is on the weekly raid tab, so it answers false whatever the
        // account holds.
        Assert.False(IndunUI.CheckIsEnterable(IndunTabType.WeeklyRaid), situation);
    }

    [Theory]
    [InlineData(IndunTabType.Daily, "DailyIndun")]
    [InlineData(IndunTabType.Raid, "Raid")]
    [InlineData(IndunTabType.WeeklyRaid, "WeeklyRaid")]
    [InlineData(IndunTabType.FreeForAll, "FreeForAll")]
    [InlineData(IndunTabType.Week, null)]
    [InlineData(IndunTabType.DuelOfTrial, null)]
    [InlineData(IndunTabType._, null)]
    public void A_tab_name_is_translated_and_empty_for_the_tabs_without_one(IndunTabType tab, string? key)
    {
        // A null key in the rows stands for a tab without a name, for which the method must give
        // an empty string, not null.
        Assert.Equal(key == null ? "" : Text(key), IndunUtil_C.GetTabName(tab));
    }
}
