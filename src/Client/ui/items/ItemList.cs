using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The model behind every scrolling grid of item icons: one inventory's items in insertion order,
/// by classification and by guid, sorted by the player's choice, filtered while a selection runs,
/// and drawn into a recycling grid with trailing empty slots. Changes raise flags; the list sorts
/// and redraws once, in its next frame.
/// </summary>
public sealed partial class ItemList : UIChild, IItemList
{
    private static ClientServices S => ClientServices.Current;

    public enum Sort
    {
        Default = 0,
        Grade = 1,
        Reinforce = 2,
        Level = 3,
    }

    /// <summary>1 sorts ascending, any other value descending (the name is the sort pop-up's).</summary>
    public enum SortDir
    {
        Default = 0,
        Reverse = 1,
    }

    /// <summary>The device settings of the client-wide sort choice.</summary>
    public const string SortKeySetting = "InvenSort";
    public const string SortDirSetting = "InvenSortDir";

    /// <summary>The six classified lists, by the names the classification gives.</summary>
    public static readonly string[] Classifies = ["Weapon", "Armor", "Accessories", "Costume", "Consumable", "ETC"];

    /// <summary>The classification that shows every item.</summary>
    public const string AllClassify = "All";

    /// <summary>The sell list shows this many slots, items and empty ones together.</summary>
    public const int SellSlotCount = 20;

    /// <summary>The grade, reinforce and level keys: seven zero-padded numbers.</summary>
    public const string SortKeyFormat = "{0:D3}{1:D3}{2:D3}{3:D3}{4:D2}{5:D6}{6:D1}";

    public const string NullKeyAscending = "0000000000";
    public const string NullKeyDescending = "9999999999";

    private static ItemListArea Area => S.Area<ItemListArea>();

    /// <summary>The client-wide sort key.</summary>
    public static Sort g_sort { get => Area.Sort; set => Area.Sort = value; }

    /// <summary>The client-wide sort direction.</summary>
    public static SortDir g_sortDir { get => Area.SortDir; set => Area.SortDir = value; }

    /// <summary>The list is the sell list.</summary>
    public bool m_isSellItemSlot;

    public string m_category { get; set; } = "";

    private List<ItemInstance> m_items = [];
    private Dictionary<string, List<ItemInstance>>? m_itemsByClassify;
    private List<ItemInstance>? m_currentItems;
    private Dictionary<ulong, ItemInstance> m_itemsByGUIDMap = [];
    private List<ItemInstance> m_visibleItems = [];
    private Func<ItemInstance, bool>? m_iconVisibleFunc;
    private string m_classify = "";
    private bool m_gridInitialized;

    /// <summary>Every item of the list, in insertion order (sorted by the last sort).</summary>
    public IReadOnlyList<ItemInstance> Items => m_items;

    /// <summary>The list shown: every item, or one classified list.</summary>
    public IReadOnlyList<ItemInstance> CurrentItems => m_currentItems ?? m_items;

    /// <summary>The shown items that pass the visibility filter, while one is set.</summary>
    public IReadOnlyList<ItemInstance> VisibleItems => m_visibleItems;

    public IReadOnlyDictionary<ulong, ItemInstance> m_itemsByGUID => m_itemsByGUIDMap;

    public Inventory? m_inventory { get; set; }

    /// <summary>The grid; its scroll view is <see cref="m_scrollView"/>, from the layout.</summary>
    public CUIListView m_grid = new();

    public ScrollView? m_scrollView;

    /// <summary>Run on every icon after it is bound.</summary>
    public Action<ItemIcon>? action;

    public ItemIconType m_iconType;

    /// <summary>Redraw in the next frame (other windows set it).</summary>
    public bool isInvalidate;

    /// <summary>Items were added or removed: sort before the next redraw.</summary>
    public bool addOrRemoveEv;

    /// <summary>A reset of the grid waits for the list to become active.</summary>
    public bool m_reqReposition;

    public int m_emptySlotsCount;

    public int m_defaultEmptySlotCount;

