using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>
/// The warehouse window as the handlers' and the item screens' tests see it: every call recorded
/// under "WarehouseUI.", its page's under "InventoryItems." with the page's window.
/// </summary>
public sealed class WarehouseUIDouble : CallRecorder, IWarehouseUI
{
    public override string StandsFor => "WarehouseUI";

    public bool IsVisible { get; set; }

    public InventoryPageDouble Page { get; } = new("WarehouseUI");

    public IInventoryItems m_items => Page;

    public void UpdateSelection() => Called(nameof(UpdateSelection));

    public void ReqRefreshList() => Called(nameof(ReqRefreshList));

    public void OpenWarehouse_Premium() => Called(nameof(OpenWarehouse_Premium));

    public void PutItemToWarehouse(ItemInstance item, int count, bool takeOut) => Called(nameof(PutItemToWarehouse), item?.m_guid, count, takeOut);
}
