using System.Numerics;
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

public partial interface IComponent_Move
{
    /// <summary>While moving, hands the instance's move speed to the running path.</summary>
    void UpdateMoveSpeed();

    /// <summary>Locks or unlocks player-ordered movement of the object.</summary>
    void LockMove(bool isLock);
}

public partial interface IComponent_Attack
{
    /// <summary>The basic attack by skill kind; 0 clears it.</summary>
    void SetBasicAttackKind(int skillKind);
}

/// <summary>The skill-name balloon over an object, with its casting gauge.</summary>
public partial interface ISkillBalloon
{
    /// <summary>Seconds of the casting gauge already run.</summary>
    float m_currentTime { get; set; }
}

public partial interface IComponent_UI
{
    /// <summary>Floats the auto-battle trace text of that type over the object.</summary>
    void PrintKeepTrace(KeepTraceType type, int subID);

    /// <summary>Shows the skill-name balloon with <paramref name="text"/> and a casting gauge of <paramref name="castingTime"/> seconds.</summary>
    void SetCastingSkillName(string text, float castingTime, Vector2 offset);

    /// <summary>The object's skill-name balloon; none before one is shown.</summary>
    ISkillBalloon? GetSkillBalloon();

    /// <summary>Re-initialises the object's HUD.</summary>
    void UpdateHud();

    void EnableShowNPCName();
}

/// <summary>The sound component of a world object (its voices).</summary>
public partial interface IComponent_Sound
{
    /// <summary>The handle of the object it sounds for.</summary>
    int Handle { get; }
}

public partial interface IWorldObject
{
    /// <summary>The sound component; none when the object has none.</summary>
    IComponent_Sound? m_sound { get; }

    ulong m_guildID { get; set; }

    string? m_guildName { get; set; }

    SymbolData? m_guildSymbol { get; set; }

    /// <summary>Changes the relation; HUD and billboard colour follow.</summary>
    void ChangeRelation(RelationEnum relation);

    /// <summary>The object's own time factor, which also scales its animation speed.</summary>
    void SetUpdateFactor(float factor);

    /// <summary>Plays <paramref name="anim"/> once, then <paramref name="loopAnim"/> looped.</summary>
    void PlayAnimation(string anim, string loopAnim);
}

public partial interface IRZWorld
{
    /// <summary>Recomputes the outline colour of every billboard character.</summary>
    void UpdateAllSimpleObjectRelation();
}
