/*
 * Tests the item rules in ItemUtil against small tables written as XML in the class. Each test
 * that needs records opens a scope with the tables its rule consults, takes items from it by name
 * or ID and compares the answers. The rules covered are grade splitting, equipping, balance
 * limits, tracing an item back to its lowest grade, upgrade texts and locks. Several rules answer
 * absent records with false, an empty text, an empty list or 0, and these answers are pinned too.
 */
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

public class ItemRulesTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Items 1 to 7 differ in one equip condition at a time: category, private character, equipment
    /// part. Items 10 to 12 differ in category and grade for the balance lookup, and the potion has
    /// equal grade and potential grade. Changing an attribute here can alter the meaning of several
    /// tests.
    /// </summary>
    private const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="bow" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon" />
          <Object ID="2" Name="privateBow" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon" UseCharacter="knight" />
          <Object ID="3" Name="oddTwoHander" Category="Halberd" IsDoubleWeapon="True" EquipPart="MWeapon" />
          <Object ID="4" Name="coat" Category="Coat" EquipPart="Armor" />
          <Object ID="5" Name="coatNoPart" Category="Coat" />
          <Object ID="6" Name="rangerCoat" Category="Coat" EquipPart="Armor" UseCharacter="ranger" />
          <Object ID="7" Name="knightCoat" Category="Coat" EquipPart="Armor" UseCharacter="knight" />
          <Object ID="10" Name="sword" Category="Sword" Grade="3" SubGrade="1" />
          <Object ID="11" Name="axe" Category="Axe" Grade="3" SubGrade="1" />
          <Object ID="12" Name="mace" Category="Mace" Grade="4" SubGrade="0" />
          <Object ID="13" Name="potion" Grade="5" PotentialGrade="5" />
        </DERureve>
        """;

    /// <summary>
    /// The ranger may equip only the category Coat, so a bow has to pass by way of the unlock
    /// flags.
    /// </summary>
    private static GameTablesScope Scope() =>
        new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable())
            .Load("""<DERureve Group="Character"><Object ID="101" Name="ranger" EquipCategories="Coat" /></DERureve>""", Items);

    /// <summary>
    /// The results match division by three: 20 is 6 * 3 + 2, giving grade 6 and sub-grade 2, and 10
    /// gives 3 and 1.
    /// </summary>
    [Theory]
    [InlineData(20, 6, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(10, 3, 1)]
    public void A_full_grade_splits_into_grade_and_sub_grade(int full, int grade, int subGrade)
    {
        ItemUtil.GetDetailGrade(full, out int g, out int s);
        Assert.Equal((grade, subGrade), (g, s));
    }

    /// <summary>
    /// Two roads lead to true: the item's category is among the character's EquipCategories, or it
    /// is a two-handed weapon whose category has been unlocked. The unlock value is a set of bit
    /// flags in which 64 covers bows. 0x1FF sets the lowest nine bits, so the halberd fails for
    /// want of a flag of its own and not because its bit is unset.
    /// </summary>
    [Theory]
    [InlineData("bow", 0, false)]               // not in EquipCategories, not unlocked
    [InlineData("bow", 64, true)]               // unlocked bows: equipable as a two-handed weapon
    [InlineData("privateBow", 64, false)]       // a private two-handed weapon never takes the unlock road
    [InlineData("oddTwoHander", 0x1FF, false)]  // a category that names no flag never unlocks
    [InlineData("coat", 0, true)]
    [InlineData("coatNoPart", 0, false)]        // no equipment part: fits no slot
    [InlineData("rangerCoat", 0, true)]
    [InlineData("knightCoat", 0, false)]        // private to another character
    public void Equipability_for_a_character(string itemName, int unlocked, bool expected)
    {
        using GameTablesScope scope = Scope();
        CharacterInstance ranger = scope.Get<CharacterTable>().CreateInstance(101)!;
        // Set before the check, since the answer depends on the flags of this character instance
        // and not only on its table record.
        ranger.UnlockDoubleWeapons.Set(unlocked);

        Assert.Equal(expected, ItemUtil.IsEquipable(ranger, scope.Get<ItemTable>()[itemName]));
    }

    [Fact]
    public void Absent_records_answer_false_or_nothing()
    {
        // The casts pick the overload; a bare null would fit both the instance and the record
        // form.
        Assert.False(ItemUtil.IsEquipable((CharacterInstance?)null, null));
        Assert.False(ItemUtil.IsEquipable((CharacterRZData?)null, null));
        Assert.False(ItemUtil.IsMagicStone((ItemRZData?)null));
        // The out text is an empty string, not null, also when there is no item.
        Assert.False(ItemUtil.IsLockedItem(null, out string reason));
        Assert.Equal("", reason);
        Assert.Empty(ItemUtil.GetItemUpgradeableInfo(null));
        Assert.Equal("", ItemUtil.GetUpgradeGuardItemName(null));
        Assert.Equal(0, ItemUtil.GetItemMaxLevel(null));
    }

    [Fact]
    public void Black_list_holds_every_item_and_no_scroll_rerolls_random_options()
    {
        using GameTablesScope scope = Scope();
        foreach (ItemRZData item in scope.Get<ItemTable>().GetSortedList())
        {
            // Both overloads, by ID and by name, are asked for each loaded item, so they cannot
            // drift apart unnoticed.
            Assert.True(ItemUtil.IsBlackListItem(item.ID));
            Assert.True(ItemUtil.IsBlackListItem(item.Name));
            Assert.False(ItemUtil.IsRandomOptionRerollScroll(item));
        }
    }

    /// <summary>
    /// The row name is built from category, grade and sub-grade. The sword finds its own Sword_3_1,
    /// the axe has no Axe_3_1 and falls back to Base_3_1, and the mace finds neither. The values of
    /// the two rows differ, so a wrong choice of row shows in the numbers.
    /// </summary>
    [Fact]
    public void Balance_limits_come_from_the_own_row_else_the_base_row_else_read_0_with_one_error()
    {
        using GameTablesScope scope = new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable(), new ItemBalanceTable());
        scope.Load(Items, """
            <DERureve Group="ItemBalance">
              <Object ID="1" Name="Sword_3_1" MaxLevel="30" ValuePerLevel="0.5" MaxReinforce="12" NeedExpPerLevel="7" />
              <Object ID="2" Name="Base_3_1" MaxLevel="20" ValuePerLevel="0.25" MaxReinforce="9" ValuePerReinforce="1.5" />
            </DERureve>
            """);
        ItemTable items = scope.Get<ItemTable>();
        // Opened after loading, so that only messages from the balance lookups are captured.
        using var log = new LogCapture();

        Assert.Equal((30, 0.5, 12, 7), (ItemUtil.GetItemMaxLevel(items["sword"]), ItemUtil.GetItemValuePerLevel(items["sword"]),
            ItemUtil.GetReinforceMaxLevel(items["sword"]), ItemUtil.GetItemLevelUpEXPPerLevel(items["sword"])));
        Assert.Equal((20, 0.25, 9, 1.5), (ItemUtil.GetItemMaxLevel(items["axe"]), ItemUtil.GetItemValuePerLevel(items["axe"]),
            ItemUtil.GetReinforceMaxLevel(items["axe"]), ItemUtil.GetItemValuePerReinforce(items["axe"])));
        // Falling back to the base row is normal and must not be logged.
        Assert.Empty(log.Errors);

        Assert.Equal(0, ItemUtil.GetItemMaxLevel(items["mace"]));       // no Mace_4_0 and no Base_4_0
        Assert.Equal(0, ItemUtil.GetReinforceMaxLevel(items["mace"]));
        Assert.Equal(0, ItemUtil.GetItemMaxLevel(items["mace"]));
        // Three lookups for the mace failed above, yet just one error names Base_4_0: a missing
        // row is reported once and not on each call.
        Assert.Single(log.Errors, e => e.Contains("Base_4_0", StringComparison.Ordinal));
    }

    /// <summary>
    /// The blade family has grades 1 and 2, while edge has 1 and 3, so stepping down that family
    /// must cope with a missing grade. The loop items have no family and can move only through
    /// recipes. The ore differs from the weapons in category, which is what stops or redirects a
    /// chain.
    /// </summary>
    private const string Chain = """
        <DERureve Group="Item">
          <Object ID="1" Name="blade_1" Classify="Weapon" Category="Sword" Family="blade" Grade="1" />
          <Object ID="2" Name="blade_2" Classify="Weapon" Category="Sword" Family="blade" Grade="2" />
          <Object ID="3" Name="edge_1" Classify="Weapon" Category="Sword" Family="edge" Grade="1" />
          <Object ID="4" Name="edge_3" Classify="Weapon" Category="Sword" Family="edge" Grade="3" />
          <Object ID="5" Name="ore" Classify="ETC" Category="Ore" />
          <Object ID="6" Name="loop_a" Classify="Weapon" Category="Axe" />
          <Object ID="7" Name="loop_b" Classify="Weapon" Category="Axe" />
          <Object ID="8" Name="plain" Classify="Weapon" Category="Mace" Family="plain" Grade="2" />
          <Object ID="9" Name="loop_start" Classify="Weapon" Category="Axe" />
        </DERureve>
        """;

    // edge_1 is crafted from ore and blade_2 (the first material of its own category wins); the
    // two axes craft each other, so that chain only ends by the step limit.
    private const string Recipes = """
        <DERureve Group="Craft">
          <Object ID="1" Name="r_edge" ResultItemName="edge_1"><Materials ItemName="ore" /><Materials ItemName="blade_2" /></Object>
          <Object ID="2" Name="r_a" ResultItemName="loop_a"><Materials ItemName="loop_b" /></Object>
          <Object ID="3" Name="r_b" ResultItemName="loop_b"><Materials ItemName="loop_a" /></Object>
          <Object ID="4" Name="r_start" ResultItemName="loop_start"><Materials ItemName="loop_a" /></Object>
          <Object ID="5" Name="r_ore" ResultItemName="ore"><Materials ItemName="blade_1" /></Object>
        </DERureve>
        """;

    /// <summary>
    /// The first case runs edge_3 to edge_1 by family, edge_1 to blade_2 by recipe and blade_2 to
    /// blade_1 by family; the ore is passed over as a material because its category is not Sword.
    /// From loop_start the five steps are loop_a, loop_b, loop_a, loop_b, loop_a, so the expected
    /// name depends on the step limit, and raising it by one would give loop_b.
    /// </summary>
    [Theory]
    [InlineData("edge_3", "blade_1")]        // down its family, crafted from the lower family, down that one
    [InlineData("plain", "plain")]           // nothing crafts it
    [InlineData("ore", "ore")]               // its only material is of another category
    [InlineData("loop_start", "loop_a")]     // a crafting loop stops after five steps
    public void The_initial_grade_item_follows_promotion_families_and_recipes_down(string itemName, string expected)
    {
        using GameTablesScope scope = new GameTablesScope(new WorldObjectTable(), new ItemTable(), new CraftTable()).Load(Chain, Recipes);
        ItemTable items = scope.Get<ItemTable>();
        Assert.Equal(expected, ItemUtil.GetInitialGradeItem(items[itemName])?.Name);
        Assert.Null(ItemUtil.GetInitialGradeItem(null));
    }

    /// <summary>
    /// The potion has 5 for both Grade and PotentialGrade, the boundary at which nothing is left to
    /// upgrade. The result is empty, not null.
    /// </summary>
    [Fact]
    public void Upgrade_texts_are_empty_when_the_grade_is_not_below_the_potential_grade()
    {
        using GameTablesScope scope = Scope();
        Assert.Empty(ItemUtil.GetItemUpgradeableInfo(scope.Get<ItemTable>()["potion"]));
    }

    [Fact]
    public void A_locked_item_gives_its_reason()
    {
        using GameTablesScope scope = Scope();
        ItemInstance coat = scope.Get<ItemTable>().CreateInstance(4)!;
        // For an unlocked item the reason is the empty string, so callers can read it without a
        // null check.
        Assert.False(ItemUtil.IsLockedItem(coat, out string reason));
        Assert.Equal("", reason);

        // The lock belongs to the item instance, so it is set on the created coat and not on its
        // table record.
        coat.Lock.Set(1);
        Assert.True(ItemUtil.IsLockedItem(coat, out reason));
        // The reason is a fixed key-like word, so changing it affects whoever compares or looks up
        // this text.
        Assert.Equal("ThatItemIsLocked", reason);
    }
}
