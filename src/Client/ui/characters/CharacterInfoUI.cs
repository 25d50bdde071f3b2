using Game.Tables;

namespace Game.Screens;

/// <summary>The character's grade, level, experience, stats and awakening rank.</summary>
public sealed partial class CharacterInfoUI : SingletonWatchedUIObject<CharacterInfoUI, CharacterInstance>
{
}
