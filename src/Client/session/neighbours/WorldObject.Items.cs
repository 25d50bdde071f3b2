using System.Numerics;
using Packet.PKS;

namespace Game.Session;

// What the item handlers ask of a world object: the drops a monster keeps until its death, and
// where one of its model's nodes is.

public partial interface IComponent_Attack
{
    /// <summary>Keeps an item dropped by the living object until its death shows the drop; the same record is kept once.</summary>
    void SaveItemInfo(PKS_ITEM_CREATE pks);
}

public partial interface IWorldObject
{
    /// <summary>Where the model's node of that name is; the object's position when the model has none.</summary>
    Vector3 GetNodePos(string nodeName);
}
