using System.Collections.ObjectModel;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The facade and the item handlers reach the window here: its page is the grid window's (made
// on demand); the other calls reach only a window already made.
[SessionView(typeof(IInventoryUI))]
public sealed partial class InventoryUI
{
    private sealed partial class SessionAdapter
    {
        public IInventoryItems m_items => InventoryItemsUI.Page;

        public CharacterInstance? m_charInst => Made?.m_charInst;
    }
}

public sealed partial class InventoryItemsUI
{
    /// <summary>The inventory page, the grid window made for it; a client without a UI root gets a page that keeps nothing.</summary>
    internal static IInventoryItems Page => Inst?.m_items is InventoryItems page ? page : NoPage.Instance;

    /// <summary>Keeps nothing: the grid refills from the account's inventory whenever it becomes active.</summary>
    private sealed class NoPage : IInventoryItems, IItemList
    {
        public static readonly NoPage Instance = new();

        public IItemList allCategory => this;

        public IReadOnlyDictionary<ulong, ItemInstance> m_itemsByGUID => ReadOnlyDictionary<ulong, ItemInstance>.Empty;

        public void Create(ItemInstance item, CharacterInstance? character)
        {
        }

        public void AddCount(ItemInstance item)
        {
        }

        public void Remove(ulong guid, int kind, int count)
        {
        }

        public void Remove(ItemInstance item)
        {
        }

        public void UpdateGridAndItem()
        {
        }
    }
}
