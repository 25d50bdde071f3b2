/*
 * Maps the equipment and costume windows' class names to their builders, passed as delegates.
 */
namespace Game.Screens;

internal static partial class CharacterScreenTemplates
{
    static partial void RegisterEquipment()
    {
        UITemplates.Register(nameof(CharacterEquipmentUI), CharacterEquipmentUI.BuildTemplate);
        UITemplates.Register(nameof(CostumeUI), CostumeUI.BuildTemplate);
    }
}
