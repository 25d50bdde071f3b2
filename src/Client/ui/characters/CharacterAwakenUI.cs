using Game.Tables;

namespace Game.Screens;

/// <summary>Awakens a character with one of its cards and gold; the inventory beside it offers the cards that qualify.</summary>
public sealed partial class CharacterAwakenUI : SingletonWatchedUIObject<CharacterAwakenUI, CharacterInstance>
{
    /// <summary>Binds the character and the card record it awakens with, and draws them.</summary>
    public void SetCharacter(CharacterInstance charInst, ItemRZData card) => SetInst(charInst);
}
