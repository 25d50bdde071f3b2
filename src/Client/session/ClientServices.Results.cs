namespace Game.Session;

// The smithy, the sell window, the buy-back list, the item tooltip and the crafting window, which
// the item screens, the facade and the shop reach.
public sealed partial class ClientServices
{
    // The client's wiring installs the smithy.
    public ISmithyUI SmithyUI { get; set; } = null!;

    // The client's wiring installs the sell window.
    public IInventorySellUI InventorySellUI { get; set; } = null!;

    // The client's wiring installs the buy-back list.
    public IInventoryRepurchaseUI InventoryRepurchaseUI { get; set; } = null!;

    // The client's wiring installs the item tooltip.
    public IItemTooltip ItemTooltip { get; set; } = null!;

    // The client's wiring installs the crafting window.
    public ICraftUI CraftUI { get; set; } = null!;
}
