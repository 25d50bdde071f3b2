namespace Game.Common;

/// <summary>What reporting needs of every pool, whatever it holds.</summary>
public abstract class ObjectPoolBase
{
    public abstract int GetTotalAllocatedSize();

    public abstract int GetFreeObjectCount();

    public abstract string GetPoolName();
}

/// <summary>Every pool of the process, in the order they were made; pools are never removed.</summary>
public static class ObjectPoolManager
{
    public static readonly List<ObjectPoolBase> s_poolList = [];

    internal static void Register(ObjectPoolBase pool)
    {
        lock (s_poolList)
        {
            s_poolList.Add(pool);
        }
    }
}

/// <summary>
/// A thread-safe pool of reusable objects of one type. Free objects sit on a stack (the most
/// recently returned is handed out first); the pool grows by a chunk when it runs dry, gives back
/// one chunk of long-idle objects at most every 5 seconds of game time, can defer the reset of
/// returned objects, and in debug mode (<see cref="Core.DebugObjectPool"/>) refuses double returns.
/// </summary>
/// <remarks>
/// A reused object does not see the initialize callback again: the free callback, run at return,
/// must bring it back to its initial state. Value types are stored and handed out by copy.
/// </remarks>
public class ObjectPool<T> : ObjectPoolBase
{
    public delegate void CallBackFunc(T obj);

    private const float UpdateInterval = 10f;
    private const float ReduceInterval = 5f;
    private const int ReduceKeepChunks = 4;

    private bool m_freeInDestructor;
    private bool m_useLogicInFreeFunc;
    private readonly List<T> m_objectStack = [];
    private readonly HashSet<T> m_objectSetInDevMode;
    private List<T>? m_zombieObjects;
    private Type m_objectType = typeof(T);
    private int m_chunkSize = 1;
    private CallBackFunc? m_initializeFunc;
    private CallBackFunc? m_freeFunc;
    private int m_totalAllocatedSize;
    private float m_nextUpdateTime;
    private bool m_enable = true;
    private float m_nextReduceTime;

    public ObjectPool()
    {
        // Pooled objects are told apart by identity: a record type's value equality would
        // make two distinct objects look like one double return.
        IEqualityComparer<T> comparer = typeof(T).IsValueType
            ? EqualityComparer<T>.Default
            : (IEqualityComparer<T>)(object)ReferenceEqualityComparer.Instance;
        m_objectSetInDevMode = new HashSet<T>(comparer);
        ObjectPoolManager.Register(this);
    }

    /// <summary>
    /// Configures the pool once. <paramref name="type"/> is the concrete type created (T or a type
    /// derived from it, with a parameterless constructor); <paramref name="freeInDestructor"/> turns
    /// pooling off; <paramref name="useLogicInFreeFunc"/> defers returns to <see cref="Update"/>;
    /// <paramref name="extendCount"/> is the chunk size of growth and reduce.
    /// </summary>
    public void Init(Type type, bool freeInDestructor, bool useLogicInFreeFunc, CallBackFunc? initializeFunc, CallBackFunc? freeFunc, int extendCount)
    {
        m_nextUpdateTime = 0;
        m_totalAllocatedSize = 0;
        if (type == null || !typeof(T).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            Log.Error("ObjectPool {0}: type {1} cannot be pooled here, using {0}", typeof(T).FullName, type?.FullName);
            type = typeof(T);
        }
        m_objectType = type;
        m_freeInDestructor = freeInDestructor;
        m_useLogicInFreeFunc = useLogicInFreeFunc;
        m_initializeFunc = initializeFunc;
        m_freeFunc = freeFunc;
        if (extendCount < 1)
        {
            Log.Error("ObjectPool {0}: chunk size {1} is below 1, using 1", typeof(T).FullName, extendCount);
            extendCount = 1;
        }
        m_chunkSize = extendCount;
        if (!freeInDestructor)
        {
            lock (m_objectStack)
            {
                ExtendPool();
            }
        }
        if (useLogicInFreeFunc)
        {
            m_zombieObjects = [];
        }
    }

    public T Allocate()
    {
        if (m_freeInDestructor || !m_enable)
        {
            return CreateObject();
        }
        lock (m_objectStack)
        {
            if (m_objectStack.Count == 0)
            {
                ExtendPool();
            }
            int last = m_objectStack.Count - 1;
            T obj = m_objectStack[last];
            m_objectStack.RemoveAt(last);
            if (Core.DebugObjectPool)
            {
                lock (m_objectSetInDevMode)
                {
                    m_objectSetInDevMode.Remove(obj);
                }
            }
            return obj;
        }
    }

