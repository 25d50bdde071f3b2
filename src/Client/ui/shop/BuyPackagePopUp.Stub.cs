/*
 * Gives the purchase popup a Show entry point that throws NotImplementedException whatever its
 * arguments.
 */
using Game.Tables;

namespace Game.Screens;

public sealed partial class BuyPackagePopUp : SingletonUIObject<BuyPackagePopUp>
{
    public void Show(ShopUIProductData product, ItemPackageRZData? package, ItemRZData? item, ItemBoxRZData? itemBox)
        => throw new NotImplementedException();
}
