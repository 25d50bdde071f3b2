using System.Globalization;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The sell window: a sell list beside the inventory grid, filled on opening with what the
/// auto-sell options accept, changed by taps on either grid, and sold in one request after a
/// confirmation. The items stay the account's until the server's answer; the lists only show them.
/// </summary>
public sealed partial class InventorySellUI : SingletonWatchedUIObject<InventorySellUI, AccountInstance>
{
    /// <summary>The sell list's name.</summary>
    public const string SellCategory = "Sell";

    /// <summary>The sell list's grid holds this many slots before it grows.</summary>
    public const int ExpectedSlots = 100;

    public const string EnterPlacement = "EnterSell";

    public const string BoxTitleKey = "SellItems";
    public const string BoxTextKey = "DoYouWantToSellItems?";
    public const string LockedKey = "CantSellItemBecauseItIsLock";
    public const string NotSellableKey = "CantSellItemBecauseItIsDisableSell";
    public const string OverCountKey = "CantSellItemBecause{OverCount}";
    public const string QuestItemKey = "CantSellProgressQuestItem";
    public const string EmptyKey = "SellCategoryIsEmpty";

    private static readonly UIMethodTable<InventorySellUI> s_methods =
        new UIMethodTable<InventorySellUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            // The confirmation box's yes: the only way that name reaches the sale.
            .Add(nameof(ExecSellItems), w => w.ExecSellItems())
            .Add(nameof(OnSelectSort), (w, args) => w.OnSelectSort(args.Length > 0 ? args[0] as string : null));

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.

    /// <summary>The sell list; its layout marks it as the sell list (20 slots, items and empty ones).</summary>
    public ItemList sellCategory = null!;

    /// <summary>The icon template the sell list's grid copies.</summary>
    public Engine.SceneGraph.SceneObject m_itemIcon = null!;

    public Label m_sellGoldLabel = null!;
    public Button m_sellButton = null!;
    public Button m_warehouseButton = null!;
    public Button m_shopButton = null!;
    public Button m_optionButton = null!;
    public Button m_sortButton = null!;
    public Label m_sortLabel = null!;

    /// <summary>The premium marks on the warehouse and shop buttons.</summary>
    public Engine.SceneGraph.SceneObject[] m_premiumMarks = [];

    /// <summary>The sort pop-up's entries (language key, value), filled at the first opening.</summary>
    public List<(string key, int value)> m_sortEntries = [];

    /// <summary>The gold the sell list brings, as shown.</summary>
    public long sellGold { get; private set; }

