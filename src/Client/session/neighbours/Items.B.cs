using Game.Rules;
using Game.Tables;

namespace Game.Session;

// What the inventory window asks of the windows built later: the character tabs and the equipment
// panel beside its grid, the sell and buy-back windows its buttons open, and the warehouse's page
// while the warehouse window stands in.

public partial interface ICharacterTabUI
{
    /// <summary>Opens the tab bar as a child of the window registered under <paramref name="parentUI"/>.</summary>
    void Open(string parentUI);
}

public partial interface ICharacterEquipmentUI
{
    /// <summary>Opens the panel as a child of the window registered under <paramref name="parentUI"/>.</summary>
    void Open(string parentUI);

    /// <summary>Shows that character's equipment; none clears the panel.</summary>
    void SetCharacter(CharacterInstance? charInst);

    /// <summary>Redraws one part of a character.</summary>
    void UpdateEquip(ulong cid, EquipPartEnum part);

    /// <summary>Runs the action on the panel's slot holding the item.</summary>
    void FuncToItems(ItemInstance? itemInst, Action<ItemInstance>? action);

    /// <summary>Takes away the quick-slot highlight effects.</summary>
    void RemoveQuickSlotEffect();

    /// <summary>Forgets the item waiting to be put on a quick slot.</summary>
    void RemoveQuickSlotItem();
}

public partial interface ICharacterEquipments
{
    /// <summary>Redraws the panel's icon of quick slot <paramref name="index"/> from its record.</summary>
    void UpdateQuickSlotIcon(int index, QuickSlotData? data);
}

public partial interface IInventorySellUI
{
    void Open();
}

public partial interface IInventoryRepurchaseUI
{
    void Open();
}

