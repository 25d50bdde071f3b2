using System.Numerics;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The dropped items flying to their receivers.</summary>
public partial interface IItemSpriteUI
{
    /// <summary>An item of record <paramref name="kind"/> dropped at <paramref name="start"/> for <paramref name="receiver"/>: the item-get message shows when the receiver is one of the player's own characters.</summary>
    void PlayItemSprite(int kind, PKS_ITEM_CREATE pks, Vector3 start, IWorldObject receiver);
}
