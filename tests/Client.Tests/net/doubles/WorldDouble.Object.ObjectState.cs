/*
 * Covers the state changes a handler applies to an existing object: move lock, attack kind,
 * casting balloon, sound, guild, relation and animations. Methods record the call first, and those
 * with a lasting result then store it for a test to read. Nullable results such as the lock and
 * the time factor stay null until the first call, which tells "never set" apart from false or
 * zero.
 */
using System.Numerics;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

internal sealed partial class WorldDouble
{
    public void UpdateAllSimpleObjectRelation() => Called(nameof(UpdateAllSimpleObjectRelation));
}

internal sealed partial class Component_MoveDouble
{
    public bool? Locked { get; private set; }

    public void UpdateMoveSpeed() => Called(nameof(UpdateMoveSpeed), handle);

    public void LockMove(bool isLock)
    {
        Called(nameof(LockMove), handle, isLock);
        Locked = isLock;
    }
}

internal sealed partial class Component_AttackDouble
{
    public int BasicAttackKind { get; private set; }

    public void SetBasicAttackKind(int skillKind)
    {
        Called(nameof(SetBasicAttackKind), handle, skillKind);
        BasicAttackKind = skillKind;
    }
}

/// <summary>Keeps the text and gauge it shows.</summary>
internal sealed partial class SkillBalloonDouble : ISkillBalloon
{
    public string Text { get; set; } = string.Empty;

    public float CastingTime { get; set; }

    public float m_currentTime { get; set; }
}

internal sealed partial class Component_UIDouble
{
    private SkillBalloonDouble? m_balloon;

    /// <summary>The balloon last shown; none before one is.</summary>
    public SkillBalloonDouble? Balloon => m_balloon;

    public void PrintKeepTrace(KeepTraceType type, int subID) => Called(nameof(PrintKeepTrace), handle, type, subID);

    public void SetCastingSkillName(string text, float castingTime, Vector2 offset)
    {
        Called(nameof(SetCastingSkillName), handle, text, castingTime, offset);
        // One balloon is reused for later casts, so a reference taken earlier shows the new text
        // and time.
        m_balloon ??= new SkillBalloonDouble();
        m_balloon.Text = text;
        m_balloon.CastingTime = castingTime;
        // Each cast restarts the gauge; otherwise a second cast would begin with the time left
        // from the one before.
        m_balloon.m_currentTime = 0f;
    }

    /// <summary>
    /// Null until SetCastingSkillName has run once.
    /// </summary>
    public ISkillBalloon? GetSkillBalloon() => m_balloon;

    public void UpdateHud() => Called(nameof(UpdateHud), handle);

    public void EnableShowNPCName() => Called(nameof(EnableShowNPCName), handle);
}

internal sealed partial class Component_SoundDouble(int handle) : CallRecorder, IComponent_Sound
{
    public override string StandsFor => "Component_Sound";

    public int Handle => handle;
}

internal sealed partial class WorldObjectDouble
{
    private IComponent_Sound? m_soundComponent;
    /// <summary>
    /// Tells a null that was assigned from a component not yet built; without it, setting null
    /// would be undone by the next read.
    /// </summary>
    private bool m_soundSet;

    /// <summary>A sound component made with the object; a test may set none.</summary>
    public IComponent_Sound? m_sound
    {
        // Before any set, the first read builds a component and keeps it. After a set, the stored
        // value is returned as it is, null included.
        get => m_soundSet ? m_soundComponent : m_soundComponent ??= new Component_SoundDouble(m_handle);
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

    /// <summary>
    /// Stores m_relation; the overload taking an EnterRelation stores Relation instead, and neither
    /// updates the other.
    /// </summary>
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

    /// <summary>
    /// Only this two-string overload fills PlayedAnimations; the longer one just records its call.
    /// </summary>
    public void PlayAnimation(string anim, string loopAnim)
    {
        Called(nameof(PlayAnimation), m_handle, anim, loopAnim);
        PlayedAnimations.Add((anim, loopAnim));
    }
}
