using Game.Common;
using Game.Protocol;
using Packet.PKS;
using Game.Session;

namespace Game.Net;

/// <summary>
/// Packets held between a server's sync start and end, replayed in arrival order when the
/// attacker's skill event with the bundle's id fires, when the server asks after a delay, or when
/// the bundle has waited too long. Pooled by the game session.
/// </summary>
public sealed class SyncPacketBundle
{
    public uint id;
    /// <summary>Game clock after which the timer runs the bundle.</summary>
    public float autoDestroyTime;
    /// <summary>One reference held by the stack of collecting bundles, one by the list of waiting ones.</summary>
    public int refCount;
    public readonly List<PacketChunk> m_packetChunks = [];
    /// <summary>The bundle has been run; it collects nothing from then on.</summary>
    public bool m_executed;

    // The waiting bundles in the order they were opened, and those of the same id in that order:
    // each is found, taken out and run without a search (see ZoneClient's waiting list).
    internal SyncPacketBundle? m_older;
    internal SyncPacketBundle? m_newer;
    internal SyncPacketBundle? m_olderSameId;
    internal SyncPacketBundle? m_newerSameId;
    internal bool m_waiting;

    /// <summary>What the held copies occupy, counted against <see cref="ZoneClient.MaxHeldBytes"/>.</summary>
    internal long m_heldBytes;

    /// <summary>Returns every held chunk to the shared pool.</summary>
    public void Reset()
    {
        PacketSerializer.FreeChunks(m_packetChunks);
        m_executed = false;
        m_heldBytes = 0;
    }
}

// The sync bundles of the game session.
public sealed partial class ZoneClient
{
    /// <summary>The most chunks one bundle holds.</summary>
    public const int MaxBundleChunks = 1000;

    /// <summary>
    /// The most bundles open at once (started and not yet ended). Play nests a skill's bundle in
    /// another at most a few levels deep; a server that only starts bundles would otherwise grow the
    /// stack without end. Past it the outermost is ended as if its end had come: it keeps its
    /// packets and waits like any ended bundle, and the inner bundles' ends still close their own.
    /// </summary>
    public const int MaxSyncNesting = 32;

    /// <summary>
    /// The most bundles that wait at once. A bundle lives for one attack, so play keeps at most a
    /// few hundred; the limit keeps a flood of starts to about 12 MB of bookkeeping and the frame
    /// in which they all expire under 50 ms (SyncExpiryBench). Past it the oldest runs now: its
    /// packets come early but in their order, and none is lost, where dropping it would lose them.
    /// </summary>
    public const int MaxWaitingBundles = 100_000;

    /// <summary>
    /// The most bytes the held copies of all bundles occupy together (each copy counted with its
    /// array and <see cref="HeldChunkOverhead"/>). A full bundle of the largest common frames fits;
    /// past it the collecting bundle runs now, as a full one does, so what is held stays bounded
    /// however many bundles a server opens.
    /// </summary>
    public const long MaxHeldBytes = 32L * 1024 * 1024;

    /// <summary>What a held copy costs besides its array: the chunk object and its list slot.</summary>
    public const int HeldChunkOverhead = 64;

    /// <summary>
    /// The most delayed runs that wait at once; as many as bundles may wait, since each names one.
    /// Past it a further delayed run is done at once instead of being kept.
    /// </summary>
    public const int MaxDelayedRuns = MaxWaitingBundles;

    /// <summary>
    /// The most held packets the expiry runs in one frame. Bundles a flood opened together expire
    /// together, and replaying all their packets at once would stall that frame; the rest run in
    /// the frames that follow, oldest first, so none is lost and their order stays.
    /// </summary>
    public const int MaxExpiredPacketsPerFrame = 4096;

    /// <summary>Bundles added to the pool whenever it is empty.</summary>
    public const int BundlePoolChunk = 20;

    /// <summary>The most bundles the pool keeps; those given back beyond it are let go, so a burst leaves nothing behind.</summary>
    public const int BundlePoolKeep = 256;

    /// <summary>Capacity a working list keeps when it falls empty; a burst's larger arrays are let go.</summary>
    private const int IdleListCapacity = 256;

    public const float SyncBundleSeconds = 30f;
    public const float SkillSyncBundleSeconds = 5f;

    public readonly Queue<SyncPacketBundle> m_syncPacketPool = new();
    public readonly List<SyncPacketBundle> m_syncPacketStack = [];
    public SyncPacketBundle? m_currentSyncPacketBundle;
    public float m_nextSyncPacketUpdateTime;

    // The waiting bundles: a list linked through the bundles, oldest first, and for each id its
    // oldest and newest waiting bundle (the same-id links lead through the others).
    private SyncPacketBundle? m_oldestWaiting;
    private SyncPacketBundle? m_newestWaiting;
    private int m_waitingCount;
    private readonly Dictionary<uint, (SyncPacketBundle oldest, SyncPacketBundle newest)> m_waitingById = [];
    private long m_heldBytes;