    // A list is a copy of its template's: it gets collections and a grid of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_items = [];
        m_itemsByClassify = null;
        m_currentItems = null;
        m_itemsByGUIDMap = [];
        m_visibleItems = [];
        m_iconVisibleFunc = null;
        m_classify = "";
        m_grid = new CUIListView();
        m_gridInitialized = false;
        action = null;
    }

    protected override void Awake() => FirstPrepare();

    /// <summary>Reads the sort choice and makes the classified lists, once.</summary>
    private void FirstPrepare()
    {
        if (m_currentItems != null)
        {
            return;
        }
        ItemListArea a = Area;
        a.Sort = (Sort)DeviceSettings.GetInt(SortKeySetting, 1);
        a.SortDir = (SortDir)DeviceSettings.GetInt(SortDirSetting, 1);
        m_itemsByClassify = new Dictionary<string, List<ItemInstance>>(StringComparer.Ordinal);
        foreach (string name in Classifies)
        {
            m_itemsByClassify[name] = [];
        }
        m_currentItems = m_items;
    }

    // ---- filling ----

    public void Init(string categoryName, SceneObject icon, Inventory? inventory, ItemIconType iconType, int expectedMaxCount = 100)
    {
        FirstPrepare();
        SceneObject.Name = categoryName;
        m_category = categoryName;
        m_inventory = inventory;
        m_grid.m_Item = icon;
        m_grid.m_ScrollView ??= m_scrollView;
        m_grid.OnGetItemCount = OnGetItemCount;
        m_grid.OnUpdateItem = OnUpdateItem;
        EmptyAll();
        m_iconVisibleFunc = null;
        m_emptySlotsCount = m_defaultEmptySlotCount = expectedMaxCount;
        InitGrid();
        m_iconType = iconType;
    }

    private void EmptyAll()
    {
        m_items.Clear();
        m_itemsByGUIDMap.Clear();
        foreach (List<ItemInstance> list in m_itemsByClassify!.Values)
        {
            list.Clear();
        }
        m_visibleItems.Clear();
    }

    /// <summary>The grid is built on its first use and reset afterwards.</summary>
    private void InitGrid()
    {
        if (m_grid.m_ScrollView == null || m_grid.m_Item == null)
        {
            return;
        }
        if (!m_gridInitialized)
        {
            m_gridInitialized = true;
            m_grid.Init();
            return;
        }
        m_grid.Reset();
    }

    public void ClearAll()
    {
        FirstPrepare();
        EmptyAll();
        m_emptySlotsCount = m_defaultEmptySlotCount;
        InitGrid();
    }

    public void RemoveAll()
    {
        FirstPrepare();
        EmptyAll();
        InitGrid();
    }

    /// <summary>Adds the item once (a guid held already is ignored); the sort waits for the next frame.</summary>
    public void AddItem(ItemInstance item, UIObject? parentUI = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        FirstPrepare();
        if (!m_itemsByGUIDMap.TryAdd(item.m_guid, item))
        {
            return;
        }
        m_items.Add(item);
        ClassifiedList(item)?.Add(item);
        if (m_iconVisibleFunc != null && m_iconVisibleFunc(item))
        {
            m_visibleItems.Add(item);
        }
        addOrRemoveEv = true;
    }

    public bool RemoveItem(ulong itemID)
    {
        FirstPrepare();
        if (!m_itemsByGUIDMap.Remove(itemID, out ItemInstance? item))
        {
            return false;
        }
        m_items.Remove(item);
        ClassifiedList(item)?.Remove(item);
        if (m_iconVisibleFunc != null)
        {
            m_visibleItems.Remove(item);
        }
        addOrRemoveEv = true;
        return true;
    }

    private List<ItemInstance>? ClassifiedList(ItemInstance item)
        => item.m_baseData is ItemRZData record ? GetItemsByClassify(ItemUtil_C.GetItemListClassify(record)) : null;

    public ItemInstance? GetItem(ulong guid) => m_itemsByGUIDMap.GetValueOrDefault(guid);

    public void UpdateItemCount(ItemInstance? itemInst) => isInvalidate = true;

    public void OnDisableItems(CharacterInstance? charInst) => isInvalidate = true;

    public void OnClickEvent() => isInvalidate = true;

    // ---- views ----

    public void SetClassify(string classify)
    {
        FirstPrepare();
        if (string.Equals(classify, m_classify, StringComparison.Ordinal))
        {
            return;
        }
        m_classify = classify;
        // An unknown name has no list: the view shows nothing until a known one is chosen.
        m_currentItems = classify == AllClassify ? m_items : GetItemsByClassify(classify) ?? [];
        Sorting();
    }

    public string GetClassify() => m_classify;

    /// <summary>The classified list of that name; none for a name outside the six.</summary>
    public List<ItemInstance>? GetItemsByClassify(string classify)
    {
        FirstPrepare();
        return classify != null && m_itemsByClassify!.TryGetValue(classify, out List<ItemInstance>? list) ? list : null;
    }

    public void SetItemVisibleFunc(Func<ItemInstance, bool>? iconVisibleFunc)
    {
        m_iconVisibleFunc = iconVisibleFunc;
        UpdateVisibleItemList();
        isInvalidate = true;
    }

    public void UpdateVisibleItemList()
    {
        m_visibleItems.Clear();
        if (m_iconVisibleFunc == null)
        {
            return;
        }
        foreach (ItemInstance item in CurrentItems)
        {
            if (m_iconVisibleFunc(item))
            {
                m_visibleItems.Add(item);
            }
        }
        SortItems(m_visibleItems);
    }

    public void Sorting()
    {
        FirstPrepare();
        SortItems(m_currentItems!);
        if (m_iconVisibleFunc != null)
        {
            UpdateVisibleItemList();
        }
    }

    // ---- slots and the grid ----

    public void UpdateEmptySlots()
    {
        if (m_inventory == null)
        {
            return;
        }
        int free = m_isSellItemSlot ? SellSlotCount - CurrentItems.Count : m_inventory.GetRemainCount();
        m_emptySlotsCount = Math.Max(0, free);
    }

    /// <summary>Sets the empty slots <see cref="ClearAll"/> restores.</summary>
    public void SetMaxSlotCount(int emptySlotCount) => m_defaultEmptySlotCount = emptySlotCount;

    /// <summary>Counts the empty slots again and resets the grid; nothing while the server holds the order.</summary>
    public void UpdateGridAndItem()
    {
        if (ClientUI.s_holdItemReposition)
        {
            return;
        }
        UpdateEmptySlots();
        ReqReposition();
    }

    public void Reposition(bool force)
    {
        if (force)
        {
            ResetGrid();
            return;
        }
        ReqReposition();
    }

    /// <summary>Resets the grid now when the list shows, else when it next does.</summary>
    public void ReqReposition()
    {
        if (SceneObject.IsActiveInHierarchy)
        {
            ResetGrid();
            return;
        }
        m_reqReposition = true;
    }

    private void ResetGrid()
    {
        m_reqReposition = false;
        if (m_gridInitialized)
        {
            m_grid.Reset();
        }
        else
        {
            InitGrid();
        }
    }

    protected override void OnEnabled()
    {
        FirstPrepare();
        if (m_reqReposition)
        {
            ResetGrid();
        }
    }

    /// <summary>One sort and one redraw per frame, however many changes came.</summary>
    protected override void Update() => Step();

    /// <summary>The per-frame step: a sort after adds and removes, a redraw after any change.</summary>
    public void Step()
    {
        if (addOrRemoveEv)
        {
            Sorting();
            UpdateEmptySlots();
        }
        if (addOrRemoveEv || isInvalidate)
        {
            if (m_gridInitialized)
            {
                m_grid.Refresh();
            }
            addOrRemoveEv = false;
            isInvalidate = false;
        }
    }

    private IReadOnlyList<ItemInstance> Shown => m_iconVisibleFunc != null ? m_visibleItems : CurrentItems;

    public int OnGetItemCount() => Shown.Count + m_emptySlotsCount;

    /// <summary>Binds slot <paramref name="index"/> to the icon on <paramref name="go"/>: an item, or an empty slot past the items.</summary>
    public void OnUpdateItem(int index, SceneObject go)
    {
        if (go?.GetComponent<ItemIcon>() is not ItemIcon icon)
        {
            return;
        }
        IReadOnlyList<ItemInstance> shown = Shown;
        if (index >= shown.Count || index < 0)
        {
            icon.SetItem(null, null, m_iconType);
            icon.SetCheckMark(false);
            icon.SetSelectionMark(false);
            return;
        }
        ItemInstance item = shown[index];
        icon.SetItem(item, null, m_iconType, 0);
        icon.UpdateEquipable();
        // The guid set answers at once: binding does not walk the selection.
        icon.SetCheckMark(!ItemIcon.GetSelectionOption(ItemIcon.SelectOption.HideSelected) && ItemIcon.g_checkItemGUIDs.Contains(item.m_guid));
        icon.SetSelectionMark(ReferenceEquals(item, ItemIcon.m_selectedItemIcon));
        action?.Invoke(icon);
    }

    /// <summary>The slot of the first item that passes <paramref name="fn"/>, scrolled into view; none without one.</summary>
    public SceneObject? FindItemIcon(Func<ItemInstance, bool> fn) => Find(m_items, fn);

    /// <summary>The same over the filtered items.</summary>
    public SceneObject? FindItemIcon_ViewICons(Func<ItemInstance, bool> fn) => Find(m_visibleItems, fn);

    private SceneObject? Find(List<ItemInstance> items, Func<ItemInstance, bool> fn)
    {
        ArgumentNullException.ThrowIfNull(fn);
        int index = items.FindIndex(i => fn(i));
        if (index < 0)
        {
            return null;
        }
        m_grid.SetFocus(index, false);
        return m_grid.GetItem(index);
    }
}

/// <summary>The sort choice every list of the client shares.</summary>
public sealed class ItemListArea : IClientArea
{
    public ItemList.Sort Sort = ItemList.Sort.Grade;
    public ItemList.SortDir SortDir = ItemList.SortDir.Reverse;
}
