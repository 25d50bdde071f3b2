using System.Numerics;
using Game.NavMesh;
using Game.Session;

namespace Game.World;

/// <summary>
/// The knock-back body of a world object, with one mover of each knock kind. The motion comes
/// later; until then each call is reported and the movers do nothing.
/// </summary>
public partial class PhysicsObject : IPhysicsObject
{
    private readonly List<PhysicsComponent> m_components = [];

    /// <summary>Binds the map's mesh, switches the body off and retires its movers (the object enters the world).</summary>
    public void Init(PathMap? nav) => Seam.Called("PhysicsObject.Init", nav != null);

    /// <summary>Binds another mesh (the world changed map).</summary>
    public void ResetNavmap(PathMap? nav) => Seam.Called("PhysicsObject.ResetNavmap", nav != null);

    public void SetEnable(bool enable) => Seam.Called("PhysicsObject.SetEnable", enable);

    /// <summary>The body's mover of that kind; the first ask adds it.</summary>
    public T AddComponent<T>()
        where T : class, IPhysicsComponent
    {
        Seam.Called("PhysicsObject.AddComponent", typeof(T).Name);
        foreach (PhysicsComponent held in m_components)
        {
            if (held is T found)
            {
                return found;
            }
        }
        PhysicsComponent made = typeof(T) == typeof(IKnockDownMoving) || typeof(T) == typeof(KnockDownMoving) ? new KnockDownMoving()
            : typeof(T) == typeof(IKnockBackMoving) || typeof(T) == typeof(KnockBackMoving) ? new KnockBackMoving()
            : throw new NotSupportedException("The knock-back body has no mover " + typeof(T).Name);
        m_components.Add(made);
        return (T)(object)made;
    }
}

/// <summary>A motion component of a knock-back body.</summary>
public abstract partial class PhysicsComponent : IPhysicsComponent
{
}

/// <summary>Throws its body up and away in an arc.</summary>
public partial class KnockDownMoving : PhysicsComponent, IKnockDownMoving
{
    public void Init(float delay, int power, int angle, Vector2 direction, Vector3 start) =>
        Seam.Called("KnockDownMoving.Init", delay, power, angle, direction, start);
}

/// <summary>Slides its body back along the ground.</summary>
public partial class KnockBackMoving : PhysicsComponent, IKnockBackMoving
{
    public void Init(float delay, float speed, int distance, Vector2 direction, Vector3 start, bool collision) =>
        Seam.Called("KnockBackMoving.Init", delay, speed, distance, direction, start, collision);
}
