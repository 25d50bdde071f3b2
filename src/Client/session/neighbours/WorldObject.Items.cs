using System.Numerics;
using Packet.PKS;

namespace Game.Session;

// What the item handlers ask of a world object: the drops a monster keeps until its death, and
// where one of its model's nodes is. The stand-ins keep what they are given.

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

public sealed partial class Component_AttackStandIn
{
    /// <summary>The drops kept until the object dies, in order; its death shows each one (<c>ZoneClient.PlayItemDrop</c>).</summary>
    public List<PKS_ITEM_CREATE> SavedItems { get; } = [];

    public void SaveItemInfo(PKS_ITEM_CREATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (SavedItems.Contains(pks))
        {
            return;
        }
        Called(nameof(SaveItemInfo), handle, pks.info?.info?.id);
        SavedItems.Add(pks);
    }
}

public sealed partial class WorldObjectStandIn
{
    /// <summary>The model's nodes by name (a test sets them); a node not listed is at the object's position.</summary>
    public Dictionary<string, Vector3> Nodes { get; } = new(StringComparer.Ordinal);

    public Vector3 GetNodePos(string nodeName) => Nodes.TryGetValue(nodeName, out Vector3 at) ? at : Pos3D;
}
