/*
 * Feeds an ItemList with items from a test account and checks its sort keys, its order, its slot
 * counts and the icons it binds. Item creates an instance in the account, Guid can fix its guid,
 * and AddItem hands it to a list; the order then comes from the frame step, from Sorting or from
 * the static SortItems. The sort choice lives in the statics g_sort and g_sortDir, which making a
 * list may fill from the device settings. Tests that need both therefore make the list first and
 * set the choice afterwards. Direction 1 is Reverse and sorts ascending; 0 is Default and sorts
 * descending.
 */
using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// The item list over an account of the test's own: its sort keys and orders, the batched sort of
/// the per-frame step, the empty slots, the hold on the order, and what a bound icon shows.
/// </summary>
[Collection("Sessions")]
public sealed class ItemListTests : IDisposable
{
    /// <summary>
    /// The 60 places are the base of the empty slot numbers below, such as 60 - 20 = 40.
    /// </summary>
    private readonly ItemIconHost m_host = new(maxInventoryCount: 60);

    public void Dispose() => m_host.Dispose();

    private ItemList NewList(bool sell = false)
    {
        var obj = new SceneObject("List");
        obj.Transform.SetParent(m_host.Ui.Root.Transform, false);
        ItemList list = obj.AddComponent<ItemList>();
        list.m_isSellItemSlot = sell;
        // Binds the list to the account's inventory, whose free places later set the number of
        // empty slots. The sort choice is read while the list is being made, so g_sort and
        // g_sortDir set before this call may be replaced.
        list.Init(sell ? "Sell" : "All", ItemIcon.CreateTemplate("ListIcon", 90f), m_host.Account.Inventory, ItemIconType.Inventory);
        return list;
    }

    private ItemInstance Item(string record, int reinforce = 0, int level = 0, bool tradable = false)
    {
        // The item takes a place in the account's inventory but enters no list; a test hands it
        // over with AddItem.
        ItemInstance item = m_host.Account.Add(record);
        item.Reinforce.Set(reinforce);
        item.Level.Set(level);
        item.MarketTradable.Set(tradable);
        return item;
    }

    private static ItemInstance Guid(ItemInstance item, ulong guid)
    {
        // Has to happen before AddItem, because the list looks its items up by guid. The same
        // instance comes back, so the call can be nested.
        item.SetGuid(guid);
        return item;
    }

    // ---- keys ----

