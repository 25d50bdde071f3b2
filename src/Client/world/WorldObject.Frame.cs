using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.World;

// The object's frame step and its own time factor.
public partial class WorldObject
{
    /// <summary>The frame step of the object, run by the world for every object.</summary>
    public void Update(float elapsedTime)
    {
        float dt = elapsedTime * m_updateFactor;
        if (m_willRemoved)
        {
            m_removeTime += dt;
            if (m_removeTime > RemoveDelay)
            {
                m_attack.CreateItem();
                RZWorld.Inst?.Leave(this);
                return;
            }
        }

        m_agent?.Update(dt);
        m_buff.OnUpdate(dt);
        m_attack.OnUpdate(dt);
        m_sound.Update();
        if (m_objectType == ObjectType.Summon)
        {
            m_summoned.Update(dt);
        }
        else if (m_pet.m_petObj != null)
        {
            m_pet.OnUpdate();
        }

        // A command or a state may take the object out of the world; the rest of the step is then
        // not for it (a second leave would hand it to the pool twice).
        m_commandMgr.Update(dt);
        if (m_leave)
        {
            return;
        }
        m_fsm.UpdateState(dt);
        if (m_leave)
        {
            return;
        }

        UpdateHeight();
        UpdateNpcLook();
        if (Player != null)
        {
            m_ui.Update(dt);
        }
        if (m_objectType == ObjectType.Character)
        {
            m_charInst?.m_cooldownData.Update(dt);
        }
        if (m_headTarget != null && (m_headTarget.IsDead || m_headTarget.m_zombie))
        {
            LookAtHead(null, false);
        }
    }

    // A non-player character with a look range turns its head to the party leader while the
    // leader is near, and may greet with a hover animation when the leader comes.
    private void UpdateNpcLook()
    {
        if (m_objectType != ObjectType.NPC || m_npcInst == null)
        {
            return;
        }
        NPCRZData record = m_npcInst.data;
        int range = record.LookAtRange.value;
        if (range < 1 || m_curAnim.Contains("DEAD", StringComparison.Ordinal))
        {
            return;
        }
        if (S.RZPlayerController.m_leader is not WorldObject leader
            || Vector2.DistanceSquared(leader.Position, Position) >= (float)range * range)
        {
            LookAtHead(null, false);
            return;
        }
        if (ReferenceEquals(m_headTarget, leader))
        {
            return;
        }
        LookAtHead(leader, false);
        List<NPC_HoverAnim_RZData>? hovers = record.NPC_HoverAnim_RZDataList;
        if (hovers is { Count: > 0 } && m_fsm.m_state == WOState.Stop)
        {
            string anim = hovers[RZRandom.RandomInt(0, hovers.Count - 1)].Name;
            PlayAnimation(anim, false, true, null, null, false, false);
        }
    }

    /// <summary>Late in the frame, from the model's visual root.</summary>
    public void LateUpdate() => m_effect.LateUpdate();

    /// <summary>
    /// The object's own time factor. The animation keeps its own speed: the controller's speed is
    /// divided by the old factor (1 after a factor of 0) and set again under the new one.
    /// </summary>
    public void SetUpdateFactor(float factor)
    {
        float old = m_updateFactor;
        float ownSpeed = 1f;
        if (m_animation != null && old != 0f)
        {
            ownSpeed = m_animation.AnimSpeed / old;
        }
        m_updateFactor = factor;
        if (m_animation != null)
        {
            m_animation.AnimSpeed = ownSpeed;
        }
    }
}
