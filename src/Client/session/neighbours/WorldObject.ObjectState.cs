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

public sealed partial class RZWorldStandIn
{
    public void UpdateAllSimpleObjectRelation() => Called(nameof(UpdateAllSimpleObjectRelation));
}

public sealed partial class Component_MoveStandIn
{
    public bool? Locked { get; private set; }

    public void UpdateMoveSpeed() => Called(nameof(UpdateMoveSpeed), handle);

    public void LockMove(bool isLock)
    {
        Called(nameof(LockMove), handle, isLock);
        Locked = isLock;
    }
}

public sealed partial class Component_AttackStandIn
{
    public int BasicAttackKind { get; private set; }

    public void SetBasicAttackKind(int skillKind)
    {
        Called(nameof(SetBasicAttackKind), handle, skillKind);
        BasicAttackKind = skillKind;
    }
}

/// <summary>Keeps the text and gauge it shows.</summary>
public sealed partial class SkillBalloonStandIn : ISkillBalloon
{
    public string Text { get; set; } = string.Empty;

    public float CastingTime { get; set; }

    public float m_currentTime { get; set; }
}

public sealed partial class Component_UIStandIn
{
    private SkillBalloonStandIn? m_balloon;

    /// <summary>The balloon last shown; none before one is.</summary>
    public SkillBalloonStandIn? Balloon => m_balloon;

    public void PrintKeepTrace(KeepTraceType type, int subID) => Called(nameof(PrintKeepTrace), handle, type, subID);

    public void SetCastingSkillName(string text, float castingTime, Vector2 offset)
    {
        Called(nameof(SetCastingSkillName), handle, text, castingTime, offset);
        m_balloon ??= new SkillBalloonStandIn();
        m_balloon.Text = text;
        m_balloon.CastingTime = castingTime;
        m_balloon.m_currentTime = 0f;
    }

    public ISkillBalloon? GetSkillBalloon() => m_balloon;

    public void UpdateHud() => Called(nameof(UpdateHud), handle);

    public void EnableShowNPCName() => Called(nameof(EnableShowNPCName), handle);
}

public sealed partial class Component_SoundStandIn(int handle) : StandIn, IComponent_Sound
{
    public override string StandsFor => "Component_Sound";

    public int Handle => handle;
}

public sealed partial class WorldObjectStandIn
{
    private IComponent_Sound? m_soundComponent;
    private bool m_soundSet;

    /// <summary>A sound component made with the object; a test may set none.</summary>
    public IComponent_Sound? m_sound
    {
        get => m_soundSet ? m_soundComponent : m_soundComponent ??= new Component_SoundStandIn(m_handle);
        set
        {
            m_soundSet = true;
            m_soundComponent = value;
        }
    }

    public ulong m_guildID { get; set; }

    public string? m_guildName { get; set; }

    public SymbolData? m_guildSymbol { get; set; }

    /// <summary>The time factor last set; none before.</summary>
    public float? UpdateFactor { get; private set; }

    /// <summary>The animations asked for, with their looped follow-up, in order.</summary>
    public List<(string Anim, string LoopAnim)> PlayedAnimations { get; } = [];

    public void ChangeRelation(RelationEnum relation)
    {
        Called(nameof(ChangeRelation), m_handle, relation);
        m_relation = relation;
    }

    public void SetUpdateFactor(float factor)
    {
        Called(nameof(SetUpdateFactor), m_handle, factor);
        UpdateFactor = factor;
    }

    public void PlayAnimation(string anim, string loopAnim)
    {
        Called(nameof(PlayAnimation), m_handle, anim, loopAnim);
        PlayedAnimations.Add((anim, loopAnim));
    }
}
