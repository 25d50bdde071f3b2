using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// The item screens as the facade brings them up to date after an item or equipment packet: the
// inventory window and its lists, the sell window, the material picker, the character, equipment,
// costume and pet windows, the automatic-equipment prompt, the badge checks of crafting and
// awakening, and the quick-slot save of the game session. Asking whether a window shows never
// makes it.

public partial interface IInventoryUI
{
    /// <summary>The character the window shows; none before one is chosen.</summary>
    CharacterInstance? m_charInst { get; }

    /// <summary>A call by name through the window's method table, queued while it is hidden.</summary>
    void ExecFunc(string methodName, object?[] args);
}

public partial interface IInventoryItems
{
    /// <summary>The page's list of all categories.</summary>
    IItemList allCategory { get; }

    /// <summary>The item's icon goes (it went onto a character).</summary>
    void Remove(ItemInstance item);
}

/// <summary>One category list of an inventory page.</summary>
public interface IItemList
{
    /// <summary>The items the list shows, by guid.</summary>
    IReadOnlyDictionary<ulong, ItemInstance> m_itemsByGUID { get; }

    /// <summary>Lays the grid out again and redraws its items.</summary>
    void UpdateGridAndItem();
}

public partial interface IInventorySellUI
{
    /// <summary>Redraws the list of items on sale.</summary>
    void UpdateSellItemList();

    /// <summary>Redraws the total price.</summary>
    void UpdateSellPrice();
}

public partial interface IItemGetMsg
{
    /// <summary>The banner of that item is held back for a later display.</summary>
    bool IsDelayed(ulong itemGuid);
}

public partial interface ICraftUI
{
    /// <summary>Recomputes the category badges after an item packet touched that item.</summary>
    void CheckCraftRedDotOnHandlingItemPacket(ItemInstance item);
}

public partial interface ICharacterInfoUI
{
    /// <summary>Recomputes the awakening badges that this item may change.</summary>
    void CheckAwakenRedDotWithItem(ItemInstance item);
}

/// <summary>The material picker of the composition panels.</summary>
public partial interface IDetailItemsUI
{
    bool IsVisible { get; }

    /// <summary>Redraws the picker's list, from the top with <paramref name="reset"/>.</summary>
    void RefreshItems(bool reset);
}

/// <summary>The character window.</summary>
public interface ICharacterUI
{
    /// <summary>A call by name through the window's method table, queued while it is hidden.</summary>
    void ExecFunc(string methodName, object?[] args);
}

/// <summary>The character equipment window.</summary>
public partial interface ICharacterEquipmentUI
{
    /// <summary>The equipment slots.</summary>
    ICharacterEquipments m_equips { get; }

    /// <summary>Redraws the window's icon of one quick slot.</summary>
    void UpdateQuickSlotIcon(CharacterInstance character, int line, int column, bool redraw);
}

/// <summary>The equipment slots of the character equipment window.</summary>
public partial interface ICharacterEquipments
{
    void UpdateEquips();
}

/// <summary>The costume window.</summary>
public partial interface ICostumeUI
{
    void UpdateEquip(ulong guid, EquipPartEnum part, bool equip);
}

public partial interface IPetUI
{
    /// <summary>The own-pet panel.</summary>
    IMyPetInfoUI m_myInfo { get; }
}

/// <summary>The pet window's own-pet panel.</summary>
public interface IMyPetInfoUI
{
    /// <summary>Redraws the pet shown.</summary>
    void UpdateCurrentPet();
}

/// <summary>The automatic-equipment prompt.</summary>
public interface IAutoItemEquip
{
    /// <summary>Offers a new piece of equipment to the prompt.</summary>
    void InsertAutoEquipItem(ItemInstance item);
}