    private readonly List<SyncPacketBundle> m_dueBundles = [];
    private readonly List<(float due, uint id)> m_delayedSyncRuns = [];
    private readonly List<uint> m_dueRuns = [];
    private int m_bundlesMade;

    /// <summary>The limits passed since the bundles were last all gone; each is one log line until then.</summary>
    [Flags]
    private enum SyncLimits
    {
        None = 0,
        Nesting = 1,
        Waiting = 2,
        Held = 4,
        Full = 8,
        Delayed = 16,
    }

    private SyncLimits m_limitsReported;

    /// <summary>Every bundle made so far and not let go, in the pool or in use.</summary>
    public int BundleCount => m_bundlesMade;

    /// <summary>Bundles that wait to be run.</summary>
    public int WaitingBundleCount => m_waitingCount;

    /// <summary>Bytes the held copies of the waiting bundles occupy.</summary>
    public long HeldBytes => m_heldBytes;

    /// <summary>Delayed runs that wait for their time.</summary>
    public int DelayedRunCount => m_delayedSyncRuns.Count;

    public void ExtendSyncPacket()
    {
        for (int i = 0; i < BundlePoolChunk; i++)
        {
            m_syncPacketPool.Enqueue(new SyncPacketBundle());
        }
        m_bundlesMade += BundlePoolChunk;
    }

    /// <summary>Opens a bundle: it collects from now on, and the timer runs it after <paramref name="limitTime"/> seconds.</summary>
    public SyncPacketBundle CreateBundle(uint id, float limitTime)
    {
        if (m_syncPacketStack.Count >= MaxSyncNesting)
        {
            ReportLimit(SyncLimits.Nesting, "Sync bundles: {0} open at once; the outermost is ended", MaxSyncNesting);
            SyncPacketBundle outermost = m_syncPacketStack[0];
            m_syncPacketStack.RemoveAt(0);
            RemoveBundle(outermost);
        }
        if (m_waitingCount >= MaxWaitingBundles && m_oldestWaiting is { } oldest)
        {
            ReportLimit(SyncLimits.Waiting, "Sync bundles: {0} wait at once; the oldest runs now", MaxWaitingBundles);
            Unlink(oldest);
            RunBundle(oldest);
        }
        if (m_syncPacketPool.Count == 0)
        {
            ExtendSyncPacket();
        }
        SyncPacketBundle bundle = m_syncPacketPool.Dequeue();
        bundle.Reset();
        bundle.id = id;
        bundle.refCount = 2;
        bundle.autoDestroyTime = S.Clock.GameTime + limitTime;
        Link(bundle);
        m_syncPacketStack.Add(bundle);
        m_currentSyncPacketBundle = bundle;
        return bundle;
    }

    /// <summary>Ends the open bundle; an outer one collects again.</summary>
    public void EndSyncPacket()
    {
        m_currentSyncPacketBundle = null;
        if (m_syncPacketStack.Count > 0)
        {
            SyncPacketBundle top = m_syncPacketStack[^1];
            m_syncPacketStack.RemoveAt(m_syncPacketStack.Count - 1);
            RemoveBundle(top);
        }
        if (m_syncPacketStack.Count > 0)
        {
            m_currentSyncPacketBundle = m_syncPacketStack[^1];
        }
    }

    /// <summary>Runs the oldest waiting bundle with that id; nothing when none waits.</summary>
    public void ExecSyncPacket(uint id)
    {
        if (m_waitingById.TryGetValue(id, out var same))
        {
            SyncPacketBundle bundle = same.oldest;
            Unlink(bundle);
            RunBundle(bundle);
        }
    }

    /// <summary>Puts the bundle at the new end of the waiting list and of its id's.</summary>
    private void Link(SyncPacketBundle bundle)
    {
        bundle.m_waiting = true;
        bundle.m_older = m_newestWaiting;
        bundle.m_newer = null;
        if (m_newestWaiting != null)
        {
            m_newestWaiting.m_newer = bundle;
        }
        else
        {
            m_oldestWaiting = bundle;
        }
        m_newestWaiting = bundle;
        m_waitingCount++;

        bundle.m_newerSameId = null;
        ref var same = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(m_waitingById, bundle.id, out bool exists);
        if (exists)
        {
            bundle.m_olderSameId = same.newest;
            same.newest.m_newerSameId = bundle;
            same.newest = bundle;
        }
        else
        {
            bundle.m_olderSameId = null;
            same = (bundle, bundle);
        }
    }

