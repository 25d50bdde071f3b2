/*
 * Runs the registration steps of the item window groups one after another, so that a single call
 * to Register covers them all.
 */
namespace Game.Screens;

/// <summary>The item screens' templates, one registration per group of windows.</summary>
internal static partial class ItemScreenTemplates
{
    public static void Register()
    {
        RegisterIcons();
        RegisterInventory();
        RegisterTooltip();
        RegisterSmithy();
        RegisterCountChooser();
        RegisterPicker();
        RegisterCraft();
        RegisterWarehouse();
        RegisterAutoEquip();
        RegisterSellWindow();
        RegisterSellPopups();
        RegisterGains();
        RegisterAutoUseState();
    }
}
