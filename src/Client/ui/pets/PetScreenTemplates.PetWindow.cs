/*
 * Registers the pet window's template builder under the name "PetUI".
 */
namespace Game.Screens;

internal static partial class PetScreenTemplates
{
    static partial void RegisterPetWindow() => UITemplates.Register(nameof(PetUI), PetUI.BuildTemplate);
}
