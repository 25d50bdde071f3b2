using System.Numerics;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Net;

internal sealed partial class WorldObjectDouble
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

internal sealed partial class Component_MoveDouble
{
    /// <summary>The points it was sent to, in order.</summary>
    public List<Vector2> Destinations { get; } = [];

    public void MoveTo(Vector2 position)
    {
        Called(nameof(MoveTo), Handle, position);
        Destinations.Add(position);
    }
}

internal sealed partial class Component_AttackDouble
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

internal sealed partial class Component_UIDouble
{
    /// <summary>How many times its battle HUD was forced on.</summary>
    public int BattleHudCount { get; private set; }

    public void SetBattleStateObjHud()
    {
        Called(nameof(SetBattleStateObjHud), handle);
        BattleHudCount++;
    }
}

internal sealed partial class MonoAnimationDouble
{
    /// <summary>The battle stance last set; none before.</summary>
    public bool? BattleState { get; private set; }

    public void SetBattleState(bool battleState)
    {
        Called(nameof(SetBattleState), Handle, battleState);
        BattleState = battleState;
    }
}
