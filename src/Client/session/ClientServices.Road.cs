namespace Game.Session;

// The recorded road's ear on the sessions.
public sealed partial class ClientServices
{
    /// <summary>Hears every record the sessions handle or send; none in a plain run.</summary>
    public IPacketTrace? PacketTrace { get; set; }
}
