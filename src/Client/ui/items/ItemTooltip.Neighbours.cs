using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The windows the tooltip's actions hand over to.</summary>
internal static class TooltipNeighbours
{
    /// <summary>The consumable waits on the equipment panel for a tap on one of its quick slots.</summary>
    public static void RegisterQuickSlot(ItemInstance item) => CharacterEquipmentUI.Inst?.RegisterQuickSlot(item);

    /// <summary>The selected character's quick slot is emptied and saved.</summary>
    public static void RemoveQuickSlotItem(int line, int column) => CharacterEquipmentUI.Inst?.RemoveQuickSlotItem(line, column);

    /// <summary>The achievement window opens on the collection that asks for the item.</summary>
    public static void ViewCollection(int itemID) => AchieveUI.Inst?.ViewCollection(itemID);

    /// <summary>The sell confirmation of a single item: bound, then opened.</summary>
    public static void SellConfirm(ItemInstance item)
    {
        if (SellConfirmPopUpUI.Inst is SellConfirmPopUpUI popup)
        {
            popup.SetItem(item);
            popup.Open();
        }
    }

    /// <summary>The sell count window of a stack: bound, then opened.</summary>
    public static void SellCountable(ItemInstance item)
    {
        if (SellCountableUI.Inst is SellCountableUI popup)
        {
            popup.SetItem(item);
            popup.Open();
        }
    }

    /// <summary>The buy-back of the list's chosen row, the item the tooltip shows.</summary>
    public static void SendRepurchaseItem(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        InventoryRepurchaseUI.SendRepurchaseItem();
    }

    public static void StartMaterialSelection() => CraftUI.Inst?.m_craftInfoUI?.StartMaterialSelection();
}
