using Game.Engine.SceneGraph;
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

    /// <summary>The client-wide sort key.</summary>
    public static Sort g_sort { get => Sort.Grade; set { } }

    /// <summary>The client-wide sort direction.</summary>
    public static SortDir g_sortDir { get => SortDir.Reverse; set { } }

    /// <summary>The list is the sell list.</summary>
    public bool m_isSellItemSlot;

    public string m_category { get; set; } = "";

    public IReadOnlyDictionary<ulong, ItemInstance> m_itemsByGUID => new Dictionary<ulong, ItemInstance>();

    public Inventory? m_inventory { get; set; }

    /// <summary>Run on every icon after it is bound.</summary>
    public Action<ItemIcon>? action;

    /// <summary>Redraw in the next frame (other windows set it).</summary>
    public bool isInvalidate;

    public int m_defaultEmptySlotCount;

    public void Init(string categoryName, SceneObject icon, Inventory? inventory, ItemIconType iconType, int expectedMaxCount = 100)
    {
    }

    public void ClearAll()
    {
    }

    public void RemoveAll()
    {
    }

    public void AddItem(ItemInstance item, UIObject? parentUI = null)
    {
    }

    public bool RemoveItem(ulong itemID) => false;

    public ItemInstance? GetItem(ulong guid) => null;

    public void UpdateItemCount(ItemInstance? itemInst)
    {
    }

    public void SetClassify(string classify)
    {
    }

    public string GetClassify() => "";

    public void SetItemVisibleFunc(Func<ItemInstance, bool>? iconVisibleFunc)
    {
    }

    public void UpdateVisibleItemList()
    {
    }

    public void Sorting()
    {
    }

    public void UpdateEmptySlots()
    {
    }

    public void UpdateGridAndItem()
    {
    }

    public void Reposition(bool force)
    {
    }

    /// <summary>The sort key of one item under the client-wide choice.</summary>
    public static string GetSortedName(ItemInstance? item) => "";
}
