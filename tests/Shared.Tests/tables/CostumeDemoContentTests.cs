/*
 * Loads the demo world and asks the item rules about the two costume tunics. The first test
 * follows one promotion through its parts: the item record, the next grade in the family, the
 * material and the gold. The second test shows where the chain stops. Both create their items from
 * the loaded item table, so the world scope must exist before Item is called.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The demo tunics meet the promotion rules as the costume panel reads them.</summary>
public sealed class CostumeDemoContentTests : IDisposable
{
    private readonly OwnState m_own = new();

    private readonly DemoWorldScope m_world = new();

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields are created, so the world goes
        // before the state it was loaded into.
        m_world.Dispose();
        m_own.Dispose();
    }

    private static ItemInstance Item(string name) => Manager.GetTable<ItemTable>()!.CreateInstance(name)!;

    [Fact]
    public void The_first_tunic_promotes_with_a_copy_of_itself_into_the_second_for_its_row_of_gold()
    {
        ItemInstance tunic = Item("costume_tunic"), copy = Item("costume_tunic");
        // Both instances come from one record, so the copy gets a guid of its own to stand as a
        // second item beside the tunic.
        copy.SetGuid(tunic.m_guid + 1);

        Assert.Equal((2121, 1, "tunic"), (tunic.data.ID, tunic.data.Grade.value, tunic.data.Family.value));
        Assert.True(ItemUtil.IsCostume(tunic.data));
        Assert.True(ItemUtil.IsPromotionable(tunic));
        // The null-conditional reads make a missing promotion row fail as a readable tuple
        // mismatch instead of a null reference.
        Assert.Equal(("costume_tunic_2", 2122, 2), (
            SubTable.itemTable!.GetPromotionItemByFamliy(2121, "tunic")?.Name,
            SubTable.itemTable.GetPromotionItemByFamliy(2121, "tunic")?.ID,
            SubTable.itemTable.GetPromotionItemByFamliy(2121, "tunic")?.Grade.value));
        // The material is the tunic's own record, which is why a second copy of the same item
        // serves as material.
        Assert.Same(tunic.data, ItemUtil.GetPromotionMaterialItemData(tunic));
        Assert.True(ItemUtil.IsPromotionMaterial(tunic, copy));
        Assert.Equal(1, ItemUtil.GetPromotionMaterialCount(tunic));
        Assert.True(ItemUtil.GetPromotionGold(tunic, out _) >= 1500);
        Assert.Equal(("icon_item", "costume_tunic"), (tunic.data.Atlas.value, tunic.data.Icon.value));
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void The_second_tunic_ends_its_family()
    {
        ItemInstance top = Item("costume_tunic_2");

        Assert.False(ItemUtil.IsPromotionable(top, out string reason));
        Assert.Equal("NotAbleItem", reason);
    }
}
