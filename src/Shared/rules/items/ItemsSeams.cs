using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The two item tests the option rules ask of the item classification, kept here until that
/// classification is in place; the answers follow its definitions (category "MagicStone", the
/// option scroll's fixed id).
/// </summary>
internal static class ItemClassificationSeam
{
    public const int OptionScrollID = 75001;

    public static bool IsMagicStone(ItemRZData item) => item.Category.value == "MagicStone";

    public static bool IsOptionScroll(ItemRZData item) => item.ID == OptionScrollID;
}
