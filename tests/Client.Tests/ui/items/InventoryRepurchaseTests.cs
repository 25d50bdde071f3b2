/*
 * Runs the buy-back window against a scripted server that answers its list and purchase requests.
 * The usual path is OpenWith: it scripts the list reply, opens the window, pumps the network until
 * the rows have arrived, draws frames and then runs the test's own step. Pages are built by Page
 * and Sold, and the drawn rows are found again by buy-back id through Row and ShownIds. A click on
 * a row and SendRepurchaseItem are linked by the static s_repurchaseItemPks, whose id is 0 while
 * no row is chosen, which is why the assertions keep reading it.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The buy-back list over a scripted game server: the list it sends at each opening through the
/// real dispatch, rows pressed with the pointer, the tooltip's buy-back button and the result.
/// </summary>
[Collection("Sessions")]
public sealed class InventoryRepurchaseTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so no case sees
    /// the host of another.
    /// </summary>
    private readonly SellPopupHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static InventoryRepurchaseUI Window => InventoryRepurchaseUI.Inst!;

    /// <summary>
    /// Looks up the numeric record ID that InstanceInfo.kind carries, so the pages can be written
    /// with item names.
    /// </summary>
    private int Kind(string name) => m_host.Account.Item(name).ID;

    private static ItemInstanceInfo Sold(ulong guid, int kind, int count = 1) => new() { count = count, info = new InstanceInfo { id = guid, kind = kind } };

    /// <summary>A page of the list: rows of (buy-back id, item name, price), item guids from 700 up.</summary>
    private PKS_ZC_REPURCHASE_ITEM_LIST Page(bool first, params (ulong Id, string Item, long Gold)[] rows) => new()
    {
        isFirst = first,
        idList = [.. rows.Select(r => r.Id)],
        items = [.. rows.Select((r, i) => Sold(700 + r.Id, Kind(r.Item), r.Item == "arrow" ? 5 : 1))],
        goldList = [.. rows.Select(r => r.Gold)],
    };

    /// <summary>
    /// Page turns these into item guids 711, 712 and 713, which keeps a buy-back id distinct from
    /// an item guid. The prices 500, 900, 300 are neither rising nor falling, so rows shown as 11,
    /// 12, 13 cannot be the result of a sort by price.
    /// </summary>
    private static readonly (ulong, string, long)[] s_three = [(11, "blade", 500), (12, "arrow", 900), (13, "ring", 300)];

    /// <summary>The rows shown, top to bottom, as their buy-back ids.</summary>
    private static List<ulong> ShownIds() =>
        [.. Window.m_listView.GetList().Where(r => r.m_Obj.IsActive).OrderBy(r => r.m_Index)
            .Select(r => r.m_Obj.GetComponent<RepurchaseObjectUI>()!.m_info!.id)];

    /// <summary>
    /// Looks at active row objects only, and Single throws when the id is missing or shown twice.
    /// It needs frames to have been drawn since the list last changed.
    /// </summary>
    private static RepurchaseObjectUI Row(ulong id) =>
        Window.m_listView.GetList().Select(r => r.m_Obj).Where(o => o.IsActive).Select(o => o.GetComponent<RepurchaseObjectUI>()!).Single(r => r.m_info!.id == id);

    /// <summary>Opens the list inside a conversation whose server answers the list request with <paramref name="pages"/>.</summary>
    private void OpenWith(Action<ScriptedServer> after, Action<ScriptedServer> act, params object[] pages) =>
        m_host.Converse(s =>
        {
            // All the pages go out in reply to one request, so this helper suits a test that opens
            // the window once.
            s.Answer<PKS_CZ_REQ_REPURCHASE_INFOS>(1, _ => pages);
            // Further answers are scripted behind the list's, in the order in which the client
            // will ask.
            after(s);
        }, g =>
        {
            m_host.Open(Window);
            // The target is the sum over all pages, 3 for s_three and 0 for an empty page. That
            // sum is reached only if no page after the first has isFirst set, since such a page
            // would replace the earlier rows instead of adding to them.
            m_host.Net.PumpUntil(() => Window.m_repurchaseList.Count == pages.OfType<PKS_ZC_REPURCHASE_ITEM_LIST>().Sum(p => p.idList!.Count), "the list");
            // The reply fills m_repurchaseList, while Row and ShownIds read drawn row objects, so
            // frames must pass before act may click.
            m_host.Ui.Frames(2);
            act(g);
        });

    [Fact]
    public void An_empty_list_shows_the_empty_label_and_no_row()
    {
        OpenWith(_ => { }, _ => { }, Page(true));

        Assert.True(Window.m_NotExistRepurchaseItem.SceneObject.IsActive);
        Assert.Empty(ShownIds());
    }

    [Fact]
    public void The_list_is_requested_at_every_opening_and_its_rows_show_in_order_with_name_and_price()
    {
        // OpenWith scripts a single list reply; two openings need two, hence the direct
        // conversation.
        ScriptedServer game = m_host.Converse(s => s.Answer<PKS_CZ_REQ_REPURCHASE_INFOS>(2, _ => [Page(true, s_three)]), _ =>
        {
            m_host.Open(Window);
            Window.Close();
            m_host.Open(Window);
            // A row count cannot be waited for here, because the list holds three rows after the
            // first reply as well as after the second.
            m_host.Net.Settle();
        });

        Assert.Equal(2, game.Received.OfType<PKS_CZ_REQ_REPURCHASE_INFOS>().Count());
        Assert.True(Window.m_needReqRepurchaseInfos);
        // Three rows and not six: the second reply is again a first page and replaces what the
        // first one brought.
        Assert.Equal([11UL, 12UL, 13UL], ShownIds());
        Assert.False(Window.m_NotExistRepurchaseItem.SceneObject.IsActive);
        RepurchaseObjectUI arrows = Row(12);
        // The 5 comes from Page, which gives arrows that count and everything else 1.
        Assert.Equal((UIUtil.GetItemFullName(arrows.m_info!.itemInst), "900", 5), (arrows.m_name.Text, arrows.m_price.Text, arrows.m_info.itemInst.Count.Get()));
        Assert.Equal(("5 pcs", "1 pcs"), (arrows.m_countText.Text, Row(11).m_countText.Text));
    }

    [Fact]
    public void A_first_page_replaces_the_list_and_a_later_page_appends_to_it()
    {
        OpenWith(_ => { }, _ =>
        {
            // This page drops rows 11 to 13 and leaves 21; the next one is no first page, so 22
            // and 23 go behind it.
            m_host.Dispatch(Page(true, (21, "ring", 50)));
            m_host.Dispatch(Page(false, (22, "blade", 60), (23, "arrow", 70)));
            m_host.Ui.Frames(2);
        }, Page(true, s_three));

        Assert.Equal([21UL, 22UL, 23UL], ShownIds());
    }

    [Fact]
    public void A_row_above_the_gold_toasts_not_enough_money_opens_no_tooltip_and_chooses_nothing()
    {
        // One row of the list, 13 at 300, would be affordable; row 11 at 500 is not.
        m_host.Gold(400);
        OpenWith(_ => { }, _ => m_host.Click(Row(11).m_button), Page(true, s_three));

        Assert.Equal(Lang.Get("NotEnoughMoney"), SellPopupHost.Toast);
        Assert.False(ItemTooltip.IsVisible());
        Assert.Equal(0UL, InventoryRepurchaseUI.s_repurchaseItemPks.id);
    }

    [Fact]
    public void A_row_the_gold_pays_for_opens_its_item_in_the_tooltip_s_buy_back_form()
    {
        // Exactly the price of row 11, the lowest amount that must still be enough.
        m_host.Gold(500);
        OpenWith(_ => { }, _ => m_host.Click(Row(11).m_button), Page(true, s_three));

        Assert.True(ItemTooltip.IsVisible());
        ItemTooltip tooltip = ItemTooltip.Inst!;
        Assert.Equal((ItemTooltip.ToolTipType.Repurchase, Row(11).m_info!.itemInst), (tooltip.m_toolTipType, tooltip.m_inst));
        Assert.Equal(11UL, InventoryRepurchaseUI.s_repurchaseItemPks.id);
        // Index 3 is the tooltip's button that carries the buy-back label, the one the next test
        // presses.
        Assert.Equal(Lang.Get("UITEXT_10520"), tooltip.m_commonButtonText[3].Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tooltip_s_buy_back_sends_the_chosen_row_and_a_success_removes_only_that_row(bool success)
    {
        // Covers every price in the list, so a lack of gold cannot be what stops the purchase.
        m_host.Gold(10_000);
        ScriptedServer? server = null;
        OpenWith(s => s.Answer<PKS_CZ_REPURCHASE_ITEM>(1, r => [new PKS_ZC_REPURCHASE_RESULT { success = success, id = r.id }]), g =>
        {
            server = g;
            m_host.Click(Row(12).m_button);
            m_host.Pointer.Click(ItemTooltip.Inst!.m_commonButton[3]);
            // These checks run before the reply is pumped. The choice is already cleared, so
            // another press would find no row to send while the first request is under way.
            Assert.True(RZInput.m_uiLock.ContainsKey(InventoryRepurchaseUI.RepurchaseResultLock));
            Assert.False(ItemTooltip.IsVisible());
            Assert.Equal(0UL, InventoryRepurchaseUI.s_repurchaseItemPks.id);
            // The result's handler releases the lock, which makes an empty lock table the sign
            // that the reply was handled.
            m_host.Net.PumpUntil(() => RZInput.m_uiLock.Count == 0, "the result");
            m_host.Ui.Frames(2);
        }, Page(true, s_three));

        Assert.Equal(12UL, Assert.Single(server!.Received.OfType<PKS_CZ_REPURCHASE_ITEM>()).id);
        Assert.Equal(success ? [11UL, 13UL] : [11UL, 12UL, 13UL], ShownIds());
        // The reply's toast, through the session's texts.
        string key = success ? "RepurchaseItem" : "NotExistRepurchaseItem";
        // The recorded toast may carry the text key or its translation, and either form is
        // accepted.
        Assert.Contains(SellPopupHost.SessionToasts, t => t == "SysMsg.Show(" + key + ")" || t == "SysMsg.Show(" + Lang.Get(key) + ")");
    }

    [Theory]
    [InlineData("content")]
    [InlineData("full")]
    public void A_stop_for_the_content_switch_or_a_full_inventory_sends_nothing_and_keeps_the_choice_for_the_next_press(string stop)
    {
        m_host.Gold(10_000);
        ScriptedServer? server = null;
        OpenWith(s => s.Answer<PKS_CZ_REPURCHASE_ITEM>(1, r => [new PKS_ZC_REPURCHASE_RESULT { success = true, id = r.id }]), g =>
        {
            server = g;
            m_host.Click(Row(13).m_button);
            List<ItemInstance> filler = [];
            if (stop == "content")
            {
                ClientData.contentsOnOff.Set(ContentsType.RepurchaseItem, false, "Buy-back is closed today.");
            }
            else
            {
                // Ends because each blade takes a slot of its own. The blades are kept so that one
                // can be removed later.
                while (m_host.Account.Inventory.GetCount() < m_host.Account.Inventory.GetMaxCount())
                {
                    filler.Add(m_host.Add("blade"));
                }
            }

            InventoryRepurchaseUI.SendRepurchaseItem();

            // A request that is sent clears the choice; a stopped one must keep it, or the second
            // press below would have nothing to send.
            Assert.Equal(13UL, InventoryRepurchaseUI.s_repurchaseItemPks.id);
            Assert.Empty(RZInput.m_uiLock);
            if (stop == "content")
            {
                Assert.Contains("SysMsg.Show(Buy-back is closed today.)", SellPopupHost.SessionToasts);
                ClientData.contentsOnOff.Set(ContentsType.RepurchaseItem, true, "");
            }
            else
            {
                Assert.Equal(Lang.Get("InventoryIsSlotFull"), SellPopupHost.Toast);
                // One blade less frees the slot that the bought ring needs.
                m_host.Account.Inventory.RemoveItemByCount(filler[0].m_guid, 1);
            }

            InventoryRepurchaseUI.SendRepurchaseItem();
            m_host.Net.PumpUntil(() => RZInput.m_uiLock.Count == 0, "the result");
        }, Page(true, s_three));

        // Single proves both halves: the stopped press sent nothing and the later one sent row 13
        // without a new click.
        Assert.Equal(13UL, Assert.Single(server!.Received.OfType<PKS_CZ_REPURCHASE_ITEM>()).id);
        Assert.Equal(0UL, InventoryRepurchaseUI.s_repurchaseItemPks.id);
    }

    [Fact]
    public void Without_a_chosen_row_the_buy_back_sends_nothing_and_takes_no_lock()
    {
        // The server's closing ping would meet a stray buy-back request first and fail the script.
        m_host.Converse(_ => { }, _ => InventoryRepurchaseUI.SendRepurchaseItem());

        Assert.Empty(RZInput.m_uiLock);
    }

    [Fact]
    public void Opening_closes_the_tooltip_and_the_sell_window_and_closing_closes_the_tooltip()
    {
        // The guid suffix gives the template a name of its own, so it cannot clash with one
        // registered elsewhere.
        string sell = TestTemplates.Window<HookWindow>(InventoryRepurchaseUI.SellWindowName + "_" + Guid.NewGuid().ToString("N"));
        ItemInstance blade = m_host.Add("blade");
        ItemTooltip.Inst!.SetItemInfo(blade, ItemTooltip.ToolTipType.Inven, 0);
        ItemTooltip.Inst.Open();
        // A window of the test's own stands under the sell window's name in this client's registry.
        HookWindow sellWindow = (HookWindow)m_host.Ui.Manager.GetUI(sell)!;
        m_host.Ui.Root.GetComponentInChildren<UIParent>(true)!.AddUI(InventoryRepurchaseUI.SellWindowName, sellWindow);
        Assert.True(sellWindow.Open());

        m_host.Converse(s => s.Answer<PKS_CZ_REQ_REPURCHASE_INFOS>(1, _ => [Page(true)]), _ => m_host.Open(Window));

        Assert.False(ItemTooltip.IsVisible());
        Assert.False(sellWindow.m_isVisible);
        // Opening the list has closed the tooltip, so it is opened again to show that Close does
        // the same by itself.
        ItemTooltip.Inst.SetItemInfo(blade, ItemTooltip.ToolTipType.Inven, 0);
        ItemTooltip.Inst.Open();
        Window.Close();
        Assert.False(ItemTooltip.IsVisible());
    }

    [Fact]
    public void A_list_that_arrives_before_the_first_opening_is_kept_and_an_unknown_id_removes_nothing()
    {
        m_host.Dispatch(Page(true, s_three));
        m_host.Dispatch(new PKS_ZC_REPURCHASE_RESULT { success = true, id = 99 });

        // Reads the model and not ShownIds, because the window was never opened and no rows were
        // drawn.
        Assert.Equal([11UL, 12UL, 13UL], Window.m_repurchaseList.Select(r => r.id));
        Assert.Contains(m_host.Net.Log.Warnings, l => l.Contains("no row 99", StringComparison.Ordinal));
    }
}
