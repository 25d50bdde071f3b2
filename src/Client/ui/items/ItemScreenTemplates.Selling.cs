/*
 * Adds the templates of the sell window and its options to UITemplates under their class names;
 * Register runs it.
 */
using Game.Engine.UI;

namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The sell window and the auto-sell options.</summary>
    public static void RegisterSellWindow()
    {
        UITemplates.Register(nameof(InventorySellUI), InventorySellUI.BuildTemplate);
        UITemplates.Register(nameof(SellOptionUI), SellOptionUI.BuildTemplate);
    }
}
