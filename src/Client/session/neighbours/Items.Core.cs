using Game.Rules;
using Game.Tables;

namespace Game.Session;

// What the item icon, the inventory and the item tooltip ask of item windows built later: the
// material count popup, the warehouse, the smithy, the pet window, the costume window and the
// collection check.

/// <summary>The material count popup: the count of one stack to take.</summary>
public interface IMaterialCountableUI
{
    bool IsVisible { get; }

    /// <summary>Told the entered count (0 is refused) or −1 when the popup closes without applying; cleared after either.</summary>
    Action<int>? onApply { get; set; }

    /// <summary>Binds the pending item.</summary>
    void SetItem(ItemInstance? item);

    /// <summary>The most the player may enter: n within [0, the item's count].</summary>
    void SetMax(int n);

    void Open();

    void Close();
}

public partial interface IWarehouseUI
{
    bool IsVisible { get; }

    /// <summary>Redraws the warehouse's selection after a tap on an inventory icon.</summary>
    void UpdateSelection();

    /// <summary>Opens the warehouse from the inventory or the sell window.</summary>
    void OpenWarehouse_Premium();

    /// <summary>Stores <paramref name="count"/> of the item, or takes it out with <paramref name="takeOut"/>.</summary>
    void PutItemToWarehouse(ItemInstance item, int count, bool takeOut);
}

public partial interface ISmithyUI
{
    /// <summary>The kind of the smithy's current panel; none while the smithy has no panel.</summary>
    ItemUtil.ItemTuningType? CurrentPanel { get; }

    /// <summary>Opens the smithy on the panel of <paramref name="tuningType"/> with the item (the tab with menus, else a hidden panel).</summary>
    void Init(CharacterInstance? character, ItemInstance? item, bool equipped, ItemUtil.ItemTuningType tuningType, bool showMenus);
}

public partial interface IPetUI
{
    /// <summary>The pet window shows its pet-equipment page.</summary>
    bool IsPetEquipVisible { get; }

    /// <summary>The pet the window shows; none without one.</summary>
    PetInstance? GetCurrentPet();

    /// <summary>Puts the item on the current pet, or takes it off.</summary>
    void OnClickEquipItem(ItemInstance item);
}

public partial interface ICostumeUI
{
    bool IsVisible { get; }

    void Open();
}

public partial interface IClientQuestUtil
{
    /// <summary>The item meets an unfinished collection quest.</summary>
    bool IsCollectionConditionSatisfied(ItemInstance item);
}
