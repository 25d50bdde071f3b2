using Game.Tables;

namespace Game.Session;

// What a tap on an item icon asks of the windows it reaches: the guild warehouse's hand-out and the
// sell window's moves between the inventory and the sell list.

public partial interface IGuildWarehouseUI
{
    /// <summary>The tapped item of the guild warehouse grid: the guild master hands it out; the seam records the tap where no window is installed.</summary>
    void SelectItem(ItemInstance item);
}

public partial interface IInventorySellUI
{
    /// <summary>The tapped inventory item goes into the sell list.</summary>
    void OnClickInvToSell(ItemInstance item);

    /// <summary>The tapped item of the sell list goes back to the inventory.</summary>
    void OnClickSellToInv(ItemInstance item);
}
