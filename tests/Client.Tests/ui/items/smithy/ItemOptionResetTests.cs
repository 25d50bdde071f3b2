/*
 * Exercises the option-reset panel by acting on a live smithy window and reading back what the
 * player would notice. Most tests build a weapon with chosen option lists, open the panel, tap the
 * weapon in, then tap a material or press a button. They then check the toasts, which confirmation
 * view is active, and which request went out. A reset needs two steps, OK and then the view's
 * confirm, and the material must be tapped in beforehand. A rollback also has two steps, but the
 * panel finds its scroll in the inventory by itself. Selection, locks and tables are static state,
 * so the class shares a collection with other session tests and disposes its host after each test.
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
/// The option-reset panel inside the real smithy: item and material tapped in the inventory, OK
/// through the window or the panel's rollback buttons, the confirmation views' buttons, the
/// request read on a scripted game server and the result through the session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class ItemOptionResetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own host, account and empty toast list.
    /// </summary>
    private readonly ItemOptionResetHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    /// <summary>
    /// The name of the function that receives inventory taps shows the panel's phase: OnSelect_Item
    /// while it waits for a target, OnSelect_Material once a target is set.
    /// </summary>
    private static string? CallBack => ClientServices.Current.Area<ItemSelectionArea>().CallBackFunc?.Name;

    /// <summary>A press of the button as the pointer makes it (the pressed button is known while its click runs).</summary>
    private static void Press(Button button) => ((IClickHandler)button).OnClick();

    /// <summary>
    /// Two numbers make one option: the list [1, 5] is later reported as a count of 1. Omitted
    /// previous lists become empty, which is the state in which a rollback has nothing to restore.
    /// </summary>
    private ItemInstance Sword(List<int>? options = null, List<int>? previous = null, List<int>? previousFixed = null)
    {
        ItemInstance sword = m_host.Add("sword_test");
        sword.RandomAttribute.Set(options ?? [1, 5]);
        sword.PrevRandomAttribute.Set(previous ?? []);
        sword.PrevFixedRandomAttribute.Set(previousFixed ?? []);
        return sword;
    }

    private (ItemOptionReset panel, ItemInstance item) Target(ItemInstance item)
    {
        ItemOptionReset panel = m_host.Open(null);
        m_host.Icon(item).ClickIcon();
        // Stops the test here if the tap was refused, so a later failure cannot come from an empty
        // target slot.
        Assert.Same(item, Window.m_itemInst);
        return (panel, item);
    }

    // ---- target and material ----

    public static TheoryData<string, string, string, string> TargetCases => new()
    {
        // target, the material it asks for (and takes), one it refuses silently, the count asked
        { "cloak_test", "costume_option_reroll", "scroll_option", "1" },
        { "sword_test", "scroll_option", "costume_option_reroll", "2" },
    };

    [Theory]
    [MemberData(nameof(TargetCases))]
    public void A_costume_asks_for_the_reroll_item_and_a_weapon_for_the_option_scroll(string target, string material, string refused, string count)
    {
        ItemOptionReset panel = m_host.Open(null);
        Assert.Equal(("OnSelect_Item", Lang.Get("PleaseSelectItem"), "0", ""), (CallBack, panel.m_labelOptions.Text, panel.m_labelGold.Text, panel.m_labelReqMaterial.Text));
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("All")!.Value);
        Assert.Equal("Option_Reset_Effect_001", panel.m_effectName);

        ItemInstance item = m_host.Add(target);
        item.RandomAttribute.Set([1, 5]);
        m_host.Icon(item).ClickIcon();
        Assert.Equal(("OnSelect_Material", 1), (CallBack, ItemIcon.g_maxSelectionCount));
        Assert.True(InventoryItemsUI.Inst!.m_items.GetButton("ETC")!.Value);
        string name = m_host.Account.Item(material).TRName.value;
        Assert.Equal(Lang.Get("Counsume{ItemName}{Count}", name, count), panel.m_labelReqMaterial.Text);
        Assert.Equal(Lang.Get("CurrentEquipmentOption"), panel.m_labelTitle.Text);

        // Both stacks hold 3, more than the 1 or 2 asked for, so the refusal of the wrong one can
        // only come from its kind and not from its count.
        ItemInstance wrong = m_host.Add(refused, 3), right = m_host.Add(material, 3);
        Assert.False(panel.SelectPredicate_Material(wrong));
        m_host.Icon(wrong).ClickIcon();
        Assert.Null(Window.m_materialInst);
        ItemInstance locked = m_host.Add(material);
        locked.Lock.Set(1);
        m_host.Icon(locked).ClickIcon();
        Assert.Null(Window.m_materialInst);
        m_host.Icon(right).ClickIcon();
        Assert.Same(right, Window.m_materialInst);
        // Exactly one toast after three taps: the wrong material is turned away silently, the
        // locked one gives its reason, and the right one is accepted without a message.
        Assert.Equal([Lang.Get("ThatItemIsLocked")], m_host.Toasts);

        // With a material the options line tells how many options change.
        Assert.Equal(Lang.Get("RandomOption2{count}", "1"), panel.m_labelOptions.Text);
        Assert.Equal(panel.m_labelOptions.Text, panel.m_labelNewOptions.Text);
        Assert.Equal(Lang.Get("EquipmentOptionToBeChanged"), panel.m_labelTitle.Text);
    }

    /// <summary>
    /// The two checks differ in their side effects. Check_Item reports its refusal with a toast,
    /// while SelectPredicate_Item only answers, so the refused ring adds nothing and one toast
    /// remains at the end. The shared tables define option pools for Weapon and Costume, and none
    /// for a ring.
    /// </summary>
    [Fact]
    public void Items_without_random_options_scrolls_and_stones_are_refused_as_targets()
    {
        ItemOptionReset panel = m_host.Open(null);
        Assert.False(panel.Check_Item(m_host.Add("scroll_option")));
        Assert.False(panel.SelectPredicate_Item(m_host.Add("ring_test")));
        Assert.True(panel.SelectPredicate_Item(m_host.Add("sword_test")));
        Assert.Equal([Lang.Get("ItemIsNotResetAbleItem")], m_host.Toasts);
    }

    // ---- OK: reset ----

    public static TheoryData<string, int, long> ResetRefusalCases => new()
    {
        // case, scrolls in the slot, gold owned
        { "no material", 0, 1_000_000 },
        { "too few scrolls", 1, 1_000_000 },
        { "gold short", 2, 999 },
    };

    /// <summary>
    /// Grade 1 asks for 2 scrolls and 1,000 gold, so 1 scroll and 999 gold each miss by one. The
    /// first two cases own plenty of gold, which leaves the material as their sole obstacle.
    /// </summary>
    [Theory]
    [MemberData(nameof(ResetRefusalCases))]
    public void Reset_refusals_open_no_view_and_too_little_gold_shows_two_toasts(string @case, int scrolls, long gold)
    {
        (ItemOptionReset panel, _) = Target(Sword());
        if (scrolls > 0)
        {
            m_host.Icon(m_host.Add("scroll_option", scrolls)).ClickIcon();
        }
        m_host.Gold(gold);

        Window.OnClickOK();

        string[] expected = @case switch
        {
            "no material" => [Lang.Get("PleasePutMaterialItem")],
            "too few scrolls" => [Lang.Get("NotEnough{Item}", "Option Scroll")],
            _ => [Lang.Get("NotEnough{Money}", Lang.Get("Gold")), Lang.Get("NotEnoughMoney")],
        };
        Assert.Equal(expected, m_host.Toasts);
        Assert.False(panel.m_resetRoot.IsActive || panel.m_rollbackRoot.IsActive);
        // The list counts selected stacks, not scrolls: one tapped stack of 2 is still one entry.
        // A refusal leaves that selection in place, so the player can correct the shortage and
        // press OK again.
        Assert.Equal(scrolls > 0 ? 1 : 0, ItemIcon.g_checkItemList.Count);
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void OK_opens_the_reset_view_and_its_confirm_sends_the_material_the_window_still_holds_then_the_result_releases_it()
    {
        // The real adapter sends requests over the network to the scripted server. The lock table
        // is static, so it is reset here, before the test checks that no wait lock exists, and
        // again near the end so none is left behind.
        m_host.Services.ZoneClient = new ZoneClientAdapter();
        m_host.Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        (ItemOptionReset panel, ItemInstance sword) = Target(Sword());
        Window.m_cid = 0;
        ItemInstance scrolls = m_host.Add("scroll_option", 2);
        m_host.Icon(scrolls).ClickIcon();

        PKS_CZ_ITEM_OPTIONRESET? received = null;
        // The script halts at each WaitFor until the test releases that name. It stops at "up"
        // once the session answers, reads the request, stops at "answer", then sends the result.
        // The closing ping makes it wait for one more acknowledgement after the result has gone
        // out.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Expect<PKS_CZ_ITEM_OPTIONRESET>(r => received = r).WaitFor("answer");
            s.Send(new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)ItemUtil.ItemTuningType.OptionReset, success = true, resultItemID = sword.m_guid });
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");

        // The smithy's own OK asks for a reset: no question, the view opens, the selection goes.
        Press(Window.m_okButton);
        Assert.True(panel.m_resetRoot.IsActive);
        Assert.False(panel.m_rollbackRoot.IsActive);
        Assert.Empty(ItemIcon.g_checkItemList);
        // Opening the view empties the selection list, so the confirm has to take the scroll from
        // the window's material slot. Clearing that slot together with the selection would lose
        // the matID expected below.
        Assert.Same(scrolls, Window.m_materialInst);
        Assert.False(RZInput.m_uiLock.ContainsKey(SmithyUIChild.WaitLock));

        // Confirming, not OK, is what closes the view, takes the wait lock and sends the request.
        Press(panel.m_resetConfirm);
        Assert.False(panel.m_resetRoot.IsActive);
        Assert.True(RZInput.m_uiLock.ContainsKey(SmithyUIChild.WaitLock));
        game.Release("up");
        m_host.Net.PumpUntil(() => game.WaitingFor == "answer", "the request");
        Assert.NotNull(received);
        Assert.Equal((0UL, sword.m_guid, scrolls.m_guid), (received.cid, received.itemID, received.matID));

        game.Release("answer");
        m_host.Net.RunToEnd(game);
        RZInput.InitUILock();
        Assert.Same(sword, Window.m_itemInst);
        // The result empties the material slot but keeps the sword, so the panel returns to the
        // material phase, ready for another scroll.
        Assert.Null(Window.m_materialInst);
        Assert.Equal("OnSelect_Material", CallBack);
        Assert.Equal([Lang.Get("ItemOptionResetSuccess")], m_host.Toasts);
    }

    [Fact]
    public void The_reset_views_cancel_hides_it_and_sends_nothing()
    {
        (ItemOptionReset panel, _) = Target(Sword());
        m_host.Icon(m_host.Add("scroll_option", 2)).ClickIcon();
        Window.OnClickOK();
        Assert.True(panel.m_resetRoot.IsActive);
        Press(panel.m_resetCancel);
        Assert.False(panel.m_resetRoot.IsActive);
        Assert.Empty(m_host.Sent);
    }

    // ---- OK: rollback ----

    public static TheoryData<string, bool, bool, string> RollbackRefusalCases => new()
    {
        // button, previous random options, rollback scroll owned, the toast
        { ItemOptionReset.RollbackButtonName, false, true, "DoNotHavePrevOption" },
        { ItemOptionReset.RollbackFixedButtonName, true, true, "DoNotHavePrevOption" },
        { ItemOptionReset.RollbackButtonName, true, false, "NotEnough{Item}" },
    };

    /// <summary>
    /// Each case lacks one thing. No case lacks both the previous options and the scroll, so the
    /// order of those two checks is not pinned here.
    /// </summary>
    [Theory]
    [MemberData(nameof(RollbackRefusalCases))]
    public void A_rollback_needs_previous_options_of_its_kind_and_a_rollback_scroll(string button, bool previous, bool scroll, string key)
    {
        // The sword has previous random options only: a fixed rollback has none to restore.
        (ItemOptionReset panel, _) = Target(Sword(previous: previous ? [1, 3] : []));
        if (scroll)
        {
            // The scroll is only put in the inventory, never tapped, because a rollback looks for
            // it there.
            m_host.Add("scroll_option_rollback");
        }

        Press(button == ItemOptionReset.RollbackButtonName ? panel.m_rollbackButton : panel.m_rollbackFixedButton);

        string expected = key == "NotEnough{Item}" ? Lang.Get(key, "Rollback Scroll") : Lang.Get(key);
        Assert.Equal([expected], m_host.Toasts);
        Assert.False(panel.m_rollbackRoot.IsActive || panel.m_resetRoot.IsActive);
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void A_fixed_rollback_shows_the_previous_fixed_options_above_the_present_ones_and_sends_the_first_rollback_scroll()
    {
        ItemInstance sword = Sword(options: [1, 5], previous: [1, 2], previousFixed: [2, 4]);
        (ItemOptionReset panel, _) = Target(sword);
        Window.m_cid = TuningTables.CharacterGuid;
        // Two separate scrolls make the choice visible: the request must carry the guid of the one
        // added first.
        ItemInstance first = m_host.Add("scroll_option_rollback"), second = m_host.Add("scroll_option_rollback");
        _ = second;
        string current = ItemOptionReset.GetOptionString(sword, false, false);
        Assert.NotEmpty(current);
        // Before any button is pressed the label shows the previous random options. The fixed
        // rollback replaces them with the previous fixed ones, followed by the present options on
        // the next line.
        Assert.Equal(ItemOptionReset.GetOptionString(sword, false, true), panel.m_labelPrevOptions.Text);

        Press(panel.m_rollbackFixedButton);

        Assert.True(panel.m_rollbackRoot.IsActive);
        Assert.False(panel.m_resetRoot.IsActive);
        // The flag carries the choice from the button to the confirm, where it becomes
        // fixedAttributes in the request.
        Assert.True(panel.m_fixedAttrRollback);
        Assert.Equal(ItemOptionReset.GetOptionString(sword, true, true) + "\n" + current, panel.m_labelPrevOptions.Text);
        Assert.Empty(m_host.Sent);

        Press(panel.m_rollbackConfirm);

        var sent = Assert.IsType<PKS_CZ_ITEM_OPTIONROLLBACK>(Assert.Single(m_host.Sent));
        Assert.Equal((TuningTables.CharacterGuid, sword.m_guid, first.m_guid, true), (sent.cid, sent.itemID, sent.matID, sent.fixedAttributes));
        Assert.Equal([(SmithyUIChild.WaitLock, SmithyUIChild.WaitLockSeconds, true)], m_host.Applied);
        Assert.False(panel.m_rollbackRoot.IsActive);

        // A plain rollback afterwards concerns the random options again.
        Press(panel.m_rollbackButton);
        // The plain button must clear the flag left by the fixed rollback, or its confirm would
        // ask for the wrong kind. Cancelling then sends nothing, so the count of requests stays at
        // one.
        Assert.False(panel.m_fixedAttrRollback);
        Press(panel.m_rollbackCancel);
        Assert.False(panel.m_rollbackRoot.IsActive);
        Assert.Single(m_host.Sent);
    }
}
