/*
 * Tests the formulas outside the character stats, the battle rules in BattleUtil, and the
 * BattleResult tally. The formula tests mostly take their world from FormulaFixture and set inputs
 * by hand, whereas the knock-down test loads a small monster table of its own. The tally tests in
 * the second class need no tables: they build item records in code and move the static game clock
 * forward themselves. Expected values are worked out by hand, and in the battle power case even
 * the order of the additions matters.
 */
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;
using Packet.PKS;

namespace Game.Tests.Rules;

public sealed class OtherFormulaTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void A_monster_without_a_base_row_attacks_with_its_ratio_and_has_no_hp()
    {
        using var f = new FormulaFixture();
        // The wolf is level 5 with ATKRatio 1.5 and HPRatio 2, and its base row has ATK 50 and HP
        // 1000. Attack is int(50 x 1.75 + 2.5) = 90, and HP is 2000.
        MonsterInstance wolf = f.Get<MonsterTable>().CreateInstance(201)!;
        wolf.AtkBuffRate.Set(0.25);
        wolf.AtkBuffValue.Set(2.5);
        Assert.Equal((int)(50 * (1.5 + 0.25) + 2.5), DA_Script.GetMonsterAttack(wolf));   // level 5 has a row
        Assert.Equal(2000, DA_Script.GetMonsterMaxHP(wolf));

        // Without a row the attack behaves as if the base were 1, so int(4.25) = 4 remains, while
        // the HP drops to 0.
        wolf.Level.Set(6);                                       // no row
        Assert.Equal((int)(1.5 + 0.25 + 2.5), DA_Script.GetMonsterAttack(wolf));
        Assert.Equal(0, DA_Script.GetMonsterMaxHP(wolf));
        Assert.Equal(1.0, DA_Script.GetMonsterCastingResist(wolf));                       // elite
    }

    [Fact]
    public void Item_attack_scales_by_level_awakening_and_reinforcement()
    {
        using var f = new FormulaFixture();
        ItemInstance blade = f.Item(8);
        // Level and awakening add up first and reinforcement multiplies the sum: (1 + 0.2 + 0.3) x
        // (1 + 0.5) = 2.25, so 100 gives 225 and 40 gives 90. Adding the three shares together
        // would give a factor of 2.0.
        blade.Level.Set(2);                                      // 2 x 0.1 = 0.2
        blade.Awaken.Set(3);                                     // 0.3
        blade.Reinforce.Set(2);                                  // 2 x 0.25 = 0.5
        Assert.Equal(225, DA_Script.ItemStat(blade, blade.data.AttackValue.value));
        Assert.Equal(90, DA_Script.ItemStat(blade, blade.data.DefenceValue.value));
    }

    [Fact]
    public void Registered_formulas_evaluate_through_their_columns()
    {
        using var f = new FormulaFixture();
        // Looks the functions up by name, module and class, as a column's binding names them. A
        // null here means that the name was not registered.
        ScriptFunction skillLevel = FuncTable.GetFunctionByName("GetSkillLevel", FuncTable.FormulaModule, FuncTable.FormulaClass)!;
        ScriptFunction summonSpeed = FuncTable.GetFunctionByName("GetSummonAttackSpeed", FuncTable.FormulaModule, FuncTable.FormulaClass)!;
        ScriptFunction buffTime = FuncTable.GetFunctionByName("GetAbilityCachedBuffTime", FuncTable.FormulaModule, FuncTable.FormulaClass)!;
        ScriptFunction guild = FuncTable.GetFunctionByName("GetMaxPCCount", FuncTable.FormulaModule, FuncTable.FormulaClass)!;
        Assert.All(new[] { skillLevel, summonSpeed, buffTime, guild }, Assert.NotNull);

        // A summon over an empty record is enough, since the buff rate is the one input the test
        // changes. With no rate set the speed is 1.0.
        var summon = new SummonInstance();
        summon.Init(new SummonRZData());
        Assert.Equal(1.0, summonSpeed([summon]));
        summon.AttackSpeedBuffRate.Set(0.8);
        Assert.Equal(0.8, summonSpeed([summon]));                // the rate is the speed, not 1 + rate
    }

    [Fact]
    public void Battle_power_doubles_attack_and_scales_by_the_grades()
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        // Evaluation is off and no input is set, so the sum starts from 0 and the steps below can
        // be read one at a time.
        Assert.Equal(0, BattleUtil.GetBattlePower(c));
        c.Attack.Set(100);
        Assert.Equal(200, BattleUtil.GetBattlePower(c));
        // The two grades add up and raise the power by a 200th per point: 1 + 200 / 200 = 2, which
        // turns 200 into 400.
        c.AttackGrade.Set(100);
        c.DefenceGrade.Set(100);
        Assert.Equal(400, BattleUtil.GetBattlePower(c));
        c.Block.Set(50);
        c.BlockAble.Set(2);
        Assert.Equal(400, BattleUtil.GetBattlePower(c));         // only BlockAble 1 counts the block
        // The block of 50 now joins the sum before the grade factor: (200 + 50) x 2 = 500.
        c.BlockAble.Set(1);
        Assert.Equal(500, BattleUtil.GetBattlePower(c));
    }

    /// <summary>
    /// The rows are positional: their values must stand in the order of the setter arrays in the
    /// test below. The second row guards the order of the additions, so regrouping the terms in the
    /// rule breaks it even where the algebra is the same.
    /// </summary>
    public static TheoryData<int[], double[], int> EveryInput() => new()
    {
        // 2 x 1201 + 1.5 x 340 + 1.3 x 57 + 1.5 x 8800 + 460 + 233 + 118 + 75 + 31.5 + 12.25
        // = 2402 + 510 + 74.1 + 13200 + 811 + 75 + 43.75 = 17115.85; grades 37 + 23 give
        // x 1.3 = 22250.605, truncated.
        { [1201, 340, 57, 8800, 460, 233, 118, 1, 75], [31.5, 12.25, 37, 23], 22250 },
        // Exactly 16942.4 x 1.25 = 21178, but added one term after the other in the rule's order
        // the double sum ends at 16942.399999999998, just below, and truncates to 21177; the same
        // terms added from the last one back (or the penetration term last) give 21178.
        { [2859, 1505, 461, 2297, 1719, 815, 749, 1, 1630], [6.5, 2.6, 5, 45], 21177 },
    };

    /// <param name="ints">Attack, Defence, AddArmorPenetration, MaxHP, MaxMP, Accuracy, Evade, BlockAble, Block</param>
    /// <param name="doubles">Critical, CriticalEvade, AttackGrade, DefenceGrade</param>
    [Theory]
    [MemberData(nameof(EveryInput))]
    public void Battle_power_weighs_every_input_and_adds_them_in_order(int[] ints, double[] doubles, int power)
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        // The setters are listed in the same order as the row's values, and the loops pair them by
        // index. Swapping two entries would feed a number into the wrong stat without a compile
        // error.
        Action<int>[] intInputs = [c.Attack.Set, c.Defence.Set, c.AddArmorPenetration.Set, c.MaxHP.Set, c.MaxMP.Set, c.Accuracy.Set, c.Evade.Set, c.BlockAble.Set, c.Block.Set];
        Action<double>[] realInputs = [c.Critical.Set, c.CriticalEvade.Set, c.AttackGrade.Set, c.DefenceGrade.Set];
        for (int i = 0; i < intInputs.Length; i++)
        {
            intInputs[i](ints[i]);
        }

        for (int i = 0; i < realInputs.Length; i++)
        {
            realInputs[i](doubles[i]);
        }

        Assert.Equal(power, BattleUtil.GetBattlePower(c));
    }

    /// <summary>
    /// The speed cap starts at 2.0 and gains 0.05 a level after 50, so level 61 gives 2.0 + 11 x
    /// 0.05 = 2.55; level 200 would reach 9.5 and is held at 5.0. The evade and block cap is still
    /// 0.5 at level 51, goes from 0.51 at 61 to 0.7 at 80, and stays at 0.7 at level 200.
    /// </summary>
    [Theory]
    [InlineData(50, 2.0, 0.5)]
    [InlineData(51, 2.05, 0.5)]
    [InlineData(61, 2.55, 0.51)]
    [InlineData(80, 3.5, 0.7)]
    [InlineData(200, 5.0, 0.7)]
    public void Level_caps_of_attack_speed_evasion_and_block(int level, double speed, double evade)
    {
        using var f = new FormulaFixture();
        f.Character.Level.Set(level);
        Assert.Equal(speed, BattleUtil.GetMaxAttackSpeed(f.Character), 12);
        Assert.Equal(evade, BattleUtil.GetMaxEvadeRate(level), 12);
        Assert.Equal(evade, BattleUtil.GetMaxBlockRate(level), 12);
    }

    /// <summary>
    /// The type is a set of flags, so one blow can answer yes to more than one test: Miss with
    /// Heal_MP is both a heal and a miss. A blow that carries Reflect is not reflectable again.
    /// </summary>
    [Theory]
    [InlineData((int)(BlowTypeEnum.Heal_HP | BlowTypeEnum.Reflect), true, false, false)]
    [InlineData((int)BlowTypeEnum.Reflect, false, false, false)]
    [InlineData((int)BlowTypeEnum.Basic, false, true, false)]
    [InlineData((int)(BlowTypeEnum.Miss | BlowTypeEnum.Heal_MP), true, false, true)]
    public void Blow_type_tests(int type, bool heal, bool reflectable, bool miss)
    {
        var blow = new BlowInfo { type = type };
        Assert.Equal((heal, reflectable, miss), (BattleUtil.IsHealType(blow), BattleUtil.IsReflectableType(blow), BattleUtil.IsMissType(blow)));
        Assert.False(BattleUtil.IsMissType(null));
    }

    [Fact]
    public void Only_bosses_dummies_and_holding_monsters_skip_the_death_knock_down()
    {
        // Each exempt monster has a single reason. The boss and the dummy both walk, so rank or
        // type must exempt them; the rock shares its Elite rank with the runner, so holding its
        // place is what exempts it.
        using var scope = new GameTablesScope(new WorldObjectTable(), new MonsterTable()).Load("""
            <DERureve Group="Monster">
              <Object ID="1" Name="boss" Rank="Boss" MoveType="Walk" />
              <Object ID="2" Name="dummy" MonsterType="Sandbag" MoveType="Walk" />
              <Object ID="3" Name="rock" Rank="Elite" MoveType="Hold" />
              <Object ID="4" Name="runner" Rank="Elite" MoveType="Walk" />
            </DERureve>
            """);
        MonsterTable monsters = scope.Get<MonsterTable>();
        Assert.Equal([false, false, false, true], Enumerable.Range(1, 4).Select(id => BattleUtil.NeedDeathKnockDown(ObjectType.Monster, monsters.CreateInstance(id))));
        // For a character the answer is true even with no instance passed, so the object type
        // settles it.
        Assert.True(BattleUtil.NeedDeathKnockDown(ObjectType.Character, null));
    }
}

