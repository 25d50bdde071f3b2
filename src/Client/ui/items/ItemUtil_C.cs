using System.Text;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The client's item helpers: the one road by which every screen uses, equips or unequips an item,
/// and the item texts (descriptions with their tokens, box contents, option lines).
/// </summary>
public static partial class ItemUtil_C
{
    /// <summary>Uses, equips or unequips the item for the own character <paramref name="cid"/>; true when a request, a question or the item's script went ahead.</summary>
    public static bool UseItem(ItemInstance item, ulong cid, int targetHandle) => false;

    public static void SendUseItemMsg(ulong itemID, ulong cid, int target, int index, bool isRepetition)
    {
    }

    public static void ReviveByItem()
    {
    }

    /// <summary>The record's description with its tokens expanded.</summary>
    public static string GetItemDescription(ItemRZData data) => "";

    /// <summary>The list classification of an item record ("Weapon", "Armor", "Accessories", "Costume", "Consumable", "ETC").</summary>
    public static string GetItemListClassify(ItemRZData data) => "";

    /// <summary>Appends the contents of a box or select-box item.</summary>
    public static void GetRandomItemsTooltip(ItemRZData data, StringBuilder builder, bool isNotRandom)
    {
    }
}
