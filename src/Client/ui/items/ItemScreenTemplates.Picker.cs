namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The material picker beside the composition panels.</summary>
    public static void RegisterPicker() => UITemplates.Register(nameof(DetailItemsUI), DetailItemsUI.BuildTemplate);
}
