/*
 * Drives the evolution panel through inventory taps and the window's OK, then checks slots,
 * labels, messages and the packet sent. The blade has to go in before the materials, because
 * accepting it moves the selection from OnSelect_Item to OnSelect_Material; WithBlade and Filled
 * keep that order. State sits in two places: the window's slots show one stack per kind, while the
 * static list in ItemIcon holds the accepted stacks with their counts, and sums and requests
 * follow the list. The request test runs a scripted server in steps, so the lock and the cleared
 * selection can be checked before the answer arrives.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Game.Tests.Net;
using Packet.PKS;
using H = Game.Tests.Screens.ItemEvolutionHost;

namespace Game.Tests.Screens;

/// <summary>
/// The evolution panel inside the real smithy: opened on its tab, the blade and whole stacks of
/// its two kinds of material tapped in the inventory, OK through the window, the request read on
/// the scripted game server and the results through the session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class ItemEvolutionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the items,
    /// toasts or slots of another host; Dispose then ends the host after the case.
    /// </summary>
    private readonly H m_host = new();

    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    /// <summary>
    /// The name of the handler that the next tap will reach, which tells the phase: OnSelect_Item
    /// while the panel wants a blade, OnSelect_Material once it has one. It is null when no handler
    /// is set.
    /// </summary>
    private static string? CallBack => ClientServices.Current.Area<ItemSelectionArea>().CallBackFunc?.Name;

    /// <summary>The smithy open on evolution with the blade tapped in.</summary>
    private (ItemEvolution panel, ItemInstance blade) WithBlade()
    {
        ItemEvolution panel = m_host.Open(null);
        ItemInstance blade = m_host.Add("blade_legend");
        m_host.Icon(blade).ClickIcon();
        // Stops here if the tap was refused; otherwise the later material taps would fail for a
        // reason that has nothing to do with the test using this helper.
        Assert.Same(blade, Window.m_itemInst);
        return (panel, blade);
    }

    /// <summary>The blade with enough ore and essence tapped in.</summary>
    private (ItemEvolution panel, ItemInstance blade, ItemInstance ores, ItemInstance essences) Filled()
    {
        (ItemEvolution panel, ItemInstance blade) = WithBlade();
        // The ores are tapped before the essences, and the selection keeps that order. The request
        // test relies on it when it compares the list of materials.
        ItemInstance ores = m_host.Add("evo_ore", H.EvolutionOres), essences = m_host.Add("essence_weapon_01", H.EvolutionEssences);
        m_host.Icon(ores).ClickIcon();
        m_host.Icon(essences).ClickIcon();
        // The kind decides the slot: ore goes to the main material slot, which is index 0 in the
        // panel's arrays, and essence to the secondary one, index 1.
        Assert.Equal((ores, essences), (Window.m_materialInst, Window.m_secondaryMaterialInst));
        return (panel, blade, ores, essences);
    }

    // ---- the selection ----

    [Fact]
    public void The_panel_takes_a_blade_on_the_All_tab_then_up_to_16_whole_stacks_on_the_ETC_tab()
    {
        ItemEvolution panel = m_host.Open(null);
        Assert.Equal("EnterItem_Evol", panel.GetPlacementName());
        Assert.True(panel.UseSecondarayMaterial());
        Assert.Equal((1, "OnSelect_Item"), (ItemIcon.g_maxSelectionCount, CallBack));
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("All")!.Value);

        // A legend at sub-grade 1 cannot awaken; the reason shows and it stays out.
        m_host.Icon(m_host.Add("blade_legend_low")).ClickIcon();
        // The low blade is tapped first on purpose: it must leave the slot empty and the panel in
        // the item phase, or the good blade tapped next would be judged as a material.
        Assert.Null(Window.m_itemInst);
        Assert.Equal([Lang.Get("IsNotLegend++Grade")], m_host.Toasts);

        ItemInstance blade = m_host.Add("blade_legend");
        m_host.Icon(blade).ClickIcon();
        Assert.Same(blade, Window.m_itemInst);
        // Accepting the blade replaces limit, handler and option in one go: from one item to
        // MaxMaterialEntries stacks, and from the item handler to the material handler.
        Assert.Equal((ItemEvolution.MaxMaterialEntries, "OnSelect_Material", ItemIcon.SelectOption.Count), (ItemIcon.g_maxSelectionCount, CallBack, ItemIcon.g_selectOption));
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("ETC")!.Value);

        ItemInstance ores = m_host.Add("evo_ore", 12);
        m_host.Icon(ores).ClickIcon();
        // The stack of 12 goes in whole, although the blade needs fewer. The next check confirms
        // that no count input asked for a smaller number; it passes both when none was created and
        // when one exists but is hidden.
        Assert.Equal([(ores, 12)], ItemIcon.g_checkItemList);
        Assert.False(MaterialCountableUI.Exists() && MaterialCountableUI.Inst!.m_isVisible);
    }

    /// <summary>
    /// Each row pairs a word that the test's switch turns into an item with the language key of the
    /// expected toast. A word starting with "locked" also makes the test lock the item.
    /// </summary>
    public static TheoryData<string, string> MaterialRefusals => new()
    {
        // what is tapped, the refusal
        { "dull", "SameItem" },
        { "sword", "SameItem" },
        { "locked ore", "ThatItemIsLocked" },
        { "locked essence", "ThatItemIsLocked" },
    };

    [Theory]
    [MemberData(nameof(MaterialRefusals))]
    public void A_material_of_neither_kind_is_refused_with_SameItem_and_a_locked_one_with_its_lock(string tapped, string key)
    {
        (ItemEvolution panel, _) = WithBlade();
        // The last arm takes any other word, so a new row with an unlisted word would quietly test
        // an essence stack. Add an arm together with the row.
        ItemInstance item = tapped switch
        {
            "dull" => m_host.Add("dull_ore", 10),
            "sword" => m_host.Add("sword_a"),
            "locked ore" => m_host.Add("evo_ore", 10),
            _ => m_host.Add("essence_weapon_01", 10),
        };
        if (tapped.StartsWith("locked", StringComparison.Ordinal))
        {
            item.Lock.Set(1);
        }

        m_host.Icon(item).ClickIcon();

        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal((null, null), (Window.m_materialInst, Window.m_secondaryMaterialInst));
        Assert.Equal([Lang.Get(key)], m_host.Toasts);
        // The predicate judges the kind and leaves the lock to the tap. For "dull" the left side
        // is true, so the predicate must be false; for "locked ore" it is false, so the predicate
        // must be true, although the tap was refused.
        Assert.Equal(!tapped.StartsWith("locked", StringComparison.Ordinal), !panel.SelectPredicate_Material(item));
    }

    /// <summary>
    /// The blade needs 5 ores, so 3 + 2 and 1 + 4 pass while 3 + 1 = 4 falls short. The last row
    /// has enough ore and one essence too few, which shows that the kinds are compared separately.
    /// The text is the display name put into the refusal.
    /// </summary>
    public static TheoryData<int, int, int, string?> StackCases => new()
    {
        // the first and second ore stack, the essences, the refusal on OK (none: it passes)
        { 3, 2, H.EvolutionEssences, null },
        { 3, 1, H.EvolutionEssences, "Star Ore" },
        { 1, 4, H.EvolutionEssences, null },
        { 3, 2, H.EvolutionEssences - 1, "Weapon Essence" },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void Two_stacks_of_the_ore_put_the_later_in_slot_0_and_their_sum_is_compared(int first, int second, int essences, string? shortOf)
    {
        (ItemEvolution panel, _) = WithBlade();
        // The essence is tapped between the two ore stacks, so the sum has to find the ores by
        // kind and not by neighbouring places in the selection.
        ItemInstance a = m_host.Add("evo_ore", first), essence = m_host.Add("essence_weapon_01", essences), b = m_host.Add("evo_ore", second);
        m_host.Icon(a).ClickIcon();
        m_host.Icon(essence).ClickIcon();
        m_host.Icon(b).ClickIcon();

        // The second ore stack takes over slot 0, but the first stays in the selection. With 3 and
        // 2 the slot holds the stack of 2, while the count and the label both say 5.
        Assert.Equal((b, essence), (Window.m_materialInst, Window.m_secondaryMaterialInst));
        Assert.Equal([first + second, essences], panel.GetCurrentMaterialCount());
        Assert.Equal(((first + second).ToString(System.Globalization.CultureInfo.InvariantCulture), essences.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (panel.m_materialIcons[0].m_countLabel!.Text, panel.m_materialIcons[1].m_countLabel!.Text));

        // This call does two jobs: it returns whether OK may go on, and it shows the toast naming
        // the missing material. That is why the toasts are checked only after it.
        bool ready = panel.CanBeTuning();

        Assert.Equal(shortOf == null, ready);
        Assert.Equal(shortOf == null ? [] : [Lang.Get("NotEnough{Item}", shortOf)], m_host.Toasts);
    }

    [Fact]
    public void Releasing_a_slot_takes_its_kind_out_of_the_selection_and_keeps_the_other()
    {
        (ItemEvolution panel, ItemInstance blade, ItemInstance ores, ItemInstance essences) = Filled();
        ItemInstance more = m_host.Add("evo_ore", 1);
        m_host.Icon(more).ClickIcon();

        // The handler is called directly with a null argument, so it must not read its sender.
        panel.m_materialReleaseBtns[0].GetComponent<Button>()!.OnClick!(null!);

        // Both ore stacks leave together, the one shown in the slot and the earlier one behind it.
        // Removing only the shown stack would leave ore in the selection with an empty slot.
        Assert.Equal([(essences, H.EvolutionEssences)], ItemIcon.g_checkItemList);
        Assert.Equal((blade, null, essences), (Window.m_itemInst, Window.m_materialInst, Window.m_secondaryMaterialInst));
        Assert.False(panel.m_materialReleaseBtns[0].IsActive);
        Assert.Null(panel.m_materialIcons[0].m_itemInst);
        // The blade is still in, so the panel goes on asking for materials and does not fall back
        // to the item phase.
        Assert.Equal("OnSelect_Material", CallBack);

        panel.m_materialReleaseBtns[1].GetComponent<Button>()!.OnClick!(null!);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Null(Window.m_secondaryMaterialInst);
        _ = ores;
    }

    // ---- the display ----

    [Fact]
    public void Without_a_blade_the_panel_explains_itself_and_with_one_names_the_awakening_both_materials_and_the_gold()
    {
        ItemEvolution panel = m_host.Open(null);
        // With no blade the panel cannot tell which of the two steps would follow, so the button
        // names both.
        string both = $"{Lang.Get("Evolution")}/{Lang.Get("Awakening")}";
        Assert.Equal((Lang.Get("Explain_ItemEvolution"), both, "0"), (panel.m_description.Text, panel.m_labelOK!.Text, panel.m_labelGold.Text));
        Assert.All(panel.m_balloons, b => Assert.False(b.IsActive));
        Assert.All(panel.m_materialTexts, t => Assert.Equal("", t.Text));

        (_, ItemInstance blade, ItemInstance ores, ItemInstance essences) = Filled();

        // Filled opened the panel again and its panel was discarded, so these checks read through
        // the first reference. They hold only as long as reopening gives the same panel object.
        Assert.Equal(Lang.Get("WillAwakenedBy{Value}", "1"), panel.m_description.Text);
        Assert.Equal([Lang.Get("{Name}{Count}", "Star Ore", "5"), Lang.Get("{Name}{Count}", "Weapon Essence", "2")], panel.m_materialTexts.Select(t => t.Text));
        Assert.All(panel.m_balloons, b => Assert.True(b.IsActive));
        Assert.Equal([Lang.Get("ReinforceScrollConsum{Count}", "5"), Lang.Get("ReinforceScrollConsum{Count}", "2")], panel.m_balloonCounts.Select(t => t.Text));
        // Sub-grade 2: the step is an awakening.
        Assert.Equal((Lang.Get("Awakening"), "5,000"), (panel.m_labelOK!.Text, panel.m_labelGold.Text));
        Assert.Equal([ores, essences], panel.m_materialIcons.Select(i => i.m_itemInst));
        Assert.Same(blade, panel.m_itemIcon.m_itemInst);
        Assert.True(panel.m_itemReleaseBtn.IsActive && panel.m_materialReleaseBtns.All(b => b.IsActive));

        // After the first awakening the next step shows.
        blade.Awaken.Set(1);
        // The awakening was set straight on the item, so the test asks for the redraw itself. Text
        // and price both come from the item's present state: one awakening done means step 2 and
        // 9,000 gold instead of 5,000.
        panel.UpdateUI();
        Assert.Equal(Lang.Get("WillAwakenedBy{Value}", "2"), panel.m_description.Text);
        Assert.Equal("9,000", panel.m_labelGold.Text);
    }

    [Fact]
    public void At_the_last_awakening_the_blade_is_dropped_at_the_next_redraw_and_refused_afterwards()
    {
        (ItemEvolution panel, ItemInstance blade) = WithBlade();

        // Two is the last awakening for this blade, so a blade that was valid when tapped becomes
        // invalid while it sits in the slot. The redraw has to check it again.
        blade.Awaken.Set(2);
        panel.UpdateUI();

        Assert.Null(Window.m_itemInst);
        Assert.Equal(Lang.Get("Explain_ItemEvolution"), panel.m_description.Text);
        Assert.False(panel.m_itemReleaseBtn.IsActive);
        // The running selection is ended before the panel chooses its mode again. With the item
        // slot now empty, the following tap is judged as an item and meets the awakening limit.
        ItemIcon.EndSelection();
        panel.UpdateItemSelectMode();
        m_host.Icon(blade).ClickIcon();
        Assert.Null(Window.m_itemInst);
        // One toast in total: the refused tap speaks, while the drop during the redraw was silent.
        Assert.Equal([Lang.Get("IsMaxAwakening")], m_host.Toasts);
    }

    // ---- OK ----

    public static TheoryData<string> RefusalCases => ["none", "no essence", "no ore", "gold short", "inventory full"];

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void OK_refuses_in_order_and_sends_nothing(string @case)
    {
        // The full case needs its own host, because the limit is given on construction; the three
        // stacks added below fill its 3 slots. In the other cases this is null, which a using
        // declaration accepts.
        using var full = @case == "inventory full" ? new H(maxInventoryCount: 3) : null;
        H h = full ?? m_host;
        h.Open(null);
        ItemInstance blade = h.Add("blade_legend"), ores = h.Add("evo_ore", H.EvolutionOres), essences = h.Add("essence_weapon_01", H.EvolutionEssences);
        // Selection and slots are filled by hand here, since a tap would write both. Each case
        // then removes or changes one thing, so the state before the switch must pass the earlier
        // checks.
        ItemIcon.g_checkItemList.Add((ores, H.EvolutionOres));
        ItemIcon.g_checkItemList.Add((essences, H.EvolutionEssences));
        h.Slots(blade, ores);
        h.Smithy.m_secondaryMaterialInst = essences;
        // The cases with one material missing share this message, so they leave it as it is.
        string expected = Lang.Get("PleasePutMaterialItem");
        switch (@case)
        {
            case "none":
                // Item and materials are both missing here, yet only the item's message is
                // expected: that check comes first.
                h.Slots(null, null);
                h.Smithy.m_secondaryMaterialInst = null;
                expected = Lang.Get("PleaseSelectItem");
                break;
            case "no essence":
                h.Smithy.m_secondaryMaterialInst = null;
                break;
            case "no ore":
                h.Slots(blade, null);
                break;
            case "gold short":
                // One gold below the price, the nearest amount that must still be refused.
                h.Gold(H.EvolutionGold - 1);
                expected = Lang.Get("NotEnough{Money}", Lang.Get("Gold"));
                break;
            case "inventory full":
                expected = Lang.Get("InventoryIsSlotFull");
                break;
        }

        h.Smithy.OnClickOK();

        // Exactly one toast means that the first refusal ends the check.
        Assert.Equal([expected], h.Toasts);
        Assert.Empty(h.Sent);
        Assert.Empty(h.Applied);
    }

    [Theory]
    [InlineData(ItemUtil.ItemTuningType.Awakening, true)]
    [InlineData(ItemUtil.ItemTuningType.Awakening, false)]
    [InlineData(ItemUtil.ItemTuningType.Evolution, true)]
    public void OK_sends_the_evolution_of_the_accepted_stacks_clears_the_selection_and_the_result_empties_its_slots(ItemUtil.ItemTuningType result, bool success)
    {
        (ItemEvolution panel, ItemInstance blade, ItemInstance ores, ItemInstance essences) = Filled();
        ItemInstance more = m_host.Add("evo_ore", 1);
        m_host.Icon(more).ClickIcon();
        // A stack no kind accepts that reached the selection some other way is left out of the request.
        ItemInstance dull = m_host.Add("dull_ore", 4);
        // Placed between ore and essence, so the request has to skip an entry in the middle and
        // keep the order of the rest.
        ItemIcon.g_checkItemList.Insert(1, (dull, 4));
        Window.m_cid = H.CharacterGuid;

        // Filled by the server's callback when it reads the request, so it stays null until the
        // pumping below has reached the "answer" step.
        PKS_CZ_ITEM_EVOLUTION? received = null;
        using ScriptedServer game = m_host.Serve<PKS_CZ_ITEM_EVOLUTION>(r => received = r,
            new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)result, success = success, resultItemID = blade.m_guid, cid = H.CharacterGuid });

        Window.m_okButton.OnClick!(null!);

        Assert.True(RZInput.m_uiLock.ContainsKey(SmithyUIChild.WaitLock));
        // The selection is emptied on sending and not on the answer; the slots keep their items
        // until the result comes in.
        Assert.Empty(ItemIcon.g_checkItemList);
        game.Release("up");
        // Waiting at "answer" means the server has read the request but not replied, so its
        // content can be checked apart from the effects of the result.
        m_host.Net.PumpUntil(() => game.WaitingFor == "answer", "the request");
        Assert.NotNull(received);
        Assert.Equal((H.CharacterGuid, blade.m_guid), (received.cid, received.itemID));
        // The stacks come in tap order, both ore stacks included, and the dull ore is missing
        // although it stood second in the selection.
        Assert.Equal([ores.m_guid, essences.m_guid, more.m_guid], received.materials);

        m_host.Answer(game);

        Assert.Null(Window.m_materialInst);
        Assert.Null(Window.m_secondaryMaterialInst);
        Assert.False(panel.m_materialReleaseBtns[0].IsActive || panel.m_materialReleaseBtns[1].IsActive);
        if (result == ItemUtil.ItemTuningType.Awakening)
        {
            // An awakening keeps the blade for the next step.
            Assert.Same(blade, Window.m_itemInst);
            Assert.Equal([Lang.Get(success ? "ItemAwakeningSuccess" : "ItemAwakeningFail")], m_host.Toasts);
        }
        else
        {
            // An evolution takes the blade out as well, so the panel returns to the item phase.
            Assert.Null(Window.m_itemInst);
            Assert.Equal("OnSelect_Item", CallBack);
            Assert.Equal([Lang.Get("ItemEvolutionSuccess")], m_host.Toasts);
        }
        Assert.Same(panel, SmithyUIChild.current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blade_that_would_lose_its_tradability_asks_first_and_only_the_yes_sends(bool yes)
    {
        (ItemEvolution panel, _, ItemInstance ores, ItemInstance essences) = Filled();
        // The rules never let such an item in; the picker and the tooltip reach OK without them.
        ItemInstance low = m_host.Add("blade_legend_low");
        low.MarketTradable.Set(true);
        Window.m_itemInst = low;

        // Called directly, because OnClickOK would check the item first and this one would not
        // pass.
        Window.ProcesseClickOk();

        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get("ItemWillBeDistradableWithEvolution"), box.m_text.Text);
        Assert.Empty(m_host.Sent);
        if (yes)
        {
            box.OkButtonClick();
            var sent = Assert.IsType<PKS_CZ_ITEM_EVOLUTION>(Assert.Single(m_host.Sent));
            Assert.Equal(low.m_guid, sent.itemID);
            // The ore and essence were accepted for the blade, but for this item neither counts as
            // a material. The list goes out empty, and the selection is cleared all the same.
            Assert.Empty(sent.materials!);
            Assert.Empty(ItemIcon.g_checkItemList);
        }
        else
        {
            // Closing the box counts as a no: nothing is sent and both stacks stay selected, so
            // the player can go on from there.
            box.Close();
            Assert.Empty(m_host.Sent);
            Assert.Equal(2, ItemIcon.g_checkItemList.Count);
        }
        _ = (panel, ores, essences);
    }

    [Fact]
    public void With_evolution_switched_off_by_the_server_OK_shows_its_message_and_sends_nothing()
    {
        Filled();
        // The session's own dialogs are put in so that the server's message ends up among the
        // recorded toasts.
        m_host.Services.SysMsg = new SessionDialogs();
        ClientData.contentsOnOff.Set(ContentsType.ItemEvolution, false, "Evolution is closed for now.");
        try
        {
            Window.OnClickOK();

            Assert.Equal(["Evolution is closed for now."], m_host.Toasts);
            Assert.Empty(m_host.Sent);
            Assert.Empty(m_host.Applied);
            Assert.Equal(2, ItemIcon.g_checkItemList.Count);
        }
        finally
        {
            // The switch is static, so it would outlive this test and keep evolution closed for
            // later ones. The finally block removes it even when a check fails.
            ClientData.contentsOnOff.Delete(ContentsType.ItemEvolution);
        }
    }
}
