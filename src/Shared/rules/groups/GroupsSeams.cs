using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

// The instance codec the groups and the mail box call; the account-model rules bring the whole
// codec, and these members then call it.

/// <summary>The attribute part of an instance's packet form.</summary>
internal static class GroupInstanceCodec
{
    /// <summary>Empties <paramref name="attributes"/> and writes every attribute the instance has set, as name and text.</summary>
    public static void BuildAttrs_All(Instance? inst, List<InstanceAttribute> attributes)
    {
        attributes.Clear();
        if (inst == null)
        {
            return;
        }
        foreach (AttrBase attr in inst.m_attrs.Values)
        {
            if (attr.modified)
            {
                attributes.Add(new InstanceAttribute { name = attr.GetName(), value = attr.ToString() });
            }
        }
    }

    /// <summary>Sets every named attribute of the list on the instance; entries without a name are skipped.</summary>
    public static void ExtractAttrs(Instance inst, List<InstanceAttribute>? attributes)
    {
        foreach (InstanceAttribute a in attributes ?? [])
        {
            if (!string.IsNullOrEmpty(a.name))
            {
                inst.Set(a.name, a.value ?? "");
            }
        }
    }

    /// <summary>The instance's guid and attributes from its packet form.</summary>
    public static void ExtractInstance(Instance inst, InstanceInfo info)
    {
        inst.SetGuid(info.id);
        ExtractAttrs(inst, info.attributes);
        foreach (InstanceAttribute_Number n in info.numberAttrs ?? [])
        {
            if (!string.IsNullOrEmpty(n.name))
            {
                inst.Set(n.name, n);
            }
        }
    }

    /// <summary>The instance's packet form with the given parent id.</summary>
    public static InstanceInfo BuildInstance(Instance inst, ulong parentID)
    {
        var info = new InstanceInfo { id = inst.m_guid, kind = inst.ID, parentID = parentID, attributes = [] };
        BuildAttrs_All(inst, info.attributes);
        return info;
    }
}
