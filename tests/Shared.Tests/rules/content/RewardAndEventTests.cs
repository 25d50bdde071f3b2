/*
 * Checks the rules for daily and monthly rewards, premium packages and in-game events against a
 * clock the test controls. Each test loads one small table document through a helper, runs
 * post-processing, stores progress as text keys on the account, and then asks the utility classes
 * what is due. Reward and event state is read from those keys on each call, so a test can change
 * one and ask again without reloading. The clock stands at noon on a fixed day unless a test moves
 * it.
 */
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public sealed class RewardAndEventTests : IDisposable
{
    /// <summary>
    /// Initialised before the rules fixture and disposed after it, so it encloses everything the
    /// fixture sets up. Keep that order when adding state.
    /// </summary>
    private readonly OwnState m_own = new();

    private static readonly DateTime Today = new(2024, 5, 10, 12, 0, 0);
    private readonly RulesFixture m_fixture = new(Today);
    private readonly AccountData m_acc;

    public RewardAndEventTests()
    {
        m_fixture.Add<DailyRewardTable>();
        m_fixture.Add<InGameEventTable>();
        m_acc = m_fixture.Account();
    }

    public void Dispose()
    {
        m_fixture.Dispose();
        m_own.Dispose();
    }

    private AccountInstance Account => m_acc.account!;

    /// <summary>
    /// Loads a single campaign row with the given attributes and number of rewards and returns the
    /// processed row. The minute function gives the play time each reward needs by position;
    /// without it each reward needs 0 minutes and is due at once.
    /// </summary>
    private static DailyRewardRZData Campaign(string attributes, int rewards, Func<int, int>? minute = null)
    {
        string items = string.Concat(Enumerable.Range(0, rewards).Select(i => $"""<Item ItemName="gold" Count="1" Minute="{minute?.Invoke(i) ?? 0}" />"""));
        RulesFixture.Load("DailyReward", $"""<Object ID="1" Name="c" {attributes}>{items}</Object>""");
        RulesFixture.PostProcess();
        return Manager.GetTable<DailyRewardTable>()![1]!;
    }

    /// <summary>
    /// Rewards need 0, 10, 30 and 60 minutes, and two count as taken. At 35 minutes three are
    /// reached, so one waits and the next index is 3; at 60 all four are reached, so two wait and
    /// it is 4. At 20 only the two taken ones are reached, which gives 0 for both. A date of
    /// yesterday cancels the two taken, so all three reached by 35 minutes wait.
    /// </summary>
    [Theory]
    [InlineData(0, 35, true, 1, 3)]        // 2 taken today: the 30-minute one waits
    [InlineData(0, 20, false, 0, 0)]
    [InlineData(-1, 35, true, 3, 3)]       // taken yesterday: from position 0 again
    [InlineData(0, 60, true, 2, 4)]
    public void Daily_rewards_pay_out_as_play_time_grows(int takenDaysAgo, int minutes, bool able, int waiting, int next)
    {
        int[] at = [0, 10, 30, 60];
        DailyRewardRZData daily = Campaign("""Duration="Daily" Classfy="Basic" """, 4, i => at[i]);
        RulesFixture.Key(Account, "Reward_Daily", "2");
        RulesFixture.Key(Account, "RewardDate_Daily", Today.AddDays(takenDaysAgo).AddHours(-1));
        // Adds 59 seconds that must not count: 20 minutes become 1259 seconds and still read as
        // 20. Rounding up would change what is reached at the exact limits.
        int playTime = minutes * 60 + 59;                    // whole minutes only

        Assert.Equal(able, DailyRewardUtil.AbleToGet(Account, daily, playTime));
        Assert.Equal(waiting, DailyRewardUtil.GetNewRewardCount(Account, daily, playTime));
        Assert.Equal(next, DailyRewardUtil.GetNextRewardIndex(Account, daily, playTime));
        Assert.Equal(takenDaysAgo == 0 ? 2 : 0, DailyRewardUtil.GetLastRewardIndex(Account, daily, playTime));
    }

    /// <summary>
    /// The class is added to the key only when it is not Basic, so Basic and BasicCross campaigns
    /// of one duration keep separate progress. The cash key uses the row's name instead.
    /// </summary>
    [Fact]
    public void Reward_keys_carry_duration_and_class_unless_basic()
    {
        DailyRewardRZData cross = Campaign("""Duration="Monthly" Classfy="BasicCross" """, 1);
        Assert.Equal("Reward_MonthlyBasicCross", DailyRewardUtil.GetIndexAttributeName(cross));
        Assert.Equal("RewardDate_MonthlyBasicCross", DailyRewardUtil.GetDateAttributeName(cross));
        Assert.Equal("DailyRewardCash_c", DailyRewardUtil.GetCashAttributeName(cross));
    }

    [Fact]
    public void A_basic_monthly_row_repeats_and_pays_once_a_day()
    {
        DailyRewardRZData monthly = Campaign("""Duration="Monthly" Classfy="Basic" """, 28);
        RulesFixture.Key(Account, "Reward_Monthly", "28");
        // The last reward was taken yesterday, so today's is open, and the stored 28 wraps round
        // to the first of the 28 rewards.
        RulesFixture.Key(Account, "RewardDate_Monthly", Today.AddDays(-1));
        Assert.True(DailyRewardUtil.AbleToGet(Account, monthly, 0));        // 28 mod 28: position 0

        RulesFixture.Key(Account, "RewardDate_Monthly", Today.Date);
        // Even a very large play time does not open a second reward on the same day; for this row
        // the date decides.
        Assert.False(DailyRewardUtil.AbleToGet(Account, monthly, 100000));  // already today
    }

    [Fact]
    public void A_new_start_restarts_a_monthly_run()
    {
        DailyRewardRZData monthly = Campaign("""Duration="Monthly" Classfy="Basic" StartTime="20240501000000" EndTime="20240601000000" """, 28);
        RulesFixture.Key(Account, "Reward_Monthly", "12");
        // The last reward dates from 20 April, before the campaign's start on 1 May. The stored 12
        // therefore belongs to an earlier run: the last index reads 0 and the next is 1.
        RulesFixture.Key(Account, "RewardDate_Monthly", new DateTime(2024, 4, 20));
        Assert.Equal(0, DailyRewardUtil.GetLastRewardIndex(Account, monthly, 0));
        Assert.Equal(1, DailyRewardUtil.GetNextRewardIndex(Account, monthly, 0));
        Assert.True(DailyRewardUtil.AbleToGet(Account, monthly, 0));

        m_fixture.Now = new DateTime(2024, 6, 1);                              // the end is exclusive
        Assert.False(DailyRewardUtil.TimeCheck(Account, monthly));
    }

    [Fact]
    public void A_running_bought_monthly_campaign_hides_the_basic_ones()
    {
        RulesFixture.Load("DailyReward", """
            <Object ID="1" Name="basic" Duration="Monthly" Classfy="Basic"><Item ItemName="g" /></Object>
            <Object ID="2" Name="cross" Duration="Monthly" Classfy="BasicCross"><Item ItemName="g" /></Object>
            <Object ID="3" Name="bought" Duration="Monthly" Classfy="Gold" Period="30"><Item ItemName="g" /><Item ItemName="g" /></Object>
            """);
        RulesFixture.PostProcess();
        DailyRewardTable table = Manager.GetTable<DailyRewardTable>()!;
        // Asks again on each call, so the three assertions below see the keys as they stand at
        // that moment. The results are in the order basic, cross, bought.
        bool[] Visible() => [.. new[] { 1, 2, 3 }.Select(id => DailyRewardUtil.IsAbleToAccessCategory(Account, table[id]!))];

        Assert.Equal([true, true, false], Visible());                           // no kind stored
        RulesFixture.Key(Account, "Reward_MonthlyKind", "3");
        RulesFixture.Key(Account, "RewardDate_Monthly_PeriodEnd", Today.AddDays(5));
        // The stored kind 3 names the bought row and its period runs five more days, so that row
        // alone is shown.
        Assert.Equal([false, false, true], Visible());
        RulesFixture.Key(Account, "RewardDate_Monthly_PeriodEnd", Today.AddDays(-1));   // the bought one ended
        // The kind is still stored but its period has ended. The basic row comes back, while the
        // cross row stays hidden, unlike the first case where no kind was stored.
        Assert.Equal([true, false, false], Visible());
    }

    [Fact]
    public void A_bought_only_daily_campaign_waits_for_its_purchase()
    {
        DailyRewardRZData daily = Campaign("""Duration="Daily" Classfy="Basic" NeedBuy="True" """, 1);
        Assert.False(DailyRewardUtil.IsAbleToAccessCategory(Account, daily));
        // The purchase is recorded under the row's name, c. It opens the campaign, and its one
        // reward needs 0 minutes, so the calls below that name no row find exactly one waiting.
        RulesFixture.Key(Account, "DailyRewardCash_c", "1");
        Assert.True(DailyRewardUtil.IsAbleToAccessCategory(Account, daily));
        Assert.True(DailyRewardUtil.HasNewReward(Account, 0));
        Assert.Equal(1, DailyRewardUtil.GetNewRewardCount(Account, 0));
    }

    /// <summary>
    /// Loads one package, named pack, with the given number of rewards. The name matters: the tests
    /// store its end and its state under packEndTime and packState.
    /// </summary>
    private static PremiumRewardRZData Package(int rewards)
    {
        string items = string.Concat(Enumerable.Range(0, rewards).Select(_ => "<Item ItemName1=\"g\" />"));
        RulesFixture.Load("PremiumReward", $"""<Object ID="1" Name="pack" Condition="Day">{items}</Object>""");
        RulesFixture.PostProcess();
        return Manager.GetTable<PremiumRewardTable>()![1]!;
    }

    [Fact]
    public void Premium_ends_are_exclusive_and_rewards_fall_on_days_before_the_end()
    {
        // An end equal to the current time already counts as over; one second more makes the
        // account premium.
        Account.PremiumTokenEndTime.Set(Today);
        Assert.False(PremiumRewardUtil.IsPremiumServiceUser(Account));
        Account.PremiumTokenEndTime.Set(Today.AddSeconds(1));
        Assert.True(PremiumRewardUtil.IsPremiumServiceUser(Account));

        PremiumRewardRZData pack = Package(30);
        // Rewards count back from the end: 30 days before 31 May is 1 May for index 0, and index
        // 29 falls on 30 May, the last day before the end. On 10 May 21 days are left, so the
        // index is 30 - 21 = 9.
        var end = new DateTime(2024, 5, 31);
        RulesFixture.Key(Account, "packEndTime", RZTime.ToRZString(end));
        Assert.Equal(end, PremiumRewardUtil.ShopServiceProductEndTime("pack", Account));
        Assert.Equal(RZTime.NullTime, PremiumRewardUtil.ShopServiceProductEndTime("other", Account));
        Assert.Equal(new DateTime(2024, 5, 1), PremiumRewardUtil.GetPremiumRewardStartTime(pack, Account));
        Assert.Equal(new DateTime(2024, 5, 1), PremiumRewardUtil.GetPremiumRewardDateTime(pack, 0, end));
        Assert.Equal(new DateTime(2024, 5, 30), PremiumRewardUtil.GetPremiumRewardDateTime(pack, 29, end));
        Assert.Equal(9, PremiumRewardUtil.GetTodayPremiumRewardIndex(pack, end));   // the 10th, 21 days left
        Assert.Equal(-1, PremiumRewardUtil.GetTodayPremiumRewardIndex(null, end));
    }

    [Fact]
    public void An_unset_or_unreadable_end_gives_the_minimum_date_without_throwing()
    {
        PremiumRewardRZData pack = Package(30);
        Assert.Equal(RZTime.NullTime, PremiumRewardUtil.GetPremiumRewardStartTime(pack, Account));
        Assert.Equal(RZTime.NullTime, PremiumRewardUtil.GetPremiumRewardDateTime(pack, 0, RZTime.NullTime));
        RulesFixture.Key(Account, "packEndTime", "not a date");
        Assert.Equal(RZTime.NullTime, PremiumRewardUtil.GetPremiumRewardEndTime(pack, Account));
        // Thirty days before 5 January of year 1 lies below what DateTime can hold, and plain
        // subtraction would throw. The expected answer is the same null time as for a missing end.
        Assert.Equal(RZTime.NullTime, PremiumRewardUtil.GetPremiumRewardDateTime(pack, 0, new DateTime(1, 1, 5)));
    }

    [Fact]
    public void Claim_marks_read_in_order_and_absent_state_is_null()
    {
        PremiumRewardRZData pack = Package(3);
        Assert.Null(PremiumRewardUtil.GetPremiumRewardState(pack, Account));
        RulesFixture.Key(Account, "packState", "1/0/x/1");
        // The unreadable x is left out and not read as 0, so marks after it move up one place.
        // Before the key existed the answer was null, which callers can tell from an empty list.
        Assert.Equal([1, 0, 1], PremiumRewardUtil.GetPremiumRewardState(pack, Account));
        RulesFixture.Key(Account, "packState", "");
        Assert.Equal([], PremiumRewardUtil.GetPremiumRewardState(pack, Account));
        Assert.True(PremiumRewardUtil.IsPremiumService("PremiumToken"));
        Assert.False(PremiumRewardUtil.IsPremiumService("premiumtoken"));
    }

    /// <summary>
    /// Loads event 12 with three conditions, numbered from 1, that need 5, 0 and 3. By default it
    /// ends at exactly the fixture's current time.
    /// </summary>
    private InGameEventRZData Event(string dates = """StartDate="20240501000000" EndDate="20240510120000" """)
    {
        RulesFixture.Load("InGameEvent", $"""
            <Object ID="12" Name="ev" {dates}><WebCondition Count="5" /><WebCondition Count="0" /><WebCondition Count="3" /></Object>
            """);
        RulesFixture.PostProcess();
        return Manager.GetTable<InGameEventTable>()![12]!;
    }

    [Fact]
    public void Condition_states_follow_progress_claims_and_dates()
    {
        InGameEventRZData ev = Event();
        RulesFixture.Key(Account, "IGE_Count_12_1", "5");
        RulesFixture.Key(Account, "IGE_Count_12_3", "2");

        Assert.Equal(InGameEventState.CompleteAble, InGameEventUtil.GetState(ev, 1, m_acc));   // end = now: running
        Assert.Equal(InGameEventState.CompleteAble, InGameEventUtil.GetState(12, 2, m_acc));   // count 0
        // Progress is 2 of the 3 needed, so nothing can be claimed yet. Condition 1 has 5 of 5,
        // and condition 2 needs nothing and has no key.
        Assert.Equal(InGameEventState.None, InGameEventUtil.GetState(ev, 3, m_acc));
        Assert.Equal(InGameEventState.OutOfDate, InGameEventUtil.GetState(ev, 4, m_acc));      // no such condition
        Assert.Equal(InGameEventState.OutOfDate, InGameEventUtil.GetState(ev, 0, m_acc));
        Assert.Equal(InGameEventState.OutOfDate, InGameEventUtil.GetState(99, 1, m_acc));
        // A claim has its own key beside the progress key, and it turns condition 1 from claimable
        // to complete.
        RulesFixture.Key(Account, "IGE_12_1", "1");
        Assert.Equal(InGameEventState.Complete, InGameEventUtil.GetState(ev, 1, m_acc));
        Assert.True(InGameEventUtil.GetRedDotStateTargetEvent(ev, m_acc));                    // condition 2 still waits
        Assert.True(InGameEventUtil.GetRedDotStateAllEvent(m_acc));
        Assert.True(InGameEventUtil.IsEnable(12));

        // The end is inclusive here, unlike the reward campaigns, so one second past it closes the
        // event. Condition 2, still claimable until then, becomes out of date and the red dot goes
        // out.
        m_fixture.Now = Today.AddSeconds(1);
        Assert.Equal(InGameEventState.OutOfDate, InGameEventUtil.GetState(ev, 2, m_acc));
        Assert.False(InGameEventUtil.GetRedDotStateAllEvent(m_acc));
    }

    /// <summary>
    /// The stored number must equal the count of conditions, three for this event. Two is too few,
    /// and four does not count as complete either.
    /// </summary>
    [Theory]
    [InlineData("2", false)]
    [InlineData("3", true)]
    [InlineData("4", false)]
    public void An_event_is_complete_only_with_every_condition_collected(string done, bool complete)
    {
        Event();
        RulesFixture.Key(Account, "IGE_Comp_12", done);
        Assert.Equal(complete, InGameEventUtil.IsCompleteEvent(Account, 12));
    }

    /// <summary>
    /// Only a key with the progress prefix and exactly two numeric ids is accepted. Claim keys,
    /// completion keys, an extra part or a non-numeric id fail, and both ids then come back as 0.
    /// </summary>
    [Theory]
    [InlineData("IGE_Count_12_3", true, 12, 3)]
    [InlineData("IGE_12_3", false, 0, 0)]
    [InlineData("IGE_Comp_12", false, 0, 0)]
    [InlineData("IGE_Count_12_3_4", false, 0, 0)]
    [InlineData("IGE_Count_x_3", false, 0, 0)]
    public void Only_progress_keys_give_back_their_ids(string key, bool ok, int ev, int cond)
    {
        Assert.Equal(ok, InGameEventUtil.GetEventIDAndConditionIDFromAttr(key, out int e, out int c));
        Assert.Equal((ev, cond), (e, c));
        // Building the key from 12 and 3 gives the text that the first row takes apart, so the two
        // directions agree.
        Assert.Equal("IGE_Count_12_3", InGameEventUtil.EventCountKey(12, 3));
    }
}