    public static TheoryData<int, int, string> Keys => new()
    {
        // Axe: grade 5, sub-grade 1, MWeapon (0), id 32; reinforce 4, level 12, not tradable.
        { (int)ItemList.Sort.Grade, 1, "005001004012" + "99" + "999967" + "1" },
        { (int)ItemList.Sort.Reinforce, 1, "004005001012" + "99" + "999967" + "1" },
        { (int)ItemList.Sort.Level, 1, "012005001004" + "99" + "999967" + "1" },
        { (int)ItemList.Sort.Default, 1, "7001" },
        { 9, 1, "" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_key_of_an_item_under_each_sort(int sort, int dir, string key)
    {
        ItemList.g_sort = (ItemList.Sort)sort;
        ItemList.g_sortDir = (ItemList.SortDir)dir;

        // The grade key joins three-digit fields, 005 grade, 001 sub-grade, 004 reinforce and 012
        // level, then 99 - 0 for the part, 999999 - 32 = 999967 for the id and 1 for not tradable.
        // The Reinforce and Level sorts move their own field to the front. Default uses the guid
        // alone, and the unknown sort 9 gives an empty key.
        Assert.Equal(key, ItemList.GetSortedName(Guid(Item("Axe", reinforce: 4, level: 12), 7001)));
    }

    [Theory]
    [InlineData(1, "0000000000")]
    [InlineData(0, "9999999999")]
    public void No_item_sorts_first_in_either_direction(int dir, string key)
    {
        ItemList.g_sortDir = (ItemList.SortDir)dir;

        // Ascending order needs the smallest key to come first and descending the largest, so a
        // missing item gets all zeros or all nines.
        Assert.Equal(key, ItemList.GetSortedName(null));
    }

    [Fact]
    public void A_record_without_an_equipment_part_counts_as_one_not_worn()
    {
        // Stone has grade 1 and no sub-grade, reinforce or level, so its key opens with 001 and
        // three zero fields; its id gives 999999 - 30 = 999969.
        ItemList.g_sort = ItemList.Sort.Grade;

        // Stone lists no part: 99 - None (11) = 88, tradable gives 0.
        Assert.Equal("001000000000" + "88" + "999969" + "0", ItemList.GetSortedName(Item("Stone", tradable: true)));
    }

    // ---- orders ----

    public static TheoryData<int, int, string[], string[], string[]> Orders => new()
    {
        // "SortByGrade" (sort 1, direction 1): grade 2 before grade 5; "SortByGradeReverse" after it.
        { 1, 1, ["Axe", "Blade"], ["Blade", "Axe"], [] },
        { 1, 0, ["Blade", "Axe"], ["Axe", "Blade"], [] },
        // Equal but for the table id: the higher id has the smaller key.
        { 1, 1, ["Blade", "Blade2"], ["Blade2", "Blade"], [] },
        // Equal but for tradability: the tradable one first.
        { 1, 1, ["Blade", "Blade"], ["Blade:tradable", "Blade"], ["tradable-second"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Items_sort_by_their_keys_in_the_chosen_direction(int sort, int dir, string[] records, string[] expected, string[] flags)
    {
        ItemList.g_sort = (ItemList.Sort)sort;
        ItemList.g_sortDir = (ItemList.SortDir)dir;
        // The flag makes only the second item tradable, so the last row starts with the plain
        // Blade in front and has to swap the two.
        List<ItemInstance> items = [.. records.Select((r, i) => Item(r, tradable: flags.Contains("tradable-second") && i == 1))];

        ItemList.SortItems(items);

        // In the third row the ids decide: Blade2 gives 999999 - 34 = 999965 and Blade 999999 - 31
        // = 999968, so Blade2 comes first.
        Assert.Equal(expected, items.Select(i => ((ItemRZData)i.m_baseData!).Name + (i.MarketTradable.Get() ? ":tradable" : "")));
    }

    [Fact]
    public void The_default_sort_compares_guids_as_text()
    {
        ItemList.g_sort = ItemList.Sort.Default;
        ItemList.g_sortDir = ItemList.SortDir.Reverse;
        // As text "10" comes before "9", since only the first characters decide; compared as
        // numbers the two would stay as they are.
        List<ItemInstance> items = [Guid(Item("Blade"), 9), Guid(Item("Blade"), 10)];

        ItemList.SortItems(items);

        Assert.Equal([10ul, 9ul], items.Select(i => i.m_guid));
    }

    // Every sort and direction; grade ascending is the choice ItemListSortBench measures against
    // this same per-comparison baseline.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 0)]
    public void Keys_made_once_give_the_order_of_keys_compared_by_culture(int sort, int dir)
    {
        ItemList.g_sort = (ItemList.Sort)sort;
        ItemList.g_sortDir = (ItemList.SortDir)dir;
        string[] records = ["Axe", "Blade", "Blade2", "Charm", "Stone", "Herb"];
        // The fixed seed repeats the same items on every run, so a failure can be reproduced.
        var random = new Random(7);
        List<ItemInstance> items = [.. Enumerable.Range(0, 120).Select(i => Item(records[random.Next(records.Length)], random.Next(0, 12), random.Next(0, 40), random.Next(2) == 0))];
        // Copied before either sort, so both start from the same order.
        List<ItemInstance> baseline = [.. items];
        int sign = dir == 1 ? 1 : -1;
        // Builds both keys anew for each comparison and compares them by the current culture; the
        // sign turns the result round for direction 0.
        baseline.Sort((a, b) => sign * string.Compare(ItemList.GetSortedName(a), ItemList.GetSortedName(b), CultureInfo.CurrentCulture, CompareOptions.None));

        ItemList.SortItems(items);

        // Keys are compared and not instances: many of the 120 items share a key, and List.Sort
        // does not keep the order of equal elements.
        Assert.Equal(baseline.Select(ItemList.GetSortedName), items.Select(ItemList.GetSortedName));
    }

    [Fact]
    public void The_first_list_reads_the_sort_choice_from_the_device_settings()
    {
        // Stored before the list is made, since that is when the choice is read: 3 stands for
        // Level and, below, 0 for the Default direction.
        DeviceSettings.SetInt(ItemList.SortKeySetting, 3);
        DeviceSettings.SetInt(ItemList.SortDirSetting, 0);

        NewList();

        Assert.Equal(ItemList.Sort.Level, ItemList.g_sort);
        Assert.Equal(ItemList.SortDir.Default, ItemList.g_sortDir);
    }

    [Fact]
    public void Without_stored_settings_the_choice_is_grade_ascending()
    {
        NewList();

        Assert.Equal(ItemList.Sort.Grade, ItemList.g_sort);
        Assert.Equal(ItemList.SortDir.Reverse, ItemList.g_sortDir);
    }

    // ---- filling and the frame step ----

    [Fact]
    public void Many_adds_in_one_frame_sort_once_in_the_next_frame()
    {
        ItemList list = NewList();
        // Set after NewList, which may itself write the sort choice.
        ItemList.g_sort = ItemList.Sort.Default;
        ItemList.g_sortDir = ItemList.SortDir.Default;
        for (int i = 0; i < 50; i++)
        {
            list.AddItem(Guid(Item("Stone"), (ulong)(100 + i)));
        }

        // Guid 100 is still in front, where it was added, although the descending order would put
        // 149 there. The raised flag shows that the sort is only pending.
        Assert.Equal(100ul, list.CurrentItems[0].m_guid);
        Assert.True(list.addOrRemoveEv);

        // Runs the frame step, which sorts once for all 50 adds and lowers both flags.
        m_host.Ui.Frames();

        Assert.False(list.addOrRemoveEv);
        Assert.False(list.isInvalidate);
        // The default sort compares guids as text, but all of these have three digits, so the text
        // order is also the numeric one.
        Assert.Equal([.. Enumerable.Range(100, 50).Select(i => i.ToString(CultureInfo.InvariantCulture)).OrderByDescending(s => s, StringComparer.Ordinal)],
            list.CurrentItems.Select(i => i.m_guid.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(60 - 50, list.m_emptySlotsCount);
    }

    [Fact]
    public void A_guid_held_already_is_ignored_and_removing_an_unknown_guid_changes_nothing()
    {
        ItemList list = NewList();
        ItemInstance blade = Item("Blade");

        list.AddItem(blade);
        list.AddItem(blade);
        // Lets the frame step lower the flag raised by the adds, so the flag checked below can
        // only come from the failed removal.
        m_host.Ui.Frames();

        Assert.Single(list.Items);
        Assert.Same(blade, list.GetItem(blade.m_guid));
        Assert.False(list.RemoveItem(424242));
        Assert.False(list.addOrRemoveEv);
        Assert.Single(list.Items);
        Assert.True(list.RemoveItem(blade.m_guid));
        Assert.Empty(list.Items);
        Assert.Null(list.GetItem(blade.m_guid));
    }

    [Theory]
    [InlineData(7, 13)]
    [InlineData(25, 0)]
    public void The_sell_list_shows_twenty_slots_in_all(int items, int empty)
    {
        ItemList list = NewList(sell: true);
        for (int i = 0; i < items; i++)
        {
            list.AddItem(Item("Stone"));
        }

        // The sell list fills up to twenty: 7 items leave 13 empty slots, while 25 leave 0 and not
        // a negative number, so all 25 stay shown.
        list.UpdateEmptySlots();

        Assert.Equal(empty, list.m_emptySlotsCount);
        Assert.Equal(items + empty, list.OnGetItemCount());
    }

    [Fact]
    public void An_inventory_list_shows_the_inventory_s_free_places_after_its_items()
    {
        ItemList list = NewList();
        for (int i = 0; i < 20; i++)
        {
            list.AddItem(Item("Stone"));
        }
        // Item added all 20 to the account as well, so 60 - 20 places are free, and the list must
        // show that number.
        Assert.Equal(40, m_host.Account.Inventory.GetRemainCount());

        list.UpdateGridAndItem();

        Assert.Equal(40, list.m_emptySlotsCount);
        Assert.Equal(60, list.OnGetItemCount());
    }

    [Fact]
    public void While_the_sale_holds_the_order_the_grid_is_not_laid_out_again()
    {
        ItemList list = NewList();
        list.SetListActive(false);
        list.AddItem(Item("Stone"));
        // A static switch that holds every list's order, so the test lowers it again before the
        // second update.
        ClientUI.s_holdItemReposition = true;

        list.UpdateGridAndItem();

        // 100 is the number of empty slots a list starts with; the held update must not replace it
        // with the inventory's 59.
        Assert.Equal(100, list.m_emptySlotsCount);
        Assert.False(list.m_reqReposition);

        ClientUI.s_holdItemReposition = false;
        list.UpdateGridAndItem();
        // Once the hold is off, the same call counts 60 - 1 free places and asks for a new layout.
        Assert.Equal(59, list.m_emptySlotsCount);
        Assert.True(list.m_reqReposition);
    }

    [Fact]
    public void A_visibility_filter_shows_only_the_items_it_passes_sorted()
    {
        ItemList list = NewList();
        ItemList.g_sort = ItemList.Sort.Grade;
        ItemList.g_sortDir = ItemList.SortDir.Reverse;
        ItemInstance axe = Item("Axe"), blade = Item("Blade"), stone = Item("Stone");
        list.AddItem(axe);
        list.AddItem(stone);
        list.AddItem(blade);

        list.SetItemVisibleFunc(i => i != stone);

        // The axe was added first, but grade 2 sorts before grade 5, so setting the filter must
        // also sort what it passes.
        Assert.Equal([blade, axe], list.VisibleItems);
        // The empty slots have not been counted again yet, so the starting 100 follow the 2
        // visible items.
        Assert.Equal(2 + 100, list.OnGetItemCount());
        Assert.True(list.isInvalidate);
        list.RemoveItem(axe.m_guid);
        Assert.Equal([blade], list.VisibleItems);
        list.SetItemVisibleFunc(null);
        // VisibleItems is filled only while a filter is set; without one it is empty even though
        // the list still holds items.
        Assert.Empty(list.VisibleItems);
    }

    [Fact]
    public void A_classified_view_is_the_classified_list_itself()
    {
        // The lists follow the client's classification of each record (Classify without a Class).
        ItemList list = NewList();
        ItemInstance blade = Item("Blade"), charm = Item("Charm");
        list.AddItem(blade);
        list.AddItem(charm);

        list.SetClassify("Weapon");

        List<ItemInstance> weapons = list.GetItemsByClassify("Weapon")!;
        // The view is the stored list and not a copy, so changing the returned list would change
        // what is shown.
        Assert.Same(weapons, list.CurrentItems);
        Assert.Equal(list.Items.Where(i => ItemUtil_C.GetItemListClassify((ItemRZData)i.m_baseData!) == "Weapon"), weapons);
        Assert.Equal("Weapon", list.GetClassify());
        // An unknown classification gives null from the lookup, but an empty CurrentItems once it
        // is chosen as the view.
        Assert.Null(list.GetItemsByClassify("Nothing"));
        list.SetClassify("Nothing");
        Assert.Empty(list.CurrentItems);
        list.SetClassify(ItemList.AllClassify);
        Assert.Equal(2, list.CurrentItems.Count);
    }

    // ---- binding ----

    [Fact]
    public void A_bound_icon_shows_its_check_and_selection_marks_and_runs_the_list_s_action()
    {
        ItemList list = NewList();
        ItemInstance blade = Item("Blade"), axe = Item("Axe");
        list.AddItem(blade);
        list.AddItem(axe);
        ItemList.g_sort = ItemList.Sort.Grade;
        // Sorts at once instead of waiting for a frame, because the indices below rely on it:
        // blade at 0 and axe at 1.
        list.Sorting();
        SelectionOwner owner = m_host.Owner();
        ItemIcon.StartSelection(owner, -1, "OnChanged", "", "", true, ItemIcon.SelectOption.Count);
        // The selection mark follows the last tapped item and the check mark follows the checked
        // ones, so blade and axe should each show just one of the two.
        ItemIcon.m_selectedItemIcon = blade;
        // The pair and the guid are entered by hand in place of a tap, and both collections have
        // to agree.
        ItemIcon.g_checkItemList.Add((axe, 1));
        ItemIcon.g_checkItemGUIDs.Add(axe.m_guid);
        var touched = new List<ItemIcon>();
        list.action = touched.Add;
        ItemIcon icon = m_host.Icon();

        list.OnUpdateItem(1, icon.SceneObject);
        Assert.Same(axe, icon.m_itemInst);
        Assert.True(icon.m_checkMark!.SceneObject.IsActive);
        Assert.False(icon.m_selectionMark!.SceneObject.IsActive);

        list.OnUpdateItem(0, icon.SceneObject);
        Assert.Same(blade, icon.m_itemInst);
        Assert.False(icon.m_checkMark.SceneObject.IsActive);
        Assert.True(icon.m_selectionMark.SceneObject.IsActive);
        // The action runs once for each bind that finds an item, with the icon as its argument;
        // the same icon was bound twice.
        Assert.Equal([icon, icon], touched);

        // Past the items: an empty slot, marks off, no action.
        list.OnUpdateItem(5, icon.SceneObject);
        Assert.Null(icon.m_itemInst);
        Assert.False(icon.m_selectionMark.SceneObject.IsActive);
        Assert.Equal(2, touched.Count);
    }

    [Fact]
    public void A_selection_that_hides_the_selected_shows_no_check_mark()
    {
        ItemList list = NewList();
        ItemInstance stone = Item("Stone");
        list.AddItem(stone);
        // The item is entered as selected below, so HideSelected is what must keep the check mark
        // off.
        ItemIcon.StartSelection(m_host.Owner(), -1, "", "", "", true, ItemIcon.SelectOption.HideSelected);
        ItemIcon.g_checkItemList.Add((stone, 1));
        ItemIcon.g_checkItemGUIDs.Add(stone.m_guid);
        ItemIcon icon = m_host.Icon();

        list.OnUpdateItem(0, icon.SceneObject);

        Assert.False(icon.m_checkMark!.SceneObject.IsActive);
    }

    [Fact]
    public void Clearing_all_restores_the_default_empty_slots_and_removing_all_keeps_them()
    {
        ItemList list = NewList();
        list.AddItem(Item("Stone"));
        list.UpdateEmptySlots();
        Assert.Equal(59, list.m_emptySlotsCount);

        // RemoveAll takes the items out but does not count the slots again, so the 59 from 60 - 1
        // stays.
        list.RemoveAll();
        Assert.Empty(list.Items);
        Assert.Equal(59, list.m_emptySlotsCount);

        list.SetMaxSlotCount(30);
        // ClearAll resets the empty slots to the maximum just set, 30, without asking the
        // inventory, and empties the guid lookup too.
        list.ClearAll();
        Assert.Equal(30, list.m_emptySlotsCount);
        Assert.Empty(list.m_itemsByGUID);
    }
}

internal static class ItemListTestExtensions
{
    /// <summary>Switches the list's object, as a hidden page is.</summary>
    public static void SetListActive(this ItemList list, bool active) => list.SceneObject.SetActive(active);
}
