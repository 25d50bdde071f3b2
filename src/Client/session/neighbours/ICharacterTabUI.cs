using Game.Tables;

namespace Game.Session;

/// <summary>The character tab window.</summary>
public interface ICharacterTabUI
{
    /// <summary>The window is open.</summary>
    bool IsActive { get; }

    /// <summary>Redraws a character's HP; called only while the window is open.</summary>
    void UpdateHP(CharacterInstance charInst);

    // What the inventory window asks of the windows built later: the character tabs and the equipment
    // panel beside its grid, the sell and buy-back windows its buttons open, and the warehouse's page
    // while the warehouse window stands in.
    /// <summary>Opens the tab bar as a child of the window registered under <paramref name="parentUI"/>.</summary>
    void Open(string parentUI);
}
