using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>Stands in for the item balance table the item rules read by group and column name.</summary>
public sealed partial class BalanceStandInRZData : RZData
{
    public readonly IntData MaxLevel;
    public readonly RealData ValuePerLevel;
    public readonly IntData MaxReinforce;
    public readonly RealData ValuePerReinforce;
    public readonly IntData NeedExpPerLevel;
}

[TableFamily]
public sealed partial class BalanceStandInTable : ObjectTable<BalanceStandInRZData, BalanceStandInInstance>
{
}

public sealed partial class BalanceStandInInstance : Instance
{
}

[Collection("CoreStatics")]
public class ItemRulesTests
{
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

    private static GameTablesScope Scope() =>
        new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable())
            .Load("""<DERureve Group="Character"><Object ID="101" Name="ranger" EquipCategories="Coat" /></DERureve>""", Items);

    [Theory]
    [InlineData(20, 6, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(10, 3, 1)]
    public void A_full_grade_splits_into_grade_and_sub_grade(int full, int grade, int subGrade)
    {
        ItemUtil.GetDetailGrade(full, out int g, out int s);
        Assert.Equal((grade, subGrade), (g, s));
    }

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
        ranger.UnlockDoubleWeapons.Set(unlocked);

        Assert.Equal(expected, ItemUtil.IsEquipable(ranger, scope.Get<ItemTable>()[itemName]));
    }

    [Fact]
    public void Absent_records_answer_false_or_nothing()
    {
        Assert.False(ItemUtil.IsEquipable((CharacterInstance?)null, null));
        Assert.False(ItemUtil.IsEquipable((CharacterRZData?)null, null));
        Assert.False(ItemUtil.IsMagicStone((ItemRZData?)null));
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
            Assert.True(ItemUtil.IsBlackListItem(item.ID));
            Assert.True(ItemUtil.IsBlackListItem(item.Name));
            Assert.False(ItemUtil.IsRandomOptionRerollScroll(item));
        }
    }

    [Fact]
    public void Balance_limits_come_from_the_own_row_else_the_base_row_else_read_0_with_one_error()
    {
        using GameTablesScope scope = new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable());
        using var registry = new RegistryScope();
        registry.Add("ItemBalance", new BalanceStandInTable());
        scope.Load(Items, """
            <DERureve Group="ItemBalance">
              <Object ID="1" Name="Sword_3_1" MaxLevel="30" ValuePerLevel="0.5" MaxReinforce="12" NeedExpPerLevel="7" />
              <Object ID="2" Name="Base_3_1" MaxLevel="20" ValuePerLevel="0.25" MaxReinforce="9" ValuePerReinforce="1.5" />
            </DERureve>
            """);
        ItemTable items = scope.Get<ItemTable>();
        using var log = new LogCapture();

        Assert.Equal((30, 0.5, 12, 7), (ItemUtil.GetItemMaxLevel(items["sword"]), ItemUtil.GetItemValuePerLevel(items["sword"]),
            ItemUtil.GetReinforceMaxLevel(items["sword"]), ItemUtil.GetItemLevelUpEXPPerLevel(items["sword"])));
        Assert.Equal((20, 0.25, 9, 1.5), (ItemUtil.GetItemMaxLevel(items["axe"]), ItemUtil.GetItemValuePerLevel(items["axe"]),
            ItemUtil.GetReinforceMaxLevel(items["axe"]), ItemUtil.GetItemValuePerReinforce(items["axe"])));
        Assert.Empty(log.Errors);

        Assert.Equal(0, ItemUtil.GetItemMaxLevel(items["mace"]));       // no Mace_4_0 and no Base_4_0
        Assert.Equal(0, ItemUtil.GetReinforceMaxLevel(items["mace"]));
        Assert.Equal(0, ItemUtil.GetItemMaxLevel(items["mace"]));
        Assert.Single(log.Errors, e => e.Contains("Base_4_0", StringComparison.Ordinal));
    }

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
        Assert.False(ItemUtil.IsLockedItem(coat, out string reason));
        Assert.Equal("", reason);

        coat.Lock.Set(1);
        Assert.True(ItemUtil.IsLockedItem(coat, out reason));
        Assert.Equal("ThatItemIsLocked", reason);
    }
}
