using Game.Session;
using Game.Tables;
using Game.World.RZPhysics;

namespace Game.World;

/// <summary>
/// Knocked down: the body flies its arc, the object follows it in the air with the knock-down
/// animation of each part of the arc, and the "KnockDown" text shows once the throw starts. Once
/// the body lies still the object stands up ("UP", then "ASTD") in a puff of smoke, unless it was
/// entered to stay down. The state stays until the server's next order changes it.
/// </summary>
public sealed class WOFSM_KnockDown : WOFSM_KnockState
{
    public const string TextKey = "KnockDown";
    public const string StandUp = "UP";
    public const string Idle = "ASTD";

    /// <summary>The animation-length row of an object's stand-up: its instance name and this.</summary>
    public const string StandUpLengthSuffix = "_up";

    /// <summary>The stand-up is counted this much shorter than its clip.</summary>
    public const float StandUpLead = 0.3f;

    /// <summary>The end effect was played.</summary>
    public bool m_playLastEft;

    /// <summary>What is left of the stand-up, counted down once the body lies still.</summary>
    public float m_updateTime;

    /// <summary>The "KnockDown" text is still to show.</summary>
    public bool m_showTextEffect;

    /// <summary>Stand up at the end (entered with 0).</summary>
    public bool m_autoStand;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        StartBody(owner);
        m_playLastEft = false;
        m_updateTime = StandUpLength(owner) is float length ? length - StandUpLead : 0f;
        m_autoStand = arg == 0;
        m_showTextEffect = !owner.m_hideTextEffect;
    }

    /// <summary>The length of the object's stand-up clip from the animation-length table; none without a row.</summary>
    private static float? StandUpLength(WorldObject owner)
    {
        string? name = owner.m_inst?.baseData.Name;
        return name == null ? null : Manager.GetTable<AnimationLengthTable>()?.GetObject(name + StandUpLengthSuffix)?.Time.value;
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        PhysicsObject body = owner.m_physicsObject;
        // A body that moved into this frame brings the object along, its last step included.
        bool moving = body.m_enabled;
        body.Update(elapsedTime);
        if (body.GetComponent<KnockDownMoving>() is { } arc && arc.m_elpasedTime > arc.m_dealy)
        {
            if (m_showTextEffect)
            {
                ShowText(owner, TextKey);
                m_showTextEffect = false;
            }
            string anim = RZConstString.KNOCKDOWNs[arc.m_animIndex];
            if (owner.m_curAnim != anim)
            {
                owner.PlayMotion(anim, false, null, true);
            }
        }
        if (moving)
        {
            FollowBody(owner, body, body.m_pos.Y);
        }
        if (body.m_enabled)
        {
            return;
        }
        if (!m_playLastEft)
        {
            if (m_autoStand)
            {
                owner.PlayMotion(StandUp, false, Idle, true);
            }
            PlayAtObject(owner, SmokeEffect);
            m_playLastEft = true;
        }
        m_updateTime -= elapsedTime;
    }
}
