namespace Game.Screens;

/// <summary>The shop window, its purchase popup, the draw result overlay and the main shop screen.</summary>
internal static class ShopTemplates
{
    public static void Register()
    {
        ShopUI.RegisterTemplate();
        BuyPackagePopUp.RegisterTemplate();
        GachaOverlayEffect.RegisterTemplate();
        CashShopMainUI.RegisterTemplate();
    }
}
