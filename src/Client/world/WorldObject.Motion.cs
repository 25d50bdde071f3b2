using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// What the states ask of an animation driver. The model's <see cref="MonoAnimation"/> answers it;
/// a test may put a scripted driver in its place (<see cref="WorldObject.m_motionDriver"/>).
/// </summary>
internal interface IMotionDriver
{
    /// <summary>Switches to the record's clip; true when a clip started.</summary>
    bool Play(AnimRZData animData, bool loop, string? nextAnimation, bool resetPart, bool reload);

    /// <summary>The current clip's play time over its length: 1 or more once a one-shot clip has ended.</summary>
    float GetNormalizedTime();

    /// <summary>The current clip still plays: it loops, or a one-shot clip has not passed its end.</summary>
    bool IsPlayAnimation() => GetNormalizedTime() <= 1f;

    float AnimSpeed { get; set; }

    void SetClientBattleState(bool isBattleState);
}

// The animation requests of a world object and the one animation call its states share.
public partial class WorldObject
{
    /// <summary>The callback of an animation's end.</summary>
    public delegate void AnimationEndCallBack(WorldObject obj, object? arg);

    /// <summary>The callback of a move's end (the movement component's one-shot hook).</summary>
    public delegate void WorldObjectCallBack(WorldObject obj, object? arg);

    private const string IdleArmed = "ASTD";
    private const string Idle = "STD";
    private const string MainWeaponPart = "MWeapon";

    /// <summary>The end callback of <see cref="PlayAnimation(string, string)"/>, one for every object.</summary>
    private static readonly AnimationEndCallBack s_playNextLoopAnim = PlayNextLoopAnimCB;

    /// <summary>A scripted driver that replaces the model's; none in the running client.</summary>
    internal IMotionDriver? m_motionDriver;

    /// <summary>The driver the states play through: the scripted one, else the model's.</summary>
    internal IMotionDriver? Driver => m_motionDriver ?? m_animation;

    /// <summary>
    /// Plays the animation of that name on the model; true when it started. A character without a
    /// main weapon plays "STD" for "ASTD". In simple mode (a billboard) only the current record and
    /// names are kept, and the answer is false.
    /// </summary>
    public bool PlayMotion(string animName, bool loop, string? nextAnimation, bool resetPart, bool reload = false)
    {
        AnimTable? table = m_animTable;
        if (table == null)
        {
            return false;
        }
        if (m_objectType == ObjectType.Character && animName == IdleArmed && m_shape?.GetPart(MainWeaponPart) != true)
        {
            animName = Idle;
        }
        AnimRZData? record = table.GetObject(animName);
        if (m_isSimple)
        {
            if (record != null)
            {
                if (m_animation != null)
                {
                    m_animation.m_animData = record;
                }
                m_curAnim = animName;
                m_nextAnim = nextAnimation;
            }
            return false;
        }
        IMotionDriver? driver = Driver;
        if (record == null || driver == null || !driver.Play(record, loop, nextAnimation, resetPart, reload))
        {
            return false;
        }
        if (headShader != null)
        {
            if (record.Anim_Face_RZDataList is not { Count: > 0 })
            {
                headShader.SetFaceIndex(1, 1, 1, 1);
            }
            headShader.SetLongHairDown(record.LongHairDown.value);
            headShader.SetAutoEyeBlink(record.AutoEyeBlink.value);
        }
        if (m_shadow != null)
        {
            if (animName == "DEAD")
            {
                m_shadow.StopFootScale();
            }
            else
            {
                m_shadow.StartFootScale();
            }
        }
        m_curAnim = animName;
        m_nextAnim = nextAnimation;
        return true;
    }

    /// <summary>Plays "ASTD" looping with parts reset, or "STD" when "ASTD" does not play.</summary>
    internal void PlayIdle()
    {
        if (!PlayMotion(IdleArmed, true, null, true))
        {
            PlayMotion(Idle, true, null, true);
        }
    }

