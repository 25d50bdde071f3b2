using Packet.PKS;

namespace Game.World;

/// <summary>
/// One queued blow: the packet's record (or one made here) with its deadlines. The record is
/// held, not copied, so a change made while showing it is seen by every holder of the record.
/// </summary>
public class BlowInfo_C
{
    /// <summary>The wrapped record.</summary>
    public BlowInfo? info { get; set; }

    /// <summary>The expiry deadline on the engine's scaled time since start-up.</summary>
    public float RemoveTime;

    /// <summary>A delay in seconds while queued; its due time on the game clock once delayed.</summary>
    public float delayedTime;

    /// <summary>The record was made by the combat code and goes back to the shared record pool with the wrapper.</summary>
    public bool useBlowInfoPool;

    /// <summary>How many hits the blow is cut into when it is launched as a projectile.</summary>
    public int repeatedlyHitCount;

    public void Init(BlowInfo? _info, bool _useBlowInfoPool)
    {
        info = _info;
        useBlowInfoPool = _useBlowInfoPool;
    }

    /// <summary>Run when the wrapper goes back to its pool: a record made here goes back to the record pool.</summary>
    public void OnDestroy()
    {
        if (useBlowInfoPool && info != null)
        {
            CombatPools.g_packetBlowInfoPool.Free(info);
        }
        info = null;
    }
}
