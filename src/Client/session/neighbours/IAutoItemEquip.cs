using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The automatic-equipment prompt.</summary>
public interface IAutoItemEquip
{
    /// <summary>Offers a new piece of equipment to the prompt.</summary>
    void InsertAutoEquipItem(ItemInstance item);
}
