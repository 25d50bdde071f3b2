/*
 * Exercises ObjectPool<T>, from chunked growth and return order to trimming, deferred returns and
 * the debug check, and then the delayed removal of RZDictionary. Tests on Item go through
 * MakePool, whose callbacks count on the object itself, so Inits and Frees show how often the pool
 * ran them. Time moves only when a test calls RZTime.Update on the clock it owns, so waits of five
 * or ten seconds cost nothing. The debug switch is static: it is saved and cleared before a test
 * body, set again by the tests that need it, and put back in Dispose.
 */
using Game.Common;

namespace Game.Tests.Common;

// Alone: it changes the pool debug switch and the list of every pool.
[Collection("CoreStatics")]
public sealed class ObjectPoolTests : IDisposable
{
    private class Item
    {
        public int Inits;
        public int Frees;
        public int Value;
    }

    private sealed class SpecialItem : Item;

    /// <summary>Value equality must not make two distinct objects look like one.</summary>
    private sealed record Rec(int Id)
    {
        /// <summary>
        /// The pool creates objects from the type alone, and a positional record has no
        /// parameterless constructor of its own. Objects made this way have Id 0, so two of them
        /// are equal by value.
        /// </summary>
        public Rec()
            : this(0)
        {
        }
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this reads the switch before the
    /// constructor clears it.
    /// </summary>
    private readonly bool m_savedDebug = Core.DebugObjectPool;

    private readonly IDisposable m_clock = RZTime.UseOwnClock();

    public ObjectPoolTests()
    {
        Core.DebugObjectPool = false;
    }

    public void Dispose()
    {
        Core.DebugObjectPool = m_savedDebug;
        m_clock.Dispose();
    }

    /// <summary>
    /// The init callback only counts, while the free callback counts and also clears Value. A test
    /// can therefore tell a reset object from one that was merely handed out again.
    /// </summary>
    private static ObjectPool<Item> MakePool(int chunk, bool off = false, bool deferred = false)
    {
        var pool = new ObjectPool<Item>();
        pool.Init(typeof(Item), off, deferred, i => i.Inits++, i => { i.Frees++; i.Value = 0; }, chunk);
        return pool;
    }

    [Fact]
    public void Init_CreatesOneChunk_AndAllocationGrowsByChunks()
    {
        ObjectPool<Item> pool = MakePool(128);
        Assert.Equal((128, 128, 0), (pool.GetFreeObjectCount(), pool.GetTotalAllocatedSize(), pool.GetCurrentAllocatedCount()));

        // One more than a chunk: the first 128 empty the pool and the 129th adds a second chunk,
        // which leaves 256 - 129 = 127 free. ToList matters because Select is lazy and would
        // allocate again on every enumeration.
        var taken = Enumerable.Range(0, 129).Select(_ => pool.Allocate()).ToList();

        Assert.Equal(256, pool.GetTotalAllocatedSize());
        Assert.Equal(127, pool.GetPoolSize());
        Assert.Equal(129, pool.GetCurrentAllocatedCount());
        Assert.Equal(129, taken.Distinct().Count());
        Assert.All(taken, i => Assert.Equal(1, i.Inits));
    }

    [Fact]
    public void Allocate_TakesTheMostRecentlyReturned_AndResetsOnlyThroughTheFreeCallback()
    {
        ObjectPool<Item> pool = MakePool(4);
        Item a = pool.Allocate();
        Item b = pool.Allocate();
        a.Value = 7;
        pool.Free(a);
        pool.Free(b);

        // The free objects form a stack: b went back last and comes out first, then a.
        Assert.Same(b, pool.Allocate());
        Item again = pool.Allocate();
        Assert.Same(a, again);
        // Inits is still 1 after a second hand-out, so the init callback belongs to creation and
        // not to Allocate. Value went from 7 to 0 through the free callback.
        Assert.Equal((1, 1, 0), (again.Inits, again.Frees, again.Value));
    }

    [Fact]
    public void Init_CreatesTheConfiguredDerivedType()
    {
        var pool = new ObjectPool<Item>();
        // The type argument decides what is created, while T only names the pool. Null callbacks
        // are accepted.
        pool.Init(typeof(SpecialItem), false, false, null, null, 2);
        Assert.IsType<SpecialItem>(pool.Allocate());
        Assert.Contains(pool, ObjectPoolManager.s_poolList);
        Assert.Equal(typeof(Item).FullName, pool.GetPoolName());
    }

