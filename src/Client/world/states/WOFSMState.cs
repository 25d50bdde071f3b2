using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>
/// The base of the world-object states: each world object has its own set, so a state's fields
/// belong to one object. Update and Leave do nothing unless a state says otherwise.
/// </summary>
public abstract class WOFSMState : FSMState<WorldObject, WOState>, IWOFSMState
{
    /// <summary>Animation movement data counts frames of this many seconds.</summary>
    public const float FrameTime = 0.03333333f;

    public override void Update(WorldObject owner, float elapsedTime)
    {
    }

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
    }

    /// <summary>The ground point the object's path agent stands on; its own position without an agent.</summary>
    protected static Vector2 AgentPosition(WorldObject obj) => obj.m_agent?.AgentPos ?? obj.Position;

    /// <summary>Puts the object <paramref name="distance"/> along its heading from <paramref name="start"/>, its agent with it.</summary>
    protected static void PlaceAlongHeading(WorldObject obj, Vector2 start, float distance)
    {
        Vector2 point = start + obj.GetDirection() * distance;
        if (obj.m_agent == null)
        {
            obj.Position = point;
            return;
        }
        obj.m_agent.SetPosition(point);
        obj.Position = obj.m_agent.AgentPos;
    }

    /// <summary>The animation-move record of the animation of that name (named by its clip file); none without one.</summary>
    protected static AnimMoveRZData? MoveDataOf(AnimRZData? animData) =>
        animData == null ? null : Manager.GetTable<AnimMoveTable>()?.GetObject(animData.File.value);

    /// <summary>
    /// How far a moving clip has carried its object at frame <paramref name="frame"/> (fractional,
    /// 30 a second): the keys of the two whole frames around it, the nearer one rounded half to
    /// even and both held within 1 to the record's last frame, joined by a straight line.
    /// </summary>
    internal static float CurveDistance(AnimMoveRZData data, float frame)
    {
        int maxFrame = data.MaxFrame.value;
        int c = Math.Min(Math.Max((int)MathF.Round(frame, MidpointRounding.ToEven), 1), maxFrame);
        int e = Math.Min(c + 1, maxFrame);
        float dc = DistanceAt(data, c);
        return dc + (frame - c) * (DistanceAt(data, e) - dc);
    }

    /// <summary>The distance of the last key (in list order) at or before the frame; 0 when none is.</summary>
    private static float DistanceAt(AnimMoveRZData data, int frame)
    {
        float dist = 0f;
        foreach (AnimMove_Pos_RZData key in data.AnimMove_Pos_RZDataList ?? [])
        {
            if (key.Frame.value <= frame)
            {
                dist = key.Dist.value;
            }
        }
        return dist;
    }

    /// <summary>The distance of the record's last key; 0 without keys.</summary>
    protected static float LastDistance(AnimMoveRZData data) => data.AnimMove_Pos_RZDataList is { Count: > 0 } keys ? keys[^1].Dist.value : 0f;

    /// <summary>The object's attack target while it is still in the world.</summary>
    protected static WorldObject? LiveTarget(WorldObject obj) => obj.m_attack.m_target is { m_zombie: false } target ? target : null;

    /// <summary>The HUD shows the object in battle when it attacks one of the player's characters.</summary>
    protected static void ShowBattleStateWhenTargetIsMine(WorldObject obj)
    {
        if (LiveTarget(obj)?.IsMyPC == true)
        {
            obj.m_ui.SetBattleStateObjHud();
        }
    }

    /// <summary>A skill state left for anything but another attack: the target, its queued blows and the head's look go.</summary>
    protected static void DropSkillTarget(WorldObject obj, WOState nextState)
    {
        if (nextState is WOState.BasicAttack or WOState.UseSkill)
        {
            return;
        }
        obj.m_attack.SetTarget(null);
        obj.m_attack.FlushAllBlows();
        obj.m_headController?.ReleaseTarget();
    }

    /// <summary>An attack animation's end: the driver leaves its battle stance, every queued blow shows, the speed is 1 again.</summary>
    protected static void EndAttack(WorldObject obj)
    {
        obj.Driver?.SetClientBattleState(false);
        obj.m_attack.FlushAllBlows();
        obj.m_attack.FlushAllForceBlows();
        SetAnimSpeed(obj, 1f);
    }

    protected static void SetAnimSpeed(WorldObject obj, float speed)
    {
        if (obj.Driver is { } driver)
        {
            driver.AnimSpeed = speed;
        }
    }

    protected static bool AnimationEnded(WorldObject obj) => obj.GetMotionNormalizedTime() >= 1f;
}
