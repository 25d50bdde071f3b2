namespace Game.Session;

// The windows the quest handlers reach beside the quest window and the tracker.
public sealed partial class ClientServices
{
    public IAchieveUI AchieveUI { get; set; } = null!;

    public IInventoryItemsUI InventoryItemsUI { get; set; } = null!;
}
