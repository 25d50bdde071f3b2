using Game.Session;

namespace Game.Screens;

// The inventory and the item-result handlers reach the list here. Opening makes the window;
// the stale mark reaches only a window already made, which starts marked anyway.
[SessionView(typeof(IInventoryRepurchaseUI))]
public sealed partial class InventoryRepurchaseUI
{
    private sealed partial class SessionAdapter
    {
        public void Open() => Inst?.Open();
    }
}
