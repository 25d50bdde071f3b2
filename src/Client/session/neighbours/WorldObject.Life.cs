using System.Numerics;
using Game.Protocol;

namespace Game.Session;

// What the knock, death, revival and reward handlers ask of a world object: its physics body and
// knock movers, the death-fall state, death and revival, the overhead HUD's HP plate, and the
// frames parked on a monster until it dies. The stand-ins keep what they are given.

/// <summary>A component the physics body of a world object carries.</summary>
public partial interface IPhysicsComponent
{
}

/// <summary>Throws the object up and away in an arc, then lets it land.</summary>
public partial interface IKnockDownMoving : IPhysicsComponent
{
    /// <summary>Computes the launch arc: after <paramref name="delay"/> seconds, with <paramref name="power"/>, at the launch angle (degrees), along the ground vector <paramref name="direction"/>, from <paramref name="start"/>.</summary>
    void Init(float delay, int power, int angle, Vector2 direction, Vector3 start);
}

/// <summary>Slides the object back along the ground.</summary>
public partial interface IKnockBackMoving : IPhysicsComponent
{
    /// <summary>After <paramref name="delay"/> seconds at <paramref name="speed"/> for <paramref name="distance"/> along <paramref name="direction"/> from <paramref name="start"/>, stopped by obstacles when <paramref name="collision"/>.</summary>
    void Init(float delay, float speed, int distance, Vector2 direction, Vector3 start, bool collision);
}

/// <summary>The physics body of a world object.</summary>
public partial interface IPhysicsObject
{
    void SetEnable(bool enable);

    /// <summary>The body's mover of that kind, added when it has none yet, else the one it has.</summary>
    T AddComponent<T>()
        where T : class, IPhysicsComponent;
}

/// <summary>A state object of a world object's state machine.</summary>
public partial interface IWOFSMState
{
}

/// <summary>The death-fall state: where and which way the next death fall goes.</summary>
public partial interface IWOFSM_DeathKnockDown : IWOFSMState
{
    /// <summary>The fall heading (degrees) and its ground start point, used when the object next enters the state.</summary>
    void SetPosition(int angle, Vector2 position);
}

public partial interface IWOFSM
{
    /// <summary>The state object of that state; none when the machine has none for it.</summary>
    IWOFSMState? GetStateClass(WOState state);
}

public partial interface IComponent_UI
{
    /// <summary>The HP plate shows the object's HP, after the hit shows when <paramref name="waitForHit"/>.</summary>
    void UpdateHP(bool waitForHit);

    /// <summary>True when the HP plate shows.</summary>
    bool UpdateActiveHPHud();
}

public partial interface IComponent_Attack
{
    /// <summary>Keeps a copy of a received frame until the object dies or leaves, then dispatches it again.</summary>
    void AddDeadPacket(PacketChunk copy);
}

public partial interface IWorldObject
{
    IPhysicsObject m_physicsObject { get; }

    /// <summary>The server's death: keeps the death display's values and the removal flag, stops the object unless it is dead already.</summary>
    void DieFromServer(bool willRemoved, int doubleKill, int overHit);

    /// <summary>Leaves the dead state and stands.</summary>
    void Revive();

    /// <summary>Shows or hides the overhead HUD.</summary>
    void ActiveUIState(bool active);
}

/// <summary>Keeps the calls of its init, in order.</summary>
public sealed partial class KnockDownMovingStandIn(int handle) : StandIn, IKnockDownMoving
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
public sealed partial class KnockBackMovingStandIn(int handle) : StandIn, IKnockBackMoving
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
public sealed partial class PhysicsObjectStandIn(int handle) : StandIn, IPhysicsObject
{
    public override string StandsFor => "PhysicsObject";

    public bool Enabled { get; private set; }

    /// <summary>The knock-down mover once one was added.</summary>
    public KnockDownMovingStandIn? KnockDown { get; private set; }

    /// <summary>The knock-back mover once one was added.</summary>
    public KnockBackMovingStandIn? KnockBack { get; private set; }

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
            return (T)(object)(KnockDown ??= new KnockDownMovingStandIn(handle));
        }
        if (typeof(T) == typeof(IKnockBackMoving))
        {
            return (T)(object)(KnockBack ??= new KnockBackMovingStandIn(handle));
        }
        throw new NotSupportedException("The physics body stand-in has no mover " + typeof(T).Name);
    }
}

/// <summary>Keeps the death fall it was told last.</summary>
public sealed partial class WOFSM_DeathKnockDownStandIn(int handle) : StandIn, IWOFSM_DeathKnockDown
{
    public override string StandsFor => "WOFSM_DeathKnockDown";

    public (int Angle, Vector2 Position)? Fall { get; private set; }

    public void SetPosition(int angle, Vector2 position)
    {
        Called(nameof(SetPosition), handle, angle, position);
        Fall = (angle, position);
    }
}

public sealed partial class WOFSMStandIn
{
    private WOFSM_DeathKnockDownStandIn? m_deathKnockDown;

    /// <summary>The death-fall state object, made on first use.</summary>
    public WOFSM_DeathKnockDownStandIn DeathKnockDown => m_deathKnockDown ??= new WOFSM_DeathKnockDownStandIn(handle);

    public IWOFSMState? GetStateClass(WOState state) => state == WOState.DeathKnockDown ? DeathKnockDown : null;
}

public sealed partial class Component_UIStandIn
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

public sealed partial class Component_AttackStandIn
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

public sealed partial class WorldObjectStandIn
{
    private PhysicsObjectStandIn? m_physicsStandIn;

    public PhysicsObjectStandIn Physics => m_physicsStandIn ??= new PhysicsObjectStandIn(m_handle);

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
