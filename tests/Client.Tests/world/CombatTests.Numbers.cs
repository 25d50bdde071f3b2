/*
 * Checks what a shown hit places on the damage display. Each test makes its attacker and target
 * through the shared m_host, then shows hits either by UseSkill followed by damage events, or by
 * calling RunBlowDamage directly with a chosen row and flags. Display() then reads back the texts,
 * so an expected list also fixes their order and colour names. The clips named here, such as
 * SPLIT, supply the rows whose shares cut a blow into parts.
 */
using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>The numbers and texts a shown hit puts on the damage-number display, in order, with their colours.</summary>
[Collection("Sessions")]
public sealed class CombatNumberTests : CombatTestBase
{
    /// <summary>What the display shows, in the order it was placed.</summary>
    private static List<string> Display() => Game.Tests.Screens.DamageDisplay.Shown();

    /// <summary>
    /// SPLIT shares a blow as 0.3, 0.3 and 0.4, so 100 shows as 30, 30 and 40. The Die flag rides
    /// on the last part only, which is why the wolf must still be alive before each of the three
    /// events.
    /// </summary>
    [Fact]
    public void A_hundred_with_death_over_three_rows_shows_thirty_thirty_and_forty_in_the_players_colour()
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        WorldObject wolf = m_host.Make();
        mine.m_attack.UseSkill(wolf, 9101, 1, 1f, [CombatHost.Blow(wolf, 100, BlowTypeEnum.Basic | BlowTypeEnum.Die)], 0f, 0);

        for (int i = 0; i < 3; i++)
        {
            Assert.False(wolf.IsDead);
            mine.m_attack.OnDamageEvent(CombatHost.Row("SPLIT", i), i);
        }

        Assert.True(wolf.IsDead);
        Assert.Equal(["30 MyAttack", "30 MyAttack", "40 MyAttack"], Display());
        Assert.All(Game.Tests.Screens.DamageDisplay.Numbers(), n => Assert.Equal(wolf.Pos3D.X, n.m_position.X, 1));
    }

    /// <summary>
    /// Columns are blow type, damage, clip, the target's relation and the expected display. A null
    /// clip means the hit is shown without a damage row.
    /// </summary>
    public static TheoryData<BlowTypeEnum, int, string?, RelationEnum, string[]> Numbers => new()
    {
        // A critical hit adds the critical word; a plain one is the player's colour.
        { BlowTypeEnum.Basic | BlowTypeEnum.Critical, 8, "SPLIT", RelationEnum.Hostile, ["8 CriticalAttack", "text Critical"] },
        { BlowTypeEnum.Basic, 8, "SPLIT", RelationEnum.Hostile, ["8 MyAttack"] },
        // A heal without a row shows its number, and a mana heal is the mana colour.
        { BlowTypeEnum.Heal_HP, 20, null, RelationEnum.Alliance, ["20 Party_HP"] },
        { BlowTypeEnum.Heal_MP, 20, null, RelationEnum.Alliance, ["20 Party_MP"] },
        // A damage over time on a hostile.
        { BlowTypeEnum.Dot, 4, null, RelationEnum.Hostile, ["4 MYAttack_Dot"] },
        // Nothing for 0.
        { BlowTypeEnum.Basic | BlowTypeEnum.Miss, 0, "SPLIT", RelationEnum.Hostile, [] },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_hit_hands_its_number_in_its_colour(BlowTypeEnum type, int damage, string? clip, RelationEnum targetRelation, string[] expected)
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "mystic", RelationEnum.Self, mine: true);
        WorldObject target = targetRelation == RelationEnum.Hostile ? m_host.Make() : m_host.Make(ObjectType.Character, "warden", targetRelation);

        // The first of the two flags is the one that asks for the effect to be shown; with it off
        // no number appears.
        Component_Attack.RunBlowDamage(mine, target, CombatHost.Blow(target, damage, type), clip == null ? null : CombatHost.Row(clip), null, null, true,
            true, "Basic");

        Assert.Equal(expected, Display());
    }

    [Fact]
    public void Extra_damages_show_as_yellow_labelled_texts_first_and_leave_the_number_without_them()
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        WorldObject wolf = m_host.Make();
        BlowInfo blow = CombatHost.Blow(wolf, 50);
        // Extra damages come out of the blow's own number: 50 less 12 leaves 38. The second entry
        // has damage 0 and must yield no text.
        blow.additionalDamageInfo =
        [
            new AdditionalDamageInfo { type = SkillUtil.GetAdditionalDamageID(RaceEnum.Beast), damage = 12 },
            new AdditionalDamageInfo { type = SkillUtil.GetAdditionalDamageID(RaceEnum.Beast), damage = 0 },
        ];

        Component_Attack.RunBlowDamage(mine, wolf, blow, CombatHost.Row("SPLIT"), null, null, true, true, "Basic");

        Assert.Equal(["text Beast 12", "38 MyAttack"], Display());
        Assert.Equal(new Vector4(1f, 1f, 0f, 1f), Game.Tests.Screens.DamageDisplay.Texts()[0].Colour);
    }

    [Fact]
    public void No_number_without_show_effect_nor_for_a_hit_between_others_while_optimising()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();

        Component_Attack.RunBlowDamage(warden, wolf, CombatHost.Blow(wolf, 9), null, null, null, false, true, "Basic");
        // Switched on only after the first call, so each call has one reason for its silence: the
        // first has its show flag off, the second has it on but runs while optimising.
        m_host.Services.Session.m_serverOptimizing = true;
        Component_Attack.RunBlowDamage(warden, wolf, CombatHost.Blow(wolf, 9), null, null, null, true, true, "Basic");

        Assert.Empty(Display());
        // Both hits are still recorded; only their numbers are held back.
        Assert.Equal(2, m_host.Hits.Count);
    }
}
