/*
 * Checks the demo dungeon, item and bundle records against literal expected values, so a change to
 * that content has to be matched here. The tests read tables through the static Manager once
 * DemoWorldScope has been constructed, mostly by way of Dungeon(id). They then compare raw fields
 * or run helpers such as IndunUtil and IndunTableUtil on the records. The free-for-all test also
 * replaces the static shared values and puts the old ones back itself.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>
/// The demo dungeons behind the dungeon window's raid, weekly-raid, free-for-all and weekly tabs, as
/// the start-up loads them: their groups and difficulties, the windows of the raid base, the early
/// opening of the free-for-all, the party roles, the tickets, the weekly days and the placing rewards.
/// </summary>
public sealed class DungeonDemoContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so this scope exists before the demo world is
    /// built. xUnit creates a new instance of the class per test, which gives each test its own
    /// pair.
    /// </summary>
    private readonly OwnState m_own = new();

    private readonly DemoWorldScope m_world = new();

    public void Dispose()
    {
        // Released in reverse order of construction, so the world is gone before the state scope
        // that was opened around it.
        m_world.Dispose();
        m_own.Dispose();
    }

    /// <summary>
    /// Both null checks are suppressed: an ID missing from the content shows up as a null reference
    /// at the first use of the result, not as a failed assertion.
    /// </summary>
    private static IndunRZData Dungeon(int id) => Manager.GetTable<IndunTable>()![id]!;

    [Fact]
    public void Each_dungeon_has_its_id_tab_kind_and_place_in_its_group()
    {
        // IDs below 4 are left out of the comparison, while a new dungeon with a higher ID changes
        // the rows and fails the test.
        string[] rows = [.. Manager.GetTable<IndunTable>()!.GetSortedList().Where(d => d.ID >= 4).Select(d =>
            $"{d.ID} {d.Name} {d.TabType.value} {d.IndunType.value} {d.RaidType.value} base {IndunTableUtil.GetBaseGroupID(d)} level {IndunTableUtil.GetDifficultyLevel(d)}")];

        // Records 4 and 5 share base 4 and count as levels 1 and 2, while a dungeon without other
        // difficulties is its own base at level 0. The double space in the last row comes from an
        // empty RaidType.
        Assert.Equal(
        [
            "4 raid_tomblord Raid WorldBoss offence base 4 level 1",
            "5 raid_tomblord_hard Raid WorldBoss offence base 4 level 2",
            "6 raid_golemweek WeeklyRaid WorldBoss defence base 6 level 0",
            "7 ffa_ring FreeForAll WorldBoss freeforall base 7 level 0",
            "8 week_cellar Week Layer offence base 8 level 1",
            "9 week_cellar_hard Week Layer offence base 8 level 2",
            "45 infinite Infinite Layer  base 45 level 0",
        ], rows);
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void The_raid_base_opens_twice_a_day_for_a_melee_party_and_each_difficulty_takes_a_ticket()
    {
        IndunRZData raid = Dungeon(4), hard = Dungeon(5);

        // The tuples are hour, minute and length in minutes, so (12, 0, 120) stands for noon with
        // two hours of operation.
        Assert.Equal([(12, 0, 120), (20, 0, 120)], raid.Indun_Schedule_RZDataList!.Select(s => (s.Hour.value, s.Min.value, s.OperatingMin.value)));
        Assert.Empty(raid.DayOfWeeks.value);
        Assert.Equal([RoleEnum.Melee], raid.Roles.value);
        Assert.Equal([1], raid.RoleCounts.value);
        Assert.Equal(3, raid.DailyCount.value);
        foreach (IndunRZData difficulty in new[] { raid, hard })
        {
            // Both difficulties must resolve to the same item, 2311. The null-conditional reads
            // below turn a ticket that isn't found into a failed comparison instead of an
            // exception.
            ItemRZData? ticket = IndunUtil.GetIndunTicket(difficulty);
            Assert.Equal((2311, "ticket_raid", 1), (ticket?.ID, ticket?.Name, difficulty.TicketCount.value));
        }
        // The weekly raid and the free-for-all ask for no ticket and no roles.
        Assert.All(new[] { Dungeon(6), Dungeon(7) }, d => Assert.Equal(("", 0), (d.TicketName.value, d.Roles.value.Count)));
        Assert.Equal([DayOfWeek.Sunday], Dungeon(6).DayOfWeeks.value);
        Assert.Equal([(19, 0, 180)], Dungeon(6).Indun_Schedule_RZDataList!.Select(s => (s.Hour.value, s.Min.value, s.OperatingMin.value)));
    }

    [Fact]
    public void The_free_for_all_window_closes_at_nine_and_opens_the_shared_minutes_before()
    {
        // The values are static and Load replaces them, so the previous array is kept and restored
        // in the finally block even when an assertion fails. Otherwise later tests would see this
        // file's numbers.
        double[]? saved = SharedTable.m_values;
        try
        {
            Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
            Assert.Equal((3, 1, 10), (SharedTable.GetInt(eSharedName.RaidEnterCount), SharedTable.GetInt(eSharedName.FreeForAllEnterCount),
                SharedTable.GetInt(eSharedName.FreeForAll_EarlyOpenMin)));

            Indun_Schedule_RZData window = Assert.Single(Dungeon(7).Indun_Schedule_RZDataList!);
            IndunUtil.GetDateTimeFromSchedule(window, out DateTime from, out DateTime to, 0);
            // The ten shared early minutes put the start at 21:00 - 0:10 = 20:50. Only the time of
            // day is compared, since the date part isn't fixed here.
            Assert.Equal((new TimeSpan(20, 50, 0), new TimeSpan(21, 0, 0)), (from.TimeOfDay, to.TimeOfDay));
            Assert.Equal(3, IndunUtil.GetRaidMaxEnterCount(Dungeon(4)));
            Assert.Equal(1, IndunUtil.GetRaidMaxEnterCount(Dungeon(7)));
        }
        finally
        {
            SharedTable.m_values = saved;
        }
    }

    [Fact]
    public void The_weekly_dungeon_opens_all_day_on_tuesdays_and_saturdays_with_one_bundle_per_placing_in_force()
    {
        IndunRZData cellar = Dungeon(8), hard = Dungeon(9);
        // A fixed date keeps the result independent of the day on which the tests run.
        var inJune = new DateTime(2026, 6, 2);

        Assert.Equal([DayOfWeek.Tuesday, DayOfWeek.Saturday], cellar.DayOfWeeks.value);
        // A dungeon without schedule children has a null list, not an empty one, so code that
        // walks the windows has to allow for null.
        Assert.Null(cellar.Indun_Schedule_RZDataList);
        Assert.Equal(2, cellar.DailyCount.value);

        // Placing to bundle of the children in force; every bundle named is a bundle record.
        ItemBundleTable bundles = Manager.GetTable<ItemBundleTable>()!;
        string InForce(IndunRZData d) => string.Join(" ", d.Indun_RewardItemBundle_RZDataList!
            .Where(b => b.IsInForce(inJune)).Select(b => $"{b.Rank.value}:{b.BundleName.value}"));
        Assert.Equal("1:bundle_cellar_gold 2:bundle_cellar_silver 3:bundle_cellar_bronze", InForce(cellar));
        Assert.Equal("1:bundle_cellar_gold 2:bundle_cellar_silver", InForce(hard));
        // Runs over the children outside their dates too, so a bundle name must resolve even while
        // its reward isn't in force.
        Assert.All(new[] { cellar, hard }.SelectMany(d => d.Indun_RewardItemBundle_RZDataList!),
            b => Assert.NotNull(bundles[b.BundleName.value]));
        // Each difficulty also holds one child out of its dates: expired on the first, not begun on the second.
        Assert.Equal([4, 3], new[] { cellar, hard }.Select(d => d.Indun_RewardItemBundle_RZDataList!.Count));
    }

    [Fact]
    public void The_reset_item_carries_the_name_the_weekly_reset_looks_for_and_is_used_up()
    {
        ItemRZData reset = Manager.GetTable<ItemTable>()![2312]!;

        // The item is tied to the reset by its name, so renaming the record without changing what
        // ItemUtil returns breaks the link.
        Assert.Equal((ItemUtil.GetWeekIndunResetItemName(), "Consume"), (reset.Name, reset.Class.value));
        Assert.Equal(("icon_item", "item_indunreset"), (reset.Atlas.value, reset.Icon.value));
        Assert.Equal(("ticket_raid", "icon_item"), (Manager.GetTable<ItemTable>()![2311]!.Name, Manager.GetTable<ItemTable>()![2311]!.Atlas.value));
    }
}
