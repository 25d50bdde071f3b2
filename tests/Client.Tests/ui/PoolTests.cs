/*
 * Checks how SceneObjectPool grows, reuses objects and drops idle ones, together with the
 * PoolObject marker that carries an object's time stamp. Time is moved by hand with
 * UiHost.Advance, and nothing is dropped until a test calls Update. Dropping depends on two
 * clocks, the object's own idle time and the time since the pool's last check, so the size of the
 * steps matters.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.World;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public class PoolTests
{
    private static SceneObjectPool Pool(int count, SceneObjectPool.ObjectFunc? onFree = null, Transform? root = null)
    {
        var pool = new SceneObjectPool();
        // The count is both the number of objects made at the start and the step by which the pool
        // grows.
        pool.Init(SceneObject.CreateTemplate("Row"), root, null, null, onFree, count);
        return pool;
    }

    /// <summary>Lets the next idle check run, with every free object idle.</summary>
    private static void PassIdleTime() => UiHost.Advance(PoolObject.KeepSeconds + SceneObjectPool.CheckSeconds + 1f);

    [Fact]
    public void A_pool_grows_by_whole_extensions_and_hands_out_the_object_freed_last()
    {
        using var host = new UiHost();
        // A count of 0 still gives a pool of one object.
        Assert.Equal(1, Pool(0).m_totalObjectCount);

        var pool = Pool(5);
        // The sixth object is one more than the first five, so a whole extension is added and the
        // total is 10, not 6.
        var taken = Enumerable.Range(0, 6).Select(_ => pool.Allocate()!).ToList();
        Assert.Equal(10, pool.m_totalObjectCount);
        Assert.All(taken, o => Assert.True(o.IsActive));

        pool.FreeObject(taken[2]);
        pool.FreeObject(taken[4]);
        Assert.False(taken[4].IsActive);
        Assert.Same(taken[4], pool.Allocate());
    }

    [Fact]
    public void A_pool_of_one_extension_keeps_its_idle_objects()
    {
        using var host = new UiHost();
        var pool = Pool(5);
        PassIdleTime();
        // The five objects are idle, but the total does not exceed one extension, so they stay.
        pool.Update();
        Assert.Equal(5, pool.m_queue.Count);
    }

    [Fact]
    public void Once_a_pool_holds_more_than_one_extension_every_idle_free_object_goes_at_the_next_check()
    {
        using var host = new UiHost();
        var pool = Pool(5);
        var taken = Enumerable.Range(0, 11).Select(_ => pool.Allocate()!).ToList();
        foreach (var o in taken.Take(8))
        {
            pool.FreeObject(o);
        }
        // Eleven objects need three extensions, 15 in total. The 4 never handed out and the 8
        // returned make 12 free.
        Assert.Equal((15, 12), (pool.m_totalObjectCount, pool.m_queue.Count));

        UiHost.Advance(0.01f);
        pool.Update();                       // a check: nothing is idle yet
        UiHost.Advance(SceneObjectPool.CheckSeconds + 1f);
        pool.Update();                       // the next check: still nothing idle
        Assert.Equal(12, pool.m_queue.Count);
        // The objects have now been free for KeepSeconds + 0.51 s, long enough to go, while the
        // last check was only KeepSeconds - CheckSeconds - 0.5 s ago.
        UiHost.Advance(PoolObject.KeepSeconds - SceneObjectPool.CheckSeconds - 0.5f);
        pool.Update();                       // idle now, but the last check is not 30 s old
        Assert.Equal(12, pool.m_queue.Count);

        UiHost.Advance(1f);
        pool.Update();
        Assert.Empty(pool.m_queue);
        // Only the three objects still in use remain: the pool does not stop at one extension of
        // five once it starts to drop.
        Assert.Equal(3, pool.m_totalObjectCount);
        Assert.All(taken.Take(8), o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void The_stamp_of_a_return_follows_the_free_callback_and_an_object_without_a_marker_is_not_taken()
    {
        using var host = new UiHost();
        float seenInCallback = float.NaN;
        var root = new SceneObject("Free");
        var pool = Pool(1, o => seenInCallback = o.GetComponent<PoolObject>()!.m_lastUsedTime, root.Transform);
        var obj = pool.Allocate()!;
        float madeStamp = obj.GetComponent<PoolObject>()!.m_lastUsedTime;
        UiHost.Advance(5f);
        // Moved away from the pool's root so that the parent check below shows that the return
        // puts it back.
        obj.Transform.SetParent(null, false);
        pool.FreeObject(obj);
        Assert.Equal(madeStamp, seenInCallback);
        // The stamp is the moment from which the object may go, not the moment of its return.
        Assert.Equal(RZTime.Get() + PoolObject.KeepSeconds, obj.GetComponent<PoolObject>()!.m_lastUsedTime, 3);
        Assert.Same(root.Transform, obj.Transform.Parent);

        // It has no PoolObject, so the queue still holds only the object returned before.
        pool.FreeObject(new SceneObject("Stranger"));
        Assert.Single(pool.m_queue);
    }

    [Fact]
    public void A_stamp_frees_only_strictly_after_sixty_seconds()
    {
        using var host = new UiHost();
        var marker = new SceneObject("Marked").AddComponent<PoolObject>();
        marker.UpdateLastUsedTime();
        // Overwrites the stamp with a literal 60 seconds, so the test does not lean on
        // KeepSeconds. The two steps reach 59.9 and 60.1, one on either side.
        marker.m_lastUsedTime = RZTime.Get() + 60f;
        UiHost.Advance(59.9f);
        Assert.False(marker.NeedToFree());
        UiHost.Advance(0.2f);
        Assert.True(marker.NeedToFree());
    }
}
