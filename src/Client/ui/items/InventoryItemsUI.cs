using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The one shared inventory grid window, opened beside the inventory, the sell window, the smithy,
/// the warehouse and every screen that selects items; those screens move its frame.
/// </summary>
public sealed partial class InventoryItemsUI : SingletonWatchedUIObject<InventoryItemsUI, AccountInstance>
{
    /// <summary>The inventory page.</summary>
    public InventoryItems m_items = null!;

    /// <summary>The inventory list of the client, when the grid window was made.</summary>
    public static ItemList? InventoryList => Made?.m_items?.allCategory;

    public int topAnchorOffset { get => 0; set { } }

    public int bottomAnchorOffset { get => 0; set { } }

    /// <summary>Refreshes the selection marks (the selection model calls it on every change).</summary>
    public static void SetActiveCheckIcon()
    {
    }
}
