using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// The members of a world object that the field's movement, combat, life and state handlers all
// reach. Each handler area adds the members only it calls in a file of its own.

/// <summary>The states of a world object's state machine.</summary>
public enum WOState
{
    Stop = 0,
    Move = 1,
    Born = 2,
    BasicAttack = 3,
    SKillReady = 4,
    UseSkill = 5,
    SkillCasting = 6,
    Animation = 7,
    Animation_Duration = 8,
    Hit = 9,
    Dialog = 10,
    KnockBack = 11,
    KnockDown = 12,
    DeathKnockDown = 13,
    Dead = 14,
    MiniGameSkill = 15,
    Count = 16,
}
