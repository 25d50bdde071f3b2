/*
 * Tests the shop's purchase popup against the host's own items, packages and products. A test
 * first sets up inventory, currency and purchase history and then opens the popup with Show,
 * because the largest count is worked out from that state on opening. Purchases runs an action
 * against the scripted server, collects the buy requests and answers them with a silent refusal,
 * so packets, locks and toasts can be compared. Popup, confirmation box and tooltip are reached
 * through static Inst members, so both classes share the Sessions collection. The second class
 * needs a far larger inventory for the box limit.
 */
using System.Text;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Common;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The shop's purchase popup: its layouts, counts and prices, contents, checks, the confirmed purchase and the costume preview.</summary>
[Collection("Sessions")]
public sealed class BuyPackagePopUpTests : IDisposable
{
    /// <summary>
    /// The rows below count on these sizes: 27 rings leave 30 - 27 = 3 slots, and four ores of
    /// weight 30 make 120, over the limit of 100.
    /// </summary>
    private readonly ShopPopupHost m_host = new(maxInventoryCount: 30, maxWeight: 100);

    public void Dispose() => m_host.Dispose();

    private static BuyPackagePopUp Popup => ShopPopupHost.Popup;

    /// <summary>
    /// A ring has a MaxAmount of 1, so each one added takes a slot of its own.
    /// </summary>
    private void Fill(int stacks)
    {
        for (int i = 0; i < stacks; i++)
        {
            m_host.Account.Add("sp_ring");
        }
    }

    // ---- the largest count ---------------------------------------------------------------------

    [Theory]
    // A stack of 99 with 95 held takes 4; the pad's 10 is cut to it.
    [InlineData("sp_potion", 95, 0, "None", 0, 0, 4, 10, 4)]
    // Nothing held: the whole stack.
    [InlineData("sp_potion", 0, 0, "None", 0, 0, 99, 120, 99)]
    // Not stackable: the free slots (30 - 27), capped by a day's limit of 5 with 4 bought.
    [InlineData("sp_ring", 0, 27, "Day", 5, 4, 1, 3, 1)]
    [InlineData("sp_ring", 0, 27, "None", 0, 0, 3, 0, 1)]
    // A service product is bought once at a time.
    [InlineData("sp_potion", 0, 0, "Service", 1, 0, 1, 5, 1)]
    // A limit used up gives a maximum of 0, and every count is 0.
    [InlineData("sp_potion", 0, 0, "Week", 3, 3, 0, 2, 0)]
    // A full stack leaves nothing.
    [InlineData("sp_potion", 99, 0, "None", 0, 0, 0, 1, 0)]
    public void The_maximum_follows_the_held_stack_or_the_free_slots_and_the_limit_left(
        string item, int held, int otherStacks, string limit, int count, int bought, int max, ulong pad, int chosen)
    {
        if (held > 0)
        {
            m_host.Account.Add(item, held);
        }
        Fill(otherStacks);
        BuyLimitEnum kind = Enum.Parse<BuyLimitEnum>(limit);
        if (bought > 0)
        {
            // The history is kept by product id and limit kind, so both must match the product
            // shown below, and it must be filled before Show works out the maximum.
            m_host.Bought("pid_single", bought, kind);
        }
        m_host.Show(m_host.Product("pid_single", "BlueDia", 10, item: item, limit: limit, count: count));

        Assert.Equal(max, Popup.m_maxCount);
        // The popup opens with a count of 1, or of 0 when nothing can be bought.
        Assert.Equal(Math.Min(1, max), Popup.m_buyCount);
        Assert.Equal(Math.Min(1, max).ToString(System.Globalization.CultureInfo.InvariantCulture), Popup.m_buyCountLabel.Text);
        // The pad's number is held between 1 and the maximum, and the maximum wins when it is 0:
        // with 3 free slots a 0 becomes 1, but with the limit used up a 2 becomes 0.
        Popup.OnEnter(pad);
        Assert.Equal(chosen, Popup.m_buyCount);
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(40, 40)]
    [InlineData(99, 50)]
    public void A_count_below_1_becomes_1_and_one_above_the_maximum_the_maximum(int number, int count)
    {
        // 49 potions held in a stack of 99 leave a maximum of 50, which is what the row asking for
        // 99 is cut to.
        m_host.Account.Add("sp_potion", 49);
        m_host.Show(m_host.Product("pid_single", "Gold", 1500, item: "sp_potion"));

        Popup.SetBuyCount(number);

        Assert.Equal(count, Popup.m_buyCount);
    }