    /// <summary>Takes a waiting bundle out of both orders.</summary>
    private void Unlink(SyncPacketBundle bundle)
    {
        bundle.m_waiting = false;
        if (bundle.m_older != null)
        {
            bundle.m_older.m_newer = bundle.m_newer;
        }
        else
        {
            m_oldestWaiting = bundle.m_newer;
        }
        if (bundle.m_newer != null)
        {
            bundle.m_newer.m_older = bundle.m_older;
        }
        else
        {
            m_newestWaiting = bundle.m_older;
        }
        m_waitingCount--;

        ref var same = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(m_waitingById, bundle.id);
        if (bundle.m_olderSameId == null && bundle.m_newerSameId == null)
        {
            m_waitingById.Remove(bundle.id);
        }
        else
        {
            if (bundle.m_olderSameId != null)
            {
                bundle.m_olderSameId.m_newerSameId = bundle.m_newerSameId;
            }
            else
            {
                same.oldest = bundle.m_newerSameId!;
            }
            if (bundle.m_newerSameId != null)
            {
                bundle.m_newerSameId.m_olderSameId = bundle.m_olderSameId;
            }
            else
            {
                same.newest = bundle.m_olderSameId!;
            }
        }
        bundle.m_older = bundle.m_newer = bundle.m_olderSameId = bundle.m_newerSameId = null;
    }

    /// <summary>
    /// Feeds the bundle's chunks, in arrival order, to the normal dispatch (where a bundle still
    /// collecting takes those outside the sync set). A chunk that fails is logged and the next one
    /// runs; the chunks then go back to the pool and the bundle's reference is released whatever
    /// happens.
    /// </summary>
    private void RunBundle(SyncPacketBundle bundle)
    {
        bundle.m_executed = true;
        m_heldBytes -= bundle.m_heldBytes;
        bundle.m_heldBytes = 0;
        try
        {
            List<PacketChunk> chunks = bundle.m_packetChunks;
            for (int i = 0; i < chunks.Count; i++)
            {
                try
                {
                    ExecChunk(chunks[i]);
                }
                catch (Exception e)
                {
                    LogChunkFailure(chunks[i], e);
                }
            }
        }
        finally
        {
            // A bundle that has run collects nothing more, so its copies are spent.
            PacketSerializer.FreeChunks(bundle.m_packetChunks);
            RemoveBundle(bundle);
        }
    }

    public void RemoveBundle(SyncPacketBundle bundle)
    {
        bundle.refCount--;
        if (bundle.refCount != 0)
        {
            return;
        }
        if (m_syncPacketPool.Count < BundlePoolKeep)
        {
            m_syncPacketPool.Enqueue(bundle);
            return;
        }
        bundle.Reset();
        m_bundlesMade--;
    }

    /// <summary>Runs the bundle <paramref name="id"/> after <paramref name="sec"/> seconds of engine time.</summary>
    public void ExecSyncPacketAfterSec(uint id, float sec)
    {
        if (m_delayedSyncRuns.Count >= MaxDelayedRuns)
        {
            ReportLimit(SyncLimits.Delayed, "Sync bundles: {0} delayed runs wait at once; further ones run now", MaxDelayedRuns);
            ExecSyncPacket(id);
            return;
        }
        m_delayedSyncRuns.Add((S.Clock.FrameTime + sec, id));
    }

    public void HandlePacket(PKS_ZC_SYNC_START pks) => CreateBundle(pks.id, SyncBundleSeconds);

    public void HandlePacket(PKS_ZC_SKILL_SYNC_START pks) => CreateBundle(pks.id, SkillSyncBundleSeconds);

    public void HandlePacket(PKS_ZC_SYNC_END pks)
    {
        if (m_currentSyncPacketBundle != null)
        {
            EndSyncPacket();
        }
    }

    public void HandlePacket(PKS_ZC_SYNC_EXEC_AFTER_SEC pks) => ExecSyncPacketAfterSec(pks.id, pks.ms * 0.001f);

