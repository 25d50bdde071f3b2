/*
 * Walks demo equipment through the ItemUtil rules for reinforcing, levelling, promoting,
 * decomposing and adding sockets, and compares materials, costs and results. Item creates each
 * piece from the item table and gives it a guid of its own. The long sword test is one sequence on
 * a single instance: it raises and resets Reinforce and Level between checks, so its steps depend
 * on their order. The two scopes are opened by the field initialisers and closed by Dispose in
 * reverse.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>
/// The demo smithy road holds together under the rules the panels read: the steel sword is
/// reinforced with its scrolls, levelled with the weapon stone, promoted with the grade-1 stone;
/// the ember blade decomposes; grade-1 items open three sockets.
/// </summary>
public sealed class TuningDemoContentTests : IDisposable
{
    private readonly OwnState m_own = new();

    private readonly DemoWorldScope m_world = new();
    /// <summary>
    /// Counts up with each item made, so no two items of one test share a guid.
    /// </summary>
    private ulong m_nextGuid = 5000;

    public void Dispose()
    {
        m_world.Dispose();
        m_own.Dispose();
    }

    private ItemInstance Item(string name)
    {
        ItemInstance item = Manager.GetTable<ItemTable>()!.CreateInstance(name)!;
        item.SetGuid(m_nextGuid++);
        return item;
    }

    /// <summary>
    /// Each row pairs an id with the item's name, which is also the icon name expected of it.
    /// </summary>
    public static TheoryData<int, string> FixedIds => new()
    {
        { 2132, "ReinforceScroll_Weapon_1" },
        { 2133, "ReinforceScroll_Weapon2_1" },
        { 2134, "item_upgradeguard_1" },
        { 2135, "acc_reinforce_assist_1" },
        { 2136, "stone_promotion_1" },
        { 2137, "stone_weapon_lvup" },
        { 2138, "sword_steel" },
        { 2139, "blade_ember" },
        { 75004, "scroll_option_rollback" },
        { 75006, "costume_option_reroll" },
        { 75008, "item_gemremover" },
        { 75009, "item_addsocket" },
    };

    [Theory]
    [MemberData(nameof(FixedIds))]
    public void Each_tuning_item_has_its_id_and_an_icon_of_the_item_atlas(int id, string name)
    {
        ItemRZData record = Manager.GetTable<ItemTable>()![id]!;
        Assert.Equal((name, "icon_item", name), (record.Name, record.Atlas.value, record.Icon.value));
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void The_steel_sword_takes_its_scrolls_its_stone_and_its_promotion()
    {
        ItemInstance sword = Item("sword_steel");
        Assert.Equal(("Weapon", "sword", 1, 1), (sword.data.Classify.value, sword.data.Family.value, sword.data.Grade.value, sword.data.SubGrade.value));

        Assert.True(ItemUtil.IsReinforceable(sword));
        Assert.True(ItemUtil.IsItemReinforceMaterial(sword, Item("ReinforceScroll_Weapon_1")));
        Assert.True(ItemUtil.IsItemReinforceMaterial(sword, Item("ReinforceScroll_Weapon2_1")));
        Assert.Equal("item_upgradeguard_1", ItemUtil.GetUpgradeGuardItemName(sword.data));
        // At reinforcement 0 one attempt takes 1 scroll and 100 gold.
        Assert.Equal((1, 100L), (ItemUtil.GetItemReinforceMaterialCount(sword, true), ItemUtil.GetItemReinforceConsumeGold(sword, out _, true)));
        // The guard item is asked about at +1, and the level is then put back to 0 so that the
        // level-up checks see an unreinforced sword.
        sword.Reinforce.Set(1);
        Assert.True(ItemUtil.GetItemReinforceConsumeGuardItem(sword) > 0);
        sword.Reinforce.Set(0);

        ItemInstance stone = Item("stone_weapon_lvup");
        Assert.True(ItemUtil.IsLevelUpable(sword));
        // The material comes first and the target second here, the reverse of the reinforce and
        // promotion checks.
        Assert.True(ItemUtil.IsItemLevelUpMaterial(stone, sword));
        Assert.Equal(50, ItemUtil.GetItemLevelUpGainEXP(stone));
        Assert.Equal(5, ItemUtil.GetItemMaxLevel(sword.data));

        // Brings the sword to level 5, the maximum just confirmed, and to +3 before promotion is
        // asked about; at level 5 and +3 the rule accepts it.
        sword.Level.Set(5);
        sword.Reinforce.Set(3);
        Assert.True(ItemUtil.IsPromotionable(sword));
        Assert.Equal("stone_promotion_1", ItemUtil.GetPromotionMaterialItemData(sword)?.Name);
        Assert.True(ItemUtil.IsPromotionMaterial(sword, Item("stone_promotion_1")));
        // The result is looked up by the sword's id together with its family, and has to be the
        // keen sword.
        Assert.Equal("sword_keen", SubTable.itemTable!.GetPromotionItemByFamliy(sword.data.ID, "sword")?.Name);
        // A lower bound, so a higher price in the data does not break the test.
        Assert.True(ItemUtil.GetPromotionGold(sword, out _) >= 3000);
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void Level_up_costs_two_gold_a_point_of_experience()
    {
        // The values are static and loaded only for this test, so the previous array is restored
        // even if loading or the comparison fails.
        double[]? saved = SharedTable.m_values;
        try
        {
            Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
            Assert.Equal(2, SharedTable.GetInt(eSharedName.ItemLevelUp_5));
        }
        finally
        {
            SharedTable.m_values = saved;
        }
    }

    [Fact]
    public void The_ember_blade_decomposes_and_grade_1_items_open_three_sockets()
    {
        ItemInstance blade = Item("blade_ember");
        Assert.True(ItemUtil.IsDecompositionable(blade));
        Assert.True(ItemUtil.GetItemDecompositionConsumeGold(blade.data, out _) >= 5000);
        // The out argument is filled by this call, so the count of 5 ingots can only be checked
        // after it.
        Assert.Equal("ingot_iron", ItemUtil.GetItemDecompositionResultData(blade.data, out int count)?.Name);
        Assert.Equal(5, count);
        Assert.Equal(3, ItemUtil.GetMagicStoneMaxCount(Item("sword_iron")));
        Assert.Empty(m_world.Log.Errors);
    }
}
