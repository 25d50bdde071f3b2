/*
 * Checks the guild helper rules: boss summons, field channels, taking guild quests, and the end
 * times of bought effects. Each test that needs a guild opens a GuildFixture, adds the tables its
 * rule reads, loads the settings and a few XML records, and sets values on the guild instance
 * before asking GuildUtil. Rules that can refuse return a bool with a reason in an out parameter,
 * and both are compared together. Times are set relative to RZTime.Now, so the results do not
 * depend on the date of the run.
 */
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

/// <summary>The guild-boss summon checks and the small guild rules.</summary>
public class GuildUtilTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// With everything at zero the camp is reported first. The other rows have a camp, and 100
    /// points cover the price of 50, which leaves the missing summon or the living boss to decide.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, GuildUtil.ReasonNeedCamp)]          // the first failing test wins
    [InlineData(1, 1, 100, true, GuildUtil.ReasonBossExists)]
    [InlineData(1, 0, 100, false, GuildUtil.ReasonNeedBossSummon)]
    [InlineData(1, 1, 100, false, "")]
    public void A_boss_summon_checks_camp_summon_level_limit_money_then_a_living_boss(int camp, int summon, long points, bool bossAlive, string reason)
    {
        using var f = new GuildFixture();
        f.Add<GuildBossTable>();
        AccountTable accounts = f.Add<AccountTable>();
        f.LoadGuildSettings();
        Assert.True(GuildFixture.Load("Account", """<Object ID="1" Name="Account" />"""));
        Assert.True(GuildFixture.Load("GuildBoss", """
            <Object ID="3" Name="b3" MonName="m" AliveSeconds="600" ReqGuildLevel="1"><Condition GuildBossPriceOption="GuildPoint" Price="50" WeeklyLimit="2" /></Object>
            """));
        GuildInstance guild = f.Guilds.CreateInstance("Guild")!;
        guild.CampState.Set(camp);
        guild.GuildBossSummon.Set(summon);
        guild.GuildPoint.Set(points);
        if (bossAlive)
        {
            // The boss lives 600 seconds and was summoned 10 seconds ago, so it is still alive;
            // both the id and the time are set to describe it.
            guild.GuildBossID.Set(3);
            guild.BossSummonTime.Set(RZTime.Now.AddSeconds(-10));
        }
        GuildBossRZData boss = Manager.GetTable<GuildBossTable>()!.GetObject(3)!;
        // The call stands first in the tuple, so why is filled before it is read. An empty reason
        // goes with success here.
        Assert.Equal((reason == "", reason), (GuildUtil.CanSummonGuildBoss(guild, accounts.CreateInstance("Account"), boss, out string why), why));
        Assert.Equal("GuildBoss_3_BlueDia", GuildUtil.GetGuildBossSummonCountKey(boss, GuildBossPriceOptionEnum.BlueDia));
    }

    /// <summary>
    /// Camp 2 owns the channels 6 to 8: the rows test both ends and the neighbours 5 and 9.
    /// </summary>
    [Theory]
    [InlineData(9, 2, false)]
    [InlineData(6, 2, true)]
    [InlineData(8, 2, true)]
    [InlineData(5, 2, false)]
    public void Each_camp_channel_owns_three_field_channels(int target, int camp, bool valid)
        => Assert.Equal(valid, GuildUtil.IsValidGuildFieldChannel(target, camp));
    /// <summary>A guild of members 1 and 2 holding quest 501 open, 502 taken by member 1, 503 taken by member 2 who left.</summary>
    private static Guild QuestGuild(GuildFixture f)
    {
        f.Add<LangTable>();
        f.LoadGuildSettings();
        Assert.True(GuildFixture.Load("GuildMember", """<Object ID="1" Name="GuildMember" GuildPosition="Member" />"""));
        Assert.True(GuildFixture.Load("GuildQuest", """<Object ID="501" Name="501" /><Object ID="502" Name="502" /><Object ID="503" Name="503" />"""));
        // The reasons are built from these texts: {State} is replaced by the text of the record
        // named after the state, so Progress gives "The quest is under way." Without these records
        // the expected reasons could not be matched.
        Assert.True(GuildFixture.Load("Lang", """
            <Object ID="1" Name="QuestIs{State}" Text="The quest is {State}." />
            <Object ID="2" Name="Progress" Text="under way" />
            <Object ID="3" Name="Hidden" Text="hidden" />
            <Object ID="4" Name="GuildQuestAllowed{Count}PerMember" Text="{Count} quest per member." />
            <Object ID="5" Name="NotGuildMember" Text="Not a member." />
            """));
        var g = new Guild(100, "Owls", 1, new Guild.Symbol(1, 1, 1), "");
        g.AddMember(1, "m1");
        g.AddMember(2, "m2");
        ChildInstances quests = g.m_guildInst!.m_GuildQuestChilds;
        ((GuildQuestInstance)quests.CreateInst(501, 71)!).QuestState.Set(QuestStateEnum.Able);
        var taken = (GuildQuestInstance)quests.CreateInst(502, 72)!;
        taken.QuestState.Set(QuestStateEnum.Progress);
        taken.AID.Set(1);
        var left = (GuildQuestInstance)quests.CreateInst(503, 73)!;
        left.QuestState.Set(QuestStateEnum.Progress);
        left.AID.Set(2);
        // This mark, not the AID, frees the member: quest 503 still names member 2 and is in
        // progress, yet member 2 may take another.
        left.MemberOut.Set(1);
        return g;
    }

    /// <summary>
    /// Member 1 already holds 502, so 501 is refused by the limit of one, while asking for 502
    /// itself reports its state. Quest 999 is answered as if its state were Hidden.
    /// </summary>
    [Theory]
    [InlineData(501, 2ul, "")]                                  // the quest of the member who left does not count
    [InlineData(502, 1ul, "The quest is under way.")]           // the state is tested before the member's limit
    [InlineData(501, 1ul, "1 quest per member.")]
    [InlineData(501, 9ul, "Not a member.")]
    [InlineData(999, 2ul, "The quest is hidden.")]              // a quest the guild does not hold
    public void A_guild_quest_is_taken_when_open_below_the_members_limit_and_by_a_member(int questID, ulong aid, string reason)
    {
        using var f = new GuildFixture();
        Guild g = QuestGuild(f);
        Assert.Equal((reason == "", reason), (GuildUtil.IsGuildQuestProgressable(g, questID, aid, out string why), why));
        // Without a guild the answer is false with an empty reason, so callers must go by the bool
        // and not by the text.
        Assert.Equal((false, ""), (GuildUtil.IsGuildQuestProgressable(null, questID, aid, out why), why));
    }

    /// <summary>
    /// Buying again needs the whole days left to be below the limit. 122 hours are 5 whole days: 5
    /// &lt; 7 allows it, 5 &lt; 5 does not. The two spare hours keep the count at 5 while the test
    /// runs. An effect that has run out can be bought again, but a LevelEffect cannot, though it
    /// stays active past its time.
    /// </summary>
    [Theory]
    [InlineData("ShopEffect", 7, 5 * 24 + 2, true, true)]      // 5 whole days left, fewer than 7
    [InlineData("ShopEffect", 5, 5 * 24 + 2, true, false)]
    [InlineData("ShopEffect", 0, 20 * 24, true, true)]         // no day limit set: 30
    [InlineData("ShopEffect", 7, -1, false, true)]             // ran out an hour ago
    [InlineData("LevelEffect", 7, -1, true, false)]            // lasts with the level whatever the guild holds
    public void A_bought_guild_effect_is_active_until_its_end_and_bought_again_inside_its_day_limit(string category, int dayLimit, int hoursLeft, bool active, bool repurchase)
    {
        using var f = new GuildFixture();
        f.Add<GuildEffectTable>();
        f.LoadGuildSettings();
        Assert.True(GuildFixture.Load("GuildEffect", $"""<Object ID="1" Name="fx" Category="{category}" DayLimit="{dayLimit}" />"""));
        var g = new Guild(100, "Owls", 1, new Guild.Symbol(1, 1, 1), "");
        // The end time is stored on the guild instance under the effect's own name, here in the
        // text form.
        g.m_guildInst!.Set("fx", RZTime.ToRZString(RZTime.Now.AddHours(hoursLeft)));
        Assert.Equal((active, repurchase), (GuildUtil.IsGuildEffectActive(g, "fx"), GuildUtil.CanRepurchaseGuildEffect(g, "fx")));
        Assert.Equal(dayLimit < 1 ? 30 : dayLimit, GuildUtil.GetGuildEffectDayLimit("fx"));
    }

    /// <summary>
    /// No GuildEffect record is loaded, so the day limit is 0 and not the 30 that a record with an
    /// unset limit gets.
    /// </summary>
    [Fact]
    public void An_effect_without_a_record_or_a_value_and_no_guild_answer_neutrally()
    {
        using var f = new GuildFixture();
        f.Add<GuildEffectTable>();
        f.LoadGuildSettings();
        var g = new Guild(100, "Owls", 1, new Guild.Symbol(1, 1, 1), "");
        // With no end time the effect is inactive and can be bought, whatever the limit.
        Assert.Equal((RZTime.NullTime, false, true, 0), (GuildUtil.GetGuildEffectEndTime(g, "fx"), GuildUtil.IsGuildEffectActive(g, "fx"),
            GuildUtil.CanRepurchaseGuildEffect(g, "fx"), GuildUtil.GetGuildEffectDayLimit("fx")));
        g.m_guildInst!.Set("fx", RZTime.ToRZString(RZTime.Now.AddDays(3)));   // no record: the guild's value still counts
        Assert.True(GuildUtil.IsGuildEffectActive(g, "fx"));
        // Three days are left and 3 < 0 fails, so a running effect without a record cannot be
        // bought again.
        Assert.False(GuildUtil.CanRepurchaseGuildEffect(g, "fx"));           // limit 0: never inside the window
        // A missing guild differs from a guild without the value: buying again is refused.
        Assert.Equal((RZTime.NullTime, false, false), (GuildUtil.GetGuildEffectEndTime(null, "fx"), GuildUtil.IsGuildEffectActive(null, "fx"),
            GuildUtil.CanRepurchaseGuildEffect(null, "fx")));
    }

    [Theory]
    [InlineData(null, 3, 3)]    // a date-time, as the group's key-value packet and the snapshot bring it
    [InlineData(-2, null, -2)]  // a text in the table time form
    [InlineData(-2, 3, 3)]      // both: the date-time the server sent counts, not an older text
    [InlineData(null, null, null)]
    public void A_guild_time_counts_from_the_date_time_the_server_sent(int? textHours, int? timeHours, int? expectedHours)
    {
        using var f = new GuildFixture();
        f.Add<GuildEffectTable>();
        f.LoadGuildSettings();
        Assert.True(GuildFixture.Load("GuildEffect", """<Object ID="1" Name="fx" Category="ShopEffect" DayLimit="7" />"""));
        var g = new Guild(100, "Owls", 1, new Guild.Symbol(1, 1, 1), "");
        // Passing the time through its text form and back drops whatever that form does not hold,
        // so the expected values can equal a parsed text exactly.
        DateTime now = RZTime.ParseRZTime(RZTime.ToRZString(RZTime.Now));
        string relic = GuildUtil.GetRelicMakeTimeKey(7);
        // The effect and the relic key get the same values, since both are expected to follow the
        // same reading rule.
        foreach (string key in new[] { "fx", relic })
        {
            if (textHours is int t)
            {
                g.m_guildInst!.Set(key, RZTime.ToRZString(now.AddHours(t)));
            }
            if (timeHours is int h)
            {
                // Written after the text under the same key. In the row with both, -2 and 3 hours,
                // the result must be the 3.
                g.m_guildInst!.Set(key, now.AddHours(h));
            }
        }
        DateTime expected = expectedHours is int e ? now.AddHours(e) : RZTime.NullTime;
        Assert.Equal(expected, GuildUtil.GetGuildEffectEndTime(g, "fx"));
        Assert.Equal(expected, GuildUtil.GetGuildTime(g.m_guildInst!, relic));
        // A null compared with 0 gives false, so the row without any time expects an inactive
        // effect, as does the one that ended two hours ago.
        Assert.Equal(expectedHours > 0, GuildUtil.IsGuildEffectActive(g, "fx"));
    }
}
