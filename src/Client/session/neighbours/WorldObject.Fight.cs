using System.Numerics;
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

/// <summary>The colour flags of a floating damage number.</summary>
[Flags]
public enum DigitColorType
{
    None = 0,
    MyAttack = 1,
    MYAttack_Dot = 2,
    EnemyAttack = 4,
    Party_HP = 8,
    Party_MP = 16,
    CriticalAttack = 32,
    TEST_Mission = 64,
}

/// <summary>A world object's state machine.</summary>
public partial interface IWOFSM
{
    /// <summary>The state it is in.</summary>
    WOState m_currentState { get; }

    void ChangeState(WOState state);
}

// The animation driver of each world object's model; the same class's process-wide switch is the
// services' own MonoAnimation slot.
public partial interface IMonoAnimation
{
    /// <summary>The record of the clip playing now; none before the first clip.</summary>
    AnimRZData? m_animData { get; }
}

/// <summary>The move component of a world object.</summary>
public partial interface IComponent_Move
{
}

public partial interface IComponent_Attack
{
    /// <summary>The aimed ground point of the last skill.</summary>
    Vector2 m_skillPos { get; set; }

    /// <summary>Queues one blow until the attack animation's damage event shows it.</summary>
    void AddBlowInfo(BlowInfo blow, bool pooled, int hitCount);
}

public partial interface IComponent_UI
{
}

public partial interface IWorldObject
{
    ulong m_guid { get; }

    /// <summary>The ground point raised to the object's height.</summary>
    Vector3 Pos3D { get; }

    IWOFSM m_fsm { get; }

    IMonoAnimation m_animation { get; }

    IComponent_Move m_move { get; }

    /// <summary>Turns the object to a heading in whole degrees.</summary>
    void SetDirection(int angle);

    /// <summary>Snaps to the server's ground point only when more than 100 units off.</summary>
    void SyncPosition(float x, float y);
}

/// <summary>Floating texts and damage numbers over world objects.</summary>
public partial interface IDigitEffect
{
    /// <summary>Floats <paramref name="text"/> over <paramref name="target"/> in <paramref name="colour"/> (r, g, b, a, 0 to 1).</summary>
    void PlayTextEffect(IWorldObject target, string text, Vector4 colour);
}

/// <summary>The damage numbers' sprites.</summary>
public partial interface IDamageSprite
{
    /// <summary>The colour the numbers of <paramref name="type"/> are drawn in.</summary>
    Vector4 GetSpriteColor(DigitColorType type);
}
