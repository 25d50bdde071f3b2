/*
 * Checks the promotion panel from the first tap to the server's answer. A sword at full level and
 * reinforcement goes in first, then a stack of stones, and OK sends the request straight away
 * without a confirmation view. Taps are filtered by the panel's predicates and checks, and OK
 * checks the filled slots again before sending. The window's slots and the static selection list
 * both describe the chosen stones, and they must agree: the list supplies the count and the stone
 * that is sent. The answer, good or bad, releases the stones and leaves the sword in place.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Game.Tests.Net;
using Packet.PKS;
using H = Game.Tests.Screens.ItemPromotionHost;

namespace Game.Tests.Screens;

/// <summary>
/// The promotion panel inside the real smithy: opened on its tab, the sword and its stones
/// tapped in the inventory through the panel base's named callbacks, OK through the window, the
/// request read on the scripted game server and the result through the session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class ItemPromotionTests : IDisposable
{
    private readonly H m_host = new();

    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    /// <summary>
    /// Tells which phase the panel is in, since each phase registers its own function for inventory
    /// taps.
    /// </summary>
    private static string? CallBack => ClientServices.Current.Area<ItemSelectionArea>().CallBackFunc?.Name;

    /// <summary>The smithy open on promotion with a maxed sword of sub-grade 1 and a stack of stones tapped in.</summary>
    private (ItemPromotion panel, ItemInstance sword, ItemInstance stones) Filled(int stones = H.PromotionStones)
    {
        // The order matters: stones are accepted only after the sword has moved the panel to its
        // material phase. The assertion below confirms that both taps were taken before a test
        // goes on.
        ItemPromotion panel = m_host.Open(null);
        ItemInstance sword = m_host.Maxed("sword_b"), stack = m_host.Add("stone_promotion_1", stones);
        m_host.Icon(sword).ClickIcon();
        m_host.Icon(stack).ClickIcon();
        Assert.Equal((sword, stack), (Window.m_itemInst, Window.m_materialInst));
        return (panel, sword, stack);
    }

    // ---- the target ----

    public static TheoryData<string, int, int, string> TargetRefusals => new()
    {
        // record, level, reinforcement, the refusal
        { "sword_b", H.MaxLevel - 1, H.MaxReinforce, "NotEnoughLevel" },
        { "sword_b", H.MaxLevel, H.MaxReinforce - 1, "NotEnoughReinforce" },
        { "sword_c", H.MaxLevel, H.MaxReinforce, "NotAbleItem" },
        // the last of its family has nothing to become
        { "sword_d", H.MaxLevel, H.MaxReinforce, "NotAbleItem" },
    };

    /// <summary>
    /// The first two cases miss one requirement by a single step and meet the other in full, so the
    /// toast must name the one that failed. The last two meet both and are refused because of the
    /// record itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(TargetRefusals))]
    public void A_sword_short_of_level_or_reinforcement_or_at_sub_grade_2_is_refused_with_the_rules_reason(string record, int level, int reinforce, string key)
    {
        ItemPromotion panel = m_host.Open(null);
        ItemInstance sword = m_host.Add(record);
        sword.Level.Set(level);
        sword.Reinforce.Set(reinforce);

        m_host.Icon(sword).ClickIcon();

        // A refused tap must leave nothing behind: no item in the slot, no entry in the selection,
        // and the panel still waiting for a target.
        Assert.Null(Window.m_itemInst);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal("OnSelect_Item", CallBack);
        Assert.Equal([Lang.Get(key)], m_host.Toasts);
        Assert.False(panel.SelectPredicate_Item(sword));
    }

    [Fact]
    public void The_panel_takes_a_sword_then_one_whole_stack_of_its_stones_on_the_All_tab()
    {
        ItemPromotion panel = m_host.Open(null);
        Assert.Equal("EnterItem_Promo", panel.GetPlacementName());
        Assert.False(panel.UseSecondarayMaterial());
        // The limit is one selected entry in both phases. An entry is a whole stack, so the limit
        // does not restrict how many stones go in.
        Assert.Equal((1, "OnSelect_Item", ItemIcon.SelectOption.Count), (ItemIcon.g_maxSelectionCount, CallBack, ItemIcon.g_selectOption));
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("All")!.Value);

        ItemInstance sword = m_host.Maxed("sword_a");
        m_host.Icon(sword).ClickIcon();
        Assert.Same(sword, Window.m_itemInst);
        Assert.Equal((1, "OnSelect_Material", ItemIcon.SelectOption.Count), (ItemIcon.g_maxSelectionCount, CallBack, ItemIcon.g_selectOption));
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("All")!.Value);
        // A second sword is refused without a word while one is set.
        Assert.False(panel.Check_Item(m_host.Maxed("sword_a")));

        // The next grade's stones are the wrong ones, a locked stack is refused with its lock.
        m_host.Icon(m_host.Add("stone_promotion_2", 5)).ClickIcon();
        // The stack has the right kind of stone, which leaves the lock as the only reason to
        // refuse it.
        ItemInstance locked = m_host.Add("stone_promotion_1", 5);
        locked.Lock.Set(1);
        m_host.Icon(locked).ClickIcon();
        Assert.Null(Window.m_materialInst);

        // No count input: the stack goes in whole, and a second stack takes the place of the first.
        ItemInstance first = m_host.Add("stone_promotion_1", 7), second = m_host.Add("stone_promotion_1", 2);
        m_host.Icon(first).ClickIcon();
        Assert.Equal([(first, 7)], ItemIcon.g_checkItemList);
        // Exists is asked first, so Inst is not touched when the count window was never created.
        Assert.False(MaterialCountableUI.Exists() && MaterialCountableUI.Inst!.m_isVisible);
        m_host.Icon(second).ClickIcon();
        // With a limit of one, tapping the second stack replaces the entry (first, 7) with
        // (second, 2). The slot and the count label must follow, or the panel would show one stack
        // and send another.
        Assert.Equal([(second, 2)], ItemIcon.g_checkItemList);
        Assert.Same(second, Window.m_materialInst);
        Assert.Equal("2", panel.m_materialCountLabel.Text);

        // Two toasts in the order of the taps: the wrong grade, then the lock. The second sword's
        // refusal above added none.
        Assert.Equal([Lang.Get("ItemIsNotPromotionScroll"), Lang.Get("ThatItemIsLocked")], m_host.Toasts);
    }

    [Fact]
    public void Costumes_never_show_and_a_costume_carried_over_is_dropped_on_activation()
    {
        ItemInstance costume = m_host.Add("costume_tunic");
        // The rules would promote it; this panel leaves costumes to their own.
        Assert.True(ItemUtil.IsPromotionable(costume));

        // The costume is handed in at opening, the way an item arrives when it is already chosen,
        // so it never passes through a tap. Activation has to apply the panel's own filter and
        // fall back to the item phase.
        ItemPromotion panel = m_host.Open(costume);

        Assert.Null(Window.m_itemInst);
        Assert.False(panel.SelectPredicate_Item(costume));
        Assert.Equal("OnSelect_Item", CallBack);
    }

    [Fact]
    public void The_material_list_hides_the_sword_greys_locked_stones_and_shows_only_its_stones()
    {
        (ItemPromotion panel, ItemInstance sword, ItemInstance stones) = Filled();
        ItemInstance locked = m_host.Add("stone_promotion_1", 3);
        locked.Lock.Set(1);
        ItemIcon own = m_host.Icon(sword), other = m_host.Icon(stones), grey = m_host.Icon(locked);
        foreach (ItemIcon icon in new[] { own, other, grey })
        {
            panel.SelectAction_Material(icon);
        }

        // Being shown and being selectable are separate. The sword already in the slot is hidden,
        // while the locked stack stays visible under a grey cover although the predicate below
        // rejects it.
        Assert.Equal((false, true, true), (own.SceneObject.IsActive, other.SceneObject.IsActive, grey.SceneObject.IsActive));
        Assert.Equal((false, true), (other.m_grayCover!.SceneObject.IsActive, grey.m_grayCover!.SceneObject.IsActive));
        Assert.True(panel.SelectPredicate_Material(stones));
        Assert.False(panel.SelectPredicate_Material(m_host.Add("stone_promotion_2", 3)));
        Assert.False(panel.SelectPredicate_Material(locked));
    }

    // ---- the display ----

    [Fact]
    public void Without_a_sword_the_panel_asks_for_items_and_with_one_names_its_stones_the_result_and_the_sub_grades_price()
    {
        ItemPromotion panel = m_host.Open(null);
        Assert.Equal((Lang.Get("PleaseSelectItems"), "", Lang.Get("Promotion"), "0"),
            (panel.m_materialDesc.Text, panel.m_resultDesc.Text, panel.m_labelOK!.Text, panel.m_labelGold.Text));
        Assert.False(panel.m_itemReleaseBtn.IsActive);

        (_, ItemInstance sword, ItemInstance stones) = Filled(stones: 4);

        // The text names the number required, not the 4 stones that were put in; those appear in
        // the count label. Filled opened the panel again and its panel is dropped here, so these
        // checks rely on both openings giving the same panel.
        Assert.Equal(Lang.Get("{Item}WillBeConsumed", $"Promotion Stone x{H.PromotionStones}"), panel.m_materialDesc.Text);
        Assert.Equal(Lang.Get("GetItem{Name}", UIUtil.GetItemFullName(m_host.Account.Item("sword_c"), 0)), panel.m_resultDesc.Text);
        Assert.Equal((Lang.Get("Promotion"), "2,000"), (panel.m_labelOK!.Text, panel.m_labelGold.Text));
        Assert.Equal((sword, stones), (panel.m_itemIcon.m_itemInst, panel.m_materialIcon.m_itemInst));
        Assert.Equal((ItemIconType.Equip, ItemIconType.Equip), (panel.m_itemIcon.m_iconType, panel.m_materialIcon.m_iconType));
        Assert.True(panel.m_itemReleaseBtn.IsActive && panel.m_materialReleaseBtn.IsActive);
        Assert.True(panel.m_materialCountLabel.SceneObject.IsActive);
        Assert.Equal("4", panel.m_materialCountLabel.Text);

        // Tapped again, the stack leaves: no material, no count.
        m_host.Icon(stones).ClickIcon();
        // A second tap on a selected stack works as a release, so the slot, the count and the
        // release button all have to clear together.
        Assert.Null(Window.m_materialInst);
        Assert.False(panel.m_materialCountLabel.SceneObject.IsActive || panel.m_materialReleaseBtn.IsActive);
    }

    // ---- OK ----

    public static TheoryData<string> RefusalCases => ["none", "no stones", "too few stones", "not promotable", "gold short", "inventory full"];

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void OK_refuses_in_order_and_sends_nothing(string @case)
    {
        // Sword and stones take both places of a two-slot inventory, which makes it full. The
        // other cases leave this variable null, and a using declaration skips null. The extra host
        // is disposed when the method ends, before the class disposes its own, so the two are
        // undone in reverse order.
        using var full = @case == "inventory full" ? new H(maxInventoryCount: 2) : null;
        H h = full ?? m_host;
        // The cases fill the slots directly instead of tapping, because the tap checks would keep
        // such states from ever reaching OK. The selection entry that a tap would add must
        // therefore be written by hand.
        h.Open(null);
        ItemInstance sword = h.Maxed("sword_a"), stones = h.Add("stone_promotion_1", H.PromotionStones);
        string? expected = null;
        switch (@case)
        {
            case "none":
                expected = Lang.Get("PleaseSelectItem");
                break;
            case "no stones":
                h.Slots(sword, null);
                expected = Lang.Get("{TargetItem}DoesNotExist", "Promotion Stone");
                break;
            case "too few stones":
                h.Slots(sword, stones);
                // The stack itself is large enough; only the selected count is one short. The
                // refusal shows that OK judges the entry's count and not the size of the stack.
                ItemIcon.g_checkItemList.Add((stones, H.PromotionStones - 1));
                expected = Lang.Get("NotEnough{Item}", "Promotion Stone");
                break;
            case "not promotable":
                // Undoes the reinforcement after the sword was made ready, so OK must test the
                // sword again and not rely on the check made at selection.
                sword.Reinforce.Set(0);
                h.Slots(sword, stones);
                ItemIcon.g_checkItemList.Add((stones, H.PromotionStones));
                expected = Lang.Get("NotEnoughReinforce");
                break;
            case "gold short":
                h.Slots(sword, stones);
                ItemIcon.g_checkItemList.Add((stones, H.PromotionStones));
                // One gold below the price for sword_a. Unlike the option reset, this shortage
                // gives a single toast.
                h.Gold(H.PromotionPrice0 - 1);
                expected = Lang.Get("NotEnough{Money}", Lang.Get("Gold"));
                break;
            case "inventory full":
                h.Slots(sword, stones);
                ItemIcon.g_checkItemList.Add((stones, H.PromotionStones));
                expected = Lang.Get("InventoryIsSlotFull");
                break;
        }

        h.Smithy.OnClickOK();

        Assert.Equal(expected == null ? [] : [expected], h.Toasts);
        Assert.Empty(h.Sent);
        Assert.Empty(h.Applied);
    }

    /// <summary>
    /// The lookup returns the translated name when the stone's record exists and the record's own
    /// name when it does not, so a message can still say which stone is meant.
    /// </summary>
    [Fact]
    public void A_grade_without_its_stone_record_names_the_record_looked_for()
    {
        ItemInstance steel = m_host.Add("sword_d");
        // The family's grade-2 stones exist; a grade with none names the missing record.
        Assert.Equal("Great Promotion Stone", ItemPromotion.StoneName(steel));
        ItemInstance legend = m_host.Add("blade_legend");
        Assert.Equal("stone_promotion_6", ItemPromotion.StoneName(legend));
    }

    /// <summary>
    /// Both outcomes follow the same path and differ only in the final toast. The stones leave the
    /// slot even when the promotion fails.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OK_on_a_worn_sword_sends_its_characters_guid_and_the_stones_keeps_the_selection_and_the_result_releases_them(bool success)
    {
        (ItemPromotion panel, ItemInstance sword, ItemInstance stones) = Filled();
        Window.m_cid = H.CharacterGuid;
        PKS_CZ_ITEM_PROMOTION? received = null;
        using ScriptedServer game = m_host.Serve<PKS_CZ_ITEM_PROMOTION>(r => received = r,
            new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)ItemUtil.ItemTuningType.Promotion, success = success, resultItemID = sword.m_guid, cid = H.CharacterGuid });

        Window.m_okButton.OnClick!(null!);

        // The lock is taken at the click, while the script is still held at "up" and has read no
        // request. This keeps input blocked for the whole wait.
        Assert.True(RZInput.m_uiLock.ContainsKey(SmithyUIChild.WaitLock));
        // The effect is given its sword when the request is sent, and it becomes active only once
        // the answer has arrived.
        Assert.Same(sword, Window.m_overlayEffectPromotion.m_resultItem);
        // The promotion keeps the selection: the result's release takes the stones out.
        Assert.Equal([(stones, H.PromotionStones)], ItemIcon.g_checkItemList);
        game.Release("up");
        m_host.Net.PumpUntil(() => game.WaitingFor == "answer", "the request");
        Assert.NotNull(received);
        Assert.Equal((H.CharacterGuid, sword.m_guid, stones.m_guid), (received.cid, received.itemID, received.material));

        m_host.Answer(game);

        Assert.True(Window.m_overlayEffectPromotion.SceneObject.IsActive);
        Assert.Same(sword, Window.m_itemInst);
        // The slot and the selection list are emptied together. The sword stays, so the panel goes
        // back to asking for stones.
        Assert.Null(Window.m_materialInst);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.False(panel.m_materialReleaseBtn.IsActive);
        Assert.Equal("OnSelect_Material", CallBack);
        Assert.Equal([Lang.Get(success ? "PromotionComplete" : "PromotionFail")], m_host.Toasts);
    }

    [Fact]
    public void Sent_without_the_checks_an_empty_selection_sends_stone_0_and_no_sword_sends_nothing()
    {
        (ItemPromotion panel, ItemInstance sword, _) = Filled();
        // Calling the click handler directly skips the checks that OK makes. The stone's guid is
        // read from the selection list, so an emptied list yields 0 while the sword's guid is
        // still sent.
        ItemIcon.ClearSelection();

        panel.ProcesseClickOk();
        var sent = Assert.IsType<PKS_CZ_ITEM_PROMOTION>(Assert.Single(m_host.Sent));
        Assert.Equal((0UL, sword.m_guid, 0UL), (sent.cid, sent.itemID, sent.material));
        Assert.Equal([(SmithyUIChild.WaitLock, SmithyUIChild.WaitLockSeconds, true)], m_host.Applied);

        // Without a sword there is nothing to promote, so SendPacket returns without a request and
        // the earlier one remains the only one.
        Window.m_itemInst = null;
        panel.SendPacket();
        Assert.Single(m_host.Sent);
    }

    [Fact]
    public void The_release_buttons_return_to_the_matching_phase()
    {
        (ItemPromotion panel, ItemInstance sword, _) = Filled();
        // The key names the prompt an empty promotion panel shows, which the shared check needs
        // because it is told the expected text by its caller.
        PromotionPanelChecks.ReleasesReturnToTheirPhases(panel, sword, "PleaseSelectItems");
    }
}
