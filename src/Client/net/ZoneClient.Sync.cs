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

    /// <summary>Returns every held chunk to the shared pool.</summary>
    public void Reset()
    {
        PacketSerializer.FreeChunks(m_packetChunks);
        m_executed = false;
    }
}

// The sync bundles of the game session.
public sealed partial class ZoneClient
{
    /// <summary>The most chunks one bundle holds.</summary>
    public const int MaxBundleChunks = 1000;

    /// <summary>Bundles added to the pool whenever it is empty.</summary>
    public const int BundlePoolChunk = 20;

    public const float SyncBundleSeconds = 30f;
    public const float SkillSyncBundleSeconds = 5f;

    public readonly Queue<SyncPacketBundle> m_syncPacketPool = new();
    public readonly List<SyncPacketBundle> m_syncPacketBundles = [];
    public readonly List<SyncPacketBundle> m_syncPacketStack = [];
    public SyncPacketBundle? m_currentSyncPacketBundle;
    public float m_nextSyncPacketUpdateTime;
    private static readonly List<uint> s_execChunks = [];

    private readonly List<(float due, uint id)> m_delayedSyncRuns = [];
    private int m_bundlesMade;

    /// <summary>Every bundle made so far, in the pool or in use.</summary>
    public int BundleCount => m_bundlesMade;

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
        if (m_syncPacketPool.Count == 0)
        {
            ExtendSyncPacket();
        }
        SyncPacketBundle bundle = m_syncPacketPool.Dequeue();
        bundle.Reset();
        bundle.id = id;
        bundle.refCount = 2;
        bundle.autoDestroyTime = ClientServices.Current.Clock.GameTime + limitTime;
        m_syncPacketBundles.Add(bundle);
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

    /// <summary>Runs the first waiting bundle with that id; nothing when none waits.</summary>
    public void ExecSyncPacket(uint id)
    {
        for (int i = 0; i < m_syncPacketBundles.Count; i++)
        {
            SyncPacketBundle bundle = m_syncPacketBundles[i];
            if (bundle.id == id)
            {
                m_syncPacketBundles.RemoveAt(i);
                RunBundle(bundle);
                return;
            }
        }
    }

    /// <summary>
    /// Feeds the bundle's chunks, in arrival order, to the normal dispatch (where a bundle still
    /// collecting takes those outside the sync set). A chunk that fails is logged and the next one
    /// runs; the bundle's reference is released whatever happens.
    /// </summary>
    private void RunBundle(SyncPacketBundle bundle)
    {
        bundle.m_executed = true;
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
            RemoveBundle(bundle);
        }
    }

    public void RemoveBundle(SyncPacketBundle bundle)
    {
        bundle.refCount--;
        if (bundle.refCount == 0)
        {
            // Its chunks stay with it until it is taken again.
            m_syncPacketPool.Enqueue(bundle);
        }
    }

    /// <summary>Runs the bundle <paramref name="id"/> after <paramref name="sec"/> seconds of engine time.</summary>
    public void ExecSyncPacketAfterSec(uint id, float sec)
    {
        m_delayedSyncRuns.Add((ClientServices.Current.Clock.FrameTime + sec, id));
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
    /// <see cref="MaxBundleChunks"/> is run at once and stays open, collecting nothing, until its
    /// end arrives (as a bundle run early by its skill event does); the chunk is then routed again.
    /// So it runs after the chunks that came before it, none is lost, and the server's end of the
    /// bundle still closes this bundle and not an outer one.
    /// </summary>
    private void Defer(SyncPacketBundle bundle, string name, PacketChunk chunk)
    {
        if (bundle.m_packetChunks.Count < MaxBundleChunks)
        {
            bundle.m_packetChunks.Add(chunk.Clone());
            return;
        }
        Log.Warning("Sync bundle {0} is full ({1} packets); it runs now", bundle.id, MaxBundleChunks);
        if (m_syncPacketBundles.Remove(bundle))
        {
            RunBundle(bundle);
        }
        else
        {
            bundle.m_executed = true;
        }
        Route(name, chunk);
    }

    private void RunDelayedSyncPackets()
    {
        if (m_delayedSyncRuns.Count == 0)
        {
            return;
        }
        float now = ClientServices.Current.Clock.FrameTime;
        for (int i = 0; i < m_delayedSyncRuns.Count;)
        {
            (float due, uint id) = m_delayedSyncRuns[i];
            if (now < due)
            {
                i++;
                continue;
            }
            m_delayedSyncRuns.RemoveAt(i);
            ExecSyncPacket(id);
        }
    }

    /// <summary>At most once per second of game clock: runs the bundles whose time is up and ends an expired open one.</summary>
    private void UpdateSyncPacket()
    {
        float now = ClientServices.Current.Clock.GameTime;
        if (now < m_nextSyncPacketUpdateTime)
        {
            return;
        }
        m_nextSyncPacketUpdateTime = now + 1f;
        foreach (SyncPacketBundle bundle in m_syncPacketBundles)
        {
            if (bundle.autoDestroyTime < now)
            {
                s_execChunks.Add(bundle.id);
            }
        }
        if (s_execChunks.Count > 0)
        {
            uint[] due = [.. s_execChunks];
            s_execChunks.Clear();
            foreach (uint id in due)
            {
                ExecSyncPacket(id);
            }
        }
        if (m_currentSyncPacketBundle != null && m_currentSyncPacketBundle.autoDestroyTime < now)
        {
            EndSyncPacket();
        }
    }
}
