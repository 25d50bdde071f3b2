using Game.Tables;

namespace Game.Session;

/// <summary>The automatic-equipment prompt.</summary>
public interface IAutoItemEquip
{
    /// <summary>Offers a new piece of equipment to the prompt.</summary>
    void InsertAutoEquipItem(ItemInstance item);
}