/// <summary>
/// Covers BattleResult, which counts looted items, their sell value, experience and elapsed time
/// while it is switched on. Calls made while it is off must leave it unchanged, apart from Read,
/// which loads a packet either way.
/// </summary>
public sealed class BattleResultTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Moves the static clock that the tally measures with. The timer tests compare differences in
    /// time, so what the clock showed before does not matter.
    /// </summary>
    private static void Advance(float seconds) => RZTime.Update(seconds);

    /// <summary>
    /// Fills the four fields the tally looks at. The values go in as text, which is why the numbers
    /// are converted first.
    /// </summary>
    private static ItemRZData Record(string cls, string classify, int grade, int sellPrice)
    {
        var record = new ItemRZData();
        record.Class.Set(cls, "");
        record.Classify.Set(classify, "");
        record.Grade.Set(grade.ToString(), "");
        record.SellPrice.Set(sellPrice.ToString(), "");
        return record;
    }

    [Fact]
    public void The_tally_counts_only_while_on_and_switching_off_empties_it()
    {
        var tally = new BattleResult();
        ItemRZData sword = Record("Weapon", "Weapon", 2, 10);
        // The tally has not been switched on, so both calls must leave the counts, the gold and
        // the experience at 0.
        tally.OnGetItem(sword, 1);
        tally.AddEXP(0, 5);
        Assert.Equal((0, 0L, 0u), (tally.m_counts.Sum(), tally.m_sellGold, tally.m_exp[0]));

        tally.SetEnable(true);
        // The grade 2 weapon lands at index 1, one below its grade, and the ETC item at index 3
        // despite its grade of 9. The gold is 2 x 10 + 3 x 1 = 23, so the grade 4 weapon is left
        // out of the gold as well as the counts.
        tally.OnGetItem(sword, 2);
        tally.OnGetItem(Record("Material", "ETC", 9, 1), 3);
        tally.OnGetItem(Record("Weapon", "Weapon", 4, 1000), 1);          // grade 4 is not counted
        // Experience has three slots, 0 to 2; the indexes 3 and -1 are ignored without an
        // exception.
        tally.AddEXP(2, 7);
        tally.AddEXP(3, 9);
        tally.AddEXP(-1, 9);
        Assert.Equal([0, 2, 0, 3], tally.m_counts);
        Assert.Equal(23, tally.m_sellGold);
        Assert.Equal([0u, 0u, 7u], tally.m_exp);

        tally.SetEnable(false);
        Assert.Equal((0, 0L), (tally.m_counts.Sum(), tally.m_sellGold));
        Assert.Equal(0f, tally.GetMeasuringTime());
    }

    [Fact]
    public void The_sell_value_is_formed_in_64_bits()
    {
        var tally = new BattleResult();
        tally.SetEnable(true);
        // 2,000,000 x 5,000 is 10,000,000,000, beyond what 32 bits can hold, so the product itself
        // must be formed as a long; widening it afterwards would keep a wrapped number.
        tally.OnGetItem(Record("Material", "ETC", 1, 2_000_000), 5_000);
        Assert.Equal(10_000_000_000L, tally.m_sellGold);
    }

    [Fact]
    public void The_timer_runs_on_the_game_clock_and_a_packet_continues_it()
    {
        var tally = new BattleResult();
        // The clock moves before the tally is switched on, so a reading of 5 and not 15 proves
        // that measuring starts at the switch.
        Advance(10);
        tally.SetEnable(true);
        Advance(5);
        tally.SetEnable(true);                                            // a second switch-on does not restart
        Assert.Equal(5f, tally.GetMeasuringTime(), 2);

        var pks = new PKS_ZC_BATTLE_RESULT();
        pks.Init(4);
        tally.Write(pks);
        Assert.Equal(5, pks.time);

        // This tally was never switched on. It takes over the packet's time and counts, but the 7
        // seconds that follow must not be added.
        var off = new BattleResult();
        off.Read(new PKS_ZC_BATTLE_RESULT { time = 3600, itemCounts = [1, 2, 3, 4], exps = [1, 2, 3], sellGold = 9 });
        Advance(7);
        Assert.Equal(3600f, off.GetMeasuringTime(), 1);                      // not measuring: frozen
        // The packet's time replaces the seconds measured so far, and counting goes on from this
        // moment: 3600 + 2 = 3602, without the earlier 5 or 7.
        tally.Read(new PKS_ZC_BATTLE_RESULT { time = 3600 });
        Advance(2);
        Assert.Equal(3602f, tally.GetMeasuringTime(), 1);                    // measuring: goes on
        Assert.Equal([1, 2, 3, 4], off.m_counts);
    }
}
