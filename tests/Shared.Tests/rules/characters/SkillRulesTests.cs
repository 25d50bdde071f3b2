/*
 * Checks the skill rules in SkillUtil against small XML tables held in this class. The constructor
 * loads the tables for each test case, Character makes a character of a given level from them, and
 * Dispose drops the tables and puts the static skill id counter back. The documents contain
 * deliberate gaps, such as a skill and a skill set that do not exist, and the expected values and
 * log lines depend on them, so a change to a document has to be followed into the tests.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>Tiers, automatic skill creation, additional-damage names, skill options and preset comparison over small documents.</summary>
// Alone: it changes the skill id counter.
[Collection("CoreStatics")]
public sealed class SkillRulesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the counter is saved before the
    /// tables are loaded.
    /// </summary>
    private readonly long m_savedUniqueID = SkillUtil.s_uniqueID;
    private readonly GameTablesScope m_tables;

    /// <summary>
    /// Slash carries the same option twice to show which one counts, and nova's MaxLevel of 3 lies
    /// below what its tier would give.
    /// </summary>
    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="1" Name="slash" TRName="Slash" MaxLevel="30" Relation="Hostile">
            <Option SkillOption="ArmorPenetration" ArgValue="0.1" ArgValuePerSkillLevel="0.02" />
            <Option SkillOption="ArmorPenetration" ArgValue="9" />
          </Object>
          <Object ID="2" Name="guard" TRName="Guard" MaxLevel="30" />
          <Object ID="3" Name="storm" TRName="Storm" MaxLevel="30" />
          <Object ID="4" Name="nova" TRName="Nova" MaxLevel="3" />
          <Object ID="5" Name="far" TRName="Far" MaxLevel="30" />
        </DERureve>
        """;

    /// <summary>
    /// "lost" has no record among the skills and must be reported without stopping the rest of its
    /// set.
    /// </summary>
    private const string Sets = """
        <DERureve Group="SkillSet">
          <Object ID="1" Name="set_a"><Skill Name="slash" Tier="1" /><Skill Name="guard" Tier="2" /><Skill Name="lost" Tier="1" /></Object>
          <Object ID="2" Name="set_b"><Skill Name="storm" Tier="3" /><Skill Name="nova" Tier="3" /><Skill Name="far" Tier="4" /></Object>
        </DERureve>
        """;

    /// <summary>
    /// The missing set stands between two real ones, so the test also shows that set_b is still
    /// handled after the miss.
    /// </summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="ranger"><SkillSet Name="set_a" /><SkillSet Name="missing_set" /><SkillSet Name="set_b" /></Object>
          <Object ID="102" Name="bare" />
        </DERureve>
        """;

    private const string Abilities = """<DERureve Group="Ability"><Object ID="7" Name="ab7" TRName="Keen eye" /></DERureve>""";

    /// <summary>
    /// BuffTable gets no document and stays empty, which the additional-damage test needs for its
    /// unknown buff.
    /// </summary>
    public SkillRulesTests()
    {
        m_tables = new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new SkillTable(), new SkillSetTable(), new AbilityTable(), new BuffTable())
            .Load(Skills, Sets, Characters, Abilities);
    }

    public void Dispose()
    {
        m_tables.Dispose();
        SkillUtil.s_uniqueID = m_savedUniqueID;
    }

    private CharacterInstance Character(int id, int level)
    {
        CharacterInstance c = m_tables.Get<CharacterTable>().CreateInstance(id)!;
        c.Level.Set(level);
        return c;
    }

    /// <summary>
    /// From level 1 on the tier is 1 + level / 10 in whole numbers: 9 gives 1, 10 gives 2, 70 gives
    /// 8. Level 0 has no tier.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(70, 8)]
    public void Tiers_by_level(int level, int tier) => Assert.Equal(tier, SkillUtil.GetTierByLevel(level));

    [Fact]
    public void Automatic_creation_follows_level_and_tier_and_overwrites()
    {
        using var log = new LogCapture();
        CharacterInstance c = Character(101, 25);
        // Level 25 gives guard only 16, so the preset 29 shows that creation also lowers a level
        // that is already there.
        c.m_SkillChilds.CreateInst(2, 9999)!.Set("LevelByDB", "29");        // higher than the level gives

        SkillUtil.AutoCreateSkills(c);

        int Level(int id) => ((SkillInstance)c.m_SkillChilds.GetInstByKind(id)!).LevelByDB.Get();
        Assert.Equal(25, Level(1));                                           // tier 1 follows the level
        Assert.Equal(16, Level(2));                                           // 25 - 10 + 1, overwriting 29
        Assert.Equal(6, Level(3));                                            // 25 - 20 + 1
        Assert.Equal(3, Level(4));                                            // capped by MaxLevel
        Assert.Null(c.m_SkillChilds.GetInstByKind(5));                        // tier 4 wants level 30
        // Slash, guard, storm and nova; guard existed before and was updated, not added a second
        // time.
        Assert.Equal(4, c.m_SkillChilds.m_instances.Count);
        Assert.Equal(["Skill does not exsit : lost", "No skill set missing_set for character ranger"], log.Errors);

        using var log2 = new LogCapture();
        SkillUtil.AutoCreateSkills(Character(102, 5));
        Assert.Equal(["NoSkillSet : bare"], log2.Errors);
        // Ranger has storm in set_b; the bare character has no skill set and so cannot learn it,
        // which gives 0.
        Assert.Equal(SkillUtil.LearnableMaxLevel, SkillUtil.GetLearnableMaxLevel(c, 3));
        Assert.Equal(0, SkillUtil.GetLearnableMaxLevel(Character(102, 5), 3));
    }

    [Fact]
    public void Additional_damage_names_and_option_values()
    {
        // The id encodes where the bonus comes from, and the name is found from it: the race's
        // name, or the ability's TRName. An id that leads to no record gives an empty text.
        Assert.Equal("Beast", SkillUtil.GetAdditionalDamageString(SkillUtil.GetAdditionalDamageID(RaceEnum.Beast)));
        Assert.Equal("Keen eye", SkillUtil.GetAdditionalDamageString(SkillUtil.GetAdditionalDamageIDByAbility(7)));
        Assert.Equal(string.Empty, SkillUtil.GetAdditionalDamageString(SkillUtil.GetAdditionalDamageIDByBuff(7)));
        Assert.Equal(string.Empty, SkillUtil.GetAdditionalDamageString(700000));
        Assert.Equal(string.Empty, SkillUtil.GetAdditionalDamageString(99999));

        var slash = (SkillInstance)m_tables.Get<SkillTable>().CreateInstance(1)!;
        slash.Level.Set(6);
        // At level 6 the value is 0.1 + 5 * 0.02 = 0.2, since level 1 adds nothing; the second
        // option with 9 is ignored.
        Assert.Equal(0.2, SkillUtil.GetSkillOptionValue(SkillOptionEnum.ArmorPenetration, slash), 9);   // the first match only
        Assert.Equal(0, SkillUtil.GetSkillOptionValue(SkillOptionEnum.IgnoreBlock, slash));
        Assert.True(SkillUtil.IsSkillUsableRelation(RelationEnum.Hostile, m_tables.Get<SkillTable>()[1]));
        // One matching flag is not enough: the skill is only Hostile, so asking for Hostile and
        // Self together fails.
        Assert.False(SkillUtil.IsSkillUsableRelation(RelationEnum.Hostile | RelationEnum.Self, m_tables.Get<SkillTable>()[1]));
        m_tables.Get<SkillTable>().FreeInstance(slash);
    }

    [Fact]
    public void Presets_compare_by_position_and_by_skill()
    {
        // "/" separates the three presets and "#" the eight places in each. The result is the new
        // text of the preset that differs, with its index counted from 0.
        Assert.Equal("1#2######", SkillUtil.GetChangeSkillSet("", "#######/1#2######/#######", out int index));   // empty: three empty presets
        Assert.Equal(1, index);
        // With no difference the text is empty and the index is -1, the same result as for the
        // malformed input below, which also logs a line.
        Assert.Equal(string.Empty, SkillUtil.GetChangeSkillSet("#######/#######/#######", "#######/#######/#######", out index));
        Assert.Equal(-1, index);

        using var log = new LogCapture();
        Assert.Equal(string.Empty, SkillUtil.GetChangeSkillSet("1#2", "#######/#######/#######", out index));   // under 3 presets
        Assert.Equal(-1, index);
        Assert.Single(log.Errors);

        // Position does not matter here, but number does: guard (2) was there twice and is left
        // once, so it counts as removed along with slash, while storm (3) is new.
        SkillUtil.GetChangeSkillPreset("1#2#2#####", "2#3######", out string added, out string removed);
        Assert.Equal(("Storm", "Slash/Guard"), (added, removed));
        SkillUtil.GetChangeSkillPreset("1#99", "1", out added, out removed);
        Assert.Equal((string.Empty, string.Empty), (added, removed));     // an id without a record is left out
        // "x" is no number and 99 has no record, so both are left out. The text holds translation
        // keys in braces, not the names themselves.
        Assert.Equal("{" + m_tables.Get<SkillTable>()[1]!.TRName.trKey + "}/{" + m_tables.Get<SkillTable>()[3]!.TRName.trKey + "}",
            SkillUtil.GetSkillPresetForActionLog("1#x#3#99####"));
    }
}
