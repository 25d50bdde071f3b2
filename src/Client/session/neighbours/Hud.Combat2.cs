using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// What a shown hit and a dead monster's drops tell the screens: kills for the battle statistics
// and the item-gain banner of a drop whose receiver is not in view.

public partial interface IClientUI
{
    /// <summary>Adds <paramref name="value"/> of <paramref name="type"/> to the character's and the account's battle statistics, measured against <paramref name="target"/>.</summary>
    void AddStatisticsValue(IWorldObject target, CharacterInstance? charInst, StatisticsType type, double value, bool withMaxValue);

    /// <summary>The item-acquired banner of the drop, for a receiver that is one of the own characters (or none).</summary>
    void ShowItemGetMessage(PKS_ITEM_CREATE pks);
}

