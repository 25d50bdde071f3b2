// Snapshot sub-records of run-time instances: the data-table instances fill and read them. Members
// are listed in key order; the body codec comes with the packet library.

namespace Packet.PKS;

/// <summary>One attribute in text form.</summary>
public partial class InstanceAttribute
{
    /// <summary>Key 0: the attribute's name.</summary>
    public string name = string.Empty;

    /// <summary>Key 1: the value in the attribute's text form.</summary>
    public string value = string.Empty;

    public InstanceAttribute()
    {
    }

    public InstanceAttribute(string name, string value)
    {
        this.name = name;
        this.value = value;
    }
}

/// <summary>One attribute in number form: one of the two values is meaningful, the other stays 0.</summary>
public partial class InstanceAttribute_Number
{
    /// <summary>Key 0: the attribute's name.</summary>
    public string name = string.Empty;

    /// <summary>Key 1: the value of a real-valued attribute.</summary>
    public double dValue;

    /// <summary>Key 2: an integer, 0 or 1 for a boolean, or date-time ticks.</summary>
    public long lValue;
}

/// <summary>One instance: guid, record id, the attributes that differ from the record, owner guid.</summary>
public partial class InstanceInfo
{
    /// <summary>Key 0: the instance's guid.</summary>
    public ulong id;

    /// <summary>Key 1: the id of the table record the instance is made from.</summary>
    public int kind;

    /// <summary>Key 2: attributes in text form (null after decoding a nil list; read as empty).</summary>
    public List<InstanceAttribute>? attributes = [];

    /// <summary>Key 3: attributes in number form (null after decoding a nil list; read as empty).</summary>
    public List<InstanceAttribute_Number>? numberAttrs = [];

    /// <summary>Key 4: the owning instance's guid; 0 without owner.</summary>
    public ulong parentID;
}
