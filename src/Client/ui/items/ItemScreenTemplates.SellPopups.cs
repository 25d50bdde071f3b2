namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The single-item sell popups and the buy-back list.</summary>
    public static void RegisterSellPopups()
    {
    }
}
