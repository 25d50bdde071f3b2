/*
 * Checks how guild records behave once small XML documents have been loaded into fresh tables. A
 * test adds the tables it needs to a GuildFixture, loads text through GuildFixture.Load and reads
 * the records back. Only the battle test needs Manager.PostProcess, because position ids turn into
 * coordinates there. LogCapture is opened before the step that should log, so that errors can be
 * counted.
 */
using System.Numerics;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>Guild battle positions, boss portraits and conditions, and the method columns that stay unbound.</summary>
public class GuildCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this state is created before
    /// the case and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Battle_positions_resolve_by_name_the_later_child_wins_and_an_unknown_position_is_logged()
    {
        using var guild = new GuildFixture();
        GuildBattleTable battles = guild.Add<GuildBattleTable>();
        // Ids 2 and 3 exist and 9 does not, which is what makes the "lost" child below fail.
        Assert.True(GuildFixture.Load("Position", """<Object ID="2" Pos="(10, 1)" /><Object ID="3" Pos="(-4, 6)" />"""));
        Assert.True(GuildFixture.Load("GuildBattle", """
            <Object ID="1" Name="GuildBattle" Pos="(99, 99)">
              <Pos Name="gate" PosID="2" /><Pos Name="gate" PosID="3" /><Pos Name="lost" PosID="9" /><Camera TRName="c" PosID="2" />
            </Object>
            """));
        using var log = new LogCapture();

        Manager.PostProcess(false);

        GuildBattleRZData battle = battles.GetObject("GuildBattle")!;
        // "gate" is given twice: PosID 2 is (10, 1) and PosID 3 is (-4, 6), and the later one
        // replaces the earlier.
        Assert.Equal(new Vector2(-4, 6), battle.GetPos("gate"));
        Assert.Equal("position error : 9", Assert.Single(log.Errors));
        // An unresolved position and an unknown name both answer zero, so a caller cannot tell
        // either from a real position at the origin.
        Assert.Equal(Vector2.Zero, battle.GetPos("lost"));
        Assert.Equal(Vector2.Zero, battle.GetPos("nowhere"));
        Assert.Single(log.Errors);                                               // asking for a name logs nothing
        Assert.Equal(new Vector2(99, 99), battle.Pos.value);                     // the column is apart from the children
        // The camera child keeps the plain id 2; it is not looked up by GetPos.
        Assert.Equal(2, battle.GuildBattle_Camera_RZDataList![0].PosID.value);
    }

    public static TheoryData<string, string?> Portraits => new()
    {
        { "mon_tomblord", "portrait_mon_tomblord" },
        { "../secret", null },
        { "boss/face", null },
        { @"c:\boss", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Portraits))]
    public void A_boss_portrait_is_a_plain_texture_name(string monster, string? portrait)
    {
        var boss = new GuildBossRZData();
        boss.MonName.value = monster;
        using var log = new LogCapture();

        Assert.Equal(portrait, boss.GetPortraitTextureName());
        // A refused name gives null and exactly one error, while an accepted name logs nothing.
        Assert.Equal(portrait == null ? 1 : 0, log.Errors.Count);
    }

    [Fact]
    public void Boss_conditions_in_currency_order_answer_by_currency_and_by_position_and_rewards_may_be_absent()
    {
        using var guild = new GuildFixture();
        GuildBossTable bosses = guild.Add<GuildBossTable>();
        Assert.True(GuildFixture.Load("GuildBoss", """
            <Object ID="2" MonName="mon_gone" />
            <Object ID="1" MonName="mon_a"><Condition GuildBossPriceOption="GuildPoint" Price="500" WeeklyLimit="2" />
              <Condition GuildBossPriceOption="BlueDia" Price="100" WeeklyLimit="1" /></Object>
            """));

        // The list is sorted by ID, so index 0 is boss 1 although the document puts boss 2 first.
        GuildBossRZData boss = bosses.GetSortedList()[0];
        foreach (GuildBossPriceOptionEnum currency in new[] { GuildBossPriceOptionEnum.GuildPoint, GuildBossPriceOptionEnum.BlueDia })
        {
            // The currency's enum number serves as the list index, which holds only while the
            // conditions stand in enum order: GuildPoint at 0, BlueDia at 1.
            Assert.Same(boss.GuildBoss_Condition_RZDataList!.First(c => c.GuildBossPriceOption.value == currency),
                boss.GuildBoss_Condition_RZDataList![(int)currency]);
        }
        Assert.Equal([1, 2], bosses.GetSortedList().Select(b => b.ID));            // a missing monster is the reader's filter
        Assert.Null(boss.GuildBoss_RewardItem_RZDataList);
    }

    [Fact]
    public void Method_columns_of_effects_topics_and_missions_bind_to_no_client_code()
    {
        using var guild = new GuildFixture();
        GuildEffectTable effects = guild.Add<GuildEffectTable>();
        ParliamentTopicTable topics = guild.Add<ParliamentTopicTable>();
        Assert.True(GuildFixture.Load("GuildEffect", """<Object ID="1" Name="fx" Category="ShopEffect" M_EnterScript="System.IO.File.Delete" />"""));
        Assert.True(GuildFixture.Load("ParliamentTopic", """<Object ID="1" Args="5" M_RunScript="RunTax" /><Object ID="2" Args="3/5/7" />"""));

        // The column keeps its text as data, and the next check shows that no function was bound
        // to it.
        Assert.Equal("System.IO.File.Delete", effects.GetObject("fx")!.EnterScript.value);
        Assert.Null(effects.GetObject("fx")!.EnterScript.func);
        Assert.Null(topics.GetObject(1)!.RunScript.func);
        // Args is split at the slashes into integers, so "3/5/7" becomes three values.
        Assert.Equal([3, 5, 7], topics.GetObject(2)!.Args.value);
        GuildEffectInstance inst = effects.CreateInstance("fx")!;
        Assert.Equal(10, inst.m_attrs.Count);
        Assert.Equal("ShopEffect", inst.Category.Get());
        effects.FreeInstance(inst);
    }
}
