using Game.Tables;

namespace Game.Screens;

// The inventory follows the character tabs like the other character windows: its quick slots and
// the usability marks of its items belong to the selected character.
public sealed partial class InventoryUI : ICharacterWindow
{
    void ICharacterWindow.SetCharacter(Instance character) => SetCharacter(character as CharacterInstance);
}
