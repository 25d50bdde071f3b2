using Game.Session;

namespace Game.Screens;

// The facade, the inventory's button and the item icons reach the sell window
// here. Opening makes it; every other call reaches only a window already made, so asking
// whether it shows never makes one.
[SessionView(typeof(IInventorySellUI))]
public sealed partial class InventorySellUI
{
    private sealed partial class SessionAdapter
    {
        bool IInventorySellUI.IsVisible => IsVisible();

        public void Open() => Inst?.Open();

        // The facade's rebuild ends as an opening does: a stack never shows in both grids.
        public void UpdateSellItemList()
        {
            if (Made is InventorySellUI window)
            {
                window.UpdateSellItemList();
                window.RemoveDuplication();
            }
        }
    }
}
