/*
 * Tests the character formulas by calling DA_Script directly on the character of a FormulaFixture.
 * Each test sets the inputs it needs with Set, equips items or adds abilities through the fixture,
 * and compares the result with a hand-worked number. Evaluation is off in the fixture, so an input
 * keeps what the test gave it and one formula's result does not flow into another by itself. Some
 * formulas also write a bonus field on the character, which is read after the call.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

/// <summary>
/// xUnit creates a new instance of the class for each test case, so m_own spans one case. The
/// fixture is a using local inside the test and is therefore disposed before m_own.
/// </summary>
public sealed class CharacterFormulaTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Move_speed_is_50_when_over_weight_and_never_below_5()
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        c.MoveSpeedBuffRate.Set(-100);
        Assert.Equal(5.0, DA_Script.GetCharacterMoveSpeed(c));       // 6 - 100 is held at the floor
        // The buff of -100 is still set, so 50 shows that the overweight case replaces the
        // calculated speed instead of adjusting it.
        c.m_inventoryOverWeight = true;
        Assert.Equal(50.0, DA_Script.GetCharacterMoveSpeed(c));
    }

    /// <summary>
    /// Level 50 gives 0 and level 51 gives 0.01. The 19 levels from 51 to 70 add 0.095, which
    /// averages 0.005 a level, so the first step is larger than the later ones. The over-hit rate
    /// equals this term because the character has no other source for it here.
    /// </summary>
    [Theory]
    [InlineData(50, 0.0)]
    [InlineData(51, 0.01)]
    [InlineData(70, 0.105)]
    public void The_level_term_starts_after_level_50(int level, double expected)
    {
        using var f = new FormulaFixture();
        f.Character.Level.Set(level);
        Assert.Equal(expected, DA_Script.GetLevelRate(level), 12);
        Assert.Equal(expected, DA_Script.GetCharacterOverHitRate(f.Character), 12);
    }

    /// <summary>
    /// At level 60 a health of 100 adds nothing and 150 adds 0.5. Health 300 would go past the
    /// limit and is held at 1.0. At level 59 the same 150 health yields 0, so level is a condition
    /// and not a factor.
    /// </summary>
    [Theory]
    [InlineData(59, 150, 0.0, 0.0)]
    [InlineData(60, 150, 0.0, 0.5)]
    [InlineData(60, 300, 0.0, 1.0)]   // capped
    [InlineData(60, 100, 0.3, 0.3)]   // the own ability adds
    public void Cancel_delay_opens_at_level_60_and_never_exceeds_1(int level, int health, double ability, double expected)
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        c.Level.Set(level);
        c.Health.Set(health);
        if (ability > 0)
        {
            f.Ability(91, 1, ability);
        }
        Assert.Equal(expected, DA_Script.GetCharacterCancelBasicAttackDelay(c), 12);
    }

    [Fact]
    public void Defence_adds_its_bonus_after_truncation_and_writes_it()
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        // Level 1 supplies DEF 5. The scaled part is int(10.6) = 10, and the bonus of 3 goes on
        // top for 13; scaling the bonus too would give int(8 x 2.12) = 16.
        FormulaFixture.Option(f.Equip(EquipPartEnum.Ring, 5, defence: 0), "AddDEF", 3);    // no item defence; the base row gives 5
        c.DefBuffRate.Set(1.12);                                // 5 x 2.12 = 10.6
        Assert.Equal(13, DA_Script.GetCharacterDefence(c));
        // The formula leaves its bonus in this field as a side effect, so it has to be read after
        // the call above.
        Assert.Equal(3, c.DefenceBonus.Get());
    }

    [Fact]
    public void Attack_adds_its_bonus_inside_the_last_truncation()
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        // Level 0 has no row and lies below the row count of 3, so the fall-back asks for row 0,
        // which does not exist either. This keeps the level's ATK out of the sum.
        c.Level.Set(0);                                         // no base row
        // The fraction is chosen to show the inner truncation: if 2.9 were kept whole, 2.9 + 0.6 =
        // 3.5 would make the bonus 3 and the attack 4.
        FormulaFixture.Option(f.Equip(EquipPartEnum.Ring, 5, attack: 1), "AddATK", 2.9);
        c.AtkBuffValue.Set(0.6);
        c.Power.Set(150);
        // w = 1, x 1.5 = 1.5; bonus int(int(2.9) + 0.6) = 2; int(1.5 + 2) = 3
        Assert.Equal(3, DA_Script.GetCharacterAttack(c));
        Assert.Equal(2, c.AttackBonus.Get());
    }

    [Fact]
    public void A_dual_wielder_without_ability72_gets_six_tenths_of_weapon_attack_and_half_speed()
    {
        // The dual flag goes into the character record as CanUseDualWeapon. The weapons sum to
        // 150, which gives 90 at 0.6, and their speeds of 1.2 and 0.8 halve to 1.0.
        using var f = new FormulaFixture(dual: true);
        CharacterInstance c = f.Character;
        c.Level.Set(0);                                         // no base row
        c.Power.Set(100);
        c.Dexterity.Set(100);
        f.Equip(EquipPartEnum.MWeapon, 1, attack: 100);
        f.Equip(EquipPartEnum.SWeapon, 2, attack: 50);
        Assert.Equal((int)(150 * 0.6), DA_Script.GetCharacterAttack(c));
        Assert.Equal((1.2 + 0.8) * 0.5, DA_Script.GetCharacterBaseAttackSpeed(c), 12);

        // The ability's cached argument of 0.2 is added to the 0.6, so 150 x 0.8 = 120.
        f.Ability(72, 1, 0.2);
        Assert.Equal((int)(150 * 0.8), DA_Script.GetCharacterAttack(c));
    }

    [Fact]
    public void An_amazon_adds_the_off_hand_to_a_double_weapon_and_always_unlocks_crossbows()
    {
        // The record's name is the one thing that differs from the hero below; both carry the same
        // bow and the same Power, so 120 against 100 comes from the amazon rule.
        using var amazon = new FormulaFixture("amazon");
        CharacterInstance c = amazon.Character;
        c.Level.Set(0);                                         // no base row
        c.Power.Set(100);
        amazon.Equip(EquipPartEnum.MWeapon, 3, attack: 100);   // two-handed: it also stands in SWeapon
        // Both slots hold the bow, and the amazon rule adds the off-hand anyway: (100 + 100) x 0.6.
        Assert.Equal(120, DA_Script.GetCharacterAttack(c));
        Assert.Equal((int)UnlockDoubleWeaponFlag.Crossbow, DA_Script.GetUnlockDoubleWeapons(c));

        using var hero = new FormulaFixture();
        hero.Character.Level.Set(0);
        hero.Character.Power.Set(100);
        hero.Equip(EquipPartEnum.MWeapon, 3, attack: 100);
        Assert.Equal(100, DA_Script.GetCharacterAttack(hero.Character));
    }

    [Fact]
    public void Two_qualifying_start_weapons_set_a_flag_once()
    {
        using var f = new FormulaFixture();
        // The fixture's character starts with a sword and a dagger. If the flag were added once
        // per qualifying weapon instead of being combined as a bit, the result would be twice the
        // expected value.
        f.Ability(81, 1);                                       // unlocks two-handed maces
        Assert.Equal((int)UnlockDoubleWeaponFlag.TwoHandedMace, DA_Script.GetUnlockDoubleWeapons(f.Character));
    }

    /// <summary>
    /// Option 1 picks the hat's 10, while 0 and 2 pick the cape's 20. The two are never summed to
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(1, 10.0)]
    [InlineData(0, 20.0)]
    [InlineData(2, 20.0)]
    public void Only_the_costume_the_option_selects_adds_its_options(int option, double expected)
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        ItemInstance hat = f.Equip(EquipPartEnum.Costume_1, 6);
        ItemInstance cape = f.Equip(EquipPartEnum.Costume_2, 7);
        FormulaFixture.Option(hat, "AddPower", 10);
        FormulaFixture.Option(cape, "AddPower", 20);
        c.OptionCostume.Set(option);
        Assert.Equal(expected, DA_Script.GetAddAttributesValue(c, "AddPower"));
    }

    [Fact]
    public void Added_values_sum_equipment_runes_with_a_guild_pet_and_account()
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        ItemInstance sword = f.Equip(EquipPartEnum.MWeapon, 1);
        FormulaFixture.Option(sword, "AddATK", 1);
        Assert.Equal(1, DA_Script.GetAddAttributesValue(c, "AddATK"));   // no owner: no account term, no fault

        AccountInstance account = f.Account();
        account.m_addAttributes["AddATK"] = 100;
        RunePage page = account.m_runeBook.AddPage(1, 1);
        // The sources use different magnitudes so that the total shows which of them took part:
        // the rune page's 1000 is missing from 106 and present in 1106.
        page.m_dynamicAttrs["AddATK"] = 1000;
        var pet = f.Get<PetTable>().CreateInstance(501)!;
        ItemInstance petRing = f.Item(5);
        FormulaFixture.Option(petRing, "AddATK", 1);
        pet.Equip(EquipPartEnum.Ring, petRing);
        c.m_currentPet = pet;
        // sword 1 + pet record 4 + pet's ring 1 + account 100; the rune page needs a guild
        Assert.Equal(106, DA_Script.GetAddAttributesValue(c, "AddATK"));
        // An id other than 0 in the guild slot counts as being in a guild, which is what lets the
        // rune page in.
        account.m_partyID[AccountInstance.GuildPartySlot] = 9;
        Assert.Equal(1106, DA_Script.GetAddAttributesValue(c, "AddATK"));
        Assert.NotNull(sword);
    }

    [Theory]
    [InlineData(2, 200)]      // its own row
    [InlineData(9, 300)]      // missing, from the row count 3 on: row 3
    [InlineData(-1, null)]    // missing, below the row count: row 0, which is missing too
    public void The_base_row_falls_back_by_the_row_count(int level, int? expectedHp)
    {
        // HP serves as a fingerprint of the row, since rows 1 to 3 hold 100, 200 and 300; the ?.
        // turns a missing row into null.
        using var f = new FormulaFixture();
        f.Character.Level.Set(level);
        Assert.Equal(expectedHp, DA_Script.GetBaseStatData(f.Character)?.HP.value);
    }

    [Fact]
    public void Block_needs_block_able_and_a_shield_makes_a_character_block_able()
    {
        using var f = new FormulaFixture();
        CharacterInstance c = f.Character;
        // BlockAble is an input to the block formula and also has a formula of its own. With the
        // input at 0 the block is 0 although the level 1 row gives 5. Equipping the shield changes
        // what GetCharacterBlockAble returns, but the input must still be set by hand because
        // evaluation is off.
        c.BlockAble.Set(0);
        Assert.Equal(0, DA_Script.GetCharacterBlock(c));
        Assert.Equal(0, DA_Script.GetCharacterBlockAble(c));
        f.Equip(EquipPartEnum.SWeapon, 4);
        Assert.Equal(1, DA_Script.GetCharacterBlockAble(c));
        c.BlockAble.Set(1);
        Assert.Equal(5, DA_Script.GetCharacterBlock(c));
        // The factor is 1 + (-2) = -1, which is held at 0, so the block cannot turn negative.
        c.BlockBuffRate.Set(-2);
        Assert.Equal(0, DA_Script.GetCharacterBlock(c));        // a factor below 0 counts as 0
    }

    /// <summary>
    /// Four slots are the base, reaching level 70 adds one, and ability 79 adds another: 4 + 1 + 1
    /// = 6.
    /// </summary>
    [Theory]
    [InlineData(69, false, 4)]
    [InlineData(70, false, 5)]
    [InlineData(70, true, 6)]
    public void Quick_slots_grow_at_level_70_and_with_abilities(int level, bool ability, int expected)
    {
        using var f = new FormulaFixture();
        f.Character.Level.Set(level);
        if (ability)
        {
            f.Ability(79);
        }
        Assert.Equal(expected, DA_Script.GetCharacterSkillQuickSlot(f.Character));
    }

    [Fact]
    public void Ability_bonus_is_one_without_the_ability()
    {
        using var f = new FormulaFixture();
        Assert.Equal(1.0, DA_Script.GetAbilityPlusBonus(f.Character, 7));
        f.Ability(7, 3);
        // Ability 7 has Arg1 10, so level 3 gives (30 + 100) x 0.01 = 1.3. Despite its name, the
        // minus bonus is also a factor above 1.
        Assert.Equal((10 * 3 + 100) * 0.01, DA_Script.GetAbilityMinusBonus(f.Character, 7), 12);
    }
}