    private bool m_listReady;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The inventory list of the client (the grid window's page), once the grid was made.</summary>
    private static ItemList? InventoryList => InventoryItemsUI.InventoryList;

    protected override void OnCloned(Engine.SceneGraph.Component original)
    {
        base.OnCloned(original);
        m_sortEntries = [];
        m_listReady = false;
    }

    protected override void OnInit()
    {
        m_sellButton.OnClick += _ => OnClickSellBtn();
        m_warehouseButton.OnClick += _ => OnClickWarehouseBtn();
        m_shopButton.OnClick += _ => OnClickShopBtn();
        m_optionButton.OnClick += _ => OnClickSetSellOptions();
        m_sortButton.OnClick += _ => OpenSortList();
        // A window made after the game started prepares its list here.
        OnStartGame();
    }

    /// <summary>The game started: the account is bound and the sell list prepared over its main inventory.</summary>
    public void OnStartGame()
    {
        SetInst(ClientData.data.account);
        sellCategory.Init(SellCategory, m_itemIcon, ClientData.data.m_inventory, ItemIconType.Sell, ExpectedSlots);
        m_itemIcon.SetActive(false);
        m_listReady = true;
    }

    protected override void OnFirstOpen()
    {
        InventoryUI.FillSortEntries(m_sortEntries);
    }

    protected override void OnOpen()
    {
        ItemIcon.m_iconMode = ItemIconMode.InventorySell;
        if (!m_listReady)
        {
            OnStartGame();
        }
        // The inventory list may follow another inventory object since the game started.
        sellCategory.m_inventory = ClientData.data.m_inventory;
        S.CharacterTabUI.Open(nameof(InventorySellUI));
        if (InventoryItemsUI.Inst is InventoryItemsUI grid)
        {
            grid.topAnchorOffset = 0;
            grid.bottomAnchorOffset = 0;
            grid.Open(this);
        }
        m_sortLabel.Text = Lang.Get(InventoryUI.SortKeys[InventoryUI.CurrentSortValue()]);
        SellOptionUI.Inst?.LoadAllToggles(SellOptionType.Basic);
        ItemMovementRollback();
        UpdateSellItemList();
        RemoveDuplication();
        bool premium = ClientData.data.account?.m_premium.IsPremiumState(PremiumData.PremiumToken) == true;
        foreach (Engine.SceneGraph.SceneObject mark in m_premiumMarks)
        {
            mark.SetActive(premium);
        }
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
    }

    protected override void OnClose()
    {
        ItemIcon.m_iconMode = ItemIconMode.Normal;
        if (SingleWindow.Made<InventoryItemsUI>() is InventoryItemsUI grid)
        {
            grid.Close();
        }
        ItemMovementRollback();
    }

    /// <summary>The cap of the sell list, a shared value.</summary>
    public static int MaxSellListCount() => SharedTable.GetInt(eSharedName.MaxSellListCount);

    /// <summary>
    /// A stack the sell list may still count and sell: the account's main inventory holds it and
    /// it has something in it. A stack sold, used up or moved away meanwhile does not.
    /// </summary>
    private static bool IsHeld(ItemInstance? item)
        => item != null && item.Count.Get() >= 1 && ClientData.data.m_inventory?.GetByGuid(item.m_guid) != null;

    private static long PriceOf(ItemInstance item)
        => (long)((item.m_baseData as ItemRZData)?.SellPrice.value ?? 0) * item.Count.Get();

    /// <summary>
    /// Every sell-list stack the inventory still holds goes back to the inventory list (once);
    /// then the inventory grid lays out again and the sell list is emptied.
    /// </summary>
    public void ItemMovementRollback()
    {
        if (InventoryList is ItemList inventory)
        {
            foreach (ItemInstance item in sellCategory.Items)
            {
                if (IsHeld(item))
                {
                    inventory.AddItem(item);
                }
            }
            inventory.UpdateGridAndItem();
        }
        sellCategory.ClearAll();
        SetSellGold(0);
    }

    /// <summary>
    /// Walks the inventory list in its order and puts into the sell list every stack the
    /// auto-sell options accept, up to the cap; the total is what the sell list brings. The stacks
    /// stay in the inventory list until <see cref="RemoveDuplication"/>.
    /// </summary>
    public void UpdateSellItemList()
    {
        long sum = DropGoneStacks();
        int cap = MaxSellListCount();
        if (InventoryList is ItemList inventory && SellOptionUI.Inst is SellOptionUI options)
        {
            // The walk follows the order the grid shows, also just after the grid was refilled.
            if (inventory.addOrRemoveEv)
            {
                inventory.Sorting();
            }
            foreach (ItemInstance item in inventory.Items)
            {
                if (sellCategory.m_itemsByGUID.Count >= cap)
                {
                    break;
                }
                // A stack listed already is neither added nor counted twice.
                if (!sellCategory.m_itemsByGUID.ContainsKey(item.m_guid) && options.IsSellable(SellOptionType.Basic, item))
                {
                    sellCategory.AddItem(item);
                    sum += PriceOf(item);
                }
            }
        }
        SetSellGold(sum);
        sellCategory.UpdateGridAndItem();
    }

    /// <summary>
    /// A stack that left the inventory while the window showed leaves the sell list too; the
    /// answer is what the stacks left in the list bring.
    /// </summary>
    private long DropGoneStacks()
    {
        long sum = 0;
        List<ItemInstance>? gone = null;
        foreach (ItemInstance item in sellCategory.Items)
        {
            if (IsHeld(item))
            {
                sum += PriceOf(item);
            }
            else
            {
                (gone ??= []).Add(item);
            }
        }
        if (gone != null)
        {
            foreach (ItemInstance item in gone)
            {
                sellCategory.RemoveItem(item.m_guid);
            }
        }
        return sum;
    }

    /// <summary>Every sell-list stack leaves the inventory list; the inventory grid lays out again.</summary>
    public void RemoveDuplication()
    {
        if (InventoryList is not ItemList inventory)
        {
            return;
        }
        foreach (ItemInstance item in sellCategory.Items)
        {
            inventory.RemoveItem(item.m_guid);
        }
        inventory.UpdateGridAndItem();
    }

    /// <summary>The total again, from the sell list (a stack grew or shrank).</summary>
    public void UpdateSellPrice() => SetSellGold(SumSellList());

    // Summed in 64 bits: a full list of expensive stacks passes the range of an int.
    private long SumSellList()
    {
        long sum = 0;
        foreach (ItemInstance item in sellCategory.Items)
        {
            if (IsHeld(item))
            {
                sum += PriceOf(item);
            }
        }
        return sum;
    }

    private void SetSellGold(long gold)
    {
        sellGold = gold;
        m_sellGoldLabel.Text = UIUtil.GetCommaedText(gold);
    }

    // ---- the taps ----

    /// <summary>A tap on an inventory icon: refused with a toast, or the stack moves into the sell list.</summary>
    public void OnClickInvToSell(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var record = item.m_baseData as ItemRZData;
        if (item.Lock.Get() == 1)
        {
            S.SysMsg.Show(Lang.Get(LockedKey));
            return;
        }
        if (record == null || !record.Sellable.value)
        {
            S.SysMsg.Show(Lang.Get(NotSellableKey));
            return;
        }
        int cap = MaxSellListCount();
        if (sellCategory.m_itemsByGUID.Count >= cap)
        {
            S.SysMsg.Show(Lang.Get(OverCountKey, cap.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        if (ClientData.data.m_questSession is QuestSession quests && QuestUtil.IsProgressQuestItem(quests, record.Name))
        {
            S.SysMsg.Show(Lang.Get(QuestItemKey));
            return;
        }
        sellCategory.AddItem(item);
        InventoryList?.RemoveItem(item.m_guid);
        // Summed again rather than grown: a stack listed already is not counted twice.
        SetSellGold(SumSellList());
    }

    /// <summary>A tap on a sell-list icon: the stack goes back to the inventory list.</summary>
    public void OnClickSellToInv(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!sellCategory.RemoveItem(item.m_guid))
        {
            return;
        }
        if (IsHeld(item))
        {
            InventoryList?.AddItem(item);
        }
        SetSellGold(SumSellList());
    }

    // ---- the buttons ----

    public void OnClickSellBtn()
    {
        if (sellCategory.m_itemsByGUID.Count == 0)
        {
            S.SysMsg.Show(Lang.Get(EmptyKey));
            return;
        }
        MsgBox.Inst?.Show(this, BoxTitleKey, BoxTextKey, nameof(ExecSellItems));
    }

    /// <summary>
    /// The confirmation's yes: one request with every sell-list stack still held, up to the cap.
    /// With at least one, input locks until the reply, the frame closes (which returns the list to
    /// the inventory), the grids hold their order and the request goes.
    /// </summary>
    public void ExecSellItems()
    {
        if (sellCategory.m_itemsByGUID.Count == 0)
        {
            return;
        }
        int cap = MaxSellListCount();
        var pks = new PKS_CZ_ITEM_SELL();
        foreach (ItemInstance item in sellCategory.Items)
        {
            if (!IsHeld(item))
            {
                continue;
            }
            pks.items!.Add(item.m_guid);
            pks.counts!.Add(item.Count.Get());
            if (pks.counts.Count >= cap)
            {
                break;
            }
        }
        if (pks.counts!.Count == 0)
        {
            return;
        }
        // The same wait as a single item's sale: the one result names no window.
        S.RZInput.ApplyUILock(SellConfirmPopUpUI.SellResultLock, SellConfirmPopUpUI.SellLockSeconds, true);
        S.BackgroundUI.OnClickCloseBtn();
        S.ClientUI.HoldItemReposition(true);
        S.ZoneClient.SendPacket(pks);
    }

    public void OnClickWarehouseBtn() => S.WarehouseUI.OpenWarehouse_Premium();

    public void OnClickShopBtn() => S.ShopUI.Init(InventoryUI.BasicShop, null, "", true);

    public void OnClickSetSellOptions() => SellOptionUI.Inst?.Show(SellOptionType.Basic);

    // ---- the sort choice ----

    private void OpenSortList() => InventoryUI.OpenSortPopup(this, m_sortEntries, nameof(OnSelectSort));

    /// <summary>The pop-up's answer: the chosen entry's value, as text.</summary>
    public void OnSelectSort(string? value) => InventoryUI.ApplySortChoice(value, m_sortLabel);

    /// <summary>The sort choice is the inventory's: it sorts the inventory list and keeps the choice.</summary>
    public static void OnChangeSortKey(int value) => InventoryUI.OnChangeSortKey(value);
}