    [Fact]
    public void Count_buttons_add_the_number_they_are_named_after_and_reset_goes_back_to_1()
    {
        m_host.Currency("Gold", 5_000_000);
        ParliamentUtil.SetTaxRate(0.1);
        try
        {
            m_host.Show(m_host.Product("pid_single", "Gold", 1500, item: "sp_potion"));
            // Pins the order of the buttons, since the clicks below pick them by index.
            Assert.Equal(["1", "10", "100"], Popup.m_numberButtons.Select(b => b.SceneObject.Name));

            Popup.OnClickNumber(Popup.m_numberButtons[1].SceneObject);
            Popup.OnClickNumber(Popup.m_numberButtons[0].SceneObject);
            // The buttons add to the count the popup opened with: 1 + 10 + 1 = 12.
            Assert.Equal(12, Popup.m_buyCount);
            // The gold tax is truncated per unit: 1,500 + 150, twelve times.
            Assert.Equal(("12", "19,800", "5,000,000"), (Popup.m_buyCountLabel.Text, Popup.m_buyPriceLabel.Text, Popup.m_invGoldLabel.Text));

            Popup.OnClickNumber(Popup.m_numberButtons[2].SceneObject);
            // 12 + 100 = 112 is cut to the potion's full stack of 99.
            Assert.Equal(99, Popup.m_buyCount);

            Popup.OnClickReset();
            Assert.Equal((1, "1,650"), (Popup.m_buyCount, Popup.m_buyPriceLabel.Text));
        }
        finally
        {
            // The tax rate is static and would outlive this test, so it goes back to 0 even when
            // an assertion fails.
            ParliamentUtil.SetTaxRate(0);
        }
    }

    // ---- layouts and texts ---------------------------------------------------------------------

    [Fact]
    public void A_package_lists_gold_the_diamonds_together_and_its_items_comma_joined_for_the_confirmation()
    {
        // The package holds 1,000 gold, 50 red diamonds and none of the other two kinds. The
        // diamonds are added up and listed under the blue ones' name, hence the 50 below.
        m_host.Show(m_host.Product("pid_pack", "BlueDia", 300, package: "sp_pack_mixed"));

        Assert.True(Popup.m_packageMode.IsActive);
        Assert.False(Popup.m_singleMode.IsActive);
        Assert.False(Popup.m_detailViewIcon.SceneObject.IsActive);
        Assert.Equal("Traveller Pack", Popup.m_packageLabel.Text);
        Assert.Equal("pack_mixed", Popup.m_packageIcon.SpriteName);
        // The item record that is absent is left out.
        Assert.Equal("Gold 1,000 pcs\nBlue Diamonds 50 pcs\nSun Draught 5 pcs\nBrass Ring 2 pcs", Popup.m_detailText.Text);
        Assert.Equal("Gold 1,000 pcs,Blue Diamonds 50 pcs,Sun Draught 5 pcs,Brass Ring 2 pcs", Popup.m_confirmText);
        List<BuyPackagePopUpItemIcon> icons = Popup.m_activeIcons!;
        Assert.Equal(["1,000", "50", "5", "2"], icons.Select(i => i.m_count.Text));
        // Currencies have no item record, so their icons carry no data and, as the next line
        // checks, offer no detail view.
        Assert.Equal([null, null, "sp_potion", "sp_ring"], icons.Select(i => i.m_data?.Name));
        Assert.Equal([false, false, true, true], icons.Select(i => i.m_detailView.SceneObject.IsActive));
        Assert.All(icons, i => Assert.True(i.SceneObject.IsActive));

        // Shown again, the package reuses its icons.
        Popup.Close();
        // The closed popup keeps its icons under the grid, so an unchanged number of children
        // after the second Show means that no new icon was made.
        int copies = Popup.m_iconGrid.Transform.ChildCount;
        m_host.Show(m_host.Product("pid_pack", "BlueDia", 300, package: "sp_pack_mixed"));
        Assert.Equal(copies, Popup.m_iconGrid.Transform.ChildCount);
        Assert.Equal(4, Popup.m_activeIcons!.Count);
        // Nothing is left in reserve: all four icons from the first showing are in use again.
        Assert.Empty(Popup.m_deactiveIcons!);
    }

