/*
 * Adds the templates of the two single-item sell popups and the buy-back list to UITemplates under
 * their class names, as one step of Register.
 */
namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The single-item sell popups and the buy-back list.</summary>
    public static void RegisterSellPopups()
    {
        UITemplates.Register(nameof(SellConfirmPopUpUI), SellConfirmPopUpUI.BuildTemplate);
        UITemplates.Register(nameof(SellCountableUI), SellCountableUI.BuildTemplate);
        UITemplates.Register(nameof(InventoryRepurchaseUI), InventoryRepurchaseUI.BuildTemplate);
    }
}
