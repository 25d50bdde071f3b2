using Game.Session;

namespace Game.Screens;

public sealed partial class InventoryRepurchaseUI
{
    /// <summary>
    /// The inventory and the item-result handlers reach the list here. Opening makes the window;
    /// the stale mark reaches only a window already made, which starts marked anyway.
    /// </summary>
    public static IInventoryRepurchaseUI SessionView { get; } = new View();

    private sealed class View : IInventoryRepurchaseUI
    {
        public void Open() => Inst?.Open();

        public void SetNeedReqRepurchaseInfos() => Made?.SetNeedReqRepurchaseInfos();
    }
}
