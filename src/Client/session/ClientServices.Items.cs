namespace Game.Session;

// The item screens the item, attribute and equipment handlers reach.
public sealed partial class ClientServices
{
    public IItemGetMsg ItemGetMsg { get; set; } = null!;

    public IItemSpriteUI ItemSpriteUI { get; set; } = null!;

    public IInventoryUI InventoryUI { get; set; } = null!;

    public IMaterialCountableUI MaterialCountableUI { get; set; } = null!;
}
