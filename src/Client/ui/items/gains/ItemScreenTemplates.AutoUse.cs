namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The small window shown while boxes are opened one after another.</summary>
    public static void RegisterAutoUseState() => UITemplates.Register(nameof(ItemAutoUseStateUI), ItemAutoUseStateUI.BuildTemplate);
}
