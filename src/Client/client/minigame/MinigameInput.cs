using System.Numerics;
using Game.Common;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.World;

namespace Game.Startup;

/// <summary>The world's input handler while the minigame runs: taps steer the party or set its target.</summary>
/// <remarks>
/// A tap on a monster during the hunt sets the party's target; until that press is released the
/// pointer moves nobody. Any other press or hold walks the party to the ground under the pointer,
/// the leader to the point and the others to their formation slots around it.
/// </remarks>
public sealed class MinigameInput : RZInput
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The leader this near to the move indicator hides it (squared: 20).</summary>
    public const float IndicatorReachedSqr = 400f;

    /// <summary>A tap started an attack and the pointer has not been released yet.</summary>
    public bool m_attacking;

    public override void Update(RZWorld world, bool mouseDown, bool mouseUp, bool mouseButtonPressed, Vector2 mousePos)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Minigame.Inst is not Minigame game || game.m_pc.Count == 0 || game.m_gameOver)
        {
            return;
        }
        WorldObject? leader = game.m_leader;
        if (m_IndicatorObj is SceneObject { IsActive: true } shown && leader != null)
        {
            Vector3 at = shown.Transform.Position;
            if (Vector2.DistanceSquared(new Vector2(at.X, at.Z), leader.Position) <= IndicatorReachedSqr)
            {
                ActiveIndicatorObj(false);
            }
        }
        if (UiCamera.Raycast(mousePos) != null)
        {
            return;
        }
        Ray? ray = S.RZUpscaleScene.ScreenPointToRay(mousePos);
        if (game.m_state == MinigameState.Hunting && mouseDown && ray is Ray pick && TappedMonster(pick) is WorldObject monster)
        {
            foreach (WorldObject pc in game.m_pc)
            {
                game.AttackTarget(pc, monster);
            }
            m_attacking = true;
            return;
        }
        if (m_attacking)
        {
            if (mouseUp)
            {
                m_attacking = false;
            }
            return;
        }
        if ((mouseDown || mouseButtonPressed) && ray is Ray ground && leader != null
            && GetHitNavPoint(ground, world, out Vector3 point) && world.m_navMap is PathMap map && PathMapUtil.IsValidPos(map, point, null))
        {
            MoveParty(world, game, leader, new Vector2(point.X, point.Z), mouseDown || mouseUp);
        }
    }

    /// <summary>The first live monster the ray meets, else none.</summary>
    private static WorldObject? TappedMonster(Ray ray)
    {
        foreach (WorldObject obj in GameInput.GetPickObjects(ray, false))
        {
            if (!obj.IsDead && obj.m_objectType == ObjectType.Monster)
            {
                return obj;
            }
        }
        return null;
    }

    private void MoveParty(RZWorld world, Minigame game, WorldObject leader, Vector2 pos, bool edge)
    {
        leader.m_sound.PlayMoveVoice();
        leader.m_move.MoveTo(pos);
        Vector2 heading = RZMath.AngleToDir(leader.Angle);
        int slot = 1;
        foreach (WorldObject pc in game.m_pc)
        {
            if (!ReferenceEquals(pc, leader))
            {
                pc.m_move.MoveTo(RZMath.GetMovePos(pos, heading, slot++, m_sideView));
            }
        }
        foreach (WorldObject pc in game.m_pc)
        {
            pc.m_attack.SetTarget(null);
        }
        float now = RZTime.Get();
        if (m_IndicatorObj is SceneObject indicator && (now > m_nextIndicatorTime || edge))
        {
            m_nextIndicatorTime = now + m_indicatorDuration;
            var lifted = new Vector3(pos.X, world.GetHeightAt(pos, null) + IndicatorLift, pos.Y);
            if (world.m_navMap is PathMap map && PathMapUtil.IsValidPos(map, lifted, null))
            {
                indicator.Transform.Position = lifted;
                indicator.SetActive(true);
            }
        }
    }
}
