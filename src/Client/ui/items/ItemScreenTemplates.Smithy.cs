namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The smithy window.</summary>
    public static void RegisterSmithy() => UITemplates.Register(nameof(SmithyUI), SmithyUI.BuildTemplate);
}
