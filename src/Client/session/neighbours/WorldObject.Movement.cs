using System.Numerics;
using Packet.PKS;

namespace Game.Session;

// What the movement, heading, basic-attack and battle-state handlers ask of a world object and of
// its move, attack, UI and animation components.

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
