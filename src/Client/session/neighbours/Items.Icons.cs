using Game.Tables;

namespace Game.Session;

// What a tap on an item icon asks of windows built later: the guild warehouse's selection and the
// sell window's moves between the inventory and the sell list.

public partial interface IGuildWarehouseUI
{
    /// <summary>The tapped item of the guild warehouse grid becomes the window's choice.</summary>
    void SelectItem(ItemInstance item) => Seam.Called("GuildWarehouseUI.SelectItem", item?.m_guid);
}

public partial interface IInventorySellUI
{
    /// <summary>The tapped inventory item goes into the sell list.</summary>
    void OnClickInvToSell(ItemInstance item);

    /// <summary>The tapped item of the sell list goes back to the inventory.</summary>
    void OnClickSellToInv(ItemInstance item);
}
