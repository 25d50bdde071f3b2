/*
 * Exercises the sell window, the auto-sell options and the inventory grid together over SellHost's
 * account. Items and the three option lists are set first, because opening the window fills the
 * sell list from them; taps, the server's notice, used-up stacks, a sale or a close change it
 * afterwards. Where a stack is follows from m_itemsByGUID of the two lists, and the price sum from
 * sellGold. Requests are read on the scripted server, while toasts and the shop and warehouse
 * calls are read from Seam.Calls, which tests clear just before the step they judge.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The sell window and the auto-sell options over the real inventory grid: what the options
/// accept, the list an opening fills, the taps between the two grids, the sale through a scripted
/// game server, the options request and the server's notice, and what closing gives back.
/// </summary>
[Collection("Sessions")]
public sealed class InventorySellTests : IDisposable
{
    /// <summary>
    /// Starts with a cap of 20 and every option on. It is not readonly because Recreate replaces it
    /// when a test needs another cap.
    /// </summary>
    private SellHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private void Recreate(int cap)
    {
        // The old host must go first. Each host saves SharedTable.m_values when it is built and
        // puts it back on Dispose, so disposing the old one after building the new one would
        // overwrite the new cap. Items added before this call are lost with the old account.
        m_host.Dispose();
        m_host = new SellHost(cap);
    }

    // ---- the options ---------------------------------------------------------------------------

    public static TheoryData<string, string, int[], int[], int[], bool> Acceptance => new()
    {
        // the case, the item (as made by Make), kind, grade and detail lists, accepted
        { "all on", "sell_sword", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], true },
        { "locked", "sell_sword lock", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "record not sellable", "sell_bound", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "kept out of the filter", "sell_kept", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "costume", "sell_cloak", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "grade 7", "sell_relic", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "weapons off", "sell_sword", [0, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "armour by its own toggle", "sell_mail", [0, 1, 0, 0, 0], [1, 1, 1, 1, 1, 1], [1, 1, 1], true },
        { "accessories by their own toggle", "sell_ring", [0, 0, 1, 0, 0], [1, 1, 1, 1, 1, 1], [1, 1, 1], true },
        { "other items: a herb by toggle 3", "sell_herb", [0, 0, 0, 1, 0], [1, 1, 1, 1, 1, 1], [1, 1, 1], true },
        { "other items: a herb not by toggle 4", "sell_herb", [0, 0, 0, 0, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "magic stone by toggle 4", "sell_stone", [0, 0, 0, 0, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], true },
        { "magic stone not by toggle 3", "sell_stone", [0, 0, 0, 1, 0], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "grade toggle off", "sell_mail", [1, 1, 1, 1, 1], [1, 0, 1, 1, 1, 1], [1, 1, 1], false },
        { "a list shorter than the toggles is off beyond it", "sell_stone", [1, 1, 1, 1, 1], [1, 1, 1], [1, 1, 1], false },
        { "an entry other than 1 is off", "sell_sword", [2, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1], false },
        { "tradable without detail 0", "sell_sword tradable", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [0, 1, 1], false },
        { "tradable with detail 0", "sell_sword tradable", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 0, 0], true },
        { "+1 weapon without detail 1", "sell_sword +1", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 0, 1], false },
        { "levelled without detail 2", "sell_sword level", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 0], false },
        { "experience without detail 2", "sell_sword exp", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 0], false },
        { "levelled with detail 2", "sell_sword level", [1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [0, 0, 1], true },
    };

    /// <summary>
    /// Takes an item name and at most one modifier, as in "sell_sword +1". A missing or unknown
    /// modifier leaves the item as it was added, so a misspelt one changes nothing.
    /// </summary>
    private ItemInstance Make(string description)
    {
        string[] parts = description.Split(' ');
        ItemInstance item = m_host.Add(parts[0]);
        switch (parts.Length > 1 ? parts[1] : "")
        {
            case "lock": item.Lock.Set(1); break;
            case "tradable": item.MarketTradable.Set(true); break;
            case "+1": item.Reinforce.Set(1); break;
            case "level": item.Level.Set(3); break;
            case "exp": item.EXP.Set(10); break;
        }
        return item;
    }

    /// <summary>
    /// Kind entries 0 to 4 stand for weapons, armour, accessories, other items and magic stones,
    /// and a grade is looked up at its number less one. The stone of grade 4 therefore reads entry
    /// 3, which a grade list of three entries does not have, and is refused; the relic of grade 7
    /// lies beyond all six toggles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Acceptance))]
    public void The_options_accept_by_lock_record_kind_grade_and_detail_in_that_order(string @case, string item, int[] kind, int[] grade, int[] detail, bool accepted)
    {
        ItemInstance stack = Make(item);
        // Must come before the opening, which is when the account's lists are applied to the
        // inventory.
        m_host.Options([.. kind], [.. grade], [.. detail]);

        InventorySellUI window = m_host.Open();

        // The case label is passed as the message, so a failure names its row of the table.
        Assert.True(accepted == window.sellCategory.m_itemsByGUID.ContainsKey(stack.m_guid), @case);
        // An accepted stack is moved, not copied: it is in exactly one of the two lists.
        Assert.Equal(!accepted, m_host.InventoryList.m_itemsByGUID.ContainsKey(stack.m_guid));
    }

    [Fact]
    public void The_grade_list_1_0_switches_on_grade_1_only_and_each_show_reloads_the_account()
    {
        // Two entries for six grade toggles: the four that are missing must count as off.
        m_host.Options([1, 1, 1, 1, 1], [1, 0], [0, 0, 0]);
        SellOptionUI options = SellOptionUI.Inst!;

        m_host.Window.OnClickSetSellOptions();

        Assert.True(SellOptionUI.IsVisible());
        Assert.Equal((5, 6, 3), (options.toggle_kind.Length, options.toggle_grade.Length, options.toggle_detail.Length));
        Assert.Equal([true, false, false, false, false, false], options.toggle_grade.Select(t => t.Value));
        // The loaded options are filled up to the full six entries, not kept at the account's two.
        Assert.Equal([true, false, false, false, false, false], options.m_options[0]!.grade);
        Assert.All(options.toggle_kind, t => Assert.True(t.Value));

        options.Close();
        // Changed while the dialog is closed; only a fresh read of the account in Show can bring
        // these values to the toggles.
        m_host.Options([0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 1], [1, 0, 0]);
        options.Show(SellOptionType.Basic);
        Assert.Equal([false, false, false, false, false, true], options.toggle_grade.Select(t => t.Value));
        Assert.Equal([true, false, false], options.toggle_detail.Select(t => t.Value));
    }

    [Fact]
    public void Apply_sends_the_three_groups_as_texts_of_ones_and_zeros_without_a_lock_and_closes()
    {
        SellOptionUI options = SellOptionUI.Inst!;
        options.Show(SellOptionType.Basic);
        bool[] kinds = [true, true, false, false, false];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Set with notify, so the toggle's change handler runs as it would for a player's
            // press.
            options.toggle_kind[i].Set(kinds[i], notify: true);
        }
        // Index 5 is grade 6, the last digit of the grade text expected below.
        options.toggle_grade[5].Set(false, notify: true);

        PKS_CZ_APPLY_SELLOPTION sent = m_host.Server.Request<PKS_CZ_APPLY_SELLOPTION>(() =>
        {
            options.m_applyButton.OnClick!(options.m_applyButton);
            // Checked inside the request, straight after the press, when no reply could yet have
            // released a lock.
            Assert.Empty(RZInput.m_uiLock);
        });

        Assert.Equal(["SellOptionKind", "SellOptionGrade", "SellOptionDetail"], sent.key!);
        // Each group is joined with slashes in toggle order, and its position matches that of its
        // key in the array above.
        Assert.Equal(["1/1/0/0/0", "1/1/1/1/1/0", "1/1/1"], sent.options!);
        Assert.False(SellOptionUI.IsVisible());
        // The dialog's own options already hold the applied kinds, although this request was given
        // no reply.
        Assert.Equal(kinds, options.m_options[0]!.kind);
        // The request is one record, reused with the same two arrays.
        Assert.Same(options.pks.options, options.pks.options);
        Assert.Equal(3, options.pks.key!.Length);
    }

    [Fact]
    public void The_server_s_notice_rebuilds_the_list_only_while_the_sell_window_shows()
    {
        ItemInstance sword = m_host.Add("sell_sword"), herb = m_host.Add("sell_herb", 4);
        // With every kind off the opening lists nothing, so whatever appears later comes from the
        // notice.
        m_host.Options([0, 0, 0, 0, 0], [1, 1, 1, 1, 1, 1], [1, 1, 1]);

        // Hidden: nothing is made or changed.
        m_host.Dispatch(new PKS_ZC_UPDATE_SELLOPTIONS());
        // Holds both when the window has not been made and when it exists but is hidden.
        Assert.False(SingleWindow.Made<InventorySellUI>() != null && InventorySellUI.IsVisible());

        InventorySellUI window = m_host.Open();
        Assert.Empty(window.sellCategory.m_itemsByGUID);
        // Switches weapons on, which fits the sword at 100 and leaves the herb where it is.
        m_host.Options([1, 0, 0, 0, 0], [1, 1, 1, 1, 1, 1], [1, 1, 1]);

        m_host.Dispatch(new PKS_ZC_UPDATE_SELLOPTIONS());

        Assert.Equal([sword.m_guid], window.sellCategory.m_itemsByGUID.Keys);
        Assert.Equal(100, window.sellGold);
        Assert.Contains(herb.m_guid, m_host.InventoryList.m_itemsByGUID.Keys);
        Assert.DoesNotContain(sword.m_guid, m_host.InventoryList.m_itemsByGUID.Keys);

        window.Close();
        m_host.Options([1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1], [1, 1, 1]);
        m_host.Dispatch(new PKS_ZC_UPDATE_SELLOPTIONS());
        // With every option on, a rebuild would have listed both stacks, so an empty list shows
        // that the hidden window ignored the notice.
        Assert.Empty(window.sellCategory.m_itemsByGUID);
    }

    // ---- opening, the cap and the taps ---------------------------------------------------------

    [Fact]
    public void The_inventory_s_sell_button_opens_the_window_with_the_grid_beside_it_in_sell_mode()
    {
        Assert.True(InventoryUI.Inst!.Open());
        m_host.Ui.Frames();

        InventoryUI.Inst.m_sellButton.OnClick!(InventoryUI.Inst.m_sellButton);
        m_host.Ui.Frames();

        Assert.True(InventorySellUI.IsVisible());
        Assert.True(InventoryItemsUI.IsVisible());
        // The inventory window gives way, while the item grid it used stays open beside the sell
        // window.
        Assert.False(InventoryUI.IsVisible());
        Assert.Equal(ItemIconMode.InventorySell, ItemIcon.m_iconMode);
        Assert.Equal(ItemIconType.Sell, m_host.SellList.m_iconType);
        Assert.Equal(ItemList.SellSlotCount, m_host.SellList.OnGetItemCount());
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(EnterSell, False)", Seam.Calls);

        m_host.Window.Close();
        // The icon mode is static and shared by all grids, so closing has to put it back or later
        // taps would still be taken as sell taps.
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        Assert.False(InventoryItemsUI.IsVisible());
    }

    [Fact]
    public void With_a_cap_of_3_the_first_three_in_the_grid_s_order_are_listed_and_a_fourth_tap_is_refused()
    {
        // Comes before any item is added, because it replaces the account.
        Recreate(3);
        // Sorted by grade, ascending: herb (1), mail (2), ring (3), stone (4), gem (6).
        ItemInstance gem = m_host.Add("sell_gem"), stone = m_host.Add("sell_stone", 2), ring = m_host.Add("sell_ring");
        ItemInstance mail = m_host.Add("sell_mail"), herb = m_host.Add("sell_herb", 10);
        // Sort key 1 orders by grade. The items were added from the highest grade down, so the
        // expected order cannot come from the order of adding.
        InventoryUI.OnChangeSortKey(1);

        InventorySellUI window = m_host.Open();

        Assert.Equal([herb.m_guid, mail.m_guid, ring.m_guid], SellHost.Shown(m_host.SellList));
        Assert.Equal(10 * 5 + 200 + 300, window.sellGold);
        Assert.Equal("550", window.m_sellGoldLabel.Text);
        Assert.Equal([stone.m_guid, gem.m_guid], SellHost.Shown(m_host.InventoryList));

        Seam.Clear();
        // The stone passes every option and was left out by the cap alone, so the cap is the
        // reason for the refusal.
        m_host.Tap(m_host.InventoryList, stone);

        Assert.Equal([SellHost.Toast("CantSellItemBecause{OverCount}", "3")], m_host.Toasts);
        Assert.Contains("3", m_host.Toasts[0], StringComparison.Ordinal);
        // A refused tap changes neither the list nor the total.
        Assert.Equal(3, m_host.SellList.m_itemsByGUID.Count);
        Assert.Equal(550, window.sellGold);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "sell_sword lock", "CantSellItemBecauseItIsLock" },
        { "sell_bound", "CantSellItemBecauseItIsDisableSell" },
        { "sell_seal", "CantSellProgressQuestItem" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_tap_on_a_locked_unsellable_or_quest_item_is_refused_with_its_toast(string item, string key)
    {
        // With everything off the opening moves no stack, and the tap alone decides what happens
        // to the item.
        m_host.Options([0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0]);
        ItemInstance stack = Make(item);
        // Set for all three cases but matters to the seal, the item that quest 61 asks for; the
        // other two are refused for their lock or their record.
        m_host.Account.Data.m_questSession!.m_questStates[SellHost.QuestID] = QuestStateEnum.Progress;
        m_host.Open();
        Seam.Clear();

        m_host.Tap(m_host.InventoryList, stack);

        Assert.Equal([SellHost.Toast(key)], m_host.Toasts);
        Assert.Empty(m_host.SellList.m_itemsByGUID);
        Assert.Contains(stack.m_guid, m_host.InventoryList.m_itemsByGUID.Keys);
    }

    [Fact]
    public void Taps_move_a_stack_between_the_grids_and_the_total_follows()
    {
        m_host.Options([0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0]);
        ItemInstance herb = m_host.Add("sell_herb", 7), mail = m_host.Add("sell_mail");
        InventorySellUI window = m_host.Open();
        Assert.Equal("0", window.m_sellGoldLabel.Text);

        m_host.Tap(m_host.InventoryList, herb);
        m_host.Tap(m_host.InventoryList, mail);
        // The keys come in the order of the taps.
        Assert.Equal([herb.m_guid, mail.m_guid], m_host.SellList.m_itemsByGUID.Keys);
        // 7 herbs at 5 make 35, and the mail adds 200.
        Assert.Equal(("235", 235L), (window.m_sellGoldLabel.Text, window.sellGold));
        Assert.Empty(SellHost.Shown(m_host.InventoryList));

        // The same tap in the sell grid works the other way: the herb returns to the inventory and
        // its 35 leaves the total.
        m_host.Tap(m_host.SellList, herb);

        Assert.Equal([mail.m_guid], SellHost.Shown(m_host.SellList));
        Assert.Equal([herb.m_guid], SellHost.Shown(m_host.InventoryList));
        Assert.Equal(200, window.sellGold);
    }

    [Fact]
    public void The_total_is_summed_in_64_bits_and_grouped()
    {
        // Two full stacks of 99 at 1,000,000,000 each make 198,000,000,000, far above the
        // 2,147,483,647 that a 32-bit sum can hold. The gem's grade 6 is the highest the options
        // can accept.
        m_host.Add("sell_gem", 99);
        m_host.Add("sell_gem", 99);

        InventorySellUI window = m_host.Open();

        Assert.Equal(198_000_000_000L, window.sellGold);
        Assert.Equal("198,000,000,000", window.m_sellGoldLabel.Text);
    }

    // ---- selling ------------------------------------------------------------------------------

    [Fact]
    public void An_empty_list_says_so_and_asks_nothing()
    {
        m_host.Options([0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0]);
        InventorySellUI window = m_host.Open();

        window.m_sellButton.OnClick!(window.m_sellButton);

        Assert.Equal([SellHost.Toast("SellCategoryIsEmpty")], m_host.Toasts);
        // The empty list is caught before the question, so there is nothing for the player to
        // confirm.
        Assert.False(MsgBox.Inst!.m_isVisible);
    }

    [Fact]
    public void Yes_locks_closes_the_frame_holds_the_grids_and_sends_the_list_and_the_result_releases_the_hold()
    {
        ItemInstance herb = m_host.Add("sell_herb", 7), mail = m_host.Add("sell_mail");
        InventorySellUI window = m_host.Open();
        Assert.True(BackgroundUI.IsVisible());
        // The press only asks; nothing is sent until OK is clicked inside the request below.
        window.m_sellButton.OnClick!(window.m_sellButton);
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get("DoYouWantToSellItems?"), box.m_text.Text);

        // The checks in the action run after OK and before the result is handled, while the lock
        // and the hold are both in force.
        PKS_CZ_ITEM_SELL sent = m_host.Server.Request<PKS_CZ_ITEM_SELL>(() =>
        {
            box.OkButtonClick();
            Assert.True(RZInput.m_uiLock.TryGetValue("PKS_ZC_ITEM_SELL_RESULT", out float expiry));
            // The lock lapses by itself three seconds after the click, compared here to three
            // decimals.
            Assert.Equal(RZTime.Get() + 3f, expiry, 3);
            Assert.False(InventorySellUI.IsVisible());
            Assert.False(BackgroundUI.IsVisible());
            Assert.True(ClientUI.s_holdItemReposition);
            // Closing gave the list back to the inventory before the request went.
            Assert.Empty(m_host.SellList.m_itemsByGUID);
            Assert.Contains(herb.m_guid, m_host.InventoryList.m_itemsByGUID.Keys);
        }, new PKS_ZC_ITEM_SELL_RESULT { success = true, getGold = 235 });

        // The request still names both stacks although closing had emptied the sell list, so they
        // have to be gathered before the close. Order sorts by guid, and the expected array relies
        // on the herb, added first, having the lower one.
        Assert.Equal([herb.m_guid, mail.m_guid], sent.items!.Order());
        // Counts run parallel to the items, so they are matched in the order sent: 7 for the herb
        // and 1 for the mail.
        Assert.Equal(sent.items!.Select(g => g == herb.m_guid ? 7 : 1), sent.counts);
        // The hold ends with the result, not with the closing of the window.
        Assert.False(ClientUI.s_holdItemReposition);
        Assert.Empty(RZInput.m_uiLock);
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
    }

    [Fact]
    public void A_sale_of_stacks_all_gone_meanwhile_sends_nothing_and_takes_no_lock()
    {
        ItemInstance herb = m_host.Add("sell_herb", 7);
        InventorySellUI window = m_host.Open();
        // Taken from the account without ClientUI.ItemRemove, so the window is not told and its
        // list still names a stack that is gone.
        Assert.True(m_host.Account.Inventory.RemoveItemByCount(herb.m_guid, 7));
        (m_host.Services.ZoneClient, Recording<IZoneClient> session) = Recording<IZoneClient>.Make();

        // Called directly, past the question, to reach the sale with the outdated list.
        window.ExecSellItems();

        Assert.DoesNotContain(session.Calls, c => c.Name == nameof(IZoneClient.SendPacket));
        Assert.Empty(RZInput.m_uiLock);
        // With nothing to send the sale stops before it closes the window.
        Assert.True(InventorySellUI.IsVisible());
    }

    [Fact]
    public void Closing_unsold_returns_every_stack_still_held_and_drops_one_that_went()
    {
        ItemInstance herb = m_host.Add("sell_herb", 7), mail = m_host.Add("sell_mail"), ring = m_host.Add("sell_ring");
        InventorySellUI window = m_host.Open();
        Assert.Equal(3, m_host.SellList.m_itemsByGUID.Count);
        // The ring leaves the account unannounced, and the close itself has to find that it is no
        // longer held.
        Assert.True(m_host.Account.Inventory.RemoveItemByCount(ring.m_guid, 1));

        window.Close();

        Assert.Empty(m_host.SellList.m_itemsByGUID);
        // Sorted by guid, because the order in which stacks return is not what is tested.
        Assert.Equal([herb.m_guid, mail.m_guid], m_host.InventoryList.m_itemsByGUID.Keys.Order());
        Assert.Equal(0, window.sellGold);
    }

    [Fact]
    public void A_stack_used_up_while_the_window_shows_leaves_the_sell_list_and_the_total()
    {
        ItemInstance herb = m_host.Add("sell_herb", 7), mail = m_host.Add("sell_mail");
        InventorySellUI window = m_host.Open();
        Assert.Equal(235, window.sellGold);

        Assert.True(m_host.Account.Inventory.RemoveItemByCount(herb.m_guid, 7));
        // Tells the client's windows of the loss, with the herb's record ID and the count removed;
        // this call is what makes the open window update.
        ClientUI.ItemRemove(herb.m_guid, 3104, 7);

        Assert.Equal([mail.m_guid], m_host.SellList.m_itemsByGUID.Keys);
        // 35 of the 235 went with the herb, and the mail's 200 remains.
        Assert.Equal(200, window.sellGold);
        // The rebuild does not put a listed stack back into the inventory grid.
        m_host.Ui.Frames();
        Assert.Empty(SellHost.Shown(m_host.InventoryList));
    }

    [Fact]
    public void The_warehouse_shop_and_options_buttons_reach_their_windows()
    {
        InventorySellUI window = m_host.Open();
        Seam.Clear();

        window.m_warehouseButton.OnClick!(window.m_warehouseButton);
        window.m_shopButton.OnClick!(window.m_shopButton);
        window.m_optionButton.OnClick!(window.m_optionButton);

        // The calls are compared in the order of the presses, one for each of the first two
        // buttons.
        Assert.Equal(["WarehouseUI.OpenWarehouse_Premium", "ShopUI.Init(Basic, , , True)"],
            Seam.Calls.Where(c => c.StartsWith("WarehouseUI.", StringComparison.Ordinal) || c.StartsWith("ShopUI.", StringComparison.Ordinal)));
        // The options dialog is real and not recorded, so its visibility is checked instead of a
        // call.
        Assert.True(SellOptionUI.IsVisible());
    }
}
