using Game.Engine.SceneGraph;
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
    /// <summary>The page's list.</summary>
    public ItemList allCategory { get; private set; } = null!;

    IItemList IInventoryItems.allCategory => allCategory;

    public Inventory? m_inventory { get; private set; }

    public bool Init(UIObject parentUI, ItemIconType iconType, Inventory? inventory, string? updateCoundFunc, int expectedMaxCount = 100) => false;

    public void Refresh()
    {
    }

    /// <summary>The action runs on every icon the list binds.</summary>
    public void FuncToAllIcon(Action<ItemIcon>? action)
    {
    }

    public void ActivateAll()
    {
    }

    public void SetItemVisibleFunc(Func<ItemInstance, bool>? iconVisibleFunc)
    {
    }

    public void SetCategory(string category)
    {
    }

    public void Create(ItemInstance item, CharacterInstance? character)
    {
    }

    public void AddCount(ItemInstance item)
    {
    }

    public void Remove(ItemInstance item)
    {
    }

    public void Remove(ulong guid, int kind, int count)
    {
    }
}
