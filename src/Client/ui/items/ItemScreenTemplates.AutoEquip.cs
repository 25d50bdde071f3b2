namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The field pop-up that proposes better equipment.</summary>
    public static void RegisterAutoEquip() => UITemplates.Register(nameof(AutoItemEquip), AutoItemEquip.BuildTemplate);
}
