using Game.Rules;
using Game.Tables;

namespace Game.Session;

/// <summary>The item list of an inventory window; the item and quest handlers add what they call.</summary>
public interface IInventoryItems
{
    /// <summary>The page's list of all categories.</summary>
    IItemList allCategory { get; }

    /// <summary>The item's icon goes (it went onto a character).</summary>
    void Remove(ItemInstance item);

    /// <summary>An icon for the item, of that character's equipment when one is given.</summary>
    void Create(ItemInstance item, CharacterInstance? character);

    /// <summary>The item's icon shows its new count.</summary>
    void AddCount(ItemInstance item);

    /// <summary>The icon of that stack loses <paramref name="count"/>, and goes when nothing is left.</summary>
    void Remove(ulong guid, int kind, int count);
}
