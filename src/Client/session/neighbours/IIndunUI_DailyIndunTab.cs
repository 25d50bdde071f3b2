namespace Game.Session;

// The dungeon tabs and the endless dungeon's result as their adapters still present them, and the
// damage meter as the facade and the party controller reach it. A window whose state a caller reads
// (visible) answers from a property a test sets.

/// <summary>The dungeon window's daily tab.</summary>
public partial interface IIndunUI_DailyIndunTab
{
    /// <summary>Redraws the entries left today.</summary>
    void UpdateEnterCount();
}
