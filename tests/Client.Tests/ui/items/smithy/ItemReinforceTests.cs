/*
 * Exercises the reinforce panel through the smithy window: an item is targeted, a scroll or a copy
 * of the item becomes the material, and the panel's labels, refusals and outgoing request are
 * compared with expected values. Most tests go through Target, which opens the panel and taps the
 * item in; the refusal test fills the selection by hand to get counts a tap would not give. The
 * selection lives in static members of ItemIcon and the services in ClientServices.Current, so the
 * class stays in the "Sessions" collection, whose tests do not run in parallel. The last test puts
 * a scripted server behind the session and follows the result back to the panel.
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
/// The reinforce panel inside the real smithy: the item and its scroll tapped in the inventory,
/// OK through the window, the request read on a scripted game server and the result through the
/// session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class ItemReinforceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with a
    /// host of its own and Dispose ends it.
    /// </summary>
    private readonly ItemReinforceHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    private static string? CallBack => ClientServices.Current.Area<ItemSelectionArea>().CallBackFunc?.Name;

    /// <summary>
    /// Reads the hit area rather than the colour, so a toggle that merely looks grey but still
    /// takes taps would be caught.
    /// </summary>
    private static bool Touchable(ToggleWidget toggle) => UIUtil.FindTouchArea(toggle.SceneObject)!.HasHitArea;

    /// <summary>The panel open with the item, then its material tapped in.</summary>
    private (ItemReinforce panel, ItemInstance item) Target(string record = "sword_test", int reinforce = 0)
    {
        ItemReinforce panel = m_host.Open(null);
        ItemInstance item = m_host.Add(record);
        // The level is set before the tap because the panel takes its chance, costs and guard
        // state from the item when it is targeted. A later change of level needs another
        // Window.SetItem, as the guard test below does.
        item.Reinforce.Set(reinforce);
        m_host.Icon(item).ClickIcon();
        Assert.Same(item, Window.m_itemInst);
        return (panel, item);
    }

    // ---- scrolls ----

    [Fact]
    public void A_blessed_scroll_promises_1_to_3_levels_a_normal_one_1_and_a_second_kind_is_refused()
    {
        (ItemReinforce panel, _) = Target();
        Assert.Equal("OnSelect_Material", CallBack);
        // A maximum of 1 with the Count option means one entry holding a whole stack: the four
        // blessed scrolls below make one selection with a total of 4.
        Assert.Equal((1, ItemIcon.SelectOption.Count), (ItemIcon.g_maxSelectionCount, ItemIcon.g_selectOption));
        Assert.Equal(Lang.Get(ItemReinforce.SuccessLevelsKey, "1"), panel.m_labelLevels.Text);

        ItemInstance blessed = m_host.Add("ReinforceScroll_Weapon2_1", 4);
        m_host.Icon(blessed).ClickIcon();
        Assert.Same(blessed, Window.m_materialInst);
        Assert.Equal(Lang.Get(ItemReinforce.SuccessLevelsKey, "1~3"), panel.m_labelLevels.Text);
        // A stack is taken whole, and the count shows the selection's total.
        Assert.Equal("4", panel.m_materialCountLabel.Text);

        // A second tap on the same icon takes the scroll out again. The slot must be empty here,
        // or the normal scroll that follows would be refused as a different kind.
        m_host.Icon(blessed).ClickIcon();
        Assert.Null(Window.m_materialInst);
        ItemInstance normal = m_host.Add("ReinforceScroll_Weapon_1", 3);
        m_host.Icon(normal).ClickIcon();
        Assert.Equal(Lang.Get(ItemReinforce.SuccessLevelsKey, "1"), panel.m_labelLevels.Text);

        // Both set: the running selection goes on; a blessed scroll now is another kind.
        panel.UpdateItemSelectMode();
        m_host.Icon(blessed).ClickIcon();
        Assert.Same(normal, Window.m_materialInst);
        Assert.Equal([Lang.Get("CanNotAddDifferentScroll")], m_host.Toasts);

        // A foreign item and a locked scroll are refused with their reasons.
        Assert.False(panel.Check_Material(m_host.Add("scroll_option")));
        // Empties the selection so that the locked scroll is checked as a first pick. It is of an
        // accepted kind, which leaves the lock as the reason to refuse it.
        ItemIcon.ClearSelection();
        ItemInstance locked = m_host.Add("ReinforceScroll_Weapon_1");
        locked.Lock.Set(1);
        Assert.False(panel.Check_Material(locked));
        Assert.Equal([Lang.Get("CanNotAddDifferentScroll"), Lang.Get("ItemIsNotReinforceScroll"), Lang.Get("ThatItemIsLocked")], m_host.Toasts);
    }

    /// <summary>
    /// The text is the ratio times 100 plus one per assist item, so 0.9 with 3 gives 93. The first
    /// case guards the rounding: 0.07 * 100 is 7.000000000000001 as a double, and 15 significant
    /// digits bring it back to 7.
    /// </summary>
    public static TheoryData<double, int, string> ChanceCases => new()
    {
        { 0.07, 0, "7" },
        { 0.9, 3, "93" },
        { 0.333, 0, "33.3" },
        { 0.5, 0, "50" },
        { 0, 0, "0" },
    };

    [Theory]
    [MemberData(nameof(ChanceCases))]
    public void The_chance_reads_in_at_most_15_significant_digits(double ratio, int assist, string expected)
        => Assert.Equal(expected, ItemReinforce.ChanceText(ratio, assist));

    [Fact]
    public void With_an_item_the_panel_shows_chance_penalty_attribute_scroll_count_and_gold()
    {
        ItemReinforce panel = m_host.Open(null);
        Assert.Equal((true, false, false), (panel.m_labelDesc.SceneObject.IsActive, panel.m_descRoot.IsActive, panel.m_attrRoot.IsActive));
        Assert.Equal((Lang.Get("Explain_ItemReinforce"), "0", Lang.Get("Reinforce")), (panel.m_labelDesc.Text, panel.m_labelGold.Text, panel.m_labelOK!.Text));
        Assert.False(panel.m_guardRoot.IsActive || panel.m_assistRoot.IsActive || panel.m_scrollCountBg.IsActive);

        ItemInstance sword = m_host.Add("sword_test");
        // Level 1 of the test sword is the step with a value for everything asserted below: 50
        // percent, a penalty of 1, two scrolls, 2,500 gold and two guards. Level 0 needs no guard.
        sword.Reinforce.Set(1);
        m_host.Icon(sword).ClickIcon();

        Assert.Equal((false, true, true, true), (panel.m_labelDesc.SceneObject.IsActive, panel.m_descRoot.IsActive, panel.m_attrRoot.IsActive, panel.m_scrollCountBg.IsActive));
        Assert.Equal(Lang.Get(ItemReinforce.SuccessRatioKey, "50"), panel.m_labelSuccess.Text);
        Assert.Equal(Lang.Get(ItemReinforce.FailPenaltyKey, "1"), panel.m_labelPenalty.Text);
        Assert.Equal(Lang.Get("ReinforceScrollConsum{Count}", "2"), panel.m_scrollCountLabel.Text);
        Assert.Equal("2,500", panel.m_labelGold.Text);
        Assert.Equal("+" + UIUtil.GetItemMainValue(sword), panel.m_attrFrom.Text);
        Assert.Equal("+" + UIUtil.GetItemMainNextValue(sword, "Reinforce", 2), panel.m_attrTo.Text);
        Assert.Equal(ItemIconType.Equip, panel.m_itemIcon.m_iconType);
        Assert.True(panel.m_guardRoot.IsActive);
        Assert.False(panel.m_assistRoot.IsActive);
        // No guard stone has been added yet, so the label shows 0 owned against the 2 this step
        // needs.
        Assert.Equal(Lang.Get(ItemReinforce.GuardKey, "0", "2"), panel.m_guardLabel.Text);

        // The guard turned on names its own penalty.
        panel.m_guardToggle.Value = true;
        Assert.Equal(Lang.Get(ItemReinforce.GuardPenaltyKey), panel.m_labelPenalty.Text);
    }

    // ---- guard and assist ----

    [Fact]
    public void A_level_that_needs_no_guard_greys_and_disables_the_toggle_and_one_that_needs_guards_enables_it()
    {
        (ItemReinforce panel, ItemInstance sword) = Target(reinforce: 0);
        Assert.Equal(Lang.Get(ItemReinforce.SuccessRatioKey, "7"), panel.m_labelSuccess.Text);
        Assert.False(Touchable(panel.m_guardToggle));
        // A disabled toggle is drawn at half its face colour; comparing the red channel is enough
        // to tell the two states apart.
        Assert.Equal(ItemReinforce.GuardFaceColor.R / 2, panel.m_guardToggle.GetComponent<TextureWidget>()!.Color.R);

        sword.Reinforce.Set(1);
        Window.SetItem(sword);
        Assert.True(Touchable(panel.m_guardToggle));
        Assert.Equal(ItemReinforce.GuardFaceColor.R, panel.m_guardToggle.GetComponent<TextureWidget>()!.Color.R);
    }

    [Fact]
    public void The_assist_count_stays_within_0_and_the_cap_and_adds_one_percent_each()
    {
        // Both stacks are in the inventory before the ring is targeted, so the cap read afterwards
        // already counts them: the smallest of 5, 10 and 2 + 1 is 3.
        m_host.Add("acc_reinforce_assist_1", 2);
        m_host.Add("acc_reinforce_assist_1", 1);
        (ItemReinforce panel, _) = Target("ring_test");
        Assert.True(panel.m_assistRoot.IsActive);
        Assert.False(panel.m_guardRoot.IsActive);
        // The step allows 5 (and 10 by chance), the account owns 3 in two stacks.
        Assert.Equal(3, panel.m_CanUseAssistCount);
        Assert.Equal(Lang.Get(ItemReinforce.SuccessRatioKey, "90"), panel.m_labelSuccess.Text);

        // The count is already 0, so this tap has to leave it there instead of going to -1.
        panel.m_assistSub.OnClick!(panel.m_assistSub);
        Assert.Equal(0, panel.m_UseAssistCount);
        for (int i = 0; i < 5; i++)
        {
            // Five taps against a cap of 3: the fourth and fifth change nothing, and the chance
            // ends at 90 + 3 = 93.
            panel.m_assistAdd.OnClick!(panel.m_assistAdd);
        }
        Assert.Equal(3, panel.m_UseAssistCount);
        Assert.Equal(Lang.Get(ItemReinforce.AssistKey, "3", "3"), panel.m_assistLabel.Text);
        Assert.Equal(Lang.Get(ItemReinforce.SuccessRatioKey, "93"), panel.m_labelSuccess.Text);
        panel.m_assistSub.OnClick!(panel.m_assistSub);
        Assert.Equal(Lang.Get(ItemReinforce.SuccessRatioKey, "92"), panel.m_labelSuccess.Text);

        // A copy of the ring is its material; another target resets the count.
        ItemInstance copy = m_host.Add("ring_test");
        m_host.Icon(copy).ClickIcon();
        Assert.Same(copy, Window.m_materialInst);
        Assert.Equal(Lang.Get(ItemReinforce.SuccessLevelsKey, "1"), panel.m_labelLevels.Text);
        // Setting the same ring again is enough for the reset; the count was 2 before this call.
        Window.SetItem(Window.m_itemInst);
        Assert.Equal(0, panel.m_UseAssistCount);
    }

    // ---- OK ----

    public static TheoryData<string> RefusalCases => ["none", "no scroll", "no ring", "too few scrolls", "gold short", "guards short", "guard locked"];

    /// <summary>
    /// Each case meets the conditions tested by the cases before it as far as they apply and breaks
    /// the next one, so the single toast also shows where the chain of checks stopped. A refusal
    /// must leave no request and no UI lock behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void OK_refuses_in_order_and_sends_nothing(string @case)
    {
        m_host.Open(null);
        ItemInstance sword = m_host.Add("sword_test"), scroll = m_host.Add("ReinforceScroll_Weapon_1", 2);
        sword.Reinforce.Set(1);
        string expected = "";
        // Writes the entry and its GUID straight into the static selection and then hands over the
        // material. A tap would take the whole stack of 2, so the case with 1 scroll cannot be
        // built from taps.
        void Select(ItemInstance item, ItemInstance material, int count)
        {
            Window.SetItem(item);
            ItemIcon.g_checkItemList.Add((material, count));
            ItemIcon.g_checkItemGUIDs.Add(material.m_guid);
            Window.SetMaterial(material);
        }
        switch (@case)
        {
            case "none":
                expected = Lang.Get("PleaseSelectItem");
                break;
            case "no scroll":
                Window.SetItem(sword);
                expected = Lang.Get("{TargetItem}DoesNotExist", "Weapon Scroll");
                break;
            case "no ring":
                // A ring is reinforced with a copy of itself, so the missing material is named
                // after the ring and not after a scroll.
                Window.SetItem(m_host.Add("ring_test"));
                expected = Lang.Get("{TargetItem}DoesNotExist", "Test Ring");
                break;
            case "too few scrolls":
                Select(sword, scroll, 1);
                expected = Lang.Get("NotEnough{Item}", "Weapon Scroll");
                break;
            case "gold short":
                Select(sword, scroll, 2);
                // One below the price of 2,500 for this step, which pins the boundary of the gold
                // check.
                m_host.Gold(2499);
                expected = Lang.Get("NotEnough{Money}", Lang.Get("Gold"));
                break;
            case "guards short":
                Select(sword, scroll, 2);
                m_host.Add("item_upgradeguard_1");
                m_host.Panel.m_guardToggle.Value = true;
                expected = Lang.Get("NotEnough{Item}", "Guard Stone");
                break;
            case "guard locked":
                Select(sword, scroll, 2);
                // Four stones are owned and two are needed, yet the one locked stone decides the
                // outcome: the refusal is about the lock and not about the number.
                m_host.Add("item_upgradeguard_1").Lock.Set(1);
                m_host.Add("item_upgradeguard_1", 3);
                m_host.Panel.m_guardToggle.Value = true;
                expected = Lang.Get("{Item}IsLocked", "Guard Stone");
                break;
        }

        Window.OnClickOK();

        Assert.Equal([expected], m_host.Toasts);
        Assert.Empty(m_host.Sent);
        Assert.Empty(m_host.Applied);
    }

    [Fact]
    public void With_reinforcement_switched_off_OK_shows_the_servers_message_and_sends_nothing()
    {
        (ItemReinforce panel, ItemInstance sword) = Target();
        m_host.Icon(m_host.Add("ReinforceScroll_Weapon_1")).ClickIcon();
        // Switched off after the target and scroll are in place, so the request is complete and
        // the switch is what stops it. The text goes out as a system message, hence the empty
        // toast list below.
        ClientData.contentsOnOff.Set(ContentsType.ItemReinforce, false, "Reinforcement rests today.");

        Window.OnClickOK();
        // The scroll is tradable only if its record says so: no question was asked.
        Assert.Contains("SysMsg.Show(Reinforcement rests today.)", Seam.Calls);
        Assert.Empty(m_host.Toasts);
        Assert.Empty(m_host.Sent);
        Assert.Same(sword, panel.m_itemIcon.m_itemInst);
    }

    /// <summary>
    /// The sword is sent at level 1, where the guard toggle is enabled, and the ring at level 0
    /// with assist items. The second row owns guards but leaves the toggle off, which shows that
    /// the toggle decides and not the stock.
    /// </summary>
    public static TheoryData<string, bool, int, bool, int> SendCases => new()
    {
        // target, guard toggle, guards owned, guard sent, assist items sent
        { "sword_test", true, 2, true, 0 },
        { "sword_test", false, 2, false, 0 },
        { "ring_test", false, 0, false, 2 },
    };

    [Theory]
    [MemberData(nameof(SendCases))]
    public void SendPacket_names_the_first_selected_material_and_guard_or_assist_by_kind(string record, bool guard, int guards, bool guardSent, int assist)
    {
        (ItemReinforce panel, ItemInstance item) = Target(record, reinforce: record == "sword_test" ? 1 : 0);
        // A recognisable character ID, so that the packet's cid is seen to come from the window.
        // The server test below leaves it unset and expects 0.
        Window.m_cid = TuningTables.CharacterGuid;
        // The stack is created with at least one stone and its count set afterwards, so the row
        // with 0 guards has an entry in the inventory whose count is 0.
        m_host.Add("item_upgradeguard_1", Math.Max(guards, 1)).Count.Set(guards);
        m_host.Add("acc_reinforce_assist_1", 5);
        ItemInstance material = m_host.Add(record == "sword_test" ? "ReinforceScroll_Weapon_1" : "ring_test", record == "sword_test" ? 2 : 1);
        m_host.Icon(material).ClickIcon();
        panel.m_guardToggle.Value = guard;
        panel.m_UseAssistCount = assist;

        // Called directly, past the checks of OK, so what is tested is how the packet is filled.
        panel.SendPacket();

        var sent = Assert.IsType<PKS_CZ_ITEM_REINFORCE>(Assert.Single(m_host.Sent));
        Assert.Equal((TuningTables.CharacterGuid, item.m_guid, material.m_guid, guardSent, assist),
            (sent.cid, sent.itemID, sent.materialID, sent.useGuardItem, sent.useAssistItemCount));
        Assert.Equal([(SmithyUIChild.WaitLock, SmithyUIChild.WaitLockSeconds, true)], m_host.Applied);
    }

    [Fact]
    public void OK_sends_the_reinforcement_keeps_the_scroll_selected_and_the_result_resets_assist_and_guard()
    {
        m_host.Services.ZoneClient = new ZoneClientAdapter();
        m_host.Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        // Fixes a frame at 0.05 seconds, which makes the frame counts at the end of this test
        // durations: 20 frames are 1 second and 25 are 1.25 seconds.
        m_host.Ui.Backend.FrameTime = 0.05f;
        (ItemReinforce panel, ItemInstance sword) = Target(reinforce: 1);
        ItemInstance scroll = m_host.Add("ReinforceScroll_Weapon_1", 5);
        m_host.Add("item_upgradeguard_1", 2);
        m_host.Icon(scroll).ClickIcon();
        panel.m_guardToggle.Value = true;

        PKS_CZ_ITEM_REINFORCE? received = null;
        using var game = ScriptedServer.Start(s =>
        {
            // The server stops at two named points. "up" holds it until OK has been pressed, and
            // "answer" until the request has been examined. The closing ping and its answer keep
            // the script from ending right after the result is sent.
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Expect<PKS_CZ_ITEM_REINFORCE>(r => received = r).WaitFor("answer");
            s.Send(new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)ItemUtil.ItemTuningType.Reinforce, success = true, resultItemID = sword.m_guid });
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");

        // Only the selected scroll could ask the tradable question, and it is not tradable.
        Window.OnClickOK();
        Assert.Equal([(ItemInstance)scroll], ItemIcon.g_checkItemList.Select(e => e.item));
        game.Release("up");
        m_host.Net.PumpUntil(() => game.WaitingFor == "answer", "the request");
        Assert.NotNull(received);
        Assert.Equal((0UL, sword.m_guid, scroll.m_guid, true, 0), (received.cid, received.itemID, received.materialID, received.useGuardItem, received.useAssistItemCount));

        game.Release("answer");
        m_host.Net.RunToEnd(game);
        // The script sends the tuning result and no packet that closes the wait, so the UI locks
        // are reset by hand before the overlay is tapped.
        RZInput.InitUILock();
        SmithyOverlayEffect overlay = Window.m_overlayEffect;
        Assert.True(overlay.SceneObject.IsActive);
        // Taken from the overlay's own two values, so the toast is held to the same change the
        // overlay shows.
        string change = (overlay.aftReinforceValue - overlay.befReinforceValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([Lang.Get("sys_successItemUpgrade{Name}{Value}", overlay.m_labelItemName.Text, change)], m_host.Toasts);

        // The overlay's two taps put the sword back: the guard is off again, the scroll still there.
        sword.Reinforce.Set(2);
        // The frames let the overlay's animation run before each tap. The level was raised by hand
        // just above, as the script sends no item update.
        m_host.Ui.Frames(20);
        overlay.m_tapButton.OnClick!(overlay.m_tapButton);
        m_host.Ui.Frames(25);
        overlay.m_tapButton.OnClick!(overlay.m_tapButton);
        m_host.Ui.Frames();
        Assert.False(overlay.SceneObject.IsActive);
        Assert.Same(sword, Window.m_itemInst);
        Assert.Same(scroll, Window.m_materialInst);
        Assert.False(panel.m_guardToggle.Value);
        Assert.Equal(0, panel.m_UseAssistCount);
    }
}
