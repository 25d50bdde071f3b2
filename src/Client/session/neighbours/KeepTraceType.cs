using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// What the object-state handlers ask of a world object, its components and the world: speeds,
// locks, relation, time factor, animations, the overhead HUD's texts and balloon, guild fields.

/// <summary>The kinds of auto-battle trace text over an object.</summary>
public enum KeepTraceType
{
    StrategyTarget = 0,
    StrategyItem = 1,
    Readguard = 2,
    LeaderTarget = 3,
}
