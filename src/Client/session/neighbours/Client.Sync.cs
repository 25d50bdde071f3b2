using Game.Protocol;

namespace Game.Session;

// What the world's blows and projectiles ask of the game session: the held hit packets run when
// the hit they wait for is drawn, and packets parked until a death run when it shows.

public partial interface IZoneClient
{
    /// <summary>Runs every packet of the held bundle with that id, in arrival order, and forgets it; nothing for an unknown id.</summary>
    void ExecSyncPacket(uint id);

    /// <summary>Handles one stored packet as if it had just arrived.</summary>
    void ExecChunk(PacketChunk chunk);
}

public sealed partial class ZoneClientStandIn
{
    /// <summary>The bundle ids run, in order.</summary>
    public List<uint> SyncRuns { get; } = [];

    /// <summary>The packets handed back, in order (the copies themselves, still owned by the caller).</summary>
    public List<PacketChunk> Chunks { get; } = [];

    public void ExecSyncPacket(uint id)
    {
        Called(nameof(ExecSyncPacket), id);
        SyncRuns.Add(id);
    }

    public void ExecChunk(PacketChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        Called(nameof(ExecChunk), chunk.id);
        Chunks.Add(chunk);
    }
}
