using Game.Session;

namespace Game.Screens;

/// <summary>The ranking sprites' grade names, and the currency checks' read of the inventory.</summary>
public static class UISeams
{
    /// <summary>The first item of that record name in the account's main inventory.</summary>
    public static Game.Tables.Instance? GetInventoryItem(string itemName)
        => InventoryItemSource != null ? InventoryItemSource(itemName) : Game.Startup.ClientData.data.m_inventory?.GetAnyItem(itemName);

    /// <summary>Tests answer the read above here instead of the session state.</summary>
    public static Func<string, Game.Tables.Instance?>? InventoryItemSource { get; set; }

    /// <summary>The PvP grade name of a rank among that many players; empty until the PvP rules exist.</summary>
    public static string GetGradeString(int rank, int totalUserCount)
    {
        Seam.Called("PVPUtil.GetGradeString", rank, totalUserCount);
        return GradeStringSource?.Invoke(rank, totalUserCount) ?? "";
    }

    public static Func<int, int, string>? GradeStringSource { get; set; }
}
