/*
 * Maps the awakening and promotion windows' class names to their builders, which are passed
 * uncalled.
 */
namespace Game.Screens;

internal static partial class CharacterScreenTemplates
{
    static partial void RegisterAwaken()
    {
        UITemplates.Register(nameof(CharacterAwakenUI), CharacterAwakenUI.BuildTemplate);
        UITemplates.Register(nameof(CharacterPromotionUI), CharacterPromotionUI.BuildTemplate);
    }
}
