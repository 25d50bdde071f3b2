using Game.Session;

namespace Game.Tests.Net;

/// <summary>The buy-back list as the item results' and the inventory's tests see it: every call recorded under "InventoryRepurchaseUI.".</summary>
public sealed class InventoryRepurchaseUIDouble : CallRecorder, IInventoryRepurchaseUI
{
    public override string StandsFor => "InventoryRepurchaseUI";

    public void Open() => Called(nameof(Open));

    public void SetNeedReqRepurchaseInfos() => Called(nameof(SetNeedReqRepurchaseInfos));
}
