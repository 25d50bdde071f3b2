/*
 * Drives the accessory extraction panel through the real smithy window and checks its slots, the
 * running selection, the toasts and the request that OK sends. Tests open the window through
 * m_host and fill the ring slot before the scroll slot, because taking the ring is what moves the
 * selection on from OnSelect_Item to OnSelect_Material. The current mode, the selection list with
 * its limit and the UI locks are static state, so a test sets the mode before it opens the panel,
 * and the shared xUnit collection keeps these classes from running in parallel. The OK test goes
 * on through a scripted server, which holds its answer back until the client's waiting state has
 * been checked.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;
using Mode = Game.Tables.ItemUtil.AccExtractionMode;

namespace Game.Tests.Screens;

/// <summary>
/// The extraction panel inside the real smithy: opened by <see cref="SmithyUI.Init"/> on its tab,
/// slots filled by inventory taps through the panel base's named callbacks, OK through the
/// window, the result through the game session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class AccExtractionWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, theory rows
    /// included, starts on its own host and disposes it afterwards.
    /// </summary>
    private readonly AccExtractionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    /// <summary>The name of the changed callback the running selection calls on its owner.</summary>
    private static string? CallBack => ClientServices.Current.Area<ItemSelectionArea>().CallBackFunc?.Name;

    /// <summary>
    /// The default arm answers for Reinforce, so a mode added later would land on the reinforce tab
    /// without any error.
    /// </summary>
    private static ToggleWidget Tab(AccExtraction panel, Mode mode) => mode switch
    {
        Mode.Promotion => panel.m_promotionTab,
        Mode.Normal => panel.m_normalTab,
        _ => panel.m_reinforceTab,
    };

    /// <summary>The smithy open on the extraction tab with the ring, then the scroll, tapped in the inventory.</summary>
    private (AccExtraction panel, ItemInstance ring, ItemInstance scroll) Filled(Mode mode, string item, int reinforce, int scrolls)
    {
        // Set before opening, because the panel opens on the tab of this static mode.
        AccExtraction.m_currentMode = mode;
        AccExtraction panel = m_host.Open(null);
        ItemInstance ring = m_host.Ring(item, reinforce);
        ItemInstance scroll = m_host.Scroll(mode, scrolls);
        // The ring goes first: until it is taken, the selection has room for one accessory and
        // reports to OnSelect_Item, which is not the callback that takes scrolls.
        m_host.Icon(ring).ClickIcon();
        m_host.Icon(scroll).ClickIcon();
        // Checks the starting state here, so that a refused tap fails at once and not as a
        // puzzling difference later in the calling test.
        Assert.Equal((ring, scroll), (Window.m_itemInst, Window.m_materialInst));
        return (panel, ring, scroll);
    }

    // ---- opening and the selection ----

    [Fact]
    public void Init_opens_the_extraction_tab_and_inventory_taps_fill_the_slots_through_the_named_callbacks()
    {
        // No mode is set in this test. The promotion scrolls it taps, and the toast that asks for
        // one, need Promotion to be the current mode on arrival.
        AccExtraction panel = m_host.Open(null);
        Assert.Same(panel, SmithyUIChild.current);
        Assert.True(panel.SceneObject.IsActive);
        Assert.Equal((1, "OnSelect_Item"), (ItemIcon.g_maxSelectionCount, CallBack));

        // A worn accessory is refused at its tap and never joins the selection.
        ItemInstance worn = Manager.GetTable<ItemTable>()!.CreateInstance("ring_silver_p")!;
        // This ring is made straight from the item table instead of through the host's Ring, so it
        // gets its guid by hand.
        worn.SetGuid(9_000_002);
        m_host.Icon(worn).ClickIcon();
        Assert.Null(Window.m_itemInst);
        Assert.Empty(ItemIcon.g_checkItemList);

        ItemInstance ring = m_host.Ring("ring_silver_p");
        m_host.Icon(ring).ClickIcon();
        Assert.Same(ring, Window.m_itemInst);
        Assert.Equal(UIUtil.GetItemFullName(ring), panel.m_labelItemName.Text);
        // The selection now asks for scrolls, up to the shared limit.
        Assert.Equal((AccExtractionHost.MaxSellList, "OnSelect_Material"), (ItemIcon.g_maxSelectionCount, CallBack));

        // A normal scroll does not fit the promotion mode: the slot stays empty and the refusal
        // becomes the second toast checked at the end.
        m_host.Icon(m_host.Add("scroll_extract_normal", 4)).ClickIcon();
        Assert.Null(Window.m_materialInst);
        // Two separate stacks, so that the selection holds two entries and the slot has to choose
        // between them: it shows the one tapped last.
        ItemInstance first = m_host.Add("scroll_extract_promotion", 1), second = m_host.Add("scroll_extract_promotion", 3);
        m_host.Icon(first).ClickIcon();
        m_host.Icon(second).ClickIcon();
        Assert.Same(second, Window.m_materialInst);
        // Tapping the last one again takes it out: the slot falls back on the one still selected.
        m_host.Icon(second).ClickIcon();
        Assert.Same(first, Window.m_materialInst);
        Assert.True(panel.m_materialReleaseBtn.IsActive);

        // One toast for each of the two refused taps, in tap order; the accepted taps and the
        // deselection add none.
        Assert.Equal(["A worn accessory cannot be extracted. Take it off first.", "Please choose Promotion Extraction Scroll."], m_host.Toasts);
    }

    /// <summary>
    /// The plain ring shows the Reinforce rule from both sides: at reinforce 3 it survives the
    /// switch from Normal, at 0 the same switch drops it.
    /// </summary>
    [Theory]
    // The new mode accepts the ring: only the old mode's scroll goes, and the scrolls are asked for.
    [InlineData(Mode.Promotion, "ring_silver_p", 0, Mode.Normal, true)]
    [InlineData(Mode.Normal, "ring_silver", 3, Mode.Reinforce, true)]
    [InlineData(Mode.Reinforce, "ring_silver", 3, Mode.Normal, true)]
    // The new mode refuses it: both go, and the accessory is asked for.
    [InlineData(Mode.Promotion, "ring_silver_p", 0, Mode.Reinforce, false)]
    [InlineData(Mode.Normal, "ring_silver", 0, Mode.Promotion, false)]
    [InlineData(Mode.Normal, "ring_silver", 0, Mode.Reinforce, false)]
    public void Switching_the_mode_tab_drops_the_old_scroll_and_the_ring_only_when_the_new_mode_refuses_it(
        Mode from, string item, int reinforce, Mode to, bool keepsRing)
    {
        (AccExtraction panel, ItemInstance ring, _) = Filled(from, item, reinforce, 5);

        Tab(panel, to).OnClick();

        Assert.Equal(to, AccExtraction.m_currentMode);
        Assert.Null(Window.m_materialInst);
        Assert.Equal(keepsRing ? ring : null, Window.m_itemInst);
        Assert.Equal(keepsRing ? "OnSelect_Material" : "OnSelect_Item", CallBack);
        // The inventory page follows what is asked for next: ETC while scrolls are wanted, All
        // while an accessory is.
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton(keepsRing ? "ETC" : "All")!.Value);
        // Dropping the ring on a mode switch is silent, unlike refusing one at its tap.
        Assert.Empty(m_host.Toasts);
        // The new mode's scroll is taken at once.
        if (keepsRing)
        {
            // A tap with the new mode's scroll proves that the restarted selection really feeds
            // the slot, beyond carrying the right callback name.
            ItemInstance scroll = m_host.Scroll(to, 3);
            m_host.Icon(scroll).ClickIcon();
            Assert.Same(scroll, Window.m_materialInst);
        }
    }

    [Fact]
    public void The_release_buttons_empty_their_slot_and_restart_the_selection_for_it()
    {
        (AccExtraction panel, ItemInstance ring, _) = Filled(Mode.Promotion, "ring_silver_p", 0, 5);
        Assert.True(panel.m_itemReleaseBtn.IsActive);

        // The handler is called with null in place of the pressed button, so it must not read its
        // argument.
        panel.m_materialReleaseBtn.GetComponent<Button>()!.OnClick!(null!);
        Assert.Same(ring, Window.m_itemInst);
        Assert.Null(Window.m_materialInst);
        Assert.False(panel.m_materialReleaseBtn.IsActive);
        // The list is empty although the ring is still in its slot: a placed ring is held by
        // m_itemInst, and the restarted selection counts scrolls only.
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal((AccExtractionHost.MaxSellList, "OnSelect_Material"), (ItemIcon.g_maxSelectionCount, CallBack));

        ItemInstance scroll = m_host.Add("scroll_extract_promotion", 2);
        m_host.Icon(scroll).ClickIcon();
        Assert.Same(scroll, Window.m_materialInst);

        // Releasing the ring takes the scroll with it, and the selection goes back to asking for
        // one accessory.
        panel.m_itemReleaseBtn.GetComponent<Button>()!.OnClick!(null!);
        Assert.Null(Window.m_itemInst);
        Assert.Null(Window.m_materialInst);
        Assert.False(panel.m_itemReleaseBtn.IsActive);
        Assert.Equal("Choose the items to use.", panel.m_resultDesc.Text);
        Assert.Equal((1, "OnSelect_Item"), (ItemIcon.g_maxSelectionCount, CallBack));
    }

    // ---- OK, the request and the result ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OK_sends_the_extraction_without_a_question_and_the_result_releases_the_item_shows_the_modes_effect_and_posts_the_text(bool success)
    {
        m_host.Services.ZoneClient = new ZoneClientAdapter();
        m_host.Services.RZInput = RZInput.SessionView;
        // Starts the lock table afresh, so that the WaitLock entry found after OK comes from that
        // OK.
        RZInput.InitUILock();
        (AccExtraction panel, ItemInstance ring, ItemInstance scroll) = Filled(Mode.Normal, "ring_silver", 0, 1);
        Window.m_cid = AccExtractionHost.CharacterGuid;
        // Tradable pieces ask nothing on this panel.
        ring.MarketTradable.Set(true);
        scroll.MarketTradable.Set(true);

        PKS_CZ_ACC_EXTRACTION? received = null;
        // The script stops at two named gates. "up" holds the server once the ping is answered, so
        // OK can be pressed and the waiting client examined; "answer" holds the result back until
        // the request has been checked.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Expect<PKS_CZ_ACC_EXTRACTION>(r => received = r).WaitFor("answer");
            s.Send(new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)ItemUtil.ItemTuningType.AccExtraction, success = success, resultItemID = ring.m_guid });
            // The closing ping is sent after the result, so its answer shows that the client has
            // already received the result when the script ends.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        // OK needs a running session to send on, so the handshake has to finish first.
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");

        Window.OnClickOK();

        Assert.False(MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
        Assert.True(RZInput.m_uiLock.ContainsKey(AccExtraction.WaitLock));
        // Sending empties the selection straight away, without waiting for the result.
        Assert.Empty(ItemIcon.g_checkItemList);
        SmithyOverlayEffect_AccExtraction overlay = Window.m_overlayEffectAccExtraction;
        Assert.True(overlay.SceneObject.IsActive);
        // While the answer is pending the overlay is up with no effect lit; the result decides
        // which one plays.
        Assert.All(overlay.m_effects, e => Assert.False(e.IsActive));
        game.Release("up");
        m_host.Net.PumpUntil(() => game.WaitingFor == "answer", "the request");
        Assert.NotNull(received);
        Assert.Equal((AccExtractionHost.CharacterGuid, ring.m_guid, scroll.m_guid, (int)Mode.Normal), (received.cid, received.itemID, received.matID, received.extType));

        game.Release("answer");
        m_host.Net.RunToEnd(game);
        RZInput.InitUILock();

        // Both theory rows expect the same outcome from here on: a failed extraction also releases
        // the ring, lights the effect and posts the same text.
        Assert.Null(Window.m_itemInst);
        Assert.True(overlay.SceneObject.IsActive);
        // Normal lights the second of the three effects and leaves the others off.
        Assert.Equal([false, true, false], overlay.m_effects.Select(e => e.IsActive));
        Assert.Equal([Lang.Get("AccExtractionComplete")], m_host.Toasts);
        Assert.Same(panel, SmithyUIChild.current);
    }

    // ---- activation and the first OK ----

    [Fact]
    public void Activation_keeps_a_refused_item_until_the_first_OK_and_drops_it_with_the_refusal_after()
    {
        // Promotion mode with an unpromoted ring gives a pair the panel refuses, which both
        // openings below rely on.
        AccExtraction.m_currentMode = Mode.Promotion;
        ItemInstance plain = m_host.Ring("ring_silver");
        string refusal = "Only a promoted accessory can be extracted this way.";

        // Before any OK (the tooltip opened the smithy with it): it stays, silently.
        AccExtraction panel = m_host.Open(plain, equipped: true);
        Assert.Same(plain, Window.m_itemInst);
        Assert.Equal(AccExtractionHost.CharacterGuid, Window.m_cid);
        Assert.Empty(m_host.Toasts);

        // An OK on an accepted ring that fails later leaves the panel showing refusals.
        panel.m_itemReleaseBtn.GetComponent<Button>()!.OnClick!(null!);
        m_host.Icon(m_host.Ring("ring_silver_p")).ClickIcon();
        // The stack holds a single scroll, fewer than this ring needs, so OK gets as far as the
        // material check and fails there.
        m_host.Icon(m_host.Add("scroll_extract_promotion", 1)).ClickIcon();
        Window.OnClickOK();
        Assert.Equal(["Not enough Promotion Extraction Scroll."], m_host.Toasts);
        // The flag is raised by pressing OK, even though that OK sent nothing.
        Assert.True(panel.showMsg);
        Assert.Empty(m_host.Sent);

        Window.Close();
        // Forgets the toast of the failed OK, so that only what the reopening says is compared.
        m_host.Chat.Calls.Clear();
        // Close keeps the panel object, and so its showMsg flag: this second opening with the same
        // ring now refuses it aloud.
        Assert.Same(panel, m_host.Open(plain, equipped: true));

        Assert.Null(Window.m_itemInst);
        // The owner goes back to 0 together with the dropped item.
        Assert.Equal(0UL, Window.m_cid);
        Assert.Equal([refusal], m_host.Toasts);
        Assert.Equal("OnSelect_Item", CallBack);
    }

    [Fact]
    public void A_reopened_smithy_shows_the_kept_mode_and_keeps_a_refused_item_from_the_tooltip()
    {
        m_host.Open(null);
        AccExtraction.m_currentMode = Mode.Normal;
        // DestroyUI takes the window down completely, so the mode can only come back from the
        // static field.
        SmithyUI.DestroyUI();
        m_host.Ui.Frames();
        ItemInstance locked = m_host.Ring("ring_silver");
        locked.Lock.Set(1);

        AccExtraction panel = m_host.Open(locked);

        Assert.Equal(Mode.Normal, AccExtraction.m_currentMode);
        Assert.Equal((false, true, false), (panel.m_promotionTab.Value, panel.m_normalTab.Value, panel.m_reinforceTab.Value));
        Assert.Same(locked, Window.m_itemInst);
        Assert.Empty(m_host.Toasts);

        m_host.Icon(m_host.Add("scroll_extract_normal", 3)).ClickIcon();
        // Pressed twice on purpose: the first refusal neither silences nor blocks the second, so
        // the same toast appears two times.
        Window.OnClickOK();
        Window.OnClickOK();
        Assert.Equal(["That item is locked.", "That item is locked."], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }
}
