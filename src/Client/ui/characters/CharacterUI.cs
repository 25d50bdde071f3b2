using Game.Tables;

namespace Game.Screens;

/// <summary>The character window: the info panel, the tab bar and the equipment panel of one character.</summary>
public sealed partial class CharacterUI : SingletonWatchedUIObject<CharacterUI, CharacterInstance>
{
}
