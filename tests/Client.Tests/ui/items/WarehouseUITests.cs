/*
 * Tests the warehouse window in two classes that both build on WarehouseHost. WarehouseUITests
 * hands packets straight to the session's dispatch and checks the page, the count label, the
 * inventory grid and the tooltip. WarehouseUIServerTests connects to a scripted server, or records
 * the zone client's calls, to check which requests leave the client and when. Stacks are placed in
 * the account first, the window is opened, and a few frames run before icons are read. Server
 * scripts pause at a named point until the test has the client in the state it needs.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The warehouse window's opening, closing, page and labels, with the contents and moves handled by the real dispatch.</summary>
[Collection("Sessions")]
public sealed class WarehouseUITests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the account, the warehouse and the fee
    /// start fresh every time.
    /// </summary>
    private readonly WarehouseHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The kind is the item's ID in the table, which tests look up by name through Account.Item;
    /// the guid identifies this one stack.
    /// </summary>
    private static ItemInstanceInfo Info(ulong guid, int kind, int count = 1) => new() { count = count, info = new InstanceInfo { id = guid, kind = kind } };

    private void Open()
    {
        Assert.True(m_host.Window.Open());
        // Gives the page frames in which to draw its icons, which ShownGuids and the tap test then
        // look for in the scene.
        m_host.Ui.Frames(2);
    }

    [Fact]
    public void Opening_an_empty_warehouse_lowers_the_grid_beside_it_shows_the_fee_and_0_of_the_capacity()
    {
        // Starts from a mode other than Normal, so the check further down shows that opening
        // resets this static field.
        ItemIcon.m_iconMode = ItemIconMode.Warehouse;

        Open();

        WarehouseUI window = m_host.Window;
        Assert.Equal("0/" + WarehouseHost.Capacity, window.m_countText.Text);
        Assert.Equal((0, WarehouseUI.InventoryBottomOffset), (m_host.Grid.topAnchorOffset, m_host.Grid.bottomAnchorOffset));
        // Pins the constant itself, because the comparison above would hold for any value it had.
        Assert.Equal(-100, WarehouseUI.InventoryBottomOffset);
        Assert.True(InventoryItemsUI.IsVisible());
        Assert.Equal(Lang.Get(WarehouseUI.FeeKey, "100"), window.m_consumeGoldText.Text);
        // The comparison above would also pass if the language text had no place for the fee,
        // since both sides come from Lang.Get; this makes sure the number is really shown.
        Assert.Contains("100", window.m_consumeGoldText.Text, StringComparison.Ordinal);
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        Assert.Equal(ItemIconType.Warehouse, window.m_items.allCategory.m_iconType);
        Assert.Empty(WarehouseHost.ShownGuids(window.m_items.allCategory));
    }

    [Theory]
    [InlineData(1234, "1,234")]
    [InlineData(3_000_000_000, "3,000,000,000")]
    public void The_fee_label_reads_the_fee_as_a_long_with_thousands_grouped(double fee, string shown)
    {
        // Replaces the host's fee of 100 before the window opens, so the label is drawn from it.
        // The second row is above int.MaxValue and would come out wrong if the fee were narrowed
        // to an int.
        SharedTable.m_values![(int)eSharedName.WarehouseGold] = fee;
        Open();
        Assert.Equal(Lang.Get(WarehouseUI.FeeKey, shown), m_host.Window.m_consumeGoldText.Text);
    }

    [Fact]
    public void Closing_puts_the_grid_s_anchors_back_and_closes_the_grid_and_the_tooltip()
    {
        ItemInstance herb = m_host.Stored("herb");
        Open();
        // Puts the tooltip up as well, so that closing the window has the grid and the tooltip to
        // take down with it.
        ItemTooltip.Inst!.SetItemInfo(herb, ItemTooltip.ToolTipType.Warehouse, 0);
        ItemTooltip.Inst.Open();
        Assert.True(ItemTooltip.IsVisible());

        m_host.Window.Close();

        // The bottom offset returns from -100 to 0. The grid is also used beside the inventory
        // window, where a leftover offset would misplace it.
        Assert.Equal((0, 0), (m_host.Grid.topAnchorOffset, m_host.Grid.bottomAnchorOffset));
        Assert.False(InventoryItemsUI.IsVisible());
        Assert.False(ItemTooltip.IsVisible());
    }

    [Fact]
    public void The_page_shows_every_stored_stack_and_the_count_label_counts_them()
    {
        ItemInstance seal = m_host.Stored("seal_fragment", 3), blade = m_host.Stored("blade");

        Open();

        // The label counts stacks, not units: three fragments in one stack and one blade read 2,
        // not 4.
        Assert.Equal("2/" + WarehouseHost.Capacity, m_host.Window.m_countText.Text);
        // ShownGuids returns the guids in ascending order, so the expected ones are sorted too;
        // the order on the page is not checked.
        Assert.Equal(new[] { seal.m_guid, blade.m_guid }.Order(), WarehouseHost.ShownGuids(m_host.Window.m_items.allCategory));
        // The warehouse's stacks are not the inventory's.
        Assert.Empty(WarehouseHost.ShownGuids(m_host.Grid.m_items.allCategory));
    }

    [Fact]
    public void Contents_that_arrive_while_the_window_is_closed_are_drawn_at_its_next_opening()
    {
        // Opened and closed once, so that the window and its list exist and can be inspected while
        // hidden.
        Open();
        m_host.Window.Close();
        int herb = m_host.Account.Item("herb").ID, blade = m_host.Account.Item("blade").ID;

        m_host.Dispatch(new PKS_ZC_WAREHOUSE_ITEMS { start = true, items = [Info(9501, herb, 4)] });
        m_host.Dispatch(new PKS_ZC_WAREHOUSE_ITEMS { end = true, items = [Info(9502, blade)] });

        ItemList list = m_host.Window.m_items.allCategory;
        // The data has arrived, but neither the list nor the label has followed; the hidden window
        // leaves the drawing to its next opening.
        Assert.Empty(list.m_itemsByGUID);
        Assert.Equal("0/" + WarehouseHost.Capacity, m_host.Window.m_countText.Text);

        Open();
        Assert.Equal([9501UL, 9502UL], WarehouseHost.ShownGuids(list));
        Assert.Equal("2/" + WarehouseHost.Capacity, m_host.Window.m_countText.Text);
    }

    [Fact]
    public void The_last_contents_packet_redraws_an_open_window_from_the_new_contents()
    {
        m_host.Stored("herb");
        Open();
        int blade = m_host.Account.Item("blade").ID;

        // The first packet empties the warehouse: the old stack goes, the page waits for the last packet.
        m_host.Dispatch(new PKS_ZC_WAREHOUSE_ITEMS { start = true, items = [Info(9601, blade)] });
        // This packet has no start flag, so it adds to the contents: 9601 from the packet before
        // must still be there when end makes the open page redraw.
        m_host.Dispatch(new PKS_ZC_WAREHOUSE_ITEMS { end = true, items = [Info(9602, blade)] });
        m_host.Ui.Frames(2);

        Assert.Equal([9601UL, 9602UL], WarehouseHost.ShownGuids(m_host.Window.m_items.allCategory));
        Assert.Equal("2/" + WarehouseHost.Capacity, m_host.Window.m_countText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_result_takes_the_stack_off_one_page_and_onto_the_other_and_recounts(bool put)
    {
        // The stack begins on the page it is to leave: the inventory when put is true, the
        // warehouse when it is false.
        ItemInstance herb = put ? m_host.Add("herb", 5) : m_host.Stored("herb", 5);
        Open();
        ItemList warehouse = m_host.Window.m_items.allCategory, inventory = m_host.Grid.m_items.allCategory;
        // Without this check, finding the stack gone from its first page later would prove
        // nothing.
        Assert.Contains(herb.m_guid, (put ? inventory : warehouse).m_itemsByGUID.Keys);

        // The itemID names the stack to take from, and newItemID is the guid it has on the other
        // side. All 5 herbs move, so the first page ends empty and the second shows only 9700.
        m_host.Dispatch(new PKS_ZC_WAREHOUSE_RESULT
        {
            put = put,
            list = [new ItemMoveInfoPacket { itemID = herb.m_guid, kind = herb.m_baseData!.ID, count = 5, newItemID = 9700 }],
        });
        m_host.Ui.Frames(2);

        Assert.Equal(put ? [9700UL] : [], WarehouseHost.ShownGuids(warehouse));
        Assert.Equal(put ? [] : [9700UL], WarehouseHost.ShownGuids(inventory));
        Assert.Equal((put ? "1/" : "0/") + WarehouseHost.Capacity, m_host.Window.m_countText.Text);
    }

    [Fact]
    public void The_dialogue_ui_packet_naming_the_warehouse_opens_it_with_its_contents()
    {
        ItemInstance blade = m_host.Stored("blade");

        // Nothing in this test opens the window directly: the ui name in the packet does it. The
        // blade is already stored, so no contents packet is needed.
        m_host.Dispatch(new PKS_ZC_DIALOG_UI { npc = 0, ui = nameof(WarehouseUI) });
        m_host.Ui.Frames(2);

        Assert.True(WarehouseUI.IsVisible());
        Assert.True(m_host.Services.WarehouseUI.IsVisible);
        Assert.Equal([blade.m_guid], WarehouseHost.ShownGuids(m_host.Window.m_items.allCategory));
    }

    [Fact]
    public void The_add_slots_button_opens_the_shop_at_the_warehouse_slot_product()
    {
        Open();
        Button add = m_host.Window.m_addButton;

        // The click delegate and the call by method name must both reach the shop, which is why
        // the same entry is expected twice.
        add.OnClick!(add);
        m_host.Window.ExecFunc(nameof(WarehouseUI.OnClickAddButton), []);

        Assert.Equal(["ShopUI.InitByPID(misc_01_useitem_addwarehouseslot)", "ShopUI.InitByPID(misc_01_useitem_addwarehouseslot)"],
            Seam.Calls.Where(c => c.StartsWith("ShopUI.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_tap_on_a_warehouse_icon_opens_its_tooltip_and_marks_the_page_for_redraw()
    {
        ItemInstance blade = m_host.Stored("blade");
        Open();
        ItemList list = m_host.Window.m_items.allCategory;
        // The mark must be clear before the tap, or the later check could not tell who set it. No
        // frames run between the two, so no redraw comes in between.
        Assert.False(list.isInvalidate);
        ItemIcon icon = list.SceneObject.GetComponentsInChildren<ItemIcon>(false).Single(i => i.m_itemInst == blade);

        icon.ClickIcon();

        Assert.True(list.isInvalidate);
        Assert.True(ItemTooltip.IsVisible());
        Assert.Equal(ItemTooltip.ToolTipType.Warehouse, ItemTooltip.Inst!.m_toolTipType);
    }

    [Fact]
    public void Without_a_window_the_redraws_do_nothing_and_the_page_moves_reach_an_empty_page()
    {
        // Goes through the services' view and keeps away from m_host.Window, because other tests
        // rely on WarehouseUI.Inst to supply the window, and here none may exist.
        IWarehouseUI view = m_host.Services.WarehouseUI;
        ItemInstance herb = m_host.Add("herb");

        m_host.Dispatch(new PKS_ZC_WAREHOUSE_ITEMS { start = true, end = true });
        view.UpdateSelection();
        // The view hands out a page even with no window behind it, so the call goes through, but
        // the herb is not kept there.
        view.m_items.Create(herb, null);

        Assert.False(WarehouseUI.Exists());
        Assert.False(view.IsVisible);
        Assert.Empty(view.m_items.allCategory.m_itemsByGUID);
    }
}

/// <summary>The warehouse's requests as a scripted game server reads them, and the server's answers through the real dispatch.</summary>
[Collection("Sessions")]
public sealed class WarehouseUIServerTests : IDisposable
{
    private readonly WarehouseHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Refused_moves_send_nothing_and_the_others_reach_the_server_unlocked_with_the_tooltip_closed()
    {
        ItemInstance quest = m_host.Add("seal_fragment", 2), herb = m_host.Add("herb", 7);
        ItemInstance storedHerb = m_host.Stored("herb", 5), storedQuest = m_host.Stored("seal_fragment");
        // Filled by the server's script as it reads the moves, and read by the test only after
        // RunToEnd, when the script is over.
        var received = new List<PKS_CZ_WAREHOUSE>();
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            // Each frame must be the next move: a refused move sent before it would fail the step.
            for (int i = 0; i < 3; i++)
            {
                s.Expect<PKS_CZ_WAREHOUSE>(received.Add);
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");
        Assert.True(m_host.Window.Open());
        m_host.Ui.Frames(2);
        ItemList page = m_host.Window.m_items.allCategory;

        // Storing a quest item is refused; 99 gold is one short of the fee for taking out.
        m_host.Gold(99);
        // With false as its last argument the call stores, with true it takes out; the packet's
        // put flag has the opposite value. The refusal here is due to the item, not the gold,
        // since the herb is stored later with 0 gold.
        WarehouseUI.PutItemToWarehouse(quest, 2, false);
        ItemIcon icon = page.SceneObject.GetComponentsInChildren<ItemIcon>(false).Single(i => i.m_itemInst == storedHerb);
        // The tap binds the tooltip to the stored herb, and OnApplyWarehouseItemCount then acts on
        // that item, here for 3 of its 5.
        icon.ClickIcon();
        ItemTooltip.Inst!.OnApplyWarehouseItemCount(3);
        Assert.Equal([WarehouseHost.Toast(WarehouseUI.QuestItemKey), WarehouseHost.Toast(WarehouseUI.NotEnoughMoneyKey)], m_host.Toasts);
        // A refusal leaves the tooltip open and bound, so the same count can be tried again below
        // without another tap.
        Assert.True(ItemTooltip.IsVisible());

        // Exactly the fee takes the three out; storing needs no gold; a quest item comes out unasked.
        m_host.Gold(WarehouseHost.Fee);
        // The fee is charged by the move and not by the unit: 100 gold is enough for three herbs.
        ItemTooltip.Inst.OnApplyWarehouseItemCount(3);
        Assert.False(ItemTooltip.IsVisible());
        m_host.Gold(0);
        WarehouseUI.PutItemToWarehouse(herb, 7, false);
        // Needed again because the gold was set to 0 for the storing, and taking out the quest
        // item costs the fee too.
        m_host.Gold(WarehouseHost.Fee);
        m_host.Services.WarehouseUI.PutItemToWarehouse(storedQuest, 1, true);
        // The script never answers a move, so an empty lock table means that no lock was taken,
        // not that a reply released one.
        Assert.Empty(RZInput.m_uiLock);
        game.Release("up");
        m_host.Net.RunToEnd(game);

        Assert.Equal(
        [
            (false, storedHerb.m_guid, 3),
            (true, herb.m_guid, 7),
            (false, storedQuest.m_guid, 1),
        ], received.Select(r => (r.put, Assert.Single(r.itemID!), Assert.Single(r.count!))));
        // Still only the two refusals: the accepted moves give no toast.
        Assert.Equal(2, m_host.Toasts.Count);
    }

    [Fact]
    public void A_start_of_the_game_while_the_window_is_open_asks_for_the_contents_and_their_last_packet_redraws_the_page()
    {
        int blade = m_host.Account.Item("blade").ID;
        using var game = ScriptedServer.Start(s =>
        {
            // Holds the start of the game back until the window is open, because the client asks
            // for the contents only while it shows.
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("open");
            s.Send(new PKS_ZC_START_GAME());
            s.Answer<PKS_CZ_REFRESH_WAREHOUSE>(1, _ =>
            [
                new PKS_ZC_WAREHOUSE_ITEMS { start = true, items = [new ItemInstanceInfo { count = 1, info = new InstanceInfo { id = 9801, kind = blade } }] },
                new PKS_ZC_WAREHOUSE_ITEMS { end = true, items = [new ItemInstanceInfo { count = 1, info = new InstanceInfo { id = 9802, kind = blade } }] },
            ]);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "open", "the session");
        Assert.True(m_host.Window.Open());
        m_host.Ui.Frames(2);
        game.Release("open");
        m_host.Net.RunToEnd(game);
        m_host.Ui.Frames(2);

        Assert.Equal([9801UL, 9802UL], WarehouseHost.ShownGuids(m_host.Window.m_items.allCategory));
        Assert.Equal("2/" + WarehouseHost.Capacity, m_host.Window.m_countText.Text);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_start_of_the_game_asks_for_the_contents_only_while_the_window_shows(bool open, int requests)
    {
        (m_host.Services.ZoneClient, Recording<IZoneClient> session) = Recording<IZoneClient>.Make();
        if (open)
        {
            Assert.True(m_host.Window.Open());
        }

        // ZoneClient is a recorder in this test, so the packet is dispatched by hand and the
        // requests are counted from the recorded calls, without a server.
        m_host.Dispatch(new PKS_ZC_START_GAME());

        Assert.Equal(requests, session.Calls.Count(c => c.Name == nameof(IZoneClient.SendPacket) && c.Args[0] is PKS_CZ_REFRESH_WAREHOUSE));
    }

    [Fact]
    public void The_inventory_s_warehouse_button_asks_the_server_which_opens_the_warehouse_with_its_contents()
    {
        int herb = m_host.Account.Item("herb").ID;
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            // The contents come before the packet that opens the window, so the warehouse is full
            // when the page is first drawn. Both start and end are set because one packet carries
            // everything.
            s.Answer<PKS_CZ_OPEN_WAREHOUSE>(1, _ =>
            [
                new PKS_ZC_WAREHOUSE_ITEMS { start = true, end = true, items = [new ItemInstanceInfo { count = 4, info = new InstanceInfo { id = 9901, kind = herb } }] },
                new PKS_ZC_DIALOG_UI { ui = nameof(WarehouseUI) },
            ]);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");
        Assert.True(InventoryUI.Inst!.Open());
        Button button = InventoryUI.Inst.m_warehouseButton;
        // Pressed while the script still waits at "up"; the server gets to the request after the
        // release.
        button.OnClick!(button);
        game.Release("up");
        m_host.Net.RunToEnd(game);
        m_host.Ui.Frames(2);

        Assert.True(WarehouseUI.IsVisible());
        Assert.Equal([9901UL], WarehouseHost.ShownGuids(m_host.Window.m_items.allCategory));
        // Four herbs in one stack take one place, so the label reads 1.
        Assert.Equal("1/" + WarehouseHost.Capacity, m_host.Window.m_countText.Text);
        // The warehouse takes the inventory window's place beside the grid, which stays open.
        Assert.False(InventoryUI.IsVisible());
        Assert.True(InventoryItemsUI.IsVisible());
    }
}
