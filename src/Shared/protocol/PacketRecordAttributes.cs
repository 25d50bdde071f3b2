namespace Game.Protocol;

/// <summary>
/// Marks a packet record or sub-record. The build generates its body formatter, its entry in the
/// resolver table and, when <see cref="Id"/> is given, its entry in the packet-id registry; the
/// declaration itself holds only the keyed members (see docs/protocol.md).
/// </summary>
/// <remarks>
/// Our own attribute rather than MessagePack's: MessagePack's generator would then also produce a
/// formatter for the type, and its rules differ from ours (lenient numeric reads, constructor
/// values kept for missing keys).
/// </remarks>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false, AllowMultiple = false)]
public sealed class PacketRecordAttribute : Attribute
{
    /// <summary>A record that never heads a frame: it travels only inside other records.</summary>
    public PacketRecordAttribute()
    {
    }

    /// <summary>A record registered under a packet id.</summary>
    public PacketRecordAttribute(int id)
    {
        Id = id;
    }

    /// <summary>The packet id, or 0 for a record without one.</summary>
    public int Id { get; }
}

/// <summary>
/// The position of a record member in the record's body array. Keys start at 0; a derived record's
/// keys follow its base's. A key no member carries travels as nil.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false, AllowMultiple = false)]
public sealed class KeyAttribute : Attribute
{
    public KeyAttribute(int key)
    {
        Key = key;
    }

    public int Key { get; }
}
