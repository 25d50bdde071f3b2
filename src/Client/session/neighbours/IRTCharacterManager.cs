using Game.Tables;

namespace Game.Session;

/// <summary>The render-to-texture models of characters (portraits, the character window).</summary>
public partial interface IRTCharacterManager
{
    /// <summary>Rebuilds every render-to-texture model of that instance.</summary>
    void UpdateRTCharacter(CharacterInstance charInst);
}
