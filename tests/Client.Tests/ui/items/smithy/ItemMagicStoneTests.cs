/*
 * Runs the magic-stone panel of the smithy through its own click handlers and checks what the
 * player would see and what the client would send. A typical test opens the panel and taps in a
 * sword through the host, picks a stone from its tooltip and taps a socket, then reads the
 * recorded toasts, effects, locks and packets. The order matters: a stone can be picked only after
 * an item is in, because the item's arrival switches the inventory from item picking to material
 * picking. Results come back either from a scripted server or by calling the window's result
 * handler directly. The chosen socket and the icon selection are static, so they are shared beyond
 * a single test instance.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Startup;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The magic-stone panel inside the real smithy: the item tapped in from the inventory, the stone
/// through the real tooltip and a tap on a socket, the panel's own buttons and their questions, the
/// requests read on a scripted game server and the results through the session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class ItemMagicStoneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so inventory, toasts and sent
    /// packets start fresh. Checks for exactly one request or one toast depend on that.
    /// </summary>
    private readonly ItemMagicStoneHost m_host = new();

    /// <summary>
    /// Runs after each case, passed or failed. The host has to be torn down here because the panel
    /// keeps its chosen socket in a static field that would otherwise outlive the test.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    /// <summary>
    /// Looked up again on each read, so it follows whichever client services are current instead of
    /// holding on to an old area.
    /// </summary>
    private static ItemSelectionArea Selection => ClientServices.Current.Area<ItemSelectionArea>();

    /// <summary>
    /// The callback's method name tells the two picking modes apart: "OnSelect_Item" while the
    /// panel waits for an item, "OnSelect_Material" once it has one. It is null when no callback is
    /// set.
    /// </summary>
    private static string? CallBack => Selection.CallBackFunc?.Name;

    /// <summary>
    /// Translates the item's name first and passes the result into the message, so the expected
    /// text is built from the language table and not from the raw TRName.
    /// </summary>
    private static string Named(string key, string trName) => Lang.Get(key, Lang.Get(trName));

    /// <summary>
    /// Filters the sent packets anew on each read, so read it after the action under test. Other
    /// packet types are left out; tests that expect silence check the host's whole sent list
    /// instead.
    /// </summary>
    private List<PKS_CZ_ITEM_MAGICSTONE> Requests => [.. m_host.Sent.OfType<PKS_CZ_ITEM_MAGICSTONE>()];

    /// <summary>
    /// Calls the socket's click handler with a null sender. A socket without a button or handler
    /// throws here, which fails the test at the tap itself.
    /// </summary>
    private static void Tap(StoneSocket socket) => socket.m_button!.OnClick!(null!);

    /// <summary>The stone tapped in the inventory, its tooltip's "Equip", then the socket tapped.</summary>
    private void SetStone(ItemInstance stone, StoneSocket socket)
    {
        // An item must already be in the panel; only in material mode does this click open the
        // stone's tooltip.
        m_host.Icon(stone).ClickIcon();
        ItemTooltip tooltip = ItemTooltip.Inst!;
        Assert.True(tooltip.m_isVisible);
        Assert.Equal(ItemTooltip.ToolTipType.SelectionMode, tooltip.m_toolTipType);
        tooltip.OnClickCommonButton_3();
        // A closed tooltip means the choice was taken. The stone now waits for the socket tap that
        // follows, and no socket has been named yet.
        Assert.False(tooltip.m_isVisible);
        Tap(socket);
    }

    // ---- the item, the page and the sockets ----

    [Fact]
    public void Three_sockets_show_the_page_of_three_with_slot_zero_chosen_closed_then_open_then_filled()
    {
        ItemMagicStone panel = m_host.Open();
        Assert.Equal("EnterItem_MagicStone", panel.GetPlacementName());
        Assert.False(panel.UseSecondarayMaterial());
        // With no item yet, one icon may be selected and a tap selects it straight away, without
        // the tooltip that materials go through.
        Assert.Equal((1, "OnSelect_Item", ItemIcon.SelectOption.Count), (ItemIcon.g_maxSelectionCount, CallBack, ItemIcon.g_selectOption));
        Assert.Equal(Lang.Get("PleaseSelectItem"), panel.m_description.Text);
        Assert.All(panel.m_socketPages, p => Assert.False(p.SceneObject.IsActive));
        Assert.False(panel.m_itemReleaseBtn.IsActive);

        // One socket of each kind, so a single page covers all three states: −1 is closed, 0 is
        // open and a stone's id is filled.
        ItemInstance sword = m_host.Sword(-1, 0, ItemMagicStoneHost.SetStone);
        m_host.Icon(sword).ClickIcon();

        MagicStoneSocketPage page = panel.m_currentSocketPage!;
        Assert.Equal(3, page.m_socketSlots.Length);
        // The page for three sockets is the third of four, and the others must be hidden so that
        // pages don't overlap.
        Assert.Equal([false, false, true, false], panel.m_socketPages.Select(p => p.SceneObject.IsActive));
        Assert.Equal([StoneSocket.socketState.Lock, StoneSocket.socketState.Empty, StoneSocket.socketState.Stone], page.m_socketSlots.Select(s => s.m_socketState));
        Assert.Equal(ItemMagicStoneHost.SetStone, page.m_socketSlots[2].m_ItemIcon!.m_itemInst!.ID);
        Assert.Same(page.m_socketSlots[0], ItemMagicStone.m_SelectSocket);
        Assert.True(page.m_socketSlots[0].m_toggle!.Value);
        // Choosing slot zero on entry only drives the text and buttons. The target index stays at
        // −1 until the player acts, which is what keeps OK from sending for a socket nobody
        // tapped.
        Assert.Equal(-1, panel.m_targetStoneIndex);
        // The chosen closed socket: its text, the OK names the opening, the open button shows.
        Assert.Equal((Lang.Get("SlotLock"), Lang.Get("OpenStoneSocket")), (panel.m_description.Text, Window.m_okLabel.Text));
        Assert.Equal((true, false), (panel.m_openSocketBtn.IsActive, panel.m_removeArea.IsActive));
        Assert.True(panel.m_itemReleaseBtn.IsActive);
        Assert.Equal((1, "OnSelect_Material", ItemIcon.SelectOption.ViewTooltipAndSelect), (ItemIcon.g_maxSelectionCount, CallBack, ItemIcon.g_selectOption));
        // Picking the item also turns the inventory to the ETC tab, where the stones, removers and
        // openers are classified.
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("ETC")!.Value);

        Tap(page.m_socketSlots[1]);
        Assert.Equal((Lang.Get("SlotEmpty"), Lang.Get("UseMagicStone")), (panel.m_description.Text, Window.m_okLabel.Text));
        Assert.Equal((false, false), (panel.m_openSocketBtn.IsActive, panel.m_removeArea.IsActive));

        Tap(page.m_socketSlots[2]);
        Assert.Equal((false, true), (panel.m_openSocketBtn.IsActive, panel.m_removeArea.IsActive));
        Assert.Equal("3", panel.m_gemRemoverCount.Text);

        // Released: back to picking an item, every page hidden.
        Window.OnClickReleaseItem();
        Assert.Equal("OnSelect_Item", CallBack);
        Assert.All(panel.m_socketPages, p => Assert.False(p.SceneObject.IsActive));
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void A_socket_count_the_layout_has_no_page_for_shows_nothing_and_logs_once()
    {
        // Must exist before the click, since the first redraw already logs the warning.
        using var log = new LogCapture();
        ItemMagicStone panel = m_host.Open();
        ItemInstance sword = m_host.Add("sword_five");

        m_host.Icon(sword).ClickIcon();
        // Two further redraws hit the same missing page. Together with the single-warning check
        // below they prove that the message isn't repeated on each redraw.
        panel.UpdateUI();
        panel.UpdateItemSelectMode();

        // The item stays in the window even though no page can be drawn for it.
        Assert.Same(sword, Window.m_itemInst);
        Assert.Null(panel.m_currentSocketPage);
        Assert.All(panel.m_socketPages, p => Assert.False(p.SceneObject.IsActive));
        Assert.Single(log.Warnings, w => w.Contains("no socket page for 5", StringComparison.Ordinal));
        // The stone button has no page to start on.
        panel.StartTargetSlotSelection(m_host.Add("stone_red"));
        Assert.Empty(m_host.Toasts);
    }

    /// <summary>
    /// Item to test and the language key of the expected refusal, null where the item is accepted.
    /// The cloak has grade 2, a grade that does have sockets, so its refusal comes from being a
    /// costume and not from its grade.
    /// </summary>
    public static TheoryData<string, string?> ItemCases => new()
    {
        { "cloak", "CostumeCanNotBeReinforce" },
        { "sword_plain", "NotMagicStoneGrade" },
        { "elixir", "ItemIsNotEquipItem" },
        { "worn", "CantSelectEquippedItem" },
        { "sword_socket", null },
    };

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void The_item_check_toasts_the_rules_reason_then_refuses_a_worn_item(string item, string? refusal)
    {
        ItemMagicStone panel = m_host.Open();
        ItemInstance picked;
        if (item == "worn")
        {
            // Built from the table and put straight into the weapon slot, so it is worn without
            // ever being in the inventory. It needs a guid set by hand because nothing else here
            // gives it one.
            picked = Manager.GetTable<ItemTable>()!.CreateInstance("sword_socket")!;
            picked.SetGuid(9_000_001);
            m_host.Character.m_equips[(int)EquipPartEnum.MWeapon] = picked;
        }
        else
        {
            picked = m_host.Add(item);
        }

        Assert.Equal(refusal == null, panel.Check_Item(picked));

        // Comparing the whole list also proves that a refused item gives one toast only, and an
        // accepted one none.
        Assert.Equal(refusal == null ? [] : [Lang.Get(refusal)], m_host.Toasts);
        // The silent check the window applies accepts a worn item.
        Assert.Equal(item is "worn" or "sword_socket", panel.Check_ItemCondition(picked));
    }

    [Fact]
    public void The_material_list_shows_fitting_stones_removers_and_openers_but_taps_take_only_unlocked_stones()
    {
        ItemInstance sword = m_host.Sword(0, 0, 0);
        ItemMagicStone panel = m_host.Picked(sword);
        ItemInstance stone = m_host.Add("stone_red"), ringStone = m_host.Add("stone_ring"), elixir = m_host.Add("elixir");
        ItemInstance remover = m_host.Add("item_gemremover"), opener = m_host.Add("item_addsocket"), locked = m_host.Add("stone_red");
        // Locks this stack only; the other red stone stays free, so the two differ in nothing but
        // the lock.
        locked.Lock.Set(1);

        // The predicate decides what is listed. The ring stone drops out because its "Ring"
        // argument doesn't fit a sword, and the elixir because it is no socket material. Remover
        // and opener are listed although a tap on them is refused further down.
        Assert.Equal([true, false, false, true, true], new[] { stone, ringStone, elixir, remover, opener }.Select(panel.SelectPredicate_Material));
        ItemIcon own = m_host.Icon(sword), plain = m_host.Icon(stone), grey = m_host.Icon(locked), other = m_host.Icon(remover);
        foreach (ItemIcon icon in new[] { own, plain, grey, other })
        {
            panel.SelectAction_Material(icon);
        }
        // The sword being worked on is hidden from the list, while the locked stone and the
        // remover stay visible under a grey cover.
        Assert.False(own.SceneObject.IsActive);
        Assert.Equal([false, true, true], new[] { plain, grey, other }.Select(i => i.m_grayCover!.SceneObject.IsActive));

        // The order of these taps is the order of the toasts expected below.
        m_host.Icon(remover).ClickIcon();
        m_host.Icon(opener).ClickIcon();
        m_host.Icon(locked).ClickIcon();
        // Existence is tested first, because the tooltip may not have been created if no tap has
        // opened it.
        Assert.False(ItemTooltip.Exists() && ItemTooltip.Inst!.m_isVisible);
        Assert.Equal([Lang.Get("CantSelectNotMagicStone"), Lang.Get("CantSelectNotMagicStone"), Named("{Item}IsLocked", "Red Stone")], m_host.Toasts);

        // A fitting stone opens its tooltip first; nothing is selected or set yet.
        m_host.Icon(stone).ClickIcon();
        Assert.True(ItemTooltip.Inst!.m_isVisible);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Null(Window.m_materialInst);
    }

    // ---- setting a stone ----

    [Fact]
    public void A_stone_set_into_an_open_socket_is_sent_and_its_success_toasts_plays_on_the_socket_and_forgets_the_action()
    {
        using var zone = new ScriptedZoneSession(m_host.Services, m_host.Net);
        ItemInstance sword = m_host.Sword(-1, 0, 0);
        ItemMagicStone panel = m_host.Picked(sword);
        ItemInstance stone = m_host.Add("stone_red");
        StoneSocket target = panel.m_currentSocketPage!.m_socketSlots[1];

        // The first lambda acts and sends, the second builds the server's answer from the request
        // it read. Checks inside the first lambda therefore see the panel while it waits; those
        // after the call see it once the result has been handled.
        PKS_CZ_ITEM_MAGICSTONE sent = zone.Request<PKS_CZ_ITEM_MAGICSTONE>(() =>
        {
            m_host.Icon(stone).ClickIcon();
            ItemTooltip.Inst!.OnClickCommonButton_3();
            // Every open socket glows until one is tapped.
            Assert.Same(stone, panel.m_currentSocketPage!.m_itemToSelect);
            // The sockets are −1, 0, 0, so two are open and two effects are expected; the closed
            // one doesn't glow.
            Assert.Equal(2, m_host.Effects.Played.Count(e => e.Name == MagicStoneSocketPage.SelectEffect));
            Tap(target);
            Assert.Equal(ItemUtil.MagicStonePacketType.UseMagicStone, panel.m_sendType);
            Assert.True(RZInput.m_uiLock.ContainsKey(SmithyUIChild.WaitLock));
        }, r => [new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)ItemUtil.ItemTuningType.MagicStone, success = true, resultItemID = r.itemID }]);

        // The character guid is 0 because the sword lies in the inventory; a worn item carries its
        // wearer's guid instead. Socket numbers count from zero, so 1 is the second socket.
        Assert.Equal((0UL, sword.m_guid, 1, (int)ItemUtil.MagicStonePacketType.UseMagicStone, stone.m_guid, 0UL),
            (sent.cid, sent.itemID, sent.stoneSocketNumber, sent.type, sent.magicStoneID, sent.GuardItemID));
        Assert.Equal(1, panel.m_targetStoneIndex);
        Assert.Same(target, ItemMagicStone.m_SelectSocket);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Null(panel.m_currentSocketPage!.m_itemToSelect);
        Assert.Equal([Lang.Get("SuccessMagicStoneUseMagicStone")], m_host.Toasts);
        Assert.Equal((ItemMagicStone.ResultEffect, 1f, false), m_host.Effects.Played[^1]);
        // OpenSocket is the value the field returns to after a result, so seeing it here means
        // that UseMagicStone was forgotten.
        Assert.Equal(ItemUtil.MagicStonePacketType.OpenSocket, panel.m_sendType);
    }

    [Fact]
    public void A_closed_socket_refuses_the_pending_stone_and_an_item_of_closed_sockets_takes_none()
    {
        ItemMagicStone panel = m_host.Picked(m_host.Sword(-1, 0, 0));
        SetStone(m_host.Add("stone_red"), panel.m_currentSocketPage!.m_socketSlots[0]);

        // The tap records its target before the socket's state is checked, so the index is 0 even
        // though the stone was refused.
        Assert.Equal(0, panel.m_targetStoneIndex);
        Assert.Equal([Lang.Get("TargetSocketIsLock")], m_host.Toasts);
        Assert.Empty(m_host.Sent);
        Assert.Null(Window.m_materialInst);

        Window.OnClickReleaseItem();
        m_host.Icon(m_host.Sword(-1, -1, -1)).ClickIcon();
        m_host.Icon(m_host.Add("stone_red")).ClickIcon();
        ItemTooltip.Inst!.OnClickCommonButton_3();

        // The page speaks through the client's toast service itself.
        Assert.Contains("SysMsg.Show(" + Lang.Get("OpenSocketFirst") + ")", Seam.Calls);
        // With every socket closed the page never takes the stone as pending, so a later tap has
        // nothing to set.
        Assert.Null(panel.m_currentSocketPage!.m_itemToSelect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_filled_socket_asks_before_it_replaces_and_sends_the_replacement_only_on_yes(bool yes)
    {
        ItemInstance sword = m_host.Sword(0, 0, ItemMagicStoneHost.SetStone);
        ItemMagicStone panel = m_host.Picked(sword);
        ItemInstance stone = m_host.Add("stone_red");

        SetStone(stone, panel.m_currentSocketPage!.m_socketSlots[2]);

        MsgBox box = ItemMagicStoneHost.Box;
        Assert.True(box.m_isVisible);
        Assert.Equal(("", Lang.Get("ReplaceMagicStone?")), (box.m_title.Text, box.m_text.Text));
        // The question alone must send nothing; the request leaves only from the box's OK handler.
        Assert.Empty(m_host.Sent);
        if (yes)
        {
            box.OkButtonClick();
        }
        else
        {
            box.Close();
        }

        if (!yes)
        {
            Assert.Empty(m_host.Sent);
            return;
        }
        PKS_CZ_ITEM_MAGICSTONE sent = Assert.Single(Requests);
        // The same stone and tap as for an open socket, but a filled one turns the type into
        // ReplaceStone.
        Assert.Equal((2, (int)ItemUtil.MagicStonePacketType.ReplaceStone, stone.m_guid), (sent.stoneSocketNumber, sent.type, sent.magicStoneID));
        // The wait lock is taken once and only with the request, so it isn't held while the
        // question is open.
        Assert.Equal([(SmithyUIChild.WaitLock, SmithyUIChild.WaitLockSeconds, true)], m_host.Applied);
    }

    [Fact]
    public void OK_sends_nothing_before_a_socket_was_chosen_and_asks_for_an_item_without_one()
    {
        ItemMagicStone panel = m_host.Open();
        Window.OnClickOK();
        Assert.Equal([Lang.Get("PleaseSelectItem")], m_host.Toasts);

        m_host.Icon(m_host.Sword(0, 0, 0)).ClickIcon();
        // Slot zero is shown as chosen, yet the target index is still −1, so OK ends without a
        // request, a lock or a question.
        Window.OnClickOK();

        Assert.Equal(-1, panel.m_targetStoneIndex);
        Assert.Empty(m_host.Sent);
        Assert.Empty(m_host.Applied);
        Assert.False(ItemMagicStoneHost.Box.m_isVisible);
    }

    [Fact]
    public void A_worn_item_the_window_sets_is_kept_and_its_requests_carry_the_wearers_guid()
    {
        ItemInstance worn = m_host.Sword(0, 0, 0);
        // The host's helper puts the sword into the inventory, so it is taken out again before
        // being worn; otherwise the same item would be in both places.
        m_host.Account.Inventory.Remove(worn.m_guid);
        m_host.Character.m_equips[(int)EquipPartEnum.MWeapon] = worn;

        ItemMagicStone panel = m_host.Open(worn, equipped: true);
        Assert.Same(worn, Window.m_itemInst);
        SetStone(m_host.Add("stone_red"), panel.m_currentSocketPage!.m_socketSlots[0]);

        PKS_CZ_ITEM_MAGICSTONE sent = Assert.Single(Requests);
        Assert.Equal((ItemMagicStoneHost.CharacterGuid, worn.m_guid, 0), (sent.cid, sent.itemID, sent.stoneSocketNumber));
    }

    // ---- the panel's buttons ----

    /// <summary>The needed item's stack (none, locked, owned) and the refusal it gives; the open and recover buttons share them.</summary>
    public static TheoryData<string, string?> StackCases => new()
    {
        { "none", "NotEnough{Item}" },
        { "locked", "{Item}IsLocked" },
        { "owned", null },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void The_open_button_opens_the_chosen_closed_socket_with_an_unlocked_socket_opener(string opener, string? refusal)
    {
        ItemInstance sword = m_host.Sword(0, -1, 0);
        ItemMagicStone panel = m_host.Picked(sword);
        if (opener != "none")
        {
            // Setting the lock to 1 locks the stack and 0 leaves it free, so one line serves both
            // cases.
            m_host.Add("item_addsocket").Lock.Set(opener == "locked" ? 1 : 0);
        }
        // On an open socket the button does nothing.
        panel.SendPacket_OpenSocket();
        // The open button acts on the chosen socket, so the closed one has to be tapped first;
        // slot zero, chosen on entry, is open.
        Tap(panel.m_currentSocketPage!.m_socketSlots[1]);
        Assert.True(panel.m_openSocketBtn.IsActive);

        panel.m_openSocketBtn.GetComponent<Game.Engine.UI.Button>()!.OnClick!(null!);

        if (refusal != null)
        {
            Assert.Equal([Named(refusal, "Socket Opener")], m_host.Toasts);
            Assert.Empty(m_host.Sent);
            return;
        }
        PKS_CZ_ITEM_MAGICSTONE sent = Assert.Single(Requests);
        // Stone and guard ids are both 0: the request names the sword and the socket, but not the
        // opener that is needed for it.
        Assert.Equal((sword.m_guid, 1, (int)ItemUtil.MagicStonePacketType.OpenSocket, 0UL, 0UL),
            (sent.itemID, sent.stoneSocketNumber, sent.type, sent.magicStoneID, sent.GuardItemID));
        Assert.Equal(ItemUtil.MagicStonePacketType.OpenSocket, panel.m_sendType);
        Assert.Single(m_host.Applied);
    }

    [Fact]
    public void Remove_asks_then_sends_the_chosen_sockets_removal()
    {
        ItemMagicStone panel = m_host.Picked(m_host.Sword(0, ItemMagicStoneHost.SetStone, 0));
        // Nothing to remove from an open socket.
        panel.OnClickRemoveBtn();
        Assert.False(ItemMagicStoneHost.Box.m_isVisible);

        Tap(panel.m_currentSocketPage!.m_socketSlots[1]);
        panel.m_removeBtn.OnClick!(null!);
        MsgBox box = ItemMagicStoneHost.Box;
        Assert.Equal((Lang.Get("RemoveMagicStone"), Lang.Get("RemoveMagicStoneMsg")), (box.m_title.Text, box.m_text.Text));
        box.OkButtonClick();

        PKS_CZ_ITEM_MAGICSTONE sent = Assert.Single(Requests);
        Assert.Equal((1, (int)ItemUtil.MagicStonePacketType.RemoveStone), (sent.stoneSocketNumber, sent.type));
        // The action is remembered after sending because the result handler picks its success
        // toast from it.
        Assert.Equal(ItemUtil.MagicStonePacketType.RemoveStone, panel.m_sendType);
    }

    [Theory]
    [MemberData(nameof(StackCases))]
    public void Recover_needs_a_gem_remover_whose_first_stack_is_unlocked_and_sends_it_as_the_guard_item(string remover, string? refusal)
    {
        // The stone sits in socket zero, which is chosen on entry, so the remove area shows
        // without a tap.
        ItemMagicStone panel = m_host.Picked(m_host.Sword(ItemMagicStoneHost.SetStone, 0, 0));
        ItemInstance? owned = remover == "none" ? null : m_host.Add("item_gemremover", 2);
        owned?.Lock.Set(remover == "locked" ? 1 : 0);
        Assert.True(panel.m_removeArea.IsActive);

        panel.m_recoverBtn.OnClick!(null!);
        MsgBox box = ItemMagicStoneHost.Box;
        // The two refusals come at different moments: without a remover the question never opens,
        // whereas a locked one is refused only after the player has said yes.
        Assert.Equal(remover != "none", box.m_isVisible);
        if (box.m_isVisible)
        {
            Assert.Equal((Lang.Get("RecoverMagicStone"), Lang.Get("RecoverMagicStoneMsg")), (box.m_title.Text, box.m_text.Text));
            box.OkButtonClick();
        }

        if (refusal != null)
        {
            Assert.Equal([Named(refusal, "Gem Remover")], m_host.Toasts);
            Assert.Empty(m_host.Sent);
            Assert.Empty(m_host.Applied);
            return;
        }
        PKS_CZ_ITEM_MAGICSTONE sent = Assert.Single(Requests);
        // The remover's own guid travels as the guard item, unlike removal and opening, which need
        // no stack named here.
        Assert.Equal((0, (int)ItemUtil.MagicStonePacketType.RecoverStone, owned!.m_guid), (sent.stoneSocketNumber, sent.type, sent.GuardItemID));
    }

    // ---- results ----

    public static TheoryData<ItemUtil.MagicStonePacketType, bool, string?> ResultCases => new()
    {
        { ItemUtil.MagicStonePacketType.OpenSocket, true, "SuccessMagicStoneOpenSocket" },
        { ItemUtil.MagicStonePacketType.ReplaceStone, true, "SuccessMagicStoneUseMagicStone" },
        { ItemUtil.MagicStonePacketType.RemoveStone, true, "SuccessMagicStoneRemoveStone" },
        { ItemUtil.MagicStonePacketType.RecoverStone, true, "SuccessMagicStoneRecoverStone" },
        { ItemUtil.MagicStonePacketType.RecoverStone, false, null },
    };

    /// <summary>
    /// Each row gives the remembered action, the server's verdict and the expected toast key.
    /// Replacing shares its toast with setting a stone, and a failure has none.
    /// </summary>
    [Theory]
    [MemberData(nameof(ResultCases))]
    public void A_result_redraws_the_panel_toasts_the_last_action_on_success_only_and_forgets_it(ItemUtil.MagicStonePacketType sentType, bool success, string? toast)
    {
        ItemInstance sword = m_host.Sword(0, 0, 0);
        ItemMagicStone panel = m_host.Picked(sword);
        // Set directly in place of a real send, so each action can be tested without its own
        // button path.
        panel.m_sendType = sentType;
        // The server filled the first socket meanwhile: the redraw shows it.
        sword.MagicStone.Set([ItemMagicStoneHost.SetStone, 0, 0, 0, 0, 0]);

        Window.OnReceiveResult(ItemUtil.ItemTuningType.MagicStone, success, sword.m_guid, 0);

        // The socket was open when the sword was picked, so a filled state can only come from the
        // redraw that the result triggers.
        Assert.Equal(StoneSocket.socketState.Stone, panel.m_currentSocketPage!.m_socketSlots[0].m_socketState);
        Assert.Equal(toast == null ? [] : [Lang.Get(toast)], m_host.Toasts);
        Assert.Equal(success, m_host.Effects.Played.Contains((ItemMagicStone.ResultEffect, 1f, false)));
        // Holds for the failed case too, so an old action can't be announced by a later result.
        Assert.Equal(ItemUtil.MagicStonePacketType.OpenSocket, panel.m_sendType);
    }
}
