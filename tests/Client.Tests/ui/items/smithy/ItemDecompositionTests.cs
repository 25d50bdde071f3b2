/*
 * Tests the decomposition panel of the smithy, which takes a single item and no material. Open
 * starts the window on this panel and Tap picks an item through its inventory icon; an accepted
 * item moves the selection to a phase that allows 0 further picks. OK then either refuses with a
 * toast, asks about a tradable item, or sends the request. The selection and the message box are
 * reached through static members, so a test sees whatever its earlier steps left there. The last
 * test runs the full exchange with a scripted server.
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
/// The decomposition panel inside the real smithy: the item picked by an inventory tap, nothing
/// more; OK through the window, the request on a scripted game server, the result through the
/// session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class ItemDecompositionTests : IDisposable
{
    private readonly ItemLevelUpHost m_host = new(ItemUtil.ItemTuningType.Decomposition);

    public void Dispose() => m_host.Dispose();

    private SmithyUI Window => m_host.Smithy;

    private static string? CallBack => ClientServices.Current.Area<ItemSelectionArea>().CallBackFunc?.Name;

    /// <summary>
    /// Calls the window's Init itself so that a test can pass an item and its worn state. The check
    /// on current makes sure the panel returned is the one the smithy is really showing.
    /// </summary>
    private ItemDecomposition Open(ItemInstance? item = null, bool equipped = false)
    {
        Window.Init(m_host.Character, item, equipped, ItemUtil.ItemTuningType.Decomposition, true);
        Assert.Same(m_host.Decomposition, SmithyUIChild.current);
        return m_host.Decomposition;
    }

    private void Tap(ItemInstance item) => m_host.Icon(item).ClickIcon();

    /// <summary>An item of the record that the account holds but the main inventory does not: worn.</summary>
    private ItemInstance Worn(string name)
    {
        ItemInstance item = m_host.Add(name);
        // Pop hands back the item it removed, so this also proves the item was in the inventory
        // until now.
        Assert.Same(item, m_host.Account.Inventory.Pop(item.m_guid));
        return item;
    }

    /// <summary>
    /// The second value is the key of the refusal's text, null when the item is taken. "locked" and
    /// "worn" are no record names: both are made from blade_ember, which is accepted on its own, so
    /// only the lock or the missing inventory place can be the cause of the refusal.
    /// </summary>
    public static TheoryData<string, string?> ItemCases => new()
    {
        { "sword_rare", "OnlyLegendItemCanBeDecomposition" },
        { "ring_plain", "AccessoriesCanNotBeDecomposition" },
        { "costume_robe", "CostumeCanNotBeDecomposition" },
        { "dust_ember", "OnlyLegendItemCanBeDecomposition" },
        { "locked", "ThatItemIsLocked" },
        { "worn", "CantDecompositionBecauseEquipped" },
        { "blade_ember", null },
        { "coat_plain", null },
    };

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void Only_unlocked_grade_5_or_6_equipment_of_the_inventory_is_taken(string name, string? refusal)
    {
        ItemDecomposition panel = Open();
        Assert.Equal(("EnterItem_Decom", false), (panel.GetPlacementName(), panel.UseSecondarayMaterial()));
        Assert.Equal((1, "OnSelect_Item"), (ItemIcon.g_maxSelectionCount, CallBack));
        ItemInstance item = name switch
        {
            "locked" => m_host.Add("blade_ember"),
            "worn" => Worn("blade_ember"),
            _ => m_host.Add(name),
        };
        if (name == "locked")
        {
            item.Lock.Set(1);
        }

        Tap(item);

        Assert.Equal(refusal == null ? [] : [Lang.Get(refusal)], m_host.Toasts);
        // A refused item must leave the slot empty as well as show its toast.
        Assert.Same(refusal == null ? item : null, Window.m_itemInst);
    }

    [Fact]
    public void A_worn_item_the_window_is_opened_for_is_kept_with_its_wearer()
    {
        ItemInstance worn = Worn("blade_ember");

        // The same item is refused when tapped as worn, but opening the window for it is allowed,
        // and the wearer's guid lands in m_cid.
        ItemDecomposition panel = Open(worn, equipped: true);

        Assert.Same(worn, Window.m_itemInst);
        Assert.Equal(ItemLevelUpHost.CharacterGuid, Window.m_cid);
        Assert.Same(worn, panel.m_itemIcon.m_itemInst);
        // A grade 4 sword the window is opened for is dropped.
        Window.Close();
        Open(m_host.Add("sword_rare"));
        Assert.Null(Window.m_itemInst);
    }

    [Fact]
    public void With_the_item_set_taps_pick_nothing_and_say_nothing_while_decomposable_items_stay_in_view()
    {
        ItemDecomposition panel = Open();
        // coat_plain is accepted when free, so the lock alone decides the predicate's answer for
        // it below.
        ItemInstance blade = m_host.Add("blade_ember"), other = m_host.Add("blade_ember"), locked = m_host.Add("coat_plain");
        locked.Lock.Set(1);
        Tap(blade);
        // No material exists here, yet the callback still moves on to OnSelect_Material; the limit
        // of 0 is what keeps later taps from picking anything.
        Assert.Equal((0, "OnSelect_Material"), (ItemIcon.g_maxSelectionCount, CallBack));
        // With a limit of 0 any further tap is over the count. No function is set to handle that,
        // which fits the empty toast list below.
        Assert.Null(ClientServices.Current.Area<ItemSelectionArea>().CheckMaxCountFunc);

        Tap(other);
        // sword_rare would bring a refusal toast in the item phase; with an item set it brings
        // none.
        Tap(m_host.Add("sword_rare"));

        Assert.Same(blade, Window.m_itemInst);
        Assert.Null(Window.m_materialInst);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Empty(m_host.Toasts);
        Assert.True(panel.SelectPredicate_Material(other));
        Assert.False(panel.SelectPredicate_Material(locked));
        // Locked icons are grey in both phases, none hidden (the item's own included).
        ItemIcon own = m_host.Icon(blade), grey = m_host.Icon(locked);
        panel.SelectAction_Material(own);
        panel.SelectAction_Item(grey);
        // The item's own icon stays visible and without a cover, although it is already in the
        // slot; the locked coat has its cover on.
        Assert.Equal((true, false, true), (own.SceneObject.IsActive, own.m_grayCover!.SceneObject.IsActive, grey.m_grayCover!.SceneObject.IsActive));
    }

    [Fact]
    public void The_panel_names_the_result_and_its_count_and_the_price()
    {
        ItemDecomposition panel = Open();
        Assert.Equal((Lang.Get("PleaseSelectItem"), "0", false), (panel.m_description.Text, panel.m_labelGold.Text, panel.m_resultBg.IsActive));
        Assert.Equal(Lang.Get("Decomposition"), Window.m_okLabel.Text);
        Assert.False(panel.m_itemReleaseBtn.IsActive);

        ItemInstance blade = m_host.Add("blade_ember");
        Tap(blade);

        // The text joins the result's name and its count, here 3 of Ember Dust.
        Assert.Equal("Ember Dust " + Lang.Get("{Value}Count", "3"), panel.m_description.Text);
        Assert.Equal(("7,000", true, true), (panel.m_labelGold.Text, panel.m_resultBg.IsActive, panel.m_itemReleaseBtn.IsActive));
        Assert.Same(blade, panel.m_itemIcon.m_itemInst);
        Assert.Equal(ItemIconType.Equip, panel.m_itemIcon.m_iconType);

        // Armor of grade 5 has no row here: no price, the description as it was.
        panel.m_itemReleaseBtn.GetComponent<Button>()!.OnClick!(null!);
        // The release has to come before the next tap: while the blade is set the limit is 0 and
        // the coat would not be picked. It also brings back the prompt that the coat then leaves
        // unchanged.
        Assert.Equal(Lang.Get("PleaseSelectItem"), panel.m_description.Text);
        Tap(m_host.Add("coat_plain"));
        Assert.Equal((Lang.Get("PleaseSelectItem"), "0"), (panel.m_description.Text, panel.m_labelGold.Text));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("gold short")]
    public void OK_refuses_without_an_item_and_on_too_little_gold(string @case)
    {
        Open();
        string expected = Lang.Get("PleaseSelectItem");
        if (@case == "gold short")
        {
            Tap(m_host.Add("blade_ember"));
            // Gold is lowered after the item was picked, one below the price, so the refusal comes
            // from the check made on OK and not from the selection.
            m_host.Gold(ItemLevelUpHost.DecompositionPrice - 1);
            expected = Lang.Get("NotEnough{Money}", Lang.Get("Gold"));
        }

        Window.m_okButton.OnClick!(null!);

        Assert.Equal([expected], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void A_tradable_item_asks_first_and_yes_sends_it_under_the_wait_lock()
    {
        Open();
        ItemInstance blade = m_host.Add("blade_ember");
        blade.MarketTradable.Set(true);
        Tap(blade);

        Window.OnClickOK();
        // OK has only opened the question so far; the request waits for the message box's own OK
        // button.
        Assert.Empty(m_host.Sent);
        Assert.True(MsgBox.Inst!.m_isVisible);
        Assert.Equal(Lang.Get(SmithyUI.TradableQuestionKey), MsgBox.Inst!.m_text.Text);
        MsgBox.Inst!.OkButtonClick();

        var sent = Assert.IsType<PKS_CZ_ITEM_DECOMPOSITION>(Assert.Single(m_host.Sent));
        Assert.Equal(blade.m_guid, sent.itemID);
        Assert.Equal([(SmithyUIChild.WaitLock, SmithyUIChild.WaitLockSeconds, true)], m_host.Applied);
        Assert.Empty(ItemIcon.g_checkItemList);
        // Without an item (the tooltip's road skips the checks) nothing goes.
        Window.m_itemInst = null;
        m_host.Decomposition.ProcesseClickOk();
        // Still the one request from before: with the slot emptied, ProcesseClickOk sends nothing.
        Assert.Single(m_host.Sent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_releases_the_item_and_posts_its_text(bool success)
    {
        m_host.Services.ZoneClient = new ZoneClientAdapter();
        m_host.Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        ItemDecomposition panel = Open();
        ItemInstance blade = m_host.Add("blade_ember");
        Tap(blade);

        PKS_CZ_ITEM_DECOMPOSITION? received = null;
        // One gate is enough here, because the request is inspected only after the whole script
        // has run. The closing ping comes after the result, so its reply shows the client has got
        // past it.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Expect<PKS_CZ_ITEM_DECOMPOSITION>(r => received = r);
            s.Send(new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)ItemUtil.ItemTuningType.Decomposition, success = success, resultItemID = blade.m_guid });
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "up", "the session");

        // The click comes while the script is held at "up"; releasing that gate lets the server
        // read the request and answer it at once.
        Window.OnClickOK();
        game.Release("up");
        m_host.Net.RunToEnd(game);
        RZInput.InitUILock();

        // If the server never got the request, received is null and the comparison with the guid
        // fails.
        Assert.Equal(blade.m_guid, received?.itemID);
        Assert.True(Window.m_overlayEffectDecomposition.SceneObject.IsActive);
        // The slot is emptied on failure as well as on success, and the panel goes back to its
        // item phase with the prompt restored. Only the toast's text tells the two outcomes apart
        // here.
        Assert.Null(Window.m_itemInst);
        Assert.Equal("OnSelect_Item", CallBack);
        Assert.Equal(Lang.Get("PleaseSelectItem"), panel.m_description.Text);
        Assert.Equal([Lang.Get(success ? "DecompositionComplete" : "DecompositionFail")], m_host.Toasts);
    }
}
