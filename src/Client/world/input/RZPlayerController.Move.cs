using System.Numerics;
using Game.Common;
using Game.NavMesh;
using Game.Session;
using Game.Tables;

namespace Game.World;

// The player's orders to the party: walk in formation, turn, attack.
public partial class RZPlayerController
{
    public const string CantMoveSound = "ui_cantmove";
    public const string TouchSound = "ui_touchscreen";
    public const string HoldMoveKey = "HoldMoveBuff{Value}";
    public const string CannotMoveKey = "CannotMoveNow";

    /// <summary>
    /// Asks the server to move every own character that may move to its formation point around
    /// <paramref name="pos"/>, turned to the walking direction (the leader alone in individual mode).
    /// None moves here: each walks when the server's move arrives. With <paramref name="sound"/>
    /// the leader's refusal or acknowledgement is heard.
    /// </summary>
    public void ExecMove(RZWorld world, Vector2 pos, bool individualMode, bool sound)
    {
        ArgumentNullException.ThrowIfNull(world);
        WorldObject? leader = m_leader;
        Vector2 dir = WalkingDirection(leader, pos);
        bool sideView = world.m_data?.SideView.value == true;
        List<MyCharacterInfo> chars = ClientData.myChars;
        foreach (MyCharacterInfo entry in chars)
        {
            WorldObject? obj = world.Get(entry.handle);
            if (obj == null || obj.m_move.m_lockMove)
            {
                continue;
            }
            bool isLeader = leader != null && obj.Handle == leader.Handle;
            if (individualMode && !isLeader)
            {
                continue;
            }
            if (obj.m_buff.HasHoldMoveBuff() is Buff hold)
            {
                if (isLeader && sound)
                {
                    PlayUISound(CantMoveSound);
                    S.SysMsg.Show(Lang.Get(HoldMoveKey, hold.m_buffData?.TRName.value ?? string.Empty));
                }
                continue;
            }
            if (obj.m_fsm.m_state is WOState.Dead or WOState.DeathKnockDown or WOState.KnockBack or WOState.KnockDown)
            {
                if (isLeader && sound)
                {
                    PlayUISound(CantMoveSound);
                }
                continue;
            }
            if (isLeader && sound)
            {
                PlayUISound(TouchSound);
                PlayMoveVoice(obj);
            }
            if (FormationPoint(world, obj, RZMath.GetMovePos(pos, dir, entry.formationIndex, sideView)) is not Vector2 point)
            {
                continue;
            }
            RequestMove(obj, point);
            obj.m_attack.SetTarget(null);
        }
        if (chars.Count == 0 || m_myPCList.TrueForAll(pc => pc.m_move.m_lockMove))
        {
            S.SysMsg.Show(CannotMoveKey);
        }
    }

    /// <summary>
    /// The unit direction from the leader to the point. A point on the leader (or no leader) gives
    /// the leader's own heading (straight ahead), never a direction that is not a number.
    /// </summary>
    private static Vector2 WalkingDirection(WorldObject? leader, Vector2 pos)
    {
        Vector2 delta = leader == null ? Vector2.Zero : pos - leader.Position;
        if (delta.LengthSquared() < 1e-10f)
        {
            return RZMath.AngleToDir(leader?.Angle ?? 0);
        }
        return Vector2.Normalize(delta);
    }

    /// <summary>
    /// The walkable form of a formation point: moved onto the mesh; when the object's agent cannot
    /// reach it, the last walkable point of the straight line towards it, or none when that line is clear.
    /// </summary>
    private static Vector2? FormationPoint(RZWorld world, WorldObject obj, Vector2 point)
    {
        if (world.m_navMap is not PathMap nav)
        {
            return point;
        }
        point = PathMapUtil.ToValidPos(nav, point);
        if (obj.m_agent == null || obj.m_agent.IsMovableTo(point))
        {
            return point;
        }
        if (!PathMapUtil.Linecast(nav, obj.Position, point, out _, out Vector2 hit, obj.m_navMeshCache))
        {
            return null;
        }
        return hit;
    }

    /// <summary>Every member turns towards the point, as the leader sees it.</summary>
    public void LookAtByClick(Vector2 pos)
    {
        if (m_leader == null)
        {
            return;
        }
        int angle = RZMath.DirToAngle(pos - m_leader.Position);
        foreach (WorldObject pc in m_myPCList)
        {
            RequestLookAt(pc, angle);
        }
    }

    /// <summary>Every member (the leader alone in individual mode) asks to attack the object and takes it as its target.</summary>
    public void StartBasicAttack(WorldObject obj, bool individualMode)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (individualMode)
        {
            if (m_leader != null)
            {
                Attack(m_leader, obj);
            }
            return;
        }
        foreach (WorldObject pc in m_myPCList)
        {
            Attack(pc, obj);
        }
    }

    private static void Attack(WorldObject pc, WorldObject target)
    {
        pc.m_attack.SendBasicAttack(target.Handle);
        pc.m_attack.SetTarget(target);
    }
}
