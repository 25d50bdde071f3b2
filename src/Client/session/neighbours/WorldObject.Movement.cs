using System.Numerics;
using Packet.PKS;

namespace Game.Session;

// What the movement, heading, basic-attack and battle-state handlers ask of a world object and of
// its move, attack, UI and animation components. The stand-ins keep what they are given, so a test
// reads back where an object went, whom it faces and which blows it queued.

public partial interface IWorldObject
{
    /// <summary>Enters the stop state.</summary>
    void Stop();

    /// <summary>Puts the object and its path agent at a ground point at once.</summary>
    void Warp(Vector2 position);

    /// <summary>Turns head and body towards <paramref name="target"/>.</summary>
    void LookAt(IWorldObject target);
}

public partial interface IComponent_Move
{
    /// <summary>Walks to a ground point (state Move) unless already moving to that point.</summary>
    void MoveTo(Vector2 position);
}

public partial interface IComponent_Attack
{
    /// <summary>Makes <paramref name="target"/> the attack target; none clears it.</summary>
    void SetTarget(IWorldObject? target);

    /// <summary>The basic attack's loop time in seconds; a changed time restarts the attack loop.</summary>
    void SetBasicLoopTime(float time);

    /// <summary>
    /// Spreads the blows over the damage rows of decision <paramref name="index"/> of the current
    /// clip (one by one when it has no more than one row) and queues them.
    /// </summary>
    void AddBlowInfosByDecision(List<BlowInfo> blows, int index, int hitCount);
}

public partial interface IComponent_UI
{
    /// <summary>Forces the object's overhead battle HUD on.</summary>
    void SetBattleStateObjHud();
}

public partial interface IMonoAnimation
{
    /// <summary>Enters or leaves battle stance; a change re-evaluates the battle animation.</summary>
    void SetBattleState(bool battleState);
}

public sealed partial class WorldObjectStandIn
{
    /// <summary>The object it was last turned to; none before.</summary>
    public IWorldObject? LookedAt { get; private set; }

    /// <summary>How many times it was stopped.</summary>
    public int StopCount { get; private set; }

    public void Stop()
    {
        Called(nameof(Stop), m_handle);
        StopCount++;
        FSM.ChangeState(WOState.Stop);
    }

    public void Warp(Vector2 position)
    {
        Called(nameof(Warp), m_handle, position);
        Position = position;
    }

    public void LookAt(IWorldObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Called(nameof(LookAt), m_handle, target.m_handle);
        LookedAt = target;
    }
}

public sealed partial class Component_MoveStandIn
{
    /// <summary>The points it was sent to, in order.</summary>
    public List<Vector2> Destinations { get; } = [];

    public void MoveTo(Vector2 position)
    {
        Called(nameof(MoveTo), Handle, position);
        Destinations.Add(position);
    }
}

public sealed partial class Component_AttackStandIn
{
    /// <summary>The attack target last set.</summary>
    public IWorldObject? Target { get; private set; }

    /// <summary>The basic attack's loop time last set.</summary>
    public float? BasicLoopTime { get; private set; }

    /// <summary>The blow lists spread by decision, with their decision index and repeated-hit count, in order.</summary>
    public List<(List<BlowInfo> Blows, int Index, int HitCount)> DecisionBlows { get; } = [];

    public void SetTarget(IWorldObject? target)
    {
        Called(nameof(SetTarget), handle, target?.m_handle);
        Target = target;
    }

    public void SetBasicLoopTime(float time)
    {
        Called(nameof(SetBasicLoopTime), handle, time);
        BasicLoopTime = time;
    }

    public void AddBlowInfosByDecision(List<BlowInfo> blows, int index, int hitCount)
    {
        ArgumentNullException.ThrowIfNull(blows);
        Called(nameof(AddBlowInfosByDecision), handle, blows.Count, index, hitCount);
        DecisionBlows.Add((blows, index, hitCount));
    }
}

public sealed partial class Component_UIStandIn
{
    /// <summary>How many times its battle HUD was forced on.</summary>
    public int BattleHudCount { get; private set; }

    public void SetBattleStateObjHud()
    {
        Called(nameof(SetBattleStateObjHud), handle);
        BattleHudCount++;
    }
}

public sealed partial class MonoAnimationStandIn
{
    /// <summary>The battle stance last set; none before.</summary>
    public bool? BattleState { get; private set; }

    public void SetBattleState(bool battleState)
    {
        Called(nameof(SetBattleState), Handle, battleState);
        BattleState = battleState;
    }
}
