using Game.Rules;
using Game.Tables;

namespace Game.Tests.Rules;

/// <summary>The process-wide pools of mail records, rune pages, runes and snapshot pieces.</summary>
// Alone: it changes the process's shared record pools.
[Collection("CoreStatics")]
public class SharedPoolTests
{
    [Fact]
    public void The_set_up_gives_the_client_chunk_sizes_once_and_a_later_call_changes_nothing()
    {
        // Nothing else in this process sets the pools up, and they serve before it: one object at a time.
        var early = new PostBox();
        early.Create(1);
        early.Clear();

        DARireriPool.Init(false);
        Assert.True(DARireriPool.IsInitialised);
        // The set-up counts afresh from one chunk; the pools only ever grow by whole chunks after it.
        Assert.True(DARireriPool.g_postBoxDataPool.GetTotalAllocatedSize() >= DARireriPool.ClientPostBoxChunk);
        Assert.Equal(0, DARireriPool.g_postBoxDataPool.GetTotalAllocatedSize() % DARireriPool.ClientPostBoxChunk);
        Assert.Equal(0, DARireriPool.g_runePagePool.GetTotalAllocatedSize() % RunePools.ClientPageChunk);
        Assert.Equal(0, DARireriPool.g_runePool.GetTotalAllocatedSize() % RunePools.ClientRuneChunk);
        Assert.Same(RunePools.g_runePool, DARireriPool.g_runePool);

        // A server's set-up would give the snapshot pieces a chunk; after the client's it does nothing.
        DARireriPool.Init(true);
        Assert.Equal(0, DARireriPool.g_accountInfoPool.GetTotalAllocatedSize());
        Assert.Equal(0, DARireriPool.g_postBoxDataPool.GetTotalAllocatedSize() % DARireriPool.ClientPostBoxChunk);
    }
}
