using Game.Protocol;

namespace Packet.PKS;

/// <summary>One attribute of an instance in text form: its name and the value's text form.</summary>
[PacketRecord(16001)]
public class InstanceAttribute
{
    [Key(0)] public string? name;
    [Key(1)] public string? value;
}

/// <summary>
/// One attribute in number form: real-valued attributes in <see cref="dValue"/>; integer, currency,
/// boolean (0 or 1) and date attributes (ticks) in <see cref="lValue"/>. The other member stays 0.
/// </summary>
[PacketRecord(16002)]
public class InstanceAttribute_Number
{
    [Key(0)] public string? name;
    [Key(1)] public double dValue;
    [Key(2)] public long lValue;
}

/// <summary>
/// The snapshot of one run-time instance: guid, table record id, the attributes marked as modified
/// (text and number forms) and the owner's guid (0 for none). A decoded snapshot whose list element
/// was nil has a null list; readers treat it as empty.
/// </summary>
[PacketRecord(16003)]
public class InstanceInfo
{
    [Key(0)] public ulong id;
    [Key(1)] public int kind;
    [Key(2)] public List<InstanceAttribute>? attributes = [];
    [Key(3)] public List<InstanceAttribute_Number>? numberAttrs = [];
    [Key(4)] public ulong parentID;
}

/// <summary>An item in a container: the item instance and its stack count.</summary>
[PacketRecord(16004)]
public class ItemInstanceInfo
{
    [Key(0)] public InstanceInfo? info = new();
    [Key(1)] public int count;

    /// <summary>A slot position; the client neither sets nor reads it.</summary>
    [Key(2)] public int position;
}

/// <summary>An item worn by character (or pet) <see cref="cid"/> in equipment part <see cref="part"/>.</summary>
[PacketRecord(16005)]
public class EquipItemInstanceInfo
{
    [Key(0)] public InstanceInfo? info = new();
    [Key(1)] public int count;
    [Key(2)] public int position;
    [Key(3)] public ulong cid;
    [Key(4)] public int part;
}
