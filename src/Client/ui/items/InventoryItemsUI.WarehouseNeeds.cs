using Game.Session;

namespace Game.Screens;

public sealed partial class InventoryItemsUI
{
    /// <summary>A page that keeps nothing, for a window whose own page is not filled yet.</summary>
    internal static IInventoryItems EmptyPage => NoPage.Instance;
}
