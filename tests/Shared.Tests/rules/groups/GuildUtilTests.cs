using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>The guild-boss summon checks and the small guild rules.</summary>
[Collection("CoreStatics")]
public class GuildUtilTests
{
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
            guild.GuildBossID.Set(3);
            guild.BossSummonTime.Set(RZTime.Now.AddSeconds(-10));
        }
        GuildBossRZData boss = Manager.GetTable<GuildBossTable>()!.GetObject(3)!;
        Assert.Equal((reason == "", reason), (GuildUtil.CanSummonGuildBoss(guild, accounts.CreateInstance("Account"), boss, out string why), why));
        Assert.Equal("GuildBoss_3_BlueDia", GuildUtil.GetGuildBossSummonCountKey(boss, GuildBossPriceOptionEnum.BlueDia));
    }

    [Theory]
    [InlineData(9, 2, false)]
    [InlineData(6, 2, true)]
    [InlineData(8, 2, true)]
    [InlineData(5, 2, false)]
    public void Each_camp_channel_owns_three_field_channels(int target, int camp, bool valid)
        => Assert.Equal(valid, GuildUtil.IsValidGuildFieldChannel(target, camp));
}
