/*
 * Tests accessory composition at three depths. The first class writes the smithy's slots directly
 * and calls the panel's checks, texts and request one at a time. The second sends the request to a
 * scripted server and lets the reply lift the input lock. The third opens the real smithy, where
 * selection and buttons reach the handlers by method name. An item and two materials of its record
 * are needed; the selection lives in ItemIcon's static lists while the chosen pieces live in the
 * smithy's slots, and the panel keeps the two in step.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The accessory composition panel: its checks and refusals, the material slots, its texts and price, and the request.</summary>
[Collection("Sessions")]
public sealed class AccCompositionTests : IDisposable
{
    private readonly AccCompositionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private AccComposition Panel => m_host.Panel;

    /// <summary>
    /// The columns are record, reinforce and language key. The cases are a sub-graded piece, a
    /// reinforced one, one without a composition result, and one whose result names a missing
    /// record.
    /// </summary>
    public static TheoryData<string, int, string> Refusals => new()
    {
        { "acc_band_sub", 0, "AccCompositionError_1" },
        { "acc_band", 2, "AccCompositionError_2" },
        { "acc_band_end", 0, "AccCompositionError_3" },
        { "acc_band_lost", 0, "data error!!!" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_item_that_may_not_be_composed_is_refused_with_the_rules_text(string record, int reinforce, string key)
    {
        ItemInstance item = m_host.Add(record);
        item.Reinforce.Set(reinforce);

        Assert.False(Panel.Check_ItemCondition(item));
        Assert.False(Panel.SelectPredicate_Item(item));
        Assert.False(Panel.Check_Item(item));
        // Three checks refuse the item but one toast appears in total, so the condition and the
        // inventory filter can run over many items without flooding the player.
        Assert.Equal([AccCompositionHost.Toast(key)], m_host.Toasts);
    }

    [Fact]
    public void A_weapon_is_refused_as_no_accessory_and_a_good_accessory_is_taken_only_into_an_empty_slot()
    {
        ItemInstance sword = m_host.Add("acc_sword");
        Assert.False(Panel.Check_Item(sword));
        Assert.Equal([AccCompositionHost.Toast("IsNot{Category}Item", Lang.Get("Accessories"))], m_host.Toasts);
        // The expected toast comes from the same Lang.Get call, so an unfilled placeholder would
        // match on both sides; this looks for it separately.
        Assert.DoesNotContain("{Category}", m_host.Toasts[0], StringComparison.Ordinal);

        ItemInstance band = m_host.Add("acc_band");
        Assert.True(Panel.Check_ItemCondition(band));
        Assert.True(Panel.Check_Item(band));
        m_host.Slots(band);
        // The slot is filled: another piece is no item any more, and no toast says why.
        Assert.False(Panel.Check_Item(m_host.Add("acc_band")));
        // The one toast is still the sword's, so the refusal for the filled slot added none.
        Assert.Single(m_host.Toasts);
    }

    [Fact]
    public void A_material_must_be_another_unlocked_unreinforced_piece_of_the_same_record()
    {
        ItemInstance band = m_host.Add("acc_band");
        m_host.Slots(band);
        ItemInstance good = m_host.Add("acc_band"), locked = m_host.Add("acc_band"), reinforced = m_host.Add("acc_band"), other = m_host.Add("acc_twin");
        locked.Lock.Set(1);
        reinforced.Reinforce.Set(1);

        Assert.True(Panel.Check_Material(good));
        Assert.True(Panel.SelectPredicate_Material(good));
        Assert.Empty(m_host.Toasts);
        // A wrong piece is answered with the name of the item wanted, here the band's.
        string pick = AccCompositionHost.Toast("PleaseSelect{Value}", "Band");
        foreach (ItemInstance refused in new[] { band, locked, reinforced, other })
        {
            Assert.False(Panel.SelectPredicate_Material(refused));
            Assert.False(Panel.Check_Material(refused));
        }
        // Eight calls leave four toasts, in the order of the loop. The band in the slot and the
        // twin both count as the wrong piece, while the lock and the reinforcement have texts of
        // their own.
        Assert.Equal([pick, AccCompositionHost.Toast("ThatItemIsLocked"), AccCompositionHost.Toast("AccCompositionError_2"), pick], m_host.Toasts);
    }

    [Fact]
    public void A_third_material_pushes_out_the_oldest_and_the_slots_follow_the_selection()
    {
        ItemInstance band = m_host.Add("acc_band");
        m_host.Slots(band);
        // The item must be in its slot before this call, since that is what makes it a selection
        // of two materials.
        Panel.UpdateItemSelectMode();
        ItemInstance a = m_host.Add("acc_band"), b = m_host.Add("acc_band"), c = m_host.Add("acc_band");

        var slots = new List<(ItemInstance? mat, ItemInstance? second)>();
        foreach (ItemInstance piece in new[] { a, b, c })
        {
            ItemIcon.CheckAndSelectIcon(piece);
            (ItemInstance? mat, ItemInstance? second) = Panel.PickMaterials();
            // As the smithy's two-slot setter leaves them.
            m_host.Smithy.m_materialInst = mat;
            // PickMaterials takes the slots as they stand into account, so its answer is written
            // back before the next pick. Without that the panel could not tell which piece already
            // has a slot.
            m_host.Smithy.m_secondaryMaterialInst = second;
            slots.Add((mat, second));
        }

        // With a and b placed, picking c drops a, the oldest, and c takes its slot while b stays
        // second, giving (c, b).
        Assert.Equal([(a, null), (a, b), (c, b)], slots);
        // The selection keeps the order of picking, b then c, which is not the order of the slots.
        Assert.Equal([b, c], ItemIcon.g_checkItemList.Select(p => p.item));

        // A released material leaves the selection; the other piece keeps its slot.
        ItemIcon.ClearSelection(b, false);
        // The smithy still holds (c, b) at this point; the answer leaves b out because it is no
        // longer selected.
        Assert.Equal((c, (ItemInstance?)null), Panel.PickMaterials());
        ItemIcon.ClearSelection();
        Assert.Equal(((ItemInstance?)null, (ItemInstance?)null), Panel.PickMaterials());
    }

    [Fact]
    public void The_selection_is_started_for_the_item_or_for_two_materials_on_the_All_category()
    {
        InventoryItemsUI grid = InventoryItemsUI.Inst!;
        Assert.True(grid.Open());
        // The grid is moved off the All category first, so that finding All switched on proves the
        // panel changed it.
        grid.ToggleCategoryByTemporary("Weapon");
        ItemInstance band = m_host.Add("acc_band");
        // A leftover pick, there to show that starting the mode empties the selection.
        ItemIcon.CheckAndSelectIcon(m_host.Add("acc_band"));

        Panel.UpdateItemSelectMode();
        // With no item in the slot the panel asks for one piece, the item itself; once it is
        // filled, the same call below asks for two materials.
        Assert.Equal((1, ItemIconMode.ItemSelection, (UIChild?)Panel), (ItemIcon.g_maxSelectionCount, ItemIcon.m_iconMode, ItemIcon.g_callBackUI));
        Assert.True(grid.m_items.GetButton("All")!.Value);
        Assert.Empty(ItemIcon.g_checkItemList);

        m_host.Slots(band);
        ItemIcon.CheckAndSelectIcon(m_host.Add("acc_band"));
        Panel.UpdateItemSelectMode();
        Assert.Equal(2, ItemIcon.g_maxSelectionCount);
        Assert.Equal(ItemIcon.SelectOption.Count, ItemIcon.g_selectOption);
        Assert.Empty(ItemIcon.g_checkItemList);
    }

    [Fact]
    public void The_inventory_icons_hide_the_item_in_the_slot_and_grey_locked_materials()
    {
        ItemInstance band = m_host.Add("acc_band"), locked = m_host.Add("acc_band"), free = m_host.Add("acc_band");
        locked.Lock.Set(1);
        m_host.Slots(band);
        SceneObject template = ItemIcon.CreateTemplate("SlotTemplate", 90f);
        ItemIcon Icon(ItemInstance item)
        {
            SceneObject obj = SceneObject.Instantiate(template, m_host.Ui.Root.Transform);
            // Switched on here, so an inactive icon later can only be the action's doing.
            obj.SetActive(true);
            ItemIcon icon = obj.GetComponent<ItemIcon>()!;
            icon.SetItem(item, null, ItemIconType.Inventory);
            return icon;
        }
        ItemIcon own = Icon(band), lockedIcon = Icon(locked), freeIcon = Icon(free);

        foreach (ItemIcon icon in new[] { own, lockedIcon, freeIcon })
        {
            Panel.SelectAction_Material(icon);
        }
        // The band in the slot is hidden because it cannot be its own material. The locked piece
        // stays in view under a grey cover, and a free one is left plain.
        Assert.Equal([false, true, true], new[] { own, lockedIcon, freeIcon }.Select(i => i.SceneObject.IsActive));
        Assert.Equal([false, true, false], new[] { own, lockedIcon, freeIcon }.Select(i => i.m_grayCover!.SceneObject.IsActive));

        // Choosing the item never greys.
        Panel.SelectAction_Item(lockedIcon);
        // The cover was on after the loop above, so this also shows that choosing an item takes it
        // off again.
        Assert.False(lockedIcon.m_grayCover!.SceneObject.IsActive);
        // The template was created without a parent, so the test destroys it itself.
        SceneObject.Destroy(template);
    }

    [Fact]
    public void The_panel_names_the_result_in_its_grade_colour_and_shows_release_buttons_for_filled_slots()
    {
        ItemInstance band = m_host.Add("acc_band"), mat = m_host.Add("acc_band");
        m_host.Slots(band, mat);
        Panel.UpdateUI();

        // The name and the colour both come from the result record, a grade 5, and not from the
        // grade 4 band in the slot.
        Assert.Equal(Lang.Get("GetItem{Name}", "[ffb347]Fine Band[-]"), Panel.m_resultItemText.Text);
        // The icons run in the order item, first material, second material, and the release
        // buttons follow the same order.
        Assert.Equal([band, mat, null], Panel.m_materialIcons.Select(i => i.m_itemInst));
        Assert.All(Panel.m_materialIcons, i => Assert.Equal(ItemIconType.Equip, i.m_iconType));
        Assert.Equal([true, true, false], Panel.m_materialCloseButton.Select(b => b.IsActive));
        Assert.Equal("100,000", Panel.m_gold.Text);

        // Without an item: the help and the prompt, empty slots, and the price as it was.
        m_host.Slots(null);
        Panel.UpdateUI();
        Assert.Equal(Lang.Get("AccCompositionHelpText"), Panel.m_resultItemText.Text);
        Assert.Equal(Lang.Get("PleaseSelectCompositionAccessories"), Panel.m_resultOptionText.Text);
        // Comparing with Lang.Get alone would also pass if the key came back untranslated, so the
        // raw key is ruled out too.
        Assert.NotEqual("AccCompositionHelpText", Panel.m_resultItemText.Text);
        Assert.Equal([false, false, false], Panel.m_materialCloseButton.Select(b => b.IsActive));
        Assert.Equal("100,000", Panel.m_gold.Text);
    }

    [Theory]
    [InlineData("acc_g3", "0")]
    [InlineData("acc_g4", "100,000")]
    [InlineData("acc_g5", "200,000")]
    [InlineData("acc_g6", "300,000")]
    public void The_price_is_a_hundred_thousand_per_grade_above_three_grouped_by_thousands(string record, string shown)
    {
        // Just the item is placed: the price follows from its grade and does not wait for the
        // materials. Grade 6 gives (6 - 3) x 100,000 = 300,000.
        m_host.Slots(m_host.Add(record));
        Panel.UpdateUI();
        Assert.Equal(shown, Panel.m_gold.Text);
    }

    [Fact]
    public void The_price_carries_the_parliament_tax()
    {
        // A grade 5 piece costs 200,000, and a tenth on top makes 220,000. The rate is static; the
        // next AccCompositionHost sets it back to the default.
        Game.Rules.ParliamentUtil.SetTaxRate(0.1);
        m_host.Slots(m_host.Add("acc_g5"));
        Panel.UpdateUI();
        Assert.Equal("220,000", Panel.m_gold.Text);
    }

    // {atk} and {def} stand for the option names as the language table translates them.
    public static TheoryData<string, int[], string> OptionTexts => new()
    {
        // The result's option the item lacks leads, with a break: the result has two options.
        { "acc_band", [1, 7], "[FF4900FF]\u318D{def} +20[-]\n\u318D{atk} +7" },
        // Every option of the result is there already: only the item's own.
        { "acc_twin", [1, 7], "\u318D{atk} +7" },
        // One option in the result: no break after it.
        { "acc_solo", [1, 7], "[FF4900FF]\u318D{def} +20[-]\u318D{atk} +7" },
        { "acc_solo", [], "[FF4900FF]\u318D{def} +20[-]" },
        { "acc_twin", [1, 7, 2, 3], "\u318D{atk} +7\n\u318D{def} +3" },
    };

    /// <summary>
    /// In the first case acc_band_plus offers uq_atk and uq_def. The item has option 1 already, so
    /// uq_def is the first one it lacks and leads in the highlight colour at its highest start
    /// value, 20; the item's own attack of 7 follows. acc_twin_plus offers just uq_atk, so nothing
    /// leads there.
    /// </summary>
    [Theory]
    [MemberData(nameof(OptionTexts))]
    public void The_option_text_highlights_the_first_new_option_then_lists_the_items_own(string record, int[] options, string expected)
    {
        ItemInstance item = m_host.Add(record);
        // The list is flat pairs of option id and value: [1, 7] is uq_atk at 7, and [1, 7, 2, 3]
        // adds uq_def at 3.
        item.UniqueAttribute.Set([.. options]);
        m_host.Slots(item);
        Panel.UpdateUI();
        // The option names are filled in from the language table while the test runs, so a changed
        // translation does not break it.
        string names = expected.Replace("{atk}", Lang.Get("AddAttack"), StringComparison.Ordinal).Replace("{def}", Lang.Get("AddDefense"), StringComparison.Ordinal);
        Assert.Equal(names, Panel.m_resultOptionText.Text);
    }

    [Fact]
    public void Ok_asks_for_the_item_both_materials_and_the_gold()
    {
        ItemInstance band = m_host.Add("acc_band"), a = m_host.Add("acc_band"), b = m_host.Add("acc_band");
        // Exactly the price of composing a grade 4 piece, which makes 99,999 further down one
        // short.
        m_host.Gold(100_000);

        // Both materials and the gold are there, so the refusal comes from the item alone.
        m_host.Slots(m_host.Add("acc_band_end"), a, b);
        Assert.False(Panel.CanBeTuning());
        Assert.Equal(AccCompositionHost.Toast("AccCompositionError_3"), m_host.Toasts.Last());

        m_host.Slots(band, a);
        Assert.False(Panel.CanBeTuning());
        Assert.Equal(AccCompositionHost.Toast("PleaseSelect{Value}", "Band"), m_host.Toasts.Last());

        m_host.Slots(band, a, b);
        Assert.True(Panel.CanBeTuning());
        m_host.Gold(99_999);
        // Counted beforehand because the refusal for gold adds no toast to this log, unlike the
        // two refusals above.
        int toasts = m_host.Toasts.Count;
        Assert.False(Panel.CanBeTuning());
        Assert.Equal(toasts, m_host.Toasts.Count);
        // CanBeTuning only answers whether the tuning may go ahead; sending is left to
        // ProcesseClickOk.
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void Ok_locks_input_with_the_indicator_sends_the_request_and_clears_the_selection()
    {
        ItemInstance band = m_host.Add("acc_band"), a = m_host.Add("acc_band"), b = m_host.Add("acc_band");
        m_host.Slots(band, a, b, AccCompositionHost.Cid);
        // Slots leaves the selection untouched, so it is filled separately here to give the OK
        // something to clear.
        Panel.UpdateItemSelectMode();
        ItemIcon.CheckAndSelectIcon(a);
        ItemIcon.CheckAndSelectIcon(b);

        // Called without CanBeTuning: this step locks and sends and leaves the check of the gold
        // to the caller.
        Panel.ProcesseClickOk();

        Assert.Equal([("PKS_ZC_CLOSE_WAITUI", 3f, true)], m_host.Applied);
        var sent = Assert.IsType<PKS_CZ_ACC_COMPOSITION>(Assert.Single(m_host.Sent));
        Assert.Equal((AccCompositionHost.Cid, band.m_guid, a.m_guid, b.m_guid), (sent.cid, sent.itemID, sent.matID_1, sent.matID_2));
        Assert.Empty(ItemIcon.g_checkItemList);
        // The picked items and their guids are kept in two collections, and both have to be
        // emptied or a sent piece could still count as selected.
        Assert.Empty(ItemIcon.g_checkItemGUIDs);
    }

    [Fact]
    public void A_direct_ok_with_an_empty_material_slot_sends_nothing_and_locks_nothing()
    {
        // The second material is left out, so the request has no guid for it.
        m_host.Slots(m_host.Add("acc_band"), m_host.Add("acc_band"));
        Panel.ProcesseClickOk();
        Assert.Empty(m_host.Sent);
        Assert.Empty(m_host.Applied);
        // The attempt leaves a line in the log, and since no lock was applied the player is not
        // left waiting for a reply.
        Assert.Contains(m_host.Net.Log.Lines, l => l.Contains("AccComposition", StringComparison.Ordinal));
    }

    [Fact]
    public void Activation_empties_an_item_slot_the_panel_may_not_compose()
    {
        // The smithy's item setter empties the slot; a good item is left as it is.
        m_host.Slots(m_host.Add("acc_band"));
        Panel.OnActivate();
        Assert.NotNull(m_host.Smithy.m_itemInst);
        // The placement name and the flag for a second material are what the panel reports about
        // its layout and its slots.
        Assert.Equal(("EnterItem_AccComposition", true), (Panel.GetPlacementName(), Panel.UseSecondarayMaterial()));
    }

    [Fact]
    public void The_panel_is_built_inactive_with_three_slots_side_by_side()
    {
        SceneObject parent = SceneObject.CreateTemplate("Holder");
        SceneObject root = AccComposition.BuildPanel(parent.Transform);
        AccComposition panel = root.GetComponent<AccComposition>()!;

        Assert.Equal("AccComposition", root.Name);
        Assert.Equal(ItemUtil.ItemTuningType.AccComposition, panel.Kind);
        // The panel starts hidden, so building it does not show it before its tab is chosen.
        Assert.False(root.IsActive);
        Assert.Equal(3, panel.m_materialIcons.Length);
        float[] xs = panel.m_materialIcons.Select(i => i.SceneObject.Transform.LocalPosition.X).ToArray();
        // The positions must rise strictly, so the item and the two materials appear from left to
        // right without sharing a place; the line below checks that they share one height.
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2]);
        Assert.All(panel.m_materialIcons, i => Assert.Equal(panel.m_materialIcons[0].SceneObject.Transform.LocalPosition.Y, i.SceneObject.Transform.LocalPosition.Y));
        Assert.All(panel.m_materialCloseButton, b => Assert.False(b.IsActive));
        // Destroying the holder takes the panel below it along.
        SceneObject.Destroy(parent);
    }
}

/// <summary>The composition request as a scripted game server receives it, its lock released by the server's reply.</summary>
[Collection("Sessions")]
public sealed class AccCompositionServerTests : IDisposable
{
    private readonly AccCompositionHost m_host = new();
    private readonly ScriptedZoneSession m_server;

    /// <summary>
    /// The session needs the host's services and network, so it is made after the host's field
    /// initialiser has run and is disposed before the host.
    /// </summary>
    public AccCompositionServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        m_server.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void Ok_with_enough_gold_reaches_the_server_with_the_character_the_item_and_both_materials()
    {
        ItemInstance band = m_host.Add("acc_band"), a = m_host.Add("acc_band"), b = m_host.Add("acc_band");
        // Above the 100,000 that a grade 4 piece costs, so the gold check inside the action
        // passes.
        m_host.Gold(150_000);
        m_host.Slots(band, a, b, AccCompositionHost.Cid);
        AccComposition panel = m_host.Panel;

        PKS_CZ_ACC_COMPOSITION received = m_server.Request<PKS_CZ_ACC_COMPOSITION>(() =>
        {
            Assert.True(panel.CanBeTuning());
            panel.ProcesseClickOk();
            // The lock has to be read inside the action: by the time Request returns, the reply
            // has removed it, as the last assertion shows.
            Assert.True(RZInput.m_uiLock.TryGetValue("PKS_ZC_CLOSE_WAITUI", out float expiry));
            // The lock stores its expiry as a point in time, so it is compared with the current
            // time plus 3 seconds, to three decimals.
            Assert.Equal(RZTime.Get() + 3f, expiry, 3);
        }, new PKS_ZC_CLOSE_WAITUI());

        Assert.Equal((AccCompositionHost.Cid, band.m_guid, a.m_guid, b.m_guid), (received.cid, received.itemID, received.matID_1, received.matID_2));
        Assert.Empty(RZInput.m_uiLock);
    }
}

/// <summary>The panel in the real smithy: opened on its tab, reached through the panel base's method table and the smithy's handlers.</summary>
[Collection("Sessions")]
public sealed class AccCompositionInSmithyTests : IDisposable
{
    private readonly AccCompositionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_selection_reaches_the_panel_by_name_and_fills_the_smithys_material_slots()
    {
        ItemInstance band = m_host.Add("acc_band"), locked = m_host.Add("acc_band");
        locked.Lock.Set(1);
        ItemInstance a = m_host.Add("acc_band"), b = m_host.Add("acc_band"), c = m_host.Add("acc_band");
        m_host.Open(band);
        ItemSelectionArea area = m_host.Services.Area<ItemSelectionArea>();
        // The panel is found by method name. With an item in place these are the material
        // callbacks; without one they are those for the item.
        Assert.Equal(("OnSelect_Material", "Check_Material"), (area.CallBackFunc?.Name, area.CheckCallBackFunc?.Name));

        // The check callback refuses the locked piece before it enters the selection, so it never
        // takes up one of the two places.
        ItemIcon.CheckAndSelectIcon(locked);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal([AccCompositionHost.Toast("ThatItemIsLocked")], m_host.Toasts);
        foreach (ItemInstance piece in new[] { a, b, c })
        {
            ItemIcon.CheckAndSelectIcon(piece);
        }
        // The test never calls PickMaterials: the select callback fills the smithy's slots, with
        // the same (c, b) as when the panel is driven directly.
        Assert.Equal((c, b), (m_host.Smithy.m_materialInst, m_host.Smithy.m_secondaryMaterialInst));
    }

    [Fact]
    public void Activation_drops_an_item_the_panel_may_not_compose_and_the_character_with_it()
    {
        // Opened as a worn item so that the smithy starts with a character id, which must go
        // together with the refused item.
        m_host.Open(m_host.Add("acc_band_sub"), equipped: true);

        Assert.Equal(((ItemInstance?)null, 0UL), (m_host.Smithy.m_itemInst, m_host.Smithy.m_cid));
        Assert.Equal([false, false, false], m_host.Panel.m_materialCloseButton.Select(o => o.IsActive));
        // With no item the panel picks the item again.
        Assert.Equal("OnSelect_Item", m_host.Services.Area<ItemSelectionArea>().CallBackFunc?.Name);
    }

    [Fact]
    public void The_release_button_of_one_material_keeps_the_other_and_its_selection()
    {
        ItemInstance band = m_host.Add("acc_band"), a = m_host.Add("acc_band"), b = m_host.Add("acc_band");
        m_host.Open(band);
        ItemIcon.CheckAndSelectIcon(a);
        ItemIcon.CheckAndSelectIcon(b);
        Assert.Equal([true, true, true], m_host.Panel.m_materialCloseButton.Select(o => o.IsActive));

        // The panel's own release button reaches the smithy's handler by name.
        Button release = m_host.Panel.m_materialCloseButton[1].GetComponent<Button>()!;
        release.OnClick!(release);

        // The second material stays where it is and does not move up into the emptied first slot.
        Assert.Equal(((ItemInstance?)null, b), (m_host.Smithy.m_materialInst, m_host.Smithy.m_secondaryMaterialInst));
        Assert.Equal([b], ItemIcon.g_checkItemList.Select(p => p.item));
        Assert.Equal([true, false, true], m_host.Panel.m_materialCloseButton.Select(o => o.IsActive));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_slot_and_release_button_of_the_panel_reaches_the_smithys_handler(int slot)
    {
        ItemInstance band = m_host.Add("acc_band"), a = m_host.Add("acc_band"), b = m_host.Add("acc_band");
        m_host.Open(band);
        ItemIcon.CheckAndSelectIcon(a);
        ItemIcon.CheckAndSelectIcon(b);
        // In the order of the panel's buttons, so that one index fits the tap, the release and the
        // smithy's slot.
        ItemInstance[] held = [band, a, b];

        Button tap = m_host.Panel.m_slotButtons[slot];
        tap.OnClick!(tap);
        Assert.True(ItemTooltip.IsVisible());
        // A tap on a filled slot shows the item that lies in it and does not release it.
        Assert.Same(held[slot], ItemTooltip.Inst!.m_inst);

        Button release = m_host.Panel.m_materialCloseButton[slot].GetComponent<Button>()!;
        release.OnClick!(release);
        ItemInstance?[] slots = [m_host.Smithy.m_itemInst, m_host.Smithy.m_materialInst, m_host.Smithy.m_secondaryMaterialInst];
        Assert.Null(slots[slot]);
    }

    [Fact]
    public void The_smithys_ok_sends_the_composition_and_clears_the_selection()
    {
        ItemInstance band = m_host.Add("acc_band"), a = m_host.Add("acc_band"), b = m_host.Add("acc_band");
        // The smithy's OK runs the panel's checks first, so the account needs at least the 100,000
        // that this band costs.
        m_host.Gold(1_000_000);
        // Opening the band as worn gives the smithy the character id that the request is expected
        // to carry.
        m_host.Open(band, equipped: true);
        ItemIcon.CheckAndSelectIcon(a);
        ItemIcon.CheckAndSelectIcon(b);

        // No question for the accessory panels: OK goes straight to the accepted tuning.
        m_host.Smithy.OnClickOK();

        var sent = Assert.IsType<PKS_CZ_ACC_COMPOSITION>(Assert.Single(m_host.Sent));
        Assert.Equal((AccCompositionHost.Cid, band.m_guid, a.m_guid, b.m_guid), (sent.cid, sent.itemID, sent.matID_1, sent.matID_2));
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal([(AccComposition.WaitLock, AccComposition.WaitLockSeconds, true)], m_host.Applied);
        // The overlay effect receives the record named by the band's Composition, so it can show
        // the result.
        Assert.Equal("acc_band_plus", m_host.Smithy.m_overlayEffectAccComposition.m_resultData?.Name);
    }
}