    [Theory]
    [InlineData("item", true, true, true, "Sun Draught 1 pcs")]
    [InlineData("box", true, false, false, "tr_lucky_box 1 pcs")]
    [InlineData("none", false, false, false, "tr_lucky_box 1 pcs")]
    public void An_item_a_box_or_a_bare_product_shows_the_single_layout(string kind, bool detail, bool countButtons, bool itemIcon, string confirm)
    {
        // The host's Show looks up an item only for a product with an ItemName and makes a box
        // only for one with a GachaGroup, so the "none" row reaches the popup with neither.
        ShopProductData product = m_host.Product("pid_single", "Gold", 10,
            item: kind == "item" ? "sp_potion" : null, gacha: kind == "box" ? "grp_box" : null, trName: "tr_lucky_box");

        m_host.Show(product);

        Assert.False(Popup.m_packageMode.IsActive);
        Assert.True(Popup.m_singleMode.IsActive);
        Assert.Equal(detail, Popup.m_detailViewIcon.SceneObject.IsActive);
        Assert.Equal(countButtons, Popup.m_singleCountBtns.IsActive);
        // An item brings its own icon. Otherwise the product's Sprite is used, which the host sets
        // to the product id.
        Assert.Equal(itemIcon ? "sp_potion" : "pid_single", Popup.m_packageIcon.SpriteName);
        Assert.Equal(confirm, Popup.m_confirmText);
        Assert.False(Popup.m_PreviewCostume.IsActive);
        Assert.True(BuyPackagePopUp.IsVisible());
    }

    [Fact]
    public void The_appended_entry_is_the_prefix_the_key_s_text_a_blank_and_the_count_text()
    {
        // The builder starts with text in it to show that entries are appended and nothing is
        // replaced.
        var sb = new StringBuilder("x");
        BuyPackagePopUp.AppendString(sb, "Gold", "7", ";");
        // A key without an entry in the language table stands for itself.
        BuyPackagePopUp.AppendString(sb, "A Name Without A Key", "1", "");
        Assert.Equal("x;Gold 7 pcsA Name Without A Key 1 pcs", sb.ToString());
    }

    // ---- the checks ----------------------------------------------------------------------------

    [Theory]
    // A gold stack that would pass its maximum on the held stack (filled while the popup showed), though slots are free.
    [InlineData("sp_potion", -95, 10, 1000, "InventoryIsSlotFull")]
    [InlineData("sp_potion", -89, 10, 1000, null)]
    // Too heavy: 4 x 30 over a free weight of 100.
    [InlineData("sp_ore", 0, 4, 100, "InventoryIsWeightFull")]
    [InlineData("sp_ore", 0, 3, 100, null)]
    // Not stackable: one slot a unit.
    [InlineData("sp_ring", 0, 3, 100, null)]
    // Not enough gold for the count.
    [InlineData("sp_potion", 0, 5, 40, "NotEnough{Money}")]
    public void A_gold_item_needs_the_money_the_weight_and_the_slots_for_the_count(string item, int held, int count, long gold, string? toast)
    {
        // A positive number is held before the popup opens and lowers its maximum. A negative one
        // is added after the count is chosen, so the maximum stays at 99 and only the check can
        // notice: 95 + 10 = 105 is too many, 89 + 10 = 99 just fits.
        if (held > 0)
        {
            m_host.Account.Add(item, held);
        }
        m_host.Currency("Gold", gold);
        m_host.Show(m_host.Product("pid_single", "Gold", 10, item: item));
        Popup.SetBuyCount(count);
        // Makes sure the count was not cut to the maximum, or the check would be judging a smaller
        // purchase than the row describes.
        Assert.Equal(count, Popup.m_buyCount);
        if (held < 0)
        {
            m_host.Account.Add(item, -held);
        }

        bool passed = Popup.CheckBuyCondition();

        Assert.Equal(toast == null, passed);
        // The money message takes the currency's name as an argument, the others stand alone. A
        // check that passes must show no toast.
        string[] expected = toast == null ? [] : [toast == "NotEnough{Money}" ? Lang.Get(toast, Lang.Get("Gold")) : Lang.Get(toast)];
        Assert.Equal(expected, m_host.Toasts);
    }

