using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class InventorySellUI
{
    /// <summary>
    /// The facade, the inventory's button and the item icons reach the sell window
    /// here. Opening makes it; every other call reaches only a window already made, so asking
    /// whether it shows never makes one.
    /// </summary>
    public static IInventorySellUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IInventorySellUI
    {
        bool IInventorySellUI.IsVisible => IsVisible();

        public void Open() => Inst?.Open();

        public void OnStartGame() => Made?.OnStartGame();

        // The facade's rebuild ends as an opening does: a stack never shows in both grids.
        public void UpdateSellItemList()
        {
            if (Made is InventorySellUI window)
            {
                window.UpdateSellItemList();
                window.RemoveDuplication();
            }
        }

        public void UpdateSellPrice() => Made?.UpdateSellPrice();

        public void OnClickInvToSell(ItemInstance item) => Made?.OnClickInvToSell(item);

        public void OnClickSellToInv(ItemInstance item) => Made?.OnClickSellToInv(item);
    }
}
