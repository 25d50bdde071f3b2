using Game.Tables;

namespace Game.Session;

public interface IGuildWarehouseUI
{
    void OnStartGame();

    // What a tap on an item icon asks of the windows it reaches: the guild warehouse's hand-out and the
    // sell window's moves between the inventory and the sell list.
    /// <summary>The tapped item of the guild warehouse grid: the guild master hands it out; the seam records the tap where no window is installed.</summary>
    void SelectItem(ItemInstance item);
}
