using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The buy-back list as the handlers' and the inventory's tests see it: every call recorded under "InventoryRepurchaseUI.".</summary>
public sealed class InventoryRepurchaseUIDouble : CallRecorder, IInventoryRepurchaseUI
{
    public override string StandsFor => "InventoryRepurchaseUI";

    public void Open() => Called(nameof(Open));

    public void SetNeedReqRepurchaseInfos() => Called(nameof(SetNeedReqRepurchaseInfos));

    public void Init() => Called(nameof(Init));

    public void AddRepurchaseItem(ulong id, ItemInstance item, long gold)
    {
        ArgumentNullException.ThrowIfNull(item);
        Called(nameof(AddRepurchaseItem), id, item.m_guid, item.ID, item.Count?.Get() ?? 0, gold);
    }

    public void ResetList() => Called(nameof(ResetList));

    public void RemoveRepurchaseItem(ulong id) => Called(nameof(RemoveRepurchaseItem), id);
}
