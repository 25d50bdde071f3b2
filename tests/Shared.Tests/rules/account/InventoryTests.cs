/*
 * Checks the weight and slot limits of an account's inventory, the merging of stacks between
 * inventory and warehouse, and the equipping of held items. Each test takes a new account from an
 * AccountFixture, brings the inventory into the wanted state through CreateItem or its fields, and
 * closes the account before the fixture is disposed. Item kinds 2 and 3 are looked up in the item
 * table, where a coat (kind 3) weighs 10.
 */
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public class InventoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this is made before the case
    /// runs and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Theory]
    [InlineData(10, false, true, InventoryFullReason.Weight)]
    [InlineData(9, false, false, InventoryFullReason.Slot)]
    [InlineData(10, true, false, InventoryFullReason.Slot)]
    public void Weight_decides_first_and_premium_raises_the_limit(int units, bool premium, bool full, InventoryFullReason reason)
    {
        RZTime.SetDeviceClock(new FakeDeviceClock(new DateTime(2024, 5, 6, 12, 0, 0)));
        try
        {
            using var fixture = new AccountFixture();
            AccountData data = fixture.NewAccount();
            Inventory inv = data.m_inventory!;
            // With 900 carried, 10 coats bring the total to 1000 and are refused, while 9 stop at
            // 990 and fit. An item that fits still reports Slot as its reason.
            inv.m_currentWeight = 900;
            if (premium)
            {
                data.account!.PremiumTokenEndTime.Set(RZTime.Now.AddDays(1));
                Assert.Equal(26000, inv.GetMaxWeight());
            }
            ItemRZData coat = Manager.GetTable<ItemTable>()!.GetObject(3)!;
            Assert.Equal(full, inv.IsFull(coat, false, units, out InventoryFullReason why));
            Assert.Equal(reason, why);
            data.Close(0);
        }
        finally
        {
            // Without this the fake clock would stay set for the tests that run later.
            RZTime.SetDeviceClock(null);
        }
    }

    [Theory]
    [InlineData(150, 0, 0, false)]
    [InlineData(50, 60, 9, true)]
    [InlineData(50, 0, 0, true)]
    [InlineData(50, 0, 9, false)]
    public void A_stack_over_its_maximum_skips_the_slot_test_and_a_held_stack_caps_the_amount(int ask, int held, int freeSlots, bool full)
    {
        using var fixture = new AccountFixture();
        AccountData data = fixture.NewAccount();
        Inventory inv = data.m_inventory!;
        data.account!.MaxWeight.Set(100000);
        // Single coats use up the slots. Their guids start at 100 to keep clear of guid 1, the
        // held stack that is added afterwards.
        for (ulong g = 100; inv.GetRemainCount() > freeSlots; g++)
        {
            inv.CreateItem(g, 3, 1, null, null);
        }
        if (held > 0)
        {
            inv.CreateItem(1, 2, held, null, null);
        }
        // With no slot free, 150 units pass and 50 are refused. With 60 held, 50 more would make
        // 110 and are refused although slots were left.
        Assert.Equal(full, inv.IsFull(Manager.GetTable<ItemTable>()!.GetObject(2), false, ask));
        data.Close(0);
    }

    [Fact]
    public void A_merge_carries_the_lock_and_an_unknown_target_loses_the_units_with_a_log()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        using var fixture = new AccountFixture();
        AccountData data = fixture.NewAccount();
        data.CreateWarehouse();
        Inventory from = data.m_inventory!, to = data.m_warehouse!;
        from.CreateItem(1, 2, 10, null, null)!.Lock.Set(1);
        to.CreateItem(2, 2, 1, null, null);
        ItemInstance? target = Inventory.MoveTo(from, to, new ItemMoveInfo { m_itemID = 1, m_count = 5, m_mergeItemID = 2, m_kind = 2 }, true, null);
        Assert.Equal((6, 1), (target!.Count.Get(), target.Lock.Get()));

        // The five units still in the source name a target the warehouse lacks: they leave the
        // source and arrive nowhere.
        Assert.Null(Inventory.MoveTo(from, to, new ItemMoveInfo { m_itemID = 1, m_count = 5, m_mergeItemID = 77, m_kind = 2 }, true, null));
        Assert.Null(from.GetByGuid(1));
        Assert.Single(log.Errors);
        data.Close(0);
    }

    [Fact]
    public void Pushing_the_held_instance_again_changes_nothing_and_a_refused_equip_keeps_the_item()
    {
        using var fixture = new AccountFixture();
        AccountData data = fixture.NewAccount();
        data.AddData(DataType.Character, 11, 101, 0, DataType.Count);
        Inventory inv = data.m_inventory!;
        ItemInstance coat = inv.CreateItem(1, 3, 1, null, null)!;
        inv.CreateItem(2, 3, 1, null, null);
        Assert.True(inv.Push(coat));
        // Two coats of 10 each; counting the pushed coat again would give 30.
        Assert.Equal((2, 20), (inv.GetCount(), inv.m_currentWeight));
        Assert.Same(coat, data.Equip(DataType.Character, 11, EquipPartEnum.Armor, 1));
        Assert.Null(data.Equip(DataType.Character, 11, EquipPartEnum.Armor, 2));
        Assert.NotNull(inv.GetByGuid(2));
        data.Close(0);
    }
}
