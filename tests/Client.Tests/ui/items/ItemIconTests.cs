/*
 * Drives real ItemIcon objects through SetItem and ClickIcon, then reads the outcome from the
 * icon's sprites and labels, from ItemIcon's static selection state, and from the calls and
 * packets recorded in Seam.Calls and Session.Sent. A selection test first sets up a
 * SelectionOwner, then calls Start, then makes and taps icons; the owner's Limit and Eligible
 * decide what the callbacks answer. The selection, the icon mode and the last tapped item are
 * static, so every icon in a test shares them. The "Sessions" collection keeps these tests from
 * running in parallel with others in that collection.
 */
using Game.Tests.Net;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The item icon over live icons and an account of the test's own: what a slot shows, what a tap
/// does in each context and click mode, and the one item selection's pairs, limits and callbacks.
/// </summary>
[Collection("Sessions")]
public sealed class ItemIconTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, theory rows
    /// included, has its own host and account.
    /// </summary>
    private readonly ItemIconHost m_host = new();

    /// <summary>
    /// Runs after each case. The host puts the earlier ItemTextColor table back, or removes its
    /// own, before it disposes the account and the UI root.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The callbacks go in as names, which must match entries in SelectionOwner's method table:
    /// OnChanged counts into Changes, Check answers Eligible and MaxCount answers Limit. The max
    /// argument caps how many pairs are held, with -1 used where no cap is wanted; it is separate
    /// from Limit, which concerns the count taken of one stack.
    /// </summary>
    private static void Start(SelectionOwner owner, int max, ItemIcon.SelectOption option = ItemIcon.SelectOption.Count, string? count = "MaxCount")
        => ItemIcon.StartSelection(owner, max, "OnChanged", "Check", count, true, option);

    // ---- the selection ----

    [Fact]
    public void With_a_limit_of_one_a_second_item_replaces_the_first()
    {
        SelectionOwner owner = m_host.Owner();
        Start(owner, 1);
        ItemIcon first = m_host.Icon("Blade"), second = m_host.Icon("Axe");

        first.ClickIcon();
        second.ClickIcon();

        // One pair is left with a count of 1, and the guid set has to follow the pair list.
        Assert.Equal([(second.m_itemInst!.m_guid, 1)], ItemIconHost.Pairs());
        Assert.Equal([second.m_itemInst.m_guid], ItemIcon.g_checkItemGUIDs);
        // Despite its name, m_selectedItemIcon holds the item instance that was tapped last, not
        // an icon.
        Assert.Same(second.m_itemInst, ItemIcon.m_selectedItemIcon);
        Assert.Equal(ItemIconMode.ItemSelection, ItemIcon.m_iconMode);
    }

    [Fact]
    public void One_per_tap_counts_past_the_stack_and_reading_the_count_clamps_the_pair()
    {
        SelectionOwner owner = m_host.Owner();
        owner.Limit = 2;
        // The -1 leaves the number of pairs open, so only the owner's Limit of 2 and the stack's 3
        // could hold the count back.
        Start(owner, -1, ItemIcon.SelectOption.SelectOnePerClick);
        ItemIcon stack = m_host.Icon("Stone", 3);

        for (int i = 0; i < 4; i++)
        {
            stack.ClickIcon();
        }

        // The owner's limit (2) does not cap the stored count; only the stack does, when read.
        Assert.Equal([(stack.m_itemInst!.m_guid, 4)], ItemIconHost.Pairs());
        // Reading the count writes the clamp back: the stored 4 becomes the stack's 3 here. The
        // raw 4 must therefore be asserted before this call, and the pair shows 3 after it.
        Assert.Equal(3, ItemIcon.GetSelectIconCount(stack.m_itemInst));
        Assert.Equal([(stack.m_itemInst.m_guid, 3)], ItemIconHost.Pairs());
        Assert.Equal(3, ItemIcon.GetSelectIconCountAll());
        // A stack tapped under SelectOnePerClick goes up by one without opening the count chooser.
        Assert.False(MaterialCountableUI.IsVisible());
    }

    [Fact]
    public void At_the_limit_a_count_change_of_a_held_pair_pushes_nothing_out()
    {
        SelectionOwner owner = m_host.Owner();
        owner.Limit = 10;
        Start(owner, 2, ItemIcon.SelectOption.SelectOnePerClick);
        ItemIcon a = m_host.Icon("Stone", 5), b = m_host.Icon("Herb", 5);

        a.ClickIcon();
        b.ClickIcon();
        a.ClickIcon();

        // The third tap finds both places taken, but a is one of the held pairs, so its count goes
        // from 1 to 2 and it keeps its place at the front.
        Assert.Equal([(a.m_itemInst!.m_guid, 2), (b.m_itemInst!.m_guid, 1)], ItemIconHost.Pairs());

        // A third item is new: the oldest pair goes for it.
        ItemIcon c = m_host.Icon("Blade");
        c.ClickIcon();
        // The pair of a goes as a whole, with its count of 2, and b becomes the oldest.
        Assert.Equal([(b.m_itemInst.m_guid, 1), (c.m_itemInst!.m_guid, 1)], ItemIconHost.Pairs());
    }

    [Fact]
    public void Tapping_a_selected_item_removes_it_and_tells_the_owner_once()
    {
        SelectionOwner owner = m_host.Owner();
        Start(owner, -1);
        ItemIcon blade = m_host.Icon("Blade");
        blade.ClickIcon();
        // The selecting tap has already counted one change, so the counter is zeroed to leave only
        // what the removal reports.
        owner.Changes = 0;

        blade.ClickIcon();

        Assert.Empty(ItemIcon.g_checkItemList);
        // The pair list and the guid set are separate collections, and a removal has to empty
        // both.
        Assert.Empty(ItemIcon.g_checkItemGUIDs);
        Assert.Equal(1, owner.Changes);
    }

    [Fact]
    public void A_stack_asks_its_count_and_a_popup_closed_without_applying_changes_nothing()
    {
        SelectionOwner owner = m_host.Owner();
        owner.Limit = 7;
        Start(owner, -1);
        ItemIcon stack = m_host.Icon("Stone", 10);

        stack.ClickIcon();

        Assert.True(MaterialCountableUI.IsVisible());
        // The owner's limit of 7 is below the 10 in the stack, so the chooser offers 7 at most and
        // also opens at 7.
        Assert.Equal(7, m_host.Popup.Max);
        Assert.Equal(7, m_host.Popup.Count);
        Assert.Same(stack.m_itemInst, m_host.Popup.m_inst);
        // Closing without applying must store no pair and must not call OnChanged. The second
        // round below starts from that untouched state.
        m_host.Popup.Close();
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal(0, owner.Changes);

        stack.ClickIcon();
        m_host.Popup.UpdateCount(4);
        // Applying is the step that stores the chosen 4, closes the chooser and tells the owner,
        // once in all.
        m_host.Popup.OnClickAplly();
        Assert.False(MaterialCountableUI.IsVisible());
        Assert.Equal([(stack.m_itemInst!.m_guid, 4)], ItemIconHost.Pairs());
        Assert.Equal(1, owner.Changes);
    }

    [Fact]
    public void A_refused_item_is_not_selected_and_a_limit_below_one_stops_a_tap()
    {
        SelectionOwner owner = m_host.Owner();
        owner.Eligible = false;
        Start(owner, -1);
        m_host.Icon("Blade").ClickIcon();
        Assert.Empty(ItemIcon.g_checkItemList);

        owner.Eligible = true;
        // Eligible is true again by now, so only the limit of 0 can stop the next tap.
        owner.Limit = 0;
        Start(owner, -1, ItemIcon.SelectOption.SelectOnePerClick);
        m_host.Icon("Stone", 4).ClickIcon();
        Assert.Empty(ItemIcon.g_checkItemList);
        // Covers both attempts: neither the refusal nor the zero limit called OnChanged.
        Assert.Equal(0, owner.Changes);
    }

    [Fact]
    public void An_answer_of_the_wrong_kind_counts_as_no_with_a_log_line()
    {
        SelectionOwner owner = m_host.Owner();
        // Wordy answers the string "yes" where the check needs a yes or no. The item tapped below
        // cannot stack, so the empty count name plays no part.
        ItemIcon.StartSelection(owner, -1, "OnChanged", "Wordy", "", true, ItemIcon.SelectOption.Count);

        m_host.Icon("Blade").ClickIcon();

        Assert.Empty(ItemIcon.g_checkItemList);
        // The log line has to carry the method's name, so the faulty table entry can be found from
        // it.
        Assert.Single(m_host.Log.Lines, l => l.Contains("Wordy", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 0)]
    public void Clearing_two_of_a_pair_reduces_a_larger_count_and_removes_a_smaller_one(int held, int left)
    {
        SelectionOwner owner = m_host.Owner();
        // With the limit at or below the stack of 10, the chooser opens at held, so applying it
        // without UpdateCount selects exactly that many.
        owner.Limit = held;
        Start(owner, -1);
        ItemIcon stack = m_host.Icon("Stone", 10);
        stack.ClickIcon();
        m_host.Popup.OnClickAplly();

        // The last argument is how many to take off the pair: 5 - 2 leaves 3 selected, while 2 - 2
        // leaves nothing and the pair goes.
        ItemIcon.ClearSelection(stack.m_itemInst, false, 2);

        Assert.Equal(left, ItemIcon.GetSelectIconCount(stack.m_itemInst));
        // The guid stays in the set only while some of the pair is left.
        Assert.Equal(left > 0, ItemIcon.g_checkItemGUIDs.Contains(stack.m_itemInst!.m_guid));
    }

    [Fact]
    public void Clearing_by_kind_removes_every_stack_of_the_record_and_a_predicate_removes_what_it_matches()
    {
        SelectionOwner owner = m_host.Owner();
        // These records have a MaxAmount of 1, so a tap selects at once and no count method is
        // needed.
        Start(owner, -1, count: "");
        ItemIcon a = m_host.Icon("Blade"), b = m_host.Icon("Blade"), c = m_host.Icon("Axe"), d = m_host.Icon("Charm");
        foreach (ItemIcon icon in new[] { a, b, c, d })
        {
            icon.ClickIcon();
        }

        // The true makes the match go by record instead of by instance: a and b are two items of
        // the same Blade record, and both go although only a is passed.
        ItemIcon.ClearSelection(a.m_itemInst, true);
        Assert.Equal([c.m_itemInst!.m_guid, d.m_itemInst!.m_guid], ItemIconHost.Pairs().Select(p => p.guid));
        // The expression yields the last tapped item only if it is one of the two removed, so the
        // assertion accepts null as well as any other item.
        Assert.Null(ItemIcon.m_selectedItemIcon is { } s && (s == a.m_itemInst || s == b.m_itemInst) ? s : null);

        // The predicate is run over the selected items, here picking out d by its guid and leaving
        // c alone.
        ItemIcon.UnSelectIcon(i => i.m_guid == d.m_itemInst.m_guid);
        Assert.Equal([c.m_itemInst.m_guid], ItemIcon.g_checkItemGUIDs);
        Assert.True(ItemIcon.IsSelected(c.m_itemInst));
        Assert.False(ItemIcon.IsSelected(null));
    }

    [Fact]
    public void Ending_a_selection_empties_it_and_puts_the_icons_back_to_the_tooltip()
    {
        SelectionOwner owner = m_host.Owner();
        Start(owner, 3, ItemIcon.SelectOption.HideSelected);
        m_host.Icon("Blade").ClickIcon();

        ItemIcon.EndSelection(false);

        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Empty(ItemIcon.g_checkItemGUIDs);
        Assert.Null(ItemIcon.m_selectedItemIcon);
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        // The option returns to Count, which also drops the HideSelected flag set at the start.
        Assert.Equal(ItemIcon.SelectOption.Count, ItemIcon.g_selectOption);
        Assert.False(ItemIcon.GetSelectionOption(ItemIcon.SelectOption.HideSelected));
        // The owner and the limit stay until the next start.
        Assert.Same(owner, ItemIcon.g_callBackUI);
        Assert.Equal(3, ItemIcon.g_maxSelectionCount);
    }

    [Fact]
    public void A_destroyed_icon_takes_its_item_out_of_the_selection()
    {
        SelectionOwner owner = m_host.Owner();
        Start(owner, -1);
        ItemIcon blade = m_host.Icon("Blade");
        blade.ClickIcon();

        // Clearing the icon is enough to drop its pair; there is no second tap and no call to
        // ClearSelection.
        blade.Clear();

        Assert.Empty(ItemIcon.g_checkItemList);
    }

    // ---- taps by mode and context ----

    [Fact]
    public void In_the_normal_mode_a_tap_opens_the_tooltip_and_a_new_item_is_reported_seen_once()
    {
        m_host.Warehouse.IsVisible = true;
        ItemIcon icon = m_host.Icon("Blade");
        ItemInstance item = icon.m_itemInst!;
        item.New.Set(1);
        // Binds the item again now that New is 1, before the mark is read.
        icon.SetItem(item, null, ItemIconType.Inventory);
        Assert.True(icon.m_newMark!.SceneObject.IsActive);

        icon.ClickIcon();
        icon.ClickIcon();

        // Two taps send one packet: the first puts New back to 0, so the second has nothing left
        // to report.
        PKS_CZ_ITEM_CLICK click = Assert.Single(m_host.Session.Sent.OfType<PKS_CZ_ITEM_CLICK>());
        Assert.Equal(item.m_guid, click.itemID);
        Assert.Equal(0, item.New.Get());
        Assert.False(icon.m_newMark.SceneObject.IsActive);
        Assert.True(ItemTooltip.IsVisible());
        // Unlike the packet, the warehouse redraw happens on both taps.
        Assert.Equal(2, Seam.Calls.Count(c => c == "WarehouseUI.UpdateSelection"));
    }

    [Fact]
    public void Selecting_through_the_tooltip_stops_at_a_refusal_without_a_redraw()
    {
        m_host.Warehouse.IsVisible = true;
        SelectionOwner owner = m_host.Owner();
        owner.Eligible = false;
        Start(owner, -1, ItemIcon.SelectOption.ViewTooltipAndSelect);
        ItemIcon icon = m_host.Icon("Blade");

        icon.ClickIcon();

        // The refused item is still noted as the last tapped one; the refusal stops only the
        // redraw and the tooltip.
        Assert.Same(icon.m_itemInst, ItemIcon.m_selectedItemIcon);
        Assert.False(ItemTooltip.IsVisible());
        Assert.DoesNotContain("WarehouseUI.UpdateSelection", Seam.Calls);
        Assert.Empty(ItemIcon.g_checkItemList);

        owner.Eligible = true;
        icon.ClickIcon();
        Assert.True(ItemTooltip.IsVisible());
        // Even an accepted tap adds no pair under this option; it only opens the tooltip.
        Assert.Empty(ItemIcon.g_checkItemList);
    }

    [Fact]
    public void The_reinforce_mode_refuses_with_its_toast()
    {
        ItemIcon.m_iconMode = ItemIconMode.Reinforce;

        m_host.Icon("Blade").ClickIcon();

        Assert.Equal(Lang.Get(ItemIcon.NotSelectableKey), SysMsg.Inst!.lastText);
        // Exists is asked first, so a tooltip that was never made passes without IsVisible being
        // called.
        Assert.False(ItemTooltip.Exists() && ItemTooltip.IsVisible());
    }

    [Theory]
    [InlineData(ItemIconType.GuildWarehouse, ItemIconMode.Normal, "GuildWarehouseUI.SelectItem")]
    [InlineData(ItemIconType.Sell, ItemIconMode.Normal, "InventorySellUI.OnClickSellToInv")]
    [InlineData(ItemIconType.Inventory, ItemIconMode.InventorySell, "InventorySellUI.OnClickInvToSell")]
    [InlineData(ItemIconType.Warehouse, ItemIconMode.Normal, "WarehouseUI.UpdateSelection")]
    public void A_tap_reaches_the_window_of_its_context(ItemIconType type, ItemIconMode mode, string call)
    {
        // The mode is static and has to be set before the tap. It decides the third row, where an
        // inventory icon in InventorySell mode goes to the sell window.
        ItemIcon.m_iconMode = mode;
        ItemIcon icon = m_host.Icon("Blade", 1, type);

        icon.ClickIcon();

        // Only the start of the entry is compared, so arguments recorded after the name do not
        // matter.
        Assert.Contains(Seam.Calls, c => c.StartsWith(call, StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_an_empty_slot_only_forgets_the_last_tapped_item()
    {
        // Puts an item in first, so the null below shows that the tap cleared it.
        ItemIcon.m_selectedItemIcon = m_host.Account.Add("Blade");
        // With the warehouse visible, a tap that went on past the missing item would show up as a
        // redraw in Seam.Calls.
        m_host.Warehouse.IsVisible = true;
        ItemIcon empty = m_host.Icon();
        empty.SetItem(null, null, ItemIconType.Inventory);

        empty.ClickIcon();

        Assert.Null(ItemIcon.m_selectedItemIcon);
        Assert.Empty(Seam.Calls);
        Assert.False(ItemTooltip.Exists() && ItemTooltip.IsVisible());
    }

    // ---- what a slot shows ----

    [Theory]
    [InlineData(true, "", false)]
    [InlineData(false, ItemIcon.EmptySlotSprite, true)]
    public void An_empty_slot_shows_the_slot_frame_unless_told_to_hide_it(bool hide, string sprite, bool shown)
    {
        ItemIcon icon = m_host.Icon("Blade");
        // The flag goes in before the slot is emptied, so the empty bind below draws by it: no
        // sprite and a disabled frame, or the empty slot's sprite.
        icon.SetHideWhenItemIsNull(hide);

        icon.SetItem(null, null, ItemIconType.Inventory);

        Assert.Equal(sprite, icon.m_gradeSprite!.SpriteName);
        Assert.Equal(shown, icon.m_gradeSprite.Enabled);
        Assert.False(icon.m_itemSprite!.SceneObject.IsActive);
        Assert.False(icon.m_countLabel!.SceneObject.IsActive);
    }

    [Theory]
    [InlineData("Blade", "frame_grade2")]
    [InlineData("Axe", "frame_grade52")]
    public void The_frame_is_the_grade_s_sprite_with_the_sub_grade_s_suffix(string record, string sprite)
    {
        // The grade picks the sprite from the host's colour table and a sub-grade appends its
        // number plus one: Axe has grade 5 and sub-grade 1, so frame_grade5 gains a 2. Blade has
        // no sub-grade and takes frame_grade2 bare.
        Assert.Equal(sprite, m_host.Icon(record).m_gradeSprite!.SpriteName);
    }

    [Fact]
    public void A_third_sub_grade_takes_the_suffix_three()
    {
        ItemIcon icon = m_host.Icon("Blade");

        // No demo record has a sub-grade of 2, so grade and sub-grade are given directly:
        // frame_grade3 plus the suffix 2 + 1 = 3.
        icon.SetGradeSprite(3, 2);

        Assert.Equal("frame_grade33", icon.m_gradeSprite!.SpriteName);
    }

    [Fact]
    public void An_unstackable_item_shows_no_count_and_a_stack_shows_its_count_grouped()
    {
        ItemIcon coat = m_host.Icon("Blade");
        // The label needs at least four digits for the group separator to appear.
        ItemIcon stone = m_host.Icon("Stone", 1234);

        Assert.False(coat.m_countLabel!.SceneObject.IsActive);
        Assert.True(stone.m_countLabel!.SceneObject.IsActive);
        Assert.Equal("1,234", stone.m_countLabel.Text);
    }

    [Fact]
    public void A_selection_that_hides_the_selected_shows_what_is_left_of_the_stack()
    {
        SelectionOwner owner = m_host.Owner();
        owner.Limit = 99;
        Start(owner, -1, ItemIcon.SelectOption.HideSelected | ItemIcon.SelectOption.SelectOnePerClick);
        ItemIcon stone = m_host.Icon("Stone", 10);

        stone.ClickIcon();
        stone.ClickIcon();
        // Two taps selected 2 of the 10, so the redrawn label shows the remaining 8.
        stone.UpdateCount();

        Assert.Equal("8", stone.m_countLabel!.Text);
    }

    [Fact]
    public void The_item_s_watched_attributes_redraw_its_count_labels_and_lock()
    {
        ItemIcon icon = m_host.Icon("Stone", 5);
        ItemInstance item = icon.m_itemInst!;

        // The attributes are changed on the item alone, with no new SetItem, so the labels below
        // can only follow through the icon's watches.
        item.Count.Set(12);
        item.Reinforce.Set(3);
        item.Level.Set(7);
        item.Lock.Set(1);

        Assert.Equal("12", icon.m_countLabel!.Text);
        Assert.Equal("+3", icon.m_reinforceLabel!.Text);
        Assert.True(icon.m_reinforceLabel.SceneObject.IsActive);
        Assert.Equal(Lang.Get(ItemIcon.LevelKey, "7"), icon.m_levelLabel!.Text);
        Assert.True(icon.m_lockMark!.SceneObject.IsActive);

        // A new item drops the old one's watches.
        icon.SetItem(m_host.Account.Add("Herb", 2), null, ItemIconType.Inventory);
        // The old item changes after the icon has moved on; a watch left behind would turn the
        // label from 2 to 40.
        item.Count.Set(40);
        Assert.Equal("2", icon.m_countLabel.Text);
        Assert.False(icon.m_lockMark.SceneObject.IsActive);
    }

    [Fact]
    public void A_free_count_replaces_the_stack_s_and_is_kept()
    {
        ItemIcon icon = m_host.Icon("Blade");

        // Blade shows no count of its own, so the call has to switch the label on as well as fill
        // it.
        icon.SetCountText(25000);

        Assert.Equal(25000, icon.m_customCount);
        Assert.Equal("25,000", icon.m_countLabel!.Text);
        Assert.True(icon.m_countLabel.SceneObject.IsActive);
    }

    [Fact]
    public void An_accessory_never_composed_wears_the_polished_mark_and_a_tradable_item_its_mark()
    {
        ItemIcon charm = m_host.Icon("Charm");
        ItemIcon blade = m_host.Icon("Blade");
        blade.m_itemInst!.MarketTradable.Set(true);
        // Binds the item again after the tradable flag was set, so the marks are drawn with it.
        blade.SetItem(blade.m_itemInst, null, ItemIconType.Inventory);

        Assert.True(charm.m_polishedMark!.SceneObject.IsActive);
        Assert.False(blade.m_polishedMark!.SceneObject.IsActive);
        Assert.True(blade.m_tradableMark!.SceneObject.IsActive);
        Assert.False(charm.m_tradableMark!.SceneObject.IsActive);
    }

    [Theory]
    [InlineData(ItemIconType.Inventory, true, 1)]
    [InlineData(ItemIconType.Inventory, false, 0)]
    [InlineData(ItemIconType.Warehouse, true, 0)]
    public void An_inventory_item_that_meets_a_collection_glows(ItemIconType type, bool collectable, int glows)
    {
        ItemInstance item = m_host.Account.Add("Charm");
        if (collectable)
        {
            // The guid is registered before the bind, because SetItem below is the call expected
            // to play the effect.
            ClientQuestUtilDouble.On(m_host.Services).Collectable.Add(item.m_guid);
        }

        m_host.Icon().SetItem(item, null, type);

        // The comma after the effect's name keeps longer names with the same beginning out of the
        // count, and the ending fixes the last two recorded arguments.
        Assert.Equal(glows, Seam.Calls.Count(c => c.StartsWith("RZEffectManager.PlayUIEffect(" + ItemIcon.AchieveEffect + ", ", StringComparison.Ordinal)
            && c.EndsWith(", True, True)", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_item_the_pet_shown_cannot_wear_is_greyed_and_a_material_never_is()
    {
        var pets = (Game.Tests.Net.PetUIDouble)m_host.Services.PetUI;
        pets.IsVisible = true;
        ItemIcon stone = m_host.Icon("Stone", 3);
        ItemIcon blade = m_host.Icon("Blade");

        stone.UpdateEquipable();
        blade.UpdateEquipable();

        // No pet current: everything counts as usable.
        Assert.False(stone.m_grayCover!.SceneObject.IsActive);
        Assert.False(blade.m_grayCover!.SceneObject.IsActive);

        // The pet window hidden and no character chosen: only the material stays usable.
        pets.IsVisible = false;
        stone.UpdateEquipable();
        blade.UpdateEquipable();
        Assert.False(stone.m_grayCover.SceneObject.IsActive);
        // Blade is equipment, so with neither a shown pet window nor a chosen character nothing
        // can wear it and the cover goes on.
        Assert.True(blade.m_grayCover.SceneObject.IsActive);

        // A new item takes the cover off again.
        blade.SetItem(blade.m_itemInst, null, ItemIconType.Inventory);
        Assert.False(blade.m_grayCover.SceneObject.IsActive);
    }
}