    [Fact]
    public void UpdateReduce_DropsTheOldestChunk_AboveFourChunks_AtMostEveryFiveSeconds()
    {
        ObjectPool<Item> pool = MakePool(4);
        // Twenty objects at four a chunk make five chunks. They are returned in list order, so
        // items[0] to items[3] lie at the bottom of the stack.
        var items = Enumerable.Range(0, 20).Select(_ => pool.Allocate()).ToList();
        foreach (Item i in items)
        {
            pool.Free(i);
        }
        pool.Free(pool.Allocate()); // still 20 free
        Assert.Equal((20, 20), (pool.GetFreeObjectCount(), pool.GetTotalAllocatedSize()));

        // The limit is 4 chunks x 4 = 16 free objects, and 20 is above it, so one chunk of four
        // goes. The first call acts without any wait.
        pool.UpdateReduce();
        Assert.Equal((16, 16), (pool.GetFreeObjectCount(), pool.GetTotalAllocatedSize()));
        var left = Enumerable.Range(0, 16).Select(_ => pool.Allocate()).ToHashSet();
        Assert.Equal(items.Skip(4).ToHashSet(), left); // the first four returned went
        foreach (Item i in left)
        {
            pool.Free(i);
        }
        for (int k = 0; k < 4; k++)
        {
            // With the debug switch off the pool takes objects it never made, which lifts the free
            // count from 16 to 20.
            pool.Free(new Item()); // 20 free again
        }

        RZTime.Update(4.9f);
        pool.UpdateReduce();
        Assert.Equal(20, pool.GetFreeObjectCount());

        // 4.9 + 0.1 reaches the five seconds since the last reduction, and reaching them is
        // enough.
        RZTime.Update(0.1f);
        pool.UpdateReduce();
        Assert.Equal(16, pool.GetFreeObjectCount());

        RZTime.Update(5f);
        pool.UpdateReduce(); // exactly four chunks: nothing goes
        Assert.Equal(16, pool.GetFreeObjectCount());
    }

    [Theory]
    [InlineData(true, true)] // pooling off
    [InlineData(false, false)] // disabled
    public void PoolingOffOrDisabled_MakesFreshObjects_AndIgnoresReturns(bool freeInDestructor, bool enable)
    {
        ObjectPool<Item> pool = MakePool(8, off: freeInDestructor);
        pool.SetEnable(enable);
        int freeBefore = pool.GetFreeObjectCount();

        Item a = pool.Allocate();
        pool.Free(a);
        Item b = pool.Allocate();

        Assert.NotSame(a, b);
        // An ignored return does not run the free callback, so Frees stays 0.
        Assert.Equal((1, 0), (a.Inits, a.Frees));
        Assert.Equal(freeBefore, pool.GetFreeObjectCount());
        // With pooling off, Init creates nothing. In the disabled case the chunk of 8 already
        // exists, because SetEnable comes after Init, and the fresh objects are not added to the
        // total.
        Assert.Equal(freeInDestructor ? 0 : 8, pool.GetTotalAllocatedSize());
    }

    [Fact]
    public void DeferredReturns_AreServedEveryTenSeconds_AndLeaveThePool()
    {
        ObjectPool<Item> pool = MakePool(2, deferred: true);
        pool.Update(); // first service at game time 0; the next is due at 10

        Item obj = pool.Allocate();
        // In deferred mode Free only queues the object, and the callback waits for a service by
        // Update.
        pool.Free(obj);
        Assert.Equal(0, obj.Frees);

        RZTime.Update(9.9f);
        pool.Update();
        Assert.Equal(0, obj.Frees);

        RZTime.Update(0.1f);
        pool.Update();
        Assert.Equal(1, obj.Frees);

        // One object of the first chunk is still free, so the second of these three allocations
        // adds a chunk: 2 + 2 = 4. Had the served object left the total, it would be 3.
        var next = Enumerable.Range(0, 3).Select(_ => pool.Allocate()).ToList();
        Assert.DoesNotContain(obj, next);
        Assert.Equal(4, pool.GetTotalAllocatedSize()); // the served object still counts

        // A second service at time 20 must not run the callback again for an object already
        // served.
        RZTime.Update(10f);
        pool.Update();
        Assert.Equal(1, obj.Frees);
    }

