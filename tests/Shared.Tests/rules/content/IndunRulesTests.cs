/*
 * Checks when a dungeon may be entered: opening days and schedule windows, daily, raid and
 * free-for-all counts, cleared difficulty, tickets, opening quests and party roles. The
 * constructor loads a small set of dungeons and builds an account with an inventory and a quest
 * session. Tests then move the clock with SetLocalNow, change stored keys or shared constants, and
 * ask IndunUtil. Two clocks matter throughout: schedules and days are read in server-local time,
 * while entry times are stored in server time, nine hours behind. The single checks come first,
 * and IsEnterable combines them.
 */
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public sealed class IndunRulesTests : IDisposable
{
    private readonly OwnState m_own = new();

    // Server time; the server-local clock runs 9 hours ahead of it (Friday 2024-05-10 12:00 local).
    private static readonly DateTime ServerNow = new(2024, 5, 10, 3, 0, 0);
    /// <summary>
    /// Wide enough that the two clocks often fall on different days, so reading the wrong one
    /// changes the answer.
    /// </summary>
    private static readonly TimeSpan LocalOffset = TimeSpan.FromHours(9);

    /// <summary>
    /// The two caves share a group and act as two difficulties. An OperatingMin of 0 marks a window
    /// that ends at its hour instead of starting there, which evening has beside a normal window
    /// and early has alone.
    /// </summary>
    private const string Dungeons = """
        <Object ID="10" Name="cave_easy" Group="cave" TabType="Daily" DailyCount="3" />
        <Object ID="11" Name="cave_hard" Group="cave" TabType="Daily" DailyCount="9" TicketName="ticket" TicketCount="2" />
        <Object ID="20" Name="solo" TabType="Week" DailyCount="1" DayOfWeeks="Monday/Wednesday" />
        <Object ID="30" Name="raid" TabType="Raid" DailyCount="5" />
        <Object ID="40" Name="arena" TabType="FreeForAll" DailyCount="0">
          <Schedule Hour="12" Min="0" OperatingMin="60" /><Schedule Hour="20" Min="0" OperatingMin="60" />
        </Object>
        <Object ID="41" Name="arena_closed" TabType="FreeForAll" DayOfWeeks="Sunday"><Schedule Hour="1" Min="0" OperatingMin="1" /></Object>
        <Object ID="50" Name="evening" TabType="Daily" DailyCount="1">
          <Schedule Hour="20" Min="0" OperatingMin="60" /><Schedule Hour="20" Min="0" OperatingMin="0" />
        </Object>
        <Object ID="51" Name="early" TabType="Daily" DailyCount="1"><Schedule Hour="20" Min="0" OperatingMin="0" /></Object>
        <Object ID="60" Name="party" TabType="Daily" Roles="Tanker/Melee" RoleCounts="1/2" />
        """;

    private readonly RulesFixture m_fixture = new(ServerNow);
    private readonly AccountData m_data;
    private readonly QuestSession m_quests = new(client: false);

    public IndunRulesTests()
    {
        m_fixture.Add<IndunTable>();
        m_fixture.Add<ItemTable>();
        m_fixture.Add<QuestTable>();
        m_fixture.Add<WorldObjectTable>();
        m_fixture.Add<CharacterTable>();
        RulesFixture.Load("Indun", Dungeons);
        RulesFixture.Load("Item", """<Object ID="500" Name="ticket" />""");
        // The reward's MissionOpen ties this quest to the dungeon solo; the other dungeons have no
        // quest that opens them.
        RulesFixture.Load("Quest", """<Object ID="1" Name="opener" QuestType="Story"><Reward MissionOpen="solo" /></Object>""");
        RulesFixture.Load("Character", """
            <Object ID="101" Name="knight" Role="Tanker" /><Object ID="102" Name="rogue" Role="Melee" /><Object ID="103" Name="mage" Role="Range" />
            """);
        m_data = m_fixture.Account();
        // Tickets are counted here, so the account data needs a main inventory even while it is
        // empty.
        var inventory = new Inventory();
        inventory.Init(m_data.account, InventoryType.Inventory);
        m_data.m_inventory = inventory;
        m_data.m_questSession = m_quests;
        // Local noon on Friday is the starting point for tests that do not move the clock.
        SetLocalNow(ServerNow + LocalOffset);
        // This is the length of a window whose OperatingMin is 0: one at 20:00 runs from 19:50 to
        // 20:00.
        RulesFixture.Shared(eSharedName.FreeForAll_EarlyOpenMin, 10);
        // Differs from the raid's own DailyCount of 5, so a test can tell which limit applies.
        RulesFixture.Shared(eSharedName.RaidEnterCount, 2);
        RulesFixture.Shared(eSharedName.FreeForAllEnterCount, 1);
    }

    public void Dispose()
    {
        m_fixture.Dispose();
        m_own.Dispose();
    }

    private AccountInstance Account => m_data.account!;

    private static IndunRZData Dungeon(int id) => Manager.GetTable<IndunTable>()![id]!;

    /// <summary>Moves the clock so that the server-local time reads <paramref name="local"/>.</summary>
    private void SetLocalNow(DateTime local)
    {
        // The fixture's clock and RZTime have to move together, or rules reading different ones
        // would disagree. Local 20:00 becomes server 11:00 in both.
        m_fixture.Now = local - LocalOffset;
        RZTime.InitTime(local - LocalOffset, local);
        // Advances by nothing, so the time stays exactly at the value just set.
        RZTime.Update(0);
    }

    [Fact]
    public void A_schedule_window_opens_at_its_hour_or_ends_there_after_the_early_open_minutes()
    {
        SetLocalNow(new DateTime(2024, 5, 10, 8, 0, 0));
        List<Indun_Schedule_RZData> entries = Dungeon(50).Indun_Schedule_RZDataList!;

        // The last argument is the number of days ahead. Entry 0 runs 60 minutes from 20:00,
        // ending at 21:00 the same day.
        IndunUtil.GetDateTimeFromSchedule(entries[0], out DateTime from, out DateTime to, 0);
        Assert.Equal((new DateTime(2024, 5, 10, 20, 0, 0), new DateTime(2024, 5, 10, 21, 0, 0)), (from, to));
        // Entry 1 has OperatingMin 0, so tomorrow's 20:00 is its end and the 10 early minutes put
        // its start at 19:50.
        IndunUtil.GetDateTimeFromSchedule(entries[1], out from, out to, 1);
        Assert.Equal((new DateTime(2024, 5, 11, 19, 50, 0), new DateTime(2024, 5, 11, 20, 0, 0)), (from, to));
    }

    /// <summary>
    /// At 19:50 the dungeon is shut because a window with operating minutes gets no early opening.
    /// </summary>
    [Theory]
    [InlineData(20, 0, false)]    // the first instant of the window is closed
    [InlineData(20, 30, true)]
    [InlineData(21, 0, false)]    // and so is the last
    [InlineData(19, 50, false)]
    public void An_operating_window_is_open_strictly_inside_its_ends(int hour, int minute, bool open)
    {
        SetLocalNow(new DateTime(2024, 5, 10, hour, minute, 0));
        Assert.Equal(open, IndunUtil.IsEnterableTime(Dungeon(40)));
    }

    /// <summary>
    /// This window is 19:50 to 20:00 with both ends closed, so of the three times only 19:55 lies
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(19, 50, false)]
    [InlineData(19, 55, true)]
    [InlineData(20, 0, false)]
    public void An_early_open_window_precedes_its_hour(int hour, int minute, bool open)
    {
        SetLocalNow(new DateTime(2024, 5, 10, hour, minute, 0));
        Assert.Equal(open, IndunUtil.IsEnterableTime(Dungeon(51)));
    }

    [Fact]
    public void Opening_days_are_read_on_the_server_local_calendar()
    {
        // Server Tuesday 20:00 is local Wednesday 05:00.
        SetLocalNow(new DateTime(2024, 5, 15, 5, 0, 0));
        // The server's own date is still Tuesday, which is not an opening day, so the answer
        // depends on using the local day.
        Assert.True(IndunUtil.IsEnterableTime(Dungeon(20)));
        SetLocalNow(new DateTime(2024, 5, 14, 23, 0, 0));
        Assert.False(IndunUtil.IsEnterableTime(Dungeon(20)));
        Assert.True(IndunUtil.IsEnterableTime(Dungeon(10)));        // no days, no schedule: always open
    }

    [Fact]
    public void The_next_window_skips_ended_windows_and_closed_days()
    {
        SetLocalNow(new DateTime(2024, 5, 10, 13, 30, 0));         // the noon window has ended
        // The 12:00 window closed at 13:00, which leaves the one at 20:00 today.
        Assert.True(IndunUtil.FindNextIndunTime(Dungeon(40), out DateTime from, out _));
        Assert.Equal(new DateTime(2024, 5, 10, 20, 0, 0), from);

        SetLocalNow(new DateTime(2024, 5, 10, 12, 30, 0));         // inside a window: that one
        Assert.Same(Dungeon(40).Indun_Schedule_RZDataList![0], IndunUtil.FindNextIndunTime(Dungeon(40)));

        SetLocalNow(new DateTime(2024, 5, 10, 19, 0, 0));          // same opening twice: the first entry is kept
        // Entry 0 opens at 20:00 and entry 1 at 19:50, so the earlier opening wins although it
        // stands second in the list.
        Assert.Same(Dungeon(50).Indun_Schedule_RZDataList![1], IndunUtil.FindDayNextIndunTime(Dungeon(50), 0));

        // Friday and Saturday are not opening days, so the search moves on to Sunday 12 May, where
        // OperatingMin 1 gives 01:00 to 01:01.
        Assert.True(IndunUtil.FindNextIndunTime(Dungeon(41), out from, out DateTime to));   // Friday: on to Sunday
        Assert.Equal((new DateTime(2024, 5, 12, 1, 0, 0), new DateTime(2024, 5, 12, 1, 1, 0)), (from, to));

        Assert.False(IndunUtil.FindNextIndunTime(Dungeon(10), out from, out to));           // no schedule: no window
        // A failed search still sets both times, to RZTime.NullTime.
        Assert.Equal((RZTime.NullTime, RZTime.NullTime), (from, to));
        Assert.Null(IndunUtil.FindNextIndunTime(Dungeon(10)));
    }

    [Fact]
    public void Yesterdays_entries_do_not_count_today_and_difficulties_share_the_base_count()
    {
        // 3 entries at local 23:00 yesterday (server 14:00 the day before).
        Account.m_indun.Add(10, new DateTime(2024, 5, 9, 14, 0, 0), 3);
        // The count of 3 is reached, but on the previous local day, so today's entries are still
        // free.
        Assert.True(IndunUtil.IsEnterableIndunCount(Dungeon(10), Account));
        Assert.True(IndunUtil.IsEnterableIndunCount(Dungeon(11), Account));

        // 3 entries at local 00:30 today (server 15:30 the day before) fill the base record's count,
        // even for the harder difficulty whose own count is 9.
        Account.m_indun.Add(10, new DateTime(2024, 5, 9, 15, 30, 0), 3);
        // The result is 3 and not 6, because the earlier day's three are left out.
        Assert.Equal(3, Account.m_indun.GetCurrentCount(10));
        Assert.False(IndunUtil.IsEnterableIndunCount(Dungeon(10), Account));
        // Nothing was recorded under 11 itself; its entries and its limit both come from record 10
        // of the same group.
        Assert.False(IndunUtil.IsEnterableIndunCount(Dungeon(11), Account));
    }

    [Fact]
    public void Raids_count_against_the_shared_raid_limit_unless_it_is_unlimited()
    {
        KeyValueAttr store = Account.m_keyValueAttr!;
        // The count applies only together with a time stamp of today, so both keys are set.
        store.Set("DailyTime_Raid", RZTime.Now);
        store.Set("DailyCount_Raid", "2");
        Assert.Equal(2, IndunUtil.GetRaidEnterCount(Dungeon(30), Account));
        // Two entries meet the shared limit of 2, though the record's own count of 5 would still
        // allow more.
        Assert.False(IndunUtil.IsEnterableIndunCount(Dungeon(30), Account));

        RulesFixture.Shared(eSharedName.RaidEnterCount, -1);
        // The two stored entries remain, but -1 lifts the limit instead of being compared as a
        // number.
        Assert.True(IndunUtil.IsEnterableIndunCount(Dungeon(30), Account));
        Assert.Equal(-1, IndunUtil.GetRaidMaxEnterCount(Dungeon(30)));
    }

    [Fact]
    public void A_free_for_all_entry_counts_within_its_window_only()
    {
        SetLocalNow(new DateTime(2024, 5, 10, 12, 30, 0));
        Assert.Equal(0, IndunUtil.GetRaidEnterCount(Dungeon(40), Account));      // never entered
        Assert.True(IndunUtil.IsEnterableIndunCount(Dungeon(40), Account));      // daily count 0 does not apply

        // The entry happened at local 12:10 and is stored as server 03:10. Once converted back it
        // lies within 12:00 to 13:00, so it uses up the one allowed entry.
        Account.m_keyValueAttr!.Set(IndunUtil.FreeForAllTimeKey, new DateTime(2024, 5, 10, 12, 10, 0) - LocalOffset);
        Assert.Equal(1, IndunUtil.GetRaidEnterCount(Dungeon(40), Account));
        Assert.False(IndunUtil.IsEnterableIndunCount(Dungeon(40), Account));

        SetLocalNow(new DateTime(2024, 5, 10, 20, 30, 0));                       // a later window
        // The current window is now 20:00 to 21:00 and the 12:10 entry lies before it, so the
        // count is 0 again without any key being cleared.
        Assert.True(IndunUtil.IsEnterableIndunCount(Dungeon(40), Account));

        Assert.Equal(0, IndunUtil.GetRaidEnterCount(Dungeon(41), Account));      // its Sunday window has not opened since
    }

    [Fact]
    public void A_free_for_all_record_without_a_window_ahead_counts_one_entry()
    {
        // The variable is a real one in spite of its name, so the schedule comes back when the
        // test method ends.
        using var _ = new NoDays(Dungeon(41));
        // Nothing has been stored for this account, yet 1 is reported because there is no window
        // to compare an entry time with.
        Assert.Equal(1, IndunUtil.GetRaidEnterCount(Dungeon(41), Account));
    }

    [Fact]
    public void Difficulty_n_needs_difficulty_n_minus_1_and_a_record_without_group_is_free()
    {
        // Both caves keep their progress under the group name, so clearing one is visible to the
        // other.
        Assert.Equal("IndunClear_cave", IndunUtil.GetMaxClearLevelAttrName(Dungeon(11)));
        Assert.Equal("IndunClear_", IndunUtil.GetMaxClearLevelAttrName(Dungeon(20)));
        Assert.True(IndunUtil.IsEnterableIndunLevel(Dungeon(10), Account));
        // The second cave needs a cleared level of 1 and nothing is stored yet.
        Assert.False(IndunUtil.IsEnterableIndunLevel(Dungeon(11), Account));
        Assert.True(IndunUtil.IsEnterableIndunLevel(Dungeon(20), Account));
        // Stored as text and read back as a number; level 1 is just enough for difficulty 2.
        Account.m_keyValueAttr!.Set("IndunClear_cave", "1");
        Assert.Equal(1, IndunUtil.GetMaxClearLevel(Dungeon(11), Account));
        Assert.True(IndunUtil.IsEnterableIndunLevel(Dungeon(11), Account));
    }

    [Fact]
    public void Tickets_are_counted_in_the_main_inventory()
    {
        Assert.True(IndunUtil.IsEnterableHaveTicket(Dungeon(10), m_data));      // no ticket needed
        Assert.False(IndunUtil.IsEnterableHaveTicket(Dungeon(11), m_data));
        Assert.Equal("ticket", IndunUtil.GetIndunTicket(Dungeon(11))!.Name);
        // Item 500 is the ticket, and a stack of 2 exactly meets the TicketCount of 2.
        m_data.m_inventory!.CreateItem(7, 500, 2, null, null);
        Assert.True(IndunUtil.IsEnterableHaveTicket(Dungeon(11), m_data));
    }

    [Fact]
    public void The_mission_opens_with_its_quest()
    {
        // The dungeon opens only on Monday and Wednesday; on another day IsEnterable would refuse
        // whatever the quest's state.
        SetLocalNow(new DateTime(2024, 5, 15, 10, 0, 0));                        // Wednesday
        Assert.False(IndunUtil.IsEnterableIndunQuest(Dungeon(20), m_data));
        Assert.False(IndunUtil.IsEnterable(Dungeon(20), m_data));
        // Completing the quest is the only change between the refusal above and the acceptance
        // below.
        m_quests.SetState(1, QuestStateEnum.Complete, RZTime.Now);
        Assert.True(IndunUtil.IsEnterable(Dungeon(20), m_data));
        Assert.True(IndunUtil.IsEnterableIndunQuest(Dungeon(10), m_data));      // no quest opens it
    }

    [Fact]
    public void All_checks_together_stop_at_the_first_refusal()
    {
        Assert.True(IndunUtil.IsEnterable(Dungeon(10), m_data));
        Assert.False(IndunUtil.IsEnterable(Dungeon(11), m_data));               // no tickets, difficulty locked
        // Missing account data must give a plain refusal, not an exception.
        Assert.False(IndunUtil.IsEnterable(Dungeon(10), new AccountData()));    // no account at all
    }

    [Fact]
    public void Roles_need_their_counts_of_characters()
    {
        CharacterTable characters = Manager.GetTable<CharacterTable>()!;
        CharacterRZData knight = characters[101]!, rogue = characters[102]!, mage = characters[103]!;
        Assert.True(IndunUtil.IsEnterableRole(Dungeon(10), [mage]));
        // Roles and RoleCounts pair up by position, so party needs one Tanker and two Melee. Here
        // the Tanker is missing, and in the next line one Melee is.
        Assert.False(IndunUtil.IsEnterableRole(Dungeon(60), [rogue, rogue, mage]));
        Assert.False(IndunUtil.IsEnterableRole(Dungeon(60), [knight, rogue, mage]));
        Assert.True(IndunUtil.IsEnterableRole(Dungeon(60), [knight, rogue, rogue]));
    }

    [Fact]
    public void Opening_days_read_as_joined_ui_texts()
    {
        // The prefix is put before each day's name; without any days the single text Everyday is
        // used and the prefix is left out.
        Assert.Equal("Week_Monday, Week_Wednesday", IndunUtil.GetDayOfWeekString(Dungeon(20), "Week_"));
        Assert.Equal("Everyday", IndunUtil.GetDayOfWeekString(Dungeon(10), "Week_"));
    }

    [Fact]
    public void Only_dungeon_maps_are_dungeons()
    {
        m_fixture.Add<MapTable>();
        RulesFixture.Load("Map", """<Object ID="1" Name="field" MapType="Field" /><Object ID="2" Name="inside" MapType="Indun" />""");
        Assert.False(DERureveUtil.IsIndun(Manager.GetTable<MapTable>()![1]));
        Assert.True(DERureveUtil.IsIndun(Manager.GetTable<MapTable>()![2]));
        // No map at all counts as not being a dungeon.
        Assert.False(DERureveUtil.IsIndun(null));
    }

    /// <summary>Removes a record's schedule for one test (a record whose windows never come).</summary>
    private sealed class NoDays : IDisposable
    {
        private readonly IndunRZData m_data;
        private readonly List<Indun_Schedule_RZData> m_saved;

        public NoDays(IndunRZData data)
        {
            m_data = data;
            // A copy is needed, since Clear empties the very list the record holds.
            m_saved = [.. data.Indun_Schedule_RZDataList!];
            data.Indun_Schedule_RZDataList!.Clear();
        }

        /// <summary>
        /// Refills the same list object, which must still be empty, or the entries would appear
        /// twice.
        /// </summary>
        public void Dispose() => m_data.Indun_Schedule_RZDataList!.AddRange(m_saved);
    }
}
