using Game.Session;

namespace Game.Screens;

/// <summary>The currency checks' read of the inventory.</summary>
public static class UISeams
{
    /// <summary>The first item of that record name in the account's main inventory.</summary>
    public static Game.Tables.Instance? GetInventoryItem(string itemName)
        => InventoryItemSource != null ? InventoryItemSource(itemName) : ClientData.data.m_inventory?.GetAnyItem(itemName);

    /// <summary>Tests answer the read above here instead of the session state.</summary>
    public static Func<string, Game.Tables.Instance?>? InventoryItemSource { get; set; }
}
