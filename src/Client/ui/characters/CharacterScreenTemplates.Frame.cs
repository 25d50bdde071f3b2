/*
 * Supplies the first group that Register runs, mapping the class names of the character window,
 * both tab bars and info panel to their builders.
 */
namespace Game.Screens;

internal static partial class CharacterScreenTemplates
{
    static partial void RegisterCharacterFrame()
    {
        UITemplates.Register(nameof(CharacterUI), CharacterUI.BuildTemplate);
        UITemplates.Register(nameof(CharacterTabUI), CharacterTabUI.BuildTemplate);
        UITemplates.Register(nameof(CharacterTabUI_Single), CharacterTabUI_Single.BuildTemplate);
        UITemplates.Register(nameof(CharacterInfoUI), CharacterInfoUI.BuildTemplate);
    }
}
