using Game.Protocol;
using Packet.PKS;

namespace Game.World;

// The packets that wait for this object: held bundles run at frames of its clip, and packets and
// item drops parked until it dies on screen.
public partial class Component_Attack
{
    /// <summary>The held bundle <paramref name="syncPacketID"/> runs when the running clip reaches <paramref name="frame"/>.</summary>
    public void SetEventSyncTime(int frame, uint syncPacketID)
    {
        SkillEventSyncInfo info = CombatPools.g_skillEventSyncPool.Allocate();
        info.frame = frame;
        info.syncPacketID = syncPacketID;
        m_skillEventSyncInfos.Add(info);
    }

    /// <summary>A skill or buff event at <paramref name="frame"/>: the bundles recorded for it run, in recorded order.</summary>
    public void OnSkillEvent(int frame)
    {
        // Each entry leaves the list before its bundle runs, so the bundle's packets may record more.
        for (int i = 0; i < m_skillEventSyncInfos.Count;)
        {
            SkillEventSyncInfo info = m_skillEventSyncInfos[i];
            if (info.frame != frame)
            {
                i++;
                continue;
            }
            m_skillEventSyncInfos.RemoveAt(i);
            RunBundle(info);
        }
    }

    /// <summary>Every bundle still recorded runs, first recorded first: the skill's clip is over.</summary>
    public void FlushSkillEvent()
    {
        while (m_skillEventSyncInfos.Count > 0)
        {
            SkillEventSyncInfo info = m_skillEventSyncInfos[0];
            m_skillEventSyncInfos.RemoveAt(0);
            RunBundle(info);
        }
    }

    private static void RunBundle(SkillEventSyncInfo info)
    {
        uint id = info.syncPacketID;
        CombatPools.g_skillEventSyncPool.Free(info);
        S.ZoneClient.ExecSyncPacket(id);
    }

    /// <summary>Keeps the copy of a packet (the game session clones the received frame) until the owner dies on screen.</summary>
    public void AddDeadPacket(PacketChunk copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        m_deadPacketChunk.Add(copy);
    }

    /// <summary>The parked packets are handled now, in order, and given back to the chunk pool.</summary>
    public void FlushDeadPackets()
    {
        if (m_deadPacketChunk.Count == 0)
        {
            return;
        }
        // Moved out first: the packets run may park new packets, here or on other objects. A flush
        // that a packet run starts keeps to the part of the class-wide list after this one's.
        int start = s_tempList.Count;
        s_tempList.AddRange(m_deadPacketChunk);
        m_deadPacketChunk.Clear();
        int end = s_tempList.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                PacketChunk chunk = s_tempList[i];
                S.ZoneClient.ExecChunk(chunk);
                PacketSerializer.FreeChunk(chunk);
            }
        }
        finally
        {
            s_tempList.RemoveRange(start, end - start);
        }
    }

    /// <summary>Keeps a drop of this monster for its death; the same record is kept once.</summary>
    public void SaveItemInfo(PKS_ITEM_CREATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!m_monsterItems.Contains(pks))
        {
            m_monsterItems.Add(pks);
        }
    }

    /// <summary>
    /// The kept drops fly from this monster's hit node to their receivers; a receiver not in view
    /// gets only the item-gain message.
    /// </summary>
    public void CreateItem()
    {
        if (m_monsterItems.Count == 0)
        {
            return;
        }
        WorldObject? owner = m_obj;
        foreach (PKS_ITEM_CREATE pks in m_monsterItems)
        {
            if (Find(pks.characterHandle) is not WorldObject receiver)
            {
                S.ClientUI.ShowItemGetMessage(pks);
            }
            else if (owner != null && pks.info?.info is { } item)
            {
                S.ItemSpriteUI.PlayItemSprite(item.kind, pks, owner.GetNodePos(HitNode), receiver);
            }
        }
        m_monsterItems.Clear();
    }
}
