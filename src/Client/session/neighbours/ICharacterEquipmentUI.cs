using Game.Tables;

namespace Game.Session;

/// <summary>The character equipment window.</summary>
public interface ICharacterEquipmentUI
{
    /// <summary>The equipment slots.</summary>
    ICharacterEquipments m_equips { get; }

    /// <summary>Redraws the window's icon of one quick slot.</summary>
    void UpdateQuickSlotIcon(CharacterInstance character, int line, int column, bool redraw);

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
