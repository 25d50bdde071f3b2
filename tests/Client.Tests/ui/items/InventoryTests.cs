using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The inventory window, its grid window and the item page over a fresh account: what the page
/// does with the inventory's changes, the grid's labels and anchors, the sort choice, and what the
/// window opens, shows and asks of its neighbours.
/// </summary>
[Collection("Sessions")]
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this initializer gives every
    /// case its own host. The host replaces static state such as Manager.m_table, and the shared
    /// "Sessions" collection keeps test classes in it from running in parallel over that state.
    /// </summary>
    private readonly InventoryHost m_host = new();

    /// <summary>
    /// xUnit calls this after each case, passing or failing. The host then deselects the character
    /// and puts the saved tables back, so the next case doesn't inherit them.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Builds the creation packet for one stack. The kind must be an Object ID of the loaded item
    /// tables: here 20 is the Sword and 24 the Ore. Tests choose guids in the 900s so they can look
    /// for the new item by a known key.
    /// </summary>
    private static PKS_ITEM_CREATE Created(ulong guid, int kind, int count) =>
        new() { characterHandle = 0, info = new ItemInstanceInfo { info = new InstanceInfo { id = guid, kind = kind }, count = count } };

    // ---- the page ----------------------------------------------------------------------------

    [Fact]
    public void The_grid_fills_its_page_from_the_inventory_and_its_labels_from_the_account_whenever_it_becomes_active()
    {
        ItemInstance sword = m_host.Tables.Add("Sword");
        m_host.Tables.Add("Ore", 10);
        // Items and gold are set before the grid is opened, so the first labels can come only from
        // what opening reads, not from a later change.
        m_host.Account.Set("Gold", "1234567");

        InventoryItemsUI grid = m_host.Grid;
        Assert.True(grid.Open());

        Assert.Same(m_host.Tables.Inventory, m_host.Page.m_inventory);
        // Every caller reaches this one page: the window's and the facade's.
        Assert.Same(grid.m_items, InventoryUI.m_items);
        Assert.Same(grid.m_items, m_host.Services.InventoryUI.m_items);
        Assert.False(m_host.Page.m_itemIcon.IsActive);
        // The page was already bound to this inventory by opening, so binding the same one again
        // answers false.
        Assert.False(m_host.Page.Init(grid, ItemIconType.Inventory, m_host.Tables.Inventory, nameof(InventoryItemsUI.UpdateInventoryCount)));
        // Two stacks fill 2 of the 30 slots, whatever their size. The weight is one Sword at 5
        // plus ten Ore at 1, so 15 of 100, or 15%. Gold is grouped in thousands.
        Assert.Equal(("2/30", "15%", "1,234,567"), (grid.m_count.Text, grid.m_weight.Text, grid.m_gold.Text));

        // The watches follow the account while the grid is active, and go with it.
        m_host.Account.Set("Gold", "42");
        Assert.Equal("42", grid.m_gold.Text);
        grid.Close();
        m_host.Account.Set("Gold", "7");
        // Gold is 7 by now, yet the closed grid still reads 42: the label keeps its last text
        // until the grid becomes active again.
        Assert.Equal("42", grid.m_gold.Text);

        // Opened again, it shows the inventory as it is now.
        m_host.Tables.Add("Anvil");
        Assert.True(grid.Open());
        Assert.Equal(("3/30", "7"), (grid.m_count.Text, grid.m_gold.Text));
        Assert.Contains(sword.m_guid, m_host.List.m_itemsByGUID.Keys);
        Assert.Equal(3, m_host.List.m_itemsByGUID.Count);
    }

    /// <summary>
    /// Each row is one way a stack of two Ore can change. The gone stack leaves the list without
    /// raising the redraw flag, while the shrunken one stays listed and raises it. An unknown kind
    /// is refused before the list, the label or the flag is touched.
    /// </summary>
    public static TheoryData<string, bool, bool, string> StackChanges => new()
    {
        // what happens to the anvil's stack, the page's answer, the anvil still listed, the count label after
        { "one of two left", true, true, "2/30" },
        { "gone", true, false, "1/30" },
        { "record unknown", false, true, "2/30" },
    };

    [Theory]
    [MemberData(nameof(StackChanges))]
    public void A_stack_that_shrank_only_redraws_a_gone_one_leaves_and_an_unknown_record_changes_nothing(string change, bool answer, bool listed, string count)
    {
        // Two Ore in one stack let the same setup cover both a partial and a full removal; the
        // Sword is the second slot that keeps the label at 1/30 when the Ore is gone.
        ItemInstance ore = m_host.Tables.Add("Ore", 2);
        m_host.Tables.Add("Sword");
        InventoryItemsUI grid = m_host.Grid;
        Assert.True(grid.Open());
        m_host.Ui.Frames();
        // The frame has already drawn the list, so with the flag lowered a raised flag afterwards
        // can come only from the removal.
        m_host.List.isInvalidate = false;
        // 4242 has no record in the item tables, while 24 is the Ore's own ID.
        int kind = change == "record unknown" ? 4242 : 24;
        // The inventory changes first and the page is told second, because the page looks at what
        // the inventory still holds. In the "gone" row two are taken here but the page is told of
        // 1, and the stack leaves all the same.
        Assert.True(m_host.Tables.Inventory.RemoveItemByCount(ore.m_guid, change == "gone" ? 2 : 1));

        Assert.Equal(answer, m_host.Page.Remove(ore.m_guid, kind, 1));

        Assert.Equal(count, grid.m_count.Text);
        Assert.Equal(listed, m_host.List.m_itemsByGUID.ContainsKey(ore.m_guid));
        Assert.Equal(change == "one of two left", m_host.List.isInvalidate);
    }

    [Fact]
    public void Add_shows_only_what_the_inventory_holds_and_a_page_without_inventory_removes_nothing()
    {
        InventoryItemsUI grid = m_host.Grid;
        Assert.True(grid.Open());
        // Added after the grid has opened, so the page doesn't list it yet; the empty list below
        // shows that changing the inventory alone doesn't reach the page.
        ItemInstance ore = m_host.Tables.Add("Ore", 3);

        // No item has guid 9999, so Add answers false and leaves the list empty.
        Assert.False(m_host.Page.Add(9999));
        Assert.Empty(m_host.List.m_itemsByGUID);
        Assert.True(m_host.Page.Add(ore.m_guid));
        Assert.Equal("1/30", grid.m_count.Text);
        Assert.Equal(ore, m_host.List.m_itemsByGUID[ore.m_guid]);

        // Binding the page to a null inventory empties its list, and a later Remove answers false
        // even for a guid and kind that were valid before.
        m_host.Page.Init(grid, ItemIconType.Inventory, null, nameof(InventoryItemsUI.UpdateInventoryCount));
        Assert.False(m_host.Page.Remove(ore.m_guid, 24, 1));
        Assert.Empty(m_host.List.m_itemsByGUID);
    }

    [Fact]
    public void The_facade_brings_the_page_up_to_date_on_creation_growth_removal_equipping_and_unequipping()
    {
        InventoryItemsUI grid = m_host.Grid;
        Assert.True(grid.Open());
        // Both items go straight into the inventory while the grid is open, so the page learns of
        // them only through the facade calls that follow.
        ItemInstance sword = m_host.Tables.Add("Sword");
        ItemInstance ore = m_host.Tables.Add("Ore", 1);

        // Made in the account by its own rule, then shown.
        ClientUI.ItemCreate(Created(900, 24, 5), false);
        Assert.Contains(900UL, m_host.List.m_itemsByGUID.Keys);
        // The label counts the inventory's stacks: Sword, Ore and the newly created one make 3.
        Assert.Equal("3/30", grid.m_count.Text);

        // Equipping takes the sword off the page although no item was removed from the account by
        // the test, and unequipping lists it again.
        ClientUI.Equip(DataType.Character, InventoryHost.CharacterGuid, EquipPartEnum.MWeapon, sword);
        Assert.DoesNotContain(sword.m_guid, m_host.List.m_itemsByGUID.Keys);
        ClientUI.UnEquip(DataType.Character, InventoryHost.CharacterGuid, EquipPartEnum.MWeapon, sword);
        Assert.Contains(sword.m_guid, m_host.List.m_itemsByGUID.Keys);

        m_host.List.isInvalidate = false;
        // ItemAdd asks for a redraw of a stack that is already listed. The stack itself still
        // holds 1, which is why taking 1 below empties it.
        ClientUI.ItemAdd(ore, 2, 0);
        Assert.True(m_host.List.isInvalidate);

        Assert.True(m_host.Tables.Inventory.RemoveItemByCount(ore.m_guid, 1));
        ClientUI.ItemRemove(ore.m_guid, 24, 1);
        Assert.DoesNotContain(ore.m_guid, m_host.List.m_itemsByGUID.Keys);
        // Sword and the created Ore stack remain, so 3 has become 2.
        Assert.Equal("2/30", grid.m_count.Text);
    }

    [Fact]
    public void An_item_the_game_server_creates_enters_the_inventory_list_through_the_dispatch()
    {
        Assert.True(m_host.Grid.Open());

        // Kind 20 is the Sword and the account starts empty, so one packet must give exactly 1/30.
        // Nothing here calls the facade or the page directly; the packet's own handling has to
        // reach both the inventory and the list.
        m_host.Net.Serve(Created(901, 20, 1), () =>
        {
            Assert.NotNull(m_host.Tables.Inventory.GetByGuid(901));
            Assert.Equal("1/30", m_host.Grid.m_count.Text);
            Assert.Contains(901UL, m_host.List.m_itemsByGUID.Keys);
        });
    }

    // ---- the grid window -----------------------------------------------------------------------

    [Fact]
    public void Moving_the_bottom_offset_while_the_grid_shows_places_the_frame_162_above_the_screens_bottom()
    {
        InventoryItemsUI grid = m_host.Grid;
        grid.bottomAnchorOffset = 10;
        // Before the grid is open the setter leaves the anchor at its base of 122; opening then
        // applies the stored offset, 122 + 10 = 132.
        Assert.Equal(122f, grid.m_sizeWidget.BottomAnchor.Absolute);

        Assert.True(grid.Open());
        Assert.Equal(132f, grid.m_sizeWidget.BottomAnchor.Absolute);
        // While the grid shows, each assignment moves the frame at once. An offset replaces the
        // previous one instead of adding to it: after 10, 0 and 40 the result is 122 + 40 = 162,
        // not 172.
        grid.bottomAnchorOffset = 0;
        grid.bottomAnchorOffset = 40;
        grid.topAnchorOffset = -30;

        Assert.Equal((0f, 162f), (grid.m_sizeWidget.BottomAnchor.Relative, grid.m_sizeWidget.BottomAnchor.Absolute));
        // The top edge hangs from relative 1 and the bottom edge from relative 0, so a negative
        // top offset lowers the upper edge, here by 30.
        Assert.Equal((1f, -230f), (grid.m_sizeWidget.TopAnchor.Relative, grid.m_sizeWidget.TopAnchor.Absolute));
        Assert.NotNull(grid.m_sizeWidget.BottomAnchor.Target);
        Assert.True(grid.m_sizeWidget.SceneObject.IsActiveInHierarchy);
    }

    /// <summary>
    /// Button name and the shop product it leads to; null means that the shop must not be called.
    /// </summary>
    public static TheoryData<string, string?> AddButtons => new()
    {
        { "AddGold", "money_04_Gold_1000000" },
        { "AddSlot", "misc_01_useitem_addinvslot" },
        { "AddWeight", "misc_01_useitem_addinvweight" },
        { "AddDiamonds", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(AddButtons))]
    public void An_add_button_opens_the_shop_at_its_product_and_any_other_name_does_nothing(string button, string? product)
    {
        // The grid isn't opened here, so the handler has to work from the name alone.
        m_host.Grid.OnClickAddButton(button);

        Assert.Equal(product == null ? [] : [$"ShopUI.InitByPID({product})"], InventoryHost.Calls("ShopUI."));
    }

    [Fact]
    public void The_add_buttons_of_the_layout_are_pressed_by_their_names()
    {
        InventoryItemsUI grid = m_host.Grid;
        // The expected names follow the layout's order, and the loop presses the buttons in that
        // order, so the recorded shop calls come out in it too.
        Assert.Equal(["AddSlot", "AddWeight", "AddGold"], grid.m_addButtons.Select(b => b.SceneObject.Name));

        foreach (var button in grid.m_addButtons)
        {
            button.OnClick?.Invoke(button);
        }

        Assert.Equal(
            ["ShopUI.InitByPID(misc_01_useitem_addinvslot)", "ShopUI.InitByPID(misc_01_useitem_addinvweight)", "ShopUI.InitByPID(money_04_Gold_1000000)"],
            InventoryHost.Calls("ShopUI."));
    }

    [Fact]
    public void A_category_is_switched_on_at_once_by_its_name_and_an_unknown_name_switches_nothing()
    {
        InventoryItemsUI grid = m_host.Grid;
        Assert.True(grid.Open());
        Assert.Equal(InventoryItems.CategoryNames, grid.m_items.m_categoryButtons.Select(b => b.SceneObject.Name));

        // An unknown name must leave the current choice, "All", switched on rather than clear it.
        grid.ToggleCategoryByTemporary("Nothing");
        Assert.True(grid.m_items.GetButton("All")!.Value);

        grid.ToggleCategoryByTemporary("Weapon");

        // Weapon is the second of seven buttons. Switching it on also switches "All" off, and the
        // list's filter follows in the same call without a frame being run.
        Assert.Equal([false, true, false, false, false, false, false], grid.m_items.m_categoryButtons.Select(b => b.Value));
        Assert.Equal("Weapon", m_host.List.GetClassify());
    }

    [Fact]
    public void The_selection_marks_refresh_marks_the_inventory_list_for_redraw_and_asks_nothing_of_the_picker_without_hidden_selections()
    {
        // Called before any grid exists: it must return quietly, and it must not create the grid,
        // so InventoryList is still null.
        InventoryItemsUI.SetActiveCheckIcon();
        Assert.Null(InventoryItemsUI.InventoryList);

        Assert.True(m_host.Grid.Open());
        m_host.Ui.Frames();
        m_host.List.isInvalidate = false;
        // The picker is reported as visible, so the empty call list below can't be explained by
        // the picker being closed.
        m_host.Services.DetailItemsUI = new DetailItemsUIDouble { IsVisible = true };

        InventoryItemsUI.SetActiveCheckIcon();

        Assert.True(m_host.List.isInvalidate);
        Assert.Empty(InventoryHost.Calls("DetailItemsUI."));
    }

    [Fact]
    public void Opening_the_grid_takes_the_inventory_badge_away_and_a_new_item_while_it_shows_does_too()
    {
        // The badge is registered under the grid's own key and lit by hand, so that each step has
        // something to take away.
        RedDotObjectNode badge = RedDotManagerTest.AddRedDot(InventoryItemsUI.RedDotKey)!;
        badge.SetActive(true);
        Assert.True(m_host.Grid.Open());
        Assert.False(badge.enable);

        badge.SetActive(true);
        m_host.Grid.UpdateNewMark(true);
        Assert.False(badge.enable);

        m_host.Grid.Close();
        badge.SetActive(true);
        // With the grid closed the player hasn't seen the new item, so the badge has to stay lit.
        m_host.Grid.UpdateNewMark(true);
        Assert.True(badge.enable);
    }

    // ---- the sort choice -----------------------------------------------------------------------

    [Theory]
    [InlineData(0, ItemList.Sort.Default, ItemList.SortDir.Reverse)]
    [InlineData(1, ItemList.Sort.Grade, ItemList.SortDir.Reverse)]
    [InlineData(2, ItemList.Sort.Reinforce, ItemList.SortDir.Reverse)]
    [InlineData(3, ItemList.Sort.Level, ItemList.SortDir.Reverse)]
    [InlineData(4, ItemList.Sort.Default, ItemList.SortDir.Default)]
    [InlineData(5, ItemList.Sort.Grade, ItemList.SortDir.Default)]
    [InlineData(6, ItemList.Sort.Reinforce, ItemList.SortDir.Default)]
    [InlineData(7, ItemList.Sort.Level, ItemList.SortDir.Default)]
    public void A_sort_entry_sets_the_key_modulo_4_ascending_below_4_and_keeps_both_on_the_device(int value, ItemList.Sort sort, ItemList.SortDir dir)
    {
        // A value packs two settings: value % 4 is the key, and values from 4 up use
        // SortDir.Default while lower ones use Reverse. For example 6 gives 6 % 4 = 2, Reinforce,
        // with Default; 1 gives Grade with Reverse.
        Assert.True(m_host.Grid.Open());
        m_host.Ui.Frames();
        m_host.List.isInvalidate = false;

        InventoryUI.OnChangeSortKey(value);

        // The choice lands in two places, the device settings as integers and the static fields of
        // ItemList, and both must agree.
        Assert.Equal(((int)sort, (int)dir), (InventoryHost.DeviceInt("InvenSort"), InventoryHost.DeviceInt("InvenSortDir")));
        Assert.True(m_host.List.isInvalidate);
        Assert.Equal((sort, dir), (ItemList.g_sort, ItemList.g_sortDir));
        // CurrentSortValue is the inverse of the packing, so each of the eight values has to come
        // back unchanged.
        Assert.Equal(value, InventoryUI.CurrentSortValue());
    }

    [Fact]
    public void The_sort_pop_up_lists_eight_entries_by_position_and_its_answer_is_the_sort_choice()
    {
        InventoryUI window = m_host.Open();

        // An entry's number equals its position, and OnSelectSort takes that number back as text.
        // Reordering the entries would therefore change what each one sorts by.
        Assert.Equal(
            [("SortByDefault", 0), ("SortByGrade", 1), ("SortByReinforce", 2), ("SortByLevel", 3),
             ("SortByDefaultReverse", 4), ("SortByGradeReverse", 5), ("SortByReinforceReverse", 6), ("SortByLevelReverse", 7)],
            window.m_sortEntries);

        // The answer comes by name through the window's table, as the choice list gives it.
        window.Methods.Find(nameof(InventoryUI.OnSelectSort))!.Invoke(window, ["6", "By Enhancement (Reverse)"]);
        // Entry 6 is stored as key 2 and direction 0. The names cross over here: labels ending in
        // "Reverse" belong to SortDir.Default, and those without it to SortDir.Reverse.
        Assert.Equal((2, 0), (InventoryHost.DeviceInt("InvenSort"), InventoryHost.DeviceInt("InvenSortDir")));
        Assert.Equal(Lang.Get("SortByReinforceReverse"), window.m_sortLabel.Text);

        // A value that is no entry, or a negative key, changes nothing.
        window.OnSelectSort("8");
        // "8" is one past the last entry and "x" isn't a number; both are ignored without an
        // exception, and the stored pair stays (2, 0).
        window.OnSelectSort("x");
        InventoryUI.OnChangeSortKey(-1);
        Assert.Equal((2, 0), (InventoryHost.DeviceInt("InvenSort"), InventoryHost.DeviceInt("InvenSortDir")));

        // Opening again fills the pop-up afresh, not twice.
        window.Close();
        m_host.Open();
        Assert.Equal(8, window.m_sortEntries.Count);
    }

    // ---- the inventory window ------------------------------------------------------------------

    [Fact]
    public void Opening_shows_the_selected_character_its_children_and_the_enter_placement_and_opening_again_resets_nothing()
    {
        // A leftover sell mode and an open tooltip give the opening something to reset.
        ItemIcon.m_iconMode = ItemIconMode.InventorySell;
        ItemTooltip.Inst!.Open();
        InventoryUI window = m_host.Open();

        Assert.False(ItemTooltip.IsVisible());
        Assert.Same(m_host.Character, window.m_charInst);
        Assert.True(InventoryItemsUI.IsVisible());
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        // Order matters in this list: the character is bound first, then its four quick slots are
        // drawn, and only then are the child windows opened and the placement requested. Four
        // icons match the second argument of Init(2, 4), and a slot that was never set is drawn as
        // Count with 0.
        Assert.Equal(
        [
            "CharacterEquipmentUI.SetCharacter(77)",
            "CharacterEquipmentUI.UpdateQuickSlotIcon(0, Count, 0)", "CharacterEquipmentUI.UpdateQuickSlotIcon(1, Count, 0)",
            "CharacterEquipmentUI.UpdateQuickSlotIcon(2, Count, 0)", "CharacterEquipmentUI.UpdateQuickSlotIcon(3, Count, 0)",
            "CharacterTabUI.Open(InventoryUI)", "CharacterEquipmentUI.Open(InventoryUI)",
            "RZPluginHelper.CreateOfferwallPlacement(EnterInven, False)",
        ], InventoryHost.Calls("CharacterEquipmentUI.", "CharacterTabUI.", "RZPluginHelper.CreateOfferwallPlacement"));

        window.Close();
        // Drops the calls recorded by the first opening and the closing, leaving just those of the
        // second opening.
        Seam.Clear();
        m_host.Open();

        // The character is the same as before, so neither SetCharacter nor the quick slot icons
        // are repeated; the children and the placement still are.
        Assert.Equal(
            ["CharacterTabUI.Open(InventoryUI)", "CharacterEquipmentUI.Open(InventoryUI)", "RZPluginHelper.CreateOfferwallPlacement(EnterInven, False)"],
            InventoryHost.Calls("CharacterEquipmentUI.", "CharacterTabUI.", "RZPluginHelper.CreateOfferwallPlacement"));
    }

    [Fact]
    public void Closing_takes_the_quick_slot_effects_away_closes_the_tooltip_and_queues_the_exit_placement()
    {
        InventoryUI window = m_host.Open();
        ItemTooltip.Inst!.Open();
        // Clears the calls of the opening, so the exact list below holds the closing alone.
        Seam.Clear();

        window.Close();

        Assert.False(ItemTooltip.IsVisible());
        Assert.Equal(
        [
            "CharacterEquipmentUI.RemoveQuickSlotEffect", "CharacterEquipmentUI.RemoveQuickSlotItem",
            "RZPluginHelper.CreateOfferwallPlacement(ExitInven, False)",
        ], InventoryHost.Calls("CharacterEquipmentUI.", "RZPluginHelper.CreateOfferwallPlacement"));
        Assert.False(InventoryItemsUI.IsVisible());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_premium_marks_show_exactly_while_the_premium_service_runs(bool premium)
    {
        // Set before the window opens, since the marks are read after that opening. Comparing with
        // a list of two also fixes the number of marks.
        m_host.Account.m_premium.Set(PremiumData.PremiumToken, premium, DateTime.MaxValue);

        InventoryUI window = m_host.Open();

        Assert.Equal([premium, premium], window.m_premiumMarks.Select(m => m.IsActive));
    }

    [Fact]
    public void The_four_buttons_open_the_sell_window_the_buy_back_list_the_warehouse_and_the_basic_shop()
    {
        InventoryUI window = m_host.Open();
        Seam.Clear();

        // The array's order is the order of the expected calls, so a button wired to the wrong
        // window shows up as a mismatch.
        foreach (var button in new[] { window.m_sellButton, window.m_repurchaseButton, window.m_warehouseButton, window.m_shopButton })
        {
            button.OnClick?.Invoke(button);
        }

        Assert.Equal(
            ["InventorySellUI.Open", "InventoryRepurchaseUI.Open", "WarehouseUI.OpenWarehouse_Premium", "ShopUI.Init(Basic, , , True)"],
            InventoryHost.Calls("InventorySellUI.", "InventoryRepurchaseUI.", "WarehouseUI.", "ShopUI."));
    }

    [Fact]
    public void The_facade_redraws_an_equipment_part_by_name_once_the_window_is_active()
    {
        ItemInstance sword = m_host.Tables.Add("Sword");
        InventoryUI window = m_host.Open();
        // Opened once and closed, the window exists but is inactive, which is the state in which a
        // redraw has to wait.
        window.Close();
        Seam.Clear();

        ClientUI.Equip(DataType.Character, InventoryHost.CharacterGuid, EquipPartEnum.MWeapon, sword);
        Assert.Empty(InventoryHost.Calls("CharacterEquipmentUI.UpdateEquip"));
        m_host.Open();

        // The change made while the window was closed is kept and carried out on the next opening,
        // once, with the character's guid and the part's name.
        Assert.Equal(["CharacterEquipmentUI.UpdateEquip(77, MWeapon)"], InventoryHost.Calls("CharacterEquipmentUI.UpdateEquip"));
    }

    [Fact]
    public void A_quick_slot_redraws_only_for_the_character_shown()
    {
        InventoryUI window = m_host.Open();
        CharacterInstance other = m_host.Tables.Character(78);
        other.m_quickSlotData.Init(2, 4);
        m_host.Character.m_quickSlotData.Set(1, 2, QuickSlotCategory.Item, 5, 24, false);
        Seam.Clear();

        // The first two calls name a character that isn't shown and no character at all; both must
        // be dropped without an exception. The third passes, and slot 2 is drawn with the Ore's
        // ID, 24.
        window.UpdateQuickSlotIcon(other, 1, 2);
        window.UpdateQuickSlotIcon(null, 1, 2);
        window.UpdateQuickSlotIcon(m_host.Character, 1, 2);

        Assert.Equal(["CharacterEquipmentUI.UpdateQuickSlotIcon(2, Item, 24)"], InventoryHost.Calls("CharacterEquipmentUI."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tab_choice_rebinds_the_inventory_quick_slots_and_marks_and_makes_the_window_when_it_is_not_made(bool open)
    {
        // The second character gets a quick slot of its own, so a redraw for it can be told apart
        // from the empty slots of the first.
        CharacterInstance other = m_host.Tables.Character(78);
        other.m_quickSlotData.Init(2, 4);
        other.m_quickSlotData.Set(1, 0, QuickSlotCategory.Item, 5, 24, false);
        ClientData.myChars.Add(new MyCharacterInfo { guid = InventoryHost.CharacterGuid, handle = 1, formationIndex = 0 });
        ClientData.myChars.Add(new MyCharacterInfo { guid = 78, handle = 2, formationIndex = 1 });
        if (open)
        {
            m_host.Open();
            InventoryItemsUI.InventoryList!.isInvalidate = false;
        }
        // In the closed case no window may exist yet, or the check after the tab choice would
        // prove nothing about its creation.
        Assert.Equal(open, InventoryUI.Exists());
        Seam.Clear();

        // Index 1 is guid 78 both by position in myChars and by formationIndex.
        UIUtil.SetSelectedCharIndex(1);

        Assert.True(InventoryUI.Exists());
        Assert.Same(other, m_host.Window.m_charInst);
        Assert.Contains("CharacterEquipmentUI.SetCharacter(78)", Seam.Calls);
        // The icon and redraw checks apply just to the open case; for the closed one the test asks
        // no more than that the window is made and bound to the new character.
        if (open)
        {
            Assert.Contains("CharacterEquipmentUI.UpdateQuickSlotIcon(0, Item, 24)", Seam.Calls);
            // The icons test again whether the new character can use their items.
            Assert.True(InventoryItemsUI.InventoryList!.isInvalidate);
        }
    }

    [Fact]
    public void The_game_start_forgets_the_character_so_the_next_opening_shows_it_again()
    {
        InventoryUI window = m_host.Open();
        window.Close();

        // Goes through the session's view of the window, and the assertions read both sides: the
        // character is cleared there while the window holds the account.
        m_host.Services.InventoryUI.OnStartGame();
        Assert.Null(m_host.Services.InventoryUI.m_charInst);
        Assert.Same(m_host.Account, window.m_inst);
        Seam.Clear();
        m_host.Open();

        Assert.Same(m_host.Character, m_host.Services.InventoryUI.m_charInst);
        // A plain reopening skips SetCharacter for an unchanged character. Here it is called again
        // for the same guid, because the game start cleared the remembered one.
        Assert.Equal(["CharacterEquipmentUI.SetCharacter(77)"], InventoryHost.Calls("CharacterEquipmentUI.SetCharacter"));
    }
}
