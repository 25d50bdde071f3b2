using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the awakening and the promotion windows share about the one card they take from the
/// inventory: the grid beside them, which cards a tap may take, the card slot with its hint and
/// release button, and the question before a tradable card is used up. Each window keeps its own
/// rule of which cards are jokers.
/// </summary>
internal static class CharacterCardChoice
{
    public const string SameItemKey = "SameItem";
    public const string WaitKey = "Wait{Seconds}";

    /// <summary>The question asked before a market-tradable card is used up.</summary>
    public const string TradableQuestionKey = "tradableEquipmentsAreIncluded.";

    /// <summary>The inventory grid's category height while a card window shows, and the one it gets back.</summary>
    public const int GridCategorySize = 600, DefaultCategorySize = 520;

    /// <summary>Opens the inventory grid beside the window, taller while the window shows.</summary>
    public static InventoryItemsUI? OpenGrid()
    {
        InventoryItemsUI? grid = InventoryItemsUI.Inst;
        grid?.Open(null);
        grid?.SetCattegorySize(GridCategorySize);
        return grid;
    }

    /// <summary>Gives the grid its height back and closes it, when it was made.</summary>
    public static void CloseGrid()
    {
        if (SingleWindow.Made<InventoryItemsUI>() is InventoryItemsUI grid)
        {
            grid.SetCattegorySize(DefaultCategorySize);
            grid.Close();
        }
    }

    /// <summary>Whether the record is the window's card itself, or a joker (by the window's rule) of the card's grade.</summary>
    public static bool Takes(ItemRZData? record, ItemRZData? card, Func<ItemRZData, bool> isJoker)
    {
        ArgumentNullException.ThrowIfNull(isJoker);
        return record != null && card != null
            && (record.ID == card.ID || (isJoker(record) && record.Grade.value == card.Grade.value));
    }

    /// <summary>A tap's check: a locked card says why, a card the window does not take says "SameItem".</summary>
    public static bool Check(ItemInstance? item, ItemRZData? card, Func<ItemRZData, bool> isJoker)
    {
        if (item == null)
        {
            return false;
        }
        if (ItemUtil.IsLockedItem(item, out string locked))
        {
            SysMsg.Show(locked);
            return false;
        }
        if (Takes(item.data as ItemRZData, card, isJoker))
        {
            return true;
        }
        SysMsg.Show(SameItemKey);
        return false;
    }

    /// <summary>
    /// The card the selection holds after a tap: the window takes one, so a tap on the card already
    /// chosen leaves none.
    /// </summary>
    public static ItemInstance? LastSelected()
    {
        List<(ItemInstance item, int count)> list = ItemIcon.g_checkItemList;
        return list.Count > 0 ? list[^1].item : null;
    }

    /// <summary>
    /// After a tap: the card the selection holds goes on the window's slot (the hint hides, the
    /// release button shows) and the answer is true; a tap that leaves none, or the card already
    /// there, empties the slot and the answer is false.
    /// </summary>
    public static bool TakeLastSelected(UIObject window, ItemIcon slot, Label hint, SceneObject releaseButton)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(hint);
        ArgumentNullException.ThrowIfNull(releaseButton);
        ItemInstance? item = LastSelected();
        if (item == null || ReferenceEquals(item, slot.m_itemInst))
        {
            Release(window, slot, hint, releaseButton);
            return false;
        }
        slot.SetItem(item, window, ItemIconType.Equip);
        hint.SceneObject.SetActive(false);
        releaseButton.SetActive(true);
        return true;
    }

    /// <summary>Empties the window's card slot: the card leaves the selection, the hint shows again, the release button hides.</summary>
    public static void Release(UIObject window, ItemIcon slot, Label hint, SceneObject releaseButton)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(hint);
        ArgumentNullException.ThrowIfNull(releaseButton);
        if (slot.m_itemInst is ItemInstance card)
        {
            ItemIcon.ClearSelection(card, true, 0);
        }
        slot.SetItem(null, window, ItemIconType.Equip);
        hint.SceneObject.SetActive(true);
        releaseButton.SetActive(false);
    }

    /// <summary>
    /// A market-tradable card is used up only after a yes: the question goes up with the window's
    /// request method as its answer (found in the window's own table) and the answer is true.
    /// </summary>
    public static bool AskIfTradable(UIObject window, ItemInstance held, string requestMethod)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (!held.MarketTradable.Get())
        {
            return false;
        }
        MsgBox.Inst?.Show(window, "", TradableQuestionKey, requestMethod, "", false);
        return true;
    }
}
