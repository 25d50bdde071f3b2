using Game.Common;
using Game.Engine.SceneGraph;
using Game.World;

namespace Game.Screens;

/// <summary>
/// Reuses scene objects made from one template (toast lines, damage digits, name plates ...).
/// Objects are made a whole extension at a time; once the pool holds more than one extension,
/// every free object that stayed idle past its stamp is destroyed at the next check.
/// </summary>
public sealed class SceneObjectPool
{
    public delegate void ObjectFunc(SceneObject obj);

    /// <summary>Seconds between two idle checks, in game-clock time.</summary>
    public const float CheckSeconds = 30f;

    public readonly List<PoolObject> m_queue = [];
    public SceneObject? m_template { get; private set; }
    private ObjectFunc? m_onAllocate;
    private ObjectFunc? m_onReset;
    private ObjectFunc? m_OnFree;
    public int m_extendCount { get; private set; }
    public int m_totalObjectCount { get; private set; }
    public Transform? m_rootTransform { get; private set; }
    private float m_nextPoolCheckTime;

    /// <summary>The pool has its template.</summary>
    public bool IsInitialized => m_template != null;

    /// <summary>As the other form, with the root found by its path (none when absent or not found).</summary>
    public void Init(SceneObject template, string? rootTransform, ObjectFunc? onAllocate, ObjectFunc? onReset, ObjectFunc? onFree, int count)
    {
        Transform? root = string.IsNullOrEmpty(rootTransform) ? null : SceneObject.Find(rootTransform)?.Transform;
        Init(template, root, onAllocate, onReset, onFree, count);
    }

    public void Init(SceneObject template, Transform? tr, ObjectFunc? onAllocate, ObjectFunc? onReset, ObjectFunc? onFree, int count)
    {
        m_template = template;
        m_onAllocate = onAllocate;
        m_onReset = onReset;
        m_OnFree = onFree;
        m_rootTransform = tr;
        m_extendCount = Math.Max(1, count);
        ExtendPool();
    }

    public void ExtendPool()
    {
        if (m_template == null)
        {
            return;
        }
        for (int i = 0; i < m_extendCount; i++)
        {
            SceneObject obj = SceneObject.Instantiate(m_template);
            obj.SetActive(false);
            PoolObject marker = obj.GetComponent<PoolObject>() ?? obj.AddComponent<PoolObject>();
            marker.UpdateLastUsedTime();
            if (m_onAllocate != null)
            {
                m_onAllocate(obj);
            }
            MoveUnderRoot(obj);
            m_queue.Add(marker);
        }
        m_totalObjectCount += m_extendCount;
    }

    /// <summary>A free object, activated; the pool grows by one extension when none is free. None before <see cref="Init"/>.</summary>
    public SceneObject? Allocate()
    {
        if (m_queue.Count == 0)
        {
            ExtendPool();
            if (m_queue.Count == 0)
            {
                return null;
            }
        }
        int last = m_queue.Count - 1;
        SceneObject obj = m_queue[last].SceneObject;
        m_queue.RemoveAt(last);
        obj.SetActive(true);
        if (m_onReset != null)
        {
            m_onReset(obj);
        }
        return obj;
    }

    /// <summary>Takes an object back; one without a pool marker is not taken.</summary>
    public void FreeObject(SceneObject? obj)
    {
        if (obj == null || obj.GetComponent<PoolObject>() is not PoolObject marker)
        {
            Log.Warning("An object without a pool marker was handed back to the pool of {0}; it is not taken", m_template?.Name ?? "(none)");
            return;
        }
        MoveUnderRoot(obj);
        obj.SetActive(false);
        m_queue.Add(marker);
        if (m_OnFree != null)
        {
            m_OnFree(obj);
        }
        // The stamp comes last, after the free callback, as the stamp of a return.
        marker.UpdateLastUsedTime();
    }

    /// <summary>The idle check; the owner calls it every frame and it works at most every 30 s.</summary>
    public void Update()
    {
        float now = RZTime.Get();
        if (now <= m_nextPoolCheckTime)
        {
            return;
        }
        m_nextPoolCheckTime = now + CheckSeconds;
        if (m_totalObjectCount <= m_extendCount)
        {
            return;
        }
        // Every idle free object goes, not just enough to get back to one extension.
        for (int i = 0; i < m_queue.Count;)
        {
            PoolObject marker = m_queue[i];
            if (marker.NeedToFree())
            {
                m_queue.RemoveAt(i);
                SceneObject.Destroy(marker.SceneObject);
                m_totalObjectCount--;
            }
            else
            {
                i++;
            }
        }
    }

    private void MoveUnderRoot(SceneObject obj)
    {
        if (m_rootTransform != null && obj.Transform.Parent != m_rootTransform)
        {
            obj.Transform.SetParent(m_rootTransform, false);
        }
    }
}
