using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The inventory window: character tabs, the equipment panel and the inventory grid side by side.</summary>
public sealed partial class InventoryUI : SingletonWatchedUIObject<InventoryUI, AccountInstance>, IUnloadable
{
    /// <summary>The device settings that keep the sort choice of every list.</summary>
    public const string SortSetting = "InvenSort", SortDirSetting = "InvenSortDir";

    /// <summary>The sort pop-up's entries; each one's value is its position.</summary>
    public static readonly string[] SortKeys =
    [
        "SortByDefault", "SortByGrade", "SortByReinforce", "SortByLevel",
        "SortByDefaultReverse", "SortByGradeReverse", "SortByReinforceReverse", "SortByLevelReverse",
    ];

    /// <summary>The quick-slot line whose first four slots the equipment panel shows.</summary>
    public const int QuickSlotLine = 1;

    public const int QuickSlotCount = 4;

    /// <summary>The shop the shop button opens.</summary>
    public const string BasicShop = "Basic";

    public const string EnterPlacement = "EnterInven", ExitPlacement = "ExitInven";

    private static readonly UIMethodTable<InventoryUI> s_methods =
        new UIMethodTable<InventoryUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(ClientUI.UpdateEquipMethod, (w, args) => w.UpdateEquip(ToGuid(args, 0), ToPart(args, 1)))
            .Add(nameof(OnSelectSort), (w, args) => w.OnSelectSort(args.Length > 0 ? args[0] as string : null));

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Button m_sellButton = null!;
    public Button m_repurchaseButton = null!;
    public Button m_warehouseButton = null!;
    public Button m_shopButton = null!;

    /// <summary>The sort pop-up's button, captioned with the current choice.</summary>
    public Button m_sortButton = null!;

    public Label m_sortLabel = null!;

    /// <summary>The premium marks on the warehouse and shop buttons.</summary>
    public SceneObject[] m_premiumMarks = [];

    /// <summary>The sort pop-up's entries (language key, value), filled on every opening.</summary>
    public List<(string key, int value)> m_sortEntries = [];

    /// <summary>The character whose equipment is shown.</summary>
    public CharacterInstance? m_charInst { get; private set; }

