using Game.Tables;

namespace Game.Session;

/// <summary>The character information window.</summary>
public interface ICharacterInfoUI
{
    void CheckAllCharacterAwakenRedDot();

    /// <summary>Recomputes the awakening badges that this item may change.</summary>
    void CheckAwakenRedDotWithItem(ItemInstance item);
}
