using Game.Tables;

namespace Game.Screens;

/// <summary>The character's portrait, equipment slots and potion quick slots.</summary>
public sealed partial class CharacterEquipmentUI : SingletonWatchedUIObject<CharacterEquipmentUI, CharacterInstance>
{
}