    [Fact]
    public void Slots_for_a_gold_ring_follow_the_free_slots()
    {
        Fill(28);
        m_host.Currency("Gold", 1000);
        m_host.Show(m_host.Product("pid_single", "Gold", 10, item: "sp_ring"));
        Assert.Equal(2, Popup.m_maxCount);
        // SetBuyCount would cut 3 down to the maximum of 2, so the maximum is raised by hand. That
        // lets a count too large for the two free slots reach the check.
        Popup.m_maxCount = 3;
        Popup.SetBuyCount(3);

        Assert.False(Popup.CheckBuyCondition());
        Assert.Equal([Lang.Get("InventoryIsSlotFull")], m_host.Toasts);
    }

    // ---- buying --------------------------------------------------------------------------------

    [Fact]
    public void A_confirmed_purchase_goes_out_under_the_reply_s_lock_and_the_popup_closes()
    {
        m_host.Currency("Gold", 1000);
        m_host.Show(m_host.Product("pid_single", "Gold", 10, item: "sp_potion"));
        Popup.SetBuyCount(7);

        List<PKS_CZ_ITEM_BUY> sent = m_host.Purchases(1, () =>
        {
            // The button only opens the confirmation; the request goes out when that box is
            // answered.
            Popup.OnClickBuyBtn();
            MsgBoxBuyItemConfirm box = MsgBoxBuyItemConfirm.Inst!;
            Assert.Equal((Lang.Get("BuyConfirm"), "Sun Draught 7 pcs"), (box.m_title.Text, box.m_text.Text));
            Assert.False(box.m_showWithdrawal || box.m_showCostValue);
            ShopPopupHost.Confirm();
            // The popup closes on the confirmation itself and does not wait for the reply.
            Assert.False(BuyPackagePopUp.IsVisible());
            // Locked until the reply, at most 3 s of the game clock.
            Assert.Equal(RZTime.Get() + 3f, RZInput.m_uiLock[BuyPackagePopUp.ReplyName], 3);
        });

        Assert.Equal([("pid_single", 7)], sent.Select(p => (p.pid, p.buyCount)));
        // The reply came: the lock is gone.
        Assert.False(RZInput.m_uiLock.ContainsKey(BuyPackagePopUp.ReplyName));
        // The scripted answer is a refusal with hideServerErrorMsg set, so it lifts the lock
        // without a toast.
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void A_check_that_fails_by_the_confirmation_toasts_sends_nothing_and_closes()
    {
        // Five potions at 100 cost 500: covered by 1,000 gold at the first click, but not by the
        // 300 left at the confirmation.
        m_host.Currency("Gold", 1000);
        m_host.Show(m_host.Product("pid_single", "Gold", 100, item: "sp_potion"));
        Popup.SetBuyCount(5);

        // No answer is scripted, because no request is expected.
        List<PKS_CZ_ITEM_BUY> sent = m_host.Purchases(0, () =>
        {
            Popup.OnClickBuyBtn();
            // The gold went elsewhere meanwhile.
            m_host.Currency("Gold", 300);
            // Confirming runs the check a second time, and the popup closes even though the
            // purchase is refused.
            ShopPopupHost.Confirm();
        });

        Assert.Empty(sent);
        Assert.False(BuyPackagePopUp.IsVisible());
        Assert.Equal([Lang.Get("NotEnough{Money}", Lang.Get("Gold"))], m_host.Toasts);
        Assert.False(RZInput.m_uiLock.ContainsKey(BuyPackagePopUp.ReplyName));
    }

    [Theory]
    // Priced in gold, a maximum of 0 is refused here.
    [InlineData("Gold", 0)]
    // Priced otherwise, the count of 0 goes out and the server decides.
    [InlineData("BlueDia", 1)]
    public void A_maximum_of_0_is_refused_for_gold_and_sent_as_0_for_other_currencies(string price, int requests)
    {
        // A full stack of 99 leaves a maximum of 0, while the 1,000 of the currency rule out a
        // lack of money as the reason.
        m_host.Account.Add("sp_potion", 99);
        m_host.Currency(price, 1000);
        m_host.Show(m_host.Product("pid_single", price, 10, item: "sp_potion"));
        Assert.Equal((0, "0"), (Popup.m_buyCount, Popup.m_buyCountLabel.Text));

        List<PKS_CZ_ITEM_BUY> sent = m_host.Purchases(requests, () =>
        {
            Popup.OnClickBuyBtn();
            // For gold the refusal comes before the confirmation opens, and Confirm asserts that
            // the box is visible.
            if (requests > 0)
            {
                ShopPopupHost.Confirm();
            }
        });

        Assert.Equal(requests == 0 ? [] : [("pid_single", 0)], sent.Select(p => (p.pid, p.buyCount)));
        Assert.Equal(requests == 0 ? [Lang.Get("MaxCountItem")] : [], m_host.Toasts);
        // A refusal at the button leaves the popup open, unlike one at the confirmation, which
        // closes it.
        Assert.Equal(requests == 0, BuyPackagePopUp.IsVisible());
    }

    // ---- the costume preview --------------------------------------------------------------------

    [Fact]
    public void A_costume_package_previews_on_the_first_wearer_in_its_start_items_and_the_costume()
    {
        // The package lists a potion before the tunic, so the costume has to be searched for and
        // is not simply the first item.
        m_host.Show(m_host.Product("pid_tunic", "BlueDia", 500, package: "sp_pack_tunic"));
        Assert.True(Popup.m_PreviewCostume.IsActive);
        Assert.False(Popup.m_ReturnCostume.IsActive || Popup.m_rt.SceneObject.IsActive);
        Assert.Equal((Lang.Get("Preview_Costume"), Lang.Get("Return_Costume")), (Popup.m_PreviewCostumeLabel.Text, Popup.m_ReturnCostumeLabel.Text));
        Assert.Equal("sp_tunic", Popup.m_CostumeItemData?.Name);

        Popup.OnClickPreViewCostume();

        Assert.False(Popup.m_packageIcon.SceneObject.IsActive || Popup.m_PreviewCostume.IsActive);
        Assert.True(Popup.m_ReturnCostume.IsActive && Popup.m_rt.SceneObject.IsActive);
        PKS_ZC_ENTER_PC shape = Popup.m_previewShape!;
        // 9490 is sp_ranger, the character named in the tunic's UseCharacter.
        Assert.Equal(9490, shape.kind);
        // The start items that exist, then the costume, each on its first part.
        Assert.Equal([(9454, (int)EquipPartEnum.MWeapon), (9455, (int)EquipPartEnum.Armor), (9453, (int)EquipPartEnum.Costume_1)],
            shape.equips!.Select(e => (e.kind, e.part)));
        Assert.Equal(BuyPackagePopUp.PreviewMotion, Popup.m_rt.m_motion);

        // Going back swaps the two views: the picture and the preview button return, the model and
        // its return button hide.
        Popup.OnClickReturnCostume();
        Assert.True(Popup.m_packageIcon.SceneObject.IsActive && Popup.m_PreviewCostume.IsActive);
        Assert.False(Popup.m_ReturnCostume.IsActive || Popup.m_rt.SceneObject.IsActive);
    }

    [Theory]
    [InlineData("sp_tunic", null, true)]
    [InlineData("sp_potion", null, false)]
    [InlineData(null, "sp_pack_mixed", false)]
    public void A_costume_is_the_single_item_or_the_first_costume_of_a_package(string? item, string? package, bool costume)
    {
        // The mixed package holds a potion and a ring but no costume, so it offers no preview.
        m_host.Show(m_host.Product("pid_any", "BlueDia", 1, item: item, package: package));
        Assert.Equal(costume, Popup.m_PreviewCostume.IsActive);
        Assert.Equal(costume, Popup.IsCategoryCostume());
    }

    [Fact]
    public void A_tap_on_an_item_shows_its_shop_tooltip_a_currency_shows_nothing_and_closing_closes_it()
    {
        m_host.Show(m_host.Product("pid_pack", "BlueDia", 300, package: "sp_pack_mixed"));
        Popup.m_activeIcons![0].OnClick();
        Assert.False(ItemTooltip.IsVisible());

        // Index 2 is the potion, as gold and the diamonds take the first two places.
        Popup.m_activeIcons[2].OnClick();
        Assert.True(ItemTooltip.IsVisible());
        Assert.Equal(ItemTooltip.ToolTipType.Shop, ItemTooltip.Inst!.m_toolTipType);

        // The tooltip is a window of its own, so the popup has to close it along with itself.
        Popup.Close();
        Assert.False(ItemTooltip.IsVisible());

        m_host.Show(m_host.Product("pid_single", "Gold", 10, item: "sp_ring"));
        Popup.OnClickIcon();
        Assert.True(ItemTooltip.IsVisible());
    }

    [Fact]
    public void The_popup_is_reached_by_its_name_and_its_answers_only_through_its_table()
    {
        // Find looks a method up by name in the popup's own table. RequestBuyItem is not listed
        // there, so it cannot be reached by name.
        Assert.NotNull(BuyPackagePopUp.Inst!.Methods.Find(nameof(BuyPackagePopUp.ExecClickAction)));
        Assert.Null(BuyPackagePopUp.Inst!.Methods.Find(nameof(BuyPackagePopUp.RequestBuyItem)));
        Assert.IsType<SceneObject>(Popup.m_singleCountBtns);
    }
}

/// <summary>The box check counts the item instances held, over an inventory large enough to pass 5,000.</summary>
[Collection("Sessions")]
public sealed class BuyPackagePopUpBoxTests : IDisposable
{
    /// <summary>
    /// With 6,000 slots and a weight limit of 100,000, 5,001 rings of weight 1 still fit, so
    /// neither slots nor weight can cause the refusal before the box limit does.
    /// </summary>
    private readonly ShopPopupHost m_host = new(maxInventoryCount: 6000, maxWeight: 100000);

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_box_is_refused_once_more_than_5000_items_are_held()
    {
        ShopPopupHost big = m_host;
        big.Currency("BlueDia", 1000);
        ShopProductData box = big.Product("pid_box", "BlueDia", 10, gacha: "grp_box");
        for (int i = 0; i < 5000; i++)
        {
            big.Account.Add("sp_ring");
        }
        big.Show(box);
        // Exactly 5,000 instances still pass; the ring added next makes 5,001 and is the first to
        // be refused.
        Assert.True(BuyPackagePopUp.Inst!.CheckBuyCondition());

        big.Account.Add("sp_ring");
        Assert.False(BuyPackagePopUp.Inst!.CheckBuyCondition());
        // The box check is also called directly. It shows the toast itself, which is why two are
        // expected below.
        Assert.False(BuyPackagePopUp.CheckBuyCondition_Gacha(box));
        Assert.Equal([Lang.Get("InventoryIsSlotFull"), Lang.Get("InventoryIsSlotFull")], big.Toasts);
    }

}
