using Game.Tables;

namespace Game.Session;

/// <summary>The equipment slots of the character equipment window.</summary>
public interface ICharacterEquipments
{
    void UpdateEquips();

    /// <summary>Redraws the panel's icon of quick slot <paramref name="index"/> from its record.</summary>
    void UpdateQuickSlotIcon(int index, QuickSlotData? data);
}
