using Game.Protocol;
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class ZoneClientRecorder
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
