using Game.Common;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

/// <summary>
/// The process-wide pools of mail records, rune pages, runes and account-snapshot pieces. The pools
/// exist from first use and hand out objects at once; <see cref="Init"/> gives them the chunk sizes
/// of the side that runs (a client holds one account, a server many) and has no creation or release
/// callbacks, so a pooled object comes back with the fields it had when it was returned.
/// </summary>
public static class DARireriPool
{
    public const int ClientPostBoxChunk = 32;
    public const int ServerPostBoxChunk = 128;
    public const int ServerAccountInfoChunk = 32;

    private static readonly object s_lock = new();
    private static bool s_initialised;

    /// <summary>The mail records of every mail box.</summary>
    public static readonly ObjectPool<PostBoxData> g_postBoxDataPool = new();

    /// <summary>The pieces of the serialised account snapshot; only a server sets its chunk size.</summary>
    public static readonly ObjectPool<PKS_ACCOUNT_INFO_BINARY> g_accountInfoPool = new();

    /// <summary>The rune books' pages.</summary>
    public static ObjectPool<RunePage> g_runePagePool => RunePools.g_runePagePool;

    /// <summary>The rune pages' runes.</summary>
    public static ObjectPool<Rune> g_runePool => RunePools.g_runePool;

    /// <summary>
    /// Sets the pools' chunk sizes, the snapshot pieces' first and only on a server. The pools live
    /// for the process, so only the first call counts: a second one would count the handed-out
    /// objects afresh and grow every pool by another chunk.
    /// </summary>
    public static void Init(bool server)
    {
        lock (s_lock)
        {
            if (s_initialised)
            {
                return;
            }
            s_initialised = true;
        }
        if (server)
        {
            Configure(g_accountInfoPool, ServerAccountInfoChunk);
        }
        Configure(g_postBoxDataPool, server ? ServerPostBoxChunk : ClientPostBoxChunk);
        Configure(g_runePagePool, server ? RunePools.ServerChunk : RunePools.ClientPageChunk);
        Configure(g_runePool, server ? RunePools.ServerChunk : RunePools.ClientRuneChunk);
    }

    /// <summary>Whether <see cref="Init"/> has set the chunk sizes.</summary>
    public static bool IsInitialised
    {
        get
        {
            lock (s_lock)
            {
                return s_initialised;
            }
        }
    }

    private static void Configure<T>(ObjectPool<T> pool, int chunk) => pool.Init(typeof(T), false, false, null, null, chunk);
}
