using System.Numerics;
using Game.Protocol;

namespace Game.Session;

// What the knock, death, revival and reward handlers ask of a world object: its physics body and
// knock movers, the death-fall state, death and revival, the overhead HUD's HP plate, and the
// frames parked on a monster until it dies.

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
