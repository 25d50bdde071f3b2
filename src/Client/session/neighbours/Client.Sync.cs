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
