using System.Numerics;
using Game.NavMesh;
using Game.Session;

namespace Game.World.RZPhysics;

/// <summary>Run when a motion component has finished, with the argument it was given.</summary>
public delegate void PhysicsCallBack(object? arg);

/// <summary>
/// The physics body of a world object (and of a dropped item): a position over the map's mesh,
/// moved each frame by its active motion components in list order. A finished component is kept
/// in <see cref="m_disabledComponents"/> and handed out again by <see cref="AddComponent{T}"/>, so
/// knocks allocate nothing once an object has been knocked of each kind. The body does not step
/// itself: the knock states step it while they run.
/// </summary>
public class PhysicsObject : IPhysicsObject
{
    /// <summary>The body moves; an update does nothing while it is off.</summary>
    public bool m_enabled { get; private set; }

    /// <summary>Where the body is.</summary>
    public Vector3 m_pos { get; set; }

    /// <summary>The ground point under the body.</summary>
    public Vector3 m_groundPos { get; set; }

    /// <summary>Display offset: the knock states zero it; dropped items read it.</summary>
    public Vector3 offset;

    /// <summary>Running motion components, stepped in this order.</summary>
    public readonly List<PhysicsComponent> m_components = [];

    /// <summary>Finished components waiting to be handed out again.</summary>
    public readonly List<PhysicsComponent> m_disabledComponents = [];

    /// <summary>The mesh of the current map; none while no map is loaded.</summary>
    public PathMap? m_nav { get; private set; }

    /// <summary>Binds the mesh, switches the body off and retires every running component (the object enters the world).</summary>
    public void Init(PathMap? nav)
    {
        m_nav = nav;
        m_enabled = false;
        m_disabledComponents.AddRange(m_components);
        foreach (PhysicsComponent component in m_components)
        {
            component.m_destory = false;
        }
        m_components.Clear();
    }

    /// <summary>Binds the mesh of another map.</summary>
    public void ResetNavmap(PathMap? nav) => m_nav = nav;

    public void SetPosition(Vector3 pos, float groundHeight)
    {
        m_pos = pos;
        m_groundPos = new Vector3(pos.X, groundHeight, pos.Z);
    }

    /// <summary>Puts the body at the point, its ground point at the mesh height there.</summary>
    public void InitPosition(Vector3 pos) => SetPosition(pos, GroundHeight(new Vector2(pos.X, pos.Z), null));

    public void SetEnable(bool enable) => m_enabled = enable;

    /// <summary>The mesh height at a ground point; 0 without a mesh.</summary>
    public float GroundHeight(Vector2 point, NavMeshCacheValue? cache) => m_nav != null ? PathMapUtil.GetHeightAt(m_nav, point, cache) : 0f;

    /// <summary>
    /// The running component of exactly that kind; else a finished one of that kind, running again
    /// at the end of the list; else a new one. The knock movers' interfaces stand for their classes.
    /// The caller initialises what it gets.
    /// </summary>
    public T AddComponent<T>()
        where T : class, IPhysicsComponent
    {
        Type kind = ClassOf(typeof(T));
        if (Find(m_components, kind) is { } running)
        {
            return (T)(object)running;
        }
        if (Find(m_disabledComponents, kind) is { } kept)
        {
            m_disabledComponents.Remove(kept);
            m_components.Add(kept);
            return (T)(object)kept;
        }
        PhysicsComponent made = Make(kind);
        made.SetPhysicsObject(this);
        m_components.Add(made);
        return (T)(object)made;
    }

    /// <summary>The first running component of exactly that kind; none when none runs.</summary>
    public T? GetComponent<T>()
        where T : class, IPhysicsComponent =>
        Find(m_components, ClassOf(typeof(T))) as T;

    /// <summary>
    /// Steps every running component. One that has finished leaves the list for the kept ones, then
    /// its callback runs (which may start the next motion); without a callback the body stops once
    /// nothing runs any more. A motion a callback starts takes its first step in the next update:
    /// one that started itself again would otherwise finish and restart for ever within one long frame.
    /// </summary>
    public void Update(float elapsedTime)
    {
        if (!m_enabled)
        {
            return;
        }
        if (m_components.Count == 0)
        {
            m_enabled = false;
            return;
        }
        int i = 0;
        int toStep = m_components.Count;
        while (toStep-- > 0 && i < m_components.Count)
        {
            PhysicsComponent component = m_components[i];
            component.Update(elapsedTime);
            if (!component.m_destory)
            {
                i++;
                continue;
            }
            m_components.RemoveAt(i);
            component.m_destory = false;
            m_disabledComponents.Add(component);
            if (component.m_cb != null)
            {
                component.m_cb(component.m_cbObj);
            }
            else if (m_components.Count == 0)
            {
                m_enabled = false;
            }
        }
    }

    private static PhysicsComponent? Find(List<PhysicsComponent> components, Type kind)
    {
        foreach (PhysicsComponent component in components)
        {
            if (component.GetType() == kind)
            {
                return component;
            }
        }
        return null;
    }

    private static Type ClassOf(Type asked) =>
        asked == typeof(IKnockDownMoving) ? typeof(KnockDownMoving)
        : asked == typeof(IKnockBackMoving) ? typeof(KnockBackMoving)
        : asked;

    private static PhysicsComponent Make(Type kind) =>
        kind == typeof(KnockDownMoving) ? new KnockDownMoving()
        : kind == typeof(KnockBackMoving) ? new KnockBackMoving()
        : kind == typeof(DeathKnockDownMoving) ? new DeathKnockDownMoving()
        : kind == typeof(ItemGetMoving) ? new ItemGetMoving()
        : throw new NotSupportedException("A physics body has no motion component " + kind.Name);
}

/// <summary>A motion of a physics body; it sets <see cref="m_destory"/> when it has finished.</summary>
public abstract class PhysicsComponent : IPhysicsComponent
{
    /// <summary>The motion has finished; the body retires it in the same update.</summary>
    public bool m_destory;

    /// <summary>The body it moves.</summary>
    public PhysicsObject? m_physicsObj;

    /// <summary>Run once the motion has finished.</summary>
    public PhysicsCallBack? m_cb { get; private set; }

    public object? m_cbObj { get; private set; }

    public void SetPhysicsObject(PhysicsObject obj) => m_physicsObj = obj;

    public void SetCallBack(PhysicsCallBack? cb, object? arg)
    {
        m_cb = cb;
        m_cbObj = arg;
    }

    public abstract void Update(float elapsedTime);
}
