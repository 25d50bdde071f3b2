using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Skills, blows, damage, projectiles and buffs as the server decides them, handed to the attack
/// and buff components of the world objects. A handler whose acting object the world does not
/// hold returns at once; any other object it names (a skill's target, a buff's caster) may be
/// absent and is then passed as none.
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class CombatHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The sound type of a hit shown on its own.</summary>
    public const string BasicHitSound = "Basic";

    /// <summary>The group of the skill table.</summary>
    private const string SkillGroup = "Skill";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_USE_SKILL>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_USE_CASTING_SKILL>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_BLOWINFOS>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_SKILL_CANCEL>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_SKILL_EVENT_SYNC_INFO>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_TAKE_DAMAGE>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_FORCE_DAMAGE_EVENT>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_CHANGE_FORCE_TARGET>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_ADD_BUFF>(HandlePacket);
    }

    /// <summary>An object starts a skill with its blows.</summary>
    public void HandlePacket(PKS_ZC_USE_SKILL pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (AimSkill(services.RZWorld, pks.handle, pks.objPosX, pks.objPosY, pks.sklPosX, pks.sklPosY) is not IWorldObject caster)
        {
            return;
        }
        caster.m_attack.UseSkill(services.RZWorld.Get(pks.target), pks.skillKind, pks.skillLevel, pks.oneLoopTime, pks.blowInfos, pks.moveDist, pks.angle);
        if (caster.IsMyPC)
        {
            services.ClientUI.OnReceiveUseSkill(pks.handle, caster.m_guid, pks.skillKind);
        }
    }

    /// <summary>An object starts casting a skill: its casting time in the place of the loop time, its blows come later.</summary>
    public void HandlePacket(PKS_ZC_USE_CASTING_SKILL pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AimSkill(services.RZWorld, pks.handle, pks.objPosX, pks.objPosY, pks.sklPosX, pks.sklPosY)?.m_attack
            .UseSkill(services.RZWorld.Get(pks.target), pks.skillKind, pks.skillLevel, pks.castingTime, null, 0f, pks.angle);
    }

    /// <summary>More blows of a running attack, for one damage decision of its clip.</summary>
    public void HandlePacket(PKS_ZC_BLOWINFOS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.RZWorld.Get(pks.handle)?.m_attack.AddBlowInfos(pks.blowInfos, pks.decisionIndex);
    }

    /// <summary>A skill is cancelled: the object returns to Stop and its aimed point is cleared.</summary>
    public void HandlePacket(PKS_ZC_SKILL_CANCEL pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.handle) is not IWorldObject caster)
        {
            return;
        }
        caster.m_attack.SkillCancel(true);
        caster.m_attack.m_skillPos = Vector2.Zero;
    }

    /// <summary>The sync bundle that the running skill's clip releases at a frame.</summary>
    public void HandlePacket(PKS_ZC_SKILL_EVENT_SYNC_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.RZWorld.Get(pks.handle)?.m_attack.SetEventSyncTime(pks.frame, pks.syncPacketID);
    }

    /// <summary>
    /// A single hit: shown on the target now with the caster's damage row of the blow's index (or
    /// the clip's first enter event); a hit of a sync bundle is a held buff's damage, or is also
    /// queued on the caster.
    /// </summary>
    public void HandlePacket(PKS_ZC_TAKE_DAMAGE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.blowInfo is not BlowInfo blow)
        {
            Log.Warning("{0} from {1} on {2} carries no blow; dropped", nameof(PKS_ZC_TAKE_DAMAGE), pks.caster, pks.target);
            return;
        }
        IRZWorld world = services.RZWorld;
        if (world.Get(pks.target) is not IWorldObject target)
        {
            return;
        }
        IWorldObject? caster = world.Get(pks.caster);
        target.m_attack.CalculateOptions(blow);
        Anim_Damage_RZData? damage = null;
        Anim_EnterEvent_RZData? enterEvent = null;
        if (caster != null)
        {
            if (caster.IsMyPC)
            {
                services.ClientUI.AddMyDamageToStatistics(caster, target, blow);
            }
            if (blow.syncPacketID != 0)
            {
                if (caster.m_buff.AddBuffDamage(pks.buffID, blow))
                {
                    return;
                }
                caster.m_attack.AddBlowInfo(blow, false, 1);
            }
            if (SkillClip(caster, blow.skillKind) is AnimRZData clip)
            {
                List<Anim_Damage_RZData>? rows = clip.Anim_Damage_RZDataList;
                if (rows != null && blow.index >= 0 && blow.index < rows.Count)
                {
                    damage = rows[blow.index];
                }
                else if (clip.Anim_EnterEvent_RZDataList is { Count: > 0 } enters && enters.Count > blow.index)
                {
                    enterEvent = enters[0];
                }
            }
        }
        target.m_attack.RunBlowDamage(caster, target, blow, damage, enterEvent, null, pks.showFont, true, BasicHitSound);
    }

    /// <summary>
    /// A hit that travels as a projectile from a start object, launched by the first damage row of
    /// the attacker's current clip; without the three objects it is a single hit, without a row it
    /// lands at once.
    /// </summary>
    public void HandlePacket(PKS_ZC_FORCE_DAMAGE_EVENT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.pks?.blowInfo is not BlowInfo blow)
        {
            Log.Warning("{0} from {1} carries no hit; dropped", nameof(PKS_ZC_FORCE_DAMAGE_EVENT), pks.forceTarget);
            return;
        }
        PKS_ZC_TAKE_DAMAGE hit = pks.pks;
        IRZWorld world = services.RZWorld;
        IWorldObject? attacker = world.Get(hit.caster);
        IWorldObject? target = world.Get(hit.target);
        IWorldObject? start = world.Get(pks.forceTarget);
        if (attacker == null || target == null || start == null)
        {
            HandlePacket(hit);
            return;
        }
        if (attacker.m_animation.m_animData?.Anim_Damage_RZDataList is not { Count: > 0 } rows)
        {
            target.m_attack.RunBlowDamage(attacker, target, blow, null, null, null, true, true, BasicHitSound);
            return;
        }
        attacker.m_attack.RunForceDamage(attacker, target, blow, rows[0], null, false, start, 1)?.SetOwner(attacker);
    }

    /// <summary>A projectile in flight goes on to another target, with the row of its hit in the owner's skill clip.</summary>
    public void HandlePacket(PKS_ZC_CHANGE_FORCE_TARGET pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.owner) is not IWorldObject owner)
        {
            return;
        }
        if (pks.blowInfo is not BlowInfo blow)
        {
            Log.Warning("{0} of {1} carries no blow; dropped", nameof(PKS_ZC_CHANGE_FORCE_TARGET), pks.owner);
            return;
        }
        Anim_Damage_RZData? damage = null;
        // The row is the blow's damage event over its repeated hits; the skill id is no offset into
        // the clip's rows.
        if (SkillClip(owner, blow.skillKind)?.Anim_Damage_RZDataList is { } rows)
        {
            int row = blow.index / Math.Max(1, blow.hitCount);
            if (row >= 0 && row < rows.Count)
            {
                damage = rows[row];
            }
        }
        owner.m_attack.AddChangeForceTarget(blow.target, pks.beforeTarget, blow, damage, owner);
    }

    /// <summary>A buff starts on an object (with the first damage row of the caster's skill clip) or ends.</summary>
    public void HandlePacket(PKS_ZC_ADD_BUFF pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        IRZWorld world = services.RZWorld;
        if (world.Get(pks.owner) is not IWorldObject owner)
        {
            return;
        }
        if (!pks.isAdd)
        {
            owner.m_buff.RemoveBuff(pks.buffID);
            return;
        }
        IWorldObject? caster = world.Get(pks.caster);
        Anim_Damage_RZData? damage = null;
        if (caster != null && SkillClip(caster, pks.skillID)?.Anim_Damage_RZDataList is { Count: > 0 } rows)
        {
            damage = rows[0];
        }
        owner.m_buff.AddBuff(pks.buffID, caster, damage, pks.activeTime, pks.arg1);
    }

    /// <summary>The caster of a skill start, put where the server has it (beyond 100 units) and aimed at the skill's ground point; none when it is not in the world.</summary>
    private static IWorldObject? AimSkill(IRZWorld world, int handle, float objPosX, float objPosY, int sklPosX, int sklPosY)
    {
        if (world.Get(handle) is not IWorldObject caster)
        {
            return null;
        }
        caster.SyncPosition(objPosX, objPosY);
        caster.m_attack.m_skillPos = new Vector2(sklPosX, sklPosY);
        return caster;
    }

    /// <summary>The clip the skill's Motion names in the object's clip table; none without the skill, the table or the clip.</summary>
    /// <remarks>
    /// The table is looked up by its constant group name: every hit comes here, and the lookup by
    /// type cuts a new name from the type's name at each call.
    /// </remarks>
    private static AnimRZData? SkillClip(IWorldObject obj, int skillKind)
    {
        if (Manager.GetTable(SkillGroup) is not SkillTable skills || skills.GetObject(skillKind) is not SkillRZData skill)
        {
            return null;
        }
        return obj.m_animTable?.GetObject(skill.Motion.value);
    }
}
