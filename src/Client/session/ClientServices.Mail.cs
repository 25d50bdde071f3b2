using Game.Protocol;

namespace Game.Session;

// The shop catalogue transfers of this client: one for the shop and category list, one for the
// products. Each holds its set's last complete catalogue and version until a new one completes.
public sealed partial class ClientServices
{
    public CatalogueTransfer ShopDataTransfer { get; } = new("ShopData");

    public CatalogueTransfer ShopProductDataTransfer { get; } = new("ShopProductData");
}
