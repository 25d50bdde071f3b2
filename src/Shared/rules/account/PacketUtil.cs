using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

/// <summary>
/// Converts run-time instances to and from their packet form. The two system-message records are
/// shared by every call (main thread only): the caller sends one before the next call.
/// </summary>
public static partial class PacketUtil
{
    private static readonly PKS_SYSTEM_MESSAGE sysMsgPks = new();
    private static readonly PKS_SYSTEM_MESSAGE_PARAM sysMsgPksParam = new();

    /// <summary>Applies every text attribute, then every number attribute of the record to the instance.</summary>
    public static void ExtractInstance(InstanceInfo? info, Instance inst) => AttributeChange.ApplyInstanceInfo(inst, info);

    /// <summary>Fills the record from the instance: ids, then every attribute set since it was made (numbers in number form), then its key-value store.</summary>
    public static void BuildInstance(Instance inst, InstanceInfo info, ulong parentID)
    {
        ArgumentNullException.ThrowIfNull(inst);
        ArgumentNullException.ThrowIfNull(info);
        Begin(inst, info, parentID);
        foreach (AttrBase formula in inst.m_funcAttrs.Values)
        {
            formula.UpdateFuncAttr();
        }
        foreach (KeyValuePair<string, AttrBase> attr in inst.m_attrs)
        {
            if (attr.Value.modified)
            {
                Append(info, attr.Key, attr.Value);
            }
        }
        inst.m_keyValueAttr?.Write(info);
    }

    /// <summary>Appends every attribute set since the instance was made, as text, in attribute-map order.</summary>
    public static void BuildAttrs_All(Instance inst, List<InstanceAttribute> attributes)
    {
        ArgumentNullException.ThrowIfNull(inst);
        ArgumentNullException.ThrowIfNull(attributes);
        foreach (KeyValuePair<string, AttrBase> attr in inst.m_attrs)
        {
            if (attr.Value.modified)
            {
                attributes.Add(new InstanceAttribute { name = attr.Key, value = attr.Value.ToString() });
            }
        }
    }

    /// <summary>As <see cref="BuildInstance"/> for the attributes marked for the database write-back only (the server's side).</summary>
    public static void BuildWithDBChangedAttrs(Instance inst, InstanceInfo info, ulong parentID)
    {
        ArgumentNullException.ThrowIfNull(inst);
        ArgumentNullException.ThrowIfNull(info);
        Begin(inst, info, parentID);
        foreach (string name in inst.m_dbChangedAttrs)
        {
            if (inst.GetAttr(name) is AttrBase attr && attr.modified)
            {
                Append(info, name, attr);
            }
        }
    }

    /// <summary>The shared system-message record for the UI text key; null for an unknown key (the record is then left as it was).</summary>
    public static PKS_SYSTEM_MESSAGE? CreateSysMsg(string key, ulong target)
    {
        int id = Lang.GetID(key);
        if (id == 0)
        {
            return null;
        }
        sysMsgPks.target = target;
        sysMsgPks.id = id;
        return sysMsgPks;
    }

    public static PKS_SYSTEM_MESSAGE_PARAM? CreateSysMsgParam(string key, ulong target, string[]? param)
    {
        int id = Lang.GetID(key);
        if (id == 0)
        {
            return null;
        }
        sysMsgPksParam.target = target;
        sysMsgPksParam.id = id;
        sysMsgPksParam.param ??= [];
        sysMsgPksParam.param.Clear();
        sysMsgPksParam.param.AddRange(param ?? []);
        return sysMsgPksParam;
    }

    private static void Begin(Instance inst, InstanceInfo info, ulong parentID)
    {
        info.parentID = parentID;
        info.id = inst.m_guid;
        info.kind = inst.ID;
        info.attributes ??= [];
        info.numberAttrs ??= [];
    }

    private static void Append(InstanceInfo info, string name, AttrBase attr)
    {
        if (attr.GetNumberPacket() is InstanceAttribute_Number number)
        {
            number.name = name;
            info.numberAttrs!.Add(number);
        }
        else
        {
            info.attributes!.Add(new InstanceAttribute { name = name, value = attr.ToString() });
        }
    }
}
