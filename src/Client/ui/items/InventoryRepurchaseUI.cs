using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The items the server lets the player buy back. The server sends the list at every opening; a
/// tap on a row the player can pay for shows the item's tooltip in its buy-back form, whose button
/// sends the buy-back of that row (<see cref="SendRepurchaseItem"/>).
/// </summary>
public sealed partial class InventoryRepurchaseUI : SingletonUIObject<InventoryRepurchaseUI>
{
    /// <summary>One entry of the list: the server's buy-back id, the item as it was sold and its price.</summary>
    public sealed class RepurchaseInfo(ulong id, ItemInstance itemInst, long gold)
    {
        public readonly ulong id = id;
        public readonly ItemInstance itemInst = itemInst;
        public readonly long gold = gold;
    }

    /// <summary>The reply the buy-back's input lock waits for.</summary>
    public const string RepurchaseResultLock = "PKS_ZC_REPURCHASE_RESULT";

    public const float RepurchaseLockSeconds = 3f;

    public const string NotEnoughMoneyKey = "NotEnoughMoney";

    private static readonly UIMethodTable<InventoryRepurchaseUI> s_methods = new UIMethodTable<InventoryRepurchaseUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickRepurchaseItem), w => w.OnClickRepurchaseItem());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The two request records of this client; the buy-back's <c>id</c> is the row chosen last (0: none).</summary>
    public static RepurchaseArea Area => S.Area<RepurchaseArea>();

    public static PKS_CZ_REQ_REPURCHASE_INFOS s_reqRepurchaseInfos => Area.reqRepurchaseInfos;

    public static PKS_CZ_REPURCHASE_ITEM s_repurchaseItemPks => Area.repurchaseItemPks;

    // The widgets, set once by the template builder.
    public ScrollView m_list = null!;
    public RepurchaseObjectUI m_row = null!;
    public Label m_NotExistRepurchaseItem = null!;
    public Button m_closeButton = null!;

    public CUIListView m_listView = new();

    public List<RepurchaseInfo> m_repurchaseList = [];

    /// <summary>Set from the start and never cleared: every opening asks for the list.</summary>
    public bool m_needReqRepurchaseInfos = true;

    // A copy gets a list view and a list of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_repurchaseList = [];
    }

    protected override void OnInit()
    {
        ShowCaptions();
        m_closeButton.OnClick = _ => Close();
    }

    protected override void OnFirstOpen()
    {
        base.OnFirstOpen();
        m_listView.m_Item = m_row.SceneObject;
        m_listView.m_ScrollView = m_list;
        m_listView.m_ItemPadding = new System.Numerics.Vector2(0f, RowGap);
        m_listView.OnUpdateItem = OnUpdateItem;
        m_listView.OnGetItemCount = OnGetItemCount;
        m_listView.Init();
        m_row.SceneObject.SetActive(false);
    }

    protected override void OnOpen()
    {
        if (m_needReqRepurchaseInfos)
        {
            S.ZoneClient.SendPacket(s_reqRepurchaseInfos);
        }
        S.ItemTooltip.Close();
        // The sell window is another screen's; it is hidden only when made.
        S.UIManager.Show<InventorySellUI>(false);
    }

    protected override void OnClose()
    {
        base.OnClose();
        S.ItemTooltip.Close();
    }

    /// <summary>The registry name of the sell window this list replaces on the screen.</summary>
    public const string SellWindowName = nameof(InventorySellUI);

    /// <summary>Empties the list before the first part of a list transfer.</summary>
    public void Init()
    {
        m_repurchaseList.Clear();
        m_listView.Reset();
    }

    public void AddRepurchaseItem(ulong id, ItemInstance itemInst, long gold)
    {
        ArgumentNullException.ThrowIfNull(itemInst);
        m_repurchaseList.Add(new RepurchaseInfo(id, itemInst, gold));
    }

    /// <summary>Renumbers the shown rows from the first and binds them again.</summary>
    public void ResetList() => m_listView.Reset();

    /// <summary>Removes the first row of that id; the others keep their order.</summary>
    public void RemoveRepurchaseItem(ulong id)
    {
        int index = m_repurchaseList.FindIndex(r => r.id == id);
        if (index < 0)
        {
            Log.Warning("Buy-back list: no row {0} to remove", id);
            return;
        }
        m_repurchaseList.RemoveAt(index);
        m_listView.Reset();
    }

    public void SetNeedReqRepurchaseInfos() => m_needReqRepurchaseInfos = true;

    /// <summary>The empty-list label shows exactly when there is no row.</summary>
    public int OnGetItemCount()
    {
        int count = m_repurchaseList.Count;
        m_NotExistRepurchaseItem.SceneObject.SetActive(count == 0);
        return count;
    }

    public void OnUpdateItem(int index, SceneObject go)
    {
        if ((uint)index < (uint)m_repurchaseList.Count && go?.GetComponent<RepurchaseObjectUI>() is RepurchaseObjectUI row)
        {
            row.Init(m_repurchaseList[index]);
        }
    }

    /// <summary>A row's button, by name: the row of the button being pressed.</summary>
    public void OnClickRepurchaseItem() => OnClickRepurchaseItem(Button.Current?.SceneObject.GetComponentInParent<RepurchaseObjectUI>()?.m_info);

    /// <summary>
    /// A row the account cannot pay for is refused with a toast; otherwise it becomes the chosen
    /// row and its item shows in the tooltip's buy-back form.
    /// </summary>
    public void OnClickRepurchaseItem(RepurchaseInfo? row)
    {
        if (row == null)
        {
            return;
        }
        if (CurrencyUtil.GetAccountCurrency(Strings.Gold) < row.gold)
        {
            SysMsg.Show(NotEnoughMoneyKey);
            return;
        }
        s_repurchaseItemPks.id = row.id;
        if (ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(row.itemInst, ItemTooltip.ToolTipType.Repurchase, 0);
            tooltip.Open();
        }
    }

    /// <summary>
    /// The tooltip's buy-back button: refused while the server has the content off or while the
    /// inventory cannot take the tooltip's item (the choice then stays); else the chosen row, if
    /// any, is sent under the reply's input lock, and the choice is cleared.
    /// </summary>
    public static void SendRepurchaseItem()
    {
        if (ClientData.IsContentsBlocked(ContentsType.RepurchaseItem, true))
        {
            return;
        }
        if (SingleWindow.Made<ItemTooltip>()?.m_inst is ItemInstance shown && UIUtil.CheckInventoryIsFull(shown, true))
        {
            return;
        }
        PKS_CZ_REPURCHASE_ITEM pks = s_repurchaseItemPks;
        if (pks.id != 0)
        {
            S.RZInput.ApplyUILock(RepurchaseResultLock, RepurchaseLockSeconds, true);
            S.ZoneClient.SendPacket(pks);
        }
        pks.id = 0;
    }
}

/// <summary>The buy-back list's request records, one pair per client.</summary>
public sealed class RepurchaseArea : IClientArea
{
    public readonly PKS_CZ_REQ_REPURCHASE_INFOS reqRepurchaseInfos = new();
    public readonly PKS_CZ_REPURCHASE_ITEM repurchaseItemPks = new();
}
