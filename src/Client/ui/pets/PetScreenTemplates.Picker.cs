/*
 * Registers the object picker's template builder under the name "DetailObjectsUI".
 */
namespace Game.Screens;

internal static partial class PetScreenTemplates
{
    static partial void RegisterObjectPicker() => UITemplates.Register(nameof(DetailObjectsUI), DetailObjectsUI.BuildTemplate);
}