    [Fact]
    public void DebugMode_RefusesADoubleReturn_WithOneErrorLine()
    {
        Core.DebugObjectPool = true;
        ObjectPool<Item> pool = MakePool(4);
        using var log = new LogCapture();

        Item a = pool.Allocate();
        pool.Free(a);
        pool.Free(a);

        // The text is compared whole, spelling included, so a change of wording in the pool needs
        // the same change here.
        Assert.Equal(["Try to destory already destroyed object"], log.Errors);
        Assert.Equal(1, a.Frees);
        Assert.Equal(4, pool.GetFreeObjectCount());
        Assert.Same(a, pool.Allocate());
        var rest = Enumerable.Range(0, 3).Select(_ => pool.Allocate()).ToList();
        Assert.DoesNotContain(a, rest); // only one copy went back on the stack

        // Once handed out again, it may be returned again.
        pool.Free(a);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void DebugMode_TellsEqualRecordsApart()
    {
        Core.DebugObjectPool = true;
        var pool = new ObjectPool<Rec>();
        pool.Init(typeof(Rec), false, false, null, null, 2);
        using var log = new LogCapture();

        Rec x = pool.Allocate();
        Rec y = pool.Allocate();
        // This is the precondition of the test: a double-return check based on Equals would take y
        // for x and refuse it.
        Assert.Equal(x, y);
        pool.Free(x);
        pool.Free(y);

        Assert.Empty(log.Errors);
        Assert.Equal(2, pool.GetFreeObjectCount());
    }

    [Fact]
    public void ValueTypePool_StoresByCopy()
    {
        var pool = new ObjectPool<(int, float)>();
        pool.Init(typeof((int, float)), false, false, null, null, 3);
        // A value can be returned without having been allocated. It lands on top of the three
        // defaults made by Init, so it comes out first and a default follows.
        pool.Free((5, 1.5f));
        Assert.Equal((5, 1.5f), pool.Allocate());
        Assert.Equal(default, pool.Allocate());
    }

    [Fact]
    public void Init_WithAChunkBelowOne_LogsAndUsesOne()
    {
        using var log = new LogCapture();
        // The capture is opened first because the error is logged inside Init. With a chunk of
        // one, the second Allocate has to grow the pool from 1 to 2.
        ObjectPool<Item> pool = MakePool(0);
        Assert.Single(log.Errors);
        Assert.Equal(1, pool.GetFreeObjectCount());
        pool.Allocate();
        pool.Allocate();
        Assert.Equal(2, pool.GetTotalAllocatedSize());
    }

    [Fact]
    public void ConcurrentUse_LosesAndDuplicatesNothing()
    {
        Core.DebugObjectPool = true;
        ObjectPool<Item> pool = MakePool(16);
        using var log = new LogCapture();

        // Each of eight workers holds ten objects at a time for 200 rounds. If two workers got the
        // same object, both would return it, and the debug check would log an error.
        Parallel.For(0, 8, _ =>
        {
            var mine = new List<Item>();
            for (int round = 0; round < 200; round++)
            {
                for (int k = 0; k < 10; k++)
                {
                    mine.Add(pool.Allocate());
                }
                foreach (Item i in mine)
                {
                    pool.Free(i);
                }
                mine.Clear();
            }
        });

        Assert.Empty(log.Errors);
        Assert.Equal(pool.GetTotalAllocatedSize(), pool.GetFreeObjectCount());
        // Draining the pool completely shows an object that sits on the stack twice, which the
        // counts alone could miss.
        var all = Enumerable.Range(0, pool.GetTotalAllocatedSize()).Select(_ => pool.Allocate()).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }
}

/// <summary>
/// Remove on RZDictionary only notes the key. The entry can still be counted, read and enumerated
/// until Update takes it out.
/// </summary>
public sealed class RZDictionaryTests
{
    [Fact]
    public void Remove_IsDeferredUntilUpdate_AndSafeDuringIteration()
    {
        var map = new RZDictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };

        foreach (KeyValuePair<string, int> pair in map)
        {
            if (pair.Value != 2)
            {
                Assert.True(map.Remove(pair.Key));
            }
        }
        // The result does not tell whether the key exists: an absent key gives true as well.
        Assert.True(map.Remove("absent"));
        Assert.Equal(3, map.Count);
        Assert.Equal(1, map["a"]);

        map.Update();

        Assert.Equal(["b"], map.Keys.ToList());
        // The noted keys were used up by the first Update, so a second one changes nothing.
        map.Update();
        Assert.Single(map);
    }
}
