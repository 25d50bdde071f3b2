/*
 * Checks which items a pet may wear, how it holds and releases them, and how an ability's values
 * grow with its level. Pets draw their unlocked slots from a PetConfig record, and those slots,
 * together with the grades of pet and item, decide what can be equipped. The pet tests load the
 * same four documents through Scope and track ownership by freeing instances or comparing the item
 * table's instance count. The ability test depends on formulas that the static constructor
 * registers by name, which the XML then refers to.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>Pets with their grade configuration and equipment slots, and abilities with their per-level formulas.</summary>
public class PetAndAbilityTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private const string Template = """<DERureve Group="WorldObject"><Object ID="1" Name="wo_base" Level="1" /></DERureve>""";

    /// <summary>
    /// With three sub-grades to a grade, these rows stand at full grades 3, 6 and 15. Row 3 lists
    /// Armor although row 2 already unlocks it, which produces the repeated entry checked below.
    /// </summary>
    private const string Configs = """
        <DERureve Group="PetConfig">
          <Object ID="1" Grade="1" SubGrade="0"><EquipSlot ID="1" EquipPart="MWeapon" /></Object>
          <Object ID="2" Grade="2" SubGrade="0"><EquipSlot ID="1" EquipPart="Armor" /></Object>
          <Object ID="3" Grade="5" SubGrade="0"><EquipSlot ID="1" EquipPart="Ring" /><EquipSlot ID="2" EquipPart="Armor" /></Object>
        </DERureve>
        """;

    /// <summary>
    /// The two spellings of Boss test that rank names are matched by case. No configuration row has
    /// the grade of pet_lost, so it ends up without one.
    /// </summary>
    private const string Pets = """
        <DERureve Group="Pet">
          <Object ID="501" Name="pet_high" Grade="5" SubGrade="0" ScriptStrArg="Boss" />
          <Object ID="502" Name="pet_low" Grade="2" SubGrade="0" ScriptStrArg="boss" />
          <Object ID="503" Name="pet_lost" Grade="9" SubGrade="2" />
        </DERureve>
        """;

    private const string Items = """
        <DERureve Group="Item">
          <Object ID="2001" Name="ring_4" Grade="4" SubGrade="2" EquipPart="Ring" />
          <Object ID="2002" Name="ring_5_0" Grade="5" SubGrade="0" EquipPart="Ring/Armor" />
          <Object ID="2003" Name="ring_5_1" Grade="5" SubGrade="1" EquipPart="Ring" />
          <Object ID="2004" Name="sword_4" Grade="4" SubGrade="0" EquipPart="MWeapon/Ring" />
          <Object ID="2005" Name="ring_3" Grade="3" SubGrade="0" EquipPart="Ring" />
          <Object ID="2006" Name="trinket_9" Grade="9" SubGrade="0" />
        </DERureve>
        """;

    /// <summary>
    /// Load post-processes once, after the last document is in, so pets and configuration rows are
    /// both present by then and each pet's m_config can be read when Load returns.
    /// </summary>
    private static GameTablesScope Scope() =>
        new GameTablesScope(new WorldObjectTable(), new ItemTable(), new PetConfigTable(), new PetTable()).Load(Template, Items, Configs, Pets);

    /// <summary>
    /// Grades compare as grade * 3 + sub-grade. For pet_high that is 15, so ring_4 at 14 and
    /// ring_5_0 at 15 fit, while ring_5_1 at 16 does not. For pet_low it is 6, below the 12 to 15
    /// of the items tried on it.
    /// </summary>
    public static TheoryData<string, string, bool> EquipableCases => new()
    {
        { "pet_high", "ring_4", true },
        { "pet_high", "ring_5_0", true },
        { "pet_high", "ring_5_1", false },                                          // the sub-grade counts on equal grade
        { "pet_high", "sword_4", true },                                            // MWeapon: unlocked by row 1
        { "pet_high", "ring_3", false },                                            // grade 3 and below never
        { "pet_high", "trinket_9", false },                                         // no equip part at all
        { "pet_low", "ring_4", false },
        { "pet_low", "ring_5_0", false },
        { "pet_low", "sword_4", false },
        { "pet_lost", "ring_4", false },                                            // no configuration row
    };

    [Theory]
    [MemberData(nameof(EquipableCases))]
    public void A_pet_wears_items_its_grade_unlocks_of_grade_above_3_and_not_above_its_own(string pet, string item, bool equipable)
    {
        using GameTablesScope scope = Scope();
        ItemInstance inst = scope.Get<ItemTable>().CreateInstance(item)!;

        Assert.Equal(equipable, scope.Get<PetTable>()[pet]!.IsEquipable(inst));
        // IsEquipable only answers the question and does not take the item, so the test still has
        // to free it.
        scope.Get<ItemTable>().FreeInstance(inst);
    }

    [Fact]
    public void Config_rows_unlock_their_own_slots_and_those_of_lower_ids()
    {
        using GameTablesScope scope = Scope();
        PetConfigTable configs = scope.Get<PetConfigTable>();
        PetTable pets = scope.Get<PetTable>();

        // Unlocked parts add up in ID order: row 3 starts with MWeapon from row 1 and Armor from
        // row 2, then appends its own Ring and Armor without removing duplicates.
        Assert.Equal([EquipPartEnum.MWeapon], configs[1]!.m_equipParts);
        Assert.Equal([EquipPartEnum.MWeapon, EquipPartEnum.Armor], configs[2]!.m_equipParts);
        Assert.Equal([EquipPartEnum.MWeapon, EquipPartEnum.Armor, EquipPartEnum.Ring, EquipPartEnum.Armor], configs[3]!.m_equipParts);  // kept twice
        Assert.Same(configs[3], pets["pet_high"]!.m_config);
        // A pet's own configuration is not chosen the way GetByGrade chooses: that method gives
        // row 3 for grade 9, yet this grade 9 pet has none. Code reading m_config must expect
        // null, and IsEquipable answers false in that case.
        Assert.Null(pets["pet_lost"]!.m_config);
        Assert.False(pets["pet_lost"]!.IsEquipable(EquipPartEnum.MWeapon));
        Assert.Equal((RankEnum.Boss, RankEnum.Normal), (pets["pet_high"]!.m_immuneRank, pets["pet_low"]!.m_immuneRank)); // exact rank names only
        // 9 * 3 + 2 = 29.
        Assert.Equal(29, pets["pet_lost"]!.GetFullGrade());
    }

    /// <summary>
    /// Grade 4 with sub-grade 2 is 14, which is above row 2 at 6 but short of row 3 at 15, so row 2
    /// is taken. Grade 1 with sub-grade 2 is 5 and stays with row 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]                                                           // below every row: the lowest id
    [InlineData(1, 2, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(4, 2, 2)]                                                           // between rows: the lower
    [InlineData(5, 0, 3)]
    [InlineData(9, 0, 3)]
    public void GetByGrade_takes_the_highest_id_not_above_the_full_grade(int grade, int subGrade, int id)
    {
        using GameTablesScope scope = Scope();

        Assert.Equal(id, scope.Get<PetConfigTable>().GetByGrade(grade, subGrade)!.ID);
    }

    [Fact]
    public void GetByGrade_on_an_empty_table_gives_none_with_a_log_line()
    {
        // Load without documents still post-processes, so the empty table has to survive that step
        // as well.
        using var log = new LogCapture();
        using GameTablesScope scope = new GameTablesScope(new PetConfigTable()).Load();

        Assert.Null(scope.Get<PetConfigTable>().GetByGrade(1, 0));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_pet_equips_one_item_per_slot_and_refuses_parts_outside_the_slots()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        ItemTable items = scope.Get<ItemTable>();
        PetInstance pet = scope.Get<PetTable>().CreateInstance("pet_high")!;
        ItemInstance ring = items.CreateInstance("ring_4")!, other = items.CreateInstance("ring_5_0")!;
        // The guid is set before equipping because the pet is later asked for the item by that
        // number.
        ring.SetGuid(77);

        Assert.True(pet.Equip(EquipPartEnum.Ring, ring));
        // The slot is taken, so the call fails and the ring stays. Unlike a character's Equip, a
        // pet's refusal leaves the item with the caller, which is why other can be tried again
        // below and is freed at the end.
        Assert.False(pet.Equip(EquipPartEnum.Ring, other));
        Assert.Contains("Item already exist : [Ring] [ring_4]", log.Errors);
        // An item the pet is not wearing is reported as None, not as an error.
        Assert.Equal((EquipPartEnum.Ring, EquipPartEnum.None), (pet.GetEquipPart(ring), pet.GetEquipPart(other)));
        Assert.Same(ring, pet.GetEquip(77UL));
        Assert.Same(ring, pet.GetEquip(EquipPartEnum.Ring));
        // Cleared so that the count after the loop covers only the loop's own calls.
        log.Clear();

        // None, a negative value and one beyond the slots must each be turned away before they are
        // used to find a slot. Three values times three calls give the nine lines counted below.
        foreach (EquipPartEnum part in new[] { EquipPartEnum.None, (EquipPartEnum)(-1), (EquipPartEnum)40 })
        {
            Assert.False(pet.Equip(part, other));
            Assert.Null(pet.UnEquip(part));
            Assert.Null(pet.GetEquip(part));
        }
        Assert.Equal(9, log.Errors.Count);                                          // one line per refused call, naming the part
        Assert.Contains(log.Errors, e => e.Contains("part -1", StringComparison.Ordinal));
        log.Clear();

        // Armor is a valid slot that happens to be empty, so this failure has its own message.
        Assert.Null(pet.UnEquip(EquipPartEnum.Armor));
        Assert.Contains("Item does not exist [Armor]", log.Errors);
        // UnEquip passes the ring back to the caller, who then has to free it.
        Assert.Same(ring, pet.UnEquip(EquipPartEnum.Ring));
        Assert.Empty(pet.m_equipItems);
        items.FreeInstance(ring);
        items.FreeInstance(other);
        scope.Get<PetTable>().FreeInstance(pet);
    }

    [Fact]
    public void CreateEquip_releases_an_item_it_cannot_equip_and_a_reset_releases_every_worn_item()
    {
        using GameTablesScope scope = Scope();
        ItemTable items = scope.Get<ItemTable>();
        PetTable pets = scope.Get<PetTable>();
        PetInstance pet = pets.CreateInstance("pet_high")!;
        // Taken as a baseline, so the checks below measure only the items that CreateEquip makes.
        int before = items.m_totalInstanceCount;

        ItemInstance made = pet.CreateEquip(2001, 5, EquipPartEnum.Ring, 1, 0)!;
        Assert.Equal((5UL, 1), (made.m_guid, made.Count.Get()));
        // Each of the next three calls returns null for a different reason. The count that follows
        // shows that none of them leaves an item alive, so a caller has nothing to clean up after
        // a null.
        Assert.Null(pet.CreateEquip(2002, 6, EquipPartEnum.Ring, 1, 0));          // slot taken
        Assert.Null(pet.CreateEquip(9999, 7, EquipPartEnum.Armor, 1, 0));         // no such item
        Assert.Null(pet.CreateEquip(2002, 8, EquipPartEnum.None, 1, 0));          // no such slot
        Assert.Equal(before + 1, items.m_totalInstanceCount);                       // only the worn one is alive
        // The same record that failed at Ring succeeds at Armor, because its part list names both
        // and this slot is free.
        Assert.NotNull(pet.CreateEquip(2002, 9, EquipPartEnum.Armor, 1, 0));

        pets.FreeInstance(pet);

        Assert.Equal(before, items.m_totalInstanceCount);
        // The pet object is inspected after being freed, to show that its slots were emptied and
        // hold no released items.
        Assert.All(pet.m_equips, Assert.Null);
        Assert.Empty(pet.m_equipItems);
    }

    [Fact]
    public void A_characters_current_pet_is_dropped_by_a_reset()
    {
        // Both objects are made without any table registered, so ResetVariables has to work on a
        // bare character.
        var character = new CharacterInstance { m_currentPet = new PetInstance() };

        character.ResetVariables();

        Assert.Null(character.m_currentPet);
    }

    /// <summary>
    /// These names must match the D_ columns in the ability XML below. Each argument is its base
    /// plus the per-level step times level minus one, so level 1 gives the base itself.
    /// </summary>
    private static readonly ScriptFunctionTable s_abilityFormulas = new ScriptFunctionTable(FuncTable.FormulaModule, FuncTable.FormulaClass)
        .AddRealFormula<AbilityInstance>("TestAbilityLevel", a => a.LevelByDB.Get())
        .AddRealFormula<AbilityInstance>("TestAbilityArg1", a => a.data.Arg1.value + a.data.Arg1ByLevel.value * (a.LevelByDB.Get() - 1))
        .AddRealFormula<AbilityInstance>("TestAbilityArg2", a => a.data.Arg2.value + a.data.Arg2ByLevel.value * (a.LevelByDB.Get() - 1))
        .AddRealFormula<AbilityInstance>("TestAbilityArg3", a => a.data.Arg3.value + a.data.Arg3ByLevel.value * (a.LevelByDB.Get() - 1))
        .AddRealFormula<AbilityInstance>("TestAbilityBuffTime", a => a.data.BuffTime.value + a.data.BuffTimeByLevel.value * (a.LevelByDB.Get() - 1));

    /// <summary>
    /// The field initializer above runs before this body, and both finish before the first test
    /// instance is created, so the formulas are registered before any ability is loaded.
    /// </summary>
    static PetAndAbilityTests() => s_abilityFormulas.Register();

    /// <summary>
    /// At level 3 two steps are added: 50 + 5 * 2 = 60, 2 + 0.25 * 2 = 2.5, 0.5 + 0.5 * 2 = 1.5 and
    /// 4 + 1 * 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 2, 0.5, 4)]
    [InlineData(3, 60, 2.5, 1.5, 6)]
    public void Ability_formulas_follow_the_learned_level(int level, double arg1, double arg2, double arg3, double buffTime)
    {
        using GameTablesScope scope = new GameTablesScope(new AbilityTable(), new AbilitySetTable()).Load("""
            <DERureve Group="Ability">
              <Object ID="1" Name="vigor" LevelByDB="1" D_Level="TestAbilityLevel" D_CachedArg1Value="TestAbilityArg1" D_CachedArg2Value="TestAbilityArg2"
                      D_CachedArg3Value="TestAbilityArg3" D_CachedBuffTime="TestAbilityBuffTime"
                      Arg1="50" Arg1ByLevel="5" Arg2="2" Arg2ByLevel="0.25" Arg3="0.5" Arg3ByLevel="0.5" BuffTime="4" BuffTimeByLevel="1" />
            </DERureve>
            """, """
            <DERureve Group="AbilitySet">
              <Object ID="1" Name="warden"><Skill ID="1" Name="vigor" Tier="1" /><Skill ID="2" Name="no_such_ability" Tier="2" /></Object>
              <Object ID="2" Name="empty" />
            </DERureve>
            """);
        AbilityInstance ability = scope.Get<AbilityTable>().CreateInstance("vigor")!;
        ability.EnableUseFuncAttr(true);
        // Set after the formulas are enabled, so the values read below have to follow the new
        // level rather than the record's 1.
        ability.LevelByDB.Set(level);

        Assert.Equal((level, arg1, arg2, arg3, buffTime), (ability.Level.Get(), ability.CachedArg1Value.Get(), ability.CachedArg2Value.Get(),
            ability.CachedArg3Value.Get(), ability.CachedBuffTime.Get()));
        // Formula attributes are stored under the column name without its D_ prefix. LevelByDB is
        // a plain column and is therefore missing from the map.
        Assert.Same(ability.CachedArg1Value, ability.m_funcAttrs["CachedArg1Value"]);
        Assert.False(ability.m_funcAttrs.ContainsKey("LevelByDB"));
        AbilitySetTable sets = scope.Get<AbilitySetTable>();
        // Verify accepts the set although its second skill names no existing ability, and that
        // entry stays in the list.
        Assert.True(sets["warden"]!.Verify(new System.Text.StringBuilder()));
        Assert.Equal(2, sets["warden"]!.AbilitySet_Skill_RZDataList!.Count);
        // A set without Skill children has a null list, not an empty one, so code that loops over
        // it must check first.
        Assert.Null(sets["empty"]!.AbilitySet_Skill_RZDataList);
        scope.Get<AbilityTable>().FreeInstance(ability);
    }
}