    /// <summary>
    /// The bundle that takes the chunks outside the sync set: the innermost open bundle that has
    /// not run yet. A bundle run while still open collects nothing more, so what follows it is
    /// handled at once (or collected by an outer bundle) instead of being held where nothing runs
    /// it; it stays the open bundle for the sync-set names, so its end still closes it.
    /// </summary>
    private SyncPacketBundle? CollectingBundle()
    {
        if (m_currentSyncPacketBundle == null)
        {
            return null;
        }
        if (!m_currentSyncPacketBundle.m_executed)
        {
            return m_currentSyncPacketBundle;
        }
        for (int i = m_syncPacketStack.Count - 2; i >= 0; i--)
        {
            if (!m_syncPacketStack[i].m_executed)
            {
                return m_syncPacketStack[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Holds a copy of the chunk in the bundle. A bundle that already holds
    /// <see cref="MaxBundleChunks"/>, or any bundle once all held copies reach
    /// <see cref="MaxHeldBytes"/>, is run at once and stays open, collecting nothing, until its
    /// end arrives (as a bundle run early by its skill event does); the chunk is then routed again.
    /// So it runs after the chunks that came before it, none is lost, and the server's end of the
    /// bundle still closes this bundle and not an outer one.
    /// </summary>
    private void Defer(SyncPacketBundle bundle, string name, PacketChunk chunk)
    {
        bool full = bundle.m_packetChunks.Count >= MaxBundleChunks;
        if (!full && m_heldBytes < MaxHeldBytes)
        {
            PacketChunk copy = chunk.Clone();
            long cost = copy.buffer.Length + HeldChunkOverhead;
            bundle.m_packetChunks.Add(copy);
            bundle.m_heldBytes += cost;
            m_heldBytes += cost;
            return;
        }
        if (full)
        {
            ReportLimit(SyncLimits.Full, "Sync bundle {0} is full ({1} packets); it runs now", bundle.id, MaxBundleChunks);
        }
        else
        {
            ReportLimit(SyncLimits.Held, "Sync bundles hold {0} bytes; bundle {1} runs now", MaxHeldBytes, bundle.id);
        }
        if (bundle.m_waiting)
        {
            Unlink(bundle);
            RunBundle(bundle);
        }
        else
        {
            bundle.m_executed = true;
        }
        Route(name, chunk);
    }

    /// <summary>One warning the first time a limit is passed; the next comes once the bundles have all gone.</summary>
    private void ReportLimit(SyncLimits limit, string format, params object[] args)
    {
        if ((m_limitsReported & limit) != 0)
        {
            return;
        }
        m_limitsReported |= limit;
        Log.Warning(format, args);
    }

    /// <summary>The delayed runs whose time has come, in the order they were asked for, found in one pass.</summary>
    private void RunDelayedSyncPackets()
    {
        if (m_delayedSyncRuns.Count == 0)
        {
            return;
        }
        float now = S.Clock.FrameTime;
        int kept = 0;
        for (int i = 0; i < m_delayedSyncRuns.Count; i++)
        {
            (float due, uint id) run = m_delayedSyncRuns[i];
            if (now < run.due)
            {
                m_delayedSyncRuns[kept++] = run;
            }
            else
            {
                m_dueRuns.Add(run.id);
            }
        }
        m_delayedSyncRuns.RemoveRange(kept, m_delayedSyncRuns.Count - kept);
        // The runs may ask for new delayed runs; those wait in the list for their own time.
        foreach (uint id in m_dueRuns)
        {
            ExecSyncPacket(id);
        }
        m_dueRuns.Clear();
        TrimIdle(m_dueRuns);
        TrimIdle(m_delayedSyncRuns);
    }

    /// <summary>
    /// At most once per second of game clock: runs the bundles whose time is up, oldest first,
    /// found in one walk of the waiting list and taken out before any runs, then ends an expired
    /// open one.
    /// </summary>
    private void UpdateSyncPacket()
    {
        float now = S.Clock.GameTime;
        if (now < m_nextSyncPacketUpdateTime)
        {
            return;
        }
        m_nextSyncPacketUpdateTime = now + 1f;
        int packets = 0;
        for (SyncPacketBundle? bundle = m_oldestWaiting; bundle != null;)
        {
            SyncPacketBundle? newer = bundle.m_newer;
            if (bundle.autoDestroyTime < now)
            {
                if (packets > 0 && packets + bundle.m_packetChunks.Count > MaxExpiredPacketsPerFrame)
                {
                    // The rest is due as well: the next frame goes on with it.
                    m_nextSyncPacketUpdateTime = now;
                    break;
                }
                packets += bundle.m_packetChunks.Count;
                Unlink(bundle);
                m_dueBundles.Add(bundle);
            }
            bundle = newer;
        }
        try
        {
            foreach (SyncPacketBundle bundle in m_dueBundles)
            {
                RunBundle(bundle);
            }
        }
        finally
        {
            m_dueBundles.Clear();
            TrimIdle(m_dueBundles);
        }
        if (m_currentSyncPacketBundle != null && m_currentSyncPacketBundle.autoDestroyTime < now)
        {
            EndSyncPacket();
        }
        if (m_waitingCount == 0 && m_syncPacketStack.Count == 0)
        {
            // Quiet again: a later burst is reported afresh, and the burst's tables are let go.
            m_limitsReported = SyncLimits.None;
            m_waitingById.TrimExcess();
            TrimIdle(m_syncPacketStack);
        }
    }

    private static void TrimIdle<T>(List<T> list)
    {
        if (list.Count == 0 && list.Capacity > IdleListCapacity)
        {
            list.Capacity = IdleListCapacity;
        }
    }
}
