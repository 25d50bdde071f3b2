using Game.Tables;

namespace Game.Screens;

/// <summary>The two costume slots and the three costume choices of a character.</summary>
public sealed partial class CostumeUI : SingletonWatchedUIObject<CostumeUI, CharacterInstance>
{
}
