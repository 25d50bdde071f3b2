using System.Numerics;
using Packet.PKS;

namespace Game.Tests.Net;

internal sealed partial class Component_AttackDouble
{
    /// <summary>The drops kept until the object dies, in order; its death shows each one (<c>ItemHandlers.PlayItemDrop</c>).</summary>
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

internal sealed partial class WorldObjectDouble
{
    /// <summary>The model's nodes by name (a test sets them); a node not listed is at the object's position.</summary>
    public Dictionary<string, Vector3> Nodes { get; } = new(StringComparer.Ordinal);

    public Vector3 GetNodePos(string nodeName) => Nodes.TryGetValue(nodeName, out Vector3 at) ? at : Pos3D;
}