    /// <summary>The page of the inventory grid window.</summary>
    public static InventoryItems? m_items => InventoryItemsUI.Inst?.m_items;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_sortEntries = [];
    }

    protected override void OnInit()
    {
        m_sellButton.OnClick += _ => OnClickSellBtn();
        m_repurchaseButton.OnClick += _ => OnClickRepurchaseBtn();
        m_warehouseButton.OnClick += _ => OnClickWarehouseBtn();
        m_shopButton.OnClick += _ => OnClickShopBtn();
        m_sortButton.OnClick += _ => OpenSortList();
        m_closeButton.OnClick += _ => Close();
    }

    protected override void OnOpen()
    {
        ItemIcon.m_iconMode = ItemIconMode.Normal;
        SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);
        S.CharacterTabUI.Open(nameof(InventoryUI));
        InventoryItemsUI.Inst?.Open(this);
        S.CharacterEquipmentUI.Open(nameof(InventoryUI));
        bool premium = ClientData.data.account?.m_premium.IsPremiumState(PremiumData.PremiumToken) == true;
        foreach (SceneObject mark in m_premiumMarks)
        {
            mark.SetActive(premium);
        }
        InitializeSortlist();
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
    }

    protected override void OnClose()
    {
        S.CharacterEquipmentUI.RemoveQuickSlotEffect();
        S.CharacterEquipmentUI.RemoveQuickSlotItem();
        S.ItemTooltip.Close();
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
    }

    /// <summary>The game started: the account is bound again and no character is shown.</summary>
    public void OnStartGame()
    {
        SetInst(ClientData.data.account);
        m_charInst = null;
    }

    /// <summary>Shows another character's equipment; the same character again changes nothing.</summary>
    public void SetCharacter(CharacterInstance? charInst)
    {
        if (charInst == m_charInst)
        {
            return;
        }
        S.CharacterEquipmentUI.SetCharacter(charInst);
        S.ItemTooltip.Close();
        m_charInst = charInst;
        UpdateQuickSlots();
        // The icons test again whether the new character can use their items.
        if (InventoryItemsUI.InventoryList is ItemList list)
        {
            list.isInvalidate = true;
        }
    }

    /// <summary>The equipment panel redraws the first four slots of the shown character's item line.</summary>
    public void UpdateQuickSlots()
    {
        if (m_charInst == null)
        {
            return;
        }
        for (int slot = 0; slot < QuickSlotCount; slot++)
        {
            UpdateQuickSlotIcon(slot, m_charInst.m_quickSlotData.Get(QuickSlotLine, slot));
        }
    }

    public void UpdateQuickSlotIcon(int index, QuickSlotData? data) => S.CharacterEquipmentUI.m_equips.UpdateQuickSlotIcon(index, data);

    /// <summary>A quick slot of <paramref name="charInst"/> changed: redrawn when that character is the one shown.</summary>
    public void UpdateQuickSlotIcon(CharacterInstance? charInst, int l, int c)
    {
        if (charInst == null || charInst != m_charInst)
        {
            return;
        }
        UpdateQuickSlotIcon(c, charInst.m_quickSlotData.Get(l, c));
    }

    /// <summary>One equipment part of a character redraws in the equipment panel.</summary>
    public void UpdateEquip(ulong cid, EquipPartEnum part) => S.CharacterEquipmentUI.UpdateEquip(cid, part);

    public void FuncToItems(ItemInstance? itemInst, Action<ItemInstance>? action) => S.CharacterEquipmentUI.FuncToItems(itemInst, action);

    // ---- the buttons ----

    // The item tooltip goes before the sell and buy-back windows open.
    public void OnClickSellBtn()
    {
        UIManager.Hide<ItemTooltip>();
        S.InventorySellUI.Open();
    }

    public void OnClickRepurchaseBtn()
    {
        UIManager.Hide<ItemTooltip>();
        S.InventoryRepurchaseUI.Open();
    }

    public void OnClickWarehouseBtn() => S.WarehouseUI.OpenWarehouse_Premium();

    public void OnClickShopBtn() => S.ShopUI.Init(BasicShop, null, "", true);

    // ---- the sort choice ----

    /// <summary>Empties the sort pop-up and lists the eight choices, each valued by its position.</summary>
    public void InitializeSortlist()
    {
        FillSortEntries(m_sortEntries);
        m_sortLabel.Text = Lang.Get(SortKeys[CurrentSortValue()]);
    }

    /// <summary>The eight choices of a sort pop-up, each valued by its position (the sell window's too).</summary>
    internal static void FillSortEntries(List<(string key, int value)> entries)
    {
        entries.Clear();
        for (int i = 0; i < SortKeys.Length; i++)
        {
            entries.Add((SortKeys[i], i));
        }
    }

    /// <summary>The pop-up entry of the client-wide choice: the key plus 4 for a descending sort.</summary>
    public static int CurrentSortValue()
    {
        int sort = (int)ItemList.g_sort;
        int value = ItemList.g_sortDir == ItemList.SortDir.Reverse ? sort : sort + 4;
        return value >= 0 && value < SortKeys.Length ? value : 1;
    }

    private void OpenSortList() => OpenSortPopup(this, m_sortEntries, nameof(OnSelectSort));

    /// <summary>The choice list over <paramref name="entries"/>; its answer goes to <paramref name="method"/> of the target's table.</summary>
    internal static void OpenSortPopup(UIChild target, List<(string key, int value)> entries, string method)
    {
        if (SelectPopupUI.Inst is not SelectPopupUI popup)
        {
            return;
        }
        popup.Clear();
        foreach ((string key, int value) in entries)
        {
            popup.AddItem(value.ToString(CultureInfo.InvariantCulture), Lang.Get(key));
        }
        popup.Open(target, method);
    }

    /// <summary>The pop-up's answer: the chosen entry's value, as text.</summary>
    public void OnSelectSort(string? value) => ApplySortChoice(value, m_sortLabel);

    /// <summary>A sort pop-up's answer: a value of the eight captions the label and becomes the client-wide sort; anything else does nothing.</summary>
    internal static void ApplySortChoice(string? value, Label label)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0 || v >= SortKeys.Length)
        {
            return;
        }
        label.Text = Lang.Get(SortKeys[v]);
        OnChangeSortKey(v);
    }

    /// <summary>
    /// Reads the sort choice the pop-up gives (0-7) into the client-wide sort: the key is the value
    /// modulo 4, the four first entries sort ascending (direction 1) and the four others
    /// descending (0); both are kept in the device settings, and the inventory list sorts again.
    /// </summary>
    public static void OnChangeSortKey(int value)
    {
        if (value < 0)
        {
            return;
        }
        var sort = (ItemList.Sort)(value % 4);
        ItemList.SortDir dir = value < 4 ? ItemList.SortDir.Reverse : ItemList.SortDir.Default;
        ItemList.g_sort = sort;
        ItemList.g_sortDir = dir;
        DeviceSettings.SetInt(SortSetting, (int)sort);
        DeviceSettings.SetInt(SortDirSetting, (int)dir);
        if (InventoryItemsUI.InventoryList is ItemList list)
        {
            list.Sorting();
            list.isInvalidate = true;
        }
    }

    /// <summary>After the window closed, on a device short of memory, the grid's icons let their atlases go.</summary>
    public void Unload()
    {
        if (!ClientData.IsNeedMemoryOptimizing() || InventoryItemsUI.InventoryList is not ItemList list)
        {
            return;
        }
        foreach (ItemIcon icon in list.SceneObject.GetComponentsInChildren<ItemIcon>(true))
        {
            foreach (Sprite sprite in icon.SceneObject.GetComponentsInChildren<Sprite>(true))
            {
                UIAtlasSpriteEX.TryAtlasUnload(sprite);
            }
        }
    }

    private static ulong ToGuid(object?[] args, int i) => i < args.Length ? args[i] switch
    {
        ulong g => g,
        long l when l >= 0 => (ulong)l,
        int n when n >= 0 => (ulong)n,
        _ => 0,
    } : 0;

    private static EquipPartEnum ToPart(object?[] args, int i) => i < args.Length && args[i] is EquipPartEnum part ? part : EquipPartEnum.None;
}
