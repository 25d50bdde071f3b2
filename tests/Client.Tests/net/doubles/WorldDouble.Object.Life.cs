using System.Numerics;
using Game.Protocol;
using Game.Session;

namespace Game.Tests.Net;

/// <summary>Keeps the calls of its init, in order.</summary>
internal sealed partial class KnockDownMovingDouble(int handle) : CallRecorder, IKnockDownMoving
{
    public override string StandsFor => "KnockDownMoving";

    public List<(float Delay, int Power, int Angle, Vector2 Direction, Vector3 Start)> Inits { get; } = [];

    public void Init(float delay, int power, int angle, Vector2 direction, Vector3 start)
    {
        Called(nameof(Init), handle, delay, power, angle, direction, start);
        Inits.Add((delay, power, angle, direction, start));
    }
}

/// <summary>Keeps the calls of its init, in order.</summary>
internal sealed partial class KnockBackMovingDouble(int handle) : CallRecorder, IKnockBackMoving
{
    public override string StandsFor => "KnockBackMoving";

    public List<(float Delay, float Speed, int Distance, Vector2 Direction, Vector3 Start, bool Collision)> Inits { get; } = [];

    public void Init(float delay, float speed, int distance, Vector2 direction, Vector3 start, bool collision)
    {
        Called(nameof(Init), handle, delay, speed, distance, direction, start, collision);
        Inits.Add((delay, speed, distance, direction, start, collision));
    }
}

/// <summary>A physics body with one mover of each knock kind, made on the first add.</summary>
internal sealed partial class PhysicsObjectDouble(int handle) : CallRecorder, IPhysicsObject
{
    public override string StandsFor => "PhysicsObject";

    public bool Enabled { get; private set; }

    /// <summary>The knock-down mover once one was added.</summary>
    public KnockDownMovingDouble? KnockDown { get; private set; }

    /// <summary>The knock-back mover once one was added.</summary>
    public KnockBackMovingDouble? KnockBack { get; private set; }

    public void SetEnable(bool enable)
    {
        Called(nameof(SetEnable), handle, enable);
        Enabled = enable;
    }

    public T AddComponent<T>()
        where T : class, IPhysicsComponent
    {
        Called(nameof(AddComponent), handle, typeof(T).Name);
        if (typeof(T) == typeof(IKnockDownMoving))
        {
            return (T)(object)(KnockDown ??= new KnockDownMovingDouble(handle));
        }
        if (typeof(T) == typeof(IKnockBackMoving))
        {
            return (T)(object)(KnockBack ??= new KnockBackMovingDouble(handle));
        }
        throw new NotSupportedException("The physics body double has no mover " + typeof(T).Name);
    }
}

/// <summary>Keeps the death fall it was told last.</summary>
internal sealed partial class WOFSM_DeathKnockDownDouble(int handle) : CallRecorder, IWOFSM_DeathKnockDown
{
    public override string StandsFor => "WOFSM_DeathKnockDown";

    public (int Angle, Vector2 Position)? Fall { get; private set; }

    public void SetPosition(int angle, Vector2 position)
    {
        Called(nameof(SetPosition), handle, angle, position);
        Fall = (angle, position);
    }
}

internal sealed partial class WOFSMDouble
{
    private WOFSM_DeathKnockDownDouble? m_deathKnockDown;

    /// <summary>The death-fall state object, made on first use.</summary>
    public WOFSM_DeathKnockDownDouble DeathKnockDown => m_deathKnockDown ??= new WOFSM_DeathKnockDownDouble(handle);

    public IWOFSMState? GetStateClass(WOState state) => state == WOState.DeathKnockDown ? DeathKnockDown : null;
}

internal sealed partial class Component_UIDouble
{
    /// <summary>What <see cref="UpdateActiveHPHud"/> answers (a test sets it; the plate shows none by default).</summary>
    public bool HPHudShows { get; set; }

    public void UpdateHP(bool waitForHit) => Called(nameof(UpdateHP), handle, waitForHit);

    public bool UpdateActiveHPHud()
    {
        Called(nameof(UpdateActiveHPHud), handle);
        return HPHudShows;
    }
}

internal sealed partial class Component_AttackDouble
{
    /// <summary>The frames parked until the object dies or leaves, in order; the world feeds them to the dispatch then.</summary>
    public List<PacketChunk> DeadPackets { get; } = [];

    public void AddDeadPacket(PacketChunk copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        Called(nameof(AddDeadPacket), handle, copy.id, copy.len);
        DeadPackets.Add(copy);
    }
}

internal sealed partial class WorldObjectDouble
{
    private PhysicsObjectDouble? m_physicsDouble;

    public PhysicsObjectDouble Physics => m_physicsDouble ??= new PhysicsObjectDouble(m_handle);

    public IPhysicsObject m_physicsObject => Physics;

    /// <summary>The server's death as it was told last; none before one.</summary>
    public (bool WillRemoved, int DoubleKill, int OverHit)? ServerDeath { get; private set; }

    public int ReviveCount { get; private set; }

    /// <summary>The overhead HUD's shown flag as it was set last; none before.</summary>
    public bool? UIState { get; private set; }

    public void DieFromServer(bool willRemoved, int doubleKill, int overHit)
    {
        Called(nameof(DieFromServer), m_handle, willRemoved, doubleKill, overHit);
        ServerDeath = (willRemoved, doubleKill, overHit);
    }

    public void Revive()
    {
        Called(nameof(Revive), m_handle);
        ReviveCount++;
        IsDead = false;
    }

    public void ActiveUIState(bool active)
    {
        Called(nameof(ActiveUIState), m_handle, active);
        UIState = active;
    }
}
