namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The sell window and the auto-sell options.</summary>
    public static void RegisterSellWindow()
    {
    }
}
