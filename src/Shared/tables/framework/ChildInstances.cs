using Game.Common;
using Packet.PKS;

namespace Game.Tables;

/// <summary>The kind of an instance in packets, and the group name of the table that makes it.</summary>
public enum DataType
{
    Character = 0,
    Item = 1,
    Skill = 2,
    Account = 3,
    Ability = 4,
    Guild = 5,
    GuildQuest = 6,
    GuildBuff = 7,
    Pet = 8,
    Count = 9,
}

/// <summary>
/// The child instances of one kind that an instance owns (a character's skills, a guild's quests):
/// made from, and given back to, the child kind's table; found by unique id and by record id, with
/// at most one child per record id.
/// </summary>
public sealed class ChildInstances
{
    /// <summary>The child kind's table; none when no table is registered under the group.</summary>
    public readonly ObjectTable? m_table;

    public readonly string m_groupName;

    public readonly Instance m_ownerInst;

    public readonly Dictionary<ulong, Instance> m_instances = [];

    public readonly Dictionary<int, Instance> m_instancesByKind = [];

    public ChildInstances(string groupName, Instance owner)
    {
        ArgumentNullException.ThrowIfNull(groupName);
        ArgumentNullException.ThrowIfNull(owner);
        m_groupName = groupName;
        m_ownerInst = owner;
        m_table = Manager.GetTable(groupName);
    }

    /// <summary>
    /// The child with that unique id, made from the record when absent. A child that already exists
    /// comes back unchanged, whatever its record; a new one the collection refuses goes back to the table.
    /// </summary>
    public Instance? CreateInst(int id, ulong guid)
    {
        if (m_instances.TryGetValue(guid, out Instance? existing))
        {
            return existing;
        }
        Instance? inst = m_table?.CreateInst(id);
        if (inst == null)
        {
            return null;
        }
        inst.SetGuid(guid);
        if (!AddInst(inst))
        {
            m_table!.FreeInstance(inst);
            return null;
        }
        return inst;
    }

    /// <summary>The child of a snapshot (made or found), with the snapshot's text and number attributes applied in order.</summary>
    public Instance? CreateInst(InstanceInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Instance? inst = CreateInst(info.kind, info.id);
        if (inst == null)
        {
            Log.Error("Create inst failed, Kind:{0} ID:{1}", info.kind, info.id);
            return null;
        }
        if (info.attributes != null)
        {
            foreach (InstanceAttribute attr in info.attributes)
            {
                inst.Set(attr.name ?? "", attr.value ?? "");
            }
        }
        if (info.numberAttrs != null)
        {
            foreach (InstanceAttribute_Number number in info.numberAttrs)
            {
                inst.Set(number.name ?? "", number);
            }
        }
        return inst;
    }

    /// <summary>Adopts an instance as a child; refused (logged) when its unique id or its record id is taken.</summary>
    public bool AddInst(Instance inst)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (m_instances.ContainsKey(inst.m_guid) || m_instancesByKind.ContainsKey(inst.ID))
        {
            Log.Error("Critical Error : AddInst Failed {0} {1} {2}", inst.m_guid, inst.ID, m_groupName);
            return false;
        }
        inst.SetOwner(m_ownerInst);
        m_instances.Add(inst.m_guid, inst);
        m_instancesByKind.Add(inst.ID, inst);
        return true;
    }

    /// <summary>Drops the child with that unique id and gives it back to its table; false when absent.</summary>
    public bool RemoveInst(ulong guid)
    {
        if (!m_instances.TryGetValue(guid, out Instance? inst))
        {
            return false;
        }
        m_instancesByKind.Remove(inst.ID);
        m_table?.FreeInstance(inst);
        m_instances.Remove(guid);
        return true;
    }

    public Instance? GetInst(ulong guid) => m_instances.TryGetValue(guid, out Instance? inst) ? inst : null;

    public Instance? GetInstByKind(int id) => m_instancesByKind.TryGetValue(id, out Instance? inst) ? inst : null;

    /// <summary>The child made from the record of that name; none when no record has the name or no child was made from it.</summary>
    public Instance? GetInstByName(string? name)
    {
        RZData? data = m_table?.Get(name);
        return data == null ? null : GetInstByKind(data.ID);
    }

    /// <summary>Gives every child back to the table and empties the collection.</summary>
    public void Reset()
    {
        foreach (Instance inst in m_instances.Values)
        {
            m_table?.FreeInstance(inst);
        }
        m_instances.Clear();
        m_instancesByKind.Clear();
    }
}
