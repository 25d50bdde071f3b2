using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The shop catalogue as it arrives in chunks. The catalogue's bytes go only through the client's
/// transfers (order checked, length capped, a fixed-schema decode): what the shop holds, and the
/// versions the next request names, change only when a transfer completes and decodes; the main
/// shop screen, when made, then rebuilds its shop buttons.
/// </summary>
/// <param name="services">The client whose transfers, shop window, frame and toasts the handlers reach, read at each packet.</param>
internal sealed class ShopCatalogueHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The toast of a catalogue that starts again while the shop window is open.</summary>
    public const string RefreshShopKey = "sys_refreshshop";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_SHOP_DATA>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_SHOP_PRODUCT_DATA>(HandlePacket);
    }

    /// <summary>A chunk of the shop and category list; a complete one rebuilds the shop screen's shop buttons.</summary>
    private void HandlePacket(PKS_ZC_SHOP_DATA pks)
    {
        CloseShopForNewCatalogue(pks.id);
        CatalogueTransfer transfer = services.ShopDataTransfer;
        if (transfer.Receive(pks) == CatalogueChunkResult.Completed)
        {
            ShopDataManager.ApplyShops(transfer.Current!);
            SingleWindow.Made<CashShopMainUI>()?.ResetCategories();
        }
    }

    /// <summary>A chunk of the product list; a complete one rebuilds the product indexes.</summary>
    private void HandlePacket(PKS_ZC_SHOP_PRODUCT_DATA pks)
    {
        CloseShopForNewCatalogue(pks.id);
        CatalogueTransfer transfer = services.ShopProductDataTransfer;
        if (transfer.Receive(pks) == CatalogueChunkResult.Completed)
        {
            ShopDataManager.ApplyProducts(transfer.Current!);
        }
    }

    /// <summary>A catalogue starting again (chunk 0) closes an open shop window before any of its bytes is taken.</summary>
    private void CloseShopForNewCatalogue(int chunkID)
    {
        if (chunkID != 0 || !services.ShopUI.IsVisible)
        {
            return;
        }
        services.BackgroundUI.OnClickCloseBtn();
        services.SysMsg.Show(Lang.Get(RefreshShopKey));
    }
}