    public void PlayAnimation(string animName, bool loop, bool resetPart, AnimationEndCallBack? cb, object? cbArg, bool animMove, bool fixMotion)
    {
        if (m_fsm.GetStateClass(WOState.Animation) is WOFSM_Animation state)
        {
            state.m_animName = animName;
            state.m_loop = loop;
            state.m_resetPart = resetPart;
            state.m_cb = cb;
            state.m_cbArg = cbArg;
            state.m_animMove = animMove;
            state.m_fixMotion = fixMotion;
        }
        m_fsm.ChangeState(WOState.Animation, 0);
    }

    /// <summary>Plays <paramref name="animName"/> once, then <paramref name="loopAnim"/>, whose last pose stays.</summary>
    public void PlayAnimation(string animName, string loopAnim) => PlayAnimation(animName, false, false, s_playNextLoopAnim, loopAnim, false, false);

    /// <summary>The end callback of the two-name <see cref="PlayAnimation(string, string)"/>: the name in <paramref name="arg"/> plays and the state keeps it.</summary>
    public static void PlayNextLoopAnimCB(WorldObject obj, object? arg)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (arg is string name)
        {
            obj.PlayAnimation(name, true, false, null, null, false, false);
        }
    }

    public void PlayAnimationForDuration(string animName, float duration, bool loop, bool resetPart, bool animMove)
    {
        if (m_fsm.GetStateClass(WOState.Animation_Duration) is WOFSM_Animation_Duration state)
        {
            state.m_animName = animName;
            state.m_duration = duration;
            state.m_loop = loop;
            state.m_resetPart = resetPart;
            state.m_animMove = animMove;
        }
        m_fsm.ChangeState(WOState.Animation_Duration, 0);
    }

    /// <summary>A one-shot animation with parts reset, only while the object stands.</summary>
    public void PlayAnimationInStopState(string animName)
    {
        if (m_fsm.m_state == WOState.Stop)
        {
            PlayAnimation(animName, false, true, null, null, false, false);
        }
    }

    /// <summary>The driver's normalised time of the current animation; 0 without a driver.</summary>
    public float GetMotionNormalizedTime() => Driver?.GetNormalizedTime() ?? 0f;

    public bool IsSkillState() => m_fsm.m_state == WOState.UseSkill;

    /// <summary>True while knocked back or down, falling dead or dead: a hit does not interrupt these.</summary>
    public bool CanNotChangeHitState() => m_fsm.m_state is WOState.KnockDown or WOState.KnockBack or WOState.DeathKnockDown or WOState.Dead;

    /// <summary>Makes the state machine with one state object of this object for every state value but SKillReady.</summary>
    public void CreateFSM()
    {
        m_fsm = new WOFSM();
        m_fsm.Init(this, (int)WOState.Count);
        m_fsm.AddState(WOState.Stop, new WOFSM_Stop());
        m_fsm.AddState(WOState.Move, new WOFSM_Move());
        m_fsm.AddState(WOState.BasicAttack, new WOFSM_BasicAttack());
        m_fsm.AddState(WOState.UseSkill, new WOFSM_UseSkill());
        m_fsm.AddState(WOState.Dead, new WOFSM_Dead());
        m_fsm.AddState(WOState.Born, new WOFSM_Born());
        m_fsm.AddState(WOState.KnockDown, new WOFSM_KnockDown());
        m_fsm.AddState(WOState.KnockBack, new WOFSM_KnockBack());
        m_fsm.AddState(WOState.DeathKnockDown, new WOFSM_DeathKnockDown());
        m_fsm.AddState(WOState.Animation, new WOFSM_Animation());
        m_fsm.AddState(WOState.Animation_Duration, new WOFSM_Animation_Duration());
        m_fsm.AddState(WOState.Hit, new WOFSM_Hit());
        m_fsm.AddState(WOState.Dialog, new WOFSM_Dialog());
        m_fsm.AddState(WOState.SkillCasting, new WOFSM_SkillCasting());
        m_fsm.AddState(WOState.MiniGameSkill, new WOFSM_MiniGameSkill());
    }
}
