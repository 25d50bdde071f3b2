/*
 * Checks the arena rules: turning a rank into a grade and back, rating points, the rising price of
 * paid fights, daily fight counters, history order and fixed enum values. The counter tests store
 * a count and a time stamp under matching keys, then read them through PVPUtil. A count applies
 * only when its stamp falls on the clock's current day, so both keys are written before a rule is
 * asked. The fixture's clock stands at noon on a fixed day, and each test gets its own fixture.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public sealed class PvpRulesTests : IDisposable
{
    private readonly OwnState m_own = new();

    private static readonly DateTime Today = new(2024, 5, 10, 12, 0, 0);
    private readonly RulesFixture m_fixture = new(Today);

    public void Dispose()
    {
        m_fixture.Dispose();
        m_own.Dispose();
    }

    /// <summary>
    /// Ranks 1 to 3 are master whatever the total, as 1 of 3 shows. From rank 4 on the share in
    /// percent decides: 4 of 1000 is 0.4 and gives dia03, while 4 of 400 is exactly 1 and already
    /// falls to dia02. With rank and total at 100 players, the step to the lowest grade lies
    /// between 87 and 88.
    /// </summary>
    [Theory]
    [InlineData(4, 400, "dia02")]          // p = 1 exactly: bounds are exclusive
    [InlineData(3, 400, "master01")]
    [InlineData(1, 0, "master03")]
    [InlineData(4, 0, "bronze01")]         // no players: p is infinite
    [InlineData(3, 1000, "master01")]
    [InlineData(4, 1000, "dia03")]
    [InlineData(87, 100, "bronze02")]
    [InlineData(88, 100, "bronze01")]
    [InlineData(21, 100, "gold03")]
    [InlineData(1, 3, "master03")]
    public void A_position_maps_to_its_grade(int rank, int total, string grade)
        => Assert.Equal(grade, PVPUtil.GetGradeString(rank, total));

    /// <summary>
    /// This is not an exact inverse, since each grade stands for one chosen share: gold02 is 30
    /// percent, so 300 of 1000, and dia03 is 0.5 percent, so 5. The master grades name a rank
    /// directly and therefore work with a total of 0. An unknown name gives 0.
    /// </summary>
    [Theory]
    [InlineData("gold02", 1000, 300)]
    [InlineData("bronze02", 1000, 800)]    // the same as bronze03, not 850
    [InlineData("bronze03", 1000, 800)]
    [InlineData("nothing", 1000, 0)]
    [InlineData("platinum03", 10, 0)]      // 0.4 truncated
    [InlineData("master02", 0, 2)]
    [InlineData("dia03", 1000, 5)]
    public void A_grade_maps_back_to_a_representative_position(string grade, int total, int rank)
        => Assert.Equal(rank, PVPUtil.GetRankFromGradeString(grade, total));

    [Fact]
    public void A_grade_given_as_tier_and_sub_grade_is_the_same_name()
    {
        // The sub-grade is written with two digits, so gold and 2 read as gold02.
        Assert.Equal(300, PVPUtil.GetRankFromGrade("gold", 2, 1000));
        // Sub-grades of master run against the ranks: 3 is first place.
        Assert.Equal(1, PVPUtil.GetRankFromGrade("master", 3, 1000));
    }

    /// <summary>
    /// The rows fit the Elo formula with a factor of 50. A winner 400 points behind was expected to
    /// win 1 time in 11, so gains 50 x 10/11 = 45.45, giving 45. The reverse gives 4.55, which
    /// becomes 5, so the result is rounded and not cut.
    /// </summary>
    [Theory]
    [InlineData(1000, 1400, 45)]   // 45.45
    [InlineData(1400, 1000, 5)]    // 4.55
    [InlineData(1200, 1200, 25)]
    [InlineData(0, 0, 25)]
    public void Rating_points_move_more_for_the_less_expected_win(int winner, int loser, int points)
        => Assert.Equal(points, PVPUtil.PointsExchanged(winner, loser));

    /// <summary>
    /// The price is 10 x (paid fights + 1): after 3 paid fights it would be 40, which a cap of 30
    /// holds at 30 and a cap of -1 leaves alone.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 10)]
    [InlineData(30, 1, 20)]
    [InlineData(30, 2, 30)]
    [InlineData(30, 3, 30)]
    [InlineData(-1, 3, 40)]       // a negative cap means none
    public void Each_paid_fight_of_the_day_costs_one_step_more_up_to_the_cap(int cap, int paidToday, int price)
    {
        AccountInstance account = m_fixture.Account().account!;
        RulesFixture.Shared(eSharedName.AutoPVPBlueDia, 10);
        RulesFixture.Shared(eSharedName.AutoPVPMaxBlueDia, cap);
        RulesFixture.Key(account, "DailyCount_PVPFight_Dia", paidToday.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Stamped 09:00 on the same day, so the paid count above is still valid.
        RulesFixture.Key(account, "DailyTime_PVPFight_Dia", Today.AddHours(-3));

        Assert.Equal(price, PVPUtil.GetNeedBlueDia(account, (int)AutoPVPType.AutoPVP));
        Assert.Equal(10, PVPUtil.GetNeedBlueDia(account, (int)AutoPVPType.GuildLeague));   // its own counter
    }

    [Fact]
    public void Fight_counts_are_today_s_only_and_kept_per_kind()
    {
        AccountInstance account = m_fixture.Account().account!;
        RulesFixture.Shared(eSharedName.AutoPVPFightCountPerDay, 5);
        RulesFixture.Shared(eSharedName.GuildLeagueFightCountPerDay, 3);
        // Above the limit of 5 on purpose, to show the remainder is not held at 0.
        RulesFixture.Key(account, "DailyCount_PVPFight", "7");
        RulesFixture.Key(account, "DailyTime_PVPFight", Today.Date);
        RulesFixture.Key(account, "DailyCount_GuildLeagueFight", "2");
        RulesFixture.Key(account, "DailyTime_GuildLeagueFight", Today.AddDays(-1));

        Assert.Equal(7, PVPUtil.GetCurrentPVPFightCount(account, 0));
        Assert.Equal(-2, PVPUtil.GetRemainPVPFightCount(account, 0));       // may go below 0
        Assert.Equal(0, PVPUtil.GetCurrentPVPFightCount(account, 1));       // counted yesterday
        Assert.Equal(3, PVPUtil.GetRemainPVPFightCount(account, 1));

        // The stored 7 is untouched; its stamp simply no longer falls on the current day, so the
        // full 5 return.
        m_fixture.Now = Today.Date.AddDays(1);                               // midnight: a new day
        Assert.Equal(5, PVPUtil.GetRemainPVPFightCount(account, 0));
    }

    /// <summary>
    /// The clock reads noon on 2024-05-10. Both edges of that day count in full, and the last row
    /// shows that the whole date is compared and not just month and day.
    /// </summary>
    public static TheoryData<string, int> DayStamps() => new()
    {
        { "2024-05-10 00:00:00", 6 },      // the day's first second
        { "2024-05-10 23:59:59", 6 },      // its last
        { "2024-05-09 23:59:59", 0 },
        { "2024-05-11 00:00:00", 0 },
        { "2023-05-10 12:00:00", 0 },      // the same day of another year
    };

    /// <summary>The fight counters are the account's daily counters: stored under the account rules' own prefixes, read the same way.</summary>
    [Theory]
    [MemberData(nameof(DayStamps))]
    public void Fight_counts_are_the_account_s_daily_counters(string stamp, int expected)
    {
        AccountInstance account = m_fixture.Account().account!;
        DateTime time = DateTime.ParseExact(stamp, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        RulesFixture.Shared(eSharedName.AutoPVPFightCountPerDay, 10);
        RulesFixture.Shared(eSharedName.GuildLeagueFightCountPerDay, 4);
        RulesFixture.Shared(eSharedName.AutoPVPBlueDia, 10);
        // No cap, so the price keeps showing the paid count: 6 paid fights give 10 x 7 = 70.
        RulesFixture.Shared(eSharedName.AutoPVPMaxBlueDia, -1);
        // The same count and stamp go under all three keys, so the PVPUtil results below can be
        // compared with the account's own daily count.
        foreach (string key in new[] { PVPUtil.PVPFight, PVPUtil.GuildLeagueFight, PVPUtil.PVPFightDia })
        {
            RulesFixture.Key(account, AccountUtil.DailyCountPrefix + key, "6");
            RulesFixture.Key(account, AccountUtil.DailyTimePrefix + key, time);
            Assert.Equal(expected, AccountUtil.GetDailyCount(account, key));
        }

        Assert.Equal(expected, PVPUtil.GetCurrentPVPFightCount(account, (int)AutoPVPType.AutoPVP));
        Assert.Equal(expected, PVPUtil.GetCurrentPVPFightCount(account, (int)AutoPVPType.GuildLeague));
        Assert.Equal(10 - expected, PVPUtil.GetRemainPVPFightCount(account, (int)AutoPVPType.AutoPVP));
        // With 6 counted against a limit of 4 the remainder is -2.
        Assert.Equal(4 - expected, PVPUtil.GetRemainPVPFightCount(account, (int)AutoPVPType.GuildLeague));
        Assert.Equal(10 * (expected + 1), PVPUtil.GetNeedBlueDia(account, (int)AutoPVPType.AutoPVP));
    }

    [Fact]
    public void History_sorts_oldest_first()
    {
        var info = new AutoPVPHistoryInfo();
        // Added out of order, so the expected order can come only from the times.
        info.m_histories.AddRange([new() { data = "b", time = Today }, new() { data = "a", time = Today.AddDays(-1) }, new() { data = "c", time = Today.AddDays(1) }]);
        info.Sort();
        Assert.Equal(["a", "b", "c"], info.m_histories.Select(h => h.data));
        info.Clear();
        Assert.Empty(info.m_histories);
    }

    /// <summary>
    /// Fixes the numbers behind the names: inserting or renumbering a ranking kind breaks the
    /// unbroken run from 0 to 6 and fails here.
    /// </summary>
    [Fact]
    public void Ranking_kinds_keep_their_wire_values()
    {
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Enum.GetValues<RankingType>().Select(v => (int)v));
        Assert.Equal(2, (int)AutoPVPType.GuildBattle);
        Assert.Equal(4, (int)RankingPeriodType.Count);
        Assert.Equal(9, (int)RankingUIType.GuildLeagueJoinTab);
    }
}
