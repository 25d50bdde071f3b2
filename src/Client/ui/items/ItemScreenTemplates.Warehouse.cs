namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The warehouse window.</summary>
    public static void RegisterWarehouse() => UITemplates.Register(nameof(WarehouseUI), WarehouseUI.BuildTemplate);
}
