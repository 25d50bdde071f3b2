using System.Numerics;
using Game.Common;
using Game.Protocol;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Knocks, death falls, deaths and revivals, the map's resurrection rule, HP, experience and
/// level-ups. Every handler returns at once when the world does not hold the object it names.
/// Experience and level-ups gained from a monster still alive in the client's view wait on that
/// monster, so the reward follows the kill the player sees: those handlers take the raw frame too,
/// since the reward waits on the monster as a copy of that frame.
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
public sealed class LifeHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The language key of the text over an object that resists a knock.</summary>
    public const string ResistanceKey = "Resistance";

    /// <summary>The effect a level-up plays at the character.</summary>
    public const string LevelUpEffect = "Lv_Up_001";

    /// <summary>A knocked object faces away from its flight.</summary>
    private const int FaceAwayDegrees = 180;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_KNOCKDOWN>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_KNOCKBACK>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_DEATH_KNOCKDOWN_DIRECTION>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_DIE>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_REVIVE>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_RESURRECT_TYPE>(HandlePacket);
        // HP set while a sync bundle of this session is open waits for the hit that caused it.
        zone.RegisterHandler<PKS_ZC_SET_HP>(p => SetHP(p, zone.m_currentSyncPacketBundle != null));
        zone.RegisterHandler<PKS_ZC_ADD_EXP>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_LEVEL_UP>(HandlePacket);
    }

    /// <summary>Knocked down: thrown along <c>hAngle</c> at the launch angle <c>angle</c>; <c>bounce</c> is not used.</summary>
    public void HandlePacket(PKS_ZC_KNOCKDOWN pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (StartKnock(pks.handle, pks.hAngle, pks.superArmor) is not { } knocked)
        {
            return;
        }
        IWorldObject obj = knocked.Obj;
        obj.m_physicsObject.AddComponent<IKnockDownMoving>().Init(pks.delay, pks.power, pks.angle, knocked.Direction, obj.Pos3D);
        obj.m_fsm.ChangeState(WOState.KnockDown);
    }

    /// <summary>Knocked back along <c>angle</c> for <c>dist</c> at the speed <c>power</c>.</summary>
    public void HandlePacket(PKS_ZC_KNOCKBACK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (StartKnock(pks.handle, pks.angle, pks.superArmor) is not { } knocked)
        {
            return;
        }
        IWorldObject obj = knocked.Obj;
        obj.m_physicsObject.AddComponent<IKnockBackMoving>()
            .Init(pks.delay, pks.power, pks.dist, knocked.Direction, obj.Pos3D, pks.enableCollision);
        obj.m_fsm.ChangeState(WOState.KnockBack);
    }

    /// <summary>
    /// What both knocks share: the body enabled, the object turned away from its flight. An object
    /// with super armour only shows that it resisted, and none is returned; else the object and its
    /// ground vector of flight.
    /// </summary>
    private (IWorldObject Obj, Vector2 Direction)? StartKnock(int handle, int flight, bool superArmor)
    {
        if (services.RZWorld.Get(handle) is not { } obj)
        {
            return null;
        }
        obj.m_physicsObject.SetEnable(true);
        obj.SetDirection(flight + FaceAwayDegrees);
        Vector2 direction = RZMath.AngleToDir(flight);
        if (superArmor)
        {
            services.DigitEffect.PlayTextEffect(obj, Lang.Get(ResistanceKey), services.DamageSprite.GetSpriteColor(DigitColorType.MYAttack_Dot));
            return null;
        }
        return (obj, direction);
    }

    /// <summary>Where and which way the object's next death fall goes; nothing shows now.</summary>
    public void HandlePacket(PKS_ZC_DEATH_KNOCKDOWN_DIRECTION pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.handle)?.m_fsm.GetStateClass(WOState.DeathKnockDown) is IWOFSM_DeathKnockDown fall)
        {
            fall.SetPosition(pks.angle, new Vector2(pks.x, pks.y));
        }
    }

    /// <summary>The server's death of an object; the fall itself plays through its state machine.</summary>
    public void HandlePacket(PKS_ZC_DIE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.RZWorld.Get(pks.handle)?.DieFromServer(pks.willRemoved, pks.doubleKill, pks.overHit);
    }

    /// <summary>An object lives again: it stands, its HP plate and overhead HUD come back, an own character's death window closes.</summary>
    public void HandlePacket(PKS_ZC_REVIVE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.handle) is not { } obj)
        {
            return;
        }
        obj.Revive();
        if (obj.m_ui is { } ui)
        {
            ui.UpdateHP(false);
            if (ui.UpdateActiveHPHud())
            {
                obj.ActiveUIState(true);
            }
        }
        if (obj.IsMyPC)
        {
            services.DeadUI.Close();
        }
    }

    /// <summary>The map's resurrection rule; a value that names no rule is refused with one line and the rule stays.</summary>
    public void HandlePacket(PKS_ZC_RESURRECT_TYPE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        IRZWorld world = services.RZWorld;
        var type = (ResurrectTypeEnum)pks.resurrectType;
        if (!Enum.IsDefined(type))
        {
            Log.Warning("Resurrection rule {0} is none the client knows; it stays {1}", pks.resurrectType, world.m_resurrectType);
            return;
        }
        world.m_resurrectType = type;
    }

    /// <summary>New HP of an object: at once, or, while a sync bundle is open (<paramref name="inBundle"/>), when the hit that caused it shows.</summary>
    public void SetHP(PKS_ZC_SET_HP pks, bool inBundle)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.RZWorld.Get(pks.handle)?.SetHP(pks.hp, inBundle);
    }

    /// <summary>Experience for a character in view; gained from a live monster, it waits for that monster's death.</summary>
    public void HandlePacket(PKS_ZC_ADD_EXP pks, PacketChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.handle) is not { } receiver
            || ZoneClient.ParkedOnLiveMonster(services.RZWorld, pks.monster, chunk, out IWorldObject? monster))
        {
            return;
        }
        services.ClientUI.AddEXP(services.Session.data.GetCharacter(receiver.m_guid), pks.addEXP, monster);
    }

    /// <summary>A level-up of a character in view; gained from a live monster, it waits for that monster's death.</summary>
    public void HandlePacket(PKS_ZC_LEVEL_UP pks, PacketChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.RZWorld.Get(pks.handle) is not { } receiver || ZoneClient.ParkedOnLiveMonster(services.RZWorld, pks.monster, chunk, out _))
        {
            return;
        }
        var effect = new EffectPlayParam();
        effect.Init(receiver, LevelUpEffect, receiver.Pos3D, 1f, 0f, false, null, EffectOptionForPlay.None, true);
        services.RZEffectManager.PlayEffect(ref effect);
        services.ClientUI.LevelUP(receiver, pks);
    }
}
