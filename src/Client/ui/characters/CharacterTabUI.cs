using Game.Tables;

namespace Game.Screens;

/// <summary>The tab bar of the party's characters; choosing a tab rebinds every character window.</summary>
public sealed partial class CharacterTabUI : SingletonUIObject<CharacterTabUI>
{
}
