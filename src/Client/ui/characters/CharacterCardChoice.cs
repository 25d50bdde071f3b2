using Game.Tables;

namespace Game.Screens;

/// <summary>What the awakening and the promotion windows share about the one card they take from the inventory.</summary>
internal static class CharacterCardChoice
{
    public const string SameItemKey = "SameItem";
    public const string WaitKey = "Wait{Seconds}";

    /// <summary>The question asked before a market-tradable card is used up.</summary>
    public const string TradableQuestionKey = "tradableEquipmentsAreIncluded.";

    /// <summary>
    /// The card the selection holds after a tap: the window takes one, so a tap on the card already
    /// chosen leaves none.
    /// </summary>
    public static ItemInstance? LastSelected()
    {
        List<(ItemInstance item, int count)> list = ItemIcon.g_checkItemList;
        return list.Count > 0 ? list[^1].item : null;
    }
}
