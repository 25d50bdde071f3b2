using Game.Protocol;

namespace Packet.PKS;

/// <summary>One attribute of an instance of the account, named by its <c>DataType</c> and guid, as text.</summary>
[PacketRecord(12)]
public class PKS_ATTR_CHANGE
{
    [Key(0)] public int dataType;
    [Key(1)] public ulong guid;
    [Key(2)] public string? attrName;
    [Key(3)] public string? attrValue;
}

/// <summary>
/// As <see cref="PKS_ATTR_CHANGE"/> for an instance that lives under an owner (a skill of a
/// character).
/// </summary>
[PacketRecord(13)]
public class PKS_ATTR_CHANGE_PARENT_EXIST_OBJECT
{
    [Key(0)] public int dataType;
    [Key(1)] public ulong guid;
    [Key(2)] public string? attrName;
    [Key(3)] public string? attrValue;
    [Key(4)] public int parentDataType;
    [Key(5)] public ulong parentID;
}

/// <summary>One attribute of the instance of a world object in view, named by its handle.</summary>
[PacketRecord(14)]
public class PKS_ENTER_WO_ATTR
{
    [Key(0)] public int handle;
    [Key(1)] public string? attrName;
    [Key(2)] public string? attrValue;
}

/// <summary>
/// A new instance of the account of kind <see cref="type"/>, under the owner
/// <see cref="parentType"/>/<see cref="parentID"/> (0 for none).
/// </summary>
[PacketRecord(15)]
public class PKS_CREATE_OBJECT
{
    [Key(0)] public int type;
    [Key(1)] public ulong parentID;
    [Key(2)] public int parentType;
    [Key(3)] public InstanceInfo? info = new();
}

/// <summary>An instance of the account is gone: its kind and guid, and its owner.</summary>
[PacketRecord(16)]
public class PKS_REMOVE_OBJECT
{
    [Key(0)] public int type;
    [Key(1)] public ulong objID;
    [Key(2)] public ulong parentID;
    [Key(3)] public int parentType;
}

/// <summary>One date attribute of an instance of the account, as date-time ticks.</summary>
[PacketRecord(40)]
public class PKS_TIME_ATTR_CHANGE
{
    [Key(0)] public int dataType;
    [Key(1)] public ulong guid;
    [Key(2)] public string? attrName;
    [Key(3)] public long ticks;
}

/// <summary>
/// A new item in the inventory; an item guid of 0 means the inventory was full.
/// <see cref="monHandle"/> is the monster that dropped it (0 for none).
/// </summary>
[PacketRecord(17)]
public class PKS_ITEM_CREATE
{
    [Key(0)] public int characterHandle;
    [Key(1)] public int monHandle;
    [Key(2)] public ItemInstanceInfo? info = new();
}

/// <summary>
/// More pieces for the stack of item <see cref="id"/>; <see cref="monHandle"/> is the monster that
/// dropped them (0 for none).
/// </summary>
[PacketRecord(18)]
public class PKS_ITEM_ADD
{
    [Key(0)] public ulong id;
    [Key(1)] public int count;
    [Key(2)] public int monHandle;
}

/// <summary>Fewer pieces for the stack of item <see cref="id"/> (item record <see cref="kind"/>).</summary>
[PacketRecord(19)]
public class PKS_ITEM_REMOVE
{
    [Key(0)] public ulong id;
    [Key(1)] public int count;
    [Key(2)] public int kind;
}

/// <summary>
/// As <see cref="PKS_ITEM_REMOVE"/> for an item that character <see cref="cid"/> may wear (0 for
/// the inventory).
/// </summary>
[PacketRecord(20)]
public class PKS_ITEM_REMOVE_WITH_CID
{
    [Key(0)] public ulong id;
    [Key(1)] public int count;
    [Key(2)] public int kind;
    [Key(3)] public ulong cid;
}

/// <summary>Shows the item-gain message for pieces of an item record without changing the inventory.</summary>
[PacketRecord(41)]
public class PKS_FAKE_ITEM_ADD
{
    [Key(0)] public int kind;
    [Key(1)] public int count;
}
