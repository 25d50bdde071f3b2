using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the screen queries ask of quest unlocks, the account's daily counters and its inventory.
/// </summary>
public static class FieldSeams
{
    /// <summary>Whether quest progress has unlocked the window of that name; every window until quest unlocks exist.</summary>
    public static Func<string, bool> IsOpenedUI { get; set; } = static _ => true;

    /// <summary>The translated name of the quest that unlocks the window; empty when none.</summary>
    public static Func<string, string> GetOpenUIPreQuestName { get; set; } = static _ => "";

    /// <summary>Today's value of an account daily counter; 0 until the account rules exist.</summary>
    public static Func<string, int> GetDailyCount { get; set; } = static _ => 0;

    /// <summary>The account's main inventory; none until the inventory rules exist (then nothing is full and nothing held).</summary>
    public static IInventoryQueries? Inventory { get; set; }
}

/// <summary>What the screens ask of the account's main inventory.</summary>
public interface IInventoryQueries
{
    long CurrentWeight { get; }
    long MaxWeight { get; }
    /// <summary>The items held.</summary>
    int Count { get; }
    /// <summary>The slot limit: the account's maximum inventory count, which the inventory is bound to.</summary>
    int MaxCount { get; }
    /// <summary>The rule: the item cannot be added by weight or by slots.</summary>
    bool IsFull(ItemRZData item, bool tradable, int count);
    /// <summary>The total count of items of that record, whatever their reinforcement or level.</summary>
    long GetAnyItemCount(int itemId);
}
