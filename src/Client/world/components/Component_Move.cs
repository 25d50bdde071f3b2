using System.Numerics;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// The movement of a world object: the point of the current move, the animations a move plays, the
/// heading and the one-shot hook of a move's end, and the server's lock on moves the player orders.
/// The server decides every move: the player's characters send their requests here
/// (<see cref="MyPCMove"/>) and walk only when the server's move arrives (<see cref="MoveTo"/>), as
/// every other object does. The walking itself is the Move state's.
/// </summary>
public partial class Component_Move(WorldObject owner) : WorldObject_Component(owner), IComponent_Move
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The run animation a new component plays while moving.</summary>
    public const string DefaultMoveAnimation = "ARUN";

    /// <summary>Two ground points this close (squared) are the same point.</summary>
    private const float SamePointSqr = 1e-10f;

    // The move-end hooks every component shares: made once, so a hook costs nothing per move.
    private static readonly WorldObject.WorldObjectCallBack s_moveEndLoopAnimation = MoveEndLoopAnimation;
    private static readonly WorldObject.WorldObjectCallBack s_moveEndAnimation = MoveEndAnimation;
    private static readonly WorldObject.WorldObjectCallBack s_moveEndDoubleAnimation = MoveEndDoubleAnimation;
    private static readonly WorldObject.AnimationEndCallBack s_playNextAnim = PlayNextAnim;

    /// <summary>The animation played while moving.</summary>
    public string MoveAnimation = DefaultMoveAnimation;

    /// <summary>The move animation the server named; kept for the object, read by nothing here.</summary>
    public string MoveServerAnimation = string.Empty;

    /// <summary>The point of the current or last ordered move; (0, 0) once a move has ended.</summary>
    public Vector2 m_moveTo;

    /// <summary>The heading (whole degrees) to take when the move ends; -1 for none.</summary>
    public int m_endMoveAngle = -1;

    /// <summary>The one-shot hook run when the move ends; none for null.</summary>
    public WorldObject.WorldObjectCallBack? m_moveEndCallBack;

    /// <summary>The argument handed to the hook; it stays until replaced.</summary>
    public object? m_moveEndCallBackArg;

    /// <summary>A skill's move animation: while it plays, a move does not replace it. Empty for none.</summary>
    public string m_sklMoveAnim = string.Empty;

    /// <summary>A move animation that replaces the usual one; empty for none. Every move's end clears it.</summary>
    public string m_overridedMoveAnim = string.Empty;

    // The two requests, filled and sent again for every order (the session frames them at once).
    private readonly PKS_CZ_MOVE_PC czMovePos = new();
    private readonly PKS_CZ_LOOK_AT czLookAt = new();

    /// <summary>The server's lock on player-ordered movement of this object.</summary>
    public bool m_lockMove { get; set; }

    /// <summary>
    /// Walks to <paramref name="position"/>. The same point again while moving restarts nothing; another
    /// point while moving turns the walk there without ending it (no end hook, no end heading). An object
    /// whose state machine is locked keeps the point but does not move.
    /// </summary>
    public void MoveTo(Vector2 position)
    {
        if (m_obj?.m_fsm is not WOFSM fsm)
        {
            return;
        }
        if (fsm.m_state == WOState.Move && Vector2.DistanceSquared(m_moveTo, position) < SamePointSqr)
        {
            return;
        }
        m_moveTo = position;
        fsm.ChangeState(WOState.Move, 0);
    }

    /// <summary>Replaces the move-end hook and its argument; the hook runs once, at the end of the next move.</summary>
    public void SetMoveEndCallBack(WorldObject.WorldObjectCallBack? callBack, object? arg)
    {
        m_moveEndCallBack = callBack;
        m_moveEndCallBackArg = arg;
    }

    /// <summary>When the move ends, <paramref name="anim"/> plays once or looped.</summary>
    public void SetMoveEndAnim(string anim, bool loop) => SetMoveEndCallBack(loop ? s_moveEndLoopAnimation : s_moveEndAnimation, anim);

    /// <summary>When the move ends, <paramref name="beforeAnim"/> plays once and then <paramref name="loopAnim"/> looped.</summary>
    public void SetMoveEndAnim(string beforeAnim, string loopAnim) =>
        SetMoveEndCallBack(s_moveEndDoubleAnimation, new MoveEndAnimArgs { beforeAnim = beforeAnim, loopAnim = loopAnim });

    /// <summary>The hook of a one-time move-end animation: the name in <paramref name="arg"/> plays once.</summary>
    public static void MoveEndAnimation(WorldObject obj, object? arg) => PlayEndAnimation(obj, arg, false);

    /// <summary>The hook of a looping move-end animation: the name in <paramref name="arg"/> plays looped.</summary>
    public static void MoveEndLoopAnimation(WorldObject obj, object? arg) => PlayEndAnimation(obj, arg, true);

    /// <summary>The hook of the two-step move-end animation: the first plays once, its end plays the second.</summary>
    public static void MoveEndDoubleAnimation(WorldObject obj, object? arg)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (arg is MoveEndAnimArgs args)
        {
            obj.PlayAnimation(args.beforeAnim, false, true, s_playNextAnim, args, false, false);
        }
    }

    /// <summary>The end of the two-step animation's first part: the loop plays.</summary>
    public static void PlayNextAnim(WorldObject obj, object? arg)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (arg is MoveEndAnimArgs args)
        {
            obj.PlayAnimation(args.loopAnim, true, true, null, null, false, false);
        }
    }

    private static void PlayEndAnimation(WorldObject obj, object? arg, bool loop)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (arg is string anim)
        {
            obj.PlayAnimation(anim, loop, true, null, null, false, false);
        }
    }

    public void OverrideMoveAnim(string anim) => m_overridedMoveAnim = anim ?? string.Empty;

    public void SetMoveAnim(string anim) => MoveAnimation = anim ?? string.Empty;

    public void LockMove(bool isLock) => m_lockMove = isLock;

    /// <summary>
    /// Chooses and plays the move animation, every frame of a move: an overriding one, else the
    /// skill's move animation while it plays, else the run animation. Nothing restarts a clip that plays.
    /// </summary>
    public void PlayMoveAnim()
    {
        if (m_obj is not WorldObject owner)
        {
            return;
        }
        if (m_overridedMoveAnim.Length > 0)
        {
            if (owner.m_curAnim != m_overridedMoveAnim)
            {
                owner.PlayMotion(m_overridedMoveAnim, true, null, true, false);
            }
            return;
        }
        if (m_sklMoveAnim.Length > 0 && owner.m_curAnim == m_sklMoveAnim)
        {
            return;
        }
        if (owner.m_curAnim == MoveAnimation)
        {
            return;
        }
        owner.PlayMotion(MoveAnimation, true, null, true, false);
        m_sklMoveAnim = string.Empty;
    }

    /// <summary>
    /// The end of a move, whatever ended it (arrival, the server's stop, an attack, a hit ...): the
    /// point goes, the end heading is taken, the end hook is taken out and run once, and the
    /// overriding animation is cleared.
    /// </summary>
    public void EndMove()
    {
        WorldObject? owner = m_obj;
        m_moveTo = Vector2.Zero;
        if (m_endMoveAngle != -1)
        {
            owner?.SetDirection(m_endMoveAngle);
            m_endMoveAngle = -1;
        }
        if (m_moveEndCallBack is WorldObject.WorldObjectCallBack hook)
        {
            // Out first: a hook that orders the next move may set a new one.
            m_moveEndCallBack = null;
            if (owner != null)
            {
                hook(owner, m_moveEndCallBackArg);
            }
        }
        m_overridedMoveAnim = string.Empty;
    }

    /// <summary>While moving, hands the instance's move speed to the path; a standing object takes it at its next move.</summary>
    public void UpdateMoveSpeed()
    {
        if (m_obj is { m_fsm.m_state: WOState.Move, m_inst: { } inst } owner)
        {
            owner.m_agent?.SetSpeed(inst.MoveSpeed.Get());
        }
    }

    /// <summary>Asks the server to move this object; it moves when the server's move arrives.</summary>
    public void MyPCMove(Vector2 position)
    {
        czMovePos.handle = Handle;
        czMovePos.x = position.X;
        czMovePos.y = position.Y;
        S.ZoneClient.SendPacket(czMovePos);
    }

    /// <summary>Asks the server to turn this object to a heading in whole degrees.</summary>
    public void MyPCLookAt(int angle)
    {
        czLookAt.handle = Handle;
        czLookAt.angle = angle;
        S.ZoneClient.SendPacket(czLookAt);
    }

    /// <summary>The world's answer for the owner: characters always may; others not while a living non-character stands on them.</summary>
    public bool CanMovePosition() =>
        m_obj is WorldObject owner && (RZWorld.Inst?.CanMovePosition(owner) ?? owner.m_objectType == ObjectType.Character);

    /// <summary>Back to a new component's values for the next object; a move that ended has already reset its own.</summary>
    public override void Close()
    {
        m_moveEndCallBack = null;
        MoveAnimation = DefaultMoveAnimation;
        m_lockMove = false;
        MoveServerAnimation = string.Empty;
    }

    /// <summary>The argument of a two-step move-end animation.</summary>
    public sealed class MoveEndAnimArgs
    {
        /// <summary>Played once when the move ends.</summary>
        public string beforeAnim = string.Empty;

        /// <summary>Looped after it.</summary>
        public string loopAnim = string.Empty;
    }
}
