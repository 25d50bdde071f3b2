using Game.Rules;
using Game.Tables;

namespace Game.Session;

/// <summary>The inventory window.</summary>
public interface IInventoryUI
{
    void OnStartGame();

    // The item screens as the facade brings them up to date after an item or equipment packet: the
    // inventory window and its lists, the sell window, the material picker, the character, equipment,
    // costume and pet windows, the automatic-equipment prompt, the badge checks of crafting and
    // awakening, and the quick-slot save of the game session. Asking whether a window shows never
    // makes it.
    /// <summary>The character the window shows; none before one is chosen.</summary>
    CharacterInstance? m_charInst { get; }

    /// <summary>A call by name through the window's method table, queued while it is hidden.</summary>
    void ExecFunc(string methodName, object?[] args);

    /// <summary>The window's item page.</summary>
    IInventoryItems m_items { get; }
}
