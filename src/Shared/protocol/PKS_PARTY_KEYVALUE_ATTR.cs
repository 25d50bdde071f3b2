namespace Packet.PKS;

/// <summary>Game server to client: the key-value attributes of a group instance.</summary>
public partial class PKS_PARTY_KEYVALUE_ATTR
{
    /// <summary>Key 0.</summary>
    public int partyType;

    /// <summary>Key 1.</summary>
    public ulong partyID;

    /// <summary>Key 2: name to text.</summary>
    public Dictionary<string, string> keyValues = [];

    /// <summary>Key 3: name to date-time text "yyyyMMddHHmmss".</summary>
    public Dictionary<string, string> keyTimes = [];
}
