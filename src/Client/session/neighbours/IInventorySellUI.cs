using Game.Tables;

namespace Game.Session;

/// <summary>The inventory's sell window, which the facade asks before it moves a stack.</summary>
public interface IInventorySellUI
{
    void OnStartGame();

    /// <summary>Redraws the list of items on sale.</summary>
    void UpdateSellItemList();

    /// <summary>Redraws the total price.</summary>
    void UpdateSellPrice();

    bool IsVisible { get; }

    void Open();

    /// <summary>The tapped inventory item goes into the sell list.</summary>
    void OnClickInvToSell(ItemInstance item);

    /// <summary>The tapped item of the sell list goes back to the inventory.</summary>
    void OnClickSellToInv(ItemInstance item);
}