    /// <summary>
    /// Returns an object. With pooling off it is kept nowhere, unless returns are deferred: then it
    /// waits on the deferred list for its free callback and is let go (it is never handed out again).
    /// </summary>
    public void Free(T t)
    {
        if (!m_enable || (m_freeInDestructor && !m_useLogicInFreeFunc))
        {
            return;
        }
        if (Core.DebugObjectPool)
        {
            lock (m_objectSetInDevMode)
            {
                if (!m_objectSetInDevMode.Add(t))
                {
                    Log.Error("Try to destory already destroyed object");
                    return;
                }
            }
        }
        if (m_useLogicInFreeFunc && m_zombieObjects != null)
        {
            lock (m_zombieObjects)
            {
                m_zombieObjects.Add(t);
            }
            return;
        }
        lock (m_objectStack)
        {
            m_freeFunc?.Invoke(t);
            m_objectStack.Add(t);
        }
    }

    /// <summary>
    /// Serves the deferred returns at most every 10 seconds of game time: their free callback runs
    /// in return order and they leave the pool for good.
    /// </summary>
    public void Update()
    {
        float now = RZTime.Get();
        if (now < m_nextUpdateTime)
        {
            return;
        }
        m_nextUpdateTime = now + UpdateInterval;
        if (m_zombieObjects == null)
        {
            return;
        }
        lock (m_zombieObjects)
        {
            if (m_zombieObjects.Count > 0)
            {
                if (m_freeFunc != null)
                {
                    foreach (T obj in m_zombieObjects)
                    {
                        m_freeFunc(obj);
                    }
                }
                if (m_freeInDestructor && Core.DebugObjectPool)
                {
                    // Let go for good: the double-return check no longer needs to know them.
                    lock (m_objectSetInDevMode)
                    {
                        foreach (T obj in m_zombieObjects)
                        {
                            m_objectSetInDevMode.Remove(obj);
                        }
                    }
                }
                m_zombieObjects.Clear();
            }
        }
    }

    /// <summary>
    /// Gives back one chunk of the oldest free objects when more than four chunks lie idle;
    /// at most once every 5 seconds of game time.
    /// </summary>
    public void UpdateReduce()
    {
        float now = RZTime.Get();
        if (now < m_nextReduceTime)
        {
            return;
        }
        m_nextReduceTime = now + ReduceInterval;
        lock (m_objectStack)
        {
            if (m_objectStack.Count > ReduceKeepChunks * m_chunkSize)
            {
                RemoveOldest(m_chunkSize);
            }
        }
    }

    /// <summary>
    /// Lets go at once of the oldest free objects beyond <paramref name="keep"/>: a burst given back
    /// is not kept for good, nor trimmed one chunk per 5 seconds.
    /// </summary>
    public void TrimFree(int keep)
    {
        lock (m_objectStack)
        {
            int excess = m_objectStack.Count - Math.Max(0, keep);
            if (excess > 0)
            {
                RemoveOldest(excess);
            }
        }
    }

    /// <summary>Lets go of the <paramref name="count"/> oldest free objects; the caller holds the stack's lock.</summary>
    private void RemoveOldest(int count)
    {
        if (Core.DebugObjectPool)
        {
            lock (m_objectSetInDevMode)
            {
                for (int i = 0; i < count; i++)
                {
                    m_objectSetInDevMode.Remove(m_objectStack[i]);
                }
            }
        }
        m_objectStack.RemoveRange(0, count);
        m_totalAllocatedSize -= count;
    }

    public void SetEnable(bool enable) => m_enable = enable;

    public override int GetTotalAllocatedSize() => m_totalAllocatedSize;

    public override int GetFreeObjectCount() => m_objectStack.Count;

    public int GetPoolSize() => m_objectStack.Count;

    public int GetCurrentAllocatedCount() => m_totalAllocatedSize - m_objectStack.Count;

    public override string GetPoolName() => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>Creates one chunk; the caller holds the stack's lock.</summary>
    private void ExtendPool()
    {
        for (int i = 0; i < m_chunkSize; i++)
        {
            T obj = CreateObject();
            m_objectStack.Add(obj);
            if (Core.DebugObjectPool)
            {
                lock (m_objectSetInDevMode)
                {
                    m_objectSetInDevMode.Add(obj);
                }
            }
        }
        m_totalAllocatedSize += m_chunkSize;
    }

    private T CreateObject()
    {
        T obj = (T)Activator.CreateInstance(m_objectType)!;
        m_initializeFunc?.Invoke(obj);
        return obj;
    }
}
