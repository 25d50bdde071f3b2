using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The reusable item page of the inventory and the warehouses: an item list named "All", its
/// icon template and category buttons, and the owner's count updater.
/// </summary>
public sealed partial class InventoryItems : UIChild, IInventoryItems
{
    /// <summary>The classification that shows every item.</summary>
    public const string AllCategory = "All";

    /// <summary>The names of the category buttons, in their order on the page.</summary>
    public static readonly string[] CategoryNames = [AllCategory, "Weapon", "Armor", "Accessories", "Costume", "Consumable", "ETC"];

    // The layout's parts, set once by the template builder.

    /// <summary>The icon template the list's grid copies; hidden after the first initialisation.</summary>
    public SceneObject m_itemIcon = null!;

    /// <summary>The category toggles; each one's object is named after its classification.</summary>
    public ToggleWidget[] m_categoryButtons = [];

    /// <summary>The page's list.</summary>
    public ItemList allCategory { get; internal set; } = null!;

    IItemList IInventoryItems.allCategory => allCategory;

    public Inventory? m_inventory { get; private set; }

    /// <summary>The first initialisation ran.</summary>
    public bool m_itemListInit { get; private set; }

    /// <summary>The owning window.</summary>
    public UIChild? m_parentUI { get; private set; }

    /// <summary>The owner's method that redraws its count labels, found in its method table.</summary>
    public UIMethod? m_updateCoundFunc { get; private set; }

    /// <summary>Binds the category toggles; the owning window calls it once, on its copy.</summary>
    public void Bind()
    {
        foreach (ToggleWidget toggle in m_categoryButtons)
        {
            toggle.OnChange += _ => SelectCategory();
        }
    }

    /// <summary>
    /// Fills the page from <paramref name="inventory"/>. The first call prepares the list (its
    /// owner, the owner's count method by name, the icon template); later calls only refill it.
    /// Returns whether this was the first call.
    /// </summary>
    public bool Init(UIObject parentUI, ItemIconType iconType, Inventory? inventory, string? updateCoundFunc, int expectedMaxCount = 100)
    {
        m_inventory = inventory;
        bool first = !m_itemListInit;
        SceneObject? activated = null;
        if (first)
        {
            m_itemListInit = true;
            // The list prepares itself only while its object is live: an owner still hidden is
            // switched on for the length of this call.
            UIObject? owner = SceneObject.GetComponent<UIObject>() ?? SceneObject.GetComponentInParent<UIObject>();
            if (owner != null && !owner.SceneObject.IsActive)
            {
                activated = owner.SceneObject;
                activated.SetActive(true);
            }
            m_parentUI = parentUI;
            m_updateCoundFunc = string.IsNullOrEmpty(updateCoundFunc) ? null : parentUI?.Methods.Find(updateCoundFunc);
            allCategory.Init(AllCategory, m_itemIcon, inventory, iconType, expectedMaxCount);
            m_itemIcon.SetActive(false);
        }
        else
        {
            allCategory.m_defaultEmptySlotCount = expectedMaxCount;
            allCategory.ClearAll();
            allCategory.m_inventory = inventory;
        }
        if (inventory != null)
        {
            foreach (ItemInstance item in inventory.m_itemsByGuid.Values)
            {
                allCategory.AddItem(item);
            }
        }
        if (first)
        {
            allCategory.Reposition(true);
            SetCategory(AllCategory);
        }
        activated?.SetActive(false);
        return first;
    }

    /// <summary>Empties the list (after the first initialisation only).</summary>
    public void Clear()
    {
        if (m_itemListInit)
        {
            allCategory.RemoveAll();
        }
    }

    public void Refresh() => Invalidate();

    public void OnDisableItems(CharacterInstance? charInst) => Invalidate();

    /// <summary>The action runs on every icon the list binds.</summary>
    public void FuncToAllIcon(Action<ItemIcon>? action)
    {
        allCategory.action = action;
        Invalidate();
    }

    public void DeactiveByFunc(Action<ItemIcon>? action) => FuncToAllIcon(action);

    public void ActivateAll() => FuncToAllIcon(null);

    public void SetItemVisibleFunc(Func<ItemInstance, bool>? iconVisibleFunc) => allCategory.SetItemVisibleFunc(iconVisibleFunc);

    /// <summary>Shows one classification (after the first initialisation only).</summary>
    public void SetCategory(string category)
    {
        if (!m_itemListInit)
        {
            return;
        }
        allCategory.SetClassify(category);
        allCategory.UpdateGridAndItem();
    }

    /// <summary>The category toggles' handler: the toggle switched on names the classification.</summary>
    public void SelectCategory()
    {
        if (ToggleWidget.Current is ToggleWidget toggle && toggle.Value)
        {
            SetCategory(toggle.SceneObject.Name);
        }
    }

    public ToggleWidget? GetButton(string category) => Array.Find(m_categoryButtons, b => b.SceneObject.Name == category);

    /// <summary>Shows the inventory's item of that guid; false when the inventory has none.</summary>
    public bool Add(ulong itemID)
    {
        if (m_inventory?.GetByGuid(itemID) is not ItemInstance item)
        {
            return false;
        }
        Create(item, null);
        return true;
    }

    public void Create(ItemInstance item, CharacterInstance? character)
    {
        ArgumentNullException.ThrowIfNull(item);
        allCategory.AddItem(item, m_parentUI as UIObject);
        UpdateInventoryCount();
    }

    public void AddCount(ItemInstance item) => UpdateCount(item);

    public void UpdateCount(ItemInstance item)
    {
        allCategory.UpdateItemCount(item);
        UpdateInventoryCount();
    }

    public void Remove(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        allCategory.RemoveItem(item.m_guid);
        UpdateInventoryCount();
    }

    /// <summary>
    /// A stack of record <paramref name="kind"/> shrank or went: while the inventory still holds
    /// the guid its icon only redraws, else it leaves the list. False for a record that does not
    /// exist or a page without an inventory.
    /// </summary>
    public bool Remove(ulong guid, int kind, int count)
    {
        if (Manager.GetTable<ItemTable>()?.Get(kind) is not ItemRZData || m_inventory is not Inventory inventory)
        {
            return false;
        }
        if (inventory.GetByGuid(guid) is ItemInstance left)
        {
            allCategory.UpdateItemCount(left);
        }
        else
        {
            allCategory.RemoveItem(guid);
        }
        UpdateInventoryCount();
        return true;
    }

    void IInventoryItems.Remove(ulong guid, int kind, int count) => Remove(guid, kind, count);

    public void UpdateEmptySlots() => allCategory.UpdateEmptySlots();

    /// <summary>The owner's count labels redraw, when the owner named its method.</summary>
    public void UpdateInventoryCount()
    {
        if (m_parentUI is UIChild owner && !owner.IsDestroyed && m_updateCoundFunc is UIMethod method)
        {
            method.Invoke(owner, []);
        }
    }

    /// <summary>Accepted; the page has nothing to run it on.</summary>
    public void FuncToItems(ItemInstance? itemInst, Action<ItemInstance>? action)
    {
    }

    /// <summary>Accepted; the page keeps its size.</summary>
    public void SetCattegorySize(int height)
    {
    }

    private void Invalidate() => allCategory.isInvalidate = true;
}
