/*
 * Tests the costume promotion panel inside a smithy window opened by the host: its two selection
 * phases, its texts, the refusals on OK, and the request and result packets. Taps on inventory
 * icons run the selection's current callback, which fills Window.m_itemInst first and
 * Window.m_materialInst second; OK then reads both slots. The selection lives in static members of
 * ItemIcon and in the current client services, so it outlasts a single call and some tests write
 * to it directly. The request is checked in the host's recorded sends, and once on a scripted
 * server whose answer travels back through the session.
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

/// <summary>
/// The costume promotion panel inside the real smithy: opened on its tab, slots filled by
/// inventory taps through the panel base's named callbacks, OK through the window, the request
/// read on the scripted game server and the result through the session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class CostumePromotionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// host, and Dispose releases it before the next case in the collection starts.
    /// </summary>
    private readonly CostumePromotionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    private static ItemSelectionArea Selection => ClientServices.Current.Area<ItemSelectionArea>();

    /// <summary>The name of the changed callback the running selection calls on its owner.</summary>
    private static string? CallBack => Selection.CallBackFunc?.Name;

    /// <summary>
    /// Works from the record and a fixed reinforcement of 0, so the expected name does not follow
    /// the reinforcement of a particular item.
    /// </summary>
    private static string Name(ItemRZData record) => UIUtil.GetItemFullName(record, 0);

    /// <summary>The smithy open on the costume tab with a tunic, then a second tunic, tapped in the inventory.</summary>
    private (CostumePromotion panel, ItemInstance costume, ItemInstance material) Filled(bool equipped = false)
    {
        // The panel opens with no item, so the order of the two taps decides the slots: the first
        // runs OnSelect_Item and moves the selection on to OnSelect_Material, which the second tap
        // then runs. Both items share one record, as the material has to be a copy of the costume.
        CostumePromotion panel = m_host.Open(null, equipped);
        ItemInstance costume = m_host.Add("costume_tunic"), material = m_host.Add("costume_tunic");
        m_host.Icon(costume).ClickIcon();
        m_host.Icon(material).ClickIcon();
        // Stops a test at its setup if a tap was refused, instead of letting it fail later on an
        // empty slot.
        Assert.Equal((costume, material), (Window.m_itemInst, Window.m_materialInst));
        return (panel, costume, material);
    }

    // ---- the two selection phases ----

    [Fact]
    public void The_panel_asks_for_a_costume_then_for_its_material_one_at_a_time_on_the_All_tab()
    {
        CostumePromotion panel = m_host.Open(null);
        Assert.Same(panel, SmithyUIChild.current);
        Assert.Equal("EnterItem_CostumePromo", panel.GetPlacementName());
        Assert.False(panel.UseSecondarayMaterial());
        // The limit is one item per phase. The same three values are checked again after the first
        // pick, where only the callback has changed.
        Assert.Equal((1, "OnSelect_Item", ItemIcon.SelectOption.Count), (ItemIcon.g_maxSelectionCount, CallBack, ItemIcon.g_selectOption));
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("All")!.Value);

        // The last costume of its family shows the rules' reason and stays out.
        m_host.Icon(m_host.Add("costume_tunic_2")).ClickIcon();
        // costume_tunic_2 is grade 2 and no tunic of a higher grade exists in the host's items, so
        // there is nothing to promote it to. The refusal leaves the phase where it was.
        Assert.Null(Window.m_itemInst);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal("OnSelect_Item", CallBack);

        ItemInstance costume = m_host.Add("costume_tunic");
        m_host.Icon(costume).ClickIcon();
        Assert.Same(costume, Window.m_itemInst);
        Assert.Equal(UIUtil.GetItemFullName(costume), Window.m_labelItemName.Text);
        // The picked costume lives on in the window's slot while the selection is emptied, so the
        // limit of 1 is free again for the material.
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal((1, "OnSelect_Material", ItemIcon.SelectOption.Count), (ItemIcon.g_maxSelectionCount, CallBack, ItemIcon.g_selectOption));
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("All")!.Value);

        // A second costume is refused without a word while one is set.
        Assert.False(panel.Check_Item(m_host.Add("costume_cloak")));

        // Materials: another cloak is the wrong one, a locked tunic is refused with its lock.
        m_host.Icon(m_host.Add("costume_cloak")).ClickIcon();
        ItemInstance locked = m_host.Add("costume_tunic");
        locked.Lock.Set(1);
        m_host.Icon(locked).ClickIcon();
        // Neither refused tap may reach the slot: the cloak is of another record, and the locked
        // tunic would fit but for its lock.
        Assert.Null(Window.m_materialInst);

        ItemInstance material = m_host.Add("costume_tunic");
        m_host.Icon(material).ClickIcon();
        Assert.Same(material, Window.m_materialInst);
        Assert.True(panel.m_materialReleaseBtn.IsActive);

        // One toast for each refused tap, in tap order: the fine tunic, the cloak, the locked
        // tunic. The direct Check_Item call on the second costume adds none, which is what makes
        // that refusal silent.
        Assert.Equal([Lang.Get("NotAbleItem"), Lang.Get("ItemIsNotPromotionScroll"), Lang.Get("ThatItemIsLocked")], m_host.Toasts);
    }

    [Fact]
    public void The_material_list_hides_the_own_costume_greys_locked_ones_and_shows_only_copies_of_it()
    {
        (CostumePromotion panel, ItemInstance costume, _) = Filled();
        // Filled has already put two tunics in the inventory; these two come on top, one free and
        // one locked, so that they differ from each other only in the lock.
        ItemInstance copy = m_host.Add("costume_tunic"), locked = m_host.Add("costume_tunic");
        locked.Lock.Set(1);

        ItemIcon own = m_host.Icon(costume), other = m_host.Icon(copy), grey = m_host.Icon(locked);
        foreach (ItemIcon icon in new[] { own, other, grey })
        {
            // The action is called directly on each icon, so its effect on visibility and grey
            // cover is seen without depending on how the grid lays out its list.
            panel.SelectAction_Material(icon);
        }

        Assert.False(own.SceneObject.IsActive);
        Assert.True(other.SceneObject.IsActive);
        Assert.True(grey.SceneObject.IsActive);
        // The free copy has its cover off and the locked one has it on. Locked copies stay visible
        // but grey; only the costume in the slot is hidden.
        Assert.Equal((false, true), (other.m_grayCover!.SceneObject.IsActive, grey.m_grayCover!.SceneObject.IsActive));
        Assert.True(panel.SelectPredicate_Material(copy));
        Assert.False(panel.SelectPredicate_Material(costume));
        // The same family is not enough for a material: the fine tunic is a different record from
        // the costume in the slot.
        Assert.False(panel.SelectPredicate_Material(m_host.Add("costume_tunic_2")));
        // The costume list takes promotable costumes only.
        Assert.True(panel.SelectPredicate_Item(copy));
        Assert.False(panel.SelectPredicate_Item(m_host.Add("costume_tunic_2")));
        // The plain sword does have a next grade in its family, so it is turned away for not being
        // a costume, whereas the fine tunic above is turned away for having no next grade.
        Assert.False(panel.SelectPredicate_Item(m_host.Add("sword_plain")));
    }

    /// <summary>
    /// With "a" and "cb", a was tapped last but is no longer selected, so the material falls back
    /// to the final entry of the selection, b. With "a" and an empty selection the result is none,
    /// even though a last item is known.
    /// </summary>
    public static TheoryData<string, string> MaterialCases => new()
    {
        // the last selected item, what the selection holds (its items by letter), the material expected
        { "a", "a" },
        { "a", "" },
        { "", "" },
        { "a", "b" },
        { "a", "cb" },
    };

    [Theory]
    [MemberData(nameof(MaterialCases))]
    public void The_material_is_the_last_selected_item_while_selected_else_none_on_an_empty_selection_else_the_last_pair(string last, string selected)
    {
        (CostumePromotion panel, _, _) = Filled();
        // Three more tunics, all separate from the two that Filled placed, so a material left over
        // from the setup cannot pass for an expected one.
        var items = new Dictionary<char, ItemInstance> { ['a'] = m_host.Add("costume_tunic"), ['b'] = m_host.Add("costume_tunic"), ['c'] = m_host.Add("costume_tunic") };
        // The selection is held twice, as pairs of item and count and as guids. Both are cleared
        // and refilled together so that they describe the same items when the panel reads them.
        ItemIcon.g_checkItemList.Clear();
        ItemIcon.g_checkItemGUIDs.Clear();
        foreach (char c in selected)
        {
            ItemIcon.g_checkItemList.Add((items[c], 1));
            ItemIcon.g_checkItemGUIDs.Add(items[c].m_guid);
        }
        ItemIcon.m_selectedItemIcon = last.Length > 0 ? items[last[0]] : null;

        panel.OnSelect_Material();

        // The empty selection is tested first, so it wins over the last item. Contains is true for
        // an empty string, so the length check has to stand before last[0] is read. For "cb",
        // selected[^1] is b.
        ItemInstance? expected = selected.Length == 0 ? null : selected.Contains(last) && last.Length > 0 ? items[last[0]] : items[selected[^1]];
        Assert.Same(expected, Window.m_materialInst);
    }

    // ---- the display ----

    [Fact]
    public void Without_a_costume_the_panel_asks_for_one_and_with_one_names_its_material_once_and_the_next_costume()
    {
        CostumePromotion panel = m_host.Open(null);
        Assert.Equal((Lang.Get("PleaseSelectPromotionCostume"), "", Lang.Get("Promotion"), "0"),
            (panel.m_materialDesc.Text, panel.m_resultDesc.Text, panel.m_labelOK!.Text, panel.m_labelGold.Text));
        Assert.False(panel.m_itemReleaseBtn.IsActive);
        Assert.False(panel.m_materialCountLabel.SceneObject.IsActive);

        ItemInstance costume = m_host.Add("costume_tunic");
        // Set before the tap, so a panel that took the costume's own reinforcement would show +3
        // in the texts checked below.
        costume.Reinforce.Set(3);
        m_host.Icon(costume).ClickIcon();

        ItemRZData tunic = m_host.Account.Item("costume_tunic"), next = m_host.Account.Item("costume_tunic_2");
        // The names are the records' at reinforcement 0, whatever the costume's own.
        Assert.Equal(Lang.Get("Required{ItemName}{Count}", Name(tunic), "1"), panel.m_materialDesc.Text);
        Assert.Equal(Lang.Get("GetItem{Name}", Name(next)), panel.m_resultDesc.Text);
        Assert.DoesNotContain("+3", panel.m_materialDesc.Text, StringComparison.Ordinal);
        // The host's price of 1234 with a thousands separator; the label showed 0 while no costume
        // was set.
        Assert.Equal((Lang.Get("Promotion"), "1,234"), (panel.m_labelOK!.Text, panel.m_labelGold.Text));
        Assert.Same(costume, panel.m_itemIcon.m_itemInst);
        Assert.Equal(ItemIconType.Equip, panel.m_itemIcon.m_iconType);
        Assert.True(panel.m_itemReleaseBtn.IsActive);
        Assert.False(panel.m_materialCountLabel.SceneObject.IsActive);

        // The material's count is the selection's total, shown only while a material is set.
        ItemInstance material = m_host.Add("costume_tunic");
        m_host.Icon(material).ClickIcon();
        Assert.Same(material, panel.m_materialIcon.m_itemInst);
        Assert.Equal(ItemIconType.Equip, panel.m_materialIcon.m_iconType);
        // The icon carries no count label of its own, so the count is shown by the panel's
        // separate label, checked next.
        Assert.Null(panel.m_materialIcon.m_countLabel);
        Assert.True(panel.m_materialCountLabel.SceneObject.IsActive);
        Assert.Equal("1", panel.m_materialCountLabel.Text);
        // A second tap on the same icon takes it out of the selection, which empties the slot and
        // hides the count again.
        m_host.Icon(material).ClickIcon();
        Assert.Null(Window.m_materialInst);
        Assert.False(panel.m_materialCountLabel.SceneObject.IsActive);
    }

    [Fact]
    public void The_release_buttons_and_activation_return_to_the_matching_phase()
    {
        (CostumePromotion panel, ItemInstance costume, _) = Filled();
        PromotionPanelChecks.ReleasesReturnToTheirPhases(panel, costume, "PleaseSelectPromotionCostume");

        // Opened with an item this panel cannot promote, the item is dropped.
        Window.Close();
        // The window is closed before each reopening. An unsuitable item leaves the panel in the
        // costume phase, while a promotable one, opened next, fills the slot without a tap and
        // goes straight on to the material phase.
        m_host.Open(m_host.Add("costume_tunic_2"));
        Assert.Null(Window.m_itemInst);
        Assert.Equal("OnSelect_Item", CallBack);
        Window.Close();
        ItemInstance kept = m_host.Add("costume_tunic");
        m_host.Open(kept);
        Assert.Same(kept, Window.m_itemInst);
        Assert.Equal("OnSelect_Material", CallBack);
    }

    // ---- OK ----

    public static TheoryData<string> RefusalCases => ["none", "no material", "not promotable", "wrong material", "gold short", "inventory full"];

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void OK_refuses_in_order_and_sends_nothing(string @case)
    {
        // Only one case needs the small inventory; a using declaration accepts null and then
        // disposes nothing. The second host is created after m_host and disposed when the method
        // returns, before the class's own Dispose. With room for 2 items, the two tunics added
        // below fill it.
        using var host = @case == "inventory full" ? new CostumePromotionHost(maxInventoryCount: 2) : null;
        CostumePromotionHost h = host ?? m_host;
        h.Open(null);
        ItemInstance tunic = h.Add("costume_tunic"), copy = h.Add("costume_tunic");
        string? expected = null;
        switch (@case)
        {
            case "none":
                expected = Lang.Get("PleaseSelectItem");
                break;
            case "no material":
                h.Slots(tunic, null);
                expected = Lang.Get("{TargetItem}DoesNotExist", "Wayfarer Tunic");
                break;
            case "not promotable":
                h.Slots(h.Add("costume_tunic_2"), copy);
                expected = Lang.Get("NotAbleItem");
                break;
            case "wrong material":
                // No expected text is set here: a wrong material is refused silently, but still
                // nothing may be sent.
                h.Slots(tunic, h.Add("costume_cloak"));
                break;
            case "gold short":
                h.Slots(tunic, copy);
                // One below the price, 1233 against 1234, which is the nearest amount that must be
                // refused.
                h.Gold(CostumePromotionHost.Price - 1);
                expected = Lang.Get("NotEnough{Money}", Lang.Get("Gold"));
                break;
            case "inventory full":
                h.Slots(tunic, copy);
                expected = Lang.Get("InventoryIsSlotFull");
                break;
        }

        h.Smithy.OnClickOK();

        Assert.Equal(expected == null ? [] : [expected], h.Toasts);
        Assert.Empty(h.Sent);
        // The wait lock belongs to a sent request, so a refusal must not leave it applied.
        Assert.Empty(h.Applied);
    }

    [Fact]
    public void The_smithys_OK_names_the_promotion_and_a_worn_costume_sends_its_characters_guid()
    {
        (CostumePromotion panel, ItemInstance costume, ItemInstance material) = Filled();
        // Only the items the selection holds ask the tradable question; the costume is in none.
        Window.m_cid = CostumePromotionHost.CharacterGuid;

        Window.m_okButton.OnClick!(null!);

        var sent = Assert.IsType<PKS_CZ_ITEM_PROMOTION>(Assert.Single(m_host.Sent));
        Assert.Equal((CostumePromotionHost.CharacterGuid, costume.m_guid, material.m_guid), (sent.cid, sent.itemID, sent.material));
        Assert.Equal([(SmithyUIChild.WaitLock, SmithyUIChild.WaitLockSeconds, true)], m_host.Applied);
        Assert.Empty(ItemIcon.g_checkItemList);

        // Sent without the checks and without a selection, the material is 0; with no costume nothing goes.
        panel.SendPacket();
        // The first send emptied the selection, so this direct call finds no material to name.
        Assert.Equal(0UL, ((PKS_CZ_ITEM_PROMOTION)m_host.Sent[^1]).material);
        Window.m_itemInst = null;
        panel.ProcesseClickOk();
        // The two sends are the OK click and the direct SendPacket call; the click without a
        // costume adds no third.
        Assert.Equal(2, m_host.Sent.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OK_on_an_unworn_costume_prepares_the_overlay_sends_the_promotion_and_the_result_releases_the_material(bool success)
    {
        // With these services in place the wait lock is looked up in RZInput.m_uiLock, not in the
        // host's recorded list. That table is static, so InitUILock is called before the exchange
        // and again after it.
        m_host.Services.ZoneClient = new ZoneClientAdapter();
        m_host.Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        (CostumePromotion panel, ItemInstance costume, ItemInstance material) = Filled();
        Assert.Equal(0UL, Window.m_cid);

        PKS_CZ_ITEM_PROMOTION? received = null;
        // The script halts at two gates. "up" holds it once the session answers pings, and
        // "answer" holds the result until the test has looked at the request. The closing ping
        // follows the result on the same connection, so its reply shows the client has got past
        // the result.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Expect<PKS_CZ_ITEM_PROMOTION>(r => received = r).WaitFor("answer");
            s.Send(new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)ItemUtil.ItemTuningType.CostumePromotion, success = success, resultItemID = costume.m_guid });
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");

        // Clicked while the server still waits at "up", so the overlay, the lock and the emptied
        // selection below are seen before any answer can arrive.
        Window.OnClickOK();

        SmithyOverlayEffect_Promotion overlay = Window.m_overlayEffectPromotion;
        Assert.Same(costume, overlay.m_resultItem);
        Assert.Equal(UIUtil.GetItemFullName(costume.data, 0), overlay.m_labelItemName.Text);
        Assert.True(RZInput.m_uiLock.ContainsKey(SmithyUIChild.WaitLock));
        Assert.Empty(ItemIcon.g_checkItemList);
        game.Release("up");
        m_host.Net.PumpUntil(() => game.WaitingFor == "answer", "the request");
        // The script reaches the "answer" gate only after its Expect has stored the packet, so
        // received can be read here.
        Assert.NotNull(received);
        Assert.Equal((0UL, costume.m_guid, material.m_guid), (received.cid, received.itemID, received.material));

        game.Release("answer");
        m_host.Net.RunToEnd(game);
        RZInput.InitUILock();

        Assert.True(overlay.SceneObject.IsActive);
        Assert.Equal(success, overlay.m_success);
        // On success and on failure alike the costume keeps its slot and only the material is
        // released, which puts the panel back in the material phase for the same costume. The
        // outcome shows in the overlay's flag and in the toast.
        Assert.Same(costume, Window.m_itemInst);
        Assert.Null(Window.m_materialInst);
        Assert.Null(panel.m_materialIcon.m_itemInst);
        Assert.False(panel.m_materialReleaseBtn.IsActive);
        Assert.Equal("OnSelect_Material", CallBack);
        Assert.Equal(Lang.Get("Required{ItemName}{Count}", Name(costume.data), "1"), panel.m_materialDesc.Text);
        Assert.Equal([Lang.Get(success ? "PromotionComplete" : "PromotionFail")], m_host.Toasts);
        Assert.Same(panel, SmithyUIChild.current);
    }
}
