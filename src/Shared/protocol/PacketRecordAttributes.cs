namespace Game.Protocol;

/// <summary>
/// Marks a packet record or sub-record. The build generates its body formatter, its entry in the
/// resolver table and, when <see cref="Id"/> is given, its entry in the packet-id registry; the
/// declaration itself holds only the keyed members (see docs/packets.md).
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

/// <summary>
/// A keyed member that holds a secret (a login token, a password, a session key). The build makes
/// the record's <c>ToString</c> show it as <see cref="PacketRecordText.Redacted"/>, and session
/// recordings blank it (see <see cref="RecordingSecrets"/>). Only a member of a record with a
/// packet id can be marked, and the record is declared <c>partial</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false, AllowMultiple = false)]
public sealed class SecretAttribute : Attribute
{
}

/// <summary>
/// A list whose element i belongs to element i of the list <see cref="First"/> of the same record.
/// The build makes the record an <see cref="IPairedListRecord"/> whose check refuses the record when
/// this list holds fewer elements than <see cref="First"/>; the record is declared <c>partial</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false, AllowMultiple = false)]
public sealed class PairedWithAttribute : Attribute
{
    public PairedWithAttribute(string first)
    {
        First = first;
    }

    /// <summary>The keyed list member whose elements this list pairs.</summary>
    public string First { get; }
}
