/*
 * Checks how skill tiers, the revive flag, monster triggers and fresh skill instances come out of
 * three small XML documents. Tests get their records through Scope(), which builds four tables,
 * loads the texts and must be disposed at the end of the test. The trigger test also swaps the
 * static SkillTactics.TriggerConverter for a stub, so it saves the old delegate and puts it back
 * in a finally block.
 */
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Tables;

// Alone: it changes the tactics trigger converter.
[Collection("CoreStatics")]
public class SkillTableTests
{
    // Set "a" has a higher id than "b" but comes first in the character's own order.
    private const string Sets = """
        <DERureve Group="SkillSet">
          <Object ID="9" Name="a"><Skill Name="slash" Tier="2" /></Object>
          <Object ID="1" Name="b"><Skill Name="slash" Tier="3" /></Object>
          <Object ID="5" Name="twice"><Skill Name="slash" Tier="2" /><Skill Name="slash" Tier="4" /></Object>
          <Object ID="6" Name="empty" />
        </DERureve>
        """;

    /// <summary>
    /// The hero lists set a before set b. Slash has tier 2 in a and tier 3 in b, so a tier of 2 for
    /// the hero can come neither from the lowest set id nor from the highest tier.
    /// </summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="hero"><SkillSet Name="a" /><SkillSet Name="b" /></Object>
          <Object ID="102" Name="loner" />
        </DERureve>
        """;

    /// <summary>
    /// The three middle records vary DeadTarget and Relation, the inputs of the revive flag. The
    /// children of bite stand at indexes 0, 1 and 2 and hold no condition, one condition and two.
    /// </summary>
    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="1" Name="slash" />
          <Object ID="2" Name="unlisted" />
          <Object ID="3" Name="revive" DeadTarget="True" Relation="Team/Hostile" />
          <Object ID="4" Name="ally" DeadTarget="True" Relation="Alliance" />
          <Object ID="5" Name="alive" DeadTarget="False" Relation="Team" />
          <Object ID="6" Name="bite"><Trigger Value="" /><Trigger Value="1$50" /><Trigger Value="2$30#3$1" /></Object>
        </DERureve>
        """;

    /// <summary>
    /// The sets are passed ahead of the skills they name, so the expected tiers cannot rest on the
    /// skills having been passed first.
    /// </summary>
    private static GameTablesScope Scope() =>
        new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new SkillTable(), new SkillSetTable())
            .Load(Sets, Characters, Skills);

    [Theory]
    [InlineData("unlisted", "hero", "a", 1)]   // in no set: 1 for every name
    [InlineData("slash", "hero", "b", 3)]
    [InlineData("slash", "hero", "twice", 4)]  // a set listing it twice keeps the later tier
    [InlineData("slash", "loner", "empty", 1)]
    public void Tiers_by_set_and_by_character(string skill, string character, string set, int setTier)
    {
        using GameTablesScope scope = Scope();
        SkillRZData record = scope.Get<SkillTable>()[skill]!;

        Assert.Equal(setTier, record.GetTierBySkillSet(set));
        // Slash for the hero is the one row that leaves the default of 1. The skill unlisted is in
        // neither of the hero's sets, and loner has no sets at all.
        Assert.Equal(skill == "slash" && character == "hero" ? 2 : 1, record.GetTierByCharacter(character)); // the character's first set
    }

    /// <summary>
    /// The relation Team/Hostile passes, so Team may be one part of a combined value. The other two
    /// rows each break one condition: ally has a dead target but the wrong relation, alive has the
    /// relation but no dead target.
    /// </summary>
    [Theory]
    [InlineData("revive", true)]
    [InlineData("ally", false)]
    [InlineData("alive", false)]
    public void Revive_flag_needs_a_dead_target_of_the_own_team(string skill, bool revive)
    {
        using GameTablesScope scope = Scope();

        Assert.Equal(revive, scope.Get<SkillTable>()[skill]!.m_isReviveSkill);
    }

    [Fact]
    public void Monster_triggers_take_their_child_index_as_id_and_skip_texts_without_a_condition()
    {
        // Read before the try, so that the finally block has the earlier delegate to restore even
        // when an assertion fails.
        Func<string, PKS_CZ_SAVE_SKILL_TRIGGER?>? saved = SkillTactics.TriggerConverter;
        try
        {
            using GameTablesScope scope = Scope();
            SkillRZData bite = scope.Get<SkillTable>()["bite"]!;
            SkillRZData plain = scope.Get<SkillTable>()["slash"]!;
            SkillTactics.TriggerConverter = null;
            Assert.Empty(plain.GetMonsterTactics().m_triggers);                     // no converter: empty tactics

            // The first request for the tactics of bite comes after the stub is in place. Later
            // calls hand back the same object, so the converter in force at the first call
            // matters.
            SkillTactics.TriggerConverter = StubConverter;
            SkillTactics tactics = bite.GetMonsterTactics();

            // The empty text at index 0 converts to null and is skipped without renumbering, which
            // leaves 1 and 2. The triggerID of -1 that the stub sets does not show up as m_id.
            Assert.Equal([1, 2], tactics.m_triggers.Select(t => t.m_id));
            Assert.Same(tactics, bite.GetMonsterTactics());
            Assert.Same(plain.GetMonsterTactics(), plain.GetMonsterTactics());
        }
        finally
        {
            SkillTactics.TriggerConverter = saved;
        }
    }

    [Fact]
    public void A_skill_instance_starts_without_triggers_and_not_as_a_basic_attack()
    {
        using GameTablesScope scope = Scope();
        SkillInstance skill = scope.Get<SkillTable>().CreateInstance("slash")!;
        skill.SetBasicAttack();
        // The basic attack flag and this trigger give OnResetInst something to undo; without them
        // the assertions would hold on an untouched instance.
        skill.m_tactics.m_triggers.Add(new SkillTrigger { m_id = 1 });

        skill.OnResetInst();

        Assert.False(skill.m_isBasicAttack);
        Assert.Empty(skill.m_tactics.m_triggers);
        // The two counts pin how many attributes a skill instance binds, so adding or removing one
        // means changing them here.
        Assert.Equal(16, skill.m_attrs.Count);
        Assert.Equal(7, skill.m_funcAttrs.Count);
    }

    // Conditions separated by "#", each "type$argument"; none usable gives no record.
    private static PKS_CZ_SAVE_SKILL_TRIGGER? StubConverter(string text)
    {
        // Stays null until a usable condition turns up, which is how a text without one tells the
        // caller to skip the trigger.
        PKS_CZ_SAVE_SKILL_TRIGGER? record = null;
        foreach (string condition in text.Split('#'))
        {
            string[] parts = condition.Split('$');
            // Splitting an empty text still yields one empty part, so the loop runs once and
            // leaves here.
            if (parts.Length < 2)
            {
                continue;
            }
            // One record gathers the whole text: "2$30#3$1" puts 2 and 3 in types, with "30" and
            // "1" at the matching places in args.
            record ??= new PKS_CZ_SAVE_SKILL_TRIGGER { createQuery = true, triggerID = -1 };
            record.Init();
            record.types!.Add(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            record.args!.Add(parts[1]);
        }
        return record;
    }
}
