using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class InventoryRepurchaseUI
{
    /// <summary>
    /// The handlers and the inventory reach the list here. The list's parts make the window (a list
    /// that arrives is never lost); the stale mark reaches only a window already made, which starts
    /// marked anyway.
    /// </summary>
    public static IInventoryRepurchaseUI SessionView { get; } = new View();

    private sealed class View : IInventoryRepurchaseUI
    {
        public void Open() => Inst?.Open();

        public void SetNeedReqRepurchaseInfos() => Made?.SetNeedReqRepurchaseInfos();

        public void Init() => Inst?.Init();

        public void AddRepurchaseItem(ulong id, ItemInstance item, long gold) => Inst?.AddRepurchaseItem(id, item, gold);

        public void ResetList() => Inst?.ResetList();

        public void RemoveRepurchaseItem(ulong id) => Made?.RemoveRepurchaseItem(id);
    }
}
