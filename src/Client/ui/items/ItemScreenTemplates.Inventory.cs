using Game.Tables;

namespace Game.Screens;

/// <summary>The item screens' templates, each share registering its own.</summary>
internal static partial class ItemScreenTemplates
{
    /// <summary>The captions of the category toggles, in the order of <see cref="InventoryItems.CategoryNames"/>.</summary>
    public static readonly string[] CategoryCaptionKeys =
        ["InvenCategoryAll", "InvenCategoryWeapon", "InvenCategoryArmor", "InvenCategoryAccessories", "InvenCategoryCostume", "InvenCategoryConsumable", "InvenCategoryETC"];

    /// <summary>The inventory window and its grid window.</summary>
    public static void RegisterInventory()
    {
        UITemplates.Register(nameof(InventoryItemsUI), InventoryItemsUI.BuildTemplate);
        UITemplates.Register(nameof(InventoryUI), InventoryUI.BuildTemplate);
    }
}
