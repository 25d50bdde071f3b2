namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The crafting window.</summary>
    public static void RegisterCraft() => UITemplates.Register(nameof(CraftUI), CraftUI.BuildTemplate);
}
