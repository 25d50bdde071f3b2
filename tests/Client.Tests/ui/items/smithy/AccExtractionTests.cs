/*
 * Drives the accessory extraction panel through its public checks, preview, selection and request,
 * and reads back toasts, labels, icons and sent packets. A typical test sets the mode, gets the
 * live panel from the host, fills the smithy slots directly, then calls one panel method. The
 * mode, the shared table, the tax rate, the icon selection and the input lock are static, so both
 * classes sit in one xUnit collection, whose tests do not run in parallel. Expected prices and
 * counts follow from the extraction rows the host loads, so a change to those rows changes the
 * numbers here.
 */
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;
using Mode = Game.Tables.ItemUtil.AccExtractionMode;

namespace Game.Tests.Screens;

/// <summary>The accessory extraction panel: its modes, checks, preview and request.</summary>
[Collection("Sessions")]
public sealed class AccExtractionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each theory row gets its
    /// own tables, account and smithy.
    /// </summary>
    private readonly AccExtractionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static string Text(string key, params string[] args) => Lang.Get(key, args);

    private ItemInstance Scroll(Mode mode, int count) => m_host.Scroll(mode, count);

    // ---- modes ----

    [Theory]
    [InlineData("ring_silver_p", 0, false, Mode.Promotion, Mode.Normal, AccExtraction.ModeSlots.DropMaterial)]
    [InlineData("ring_silver_p", 0, false, Mode.Promotion, Mode.Reinforce, AccExtraction.ModeSlots.DropBoth)]
    [InlineData("ring_silver_p", 0, false, Mode.Promotion, Mode.Promotion, AccExtraction.ModeSlots.KeepBoth)]
    [InlineData("ring_silver", 3, false, Mode.Normal, Mode.Reinforce, AccExtraction.ModeSlots.DropMaterial)]
    [InlineData("ring_silver", 0, false, Mode.Normal, Mode.Reinforce, AccExtraction.ModeSlots.DropBoth)]
    [InlineData("ring_silver", 0, false, Mode.Normal, Mode.Promotion, AccExtraction.ModeSlots.DropBoth)]
    [InlineData("ring_silver", 0, true, Mode.Normal, Mode.Normal, AccExtraction.ModeSlots.DropBoth)]
    [InlineData("sword_iron", 0, false, Mode.Normal, Mode.Normal, AccExtraction.ModeSlots.DropBoth)]
    [InlineData(null, 0, false, Mode.Normal, Mode.Normal, AccExtraction.ModeSlots.DropBoth)]
    public void A_mode_change_keeps_an_accepted_item_and_drops_only_a_scroll_of_the_old_mode(
        string? item, int reinforce, bool locked, Mode scrollOf, Mode newMode, AccExtraction.ModeSlots expected)
    {
        // The null row stands for an empty accessory slot. For the others the loaded rows explain
        // the outcome: normal extraction lists SubGrade 0 and 1, promotion only SubGrade 1,
        // reinforcement only levels 1 to 3. So a +3 ring_silver stays when the mode becomes
        // Reinforce, while the same ring at +0 is dropped.
        ItemInstance? ring = item == null ? null : m_host.Ring(item, reinforce);
        ring?.Lock.Set(locked ? 1 : 0);

        // The scroll is unlocked and five strong in each row, so only its mode, the accessory and
        // the accessory's lock can change the answer.
        Assert.Equal(expected, AccExtraction.SlotsKeptIn(newMode, ring, Scroll(scrollOf, 5)));
    }

    [Fact]
    public void A_tab_switched_on_sets_the_mode_a_tab_switched_off_is_ignored_and_the_mode_outlives_the_window()
    {
        // Other tests assign this static field, so the assertion also requires that the mode is
        // back at Promotion when a test starts.
        Assert.Equal(Mode.Promotion, AccExtraction.m_currentMode);
        AccExtraction panel = m_host.LivePanel();
        panel.OnActivate();
        // OnActivate copies the static mode onto the tabs; no tab has been clicked yet.
        Assert.Equal((true, false, false), (panel.m_promotionTab.Value, panel.m_normalTab.Value, panel.m_reinforceTab.Value));

        m_host.Slots(m_host.Ring("ring_silver"), null);
        // The normal tab turns the promotion tab off first: that notification must not win.
        panel.m_normalTab.OnClick();
        Assert.Equal(Mode.Normal, AccExtraction.m_currentMode);
        Assert.Equal((false, true, false), (panel.m_promotionTab.Value, panel.m_normalTab.Value, panel.m_reinforceTab.Value));
        // The accessory stays: the selection now asks for up to the shared limit of scrolls.
        Assert.Same(panel, ItemIcon.g_callBackUI);
        // The limit is the 20 the host writes into the shared table, not the single scroll that
        // the normal row asks for a SubGrade 0 ring.
        Assert.Equal(AccExtractionHost.MaxSellList, ItemIcon.g_maxSelectionCount);
        // A tab turning off, or a call no tab raised, changes nothing.
        panel.m_reinforceTab.Set(true, notify: false);
        // The tab was first set on without notification so that this call has a real change from
        // on to off to report. The direct handler call that follows then runs while its tab is
        // off, and the mode must stay Normal both times.
        UIToolkitUtil.SetInstant(panel.m_reinforceTab, false, true);
        panel.OnClickReinforceExtraction();
        Assert.Equal(Mode.Normal, AccExtraction.m_currentMode);
        // Puts the tab back in step with the mode silently, so the reopened window is compared
        // with a consistent state.
        panel.m_normalTab.Set(true, notify: false);

        SmithyUI.DestroyUI();
        m_host.Ui.Frames();
        AccExtraction reopened = m_host.LivePanel();
        // A different panel object proves that the Normal mode seen below comes from the static
        // field and not from tabs that survived.
        Assert.NotSame(panel, reopened);
        reopened.OnActivate();
        Assert.Equal(Mode.Normal, AccExtraction.m_currentMode);
        Assert.Equal((false, true, false), (reopened.m_promotionTab.Value, reopened.m_normalTab.Value, reopened.m_reinforceTab.Value));
    }

    // ---- checks ----

    [Fact]
    public void An_item_the_mode_refuses_stays_in_the_slot_and_each_OK_shows_the_refusal_and_sends_nothing()
    {
        // The mode is Promotion here, and ring_silver has SubGrade 0, for which the promotion rows
        // hold no entry.
        AccExtraction panel = m_host.LivePanel();
        ItemInstance plain = m_host.Ring("ring_silver");
        // Put in by the tooltip before any OK: accepted silently.
        Assert.False(panel.showMsg);
        // With showMsg false the condition check lets even an unsuitable accessory through; the
        // refusal comes only when CanBeTuning runs.
        Assert.True(panel.Check_ItemCondition(plain));
        Assert.Empty(m_host.Toasts);
        m_host.Slots(plain, Scroll(Mode.Promotion, 5));

        Assert.False(panel.CanBeTuning());
        // The second press must repeat the message, which shows that the first neither emptied the
        // slot nor left the panel in another state.
        Assert.False(panel.CanBeTuning());

        string refusal = "Only a promoted accessory can be extracted this way.";
        Assert.Equal([refusal, refusal], m_host.Toasts);
        Assert.Empty(m_host.Sent);
        Assert.Same(plain, m_host.Smithy.m_itemInst);
        Assert.False(panel.showMsg);
        // A missing item is refused even in the silent state that accepted the unsuitable ring
        // above.
        Assert.False(panel.Check_ItemCondition(null));
    }

    [Fact]
    public void A_worn_accessory_is_refused_when_picked()
    {
        AccExtraction panel = m_host.LivePanel();
        // Created straight from the item table and placed in the equipment array, so this ring is
        // worn without passing through the host's inventory. It needs a GUID set by hand for that
        // reason.
        ItemInstance worn = Manager.GetTable<ItemTable>()!.CreateInstance("ring_silver_p")!;
        worn.SetGuid(9_000_001);
        m_host.Character.m_equips[(int)EquipPartEnum.Ring] = worn;

        Assert.False(panel.Check_Item(worn));
        // Same record as the worn ring but held in the inventory: the refusal depends on the
        // instance being worn, not on the kind of item.
        Assert.True(panel.Check_Item(m_host.Ring("ring_silver_p")));

        Assert.Equal(["A worn accessory cannot be extracted. Take it off first."], m_host.Toasts);
    }

    [Theory]
    [InlineData("ring_silver_p", "scroll_extract_normal", false, "Please choose Promotion Extraction Scroll.")]
    [InlineData("ring_silver_p", "scroll_extract_promotion", true, "That item is locked.")]
    [InlineData(null, "scroll_extract_promotion", false, "Choose an item first.")]
    [InlineData("ring_silver_p", "scroll_extract_promotion", false, null)]
    public void A_scroll_must_be_the_modes_and_unlocked(string? item, string scroll, bool locked, string? refusal)
    {
        AccExtraction panel = m_host.LivePanel();
        m_host.Slots(item == null ? null : m_host.Ring(item), null);
        // Three scrolls exceed the two that the promotion row asks for, so a shortage cannot be
        // the cause of a refusal.
        ItemInstance material = m_host.Add(scroll, 3);
        material.Lock.Set(locked ? 1 : 0);

        Assert.Equal(refusal == null, panel.Check_Material(material));
        Assert.Equal(refusal == null, panel.SelectPredicate_Material(material));
        // Both methods gave the same verdict, yet only one toast is expected: Check_Material
        // explains a refusal, while SelectPredicate_Material stays silent.
        Assert.Equal(refusal == null ? [] : [refusal], m_host.Toasts);
    }

    [Fact]
    public void One_scroll_fewer_than_the_row_asks_is_refused()
    {
        AccExtraction panel = m_host.LivePanel();
        // The promotion row for a SubGrade 1 ring has Count 2, so a single scroll is just below
        // the limit.
        m_host.Slots(m_host.Ring("ring_silver_p"), Scroll(Mode.Promotion, 1));

        Assert.False(panel.CanBeTuning());

        Assert.Equal(["Not enough Promotion Extraction Scroll."], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    [Theory]
    [InlineData(32_999, false)]
    [InlineData(33_000, true)]
    public void The_gold_check_takes_the_taxed_price(long gold, bool accepted)
    {
        // The +3 row costs 30,000; with a rate of 0.1 the price is 30,000 + 3,000 = 33,000. The
        // two gold values therefore lie one below the price and exactly on it, and the exact
        // amount is enough.
        ParliamentUtil.SetTaxRate(0.1);
        m_host.Gold(gold);
        AccExtraction.m_currentMode = Mode.Reinforce;
        AccExtraction panel = m_host.LivePanel();
        // Three scrolls match the row's count and the default 30 slots leave room for three rings,
        // so gold alone decides the result.
        m_host.Slots(m_host.Ring("ring_silver", 3), Scroll(Mode.Reinforce, 3));

        Assert.Equal(accepted, panel.CanBeTuning());

        Assert.Equal(accepted ? [] : [Text("NotEnough{Item}", Lang.Get("Gold"))], m_host.Toasts);
    }

    // ---- preview ----

    [Theory]
    [InlineData(Mode.Normal, "ring_silver", 2, "dust", 0, 3, "1", "330")]
    [InlineData(Mode.Promotion, "ring_silver_p", 2, "ring_silver", 2, 1, "2", "1,100")]
    [InlineData(Mode.Reinforce, "ring_silver", 3, "ring_silver", 0, 3, "3", "33,000")]
    public void The_preview_names_the_result_the_scrolls_and_the_taxed_gold(
        Mode mode, string item, int reinforce, string result, int resultReinforce, int resultCount, string scrolls, string gold)
    {
        ParliamentUtil.SetTaxRate(0.1);
        AccExtraction.m_currentMode = mode;
        AccExtraction panel = m_host.LivePanel();
        ItemInstance ring = m_host.Ring(item, reinforce);
        // The material slot stays empty: the preview takes its scroll count from the row, not from
        // what the player has put in.
        m_host.Slots(ring, null);

        panel.UpdateUI();

        string itemName = UIUtil.GetItemFullName(ring.data, reinforce);
        // The result's level depends on the mode: promotion extraction carries the +2 over to
        // ring_silver, while reinforce extraction turns one +3 ring into three at +0.
        string resultName = UIUtil.GetItemFullName(m_host.Account.Item(result), resultReinforce);
        string expected = resultCount > 1
            ? Text("ExtractionResult{item1}{item2}{count}", itemName, resultName, resultCount.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : Text("ExtractionResult{item1}{item2}", itemName, resultName);
        string scrollName = ItemUtil.GetExtracionMaterialData(mode)!.TRName.value;
        // The gold includes the 10% tax and a thousands separator: 300 becomes 330, 1,000 becomes
        // 1,100 and 30,000 becomes 33,000.
        Assert.Equal(
            (expected, "Scrolls used: " + scrolls, "Uses " + scrollName + " x" + scrolls, gold),
            (panel.m_resultDesc.Text, panel.m_consumeCount.Text, panel.m_consumeCountAndMatName.Text, panel.m_consumeGold.Text));
    }

    [Fact]
    public void A_row_of_several_results_shows_their_count()
    {
        AccExtraction.m_currentMode = Mode.Normal;
        AccExtraction panel = m_host.LivePanel();
        m_host.Slots(m_host.Ring("ring_silver"), null);

        panel.UpdateUI();

        // Pins the literal wording with its x3, where the theory above builds its expectation from
        // the same language keys as the text. The open gaps admit whatever the full item name adds
        // around the plain name.
        Assert.Matches(@"^Extracting .*Silver Ring.* gives .*Ring Dust.* x3\.$", panel.m_resultDesc.Text);
    }

    [Fact]
    public void Without_an_item_or_a_row_the_preview_asks_for_items_and_OK_refuses_silently()
    {
        AccExtraction panel = m_host.LivePanel();
        panel.UpdateUI();
        string ask = "Choose the items to use.";
        // With empty slots both scroll labels are blank, but the gold label reads 0.
        Assert.Equal((ask, "", "", "0"), (panel.m_resultDesc.Text, panel.m_consumeCount.Text, panel.m_consumeCountAndMatName.Text, panel.m_consumeGold.Text));
        Assert.False(panel.m_itemReleaseBtn.IsActive);
        Assert.False(panel.m_materialReleaseBtn.IsActive);

        // A reinforce level the row does not list: no price, no preview, no message at OK.
        AccExtraction.m_currentMode = Mode.Reinforce;
        // The reinforce rows stop at level 3, so +7 finds none; nine scrolls rule out a shortage
        // as the reason.
        m_host.Slots(m_host.Ring("ring_silver", 7), Scroll(Mode.Reinforce, 9));
        panel.UpdateUI();
        Assert.Equal(ask, panel.m_resultDesc.Text);
        // The release buttons follow whether a slot is filled, not whether a preview exists.
        Assert.True(panel.m_itemReleaseBtn.IsActive);
        Assert.True(panel.m_materialReleaseBtn.IsActive);
        Assert.False(panel.CanBeTuning());
        Assert.Empty(m_host.Toasts);
    }

    // ---- selection ----

    [Fact]
    public void The_selection_asks_for_one_accessory_in_All_then_for_scrolls_in_ETC_then_for_nothing()
    {
        AccExtraction panel = m_host.LivePanel();
        InventoryItems page = InventoryItemsUI.Inst!.m_items;
        InventoryItemsUI.Inst.SceneObject.SetActive(true);
        m_host.Ui.Frames();

        // Starts on the ETC tab so that the move to All is a visible change.
        page.GetButton("ETC")!.Value = true;
        panel.UpdateItemSelectMode();
        Assert.Equal((1, true), (ItemIcon.g_maxSelectionCount, page.GetButton("All")!.Value));
        Assert.Same(panel, ItemIcon.g_callBackUI);

        ItemInstance ring = m_host.Ring("ring_silver_p");
        m_host.Slots(ring, null);
        panel.UpdateItemSelectMode();
        Assert.Equal((AccExtractionHost.MaxSellList, true), (ItemIcon.g_maxSelectionCount, page.GetButton("ETC")!.Value));

        ItemInstance scroll = Scroll(Mode.Promotion, 4);
        ItemIcon.g_checkItemList.Add((scroll, 2));
        m_host.Slots(ring, scroll);
        // The limit of 7 is a marker that differs from both 1 and 20. If it and the checked entry
        // are still there after the update, no new selection was started once both slots were
        // full.
        ItemIcon.StartSelection(null, 7, null, null, null, false);
        panel.UpdateItemSelectMode();
        Assert.Equal(7, ItemIcon.g_maxSelectionCount);
        Assert.Single(ItemIcon.g_checkItemList);
    }

    [Fact]
    public void While_picking_the_slot_item_hides_and_a_locked_scroll_is_greyed()
    {
        AccExtraction panel = m_host.LivePanel();
        ItemInstance ring = m_host.Ring("ring_silver_p");
        // Same record as the ring in the slot, so hiding only the held icon shows that the
        // comparison is by instance.
        ItemInstance other = m_host.Ring("ring_silver_p");
        ItemInstance locked = Scroll(Mode.Promotion, 2);
        locked.Lock.Set(1);
        m_host.Slots(ring, null);
        SceneObject template = ItemIcon.CreateTemplate("Icon", 90f);
        ItemIcon Icon(ItemInstance item)
        {
            ItemIcon icon = SceneObject.Instantiate(template, m_host.Ui.Root.Transform).GetComponent<ItemIcon>()!;
            icon.SceneObject.SetActive(true);
            icon.SetItem(item, null, ItemIconType.Inventory);
            return icon;
        }
        ItemIcon held = Icon(ring), free = Icon(other), greyed = Icon(locked);
        static bool Grey(ItemIcon i) => i.m_grayCover!.SceneObject.IsActive;

        panel.SelectAction_Item(held);
        panel.SelectAction_Item(free);
        panel.SelectAction_Material(greyed);

        Assert.Equal((false, true, false), (held.SceneObject.IsActive, free.SceneObject.IsActive, Grey(free)));
        Assert.True(greyed.SceneObject.IsActive);
        Assert.True(Grey(greyed));
        Assert.True(panel.SelectPredicate_Item(other));
        // The predicate applies the mode's rule while picking: under Promotion an unpromoted ring
        // is not offered, though the same ring already in a slot would stay there.
        Assert.False(panel.SelectPredicate_Item(m_host.Ring("ring_silver")));
    }

    [Fact]
    public void A_tap_on_a_slot_shows_its_item_in_the_smithy_tooltip_and_leaves_the_selection()
    {
        AccExtraction panel = m_host.LivePanel();
        m_host.Ui.Frames();
        ItemInstance ring = m_host.Ring("ring_silver_p");
        m_host.Slots(ring, null);
        panel.UpdateUI();
        panel.UpdateItemSelectMode();

        // The material slot is empty, so this tap must open no tooltip; the next one, on the
        // filled slot, must.
        panel.m_materialIcon.m_button!.OnClick!(panel.m_materialIcon.m_button);
        Assert.False(ItemTooltip.IsVisible());
        panel.m_itemIcon.m_button!.OnClick!(panel.m_itemIcon.m_button);

        Assert.True(ItemTooltip.IsVisible());
        Assert.Equal(ItemTooltip.ToolTipType.Smithy, ItemTooltip.Inst!.m_toolTipType);
        Assert.Empty(ItemIcon.g_checkItemList);
    }

    // ---- the request ----

    [Theory]
    [InlineData(Mode.Promotion, "ring_silver_p", 0, 2)]
    [InlineData(Mode.Normal, "ring_silver", 0, 1)]
    [InlineData(Mode.Reinforce, "ring_silver", 3, 3)]
    public void With_exactly_the_rows_scrolls_OK_sends_the_extraction_under_the_wait_lock(Mode mode, string item, int reinforce, int scrolls)
    {
        // Replaces the host's service so that the request travels through a game session to the
        // scripted server, which lets the test read the packet as received.
        m_host.Services.ZoneClient = new ZoneClientAdapter();
        m_host.Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        AccExtraction.m_currentMode = mode;
        AccExtraction panel = m_host.LivePanel();
        ItemInstance ring = m_host.Ring(item, reinforce);
        ItemInstance scroll = Scroll(mode, scrolls);
        m_host.Slots(ring, scroll);
        m_host.Smithy.m_cid = AccExtractionHost.CharacterGuid;
        // The slots were filled directly and not by inventory taps, so the checked scrolls and
        // their GUIDs must be entered by hand.
        ItemIcon.g_checkItemList.Add((scroll, scrolls));
        ItemIcon.g_checkItemGUIDs.Add(scroll.m_guid);

        PKS_CZ_ACC_EXTRACTION? received = null;
        using var game = ScriptedServer.Start(s =>
        {
            // The script halts at "up" until the test releases it. The panel is therefore pressed
            // only once the session is running, and the lock is examined before the server goes on
            // to expect the request.
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Expect<PKS_CZ_ACC_EXTRACTION>(r => received = r);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");
        Assert.True(panel.CanBeTuning());
        panel.ProcesseClickOk();
        Assert.True(RZInput.m_uiLock.ContainsKey(AccExtraction.WaitLock));
        Assert.Empty(ItemIcon.g_checkItemList);
        game.Release("up");
        m_host.Net.RunToEnd(game);
        // The lock table is static and the wait lock was still set after the press, so it is
        // cleared here for the tests that follow.
        RZInput.InitUILock();

        Assert.NotNull(received);
        Assert.Equal((AccExtractionHost.CharacterGuid, ring.m_guid, scroll.m_guid, (int)mode), (received.cid, received.itemID, received.matID, received.extType));
    }

    [Fact]
    public void The_request_locks_input_for_three_seconds_with_the_indicator()
    {
        AccExtraction panel = m_host.LivePanel();
        m_host.Slots(m_host.Ring("ring_silver_p"), Scroll(Mode.Promotion, 2));

        // Called directly, without CanBeTuning or the OK handler, so the recorded lock and packet
        // come from this method alone.
        panel.SendPacket();

        Assert.Equal([("PKS_ZC_CLOSE_WAITUI", 3f, true)], m_host.Applied);
        Assert.IsType<PKS_CZ_ACC_EXTRACTION>(Assert.Single(m_host.Sent));
    }

    [Fact]
    public void The_panel_object_bears_its_kind_and_answers_the_selection_by_name()
    {
        SceneObject root = SceneObject.CreateTemplate("Holder");
        SceneObject panelObject = AccExtraction.BuildPanel(root.Transform);
        Assert.Equal("AccExtraction", panelObject.Name);
        AccExtraction panel = panelObject.GetComponent<AccExtraction>()!;
        Assert.Equal(ItemUtil.ItemTuningType.AccExtraction, panel.Kind);
        Assert.Equal("EnterItem_Extraction", panel.GetPlacementName());
        Assert.False(panel.UseSecondarayMaterial());
        Assert.Same(panel.m_labelItemName, panel.GetItemNameLabel());
        // These names are looked up as strings, so renaming a handler would still compile but
        // break the lookup; this loop and the next catch that.
        foreach (string method in new[] { "OnSelect_Item", "OnSelect_Material", "OnClickPromotionExtraction", "OnClickNormalExtraction", "OnClickReinforceExtraction" })
        {
            Assert.NotNull(panel.Methods.Find(method));
        }
        foreach (string function in new[] { "Check_Item", "Check_Material", "Check_MaterialMaxCount" })
        {
            Assert.NotNull(panel.Methods.FindFunction(function));
        }
    }
}

/// <summary>The room a reinforce extraction needs, over accounts of few slots.</summary>
[Collection("Sessions")]
public sealed class AccExtractionRoomTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_reinforce_extraction_needs_room_for_the_results_beyond_the_first(int slots, bool accepted)
    {
        // The capacity is fixed when the host is built, so each case makes its own host instead of
        // sharing a field. The ring and the scroll stack fill two slots: with 3 slots one is free
        // and the two extra rings do not fit, with 4 they do.
        using var host = new AccExtractionHost(maxInventoryCount: slots);
        AccExtraction.m_currentMode = Mode.Reinforce;
        AccExtraction panel = host.LivePanel();
        // Two stacks held; three rings result, two of them need slots of their own.
        host.Slots(host.Ring("ring_silver", 3), host.Add("scroll_extract_reinforce", 3));

        Assert.Equal(accepted, panel.CanBeTuning());

        Assert.Equal(accepted ? [] : [Lang.Get("InventoryIsSlotFull")], host.Toasts);
    }
}
