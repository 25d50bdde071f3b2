/*
 * Registers one builder under its class's TemplateName constant, not its class name.
 */
namespace Game.Screens;

internal static partial class CharacterScreenTemplates
{
    static partial void RegisterPortraits() =>
        UITemplates.Register(ChangeModelMaterialByUIToRT.TemplateName, ChangeModelMaterialByUIToRT.BuildTemplate);
}
