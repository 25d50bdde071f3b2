using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The one shared inventory grid window, opened beside the inventory, the sell window, the smithy,
/// the warehouse and every screen that selects items; those screens move its frame.
/// </summary>
public sealed partial class InventoryItemsUI : SingletonWatchedUIObject<InventoryItemsUI, AccountInstance>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The badge of the inventory's main-menu entry.</summary>
    public const string RedDotKey = "RedDot_Inventory";

    /// <summary>The add buttons' names and the shop products they open.</summary>
    public const string AddGold = "AddGold", AddSlot = "AddSlot", AddWeight = "AddWeight";

    public const string GoldProduct = "money_04_Gold_1000000";
    public const string SlotProduct = "misc_01_useitem_addinvslot";
    public const string WeightProduct = "misc_01_useitem_addinvweight";

    private static readonly UIMethodTable<InventoryItemsUI> s_methods =
        new UIMethodTable<InventoryItemsUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateInventoryCount), w => w.UpdateInventoryCount())
            .Add(nameof(UpdateWeight), w => w.UpdateWeight())
            .Add(nameof(UpdateGold), w => w.UpdateGold())
            .Add(nameof(UpdateNewMark), (w, args) => w.UpdateNewMark(args.Length > 0 && args[0] is true));

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.

    /// <summary>The inventory page.</summary>
    public InventoryItems m_items = null!;

    public Label m_weight = null!;
    public Label m_count = null!;
    public Label m_gold = null!;

    /// <summary>The frame whose top and bottom anchors the other screens move.</summary>
    public AnchoredRect m_sizeWidget = null!;

    public Button[] m_addButtons = [];

    public int topAnchorBase = -200;
    public int bottomAnchorBase = 122;
    public int m_topAnchorOffset;
    public int m_bottomAnchorOffset;

    /// <summary>The inventory list of the client, when the grid window was made.</summary>
    public static ItemList? InventoryList => Made?.m_items?.allCategory;

    public int topAnchorOffset
    {
        get => m_topAnchorOffset;
        set => SetOffset(ref m_topAnchorOffset, value);
    }

    public int bottomAnchorOffset
    {
        get => m_bottomAnchorOffset;
        set => SetOffset(ref m_bottomAnchorOffset, value);
    }

    private void SetOffset(ref int offset, int value)
    {
        if (offset == value)
        {
            return;
        }
        offset = value;
        if (m_isVisible)
        {
            UpdateInvenAnchors();
        }
    }

    protected override void OnInit()
    {
        m_items.Bind();
        foreach (Button button in m_addButtons)
        {
            string name = button.SceneObject.Name;
            button.OnClick += _ => OnClickAddButton(name);
        }
        AnchorToScreen();
    }

    /// <summary>Every activation shows the account as it is now: its watches and the whole inventory.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        SetInst(ClientData.data.account);
        m_items.Init(this, ItemIconType.Inventory, ClientData.data.m_inventory, nameof(UpdateInventoryCount), 100);
    }

    protected override void OnSetInst()
    {
        Register("MaxInventoryCount", nameof(UpdateInventoryCount), true);
        Register("MaxWeight", nameof(UpdateWeight), true);
        Register("Gold", nameof(UpdateGold), true);
    }

    protected override void OnDisable()
    {
        Clear();
        base.OnDisable();
    }

    protected override void OnOpen()
    {
        InventoryList?.UpdateGridAndItem();
        UpdateInvenAnchors();
        RedDotManagerTest.SetRedDotObjectState(RedDotKey, false);
    }

    /// <summary>A new item arrived: while the grid shows, the inventory's badge goes off at once.</summary>
    public void UpdateNewMark(bool value)
    {
        if (m_isVisible)
        {
            RedDotManagerTest.SetRedDotObjectState(RedDotKey, false);
        }
    }

    /// <summary>The count "held/maximum", the weight, and the empty slots the free room gives.</summary>
    public void UpdateInventoryCount()
    {
        if (m_inst == null)
        {
            return;
        }
        UIUtil.SetInvenCount(m_count);
        UpdateWeight();
        m_items.UpdateEmptySlots();
    }

    public void UpdateWeight() => UIUtil.SetWeightLabel(m_weight);

    public void UpdateGold() => m_gold.Text = UIUtil.GetCommaedText(CurrencyUtil.GetAccountCurrency(Strings.Gold));

    /// <summary>Places the frame's top and bottom by the bases and the offsets, and lays it out again.</summary>
    public void UpdateInvenAnchors()
    {
        m_sizeWidget.TopAnchor.Relative = 1f;
        m_sizeWidget.TopAnchor.Absolute = topAnchorBase + m_topAnchorOffset;
        m_sizeWidget.BottomAnchor.Relative = 0f;
        m_sizeWidget.BottomAnchor.Absolute = bottomAnchorBase + m_bottomAnchorOffset;
        m_sizeWidget.UpdateAnchors();
        UIToolkitUtil.ForceUpdate(m_sizeWidget.SceneObject);
    }

    /// <summary>Refreshes the selection marks (the selection model calls it on every change).</summary>
    public static void SetActiveCheckIcon()
    {
        if (InventoryList is not ItemList list)
        {
            return;
        }
        if (ItemIcon.GetSelectionOption(ItemIcon.SelectOption.HideSelected))
        {
            IDetailItemsUI picker = S.DetailItemsUI;
            if (picker.IsVisible)
            {
                picker.RefreshItems(false);
            }
            else
            {
                list.UpdateVisibleItemList();
            }
        }
        list.isInvalidate = true;
    }

    /// <summary>Accepted; the grid keeps its size (the smithy and the promotion windows call it).</summary>
    public void SetCattegorySize(int height)
    {
    }

    /// <summary>Switches the page to the category of that name at once, as if its toggle had been pressed.</summary>
    public void ToggleCategoryByTemporary(string listName)
    {
        if (m_items.GetButton(listName) is ToggleWidget toggle)
        {
            UIToolkitUtil.SetInstant(toggle, true, true);
        }
    }

    /// <summary>The add buttons open the shop at their product; any other name does nothing.</summary>
    public void OnClickAddButton(string buttonName)
    {
        string? product = buttonName switch
        {
            AddGold => GoldProduct,
            AddSlot => SlotProduct,
            AddWeight => WeightProduct,
            _ => null,
        };
        if (product != null)
        {
            S.ShopUI.InitByPID(product);
        }
    }

    /// <summary>The frame hangs from the screen: its sides are anchored to the UI root once the copy is placed.</summary>
    private void AnchorToScreen()
    {
        Transform? screen = Transform;
        while (screen != null && screen.SceneObject.GetComponent<UiRoot>() == null)
        {
            screen = screen.Parent;
        }
        if (screen == null)
        {
            return;
        }
        m_sizeWidget.LeftAnchor.Set(screen, 1f, -GridWidth - GridMargin);
        m_sizeWidget.RightAnchor.Set(screen, 1f, -GridMargin);
        m_sizeWidget.TopAnchor.Set(screen, 1f, topAnchorBase + m_topAnchorOffset);
        m_sizeWidget.BottomAnchor.Set(screen, 0f, bottomAnchorBase + m_bottomAnchorOffset);
        m_sizeWidget.UpdateAnchors();
    }
}
