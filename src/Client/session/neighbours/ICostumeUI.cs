/*
 * Lets sessions open the costume window, check it shows, and pass it per-part equip changes.
 */
using Game.Tables;

namespace Game.Session;

/// <summary>The costume window.</summary>
public interface ICostumeUI
{
    void UpdateEquip(ulong guid, EquipPartEnum part, bool equip);

    bool IsVisible { get; }

    void Open();
}
