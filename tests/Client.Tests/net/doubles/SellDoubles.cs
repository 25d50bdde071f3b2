using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The sell window as the facade tests see it: hidden unless a test shows it, every call recorded.</summary>
public sealed class InventorySellUIDouble : CallRecorder, IInventorySellUI
{
    public override string StandsFor => "InventorySellUI";

    public bool IsVisible { get; set; }

    public void Open() => Called(nameof(Open));

    public void OnStartGame() => Called(nameof(OnStartGame));

    public void UpdateSellItemList() => Called(nameof(UpdateSellItemList));

    public void UpdateSellPrice() => Called(nameof(UpdateSellPrice));

    public void OnClickInvToSell(ItemInstance item) => Called(nameof(OnClickInvToSell), item?.m_guid);

    public void OnClickSellToInv(ItemInstance item) => Called(nameof(OnClickSellToInv), item?.m_guid);
}
