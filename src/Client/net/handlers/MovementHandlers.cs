using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// World objects moving, warping, turning, running their basic attacks and changing battle
/// stance as the server decided: the client shows what the server decided. Moves, stops and the
/// stop of a basic attack are handled at once even while a sync bundle is open; the other records
/// here wait in that bundle (the sync markers around them are the session's own handlers), so a
/// hit shows when the attacker's swing reaches its frame. Every handler returns at once when the
/// world does not hold the handle.
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class MovementHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The squared distance (300 units) from which a warp of the leader moves the follow camera with it.</summary>
    public const float WarpCameraDistanceSq = 90000f;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_MOVE>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_STOP>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_WARP>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_SET_DIR>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_START_BASIC_ATTACK>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_STOP_BASIC_ATTACK>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_CHANGE_ATTACK_TARGET>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_BASIC_ATTACK_HIT>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_BATTLE_STATE>(HandlePacket);
    }

    /// <summary>An object walks towards a ground point at the speed sent.</summary>
    public void HandlePacket(PKS_ZC_MOVE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.h) is not { m_inst: { } inst } obj)
        {
            return;
        }
        if (!IsGroundPoint(nameof(PKS_ZC_MOVE), pks.h, pks.x, pks.y))
        {
            return;
        }
        inst.MoveSpeed.Set(pks.speed);
        obj.m_move.MoveTo(new Vector2(pks.x, pks.y));
    }

    /// <summary>An object stops; the speed sent becomes its move speed.</summary>
    public void HandlePacket(PKS_ZC_STOP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.h) is not { } obj)
        {
            return;
        }
        if (float.IsFinite(pks.speed))
        {
            obj.m_inst?.MoveSpeed.Set(pks.speed);
        }
        else
        {
            Log.Warning("PKS_ZC_STOP of {0}: move speed {1} is no speed; it stays", pks.h, pks.speed);
        }
        obj.Stop();
    }

    /// <summary>
    /// An object jumps to a ground point. The follow camera jumps with the leader when it goes 300
    /// units or more; a walk in progress ends, an attack goes on.
    /// </summary>
    public void HandlePacket(PKS_ZC_WARP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.handle) is not { } obj)
        {
            return;
        }
        var target = new Vector2(pks.x, pks.y);
        if (obj.IsMyPC && ReferenceEquals(services.RZPlayerController.m_leader, obj)
            && Vector2.DistanceSquared(obj.Position, target) >= WarpCameraDistanceSq)
        {
            services.ClientCamera.ForcePosition(target);
        }
        obj.Warp(target);
        if (obj.m_fsm.m_currentState == WOState.Move)
        {
            obj.Stop();
        }
        services.QuestAndPartyUI.UpdateDestPos();
    }

    public void HandlePacket(PKS_ZC_SET_DIR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.RZWorld.Get(pks.handle)?.SetDirection(pks.angle);
    }

    /// <summary>
    /// An object starts its basic attack on a target from the server's position (snapped only when
    /// far off) and turns to it; nothing happens while the target is not in the world.
    /// </summary>
    public void HandlePacket(PKS_ZC_START_BASIC_ATTACK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (AttackerAndTarget(services.RZWorld, pks.handle, pks.lookAtTarget) is not ({ } attacker, { } target))
        {
            return;
        }
        if (IsGroundPoint(nameof(PKS_ZC_START_BASIC_ATTACK), pks.handle, pks.x, pks.z))
        {
            attacker.SyncPosition(pks.x, pks.z);
        }
        attacker.m_attack.StartBasicAttack(pks.skillKind, target, false);
        attacker.LookAt(target);
    }

    public void HandlePacket(PKS_ZC_STOP_BASIC_ATTACK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.RZWorld.Get(pks.handle)?.m_fsm.ChangeState(WOState.Stop);
    }

    /// <summary>An attacker turns to a new target; an own character's target shows its battle HUD.</summary>
    public void HandlePacket(PKS_ZC_CHANGE_ATTACK_TARGET pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (AttackerAndTarget(services.RZWorld, pks.handle, pks.lookAtTarget) is not ({ } attacker, { } target))
        {
            return;
        }
        if (attacker.IsMyPC)
        {
            target.m_ui?.SetBattleStateObjHud();
        }
        attacker.m_attack.SetTarget(target);
        attacker.LookAt(target);
    }

    /// <summary>
    /// The blows of one swing, queued until the swing's damage events show them: spread over the
    /// clip's damage rows when the current clip has more than one, else one by one.
    /// </summary>
    public void HandlePacket(PKS_ZC_BASIC_ATTACK_HIT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.handle) is not { } attacker)
        {
            return;
        }
        IComponent_Attack attack = attacker.m_attack;
        if (float.IsFinite(pks.oneLoopTime))
        {
            attack.SetBasicLoopTime(pks.oneLoopTime);
        }
        else
        {
            Log.Warning("PKS_ZC_BASIC_ATTACK_HIT of {0}: loop time {1} is no time; it stays", pks.handle, pks.oneLoopTime);
        }
        List<BlowInfo> blows = Blows(pks);
        if (attacker.IsMyPC)
        {
            services.ClientUI.AddMyDamageToStatistics(attacker, blows);
        }
        if (attacker.m_animation.m_animData?.Anim_Damage_RZDataList is { Count: > 1 })
        {
            attack.AddBlowInfosByDecision(blows, 0, pks.hitCount);
            return;
        }
        foreach (BlowInfo blow in blows)
        {
            attack.AddBlowInfo(blow, false, pks.hitCount);
        }
    }

    /// <summary>An object enters or leaves battle stance; a city keeps everyone out of it.</summary>
    public void HandlePacket(PKS_ZC_BATTLE_STATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.handle) is not { } obj || services.RZWorld.m_data?.MapType.value == MapTypeEnum.City)
        {
            return;
        }
        obj.m_animation.SetBattleState(pks.isBattleState);
    }

    /// <summary>The attacker and its target when the world holds both.</summary>
    private static (IWorldObject? Attacker, IWorldObject? Target) AttackerAndTarget(IRZWorld world, int handle, int target) =>
        world.Get(handle) is { } attacker ? (attacker, world.Get(target)) : (null, null);

    /// <summary>The hit's blows without the empty entries a malformed list may carry (logged once).</summary>
    private static List<BlowInfo> Blows(PKS_ZC_BASIC_ATTACK_HIT pks)
    {
        List<BlowInfo> blows = pks.blowInfos ??= [];
        if (!blows.Contains(null!))
        {
            return blows;
        }
        Log.Warning("PKS_ZC_BASIC_ATTACK_HIT of {0}: {1} empty blows dropped", pks.handle, blows.Count(b => b == null));
        blows.RemoveAll(b => b == null);
        return blows;
    }

    /// <summary>False, with one line, when a ground point sent is not a number or infinite.</summary>
    private static bool IsGroundPoint(string record, int handle, float x, float y)
    {
        if (float.IsFinite(x) && float.IsFinite(y))
        {
            return true;
        }
        Log.Warning("{0} of {1}: ground point ({2}, {3}) is no position; ignored", record, handle, x, y);
        return false;
    }
}
