using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The account's warehouse beside the inventory grid: its item page, the stored count against the
/// capacity and the fee for taking an item out. Items move through the item tooltip, which calls
/// <see cref="PutItemToWarehouse"/>; the server's answer moves the icons between the two pages.
/// </summary>
public sealed partial class WarehouseUI : SingletonUIObject<WarehouseUI>
{
    /// <summary>The inventory grid's bottom offset while it shows beside the warehouse.</summary>
    public const int InventoryBottomOffset = -100;

    /// <summary>The page's count updater, found by name in this window's method table.</summary>
    public const string UpdateCountMethod = nameof(UpdateWarehouseCount);

    /// <summary>The shop product the add-slots button opens.</summary>
    public const string AddSlotProduct = "misc_01_useitem_addwarehouseslot";

    public const string FeeKey = "Need{Gold}ToTakeOutWarehouseItem";
    public const string QuestItemKey = "QuestItemCanNotBeStored";
    public const string NotEnoughMoneyKey = "NotEnoughMoney";

    /// <summary>The record category that may not be stored.</summary>
    public const string QuestCategory = "Quest";

    private static readonly UIMethodTable<WarehouseUI> s_methods = new UIMethodTable<WarehouseUI>(UIObject.BaseMethods)
        .Add(nameof(UpdateWarehouseCount), w => w.UpdateWarehouseCount())
        .Add(nameof(UpdateList), w => w.UpdateList())
        .Add(nameof(OnClickAddButton), w => w.OnClickAddButton());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.

    /// <summary>The warehouse page; its list is <c>allCategory</c>.</summary>
    public InventoryItems m_items = null!;

    public Label m_countText = null!;
    public Label m_consumeGoldText = null!;
    public Button m_addButton = null!;

    /// <summary>The account's warehouse, made empty on first use.</summary>
    private static Inventory? Warehouse
    {
        get
        {
            AccountData_C data = ClientData.data;
            if (data.m_warehouse == null && data.account != null)
            {
                data.CreateWarehouse();
            }
            return data.m_warehouse;
        }
    }

    private static int MaxWarehouseCount => ClientData.data.account?.MaxWarehouseCount.Get() ?? 0;

    protected override void OnInit()
    {
        m_items.Bind();
        m_addButton.OnClick += _ => OnClickAddButton();
    }

    protected override void OnOpen()
    {
        // The warehouse stands where the inventory window does, beside the grid: a player opening
        // it from the inventory's button would otherwise see that window's buttons under it.
        if (InventoryUI.IsVisible())
        {
            InventoryUI.SetVisible(false);
        }
        if (InventoryItemsUI.Inst is InventoryItemsUI grid)
        {
            grid.topAnchorOffset = 0;
            grid.bottomAnchorOffset = InventoryBottomOffset;
            grid.Open(this);
        }
        ItemIcon.m_iconMode = ItemIconMode.Normal;
        // The label shows the fee as a long; the check when taking out reads it as an int.
        m_consumeGoldText.Text = Lang.Get(FeeKey, UIUtil.GetCommaedText(SharedTable.GetLong(eSharedName.WarehouseGold)));
        UpdateList();
        UpdateWarehouseCount();
    }

    protected override void OnClose()
    {
        if (SingleWindow.Made<InventoryItemsUI>() is InventoryItemsUI grid)
        {
            grid.topAnchorOffset = 0;
            grid.bottomAnchorOffset = 0;
            grid.Close();
        }
        S.ItemTooltip.Close();
    }

    /// <summary>
    /// Rebuilds the page from the warehouse inventory; nothing while the window is hidden, so
    /// contents that arrive meanwhile are drawn at the next opening. The count label follows the
    /// new contents too: filling the page reports no single item to its count updater.
    /// </summary>
    public void UpdateList()
    {
        if (!m_isVisible)
        {
            return;
        }
        Inventory? warehouse = Warehouse;
        warehouse?.ResetAccount(ClientData.data.account);
        m_items.Init(this, ItemIconType.Warehouse, warehouse, UpdateCountMethod, MaxWarehouseCount);
        m_items.allCategory.UpdateGridAndItem();
        m_items.UpdateEmptySlots();
        UpdateWarehouseCount();
    }

    /// <summary>"stored/capacity", then the page's empty slots.</summary>
    public void UpdateWarehouseCount()
    {
        int count = ClientData.data.m_warehouse?.GetCount() ?? 0;
        m_countText.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + MaxWarehouseCount.ToString(CultureInfo.InvariantCulture);
        m_items.UpdateEmptySlots();
    }

    /// <summary>An icon was tapped: the page redraws its marks in its next update.</summary>
    public void UpdateSelection() => m_items.allCategory.isInvalidate = true;

    /// <summary>Asks the server for the warehouse contents again.</summary>
    public static void ReqRefreshList() => S.ZoneClient.SendPacket(new PKS_CZ_REFRESH_WAREHOUSE());

    /// <summary>Asks the server to open the warehouse away from its keeper; the server opens the window.</summary>
    public static void OpenWarehouse_Premium() => S.ZoneClient.SendPacket(new PKS_CZ_OPEN_WAREHOUSE());

    /// <summary>
    /// Stores <paramref name="count"/> of the item, or takes it out with <paramref name="take"/>.
    /// A quest item is never stored; taking out needs the fee in gold (the server charges it). No
    /// input lock: the server's answer moves the icons.
    /// </summary>
    public static void PutItemToWarehouse(ItemInstance itemInst, int count, bool take)
    {
        ArgumentNullException.ThrowIfNull(itemInst);
        if (!take && (itemInst.m_baseData as ItemRZData)?.Category.value == QuestCategory)
        {
            S.SysMsg.Show(Lang.Get(QuestItemKey));
            return;
        }
        if (take && CurrencyUtil.GetAccountCurrency(Strings.Gold) < SharedTable.GetInt(eSharedName.WarehouseGold))
        {
            S.SysMsg.Show(Lang.Get(NotEnoughMoneyKey));
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_WAREHOUSE { put = !take, itemID = [itemInst.m_guid], count = [count] });
        S.ItemTooltip.Close();
    }

    /// <summary>The add-slots button: the shop at the warehouse slot product.</summary>
    public void OnClickAddButton() => S.ShopUI.InitByPID(AddSlotProduct);
}
